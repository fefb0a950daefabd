using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;
using Nekoken.Game.Ui;

namespace Nekoken.Game.Tests.Screens;

/// <summary>
/// The pause with the real content: while paused only the resume takes a press, and however a
/// pause and a scene change meet, the next scene can be played.
/// </summary>
public class PausedScreenTests
{
    static TestGame Open(string scene)
    {
        var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("end1stBattle", true);
        t.LoadScene(scene);
        t.StepSeconds(3.5);
        return t;
    }

    static void Escape(TestGame t, double wait = 1.2) => Pause(t, KeyCode.Escape, wait);

    // P is the pause key the open scene menu leaves alone (its Escape closes it).
    static void Pause(TestGame t, KeyCode key = KeyCode.P, double wait = 1.2)
    {
        t.Press(key);
        t.StepSeconds(wait);
    }

    /// <summary>The field plays: the sword is drawn, Escape pauses and resumes it and M opens its menu.</summary>
    static void AssertTheFieldPlays(TestGame t)
    {
        Assert.True(t.StepUntil(() => t.First<AnimPlayer>().endBatto, 600), "the sword was never drawn");
        t.Step();   // the drawn sword switches presses on in the next frame's update
        Escape(t);
        Assert.Equal(0f, t.Time.timeScale);
        Escape(t);
        Assert.Equal(1f, t.Time.timeScale);
        t.Press(KeyCode.M);
        t.StepSeconds(1.2);
        Assert.True(t.Find<MenuOpner>("BattleHud/SceneMenu").isShow, "M did not open the menu");
    }

