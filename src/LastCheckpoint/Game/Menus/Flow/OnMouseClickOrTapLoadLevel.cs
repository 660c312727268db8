namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>The older name of <see cref="OnMouseClickOrTapLoadScene"/>; it warns when used.</summary>
public sealed class OnMouseClickOrTapLoadLevel : OnMouseClickOrTapLoadScene
{
    protected override void Awake() =>
        Debug.LogWarning("OnMouseClickOrTapLoadLevel is deprecated and will be removed. Replace it with OnMouseClickOrTapLoadScene");
}
