using System.Numerics;

namespace ShooterKit.Weapons;

/// <summary>Builds the visible model of a weapon from boxes: receiver, barrel, grip, magazine, stock and sights, and a muzzle flash at the barrel's end.</summary>
public static class WeaponModelBuilder
{
    public enum ModelType { Pistol, Rifle, Shotgun, Sniper, Minigun }

    private static readonly Material Metal = new(new Color(0.34f, 0.35f, 0.38f), KitTextures.Brushed);
    private static readonly Material DarkMetal = new(new Color(0.17f, 0.17f, 0.19f), KitTextures.Brushed);
    private static readonly Material Wood = new(new Color(0.55f, 0.33f, 0.17f), KitTextures.Grime);
    private static readonly Material Polymer = new(new Color(0.3f, 0.33f, 0.26f), KitTextures.Grime);
    private static readonly Material Lens = new(new Color(0.3f, 0.6f, 0.9f)) { Emission = new Color(0.05f, 0.15f, 0.3f) };

    /// <summary>Adds the model's parts under <paramref name="weapon"/> and returns the muzzle flash.</summary>
    public static ParticleSystem Build(GameObject weapon, ModelType type)
    {
        var t = weapon.Transform;
        float muzzleZ;
        switch (type)
        {
            case ModelType.Pistol:
                Box(t, "Slide", new(0, 0.02f, -0.08f), new(0.045f, 0.05f, 0.2f), Metal);
                Box(t, "Frame", new(0, -0.012f, -0.07f), new(0.04f, 0.03f, 0.16f), Polymer);
                Box(t, "Grip", new(0, -0.075f, 0.0f), new(0.038f, 0.11f, 0.055f), Polymer, tiltX: -12);
                Box(t, "SightFront", new(0, 0.05f, -0.17f), new(0.008f, 0.012f, 0.01f), DarkMetal);
                Box(t, "SightRear", new(0, 0.05f, 0.01f), new(0.03f, 0.012f, 0.01f), DarkMetal);
                muzzleZ = -0.19f;
                break;
            case ModelType.Rifle:
                Box(t, "Receiver", new(0, 0, -0.05f), new(0.055f, 0.08f, 0.32f), Metal);
                Box(t, "Barrel", new(0, 0.01f, -0.36f), new(0.022f, 0.022f, 0.32f), DarkMetal);
                Box(t, "Handguard", new(0, 0.0f, -0.28f), new(0.05f, 0.055f, 0.2f), Polymer);
                Box(t, "Magazine", new(0, -0.1f, -0.1f), new(0.035f, 0.14f, 0.06f), DarkMetal, tiltX: 10);
                Box(t, "Grip", new(0, -0.08f, 0.06f), new(0.035f, 0.1f, 0.045f), Polymer, tiltX: -15);
                Box(t, "Stock", new(0, -0.02f, 0.22f), new(0.045f, 0.08f, 0.22f), Polymer);
                Box(t, "Sight", new(0, 0.06f, -0.04f), new(0.03f, 0.035f, 0.08f), DarkMetal);
                muzzleZ = -0.53f;
                break;
            case ModelType.Shotgun:
                Box(t, "Receiver", new(0, 0, -0.02f), new(0.06f, 0.075f, 0.24f), Metal);
                Box(t, "Barrel", new(0, 0.02f, -0.38f), new(0.035f, 0.035f, 0.5f), DarkMetal);
                Box(t, "Tube", new(0, -0.022f, -0.33f), new(0.03f, 0.03f, 0.4f), DarkMetal);
                Box(t, "Pump", new(0, -0.024f, -0.3f), new(0.055f, 0.05f, 0.16f), Wood);
                Box(t, "Stock", new(0, -0.035f, 0.22f), new(0.05f, 0.09f, 0.26f), Wood, tiltX: 6);
                muzzleZ = -0.64f;
                break;
            case ModelType.Sniper:
                Box(t, "Receiver", new(0, 0, -0.05f), new(0.05f, 0.065f, 0.34f), Metal);
                Box(t, "Barrel", new(0, 0.008f, -0.48f), new(0.02f, 0.02f, 0.56f), DarkMetal);
                Box(t, "Stock", new(0, -0.03f, 0.2f), new(0.05f, 0.1f, 0.3f), Wood);
                Box(t, "Magazine", new(0, -0.07f, -0.04f), new(0.035f, 0.06f, 0.07f), DarkMetal);
                Box(t, "Scope", new(0, 0.075f, -0.06f), new(0.045f, 0.045f, 0.3f), DarkMetal);
                Box(t, "LensFront", new(0, 0.075f, -0.215f), new(0.04f, 0.04f, 0.005f), Lens);
                Box(t, "ScopeMount", new(0, 0.042f, -0.06f), new(0.02f, 0.025f, 0.1f), Metal);
                muzzleZ = -0.77f;
                break;
            default:
                Box(t, "Housing", new(0, 0, -0.02f), new(0.12f, 0.12f, 0.3f), Metal);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    Box(t, $"Barrel{i}", new(MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f, -0.35f), new(0.018f, 0.018f, 0.42f), DarkMetal);
                }
                Box(t, "Ammo Box", new(0.09f, -0.06f, 0.02f), new(0.07f, 0.1f, 0.14f), Polymer);
                Box(t, "Handle", new(0, 0.1f, -0.05f), new(0.02f, 0.05f, 0.12f), DarkMetal);
                muzzleZ = -0.57f;
                break;
        }
        var muzzle = weapon.IsTemplate ? GameObject.CreateTemplate("Muzzle") : new GameObject("Muzzle");
        muzzle.Transform.SetParent(t, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.01f, muzzleZ);
        return KitEffects.MuzzleFlash.ApplyTo(muzzle.AddComponent<ParticleSystem>());
    }

    private static void Box(Transform parent, string name, Vector3 pos, Vector3 size, Material m, float tiltX = 0)
    {
        var go = parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
        if (tiltX != 0) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltX * MathUtil.Deg2Rad);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cube;
        r.Material = m;
        r.CastShadows = false;
    }
}
