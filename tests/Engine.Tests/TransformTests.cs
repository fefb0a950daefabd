/*
 * Checks how transforms combine position, rotation and scale through a parent, how angles are read
 * back, and that the matrix of an unrotated object matches the full matrix product bit for bit.
 * The first two tests compare within small tolerances because rotations round; the last allows no
 * difference at all.
 */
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
        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned a quarter to (0, 2, 0), then moved
        // by the parent to (10, 2, 0). The parent was placed after the child was attached, so the
        // child must follow later changes.
        Assert.True(Near(new Vector3(10, 2, 0), child.transform.position));

        child.transform.position = new Vector3(10, 4, 0);
        // The same steps undone: (0, 4, 0) from the parent, turned back to (4, 0, 0), halved to
        // (2, 0, 0).
        Assert.True(Near(new Vector3(2, 0, 0), child.transform.localPosition));

        // Reparenting can keep the world placement or the local one.
        child.transform.SetParent(null, true);
        Assert.True(Near(new Vector3(10, 4, 0), child.transform.position));
        child.transform.SetParent(parent.transform, false);
        // Detached, the child had its world position as its local one; attaching with false keeps
        // those numbers, so it now stands elsewhere in the world.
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
        // Angles read back between 0 and 360: -180 becomes 180, 370 becomes 10 and -90 becomes
        // 270.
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

    [Fact]
    public void AnUnturnedMatrixIsTheFullProductToTheBit()
    {
        // Without a rotation the local matrix skips the product; poses and the crowd's pushes rely
        // on it giving the very same bits, signs of zero included.
        var w = new TestGame();
        var o = new GameObject("o");
        // The fixed seed makes a failing case come up again on the next run.
        var rng = new System.Random(3);
        float[] odd = [0f, -0f, 1f, -1f, 1e-30f, -3.5e7f, float.Epsilon];
        for (var i = 0; i < 2000; i++)
        {
            // About one value in four is an odd one; the others lie between -100 and 100.
            float Pick() => rng.Next(4) == 0 ? odd[rng.Next(odd.Length)] : (rng.NextSingle() - 0.5f) * 200f;
            var scale = new Vector3(Pick(), Pick(), Pick());
            var at = new Vector3(Pick(), Pick(), Pick());
            o.transform.localScale = scale;
            o.transform.localPosition = at;
            var want = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(at);
            var got = o.transform.LocalMatrix();
            // Compares bits because 0 and -0 are equal as floats. The product adds +0 to a scale
            // of -0 and yields +0, so merely copying the scale into the matrix would differ here.
            for (var r = 0; r < 4; r++)
                for (var c = 0; c < 4; c++)
                    Assert.Equal(BitConverter.SingleToUInt32Bits(want[r, c]), BitConverter.SingleToUInt32Bits(got[r, c]));
        }
    }
}
