
namespace Corvel.UI;

/// <summary>How a component exchanges the object it shows for another. Both forms switch the first off and the second on at once.</summary>
[Serializable]
public class GameObjectToGameObjectAnimation
{
    /// <summary>Swap at once or through transitions.</summary>
    public enum AnimationModeType
    {
        Immediate = 0,
        Transitions = 1,
    }

    /// <summary>In which order the transitions of the two objects play.</summary>
    public enum TransitionOrderType
    {
        OutIn = 0,
        Parallel = 1,
    }

    public AnimationModeType AnimationMode = AnimationModeType.Immediate;

    public TransitionOrderType TransitionOrder = TransitionOrderType.OutIn;

    /// <summary>Switches <paramref name="from"/> off and <paramref name="to"/> on; missing objects are skipped.</summary>
    public void SwapImmediately(GameObject? from, GameObject? to)
    {
        if (from && !ReferenceEquals(from, to)) from!.SetActive(false);
        if (to) to!.SetActive(true);
    }

    /// <summary>The swap by the configured mode; it ends in the same state as <see cref="SwapImmediately"/>.</summary>
    public void Swap(GameObject? from, GameObject? to) => SwapImmediately(from, to);
}
