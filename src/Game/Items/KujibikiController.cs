using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Services;

namespace Nekoken.Game.Items;

/// <summary>
/// The lottery overlay: mirrors tickets, boss horns and boss defeats into the lottery flowchart
/// every frame, and runs a draw when the flowchart asks: a ticket spent, the overlay faded in, the
/// draw animation, the grade rolled, animated, told to the flowchart and its prize recorded.
/// </summary>
public sealed class KujibikiController : Behaviour
{
    Animator? animator;
    CanvasGroup? canvasGroup;
#pragma warning disable CS0414 // taken with the others; nothing reads it
    Image? image;
#pragma warning restore CS0414
#pragma warning disable CS0649 // set by scene data
    [SceneField] Flowchart? flowchart;
#pragma warning restore CS0649
    int fukubikiRate;
    public bool isRare;
    public AdMobReward? adMobReward;
    public CanvasGroup[] rewardCG = [];

    Action? enableAnimator;
    Action? lottery;
    Action? fadeOutKuji;

    /// <summary>The grade of the last draw, 1 to 7 (0 before any).</summary>
    public int FukubikiRate => fukubikiRate;

    protected override void Awake()
    {
        enableAnimator = EnableAnimator;
        lottery = Lottery;
        fadeOutKuji = FadeOutKuji;
        foreach (var cg in rewardCG)
            if (cg != null) cg.alpha = 0f;
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        canvasGroup = GetComponent<CanvasGroup>();
        image = GetComponent<Image>();
        if (canvasGroup != null) canvasGroup.alpha = 0f;
    }

    protected override void Update()
    {
        if (flowchart == null || GameDataCounter.instance is not { } data) return;
        flowchart.SetIntegerVariable("ticketNum", data.ticketNum);
        flowchart.SetIntegerVariable("iTunoKi", data.iTunoKi);
        flowchart.SetIntegerVariable("iTunoAka", data.iTunoAka);
        flowchart.SetIntegerVariable("iTunoAo", data.iTunoAo);
        flowchart.SetBooleanVariable("deadYel", data.deadKioni);
        flowchart.SetBooleanVariable("deadRed", data.deadAkaoni);
        flowchart.SetBooleanVariable("deadBlu", data.deadAooni);
        // Without a rewarded-ad component there is no ad to offer.
        flowchart.SetBooleanVariable("loadedAd", adMobReward != null && adMobReward.loadedAd);
    }

    /// <summary>
    /// Starts a draw. Without a ticket the draw still runs; the flowchart checks "ticketNum" first.
    /// </summary>
    public void PlayFukubiki()
    {
        if (GameDataCounter.instance is { ticketNum: >= 1 } data)
        {
            SaveKeys.ticketNum.Add(data, -1);
        }
        canvasGroup?.TweenAlpha(1f, 0.5f).OnComplete(enableAnimator);
        animator?.Play("kuji_start");
        TweenEngine.DelayedCall(2f, lottery!);
    }

    public void Lottery()
    {
        // A draw's delayed call may land after its scene is gone.
        if (!IsAlive) return;
        var roll = isRare ? 100 : Nekoken.Engine.Random.Range(1, 101);
        fukubikiRate = GradeOf(roll);
        animator?.Play(StateOf(fukubikiRate));
        TweenEngine.DelayedCall(2f, fadeOutKuji!);
        flowchart?.SetIntegerVariable("grade", fukubikiRate);
        GetkujiReward(fukubikiRate);
        Debug.Log(fukubikiRate + "等当選！！");
    }

    /// <summary>The grade table; 96 to 99 fall back to grade 7.</summary>
    static int GradeOf(int roll) => roll switch
    {
        <= 30 => 7,
        <= 50 => 6,
        <= 65 => 5,
        <= 80 => 4,
        <= 90 => 3,
        <= 95 => 2,
        <= 99 => 7,
        _ => 1,
    };

    static string StateOf(int grade) => grade switch
    {
        1 => "kuji1",
        2 => "kuji2",
        3 => "kuji3",
        4 => "kuji4",
        5 => "kuji5",
        6 => "kuji6",
        _ => "kuji7",
    };

    public void EnableAnimator()
    {
        if (animator != null) animator.enabled = true;
    }

    public void FadeOutKuji()
    {
        if (IsAlive) canvasGroup?.TweenAlpha(0f, 0.5f);
    }

    /// <summary>Marks prize grade 1..7 as won on the live game state; any other number does nothing.</summary>
    public void GetkujiReward(int prizeNum) => SaveKeys.GotPrize(prizeNum)?.Set(GameDataCounter.instance, true);

    public void ShowRewardImage(int rewardNum) => FadeReward(rewardNum, 1f);

    public void HideRewardImage(int rewardNum) => FadeReward(rewardNum, 0f);

    void FadeReward(int index, float to)
    {
        if (index < 0 || index >= rewardCG.Length || rewardCG[index] == null) return;
        rewardCG[index].TweenAlpha(to, 1f);
    }
}
