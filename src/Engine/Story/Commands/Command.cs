using System.Reflection;

namespace Nekoken.Engine.Commands;

/// <summary>
/// One step of a flowchart block. The block calls <see cref="OnEnter"/> when it reaches the command;
/// the command calls <see cref="Continue()"/> when it is done, at once or in a later frame (from
/// <see cref="OnUpdate"/>, a callback, a press). Game code derives its own commands from this and
/// names them in flowchart files with "command: ClassName"; the file's other keys set its fields.
/// </summary>
public abstract class Command
{
    Block? block;

    public Flowchart GetFlowchart() => block?.flowchart ?? throw new InvalidOperationException($"{GetType().Name} is not in a block");

    public Block ParentBlock => block ?? throw new InvalidOperationException($"{GetType().Name} is not in a block");

    /// <summary>Position in the block.</summary>
    public int CommandIndex { get; private set; }

    /// <summary>Line of the command in its flowchart file.</summary>
    public long LineNumber { get; internal set; }

    /// <summary>True while the block is at this command.</summary>
    public bool IsExecuting => block is { IsExecuting: true } b && b.ActiveCommand == this;

    internal void Place(Block parent, int index)
    {
        block = parent;
        CommandIndex = index;
    }

    /// <summary>The block reached this command. The base continues at once.</summary>
    public virtual void OnEnter() => Continue();

    /// <summary>Every frame while the block waits at this command, in the flowchart phase.</summary>
    public virtual void OnUpdate() { }

    /// <summary>The block moves on from this command.</summary>
    public virtual void OnExit() { }

    /// <summary>The block was stopped while at this command.</summary>
    public virtual void OnStopExecuting() { }

    /// <summary>Goes on with the next command.</summary>
    public void Continue() => Continue(CommandIndex + 1);

    /// <summary>Goes on with the command at <paramref name="nextIndex"/> (past the end finishes the block).</summary>
    public void Continue(int nextIndex) => block?.ContinueFrom(this, nextIndex);

    public void StopParentBlock() => block?.Stop();

    /// <summary>A one-line description for tools.</summary>
    public virtual string GetSummary() => "";

    public virtual Color GetButtonColor() => Color.white;

    /// <summary>
    /// Called once the command's fields are set from content, with the scene it runs in. The context
    /// serves this call only (its scope is reused by the next build).
    /// </summary>
    protected internal virtual void OnBound(Content.BuildContext context) { }

    public static CommandInfoAttribute? InfoOf(Type commandType) => commandType.GetCustomAttribute<CommandInfoAttribute>(false);

    /// <summary>Every command class of a catalog that declares its info, by category, priority and name.</summary>
    public static IReadOnlyList<(Type type, CommandInfoAttribute info)> Registered(Content.TypeCatalog types)
    {
        var list = new List<(Type, CommandInfoAttribute)>();
        foreach (var t in types.AllTypes())
            if (!t.IsAbstract && typeof(Command).IsAssignableFrom(t) && InfoOf(t) is { } info) list.Add((t, info));
        list.Sort(static (a, b) =>
        {
            var c = string.CompareOrdinal(a.Item2.Category, b.Item2.Category);
            if (c == 0) c = a.Item2.Priority.CompareTo(b.Item2.Priority);
            return c != 0 ? c : string.CompareOrdinal(a.Item2.CommandName, b.Item2.CommandName);
        });
        return list;
    }

    public override string ToString() => $"{GetType().Name} (line {LineNumber})";
}
