using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Enemies;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Enemies;

/// <summary>ススキ草原 as a player meets it: waves and the purple oni, the drawn sword, contact, cuts, drops and the win.</summary>
public class BattleTests
{
    [Fact]
    public void TheCatWinsAWaveOfTheMeadow()
    {
        using var t = TestGame.WithGameContent();
        // Two waves; every later draw (seven chase radii, drops) takes the low end or the middle.
        using (new ScriptedRandom(ints: [2, 2, 2, 3, 3, 3, 3, 3, 3, 3, 90], fractions: [0.5, 0.5, 0.6, 0.6]))
        {
            t.LoadScene("level_susuki");
            t.Step();
            var registry = EnemyManager.instance!;
            Assert.False(t.Find("Kioni").activeSelf);
            t.Step();
            // Two waves of three and the meadow's purple oni, whose entry holds no controller.
            Assert.Equal(7, registry.enemyNum);
            Assert.Equal("0/7", t.Find<Label>("Canvas/EnemyCount/Count").text);
            Assert.Equal(6, registry.enemyControllers.Count(c => c != null));
            Assert.Null(registry.enemyControllers[Array.FindIndex(registry.enemyBox, o => o.GetComponent<KioniController>() != null)]);

            var oni = registry.enemyControllers.First(c => c != null)!;
            var cat = t.Find<Rigidbody2D>("Player");
            // Sheathed, an oni next to the cat stands still.
            oni.transform.position = new Vector3(cat.position.X - 2f, cat.position.Y - 0.6f, 0f);
            t.Step(10);
            Assert.True(oni.idleing);
            Assert.True(t.StepUntil(() => t.Find<AnimPlayer>("Player").endBatto, 400));
            t.Step(5);
            Assert.True(oni.moveing); // within its radius of 3 once the sword is out

            var health = PlayerHealthController.instance!;
            Assert.True(t.StepUntil(() => health.currentHP < 3, 200), "the oni never reached the cat");
            Assert.Equal(2, health.currentHP);
            Assert.True(CameraRig.instance!.isShaking);
            Assert.Equal("hud_heart_empty", t.Find<Image>("Canvas/Actions/Hearts/Heart3").sprite!.name);

            // Cut it down, facing it, until it falls; ten hearts see the cat through the exchange.
            health.GainPlayerHp();
            for (var i = 0; i < 30 && oni.currentHealth > 0; i++)
            {
                oni.transform.position = new Vector3(cat.position.X - 0.7f, cat.position.Y - 0.5f, 0f);
                t.Hold(KeyCode.LeftArrow, 2);
                t.Press(KeyCode.Z);
                t.Step(30);
            }
            Assert.True(oni.currentHealth <= 0, $"the sword never felled the oni ({oni.currentHealth} left, {health.currentHP} hearts)");
            Assert.Contains("hit", t.Sounds);
            Assert.True(t.StepUntil(() => registry.enemyNum == 6, 10));
            t.StepSeconds(2.2);
            Assert.False(oni.IsAlive);
            Assert.Equal("1/7", t.Find<Label>("Canvas/EnemyCount/Count").text);
            Assert.Equal(1, t.Saves.GetInt("Count"));
        }

        // Roll 90 dropped the handful; the cat walks over each pickup.
        var drops = Pickups();
        Assert.Equal(5, drops.Length);
        foreach (var drop in drops)
        {
            t.Find<Rigidbody2D>("Player").position = new Vector2(drop.transform.position.X, drop.transform.position.Y);
            t.Step(4);
        }
        t.StepSeconds(1);
        foreach (var key in new[] { "iShiro", "iKimo", "iMedama", "iFeather", "iHigambana" }) Assert.Equal(1, t.Saves.GetInt(key));
        // They lay close together, so one step touched them all and each took the slot still free then.
        Assert.NotEqual("", t.Find<Label>("Canvas/ItemNotices/Slot1/Name").text);

        Application.isDevelopmentBuild = true;
        t.Press(KeyCode.Space); // the wave oni fall at once; the purple oni has no driver to fell it
        t.StepSeconds(2.5); // their falls have rolled their drops
        var purple = t.First<KioniController>();
        Assert.Equal(4, purple.currentHealth);
        Assert.False(EnemyManager.instance!.hasKill);
        Assert.Equal("6/7", t.Find<Label>("Canvas/EnemyCount/Count").text);

        var lying = Pickups();
        var body = t.Find<Rigidbody2D>("Player");
        // Four cuts fell it; its fall drops its loot, counts the kill and removes it.
        using (new ScriptedRandom(ints: [60]))
        {
            for (var i = 0; i < 12 && purple.currentHealth > 0; i++)
            {
                purple.transform.position = new Vector3(body.position.X - 0.7f, body.position.Y - 0.5f, 0f);
                t.Hold(KeyCode.LeftArrow, 2);
                t.Press(KeyCode.Z);
                t.Step(30);
            }
            Assert.Equal(0, purple.currentHealth);
            t.StepSeconds(1.5);
        }
        Assert.False(purple.IsAlive);
        Assert.True(EnemyManager.instance.hasKill);
        Assert.Equal("7/7", t.Find<Label>("Canvas/EnemyCount/Count").text);
        Assert.Equal(7, t.Saves.GetInt("Count"));
        // Roll 60: its common drop, and nothing else of its table.
        Assert.Equal(["鬼の目玉"], Pickups().Except(lying).Select(o => o.name));
    }

    static GameObject[] Pickups() => [.. World.Current.FindAllWithTag("Untagged").Where(o => o.GetComponent<Nekoken.Game.Items.ItemGetter>() != null)];
}
