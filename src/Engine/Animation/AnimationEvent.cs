namespace Nekoken.Engine;

/// <summary>
/// A call made when playback reaches a frame: the public operation <see cref="functionName"/> on
/// every component of the animator's object that has one, with an optional argument (kept as
/// text and converted to the operation's parameter type when the controller binds).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(int frame, string functionName, string? argument, string file, long line)
    {
        this.frame = frame;
        this.functionName = functionName;
        this.argument = argument;
        File = file;
        Line = line;
    }

    public int frame { get; }
    public string functionName { get; }
    public string? argument { get; }
    internal string File { get; }
    internal long Line { get; }
}
