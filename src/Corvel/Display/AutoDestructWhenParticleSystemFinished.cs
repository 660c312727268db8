using System.Collections;

namespace Corvel.Display;

/// <summary>Removes an effect once its particles (its children's too) are gone: checks every half second from each enabling.</summary>
public sealed class AutoDestructWhenParticleSystemFinished : Behaviour
{
    public const float CheckInterval = 0.5f;

    /// <summary>Only switch the object off (to use it again) instead of destroying it.</summary>
    public bool OnlyDeactivate;

    /// <summary>What goes; its own object when not set.</summary>
    public GameObject? GameObjectToDestruct;

    protected override void OnEnable() => StartCoroutine(CheckIfAlive());

    private IEnumerator CheckIfAlive()
    {
        var ps = GetComponent<ParticleSystem>();
        while (true)
        {
            yield return new WaitForSeconds(CheckInterval);
            if (ps is not null && ps.IsAlive(true)) continue;
            var target = GameObjectToDestruct ?? GameObject;
            if (OnlyDeactivate) target.SetActive(false);
            else Destroy(target);
            yield break;
        }
    }
}
