using System.Numerics;
using Nekoken.Engine.Physics;

namespace Nekoken.Engine.Tests.Physics;

public class RoundShapeTests
{
    static Collider2D Make(System.Random rng, string name)
    {
        var o = new GameObject(name);
        o.transform.position = new Vector3(rng.NextSingle() * 2.4f - 1.2f, rng.NextSingle() * 2.4f - 1.2f, 0f);
        o.transform.localEulerAngles = new Vector3(0f, rng.Next(4) == 0 ? 180f : 0f, rng.NextSingle() * 360f);
        var s = 0.5f + rng.NextSingle() * 1.5f;
        o.transform.localScale = new Vector3(rng.Next(2) == 0 ? s : -s, s, 1f);
        Collider2D c;
        switch (rng.Next(3))
        {
            case 0:
                c = o.AddComponent<CircleCollider2D>();
                ((CircleCollider2D)c).radius = 0.1f + rng.NextSingle() * 0.6f;
                break;
            case 1:
                var cap = o.AddComponent<CapsuleCollider2D>();
                cap.size = new Vector2(0.2f + rng.NextSingle(), 0.2f + rng.NextSingle() * 2f);
                cap.direction = rng.Next(2) == 0 ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
                c = cap;
                break;
            default:
                // A capsule whose core is a point: as round as a circle.
                var round = o.AddComponent<CapsuleCollider2D>();
                round.size = new Vector2(0.6f, 0.6f);
                c = round;
                break;
        }
        c.offset = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
        c.Pose();
        return c;
    }

    [Fact]
    public void CirclesAndCapsulesOverlapAndPushAsTheAxesSay()
    {
        _ = new TestGame();
        var rng = new System.Random(11);
        int overlapping = 0, apart = 0;
        for (var i = 0; i < 3000; i++)
        {
            var a = Make(rng, "A");
            var b = Make(rng, "B");
            var fast = ShapeMath.Overlap(a, b, out var push);
            var axes = ShapeMath.Separate(a, b, out var expected);
            // Within a hair of touching either answer is fair.
            if (fast != axes && MathF.Max(push.Length(), expected.Length()) < 1e-4f) continue;
            Assert.True(fast == axes, $"case {i}: overlap {fast}, axes say {axes}");
            if (!fast) { apart++; continue; }
            overlapping++;
            Assert.True(Vector2.Distance(push, expected) < 1e-4f, $"case {i}: push {push}, axes {expected}");
        }
        Assert.True(overlapping > 500 && apart > 500, $"{overlapping} overlapping, {apart} apart");
    }

    [Fact]
    public void ShapesOnAPushedBodyMoveWithItBeforeTheTriggerTest()
    {
        // A body with a solid circle and a trigger box is pushed out of a wall; the box must stand
        // where the push put the body when the step looks for trigger pairs.
        var w = new TestGame();
        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider2D>().size = new Vector2(1f, 4f);
        var probe = new GameObject("Probe");
        probe.transform.position = new Vector3(-1.3f, 1.05f, 0f);
        probe.AddComponent<Rigidbody2D>();
        probe.AddComponent<CircleCollider2D>().isTrigger = true;
        ((CircleCollider2D)probe.GetComponent<Collider2D>()!).radius = 0.2f;
        var mover = new GameObject("Mover");
        mover.transform.position = new Vector3(-0.6f, 0f, 0f);
        mover.AddComponent<Rigidbody2D>();
        mover.AddComponent<CircleCollider2D>().radius = 0.5f;
        var box = mover.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.2f, 0.2f);
        box.offset = new Vector2(-0.3f, 0.8f);
        var physics = w.World.Module<PhysicsModule>();
        physics.Simulate(0.02f);
        // Pushed out to x -1: the box (x -1.4 to -1.2, y 0.7 to 0.9) now reaches the probe above it,
        // which it missed where the body stood before the push.
        Assert.Equal(-1f, mover.transform.position.X, 4);
        Assert.Equal(-1.3f, (box.bounds.x + box.bounds.xMax) / 2f, 4);
        Assert.Equal(1, physics.touchingPairCount);
        // The next step poses the box from its transform where the push left it.
        physics.Simulate(0.02f);
        Assert.Equal(-1.3f, (box.bounds.x + box.bounds.xMax) / 2f, 4);
        Assert.Equal(1, physics.touchingPairCount);
    }
}
