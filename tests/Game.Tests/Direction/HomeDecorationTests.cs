/*
 * Loads the home scene with the endOpning flag already saved, then checks the futon's sprite
 * before and after isHeal is raised, along with the candle flame and the vase flower.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Direction;

public class HomeDecorationTests
{
    [Fact]
    public void AtHomeHibanaLiesUntilHealedThenSitsAndTheCandlesFlicker()
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
        t.LoadScene("home");
        t.Step(2);
        var futon = t.Find<SpriteRenderer>("Room/Futon");
        Assert.Equal("home_futon", futon.sprite?.name);
        var flame = t.Find<Light2D>("Room/CandleL/Flame");
        Assert.InRange(flame.pointLightOuterRadius, 0.95f, 1.1f);

        // The flag is raised on the live counter, and one step is enough for the room to follow
        // it.
        GameDataCounter.instance!.isHeal = true;
        t.Step();
        Assert.Equal("home_futon_seated", futon.sprite?.name);
        Assert.Equal("hb3", t.Find<Animator>("Room/Vase/Flower3").currentStateName);
    }
}
