using System.Text;
using Nekoken.Engine;

namespace Nekoken.TestSupport;

/// <summary>
/// The keys a test pressed, written as an input script (README, "--input"): one "FRAME key NAME
/// down|up" line per change, in the order they were made, which the script keeps within a frame.
/// A key set to the state it is already in changes nothing and is left out.
/// </summary>
public sealed class InputRecording
{
    readonly StringBuilder lines = new();
    readonly HashSet<KeyCode> down = new();

    public int Count { get; private set; }

    public void Key(int frame, KeyCode key, bool isDown)
    {
        if (isDown ? !down.Add(key) : !down.Remove(key)) return;
        lines.Append(frame).Append(" key ").Append(key).Append(isDown ? " down" : " up").Append('\n');
        Count++;
    }

    /// <summary>A comment line of its own, for whoever reads the script.</summary>
    public void Note(string text) => lines.Append("# ").Append(text).Append('\n');

    public override string ToString() => lines.ToString();
}
