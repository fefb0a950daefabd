using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>Receives the walking clips' frame events.</summary>
public sealed class StepCounter : Behaviour
{
    public int steps;

    public void Step() => steps++;
}
