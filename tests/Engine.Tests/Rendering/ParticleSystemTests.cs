/*
 * Runs particle systems inside a drawing engine host and checks them through the live particle
 * count, the billboards in the draw list and the next number from the shared Rng. A test builds a
 * host, adds and configures a system, then advances time with explicit frame lengths, so expected
 * counts and ages follow from the numbers written in it. Billboards have to be read after a frame,
 * because that is when the pass is filled.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The host must not be headless, or there would be no pass to read. The camera stands at z = 5
    /// facing the origin, where the systems are created, and the fixed seed gives two hosts the
    /// same run of random numbers.
    /// </summary>
    private static EngineHost DrawingHost()
    {
        var host = new EngineHost(new EngineOptions { Headless = false, RandomSeed = 3, RethrowComponentExceptions = true });
        host.Scenes.Register("Test", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, 5);
        });
        host.Start();
        return host;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_system_with_its_own_random_stream_leaves_the_games_numbers_as_they_were(bool own, bool same)
    {
        // Both runs start from the same seed in a fresh host, so the burst is the one difference
        // between them. Equal results mean its particles drew nothing from Rng; a system without
        // its own stream moves Rng on.
        float NextGameNumberAfterABurst(bool burst)
        {
            using var host = DrawingHost();
            var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
            ps.OwnRandom = own;
            ps.Looping = false;
            ps.EmissionRate = 0;
            ps.Shape = ParticleSystem.ShapeType.Sphere;
            ps.LifetimeRandom = ps.SpeedRandom = ps.SizeRandom = 0.5f;
            if (burst) ps.Bursts.Add(new ParticleSystem.Burst { Time = 0, Count = 20 });
            ps.Play();
            host.Frame(0.05f);
            // Without this check, a burst that never fired would leave Rng untouched and make the
            // two runs look equal.
            Assert.Equal(burst ? 20 : 0, ps.ParticleCount);
            return Rng.Value;
        }

        Assert.Equal(same, NextGameNumberAfterABurst(true) == NextGameNumberAfterABurst(false));
    }

    [Fact]
    public void A_burst_shows_as_billboards_that_shrink_fade_and_end_with_their_lifetime()
    {
        using var host = DrawingHost();
        var go = new GameObject("Flash");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.EmissionRate = 0;
        ps.Duration = 0.1f;
        ps.StartLifetime = 0.5f;
        ps.StartSize = 1f;
        ps.SizeStart = 1f;
        ps.SizeEnd = 0f;
        ps.StartColor = new Color(1, 0.5f, 0);
        ps.EndColor = new Color(1, 1, 1, 0);
        ps.Additive = true;
        ps.Bursts.Add(new ParticleSystem.Burst { Time = 0, Count = 12 });
        ps.Play();

        host.Frame(0.05f);
        var first = host.DrawList.Passes[0].Billboards;
        Assert.Equal(12, first.Count);
        Assert.All(first, b => Assert.True(b.Additive && b.Texture is not null));
        // Size and alpha are copied out now, because the next frame may refill the list they come
        // from.
        float size0 = first[0].Size, alpha0 = first[0].Color.A;

        host.Frame(0.2f);
        var later = host.DrawList.Passes[0].Billboards;
        Assert.Equal(12, later.Count);
        Assert.True(later[0].Size < size0 && later[0].Color.A < alpha0);

        // The frames add up to 0.55 s, past the 0.5 s lifetime. With looping off and the 0.1 s
        // duration over, nothing can keep the system alive.
        host.Frame(0.3f);
        Assert.Empty(host.DrawList.Passes[0].Billboards);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_steady_rate_emits_about_rate_times_seconds_and_never_more_than_the_buffer()
    {
        using var host = DrawingHost();
        var ps = new GameObject("Glow").AddComponent<ParticleSystem>();
        new ParticleEffect { Shape = ParticleSystem.ShapeType.Sphere, ShapeRadius = 1f }.ApplyTo(ps);
        ps.EmissionRate = 50;
        ps.StartLifetime = 10;
        ps.LifetimeRandom = 0;
        ps.MaxParticles = 40;

        // 30 frames of 1/60 s make 0.5 s, and 50 per second gives 25; the range allows one either
        // way for rounding.
        host.RunFrames(30, 1f / 60f);
        Assert.InRange(ps.ParticleCount, 24, 26);

        // After 1.5 s the rate alone would give 75. Particles live 10 s, so none has expired and
        // the cap of 40 decides.
        host.RunFrames(60, 1f / 60f);
        Assert.Equal(40, ps.ParticleCount);
        Assert.Equal(40, host.DrawList.Passes[0].Billboards.Count);
    }

    [Fact]
    public void Emit_at_places_particles_at_a_world_point_and_gravity_pulls_them_down()
    {
        using var host = DrawingHost();
        var ps = new GameObject("Blood").AddComponent<ParticleSystem>();
        (ParticleEffect.Burst with { GravityModifier = 1f }).ApplyTo(ps);
        // Set after ApplyTo, which would overwrite these values. With no start speed, gravity is
        // what moves the particles.
        ps.StartSpeed = 0;
        ps.SpeedRandom = 0;
        ps.LifetimeRandom = 0;
        ps.StartLifetime = 1;

        ps.EmitAt(new Vector3(3, 2, 1), Vector3.UnitX, 5);
        host.Frame(0.01f);
        Assert.All(host.DrawList.Passes[0].Billboards, b => Assert.Equal(new Vector3(3, 2, 1), b.Position, new Vector3Comparer(0.01f)));

        host.Frame(0.3f);
        Assert.All(host.DrawList.Passes[0].Billboards, b => Assert.True(b.Position.Y < 1.8f));
    }

    [Fact]
    public void An_effect_value_sets_every_setting_and_a_variant_leaves_the_original_alone()
    {
        using var host = DrawingHost();
        var ps = new GameObject("Flash").AddComponent<ParticleSystem>();
        var look = ParticleEffect.Burst with { ConeAngle = 12f, MaxParticles = 48, Additive = true };
        // A with expression copies the value, so look keeps its 48 while bigger holds 96.
        var bigger = look with { MaxParticles = 96 };
        look.ApplyTo(ps);
        Assert.Equal((false, false, 0f, 12f, 48, true), (ps.Looping, ps.PlayOnAwake, ps.EmissionRate, ps.ConeAngle, ps.MaxParticles, ps.Additive));
        Assert.Equal(48, look.MaxParticles);
        Assert.Equal(96, bigger.ApplyTo(ps).MaxParticles);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal, and equal values must share a hash, so the
        /// hash is the same for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
