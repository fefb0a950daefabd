/*
 * Switches a polygon collider on and off and sets it at fixed poses through PlayerAttack.Pose; it
 * handles no contacts itself. The third-hit methods also start a tween on this object's
 * Rigidbody2D, and when that tween completes LungeDone raises endMove on playerAnim. Start must
 * run before a lunge, since it looks up the body the tween moves.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;

namespace Nekoken.Game.Player;

/// <summary>
/// The second sword rig: the up and third-hit poses besides the common ones, the third hits
/// lunging the body one unit the way the cut goes and then ending the attack.
/// </summary>
public sealed class PlayerAttackTrigger : Behaviour
{
#pragma warning disable CS0649 // kept with the fields scene data may name
    public PolygonCollider2D? polygonCollider2;
    public AnimPlayer? playerAnim;
    public AooniAnimPlayer? aooniAnimPlayer;
    public SpriteWatcher? spriteWatcher;
    public Rigidbody2D? theRB;
#pragma warning restore CS0649

    Action? lungeDone;

    protected override void Start()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        // Replaces a value wired in the scene with this object's own body, or with null if it has
        // none.
        theRB = GetComponent<Rigidbody2D>();
    }

    /// <summary>Shows the blade; only the side facings get a pose here.</summary>
    public void EnambleAtkColl()
    {
        Enable();
        var facing = spriteWatcher?.currentDir;
        // For up, down or a missing watcher the collider is on but stays at its last pose, so the
        // up poses need their own calls.
        if (facing == "left") ChangePositonAtkCollForL();
        else if (facing == "right") ChangePositonAtkCollForR();
    }

    public void DisableAtkColl()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = false;
        ChangePositonAtkCollForEscape();
    }

    public void EnambleAtkCollR()
    {
        Enable();
        ChangePositonAtkCollForR();
    }

    public void ChangePositonAtkCollForUp() { Enable(); PlayerAttack.Pose(Blade, 0.06f, 0.23f, -520f); }
    public void ChangePositonAtkCollForUp2() { Enable(); PlayerAttack.Pose(Blade, 0.34f, 0.2f, -523f); }
    /// <summary>
    /// The y of -180 mirrors the blade left to right, which z alone cannot do. The z of -775 equals
    /// 305 after three full turns are added.
    /// </summary>
    public void ChangePositonAtkCollForUp3() { Enable(); PlayerAttack.Pose(Blade, -0.07f, 0.28f, -180f, -775f); }
    public void ChangePositonAtkCollForR() { Enable(); PlayerAttack.Pose(Blade, 0.4f, -0.4f, 180f); }
    public void ChangePositonAtkCollForL() { Enable(); PlayerAttack.Pose(Blade, -0.4f, -0.4f, 0f); }
    public void ChangePositonAtkCollSkillFlont() { Enable(); PlayerAttack.Pose(Blade, -0.08f, -0.7f, 66.7f); }

    public void ChangePositonAtkL2nd2()
    {
        Enable();
        // Sets the position only, so the rotation is whatever the previous pose left; calling it
        // after a different pose gives a different blade angle.
        Blade.localPosition = new Vector3(-0.62f, 0.18f, 0f);
    }

    /// <summary>
    /// The pose is complete before the tween starts, and Lunge returns at once, so the blade is in
    /// place for the whole half second of movement.
    /// </summary>
    public void ChangePositonAtkL3rd() { Enable(); PlayerAttack.Pose(Blade, -0.9f, -0.54f, -180f, -812.7f); Lunge(new Vector2(-1f, 0f)); }
    public void ChangePositonAtkR3rd() { Enable(); PlayerAttack.Pose(Blade, 0.97f, -0.67f, -180f, -611.1f); Lunge(new Vector2(1f, 0f)); }
    public void ChangePositonAtkUp3rd() { Enable(); PlayerAttack.Pose(Blade, 0.093f, 0.37f, -180f, -726f); Lunge(new Vector2(0f, 1f)); }
    public void ChangePositonAtkDown3rd() { Enable(); PlayerAttack.Pose(Blade, -0.008f, -0.8f, -180f, -897f); Lunge(new Vector2(0f, -1f)); }
    /// <summary>
    /// Does not enable the collider, nor do the skill poses after it, so one of the enabling calls
    /// has to come first.
    /// </summary>
    public void ChangePositonAtkCollSkillL() => PlayerAttack.Pose(Blade, -0.6f, -0.43f, 66.7f);
    public void ChangePositonAtkCollSkillL2() => PlayerAttack.Pose(Blade, -0.57f, -0.11f, 22.8f);
    public void ChangePositonAtkCollSkillBack() => PlayerAttack.Pose(Blade, 0.067f, 0.02f, -107f);
    public void ChangePositonAtkCollSkillR() => PlayerAttack.Pose(Blade, 0.32f, -0.23f, -178f);
    public void ChangePositonAtkCollSkillR2() => PlayerAttack.Pose(Blade, 0.01f, -0.62f, -206f);
    public void ChangePositonAtkCollLast() => PlayerAttack.Pose(Blade, -0.22f, -0.55f, -239f);
    public void ChangePositonAtkCollForEscape() => transform.localPosition = new Vector3(10f, 0f, 0f);

    Transform Blade => polygonCollider2 != null ? polygonCollider2.transform : transform;

    void Enable()
    {
        if (polygonCollider2 != null) polygonCollider2.enabled = true;
    }

    void LungeDone()
    {
        // Reached only through a completed lunge; this class never sets endMove back to false.
        if (playerAnim != null) playerAnim.endMove = true;
    }

    void Lunge(Vector2 by)
    {
        // Without a body there is no tween, so endMove is not raised either.
        if (theRB == null) return;
        lungeDone ??= LungeDone;
        // The shift is relative to where the body stands: by (-1, 0) from x = 3 heads for x = 2.
        // The callback is kept in a field, so repeated lunges reuse one delegate.
        theRB.TweenPosition(by, 0.5f).SetEase(Ease.OutCirc).SetRelative().OnComplete(lungeDone);
    }
}
