using System.Globalization;
using System.Numerics;

namespace Nekoken.Engine;

/// <summary>
/// A small script of timed input for smoke runs: one event a line, "FRAME COMMAND ARGS".
/// Commands: "key NAME down|up", "press NAME" (down this frame, up the next),
/// "touch X Y down|move|up" and "click X Y" (down this frame, up the next). X and Y are window
/// pixels from the top left, as a mouse reports them. "#" starts a comment. Events of one frame
/// apply in the order of their lines.
/// </summary>
public sealed class InputScript
{
    readonly List<(int frame, Action<InputState> apply)> events = new();
    int next;

    public static InputScript Parse(string text, string label = "input")
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string Where() => $"{label}:{n + 1}";
            if (!int.TryParse(w[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
                throw new FormatException($"{Where()}: a line starts with a frame number");
            if (w.Length < 2) throw new FormatException($"{Where()}: missing command");
            switch (w[1])
            {
                case "key" when w.Length == 4 && Key(w[2], out var k) && w[3] is "down" or "up":
                    var isDown = w[3] == "down";
                    script.events.Add((frame, s => s.SetKey(k, isDown)));
                    break;
                case "press" when w.Length == 3 && Key(w[2], out var pk):
                    script.events.Add((frame, s => s.SetKey(pk, true)));
                    script.events.Add((frame + 1, s => s.SetKey(pk, false)));
                    break;
                case "touch" when w.Length == 5 && Num(w[2], out var tx) && Num(w[3], out var ty) && w[4] is "down" or "move" or "up":
                    var phase = w[4];
                    script.events.Add((frame, s => s.SetPointerFromTop(0, tx, ty, phase != "up")));
                    break;
                case "click" when w.Length == 4 && Num(w[2], out var cx) && Num(w[3], out var cy):
                    script.events.Add((frame, s => s.SetPointerFromTop(0, cx, cy, true)));
                    script.events.Add((frame + 1, s => s.SetPointerFromTop(0, cx, cy, false)));
                    break;
                default:
                    throw new FormatException($"{Where()}: cannot read '{lines[n].Trim()}'");
            }
        }
        // Stable: events of one frame keep the file's order, which decides what the frame sees
        // (a key down then up within a frame is a press; up then down keeps it held).
        var inOrder = script.events.OrderBy(e => e.frame).ToList();
        script.events.Clear();
        script.events.AddRange(inOrder);
        return script;
    }

    /// <summary>The frame of the last event, 0 for an empty script.</summary>
    public int LastFrame => events.Count > 0 ? events[^1].frame : 0;

    /// <summary>True when the script has taken over the pointer, so the host leaves the mouse alone.</summary>
    public bool DrivesPointer => events.Count > 0;

    /// <summary>Applies the events due at this frame number (counted from 1).</summary>
    public void Apply(int frame, InputState state)
    {
        while (next < events.Count && events[next].frame <= frame)
        {
            events[next].apply(state);
            next++;
        }
    }

    static bool Key(string s, out KeyCode k) => Enum.TryParse(s, true, out k) && k != KeyCode.None;

    static bool Num(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}
