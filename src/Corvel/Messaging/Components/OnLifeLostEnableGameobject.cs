using System.Collections;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows <see cref="Target"/> on every change of lives, and hides it again after <see cref="DisableDelay"/> seconds when that is set.</summary>
public class OnLifeLostEnableGameobject : RunOnMessage<LivesChangedMessage>
{
    public GameObject? Target;

    /// <summary>Seconds of game time before the target is hidden again; 0 leaves it shown.</summary>
    public float DisableDelay;

    public override bool RunMethod(LivesChangedMessage? message)
    {
        if (message is null || !Target) return false;
        Target!.SetActive(true);
        if (DisableDelay > 0f) StartCoroutine(HideLater(Target, DisableDelay));
        return true;
    }

    private static IEnumerator HideLater(GameObject target, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (target) target.SetActive(false);
    }
}
