using System.Numerics;
using Nekoken.Engine.LoopPhases;
using Nekoken.Engine.Physics;

namespace Nekoken.Engine;

/// <summary>
/// The 2D physics step, run in each fixed step after the scripts' FixedUpdates: dynamic bodies move
/// by their velocity, solid colliders of dynamic bodies are pushed out of other solids, then the
/// touching trigger pairs are diffed against the last step to send OnTriggerEnter2D and
/// OnTriggerExit2D. A pair counts when at least one side is a trigger, both colliders are enabled
/// on active objects, at least one side has a Dynamic body, their layers trigger (solids: touch)
/// and the shapes overlap.
/// </summary>
public sealed class PhysicsModule : EngineModule
{
    internal readonly List<Rigidbody2D> bodies = new(64);
    internal readonly List<Collider2D> colliders = new(128);
    // Bumped when a body comes or goes, so colliders look for theirs again.
    internal int bodiesVersion;
    readonly UniformGrid solidGrid = new(), triggerGrid = new();
    PhysicsLayers layers;
    // This step's colliders, and the last step's (contacts of the last step point into it).
    Collider2D[] active = new Collider2D[128], lastActive = new Collider2D[128];
    Rigidbody2D?[] activeBodies = new Rigidbody2D?[128], lastBodies = new Rigidbody2D?[128];
    int activeCount, lastActiveCount;
    int[] solids = new int[128], triggers = new int[128], movers = new int[128];
    int solidCount, triggerCount, moverCount;
    int[] pushA = new int[64], pushB = new int[64];
    int pushCount;
    TriggerContact[] current = new TriggerContact[64];
    TriggerContact[] previous = new TriggerContact[64];
    int currentCount, previousCount;
    int stepIndex;

    public PhysicsModule(World world) : base(world)
    {
        try { layers = world.Content.Settings.PhysicsLayers; }
        catch (Content.ContentException e)
        {
            // --check-content reports it; a running game goes on with one layer.
            Debug.LogError(e.Message);
            layers = PhysicsLayers.Single;
        }
    }

    /// <summary>The collision layers in force (content/settings.yaml <c>physicsLayers</c>).</summary>
    public PhysicsLayers Layers
    {
        get => layers;
        set => layers = value ?? PhysicsLayers.Single;
    }

    /// <summary>Side of a broadphase cell in world units.</summary>
    public float cellSize
    {
        get => solidGrid.cellSize;
        set
        {
            if (value <= 0f) return;
            solidGrid.cellSize = triggerGrid.cellSize = value;
        }
    }

    /// <summary>Trigger pairs touching after the last step.</summary>
    public int touchingPairCount => previousCount;

