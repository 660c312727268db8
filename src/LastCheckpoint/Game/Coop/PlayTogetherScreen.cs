using System.Numerics;
using Corvel.Networking;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Ui.Kit;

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
        GameUi.Button(actions, ButtonName, "Coop.PlayTogether", () => setup.Show(session.SetUpDone), GameUi.Kind.Secondary);
        setup.GameObject.AddComponent<CoopMenuNotice>();
        // a bot asked to play together starts from here
        if (Boot.LaunchOptions.Current is { Autoplay: true, Coop: not null }) Autoplay.AutoplayBot.Ensure();
        return setup;
    }

    /// <summary>The set-up dialog in the current scene, closed.</summary>
    public static NetworkGameSetupInterfaceManager Build()
    {
        var sheet = KitDialog.Shell(DialogName, 720f, out var dialog);
        var template = sheet.Transform.Root.GameObject;
        var setup = template.AddComponent<NetworkGameSetupInterfaceManager>();
        setup.DialogInstance = dialog;
        var content = GameUi.Column(sheet, "Content", KitTheme.Gap - 2f, stretchChildren: true);
        KitDialog.Title(content, "Coop.Title");

        // the join view: the list of games and the way to host one
        var join = GameUi.Column(content, "JoinView", 12f, stretchChildren: true);
        GameUi.Label(join, "Looking", "Coop.Looking", KitTheme.SmallSize + 2, KitTheme.TextMuted, TextAnchor.MiddleLeft);
        var scroll = GameUi.List(join, "Games", 220f);
        var list = scroll.Content!;
        var empty = GameUi.Label(scroll.RectTransform!, "NoGames", "Coop.NoGames", KitTheme.SmallSize + 2, KitTheme.TextMuted);
        empty.RectTransform!.StretchToParent();
        var hint = scroll.GameObject.AddComponent<EmptyListHint>();
        hint.List = list;
        hint.Hint = empty.GameObject;
        setup.JoinGameEntry = Entry(template.Transform);

        // the host view: waiting for a second player
        var host = GameUi.Column(content, "HostView", 12f, stretchChildren: true);
        var waiting = GameUi.Label(host, "Waiting", "Coop.Waiting", KitTheme.BodySize + 2, KitTheme.Text);
        GameUi.Size(waiting, height: 60f);
        GameUi.Size(KitDialog.Paragraph(host, "Announced", "Coop.Announced", KitTheme.SmallSize + 2, KitTheme.TextMuted), height: 60f);
        host.GameObject.AddComponent<HostingPulse>().Label = waiting;
        host.GameObject.SetActive(false);

        setup.Message = GameUi.Plain(content, "Message", "", KitTheme.SmallSize + 2, new Color(1f, 0.45f, 0.4f, 1f));
        setup.JoinGameView = join.GameObject;
        setup.HostGameView = host.GameObject;

        var buttons = KitDialog.Buttons(sheet);
        var newGame = GameUi.Button(buttons, "NewGameButton", "Coop.Host", null, GameUi.Kind.Primary, 280f);
        newGame.OnClick.AddPersistentListener(setup, nameof(NetworkGameSetupInterfaceManager.HostGame));
        setup.NewGameButton = newGame;
        var stop = GameUi.Button(buttons, "StopHostingButton", "Coop.StopHosting", null, GameUi.Kind.Secondary, 220f);
        stop.OnClick.AddPersistentListener(setup, nameof(NetworkGameSetupInterfaceManager.CancelHostedGame));
        host.GameObject.AddComponent<ShowWhileActive>().Target = stop.GameObject;
        stop.GameObject.SetActive(false);
        GameUi.Button(buttons, "CancelButton", "Button.Cancel", null, GameUi.Kind.Secondary, 220f)
            .OnClick.AddPersistentListener(setup, nameof(NetworkGameSetupInterfaceManager.Cancel));

        var parent = DialogManager.Instance?.Transform;
        var live = EngineObject.Instantiate(template, parent, false);
        live.SetActive(true);
        return live.GetComponent<NetworkGameSetupInterfaceManager>()!;
    }

    // one game of the list: its address and name, a tap joins it
    private static GameObject Entry(Transform holder)
    {
        var button = GameUi.Button(holder, "JoinGameEntry", "", null, GameUi.Kind.Secondary);
        GameUi.Size(button, height: 52f);
        var label = button.GetComponentInChildren<Text>(true)!;
        label.GameObject.Name = "Name";
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform!.OffsetMin = new Vector2(22f, 0f);
        button.GameObject.AddComponent<Corvel.Networking.NetworkGameSetupJoinButton>();
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
