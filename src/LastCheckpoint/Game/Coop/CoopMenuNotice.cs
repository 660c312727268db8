using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Coop;

/// <summary>Tells the player, once the menu is up, why a game together ended early.</summary>
public sealed class CoopMenuNotice : Behaviour
{
    protected override void Start()
    {
        if (CoopSession.Current is not { PendingNoticeKey: { } key } session) return;
        session.PendingNoticeKey = null;
        Debug.Log("Play together: " + (Corvel.Localisation.LocaliseText.Get(key) ?? key));
        DialogManager.Instance?.ShowInfo(textKey: key);
    }
}
