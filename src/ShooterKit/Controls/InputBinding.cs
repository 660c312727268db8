
namespace ShooterKit.Controls;

/// <summary>
/// One physical input an action listens to, written as text in the controls file: a key name ("W",
/// "LeftShift", "Alpha1"), a mouse button ("Mouse0" to "Mouse2"), a gamepad button ("Pad.South") or a
/// gamepad axis past half way ("Axis.RightTrigger", "Axis.LeftY-" for the negative side).
/// </summary>
public readonly record struct InputBinding(InputBinding.SourceKind Kind, int Code, bool Negative = false)
{
    public enum SourceKind { Key, Mouse, PadButton, PadAxis }

    /// <summary>Reads a binding from its text; false for a name nothing answers to.</summary>
    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase) && int.TryParse(s.AsSpan(5), out int b) && b is >= 0 and < 3)
        {
            binding = new InputBinding(SourceKind.Mouse, b);
            return true;
        }
        if (s.StartsWith("Pad.", StringComparison.OrdinalIgnoreCase))
        {
            if (!Enum.TryParse<GamepadButton>(s[4..], true, out var pb) || pb == GamepadButton.Count) return false;
            binding = new InputBinding(SourceKind.PadButton, (int)pb);
            return true;
        }
        if (s.StartsWith("Axis.", StringComparison.OrdinalIgnoreCase))
        {
            var name = s[5..];
            bool neg = name.EndsWith('-');
            name = name.TrimEnd('-', '+');
            if (!Enum.TryParse<GamepadAxis>(name, true, out var axis) || axis == GamepadAxis.Count) return false;
            binding = new InputBinding(SourceKind.PadAxis, (int)axis, neg);
            return true;
        }
        if (!Enum.TryParse<KeyCode>(s, true, out var key) || key is KeyCode.None or KeyCode.Count || int.TryParse(s, out _)) return false;
        binding = new InputBinding(SourceKind.Key, (int)key);
        return true;
    }

    public override string ToString() => Kind switch
    {
        SourceKind.Mouse => $"Mouse{Code}",
        SourceKind.PadButton => $"Pad.{(GamepadButton)Code}",
        SourceKind.PadAxis => $"Axis.{(GamepadAxis)Code}{(Negative ? "-" : "")}",
        _ => ((KeyCode)Code).ToString(),
    };

    public bool IsHeld(InputState s) => Kind switch
    {
        SourceKind.Mouse => s.GetMouseButton(Code),
        SourceKind.PadButton => s.GetGamepadButton((GamepadButton)Code),
        SourceKind.PadAxis => Negative ? s.GetGamepadAxis((GamepadAxis)Code) < -0.5f : s.GetGamepadAxis((GamepadAxis)Code) > 0.5f,
        _ => s.GetKey((KeyCode)Code),
    };

    public bool WasPressed(InputState s) => Kind switch
    {
        SourceKind.Mouse => s.GetMouseButtonDown(Code),
        SourceKind.PadButton => s.GetGamepadButtonDown((GamepadButton)Code),
        SourceKind.PadAxis => false,
        _ => s.GetKeyDown((KeyCode)Code),
    };
}
