/*
 * Tests recoil first as plain arithmetic on RecoilSpring, then through a real pistol that kicks
 * the player's view. The spring tests need no engine, because Kick and Step alone change the
 * offset. The last test checks that kicks do not add up to a lasting drift of the aim.
 */
using System.Numerics;
using Engine;
using ShooterKit.Player;
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Player;

[Collection("Engine")]
public sealed class RecoilTests
{
    /// <summary>
    /// What is left is kick · e^(-rate · seconds): 2 · e^(-0.9) = 0.8131 for the second row. A rate
    /// of 0 never settles.
    /// </summary>
    [Theory]
    // rate, kick, seconds settled, offset left
    [InlineData(9f, 2f, 0f, 2f)]
    [InlineData(9f, 2f, 0.1f, 0.813139f)]
    [InlineData(9f, 2f, 1f, 0.000247f)]
    [InlineData(0f, 2f, 1f, 2f)]
    public void A_kick_shows_at_once_and_decays_exponentially(float rate, float kick, float seconds, float left)
    {
        var r = new RecoilSpring(rate);
        r.Kick(kick, 0);
        r.Step(seconds);
        Assert.Equal(left, r.Offset.X, 4);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(144)]
    public void Settling_does_not_depend_on_the_frame_rate(int fps)
    {
        var r = new RecoilSpring(9f);
        r.Kick(3f, -1f);
        // Integer division sets the step count: 144 / 5 gives 28 steps, or 0.194 s rather than 0.2
        // s. The single step below uses the same count, so both springs cover equal time.
        for (int i = 0; i < fps / 5; i++) r.Step(1f / fps);
        var once = new RecoilSpring(9f);
        once.Kick(3f, -1f);
        once.Step((fps / 5) / (float)fps);
        Assert.Equal(once.Offset.X, r.Offset.X, 4);
        Assert.Equal(once.Offset.Y, r.Offset.Y, 4);
    }

    [Fact]
    public void A_burst_of_pistol_shots_leaves_the_aim_where_it_was()
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(20);
        var controller = EngineObject.FindObjectOfType<FirstPersonController>()!;
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;
        var pistol = manager.CurrentWeapon!;
        // A clip of 100 lets all 24 shots go without a reload in between.
        pistol.Clip = pistol.BulletsPerClip = 100;
        controller.SetLook(0, 0);
        float peak = 0;
        for (int shot = 0; shot < 24; shot++)
        {
            manager.Fire(pistol, aiming: false);
            s.Frames(1);
            // The peak is read one frame after the shot, before the remaining nine frames let the
            // view settle.
            peak = MathF.Max(peak, controller.Pitch);
            s.Frames(9);
        }
        Assert.True(peak > 0.5f, $"the view should kick, peak {peak}");
        // Two seconds without firing leave time for the kick to decay before the aim is compared
        // with the zero look set above.
        s.Frames(100);
        Assert.Equal(0f, controller.Pitch, 2);
        Assert.Equal(0f, controller.Yaw, 2);
        Assert.Equal(0f, Camera.Main!.Transform.Forward.Y, 3);
    }
}
