/*
 * Assembles a gun's first-person model in code as a tree of small boxes and cylinders under the
 * weapon's transform. Build runs one case per gun type, which places the fixed parts, makes
 * unscaled pivots for the moving ones, hands those to GunParts and calls Hands; the muzzle and
 * casing emitters come last, once the case has settled their positions. Box and Cyl end in Shape,
 * and the objects themselves all come from Make. Positions are local to the parent, with the
 * muzzle toward −z, the shooter toward +z and the gun's right side at +x.
 */
using System.Numerics;

namespace ShooterKit.Weapons;

/// <summary>
/// Builds the visible model of a gun from a few dozen simple parts — slide or receiver, round barrels,
/// grip, trigger guard, magazine, stock, sights and rails — with the moving parts named for
/// <see cref="GunParts"/> (the magazine that comes out to reload, the slide or bolt that kicks back, the
/// minigun's barrel cluster that spins), a muzzle flash sized to the gun and the port casings fly from,
/// and the player's gloved hands and sleeves holding it: the right hand round the grip, the left one
/// under the fore-end (on the pump of the shotgun, so it racks with it), free to reach for the magazine.
/// </summary>
public static class WeaponModelBuilder
{
    /// <summary>
    /// Chooses the case in Build that lays out the gun. Minigun is built by the default case, so a
    /// type added here without a case of its own would come out as a minigun.
    /// </summary>
    public enum ModelType { Pistol, Rifle, Shotgun, Sniper, Minigun }

    /// <summary>
    /// These materials are created once and handed to the renderers of each gun built, so retuning
    /// one here retunes every part that names it. A colour wanted on a single part gets its own
    /// Material, as the shotgun's shell does in Build.
    /// </summary>
    private static readonly Material Metal = new(new Color(0.36f, 0.37f, 0.4f), KitTextures.Brushed);
    private static readonly Material DarkMetal = new(new Color(0.13f, 0.13f, 0.15f), KitTextures.Brushed);
    private static readonly Material Worn = new(new Color(0.5f, 0.5f, 0.52f), KitTextures.Brushed);
    private static readonly Material Wood = new(new Color(0.5f, 0.29f, 0.14f), KitTextures.Grime);
    private static readonly Material Polymer = new(new Color(0.2f, 0.21f, 0.19f), KitTextures.Grime);
    private static readonly Material Olive = new(new Color(0.32f, 0.34f, 0.24f), KitTextures.Grime);
    private static readonly Material Brass = new(new Color(0.78f, 0.6f, 0.25f), KitTextures.Brushed);
    private static readonly Material Lens = new(new Color(0.25f, 0.55f, 0.85f)) { Emission = new Color(0.06f, 0.18f, 0.35f) };
    private static readonly Material Dot = new(new Color(1f, 0.3f, 0.1f)) { Lit = false, Emission = new Color(0.9f, 0.25f, 0.05f) };

    // the player's gloves and jacket sleeves
    private static readonly Material Glove = new(new Color(0.34f, 0.25f, 0.16f), KitTextures.Grime);
    private static readonly Material Knuckles = new(new Color(0.27f, 0.2f, 0.13f), KitTextures.Grime);
    private static readonly Material Sleeve = new(new Color(0.3f, 0.33f, 0.24f), KitTextures.Grime);
    private static readonly Material Cuff = new(new Color(0.2f, 0.21f, 0.16f), KitTextures.Grime);

