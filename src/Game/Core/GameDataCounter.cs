using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The game's progress for the whole process: story flags, item counts, tickets, kills, the cat's
/// hearts and sword damage. The first one to wake is <see cref="instance"/> and outlives every scene
/// load; every scene carries a copy so it can be started on its own, and a copy arriving while
/// <see cref="instance"/> lives removes itself at the end of its first frame. Whoever changes a
/// field of <see cref="instance"/> saves its key at once.
/// </summary>
public sealed class GameDataCounter : Behaviour
{
    public static GameDataCounter? instance;

    public int screenW;
    public int screenH;
    public int totalDestroyEnemyNum;
    public GameObject? delCompText;
    public bool onEvent;
    public bool endOpning;
    public bool end1stBattle;
    public bool endTtrAtkNromal;
    public bool endTtrAtkSkill;
    public bool endTtrMove;
    public bool endTtrMenu;
    public bool endTutorial;
    public bool appearedAkaoni;
    public bool appearedKioni;
    public bool appearedAooni;
    public bool endEventAkaoni;
    public bool endEventKioni;
    public bool endEventAooni;
    public bool deadAkaoni;
    public bool deadKioni;
    public bool deadAooni;
    public bool isHeal;
    public bool hasPowerUped;
    public bool endMediRed;
    public bool endMediYel;
    public bool endMediBlu;
    public bool canMoveYorozuya;
    public bool canMoveKajiya;
    public bool canMoveSusuki;
    public bool canMoveKawa;
    public bool gotMatatabi;
    public bool gotPrize1;
    public bool gotPrize2;
    public bool gotPrize3;
    public bool gotPrize4;
    public bool gotPrize5;
    public bool gotPrize6;
    public bool gotPrize7;
    public bool iTunoAka1st;
    public int playerMaxHp;
    public int playerAtkPower;
    public int iTuno;
    public int iTunoAka;
    public int iTunoKi;
    public int iTunoAo;
    public int iTunoKuro;
    public int iTunoShiro;
    public int iKimo;
    public int iMedama;
    public int iFeather;
    public int iShiro;
    public int iHiganbana;
    public int iTamahagane;
    public int iTamahaganeKakera;
    public int iMatatabiMi;
    public int iMatatabiAme;
    public int iMediAka;
    public int iMediKi;
    public int iMediAo;
    public int ticketNum;

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;
        else Destroy(gameObject);

        // A scene without the notice still runs; the notice only matters on the title screen.
        delCompText?.SetActive(false);
        TweenEngine.SetCapacity(500, 50);
        var display = Screen.currentResolution;
        screenW = display.width;
        screenH = display.height;
        DontDestroyOnLoad(gameObject);
        LoadAll();
    }

    /// <summary>Every key of the save table, in its order, each held to its range.</summary>
    void LoadAll()
    {
        foreach (var key in SaveKeys.Loaded) key.Load(this);
    }

    /// <summary>Called at every enemy death.</summary>
    public void SaveES31stBattle() => SaveKeys.end1stBattle.Set(this, true);

    /// <summary>
    /// Forgets the progress of this component and deletes the save file. Tickets, the kill total and
    /// the tutorial step flags stay in memory until the next start.
    /// </summary>
    public void DeleteES3SaveData()
    {
        foreach (var key in SaveKeys.Loaded)
            if (!key.keptOnDelete) key.Reset(this);
        DeleteES3SaveFile();
    }

    public void DeleteES3SaveFile() => SaveStore.DeleteFile("SaveFile.es3");

    /// <summary>Shows the "save deleted" notice for two seconds of real time.</summary>
    public void ShowDelText()
    {
        delCompText?.SetActive(true);
        TweenEngine.DelayedCall(2f, HideDelText);
    }

    public void HideDelText()
    {
        // The notice belongs to its scene; once that scene is gone there is nothing to hide.
        if (delCompText != null && delCompText.IsAlive) delCompText.SetActive(false);
    }

    /// <summary>Marks lottery prize 1..7 as won; any other number does nothing.</summary>
    public void GetkujiReward(int prizeNum) => SaveKeys.GotPrize(prizeNum)?.Set(this, true);
}
