namespace Nekoken.Engine.Commands;

/// <summary>Runs the commands up to the next else-if, else or end when its condition holds.</summary>
[CommandInfo("Flow", "If", "Runs the following commands if a variable compares true")]
public class If : Command
{
    public Condition condition = null!;

    /// <summary>The next else-if, else or end at the same depth; set when the block is linked.</summary>
    internal int nextBranch;

    public override void OnEnter()
    {
        if (condition.Evaluate()) Continue();
        else SkipToNextBranch();
    }

    void SkipToNextBranch()
    {
        var list = ParentBlock.CommandList;
        for (var i = nextBranch; i < list.Count;)
        {
            switch (list[i])
            {
                case ElseIf e when e.condition.Evaluate():
                    Continue(i + 1);
                    return;
                case ElseIf e:
                    i = e.nextBranch;
                    continue;
                case Else or End:
                    Continue(i + 1);
                    return;
            }
            break;
        }
        Continue(list.Count);
    }

    public override string GetSummary() => condition.ToString();
    public override Color GetButtonColor() => new(0.99f, 0.95f, 0.64f);
}
