namespace Corvel.GameStructure.Colliders;

/// <summary>Marks one star of the level being played as won.</summary>
public class StarCollider : GenericCollider
{
    /// <summary>The star, counted from 1.</summary>
    public int StarNumber = 1;

    public override void EnterOccurred(GameObject obj) => Collect();

    public override void StayOccurred(GameObject obj) => Collect();

    private void Collect() => GameManager.Instance?.Levels?.Selected?.StarWon(StarNumber, true);
}
