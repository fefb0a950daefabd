using Nekoken.Engine;
using Nekoken.TestSupport;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Screens;

public class SceneChangeTests
{
    const string LoaderScene = """
        objects:
          - name: Loader
            components:
              - {type: SceneLoader, sceneHome: home, sceneYama: yama, sceneKawa: kawa, sceneSusuki: susuki,
                 sceneYorozuya: yorozuya, sceneKajiya: kajiya, sceneTitle: title}
        """;

    static TestGame WithScenes(params string[] names)
    {
        var w = new TestGame();
        foreach (var n in names) w.Content.AddSceneYaml(n, $"objects: [{{name: Marker_{n.Replace("_", "")}}}]");
        return w;
    }

    static TestGame OpenLoader()
    {
        var w = WithScenes("home", "yama", "kawa", "susuki", "yorozuya", "kajiya", "title", "scn_event_", "scn_event_opening");
        w.Load("battle", LoaderScene);
        w.Step();
        return w;
    }

    [Theory]
    [InlineData("LoadSceneHome", 3.0, "home")]
    [InlineData("LoadSceneHomeWait0", 0.0, "home")]
    [InlineData("LoadSceneYama", 3.0, "yama")]
    [InlineData("LoadSceneKawa", 3.0, "kawa")]
    [InlineData("LoadSceneSusuki", 3.0, "susuki")]
    [InlineData("LoadSceneYorozuya", 3.0, "yorozuya")]
    [InlineData("LoadSceneKajiya", 3.0, "kajiya")]
    [InlineData("LoadSceneTitle", 3.0, "title")]
    [InlineData("RetryActiveScene", 1.0, "battle")]
    [InlineData("LoadSceneEvent:opening", 0.0, "scn_event_opening")]
    [InlineData("LoadSceneEvent:", 0.0, "scn_event_")]
    public void EachLoadGoesToItsSceneAfterItsDelayOnRealTimeEvenWhilePaused(string call, double delay, string scene)
    {
        var w = OpenLoader();
        var loader = w.Find<SceneLoader>("Loader");
        Assert.Equal("battle", loader.activeSceneName);
        var firstLoaderObject = loader.gameObject;
        w.World.Time.timeScale = 0f;

        var parts = call.Split(':');
        var method = typeof(SceneLoader).GetMethod(parts[0])!;
        method.Invoke(loader, parts.Length > 1 ? [parts[1]] : []);

        if (delay > 0)
        {
            w.StepSeconds(delay - 0.1);
            Assert.Equal("battle", w.World.Scenes.ActiveScene.name);
            Assert.True(firstLoaderObject.IsAlive);
        }
        w.StepSeconds(0.2);
        Assert.Equal(scene, w.World.Scenes.ActiveScene.name);
        Assert.False(firstLoaderObject.IsAlive); // a reload builds the scene afresh
    }

    [Fact]
    public void ADelayedLoadStillFiresAfterItsLoadersSceneIsGone()
    {
        var w = OpenLoader();
        w.Find<SceneLoader>("Loader").LoadSceneKawa();
        w.LoadScene("home");
        w.StepSeconds(3.1);
        Assert.Equal("kawa", w.World.Scenes.ActiveScene.name);
    }

    [Fact]
    public void LoadSceneHomeTwiceLoadsHomeTwiceEachThreeSecondsAfterItsCall()
    {
        var w = OpenLoader();
        var loader = w.Find<SceneLoader>("Loader");
        loader.LoadSceneHome();
        w.StepSeconds(1);
        loader.LoadSceneHome();
        w.StepSeconds(2.1);
        Assert.Equal("home", w.World.Scenes.ActiveScene.name);
        var firstHome = w.Find("Marker_home");
        w.StepSeconds(0.8);
        Assert.True(firstHome.IsAlive);
        w.StepSeconds(0.2);
        Assert.False(firstHome.IsAlive);
        Assert.True(w.Find("Marker_home").IsAlive);
    }

    const string ChangerScene = """
        objects:
          - name: Canvas
            rect: {}
            components: [{type: Canvas}]
            children:
              - name: Cover
                rect: {}
                components: [{type: Image, color: "#000000"}, {type: CanvasGroup, alpha: 0}]
          - name: PostProcess
            components:
              - type: Volume
                profile: {depthOfField: {focalLength: {value: 0}}}
              - {type: SceneChanger, focalLength: 10, fadeDuration: 0.5, focusDuration: 0.2, canvasGroup: Canvas/Cover}
        """;

