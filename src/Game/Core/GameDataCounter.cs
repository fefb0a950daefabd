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

    /// <summary>Every key, in the order of the save table.</summary>
    void LoadAll()
    {
        totalDestroyEnemyNum = SaveStore.Load("Count", 0);
        endOpning = SaveStore.Load("endOpning", false);
        end1stBattle = SaveStore.Load("end1stBattle", false);
        endTtrAtkNromal = SaveStore.Load("endTtrAtkNromal", false);
        endTtrAtkSkill = SaveStore.Load("endTtrAtkSkill", false);
        endTtrMove = SaveStore.Load("endTtrMove", false);
        endTtrMenu = SaveStore.Load("endTtrMenu", false);
        endTutorial = SaveStore.Load("endTutorial", false);
        appearedAkaoni = SaveStore.Load("appearedAkaoni", false);
        appearedAooni = SaveStore.Load("appearedAooni", false);
        appearedKioni = SaveStore.Load("appearedKioni", false);
        deadAkaoni = SaveStore.Load("deadAkaoni", false);
        deadAooni = SaveStore.Load("deadAooni", false);
        deadKioni = SaveStore.Load("deadKioni", false);
        gotMatatabi = SaveStore.Load("gotMatatbi", false);
        endEventKioni = SaveStore.Load("endEventKioni", false);
        endEventAkaoni = SaveStore.Load("endEventAkaoni", false);
        endEventAooni = SaveStore.Load("endEventAooni", false);
        isHeal = SaveStore.Load("isHeal", false);
        hasPowerUped = SaveStore.Load("hasPowerUped", false);
        gotPrize1 = SaveStore.Load("gotPrize1", false);
        gotPrize2 = SaveStore.Load("gotPrize2", false);
        gotPrize3 = SaveStore.Load("gotPrize3", false);
        gotPrize4 = SaveStore.Load("gotPrize4", false);
        gotPrize5 = SaveStore.Load("gotPrize5", false);
        gotPrize6 = SaveStore.Load("gotPrize6", false);
        gotPrize7 = SaveStore.Load("gotPrize7", false);
        canMoveYorozuya = SaveStore.Load("canMoveYorozuya", false);
        canMoveKajiya = SaveStore.Load("canMoveKajiya", false);
        canMoveSusuki = SaveStore.Load("canMoveSusuki", false);
        canMoveKawa = SaveStore.Load("canMoveKawa", false);
        iTuno = SaveStore.Load("iTuno", 0);
        iTunoAka = SaveStore.Load("iTunoAka", 0);
        iTunoKi = SaveStore.Load("iTunoKi", 0);
        iTunoAo = SaveStore.Load("iTunoAo", 0);
        iTunoKuro = SaveStore.Load("iTunoKuro", 0);
        iTunoShiro = SaveStore.Load("iTunoShiro", 0);
        iKimo = SaveStore.Load("iKimo", 0);
        iMedama = SaveStore.Load("iMedama", 0);
        iFeather = SaveStore.Load("iFeather", 0);
        iShiro = SaveStore.Load("iShiro", 0);
        iHiganbana = SaveStore.Load("iHigambana", 0);
        iTamahagane = SaveStore.Load("iTamahagane", 0);
        iTamahaganeKakera = SaveStore.Load("iTamahaganeKakera", 0);
        iMatatabiMi = SaveStore.Load("imatatabiMi", 0);
        iMatatabiAme = SaveStore.Load("iMatatabiAme", 0);
        iMediAka = SaveStore.Load("iMediAka", 0);
        iMediKi = SaveStore.Load("iMediKi", 0);
        iMediAo = SaveStore.Load("iMediAo", 0);
        ticketNum = SaveStore.Load("ticketNum", 0);
        playerMaxHp = SaveStore.Load("playerMaxHp", 3);
        playerAtkPower = SaveStore.Load("playerAtkPower", 1);
    }

    /// <summary>Called at every enemy death.</summary>
    public void SaveES31stBattle()
    {
        end1stBattle = true;
        SaveStore.Save("end1stBattle", true);
    }

    /// <summary>
    /// Forgets the progress of this component and deletes the save file. Tickets, the kill total and
    /// the tutorial step flags stay in memory until the next start.
    /// </summary>
    public void DeleteES3SaveData()
    {
        endOpning = false;
        end1stBattle = false;
        endTutorial = false;
        appearedAkaoni = false;
        appearedKioni = false;
        appearedAooni = false;
        endEventAkaoni = false;
        endEventKioni = false;
        endEventAooni = false;
        deadAkaoni = false;
        deadKioni = false;
        deadAooni = false;
        isHeal = false;
        hasPowerUped = false;
        canMoveYorozuya = false;
        canMoveKajiya = false;
        canMoveSusuki = false;
        canMoveKawa = false;
        gotMatatabi = false;
        gotPrize1 = false;
        gotPrize2 = false;
        gotPrize3 = false;
        gotPrize4 = false;
        gotPrize5 = false;
        gotPrize6 = false;
        gotPrize7 = false;

        iTuno = 0;
        iTunoAka = 0;
        iTunoKi = 0;
        iTunoAo = 0;
        iTunoKuro = 0;
        iTunoShiro = 0;
        iKimo = 0;
        iMedama = 0;
        iFeather = 0;
        iShiro = 0;
        iHiganbana = 0;
        iTamahagane = 0;
        iTamahaganeKakera = 0;
        iMatatabiMi = 0;
        iMatatabiAme = 0;
        iMediAka = 0;
        iMediKi = 0;
        iMediAo = 0;

        playerMaxHp = 3;
        playerAtkPower = 1;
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
    public void GetkujiReward(int prizeNum)
    {
        switch (prizeNum)
        {
            case 1: gotPrize1 = true; SaveStore.Save("gotPrize1", true); break;
            case 2: gotPrize2 = true; SaveStore.Save("gotPrize2", true); break;
            case 3: gotPrize3 = true; SaveStore.Save("gotPrize3", true); break;
            case 4: gotPrize4 = true; SaveStore.Save("gotPrize4", true); break;
            case 5: gotPrize5 = true; SaveStore.Save("gotPrize5", true); break;
            case 6: gotPrize6 = true; SaveStore.Save("gotPrize6", true); break;
            case 7: gotPrize7 = true; SaveStore.Save("gotPrize7", true); break;
        }
    }
}
