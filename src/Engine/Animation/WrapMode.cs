namespace Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own setting (for the legacy animation component).</summary>
    Default,

    /// <summary>Plays once and holds the last frame (the legacy component then stops).</summary>
    Once,
    Loop,
    PingPong,

    /// <summary>Plays once and keeps holding the last frame while still counting as playing.</summary>
    ClampForever,
}
