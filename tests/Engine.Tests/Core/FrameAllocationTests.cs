/*
 * Measures the managed memory allocated while settled frames run, and expects exactly zero bytes.
 * One scene runs headless with update callbacks and coroutines; the other runs in windowed mode
 * with cameras, a light, shapes and an immediate-mode HUD. AllocatedOver warms the scene up before
 * it measures, so one-time work is not counted.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>A steady frame must not allocate: garbage in every frame means collections during play.</summary>
public sealed class FrameAllocationTests
{
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Adding to a plain float in the callbacks allocates nothing, so whatever is measured
        /// comes from the engine's calls.
        /// </summary>
        public float Elapsed;

        protected internal override void Update() => Elapsed += Time.DeltaTime;

        protected internal override void LateUpdate() => Elapsed -= 0.0001f;

        protected internal override void FixedUpdate() => Elapsed += 0.0001f;
    }

    private sealed class Hud : Behaviour
    {
        public int Clicks;

        protected internal override void OnGUI()
        {
            GUI.Label(new Rect(0, 0, 100, 20), "Score");
            if (GUI.Button(new Rect(0, 30, 100, 20), "Pause")) Clicks++;
            GUI.Box(new Rect(0, 60, 100, 20), "Box");
        }
    }

    private sealed class Waiter : Behaviour
    {
        protected internal override void Start() => StartCoroutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    /// <summary>
    /// The warm-up has to stay outside the measured part: a cache filled on first use would
    /// otherwise look like garbage made in every frame.
    /// </summary>
    private static long AllocatedOver(TestEngine t, int frames)
    {
        t.Frames(120); // past first-frame work and lazy caches
        return ThreadAllocations.During(() => t.Frames(frames));
    }

    [Fact]
    public void A_headless_frame_with_stepping_components_and_routines_allocates_nothing()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject("o");
                // Of the 200 objects, the 100 even ones step and four of those (0, 50, 100 and
                // 150) also run a coroutine. The rest carry no added component.
                if (i % 2 == 0) go.AddComponent<Stepper>();
                if (i % 50 == 0) go.AddComponent<Waiter>();
            }
        });
        Assert.Equal(0, AllocatedOver(t, 200));
    }

    [Fact]
    public void A_windowed_frame_with_cameras_shapes_and_an_immediate_mode_hud_allocates_nothing()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            new GameObject("Side camera").AddComponent<Camera>().Depth = -1;
            new GameObject("Sun").AddComponent<Light>();
            for (int i = 0; i < 50; i++)
            {
                var go = new GameObject("Shape");
                go.Transform.Position = new Vector3(i % 7, 0, -5 - i);
                // Every third shape is half transparent, so both opaque and see-through materials
                // are present in the measured frames.
                go.AddComponent<MeshRenderer>().Material = new Material(new Color(1, 1, 1, i % 3 == 0 ? 0.5f : 1f));
            }
            new GameObject("Hud").AddComponent<Hud>();
        }, new EngineOptions { Headless = false, RethrowComponentExceptions = true });
        Assert.Equal(0, AllocatedOver(t, 200));
    }
}
