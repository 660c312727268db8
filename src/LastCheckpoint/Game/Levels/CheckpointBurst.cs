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
        var ps = Art.GameEffects.CheckpointSparks.ApplyTo(go.AddComponent<ParticleSystem>());
        // sparks must not shift the game's random numbers (the zombies' choices, the loot)
        ps.OwnRandom = true;
        ps.Bursts.Add(new ParticleSystem.Burst { Time = 0, Count = 60 });
        go.Transform.Position = new Vector3(0, 1.2f, 0);
        return ps;
    }
}
