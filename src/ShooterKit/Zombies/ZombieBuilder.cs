using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// Builds a zombie template of a kind: a character mover sized to its body, the AI with the kind's
/// hit points, speed and attack, and the body itself (<see cref="ZombieModel"/>).
/// </summary>
public static class ZombieBuilder
{
    public const float HeadMultiplier = 4f;
    public const float BodyMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    /// <summary>The tag of zombie hit parts, which escape points and other triggers look for.</summary>
    public const string FleshTag = ZombieModel.FleshTag;

    /// <summary>A plain walker with the given hit points.</summary>
    public static GameObject CreateTemplate(string name = "Zombie", float hitPoints = 100f)
    {
        var kind = ZombieKinds.Fallback();
        kind.HitPoints = hitPoints;
        kind.Speed = 1.5f;
        kind.SpeedVariation = 0.3f;
        return CreateTemplate(kind, name);
    }

    public static GameObject CreateTemplate(ZombieKind kind, string? name = null)
    {
        var root = GameObject.CreateTemplate(name ?? kind.Name);
        root.Tag = "Enemy";
        root.Layer = KitLayers.Enemy;
        var cc = root.AddComponent<CharacterController>();
        float height = ZombieModel.HeightOf(kind.Look);
        cc.Radius = ZombieModel.RadiusOf(kind.Look);
        cc.Height = height;
        cc.Center = new Vector3(0, height / 2, 0);
        cc.StepOffset = 0.35f;
        cc.CollisionMask = LayerMask.Of(LayerMask.Default, KitLayers.Ground, KitLayers.Player, KitLayers.Enemy);
        var zombie = root.AddComponent<Zombie>();
        zombie.Apply(kind);
        ZombieModel.Build(root, zombie, kind);
        return root;
    }
}
