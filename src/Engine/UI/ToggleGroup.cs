namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Lets the player switch the last toggle of the group off.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>A toggle of the group was switched on: switch the others off.</summary>
    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn) t.IsOn = false;
    }

    /// <summary>Whether a toggle may switch off: only when another is on or switching off is allowed.</summary>
    internal bool MaySwitchOff(Toggle t)
    {
        if (AllowSwitchOff) return true;
        foreach (var other in _toggles)
            if (!ReferenceEquals(other, t) && other.IsOn && other.IsActiveAndEnabled) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.IsOn && t.IsActiveAndEnabled) return t;
        return null;
    }
}
