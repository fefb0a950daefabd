/*
 * Checks that random draws repeat for a seed, follow a replaced source, and stay separate between
 * worlds. The static Engine.Random and Debug act on a current world, which stepping a game
 * selects, so the second test steps a game just before drawing and logging for it.
 */
namespace Nekoken.Engine.Tests.Math;

public class RandomTests
{
    [Fact]
    public void ASeedRepeatsItsDrawsAndAGivenSourceDrivesEveryDraw()
    {
        _ = new World(new ManualClock());
        Engine.Random.InitState(7);
        // Takes three kinds of draw in a fixed order; the comparison below must repeat that order,
        // as they share one sequence.
        var first = (Engine.Random.Range(1, 101), Engine.Random.Range(-1f, 1f), Engine.Random.value);
        Engine.Random.InitState(7);
        Assert.Equal(first, (Engine.Random.Range(1, 101), Engine.Random.Range(-1f, 1f), Engine.Random.value));

        Engine.Random.source = new Fixed();
        Assert.Equal(3, Engine.Random.Range(3, 6));
        // The source yields 0.25, so the draw is 0 + 0.25 * 2 = 0.5.
        Assert.Equal(0.5f, Engine.Random.Range(0f, 2f));
        Assert.Equal(4, Engine.Random.Range(4, 4)); // an empty range gives its low end without drawing

        // Setting null does not leave the source empty: reading it back still gives a generator.
        Engine.Random.source = null!;
        Assert.NotNull(Engine.Random.source);
    }

    [Fact]
    public void TwoWorldsSideBySideDrawAndLogEachOnItsOwn()
    {
        // Each world draws from its own seed and keeps its own log, however their frames interleave.
        static (int[] draws, string[] log) Alone(int seed)
        {
            using var w = new TestGame();
            w.World.Random.InitState(seed);
            var draws = new List<int>();
            for (var i = 0; i < 20; i++)
            {
                w.Step();
                draws.Add(Engine.Random.Range(0, 1000));
                Debug.Log($"seed {seed} drew {draws[^1]}");
            }
            return (draws.ToArray(), w.Logs.ToArray());
        }
        var a = Alone(1);
        var b = Alone(2);
        Assert.NotEqual(a.draws, b.draws);

        using var one = new TestGame();
        using var two = new TestGame();
        one.World.Random.InitState(1);
        two.World.Random.InitState(2);
        var drawsOne = new List<int>();
        var drawsTwo = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            // The facades read the world whose frame ran last.
            two.Step();
            drawsTwo.Add(Engine.Random.Range(0, 1000));
            Debug.Log($"seed 2 drew {drawsTwo[^1]}");
            one.Step();
            drawsOne.Add(Engine.Random.Range(0, 1000));
            Debug.Log($"seed 1 drew {drawsOne[^1]}");
        }
        // Interleaved frames must give the draws and logs that each seed gave when run alone.
        Assert.Equal(a.draws, drawsOne);
        Assert.Equal(b.draws, drawsTwo);
        Assert.Equal(a.log, one.Logs);
        Assert.Equal(b.log, two.Logs);
    }

    /// <summary>
    /// Returns the low bound for integers and 0.25 for fractions, so expected draws can be worked
    /// out by hand.
    /// </summary>
    sealed class Fixed : System.Random
    {
        public override int Next(int minValue, int maxValue) => minValue;
        public override double NextDouble() => 0.25;
    }
}
