/*
 * Marks where a chain closes; entered, it just continues.
 */
namespace Nekoken.Engine.Commands;

/// <summary>Closes an if.</summary>
[CommandInfo("Flow", "End", "Closes an if")]
public sealed class End : Command
{
    public override Color GetButtonColor() => new(0.99f, 0.95f, 0.64f);
}
