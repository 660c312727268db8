using ShooterKit;
using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Pickups;
using LastCheckpoint.Game.Screens;
using ShooterKit.Controls;
using ShooterKit.Player;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Autoplay;

/// <summary>
/// Plays the game through the same input a person uses: it walks with the movement keys, turns with
/// the mouse, aims and fires with the mouse buttons, reloads, and clicks the buttons of the notes, the
/// result screen and the level list. In a level it follows the checkpoints, fights the zombies that
/// come, picks up what lies near its way and walks into the exit portal. On the result screen it goes
/// on to the next level while there is a scene for it, and otherwise quits: exit code 0 after a won
/// level and 1 after a lost one.
/// </summary>
public sealed class AutoplayBot : Behaviour, IInputSource
{
    /// <summary>Most degrees the view turns in one frame, as a quick hand on a mouse might.</summary>
    public float MaxTurnPerFrame = 6f;

    /// <summary>Seconds between a zombie coming into range and the first shot, as a person needs to react.</summary>
    public float ReactionSeconds = 0.3f;

    /// <summary>Seconds the result screen stays before the bot goes on or quits.</summary>
    public float ResultReadSeconds = 1f;

    /// <summary>Zombies farther than this are left alone.</summary>
    public float EngageDistance = 32f;

    /// <summary>Zombies farther than this are watched but not shot at: a pistol round that far mostly misses a head.</summary>
    public float FireDistance = 22f;

    /// <summary>Seconds with nothing to play, click or wait for before the bot gives up and the run fails.</summary>
    public float IdleLimitSeconds = 60f;

    private float _idleFor;

    private readonly ButtonClicker _clicker = new();
    private bool _together;
    private readonly Dictionary<Zombie, Transform?> _heads = new();
    private Vector3 _lastPosition;
    private float _stuckFor, _unstickFor;
    private int _unstickSide = 1;
    private bool _fireHeld;
    private int _frames;
    private float _resultShownFor;
    private readonly HashSet<GameObject> _givenUp = new();
    private GameObject? _chasing;
    private float _chasingFor;
    private float _calmFor;
    private float _lastHp = -1, _healthLost;
    private int _levelStartFrame;
    private long _levelStartTicks;
    private LevelLogic? _level;
    private int? _goingTo;
    private int _retrace = -1, _stuckCount, _retraceDepth;
    private float _sinceStuck;
    private bool _goalIsWay;
    private float _nearPreyFor;
    private Zombie? _prey;
    private readonly HashSet<Zombie> _givenUpPrey = new();

    /// <summary>What the bot did last, for the log and tests.</summary>
    public string Activity { get; private set; } = "";

    /// <summary>The exit code it quit with, once it has.</summary>
    public int? QuitCode { get; private set; }

    /// <summary>Makes the bot when there is none; it lives across scene loads.</summary>
    public static AutoplayBot Ensure()
    {
        var existing = FindObjectOfType<AutoplayBot>(true);
        if (existing is not null) return existing;
        var go = new GameObject("Autoplay");
        var bot = go.AddComponent<AutoplayBot>();
        DontDestroyOnLoad(go);
        return bot;
    }

    // a scripted run's overlay keeps its clock (and its screenshots) while the bot plays
    private IInputSource? _underneath;

    protected override void OnEnable()
    {
        var host = EngineHost.Current;
        if (!ReferenceEquals(host.InputOverlay, this)) _underneath = host.InputOverlay;
        host.InputOverlay = this;
    }

