using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Items;

/// <summary>Takes its object away for good once the silver vine has been picked up.</summary>
public sealed class ItemDestroyer : Behaviour
{
    protected override void Start() => Check();

    protected override void Update() => Check();

    void Check()
    {
        if (GameDataCounter.instance is { gotMatatabi: true }) Destroy(gameObject);
    }
}
