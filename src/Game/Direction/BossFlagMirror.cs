using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Direction;

/// <summary>
/// Keeps the bosses' appeared flags in the flowchart's bools "appearedYel", "appearedRed" and
/// "appearedBlu" every frame, so a story that raises a boss plays its appearance only the first time.
/// </summary>
public sealed class BossFlagMirror : Behaviour
{
    public Flowchart? flowchart;

    protected override void Update()
    {
        if (flowchart == null || GameDataCounter.instance is not { } d) return;
        flowchart.SetBooleanVariable("appearedYel", d.appearedKioni);
        flowchart.SetBooleanVariable("appearedRed", d.appearedAkaoni);
        flowchart.SetBooleanVariable("appearedBlu", d.appearedAooni);
    }
}
