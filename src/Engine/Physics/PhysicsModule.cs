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
    // What the step reads of each, side by side (a collider object is touched for its own work only).
    StepSlot[] slots = new StepSlot[128];
    int activeCount, lastActiveCount;
    // The step's dynamic bodies, and for those pushed: where to and how far in all.
    Transform[] bodyTransforms = new Transform[64];
    bool[] bodyMoved = new bool[64], bodyAtRoot = new bool[64];
    Vector3[] bodyPosition = new Vector3[64];
    Vector2[] bodyShift = new Vector2[64];
    int[] movedBodies = new int[64];
    int stepBodyCount, movedCount;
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
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bodies);
        for (var i = 0; i < list.Length; i++)
        {
            if (Loop.ReadAhead.on)
            {
                if (i + 16 < list.Length) Loop.ReadAhead.Fetch(list[i + 16], 2);
                if (i + 8 < list.Length) Loop.ReadAhead.Fetch(list[i + 8].gameObject, 2);
                if (i + 4 < list.Length) Loop.ReadAhead.Fetch(list[i + 4].gameObject.transform, 2);
            }
            var b = list[i];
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
        activeCount = solidCount = triggerCount = moverCount = stepBodyCount = 0;
        var n = colliders.Count;
        var parents = World.parentChanges;
        if (active.Length < n)
        {
            var size = Math.Max(n, active.Length * 2);
            active = new Collider2D[size];
            activeBodies = new Rigidbody2D?[size];
        }
        // Not swapped with the last step's like the two above, so sized on their own: a crowd that
        // thins and grows again can find this step's list long enough and these not.
        if (slots.Length < n)
        {
            var size = Math.Max(n, slots.Length * 2);
            slots = new StepSlot[size];
            solids = new int[size]; triggers = new int[size]; movers = new int[size];
        }
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colliders);
        for (var i = 0; i < n; i++)
        {
            Ahead(list, i);
            var c = list[i];
            if (!c.IsAlive || !c.enabled || !c.gameObject.activeInHierarchyField) continue;
            var chain = c.transform.ChainChanged();
            var body = c.CachedBody(bodiesVersion, parents);
            c.PoseIfMoved(chain);
            var points = c.pointCount;
            if (points == 0) continue;
            var k = activeCount++;
            active[k] = c;
            activeBodies[k] = body;
            c.stepSlot = k;
            c.stepAt = stepIndex;
            ref var s = ref slots[k];
            s.minX = c.minX; s.minY = c.minY; s.maxX = c.maxX; s.maxY = c.maxY;
            s.round = c.round;
            s.points = points;
            s.flat = ShapeMath.IsRound(c);
            if (s.flat)
            {
                s.p0 = c.shape[0];
                s.p1 = points == 2 ? c.shape[1] : s.p0;
            }
            s.id = c.id;
            s.layer = c.gameObject.layer & 31;
            s.bodyId = body?.id ?? 0;
            s.dynamic = body != null && body.bodyType == RigidbodyType2D.Dynamic;
            s.trigger = c.isTrigger;
            s.shifted = s.stale = s.direct = false;
            s.mover = s.dynamic ? StepBody(body!) : -1;
            if (s.trigger) triggers[triggerCount++] = k;
            else solids[solidCount++] = k;
            if (s.dynamic) movers[moverCount++] = k;
        }
    }

    /// <summary>
    /// Reads ahead what the colliders a few places on will be read for: each is a chain (collider,
    /// its object, its transform, the one above), each link asked for once the one before has come.
    /// </summary>
    static void Ahead(ReadOnlySpan<Collider2D> list, int i)
    {
        var n = list.Length;
        if (i + 24 < n) Loop.ReadAhead.Fetch(list[i + 24], 3);
        if (i + 16 < n) Loop.ReadAhead.Fetch(list[i + 16].gameObject, 2);
        if (i + 8 < n)
        {
            var c = list[i + 8];
            Loop.ReadAhead.Fetch(c.gameObject.transform, 2);
            c.FetchShapes();
        }
        if (i + 4 < n) Loop.ReadAhead.Fetch(list[i + 4].gameObject.transform.parent, 2);
    }

    /// <summary>The body's place in the step's list of dynamic bodies, added at its first collider.</summary>
    int StepBody(Rigidbody2D body)
    {
        if (body.stepAt == stepIndex) return body.stepSlot;
        if (stepBodyCount == bodyTransforms.Length)
        {
            var size = bodyTransforms.Length * 2;
            Array.Resize(ref bodyTransforms, size);
            Array.Resize(ref bodyMoved, size);
            Array.Resize(ref bodyAtRoot, size);
            Array.Resize(ref bodyPosition, size);
            Array.Resize(ref bodyShift, size);
            Array.Resize(ref movedBodies, size);
        }
        var b = stepBodyCount++;
        // Its transform is the collider's, or one near it, and at hand now: a push reads it later.
        var t = body.transform;
        bodyTransforms[b] = t;
        bodyAtRoot[b] = t.parent == null;
        if (bodyAtRoot[b]) bodyPosition[b] = t.localPosition;
        bodyMoved[b] = false;
        body.stepAt = stepIndex;
        body.stepSlot = b;
        return b;
    }

    /// <summary>Solid pairs that may push (the grid leaves out one body's pairs).</summary>
    struct PushCandidates : IPairVisitor
    {
        public PhysicsModule m;
        public int a;

        public void Visit(int b) => m.AddPush(a, b);
    }

    /// <summary>The second collider's pairs of a walk shared by two, kept to follow the first's.</summary>
    struct PushLater : IPairVisitor
    {
        public PhysicsModule m;
        public int a;

        public void Visit(int b)
        {
            if (m.laterCount == m.laterB.Length) Array.Resize(ref m.laterB, m.laterB.Length * 2);
            m.laterB[m.laterCount++] = b;
        }
    }

    int[] laterB = new int[64];
    int laterCount;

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
        solidGrid.Build(slots, solids, solidCount);
        pushCount = 0;
        movedCount = 0;
        var visit = new PushCandidates { m = this };
        var later = new PushLater { m = this };
        for (var k = 0; k < moverCount; k++)
        {
            var a = movers[k];
            ref readonly var s = ref slots[a];
            if (s.trigger) continue;
            visit.a = a;
            var mask = layers.TouchMask(s.layer);
            // The next solid of the same body on the same layer walks the cells with this one.
            var next = k + 1;
            while (next < moverCount && slots[movers[next]].trigger) next++;
            if (next < moverCount && slots[movers[next]].bodyId == s.bodyId && slots[movers[next]].layer == s.layer)
            {
                var b = movers[next];
                later.a = b;
                laterCount = 0;
                if (solidGrid.QueryTwo(slots, a, b, mask, ref visit, ref later))
                {
                    for (var l = 0; l < laterCount; l++) AddPush(b, laterB[l]);
                    k = next;
                    continue;
                }
            }
            // Two dynamic sides find each other twice: the pair is kept from the lower one.
            solidGrid.Query(slots, a, mask, a, ref visit);
        }
        for (var p = 0; p < pushCount; p++)
        {
            var a = pushA[p];
            var b = pushB[p];
            if (!Overlap(a, b, out var push)) continue;
            var da = slots[a].dynamic;
            var db = slots[b].dynamic;
            if (da && db)
            {
                Shift(a, push * 0.5f);
                Shift(b, push * -0.5f);
            }
            else if (da) Shift(a, push);
            else Shift(b, -push);
        }
        if (movedCount == 0) return;
        // Other colliders on a pushed body follow it before the trigger test: a body's push moves
        // all of its shapes alike, so each is moved by the pushes it has not had itself. The next
        // step poses them from their transforms again.
        for (var i = 0; i < activeCount; i++)
        {
            ref var s = ref slots[i];
            if (s.mover < 0 || !bodyMoved[s.mover]) continue;
            var all = bodyShift[s.mover];
            var rest = s.shifted ? all - s.shift : all;
            if (rest != Vector2.Zero) Translate(i, rest, later: true);
        }
        // The moved shapes stay in the list: a collider takes its own when a test or its bounds
        // need it (Settle), and the next step poses every one of them from its moved transform.
        for (var m = 0; m < movedCount; m++)
        {
            if (m + 8 < movedCount) Loop.ReadAhead.Fetch(bodyTransforms[movedBodies[m + 8]], 2);
            var b = movedBodies[m];
            if (bodyAtRoot[b]) bodyTransforms[b].position = bodyPosition[b];
        }
    }

    /// <summary>Whether two of the step's colliders overlap, and the push that moves the first out of the second.</summary>
    bool Overlap(int ia, int ib, out Vector2 push)
    {
        ref var a = ref slots[ia];
        ref var b = ref slots[ib];
        if (a.flat && b.flat)
        {
            var r = ShapeMath.Round(a.p0, a.p1, a.round, b.p0, b.p1, b.round, out push);
            if (r != ShapeMath.RoundResult.Crossed) return r == ShapeMath.RoundResult.Overlap;
        }
        // The shapes' own test, on their colliders brought up to date (crossed cores take the axes there).
        if (a.stale) WriteBack(ia);
        if (b.stale) WriteBack(ib);
        return ShapeMath.Overlap(active[ia], active[ib], out push);
    }

    void Shift(int i, Vector2 d)
    {
        ref var s = ref slots[i];
        var b = s.mover;
        if (!bodyMoved[b])
        {
            bodyMoved[b] = true;
            bodyShift[b] = Vector2.Zero;
            movedBodies[movedCount++] = b;
        }
        // A body at the root is moved push by push here and set once at the end. One under another
        // transform is moved at once, for a body under it that a later push finds.
        if (bodyAtRoot[b]) bodyPosition[b] += new Vector3(d.X, d.Y, 0f);
        else bodyTransforms[b].position += new Vector3(d.X, d.Y, 0f);
        bodyShift[b] += d;
        if (!s.shifted)
        {
            s.shifted = true;
            s.shift = Vector2.Zero;
        }
        s.shift += d;
        Translate(i, d);
    }

    /// <summary>
    /// Moves a slot by <paramref name="d"/>: a circle's or capsule's core in the list, another
    /// shape's collider at once or, <paramref name="later"/> (its one move of the step), when a test
    /// or its bounds need it.
    /// </summary>
    void Translate(int i, Vector2 d, bool later = false)
    {
        ref var s = ref slots[i];
        if (s.flat)
        {
            s.p0 += d;
            s.p1 = s.points == 2 ? s.p1 + d : s.p0;
            s.stale = true;
        }
        else if (later)
        {
            s.pending = d;
            s.stale = true;
        }
        else active[i].Translate(d);
        s.minX += d.X; s.maxX += d.X; s.minY += d.Y; s.maxY += d.Y;
    }

    /// <summary>Puts the last step's moves of <paramref name="c"/> into it, if it has any waiting.</summary>
    internal void Settle(Collider2D c)
    {
        var i = c.stepSlot;
        if (c.stepAt == stepIndex && i < activeCount && active[i] == c && slots[i].stale) WriteBack(i);
    }

    /// <summary>Puts a slot's moves into its collider.</summary>
    void WriteBack(int i)
    {
        ref var s = ref slots[i];
        var c = active[i];
        s.stale = false;
        if (!s.flat)
        {
            c.Translate(s.pending);
            return;
        }
        c.shape[0] = s.p0;
        if (s.points == 2) c.shape[1] = s.p1;
        c.minX = s.minX; c.minY = s.minY; c.maxX = s.maxX; c.maxY = s.maxY;
    }

    /// <summary>Trigger pairs that count: the grid's candidates whose shapes overlap.</summary>
    struct TriggerCandidates : IPairVisitor
    {
        public PhysicsModule m;
        public int a;

        public void Visit(int b)
        {
            if (!m.Overlap(a, b, out _)) return;
            m.AddContact(a, b);
        }
    }

    void AddContact(int a, int b)
    {
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        int ida = slots[a].id, idb = slots[b].id;
        var first = ida < idb;
        current[currentCount++] = new TriggerContact
        {
            key = TriggerContact.Key(ida, idb),
            a = first ? a : b,
            b = first ? b : a,
        };
    }

    void FindTriggers()
    {
        currentCount = 0;
        SplitTriggers();
        triggerGrid.Build(slots, triggers, gridTriggerCount);
        var visit = new TriggerCandidates { m = this };
        for (var k = 0; k < moverCount; k++)
        {
            var a = movers[k];
            ref readonly var s = ref slots[a];
            var mask = layers.TriggerMask(s.layer);
            visit.a = a;
            // Two dynamic triggers find each other twice: the pair is kept from the lower one. A
            // dynamic trigger kept out of the grid meets the dynamic colliders it can below.
            // The pairs are sorted below, so the grids may report them in any order.
            triggerGrid.QueryAnyOrder(slots, a, mask, s.direct ? int.MaxValue : s.trigger ? a : 0, ref visit);
            if (!s.trigger) continue;
            // A dynamic trigger against the solids that are not: the dynamic ones find it themselves.
            solidGrid.QueryAnyOrder(slots, a, mask, int.MaxValue, ref visit);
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
    /// grid needs: those of layers many movers can meet. The others go to <see cref="direct"/>
    /// with the few movers that can meet them in <see cref="fewMovers"/>; triggers no mover can
    /// meet are left out. A dynamic trigger kept out still queries for what does not move; its
    /// pairs with what moves are all among those few.
    /// </summary>
    void SplitTriggers()
    {
        Array.Clear(moversOnLayer);
        for (var k = 0; k < moverCount; k++) moversOnLayer[slots[movers[k]].layer]++;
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
            ref readonly var c = ref slots[i];
            var bit = 1u << c.layer;
            if ((few & bit) != 0)
            {
                direct[directCount++] = i;
                slots[i].direct = true;
            }
            else if ((unmet & bit) == 0) triggers[gridTriggerCount++] = i;
        }
        if (directCount == 0) return;
        for (var k = 0; k < moverCount; k++)
        {
            if ((layers.TriggerMask(slots[movers[k]].layer) & few) == 0) continue;
            if (fewMoverCount == fewMovers.Length) Array.Resize(ref fewMovers, fewMovers.Length * 2);
            fewMovers[fewMoverCount++] = movers[k];
        }
    }

    /// <summary>The triggers kept out of the grid against the few movers that can meet them.</summary>
    void MeetFewMovers()
    {
        for (var d = 0; d < directCount; d++)
        {
            var it = direct[d];
            ref readonly var t = ref slots[it];
            var tBit = 1u << t.layer;
            for (var k = 0; k < fewMoverCount; k++)
            {
                var ia = fewMovers[k];
                ref readonly var a = ref slots[ia];
                if ((layers.TriggerMask(a.layer) & tBit) == 0) continue;
                if (a.bodyId == t.bodyId && a.bodyId != 0) continue;
                // Two dynamic triggers kept out of the grid meet here twice: kept from the lower.
                if (a.direct && ia < it) continue;
                if (a.minX > t.maxX || t.minX > a.maxX || a.minY > t.maxY || t.minY > a.maxY) continue;
                if (Overlap(ia, it, out _)) AddContact(ia, it);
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
