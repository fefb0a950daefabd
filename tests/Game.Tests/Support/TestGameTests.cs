/*
 * Tests the TestGame fixture through its own surface: a snippet with a clickable bell, the life of
 * the save folder, the isolation of added content, and keys and time in a content scene. Chimer
 * and Snippet serve the first test, where one click leaves a sound, a saved count and a log line
 * to read back. The isolation tests run two fixtures one after the other and look in the second
 * for traces of the first.
 */
using Nekoken.Engine;
using Nekoken.Game.Demo;

namespace Nekoken.Game.Tests.Support;

/// <summary>The fixture game tests stand on: snippets and scenes, buttons, keys, saves, sounds and logs.</summary>
public class TestGameTests
{
    /// <summary>Plays a sound and writes a save each time its button is clicked, so one tap shows every reading.</summary>
    public sealed class Chimer : Behaviour
    {
        public AudioClip? clip;

        /// <summary>
        /// The snippet's onClick names this method and its class as text, so a rename here must be
        /// made there too.
        /// </summary>
        public void Ring()
        {
            GetComponent<AudioSource>()!.PlayOneShot(clip);
            // An absent key counts as 0, so the first ring on an empty save stores 1.
            SaveStore.Save("rings", SaveStore.Load("rings", 0) + 1);
            Debug.Log("rang");
        }
    }

    const string Snippet = """
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Bell
              rect: {sizeDelta: [200, 100]}
              components:
                - {type: Image}
                - {type: AudioSource}
                - {type: Chimer, clip: ding}
                - type: Button
                  onClick: [{target: ./, component: Chimer, operation: Ring}]
        """;

    [Fact]
    public void AnInlineSnippetRunsAndIsReadBack()
    {
        // The snippet names the clip ding, which this sound library supplies.
        using var t = new TestGame()
            .WithSounds("fx", "sounds: [{name: ding, wave: sine, frequency: 880, duration: 0.1}]")
            .LoadYaml(Snippet);
        // Starting from 4 shows that the click reads the save the test wrote: two rings make 6,
        // where a count begun afresh would give 2.
        t.Saves.Set("rings", 4);
        t.PressButton("Bell");
        // The same button by its path, so both ways of naming an object are tried.
        t.PressButton("Canvas/Bell");

        Assert.Equal(["ding", "ding"], t.Sounds);
        Assert.Equal(6, t.Saves.GetInt("rings"));
        Assert.StartsWith(Path.GetTempPath(), t.Saves.FilePath);
        Assert.Contains("\"rings\"", t.Saves.FileText);
        Assert.Equal(2, t.Logs.Count(l => l == "rang"));
    }

    [Fact]
    public void EachFixtureStartsWithAnEmptySaveFolderAndRemovesIt()
    {
        string folder;
        using (var first = TestGame.FromYaml("- name: A"))
        {
            first.Saves.Set("endOpning", true);
            // Kept outside the using block, because the folder is looked for once the fixture is
            // disposed.
            folder = first.Saves.Folder;
            Assert.True(first.Saves.FileExists);
        }
        Assert.False(Directory.Exists(folder));
        using var second = TestGame.FromYaml("- name: A");
        Assert.False(second.Saves.Has("endOpning"));
    }

    [Fact]
    public void WhatAFixtureAddsOverTheGamesContentNoOtherFixtureSees()
    {
        int shownScenes;
        // The baseline is counted in a fixture with nothing added, so the test holds as content
        // scenes come and go.
        using (var probe = TestGame.WithGameContent()) shownScenes = probe.Content.SceneNames.Count;
        using (var first = TestGame.WithGameContent()
            .WithTemplate("dust_fx", "name: NotDust")
            .WithArt("extra", "sprites: [{name: only_here, rect: {size: [1, 1]}}]")
            .WithSettings("firstScene: test"))
        {
            // The object's name tells which template was used: NotDust from the override, DustFx
            // from the game's content.
            first.LoadYaml("- template: dust_fx");
            Assert.NotNull(first.TryFind("NotDust"));
            Assert.Equal(shownScenes + 1, first.Content.SceneNames.Count);
        }
        using var second = TestGame.WithGameContent().LoadYaml("- template: dust_fx");
        Assert.NotNull(second.TryFind("DustFx"));
        Assert.Null(second.Content.Assets.Get<Sprite>("only_here"));
        Assert.Equal("title", second.Content.Settings.FirstScene);
        // Its own scene takes the name the first one's had: the only one added.
        Assert.Equal("test", second.SceneName);
        Assert.Equal(shownScenes + 1, second.Content.SceneNames.Count);
    }

    [Fact]
    public void AContentSceneTakesKeysAndTime()
    {
        using var t = TestGame.FromScene("demo_ui");
        var attack = t.Find<DemoPressCounter>("AttackButton");
        t.Press(KeyCode.Z);
        Assert.Equal(1, attack.count);
        // Loading and the key press may already have moved the clock, so only the difference is
        // measured, rounded to two decimals.
        var before = t.World.Time.time;
        t.StepSeconds(2);
        Assert.Equal(2.0, t.World.Time.time - before, 2);
    }
}
