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

    // the data folder the controls came from, so saving them reports through it
    private DataFolder? _folder;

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
        var folder = host.Storage;
        if (folder.Path is null) return Defaults();
        var path = folder.PathOf(FileName);
        KitControls controls;
        try
        {
            controls = Load(path, folder);
        }
        catch (Exception e)
        {
            // the controls are asked for every frame: a fault here must give defaults once, not a throw per frame
            Debug.LogError($"Controls file '{path}' couldn't be read ({e.GetType().Name}: {e.Message}); using the default controls.");
            controls = Defaults();
        }
        controls.SourcePath = path;
        controls._folder = folder;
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
    public bool Save() => SourcePath is { } path && TrySave(path, _folder);

    /// <summary>A copy to edit (the settings dialog changes a copy and keeps it only on OK).</summary>
    public KitControls Clone()
    {
        var c = new KitControls
        {
            MouseSensitivity = MouseSensitivity,
            InvertY = InvertY,
            GamepadLookSpeed = GamepadLookSpeed,
            GamepadDeadZone = GamepadDeadZone,
            GamepadEnabled = GamepadEnabled,
            FieldOfView = FieldOfView,
            SourcePath = SourcePath,
            _folder = _folder,
        };
        for (int i = 0; i < ActionCount; i++) c._bindings[i] = _bindings[i].ToArray();
        return c;
    }

    /// <summary>
    /// Reads a controls file; a missing one is created with the defaults, a broken one is logged and
    /// ignored. A binding written as one text instead of a list is read as a list of one; an action
    /// whose bindings are all unreadable keeps its defaults; a key given twice is reported and the
    /// last one counts.
    /// </summary>
    public static KitControls Load(string path, DataFolder? folder = null)
    {
        var controls = Defaults();
        var files = folder?.Files ?? DiskFileSystem.Instance;
        try
        {
            if (!files.FileExists(path))
            {
                controls.TrySave(path, folder);
                return controls;
            }
            using var doc = JsonDocument.Parse(files.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Controls file '{path}' is not a JSON object; using the default controls.");
                return controls;
            }
            ReportTwice(root, path, "");
            controls.MouseSensitivity = ReadFloat(root, "MouseSensitivity", controls.MouseSensitivity, 0.001f, 10f, path);
            controls.GamepadLookSpeed = ReadFloat(root, "GamepadLookSpeed", controls.GamepadLookSpeed, 1f, 2000f, path);
            controls.GamepadDeadZone = ReadFloat(root, "GamepadDeadZone", controls.GamepadDeadZone, 0f, 0.9f, path);
            controls.FieldOfView = ReadFloat(root, "FieldOfView", controls.FieldOfView, MinFieldOfView, MaxFieldOfView, path);
            if (Last(root, "InvertY") is { ValueKind: JsonValueKind.True or JsonValueKind.False } inv) controls.InvertY = inv.GetBoolean();
            if (Last(root, "Gamepad") is { ValueKind: JsonValueKind.True or JsonValueKind.False } pad) controls.GamepadEnabled = pad.GetBoolean();
            if (Last(root, "Bindings") is { ValueKind: JsonValueKind.Object } bindings)
            {
                ReportTwice(bindings, path, "Bindings.");
                foreach (var entry in bindings.EnumerateObject())
                {
                    if (!Enum.TryParse<Action>(entry.Name, true, out var action) || int.TryParse(entry.Name, out _))
                    {
                        Debug.LogWarning($"Controls file '{path}': unknown action '{entry.Name}' ignored.");
                        continue;
                    }
                    var items = entry.Value.ValueKind switch
                    {
                        JsonValueKind.Array => entry.Value.EnumerateArray().ToList(),
                        // one binding written without its list
                        JsonValueKind.String => [entry.Value],
                        _ => null,
                    };
                    if (items is null)
                    {
                        Debug.LogWarning($"Controls file '{path}': the bindings of {action} are {entry.Value.ValueKind}, not a list; keeping the defaults.");
                        continue;
                    }
                    var list = new List<InputBinding>();
                    foreach (var item in items)
                    {
                        var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                        if (InputBinding.TryParse(text, out var b)) list.Add(b);
                        else Debug.LogWarning($"Controls file '{path}': '{item.GetRawText()}' for {action} is not a key, button or axis; ignored.");
                    }
                    if (list.Count == 0 && items.Count > 0)
                    {
                        Debug.LogWarning($"Controls file '{path}': none of the bindings of {action} can be read; keeping the defaults.");
                        continue;
                    }
                    controls.Rebind(action, list.ToArray());
                }
            }
            else if (Last(root, "Bindings") is { } other)
                Debug.LogWarning($"Controls file '{path}': Bindings is {other.ValueKind}, not an object; keeping the default bindings.");
        }
        catch (Exception e) when (e is JsonException || AtomicFile.IsFileProblem(e))
        {
            Debug.LogError($"Controls file '{path}' couldn't be read ({e.Message}); using the default controls.");
            return Defaults();
        }
        return controls;
    }

    /// <summary>The last value given for a key (a file edited by hand may name one twice).</summary>
    private static JsonElement? Last(JsonElement obj, string key)
    {
        JsonElement? found = null;
        foreach (var p in obj.EnumerateObject())
            if (p.NameEquals(key)) found = p.Value;
        return found;
    }

    private static void ReportTwice(JsonElement obj, string path, string prefix)
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) Debug.LogWarning($"Controls file '{path}': {prefix}{p.Name} is given more than once; the last one is used.");
    }

    private static float ReadFloat(JsonElement root, string key, float fallback, float min, float max, string path)
    {
        if (Last(root, key) is not { } v) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return Math.Clamp((float)d, min, max);
        Debug.LogWarning($"Controls file '{path}': {key} is not a number; keeping {fallback}.");
        return fallback;
    }

    /// <summary>The controls as the JSON the file holds.</summary>
    public byte[] ToJson()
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
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Writes the controls as JSON, replacing the file atomically; reports and returns false when it cannot be written.</summary>
    public bool TrySave(string path, DataFolder? folder = null)
    {
        var bytes = ToJson();
        if (folder is not null) return folder.TryWrite(path, bytes, "controls");
        try
        {
            AtomicFile.Write(DiskFileSystem.Instance, path, bytes);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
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
