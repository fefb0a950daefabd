using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>
/// The story's hand on the inventory: tells the flowchart every frame whether the cat holds steel
/// ("hasTamahagane") and lets its commands use up one item.
/// </summary>
public sealed class ItemUser : Behaviour
{
    public enum USED_ITEM
    {
        MEDI_RED = 0,
        MEDI_YEL = 1,
        MEDI_BLU = 2,
        TAMAHAGANE = 3,
        TUNO_RED = 4,
        TUNO_YEL = 5,
        TUNO_BLU = 6,
        TUNO_BLK = 7,
        KIMO = 8,
        EYEBALL = 9,
        FEATHER = 10,
        JELLY = 11,
        AME = 12,
    }

#pragma warning disable CS0414 // mirrored every frame for whoever inspects the component
    bool hasMedama, hasFeather, hasShiro, hasKimo, hasMediAo, hasMediKi, hasMediAka, hasTamahagane;
    bool hasTunoAka, hasTunoKi, hasTunoAo, hasTunoKuro, hasAme;
#pragma warning restore CS0414
    public Flowchart? flowchart;

    protected override void Update()
    {
        var d = GameDataCounter.instance;
        if (d == null) return;
        hasMedama = d.iMedama >= 1;
        hasFeather = d.iFeather >= 1;
        hasShiro = d.iShiro >= 1;
        hasKimo = d.iKimo >= 1;
        hasMediAo = d.iMediAo >= 1;
        hasMediKi = d.iMediKi >= 1;
        hasMediAka = d.iMediAka >= 1;
        hasTamahagane = d.iTamahagane >= 1;
        hasTunoAka = d.iTunoAka >= 1;
        hasTunoKi = d.iTunoKi >= 1;
        hasTunoAo = d.iTunoAo >= 1;
        hasTunoKuro = d.iTunoKuro >= 1;
        hasAme = d.iMatatabiAme >= 1;
        flowchart?.SetBooleanVariable("hasTamahagane", d.iTamahagane >= 1);
    }

    /// <summary>
    /// Uses one of <paramref name="item"/>: its count drops by one and is saved at once, so a used
    /// item does not come back after a restart. A count already at 0 stays at 0.
    /// </summary>
    public void UseItem(USED_ITEM item)
    {
        var d = GameDataCounter.instance;
        if (d == null) return;
        switch (item)
        {
            case USED_ITEM.MEDI_RED: Take(d, SaveKeys.iMediAka); break;
            case USED_ITEM.MEDI_YEL: Take(d, SaveKeys.iMediKi); break;
            case USED_ITEM.MEDI_BLU: Take(d, SaveKeys.iMediAo); break;
            case USED_ITEM.TAMAHAGANE: Take(d, SaveKeys.iTamahagane); break;
            case USED_ITEM.TUNO_RED: Take(d, SaveKeys.iTunoAka); break;
            case USED_ITEM.TUNO_YEL: Take(d, SaveKeys.iTunoKi); break;
            case USED_ITEM.TUNO_BLU: Take(d, SaveKeys.iTunoAo); break;
            case USED_ITEM.TUNO_BLK: Take(d, SaveKeys.iTunoKuro); break;
            case USED_ITEM.KIMO: Take(d, SaveKeys.iKimo); break;
            case USED_ITEM.EYEBALL: Take(d, SaveKeys.iMedama); break;
            case USED_ITEM.FEATHER: Take(d, SaveKeys.iFeather); break;
            case USED_ITEM.JELLY: Take(d, SaveKeys.iShiro); break;
            case USED_ITEM.AME: Take(d, SaveKeys.iMatatabiAme); break;
        }
    }

    static void Take(GameDataCounter d, IntSaveKey count)
    {
        if (count.Of(d) > 0) count.Add(d, -1);
    }
}
