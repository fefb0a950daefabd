using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Direction;

/// <summary>
/// Keeps the story's progress in its flowchart's variables every frame, so each line and each
/// brew is offered only at its step of the story and no boss is raised again: the bosses'
/// appeared and dead flags ("appearedYel", "appearedRed", "appearedBlu", "deadYel", "deadRed",
/// "deadBlu"), the bosses' horns and the medicines held ("iTunoKi", "iTunoAka", "iTunoAo", "iMediKi",
/// "iMediAka", "iMediAo") and the healing ("isHeal").
/// A variable the flowchart does not declare is left out.
/// </summary>
public sealed class StoryFlagMirror : Behaviour
{
    public Flowchart? flowchart;

    protected override void Update()
    {
        if (flowchart == null || GameDataCounter.instance is not { } d) return;
        Set("appearedYel", d.appearedKioni);
        Set("appearedRed", d.appearedAkaoni);
        Set("appearedBlu", d.appearedAooni);
        Set("deadYel", d.deadKioni);
        Set("deadRed", d.deadAkaoni);
        Set("deadBlu", d.deadAooni);
        Set("iTunoKi", d.iTunoKi);
        Set("iTunoAka", d.iTunoAka);
        Set("iTunoAo", d.iTunoAo);
        Set("iMediKi", d.iMediKi);
        Set("iMediAka", d.iMediAka);
        Set("iMediAo", d.iMediAo);
        Set("isHeal", d.isHeal);
    }

    void Set(string name, bool value)
    {
        if (flowchart!.HasVariable(name)) flowchart.SetBooleanVariable(name, value);
    }

    void Set(string name, int value)
    {
        if (flowchart!.HasVariable(name)) flowchart.SetIntegerVariable(name, value);
    }
}
