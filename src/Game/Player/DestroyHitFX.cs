using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>An effect that takes itself away: its clip's last frame calls <see cref="DestroyFX"/>.</summary>
public sealed class DestroyHitFX : Behaviour
{
    public void DestroyFX() => Destroy(gameObject);
}
