/*
 * Checks two separate helpers: a rig that takes the upside-down facing of another object's sprite,
 * and a spawner that copies templates at anchor points. Rig writes its sprites, clips, animator
 * states and toggles as YAML text from three name arrays, and its tests change Origin's sprite
 * with Show, step, and read the direction, the lit toggles and the animator state. Spawners builds
 * a cat with three anchor children, and its tests call the spawn methods directly and look for the
 * copies by name.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

public class MirrorAndSpawnerTests
{
    /// <summary>
    /// The direction is read out of these names, so their letters matter. The last one, plain,
    /// holds no code; it is also the sprite Origin starts with and the frame used by the clips.
    /// </summary>
    static readonly string[] Names = ["cat_up", "cat_right_up", "x_run", "x_right", "x_rd", "cat_down", "x_old", "cat_left", "x_lu", "plain"];
    static readonly string[] States = ["vemo_idle_U", "vemo_idle_RU", "vemo_idle_R", "vemo_idle_RD", "vemo_idle_D", "vemo_idle_LD", "vemo_idle_L", "vemo_idle_LU", "vemo_walk", "vemo_dash"];
    /// <summary>
    /// These endings form both the child names and the field names: UpR gives the object TUpR and
    /// the field toggleUpR. TogglesOn reports in this same order.
    /// </summary>
    static readonly string[] Toggles = ["Up", "Down", "L", "R", "UpR", "UpL", "DownR", "DownL"];

    static TestGame Rig()
    {
        // The leading spaces in these pieces are YAML nesting, so they must match the text they
        // are put into. For vemo_dash the clip line is "  - {name: vemo_dash_clip, frames:
        // [plain]}", and the state line refers to that clip name.
        var art = "sprites:\n" + string.Concat(Names.Select(n => $"  - {{name: {n}, rect: {{size: [1, 1]}}}}\n"));
        var clips = string.Concat(States.Select(s => $"  - {{name: {s}_clip, frames: [plain]}}\n"));
        var states = string.Concat(States.Select(s => $"      - {{name: {s}, clip: {s}_clip}}\n"));
        // The default state is vemo_walk, so an idle state seen later was chosen by the rig and
        // not left over from the start.
        var anim = $"clips:\n{clips}controllers:\n  - name: rig\n    parameters: {{isDash: bool}}\n    defaultState: vemo_walk\n    states:\n{states}";
        // The toggles are inserted where the raw string has no indentation left, so the four
        // spaces here are what places them under children.
        var toggles = string.Concat(Toggles.Select(n => $"    - {{name: T{n}, components: [{{type: Toggle}}]}}\n"));
        var fields = string.Join(", ", Toggles.Select(n => $"toggle{n}: ./T{n}"));
        // In this interpolated raw string a single brace opens a hole. Literal braces are
        // therefore written as holes that contain a brace.
        var t = new TestGame().WithArt("rig", art).WithAnimation("rig", anim).LoadYaml($"""
            - name: Origin
              components: [{"{"}type: SpriteRenderer, sprite: plain{"}"}]
            - name: Rig
              components:
                - {"{"}type: SpriteRenderer{"}"}
                - {"{"}type: Animator, controller: rig{"}"}
                - {"{"}type: SpriteWatcherMirror, originSpr: Origin, {fields}{"}"}
                - {"{"}type: LSAnimPlayerMirror{"}"}
              children:
            {toggles}
            """);
        return t;
    }

    /// <summary>
    /// Only the sprite is swapped here; the rig follows in a later step.
    /// </summary>
    static void Show(TestGame t, string sprite) => t.Find<SpriteRenderer>("Origin").sprite = t.Content.Assets.Get<Sprite>(sprite);

    static string[] TogglesOn(TestGame t) => Toggles.Where(n => t.Find<Toggle>($"Rig/T{n}").isOn).ToArray();

    /// <summary>
    /// Up and down change places while left and right stay, and the toggle shows the direction
    /// before that swap. For example x_old holds "ld", so the rig faces "lu" and DownL lights up.
    /// </summary>
    [Theory]
    [InlineData("cat_up", "down", "Up")]
    [InlineData("cat_right_up", "down", "Up")]   // several codes: the first in the test order wins
    [InlineData("x_run", "rd", "UpR")]          // "ru" inside a word still counts
    [InlineData("x_right", "right", "R")]
    [InlineData("x_rd", "ru", "DownR")]
    [InlineData("cat_down", "up", "Down")]
    [InlineData("x_old", "lu", "DownL")]
    [InlineData("cat_left", "left", "L")]
    [InlineData("x_lu", "ld", "UpL")]
    public void TheRigTakesTheMirrorOfTheFirstCodeAndLightsTheOriginsToggle(string sprite, string mirrored, string toggle)
    {
        using var t = Rig();
        t.Step();
        Show(t, "cat_left"); // another toggle on first, so the switch-off is seen
        t.Step();
        Show(t, sprite);
        t.Step();
        Assert.Equal(mirrored, t.Find<SpriteWatcherMirror>("Rig").currentDir);
        Assert.Equal([toggle], TogglesOn(t));
    }

    [Fact]
    public void ANameWithoutACodeChangesNothingAndTheRigIdlesInItsMirroredFacing()
    {
        using var t = Rig();
        var anim = t.Find<Animator>("Rig");
        // The plain sprite has been shown from the start, so "down" is the direction the rig has
        // before any code is read, and no toggle is lit.
        t.Step(3);
        Assert.Equal("down", t.Find<SpriteWatcherMirror>("Rig").currentDir);
        Assert.Empty(TogglesOn(t));
        Assert.Equal("vemo_idle_D", anim.currentStateName);

        Show(t, "cat_down");
        t.Step(3);
        Assert.Equal("vemo_idle_U", anim.currentStateName);
        // Going back to a name without a code must keep both the direction and the toggle that
        // cat_down set.
        Show(t, "plain");
        t.Step(3);
        Assert.Equal("up", t.Find<SpriteWatcherMirror>("Rig").currentDir);
        Assert.Equal(["Down"], TogglesOn(t));
    }

    [Fact]
    public void AnAxisWalksOrDashesWhateverTheFacingUnlessIdleIsForced()
    {
        using var t = Rig();
        var anim = t.Find<Animator>("Rig");
        var rig = t.Find<LSAnimPlayerMirror>("Rig");
        // This name mirrors to down, which is why the idle state expected further on is
        // vemo_idle_D.
        Show(t, "cat_right_up");
        t.KeyDown(KeyCode.LeftArrow);
        t.Step(3);
        Assert.Equal("vemo_walk", anim.currentStateName);
        anim.SetBool("isDash", true);
        t.Step(3);
        Assert.Equal("vemo_dash", anim.currentStateName);
        // The arrow is still held and isDash is still true, so forceIdle has to win over both.
        rig.forceIdle = true;
        t.Step(3);
        Assert.Equal("vemo_idle_D", anim.currentStateName);
        rig.forceIdle = false;
        // isDash remains true here as well: without an axis it does not lead to vemo_dash, and the
        // rig idles.
        t.KeyUp(KeyCode.LeftArrow);
        t.Step(3);
        Assert.Equal("vemo_idle_D", anim.currentStateName);
    }

    /// <summary>
    /// The anchor positions are relative to the cat. Foot is also turned by 90 degrees, to show
    /// that a copy takes over the rotation.
    /// </summary>
    const string Spawner = """
        - name: Cat
          components:
            - {type: PrefabInstantiator, prefab: {template: spark}, bornPoint: ./Born, footDust: {template: dust}, footDustGenPoint: ./Foot, stepDust: {template: dust}, stepPoint: ./Step}
          children:
            - {name: Born, position: [0, 1]}
            - {name: Foot, position: [0.5, -0.5], rotation: [0, 0, 90]}
            - {name: Step, position: [-0.5, -0.5]}
        """;

    static TestGame Spawners() => new TestGame()
        .WithTemplate("spark", "name: Spark")
        .WithTemplate("dust", "name: Dust\ncomponents: [{type: DestroyHitFX}]\nchildren: [{name: Puff}]")
        .LoadYaml(Spawner);

    [Fact]
    public void CopiesAreMadeAtTheAnchorAtTopLevelAndStayWhereTheyWereMade()
    {
        using var t = Spawners();
        var cat = t.Find("Cat");
        // The cat moves before the spawn, so the anchor's world position counts: (3, 2) plus (0.5,
        // -0.5) gives (3.5, 1.5).
        cat.transform.position = new Vector3(3, 2, 0);
        var spawner = t.Find<PrefabInstantiator>("Cat");
        spawner.InstantiateFootDust();
        var dust = t.Find("Dust");
        Assert.Null(dust.transform.parent);
        Assert.Equal(new Vector3(3.5f, 1.5f, 0), dust.transform.position);
        Assert.Equal(90f, dust.transform.eulerAngles.Z, 3);

        // A copy attached to the cat would move to (10.5, 9.5) with it; a free one stays.
        cat.transform.position = new Vector3(10, 10, 0);
        t.Step();
        Assert.Equal(new Vector3(3.5f, 1.5f, 0), dust.transform.position);

        spawner.InstantiateParticle();
        Assert.Equal(new Vector3(10, 11, 0), t.Find("Spark").transform.position);
    }

    [Fact]
    public void WhileOnlyLookedAtTheParticleIsSkippedButDustStillComes()
    {
        using var t = Spawners();
        t.World.IsPlaying = false;
        var spawner = t.Find<PrefabInstantiator>("Cat");
        spawner.InstantiateParticle();
        // Both kinds of dust use the same template and so share the name Dust, which is why they
        // are counted together.
        spawner.InstantiateStepDust();
        spawner.InstantiateFootDust();
        Assert.Null(t.TryFind("Spark"));
        Assert.Equal(2, t.World.Objects.Count(o => o.name == "Dust"));
    }

    [Fact]
    public void DestroyFxTakesTheEffectWithItsChildren()
    {
        using var t = Spawners();
        t.Find<PrefabInstantiator>("Cat").InstantiateStepDust();
        // The effect and its child are fetched beforehand, because they can no longer be found by
        // name once destroyed.
        var dust = t.Find("Dust");
        var puff = t.Find("Dust/Puff");
        dust.GetComponent<DestroyHitFX>()!.DestroyFX();
        t.Step();
        Assert.False(dust.IsAlive);
        Assert.False(puff.IsAlive);
    }
}
