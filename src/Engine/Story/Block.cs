using Nekoken.Engine.Commands;

namespace Nekoken.Engine;

/// <summary>
/// A sequence of commands in a flowchart. Executing, it runs commands one after another within a
/// frame until one waits; it resumes in the flowchart phase once that command continues.
/// </summary>
public sealed class Block
{
    /// <summary>More commands than this in one frame is a loop without a wait; the block is cut off.</summary>
    public const int MaxCommandsPerFrame = 1000;

    readonly List<Command> commands = new();
    int index;
    bool waiting;
    bool running;
    Action? onComplete;
    int countedFrame = -1;
    int commandsThisFrame;

    internal Block(Flowchart flowchart, string blockName, string? message, bool atStart)
    {
        this.flowchart = flowchart;
        this.blockName = blockName;
        this.message = message;
        runAtStart = atStart;
    }

    public Flowchart flowchart { get; }
    public string blockName { get; }

    /// <summary>The message that starts this block, or null.</summary>
    public string? message { get; }

    public bool runAtStart { get; }
    public IReadOnlyList<Command> CommandList => commands;
    public bool IsExecuting { get; private set; }
    public Command? ActiveCommand { get; private set; }

    internal void Add(Command c)
    {
        c.Place(this, commands.Count);
        commands.Add(c);
    }

    /// <summary>Starts from the first command; false (and nothing happens) if already executing.</summary>
    internal bool Start(Action? whenDone)
    {
        if (IsExecuting) return false;
        IsExecuting = true;
        index = 0;
        waiting = false;
        onComplete = whenDone;
        Run();
        return true;
    }

    internal void ContinueFrom(Command from, int next)
    {
        if (!IsExecuting || ActiveCommand != from || !waiting) return;
        waiting = false;
        ActiveCommand = null;
        Guard(from, static c => c.OnExit());
        index = next;
    }

    /// <summary>Once a frame: lets the waiting command update, then runs on if it continued.</summary>
    internal void Tick()
    {
        if (!IsExecuting) return;
        if (waiting && ActiveCommand is { } c) Guard(c, static x => x.OnUpdate());
        if (IsExecuting && !waiting) Run();
    }

    void Run()
    {
        // A command's OnEnter may continue at once; the loop (not recursion) carries on from there.
        if (running) return;
        running = true;
        try
        {
            while (IsExecuting && !waiting)
            {
                if (index < 0 || index >= commands.Count)
                {
                    Finish();
                    return;
                }
                if (!Count())
                {
                    Debug.LogError($"{flowchart.Describe()}: block '{blockName}' ran more than {MaxCommandsPerFrame} commands in one frame " +
                        $"(a loop without a wait?); stopped at {commands[index]}");
                    Stop();
                    return;
                }
                var cmd = commands[index];
                ActiveCommand = cmd;
                waiting = true;
                if (!Guard(cmd, static x => x.OnEnter())) Stop();
            }
        }
        finally { running = false; }
    }

    bool Count()
    {
        var frame = flowchart.gameObject.World.Time.frameCount;
        if (frame != countedFrame) { countedFrame = frame; commandsThisFrame = 0; }
        return ++commandsThisFrame <= MaxCommandsPerFrame;
    }

    /// <summary>Stops the block where it is; whoever waited on it goes on.</summary>
    public void Stop()
    {
        if (!IsExecuting) return;
        if (waiting && ActiveCommand is { } c) Guard(c, static x => x.OnStopExecuting());
        Finish();
    }

    void Finish()
    {
        IsExecuting = false;
        waiting = false;
        ActiveCommand = null;
        var done = onComplete;
        onComplete = null;
        done?.Invoke();
    }

    bool Guard(Command c, Action<Command> call)
    {
        try
        {
            call(c);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"{flowchart.Describe()}: block '{blockName}', {c}: {e}");
            return false;
        }
    }

    public override string ToString() => blockName;
}