    protected override void OnDisable()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is not null && ReferenceEquals(host.InputOverlay, this)) host.InputOverlay = _underneath;
    }

    public void Poll(InputState state)
    {
        _frames++;
        _underneath?.Poll(state);
        Release(state);
        try
        {
            Decide(state);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    private static readonly KeyCode[] HeldKeys = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.R, KeyCode.Space, KeyCode.LeftShift };

    private static void Release(InputState state)
    {
        foreach (var k in HeldKeys) state.SetKey(k, false);
        state.SetMouseButton(0, false);
        state.SetMouseButton(1, false);
        state.MouseDelta = Vector2.Zero;
    }

    private void Decide(InputState state)
    {
        if (QuitCode is not null) return;

        if (_clicker.Busy)
        {
            _idleFor = 0;
            _clicker.Step(state);
            return;
        }

        // an advert video covers the screen and holds its buttons: wait for it, as a patient person does
        if (EventSystem.Current is null && FindObjectOfType<Canvas>() is not null)
        {
            Activity = "waiting for the advert";
            Idle();
            return;
        }

        if (FindNoteButton() is { } noteButton)
        {
            Activity = "closing a note";
            _idleFor = 0;
            if (DialogManager.Instance?.TopDialog?.GameObject.FindChild("ph_Text", true)?.GetComponent<Text>() is { Value.Length: > 0 } said) Report("closing a note: " + said.Value);
            _clicker.Click(noteButton);
            _clicker.Step(state);
            return;
        }

        if (Corvel.UI.Dialogs.Components.GameOver.Instance is Z_GameOver { DialogInstance.IsShown: true } result)
        {
            // a moment to read it, as a person would
            _idleFor = 0;
            _resultShownFor += Time.UnscaledDeltaTime;
            if (_resultShownFor >= ResultReadSeconds) OnResult(result, state);
            return;
        }
        _resultShownFor = 0;

        if (PlayTogether(state))
        {
            _idleFor = 0;
            return;
        }

        if (ChooseInMenus(state))
        {
            _idleFor = 0;
            return;
        }

        // the wave arena has a bot of its own, which plays for as long as the run lasts
        if (ArenaBotHere() is not null)
        {
            Activity = "the arena's bot plays";
            _idleFor = 0;
            return;
        }

        if (LevelLogic.instance is { } logic && LevelManager.Instance is { IsLevelRunning: true } && OwnPlayer() is { IsDead: false } player)
        {
            _idleFor = 0;
            Play(logic, player, state);
        }
        else Idle();
    }

    // looking through every object each frame cost milliseconds a frame with a big crowd: the arena's
    // bot is kept while it lives in the scene it was found in, and looked for again on a scene change
    // or, while there is none, twice a second
    private Arena.ArenaBot? _arenaBot;
    private Engine.Scenes.Scene? _arenaLookedIn;
    private float _arenaLookAgainIn;

    private Arena.ArenaBot? ArenaBotHere()
    {
        var scene = SceneManager.GetActiveScene();
        bool sameScene = ReferenceEquals(scene, _arenaLookedIn);
        if (sameScene && _arenaBot is { IsDestroyed: false, GameObject.ActiveInHierarchy: true }) return _arenaBot;
        _arenaBot = null;
        if (sameScene && (_arenaLookAgainIn -= Time.UnscaledDeltaTime) > 0f) return null;
        _arenaLookedIn = scene;
        _arenaLookAgainIn = 0.5f;
        return _arenaBot = FindObjectOfType<Arena.ArenaBot>();
    }

    // a bot that finds nothing to play must not leave a run going until its frame limit with success
    private void Idle()
    {
        _idleFor += Time.UnscaledDeltaTime;
        if (_idleFor < IdleLimitSeconds || QuitCode is not null) return;
        QuitCode = Boot.ExitCodes.CouldNotRun;
        Activity = "found nothing to play, quitting";
        Debug.LogError($"Autoplay found nothing to play for {IdleLimitSeconds:F0} s in scene '{SceneManager.GetActiveScene()?.Name}'; quitting with exit code {QuitCode}.");
        Report($"found nothing to play; quitting with {QuitCode}");
        Application.Quit(QuitCode.Value);
    }

    // ---- the menus ----

    /// <summary>Seconds the bot looks at a menu before it clicks, as a person would.</summary>
    public float MenuReadSeconds = 0.4f;

    private string _menuScene = "";
    private float _menuShownFor;

    // in the menus, the way to the selected level: Play, its world, its tile (or Play on the level's menu)
    private bool ChooseInMenus(InputState state)
    {
        var scene = SceneManager.GetActiveScene()?.Name ?? "";
        if (scene != _menuScene)
        {
            _menuScene = scene;
            _menuShownFor = 0;
        }
        _menuShownFor += Time.UnscaledDeltaTime;
        var target = GameManager.Instance?.Levels?.Selected?.Number ?? 1;
        Button? next = scene switch
        {
            "MainMenu" => Named("PlayButton"),
            "ThemeMenu" => FindObjectsOfType<Corvel.GameStructure.Worlds.WorldButton>()
                .FirstOrDefault(w => w.Item?.Levels?.GetItem(target) is not null)?.GetComponent<Button>(),
            "Theme1" or "Theme2" => FindObjectsOfType<Corvel.GameStructure.Levels.LevelButton>()
                .FirstOrDefault(l => l.Item?.Number == target)?.GetComponent<Button>(),
            "Menu" => Named("PlayButton"),
            "Guns" => Named("BackButton"),
            _ => null,
        };
        if (next is null) return scene is "MainMenu" or "ThemeMenu" or "Theme1" or "Theme2" or "Menu" or "Guns";
        if (_menuShownFor < MenuReadSeconds) return true;
        Activity = "choosing in " + scene;
        _menuShownFor = 0;
        _clicker.Click(next);
        _clicker.Step(state);
        return true;
    }

    private static Button? Named(string name) =>
        FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.IsInteractable() && b.GameObject.ActiveInHierarchy);

    // the player the controls move (a game together also has a body for the partner); kept while it lives,
    // as listing every object of a level each frame to find it again cost more than the rest of the bot
    private FirstPersonPlayer? _ownPlayer;

    private FirstPersonPlayer? OwnPlayer()
    {
        if (_ownPlayer is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } kept && kept.GetComponent<FirstPersonController>() is not null) return kept;
        return _ownPlayer = FindObjectsOfType<FirstPersonPlayer>().FirstOrDefault(p => p.GetComponent<FirstPersonController>() is not null);
    }

    private WeaponManager? _weapons;
    private FirstPersonPlayer? _weaponsOf;

    private WeaponManager? WeaponsOf(FirstPersonPlayer player)
    {
        if (ReferenceEquals(player, _weaponsOf) && _weapons is { IsDestroyed: false } kept && kept.Transform.IsChildOf(player.Transform)) return kept;
        _weaponsOf = player;
        return _weapons = player.GetComponentInChildren<WeaponManager>(true);
    }

    /// <summary>In the menu of a run asked to play together: opens the set-up, then hosts or joins the first game heard.</summary>
    private bool PlayTogether(InputState state)
    {
        var role = LaunchOptions.Current.Coop;
        if (role is null) return false;
        if (Coop.CoopSession.Current is { Active: true })
        {
            _together = true;
            if (LevelLogic.instance is not null) return false;
            Activity = "waiting for the game together to start";
            return true;
        }
        if (_together)
        {
            // the other player went away before the end: once back in the menu and told why, this run is over too
            if (Corvel.Networking.NetworkGameSetupInterfaceManager.Instance is null || Coop.CoopSession.Current?.PendingNoticeKey is not null ||
                DialogManager.Instance?.TopDialog is { IsShown: true })
            {
                Activity = "going back to the menu";
                return true;
            }
            QuitCode = 1;
            Activity = "left alone, quitting";
            Report("the game together ended early; quitting with 1");
            Application.Quit(1);
            return true;
        }
        if (LevelLogic.instance is not null) return false;
        var setup = Corvel.Networking.NetworkGameSetupInterfaceManager.Instance;
        if (setup is null) return false;
        if (Corvel.Networking.NetworkPlayManager.Instance?.NetworkManager is { Client.IsLocal: false })
        {
            Activity = "connecting to the game together";
            return true;
        }
        if (setup.DialogInstance is not { IsShown: true })
        {
            if (GameObject.Find(Coop.PlayTogetherScreen.ButtonName)?.GetComponent<Button>() is { } open && open.IsInteractable())
            {
                Activity = "opening play together";
                _clicker.Click(open);
                _clicker.Step(state);
            }
            return true;
        }
        if (role == "host")
        {
            if (setup.NewGameButton is { } host && host.IsInteractable() && host.GameObject.ActiveInHierarchy && setup.JoinGameView is { ActiveSelf: true })
            {
                Activity = "hosting a game together";
                Report("hosting a game together");
                _clicker.Click(host);
                _clicker.Step(state);
            }
            else Activity = "waiting for a partner";
            return true;
        }
        var entry = setup.JoinGameView?.FindChild("Content", true)?.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
        if (entry is not null)
        {
            Activity = "joining a game together";
            Report("joining " + entry.GetComponentInChildren<Text>()?.Value);
            _clicker.Click(entry);
            _clicker.Step(state);
        }
        else Activity = "looking for a game together";
        return true;
    }

    // the button to answer the dialog on top, unless that is the pause window or the result screen
    private static Button? FindNoteButton()
    {
        if (DialogManager.Instance?.TopDialog is not { IsShown: true } top) return null;
        if (top.GetComponent<PauseWindow>() is not null || top.GetComponent<Corvel.UI.Dialogs.Components.GameOver>() is not null) return null;
        // the set-up of a game together is answered by hosting or joining, not closed
        if (top.GetComponent<Corvel.Networking.NetworkGameSetupInterfaceManager>() is not null) return null;
        var root = top.Target ?? top.GameObject;
        foreach (var name in new[] { "LaterButton", "CancelButton", "OkButton" })
            if (root.FindChild(name) is { } named && named.GetComponent<Button>() is { } b && b.IsInteractable()) return b;
        return root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
    }

    private void OnResult(Z_GameOver result, InputState state)
    {
        bool won = result.GameObject.FindChild("Continue", true) is { ActiveSelf: true };
        var next = GameManager.Instance?.Levels?.GetNextItem();
        // the bot plays through the levels that have maps of their own, then stops
        bool nextPlayable = next is not null && LevelScenes.HasOwnMap(next.Number) && EngineHost.Current.Scenes.Exists(LevelSelection.SceneOf(next.Number));
        // a game together ends with its level: each run quits from the result
        if (LaunchOptions.Current.Coop is not null) nextPlayable = false;
        if (won && nextPlayable && result.GameObject.FindChild("Continue")?.GetComponent<Button>() is { } cont)
        {
            Activity = "continuing to level " + next!.Number;
            Report($"level {LevelNumber()} won after {_frames} frames; going on to level {next.Number} ({LevelTally()})");
            _clicker.Click(cont);
            _clicker.Step(state);
            return;
        }
        // the last level of a world: on to the first of the next one, as a player would pick it from the menu
        if (_goingTo is not null) return;
        int current = LevelNumber(), following = current + 1;
        if (won && LaunchOptions.Current.Coop is null && LevelScenes.HasOwnMap(following) && LevelSelection.Select(following))
        {
            _goingTo = following;
            Activity = "going on to level " + following;
            Report($"level {current} won after {_frames} frames; going on to level {following} ({LevelTally()})");
            GameManager.LoadSceneWithTransitions(LevelSelection.SceneOf(following));
            return;
        }
        if (Coop.CoopSession.Current is { } session)
        {
            if (Coop.CoopLevel.LastSummary is { } summary) Report(summary);
            session.Leave();
        }
        QuitCode = won ? 0 : 1;
        Activity = won ? "won, quitting" : "lost, quitting";
        Report($"level {LevelNumber()} {(won ? "won" : "lost")} after {_frames} frames; quitting with {QuitCode} ({LevelTally()})");
        Application.Quit(QuitCode.Value);
    }

    // what the level cost: frames and wall-clock seconds in it, and the health lost
    private string LevelTally() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level: {_frames - _levelStartFrame} frames, {(System.Diagnostics.Stopwatch.GetTimestamp() - _levelStartTicks) / (double)System.Diagnostics.Stopwatch.Frequency:F1} s, {_healthLost:F0} health lost");

    private static int LevelNumber() => GameManager.Instance?.Levels?.Selected?.Number ?? 0;

    // on standard output as well as in the log: runs switch the log off once the advert bridge starts
    private static void Report(string line)
    {
        Debug.Log("Autoplay: " + line);
        Console.Out.WriteLine("[autoplay] " + line);
    }

    // ---- playing a level ----

    private void Play(LevelLogic logic, FirstPersonPlayer player, InputState state)
    {
        if (!ReferenceEquals(logic, _level))
        {
            // a new level: its own tally of health lost and frames
            _level = logic;
            _lastHp = player.HitPoints;
            _healthLost = 0;
            _levelStartFrame = _frames;
            _levelStartTicks = System.Diagnostics.Stopwatch.GetTimestamp();
            _givenUp.Clear();
            _goingTo = null;
            _retrace = -1;
            _retraceDepth = 0;
            _givenUpPrey.Clear();
        }
        if (player.HitPoints < _lastHp) _healthLost += _lastHp - player.HitPoints;
        _lastHp = player.HitPoints;
        var cam = Camera.Main;
        var controller = player.GetComponent<FirstPersonController>();
        var weapons = WeaponsOf(player);
        if (cam is null || controller is null) return;
        var eye = cam.Transform.Position;
        var feet = player.Transform.Position;

        var target = PickTarget(eye, out float targetDistance);
        bool inRange = target is not null && targetDistance <= FireDistance;
        // the pause to react comes when a fight starts, not at every switch to the next zombie in a crowd
        _targetSeenFor = inRange ? _targetSeenFor + Time.UnscaledDeltaTime : 0;
        var goal = Goal(logic, feet, player, !inRange);
        var weapon = weapons?.CurrentWeapon;

        Vector3 lookAt;
        if (target is { } head)
        {
            lookAt = head;
            Activity = "fighting";
        }
        else
        {
            lookAt = goal is { } g ? g + new Vector3(0, 1.2f, 0) : eye + cam.Transform.Forward;
            Activity = "walking to " + (logic.isLevelWon ? "the exit" : "checkpoint " + (logic.currentWaypoint + 1));
        }
        float error = Look(state, controller, eye, lookAt);

        if (inRange && weapon is not null)
        {
            state.SetMouseButton(1, targetDistance > 6f);
            float allowed = MathF.Max(0.5f, MathF.Atan2(0.12f, targetDistance) * MathUtil.Rad2Deg);
            bool wantFire = error < allowed && weapon.CanFire && _targetSeenFor >= ReactionSeconds;
            // a gun that fires once per press needs the button let go in between
            bool press = wantFire && (weapon.Automatic || !_fireHeld);
            state.SetMouseButton(0, press);
            _fireHeld = press;
            // an empty clip only reloads by itself on a pull of the trigger, which an empty gun never gets
            if (weapon is { NoReload: false, IsReloading: false, Clip: 0 } e && e.Ammo > 0) state.SetKey(KeyCode.R, true);
        }
        else
        {
            _fireHeld = false;
            if (weapon is { NoReload: false, IsReloading: false } w && w.Clip < w.BulletsPerClip / 2 && w.Ammo > 0) state.SetKey(KeyCode.R, true);
        }

        Move(state, controller, feet, goal, inRange ? targetDistance : float.PositiveInfinity);
    }

    private float _targetSeenFor;

    /// <summary>The head of the nearest zombie in reach that can be seen.</summary>
    private Vector3? PickTarget(Vector3 eye, out float distance)
    {
        distance = float.PositiveInfinity;
        Vector3? best = null;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z.IsDead || !z) continue;
            if (!_heads.TryGetValue(z, out var head))
            {
                head = z.GameObject.FindChild("Head", true)?.Transform;
                _heads[z] = head;
            }
            var p = head is not null ? head.Position : z.Transform.Position + new Vector3(0, 1.7f, 0);
            float d = Vector3.Distance(eye, p);
            if (d > EngageDistance || d >= distance) continue;
            if (!CanSee(eye, p, d)) continue;
            best = p;
            distance = d;
        }
        if (_heads.Count > 64) _heads.Clear();
        return best;
    }

    // nothing solid at knee height on the straight way there
    private static bool CanWalk(Vector3 feet, Vector3 to, float distance)
    {
        var from = feet + new Vector3(0, 0.5f, 0);
        var dir = new Vector3(to.X - feet.X, 0, to.Z - feet.Z);
        if (dir.LengthSquared() < 1e-4f) return true;
        dir = Vector3.Normalize(dir);
        return !Engine.Physics.Physics.Raycast(from, dir, MathF.Max(0, distance - 0.5f), LayerMask.Of(LayerMask.Default), out _);
    }

    private static bool CanSee(Vector3 from, Vector3 to, float distance)
    {
        var dir = (to - from) / MathF.Max(distance, 1e-3f);
        return !Physics.Raycast(from, dir, distance - 0.3f, LayerMask.Of(LayerMask.Default, KitLayers.Ground), out _);
    }

    /// <summary>Where to walk: a pickup worth a detour, the current checkpoint, the open portal, or nowhere.</summary>
    private Vector3? Goal(LevelLogic logic, Vector3 feet, FirstPersonPlayer player, bool calm)
    {
        _goalIsWay = false;
        _prey = null;
        if (NearPickup(feet, player, calm) is { } pickup) return pickup;
        // stuck on the way: walk the checkpoints again from a little back, the way that led here
        if (_retrace >= 0)
        {
            int end = Math.Min(logic.currentWaypoint, logic.PlayerWaypoints.Count);
            while (_retrace < end && logic.PlayerWaypoints[_retrace] is { } back && back && Vector2.Distance(new Vector2(back.Position.X, back.Position.Z), new Vector2(feet.X, feet.Z)) < 2f) _retrace++;
            if (_retrace < end && logic.PlayerWaypoints[_retrace] is { } step && step) return step.Position;
            _retrace = -1;
        }
        _goalIsWay = true;
        if (!logic.isLevelWon && logic.currentWaypoint < logic.PlayerWaypoints.Count && logic.PlayerWaypoints[logic.currentWaypoint] is { } wp && wp)
            return wp.Position;
        var portal = LevelHud.Instance?.ExitMarker?.currentTarget;
        if (portal is not null && portal && portal.GameObject.ActiveInHierarchy) return portal.Position;
        // the waves are running out: let them come, and when none shows for a while go after the one the hunt marker points at
        _goalIsWay = false;
        if (!calm) _calmFor = 0;
        else if ((_calmFor += Time.UnscaledDeltaTime) > 4f && Prey(feet) is { } prey)
        {
            // right there but out of sight for long: a wall between, so it is not this one
            if (Vector3.Distance(prey.Transform.Position, feet) < 3f && (_nearPreyFor += Time.UnscaledDeltaTime) > 4f)
            {
                _givenUpPrey.Add(prey);
                _nearPreyFor = 0;
            }
            _prey = prey;
            return prey.Transform.Position;
        }
        return null;
    }

    // the one the hunt marker points at, unless the bot gave up on reaching it; then the nearest other
    private Zombie? Prey(Vector3 feet)
    {
        if (LevelHud.Instance?.HuntMarker?.currentTarget?.GameObject.GetComponent<Zombie>() is { IsDead: false } marked && !_givenUpPrey.Contains(marked)) return marked;
        Zombie? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z.IsDead || _givenUpPrey.Contains(z)) continue;
            float d = Vector3.DistanceSquared(z.Transform.Position, feet);
            if (d < bestD)
            {
                bestD = d;
                best = z;
            }
        }
        if (best is null) _givenUpPrey.Clear();
        return best;
    }

    private Vector3? NearPickup(Vector3 feet, FirstPersonPlayer player, bool calm)
    {
        Vector3? best = null;
        GameObject? bestGo = null;
        float bestDistance = float.PositiveInfinity;
        bool hurt = player.HitPoints < player.MaxHitPoints * 0.6f;
        var gun = WeaponsOf(player)?.CurrentWeapon;
        bool lowAmmo = gun is { NoReload: false } w && w.Ammo + w.Clip < w.BulletsPerClip * 3;
        // a gun that is (nearly) empty makes any box worth the walk
        bool empty = gun is { NoReload: false } e && e.Ammo + e.Clip < e.BulletsPerClip;
        var field = NavField.Current;
        foreach (var spin in FindObjectsOfType<PickupSpin>())
        {
            var go = spin.GameObject;
            var pos = go.Transform.Position;
            bool health = go.GetComponent<Corvel.GameStructure.Colliders.HealthCollider>() is not null;
            bool ammo = go.GetComponent<LastCheckpoint.Game.Colliders.AmmoPick>() is not null;
            if (go.GetComponent<BoxCollider>() is not { Enabled: true }) continue;
            float reach = health ? (hurt ? 30f : 0f) : ammo ? (empty ? 200f : lowAmmo ? 40f : 6f) : calm ? 10f : 5f;
            // the way there on foot, round walls and up ramps, where the ground is known; else straight
            float d = Vector2.Distance(new Vector2(pos.X, pos.Z), new Vector2(feet.X, feet.Z));
            bool straight = MathF.Abs(pos.Y - feet.Y) <= 1.2f && CanWalk(feet, pos, d);
            if (!straight && field is not null && field.DistanceAt(field.CellOf(pos)) is var cells and < int.MaxValue) d = cells * field.CellSize;
            else if (!straight) continue;
            if (d > reach || d >= bestDistance || _givenUp.Contains(go)) continue;
            best = pos;
            bestDistance = d;
            bestGo = go;
        }
        // a pickup chased for long without getting there is out of reach after all
        if (!ReferenceEquals(bestGo, _chasing))
        {
            _chasing = bestGo;
            _chasingFor = 0;
        }
        else if (bestGo is not null && (_chasingFor += Time.UnscaledDeltaTime) > 6f + bestDistance / 3f)
        {
            _givenUp.Add(bestGo);
            _chasing = null;
        }
        return best;
    }

    /// <summary>Turns the view towards a point with the mouse; returns how far off it still is, in degrees.</summary>
    private float Look(InputState state, FirstPersonController controller, Vector3 eye, Vector3 at)
    {
        var dir = at - eye;
        float flat = new Vector2(dir.X, dir.Z).Length();
        if (flat < 1e-3f && MathF.Abs(dir.Y) < 1e-3f) return 0;
        float wantYaw = MathF.Atan2(-dir.X, -dir.Z) * MathUtil.Rad2Deg;
        float wantPitch = MathF.Atan2(dir.Y, flat) * MathUtil.Rad2Deg;
        float dy = Mathf.DeltaAngle(controller.Yaw, wantYaw);
        float dp = wantPitch - controller.Pitch;
        float sens = MathF.Max(1e-3f, KitControls.Current.MouseSensitivity);
        float turnYaw = Math.Clamp(dy, -MaxTurnPerFrame, MaxTurnPerFrame);
        float turnPitch = Math.Clamp(dp, -MaxTurnPerFrame, MaxTurnPerFrame);
        // the controller turns left for a positive yaw and looks up for a mouse moving up the screen
        state.MouseDelta = new Vector2(-turnYaw / sens, (KitControls.Current.InvertY ? turnPitch : -turnPitch) / sens);
        return MathF.Sqrt(dy * dy + dp * dp);
    }

    private void Move(InputState state, FirstPersonController controller, Vector3 feet, Vector3? goal, float threatDistance)
    {
        float dt = Time.UnscaledDeltaTime;
        var wish = Vector2.Zero;
        if (goal is { } aim && Steer(feet, aim, dt) is { } g)
        {
            var to = new Vector2(g.X - feet.X, g.Z - feet.Z);
            if (to.Length() > 0.4f) wish = Vector2.Normalize(to);
        }
        // a zombie within reach: step back from it while shooting
        if (threatDistance < 4.5f) wish = -ViewForward(controller) * 0.8f + wish * 0.2f;

        bool moving = wish.LengthSquared() > 0.01f;
        _sinceStuck += dt;
        float moved = Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(_lastPosition.X, _lastPosition.Z));
        _lastPosition = feet;
        if (moving && moved < 0.5f * controller.WalkSpeed * dt) _stuckFor += dt;
        else _stuckFor = MathF.Max(0, _stuckFor - dt);
        if (_stuckFor > 0.8f)
        {
            _stuckFor = 0;
            // stuck again and again: the straight way is no way
            _stuckCount = _sinceStuck < 6f ? _stuckCount + 1 : 1;
            _sinceStuck = 0;
            if (_stuckCount >= 3)
            {
                _stuckCount = 0;
                if (_prey is not null) _givenUpPrey.Add(_prey);
                // each time a little further back (only without a map of the ground: with one the route leads round)
                else if (_goalIsWay && NavField.Current is null && _level is { } l) _retrace = Math.Max(0, Math.Min(l.currentWaypoint, l.PlayerWaypoints.Count) - 2 - _retraceDepth++);
            }
            _unstickFor = 1.1f;
            _unstickSide = -_unstickSide;
        }
        if (_unstickFor > 0)
        {
            _unstickFor -= dt;
            var f = ViewForward(controller);
            var right = new Vector2(-f.Y, f.X);
            wish = right * _unstickSide + (goal is null ? Vector2.Zero : wish * 0.3f);
            state.SetKey(KeyCode.Space, _unstickFor > 0.9f);
        }
        if (wish.LengthSquared() < 0.01f) return;

        // into the view's own frame: forward along the yaw, right across it
        var fwd = ViewForward(controller);
        var r = new Vector2(-fwd.Y, fwd.X);
        float ahead = Vector2.Dot(wish, fwd), side = Vector2.Dot(wish, r);
        if (ahead > 0.3f) state.SetKey(KeyCode.W, true);
        if (ahead < -0.3f) state.SetKey(KeyCode.S, true);
        if (side > 0.3f) state.SetKey(KeyCode.D, true);
        if (side < -0.3f) state.SetKey(KeyCode.A, true);
    }

    private readonly NavField.Route _route = new();
    private Vector3 _plannedFor;
    private float _replanIn;

    // where to head now: the goal itself when the straight way there is open, else a few cells on along the walking route round what is in the way
    private Vector3? Steer(Vector3 feet, Vector3 goal, float dt)
    {
        float d = Vector2.Distance(new Vector2(goal.X, goal.Z), new Vector2(feet.X, feet.Z));
        if (MathF.Abs(goal.Y - feet.Y) <= 0.6f && CanWalk(feet, goal, d)) return goal;
        if (NavField.Current is not { } field || field.Width == 0) return goal;
        // a goal that moves (a zombie hunted) is planned for a few times a second, a new one at once
        _replanIn -= dt;
        if (_replanIn <= 0 || Vector3.DistanceSquared(goal, _plannedFor) > 9f)
        {
            field.Plan(_route, goal);
            _plannedFor = goal;
            _replanIn = 0.25f;
        }
        for (int cells = 5; cells >= 1; cells--)
        {
            if (field.Ahead(feet, _route, cells) is not { } p) return goal;
            if (cells == 1 || (MathF.Abs(p.Y - feet.Y) <= 0.6f && CanWalk(feet, p, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(feet.X, feet.Z))))) return p;
        }
        return goal;
    }

    // the ground direction the view faces, as (x, z)
    private static Vector2 ViewForward(FirstPersonController controller)
    {
        float yaw = controller.Yaw * MathUtil.Deg2Rad;
        return new Vector2(-MathF.Sin(yaw), -MathF.Cos(yaw));
    }
}
