/*
 * Checks when UiModule.Layout does a new layout, by comparing layoutCount before and after a call,
 * and what the resulting DrawList holds. LaidOut builds a settled scene; each test then changes
 * something and calls Layout directly instead of stepping frames, so a rise in the count belongs
 * to that one call. A change of geometry, order or visibility must cost exactly one layout, while
 * a fade through showWith or a write that alters nothing must cost none.
 */
using System.Numerics;

namespace Nekoken.Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// Three graphics are drawn, parents before children: Panel, Plate, Caption. At 1280x720 the
    /// scale is 1, so the centred 400-wide Panel starts at x = 640 - 200 = 440.
    /// </summary>
    const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components:
              - type: Canvas
              - {type: CanvasScaler, referenceResolution: [1280, 720], matchWidthOrHeight: 1}
            children:
              - name: Panel
                rect: {sizeDelta: [400, 200]}
                components: [{type: CanvasGroup}, {type: Image}]
                children:
                  - name: Plate
                    rect: {anchoredPosition: [0, 50], sizeDelta: [100, 40]}
                    components: [{type: Image}]
                  - name: Caption
                    rect: {anchoredPosition: [0, 50], sizeDelta: [100, 40]}
                    components: [{type: Label, text: "x", showWith: ../Plate}]
          - {name: Walker, position: [1, 1]}
        """;

    /// <summary>The scene, laid out in a 1280x720 window.</summary>
    static TestGame LaidOut(out UiModule ui)
    {
        // The window is sized before the scene loads, so its size is not a pending change when a
        // test takes its baseline count.
        var w = new TestGame();
        w.World.Screen.width = 1280;
        w.World.Screen.height = 720;
        w.Load("ui", Scene);
        w.Step(2);
        ui = w.World.Module<UiModule>();
        return w;
    }

    /// <summary>
    /// Looks the object up at call time. The lambdas in Changes rely on this: the table can be
    /// built before any game exists, and each lookup runs only once LaidOut has loaded the scene.
    /// </summary>
    static T Get<T>(string path) where T : Component => GameObject.Find(path)!.GetComponent<T>()!;

    /// <summary>Each change must bring a new layout, and the layout must show it.</summary>
    public static TheoryData<string, Action<TestGame>, Func<UiModule, bool>> Changes => new()
    {
        { "anchored position", _ => Get<RectTransform>("Panel").anchoredPosition = new Vector2(100, 0), ui => Rect(ui, "Panel").x == 640 - 200 + 100 },
        { "size", _ => Get<RectTransform>("Panel").sizeDelta = new Vector2(600, 200), ui => Rect(ui, "Panel").width == 600 },
        { "anchors", _ => { var r = Get<RectTransform>("Panel"); r.anchorMin = Vector2.Zero; r.anchorMax = Vector2.Zero; }, ui => Rect(ui, "Panel").x == -200 },
        { "pivot", _ => Get<RectTransform>("Panel").pivot = Vector2.Zero, ui => Rect(ui, "Panel").x == 640 },
        { "scale", _ => Get<RectTransform>("Panel").localScale = new Vector3(2, 2, 1), ui => Rect(ui, "Panel").width == 800 },
        { "group alpha", _ => Get<CanvasGroup>("Panel").alpha = 0.5f, ui => ui.DrawList[0].groupAlpha == 0.5f },
        { "a graphic switched off", _ => Get<Image>("Panel").enabled = false, ui => ui.DrawList.Count == 2 },
        { "an object deactivated", _ => GameObject.Find("Plate")!.SetActive(false), ui => ui.DrawList.Count == 2 },
        { "sibling order", _ => GameObject.Find("Caption")!.transform.SetAsFirstSibling(), ui => ui.DrawList[1].graphic is Label },
        { "a new parent", _ => GameObject.Find("Caption")!.transform.SetParent(GameObject.Find("Canvas")!.transform, false), ui => Rect(ui, "Caption").y == 360 - 20 + 50 },
        { "the window's size", w => { w.World.Screen.width = 2560; w.World.Screen.height = 1440; }, ui => Rect(ui, "Panel").width == 800 },
        { "the scaler", _ => Get<CanvasScaler>("Canvas").referenceResolution = new Vector2(640, 360), ui => Rect(ui, "Panel").width == 800 },
    };

    /// <summary>
    /// Takes the first entry with that name, so names must be unique among drawn objects.
    /// </summary>
    static RectF Rect(UiModule ui, string name)
    {
        foreach (var d in ui.DrawList)
            if (d.graphic.gameObject.name == name) return d.screenRect;
        // Throwing names the missing graphic, where a default rectangle would only fail a
        // comparison.
        throw new InvalidOperationException($"{name} is not drawn");
    }

    /// <summary>
    /// Matching is by height alone, so doubling the window to 1440 or halving the reference to 360
    /// both give scale 2, and the Panel becomes 400 * 2 = 800 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyAChangeLaysTheUiOutAgain(string name, Action<TestGame> change, Func<UiModule, bool> shown)
    {
        using var w = LaidOut(out var ui);
        var before = ui.layoutCount;
        GameObject.Find("Walker")!.transform.position = new Vector3(5, 5, 0); // a world object moving is no UI change
        ui.Layout();
        Assert.Equal(before, ui.layoutCount);
        Assert.Equal(3, ui.DrawList.Count);
        change(w);
        ui.Layout();
        // The row's name is passed as the message, so a failure says which change was missed or
        // laid out twice.
        Assert.True(ui.layoutCount == before + 1, name);
        Assert.True(shown(ui), name);
        // With nothing changed since, a further call must not count: the change is used up by one
        // layout.
        ui.Layout();
        Assert.Equal(before + 1, ui.layoutCount);
    }

    [Fact]
    public void ACaptionFadesWithItsPlateWithoutALayout()
    {
        using var w = LaidOut(out var ui);
        var before = ui.layoutCount;
        var plate = Get<Image>("Plate");
        plate.color = new Color(1, 1, 1, 0.25f);
        ui.Layout();
        Assert.Equal(before, ui.layoutCount);
        // The Plate's colour alpha reaches the Caption as groupAlpha, through showWith. 0.25 is
        // exact in binary, so no tolerance is needed.
        foreach (var d in ui.DrawList)
            if (d.graphic is Label) Assert.Equal(0.25f, d.groupAlpha);
    }

    [Fact]
    public void WritesThatLeaveTheUiAsItWasLayNothingOut()
    {
        using var w = LaidOut(out var ui);
        var before = ui.layoutCount;
        var panel = Get<RectTransform>("Panel");
        panel.anchoredPosition = panel.anchoredPosition;
        panel.localScale = Vector3.One;
        // Held hidden and shown again by its keeper within the frame: the same list.
        var image = Get<Image>("Panel");
        image.enabled = false;
        image.enabled = true;
        ui.Layout();
        Assert.Equal(before, ui.layoutCount);
        // The same write as before, but still in force when Layout runs, so this time it counts
        // and the Panel's image leaves the list.
        image.enabled = false;
        ui.Layout();
        Assert.Equal(before + 1, ui.layoutCount);
        Assert.Equal(2, ui.DrawList.Count);
        image.enabled = true;
        ui.Layout();
        Assert.Equal(3, ui.DrawList.Count);
    }
}
