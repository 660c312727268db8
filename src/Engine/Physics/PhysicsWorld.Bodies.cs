/*
 * Integrates velocity into position for dynamic bodies, then separates them from solid colliders
 * they ended up inside. Step runs both movers before it rebuilds the grids, so the 3D search reads
 * boxes gridded earlier, widened by QueryMargin, while overlap itself is measured on freshly
 * computed shapes. The 2D path skips the grid and tests a list of solid shapes gathered once per
 * step.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Moving the dynamic rigid bodies at each step.</summary>
public sealed partial class PhysicsWorld
{
    private Collider[] _bodyNear = new Collider[16];
    private WorldShape2D[] _solid2D = new WorldShape2D[16];

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled) continue;
            if (b.UseGravity) b.Velocity += Gravity * dt;
            // The factor stops at zero, so a large drag or long step halts the body instead of
            // reversing it: drag 2 at dt 0.02 keeps 0.96 of the velocity.
            if (b.Drag > 0) b.Velocity *= MathF.Max(0f, 1f - b.Drag * dt);
            var t = b.Transform;
            t.Position += b.Velocity * dt;
            // Leaving one collider can press the body into another, hence up to three passes,
            // ending early once nothing overlaps.
            for (int iter = 0; iter < 3; iter++)
                if (!PushOut(b)) break;
        }
    }

    /// <summary>Pushes a body out of the solid colliders it sinks into and takes the velocity into them away.</summary>
    private bool PushOut(Rigidbody b)
    {
        bool moved = false;
        foreach (var own in b._own)
        {
            if (own.IsTrigger || own._worldSlot < 0) continue;
            var s = own.ComputeShape();
            int n = Candidates(s.Min, s.Max, ref _bodyNear, b.CollisionMask);
            for (int i = 0; i < n; i++)
            {
                var other = _bodyNear[i];
                if (other.IsTrigger || ReferenceEquals(other.AttachedBody, b) || (b.CollisionMask & (1 << other._gameObject.Layer)) == 0) continue;
                float sep = ShapeMath.Separation(s, other.ComputeShape(), out var normal, out _);
                if (sep >= 0) continue;
                // A separation of -0.1 along normal (0, 1, 0) lifts the body by 0.1; velocity (3,
                // -5, 0) then becomes (3, 0, 0), keeping the sliding part.
                b.Transform.Position += normal * -sep;
                float into = Vector3.Dot(b.Velocity, normal);
                if (into < 0) b.Velocity -= normal * into;
                // Later candidates must be tested from the corrected place, or the same depth
                // could be pushed out twice.
                s = own.ComputeShape();
                moved = true;
            }
            // Drops the references so the reused buffer does not keep colliders alive.
            Array.Clear(_bodyNear, 0, n);
        }
        return moved;
    }

    private void MoveBodies2D(float dt)
    {
        if (_bodies2D.Count == 0) return;
        int solids = 0;
        foreach (var c in _colliders2D)
        {
            // Colliders of non-kinematic bodies are left out, so dynamic 2D bodies do not push
            // each other.
            if (c.IsTrigger || c.AttachedRigidbody is { IsKinematic: false }) continue;
            if (solids == _solid2D.Length) Array.Resize(ref _solid2D, solids * 2);
            _solid2D[solids++] = c.ComputeShape();
        }
        for (int i = 0; i < _bodies2D.Count; i++)
        {
            var b = _bodies2D[i];
            if (b.IsKinematic || !b.IsActiveAndEnabled) continue;
            b.Velocity += Gravity2D * (b.GravityScale * dt);
            var t = b.Transform;
            t.Position += new Vector3(b.Velocity * dt, 0);
            var own = b.GetComponentInChildren<Collider2D>();
            if (own is null || own.IsTrigger) continue;
            var s = own.ComputeShape();
            for (int k = 0; k < solids; k++)
            {
                float sep = WorldShape2D.Separation(s, _solid2D[k], out var normal);
                if (sep >= 0) continue;
                t.Position += new Vector3(normal * -sep, 0);
                float into = Vector2.Dot(b.Velocity, normal);
                if (into < 0) b.Velocity -= normal * into;
                s = own.ComputeShape();
            }
        }
    }
}
