using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>A lottery prize on display: present in its scene only if the prize had been won when the scene started.</summary>
public sealed class KujibikiRewardController : Behaviour
{
    public enum KUJI_REWARD
    {
        PRIZE_1 = 0,
        PRIZE_2 = 1,
        PRIZE_3 = 2,
        PRIZE_4 = 3,
        PRIZE_5 = 4,
        PRIZE_6 = 5,
        PRIZE_7 = 6,
    }

    public KUJI_REWARD myPrize;

    protected override void Start()
    {
        var data = GameDataCounter.instance;
        var won = data != null && myPrize switch
        {
            KUJI_REWARD.PRIZE_1 => data.gotPrize1,
            KUJI_REWARD.PRIZE_2 => data.gotPrize2,
            KUJI_REWARD.PRIZE_3 => data.gotPrize3,
            KUJI_REWARD.PRIZE_4 => data.gotPrize4,
            KUJI_REWARD.PRIZE_5 => data.gotPrize5,
            KUJI_REWARD.PRIZE_6 => data.gotPrize6,
            KUJI_REWARD.PRIZE_7 => data.gotPrize7,
            _ => false,
        };
        gameObject.SetActive(won);
    }
}
