using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Game.Pickups;

/// <summary>What shows when a pickup is taken: a burst of sparkles where it stood and a line of text on the screen; then it goes away.</summary>
public sealed class PickupBurst : Behaviour
{
    /// <summary>The line shown on the screen, for example "+5 coins".</summary>
    public string Message = "";

    public Color MessageColour = Color.White;
    public int Sparkles = 28;
    public float LifeSeconds = 1.5f;

    protected override void Start()
    {
        GetComponent<ParticleSystem>()?.Emit(Sparkles);
        if (Message.Length > 0) LevelHud.Instance?.Toast(Message, MessageColour);
        Destroy(GameObject, LifeSeconds);
    }
}
