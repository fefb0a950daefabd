using Nekoken.Engine;

namespace Nekoken.Game.Services;

/// <summary>Holds nothing that runs: scenes may carry it, code neither reads nor writes it.</summary>
public sealed class RareItem100 : Behaviour
{
    public static RareItem100? instace;
    public bool reward;
    public AdMobReward? adMobReward;
}
