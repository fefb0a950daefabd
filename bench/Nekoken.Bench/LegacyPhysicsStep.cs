/*
 * Runs a physics step over the module's own body and collider lists: it moves bodies by their
 * velocity, gathers and poses the usable colliders, pushes overlapping solids apart, then finds
 * touching trigger pairs and delivers the changes since the last step. Install hooks Simulate into
 * the world's loop. The order matters, as each pass reads the positions left by the one before,
 * and the contacts kept from the previous step decide what counts as an enter or an exit.
 */
using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Bench;

/// <summary>
/// The physics step as it was before layers, kept to measure against in the same run: every
/// collider re-posed and its body looked up each step, one grid of everything built twice (for
/// push-out and again for triggers), and the touching pairs sorted as structs of references.
/// It ignores layers, as that step did. Installed in place of the module's step.
/// </summary>
internal sealed class LegacyPhysicsStep
{
    struct Contact
    {
        /// <summary>
        /// Made from the two collider ids, it identifies a pair from step to step; sorting and
        /// SendChanges compare nothing else.
        /// </summary>
        public long key;
        public Collider2D a, b;
        public Rigidbody2D? bodyA, bodyB;
    }

    readonly PhysicsModule module;
    readonly LegacyGrid grid = new();
    // Bodies a push-out moved in this step.
    readonly HashSet<Rigidbody2D> moved = new();
    /// <summary>
    /// Only the first activeCount slots are current. The grid's pairs are indices into this array,
    /// so its order must hold between a Build and the loop that reads its pairs.
    /// </summary>
    Collider2D[] active = new Collider2D[128];
    int activeCount;
    Contact[] current = new Contact[64], previous = new Contact[64];
    int currentCount, previousCount;

    static readonly Comparison<Contact> ByKey = static (x, y) => x.key.CompareTo(y.key);

    public LegacyPhysicsStep(PhysicsModule module) => this.module = module;

    /// <summary>
    /// SendChanges swaps the buffers when it ends, so the latest step's contacts are in previous.
    /// </summary>
    public int TouchingPairs => previousCount;

    /// <summary>Puts this step in the place of the module's in the world's loop.</summary>
    public static LegacyPhysicsStep Install(World world)
    {
        var step = new LegacyPhysicsStep(world.Module<PhysicsModule>());
        if (!Replace(world.Loop, () => step.Simulate(world.Time.fixedDeltaTime)))
            throw new InvalidOperationException("no physics step in the loop");
        return step;
    }

    /// <summary>
    /// Searches depth first and stops at the first match; false means neither this system nor any
    /// below it matched, which Install turns into an exception.
    /// </summary>
    static bool Replace(LoopSystem s, Action action)
    {
        if (s.type == typeof(Engine.LoopPhases.PhysicsStep)) { s.updateDelegate = action; return true; }
        foreach (var sub in s.subSystemList)
            if (Replace(sub, action)) return true;
        return false;
    }

    public void Simulate(float dt)
    {
        var bodies = module.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // Every live body that isn't static moves by its velocity, but push-out later shifts
            // only dynamic ones.
            if (b.bodyType == RigidbodyType2D.Static || !b.IsAlive) continue;
            var v = b.velocity;
            if (v == Vector2.Zero) continue;
            b.transform.position += new Vector3(v.X * dt, v.Y * dt, 0f);
        }
        Gather();
        PushOut();
        FindTriggers();
        SendChanges();
    }

    void Gather()
    {
        var colliders = module.colliders;
        activeCount = 0;
        if (active.Length < colliders.Count) active = new Collider2D[Math.Max(colliders.Count, active.Length * 2)];
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsAlive || !c.enabled || !c.gameObject.activeInHierarchyField) continue;
            c.body = c.attachedRigidbody;
            c.Pose();
            if (c.pointCount > 0) active[activeCount++] = c;
        }
    }

    static bool IsDynamic(Rigidbody2D? b) => b != null && b.bodyType == RigidbodyType2D.Dynamic;

    void PushOut()
    {
        grid.Build(active, activeCount);
        moved.Clear();
        for (var p = 0; p < grid.PairCount; p++)
        {
            var a = active[grid.PairA(p)];
            var b = active[grid.PairB(p)];
            if (a.isTrigger || b.isTrigger) continue;
            // Colliders on one body can't be parted, since shifting the body carries both.
            if (a.body != null && a.body == b.body) continue;
            var da = IsDynamic(a.body);
            var db = IsDynamic(b.body);
            if (!da && !db) continue;
            if (!Engine.Physics.ShapeMath.Overlap(a, b, out var push)) continue;
            if (da && db)
            {
                // Each body takes half: a push of 0.2 along x moves a by +0.1 and b by -0.1.
                Shift(a, push * 0.5f);
                Shift(b, push * -0.5f);
            }
            else if (da) Shift(a, push);
            else Shift(b, -push);
        }
        if (moved.Count == 0) return;
        for (var i = 0; i < activeCount; i++)
        {
            var c = active[i];
            // Shift moved only the collider in the pair, so the body's other colliders must be
            // posed again before triggers are tested.
            if (c.body != null && moved.Contains(c.body)) c.Pose();
        }
    }

    void Shift(Collider2D c, Vector2 d)
    {
        var body = c.body!;
        body.transform.position += new Vector3(d.X, d.Y, 0f);
        moved.Add(body);
        c.Translate(d);
    }

    void FindTriggers()
    {
        // Push-out may have changed the bounds, so the earlier pairs can't be reused.
        grid.Build(active, activeCount);
        currentCount = 0;
        for (var p = 0; p < grid.PairCount; p++)
        {
            var a = active[grid.PairA(p)];
            var b = active[grid.PairB(p)];
            if (!a.isTrigger && !b.isTrigger) continue;
            if (a.body != null && a.body == b.body) continue;
            if (!IsDynamic(a.body) && !IsDynamic(b.body)) continue;
            if (!Engine.Physics.ShapeMath.Overlap(a, b, out _)) continue;
            if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
            // The lower id goes first and each body follows its collider, whichever way round the
            // grid gave the pair.
            var first = a.id < b.id;
            current[currentCount++] = new Contact
            {
                key = Engine.Physics.TriggerContact.Key(a.id, b.id),
                a = first ? a : b, b = first ? b : a,
                bodyA = first ? a.body : b.body, bodyB = first ? b.body : a.body,
            };
        }
        current.AsSpan(0, currentCount).Sort(ByKey);
    }

    /// <summary>
    /// Walks two lists sorted by key, first for exits, then for enters. With previous keys 3, 5 and
    /// current keys 5, 8, the first pass sends an exit for 3, the second an enter for 8, and 5
    /// sends nothing.
    /// </summary>
    void SendChanges()
    {
        int i = 0, j = 0;
        while (j < previousCount)
        {
            if (i < currentCount && current[i].key < previous[j].key) { i++; continue; }
            if (i < currentCount && current[i].key == previous[j].key) { i++; j++; continue; }
            Send(ref previous[j], enter: false);
            j++;
        }
        i = 0; j = 0;
        while (i < currentCount)
        {
            if (j < previousCount && previous[j].key < current[i].key) { j++; continue; }
            if (j < previousCount && previous[j].key == current[i].key) { i++; j++; continue; }
            Send(ref current[i], enter: true);
            i++;
        }
        // Clearing drops the references to old colliders and bodies before this array becomes the
        // next step's current buffer.
        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
    }

    static void Send(ref Contact c, bool enter)
    {
        PhysicsModule.Deliver(c.a, c.bodyA, c.b, enter);
        PhysicsModule.Deliver(c.b, c.bodyB, c.a, enter);
    }
}
