using System.Numerics;
using Nekoken.Engine.LoopPhases;
using Nekoken.Engine.Physics;

namespace Nekoken.Engine;

/// <summary>
/// The 2D physics step, run in each fixed step after the scripts' FixedUpdates: dynamic bodies move
/// by their velocity, solid colliders of dynamic bodies are pushed out of other solids, then the
/// touching trigger pairs are diffed against the last step to send OnTriggerEnter2D and
/// OnTriggerExit2D. A pair counts when at least one side is a trigger, both colliders are enabled
/// on active objects, at least one side has a Dynamic body and the shapes overlap.
/// </summary>
public sealed class PhysicsModule : EngineModule
{
    internal readonly List<Rigidbody2D> bodies = new(64);
    internal readonly List<Collider2D> colliders = new(128);
    readonly UniformGrid grid = new();
    Collider2D[] active = new Collider2D[128];
    int activeCount;
    TriggerContact[] current = new TriggerContact[64];
    TriggerContact[] previous = new TriggerContact[64];
    int currentCount, previousCount;
    int stepIndex;

    static readonly Comparison<TriggerContact> ByKey = static (x, y) => x.key.CompareTo(y.key);

    public PhysicsModule(World world) : base(world) { }

    /// <summary>Side of a broadphase cell in world units.</summary>
    public float cellSize
    {
        get => grid.cellSize;
        set => grid.cellSize = value > 0f ? value : grid.cellSize;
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
        var moved = false;
        for (var p = 0; p < grid.PairCount; p++)
        {
            var a = active[grid.PairA(p)];
            var b = active[grid.PairB(p)];
            if (a.isTrigger || b.isTrigger) continue;
            if (a.body != null && a.body == b.body) continue;
            var da = IsDynamic(a.body);
            var db = IsDynamic(b.body);
            if (!da && !db) continue;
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
        // Other colliders on a pushed body follow it before the trigger test.
        for (var i = 0; i < activeCount; i++)
        {
            var c = active[i];
            if (c.body != null && c.body.movedInStep == stepIndex) c.Pose();
        }
    }

    void Shift(Collider2D c, Vector2 d)
    {
        var body = c.body!;
        var t = body.transform;
        t.position += new Vector3(d.X, d.Y, 0f);
        body.movedInStep = stepIndex;
        c.Translate(d);
    }

    void FindTriggers()
    {
        grid.Build(active, activeCount);
        currentCount = 0;
        for (var p = 0; p < grid.PairCount; p++)
        {
            var a = active[grid.PairA(p)];
            var b = active[grid.PairB(p)];
            if (!a.isTrigger && !b.isTrigger) continue;
            if (a.body != null && a.body == b.body) continue;
            if (!IsDynamic(a.body) && !IsDynamic(b.body)) continue;
            if (!ShapeMath.Overlap(a, b, out _)) continue;
            if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
            var first = a.id < b.id;
            current[currentCount++] = new TriggerContact
            {
                key = TriggerContact.Key(a, b),
                a = first ? a : b, b = first ? b : a,
                bodyA = first ? a.body : b.body, bodyB = first ? b.body : a.body,
            };
        }
        current.AsSpan(0, currentCount).Sort(ByKey);
    }

    void SendChanges()
    {
        // Ends first, then beginnings, each in collider creation order.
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
        // Drop references so removed objects are not kept alive by the spare buffer.
        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        previousCount = currentCount;
        currentCount = 0;
    }

    static void Send(ref TriggerContact c, bool enter)
    {
        Deliver(c.a, c.bodyA, c.b, enter);
        Deliver(c.b, c.bodyB, c.a, enter);
    }

    static void Deliver(Collider2D self, Rigidbody2D? body, Collider2D other, bool enter)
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
