/*
 * Checks that the key and gamepad tables pair each engine value with one raylib value of its own.
 * Both table tests read the engine's enums, so a value added there without a table entry fails.
 */
using Engine.Raylib.Input;

namespace Engine.Raylib.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_distinct_raylib_key()
    {
        // None and Count are left out because they must have no entry in the table.
        var engineKeys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count)).ToHashSet();
        // Sorted lists are compared rather than sets, so an engine key listed twice fails as well
        // as a missing one.
        Assert.Equal(engineKeys.OrderBy(k => k), KeyMap.Keys.Select(p => p.Key).OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(p => p.Raylib).Distinct().Count());
    }

    /// <summary>
    /// The table test above would still pass if a range were shifted or swapped, so known pairs are
    /// checked by value.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(KeyCode.Alpha9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.Keypad9, Raylib_cs.KeyboardKey.Kp9)]
    [InlineData(KeyCode.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(KeyCode.BackQuote, Raylib_cs.KeyboardKey.Grave)]
    public void Ranges_line_up_at_both_ends(KeyCode key, Raylib_cs.KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.Keys.Single(p => p.Key == key).Raylib);

    [Fact]
    public void Every_gamepad_button_has_one_raylib_button()
    {
        var buttons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Count);
        Assert.Equal(buttons.OrderBy(b => b), KeyMap.GamepadButtons.Select(p => p.Button).OrderBy(b => b));
        Assert.Equal(KeyMap.GamepadButtons.Length, KeyMap.GamepadButtons.Select(p => p.Raylib).Distinct().Count());
    }
}
