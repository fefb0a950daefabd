/*
 * Plays animation clips in a small test world and checks which sprite shows, how far play has come
 * and which frame events fired. Db reads the YAML texts below into a content database, sprites
 * first, then clips, then the controller that names them. Make puts one cat with a renderer, two
 * event receivers and an animator into a world over that content. The tests then set parameters or
 * call Play, advance the world with Step, and read the results back from the components. The first
 * step after a Play only enters the state, so n steps give n - 1 ticks of play.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Keeps each event's argument in the order fired, so a test can tell which frame's event came
    /// and how often.
    /// </summary>
    public sealed class HitCounter : Behaviour
    {
        public readonly List<int> hits = new();
        public void Hit(int power) => hits.Add(power);
    }

    /// <summary>
    /// Takes the same event through a method without a parameter: an event with an argument must
    /// reach this form as well.
    /// </summary>
    public sealed class HitListener : Behaviour
    {
        public int count;
        public void Hit() => count++;
    }

    /// <summary>
    /// The tests look only at sprite names, so the sprites have a size and no pixels.
    /// </summary>
    const string Art = """
        sprites:
          - {name: f_down, rect: {size: [2, 2]}}
          - {name: f_up, rect: {size: [2, 2]}}
          - {name: f_left, rect: {size: [2, 2]}}
          - {name: f_right, rect: {size: [2, 2]}}
          - {name: s0, rect: {size: [2, 2]}}
          - {name: s1, rect: {size: [2, 2]}}
          - {name: s2, rect: {size: [2, 2]}}
        """;

    /// <summary>
    /// A pass of swing or tri lasts 3 x 0.1 = 0.3 s. In tri each event's argument is its own frame
    /// number, so the recorded hits show which frame fired. No transition leads to or from the
    /// swing and tri states: only Play enters them, and the walking parameter cannot end them. The
    /// walk state picks one of four clips by the point (x, y).
    /// </summary>
    const string Anim = """
        clips:
          - {name: down, frames: [f_down]}
          - {name: up, frames: [f_up]}
          - {name: left, frames: [f_left]}
          - {name: right, frames: [f_right]}
          - name: swing
            frameTime: 0.1
            frames: [s0, s1, s2]
            events: [{frame: 1, method: Hit, argument: 7}]
          - {name: still, loop: false, frames: [s0]}
          - name: tri
            frameTime: 0.1
            frames: [s0, s1, s2]
            events: [{frame: 0, method: Hit, argument: 0}, {frame: 1, method: Hit, argument: 1}, {frame: 2, method: Hit, argument: 2}]
        controllers:
          - name: cat
            parameters: {x: float, y: float, walking: bool}
            states:
              - {name: idle, clip: still}
              - {name: swing, clip: swing}
              - {name: tri, clip: tri}
              - name: walk
                blend:
                  x: x
                  y: y
                  motions:
                    - {clip: down, at: [0, -1]}
                    - {clip: up, at: [0, 1]}
                    - {clip: left, at: [-1, 0]}
                    - {clip: right, at: [1, 0]}
            transitions:
              - {from: idle, to: walk, when: [walking]}
              - {from: walk, to: idle, when: ["!walking"]}
        """;

    /// <summary>The art, clips and controller above, as content/anim/t.yaml.</summary>
    static ContentDatabase Db()
    {
        // The Anim text is added twice because each loader takes its own section of it, clips or
        // controllers.
        var db = new ContentDatabase(TestGame.Types);
        db.AddAssetYaml(new ArtLoader(), "t.yaml", Art);
        db.AddAssetYaml(new AnimationClipLoader(), "t.yaml", Anim);
        db.AddAssetYaml(new AnimatorControllerLoader(), "t.yaml", Anim);
        return db;
    }

    static (TestGame w, Animator anim, SpriteRenderer sr, HitCounter counter, HitListener listener) Make()
    {
        var db = Db();
        var w = new TestGame(db);
        // Built in code: the test's own components are not in the content catalog.
        var o = new GameObject("Cat");
        // The receivers go on before the controller is set, because a clip event that no component
        // can take is a content error.
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<HitCounter>();
        o.AddComponent<HitListener>();
        o.AddComponent<Animator>().controller = db.Assets.Get<AnimatorController>("cat");
        return (w, o.GetComponent<Animator>()!, o.GetComponent<SpriteRenderer>()!, o.GetComponent<HitCounter>()!, o.GetComponent<HitListener>()!);
    }

    [Fact]
    public void PlayContinuesTheCurrentStateAndTheRestartFormStartsOver()
    {
        var (w, anim, sr, _, _) = Make();
        anim.Play("swing");
        w.Step(8); // 7 steps of 1/60 s after the first: 0.117 s into the swing
        Assert.Equal("s1", sr.sprite!.name);
        // Play on the state already running must not reset it: one more step makes 8/60 = 0.133 s,
        // which is 0.44 of the 0.3 s pass. Had it started over, the time would be near 0 and the
        // sprite s0.
        anim.Play("swing");
        w.Step(1);
        Assert.Equal("s1", sr.sprite!.name);
        Assert.True(anim.normalizedTime > 0.4f);
        // With a start time given, the state restarts even though it is current, and the sprite
        // changes at once, without a step.
        anim.Play("swing", 0, 0f);
        Assert.Equal("s0", sr.sprite!.name);
        Assert.Equal(0f, anim.normalizedTime);
    }

    [Fact]
    public void EventsFireOncePerPassOnEveryComponentWithTheOperation()
    {
        var (w, anim, _, counter, listener) = Make();
        anim.Play("swing");
        // This step enters the state at time 0; the event sits on frame 1, which begins at 0.1 s,
        // so nothing has fired.
        w.Step(1);
        Assert.Empty(counter.hits);
        w.Step(17); // 0.283 s: one pass of 0.3 s not yet done, frame 1 passed once
        Assert.Equal(new[] { 7 }, counter.hits);
        Assert.Equal(1, listener.count);
        w.Step(12); // past 0.4 s: the second pass has reached frame 1
        Assert.Equal(new[] { 7, 7 }, counter.hits);
        Assert.Equal(2, listener.count);
        anim.Play("swing", 0, 0f); // restart: the frame is passed again
        w.Step(8);
        Assert.Equal(3, listener.count);
    }

    [Theory]
    [InlineData(250)] // a pass boundary every 1.5 s falls exactly on a tick
    [InlineData(300)] // every tick ends on a boundary
    [InlineData(100)] // every tick ends on a frame start
    [InlineData(50)]
    [InlineData(125)]
    [InlineData(330)] // close to the longest game-time tick
    [InlineData(17)]
    public void EveryFrameEventFiresOncePerPassWhateverTheTickSize(int tickMs)
    {
        var (w, anim, _, counter, listener) = Make();
        listener.enabled = false;
        anim.Play("tri");
        var ticks = 60_000 / tickMs;
        w.Step(1 + ticks, tickMs / 1000.0); // the first frame starts the state; then a minute of play
        // Whole milliseconds keep the expected counts exact. The division above rounds down: ticks
        // of 330 ms give 181 ticks and 59730 ms of play.
        var played = ticks * tickMs;
        for (var frame = 0; frame < 3; frame++)
        {
            // Frame k begins at k * 100 ms of every 300 ms pass, counting the one at the end of play.
            var expected = (played - frame * 100) / 300 + 1;
            // For 250 ms ticks, 60000 ms are played: frame 0 is due 60000 / 300 + 1 = 201 times,
            // frame 1 59900 / 300 + 1 = 200 times, and frame 2 also 200. The extra one for frame 0
            // is the pass that begins just as play ends.
            Assert.Equal(expected, counter.hits.Count(h => h == frame));
        }
    }

    [Fact]
    public void ATickAtAnUnusableSpeedIsSkippedAndPlayGoesOn()
    {
        var (w, anim, sr, counter, listener) = Make();
        listener.enabled = false;
        anim.Play("tri");
        w.Step(2, 0.05);
        // A NaN added to the clip's time would stay there for good, so this tick must leave the
        // time alone, as must the infinite one after it.
        anim.speed = float.NaN;
        w.Step(1, 0.05);
        anim.speed = float.PositiveInfinity;
        w.Step(1, 0.05);
        anim.speed = 1f;
        w.Step(2, 0.05); // 0.05 s before the odd speeds, 0.1 s after: frame 1 began
        // The usable ticks add up to 0.15 s, inside frame 1 (0.1 to 0.2 s). Frame 0 fired on
        // entry, and frame 2 is not reached.
        Assert.Equal(new[] { 0, 1 }, counter.hits);
        Assert.Equal("s1", sr.sprite!.name);
    }

    [Fact]
    public void ABoolTransitionAndTheBlendPickTheFacing()
    {
        var (w, anim, sr, _, _) = Make();
        w.Step(1);
        Assert.Equal("idle", anim.currentStateName);
        // The nearest motion point wins: (-0.9, 0.2) is 0.05 in squared distance from left at (-1,
        // 0), but 1.45 from up at (0, 1).
        anim.SetFloat("x", -0.9f);
        anim.SetFloat("y", 0.2f);
        anim.SetBool("walking", true);
        w.Step(1);
        Assert.Equal("walk", anim.currentStateName);
        Assert.Equal("f_left", sr.sprite!.name);
        anim.SetFloat("x", 0.1f);
        anim.SetFloat("y", 1f);
        w.Step(1);
        Assert.Equal("f_up", sr.sprite!.name);
        anim.SetFloat("x", 0f);
        anim.SetFloat("y", 0f);   // at rest every facing is as near: the last one stays
        w.Step(1);
        Assert.Equal("f_up", sr.sprite!.name);
        anim.SetBool("walking", false);
        w.Step(1);
        Assert.Equal("idle", anim.currentStateName);
    }

    [Fact]
    public void ADisabledAnimatorStops()
    {
        var (w, anim, sr, _, _) = Make();
        anim.Play("swing");
        w.Step(2);
        anim.enabled = false;
        w.Step(20);
        Assert.Equal("s0", sr.sprite!.name);
    }

    /// <summary>Stops its own animator at the frame event, as an effect does at its last frame.</summary>
    public sealed class StopAtHit : Behaviour
    {
        /// <summary>
        /// Disabling here happens in the middle of the animators' tick, so the set of running
        /// animators changes while it is being gone through.
        /// </summary>
        public void Hit(int power) => GetComponent<Animator>()!.enabled = false;
    }

    [Fact]
    public void AnAnimatorStoppingInItsEventLeavesTheOthersTicking()
    {
        var (w, first, _, _, _) = Make();
        var controller = first.controller;
        // Adds one more cat on the same controller, with a single receiver that either stops its
        // animator or only records. The order of the calls is the order in which the animators are
        // enabled.
        Animator Cat(string name, bool stops)
        {
            var o = new GameObject(name);
            o.AddComponent<SpriteRenderer>();
            if (stops) o.AddComponent<StopAtHit>();
            else o.AddComponent<HitCounter>();
            var a = o.AddComponent<Animator>();
            a.controller = controller;
            a.Play("swing");
            return a;
        }
        var stopper = Cat("Stopper", true);
        var after = Cat("After", false);
        // All three start before the first step, so their times can be compared directly.
        first.Play("swing");
        w.Step(30);
        Assert.False(stopper.enabled);
        // The one enabled after the stopper is ticked on the very tick the stopper leaves.
        Assert.Equal(first.normalizedTime, after.normalizedTime);
        // The stopper halted on the tick that passed 0.1 s, while the others played on to 29/60 =
        // 0.483 s.
        Assert.True(stopper.normalizedTime < first.normalizedTime);
    }

    [Fact]
    public void SpritesKeepTheirDrawingOrderAsOthersComeAndGo()
    {
        var (w, _, sr, _, _) = Make();
        SpriteRenderer Sprite(string name) => new GameObject(name).AddComponent<SpriteRenderer>();
        var b = Sprite("B");
        var c = Sprite("C");
        var reg = w.World.Module<RenderRegistry>();
        b.enabled = false;
        Assert.Equal(new[] { sr, c }, reg.Sprites);
        b.enabled = true;
        // The order is now sr, c, b, since b rejoined at the end. Filling the gap left by the
        // first sprite with the last would give b, c, so the check below needs a removal that
        // closes up the list. The step lets the destruction take effect.
        GameObject.Destroy(sr.gameObject);
        w.Step(1);
        Assert.Equal(new[] { c, b }, reg.Sprites);
    }

    [Fact]
    public void AnEventWithoutReceiverIsAContentError()
    {
        var db = Db();
        // Loading a scene logs the error and does not throw, unlike spawning a template, which
        // throws to its caller.
        var w = new TestGame(db);
        // The loader reports it with the clip's file and line (a running game logs it and goes on).
        w.Load("s", """
            objects:
              - name: Cat
                components:
                  - {type: Animator, controller: cat}
            """);
        Assert.True(Debug.HasLogged(LogLevel.Error, "content/anim/t.yaml:"));
        Assert.True(Debug.HasLogged(LogLevel.Error, "'Hit'"));
    }

    [Fact]
    public void ASpawnedEffectBindsItsFrameEventsAndNamesAMissingReceiver()
    {
        var db = Db();
        // One object of plain values: the builder's straight path.
        db.AddTemplateYaml("fx", "name: Fx\ncomponents: [{type: SpriteRenderer}, {type: HitCounter}, {type: Animator, controller: cat}]\n");
        db.AddTemplateYaml("bare", "name: Bare\ncomponents: [{type: Animator, controller: cat}]\n");
        var w = new TestGame(db);
        // Two copies of one template, only one of them played: the other's empty list shows that
        // events are bound to each copy's own components.
        var fx = w.World.InstantiateTemplate("fx")!;
        var again = w.World.InstantiateTemplate("fx")!;
        fx.GetComponent<Animator>()!.Play("swing");
        w.Step(18);
        Assert.Equal(new[] { 7 }, fx.GetComponent<HitCounter>()!.hits);
        Assert.Empty(again.GetComponent<HitCounter>()!.hits);
        var e = Assert.Throws<ContentException>(() => w.World.InstantiateTemplate("bare"));
        Assert.Contains("t.yaml", e.Message);
        Assert.Contains("'Hit'", e.Message);
    }

    [Fact]
    public void ClipsAlsoAnimateAUiImage()
    {
        // Only the world and its content are used here; the badge has no SpriteRenderer, so the
        // animator must write to the Image.
        var (w, _, _, _, _) = Make();
        var badge = new GameObject("Badge");
        var image = badge.AddComponent<Image>();
        var anim = badge.AddComponent<Animator>();
        anim.controller = w.Content.Assets.Get<AnimatorController>("cat");
        anim.SetBool("walking", true);
        anim.SetFloat("x", 1f);
        w.Step(2);
        Assert.Equal("f_right", image.spriteName);
    }
}
