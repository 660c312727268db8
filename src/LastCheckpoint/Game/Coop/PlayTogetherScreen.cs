using System.Numerics;
using Corvel.Networking;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Coop;

/// <summary>
/// The "Play together" entry of a menu and the set-up dialog it opens: the join view lists the games
/// heard on the network (tap one to join) and offers to host; the host view waits for a second player.
/// A connection starts the game together (see <see cref="CoopSession"/>).
/// </summary>
public static class PlayTogetherScreen
{
    public const string ButtonName = "PlayTogetherButton";
    public const string DialogName = "NetworkGameSetup";

    /// <summary>Adds the button to a menu's row of actions and the dialog to the scene.</summary>
    public static NetworkGameSetupInterfaceManager AddTo(RectTransform actions)
    {
        var session = CoopSession.Ensure();
        var setup = Build();
        var open = DialogTemplates.DialogButton(actions, ButtonName, "Coop.PlayTogether", UiFactory.ButtonStyle.Secondary);
        open.GetComponent<LayoutElement>()!.PreferredWidth = 300f;
        open.OnClick.AddListener(() => setup.Show(session.SetUpDone));
        setup.GameObject.AddComponent<CoopMenuNotice>();
        // a bot asked to play together starts from here
        if (Boot.LaunchOptions.Current is { Autoplay: true, Coop: not null }) Autoplay.AutoplayBot.Ensure();
        return setup;
    }

    /// <summary>The set-up dialog in the current scene, closed.</summary>
    public static NetworkGameSetupInterfaceManager Build()
    {
        var template = DialogTemplates.Shell(DialogName, 720f, out var dialog, out var panel);
        var setup = template.AddComponent<NetworkGameSetupInterfaceManager>();
        setup.DialogInstance = dialog;
        var content = DialogTemplates.Column("Content", panel, 14f);

        var title = UiFactory.CreateText("Title", content, "", UiTheme.TitleSize, TextAnchor.MiddleCenter);
        title.Font = UiTheme.BoldFont;
        DialogTemplates.Localise(title, "Coop.Title");
        title.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48f;

        // the join view: the list of games and the way to host one
        var join = DialogTemplates.Column("JoinView", content, 12f);
        var looking = UiFactory.CreateText("Looking", join, "", UiTheme.SmallSize + 2, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        DialogTemplates.Localise(looking, "Coop.Looking");
        looking.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        var scroll = UiFactory.CreateScrollView("Games", join);
        scroll.GameObject.AddComponent<LayoutElement>().PreferredHeight = 220f;
        var list = scroll.Content!;
        list.AnchorMin = new Vector2(0f, 1f);
        list.AnchorMax = new Vector2(1f, 1f);
        list.Pivot = new Vector2(0.5f, 1f);
        var back = UiFactory.CreatePanel("ListBack", scroll.RectTransform!, new Color(0f, 0f, 0f, 0.25f), 10f);
        back.RaycastTarget = false;
        back.RectTransform!.StretchToParent();
        back.GameObject.Transform.SetSiblingIndex(0);
        var empty = UiFactory.CreateText("NoGames", scroll.RectTransform!, "", UiTheme.SmallSize + 2, TextAnchor.MiddleCenter, UiTheme.TextMuted);
        empty.RaycastTarget = false;
        empty.RectTransform!.StretchToParent();
        DialogTemplates.Localise(empty, "Coop.NoGames");
        var hint = scroll.GameObject.AddComponent<EmptyListHint>();
        hint.List = list;
        hint.Hint = empty.GameObject;
        setup.JoinGameEntry = Entry(template.Transform);

        // the host view: waiting for a second player
        var host = DialogTemplates.Column("HostView", content, 12f);
        var waiting = UiFactory.CreateText("Waiting", host, "", UiTheme.BodySize + 2, TextAnchor.MiddleCenter);
        DialogTemplates.Localise(waiting, "Coop.Waiting");
        waiting.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        var announced = UiFactory.CreateText("Announced", host, "", UiTheme.SmallSize + 2, TextAnchor.MiddleCenter, UiTheme.TextMuted);
        announced.LineSpacing = 1.2f;
        DialogTemplates.Localise(announced, "Coop.Announced");
        announced.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        host.GameObject.AddComponent<HostingPulse>().Label = waiting;
        host.GameObject.SetActive(false);

        var message = UiFactory.CreateText("Message", content, "", UiTheme.SmallSize + 2, TextAnchor.MiddleCenter, new Color(1f, 0.45f, 0.4f));
        message.GameObject.AddComponent<LayoutElement>().PreferredHeight = 28f;
        setup.Message = message;
        setup.JoinGameView = join.GameObject;
        setup.HostGameView = host.GameObject;

        var buttons = DialogTemplates.ButtonRow("Buttons", panel);
        var newGame = DialogTemplates.DialogButton(buttons, "NewGameButton", "Coop.Host", UiFactory.ButtonStyle.Primary);
        newGame.GetComponent<LayoutElement>()!.PreferredWidth = 280f;
        newGame.OnClick.AddPersistentListener(setup, nameof(NetworkGameSetupInterfaceManager.HostGame));
        setup.NewGameButton = newGame;
        var stop = DialogTemplates.DialogButton(buttons, "StopHostingButton", "Coop.StopHosting", UiFactory.ButtonStyle.Secondary);
        stop.OnClick.AddPersistentListener(setup, nameof(NetworkGameSetupInterfaceManager.CancelHostedGame));
        host.GameObject.AddComponent<ShowWhileActive>().Target = stop.GameObject;
        stop.GameObject.SetActive(false);
        var cancel = DialogTemplates.DialogButton(buttons, "CancelButton", "Button.Cancel", UiFactory.ButtonStyle.Secondary);
        cancel.OnClick.AddPersistentListener(setup, nameof(NetworkGameSetupInterfaceManager.Cancel));

        var parent = DialogManager.Instance?.Transform;
        var live = EngineObject.Instantiate(template, parent, false);
        live.SetActive(true);
        return live.GetComponent<NetworkGameSetupInterfaceManager>()!;
    }

    // one game of the list: its address and name, a tap joins it
    private static GameObject Entry(Transform holder)
    {
        var button = UiFactory.CreateButton("JoinGameEntry", holder, "", UiFactory.ButtonStyle.Secondary);
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 52f;
        var label = button.GetComponentInChildren<Text>(true)!;
        label.GameObject.Name = "Name";
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform!.OffsetMin = new Vector2(22f, 0f);
        button.GameObject.AddComponent<Corvel.Networking.NetworkGameSetupJoinButton>();
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
