using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Game.Pickups;

/// <summary>What shows when a pickup is taken: a burst of sparkles where it stood and a line of text on the screen; then it goes away.</summary>
public sealed class PickupBurst : Behaviour
{
    /// <summary>The key of the line shown on the screen, in the player's language ("+{0} coins").</summary>
    public string Message = "";

    /// <summary>The number put into the line.</summary>
    public int MessageValue;

    public Color MessageColour = Color.White;
    public int Sparkles = 28;
    public float LifeSeconds = 1.5f;

    protected override void Start()
    {
        GetComponent<ParticleSystem>()?.Emit(Sparkles);
        if (Message.Length > 0) LevelHud.Instance?.Toast(Message, MessageColour, MessageValue);
        Destroy(GameObject, LifeSeconds);
    }
}
