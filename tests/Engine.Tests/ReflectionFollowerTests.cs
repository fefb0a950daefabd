using System.Numerics;

namespace Nekoken.Engine.Tests;

public class ReflectionFollowerTests
{
    [Fact]
    public void UnderAFlippedTurnedParentTheFollowerIsTheTargetsMirrorImage()
    {
        using var t = TestGame.FromYaml("""
            - {name: Cat, position: [3, 2]}
            - name: Edge
              position: [0, -1]
              rotation: [0, 0, 90]
              scale: [1, -1, 1]
              children:
                - {name: Image, components: [{type: ReflectionFollower, target: Cat}]}
                - {name: Window, position: [0, 0.5], components: [{type: ReflectionFollower, target: Cat, followY: false}]}
            """);
        t.Step();
        // The edge runs up the line x = 0: the image of (3, 2) is (-3, 2).
        var image = t.Find("Edge/Image").transform.position;
        Assert.Equal(-3f, image.X, 4);
        Assert.Equal(2f, image.Y, 4);

        t.Find("Cat").transform.position = new Vector3(1, 5, 0);
        t.Step();
        Assert.Equal(new Vector3(-1, 5, 0), Round(t.Find("Edge/Image").transform.position));
        // Along the edge only: the cat's height along the line, the window's own distance from it.
        Assert.Equal(new Vector3(6, 0.5f, 0), Round(t.Find("Edge/Window").transform.localPosition));
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
