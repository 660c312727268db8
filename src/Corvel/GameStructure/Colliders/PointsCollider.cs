/*
 * Entering and staying both run the same award, which goes to whichever player and level are
 * selected at that moment.
 */
namespace Corvel.GameStructure.Colliders;

/// <summary>Adds points to the player and to the level being played.</summary>
public class PointsCollider : GenericCollider
{
    public int PointsChange = 1;
    public bool ChangePlayerPoints = true;
    public bool ChangeLevelPoints = true;

    public override void EnterOccurred(GameObject obj) => Collect();

    public override void StayOccurred(GameObject obj) => Collect();

    private void Collect()
    {
        var gm = GameManager.Instance;
        // Each target is checked on its own, so with no player the level still gets its points.
        if (ChangePlayerPoints) gm?.Player?.AddPoints(PointsChange);
        if (ChangeLevelPoints) gm?.Levels?.Selected?.AddPoints(PointsChange);
    }
}
