/*
 * Exercises object lookup, scene changes, template instances, the creation counter and the choice
 * of main camera. Each test builds a TestGame, loads YAML and then works through static calls such
 * as GameObject.Find and SceneManager, so the game has to exist before them. Frames advance only
 * through Step, which lets a test look at the state between a request and its effect.
 */
namespace Nekoken.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void FindByTagSkipsInactiveObjectsAndKeepsCreationOrder()
    {
        var w = new TestGame();
        w.Load("s", """
            objects:
              - {name: E1, tag: enemies}
              - {name: E2, tag: enemies, active: false}
              - name: Holder
                active: false
                children:
                  - {name: E3, tag: enemies}
              - {name: E4, tag: enemies}
            """);
        // E2 is off by its own flag and E3 through its inactive parent Holder; both are left out.
        Assert.Equal(new[] { "E1", "E4" }, GameObject.FindGameObjectsWithTag("enemies").Select(o => o.name));
        Assert.Equal("E1", GameObject.FindWithTag("enemies")!.name);
        GameObject.Find("E1")!.SetActive(false);
        Assert.Equal("E4", GameObject.FindWithTag("enemies")!.name);
        Assert.Null(GameObject.FindWithTag("nobody"));
    }

    [Fact]
    public void ALoadHappensNextFrameAndReplacesAllButKeptObjects()
    {
        // The journal is static, so entries from earlier tests would otherwise remain in it.
        Probe.Journal.Clear();
        var w = new TestGame();
        w.Content.AddSceneYaml("two", "objects:\n  - name: New\n    components:\n      - {type: Probe, label: new}\n");
        w.Load("one", """
            objects:
              - name: Old
                components:
                  - {type: Probe, label: old}
              - name: Kept
                keep: true
            """);
        var old = GameObject.Find("Old")!;
        var code = new GameObject("MadeInCode");
        // Objects survive a load in two ways, and both are covered: the keep flag in YAML for
        // Kept, and this call for an object made in code.
        GameObject.DontDestroyOnLoad(code);
        w.Step(1);
        SceneManager.LoadScene("two");
        // LoadScene only queues the change: until the next step the active scene is still "one"
        // and its objects are alive.
        Assert.Equal("one", SceneManager.GetActiveScene().name);
        Assert.True(old.IsAlive);
        // Drops the start-up calls of the old probe, so the list compared below holds just the
        // frame of the change.
        Probe.Journal.Clear();
        w.Step(1);
        Assert.Equal("two", SceneManager.GetActiveScene().name);
        Assert.False(old.IsAlive);
        // The old scene is torn down completely before the new one wakes, and the new probe gets
        // its Start, Update and LateUpdate within that same frame.
        Assert.Equal(new[] { "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "new.Start", "new.Update", "new.LateUpdate" }, Probe.Journal);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.True(code.IsAlive);
    }

    [Fact]
    public void AnUnknownSceneIsAnErrorAndChangesNothing()
    {
        var w = new TestGame();
        w.Load("one", "objects:\n  - name: Stay\n");
        SceneManager.LoadScene("nowhere");
        w.Step(2);
        Assert.Equal("one", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Stay"));
        Assert.True(Debug.HasLogged(LogLevel.Error, "nowhere"));
    }

    [Fact]
    public void InstantiateBuildsAFreshCopyOfATemplate()
    {
        var w = new TestGame();
        w.Content.AddTemplateYaml("oni", """
            name: Oni
            tag: enemies
            position: [1, 1]
            components:
              - {type: Quiet, value: 7}
            children:
              - name: Horn
            """);
        w.Load("s", """
            objects:
              - name: Spawner
                components:
                  - type: TemplateHolder
                    template: {template: oni}
              - template: oni
                name: Placed
                position: [5, 0]
            """);
        var holder = GameObject.Find("Spawner")!.GetComponent<TemplateHolder>()!;
        var a = GameObject.Instantiate(holder.template!, new System.Numerics.Vector3(3, 4, 0), System.Numerics.Quaternion.Identity);
        var b = GameObject.Instantiate(holder.template!);
        // Changing one copy must leave the other at the template's 7, which shows that instances
        // do not share components.
        a.GetComponent<Quiet>()!.value = 1;
        Assert.Equal(7, b.GetComponent<Quiet>()!.value);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), a.transform.position);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), b.transform.position);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), GameObject.Find("Placed")!.transform.position);
        Assert.NotNull(GameObject.Find("Placed/Horn"));
        // The three are a, b and Placed. Horn has no tag, and the template held by Spawner is not
        // counted as an object of the scene.
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("enemies").Length);
    }

    [Fact]
    public void CreatedCountGrowsOnlyWhenSomethingIsMade()
    {
        var w = new TestGame();
        w.Content.AddTemplateYaml("oni", "name: Oni\ncomponents:\n  - {type: Quiet}\nchildren:\n  - name: Horn\n");
        w.Load("s", "objects:\n  - name: Stay\n");
        w.Step(2);
        var before = w.World.CreatedCount;
        w.Step(3);
        // Idle frames must leave the count alone, or it could not tell a frame that made something
        // from one that did not.
        Assert.Equal(before, w.World.CreatedCount);

        var oni = w.World.InstantiateTemplate("oni")!;
        Assert.Equal(before + 3, w.World.CreatedCount); // two objects and a component
        oni.AddComponent<Quiet>();
        Assert.Equal(before + 4, w.World.CreatedCount);

        // Removal and a new scene take nothing back: the count tells frames apart, it is not a census.
        GameObject.Destroy(oni);
        w.Step(1);
        Assert.Equal(before + 4, w.World.CreatedCount);
        SceneManager.LoadScene("s");
        w.Step(1);
        // Loading "s" again makes Stay anew, one object without components, hence 4 + 1.
        Assert.Equal(before + 5, w.World.CreatedCount);
    }
}

/// <summary>
/// Gives the loader a GameObject field to fill from a template reference, which the test then
/// passes to Instantiate.
/// </summary>
public class TemplateHolder : Behaviour
{
    public GameObject? template;
}

public class MainCameraTests
{
    [Fact]
    public void MainIsTheFirstActiveTaggedCameraElseTheFirstActiveOne()
    {
        var w = new TestGame();
        w.Load("s", """
            objects:
              - name: Plain
                components: [{type: Camera}]
              - name: TaggedOff
                tag: MainCamera
                active: false
                components: [{type: Camera}]
              - name: Tagged
                tag: MainCamera
                components: [{type: Camera}]
            """);
        Assert.Equal("Tagged", Camera.main!.name);
        // World.Objects includes inactive objects, so TaggedOff can be reached here to switch it
        // on.
        w.World.Objects.First(o => o.name == "TaggedOff").SetActive(true);
        Assert.Equal("TaggedOff", Camera.main!.name); // created earlier, so it wins once active
        // A disabled component and an inactive object each take a camera out of the choice; with
        // both tagged ones gone, the untagged Plain is the fallback.
        GameObject.Find("TaggedOff")!.GetComponent<Camera>()!.enabled = false;
        GameObject.Find("Tagged")!.SetActive(false);
        Assert.Equal("Plain", Camera.main!.name);
    }
}
