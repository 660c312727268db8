namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>The older name of <see cref="OnEscapeLoadScene"/>; it warns when used.</summary>
public sealed class OnEscapeLoadLevel : OnEscapeLoadScene
{
    protected override void Awake() =>
        Debug.LogWarning("OnEscapeLoadLevel is deprecated and will be removed. Replace it with OnEscapeLoadScene");
}
