using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Ui;

/// <summary>
/// The home screen's goal hint: every frame it reads the story's progress and says where to go
/// next. The lines that follow a boss's appearance and the last one arrive two seconds (real time)
/// after their state begins. Once 緋華 is healed the last line holds.
/// </summary>
public sealed class DestinationTextController : Behaviour
{
    const string KioniAppeared = "ススキ草原に黄鬼が現れたらしい";
    const string GatherNews = "各地をめぐり\n情報を集めよう";
    const string BrewYellow = "万屋で黄色い薬を\n調合してもらおう";
    const string GiveYellow = "緋華に黄色い薬を飲ませよう";
    const string AkaoniStirs = "大枝山から赤鬼の気配が・・・";
    const string BrewRed = "万屋で赤い薬を\n調合してもらおう";
    const string GiveRed = "緋華に赤い薬を飲ませよう";
    const string AooniStirs = "静流川から青鬼の気配が・・・。";
    const string BrewBlue = "万屋で青い薬を\n調合してもらおう";
    const string GiveBlue = "緋華に青い薬を飲ませよう";
    const string Recovered = "緋華が元気になった。";

    Label? textMeshProUGUI;
    static readonly string[] LateLines = [AkaoniStirs, AooniStirs, Recovered];
    readonly HoldLatch[] lateLatches = new HoldLatch[LateLines.Length];

    protected override void Start() => textMeshProUGUI = GetComponent<Label>();

    protected override void Update()
    {
        var d = GameDataCounter.instance;
        if (d == null) return;

        var later = -1;
        // Healed, the story is over whatever else the save holds (a game that began at the
        // healing has no boss flags at all): never the first steps' lines again.
        if (d.isHeal) later = 2;
        else if (d.appearedKioni && !d.deadKioni) SetText(KioniAppeared);
        else if (!d.appearedKioni && !d.deadKioni) SetText(GatherNews);
        else if (!d.appearedAkaoni && !d.deadAkaoni && d.iMediKi == 0) SetText(BrewYellow);
        else if (d.iMediKi == 1 && !d.appearedAkaoni && !d.deadAkaoni) SetText(GiveYellow);
        else if (d.appearedAkaoni && !d.deadAkaoni) later = 0;
        else if (d.deadAkaoni && !d.appearedAooni && d.iMediAka == 0 && !d.deadAooni) SetText(BrewRed);
        else if (d.iMediAka == 1) SetText(GiveRed);
        else if (d.appearedAooni && !d.deadAooni) later = 1;
        else if (d.deadAooni && d.iTunoAo == 1) SetText(BrewBlue);
        else if (d.iMediAo == 1) SetText(GiveBlue);
        else later = 2;

        // A late line lands over what was set at once, 2 s after its state began, and keeps
        // landing for 2 s after its state has ended; the current state's line lands last.
        var currentDue = false;
        for (var i = 0; i < LateLines.Length; i++)
        {
            if (!lateLatches[i].Due(later == i, 2f)) continue;
            if (i == later) currentDue = true;
            else SetText(LateLines[i]);
        }
        if (currentDue) SetText(LateLines[later]);
    }

    void SetText(string text)
    {
        if (textMeshProUGUI == null) return;
        textMeshProUGUI.text = text;
    }
}
