using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// Blinks a sprite after a hit: normal and dimmed phases of <c>m_duration</c> seconds each,
/// <c>m_count</c> dimmed ones, on game time, always ending at full alpha.
/// </summary>
public sealed class Blinker : Behaviour
{
#pragma warning disable CS0649 // set by scene data
    [SceneField] SpriteRenderer? m_spriteRenderer;
    [SceneField] float m_duration;
    [SceneField] int m_count;
    [SceneField] float m_alpha;
#pragma warning restore CS0649
    bool m_isBlink;
    Tween m_tween;

    Action? toggle;
    Action? finish;

    /// <summary>Starts a blink, ending any blink that is running.</summary>
    public void Blink()
    {
        m_tween.Kill();
        toggle ??= () => DoBlink(!m_isBlink);
        finish ??= () => DoBlink(false);
        m_tween = TweenEngine.Timer(m_duration).SetLoops(2 * m_count).OnStepComplete(toggle).OnComplete(finish);
        DoBlink(false);
    }

    void DoBlink(bool isBlink)
    {
        m_isBlink = isBlink;
        if (m_spriteRenderer == null) return;
        var c = m_spriteRenderer.color;
        m_spriteRenderer.color = new Color(c.r, c.g, c.b, isBlink ? m_alpha : 1f);
    }

    protected override void OnDestroy() => m_tween.Kill();
}
