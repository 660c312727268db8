using System.Globalization;
using System.Numerics;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>
/// Scripted input for checking screens by hand or in smoke tests: keys and clicks laid over the real
/// input at given frames, and screenshots after given frames. One action per line, frames counted
/// from 1; "#" starts a comment:
/// <code>
/// 30 key Tab          (held during frame 30)
/// 40 hold RightArrow 5
/// 50 click 640 360    (the pointer moves there; pressed at 51, released at 52)
/// 60 move 10 10
/// 90 shot menu.png    (after frame 90; relative to the screenshot folder)
/// </code>
/// </summary>
public sealed class InputScript : IInputSource
{
    private enum Kind { Key, Move, Press, Release, Shot }

    private readonly record struct Step(int Frame, Kind Kind, KeyCode Key, int Frames, Vector2 Point, string Path);

    private readonly List<Step> _steps;
    private readonly Dictionary<KeyCode, int> _heldUntil = new();
    private readonly List<KeyCode> _released = new();
    private Vector2? _pointer, _lastPointer;
    private bool _button;
    private int _frame;
    private int _next;

    private InputScript(List<Step> steps) => _steps = steps;

    /// <summary>Frames polled so far.</summary>
    public int Frame => _frame;

    /// <summary>The last frame the script acts in.</summary>
    public int LastFrame => _steps.Count == 0 ? 0 : _steps.Max(s => s.Frame + Math.Max(s.Frames, 1) - 1);

    /// <summary>Reads a script; null with a message naming the line when it cannot be read.</summary>
    public static InputScript? Parse(string text, string shotFolder, out string? error)
    {
        error = null;
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"line {n + 1}";
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                error = $"{where}: expected a frame number from 1 and an action";
                return null;
            }
            switch (parts[1].ToLowerInvariant())
            {
                case "key" when parts.Length == 3 && TryKey(parts[2], out var key):
                    steps.Add(new Step(frame, Kind.Key, key, 1, default, ""));
                    break;
                case "hold" when parts.Length == 4 && TryKey(parts[2], out var held) && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0:
                    steps.Add(new Step(frame, Kind.Key, held, count, default, ""));
                    break;
                case "move" when parts.Length == 4 && TryPoint(parts[2], parts[3], out var to):
                    steps.Add(new Step(frame, Kind.Move, KeyCode.None, 0, to, ""));
                    break;
                case "click" when parts.Length == 4 && TryPoint(parts[2], parts[3], out var at):
                    steps.Add(new Step(frame, Kind.Move, KeyCode.None, 0, at, ""));
                    steps.Add(new Step(frame + 1, Kind.Press, KeyCode.None, 0, at, ""));
                    steps.Add(new Step(frame + 2, Kind.Release, KeyCode.None, 0, at, ""));
                    break;
                case "shot" when parts.Length == 3:
                    steps.Add(new Step(frame, Kind.Shot, KeyCode.None, 0, default, System.IO.Path.GetFullPath(parts[2], shotFolder)));
                    break;
                default:
                    error = $"{where}: '{line.Trim()}' is not one of: key NAME, hold NAME FRAMES, move X Y, click X Y, shot PATH";
                    return null;
            }
        }
        steps.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        return new InputScript(steps);
    }

    private static bool TryKey(string name, out KeyCode key) =>
        Enum.TryParse(name, true, out key) && key is > KeyCode.None and < KeyCode.Count && !int.TryParse(name, out _);

    private static bool TryPoint(string x, string y, out Vector2 point)
    {
        point = default;
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px) ||
            !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py)) return false;
        point = new Vector2(px, py);
        return true;
    }

    /// <summary>Lays this frame's scripted keys and pointer over the state the platform read.</summary>
    public void Poll(InputState state)
    {
        _frame++;
        while (_next < _steps.Count && _steps[_next].Frame <= _frame)
        {
            var s = _steps[_next++];
            switch (s.Kind)
            {
                case Kind.Key: _heldUntil[s.Key] = _frame + s.Frames - 1; break;
                case Kind.Move: _pointer = s.Point; break;
                case Kind.Press: _pointer = s.Point; _button = true; break;
                case Kind.Release: _pointer = s.Point; _button = false; break;
            }
        }
        foreach (var (key, until) in _heldUntil)
        {
            // a headless run has no device to let go of a key, so the script does
            state.SetKey(key, until >= _frame);
            if (until < _frame) _released.Add(key);
        }
        foreach (var key in _released) _heldUntil.Remove(key);
        _released.Clear();
        if (_pointer is { } p)
        {
            state.MouseDelta = p - (_lastPointer ?? p);
            _lastPointer = p;
            state.MousePosition = p;
            state.SetMouseButton(0, _button);
        }
    }

    /// <summary>The screenshots asked for after this frame.</summary>
    public IEnumerable<string> ShotsAfter(int frame)
    {
        foreach (var s in _steps)
            if (s.Kind == Kind.Shot && s.Frame == frame) yield return s.Path;
    }
}
