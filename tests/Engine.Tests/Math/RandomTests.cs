using Nekoken.Engine;

namespace Nekoken.Engine.Tests.Math;

public class RandomTests
{
    [Fact]
    public void ASeedRepeatsItsDrawsAndAGivenSourceDrivesEveryDraw()
    {
        var old = Engine.Random.source;
        try
        {
            Engine.Random.InitState(7);
            var first = (Engine.Random.Range(1, 101), Engine.Random.Range(-1f, 1f), Engine.Random.value);
            Engine.Random.InitState(7);
            Assert.Equal(first, (Engine.Random.Range(1, 101), Engine.Random.Range(-1f, 1f), Engine.Random.value));

            Engine.Random.source = new Fixed();
            Assert.Equal(3, Engine.Random.Range(3, 6));
            Assert.Equal(0.5f, Engine.Random.Range(0f, 2f));
            Assert.Equal(4, Engine.Random.Range(4, 4)); // an empty range gives its low end without drawing

            Engine.Random.source = null!;
            Assert.NotNull(Engine.Random.source);
        }
        finally
        {
            Engine.Random.source = old;
        }
    }

    sealed class Fixed : System.Random
    {
        public override int Next(int minValue, int maxValue) => minValue;
        public override double NextDouble() => 0.25;
    }
}
