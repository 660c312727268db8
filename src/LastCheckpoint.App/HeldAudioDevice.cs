namespace LastCheckpoint.App;

/// <summary>
/// The sound device of a window that is still opening: sounds asked for meanwhile (the title's music starts as the
/// title is made) are held and sent in the same order to the device once it is open, so making the title does not
/// wait for the window; from then on every call goes straight to it. Asking whether there is sound, or updating,
/// waits for the device.
/// </summary>
internal sealed class HeldAudioDevice(Func<IAudioDevice> waitForDevice) : IAudioDevice
{
    private readonly object _gate = new();
    // made when a first call is held: a run whose device is there from the start never makes it
    private List<(int Voice, AudioClip? Clip, VoiceSettings Settings, bool Loop, int Kind)>? _held;
    private volatile IAudioDevice? _device;

    public bool IsAvailable => _device?.IsAvailable ?? WaitForDevice().IsAvailable;

    public void Play(int voice, AudioClip clip, VoiceSettings settings, bool loop)
    {
        if (_device is { } device) device.Play(voice, clip, settings, loop);
        else Hold(voice, clip, settings, loop, PlayCall);
    }

    public void Stop(int voice)
    {
        if (_device is { } device) device.Stop(voice);
        else Hold(voice, null, default, false, StopCall);
    }

    public void Set(int voice, VoiceSettings settings)
    {
        if (_device is { } device) device.Set(voice, settings);
        else Hold(voice, null, settings, false, SetCall);
    }

    public void Update() => (_device ?? WaitForDevice()).Update();

    /// <summary>The window's device (a silent one when there is no window): the held calls go to it in order.</summary>
    public void Open(IAudioDevice device)
    {
        lock (_gate)
        {
            if (_held is not null)
                foreach (var call in _held) Send(device, call);
            _held = null;
            _device = device;
        }
    }

    private const int PlayCall = 0, StopCall = 1, SetCall = 2;

    private void Hold(int voice, AudioClip? clip, VoiceSettings settings, bool loop, int kind)
    {
        lock (_gate)
        {
            // opened meanwhile: the held calls went first
            if (_device is { } device) Send(device, (voice, clip, settings, loop, kind));
            else (_held ??= new()).Add((voice, clip, settings, loop, kind));
        }
    }

    private static void Send(IAudioDevice device, (int Voice, AudioClip? Clip, VoiceSettings Settings, bool Loop, int Kind) call)
    {
        if (call.Kind == PlayCall) device.Play(call.Voice, call.Clip!, call.Settings, call.Loop);
        else if (call.Kind == StopCall) device.Stop(call.Voice);
        else device.Set(call.Voice, call.Settings);
    }

    private IAudioDevice WaitForDevice()
    {
        IAudioDevice? waited = null;
        try
        {
            waited = waitForDevice();
        }
        catch (Exception) when (_device is not null)
        {
            // no window: the sounds go to a silent device, and the window's failure is reported where it opened
        }
        return _device ?? waited!;
    }
}
