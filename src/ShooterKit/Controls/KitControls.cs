using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ShooterKit.Controls;

/// <summary>
/// The player's controls: which keys, mouse buttons and gamepad inputs drive each action, and the
/// look sensitivity. They are read from "controls.json" in the data folder, which is written with the
/// defaults when missing; a malformed file is reported in the log and the defaults are used (the file is
/// left as it is, so nothing the player wrote is lost). The gamepad works unless the player turned
/// it off: left stick moves, right stick looks. The settings dialog changes them and saves them back.
/// </summary>
public sealed class KitControls
{
    public enum Action
    {
        MoveForward, MoveBack, MoveLeft, MoveRight, Sprint, Jump,
        Fire, Aim, Reload, NextWeapon, PreviousWeapon, Pause,
    }

    public const string FileName = "controls.json";

    private static readonly int ActionCount = Enum.GetValues<Action>().Length;

    private readonly InputBinding[][] _bindings = new InputBinding[ActionCount][];
    private readonly bool[] _axisHeldBefore = new bool[ActionCount];
    private readonly bool[] _axisHeldNow = new bool[ActionCount];
    private int _axisFrame = -1;

    /// <summary>Degrees turned per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.12f;

    public bool InvertY { get; set; }

    /// <summary>Degrees per second the right stick turns at full tilt.</summary>
    public float GamepadLookSpeed { get; set; } = 170f;

    public float GamepadDeadZone { get; set; } = 0.18f;

    /// <summary>False ignores the gamepad: its sticks, buttons and triggers (a pad that drifts, or one left plugged in).</summary>
    public bool GamepadEnabled { get; set; } = true;

    public const float MinFieldOfView = 50f, MaxFieldOfView = 110f, DefaultFieldOfView = 65f;

    /// <summary>The first-person camera's vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>The file the controls were read from and are saved back to; null keeps them in memory.</summary>
    public string? SourcePath { get; private set; }

    /// <summary>The controls of the running engine, loaded from its data folder the first time they are asked for.</summary>
    public static KitControls Current
    {
        get => PerEngine<Slot>.Current.Controls ??= LoadFor(EngineHost.Current);
        set => PerEngine<Slot>.Current.Controls = value;
    }

    private sealed class Slot
    {
        public KitControls? Controls;
    }

    private static KitControls LoadFor(EngineHost host)
    {
        // runs without a data folder (tests) keep the defaults in memory
        var dir = host.Options.DataFolderOrNull;
        if (dir is null) return Defaults();
        var controls = Load(Path.Combine(dir, FileName));
        controls.SourcePath = Path.Combine(dir, FileName);
        return controls;
    }

    public KitControls()
    {
        for (int i = 0; i < ActionCount; i++) _bindings[i] = [];
    }

    public static KitControls Defaults()
    {
        var c = new KitControls();
        foreach (var (action, names) in DefaultBindings)
            c.Rebind(action, names.Select(n => InputBinding.TryParse(n, out var b) ? b : throw new InvalidOperationException(n)).ToArray());
        return c;
    }

    private static readonly (Action, string[])[] DefaultBindings =
    [
        (Action.MoveForward, ["W", "UpArrow"]),
        (Action.MoveBack, ["S", "DownArrow"]),
        (Action.MoveLeft, ["A", "LeftArrow"]),
        (Action.MoveRight, ["D", "RightArrow"]),
        (Action.Sprint, ["LeftShift", "Pad.LeftStick"]),
        (Action.Jump, ["Space", "Pad.South"]),
        (Action.Fire, ["Mouse0", "Axis.RightTrigger", "Pad.RightTrigger"]),
        (Action.Aim, ["Mouse1", "Axis.LeftTrigger", "Pad.LeftTrigger"]),
        (Action.Reload, ["R", "Pad.West"]),
        (Action.NextWeapon, ["E", "Pad.North", "Pad.RightShoulder"]),
        (Action.PreviousWeapon, ["Q", "Pad.LeftShoulder"]),
        (Action.Pause, ["Escape", "P", "Pad.Start"]),
    ];

    public IReadOnlyList<InputBinding> BindingsOf(Action action) => _bindings[(int)action];

    public void Rebind(Action action, params InputBinding[] bindings) => _bindings[(int)action] = bindings.ToArray();

    private static bool IsKeyOrMouse(InputBinding b) => b.Kind is InputBinding.SourceKind.Key or InputBinding.SourceKind.Mouse;

