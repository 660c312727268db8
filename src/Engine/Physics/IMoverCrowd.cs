using System.Numerics;

namespace Engine.Physics;

/// <summary>An upright capsule of a crowd: its centre, radius and full height.</summary>
public struct CrowdCapsule
{
    public Vector3 Centre;
    public float Radius;
    public float Height;
}

/// <summary>
/// Movers that keep their own index of each other (a crowd of walkers, say). A
/// <see cref="CharacterController"/> with a <see cref="CharacterController.Crowd"/> asks it for the
/// crowd's capsules near its path instead of finding them in the physics world's grid, which is much
/// cheaper in a packed crowd; everything else (walls, floors, other movers) it still finds there.
/// The crowd's movers share one layer, and their capsules are those at the start of the step. A crowd
/// that keeps its movers apart itself hands them none. Other
/// movers meet the crowd through it too while its movers are all there is solid on that layer; they
/// get the capsules where they stand now.
/// </summary>
public interface IMoverCrowd
{
    /// <summary>
    /// Writes the crowd's capsules whose boxes touch [min, max] into <paramref name="into"/> (growing it),
    /// leaving out the asking mover (by its <see cref="CharacterController.CrowdSlot"/>, read once the
    /// crowd is up to date); returns how many. A mover outside the crowd gets them as they stand now.
    /// </summary>
    int Near(CharacterController self, Vector3 min, Vector3 max, ref CrowdCapsule[] into);
}
