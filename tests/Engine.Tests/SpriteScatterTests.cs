/*
 * Loads one SpriteScatter from scene YAML and checks the sprites it places: where they stand,
 * which are picked, how many there are, and whether a seed repeats them. Meadow builds a game
 * around a fragment of component fields, Placed copies out the result, and Describe turns a sprite
 * into text so that two fields compare by value. The sprites are there as soon as the YAML has
 * loaded, with no further call.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class SpriteScatterTests
{
    /// <summary>
    /// The fragment lands inside a YAML flow mapping, so it must be comma-separated fields.
    /// Standing at x = 100 makes local and world positions differ.
    /// </summary>
    static TestGame Meadow(string scatter) => new TestGame()
        .WithArt("t", "sprites:\n  - {name: tuft, pixels: \"aa\"}\n  - {name: rock, pixels: \"aa\"}\n  - {name: never, pixels: \"aa\"}\npalette: {a: \"#00ff00\"}\n")
        .LoadYaml($$"""
            - name: Decor
              position: [100, 0]
              components:
                - {type: SpriteScatter, {{scatter}}}
            """);

    static List<SpriteRenderer> Placed(TestGame t) => t.Find<SpriteScatter>("Decor").Placed.ToList();

    /// <summary>
    /// Weights 3, 1 and 0 mean three picks in four are tufts, one is a rock, and the last sprite is
    /// not picked.
    /// </summary>
    const string Area = "areaMin: [-10, -5], areaMax: [10, 5], sprites: [{sprite: tuft, weight: 3}, {sprite: rock}, {sprite: never, weight: 0}]";

    [Fact]
    public void PlacesByRuleAndTheSameSeedGivesTheSameField()
    {
        using var a = Meadow(Area + ", count: 120, seed: 7, minSpacing: 0.8, keepClear: [{min: [-2, -2], max: [2, 2]}], sortingOrder: 3, randomFlip: true");
        var placed = Placed(a);
        // A range, because spacing and the clearing may leave fewer than the 120 asked for.
        Assert.InRange(placed.Count, 100, 120);
        foreach (var r in placed)
        {
            var p = r.transform.localPosition;
            Assert.InRange(p.X, -10, 10);
            Assert.InRange(p.Y, -5, 5);
            Assert.False(MathF.Abs(p.X) <= 2 && MathF.Abs(p.Y) <= 2, $"{p} is in the clearing");
            // Snapped to the art's pixels, so they stay crisp.
            Assert.Equal(p.X * 16, MathF.Round(p.X * 16), 3);
            Assert.Equal(3, r.sortingOrder);
            Assert.Same(r.transform.parent, a.Find("Decor").transform);
            Assert.NotEqual("never", r.sprite!.name);
        }
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
                Assert.True(Vector3.Distance(placed[i].transform.localPosition, placed[j].transform.localPosition) >= 0.8f - 1e-4f);
        // The weights show: about three tufts to a rock; and some are mirrored.
        var tufts = placed.Count(r => r.sprite!.name == "tuft");
        // Of 120 sprites about 90 should be tufts; the bounds allow 72 to 108.
        Assert.InRange(tufts, placed.Count * 0.6, placed.Count * 0.9);
        Assert.Contains(placed, r => r.flipX);
        Assert.Contains(placed, r => !r.flipX);
        // Placed locally under the scatter's object.
        Assert.Equal(new Vector3(100, 0, 0) + placed[0].transform.localPosition, placed[0].transform.position);

        using var again = Meadow(Area + ", count: 120, seed: 7, minSpacing: 0.8, keepClear: [{min: [-2, -2], max: [2, 2]}], sortingOrder: 3, randomFlip: true");
        Assert.Equal(placed.Select(Describe), Placed(again).Select(Describe));
        using var other = Meadow(Area + ", count: 120, seed: 8, minSpacing: 0.8, keepClear: [{min: [-2, -2], max: [2, 2]}], sortingOrder: 3, randomFlip: true");
        Assert.NotEqual(placed.Select(Describe), Placed(other).Select(Describe));
    }

    static string Describe(SpriteRenderer r) => $"{r.sprite!.name} {r.transform.localPosition} {r.flipX}";

    [Theory]
    [InlineData("density: 0.5", 100)]       // 20 x 10 units at half a sprite each
    [InlineData("count: 30, density: 5", 30)]
    [InlineData("count: 0", 0)]
    public void CountOrDensity(string rule, int expected)
    {
        // Count wins over density: 5 a square unit over 200 would be 1000, yet 30 are expected.
        using var t = Meadow($"{Area}, {rule}, seed: 1");
        Assert.Equal(expected, Placed(t).Count);
    }

    [Fact]
    public void NothingToPlaceLeavesTheAreaEmpty()
    {
        // The only sprite weighs 0, so there is nothing to pick from, though ten are asked for.
        using var t = Meadow("areaMin: [0, 0], areaMax: [4, 4], count: 10, sprites: [{sprite: never, weight: 0}]");
        Assert.Empty(Placed(t));
    }
}
