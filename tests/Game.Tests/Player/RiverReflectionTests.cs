using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Player;

/// <summary>The cat's reflection in 静流川's river, as the real scene rigs it.</summary>
public class RiverReflectionTests
{
    // The cat walks about the north bank with the arrows; at every step the reflection must be its
    // mirror image in the water's edge, drawn flipped and only in the water, walking while it walks
    // and, once it stops, idling in the cat's own facing (the edge's flip turns it over).
    [Fact]
    public void TheReflectionFollowsTheCatUpsideDownInTheWaterAndShowsItsFacing()
    {
        using var t = TestGame.FromScene("level_kawa");
        var anim = t.Find<AnimPlayer>("Player");
        Assert.True(t.StepUntil(() => anim.endBatto, 400), "the sword was never drawn");
        var cat = t.Find<SpriteRenderer>("Player");
        var image = t.Find<SpriteRenderer>("RiverEdge/CatReflection");
        var edge = t.Find("RiverEdge").transform;
        Assert.Same(t.Find<SpriteRenderer>("RiverEdge/WaterWindow"), image.clipTo);
        Assert.True(image.transform.lossyScale.Y < 0, "the reflection is not drawn upside down");

        // Across the edge's line: the cat's offset from it, its component along the line's normal turned over.
        var along = Vector3.Transform(Vector3.UnitX, edge.rotation);
        var normal = new Vector3(-along.Y, along.X, 0);
        void IsTheMirrorImage(string when)
        {
            var d = cat.transform.position - edge.position;
            var expected = cat.transform.position - 2 * Vector3.Dot(d, normal) * normal;
            Assert.True(Vector3.Dot(d, normal) > 0, $"{when}: the cat is not on the north bank");
            Assert.True(Vector3.Distance(expected, image.transform.position) < 1e-3f,
                $"{when}: the reflection is at {image.transform.position}, the cat's image at {expected}");
            Assert.True(Vector3.Dot(image.transform.position - edge.position, normal) < 0, $"{when}: the reflection is above the edge");
        }

        IsTheMirrorImage("drawn");
        var startX = image.transform.position.X;
        foreach (var (arrow, facing) in new[] { (KeyCode.LeftArrow, "left"), (KeyCode.DownArrow, "down"), (KeyCode.RightArrow, "right"), (KeyCode.UpArrow, "up") })
        {
            t.KeyDown(arrow);
            t.Step(20);
            IsTheMirrorImage($"walking {facing}");
            Assert.StartsWith("cat_walk_", cat.sprite!.name);
            Assert.Contains(image.sprite!.name, new[] { "cat_walk_up_0", "cat_idle_up_0", "cat_walk_up_1" }); // the reflection's walk
            t.KeyUp(arrow);
            t.Step(30);
            IsTheMirrorImage($"stopped {facing}");
            Assert.StartsWith($"cat_idle_{facing}_", cat.sprite!.name);
            Assert.StartsWith($"cat_idle_{facing}_", image.sprite!.name);
            if (arrow == KeyCode.LeftArrow) Assert.True(image.transform.position.X < startX - 0.3f, "the reflection did not go left with the cat");
        }
    }
}
