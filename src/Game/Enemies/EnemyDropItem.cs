using Nekoken.Engine;

namespace Nekoken.Game.Enemies;

/// <summary>An oni's drop list: entry 1 the common drop, the last the rare one, all but the last the handful.</summary>
public sealed class EnemyDropItem : Behaviour
{
    public GameObject[] dropItems = [];
}
