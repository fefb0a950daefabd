using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>The story's commands that make a boss appear in its field; each flag is saved at once.</summary>
public sealed class EventFlagController : Behaviour
{
    public void StandKioniFlug() => SaveKeys.appearedKioni.Set(GameDataCounter.instance, true);

    public void StandAkaoniFlug() => SaveKeys.appearedAkaoni.Set(GameDataCounter.instance, true);

    public void StandAooniFlug() => SaveKeys.appearedAooni.Set(GameDataCounter.instance, true);
}
