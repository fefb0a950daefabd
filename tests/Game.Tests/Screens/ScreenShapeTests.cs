using Nekoken.Engine;

namespace Nekoken.Game.Tests.Screens;

/// <summary>A desktop window takes any shape: the pictures of every screen (plates, buttons, icons) stay whole and apart.</summary>
public class ScreenShapeTests
{
    public static TheoryData<string, int, int> ScenesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        using var t = TestGame.WithGameContent();
        foreach (var scene in t.Content.SceneNames.Order())
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (2560, 1080) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void NoShownPictureLeavesTheWindowOrCoversAnother(string scene, int width, int height)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true);     // past the opening: the home screen shows its buttons
        t.SetScreenSize(width, height);
        t.LoadScene(scene);
        t.StepSeconds(4);
        // The pickup notices come and go: check them where they show.
        foreach (var tag in new[] { "hud_item1", "hud_item2", "hud_item3" })
            if (GameObject.FindWithTag(tag)?.transform is RectTransform notice) notice.anchoredPositionX = -150f;
        t.Step();

        var window = new RectF(0, 0, width, height);
        var shown = t.World.Objects
            .Where(o => o.activeInHierarchy && o.transform is RectTransform && Shown(o))
            .Select(o => (o, r: ((RectTransform)o.transform).screenRect))
            .Where(b => Overlap(b.r, window) > 1f)      // slid out of sight on purpose
            .Where(b => b.r.width * b.r.height < 0.5f * width * height)   // full-screen covers and effects lie over everything
            .ToArray();
        var faults = new List<string>();
        foreach (var (o, r) in shown)
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f) faults.Add($"{o.name} leaves the window: {r}");
        for (var i = 0; i < shown.Length; i++)
            for (var j = i + 1; j < shown.Length; j++)
                if (Overlap(shown[i].r, shown[j].r) > 1f
                    && !shown[i].o.transform.IsChildOf(shown[j].o.transform) && !shown[j].o.transform.IsChildOf(shown[i].o.transform))
                    faults.Add($"{shown[i].o.name} covers {shown[j].o.name}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Drawn and not faded out: its picture is on and its groups let it show.</summary>
    static bool Shown(GameObject o)
    {
        if (o.GetComponent<Image>() is not { enabled: true } image || image.color.a < 0.01f) return false;
        for (var tr = o.transform; tr != null; tr = tr.parent)
            if (tr.gameObject.GetComponent<CanvasGroup>() is { } g && g.alpha < 0.01f) return false;
        return true;
    }

    static float Overlap(RectF a, RectF b) =>
        MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x)) * MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y));
}
