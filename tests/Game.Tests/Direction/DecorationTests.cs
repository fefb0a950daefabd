/*
 * Checks small scenery scripts, each in a tiny scene written in YAML: a flickering candle, a
 * flower that picks its animation, objects that remove themselves, a companion sprite that follows
 * the heal flag, and objects attached to particles. Most checks count frames or seconds exactly,
 * so random numbers are scripted and particles are emitted by hand.
 */
using System.Numerics;
using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;

namespace Nekoken.Game.Tests.Direction;

public class DecorationTests
{
    [Fact]
    public void ACandleFlickersInItsFirstFrameThenEveryThirtyWithinItsRange()
    {
        using var t = TestGame.FromYaml("- {name: Candle, components: [{type: Light2D, pointLightOuterRadius: 3}, {type: CandleFlicker}]}");
        var light = t.Find<Light2D>("Candle");
        var changes = new List<(int frame, float radius)>();
        // Scripted fractions make the flicker repeatable. They map onto 0.95 to 1.1, so 0.5 gives
        // 0.95 + 0.5 * 0.15 = 1.025.
        using (new ScriptedRandom(fractions: [0, 1, 0.5f, 0, 1]))
        {
            for (var f = 1; f <= 91; f++)
            {
                var before = light.pointLightOuterRadius;
                // A radius of -1 marks the light before each step, so a write is noticed even if
                // it repeats the old value. If nothing was written, the real radius is put back.
                light.pointLightOuterRadius = -1f;
                t.Step();
                if (light.pointLightOuterRadius != -1f) changes.Add((f, light.pointLightOuterRadius));
                else light.pointLightOuterRadius = before;
            }
        }
        Assert.Equal([1, 31, 61, 91], changes.Select(c => c.frame));
        Assert.Equal([0.95f, 1.1f, 1.025f, 0.95f], changes.Select(c => MathF.Round(c.radius, 4)));
    }

    /// <summary>
    /// With no setting the flower plays hb1. Types 2, 3 and 4 play their own state, and values
    /// outside the range, such as 0 and -1, end at hb4.
    /// </summary>
    [Theory]
    [InlineData("", "hb1")]
    [InlineData(", animType: 2", "hb2")]
    [InlineData(", animType: 3", "hb3")]
    [InlineData(", animType: 4", "hb4")]
    [InlineData(", animType: 0", "hb4")]
    [InlineData(", animType: -1", "hb4")]
    public void TheFlowerPlaysItsAnimationByType(string setting, string state)
    {
        // The controller starts in the state none, so an hb state after one step was chosen by
        // FlowerAnimPlayer.
        const string Anim = """
            clips: [{name: f, frames: [p]}]
            controllers:
              - name: flower
                defaultState: none
                states: [{name: none, clip: f}, {name: hb1, clip: f}, {name: hb2, clip: f}, {name: hb3, clip: f}, {name: hb4, clip: f}]
            """;
        using var t = new TestGame().WithArt("f", "sprites: [{name: p, rect: {size: [1, 1]}}]").WithAnimation("f", Anim)
            .LoadYaml($"- {{name: Flower, components: [{{type: SpriteRenderer}}, {{type: Animator, controller: flower}}, {{type: FlowerAnimPlayer{setting}}}]}}");
        t.Step();
        Assert.Equal(state, t.Find<Animator>("Flower").currentStateName);
    }

    [Fact]
    public void ATimedObjectGoesThreeRealSecondsAfterItsFirstFrameEvenWhilePaused()
    {
        using var t = TestGame.FromYaml("- {name: Smoke, components: [{type: ObjectDestroyer}]}\n- {name: Puff, components: [{type: ObjectDestroyer}]}");
        var smoke = t.Find("Smoke");
        // Game time stands still from here on, so the removal can only come due by unscaled time.
        t.Time.timeScale = 0f;
        t.Step(); // its first frame
        // 2.95 s is just short of the three seconds, and the 0.1 s below goes just past them.
        t.StepSeconds(2.95);
        Assert.True(smoke.IsAlive);
        t.StepSeconds(0.1);
        Assert.False(smoke.IsAlive);

        // Asked at once: gone at the end of the frame, and the pending removals find nothing.
        using var u = TestGame.FromYaml("- {name: Puff, components: [{type: ObjectDestroyer}]}");
        u.Step(10);
        Assert.InRange(TweenEngine.LiveDelayedCallCount, 0, 1); // asked for every frame, queued at most once
        var puff = u.Find("Puff");
        puff.GetComponent<ObjectDestroyer>()!.DestroyGameobject();
        u.Step();
        Assert.False(puff.IsAlive);
        // Long enough for a removal still queued to come due after the object is gone, which must
        // not cause an error.
        u.StepSeconds(4);
        Assert.Empty(u.Errors);
    }

