using System.Numerics;
using Corvel.Display;

namespace LastCheckpoint.Game.Levels;

/// <summary>A shower of sparks where the player reaches a checkpoint, played once through the checkpoint's <see cref="ParticlePlayer"/>.</summary>
public sealed class CheckpointBurst : Behaviour
{
    public string CollidingTag = "Player";

    private bool _played;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_played || !other.CompareTag(CollidingTag)) return;
        _played = true;
        GetComponent<ParticlePlayer>()?.CreateParticleSystem();
    }

    /// <summary>The sparks' template: one burst thrown up and falling back, gone within a second and a half.</summary>
    public static ParticleSystem Template()
    {
        var go = GameObject.CreateTemplate("Checkpoint Burst");
        // the cone opens along the object's forward: turned to face up
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.2f;
        // sparks must not shift the game's random numbers (the zombies' choices, the loot)
        ps.OwnRandom = true;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleSystem.Burst { Time = 0, Count = 60 });
        ps.Shape = ParticleSystem.ShapeType.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.StartLifetime = 1.4f;
        ps.LifetimeRandom = 0.4f;
        ps.StartSpeed = 4.5f;
        ps.SpeedRandom = 2f;
        ps.GravityModifier = 0.8f;
        ps.StartSize = 0.16f;
        ps.SizeRandom = 0.06f;
        ps.SizeStart = 1f;
        ps.SizeEnd = 0.3f;
        ps.StartColor = new Color(0.6f, 0.95f, 1f);
        ps.StartColorAlt = new Color(1f, 0.75f, 0.3f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(0.3f, 0.7f, 1f, 0f);
        ps.Additive = true;
        go.Transform.Position = new Vector3(0, 1.2f, 0);
        return ps;
    }
}
