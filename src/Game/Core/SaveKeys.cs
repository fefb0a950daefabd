using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The save file's table: one key for each field of <see cref="GameDataCounter"/> that is kept,
/// in the order the game state loads them, with its default, the range a loaded value is held to
/// and whether deleting the save resets it. A key is its field's name, except four names that
/// saves already on players' devices carry: "Count", "gotMatatbi", "iHigambana", "imatatabiMi".
/// The game state loads, resets and saves through this table, and every writer saves its change
/// through the key of the field it changes.
/// </summary>
public static class SaveKeys
{
    // Filled by the keys below as they are made, in their order here: the load order.
    static readonly List<SaveKey> table = [];

    public static readonly IntSaveKey totalDestroyEnemyNum = Count("Count", d => ref d.totalDestroyEnemyNum, keptOnDelete: true);
    public static readonly BoolSaveKey endOpning = Flag("endOpning", d => ref d.endOpning);
    public static readonly BoolSaveKey end1stBattle = Flag("end1stBattle", d => ref d.end1stBattle);
    public static readonly BoolSaveKey endTtrAtkNromal = Flag("endTtrAtkNromal", d => ref d.endTtrAtkNromal, keptOnDelete: true);
    public static readonly BoolSaveKey endTtrAtkSkill = Flag("endTtrAtkSkill", d => ref d.endTtrAtkSkill, keptOnDelete: true);
    public static readonly BoolSaveKey endTtrMove = Flag("endTtrMove", d => ref d.endTtrMove, keptOnDelete: true);
    public static readonly BoolSaveKey endTtrMenu = Flag("endTtrMenu", d => ref d.endTtrMenu, keptOnDelete: true);
    public static readonly BoolSaveKey endTutorial = Flag("endTutorial", d => ref d.endTutorial);
    public static readonly BoolSaveKey appearedAkaoni = Flag("appearedAkaoni", d => ref d.appearedAkaoni);
    public static readonly BoolSaveKey appearedAooni = Flag("appearedAooni", d => ref d.appearedAooni);
    public static readonly BoolSaveKey appearedKioni = Flag("appearedKioni", d => ref d.appearedKioni);
    public static readonly BoolSaveKey deadAkaoni = Flag("deadAkaoni", d => ref d.deadAkaoni);
    public static readonly BoolSaveKey deadAooni = Flag("deadAooni", d => ref d.deadAooni);
    public static readonly BoolSaveKey deadKioni = Flag("deadKioni", d => ref d.deadKioni);
    public static readonly BoolSaveKey gotMatatabi = Flag("gotMatatbi", d => ref d.gotMatatabi);
    public static readonly BoolSaveKey endEventKioni = Flag("endEventKioni", d => ref d.endEventKioni);
    public static readonly BoolSaveKey endEventAkaoni = Flag("endEventAkaoni", d => ref d.endEventAkaoni);
    public static readonly BoolSaveKey endEventAooni = Flag("endEventAooni", d => ref d.endEventAooni);
    public static readonly BoolSaveKey isHeal = Flag("isHeal", d => ref d.isHeal);
    public static readonly BoolSaveKey hasPowerUped = Flag("hasPowerUped", d => ref d.hasPowerUped);
    public static readonly BoolSaveKey gotPrize1 = Flag("gotPrize1", d => ref d.gotPrize1);
    public static readonly BoolSaveKey gotPrize2 = Flag("gotPrize2", d => ref d.gotPrize2);
    public static readonly BoolSaveKey gotPrize3 = Flag("gotPrize3", d => ref d.gotPrize3);
    public static readonly BoolSaveKey gotPrize4 = Flag("gotPrize4", d => ref d.gotPrize4);
    public static readonly BoolSaveKey gotPrize5 = Flag("gotPrize5", d => ref d.gotPrize5);
    public static readonly BoolSaveKey gotPrize6 = Flag("gotPrize6", d => ref d.gotPrize6);
    public static readonly BoolSaveKey gotPrize7 = Flag("gotPrize7", d => ref d.gotPrize7);
    public static readonly BoolSaveKey canMoveYorozuya = Flag("canMoveYorozuya", d => ref d.canMoveYorozuya);
    public static readonly BoolSaveKey canMoveKajiya = Flag("canMoveKajiya", d => ref d.canMoveKajiya);
    public static readonly BoolSaveKey canMoveSusuki = Flag("canMoveSusuki", d => ref d.canMoveSusuki);
    public static readonly BoolSaveKey canMoveKawa = Flag("canMoveKawa", d => ref d.canMoveKawa);
    public static readonly IntSaveKey iTuno = Count("iTuno", d => ref d.iTuno);
    public static readonly IntSaveKey iTunoAka = Count("iTunoAka", d => ref d.iTunoAka);
    public static readonly IntSaveKey iTunoKi = Count("iTunoKi", d => ref d.iTunoKi);
    public static readonly IntSaveKey iTunoAo = Count("iTunoAo", d => ref d.iTunoAo);
    public static readonly IntSaveKey iTunoKuro = Count("iTunoKuro", d => ref d.iTunoKuro);
    public static readonly IntSaveKey iTunoShiro = Count("iTunoShiro", d => ref d.iTunoShiro);
    public static readonly IntSaveKey iKimo = Count("iKimo", d => ref d.iKimo);
    public static readonly IntSaveKey iMedama = Count("iMedama", d => ref d.iMedama);
    public static readonly IntSaveKey iFeather = Count("iFeather", d => ref d.iFeather);
    public static readonly IntSaveKey iShiro = Count("iShiro", d => ref d.iShiro);
    public static readonly IntSaveKey iHiganbana = Count("iHigambana", d => ref d.iHiganbana);
    public static readonly IntSaveKey iTamahagane = Count("iTamahagane", d => ref d.iTamahagane);
    public static readonly IntSaveKey iTamahaganeKakera = Count("iTamahaganeKakera", d => ref d.iTamahaganeKakera);
    public static readonly IntSaveKey iMatatabiMi = Count("imatatabiMi", d => ref d.iMatatabiMi);
    public static readonly IntSaveKey iMatatabiAme = Count("iMatatabiAme", d => ref d.iMatatabiAme);
    public static readonly IntSaveKey iMediAka = Count("iMediAka", d => ref d.iMediAka);
    public static readonly IntSaveKey iMediKi = Count("iMediKi", d => ref d.iMediKi);
    public static readonly IntSaveKey iMediAo = Count("iMediAo", d => ref d.iMediAo);
    public static readonly IntSaveKey ticketNum = Count("ticketNum", d => ref d.ticketNum, keptOnDelete: true);
    // The hearts the HUD can show; a sword that does no harm would leave every fight unwinnable.
    public static readonly IntSaveKey playerMaxHp = Add(new IntSaveKey("playerMaxHp", d => ref d.playerMaxHp, 3, 1, MaxHearts, false));
    public static readonly IntSaveKey playerAtkPower = Add(new IntSaveKey("playerAtkPower", d => ref d.playerAtkPower, 1, 1, int.MaxValue, false));

