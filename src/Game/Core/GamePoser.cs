using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// The pause toggle. The icon follows each press at once; the time scale follows a second later on
/// real time, so the pause screen can settle before the world freezes (and thaws just as gently).
/// While the icon shows, the pause screen under the pause button takes every other press.
/// </summary>
public sealed class GamePoser : Behaviour
{
    public bool isPose;
    public SceneChanger? sceneChanger;
    public Image? pauseIcon;

    readonly Action pauseTime;
    readonly Action resumeTime;
    int pending;
    float lastAsked = 1f;

    // The event system this pause switched on (a field's stays off until the sword is drawn, which
    // never happens while time stands still), switched off again by the resume.
    EventSystem? heldOn;

    public GamePoser()
    {
        pauseTime = () => Land(0f);
        resumeTime = () => Land(1f);
    }

    protected override void Start()
    {
        // The time scale outlives scene loads: a scene opened while the game is paused opens on its
        // pause screen, so one press resumes it.
        isPose = Time.timeScale == 0f;
        if (pauseIcon != null) pauseIcon.enabled = isPose;
        if (isPose) HoldPressesOn();
    }

    public void PoseAndPlayGmame()
    {
        // Each press schedules its own change, so quick presses land in order, a second apart from each press.
        if (isPose)
        {
            if (pauseIcon != null) pauseIcon.enabled = false;
            ReleasePresses();
            Ask(1f, resumeTime);
            isPose = false;
        }
        else
        {
            if (pauseIcon != null) pauseIcon.enabled = true;
            HoldPressesOn();
            Ask(0f, pauseTime);
            isPose = true;
        }
    }

    void Ask(float scale, Action change)
    {
        pending++;
        lastAsked = scale;
        TweenEngine.DelayedCall(1f, change).SetLink(gameObject);
    }

    void Land(float scale)
    {
        pending--;
        Time.timeScale = scale;
    }

    // A change still on its way when the scene goes lands now, so the next scene opens in the state
    // the last press asked for and its own pause screen can tell whether it is paused.
    protected override void OnDestroy()
    {
        if (pending > 0) Time.timeScale = lastAsked;
        pending = 0;
    }

    void HoldPressesOn()
    {
        if (EventSystem.current is { enabled: false } events)
        {
            events.enabled = true;
            heldOn = events;
        }
    }

    void ReleasePresses()
    {
        if (heldOn != null && heldOn.IsAlive) heldOn.enabled = false;
        heldOn = null;
    }
}
