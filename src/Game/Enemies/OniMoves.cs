using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Enemies;

/// <summary>What the three oni animation drivers share: health bands and the scripted story move.</summary>
static class OniMoves
{
    /// <summary>Above half of the full hit points (whole-number half).</summary>
    public static bool Healthy(EnemyController c) => c.currentHealth > c.maxHealth / 2;

    public static Vector3 PlayerPosition(Transform fallback) =>
        Player.PlayerController.instance is { IsAlive: true } cat ? cat.transform.position : fallback.position;

    /// <summary>A story move: glide to a point (or by an offset), then a state and, later, a message to the flowchart.</summary>
    public static void PlayEnemyAnimAndMove(Transform self, Animator? anim, Flowchart? flowchart, float distX, float distY,
        float duration, string moveAnim, bool setRelative, string onCompAnim, string fungusMess, float delayCallTime)
    {
        var tween = self.TweenPosition(new Vector3(distX, distY, 0f), duration).SetEase(Ease.Linear);
        if (setRelative) tween.SetRelative();
        anim?.Play(moveAnim);
        tween.OnComplete(() =>
        {
            anim?.Play(onCompAnim);
            TweenEngine.DelayedCall(delayCallTime, () => { if (flowchart is { IsAlive: true }) flowchart.SendMessage(fungusMess); });
        });
    }
}
