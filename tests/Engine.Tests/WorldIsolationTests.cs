using System.Numerics;

namespace Nekoken.Engine.Tests;

/// <summary>What belongs to a world stays in it: two worlds side by side, or one after another, share nothing.</summary>
public class WorldIsolationTests
{
    const string Scene = """
        - name: Main Camera
          position: [0, 0, -10]
          components: [{type: Camera}, {type: CameraRig}]
        - name: EventSystem
          components: [{type: EventSystem}]
        - name: Canvas
          rect: {}
          components: [{type: Canvas}]
          children:
            - name: Ok
              rect: {sizeDelta: [200, 100]}
              components:
                - {type: Image}
                - type: Button
                  onClick: [{target: Counter, component: Counter, operation: Hit}]
        - name: Counter
          components: [{type: Counter}]
        """;

    [Fact]
    public void TwoWorldsSideBySideEachHaveTheirOwnEventSystemCameraRigAndSaves()
    {
        using var a = TestGame.FromYaml(Scene);
        using var b = TestGame.FromYaml(Scene);
        a.Step();
        b.Step();

        // Each world's rig drives its own camera: the second world's is not switched off as a duplicate.
        Assert.Empty(b.Warnings);
        a.World.MakeCurrent();
        var rigA = CameraRig.instance;
        b.World.MakeCurrent();
        var rigB = CameraRig.instance;
        Assert.NotNull(rigA);
        Assert.NotNull(rigB);
        Assert.NotSame(rigA, rigB);
        Assert.True(rigB!.enabled);

        // Switching one world's event system off stops presses in that world only.
        a.Find<EventSystem>("EventSystem").enabled = false;
        a.PressButton("Ok");
        b.PressButton("Ok");
        Assert.Empty(a.Find<Counter>("Counter").calls);
        Assert.Equal(["hit"], b.Find<Counter>("Counter").calls);
        a.World.MakeCurrent();
        Assert.Same(a.Find<EventSystem>("EventSystem"), EventSystem.current);

        // Saves go to each world's own folder.
        a.Saves.Set("Count", 1);
        b.Saves.Set("Count", 2);
        Assert.NotEqual(a.Saves.FilePath, b.Saves.FilePath);
        Assert.Equal(1, a.Saves.GetInt("Count"));
        Assert.Equal(2, b.Saves.GetInt("Count"));
        a.World.MakeCurrent();
        Assert.Equal(a.Saves.Folder, Application.persistentDataPath);

        // A tween on one world's object runs with that world, whichever world is current.
        b.World.MakeCurrent();
        var counter = a.Find("Counter").transform;
        counter.TweenPosition(new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear);
        Assert.Equal(0, TweenEngine.LiveCount);
        a.StepSeconds(1);
        Assert.Equal(4f, counter.position.X, 3);
    }

    [Fact]
    public void AWorldAfterAnotherStartsWithoutItsRigOrEventSystemAndReadsTheSavesAfresh()
    {
        using var first = TestGame.FromYaml(Scene);
        first.Step();
        first.Saves.Set("endOpning", true);

        using var again = first.Restart().LoadYaml("- name: Empty");
        Assert.Null(CameraRig.instance);
        Assert.Null(EventSystem.current);
        Assert.True(again.Saves.GetBool("endOpning"));
        // The file is written by the first world and read anew by the second, not shared in memory.
        File.Delete(first.Saves.FilePath);
        using var third = first.Restart();
        Assert.False(third.Saves.Has("endOpning"));
        Assert.True(again.Saves.Has("endOpning"));
    }
}
