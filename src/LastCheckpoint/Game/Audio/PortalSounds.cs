namespace LastCheckpoint.Game.Audio;

/// <summary>The exit portal's sound: a rising whoosh when it opens, then a hum heard from where it stands.</summary>
public sealed class PortalSounds : Behaviour
{
    private AudioSource? _hum;

    protected override void OnEnable()
    {
        _hum ??= GameSounds.AddWorldSource(GameObject, 3f, 50f);
        if (GameSounds.Get("Level/PortalOpen") is { } open) _hum.PlayOneShot(open, 1f);
        _hum.Clip = GameSounds.Get("Level/PortalHum");
        _hum.Loop = true;
        _hum.Volume = 0.7f;
        _hum.Play();
    }
}
