/*
 * Treats the game's scenes as a directed graph and checks that it holds together. WaysOut loads
 * one scene in a game of its own and lists the scenes its wiring can load, asking Leads to turn
 * each bound call into a scene name; Walk then follows such edges breadth first. The test builds
 * the edge table once and puts all its questions to that table. No scene is played, so an edge
 * says only that a call is wired, not that its condition can ever be met.
 */
using System.Reflection;
using Nekoken.Engine;
using Nekoken.Engine.Commands;
using Nekoken.Game.Core;
using Nekoken.Game.Direction;
using Nekoken.Game.Services;

namespace Nekoken.Game.Tests.Story;

/// <summary>
/// Every scene a player can play is reached from the title and can be left again: the content's
/// ways between scenes (buttons and every other bound call, flowchart commands, timeline signals)
/// walked as a graph, whatever the story's flags say at the time.
/// </summary>
public class SceneGraphTests
{
    [Fact]
    public void EverySceneButTheDemosIsReachedFromTheTitleAndLeadsBackToIt()
    {
        var content = TestGame.GameContentOverlay();
        var scenes = content.SceneNames.Where(n => !n.StartsWith("demo_", StringComparison.Ordinal)).Order().ToList();
        // Keyed by the scenes under test alone, so a demo or a misspelt target has no entry here
        // and lookups by target must allow for that.
        var ways = scenes.ToDictionary(s => s, WaysOut);
        var faults = new List<string>();
        foreach (var (from, to) in ways)
            foreach (var (scene, how) in to)
                if (!content.HasScene(scene)) faults.Add($"{from}: {how} leads to '{scene}', which is no scene");

        // The walk starts from the configured first scene; pinning it to the title keeps the
        // messages below true.
        var first = content.Settings.FirstScene;
        Assert.Equal("title", first);
        // A target without an entry counts as reached but leads nowhere, where indexing the table
        // would throw and hide the faults gathered so far.
        var reached = Walk(first, s => ways.TryGetValue(s, out var w) ? w.Select(x => x.scene) : []);
        foreach (var s in scenes.Where(s => !reached.Contains(s))) faults.Add($"{s}: nothing leads here from the title");
        foreach (var s in scenes)
        {
            // A scene whose edges all lead to itself, as a retry or reload does, has no way out.
            // The else keeps such a scene to one fault, since it would fail the walk back as well.
            if (!ways[s].Any(w => w.scene != s)) faults.Add($"{s}: no way out");
            else if (!Walk(s, x => ways.TryGetValue(x, out var w) ? w.Select(y => y.scene) : []).Contains(first))
                faults.Add($"{s}: no way back to the title");
        }
        // Faults are gathered over all scenes and asserted together, so one run names each broken
        // edge.
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The story's path, step by step, is among them.
        foreach (var (from, to) in new[]
        {
            ("title", "home"), ("home", "scn_event_opening"), ("scn_event_opening", "level_tutorial"), ("level_tutorial", "home"),
            ("home", "yorozuya"), ("yorozuya", "scn_event_kioni"), ("scn_event_kioni", "yorozuya"), ("home", "level_susuki"),
            ("home", "scn_event_akaoni"), ("home", "level_yama"), ("home", "scn_event_aooni"), ("home", "level_kawa"),
            ("home", "scn_event_heal"), ("scn_event_heal", "home"), ("level_kawa", "home"),
        })
            Assert.True(ways[from].Any(w => w.scene == to), $"{from} does not lead to {to}");
    }

    static HashSet<string> Walk(string start, Func<string, IEnumerable<string>> next)
    {
        // The start is in the result from the outset, even when nothing leads back to it.
        var seen = new HashSet<string> { start };
        var queue = new Queue<string>([start]);
        // Add is false for a scene already seen, so each is queued once and a cycle such as home,
        // yorozuya, home comes to an end.
        while (queue.TryDequeue(out var s))
            foreach (var n in next(s))
                if (seen.Add(n)) queue.Enqueue(n);
        return seen;
    }

    /// <summary>Where a scene leads, and by what, read from what its build wired.</summary>
    static List<(string scene, string how)> WaysOut(string sceneName)
    {
        using var t = TestGame.WithGameContent();
        t.LoadScene(sceneName);
        var ways = new List<(string, string)>();
        void Add(Binding b)
        {
            // Leads gives null for a call it does not list, and no edge is added: a new operation
            // that changes scenes must be listed there to count here.
            if (Leads(b, sceneName) is { } to) ways.Add((to, b.ToString()));
        }
        foreach (var o in t.World.Objects)
        {
            if (!o.IsAlive) continue;
            foreach (var c in o.components)
            {
                // Reflection on a derived type leaves out the private fields of its bases, so the
                // chain is climbed type by type up to Component; DeclaredOnly keeps an inherited
                // field from being read twice.
                for (var type = c.GetType(); type != null && type != typeof(Component); type = type.BaseType)
                    foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (f.FieldType == typeof(Bindings) && f.GetValue(c) is Bindings bound)
                            foreach (var b in bound.Wired) Add(b);
                // The commands of all blocks are read, whether or not anything would start the
                // block.
                if (c is Flowchart flowchart)
                    foreach (var block in flowchart.Blocks)
                        foreach (var command in block.CommandList)
                            switch (command)
                            {
                                case InvokeMethod { binding: { } b }: Add(b); break;
                                case LoadScene load: ways.Add((load.sceneName, $"{flowchart.asset?.name}/{block.blockName} loadScene")); break;
                                case ReloadScene: ways.Add((sceneName, $"{flowchart.asset?.name}/{block.blockName} ReloadScene")); break;
                            }
                if (c is PlayableDirector director)
                    foreach (var track in director.Tracks)
                        if (track is SignalTrack signals)
                            foreach (var marker in signals.GetMarkers()) Add(marker.binding);
            }
        }
        return ways;
    }

    /// <summary>The scene a bound call loads, or null for one that changes no scene.</summary>
    static string? Leads(Binding b, string current) => (b.Target, b.Operation) switch
    {
        (SceneChanger, nameof(SceneChanger.GotoScene)) => (string?)b.Arguments[0],
        (SceneLoader, nameof(SceneLoader.LoadSceneEvent)) => "scn_event_" + (string?)b.Arguments[0],
        (SceneLoader, nameof(SceneLoader.RetryActiveScene)) => current,
        (SceneLoader l, nameof(SceneLoader.LoadSceneHome) or nameof(SceneLoader.LoadSceneHomeWait0)) => l.sceneHome,
        (SceneLoader l, nameof(SceneLoader.LoadSceneYama)) => l.sceneYama,
        (SceneLoader l, nameof(SceneLoader.LoadSceneKawa)) => l.sceneKawa,
        (SceneLoader l, nameof(SceneLoader.LoadSceneSusuki)) => l.sceneSusuki,
        (SceneLoader l, nameof(SceneLoader.LoadSceneYorozuya)) => l.sceneYorozuya,
        (SceneLoader l, nameof(SceneLoader.LoadSceneKajiya)) => l.sceneKajiya,
        (SceneLoader l, nameof(SceneLoader.LoadSceneTitle)) => l.sceneTitle,
        (AdMobInterstitial a, nameof(AdMobInterstitial.ShowAdMobInterstitial) or nameof(AdMobInterstitial.LoadTergetScene)) => a.targetScenName,
        (AdMobInterstitial, nameof(AdMobInterstitial.LoadScene)) => (string?)b.Arguments[0],
        _ => null,
    };
}
