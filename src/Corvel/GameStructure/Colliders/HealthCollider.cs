namespace Corvel.GameStructure.Colliders;

/// <summary>Heals the player when not at full health, and then goes away; at full health it stays.</summary>
public class HealthCollider : GenericCollider
{
    /// <summary>Health added (1 = full); always 0.4 once the component is created.</summary>
    public float HealthChange = 0.4f;

    protected override void Awake()
    {
        base.Awake();
        HealthChange = 0.4f;
    }

    public override void EnterOccurred(GameObject obj) => Heal();

    public override void StayOccurred(GameObject obj) => Heal();

    private void Heal()
    {
        DisableAfterUse = DisableAfterUseType.None;
        if (GameManager.Instance?.Player is not { } player || !(player.Health < 1.0f)) return;
        DisableAfterUse = DisableAfterUseType.GameObject;
        player.Health += HealthChange;
    }
}
