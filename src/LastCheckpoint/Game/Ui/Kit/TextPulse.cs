namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>Makes a graphic breathe: its alpha rises and falls, on real time so a pause does not stop it.</summary>
public sealed class TextPulse : Behaviour
{
    public float Period = 1.6f;
    public float MinAlpha = 0.35f;

    private Graphic? _graphic;

    protected override void Awake() => _graphic = GetComponent<Graphic>();

    protected override void Update()
    {
        if (!_graphic) return;
        float t = 0.5f + 0.5f * MathF.Cos(Time.UnscaledElapsed * MathF.PI * 2f / Period);
        var c = _graphic!.Color;
        _graphic.Color = new Color(c.R, c.G, c.B, MinAlpha + (1f - MinAlpha) * t);
    }
}
