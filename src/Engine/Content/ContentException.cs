namespace Nekoken.Engine.Content;

/// <summary>A problem in a content file, with the file and line it was found at.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, long line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public long Line { get; }
    public string Problem { get; }
}
