using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>The cat's shadow, gone once the hearts are used up.</summary>
public sealed class ShadowController : Behaviour
{
    protected override void Update()
    {
        if (PlayerHealthController.instance is { } health && health.currentHP <= 0) Destroy(gameObject);
    }
}
