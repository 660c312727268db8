using System.Numerics;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Privacy;

/// <summary>Builds the privacy information panel: the document menu and the reader, both hidden.</summary>
public static class ExtraInfoModuleBuilder
{
    public const int CanvasSortingOrder = 400;

    private static readonly (string Button, string Key)[] Documents =
    [
        ("btnPermissionList", "Privacy.PermissionList"),
        ("btnPersonalInfo", "Privacy.PersonalInfo"),
        ("btnInfoList", "Privacy.InfoList"),
    ];

    public static ExtraInfoModule Build()
    {
        var canvas = UiFactory.CreateCanvas("ExtraInfoModule", new Vector2(1280, 720), CanvasSortingOrder);
        var root = canvas.RectTransform!;

        var menu = UiFactory.CreateDimmer(ExtraInfoModule.MenuName, root);
        var card = UiFactory.CreatePanel("Card", menu.RectTransform!);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(560, 560), Vector2.Zero);
        var title = UiFactory.CreateText("Title", card.RectTransform, "", UiTheme.TitleSize);
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(500, 60), new Vector2(0, 24));
        DialogTemplates.Localise(title, "Privacy.Title");
        float y = 104;
        foreach (var (name, key) in Documents)
        {
            MenuButton(card.RectTransform, name, key, y, UiFactory.ButtonStyle.Secondary);
            y += 80;
        }
        var policy = MenuButton(card.RectTransform, "btnPrivacyPolicy", "Privacy.Policy", y, UiFactory.ButtonStyle.Secondary);
        // the policy itself is a page of the hosting activity
        policy.OnClick.AddListener(() => AdEmpty.Instance?.YinSiZhengCe());
        var closeMenu = MenuButton(card.RectTransform, "btnCloseExtraInfoPanel", "Privacy.Close", y + 96, UiFactory.ButtonStyle.Primary);

        var reader = UiFactory.CreateDimmer(ExtraInfoModule.ReaderName, root);
        var page = UiFactory.CreatePanel("Card", reader.RectTransform!);
        page.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900, 620), Vector2.Zero);
        var scroll = UiFactory.CreateScrollView("ContentScroll", page.RectTransform);
        scroll.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(840, 490), new Vector2(0, 24));
        var content = UiFactory.CreateText("txtContent", scroll.Content!, "", UiTheme.SmallSize, TextAnchor.UpperLeft);
        content.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        content.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        content.LineSpacing = 1.15f;
        var closeReader = MenuButton(page.RectTransform, "btnCloseShowInfoPanel", "Privacy.Back", 534, UiFactory.ButtonStyle.Primary);

        menu.GameObject.SetActive(false);
        reader.GameObject.SetActive(false);

        var module = canvas.GameObject.AddComponent<ExtraInfoModule>();
        module.btnCloseExtraInfoPanel = closeMenu;
        module.btnCloseShowInfoPanel = closeReader;
        module.txtContent = content;
        module.sbContentScrollbar = scroll.VerticalScrollbar;
        return module;
    }

    private static Button MenuButton(RectTransform parent, string name, string key, float y, UiFactory.ButtonStyle style)
    {
        var button = UiFactory.CreateButton(name, parent, "", style);
        button.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(460, UiTheme.ButtonHeight), new Vector2(0, y));
        DialogTemplates.Localise(button.GetComponentInChildren<Text>(true)!, key);
        return button;
    }
}
