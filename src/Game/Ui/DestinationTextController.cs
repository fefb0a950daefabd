using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Ui;

/// <summary>
/// The home screen's goal hint: every frame it reads the story's progress and says where to go
/// next. The lines that follow a boss's appearance and the last one arrive two seconds (real time)
/// after their state begins.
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
    // One cached action per delayed line, so the call issued every frame allocates nothing.
    Action? showAkaoniStirs, showAooniStirs, showRecovered;

    protected override void Start()
    {
        textMeshProUGUI = GetComponent<Label>();
        showAkaoniStirs = () => SetText(AkaoniStirs);
        showAooniStirs = () => SetText(AooniStirs);
        showRecovered = () => SetText(Recovered);
    }

    protected override void Update()
    {
        var d = GameDataCounter.instance;
        if (d == null) return;

        if (d.appearedKioni && !d.deadKioni) SetText(KioniAppeared);
        else if (!d.appearedKioni && !d.deadKioni) SetText(GatherNews);
        else if (!d.appearedAkaoni && !d.deadAkaoni && d.iMediKi == 0) SetText(BrewYellow);
        else if (d.iMediKi == 1 && !d.appearedAkaoni && !d.deadAkaoni) SetText(GiveYellow);
        else if (d.appearedAkaoni && !d.deadAkaoni) TweenEngine.DelayedCall(2f, showAkaoniStirs!);
        else if (d.deadAkaoni && !d.appearedAooni && d.iMediAka == 0 && !d.deadAooni) SetText(BrewRed);
        else if (d.iMediAka == 1) SetText(GiveRed);
        else if (d.appearedAooni && !d.deadAooni) TweenEngine.DelayedCall(2f, showAooniStirs!);
        else if (d.deadAooni && d.iTunoAo == 1) SetText(BrewBlue);
        else if (d.iMediAo == 1) SetText(GiveBlue);
        else TweenEngine.DelayedCall(2f, showRecovered!);
    }

    void SetText(string text)
    {
        // A delayed line may land after the scene is gone: its label is left alone then.
        if (!IsAlive || textMeshProUGUI == null) return;
        textMeshProUGUI.text = text;
    }
}