    static (TestGame w, SceneChanger changer, DepthOfField dof, CanvasGroup cover) OpenChanger(string yaml = ChangerScene)
    {
        var w = WithScenes("home");
        w.Load("battle", yaml);
        w.Step();
        var changer = w.Find<SceneChanger>("PostProcess");
        return (w, changer, changer.depthOfField!, w.Find<CanvasGroup>("Canvas/Cover"));
    }

    [Fact]
    public void GotoSceneBlursFadesTheCoverAndLoadsAfterOnePointEightSeconds()
    {
        var (w, changer, dof, cover) = OpenChanger();
        w.Step();
        Assert.Equal(10f, dof.focalLength.value);
        Assert.True(dof.focalLength.overrideState);

        changer.GotoScene("home");
        w.StepSeconds(1);
        Assert.InRange(changer.focalLength, 60f, 129f);
        Assert.InRange(dof.focalLength.value, changer.focalLength - 2f, changer.focalLength); // written each frame, before the tweens move
        Assert.True(changer.outOfFocus);
        Assert.InRange(cover.alpha, 0.2f, 1f); // the fade begins 0.5 s after outOfFocus rises at 0.2 s
        w.StepSeconds(0.7);
        Assert.InRange(cover.alpha, 0.95f, 1f); // each frame's re-issued fade eases on from where the last one got
        Assert.Equal("battle", w.World.Scenes.ActiveScene.name);
        w.StepSeconds(0.2);
        Assert.Equal("home", w.World.Scenes.ActiveScene.name);
    }

    [Fact]
    public void GotoSceneWhilePausedLeavesTheBlurAndCoverStillButStillLoads()
    {
        var (w, changer, dof, cover) = OpenChanger();
        w.World.Time.timeScale = 0f;
        changer.GotoScene("home");
        w.StepSeconds(1.7);
        Assert.Equal(10f, changer.focalLength);
        Assert.Equal(10f, dof.focalLength.value);
        Assert.True(changer.outOfFocus);
        Assert.Equal(0f, cover.alpha);
        w.StepSeconds(0.2);
        Assert.Equal("home", w.World.Scenes.ActiveScene.name);
    }

    [Theory]
    [InlineData(true, 0f, 136f)]
    [InlineData(true, 130f, 131f)]
    [InlineData(true, 131f, 131f)]
    [InlineData(true, -5f, 131f)]
    [InlineData(false, 136f, 0f)]
    [InlineData(false, 130f, -6f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, -3f, -3f)]
    public void BlurOnAndOffAtOnceLandOnTheirExactValues(bool on, float from, float expected)
    {
        var (w, changer, dof, _) = OpenChanger();
        changer.focalLength = from;
        if (on) changer.ChangeDepthPose();
        else changer.ChangeDepthPlay();
        Assert.Equal(expected, changer.focalLength);
        w.Step();
        Assert.Equal(expected, dof.focalLength.value);
    }

    [Theory]
    [InlineData("[{type: SceneChanger, focalLength: 10}]", "volume profile")]
    [InlineData("[{type: Volume}, {type: SceneChanger, focalLength: 10}]", "volume profile")]
    [InlineData("[{type: Volume, profile: {chromaticAberration: {intensity: {value: 1}}}}, {type: SceneChanger, focalLength: 10}]", "depthOfField")]
    public void AMissingVolumeOrDepthOfFieldIsANullReferenceErrorAndTheChangeStillLoads(string components, string message)
    {
        var w = WithScenes("home");
        w.Load("battle", $"objects: [{{name: PostProcess, components: {components}}}]");
        w.Step();
        var errors = w.Errors;
        Assert.Single(errors);
        Assert.Contains("NullReferenceException", errors[0]);
        Assert.Contains(message, errors[0]);

        var changer = w.Find<SceneChanger>("PostProcess");
        changer.GotoScene("home");
        w.StepSeconds(1.9);
        Assert.Equal("home", w.World.Scenes.ActiveScene.name);
        Assert.Single(w.Errors);
    }

    [Fact]
    public void ASecondCarrierRemovesItselfAndTheFirstLivesOn()
    {
        using var w = new TestGame();
        w.Content.AddSceneYaml("next", "objects: [{name: Carrier, components: [{type: DestroyCanceler}]}]");
        w.Load("first", "objects: [{name: Carrier, components: [{type: DestroyCanceler}]}]");
        w.Step();
        var first = DestroyCanceler.instance!;
        w.LoadScene("next");
        w.Step();
        w.Step();
        Assert.Same(first, DestroyCanceler.instance);
        Assert.True(first.IsAlive);
        Assert.Single(w.World.Objects, o => o.IsAlive && o.name == "Carrier");
    }
}
