using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Player;

/// <summary>
/// The cat of the cut scenes, moved by the story instead of the stick: scripted moves with a state
/// for the way and one for the arrival, then a message to the flowchart; states on request; and a
/// one-second "finishedAnim" pulse when a clip that does not loop has ended.
/// </summary>
public sealed class AnimPlayerEvent : IndoorCatActions
{
    /// <summary>The states a flowchart may ask for; each plays the state of its own name.</summary>
    public enum ANIM_NAME
    {
        cat_walk_side = 0,
        cat_idle_sit = 1,
        cat_idle_L = 2,
        cat_noto2 = 3,
        cat_noto = 4,
        cat_battoing = 5,
        back_step_up = 6,
        back_step_down = 7,
        back_step_left = 8,
        back_step_right = 9,
    }

    public Flowchart? tergetFlowchart;
    public bool finishedAnim;

    Action? walkedLeft;
    Action? movedLeft;
    Action? clearFlag;
    Action? clearFlowchartFlag;

    // Constant names, so a scripted move builds no text.
    static string StateOf(ANIM_NAME anim) => anim switch
    {
        ANIM_NAME.cat_walk_side => "cat_walk_side",
        ANIM_NAME.cat_idle_sit => "cat_idle_sit",
        ANIM_NAME.cat_idle_L => "cat_idle_L",
        ANIM_NAME.cat_noto2 => "cat_noto2",
        ANIM_NAME.cat_noto => "cat_noto",
        ANIM_NAME.cat_battoing => "cat_battoing",
        ANIM_NAME.back_step_up => "back_step_up",
        ANIM_NAME.back_step_down => "back_step_down",
        ANIM_NAME.back_step_left => "back_step_left",
        ANIM_NAME.back_step_right => "back_step_right",
        _ => anim.ToString(),
    };

    /// <summary>
    /// Moves the cat to (distX, distY, 0), or by (distX, distY) when relative, over
    /// <paramref name="duration"/> seconds of game time, playing <paramref name="moveAnim"/> on the
    /// way and <paramref name="onCompAnim"/> on arrival; <paramref name="delayCallTime"/> seconds of
    /// real time later the flowchart hears <paramref name="fungusMess"/>.
    /// </summary>
    public void PlayCatAnimAndMove(float distX, float distY, float duration, ANIM_NAME moveAnim, bool setRelative,
        ANIM_NAME onCompAnim, string fungusMess, float delayCallTime)
    {
        var move = new ScriptedMove(this, onCompAnim, delayCallTime, fungusMess);
        var tween = transform.TweenPosition(new Vector3(distX, distY, 0f), duration).SetEase(Ease.Linear);
        if (setRelative) tween.SetRelative();
        Play(StateOf(moveAnim));
        tween.OnComplete(move.Arrived);
    }

    public void PlayUnloopAnim(ANIM_NAME ANIM) => Play(StateOf(ANIM));

    /// <summary>Walks two units left over 2 s, then faces left and tells the flowchart "find_medi".</summary>
    public void WalkLeftWithKatana()
    {
        walkedLeft ??= () =>
        {
            Play("cat_idle_L");
            SendToFlowchart("find_medi");
        };
        SlideLeft(walkedLeft);
        Play("cat_walk_side");
    }

    /// <summary>Slides two units left over 2 s without a walking state, then faces left.</summary>
    public void MoveLeft()
    {
        movedLeft ??= () => Play("cat_idle_L");
        SlideLeft(movedLeft);
    }

    void SlideLeft(Action done)
    {
        if (theRB == null) return;
        theRB.TweenPosition(new Vector2(-2f, 0f), 2.0f).SetEase(Ease.Linear).SetRelative().OnComplete(done);
    }

    /// <summary>A clip that does not loop has ended: "finishedAnim" is true here and in the flowchart for 1 s.</summary>
    public void CallBackFinishAnimation()
    {
        finishedAnim = true;
        tergetFlowchart?.SetBooleanVariable("finishedAnim", true);
        clearFlag ??= () => finishedAnim = false;
        clearFlowchartFlag ??= () => { if (tergetFlowchart is { IsAlive: true } f) f.SetBooleanVariable("finishedAnim", false); };
        TweenEngine.DelayedCall(1.0f, clearFlag);
        TweenEngine.DelayedCall(1.0f, clearFlowchartFlag);
    }

    public void LaydownFinishedAnim() => finishedAnim = false;

    void SendToFlowchart(string message)
    {
        if (tergetFlowchart is { IsAlive: true } f) f.SendMessage(message);
    }

    /// <summary>What one scripted move does on arrival, captured from its call.</summary>
    sealed class ScriptedMove(AnimPlayerEvent owner, ANIM_NAME onCompAnim, float delayCallTime, string fungusMess)
    {
        public void Arrived()
        {
            owner.Play(StateOf(onCompAnim));
            TweenEngine.DelayedCall(delayCallTime, Send);
        }

        void Send() => owner.SendToFlowchart(fungusMess);
    }
}
