using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The pause toggle. The icon follows each press at once; the time scale follows a second later on
/// real time, so the pause screen can settle before the world freezes (and thaws just as gently).
/// </summary>
public sealed class GamePoser : Behaviour
{
    public bool isPose;
    public SceneChanger? sceneChanger;
    public Image? pauseIcon;

    readonly Action pauseTime = () => Time.timeScale = 0f;
    readonly Action resumeTime = () => Time.timeScale = 1f;

    protected override void Start()
    {
        isPose = false;
        if (pauseIcon != null) pauseIcon.enabled = false;
    }

    public void PoseAndPlayGmame()
    {
        // Each press schedules its own change, so quick presses land in order, a second apart from each press.
        if (isPose)
        {
            if (pauseIcon != null) pauseIcon.enabled = false;
            TweenEngine.DelayedCall(1f, resumeTime);
            isPose = false;
        }
        else
        {
            if (pauseIcon != null) pauseIcon.enabled = true;
            TweenEngine.DelayedCall(1f, pauseTime);
            isPose = true;
        }
    }
}
