namespace Nekoken.Engine.Commands;

/// <summary>Stops the block it is in.</summary>
[CommandInfo("Flow", "Stop", "Stops this block")]
public sealed class Stop : Command
{
    public override void OnEnter() => StopParentBlock();

    public override Color GetButtonColor() => new(0.92f, 0.6f, 0.6f);
}
