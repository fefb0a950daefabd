using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

/// <summary>The cat of ススキ草原 with its real clips, driven by keys as a player would.</summary>
public class AnimPlayerTests
{
    sealed class Field : IDisposable
    {
        public readonly TestGame t = TestGame.FromScene("level_susuki");
        public AnimPlayer Cat => t.Find<AnimPlayer>("Player");
        public Animator Anim => t.Find<Animator>("Player");
        public string State => Anim.currentStateName;
        public string Facing => t.Find<SpriteWatcher>("Player").currentDir!;
        public Vector2 Position => t.Find<Rigidbody2D>("Player").position;

        public Field Drawn()
        {
            Assert.True(t.StepUntil(() => Cat.endBatto, 400), "the sword was never drawn");
            t.Step();
            return this;
        }

        /// <summary>Walks a few frames with an arrow key and lets go.</summary>
        public void Face(KeyCode arrow)
        {
            t.Hold(arrow, 10);
            t.Step(2);
        }

        /// <summary>Steps until <paramref name="state"/> plays, noting every state seen on the way.</summary>
        public List<string> Until(Func<bool> done, int frames = 120)
        {
            var seen = new List<string>();
            for (var i = 0; i < frames && !done(); i++)
            {
                t.Step();
                if (seen.Count == 0 || seen[^1] != State) seen.Add(State);
            }
            return seen;
        }

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void TheCatDrawsItsSwordTwoSecondsAfterTheFieldOpens()
    {
        using var f = new Field();
        var events = f.t.Find<EventSystem>("EventSystem");
        f.t.StepSeconds(1.9);
        Assert.Equal("cat_stand", f.State);
        Assert.False(events.enabled);
        f.t.KeyDown(KeyCode.Z); // presses go nowhere until the sword is out
        f.t.Step();
        f.t.KeyUp(KeyCode.Z);
        Assert.False(f.Cat.isAttacking);
        f.t.StepSeconds(0.2);
        Assert.Equal("cat_batto", f.State);
        Assert.False(f.Cat.endBatto);
        f.Drawn();
        Assert.True(events.enabled);
        Assert.Equal("cat_idle", f.State);
        Assert.Equal(1, f.t.Logs.Count(l => l == "抜刀アニメが最終フレームに到達したで候"));
        Assert.Equal(80f, f.t.Find<PlayerController>("Player").moveSpeed);
    }

    [Fact]
    public void AHitThatCutsIntoTheDrawPlaysTheHurtClipThenTheDrawCompletes()
    {
        using var f = new Field();
        Assert.True(f.t.StepUntil(() => f.State == "cat_batto", 200));
        f.t.Step(3);
        f.Cat.PlayDamage();
        var seen = f.Until(() => f.Cat.endBatto, 200);
        Assert.True(f.Cat.endBatto, "the sword was never drawn: " + string.Join(" ", seen));
        Assert.Equal(["cat_damage", "cat_batto"], seen.Distinct().Take(2));
    }

    [Theory]
    [InlineData(KeyCode.DownArrow, "down", "cat_atk_L")]
    [InlineData(KeyCode.LeftArrow, "left", "cat_atk_side")]
    [InlineData(KeyCode.RightArrow, "right", "cat_atk_sideR")]
    [InlineData(KeyCode.UpArrow, "up", "cat_atk_up")]
    public void TheAttackButtonSwingsTheWayTheCatFaces(KeyCode arrow, string facing, string attack)
    {
        using var f = new Field().Drawn();
        f.Face(arrow);
        Assert.Equal(facing, f.Facing);
        f.t.Press(KeyCode.Z);
        Assert.Equal(attack, f.State);
        Assert.True(f.Cat.isAttacking);
        Assert.Equal(0f, f.t.Find<PlayerController>("Player").moveSpeed);
        var seen = f.Until(() => f.State == "cat_idle");
        Assert.Contains("swing", f.t.Sounds);
        Assert.Equal(new[] { attack }, seen.Take(seen.Count - 1));
        Assert.Equal(facing, f.Facing);
        Assert.False(f.Cat.isAttacking);
    }

