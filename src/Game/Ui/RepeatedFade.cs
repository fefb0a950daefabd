using Nekoken.Engine;

namespace Nekoken.Game.Ui;

/// <summary>
/// A fade asked for anew every frame, where each fresh tween overtakes the ones still running.
/// While the clock stands still (a pause) the last one has not moved at all, so the new one takes
/// its place instead of joining it: a long pause would otherwise pile up a tween per frame.
/// </summary>
internal struct RepeatedFade
{
    Tween last;
    float issuedAt;

    public void Issue(Tween next)
    {
        if (Time.time == issuedAt) last.Kill();
        last = next;
        issuedAt = Time.time;
    }
}
