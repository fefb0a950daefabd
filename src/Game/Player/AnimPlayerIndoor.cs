using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// The cat in the rooms: every frame it stands or walks by the indoor stick, facing the way it
/// was last pushed. It has no sword; its operations are the small ones the rooms bind.
/// </summary>
public sealed class AnimPlayerIndoor : IndoorCatActions
{
    protected override void Update()
    {
        var jx = playerController != null ? playerController.jx : 0f;
        var jy = playerController != null ? playerController.jy : 0f;
        if (jx == 0f && jy == 0f)
        {
            isMoving = false;
            Play("cat_idle");
        }
        else
        {
            myAnim?.SetFloat("lastMoveX", jx);
            myAnim?.SetFloat("lastMoveY", jy);
            isMoving = true;
            Play("cat_walk");
        }
    }

    /// <summary>The side walk, in place: nothing moves and no one is told.</summary>
    public void WalkLeftWithKatana() => Play("cat_walk_side");
}
