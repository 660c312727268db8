using Corvel.GameStructure.Levels;

namespace Corvel.GameStructure.Colliders;

/// <summary>Ends the level as lost.</summary>
public class LoseLevelCollider : GenericCollider
{
    /// <summary>Seconds before the game-over screen shows.</summary>
    public float ShowDialogDelay;

    public override void EnterOccurred(GameObject obj) => LevelManager.Instance?.GameOver(false, ShowDialogDelay);

    public override void StayOccurred(GameObject obj) => LevelManager.Instance?.GameOver(false, ShowDialogDelay);
}
