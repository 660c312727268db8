
namespace LastCheckpoint.Game.Screens;

/// <summary>Shows the picture of the gun taken into the level.</summary>
public sealed class GunHud : Behaviour
{
    public int WeaponIndex;
    public List<Sprite?> WeaponImages = new();

    /// <summary>The image widget on the same object.</summary>
    public Image? Graphic;

    protected override void Start()
    {
        Graphic = GetComponent<Image>();
        if (Graphic is null) return;
        if (WeaponIndex < 0 || WeaponIndex >= WeaponImages.Count)
        {
            Debug.LogWarning($"The gun picture {WeaponIndex} is not among the {WeaponImages.Count} pictures.", this);
            return;
        }
        Graphic.Sprite = WeaponImages[WeaponIndex];
    }
}
