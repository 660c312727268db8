namespace LastCheckpoint.Game.Coop;

/// <summary>Breathes the waiting text of the host view so it reads as alive.</summary>
public sealed class HostingPulse : Behaviour
{
    public Text? Label;

    protected override void Update()
    {
        if (Label is null) return;
        var c = Label.Color;
        Label.Color = c with { A = 0.65f + 0.35f * MathF.Sin(Time.UnscaledElapsed * 3f) };
    }
}
