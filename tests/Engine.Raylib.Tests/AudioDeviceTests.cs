/*
 * Drives the audio device through play, set, stop and update with no sound card and with opening
 * turned off, and reads what it logs through an engine host whose LogHandler fills a list. The
 * first test checks nothing on a machine with sound. The last one pins the pan conversion, where
 * -3 must give the same 1 as -1.
 */
using Engine.Raylib.Audio;

namespace Engine.Raylib.Tests;

public class AudioDeviceTests
{
    [Fact]
    public void Without_a_sound_device_it_warns_once_and_keeps_working()
    {
        using var device = new RaylibAudioDevice(open: true);
        if (device.IsAvailable) return; // a machine with sound: nothing to check here
        var lines = new List<(string, LogType)>();
        using var host = new EngineHost(new EngineOptions { LogHandler = (m, _, t) => lines.Add((m, t)) });
        var clip = AudioClip.FromSamples("beep", new float[4410], 44100);

        // Three rounds, so a warning repeated per call or per frame would break the single-warning
        // check below.
        for (int i = 0; i < 3; i++)
        {
            device.Play(1, clip, new VoiceSettings(1f, 1f, 0f), loop: true);
            device.Set(1, new VoiceSettings(0.5f, 1.2f, -1f));
            device.Play(2, clip, new VoiceSettings(1f, 1f, 0.5f), loop: false);
            device.Stop(1);
            device.Update();
        }

        // Voice 2 is never stopped, so zero here means that a play without a device leaves no
        // voice behind.
        Assert.Equal(0, device.ActiveVoices);
        var warning = Assert.Single(lines, l => l.Item2 == LogType.Warning);
        Assert.Contains("sound", warning.Item1);
    }

    [Fact]
    public void A_closed_device_stays_quiet()
    {
        using var device = new RaylibAudioDevice(open: false);
        var lines = new List<string>();
        using var host = new EngineHost(new EngineOptions { LogHandler = (m, _, _) => lines.Add(m) });
        device.Update();
        Assert.False(device.IsAvailable);
        Assert.Empty(lines);
    }

    // raylib 5.5 hears a pan of 1 on the left only (checked by recording a null sound sink)
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-3f, 1f)]
    public void The_engines_pan_maps_to_raylibs_way_round(float pan, float raylib) => Assert.Equal(raylib, RaylibAudioDevice.PanOf(pan), 4);
}
