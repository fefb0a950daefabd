/*
 * Checks the 2D physics step: which trigger pairs begin and end, which objects hear of it, how
 * solids are pushed apart, and whether shapes and bodies kept between steps follow changes. Most
 * tests build objects in a fresh TestGame, call Simulate themselves and then read positions,
 * logged callbacks or touchingPairCount, which counts trigger pairs and not solid contacts. The
 * velocity test instead lets the game's own frames run the fixed steps. Destroyed objects leave at
 * the end of a frame, so a test that destroys something runs a frame before it simulates again.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>Writes "enter Other" / "exit Other" lines for the trigger callbacks its object receives.</summary>
    sealed class TriggerLog : Behaviour
    {
        /// <summary>
        /// Shared by all logging objects, so that the order of callbacks across objects can be
        /// checked. Being static it also outlives a test, and whoever uses it must clear it first.
        /// </summary>
        public static readonly List<string> lines = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => lines.Add($"{name} enter {other.name}");
        protected internal override void OnTriggerExit2D(Collider2D other) => lines.Add($"{name} exit {other.name}");
    }

    /// <summary>
    /// Two unit boxes, A at x = 0 and B at x = 0.5, that overlap by half from the start. Each can
    /// be a trigger or solid and can have a body of a given type or none, which covers the
    /// combinations of the trigger table.
    /// </summary>
    public sealed class Pair
    {
        public readonly TestGame w = new();
        public readonly GameObject a, b;
        public readonly BoxCollider2D ca, cb;
        public readonly Rigidbody2D ba, bb;
        public PhysicsModule physics => w.World.Module<PhysicsModule>();

        public Pair(bool aTrigger, bool bTrigger, RigidbodyType2D? aBody, RigidbodyType2D? bBody)
        {
            // The field initialiser has already created the game by now, so there is a world for
            // the objects made below.
            TriggerLog.lines.Clear();
            (a, ca, ba) = Make("A", aTrigger, aBody, new Vector3(0, 0, 0));
            (b, cb, bb) = Make("B", bTrigger, bBody, new Vector3(0.5f, 0, 0));
        }

        static (GameObject, BoxCollider2D, Rigidbody2D) Make(string n, bool trigger, RigidbodyType2D? body, Vector3 at)
        {
            var o = new GameObject(n);
            o.transform.position = at;
            // Without a body type this stays null, so ba or bb may be null and a case must not use
            // it unless it asked for a body.
            Rigidbody2D rb = null!;
            if (body is { } t) { rb = o.AddComponent<Rigidbody2D>(); rb.bodyType = t; }
            var c = o.AddComponent<BoxCollider2D>();
            c.isTrigger = trigger;
            o.AddComponent<TriggerLog>();
            return (o, c, rb);
        }

        /// <summary>
        /// Runs one physics step and one frame and returns the callbacks they sent, in order,
        /// joined by "; ". The log is cleared first, so lines from an earlier change are dropped
        /// and an empty string means that nothing began or ended.
        /// </summary>
        public string Step()
        {
            TriggerLog.lines.Clear();
            physics.Simulate(0.02f);
            w.World.Frame(); // end-of-frame removals
            return string.Join("; ", TriggerLog.lines);
        }
    }

    const RigidbodyType2D Dyn = RigidbodyType2D.Dynamic;
    const RigidbodyType2D Sta = RigidbodyType2D.Static;

    /// <summary>
    /// The last column is what the step after the change must log, not the first step, whose result
    /// the test works out from the triggers and bodies. A null change ends the case after the check
    /// that a second step logs nothing.
    /// </summary>
    public static TheoryData<string, bool, bool, RigidbodyType2D?, RigidbodyType2D?, Action<Pair>?, string> TriggerCases => new()
    {
        { "trigger vs solid", true, false, Dyn, Sta, null, "" },
        { "solid vs solid sends nothing", false, false, Dyn, Sta, null, "" },
        { "static vs static never touch", true, false, Sta, Sta, null, "" },
        { "trigger without a body vs dynamic", true, false, null, Dyn, null, "" },
        { "trigger vs trigger", true, true, Dyn, Dyn, null, "" },
        { "disable ends the pair", true, false, Dyn, Sta, p => p.ca.enabled = false, "A exit B; B exit A" },
        { "deactivate ends the pair", true, false, Dyn, Sta, p => p.b.SetActive(false), "A exit B; B exit A" },
        { "remove ends the pair for the survivor", true, false, Dyn, Sta, p => GameObject.Destroy(p.b), "A exit B" },
        { "moving apart ends the pair", true, false, Dyn, Sta, p => p.a.transform.position = new Vector3(-5, 0, 0), "A exit B; B exit A" },
        { "re-posing while overlapping begins nothing", true, false, Dyn, Sta, p =>
            {
                // Moved by (0.2, 0.1), mirrored and turned by 30°, A still covers part of B, so
                // the pair goes on and no exit or enter may be sent.
                p.a.transform.position = new Vector3(0.2f, 0.1f, 0);
                p.a.transform.eulerAngles = new Vector3(0, -180, 30);
            }, "" },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void TriggerPairsBeginAndEndByTheRules(string name, bool aTrigger, bool bTrigger, RigidbodyType2D? aBody, RigidbodyType2D? bBody, Action<Pair>? change, string afterChange)
    {
        var p = new Pair(aTrigger, bTrigger, aBody, bBody);
        // A pair counts if at least one side is a trigger and at least one has a dynamic body.
        // "static vs static" fails the second part and "solid vs solid" the first, so both expect
        // an empty log.
        var counts = (aTrigger || bTrigger) && (aBody == Dyn || bBody == Dyn);
        Assert.True((counts ? "A enter B; B enter A" : "") == p.Step(), name);
        Assert.Equal("", p.Step()); // still touching: nothing new
        if (change == null) return;
        // After removal the pair may only be seen from the far side; removal runs at the frame's end.
        change(p);
        // Lets a destroyed object go before the next simulation. The step that follows clears the
        // log first, so the expected exits must be sent by that step and not by the change or by
        // this frame.
        w(p);
        Assert.Equal(afterChange, p.Step());
        Assert.Equal("", p.Step());

        static void w(Pair p) => p.w.World.Frame();
    }

    [Fact]
    public void ReenablingAColliderBeginsThePairAgain()
    {
        var p = new Pair(true, false, Dyn, Sta);
        p.Step();
        p.ca.enabled = false;
        // This step is needed: the pair ends in it. Were the collider switched off and on with no
        // step between, the simulation would have no step in which to see it gone.
        p.Step();
        p.ca.enabled = true;
        Assert.Equal("A enter B; B enter A", p.Step());
    }

    [Fact]
    public void CallbacksReachTheBodyObjectOfAChildCollider()
    {
        var w = new TestGame();
        TriggerLog.lines.Clear();
        var cat = new GameObject("Cat");
        cat.AddComponent<Rigidbody2D>();
        cat.AddComponent<TriggerLog>();
        var sword = new GameObject("Sword");
        sword.transform.SetParent(cat.transform, false);
        // The sword's box covers x 0.5 to 1.5 and the oni's circle x 1 to 2, so they overlap. The
        // cat has the body but no collider of its own, and hears of the contact only through the
        // sword.
        sword.transform.localPosition = new Vector3(1, 0, 0);
        sword.AddComponent<BoxCollider2D>().isTrigger = true;
        sword.AddComponent<TriggerLog>();
        var oni = new GameObject("Oni");
        oni.transform.position = new Vector3(1.5f, 0, 0);
        oni.AddComponent<CircleCollider2D>();
        oni.AddComponent<TriggerLog>();
        w.World.Module<PhysicsModule>().Simulate(0.02f);
        // The collider's own object is told before the object with its body. The oni gets one
        // line, naming the sword, since the other side is given as the collider and not as its
        // body.
        Assert.Equal(new[] { "Sword enter Oni", "Cat enter Oni", "Oni enter Sword" }, TriggerLog.lines);
        Assert.Same(cat.GetComponent<Rigidbody2D>(), sword.GetComponent<Collider2D>()!.attachedRigidbody);
    }

    /// <summary>
    /// The wall's left side is at x = -0.5 and the mover's centre starts right on it. The shortest
    /// way out is to the left by half the mover's width: 0.5 for the box and the circle gives -1,
    /// and 0.25 for the capsule gives -0.75. The start height of 0.1 must not change.
    /// </summary>
    [Theory]
    [InlineData("box", -1f)]      // unit boxes half overlapping: out by 0.5 along x
    [InlineData("circle", -1f)]   // radius 0.5 circle
    [InlineData("capsule", -0.75f)] // capsule 0.5 wide
    [InlineData("circle under a parent", -1f)] // moved in its parent's space, to the same place
    public void DynamicSolidsArePushedOutOfStaticOnes(string shape, float expectedX)
    {
        var w = new TestGame();
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider2D>();
        var mover = new GameObject("Mover");
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(-3f, 0.5f, 0);
        if (shape.EndsWith("under a parent")) mover.transform.SetParent(parent.transform);
        // Set after the parent, as a world position, so all cases start at the same place. Under
        // the parent at (-3, 0.5) the local position becomes (2.5, -0.4), and a push written to
        // the wrong space would show.
        mover.transform.position = new Vector3(-0.5f, 0.1f, 0);
        mover.AddComponent<Rigidbody2D>();
        switch (shape)
        {
            case "box": mover.AddComponent<BoxCollider2D>(); break;
            case "capsule": mover.AddComponent<CapsuleCollider2D>(); break;
            default: mover.AddComponent<CircleCollider2D>(); break;
        }
        w.World.Module<PhysicsModule>().Simulate(0.02f);
        Assert.Equal(expectedX, mover.transform.position.X, 3);
        Assert.Equal(0.1f, mover.transform.position.Y, 3);
        Assert.Equal(0f, wall.transform.position.X);
        Assert.Equal(-3f, parent.transform.position.X);
        // Its shape stands where it was pushed to.
        Assert.Equal(expectedX, mover.GetComponent<Collider2D>()!.bounds.center.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the grid's cells then span too far to lay out as a box, and are hashed
    public void TwoDynamicSolidsShareThePush(bool farPost)
    {
        var w = new TestGame();
        if (farPost)
        {
            var post = new GameObject("Post");
            post.transform.position = new Vector3(9000f, -9000f, 0);
            post.AddComponent<BoxCollider2D>();
        }
        var a = new GameObject("A");
        a.AddComponent<Rigidbody2D>();
        a.AddComponent<CircleCollider2D>();
        var b = new GameObject("B");
        b.transform.position = new Vector3(0.6f, 0, 0);
        b.AddComponent<Rigidbody2D>();
        b.AddComponent<CircleCollider2D>();
        w.World.Module<PhysicsModule>().Simulate(0.02f);
        // The centres are 0.6 apart and the radii add up to 1, so the overlap is 0.4. Each body
        // takes half of it: A goes from 0 to -0.2 and B from 0.6 to 0.8.
        Assert.Equal(-0.2f, a.transform.position.X, 3);
        Assert.Equal(0.8f, b.transform.position.X, 3);
    }

    [Fact]
    public void DynamicBodiesMoveByVelocityInFixedStepsAndStaticOnesDoNot()
    {
        var w = new TestGame();
        var dyn = new GameObject("D").AddComponent<Rigidbody2D>();
        dyn.velocity = new Vector2(1, 2);
        var sta = new GameObject("S").AddComponent<Rigidbody2D>();
        sta.bodyType = RigidbodyType2D.Static;
        // Assigned while the body is already static, and it must read back as zero. The end of the
        // test covers the other order, where turning a moving body static drops the velocity it
        // had.
        sta.velocity = new Vector2(5, 5);
        w.Step(1);          // no elapsed time yet
        w.Step(1, 0.1);     // 0.1 s: five fixed steps
        w.Step(1, 0.0);
        Assert.Equal(0.1f, dyn.position.X, 3);
        Assert.Equal(0.2f, dyn.position.Y, 3);
        Assert.Equal(Vector2.Zero, sta.position);
        Assert.Equal(Vector2.Zero, sta.velocity);
        dyn.bodyType = RigidbodyType2D.Static;
        Assert.Equal(Vector2.Zero, dyn.velocity);
    }

    [Fact]
    public void MirroredAndRotatedShapesFollowTheFullTransform()
    {
        var w = new TestGame();
        var poly = new GameObject("P");
        var pc = poly.AddComponent<PolygonCollider2D>();
        // A thin wedge whose height grows from 0 at x = 0 to 0.2 at x = 2. Mirrored, it is 0.15
        // high at x = -1.5, where the probe waits at height 0.05. Before that the probe is about
        // 1.5 away from its nearest point.
        pc.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 0.2f) };
        pc.isTrigger = true;
        var probe = new GameObject("Probe");
        probe.transform.position = new Vector3(-1.5f, 0.05f, 0);
        probe.AddComponent<Rigidbody2D>();
        probe.AddComponent<CircleCollider2D>().radius = 0.1f;
        var physics = w.World.Module<PhysicsModule>();
        physics.Simulate(0.02f);
        Assert.Equal(0, physics.touchingPairCount);
        poly.transform.eulerAngles = new Vector3(0, -180, 0); // mirrored to the left
        physics.Simulate(0.02f);
        Assert.Equal(1, physics.touchingPairCount);
    }

    [Fact]
    public void ACrowdThatThinsAndGrowsAgainIsSteppedWhole()
    {
        // 1,000 colliders, then 129, then 900: the step's lists grow at different steps, and the
        // one of this step may be long enough while the others are not.
        var w = new TestGame();
        var physics = w.World.Module<PhysicsModule>();
        var crowd = new List<GameObject>();
        for (var i = 0; i < 1000; i++)
        {
            var o = new GameObject("o" + i);
            // Rows of 40, three units apart, so circles of radius 0.5 do not touch. The row comes
            // from integer division: i = 85 gives column 5 and row 2, at (15, 6).
            o.transform.position = new Vector3(i % 40 * 3f, i / 40 * 3f, 0);
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<CircleCollider2D>();
            crowd.Add(o);
        }
        physics.Simulate(0.02f);
        for (var i = 129; i < 1000; i++) crowd[i].SetActive(false);
        physics.Simulate(0.02f);
        for (var i = 129; i < 900; i++) crowd[i].SetActive(true);
        physics.Simulate(0.02f);
        // Two of them now overlap, and are pushed apart.
        crowd[5].transform.position = crowd[6].transform.position + new Vector3(0.5f, 0, 0);
        physics.Simulate(0.02f);
        // They were placed 0.5 apart and end 1 apart, the sum of their radii. This shows that the
        // colliders are still tested and moved after the count has shrunk and grown.
        Assert.Equal(1f, Vector3.Distance(crowd[5].transform.position, crowd[6].transform.position), 3);
    }

    [Fact]
    public void ManyPairsBeginAndEndTogether()
    {
        // More touching pairs than the contact buffers first hold.
        var w = new TestGame();
        var physics = w.World.Module<PhysicsModule>();
        var items = new List<GameObject>();
        for (var i = 0; i < 100; i++)
        {
            var o = new GameObject($"T{i}");
            // Trigger i covers x from 3i - 0.5 to 3i + 0.5 and its box from 3i to 3i + 1, so each
            // trigger meets its own box and no neighbour's. That makes exactly 100 pairs.
            o.transform.position = new Vector3(i * 3, 0, 0);
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<CircleCollider2D>().isTrigger = true;
            var s = new GameObject($"S{i}");
            s.transform.position = new Vector3(i * 3 + 0.5f, 0, 0);
            s.AddComponent<BoxCollider2D>();
            items.Add(o);
        }
        physics.Simulate(0.02f);
        Assert.Equal(100, physics.touchingPairCount);
        // Pairs that stay touching are a steady step: sorting them allocates nothing (once both
        // contact buffers, which take turns, have grown).
        physics.Simulate(0.02f);
        // The counter covers this thread only and is exact, so nothing that allocates may stand
        // between the two readings. The second one is taken before the assertion itself runs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) physics.Simulate(0.02f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        foreach (var o in items) o.SetActive(false);
        physics.Simulate(0.02f);
        Assert.Equal(0, physics.touchingPairCount);
        foreach (var o in items) o.SetActive(true);
        physics.Simulate(0.02f);
        Assert.Equal(100, physics.touchingPairCount);
    }

    [Fact]
    public void CollidersOfOneBodyNeverPairWithEachOther()
    {
        // An oni: a body circle, a solid child, a trigger child and one spanning many cells, all
        // overlapping; another oni's body overlaps the first's.
        var w = new TestGame();
        var physics = w.World.Module<PhysicsModule>();
        var oni = new GameObject("Oni");
        oni.AddComponent<Rigidbody2D>();
        oni.AddComponent<CircleCollider2D>();
        // Keeps the local position at zero when it attaches the child, so each of the oni's
        // colliders is centred on its body and they all overlap.
        Collider2D Child(Collider2D c, bool trigger)
        {
            c.transform.SetParent(oni.transform, false);
            c.isTrigger = trigger;
            return c;
        }
        Child(new GameObject("Hurt").AddComponent<CapsuleCollider2D>(), false);
        Child(new GameObject("Contact").AddComponent<BoxCollider2D>(), true);
        ((BoxCollider2D)Child(new GameObject("Area").AddComponent<BoxCollider2D>(), true)).size = new Vector2(200, 2);
        var other = new GameObject("Other");
        other.transform.position = new Vector3(0.8f, 0, 0);
        other.AddComponent<Rigidbody2D>();
        other.AddComponent<CircleCollider2D>();
        physics.Simulate(0.02f);
        // The other's circle with the first's two triggers, and nothing within the first oni.
        Assert.Equal(2, physics.touchingPairCount);
        // The two body circles overlap by 0.2 and share the push, which takes the other from 0.8
        // to about 0.9. Solids of different bodies are therefore still separated.
        Assert.True(other.transform.position.X > 0.85f);
    }

    [Fact]
    public void AWallSpanningManyCellsStillPushesAndTriggers()
    {
        var w = new TestGame();
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider2D>().size = new Vector2(200, 1);
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider2D>().size = new Vector2(1, 200);
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var mover = new GameObject("Mover");
        // The wall's top is at y = 0.5 and the circle's lowest point at 0.3, so it is lifted by
        // 0.2 to y = 1. At x = 60 it is far from the zone, so the one pair counted is the walker
        // with the zone.
        mover.transform.position = new Vector3(60, 0.8f, 0);
        mover.AddComponent<Rigidbody2D>();
        mover.AddComponent<CircleCollider2D>();
        var walker = new GameObject("Walker");
        walker.transform.position = new Vector3(0.3f, 70, 0);
        walker.AddComponent<Rigidbody2D>();
        walker.AddComponent<CircleCollider2D>();
        var physics = w.World.Module<PhysicsModule>();
        physics.Simulate(0.02f);
        Assert.Equal(1f, mover.transform.position.Y, 3);
        Assert.Equal(1, physics.touchingPairCount);
    }

    /// <summary>A probe collider on a child of a dynamic body, away from a trigger; each change brings it onto the trigger.</summary>
    public static TheoryData<string, Action<GameObject, GameObject, Collider2D>> ShapeChanges => new()
    {
        { "the parent moves", (body, _, _) => body.transform.position = new Vector3(-1.5f, 0, 0) },
        { "the parent turns", (body, _, _) => body.transform.eulerAngles = new Vector3(0, 0, 180) },
        { "the parent scales", (body, _, _) => body.transform.localScale = new Vector3(-1, 1, 1) },
        { "the child is animated", (_, child, _) => child.transform.localPosition = new Vector3(-1.5f, 0, 0) },
        { "the child is moved to another parent", (_, child, _) => child.transform.SetParent(null, false) },
        { "the offset changes", (_, _, c) => c.offset = new Vector2(-3, 0) },
        { "the size changes", (_, _, c) => ((BoxCollider2D)c).size = new Vector2(6.2f, 1) },
    };

    /// <summary>
    /// The zone covers x from -0.5 to 0.5 and the probe starts at x = 3, being 1.5 from a body that
    /// is itself at 1.5. Turning the body by 180° brings the probe to 1.5 - 1.5 = 0. Widening its
    /// box to 6.2 instead leaves the centre at 3 and moves the left side to -0.1, just inside the
    /// zone.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void AKeptWorldShapeFollowsEveryChange(string name, Action<GameObject, GameObject, Collider2D> change)
    {
        var w = new TestGame();
        var physics = w.World.Module<PhysicsModule>();
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        var body = new GameObject("Body");
        body.transform.position = new Vector3(1.5f, 0, 0);
        body.AddComponent<Rigidbody2D>();
        var child = new GameObject("Probe");
        child.transform.SetParent(body.transform, false);
        child.transform.localPosition = new Vector3(1.5f, 0, 0);
        var probe = child.AddComponent<BoxCollider2D>();
        physics.Simulate(0.02f);
        // A second step with nothing changed, so that the change below meets shapes that have
        // already been carried over from one step to the next.
        physics.Simulate(0.02f);
        Assert.Equal(0, physics.touchingPairCount);
        if (name == "the child is moved to another parent")
        {
            // Off the body now: a dynamic body of its own lets it count.
            child.AddComponent<Rigidbody2D>();
            // The change unparents the child and keeps its local position, so this has to be zero
            // for the probe to land on the zone. With the old 1.5 it would miss.
            child.transform.localPosition = Vector3.Zero;
        }
        change(body, child, probe);
        physics.Simulate(0.02f);
        Assert.True(physics.touchingPairCount == 1, name);
    }

    [Fact]
    public void AKeptBodyIsFoundAgainWhenABodyComesOrGoesOrAParentChanges()
    {
        var w = new TestGame();
        var physics = w.World.Module<PhysicsModule>();
        new GameObject("Zone").AddComponent<BoxCollider2D>().isTrigger = true;
        var parent = new GameObject("Parent");
        var child = new GameObject("Probe");
        child.transform.SetParent(parent.transform, false);
        var probe = child.AddComponent<CircleCollider2D>();
        physics.Simulate(0.02f);
        Assert.Equal(0, physics.touchingPairCount); // no dynamic side
        // The probe has lain on the zone from the start. Only the new body on its parent makes the
        // pair count, so the probe's earlier result of having no body must be dropped.
        var rb = parent.AddComponent<Rigidbody2D>();
        physics.Simulate(0.02f);
        Assert.Equal(1, physics.touchingPairCount);
        Assert.Same(rb, probe.attachedRigidbody);
        var other = new GameObject("Other");
        var otherBody = other.AddComponent<Rigidbody2D>();
        // Kinematic for now, so that once the first body is gone no dynamic side is left and the
        // pair count must fall to zero.
        otherBody.bodyType = RigidbodyType2D.Kinematic;
        rb.enabled = false;
        GameObject.Destroy(rb);
        w.World.Frame();
        physics.Simulate(0.02f);
        Assert.Equal(0, physics.touchingPairCount);
        // The probe's parent moved under a body that was there all along: no body came or went,
        // and the probe's own transform kept its parent.
        otherBody.bodyType = RigidbodyType2D.Dynamic;
        // Steps once with the body dynamic but not yet above the probe, so that changing its type
        // is over and done with before the parent moves. The next step can then find the pair only
        // by noticing the new parent.
        physics.Simulate(0.02f);
        parent.transform.SetParent(other.transform, false);
        physics.Simulate(0.02f);
        Assert.Equal(1, physics.touchingPairCount);
        Assert.Same(otherBody, probe.attachedRigidbody);
    }
}
