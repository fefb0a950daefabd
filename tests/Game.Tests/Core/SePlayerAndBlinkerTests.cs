/*
 * Checks the numbered sound slots of SePlayer and the timed alpha blink of Blinker on one small
 * scene. Make builds that scene, in which Cat carries both components and Blinker dims the sprite
 * of a separate object, Look. The tests then step the game by frames or seconds and read the
 * recorded sounds or the colour of Look.
 */
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Core;

public class SePlayerAndBlinkerTests
{
    /// <summary>
    /// Slots 1, 2, 5, 8 and 9 are filled and the others left empty. The blink has 3 rounds of 0.1 s
    /// phases with a dim alpha of 0.3.
    /// </summary>
    static TestGame Make() => new TestGame()
        .WithSounds("t", """
            sounds:
              - {name: s1, wave: sine, duration: 0.05}
              - {name: s2, wave: sine, duration: 0.05}
              - {name: s5, wave: sine, duration: 0.05}
              - {name: s8, wave: sine, duration: 0.05}
              - {name: s9, wave: sine, duration: 0.05}
            """)
        .WithArt("t", "sprites:\n  - {name: dot, rect: {size: [2, 2]}}\n")
        .LoadYaml("""
            - name: Cat
              components:
                - type: AudioSource
                - {type: SePlayer, sound1: s1, sound2: s2, sound5: s5, sound8: s8, sound9: s9}
                - {type: Blinker, m_spriteRenderer: Look, m_duration: 0.1, m_count: 3, m_alpha: 0.3}
            - name: Look
              components: [{type: SpriteRenderer, sprite: dot, color: "#80c0ff"}]
            """);

    [Fact]
    public void SlotsPlayTheirClipsAndTwoInOneFrameBothSound()
    {
        using var t = Make();
        t.Step();
        var se = t.Find<SePlayer>("Cat");
        se.PlaySE5();
        se.PlaySE8();
        t.Step();
        se.PlaySE1();
        se.PlaySE2();
        se.PlaySE9();
        se.PlaySE3(); // an empty slot plays nothing
        Assert.Equal(new[] { "s5", "s8", "s1", "s2", "s9" }, t.Sounds);
        // s5 and s8 were asked for with no Step between them, so an equal frame number shows that
        // neither replaced the other.
        Assert.Equal(t.PlayedSounds[0].frame, t.PlayedSounds[1].frame);
    }

    [Fact]
    public void ABlinkDimsCountTimesAndEndsAtFullAlphaWithItsColourKept()
    {
        using var t = Make();
        t.Step();
        var look = t.Find<SpriteRenderer>("Look");
        t.Find<Blinker>("Cat").Blink();
        var dimmedPhases = 0;
        var wasDim = false;
        // 2 x 3 phases of 0.1 s: 0.6 s in all.
        for (var i = 0; i < 45; i++)
        {
            t.Step();
            var dim = look.color.a < 0.5f;
            // Only the change from full to dim is counted, so a dim phase lasting several frames
            // counts once.
            if (dim && !wasDim) dimmedPhases++;
            wasDim = dim;
        }
        Assert.Equal(3, dimmedPhases);
        Assert.Equal(1f, look.color.a);
        // The hex channel 80 is 128/255, about 0.502, which equals 0.5 at one decimal.
        Assert.Equal(0.5f, look.color.r, 1);
        Assert.Equal(1f, look.color.b, 2);
    }

    [Fact]
    public void ABlinkDuringABlinkRestoresAlphaAtOnceAndRunsItsFullLength()
    {
        using var t = Make();
        t.Step();
        var look = t.Find<SpriteRenderer>("Look");
        var blinker = t.Find<Blinker>("Cat");
        blinker.Blink();
        // Phases alternate from full to dim, so the dim ones span 0.1-0.2, 0.3-0.4 and 0.5-0.6 s
        // after Blink.
        t.StepSeconds(0.15); // in the first dim phase
        Assert.Equal(0.3f, look.color.a, 3);
        blinker.Blink();
        Assert.Equal(1f, look.color.a);
        t.StepSeconds(0.55); // the old blink would have ended by now; the new one is in its last dim phase
        Assert.Equal(0.3f, look.color.a, 3);
        // 0.65 s after the second Blink, past its 0.6 s length.
        t.StepSeconds(0.1);
        Assert.Equal(1f, look.color.a);
    }

    [Fact]
    public void DestroyingTheBlinkingObjectStopsTheBlink()
    {
        using var t = Make();
        t.Step();
        var look = t.Find<SpriteRenderer>("Look");
        t.Find<Blinker>("Cat").Blink();
        t.StepSeconds(0.15);
        Assert.Equal(0.3f, look.color.a, 3);
        GameObject.Destroy(t.Find("Cat"));
        // A second is longer than the whole blink. Alpha staying at 0.3 shows that no later phase
        // ran, not even the one that restores it.
        t.StepSeconds(1);
        Assert.Equal(0.3f, look.color.a, 3);
        Assert.Empty(t.Errors);
    }
}
