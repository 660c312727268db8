using System.Numerics;

namespace ShooterKit.Player;

/// <summary>
/// The view's kick from firing, kept apart from the aim: each shot snaps the offset up at once, then
/// the offset springs back to zero, so however many shots are fired the aim ends where the player put it.
/// </summary>
public struct RecoilSpring
{
    /// <summary>Share of the offset that recovers per second, as an exponential rate.</summary>
    public float RecoverRate;

    /// <summary>The offset (pitch up, yaw left, in degrees) shown on top of the aim now.</summary>
    public Vector2 Offset;

    public RecoilSpring(float recoverRate)
    {
        RecoverRate = recoverRate;
        Offset = Vector2.Zero;
    }

    public void Kick(float pitchDegrees, float yawDegrees) => Offset += new Vector2(pitchDegrees, yawDegrees);

    /// <summary>Lets the offset settle for <paramref name="dt"/> seconds; frame-rate independent.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        Offset *= MathF.Exp(-MathF.Max(0f, RecoverRate) * dt);
        if (Offset.LengthSquared() < 1e-8f) Offset = Vector2.Zero;
    }
}