    /// <summary>The key or mouse button shown for an action (its first one), or null when it has none.</summary>
    public InputBinding? PrimaryBinding(Action action)
    {
        foreach (var b in _bindings[(int)action])
            if (IsKeyOrMouse(b)) return b;
        return null;
    }

    /// <summary>Makes <paramref name="binding"/> the action's first key or mouse button, in place of the one it had; the rest stay.</summary>
    public void SetPrimaryBinding(Action action, InputBinding binding)
    {
        var list = _bindings[(int)action].ToList();
        int at = list.FindIndex(IsKeyOrMouse);
        list.Remove(binding);
        if (at >= 0 && at < list.Count && IsKeyOrMouse(list[at])) list[at] = binding;
        else list.Insert(Math.Max(0, Math.Min(at, list.Count)), binding);
        _bindings[(int)action] = list.ToArray();
    }

    /// <summary>The other actions that listen to one of the inputs of <paramref name="action"/>.</summary>
    public IReadOnlyList<Action> ConflictsOf(Action action)
    {
        var mine = _bindings[(int)action];
        var found = new List<Action>();
        for (int i = 0; i < ActionCount; i++)
        {
            if (i == (int)action) continue;
            foreach (var b in _bindings[i])
            {
                if (Array.IndexOf(mine, b) < 0) continue;
                found.Add((Action)i);
                break;
            }
        }
        return found;
    }

    /// <summary>Saves to the file the controls came from; false when there is none or it cannot be written.</summary>
    public bool Save() => SourcePath is { } path && TrySave(path);

    /// <summary>A copy to edit (the settings dialog changes a copy and keeps it only on OK).</summary>
    public KitControls Clone()
    {
        var c = new KitControls
        {
            MouseSensitivity = MouseSensitivity, InvertY = InvertY, GamepadLookSpeed = GamepadLookSpeed, GamepadDeadZone = GamepadDeadZone,
            GamepadEnabled = GamepadEnabled, FieldOfView = FieldOfView, SourcePath = SourcePath,
        };
        for (int i = 0; i < ActionCount; i++) c._bindings[i] = _bindings[i].ToArray();
        return c;
    }

