using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// The mouse as touch 0, the keyboard, and the first game pad (left stick and d-pad as the stick
/// and arrows, face and shoulder buttons as JoystickButton0..7) into the engine's input. Keys and
/// buttons are written only when they change, so a replayed input script's held keys stay held.
/// </summary>
internal static class DesktopInput
{
    const int Pad = 0;
    const float StickDeadZone = 0.15f;

    static readonly (KeyCode code, KeyboardKey key)[] keys = BuildKeyTable();
    static readonly bool[] keyWas = new bool[keys.Length];

    // In the usual pad layout's order: A, B, X, Y, LB, RB, Back, Start.
    static readonly (KeyCode code, GamepadButton button)[] padButtons =
    {
        (KeyCode.JoystickButton0, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButton1, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButton2, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButton3, GamepadButton.RightFaceUp),
        (KeyCode.JoystickButton4, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickButton5, GamepadButton.RightTrigger1),
        (KeyCode.JoystickButton6, GamepadButton.MiddleLeft),
        (KeyCode.JoystickButton7, GamepadButton.MiddleRight),
    };
    static readonly bool[] padWas = new bool[padButtons.Length];

    static readonly (KeyCode code, GamepadButton button)[] dpad =
    {
        (KeyCode.LeftArrow, GamepadButton.LeftFaceLeft),
        (KeyCode.RightArrow, GamepadButton.LeftFaceRight),
        (KeyCode.UpArrow, GamepadButton.LeftFaceUp),
        (KeyCode.DownArrow, GamepadButton.LeftFaceDown),
    };

    static Vector2 stickWas;

    public static void Pump(InputState input, bool includePointer)
    {
        if (includePointer)
        {
            var m = Raylib.GetMousePosition();
            input.SetPointer(0, new Vector2(m.X, Raylib.GetScreenHeight() - m.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        var pad = Raylib.IsGamepadAvailable(Pad);
        for (var i = 0; i < keys.Length; i++)
        {
            var (code, key) = keys[i];
            var down = Raylib.IsKeyDown(key) || (pad && IsDpad(code));
            if (down != keyWas[i]) input.SetKey(code, down);
            keyWas[i] = down;
        }
        for (var i = 0; i < padButtons.Length; i++)
        {
            var down = pad && Raylib.IsGamepadButtonDown(Pad, padButtons[i].button);
            if (down != padWas[i]) input.SetKey(padButtons[i].code, down);
            padWas[i] = down;
        }
        var stick = pad ? LeftStick() : Vector2.Zero;
        if (stick != stickWas) input.SetAxes(stick.X, stick.Y);
        stickWas = stick;
    }

    static bool IsDpad(KeyCode code)
    {
        foreach (var (c, b) in dpad)
            if (c == code) return Raylib.IsGamepadButtonDown(Pad, b);
        return false;
    }

    /// <summary>The left stick, y up, with a round dead zone.</summary>
    static Vector2 LeftStick()
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        // Rescale past the dead zone so a slight push starts near 0, not at the dead zone's edge.
        var scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var c = KeyCode.A; c <= KeyCode.Z; c++) list.Add((c, KeyboardKey.A + (c - KeyCode.A)));
        for (var c = KeyCode.Alpha0; c <= KeyCode.Alpha9; c++) list.Add((c, KeyboardKey.Zero + (c - KeyCode.Alpha0)));
        for (var c = KeyCode.F1; c <= KeyCode.F12; c++) list.Add((c, KeyboardKey.F1 + (c - KeyCode.F1)));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        return list.ToArray();
    }
}
