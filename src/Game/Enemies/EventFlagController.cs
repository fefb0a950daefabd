using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Enemies;

/// <summary>The story's commands that make a boss appear in its field; each flag is saved at once.</summary>
public sealed class EventFlagController : Behaviour
{
    public void StandKioniFlug() => Stand("appearedKioni", d => d.appearedKioni = true);

    public void StandAkaoniFlug() => Stand("appearedAkaoni", d => d.appearedAkaoni = true);

    public void StandAooniFlug() => Stand("appearedAooni", d => d.appearedAooni = true);

    static void Stand(string key, Action<GameDataCounter> set)
    {
        if (GameDataCounter.instance is { } data) set(data);
        SaveStore.Save(key, true);
    }
}
