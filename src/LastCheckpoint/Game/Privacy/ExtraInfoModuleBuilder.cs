/*
 * Assembles the privacy canvas in code: a menu overlay with a button per document, and a reader
 * overlay with a scrolling text. Build makes both under one canvas, then adds the ExtraInfoModule
 * and hands it the two close buttons, the text and the scrollbar. Only the policy button gets its
 * click handler here.
 */
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Privacy;

/// <summary>Builds the privacy information panel: the document menu and the reader, both hidden.</summary>
public static class ExtraInfoModuleBuilder
{
    public const int CanvasSortingOrder = 400;

    /// <summary>
    /// The button names are also the keys PrivacyDocuments looks texts up by. A name changed only
    /// here makes its ResourceFor and Load return null for that button.
    /// </summary>
    private static readonly (string Button, string Key)[] Documents =
    [
        ("btnPermissionList", "Privacy.PermissionList"),
        ("btnPersonalInfo", "Privacy.PersonalInfo"),
        ("btnInfoList", "Privacy.InfoList"),
    ];

    public static ExtraInfoModule Build()
    {
        var root = KitDialog.OverlayCanvas("ExtraInfoModule", CanvasSortingOrder);

        var menu = KitDialog.Overlay(root, ExtraInfoModule.MenuName, 600f);
        KitDialog.Title(menu, "Privacy.Title");
        foreach (var (name, key) in Documents) Entry(menu, name, key, GameUi.Kind.Secondary);
        // the policy itself is a page of the hosting activity
        Entry(menu, "btnPrivacyPolicy", "Privacy.Policy", GameUi.Kind.Secondary).OnClick.AddListener(() => AdEmpty.Instance?.YinSiZhengCe());
        var closeMenu = GameUi.Button(KitDialog.Buttons(menu), "btnCloseExtraInfoPanel", "Privacy.Close", null, GameUi.Kind.Primary, KitTheme.ButtonWidth);

        var reader = KitDialog.Overlay(root, ExtraInfoModule.ReaderName, 900f);
        KitDialog.Title(reader, "Privacy.Title");
        var content = KitDialog.Reader(reader, "ContentScroll", "txtContent", 400f, out var scroll);
        var closeReader = GameUi.Button(KitDialog.Buttons(reader), "btnCloseShowInfoPanel", "Privacy.Back", null, GameUi.Kind.Primary, KitTheme.ButtonWidth);

        // Goes on the parent of the returned root, above both overlays, so hiding either one does
        // not deactivate it.
        var module = root.Parent!.GameObject.AddComponent<ExtraInfoModule>();
        module.btnCloseExtraInfoPanel = closeMenu;
        module.btnCloseShowInfoPanel = closeReader;
        module.txtContent = content;
        module.sbContentScrollbar = scroll.VerticalScrollbar;
        return module;
    }

    private static Button Entry(RectTransform menu, string name, string key, GameUi.Kind kind) =>
        GameUi.Button(menu, name, key, null, kind, 460f, KitTheme.ButtonHeight);
}