    [Fact]
    public void HeldTheButtonChainsThreeHitsTappedItSwingsOnce()
    {
        using var f = new Field().Drawn();
        f.t.Press(KeyCode.Z);
        var tapped = f.Until(() => f.State == "cat_idle");
        Assert.DoesNotContain("cat_atk_L_2nd", tapped);

        f.t.KeyDown(KeyCode.Z);
        f.t.Step();
        var held = f.Until(() => f.State == "cat_idle");
        f.t.KeyUp(KeyCode.Z);
        f.t.Step();
        Assert.Equal(new[] { "cat_atk_L", "cat_atk_L_2nd", "cat_atk_L_3rd", "cat_idle" }, held);
        Assert.False(f.Anim.GetBool("can2ndAtk"));
        Assert.False(f.Anim.GetBool("can3rdAtk"));

        // Let go after the first hit's combo frame: the second hit comes, the third does not.
        f.t.KeyDown(KeyCode.Z);
        Assert.True(f.t.StepUntil(() => f.State == "cat_atk_L_2nd"));
        f.t.KeyUp(KeyCode.Z);
        var released = f.Until(() => f.State == "cat_idle");
        Assert.DoesNotContain("cat_atk_L_3rd", released);
    }

    [Fact]
    public void AttackingAgainMidSwingOrWithoutControlDoesNothing()
    {
        using var f = new Field().Drawn();
        f.t.Press(KeyCode.Z);
        f.t.Step(3);
        var time = f.Anim.normalizedTime;
        f.Cat.AttackLR();
        f.Cat.AttackSkill();
        Assert.Equal("cat_atk_L", f.State);
        Assert.Equal(time, f.Anim.normalizedTime);
        f.Until(() => f.State == "cat_idle");

        f.t.Find<PlayerController>("Player").enableControll = false;
        f.Cat.isStep = true;
        f.Cat.AttackLR();
        Assert.False(f.Cat.isStep);
        Assert.False(f.Cat.isAttacking);
        Assert.Equal("cat_idle", f.State);
    }

    [Theory]
    [InlineData("down", true)]
    [InlineData("left", false)]
    [InlineData("right", false)]
    public void AHurtCatFacingDownStillLocksIntoAnAttackButPlaysNone(string facing, bool locks)
    {
        using var f = new Field().Drawn();
        var pc = f.t.Find<PlayerController>("Player");
        f.t.Find<SpriteWatcher>("Player").currentDir = facing;
        f.Cat.isDamage = true;
        f.Cat.AttackLR();
        Assert.Equal(locks, f.Cat.isAttacking);
        Assert.Equal(locks ? 0f : 80f, pc.moveSpeed);
        Assert.Equal("cat_idle", f.State);
    }

    [Fact]
    public void HurtStandingGoesToIdleAtOnceHurtWalkingPlaysTheHurtClipToItsEnd()
    {
        using var f = new Field().Drawn();
        f.Cat.PlayDamage();
        f.t.Step();
        Assert.Equal("cat_idle", f.State);
        Assert.False(f.Cat.isDamage);

        f.t.KeyDown(KeyCode.RightArrow);
        f.t.Step(3);
        f.Cat.PlayDamage();
        var seen = f.Until(() => !f.Cat.isDamage);
        Assert.Equal("cat_damage", seen[0]);
        Assert.Contains("end", f.t.Find<SpriteRenderer>("Player").sprite!.name);
        Assert.Equal(80f, f.t.Find<PlayerController>("Player").moveSpeed);
        f.t.Step();
        Assert.Equal("cat_walk", f.State);
        f.t.KeyUp(KeyCode.RightArrow);
    }

    [Fact]
    public void ASheathedCatPlaysNoIdleUntilItDrawsAgain()
    {
        using var f = new Field().Drawn();
        f.Cat.PlayNoto();
        Assert.True(f.t.StepUntil(() => f.Cat.endNoto, 120));
        Assert.False(f.Cat.isNoto);
        Assert.False(f.Cat.endBatto);
        f.Face(KeyCode.LeftArrow);
        f.t.Step(10);
        Assert.NotEqual("cat_idle", f.State);

        f.Cat.PlayBatto();
        Assert.True(f.t.StepUntil(() => f.Cat.endBatto, 120));
        Assert.False(f.Cat.endNoto);
        f.t.Step();
        Assert.Equal("cat_idle", f.State);
    }

