/*
 * Exercises the tween pool through its public calls: the shortcuts, delays, loops, links to
 * objects, handles, callbacks and growth. Most tests create tweens and then update the tween
 * module by hand, so the numbers follow from the seconds passed in; those about time scale and
 * scene changes step whole frames instead. A tween reads its start value when it begins to run,
 * not when it is created, and many of the expected values depend on that.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so a test gets its own game, made before any
    /// object it creates.
    /// </summary>
    readonly TestGame w = new();

    TweenModule Pool => w.World.Module<TweenModule>();

    /// <summary>
    /// Goes straight to the module with the same value for both deltas, so neither the clock nor
    /// the time scale plays a part.
    /// </summary>
    void Advance(float seconds) => Pool.Update(seconds, seconds);

    static CanvasGroup Group(float alpha = 0f)
    {
        var g = new GameObject("group").AddComponent<CanvasGroup>();
        g.alpha = alpha;
        return g;
    }

    /// <summary>
    /// Uses the long constructor because the object must be made with a RectTransform for the cast
    /// to hold.
    /// </summary>
    RectTransform Rect() => (RectTransform)new GameObject("rect", w.World, rectTransform: true, building: false, register: true).transform;

    /// <summary>
    /// These names must match the cases of the switch in ShortcutMovesItsValue; an unknown one
    /// throws there.
    /// </summary>
    public static TheoryData<string> Shortcuts => new()
    {
        "canvas group alpha", "image alpha", "label alpha", "sprite alpha", "anchored x", "anchored y",
        "anchored position", "position", "position x", "local position", "scale", "body position",
        "custom float", "custom vector", "custom colour",
    };

    /// <summary>Every shortcut eases its own value from where it stands to the end, and touches nothing else.</summary>
    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void ShortcutMovesItsValue(string which)
    {
        Func<Vector3> read;
        Tween tween;
        var obj = new GameObject("o");
        var parent = new GameObject("p");
        // The parent's offset makes world and local x differ by 10, so a shortcut that mixed up
        // the two would miss its expected value.
        parent.transform.localPosition = new Vector3(10, 0, 0);
        obj.transform.SetParent(parent.transform, false);
        obj.transform.localPosition = new Vector3(1, 2, 3);
        // Each case sets the moving value to 0.2 and tweens it to 1 in one second. Its reader
        // returns that value as X, and in Y and Z things that must not change, such as another
        // colour channel or axis, with 0 where there is nothing to watch.
        switch (which)
        {
            case "canvas group alpha": { var c = Group(0.2f); read = () => new(c.alpha, 0, 0); tween = c.TweenAlpha(1f, 1f); break; }
            case "image alpha": { var c = obj.AddComponent<Image>(); c.color = new Color(1, 0, 0, 0.2f); read = () => new(c.color.a, c.color.r, 0); tween = c.TweenAlpha(1f, 1f); break; }
            case "label alpha": { var c = obj.AddComponent<Label>(); c.color = new Color(1, 0, 0, 0.2f); read = () => new(c.color.a, c.color.r, 0); tween = c.TweenAlpha(1f, 1f); break; }
            case "sprite alpha": { var c = obj.AddComponent<SpriteRenderer>(); c.color = new Color(1, 0, 0, 0.2f); read = () => new(c.color.a, c.color.r, 0); tween = c.TweenAlpha(1f, 1f); break; }
            case "anchored x": { var r = Rect(); r.anchoredPosition = new(0.2f, 5); read = () => new(r.anchoredPositionX, r.anchoredPositionY, 0); tween = r.TweenAnchoredX(1f, 1f); break; }
            case "anchored y": { var r = Rect(); r.anchoredPosition = new(5, 0.2f); read = () => new(r.anchoredPositionY, r.anchoredPositionX, 0); tween = r.TweenAnchoredY(1f, 1f); break; }
            // Both axes move here, so the reader watches their difference, which stays 0 if they
            // move together.
            case "anchored position": { var r = Rect(); r.anchoredPosition = new(0.2f, 0.2f); read = () => new(r.anchoredPositionX, r.anchoredPositionY - r.anchoredPositionX, 0); tween = r.TweenAnchoredPosition(new(1f, 1f), 1f); break; }
            case "position": { var t = obj.transform; t.position = new(0.2f, 0, 3); read = () => new(t.position.X, t.position.Y, t.position.Z); tween = t.TweenPosition(new(1f, 0, 3), 1f); break; }
            case "position x": { var t = obj.transform; t.position = new(0.2f, 2, 3); read = () => new(t.position.X, t.position.Y, t.position.Z); tween = t.TweenPositionX(1f, 1f); break; }
            case "local position": { var t = obj.transform; t.localPosition = new(0.2f, 2, 3); read = () => new(t.localPosition.X, t.localPosition.Y, t.localPosition.Z); tween = t.TweenLocalPosition(new(1f, 2, 3), 1f); break; }
            case "scale": { var t = obj.transform; t.localScale = new(0.2f, 1, 1); read = () => new(t.localScale.X, t.localScale.Y, 0); tween = t.TweenScale(new(1f, 1, 1), 1f); break; }
            case "body position": { var b = obj.AddComponent<Rigidbody2D>(); b.position = new(0.2f, 2); read = () => new(b.position.X, b.position.Y, obj.transform.position.Z); tween = b.TweenPosition(new(1f, 2), 1f); break; }
            case "custom float": { var f = 0.2f; read = () => new(f, 0, 0); tween = TweenEngine.To(() => f, x => f = x, 1f, 1f); break; }
            case "custom vector": { var v = new Vector3(0.2f, 2, 3); read = () => v; tween = TweenEngine.To(() => v, x => v = x, new Vector3(1f, 2, 3), 1f); break; }
            case "custom colour": { var c = new Color(0.2f, 0.5f, 0.5f, 1f); read = () => new(c.r, c.g, c.a); tween = TweenEngine.To(() => c, x => c = x, new Color(1f, 0.5f, 0.5f, 1f), 1f); break; }
            default: throw new ArgumentException(which);
        }
        // Set before the first update, so it applies to the whole run: halfway gives 0.2 + 0.8 *
        // 0.5 = 0.6, where the default ease would give 0.8.
        tween.SetEase(Ease.Linear);
        var others = read();
        Advance(0.5f);
        Assert.Equal(0.6f, read().X, 4);
        Advance(0.5f);
        var end = read();
        Assert.Equal(1f, end.X, 4);
        Assert.Equal(others.Y, end.Y, 4);
        Assert.Equal(others.Z, end.Z, 4);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void StartValueIsReadAfterTheDelayAndRelativeEndsAddToIt()
    {
        var g = Group(0f);
        var body = new GameObject("b").AddComponent<Rigidbody2D>();
        g.TweenAlpha(0.5f, 1f).SetEase(Ease.Linear).SetDelay(1f).SetRelative();
        body.TweenPosition(new Vector2(-2, 0), 2f).SetEase(Ease.Linear).SetRelative().SetDelay(0.5f);
        Advance(0.25f);
        // Changed while both tweens still wait. Had they read their start at creation, the alpha
        // would end at 0.5 and not at 0.25 + 0.5 = 0.75.
        g.alpha = 0.25f;
        body.position = new Vector2(5, 1);
        Advance(0.5f);
        Assert.Equal(0.25f, g.alpha, 4);
        // At 0.75 s the body's delay of 0.5 is over, and the 0.25 s left of this update already
        // count: an eighth of -2 is -0.25, so 5 becomes 4.75.
        Assert.Equal(new Vector2(4.75f, 1), body.position);
        Advance(0.75f); // 0.5 s into the alpha tween
        Assert.Equal(0.5f, g.alpha, 4);
        Advance(2f);
        Assert.Equal(0.75f, g.alpha, 4);
        Assert.Equal(new Vector2(3, 1), body.position);
    }

    [Fact]
    public void RestartLoopsCallBackEveryRoundThenComplete()
    {
        var steps = 0;
        var completes = 0;
        var g = Group();
        TweenEngine.Timer(0.5f).SetLoops(4).OnStepComplete(() => steps++).OnComplete(() => completes++);
        g.TweenAlpha(1f, 1f).SetEase(Ease.Linear).SetLoops(2);
        Advance(1.25f); // crosses two timer rounds in one update
        // The rounds end at 0.5 and 1.0, and each gets its own callback though one update covers
        // both. The fade is 0.25 s into its second round, having started again from 0.
        Assert.Equal(2, steps);
        Assert.Equal(0.25f, g.alpha, 4);
        Advance(0.5f);
        Assert.Equal(0.75f, g.alpha, 4);
        Advance(0.5f);
        // At 2.25 s both have run out. The timer's last round calls the step callback as well as
        // the completion, and the fade rests on its end value, not on the start of another round.
        Assert.Equal((4, 1), (steps, completes));
        Assert.Equal(1f, g.alpha, 4);
        Advance(1f);
        Assert.Equal((4, 1), (steps, completes));
    }

    [Fact]
    public void EndlessYoyoGoesBackAndForth()
    {
        var t = new GameObject("t").transform;
        t.localScale = Vector3.One;
        // A round is one way, up or down, and -1 repeats without end. A change of direction does
        // not jump: the value touches 1.1 or 1 and turns back.
        var tween = t.TweenScale(new Vector3(1.1f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Advance(0.5f);
            seen.Add(MathF.Round(t.localScale.X, 3));
        }
        Assert.Equal(new[] { 1.05f, 1.1f, 1.05f, 1f, 1.05f, 1.1f, 1.05f, 1f }, seen);
        Assert.True(tween.IsActive());
    }

    [Fact]
    public void NewestTweenOnOneValueWins()
    {
        var g = Group(0.5f);
        g.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        g.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        // Both start in this update, in creation order: the second reads what the first wrote (0.75).
        Assert.Equal(0.375f, g.alpha, 4);
        // Reissued every frame, the value still eases toward the latest target.
        for (var i = 0; i < 120; i++)
        {
            // The older tweens are left running, but the newest writes last. In its first frame it
            // covers 1 - (59/60)² of the gap, about 3.3 %, so starting anew each frame does not
            // hold the value still.
            g.TweenAlpha(1f, 1f);
            Advance(1f / 60f);
        }
        Assert.True(g.alpha > 0.9f);
    }

    [Fact]
    public void GameTimeStandsAtTimeScaleZeroWhileRealTimeAndDelayedCallsRun()
    {
        var game = Group();
        var real = Group();
        var called = false;
        w.Step(); // the first frame has no elapsed time
        w.World.Time.timeScale = 0f;
        game.TweenAlpha(1f, 0.5f);
        real.TweenAlpha(1f, 0.5f).SetRealTime();
        TweenEngine.DelayedCall(0.5f, () => called = true);
        // Forty frames are about 0.67 s, enough for the half-second tweens. The delayed call runs
        // in real time without being asked to; the fade needs SetRealTime for that.
        w.Step(40);
        Assert.Equal(0f, game.alpha);
        Assert.Equal(1f, real.alpha);
        Assert.True(called);
        w.World.Time.timeScale = 1f;
        w.Step(40);
        Assert.Equal(1f, game.alpha);
    }

    [Fact]
    public void LinkedWorkDiesWithItsObjectWhileUnlinkedWorkOutlivesTheScene()
    {
        w.Load("a", """
            objects:
              - name: Enemy
                components:
                  - type: SpriteRenderer
            """);
        w.Content.AddSceneYaml("b", "objects: []\n");
        // Taken before the scene changes, because the test goes on using the object after it is
        // destroyed.
        var enemy = w.World.Objects[0];
        var sprite = enemy.GetComponent<SpriteRenderer>()!;
        var log = new List<string>();
        TweenEngine.DelayedCall(0.5f, () => log.Add("linked call")).SetLink(enemy);
        TweenEngine.To(() => 0f, _ => log.Add("linked value"), 1f, 1f).SetLink(enemy).SetDelay(0.5f);
        // Runs after the enemy is gone. Moving it and destroying it once more must neither log an
        // error nor change its position.
        TweenEngine.DelayedCall(0.5f, () => { log.Add("unlinked call"); enemy.transform.position = new Vector3(9, 9, 0); GameObject.Destroy(enemy); });
        // Has no SetLink, yet it must end with the enemy too: a shortcut on a component is tied to
        // that component's object.
        sprite.TweenAlpha(0f, 1f).SetDelay(0.5f).OnComplete(() => log.Add("fade done"));
        w.Step();
        // All four wait half a second, so the scene is replaced before any of them is due.
        SceneManager.LoadScene("b");
        w.Step(60);
        Assert.False(enemy.IsAlive);
        Assert.Equal(new[] { "unlinked call" }, log);
        Assert.Equal(Color.white, sprite.color);
        Assert.Equal(Vector3.Zero, enemy.transform.position);
        Assert.False(Debug.HasLogged(LogLevel.Error, ""));
        // Nothing is left over: the linked work was dropped and the unlinked call has finished.
        Assert.Equal(0, TweenEngine.LiveCount);
    }

    [Fact]
    public void HandlesOfFinishedOrReusedTweensDoNothing()
    {
        var g = Group();
        var first = g.TweenAlpha(1f, 0.1f);
        Advance(0.2f);
        Assert.False(first.IsActive());
        var second = g.TweenAlpha(0f, 1f).SetEase(Ease.Linear); // takes the freed slot
        // The old handle points at a slot that now belongs to the second tween. If its calls got
        // through, the kill would stop that fade or the delay would hold it back, and alpha would
        // not be at 0.5.
        first.Kill();
        first.SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale"));
        // A default handle belongs to no tween, and killing it must do nothing either.
        default(Tween).Kill(true);
        Advance(0.5f);
        Assert.True(second.IsActive());
        Assert.Equal(0.5f, g.alpha, 4);
    }

    [Fact]
    public void KillStopsWhereItIsOrCompletes()
    {
        var a = Group();
        var b = Group();
        var done = new List<string>();
        var stopped = a.TweenAlpha(1f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("a"));
        var completed = b.TweenAlpha(1f, 1f).SetDelay(3f).OnComplete(() => done.Add("b"));
        var call = TweenEngine.DelayedCall(5f, () => done.Add("call"));
        Advance(0.5f);
        // A plain kill leaves the value at 0.5 and does not call the completion.
        stopped.Kill();
        // Still in its delay, the tween jumps to its end value and calls its completion at once;
        // the waiting delayed call likewise runs now. The repeated kill below finds a finished
        // tween, so "b" is listed once.
        completed.Kill(complete: true);
        call.Kill(complete: true);
        completed.Kill(complete: true);
        Advance(1f);
        Assert.Equal(0.5f, a.alpha, 4);
        Assert.Equal(1f, b.alpha);
        Assert.Equal(new[] { "b", "call" }, done);
    }

    [Fact]
    public void FailingCallbackKillsOnlyItsTween()
    {
        var g = Group();
        var rounds = 0;
        // The first update spans about five rounds, but the exception ends the tween in the first,
        // so one round is counted. The error is logged and does not reach the caller, and the fade
        // goes on to its end.
        var bad = TweenEngine.Timer(0.1f).SetLoops(-1).OnStepComplete(() => { rounds++; throw new InvalidOperationException("boom"); });
        var good = g.TweenAlpha(1f, 1f).SetEase(Ease.Linear);
        Advance(0.5f);
        Advance(0.5f);
        Assert.Equal(1, rounds);
        Assert.False(bad.IsActive());
        Assert.False(good.IsActive());
        Assert.Equal(1f, g.alpha);
        Assert.True(Debug.HasLogged(LogLevel.Error, "boom"));
    }

    [Fact]
    public void TextRevealTypesVisibleCharactersAndKeepsTagsWhole()
    {
        var label = new GameObject("l").AddComponent<Label>();
        label.text = "old";
        var done = false;
        const string text = "<color=#ff0000>赤鬼</color>の<b>角</b>";
        // Four characters are visible, as tags do not count, so 2 s give one per half second. The
        // label holds the whole marked-up text and just the count of shown characters moves, so a
        // tag is not cut. The pace is even; the default ease would already show three after one
        // second.
        label.TweenText(text, 2f).OnComplete(() => done = true);
        var shown = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Advance(0.5f);
            shown.Add(label.maxVisibleCharacters);
        }
        Assert.Equal(text, label.text);
        // The last update leaves -1, not 4.
        Assert.Equal(new[] { 1, 2, 3, -1 }, shown);
        Assert.True(done);
    }

    [Fact]
    public void ZeroDurationTweenLandsAtTheNextUpdate()
    {
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.TweenAlpha(0.1f, 0f);
        // Creating the tween changes nothing yet; the value lands in the next update, even if no
        // time passes in it.
        Assert.Equal(1f, sprite.color.a);
        Advance(0f);
        Assert.Equal(0.1f, sprite.color.a);
    }

    [Fact]
    public void PoolGrowsPastItsCapacityWithOneWarning()
    {
        TweenEngine.SetCapacity(500, 50);
        Assert.True(Pool.Capacity >= 500);
        var groups = new CanvasGroup[1200];
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i] = Group();
            groups[i].TweenAlpha(1f, 1f);
        }
        // Exactly one warning from the tween engine, though 1200 live tweens go well past the
        // capacity asked for.
        Assert.Single(Debug.Recorded(), e => e.level == LogLevel.Warning && e.message.Contains("TweenEngine"));
        Assert.Equal(1200, TweenEngine.LiveCount);
        // Growing must carry over the tweens already running: all 1200 reach their end.
        Advance(1f);
        Assert.All(groups, g => Assert.Equal(1f, g.alpha));
    }

    [Fact]
    public void LiveCountsTellWaitingDelayedCallsFromTweens()
    {
        Group().TweenAlpha(1f, 1f);
        TweenEngine.Timer(2f);
        TweenEngine.DelayedCall(0.5f, () => { });
        TweenEngine.DelayedCall(1.5f, () => { }).Kill();
        // A timer counts as a tween and not as a delayed call, and the killed call is in none of
        // the counts: fade, timer and one waiting call make 3.
        Assert.Equal((3, 1, 2), (TweenEngine.LiveCount, TweenEngine.LiveDelayedCallCount, TweenEngine.LiveTweenCount));
        Advance(0.6f);
        // At 0.6 s the call has run; at 1.2 s the fade is over too and the timer of 2 s is left.
        Assert.Equal((2, 0, 2), (TweenEngine.LiveCount, TweenEngine.LiveDelayedCallCount, TweenEngine.LiveTweenCount));
        Advance(0.6f);
        Assert.Equal((1, 0, 1), (TweenEngine.LiveCount, TweenEngine.LiveDelayedCallCount, TweenEngine.LiveTweenCount));
    }

    /// <summary>
    /// A full pool: the first half are fades that end in this update, the second half delayed
    /// calls that land in it and each start a fade in their callback. The new fades take the slots
    /// just freed while the old entries still wait to be dropped from the order.
    /// </summary>
    [Fact]
    public void CallbacksReusingSlotsFreedInTheSameUpdateKeepEveryTween()
    {
        var group = Group();
        var half = Pool.Capacity / 2;
        var started = 0;
        // The order of creation matters: the fades come first, so their slots are free by the time
        // the callbacks ask for new ones in the same update.
        for (var i = 0; i < half; i++) Group().TweenAlpha(1f, 0.1f);
        for (var i = 0; i < half; i++)
            TweenEngine.DelayedCall(0.1f, () => { group.TweenAlpha(1f, 1f); started++; });
        Advance(0.2f);
        Assert.Equal(half, started);
        Assert.Empty(w.Errors);
        // The old fades and calls are gone, and every fade started in a callback is still counted.
        // An entry lost or counted twice while slots change hands would show here.
        Assert.Equal(half, Pool.LiveCount);
        // Longer than the new fades last, so the pool must end up empty.
        Advance(1.1f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(0, Pool.LiveCount);
    }
}
