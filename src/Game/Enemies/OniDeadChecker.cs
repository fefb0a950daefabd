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
        var data = GameDataCounter.instance;
        if (isYel)
        {
            if (data != null) { data.appearedKioni = false; data.deadKioni = true; data.iTunoKi = 1; }
            Save("iTunoKi", "deadKioni", "appearedKioni");
        }
        else if (isRed)
        {
            if (data != null) { data.appearedAkaoni = false; data.deadAkaoni = true; data.iTunoAka = 1; }
            Save("iTunoAka", "deadAkaoni", "appearedAkaoni");
        }
        else if (isBlu)
        {
            if (data != null) { data.appearedAooni = false; data.deadAooni = true; data.iTunoAo = 1; }
            Save("iTunoAo", "deadAooni", "appearedAooni");
        }
    }

    static void Save(string horn, string dead, string appeared)
    {
        SaveStore.Save(horn, 1);
        SaveStore.Save(dead, true);
        SaveStore.Save(appeared, false);
    }
}
