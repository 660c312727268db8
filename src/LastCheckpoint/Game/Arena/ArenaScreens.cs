using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Ui.Kit;
using Kind = LastCheckpoint.Game.Ui.Kit.GameUi.Kind;

namespace LastCheckpoint.Game.Arena;

/// <summary>
/// The arena's screens over play: the pause card (Resume, Restart, Main menu) and the death screen
/// with the score of the run, a restart and the way back to the main menu. Both start hidden;
/// <see cref="ArenaFlow"/> shows them.
/// </summary>
public static class ArenaScreens
{
    public sealed record Built(RectTransform Pause, RectTransform Death);

    private static readonly Color DeathVeil = new(0.25f, 0f, 0f, 0.5f);

    public static Built Build(ArenaFlow flow)
    {
        UiFactory.EnsureEventSystem();
        var root = GameUi.Dialog("ArenaScreens");

        var pause = GameUi.Layer(root, "Pause");
        var card = GameUi.Centre(GameUi.Card(pause, "Panel", 440f, KitTheme.Section, KitTheme.Gap));
        GameUi.Label(card, "Title", "Pause.Title", KitTheme.TitleSize, KitTheme.Gold, bold: true);
        GameUi.Label(card, "Score", "Arena.Score", flow.Kills, flow.HeadShots, KitTheme.SmallSize, KitTheme.TextMuted);
        var buttons = GameUi.Column(card, "Buttons", KitTheme.Gap);
        GameUi.Button(buttons, "Resume", "Pause.Resume", flow, nameof(ArenaFlow.Resume));
        GameUi.Button(buttons, "Restart", "Pause.Restart", flow, nameof(ArenaFlow.Restart), Kind.Secondary);
        GameUi.SceneButton(buttons, "MainMenu", "Hub.MainMenu", GameScenes.MainMenu, Kind.Secondary);

        var death = GameUi.Layer(root, "Death", DeathVeil);
        var column = GameUi.Centre(GameUi.Size(GameUi.Column(death, "Column", KitTheme.Gap), 720f));
        GameUi.Shade(GameUi.Label(column, "Title", "Arena.Died", KitTheme.DisplaySize, KitTheme.Text, bold: true));
        GameUi.Shade(GameUi.Label(column, "Score", "Arena.Score", flow.Kills, flow.HeadShots, KitTheme.HeadingSize, KitTheme.Text));
        GameUi.Button(column, "Restart", "Arena.RestartKey", flow, nameof(ArenaFlow.Restart));
        GameUi.SceneButton(column, "MainMenu", "Hub.MainMenu", GameScenes.MainMenu, Kind.Secondary);

        pause.GameObject.SetActive(false);
        death.GameObject.SetActive(false);
        return new Built(pause, death);
    }
}
