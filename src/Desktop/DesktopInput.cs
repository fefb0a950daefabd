using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>The mouse as touch 0 and the keyboard, into the engine's input.</summary>
internal static class DesktopInput
{
    static readonly (KeyCode code, KeyboardKey key)[] keys = BuildKeyTable();

    public static void Pump(InputState input, bool includePointer)
    {
        if (includePointer)
        {
            var m = Raylib.GetMousePosition();
            input.SetPointer(0, new Vector2(m.X, Raylib.GetScreenHeight() - m.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        foreach (var (code, key) in keys) input.SetKey(code, Raylib.IsKeyDown(key));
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