    /// <summary>Adds the model's parts under <paramref name="weapon"/> and returns the muzzle flash.</summary>
    public static ParticleSystem Build(GameObject weapon, ModelType type)
    {
        var t = weapon.Transform;
        // Added before the switch because each case, and Hands after it, writes the moving parts
        // into it. Nothing already under the weapon is looked for or removed, so a second call on
        // the same object would lay a second model over the first.
        var parts = weapon.AddComponent<GunParts>();
        // Each case must set these two and the port, since both emitters are placed from them
        // after the switch. muzzleZ lies at or just past the front of the barrel: the rifle's
        // brake ends at -0.54 - 0.05 / 2 = -0.565, and its muzzle is at -0.57.
        float muzzleZ, flash;
        Vector3 port;
        switch (type)
        {
            case ModelType.Pistol:
                {
                    // This pivot is at the gun's origin, so parts under it use the same
                    // coordinates as the frame. Moving this one transform carries the slide body,
                    // serrations and sights together, while the barrel and frame, hung on t, stay
                    // put.
                    var slide = Pivot(t, "Slide", Vector3.Zero);
                    Box(slide, "SlideBody", new(0, 0.022f, -0.08f), new(0.042f, 0.042f, 0.2f), Metal);
                    Box(slide, "SlideTop", new(0, 0.045f, -0.08f), new(0.03f, 0.008f, 0.19f), DarkMetal);
                    // Four ribs at z 0, -0.008, -0.016 and -0.024. At 0.044 wide against the
                    // slide's 0.042 they stand out 0.001 on each side; with equal widths the side
                    // faces would coincide and could flicker.
                    for (int i = 0; i < 4; i++) Box(slide, $"Serration{i}", new(0, 0.024f, 0.0f - i * 0.008f), new(0.044f, 0.03f, 0.003f), DarkMetal);
                    Box(slide, "SightFront", new(0, 0.052f, -0.17f), new(0.007f, 0.012f, 0.008f), DarkMetal);
                    Box(slide, "SightRear", new(0, 0.052f, 0.01f), new(0.03f, 0.012f, 0.008f), DarkMetal);
                    Box(slide, "SightDot", new(0, 0.056f, -0.1745f), new(0.004f, 0.004f, 0.002f), Dot);
                    Cyl(t, "Barrel", new(0, 0.024f, -0.181f), 0.014f, 0.012f, DarkMetal);
                    Box(t, "Frame", new(0, -0.008f, -0.07f), new(0.038f, 0.028f, 0.17f), Polymer);
                    Box(t, "Rail", new(0, -0.025f, -0.12f), new(0.03f, 0.01f, 0.06f), Polymer);
                    Box(t, "Guard", new(0, -0.04f, -0.045f), new(0.012f, 0.008f, 0.06f), Polymer);
                    Box(t, "Trigger", new(0, -0.03f, -0.035f), new(0.006f, 0.022f, 0.006f), DarkMetal, tiltX: 15);
                    // A negative tilt swings the lower end back toward the shooter: at -14 degrees
                    // the bottom, 0.055 below the centre, moves 0.055 × sin 14° ≈ 0.013 along +z.
                    // The panel, the magazine base and the right hand use the same angle, so
                    // change them together.
                    Box(t, "Grip", new(0, -0.075f, 0.012f), new(0.036f, 0.11f, 0.052f), Polymer, tiltX: -14);
                    Box(t, "GripPanel", new(0, -0.075f, 0.012f), new(0.04f, 0.08f, 0.04f), DarkMetal, tiltX: -14);
                    var mag = Pivot(t, "Magazine", new(0, -0.07f, 0.014f));
                    Box(mag, "MagBase", new(0, -0.065f, 0.006f), new(0.034f, 0.012f, 0.05f), DarkMetal, tiltX: -14);
                    parts.Slide = slide;
                    parts.Magazine = mag;
                    muzzleZ = -0.19f;
                    flash = 1f;
                    port = new(0.022f, 0.03f, -0.05f);
                    // The -75 degree roll turns the left palm from facing up to facing the grip
                    // from the left. The reach at y -0.15 is just under the magazine base, which
                    // sits at -0.07 - 0.065 = -0.135.
                    Hands(t, parts, grip: new(0, -0.058f, 0.016f), gripTilt: -14, gripElbow: new(0.09f, -0.32f, 0.42f), support: t, supportAt: new(-0.03f, -0.07f, 0.012f), supportRoll: -75, supportElbow: new(-0.2f, -0.32f, 0.38f), reach: new(0, -0.15f, 0.03f));
                    break;
                }
            case ModelType.Rifle:
                {
                    Box(t, "Receiver", new(0, 0, -0.05f), new(0.05f, 0.07f, 0.3f), Olive);
                    Box(t, "UpperRail", new(0, 0.04f, -0.08f), new(0.03f, 0.014f, 0.34f), DarkMetal);
                    // Eight slots from z -0.22 to -0.22 + 7 × 0.035 = 0.025, inside the rail's
                    // span of -0.25 to 0.09. The rail's top is at y 0.047 and the slots fill 0.046
                    // to 0.05, so they are rooted in it and rise above it.
                    for (int i = 0; i < 8; i++) Box(t, $"RailSlot{i}", new(0, 0.048f, -0.22f + i * 0.035f), new(0.032f, 0.004f, 0.012f), Polymer);
                    Cyl(t, "Barrel", new(0, 0.012f, -0.38f), 0.018f, 0.3f, DarkMetal);
                    Cyl(t, "Muzzle Brake", new(0, 0.012f, -0.54f), 0.026f, 0.05f, DarkMetal);
                    Box(t, "Handguard", new(0, 0.008f, -0.3f), new(0.052f, 0.056f, 0.2f), Polymer);
                    for (int i = 0; i < 4; i++) Box(t, $"Vent{i}", new(0.027f, 0.008f, -0.36f + i * 0.04f), new(0.003f, 0.02f, 0.02f), DarkMetal);
                    Box(t, "SightPost", new(0, 0.055f, -0.38f), new(0.01f, 0.04f, 0.01f), DarkMetal);
                    Box(t, "Optic", new(0, 0.075f, -0.06f), new(0.034f, 0.04f, 0.08f), DarkMetal);
                    Box(t, "OpticGlass", new(0, 0.078f, -0.101f), new(0.026f, 0.026f, 0.003f), Lens);
                    // The optic's body spans z -0.1 to -0.02, so the dot lies on its rear face,
                    // the one toward the eye, and the glass on its front face.
                    Box(t, "Dot", new(0, 0.078f, -0.02f), new(0.003f, 0.003f, 0.002f), Dot);
                    var bolt = Pivot(t, "Bolt", Vector3.Zero);
                    Box(bolt, "ChargingHandle", new(0.03f, 0.02f, 0.02f), new(0.012f, 0.012f, 0.04f), DarkMetal);
                    // The magazine's parts are placed relative to this pivot. The body reaches
                    // down to about y -0.04 - 0.07 - 0.065 = -0.175, and the left hand's reach of
                    // -0.17 matches that, so a longer magazine needs a new reach as well.
                    var mag = Pivot(t, "Magazine", new(0, -0.04f, -0.1f));
                    Box(mag, "MagBody", new(0, -0.07f, -0.01f), new(0.032f, 0.13f, 0.06f), DarkMetal, tiltX: 12);
                    Box(mag, "MagRound", new(0, -0.003f, -0.0f), new(0.012f, 0.01f, 0.04f), Brass);
                    Box(t, "Guard", new(0, -0.045f, -0.02f), new(0.01f, 0.008f, 0.06f), DarkMetal);
                    Box(t, "Grip", new(0, -0.08f, 0.05f), new(0.034f, 0.1f, 0.044f), Polymer, tiltX: -16);
                    Box(t, "Buffer", new(0, 0.005f, 0.14f), new(0.026f, 0.026f, 0.12f), DarkMetal);
                    Box(t, "Stock", new(0, -0.015f, 0.24f), new(0.044f, 0.075f, 0.14f), Olive);
                    Box(t, "ButtPad", new(0, -0.02f, 0.315f), new(0.046f, 0.085f, 0.014f), Polymer);
                    parts.Slide = bolt;
                    parts.Magazine = mag;
                    muzzleZ = -0.57f;
                    flash = 1.35f;
                    port = new(0.03f, 0.015f, -0.05f);
                    Hands(t, parts, grip: new(0, -0.066f, 0.054f), gripTilt: -16, gripElbow: new(0.11f, -0.32f, 0.5f), support: t, supportAt: new(0, -0.05f, -0.3f), supportRoll: 0, supportElbow: new(-0.24f, -0.34f, 0.02f), reach: new(0, -0.17f, -0.1f));
                    break;
                }
            case ModelType.Shotgun:
                {
                    Box(t, "Receiver", new(0, 0, -0.02f), new(0.056f, 0.07f, 0.22f), DarkMetal);
                    Box(t, "Engraving", new(0.0285f, 0, -0.02f), new(0.002f, 0.04f, 0.12f), Worn);
                    Cyl(t, "Barrel", new(0, 0.02f, -0.38f), 0.024f, 0.5f, DarkMetal);
                    Cyl(t, "Tube", new(0, -0.017f, -0.33f), 0.02f, 0.4f, DarkMetal);
                    Box(t, "Bead", new(0, 0.036f, -0.62f), new(0.006f, 0.006f, 0.006f), Worn);
                    // Passed to Hands below as the support, which makes the left hand a child of
                    // this pivot. As the pivot has no offset or rotation, supportAt and
                    // supportElbow can still be written in the gun's coordinates.
                    var pump = Pivot(t, "Pump", Vector3.Zero);
                    Box(pump, "Forend", new(0, -0.02f, -0.3f), new(0.056f, 0.05f, 0.16f), Wood);
                    for (int i = 0; i < 5; i++) Box(pump, $"Groove{i}", new(0, -0.045f, -0.36f + i * 0.028f), new(0.058f, 0.004f, 0.008f), DarkMetal);
                    Box(t, "Guard", new(0, -0.045f, 0.03f), new(0.012f, 0.01f, 0.06f), DarkMetal);
                    Box(t, "Trigger", new(0, -0.035f, 0.04f), new(0.006f, 0.022f, 0.006f), Worn, tiltX: 15);
                    Box(t, "Wrist", new(0, -0.035f, 0.12f), new(0.042f, 0.06f, 0.1f), Wood, tiltX: 14);
                    // A positive tilt lowers the rear end: 0.1 behind the centre, the stock's end
                    // drops to about -0.055 - 0.1 × sin 6° = -0.065. That is the height of the
                    // butt pad, which must follow if the tilt or length changes.
                    Box(t, "Stock", new(0, -0.055f, 0.26f), new(0.048f, 0.095f, 0.2f), Wood, tiltX: 6);
                    Box(t, "ButtPad", new(0, -0.065f, 0.365f), new(0.05f, 0.1f, 0.016f), Polymer, tiltX: 6);
                    var shell = Pivot(t, "Magazine", new(0, -0.04f, 0.02f));
                    Box(shell, "Shell", new(0, -0.02f, 0), new(0.02f, 0.02f, 0.06f), new Material(new Color(0.7f, 0.12f, 0.1f), KitTextures.Grime));
                    parts.Slide = pump;
                    parts.Magazine = shell;
                    // Replaces the travel GunParts starts with. The sniper's bolt does so too,
                    // while the pistol and the rifle keep the starting value.
                    parts.SlideTravel = 0.07f;
                    muzzleZ = -0.64f;
                    flash = 2f;
                    port = new(0.03f, 0.01f, -0.04f);
                    Hands(t, parts, grip: new(0, -0.03f, 0.115f), gripTilt: 14, gripElbow: new(0.11f, -0.3f, 0.5f), support: pump, supportAt: new(0, -0.058f, -0.3f), supportRoll: 0, supportElbow: new(-0.24f, -0.34f, -0.02f), reach: new(0, -0.07f, 0.02f));
                    break;
                }
            case ModelType.Sniper:
                {
                    Box(t, "Receiver", new(0, 0, -0.05f), new(0.048f, 0.06f, 0.3f), DarkMetal);
                    Cyl(t, "Barrel", new(0, 0.008f, -0.5f), 0.018f, 0.52f, DarkMetal);
                    Cyl(t, "Suppressor", new(0, 0.008f, -0.8f), 0.03f, 0.12f, Polymer);
                    Box(t, "Stock", new(0, -0.02f, 0.02f), new(0.06f, 0.08f, 0.5f), Olive);
                    Box(t, "Cheek", new(0, 0.03f, 0.2f), new(0.05f, 0.03f, 0.14f), Olive);
                    Box(t, "Grip", new(0, -0.085f, 0.08f), new(0.04f, 0.09f, 0.05f), Olive, tiltX: -18);
                    Box(t, "ButtPad", new(0, -0.02f, 0.275f), new(0.064f, 0.1f, 0.016f), Polymer);
                    // The tube, bell, eyepiece, and front lens share an axis at y 0.075 and have
                    // to move together. The mounts fill y 0.03 to 0.06, from the receiver's top to
                    // just inside the tube, whose lower edge is at 0.053.
                    Cyl(t, "Scope", new(0, 0.075f, -0.07f), 0.022f, 0.3f, DarkMetal);
                    Cyl(t, "ScopeBell", new(0, 0.075f, -0.22f), 0.03f, 0.06f, DarkMetal);
                    Cyl(t, "Eyepiece", new(0, 0.075f, 0.09f), 0.026f, 0.05f, DarkMetal);
                    Box(t, "LensFront", new(0, 0.075f, -0.251f), new(0.05f, 0.05f, 0.003f), Lens);
                    Box(t, "Turret", new(0, 0.104f, -0.06f), new(0.02f, 0.02f, 0.02f), Worn);
                    Box(t, "MountFront", new(0, 0.045f, -0.14f), new(0.02f, 0.03f, 0.02f), Metal);
                    Box(t, "MountRear", new(0, 0.045f, 0.02f), new(0.02f, 0.03f, 0.02f), Metal);
                    var bolt = Pivot(t, "Bolt", Vector3.Zero);
                    Box(bolt, "BoltHandle", new(0.04f, 0.01f, 0.03f), new(0.04f, 0.01f, 0.01f), Worn);
                    Box(bolt, "BoltKnob", new(0.06f, 0.0f, 0.03f), new(0.018f, 0.018f, 0.018f), DarkMetal);
                    var mag = Pivot(t, "Magazine", new(0, -0.04f, -0.05f));
                    Box(mag, "MagBody", new(0, -0.02f, 0), new(0.036f, 0.05f, 0.07f), DarkMetal);
                    // At 60 degrees the legs lie folded, 30 degrees off the line of the barrel,
                    // with their lower ends toward the muzzle.
                    Box(t, "BipodL", new(-0.02f, -0.04f, -0.42f), new(0.008f, 0.06f, 0.008f), DarkMetal, tiltX: 60);
                    Box(t, "BipodR", new(0.02f, -0.04f, -0.42f), new(0.008f, 0.06f, 0.008f), DarkMetal, tiltX: 60);
                    parts.Slide = bolt;
                    parts.Magazine = mag;
                    parts.SlideTravel = 0.06f;
                    muzzleZ = -0.87f;
                    flash = 2.3f;
                    port = new(0.03f, 0.02f, -0.02f);
                    Hands(t, parts, grip: new(0, -0.075f, 0.082f), gripTilt: -18, gripElbow: new(0.11f, -0.32f, 0.5f), support: t, supportAt: new(0, -0.072f, -0.16f), supportRoll: 0, supportElbow: new(-0.25f, -0.34f, 0.12f), reach: new(0, -0.1f, -0.05f));
                    break;
                }
            // Takes Minigun and any value without a case, so muzzleZ, flash and port are assigned
            // on every path, as C# requires before they are read. This is the one case that moves
            // the weapon's own transform: a local position set before the call is lost.
            default:
                {
                    Box(t, "Housing", new(0, 0, 0.0f), new(0.11f, 0.11f, 0.26f), Olive);
                    Cyl(t, "Motor", new(0, 0, 0.16f), 0.045f, 0.08f, DarkMetal);
                    Box(t, "Handle", new(0, 0.09f, -0.03f), new(0.02f, 0.05f, 0.14f), DarkMetal);
                    Box(t, "HandleBar", new(0, 0.12f, -0.03f), new(0.026f, 0.015f, 0.18f), Polymer);
                    Box(t, "Grip", new(0, -0.1f, 0.08f), new(0.036f, 0.1f, 0.046f), Polymer, tiltX: -10);
                    // The pivot lies on the cluster's axis at the housing's front face, so a turn
                    // about z spins the ring in place. The barrels run from the pivot to -0.44,
                    // which is -0.13 - 0.44 = -0.57 in the gun's space, the same as muzzleZ.
                    var spin = Pivot(t, "Barrels", new(0, 0, -0.13f));
                    for (int i = 0; i < 6; i++)
                    {
                        // Barrels stand 60 degrees apart on a circle of radius 0.032; i = 1 gives
                        // about (0.016, 0.028). Neighbours in a ring of six are one radius apart,
                        // so barrels 0.022 thick leave gaps of 0.01. The outer edge, 0.043, stays
                        // inside both clamps.
                        float a = i * MathF.Tau / 6f;
                        Cyl(spin, $"Barrel{i}", new(MathF.Cos(a) * 0.032f, MathF.Sin(a) * 0.032f, -0.22f), 0.011f, 0.44f, DarkMetal);
                    }
                    Cyl(spin, "Clamp", new(0, 0, -0.3f), 0.05f, 0.025f, Metal);
                    Cyl(spin, "Clamp Front", new(0, 0, -0.42f), 0.048f, 0.02f, Metal);
                    Cyl(spin, "Hub", new(0, 0, -0.02f), 0.052f, 0.05f, Metal);
                    var box = Pivot(t, "Magazine", new(0.09f, -0.05f, 0.02f));
                    Box(box, "Ammo Box", new(0, 0, 0), new(0.07f, 0.1f, 0.14f), Olive);
                    Box(box, "Lid", new(0, 0.052f, 0), new(0.074f, 0.008f, 0.144f), DarkMetal);
                    Box(t, "Belt", new(0.045f, -0.03f, 0.0f), new(0.03f, 0.02f, 0.05f), Brass, tiltZ: 30);
                    parts.Barrels = spin;
                    // a heavy gun carried low at the hip, out of the middle of the view
                    t.LocalPosition = new Vector3(0.05f, -0.07f, -0.04f);
                    muzzleZ = -0.57f;
                    flash = 1.25f;
                    // Negative x puts the port on the left, away from the ammo box and belt; the
                    // other guns have theirs on the right.
                    port = new(-0.06f, -0.02f, -0.05f);
                    Hands(t, parts, grip: new(0, -0.088f, 0.082f), gripTilt: -10, gripElbow: new(0.1f, -0.34f, 0.45f), support: t, supportAt: new(-0.07f, -0.01f, -0.02f), supportRoll: -90, supportElbow: new(-0.28f, -0.32f, 0.36f), reach: new(0.02f, -0.1f, 0.02f));
                    break;
                }
        }
        // Hung on the gun itself and not on the slide or the spinning barrels, so the flash does
        // not move with them. 0.008 is the height of the sniper's barrel, 0.012 that of the
        // rifle's, used for the remaining types too.
        var muzzle = Make("Muzzle", t, new Vector3(0, type == ModelType.Sniper ? 0.008f : 0.012f, muzzleZ));
        // Weapon starts its tracers at the position of its MuzzleFlash, so once the returned
        // system is stored there, this object also decides where tracers begin.
        var ps = KitEffects.MuzzleFlashSized(flash).ApplyTo(muzzle.GameObject.AddComponent<ParticleSystem>());
        var ejector = Make("Ejection Port", t, port);
        parts.Casings = (type == ModelType.Shotgun ? KitEffects.ShotgunShells : KitEffects.Casings).ApplyTo(ejector.GameObject.AddComponent<ParticleSystem>());
        parts.Muzzle = muzzle;
        return ps;
    }