    /// <summary>Reads a controls file; a missing one is created with the defaults, a broken one is logged and ignored.</summary>
    public static KitControls Load(string path)
    {
        var controls = Defaults();
        try
        {
            if (!File.Exists(path))
            {
                controls.TrySave(path);
                return controls;
            }
            var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
            if (root is null)
            {
                Debug.LogError($"Controls file '{path}' is not a JSON object; using the default controls.");
                return controls;
            }
            controls.MouseSensitivity = ReadFloat(root, "MouseSensitivity", controls.MouseSensitivity, 0.001f, 10f, path);
            controls.GamepadLookSpeed = ReadFloat(root, "GamepadLookSpeed", controls.GamepadLookSpeed, 1f, 2000f, path);
            controls.GamepadDeadZone = ReadFloat(root, "GamepadDeadZone", controls.GamepadDeadZone, 0f, 0.9f, path);
            controls.FieldOfView = ReadFloat(root, "FieldOfView", controls.FieldOfView, MinFieldOfView, MaxFieldOfView, path);
            if (root["InvertY"] is JsonValue inv && inv.TryGetValue<bool>(out bool invert)) controls.InvertY = invert;
            if (root["Gamepad"] is JsonValue pad && pad.TryGetValue<bool>(out bool gamepad)) controls.GamepadEnabled = gamepad;
            if (root["Bindings"] is JsonObject bindings)
            {
                foreach (var (name, node) in bindings)
                {
                    if (!Enum.TryParse<Action>(name, true, out var action))
                    {
                        Debug.LogWarning($"Controls file '{path}': unknown action '{name}' ignored.");
                        continue;
                    }
                    var list = new List<InputBinding>();
                    foreach (var item in node as JsonArray ?? [])
                    {
                        var text = item is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
                        if (InputBinding.TryParse(text, out var b)) list.Add(b);
                        else Debug.LogWarning($"Controls file '{path}': '{item}' for {action} is not a key, button or axis; ignored.");
                    }
                    controls.Rebind(action, list.ToArray());
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Controls file '{path}' couldn't be read ({e.Message}); using the default controls.");
            return Defaults();
        }
        return controls;
    }

    private static float ReadFloat(JsonObject root, string key, float fallback, float min, float max, string path)
    {
        if (root[key] is null) return fallback;
        if (root[key] is JsonValue v && v.TryGetValue<double>(out double d) && double.IsFinite(d)) return Math.Clamp((float)d, min, max);
        Debug.LogWarning($"Controls file '{path}': {key} is not a number; keeping {fallback}.");
        return fallback;
    }

    /// <summary>Writes the controls as JSON; reports and returns false when the folder cannot be written.</summary>
    public bool TrySave(string path)
    {
        try
        {
            var bindings = new JsonObject();
            for (int i = 0; i < ActionCount; i++)
                bindings[((Action)i).ToString()] = new JsonArray(_bindings[i].Select(b => (JsonNode)JsonValue.Create(b.ToString())!).ToArray());
            var root = new JsonObject
            {
                ["MouseSensitivity"] = MouseSensitivity,
                ["InvertY"] = InvertY,
                ["GamepadLookSpeed"] = GamepadLookSpeed,
                ["GamepadDeadZone"] = GamepadDeadZone,
                ["Gamepad"] = GamepadEnabled,
                ["FieldOfView"] = FieldOfView,
                ["Bindings"] = bindings,
            };
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Controls file '{path}' couldn't be written: {e.Message}");
            return false;
        }
    }

    private static InputState State => EngineHost.Current.InputState;

    public bool Held(Action action)
    {
        var s = State;
        foreach (var b in _bindings[(int)action])
            if (Listens(b) && b.IsHeld(s)) return true;
        return false;
    }

    private bool Listens(InputBinding b) => GamepadEnabled || IsKeyOrMouse(b);

    /// <summary>True in the frame the action was pressed (a trigger counts when it passes half way).</summary>
    public bool Pressed(Action action)
    {
        var s = State;
        bool axisNow = false;
        foreach (var b in _bindings[(int)action])
        {
            if (!Listens(b)) continue;
            if (b.WasPressed(s)) return true;
            if (b.Kind == InputBinding.SourceKind.PadAxis && b.IsHeld(s)) axisNow = true;
        }
        TrackAxes();
        _axisHeldNow[(int)action] = axisNow;
        return axisNow && !_axisHeldBefore[(int)action];
    }

    private void TrackAxes()
    {
        int frame = Time.FrameCount;
        if (frame == _axisFrame) return;
        _axisFrame = frame;
        Array.Copy(_axisHeldNow, _axisHeldBefore, ActionCount);
    }

    /// <summary>Walking input: x to the right, y forward, at most length 1.</summary>
    public Vector2 Move
    {
        get
        {
            var v = new Vector2(
                (Held(Action.MoveRight) ? 1 : 0) - (Held(Action.MoveLeft) ? 1 : 0),
                (Held(Action.MoveForward) ? 1 : 0) - (Held(Action.MoveBack) ? 1 : 0));
            var s = State;
            // sticks report up as −1
            if (GamepadEnabled) v += DeadZone(new Vector2(s.GetGamepadAxis(GamepadAxis.LeftX), -s.GetGamepadAxis(GamepadAxis.LeftY)));
            return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>Degrees to turn this frame: x is yaw to the right, y is pitch upwards.</summary>
    public Vector2 Look(float unscaledDelta)
    {
        var s = State;
        var mouse = s.MouseDelta * MouseSensitivity;
        var stick = GamepadEnabled
            ? DeadZone(new Vector2(s.GetGamepadAxis(GamepadAxis.RightX), -s.GetGamepadAxis(GamepadAxis.RightY))) * (GamepadLookSpeed * unscaledDelta)
            : Vector2.Zero;
        var look = new Vector2(mouse.X + stick.X, -mouse.Y + stick.Y);
        if (InvertY) look.Y = -look.Y;
        return look;
    }

    private Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len <= GamepadDeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - GamepadDeadZone) / (1f - GamepadDeadZone));
        return v / len * scaled;
    }

    /// <summary>The weapon slot (1 to 9) chosen by a number key this frame, or 0.</summary>
    public int SlotPressed
    {
        get
        {
            var s = State;
            for (int i = 1; i <= 9; i++)
                if (s.GetKeyDown(KeyCode.Alpha0 + i) || s.GetKeyDown(KeyCode.Keypad0 + i)) return i;
            return 0;
        }
    }

    /// <summary>+1 to pick the next weapon, −1 the previous, 0 to keep (wheel, buttons or the pad).</summary>
    public int WeaponScroll
    {
        get
        {
            float wheel = State.ScrollDelta;
            if (wheel < 0 || Pressed(Action.NextWeapon)) return 1;
            if (wheel > 0 || Pressed(Action.PreviousWeapon)) return -1;
            return 0;
        }
    }
}
