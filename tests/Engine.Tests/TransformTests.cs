using System.Numerics;

namespace Nekoken.Engine.Tests;

public class TransformTests
{
    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void WorldPlacementComposesThroughParents()
    {
        var w = new TestGame();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        child.transform.localPosition = new Vector3(1, 0, 0);
        Assert.True(Near(new Vector3(10, 2, 0), child.transform.position));

        child.transform.position = new Vector3(10, 4, 0);
        Assert.True(Near(new Vector3(2, 0, 0), child.transform.localPosition));

        // Reparenting can keep the world placement or the local one.
        child.transform.SetParent(null, true);
        Assert.True(Near(new Vector3(10, 4, 0), child.transform.position));
        child.transform.SetParent(parent.transform, false);
        Assert.True(Near(new Vector3(10, 4, 0), child.transform.localPosition));
        Assert.Equal(1, parent.transform.childCount);
        Assert.Same(child.transform, parent.transform.GetChild(0));
    }

    [Fact]
    public void EulerAnglesAreReducedAndAHalfTurnAboutYMirrors()
    {
        var w = new TestGame();
        var o = new GameObject("o");
        o.transform.eulerAngles = new Vector3(0, -180, 30);
        var e = o.transform.eulerAngles;
        Assert.InRange(e.Y, 179.9f, 180.1f);
        Assert.InRange(e.Z, 29.9f, 30.1f);
        // A point on the right lands on the left: the shape really flips.
        var m = o.transform.localToWorldMatrix;
        var p = Vector3.Transform(new Vector3(1, 0, 0), m);
        Assert.True(p.X < 0);
        o.transform.eulerAngles = new Vector3(0, 0, 370);
        Assert.InRange(o.transform.eulerAngles.Z, 9.9f, 10.1f);
        o.transform.eulerAngles = new Vector3(0, 0, -90);
        Assert.InRange(o.transform.eulerAngles.Z, 269.9f, 270.1f);
    }
}
