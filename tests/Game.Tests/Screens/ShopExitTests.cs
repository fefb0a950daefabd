using Nekoken.Engine;

namespace Nekoken.Game.Tests.Screens;

/// <summary>The shops' way home: a press on 家へ帰る is the button's, not the floating stick's that lies over the left half.</summary>
public class ShopExitTests
{
    [Theory]
    [InlineData("yorozuya", 1280, 720)]
    [InlineData("kajiya", 1280, 720)]
    [InlineData("kajiya", 800, 600)]
    public void AClickOnTheHomeButtonLeavesTheShopForHome(string shop, int width, int height)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);
        t.SetScreenSize(width, height);
        t.LoadScene(shop);
        t.StepSeconds(1.5);

        t.Tap("Canvas/HomeButton");

        Assert.False(t.Find<OnScreenJoystick>("Canvas/Stick").isHeld);
        Assert.True(t.StepUntil(() => t.SceneName == "home", 400), $"still in {t.SceneName}");
    }
}
