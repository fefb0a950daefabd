namespace Nekoken.Engine.Commands;

/// <summary>
/// Starts another block of this flowchart, waiting for it to finish or not. Calling its own block
/// starts it over (a loop). A block that is already executing is not restarted.
/// </summary>
[CommandInfo("Flow", "Call", "Starts another block, waiting for it or not")]
public sealed class Call : Command
{
    public string block = "";
    public bool wait;

    readonly Action done;

    public Call() => done = Continue;

    public override void OnEnter()
    {
        var target = GetFlowchart().FindBlock(block)!;
        if (target == ParentBlock)
        {
            Continue(0);
            return;
        }
        var started = target.Start(wait ? done : null);
        if (!started) Debug.LogWarning($"{GetFlowchart().Describe()}: block '{block}' is already executing ({this})");
        if (!wait || !started) Continue();
    }

    public override string GetSummary() => wait ? $"{block} (wait)" : block;
}