    /// <summary>
    /// The right hand round the grip and the left one at <paramref name="supportAt"/> under
    /// <paramref name="support"/>, each with a forearm running back to an elbow below the view; the left
    /// hand's pivot goes to <paramref name="reach"/> (by the magazine) while reloading.
    /// </summary>
    private static void Hands(Transform t, GunParts parts, Vector3 grip, float gripTilt, Vector3 gripElbow, Transform support, Vector3 supportAt, float supportRoll, Vector3 supportElbow, Vector3 reach)
    {
        // grip and gripElbow are in the gun's space, while supportAt and supportElbow are in the
        // space of support. The hand takes the tilt of the grip so that the glove lines up with
        // it.
        var right = Make("Right Hand", t, grip);
        right.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, gripTilt * MathUtil.Deg2Rad);
        Box(right, "Palm", new(0.004f, 0.008f, 0.006f), new(0.052f, 0.072f, 0.068f), Glove);
        Box(right, "Fingers", new(0.002f, -0.006f, -0.036f), new(0.056f, 0.066f, 0.022f), Knuckles);
        Box(right, "Thumb", new(-0.029f, 0.036f, -0.012f), new(0.016f, 0.018f, 0.052f), Glove, tiltX: 8);
        Box(right, "Back", new(0.03f, 0.02f, 0.014f), new(0.014f, 0.062f, 0.072f), Glove);
        // Hung on the gun rather than on the right hand, whose tilt would swing the arm away from
        // an elbow given in the gun's space.
        Limb(t, "Right Forearm", grip + new Vector3(0.012f, -0.01f, 0.05f), gripElbow, 0.062f);

