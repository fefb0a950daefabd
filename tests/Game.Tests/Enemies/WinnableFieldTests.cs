using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;
using Xunit.Abstractions;

namespace Nekoken.Game.Tests.Enemies;

/// <summary>A field can be won by a player who fights as the tutorial teaches: the bot, keys only.</summary>
public class WinnableFieldTests(ITestOutputHelper output)
{
    [Fact]
    public void TheBotFellsEveryOniOfTheMeadowWithMostSeeds()
    {
        var wins = 0;
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var t = TestGame.WithGameContent();
            t.World.Random.InitState(seed); // the draws are the fixture's world's own
            t.Saves.Set("endOpning", true).Set("end1stBattle", true);
            t.LoadScene("level_susuki");
            t.Step(2);
            var bot = new FieldBot(t);
            var won = bot.Fight(180, () => EnemyManager.Live is { hasKill: true });
            var registry = EnemyManager.Live!;
            Assert.True(registry.enemyControllers.Length >= 6, "two waves or more");
            output.WriteLine($"seed {seed}: {(won ? "won" : "lost")} against {registry.enemyControllers.Length} oni in {bot.frames / 60.0:0} s, "
                + $"{registry.enemyNum} left, {PlayerHealthController.instance?.currentHP} hearts, {bot.cuts} cuts, {bot.skills} skills");
            if (won) wins++;
        }
        Assert.True(wins >= 2, $"won {wins} of 3");
    }
}
