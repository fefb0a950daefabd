using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>A boss's defeat: no longer appeared, dead, and its horn handed over; all saved at once.</summary>
public sealed class OniDeadChecker : Behaviour
{
    public bool isYel;
    public bool isRed;
    public bool isBlu;

    public void StandFlugOniDead()
    {
        if (isYel) Defeated(SaveKeys.iTunoKi, SaveKeys.deadKioni, SaveKeys.appearedKioni);
        else if (isRed) Defeated(SaveKeys.iTunoAka, SaveKeys.deadAkaoni, SaveKeys.appearedAkaoni);
        else if (isBlu) Defeated(SaveKeys.iTunoAo, SaveKeys.deadAooni, SaveKeys.appearedAooni);
    }

    static void Defeated(IntSaveKey horn, BoolSaveKey dead, BoolSaveKey appeared)
    {
        var data = GameDataCounter.instance;
        // One write: a quit in between would leave a boss both dead and still about.
        using var together = SaveStore.Together();
        horn.Set(data, 1);
        dead.Set(data, true);
        appeared.Set(data, false);
    }
}
