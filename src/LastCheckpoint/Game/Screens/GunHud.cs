
namespace LastCheckpoint.Game.Screens;

/// <summary>Shows the picture of the gun in hand: the one taken into the level, then whichever the player switches to.</summary>
public sealed class GunHud : Behaviour
{
    public int WeaponIndex;
    public List<Sprite?> WeaponImages = new();

    /// <summary>The image widget on the same object.</summary>
    public Image? Graphic;

    private ShooterKit.Weapons.WeaponManager? _weapons;
    private int _shown = -1;

    protected override void Start()
    {
        Graphic = GetComponent<Image>();
        if (Graphic is null) return;
        if (WeaponIndex < 0 || WeaponIndex >= WeaponImages.Count)
        {
            Debug.LogWarning($"The gun picture {WeaponIndex} is not among the {WeaponImages.Count} pictures.", this);
            return;
        }
        Show(WeaponIndex);
    }

    protected override void Update()
    {
        if (Graphic is null) return;
        if (_weapons is null || !_weapons) _weapons = ShooterKit.Player.FirstPersonPlayer.Find()?.GetComponentInChildren<ShooterKit.Weapons.WeaponManager>(true);
        if (_weapons is { CurrentIndex: >= 0 } w && w.CurrentIndex != _shown && w.CurrentIndex < WeaponImages.Count) Show(w.CurrentIndex);
    }

    private void Show(int index)
    {
        _shown = index;
        WeaponIndex = index;
        Graphic!.Sprite = WeaponImages[index];
    }
}
