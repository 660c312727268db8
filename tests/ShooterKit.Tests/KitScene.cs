using System.Numerics;
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace ShooterKit.Tests;

/// <summary>A running engine with an empty scene and a floor, for kit tests.</summary>
internal sealed class KitScene : IDisposable
{
    /// <param name="windowed">Gathers what cameras see each frame, as a window would (nothing is drawn).</param>
    public KitScene(bool floor = true, string? dataFolder = null, bool windowed = false)
    {
        Host = new EngineHost(new EngineOptions { RandomSeed = 7, RethrowComponentExceptions = true, DataFolderOrNull = dataFolder, Headless = !windowed }, new HeadlessPlatform { Input = Script });
        Host.Scenes.Register("Test", _ =>
        {
            if (!floor) return;
            var f = new GameObject("Floor") { Layer = KitLayers.Ground };
            f.Transform.Position = new Vector3(0, -0.5f, 0);
            f.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        });
        Host.Start();
    }

    public EngineHost Host { get; }

    /// <summary>Keys and buttons the next frames see pressed.</summary>
    public HeldInput Script { get; } = new();

    /// <summary>Presses a key for one frame and lets it go the frame after.</summary>
    public void Tap(KeyCode key)
    {
        Script.Keys.Add(key);
        Frames(1);
        Script.Keys.Remove(key);
        Frames(1);
    }

    public void Frames(int n, float dt = 1f / 50f) => Host.RunFrames(n, dt);

    /// <summary>A zombie made from the kit's template that stands still.</summary>
    public static Zombie StillZombie(Vector3 at, float hitPoints = 100f)
    {
        var z = EngineObject.Instantiate(ZombieBuilder.CreateTemplate("Zombie", hitPoints), at, Quaternion.Identity).GetComponent<Zombie>()!;
        z.WalkSpeed = 0;
        return z;
    }

    public static FirstPersonPlayer Player(Vector3 at) => PlayerRig.Create(at);

    public void Dispose() => Host.Dispose();
}