    [Fact]
    public void TheBackStepHopsAwayFromTheFacingOnlyWhenAllowed()
    {
        using var f = new Field().Drawn();
        f.Cat.canBackstep = false;
        f.Cat.BackStep();
        Assert.False(f.Cat.isStep);

        f.Cat.canBackstep = true;
        f.Face(KeyCode.RightArrow);
        var from = f.Position;
        f.t.Press(KeyCode.C);
        Assert.Equal("back_step_right", f.State);
        Assert.True(f.Cat.isStep);
        Assert.True(f.t.StepUntil(() => !f.Cat.isStep, 60));
        Assert.Equal(from.X - 0.6f, f.Position.X, 2);
        Assert.Equal(from.Y, f.Position.Y, 2);
        Assert.Contains("hop", f.t.Sounds);
        f.t.Step();
        Assert.Equal("cat_idle", f.State);

        // An attack press mid-step ends the step's hold on the idle.
        f.t.Press(KeyCode.C);
        f.Cat.AttackSkill();
        Assert.False(f.Cat.isStep);
        Assert.Equal("cat_skill", f.State);
    }

    [Fact]
    public void OutOfHeartsTheCatDiesEveryFrameAndControlStaysOff()
    {
        using var f = new Field().Drawn();
        var pc = f.t.Find<PlayerController>("Player");
        // The frames of a cat whose hearts are used up: the state choice, then the animator.
        for (var i = 0; i < 90; i++)
        {
            f.Cat.FrameUpdate(outOfHearts: true);
            f.Anim.Advance(1 / 60f);
        }
        Assert.Equal("cat_dead", f.State);
        Assert.True(f.Cat.isDead);
        Assert.True(f.Cat.endDeadAnim);
        Assert.False(pc.enableControll);
        f.Cat.SetEnemyDeadState();
        Assert.False(f.Cat.isDead);
        Assert.False(pc.enableControll);
    }

    [Fact]
    public void SittingTwiceStandsUpWithoutPlayingAnything()
    {
        using var f = new Field().Drawn();
        f.Cat.SitDown();
        f.t.Step(5);
        Assert.Equal("cat_idle_sit", f.State);
        Assert.True(f.Cat.isSitting);
        f.Cat.SitDown();
        Assert.False(f.Cat.isSitting);
        Assert.Equal("cat_idle_sit", f.State);
    }

    [Fact]
    public void IndoorsTheSwordStaysSheathed()
    {
        using var t = TestGame.WithGameContent();
        // Mark the cat as indoors before its first frame.
        t.LoadScene("level_susuki");
        t.Find<AnimPlayer>("Player").inDoor = true;
        t.StepSeconds(4);
        Assert.False(t.Find<AnimPlayer>("Player").endBatto);
        Assert.Equal("cat_stand", t.Find<Animator>("Player").currentStateName);
    }

    [Theory]
    [InlineData("cat_up_down_0", "up")]
    [InlineData("cat_right_left", "right")]
    [InlineData("x_down_left", "down")]
    [InlineData("x_left", "left")]
    [InlineData("cat_dead_0", "left")]   // no facing word: the last one stays
    public void TheFacingIsTheFirstDirectionWordOfTheSpriteName(string sprite, string facing)
    {
        using var t = new TestGame()
            .WithArt("t", $"sprites:\n  - {{name: x_left, rect: {{size: [1, 1]}}}}\n  - {{name: {(sprite == "x_left" ? "unused" : sprite)}, rect: {{size: [1, 1]}}}}\n")
            .LoadYaml("- name: Cat\n  components: [{type: SpriteRenderer, sprite: x_left}, {type: SpriteWatcher}]");
        var watcher = t.Find<SpriteWatcher>("Cat");
        Assert.Null(watcher.currentDir);
        t.Step();
        Assert.Equal("left", watcher.currentDir);
        t.Find<SpriteRenderer>("Cat").sprite = t.Content.Assets.Get<Sprite>(sprite);
        t.Step();
        Assert.Equal(facing, watcher.currentDir);
    }
}
