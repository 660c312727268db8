using ShooterKit.Player;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Colliders;

/// <summary>Counts the zombies that reach it; when too many got through, the map starts over.</summary>
public sealed class NPCEscapePoint : Behaviour
{
    public const string FleshTag = "Flesh";

    /// <summary>Zombies that may get through before the map restarts.</summary>
    public int NPCMaxCount = 5;

    /// <summary>The zombies counted so far.</summary>
    public List<Zombie> EscapedNPCs = new();

    /// <summary>Setting the count to <see cref="NPCMaxCount"/> or more restarts the map.</summary>
    public int NPCCount
    {
        set
        {
            if (value < NPCMaxCount) return;
            Debug.Log("GameOver");
            FirstPersonPlayer.Find()?.RestartMap();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FleshTag)) return;
        var zombie = other.GetComponent<DamageZone>()?.Owner;
        if (zombie is null || EscapedNPCs.Contains(zombie) || !zombie.Enabled) return;
        EscapedNPCs.Add(zombie);
        NPCCount = EscapedNPCs.Count;
    }
}