    const string Companion = """
        - name: GameData
          components: [{type: GameDataCounter}]
        - name: Hibana
          components: [{type: SpriteRenderer}, {type: SpriteChanger, layDown: lying, sitting: seated}]
        """;

    [Fact]
    public void TheCompanionSitsUpTheFrameAfterTheHealFlagAndStaysSeated()
    {
        using var t = new TestGame().WithArt("h", "sprites: [{name: lying, rect: {size: [2, 1]}}, {name: seated, rect: {size: [1, 2]}}]");
        t.LoadYaml(Companion);
        t.Step(2);
        var sprite = t.Find<SpriteRenderer>("Hibana");
        Assert.Equal("lying", sprite.sprite?.name);
        // The live flag turns the sprite in this session. The saved one is for the restarted game
        // below, which begins with a new counter.
        GameDataCounter.instance!.isHeal = true;
        SaveStore.Save("isHeal", true);
        t.Step();
        Assert.Equal("seated", sprite.sprite?.name);

        using var again = t.Restart();
        again.LoadYaml(Companion);
        again.Step();
        Assert.Equal("seated", again.Find<SpriteRenderer>("Hibana").sprite?.name);
    }

    /// <summary>
    /// Three dollar signs keep the single and double braces of the YAML literal. No rate and no
    /// play on awake mean that particles come only from Emit, while the long lifetime, zero speed
    /// and zero radius keep them alive and in place.
    /// </summary>
    static string Particles(string space) => $$$"""
        - name: Sparks
          components:
            - {type: ParticleSystem, main: {startLifetime: 100, startSpeed: 0, maxParticles: 10, simulationSpace: {{{space}}}, playOnAwake: false}, emission: {rateOverTime: 0}, shape: {radius: 0}}
            - {type: AttachGameObjectsToParticles, m_Prefab: {template: bead}}
        """;

    [Fact]
    public void CopiesOnlyGrowAndTheSpareOnesHide()
    {
        using var t = new TestGame().WithTemplate("bead", "name: Bead").LoadYaml(Particles("Local"));
        var ps = t.Find<ParticleSystem>("Sparks");
        var root = t.Find("Sparks").transform;
        bool[] Active() => Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.activeSelf).ToArray();

        ps.Emit(5);
        t.Step();
        Assert.Equal(5, root.childCount);
        // Going from 5 particles to 2 keeps all five children and switches three off.
        ps.Clear(); ps.Emit(2);
        t.Step();
        Assert.Equal([true, true, false, false, false], Active());
        // Seven particles take the five existing children back into use and add two more.
        ps.Clear(); ps.Emit(7);
        t.Step();
        Assert.Equal(Enumerable.Repeat(true, 7), Active());
    }

    [Theory]
    [InlineData("Local", 5f)] // the copies ride with the system
    [InlineData("World", 0f)] // the copies stay on their particles
    public void CopiesFollowTheSimulationSpace(string space, float expectedX)
    {
        using var t = new TestGame().WithTemplate("bead", "name: Bead").LoadYaml(Particles(space));
        t.Find<ParticleSystem>("Sparks").Emit(1);
        t.Step();
        // The particle sits at the origin of the system. Moving the system by 5 carries it along
        // in Local space, giving 5, and leaves it at 0 in World space.
        t.Find("Sparks").transform.position = new Vector3(5, 0, 0);
        t.Step();
        Assert.Equal(expectedX, t.Find("Sparks/Bead").transform.position.X, 4);
    }

    [Fact]
    public void ParticleCopiesNeedAParticleSystemBesideThem()
    {
        using var t = new TestGame().WithTemplate("bead", "name: Bead");
        // The failure has to come while the scene loads, before any step. The exception type is
        // left open, and the message is what counts.
        var e = Assert.ThrowsAny<Exception>(() => t.LoadYaml("- {name: Lone, components: [{type: AttachGameObjectsToParticles, m_Prefab: {template: bead}}]}"));
        Assert.Contains("needs a ParticleSystem", e.Message);
    }
}
