using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;
using Nekoken.TestSupport;

namespace Nekoken.Game.Tests.Screens;

/// <summary>
/// Rules that ask for a delayed call or a fade on every frame while their condition holds queue it
/// once: a fallen oni, a dead cat and a blurred scene change leave the tween engine as busy as it was.
/// </summary>
public class RepeatedRequestTests
{
    [Theory]
    [InlineData("fallen oni")]
    [InlineData("fallen purple oni")]
    [InlineData("dead cat")]
    [InlineData("blurred scene change")]
    public void WhatAFieldAsksForEveryFrameIsQueuedOnce(string what)
    {
        using var t = TestGame.FromScene("level_susuki");
        var cat = t.First<AnimPlayer>();
        Assert.True(t.StepUntil(() => cat.endBatto, 400), "the sword was never drawn");
        var registry = t.First<EnemyManager>();
        registry.isStop = true; // the oni stand still: no contacts come between
        t.Step(120);
        var calls = TweenEngine.LiveDelayedCallCount;
        var all = TweenEngine.LiveCount;

        switch (what)
        {
            case "fallen oni": registry.enemyControllers.First(c => c != null)!.currentHealth = 0; break;
            case "fallen purple oni": t.First<KioniController>().currentHealth = 0; break;
            case "dead cat": t.First<PlayerHealthController>().currentHP = 0; break;
            default: t.First<SceneChanger>().ChangeDepth(); break;
        }
        int mostCalls = 0, most = 0;
        for (var i = 0; i < 600; i++)
        {
            t.Step();
            mostCalls = Math.Max(mostCalls, TweenEngine.LiveDelayedCallCount);
            most = Math.Max(most, TweenEngine.LiveCount);
        }
        Assert.InRange(mostCalls, 0, calls + 2);
        Assert.InRange(most, 0, all + 4);
    }

    /// <summary>
    /// Every scene of content/, paused a few seconds in: while time stands still the rules keep
    /// asking for their fades and calls every frame, and nothing they ask for may pile up.
    /// </summary>
    [Fact]
    public void EveryScenePausedForAMinuteKeepsItsTweensAndDelayedCallsFlat()
    {
        string[] scenes;
        using (var all = TestGame.WithGameContent()) scenes = [.. all.Content.SceneNames.Order()];
        var grown = new List<string>();
        foreach (var scene in scenes)
        {
            using var t = TestGame.FromScene(scene);
            t.Step(300);
            t.Time.timeScale = 0f;
            t.Step(60);
            var tweens = TweenEngine.LiveTweenCount;
            var calls = TweenEngine.LiveDelayedCallCount;
            int mostTweens = 0, mostCalls = 0;
            for (var i = 0; i < 3600; i++)
            {
                t.Step();
                mostTweens = Math.Max(mostTweens, TweenEngine.LiveTweenCount);
                mostCalls = Math.Max(mostCalls, TweenEngine.LiveDelayedCallCount);
            }
            // A call issued before the pause may still land in it and start a fade or two; a pile
            // grows by one or more every frame.
            if (mostTweens + mostCalls > tweens + calls + 4)
                grown.Add($"{scene}: tweens {tweens} -> {mostTweens}, delayed calls {calls} -> {mostCalls}");
        }
        Assert.True(grown.Count == 0, string.Join("\n", grown));
    }
}
