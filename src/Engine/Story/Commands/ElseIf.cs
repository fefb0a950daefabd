namespace Nekoken.Engine.Commands;

/// <summary>
/// Reached from a branch that ran, it skips to after the end; an if whose condition failed tests
/// this one instead.
/// </summary>
[CommandInfo("Flow", "Else If", "Runs the following commands if the branches before did not and a variable compares true")]
public sealed class ElseIf : If
{
    internal int endIndex;

    public override void OnEnter() => Continue(endIndex + 1);
}
