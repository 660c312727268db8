/*
 * Checks that an input overlay is polled after the platform's own input source and can override it
 * key by key. Two scripted sources write into the same InputState, and the test reads the merged
 * result after a frame.
 */
namespace Engine.Tests.Input;

public sealed class InputOverlayTests
{
    private sealed class Keys(params (KeyCode Key, bool Down)[] keys) : IInputSource
    {
        public int Polls;

        public void Poll(InputState state)
        {
            Polls++;
            foreach (var (k, down) in keys) state.SetKey(k, down);
        }
    }

    [Fact]
    public void The_overlay_is_polled_after_the_devices_each_frame_and_has_the_last_word()
    {
        var device = new Keys((KeyCode.A, true), (KeyCode.B, true));
        using var host = new EngineHost(new EngineOptions(), new HeadlessPlatform { Input = device });
        var bot = new Keys((KeyCode.B, false), (KeyCode.W, true));
        host.InputOverlay = bot;
        host.Scenes.Register("Main", _ => { });
        host.Start();
        host.Frame(1f / 60f);
        Assert.Equal((true, false, true), (host.InputState.GetKey(KeyCode.A), host.InputState.GetKey(KeyCode.B), host.InputState.GetKeyDown(KeyCode.W)));

        // With the overlay gone, the device's B shows as held again, and the bot's poll count
        // stays at 1.
        host.InputOverlay = null;
        host.Frame(1f / 60f);
        Assert.Equal((2, 1), (device.Polls, bot.Polls));
        Assert.True(host.InputState.GetKey(KeyCode.B));
    }
}
