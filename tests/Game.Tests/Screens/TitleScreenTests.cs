/*
 * Presses the title's start button and follows the change into the home scene, checking the fade
 * cover's alpha and the blur before, during and after it.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.TestSupport;

namespace Nekoken.Game.Tests.Screens;

public class TitleScreenTests
{
    [Fact]
    public void StartBlursIntoTheHouseWhichFadesInFromBlack()
    {
        using var t = TestGame.FromScene("title");
        t.StepSeconds(1.2);
        Assert.Equal(0f, t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover").alpha);

        t.PressButton("Canvas/StartButton");
        t.StepSeconds(1);
        Assert.Equal("title", t.World.Scenes.ActiveScene.name);
        Assert.True(t.Find<SceneChanger>("ScreenOverlay").outOfFocus);
        // At 1 s after the press the title is still active; at 1.9 s the house is, with its cover
        // still more than half opaque.
        t.StepSeconds(0.9);
        Assert.Equal("home", t.World.Scenes.ActiveScene.name);
        Assert.True(t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover").alpha > 0.5f);
        Assert.Equal(0f, t.Find<SceneChanger>("ScreenOverlay").focalLength); // the house starts sharp
    }
}
