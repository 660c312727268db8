/*
 * Runs the audio, animator and camera components inside a started engine and checks what they
 * leave behind. Most tests call WithMusic, which puts a looping source that does not start by
 * itself on the game manager's object, and then reach that source through GameManager.Instance.
 * Switch and AnimatorWith hand back inactive objects, so a test can finish the setup before
 * SetActive(true) lets the components act. Engines opened in one test share the _dir folder, which
 * is how settings pass from one run to the next, and Dispose deletes it afterwards.
 */
using Corvel.Animators;
using Corvel.Audio;
using Corvel.Display;
using Corvel.GameStructure;

namespace Corvel.Tests.Audio;

/// <summary>Background music switched by objects, volumes reaching placed sounds, animator helpers and the field-of-view easer.</summary>
[Collection("Engine")]
public sealed class SceneAudioAndCameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees settings saved
    /// by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lc-audio").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A silent clip of 44100 zero samples at a rate of 22050. Each read builds a new clip, so two
    /// reads never give the same instance.
    /// </summary>
    private static AudioClip Tune => AudioClip.FromSamples("tune", new float[44100], 22050);

    /// <summary>
    /// The caller owns the returned engine, which is already started, and must dispose of it.
    /// PlayOnAwake is off so that any music a test finds playing was started by the code under
    /// test.
    /// </summary>
    private TestEngine WithMusic() => new TestEngine(_dir, null, TestEngine.WithGameManager(decorate: go =>
    {
        var music = go.AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        music.Clip = Tune;
    })).Start();

    [Fact]
    public void A_volume_moved_while_music_plays_is_heard_at_once_without_waiting_for_a_frame()
    {
        // The host is put together by hand here because the test needs its own audio device, to
        // read what a playing voice is really given.
        var device = new RecordingAudioDevice();
        using var host = new EngineHost(new EngineOptions { DataFolderOrNull = _dir, RandomSeed = 1 }, new HeadlessPlatform { Audio = device });
        host.Scenes.Register("First", TestEngine.WithGameManager(decorate: go =>
        {
            var music = go.AddComponent<AudioSource>();
            music.PlayOnAwake = false;
            music.Loop = true;
            music.Clip = Tune;
        }));
        host.Start();
        // This is the last frame the test runs. Everything asserted below must therefore happen
        // inside the property setter, not in a later update.
        host.Frame(1f / 60f);
        var gm = GameManager.Instance!;
        gm.BackGroundAudioSource!.Play();
        // The voice is fetched once and kept, so the loop also shows that the volume changes on
        // the voice already playing, not on a new one.
        var voice = Assert.Single(device.Sounding);
        // The values fall, reach silence and rise again: after 0 the same voice has to come back
        // at 0.9.
        foreach (float v in new[] { 0.7f, 0.35f, 0f, 0.9f })
        {
            gm.BackGroundAudioVolume = v;
            Assert.Equal(v, voice.Now.Volume, 3);
        }
    }

    private static StartStopBackgroundMusic Switch(StartStopBackgroundMusic.ModeType enable, StartStopBackgroundMusic.ModeType disable)
    {
        var go = new GameObject("Music switch");
        // Deactivated before the component is added, so both modes are in place when the caller
        // first activates the object.
        go.SetActive(false);
        var s = go.AddComponent<StartStopBackgroundMusic>();
        s.Enable = enable;
        s.Disable = disable;
        return s;
    }

    [Theory]
    [InlineData(StartStopBackgroundMusic.ModeType.Play, StartStopBackgroundMusic.ModeType.None, true, true)]
    [InlineData(StartStopBackgroundMusic.ModeType.Play, StartStopBackgroundMusic.ModeType.Stop, true, false)]
    [InlineData(StartStopBackgroundMusic.ModeType.None, StartStopBackgroundMusic.ModeType.None, false, false)]
    [InlineData(StartStopBackgroundMusic.ModeType.Stop, StartStopBackgroundMusic.ModeType.Play, false, true)]
    public void Music_follows_the_switch_objects_modes(StartStopBackgroundMusic.ModeType enable, StartStopBackgroundMusic.ModeType disable, bool playingWhenOn, bool playingWhenOff)
    {
        // The music starts out silent. In the Stop/Play row, switching on leaves it silent and
        // switching off starts it; in the Play/None row it starts and is still playing after the
        // object goes off.
        using var e = WithMusic();
        var music = GameManager.Instance!.BackGroundAudioSource!;
        var s = Switch(enable, disable);
        s.GameObject.SetActive(true);
        Assert.Equal(playingWhenOn, music.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.Equal(playingWhenOff, music.IsPlaying);
    }

    [Fact]
    public void Defaults_start_the_music_once_and_leave_it_running()
    {
        using var e = WithMusic();
        var music = GameManager.Instance!.BackGroundAudioSource!;
        // These instances belong to no object, so only the initial values of the two modes are
        // read.
        Assert.Equal((StartStopBackgroundMusic.ModeType.Play, StartStopBackgroundMusic.ModeType.None), (new StartStopBackgroundMusic().Enable, new StartStopBackgroundMusic().Disable));
        var s = Switch(StartStopBackgroundMusic.ModeType.Play, StartStopBackgroundMusic.ModeType.None);
        s.GameObject.SetActive(true);
        e.Frames(30);
        // No frame runs between this reading and the last assertion, so the position can differ
        // only if the second switch moves it.
        float started = music.PlaybackTime;
        // a second switch does not restart what already plays
        Switch(StartStopBackgroundMusic.ModeType.Play, StartStopBackgroundMusic.ModeType.None).GameObject.SetActive(true);
        Assert.Equal(started, music.PlaybackTime);
    }

    [Fact]
    public void The_volume_settings_reach_placed_sounds_at_once_and_are_kept_for_the_next_run()
    {
        // The first engine is disposed of before the second one starts on the same folder. Nothing
        // in the second block sets a volume, so 0.4 and 0.25 have to come from the first run.
        using (var e = WithMusic())
        {
            var gm = GameManager.Instance!;
            gm.EffectAudioVolume = 0.4f;
            gm.BackGroundAudioVolume = 0.25f;
            Assert.Equal(0.4f, e.Host.Mixer.GroupVolume(AudioSource.GroupType.Effects), 3);
            Assert.Equal(0.25f, e.Host.Mixer.GroupVolume(AudioSource.GroupType.Music), 3);
            // The music volume is checked in two places, the mixer group and the source itself,
            // because setting the property has to reach both.
            Assert.Equal(0.25f, gm.BackGroundAudioSource!.Volume, 3);
        }
        using (var e = WithMusic())
        {
            var gm = GameManager.Instance!;
            Assert.Equal(0.4f, gm.EffectAudioVolume, 3);
            Assert.Equal(0.4f, e.Host.Mixer.GroupVolume(AudioSource.GroupType.Effects), 3);
            Assert.Equal(0.25f, e.Host.Mixer.GroupVolume(AudioSource.GroupType.Music), 3);
        }
    }

    /// <summary>
    /// Builds an animator whose controller already has its parameters when it is assigned. The
    /// object stays inactive so that a helper component can be added and filled in first; each
    /// caller activates it.
    /// </summary>
    private static Animator AnimatorWith(params (string Name, AnimatorControllerParameter.ParameterType Type)[] parameters)
    {
        var controller = new AnimatorController();
        foreach (var (name, type) in parameters) controller.AddParameter(name, type);
        var go = new GameObject("Animated");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void Start_values_set_only_the_first_pair()
    {
        using var e = WithMusic();
        var animator = AnimatorWith(("Pose", AnimatorControllerParameter.ParameterType.Int), ("Other", AnimatorControllerParameter.ParameterType.Int));
        var set = animator.GameObject.AddComponent<SetAnimatorStartValues>();
        // Both names have a matching value, yet only Pose becomes 3. Other keeps the integer
        // default 0 instead of taking 7.
        set.IntValueNames = ["Pose", "Other"];
        set.IntValueValues = [3, 7];
        animator.GameObject.SetActive(true);
        Assert.Equal((3, 0), (animator.GetInteger("Pose"), animator.GetInteger("Other")));
    }

    [Fact]
    public void Set_bool_once_sets_its_bool_the_first_time_only()
    {
        using var e = WithMusic();
        // Every call makes a new animator and a new SetBoolOnce, so the only thing the two calls
        // have in common is the key. The second animator keeps Open at false because DoorOpened
        // has already been used.
        bool Run()
        {
            var animator = AnimatorWith(("Open", AnimatorControllerParameter.ParameterType.Bool));
            var once = animator.GameObject.AddComponent<SetBoolOnce>();
            once.Key = "DoorOpened";
            once.Animator = animator;
            once.Name = "Open";
            once.Value = true;
            animator.GameObject.SetActive(true);
            e.Frames(1);
            return animator.GetBool("Open");
        }
        Assert.True(Run());
        Assert.False(Run());
    }

    [Fact]
    public void Random_anim_picks_every_index_below_its_range_and_no_other()
    {
        using var e = WithMusic();
        var animator = AnimatorWith(("Index", AnimatorControllerParameter.ParameterType.Float));
        animator.GameObject.SetActive(true);
        var random = new RandomAnim { IndexName = "Index", Range = 3 };
        var seen = new HashSet<float>();
        // With three equally likely indexes, the chance that 200 draws miss one of them is about 1
        // in 10^35, so the exact set comparison does not fail by luck.
        for (int i = 0; i < 200; i++)
        {
            // The callback is called directly, so no state machine has to play for the index to be
            // drawn.
            random.OnStateEnter(animator, default, 0);
            seen.Add(animator.GetFloat("Index"));
        }
        Assert.Equal(new HashSet<float> { 0, 1, 2 }, seen);
    }

    [Fact]
    public void Set_parameter_holds_its_value_while_the_state_plays()
    {
        using var e = WithMusic();
        var animator = AnimatorWith(("Blend", AnimatorControllerParameter.ParameterType.Float));
        animator.GameObject.SetActive(true);
        var p = new SetParameter { Parametername = "Blend", EnterValue = 1f, ExitValue = 0.25f };
        p.OnStateEnter(animator, default, 0);
        // Both 1 and 0.25 are exact as floats, so these comparisons need no tolerance.
        Assert.Equal(1f, animator.GetFloat("Blend"));
        p.OnStateExit(animator, default, 0);
        Assert.Equal(0.25f, animator.GetFloat("Blend"));
    }

    private static (Camera Camera, FovChange Fov) CameraWithEaser(float fov)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Set before the first frame, because the easer takes the view it finds then as originalZ,
        // the value ResetFov goes back to.
        cam.FieldOfView = fov;
        return (cam, cam.GameObject.AddComponent<FovChange>());
    }

    [Fact]
    public void The_easer_goes_from_60_to_40_degrees_in_two_seconds_at_speed_ten()
    {
        using var e = WithMusic();
        var (cam, fov) = CameraWithEaser(60f);
        e.Frames(1);
        Assert.Equal(60f, fov.originalZ);
        fov.setFOV(40f);
        // At 10 degrees a second, 60 frames bring 60 down to about 50. The next 61 frames pass the
        // two-second mark by one frame, so rounding cannot leave the view short of 40.
        e.Frames(60);
        Assert.InRange(cam.FieldOfView, 49.5f, 50.5f);
        e.Frames(61);
        Assert.Equal(40f, cam.FieldOfView, 3);
        fov.ResetFov();
        // Half a second back towards 60 adds 5 degrees to 40, hence about 45.
        e.Frames(30);
        Assert.InRange(cam.FieldOfView, 44.5f, 45.5f);
    }

    [Fact]
    public void The_easer_waits_while_aiming_holds_the_view_and_goes_on_from_where_it_is_left()
    {
        using var e = WithMusic();
        var (cam, fov) = CameraWithEaser(60f);
        e.Frames(1);
        fov.setFOV(40f);
        // While the view is held the easer must not write to it, so the 30 set from outside stays
        // exactly as it is for 30 frames.
        cam.FieldOfViewHeld = true;
        cam.FieldOfView = 30f;
        e.Frames(30);
        Assert.Equal(30f, cam.FieldOfView);
        cam.FieldOfViewHeld = false;
        // Half a second at speed ten goes from 30 up to 35. Had the easer gone on from the 60 it
        // started at, the view would be near 55.
        e.Frames(30);
        Assert.InRange(cam.FieldOfView, 34.5f, 35.5f);
    }

    [Theory]
    [InlineData(false, 40f, 40f)]
    [InlineData(true, 40f, 70f)]
    public void With_use_start_fov_every_target_is_the_start_value(bool useStart, float asked, float expected)
    {
        using var e = WithMusic();
        var (_, fov) = CameraWithEaser(60f);
        fov.FOVStart = 70f;
        fov.useStartFOV = useStart;
        e.Frames(1);
        fov.setFOV(asked);
        // Z is the target the easer heads for, so it can be checked without running more frames.
        // With the start value in use, asking for 40 still gives 70, and ResetFov gives 70 instead
        // of the camera's 60.
        Assert.Equal(expected, fov.Z);
        fov.ResetFov();
        Assert.Equal(useStart ? 70f : 60f, fov.Z);
    }
}