        // This pivot stays unrotated and the roll goes on the palm below it, so the forearm is not
        // rolled with the glove, yet moving the pivot takes both along.
        var left = Make("Left Hand", support, supportAt);
        var palm = Make("Palm", left, Vector3.Zero);
        palm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, supportRoll * MathUtil.Deg2Rad);
        Box(palm, "Palm", new(0, -0.004f, 0.004f), new(0.064f, 0.024f, 0.084f), Glove);
        Box(palm, "Fingers", new(0.036f, 0.018f, -0.004f), new(0.016f, 0.048f, 0.078f), Knuckles);
        Box(palm, "Thumb", new(-0.034f, 0.014f, -0.012f), new(0.014f, 0.034f, 0.052f), Glove);
        // The arm is a child of the hand, so its elbow must be measured from there; subtracting is
        // enough because the hand has no rotation. For the rifle, (-0.24, -0.34, 0.02) - (0,
        // -0.05, -0.3) = (-0.24, -0.29, 0.32).
        Limb(left, "Left Forearm", new Vector3(-0.01f, -0.02f, 0.05f), supportElbow - supportAt, 0.06f);
        parts.SupportHand = left;
        parts.SupportReach = reach;
    }

    /// <summary>A sleeved forearm from the glove's cuff at <paramref name="wrist"/> to <paramref name="elbow"/>.</summary>
    private static void Limb(Transform parent, string name, Vector3 wrist, Vector3 elbow, float thickness)
    {
        // Both points are in the parent's space and must differ, because a zero length would turn
        // dir into NaN.
        var d = elbow - wrist;
        float length = d.Length();
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        // Turns +z onto dir, about the axis perpendicular to both. With dir along z that axis
        // vanishes and cannot be normalized, so no turn is made, which suits an arm along +z, the
        // side where the elbows given by Build lie. The clamp stops a dir.Z rounded past 1 from
        // making Acos return NaN.
        var turn = axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Z, -1f, 1f)));
        var arm = Make(name, parent, wrist);
        arm.LocalRotation = turn;
        Box(arm, "Cuff", new(0, 0, 0.02f), new(thickness * 1.12f, thickness * 1.12f, 0.03f), Cuff);
        // A box is centred on its position, so the sleeve runs from z 0.03 to 0.03 + length: it
        // begins inside the cuff, which spans 0.005 to 0.035, and ends slightly past the elbow.
        Box(arm, "Sleeve", new(0, 0, 0.03f + length / 2), new(thickness, thickness * 1.06f, length), Sleeve);
    }

    private static Transform Make(string name, Transform parent, Vector3 pos)
    {
        // Follows the parent's kind, so parts built under a template are created as templates too.
        // The position is set after parenting and therefore counts from the parent.
        var go = parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        return go.Transform;
    }

    /// <summary>
    /// An empty object with no scale of its own. Moving groups hang on one of these and not on a
    /// Box or Cyl, whose scale would stretch whatever was placed under it.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 pos) => Make(name, parent, pos);

    private static void Box(Transform parent, string name, Vector3 pos, Vector3 size, Material m, float tiltX = 0, float tiltZ = 0) =>
        Shape(parent, name, pos, size, m, PrimitiveMesh.Cube, Quaternion.CreateFromYawPitchRoll(0, tiltX * MathUtil.Deg2Rad, tiltZ * MathUtil.Deg2Rad));

    /// <summary>A round part lying along the gun (its axis on z).</summary>
    private static void Cyl(Transform parent, string name, Vector3 pos, float radius, float length, Material m) =>
        Shape(parent, name, pos, new Vector3(radius * 2, length, radius * 2), m, PrimitiveMesh.Cylinder, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));

    /// <summary>
    /// Size goes straight into the object's scale, so it gives full extents, not halves. Cyl relies
    /// on this: it scales a cylinder standing on y by diameter, length, diameter, then turns it 90
    /// degrees about x to lie along z.
    /// </summary>
    private static void Shape(Transform parent, string name, Vector3 pos, Vector3 size, Material m, PrimitiveMesh mesh, Quaternion rotation)
    {
        var t = Make(name, parent, pos);
        t.LocalScale = size;
        t.LocalRotation = rotation;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        r.CastShadows = false;
    }
}
