using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>Shows each of the twelve inventory slots exactly while the cat holds at least one of its item.</summary>
public sealed class ItemNumChecker : Behaviour
{
    public GameObject[] inventroies = [];

    protected override void Update()
    {
        var d = GameDataCounter.instance;
        if (d == null || inventroies.Length < 12) return;
        Show(0, d.iTunoAka);
        Show(1, d.iTunoKi);
        Show(2, d.iTunoAo);
        Show(3, d.iKimo);
        Show(4, d.iMedama);
        Show(5, d.iFeather);
        Show(6, d.iShiro);
        Show(7, d.iMediAka);
        Show(8, d.iMediKi);
        Show(9, d.iMediAo);
        Show(10, d.iTunoShiro);
        Show(11, d.iMatatabiAme);
    }

    void Show(int index, int count)
    {
        var slot = inventroies[index];
        if (slot != null && slot.activeSelf != count > 0) slot.SetActive(count > 0);
    }
}
