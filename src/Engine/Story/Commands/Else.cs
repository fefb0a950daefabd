namespace Nekoken.Engine.Commands;

/// <summary>Marks the branch taken when no condition before it held.</summary>
[CommandInfo("Flow", "Else", "Runs the following commands if no branch before did")]
public sealed class Else : Command
{
    internal int endIndex;

    public override void OnEnter() => Continue(endIndex + 1);

    public override Color GetButtonColor() => new(0.99f, 0.95f, 0.64f);
}