    /// <summary>Written when a red horn is picked up, and never loaded: it restores nothing.</summary>
    public static readonly BoolSaveKey iTunoAka1st = new("iTunoAka1st", d => ref d.iTunoAka1st, false, keptOnDelete: true);

    /// <summary>The most hearts the cat can have.</summary>
    public const int MaxHearts = 10;

    /// <summary>Every key the game state loads, in load order.</summary>
    public static IReadOnlyList<SaveKey> Loaded => table;

    /// <summary>The flag of lottery prize grade 1 to 7; none for any other number.</summary>
    public static BoolSaveKey? GotPrize(int grade) => grade switch
    {
        1 => gotPrize1,
        2 => gotPrize2,
        3 => gotPrize3,
        4 => gotPrize4,
        5 => gotPrize5,
        6 => gotPrize6,
        7 => gotPrize7,
        _ => null,
    };

    static BoolSaveKey Flag(string key, FieldRef<bool> field, bool keptOnDelete = false) =>
        Add(new BoolSaveKey(key, field, false, keptOnDelete));

    static IntSaveKey Count(string key, FieldRef<int> field, bool keptOnDelete = false) =>
        Add(new IntSaveKey(key, field, 0, 0, int.MaxValue, keptOnDelete));

    static T Add<T>(T key) where T : SaveKey
    {
        table.Add(key);
        return key;
    }
}
