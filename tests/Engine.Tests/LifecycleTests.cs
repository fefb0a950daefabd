/*
 * Pins down the order in which objects wake, start, update, switch off and are destroyed,
 * including when a callback itself sets off another of these. Most tests load a small scene of
 * Probe components, which write their label and callback name to Probe.Journal, then step frames
 * and compare the journal. The journal is static and outlives a test's world, so a test that reads
 * it clears it first and again after any setup it does not want to see.
 */
using Nekoken.Engine.Scenes;

namespace Nekoken.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// One probe of each kind: a is active and enabled, b sits on an inactive object, and c is a
    /// disabled component on an active one.
    /// </summary>
    const string TwoProbes = """
        objects:
          - name: A
            components:
              - {type: Probe, label: a}
          - name: B
            active: false
            components:
              - {type: Probe, label: b}
          - name: C
            components:
              - {type: Probe, label: c, enabled: false}
        """;

    [Fact]
    public void WakeEnableStartThenUpdateInCreationOrder()
    {
        Probe.Journal.Clear();
        var w = new TestGame();
        w.Load("s", TwoProbes);
        // Inactive objects do not wake; disabled components wake but are not enabled.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "c.Awake" }, Probe.Journal);
        Probe.Journal.Clear();
        w.Step(1);
        // The disabled c was woken by the load but gets neither Start nor Update.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void FirstActivationWakesAndStartsBeforeTheNextUpdate()
    {
        Probe.Journal.Clear();
        var w = new TestGame();
        w.Load("s", TwoProbes);
        w.Step(1);
        Probe.Journal.Clear();
        GameObject.Find("A")!.transform.GetComponent<Probe>()!.enabled = false;
        // B is inactive, so it is picked from the world's object list by name.
        var b = w.World.Objects.First(o => o.name == "B");
        b.SetActive(true);
        // Waking happens inside SetActive, before any frame is stepped; Start waits for the next
        // frame.
        Assert.Equal(new[] { "a.OnDisable", "b.Awake", "b.OnEnable" }, Probe.Journal);
        Probe.Journal.Clear();
        w.Step(1);
        Assert.Equal(new[] { "b.Start", "b.Update", "b.LateUpdate" }, Probe.Journal);
        // Start happens once, however often the component is switched.
        b.SetActive(false);
        b.SetActive(true);
        Probe.Journal.Clear();
        w.Step(1);
        Assert.DoesNotContain("b.Start", Probe.Journal);
    }

    [Fact]
    public void StartRunsBeforeTheFirstFixedUpdate()
    {
        Probe.Journal.Clear();
        var w = new TestGame();
        // This 0.02 second frame makes the following one run a fixed update; the default frames in
        // the tests above run none. The probe is loaded in between, so its Start is still due at
        // that point.
        w.Step(1, dt: 0.02);
        w.Load("s", "objects:\n  - name: A\n    components:\n      - {type: Probe, label: a}\n");
        Probe.Journal.Clear();
        w.Step(1);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void DestroyRemovesAtTheEndOfTheFrameAndLeavesANoOpObject()
    {
        Probe.Journal.Clear();
        var w = new TestGame();
        w.Load("s", """
            objects:
              - name: Parent
                position: [1, 2]
                components:
                  - {type: Probe, label: p}
                children:
                  - name: Child
                    components:
                      - {type: Probe, label: k}
            """);
        w.Step(1);
        var parent = GameObject.Find("Parent")!;
        var child = GameObject.Find("Parent/Child")!;
        Probe.Journal.Clear();
        GameObject.Destroy(parent);
        // Destroy only marks the object here; it lives through one more full frame.
        Assert.True(parent.IsAlive);
        w.Step(1);
        // The updates of the last frame still run. Then the whole family is disabled, parent
        // first, before any OnDestroy is called.
        Assert.Equal(new[] { "p.Update", "k.Update", "p.LateUpdate", "k.LateUpdate", "p.OnDisable", "k.OnDisable", "p.OnDestroy", "k.OnDestroy" }, Probe.Journal);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(GameObject.Find("Parent"));

        // Everything on a removed object is harmless: setters do nothing, getters keep the last value.
        Probe.Journal.Clear();
        parent.transform.position = new System.Numerics.Vector3(9, 9, 0);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), parent.transform.position);
        parent.SetActive(false);
        parent.GetComponent<Probe>()!.enabled = false;
        GameObject.Destroy(parent);
        // Two further frames show that the second Destroy does not bring back any callback.
        w.Step(2);
        Assert.Empty(Probe.Journal);
    }

    /// <summary>Switches another object the other way when it is switched.</summary>
    public sealed class Switcher : Behaviour
    {
        public GameObject? other;
        protected internal override void OnEnable() => other?.SetActive(false);
        protected internal override void OnDisable() => other?.SetActive(true);
    }

    [Fact]
    public void SwitchingInsideOnEnableAndOnDisableFinishesBothSwitches()
    {
        Probe.Journal.Clear();
        using var w = new TestGame();
        w.Load("s", """
            objects:
              - name: Box
                components:
                  - {type: Switcher, other: Other}
                  - {type: Probe, label: a}
                children:
                  - name: Inner
                    components: [{type: Probe, label: i}]
              - name: Other
                components: [{type: Probe, label: o}]
            """);
        var box = GameObject.Find("Box")!;
        // Other is already inactive, because loading Box ran the Switcher's OnEnable, so it is
        // found through the object list.
        var other = w.World.Objects.First(o => o.name == "Other");
        w.Step(1);
        // Brings the scene to the cycle's starting state, with Box off and Other on.
        box.SetActive(false);
        Assert.True(other.activeSelf);
        Probe.Journal.Clear();
        for (var round = 0; round < 2; round++)
        {
            box.SetActive(true);
            box.SetActive(false);
        }
        // Switching Box on first runs the Switcher, which turns Other off at once, giving
        // o.OnDisable before a and i are enabled. Switching Box off likewise turns Other on,
        // giving o.OnEnable, before a and i are disabled.
        var cycle = new[] { "o.OnDisable", "a.OnEnable", "i.OnEnable", "o.OnEnable", "a.OnDisable", "i.OnDisable" };
        // Running the cycle twice shows that a nested switch leaves no state behind that would
        // alter the next round.
        Assert.Equal(cycle.Concat(cycle), Probe.Journal);
        Assert.True(other.activeInHierarchy);
    }

    [Fact]
    public void OnlyDeclaredCallbacksAreWalked()
    {
        var w = new TestGame();
        var o = new GameObject("q");
        o.AddComponent<Quiet>();
        var table = LifecycleTable.For(typeof(Quiet));
        // The table is built per type and tells which callbacks the type declares; Quiet declares
        // none of these five.
        Assert.False(table.update || table.fixedUpdate || table.lateUpdate || table.awake || table.start);
        Assert.True(LifecycleTable.For(typeof(Probe)).update);
        w.Step(1);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        Probe.Journal.Clear();
        var w = new TestGame();
        var bad = new GameObject("bad");
        // Added before the good probe, so its exception comes earlier in the frame than the update
        // that must still run.
        bad.AddComponent<Thrower>();
        var good = new GameObject("good");
        good.AddComponent<Probe>().label = "g";
        w.Step(1);
        Assert.Contains("g.Update", Probe.Journal);
        Assert.True(Debug.HasLogged(LogLevel.Error, "Thrower on 'bad'"));
    }

    [Fact]
    public void WakesAndRemovalsStartedFromCallbacksFinishWithTheOnesAround()
    {
        Probe.Journal.Clear();
        var w = new TestGame();
        w.Content.AddTemplateYaml("kid", "name: Kid\ncomponents:\n  - {type: Probe, label: kid}\n");
        w.Load("s", """
            objects:
              - name: A
                components:
                  - {type: Probe, label: a}
                  - {type: Spawner, template: {template: kid}}
                  - {type: Probe, label: b}
            """);
        // The copy made in A's wake is woken inside it; A's later component still wakes.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "kid.Awake", "kid.OnEnable", "b.Awake", "b.OnEnable" }, Probe.Journal);

        var a = GameObject.Find("A")!;
        // The second Probe on A is the one labelled b.
        var last = a.GetComponents<Probe>()[1];
        a.AddComponent<SiblingRemover>().sibling = last;
        w.Step(1);
        // Destroying the remover makes its OnDestroy destroy b while the removals of that frame
        // are already under way.
        GameObject.Destroy(a.GetComponent<SiblingRemover>());
        w.Step(1);
        // Removed from the remover's OnDestroy, in the same end-of-frame pass.
        Assert.False(last.IsAlive);
        Assert.Contains("b.OnDestroy", Probe.Journal);
    }

    public sealed class Spawner : Behaviour
    {
        public GameObject? template;
        /// <summary>
        /// Copies the template in the middle of its own object's wake, so one wake runs inside
        /// another.
        /// </summary>
        protected internal override void Awake() => Instantiate(template!);
    }

    sealed class SiblingRemover : Behaviour
    {
        public Component? sibling;
        protected internal override void OnDestroy() => Destroy(sibling);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