    /// <summary>
    /// The scene just loaded opened paused and can be played: its pause screen says so and one
    /// Escape resumes it; then its cover lifts and Escape pauses and resumes it (a field: see above).
    /// </summary>
    static void AssertPlayable(TestGame t)
    {
        t.StepSeconds(0.5);
        Assert.Equal(0f, t.Time.timeScale);
        Assert.True(t.First<GamePoser>().isPose, "paused without the pause screen");
        Assert.True(t.Find<Image>("ScreenOverlay/Canvas/PauseIcon").enabled);
        // Still black, since the cover fades on game time: the pause button shows over it.
        Assert.True(t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover").alpha > 0.9f);
        Assert.True(DrawnAt(t, "PauseButton") > DrawnAt(t, "FadeCover"), "the pause button lies under the black cover");
        Escape(t);
        Assert.Equal(1f, t.Time.timeScale);
        Assert.True(t.StepUntil(() => t.Find<CanvasGroup>("ScreenOverlay/Canvas/FadeCover").alpha == 0f, 300), "the cover never lifted");
        if (t.SceneName.StartsWith("level_", StringComparison.Ordinal))
        {
            AssertTheFieldPlays(t);
            return;
        }
        Escape(t);
        Assert.Equal(0f, t.Time.timeScale);
        Escape(t);
        Assert.Equal(1f, t.Time.timeScale);
    }

    static int DrawnAt(TestGame t, string name)
    {
        var list = t.World.Module<UiModule>().DrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i].graphic.gameObject.name == name) return i;
        return -1;
    }

    [Fact]
    public void PausedAtHomeSusukiTakesNoPressAndOnceResumedItLeadsToAFieldThatPlays()
    {
        using var t = Open("home");
        Escape(t);
        Assert.Equal(0f, t.Time.timeScale);

        t.Tap("HomeHud/Susuki");
        t.StepSeconds(3);
        Assert.Equal("home", t.SceneName);

        Escape(t);
        Assert.Equal(1f, t.Time.timeScale);
        t.Tap("HomeHud/Susuki");
        Assert.True(t.StepUntil(() => t.SceneName == "level_susuki", 300), $"in {t.SceneName}");
        AssertTheFieldPlays(t);
    }

    [Fact]
    public void TheMenusOwnPauseChoicePausesItAndEscapeThenResumesWithTheMenuStillOpen()
    {
        using var t = Open("level_susuki");
        OpenMenu(t);
        var menu = t.Find<MenuOpner>("BattleHud/SceneMenu");
        t.Tap("BattleHud/SceneMenu/Right");     // 一時停止
        t.StepSeconds(1.2);
        Assert.Equal(0f, t.Time.timeScale);
        Assert.True(t.First<GamePoser>().isPose);

        t.Tap("BattleHud/SceneMenu/Mid");       // under the pause screen: the menu stays
        t.StepSeconds(1.2);
        Assert.True(menu.isShow);
        Escape(t);                              // the pause screen's, not the menu's back key
        Assert.Equal(1f, t.Time.timeScale);
        Assert.True(menu.isShow);

        t.Press(KeyCode.M);
        t.StepSeconds(1.2);
        Assert.False(menu.isShow);
        AssertTheFieldPlays(t);
    }

    /// <summary>
    /// A way out of a scene: where it starts, what readies it, the press that takes it, where it
    /// leads, and how long after the press a pause is still on its way when the scene goes.
    /// </summary>
    public sealed record Way(string name, string from, Action<TestGame> ready, string press, string to, double late)
    {
        public override string ToString() => name;
    }

    static void OpenMenu(TestGame t)
    {
        t.Press(KeyCode.M);
        t.StepSeconds(1.2);
    }

    static void Fall(TestGame t)
    {
        PlayerHealthController.instance!.DamagePlayer(99);
        Assert.True(t.StepUntil(() => t.TryFind("BattleHud/Retry") is { activeSelf: true }, 600), "no retry button");
        t.StepSeconds(0.5);
    }

    static void Win(TestGame t)
    {
        Application.isDevelopmentBuild = true;
        t.Press(KeyCode.Space);     // fells every oni with a driver
        var purple = t.First<KioniController>();
        for (var cut = 0; cut < 4; cut++) purple.DamageEnemy2();
        Assert.True(t.StepUntil(() => t.Find<Image>("BattleHud/Next").enabled, 300), "no way home");
        t.StepSeconds(0.5);
    }

    static readonly Way[] Ways =
    [
        // The blurred change loads 1.8 s after the press, a retry 1 s after it; the way home from a
        // won field shows its interstitial 3 s after the press and loads when it is closed.
        new("home to the meadow", "home", _ => { }, "HomeHud/Susuki", "level_susuki", 1.4),
        new("the store's way home", "yorozuya", _ => { }, "Canvas/HomeButton", "home", 1.4),
        new("the smith's way home", "kajiya", _ => { }, "Canvas/HomeButton", "home", 1.4),
        new("the menu's 家に帰る", "level_susuki", OpenMenu, "BattleHud/SceneMenu/Top", "home", 1.4),
        new("the menu's タイトルへ", "level_susuki", OpenMenu, "BattleHud/SceneMenu/Btm", "title", 1.4),
        new("the menu's やり直す", "level_susuki", OpenMenu, "BattleHud/SceneMenu/Left", "level_susuki", 0.7),
        new("the fallen cat's retry", "level_susuki", Fall, "BattleHud/Retry", "level_susuki", 0.7),
        new("the won field's way home", "level_susuki", Win, "BattleHud/Next", "home", 2.5),
    ];

    public static TheoryData<Way> AllWays()
    {
        var data = new TheoryData<Way>();
        foreach (var w in Ways) data.Add(w);
        return data;
    }

    public static TheoryData<Way, double> WaysAndPauses()
    {
        var data = new TheoryData<Way, double>();
        foreach (var w in Ways)
        {
            data.Add(w, 0.1);       // the pause lands before the load (a retry's is still on its way)
            data.Add(w, w.late);    // on its way when the scene goes
        }
        return data;
    }

    /// <summary>Steps until the way's scene has been loaded afresh, closing the interstitial when it shows.</summary>
    static void AwaitLoad(TestGame t, Way way)
    {
        var first = t.Find("ScreenOverlay");
        var ads = t.World.Module<AdNetwork>();
        for (var i = 0; i < 60 && first.IsAlive; i++)
        {
            if (ads.Showing != null) t.Press(KeyCode.Return);
            t.StepSeconds(0.5);
        }
        Assert.False(first.IsAlive, $"{way.press} never led anywhere");
        Assert.Equal(way.to, t.SceneName);
    }

    [Theory]
    [MemberData(nameof(AllWays))]
    public void WhilePausedAWayOutTakesNoPress(Way way)
    {
        using var t = Open(way.from);
        way.ready(t);
        Pause(t);
        Assert.Equal(0f, t.Time.timeScale);
        var overlay = t.Find("ScreenOverlay");

        t.Tap(way.press);
        t.StepSeconds(5);
        Assert.True(overlay.IsAlive, $"{way.press} left {way.from} while paused");
        Assert.Equal(0f, t.Time.timeScale);

        Escape(t);
        Assert.Equal(1f, t.Time.timeScale);
    }

    [Theory]
    [MemberData(nameof(WaysAndPauses))]
    public void APauseDuringASceneChangeLeavesTheNextScenePlayable(Way way, double pauseAfter)
    {
        using var t = Open(way.from);
        way.ready(t);
        t.Tap(way.press);
        t.StepSeconds(pauseAfter);
        t.Press(KeyCode.P);
        AwaitLoad(t, way);
        AssertPlayable(t);
    }

    public static TheoryData<string, string> ScenesAndMoments() => new()
    {
        { "title", "" }, { "home", "" }, { "yorozuya", "" }, { "kajiya", "" }, { "level_tutorial", "" },
        { "level_susuki", "" }, { "level_susuki", "menu" }, { "level_susuki", "fallen" },
    };

    [Theory]
    [MemberData(nameof(ScenesAndMoments))]
    public void WhilePausedEveryButtonButThePauseButtonLiesUnderThePauseScreen(string scene, string moment)
    {
        using var t = Open(scene);
        if (moment == "menu") OpenMenu(t);
        if (moment == "fallen") Fall(t);
        var ui = t.World.Module<UiModule>();
        var pause = t.Find("ScreenOverlay/Canvas/PauseButton");
        var window = new RectF(0, 0, t.World.Screen.width, t.World.Screen.height);
        Button[] Reachable() => t.World.Objects
            .Where(o => o.activeInHierarchy && o != pause && o.transform is RectTransform && o.GetComponent<Button>() is { enabled: true })
            .Select(o => (o, at: ((RectTransform)o.transform).screenRect.center))
            .Where(b => window.Contains(b.at) && ui.Raycast(b.at) is { } hit && hit.transform.IsChildOf(b.o.transform))
            .Select(b => b.o.GetComponent<Button>()!).ToArray();
        Assert.NotEmpty(Reachable());   // something to press before the pause

        t.First<GamePoser>().PoseAndPlayGmame();
        t.Step();
        Assert.Empty(Reachable().Select(b => b.gameObject.name));
        Assert.Same(pause, ui.Raycast(((RectTransform)pause.transform).screenRect.center)?.gameObject);
    }
}
