/*
 * Checks that TriggerEvents filters contacts by tag, counts an object touching several colliders
 * as one contact, and runs its count binding a single time. Each swing carries a box onto the
 * target and away again, and the Counter's call list records which bindings ran.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class TriggerEventsTests
{
    [Fact]
    public void ContactsOfTheTagCallTheBindingsOnceAnObjectAndTheCountFiresOnce()
    {
        using var t = TestGame.FromYaml("""
            - name: Target
              components:
                - type: Rigidbody2D
                - {type: CircleCollider2D, radius: 0.5}
                - {type: BoxCollider2D, isTrigger: true, size: [1, 1]}
                - type: Counter
                - type: TriggerEvents
                  otherTag: weapon
                  onTriggerEnter: [{target: ., component: Counter, operation: Hit}]
                  count: 2
                  onCount: [{target: ., component: Counter, operation: Down}]
            - name: Blade
              tag: weapon
              position: [10, 0]
              components: [{type: BoxCollider2D, isTrigger: true, size: [0.4, 0.4]}]
            - name: Stick
              position: [10, 0]
              components: [{type: BoxCollider2D, isTrigger: true, size: [0.4, 0.4]}]
            """);
        var calls = t.Find<Counter>("Target").calls;
        var blade = t.Find("Blade").transform;
        var stick = t.Find("Stick").transform;
        void Swing(Transform what)
        {
            what.position = Vector3.Zero; // overlaps both of the target's colliders
            t.Step(3);
            what.position = new Vector3(10, 0, 0);
            // Stepping while apart lets the contact end; without it the next swing would not be a
            // new enter.
            t.Step(3);
        }

        Swing(stick); // not a weapon
        Assert.Empty(calls);
        Swing(blade);
        Assert.Equal(["hit"], calls);
        Swing(blade);
        Swing(blade);
        // The second blade swing reaches count 2, so Down follows its Hit; the third adds a Hit
        // but no second Down.
        Assert.Equal(["hit", "hit", "down", "hit"], calls);
    }
}