    public override void Install(FrameLoopBuilder loop) =>
        loop.Add(typeof(LoopPhases.FixedUpdate), typeof(PhysicsStep), 100, () => Simulate(World.Time.fixedDeltaTime));

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        stepIndex++;
        Move(dt);
        Gather();
        PushOut();
        FindTriggers();
        SendChanges();
    }

    void Move(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.bodyType == RigidbodyType2D.Static || !b.IsAlive) continue;
            var v = b.velocity;
            if (v == Vector2.Zero) continue;
            var t = b.transform;
            t.position += new Vector3(v.X * dt, v.Y * dt, 0f);
        }
    }

    void Gather()
    {
        (active, lastActive) = (lastActive, active);
        (activeBodies, lastBodies) = (lastBodies, activeBodies);
        lastActiveCount = activeCount;
        activeCount = solidCount = triggerCount = moverCount = 0;
        var n = colliders.Count;
        var parents = World.parentChanges;
        if (active.Length < n)
        {
            var size = Math.Max(n, active.Length * 2);
            active = new Collider2D[size];
            activeBodies = new Rigidbody2D?[size];
            solids = new int[size]; triggers = new int[size]; movers = new int[size];
        }
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (!c.IsAlive || !c.enabled || !c.gameObject.activeInHierarchyField) continue;
            var chain = c.transform.ChainChanged();
            var body = c.CachedBody(bodiesVersion, parents);
            c.PoseIfMoved(chain);
            if (c.pointCount == 0) continue;
            var k = activeCount++;
            active[k] = c;
            activeBodies[k] = body;
            c.slot = k;
            c.layerIndex = c.gameObject.layer & 31;
            c.bodyId = body?.id ?? 0;
            c.dynamic = body != null && body.bodyType == RigidbodyType2D.Dynamic;
            if (c.isTrigger) triggers[triggerCount++] = k;
            else solids[solidCount++] = k;
            if (c.dynamic) movers[moverCount++] = k;
        }
    }

    /// <summary>Solid pairs that may push (the grid leaves out one body's pairs).</summary>
    struct PushCandidates : IPairVisitor
    {
        public PhysicsModule m;
        public Collider2D a;

        public void Visit(Collider2D b) => m.AddPush(a.slot, b.slot);
    }

    void AddPush(int a, int b)
    {
        if (pushCount == pushA.Length)
        {
            Array.Resize(ref pushA, pushA.Length * 2);
            Array.Resize(ref pushB, pushB.Length * 2);
        }
        pushA[pushCount] = a;
        pushB[pushCount] = b;
        pushCount++;
    }

    void PushOut()
    {
        solidGrid.Build(active, solids, solidCount);
        pushCount = 0;
        var visit = new PushCandidates { m = this };
        for (var k = 0; k < moverCount; k++)
        {
            var a = active[movers[k]];
            if (a.isTrigger) continue;
            visit.a = a;
            // Two dynamic sides find each other twice: the pair is kept from the lower one.
            solidGrid.Query(active, a, layers.TouchMask(a.layerIndex), a.slot, ref visit);
        }
        var moved = false;
        for (var p = 0; p < pushCount; p++)
        {
            var a = active[pushA[p]];
            var b = active[pushB[p]];
            var da = a.dynamic;
            var db = b.dynamic;
            if (!ShapeMath.Overlap(a, b, out var push)) continue;
            if (da && db)
            {
                Shift(a, push * 0.5f);
                Shift(b, push * -0.5f);
            }
            else if (da) Shift(a, push);
            else Shift(b, -push);
            moved = true;
        }
        if (!moved) return;
        // Other colliders on a pushed body follow it before the trigger test: a body's push moves
        // all of its shapes alike, so each is moved by the pushes it has not had itself. The next
        // step poses them from their transforms again.
        for (var i = 0; i < activeCount; i++)
        {
            var c = active[i];
            var body = c.body;
            if (body == null || body.movedInStep != stepIndex) continue;
            var rest = c.shiftedInStep == stepIndex ? body.stepShift - c.stepShift : body.stepShift;
            if (rest != Vector2.Zero) c.Translate(rest);
        }
    }

    void Shift(Collider2D c, Vector2 d)
    {
        var body = c.body!;
        var t = body.transform;
        t.position += new Vector3(d.X, d.Y, 0f);
        if (body.movedInStep != stepIndex)
        {
            body.movedInStep = stepIndex;
            body.stepShift = Vector2.Zero;
        }
        body.stepShift += d;
        if (c.shiftedInStep != stepIndex)
        {
            c.shiftedInStep = stepIndex;
            c.stepShift = Vector2.Zero;
        }
        c.stepShift += d;
        c.Translate(d);
    }

    /// <summary>Trigger pairs that count: the grid's candidates whose shapes overlap.</summary>
    struct TriggerCandidates : IPairVisitor
    {
        public PhysicsModule m;
        public Collider2D a;

        public void Visit(Collider2D b)
        {
            if (!ShapeMath.Overlap(a, b, out _)) return;
            m.AddContact(a, b);
        }
    }

    void AddContact(Collider2D a, Collider2D b)
    {
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        var first = a.id < b.id;
        current[currentCount++] = new TriggerContact
        {
            key = TriggerContact.Key(a, b),
            a = first ? a.slot : b.slot,
            b = first ? b.slot : a.slot,
        };
    }

    void FindTriggers()
    {
        currentCount = 0;
        SplitTriggers();
        triggerGrid.Build(active, triggers, gridTriggerCount);
        var visit = new TriggerCandidates { m = this };
        for (var k = 0; k < moverCount; k++)
        {
            var a = active[movers[k]];
            var mask = layers.TriggerMask(a.layerIndex);
            visit.a = a;
            // Two dynamic triggers find each other twice: the pair is kept from the lower one.
            // The pairs are sorted below, so the grids may report them in any order.
            triggerGrid.QueryAnyOrder(active, a, mask, a.isTrigger ? a.slot : 0, ref visit);
            if (!a.isTrigger) continue;
            // A dynamic trigger against the solids that are not: the dynamic ones find it themselves.
            solidGrid.QueryAnyOrder(active, a, mask, int.MaxValue, ref visit);
        }
        MeetFewMovers();
        current.AsSpan(0, currentCount).Sort();
    }

    // A layer's triggers that no more than this many movers can meet are tested against them
    // directly instead of entering the grid: a thousand oni areas meet the cat alone.
    const int FewMovers = 8;
    readonly int[] moversOnLayer = new int[PhysicsLayers.MaxLayers];
    int[] direct = new int[64], fewMovers = new int[16];
    int gridTriggerCount, directCount, fewMoverCount;

    /// <summary>
    /// Keeps in <see cref="triggers"/> (the first <see cref="gridTriggerCount"/>) the triggers the
    /// grid needs: the dynamic ones, which query, and those of layers many movers can meet. The
    /// others go to <see cref="direct"/> with the few movers that can meet them in
    /// <see cref="fewMovers"/>; triggers no mover can meet are left out.
    /// </summary>
    void SplitTriggers()
    {
        Array.Clear(moversOnLayer);
        for (var k = 0; k < moverCount; k++) moversOnLayer[active[movers[k]].layerIndex]++;
        uint few = 0, unmet = 0;
        for (var l = 0; l < layers.Count; l++)
        {
            var reach = 0;
            var mask = layers.TriggerMask(l);
            for (var m = 0; m < layers.Count; m++) if ((mask & (1u << m)) != 0) reach += moversOnLayer[m];
            if (reach == 0) unmet |= 1u << l;
            else if (reach <= FewMovers) few |= 1u << l;
        }
        gridTriggerCount = directCount = fewMoverCount = 0;
        if (direct.Length < triggerCount) direct = new int[Math.Max(triggerCount, direct.Length * 2)];
        for (var k = 0; k < triggerCount; k++)
        {
            var i = triggers[k];
            var c = active[i];
            var bit = 1u << c.layerIndex;
            if (c.dynamic || (few & bit) == 0 && (unmet & bit) == 0) triggers[gridTriggerCount++] = i;
            else if ((few & bit) != 0) direct[directCount++] = i;
        }
        if (directCount == 0) return;
        for (var k = 0; k < moverCount; k++)
        {
            var c = active[movers[k]];
            if ((layers.TriggerMask(c.layerIndex) & few) == 0) continue;
            if (fewMoverCount == fewMovers.Length) Array.Resize(ref fewMovers, fewMovers.Length * 2);
            fewMovers[fewMoverCount++] = movers[k];
        }
    }

    /// <summary>The triggers kept out of the grid against the few movers that can meet them.</summary>
    void MeetFewMovers()
    {
        for (var d = 0; d < directCount; d++)
        {
            var t = active[direct[d]];
            var tBit = 1u << t.layerIndex;
            for (var k = 0; k < fewMoverCount; k++)
            {
                var a = active[fewMovers[k]];
                if ((layers.TriggerMask(a.layerIndex) & tBit) == 0) continue;
                if (a.bodyId == t.bodyId && a.bodyId != 0) continue;
                if (a.minX > t.maxX || t.minX > a.maxX || a.minY > t.maxY || t.minY > a.maxY) continue;
                if (ShapeMath.Overlap(a, t, out _)) AddContact(a, t);
            }
        }
    }

    void SendChanges()
    {
        // Ends first, then beginnings, each in collider creation order.
        int i = 0, j = 0;
        while (j < previousCount)
        {
            if (i < currentCount && current[i].key < previous[j].key) { i++; continue; }
            if (i < currentCount && current[i].key == previous[j].key) { i++; j++; continue; }
            ref var c = ref previous[j];
            Send(lastActive[c.a], lastBodies[c.a], lastActive[c.b], lastBodies[c.b], enter: false);
            j++;
        }
        i = 0; j = 0;
        while (i < currentCount)
        {
            if (j < previousCount && previous[j].key < current[i].key) { j++; continue; }
            if (j < previousCount && previous[j].key == current[i].key) { i++; j++; continue; }
            ref var c = ref current[i];
            Send(active[c.a], activeBodies[c.a], active[c.b], activeBodies[c.b], enter: true);
            i++;
        }
        // Drop references so removed objects are not kept alive by the spare lists.
        Array.Clear(lastActive, 0, lastActiveCount);
        Array.Clear(lastBodies, 0, lastActiveCount);
        lastActiveCount = 0;
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
    }

    static void Send(Collider2D a, Rigidbody2D? bodyA, Collider2D b, Rigidbody2D? bodyB, bool enter)
    {
        Deliver(a, bodyA, b, enter);
        Deliver(b, bodyB, a, enter);
    }

    internal static void Deliver(Collider2D self, Rigidbody2D? body, Collider2D other, bool enter)
    {
        var own = self.gameObject;
        Deliver(own, other, enter);
        if (body != null && body.gameObject != own) Deliver(body.gameObject, other, enter);
    }

    static void Deliver(GameObject o, Collider2D other, bool enter)
    {
        if (o.removed) return;
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.removed || !(enter ? c.lifecycle.triggerEnter : c.lifecycle.triggerExit)) continue;
            try
            {
                if (enter) c.OnTriggerEnter2D(other);
                else c.OnTriggerExit2D(other);
            }
            catch (Exception e)
            {
                Debug.LogError($"{c.GetType().Name} on '{o.name}': {e}");
            }
        }
    }
}
