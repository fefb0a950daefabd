using Nekoken.Engine.Commands;

namespace Nekoken.Engine.Content;

/// <summary>
/// A flowchart command as its file says it, read and checked once at load. Each flowchart component
/// makes its own command from it, resolving the scene objects it names and binding its variables.
/// </summary>
public sealed class CommandShape
{
    readonly Func<BuildContext, Func<string, FlowchartVariable?>, Command> make;

    internal CommandShape(long line, Func<BuildContext, Func<string, FlowchartVariable?>, Command> make)
    {
        Line = line;
        this.make = make;
    }

    /// <summary>Line of the command in its flowchart file.</summary>
    public long Line { get; }

    /// <summary>A command for one flowchart: <paramref name="scene"/> resolves paths, <paramref name="variables"/> are its own.</summary>
    public Command Make(BuildContext scene, Func<string, FlowchartVariable?> variables)
    {
        var cmd = make(scene, variables);
        cmd.LineNumber = Line;
        return cmd;
    }
}
