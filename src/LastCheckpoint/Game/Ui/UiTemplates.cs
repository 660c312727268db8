
namespace LastCheckpoint.Game.Ui;

/// <summary>The game's dialog templates, registered as resources under "Dialog/"; each is built on its first load.</summary>
public static class UiTemplates
{
    public const string GeneralMessagePath = "Dialog/GeneralMessage";
    public const string GameFeedbackDialogPath = "Dialog/GameFeedbackDialog";
    public const string SettingsPath = "Dialog/Settings";

    public static void Register(EngineHost host)
    {
        var resources = host.Resources;
        resources.Register(GeneralMessagePath, () => DialogTemplates.BuildGeneralMessage());
        resources.Register(GameFeedbackDialogPath, () => DialogTemplates.BuildGameFeedbackDialog());
        resources.Register(SettingsPath, () => SettingsDialogTemplate.Build());
    }
}
