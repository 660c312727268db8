using LastCheckpoint.Game.Levels;
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Arena;

/// <summary>Keeps the screen indicators on the few nearest zombies closing in from behind, so the player knows to turn.</summary>
public sealed class ArenaThreats : Behaviour
{
    public FirstPersonPlayer? Player;
    public TextureRotation? Indicators;

    /// <summary>Zombies nearer than this (metres) are shown.</summary>
    public float Range = 12f;

    /// <summary>At most this many at once: the nearest.</summary>
    public int Most = 3;

    // the nearest so far, nearest first; kept between frames so nothing is allocated per frame
    private (float Distance, GameObject? Zombie)[] _near = [];

    protected override void Update()
    {
        if (Indicators is null || Player is null) return;
        Indicators.target.Clear();
        if (Player.IsDead || Most <= 0) return;
        if (_near.Length != Most) _near = new (float, GameObject?)[Most];
        int count = 0;
        var at = Player.Transform.Position;
        var zombies = ZombieRegistry.Current.Zombies;
        for (int k = 0; k < zombies.Count; k++)
        {
            var z = zombies[k];
            if (z.IsDead) continue;
            float d = System.Numerics.Vector3.DistanceSquared(z.Transform.Position, at);
            if (d >= Range * Range || (count == Most && d >= _near[count - 1].Distance)) continue;
            int i = count < Most ? count++ : count - 1;
            while (i > 0 && _near[i - 1].Distance > d)
            {
                _near[i] = _near[i - 1];
                i--;
            }
            _near[i] = (d, z.GameObject);
        }
        for (int i = 0; i < count; i++) Indicators.target.Add(_near[i].Zombie);
    }
}
