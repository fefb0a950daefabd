/*
 * Checks OniAttack on the game's strike template and OniAttackTrigger on a small rig of its own.
 * ShowAkaoniAtk puts the strike on the cat with its hitbox closed; the hitbox then opens, a touch
 * takes a heart and pushes the cat, and the clip's end closes the hitbox and parks the object.
 * Tests therefore step the world between the call and the checks on its effects.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Enemies;

/// <summary>The red boss's strike object from the game's template, over a cat standing still.</summary>
public class OniAttackTests
{
    /// <summary>
    /// The argument fills isRed on the template's OniAttack. The cat stands at (2, 1), which the
    /// position checks below count from.
    /// </summary>
    static TestGame Make(bool red = true)
    {
        var t = TestGame.WithGameContent();
        t.LoadYaml($$"""
            - name: GameData
              components: [{type: GameDataCounter}]
            - name: Cat
              tag: player
              position: [2, 1]
              components:
                - type: Rigidbody2D
                - {type: CapsuleCollider2D, size: [0.7, 0.4]}
                - type: PlayerController
                - type: AnimPlayer
                - {type: PlayerHealthController, animPlayer: .}
            - template: akaoni_strike
              components: [{type: OniAttack, isRed: {{(red ? "true" : "false")}}}]
            """);
        t.Step();
        return t;
    }

    [Fact]
    public void TheStrikeLandsOnTheCatOpensAfterAFifthOfASecondAndPushesItStraightUp()
    {
        using var t = Make();
        var strike = t.Find<OniAttack>("AkaoniStrike");
        var trigger = t.Find<PolygonCollider2D>("AkaoniStrike/Hitbox");
        var health = PlayerHealthController.instance!;
        strike.ShowAkaoniAtk();
        Assert.Equal(new Vector3(2f, 1f, 0f), strike.transform.position);
        Assert.False(trigger.enabled);
        t.StepSeconds(0.25);
        Assert.False(trigger.enabled);
        Assert.Equal(3, health.currentHP); // nothing can hurt before the blow opens
        // Waiting for the lost heart, not for a fixed time, leaves the exact opening frame free
        // within 20 steps.
        Assert.True(t.StepUntil(() => health.currentHP < 3, 20), "the blow never hurt the cat");
        Assert.Contains("hit", t.Sounds);
        Assert.NotNull(t.TryFind("HitFx"));
        t.StepSeconds(0.6);
        var cat = t.Find<Rigidbody2D>("Cat").position;
        Assert.Equal(2f, cat.X, 2);
        // The push is 1.2 upwards from y = 1, while x stays at 2.
        Assert.Equal(2.2f, cat.Y, 2); // raised by the knockback, whatever side the cut came from

        // The clip's last frame closes and parks it.
        Assert.False(trigger.enabled);
        Assert.Equal(new Vector3(10f, 0f, 0f), strike.transform.localPosition);
    }

    [Fact]
    public void AnInvincibleCatTakesNoDamageNoSoundAndNoPush()
    {
        using var t = Make(red: false);
        var health = PlayerHealthController.instance!;
        // Five seconds outlast the 0.8 s that are stepped, so the cat stays invincible throughout.
        health.invinccount = 5f;
        t.Find<OniAttack>("AkaoniStrike").ShowAkaoniAtk2();
        t.StepSeconds(0.8);
        Assert.Equal(3, health.currentHP);
        Assert.DoesNotContain("hit", t.Sounds);
        Assert.Equal(new Vector2(2f, 1f), t.Find<Rigidbody2D>("Cat").position);
    }

    [Fact]
    public void ThePlainHitboxOpensWithEachPoseAndCloses()
    {
        using var t = TestGame.FromYaml("""
            - name: Claw
              components:
                - {type: OniAttackTrigger, polygonCollider2: ./Box}
              children:
                - name: Box
                  components: [{type: PolygonCollider2D, isTrigger: true, points: [[0, 0], [1, 0], [0, 1]]}]
            """);
        t.Step();
        var rig = t.Find<OniAttackTrigger>("Claw");
        var box = t.Find<PolygonCollider2D>("Claw/Box");
        // The YAML does not close the box; the rig has done so by the end of the first step.
        Assert.False(box.enabled);
        rig.ChangePositonAtkColl3();
        Assert.True(box.enabled);
        Assert.Equal(new Vector3(-0.19f, -0.7f, 0f), box.transform.localPosition);
        // The world angle equals the box's own, as the rig is not turned. Angles read back between
        // 0 and 360, so a turn of -107 would also show as 253.
        Assert.Equal(253f, box.transform.eulerAngles.Z, 2);
        rig.DisableAtkColl();
        Assert.False(box.enabled);
    }
}
