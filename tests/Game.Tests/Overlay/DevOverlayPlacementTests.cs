using Nekoken.Engine;

namespace Nekoken.Game.Tests.Overlay;

/// <summary>
/// The --dev overlay is laid over every screen: at any window shape it covers none of its buttons,
/// nor the plates that stay up while one plays (a field's heading, the home's hint).
/// </summary>
public class DevOverlayPlacementTests
{
    public static TheoryData<int, int> Windows => new() { { 800, 600 }, { 1024, 768 }, { 1280, 720 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheOverlayCoversNoButtonOfAnySceneNorTheHeadingsThatStayUp(int width, int height)
    {
        string[] scenes;
        using (var all = TestGame.WithGameContent()) scenes = [.. all.Content.SceneNames.Order()];
        var faults = new List<string>();
        foreach (var scene in scenes)
        {
            using var t = TestGame.WithGameContent();
            t.Saves.Set("endOpning", true); // past the opening: the home screen shows its buttons
            t.SetScreenSize(width, height);
            t.LoadScene(scene);
            var overlay = t.World.InstantiateTemplate("dev_overlay")!;
            t.StepSeconds(4);
            var panel = ((RectTransform)t.Find("DevOverlay/Canvas/Panel").transform).screenRect;
            foreach (var o in t.World.Objects)
            {
                if (!o.activeInHierarchy || o.transform is not RectTransform rt || o.transform.IsChildOf(overlay.transform)) continue;
                if (o.GetComponent<Image>() is not { enabled: true } image || image.color.a < 0.01f || !GroupsShow(o)) continue;
                // Full-screen covers and bars are behind everything; what matters is what a player reads or presses.
                var r = rt.screenRect;
                if (r.width >= width * 0.9f || r.height >= height * 0.9f) continue;
                if (o.GetComponent<Button>() == null && o.name is not ("HeadingPlate" or "Hint")) continue;
                if (Overlap(r, panel) > 1f) faults.Add($"{scene}: {Path(o)}");
            }
        }
        Assert.True(faults.Count == 0, $"the overlay at {width}x{height} covers:\n" + string.Join("\n", faults));
    }

    static bool GroupsShow(GameObject o)
    {
        for (var tr = o.transform; tr != null; tr = tr.parent)
            if (tr.gameObject.GetComponent<CanvasGroup>() is { } g && g.alpha < 0.01f) return false;
        return true;
    }

    static string Path(GameObject o) => o.transform.parent is { } p ? $"{p.gameObject.name}/{o.name}" : o.name;

    static float Overlap(RectF a, RectF b) =>
        MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x)) * MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y));
}
