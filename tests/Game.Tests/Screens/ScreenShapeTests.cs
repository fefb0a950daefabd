using Nekoken.Engine;
using Nekoken.Game.Core;
using Nekoken.Game.Player;

namespace Nekoken.Game.Tests.Screens;

/// <summary>
/// A desktop window takes any shape: the pictures of every screen (plates, buttons, icons) stay
/// whole and apart, and no text lies on another's picture or text: as it opens, while paused, and on
/// a field with its scene menu open and once the cat has fallen.
/// </summary>
public class ScreenShapeTests
{
    public static TheoryData<string, int, int, string> ScenesAndWindows()
    {
        var data = new TheoryData<string, int, int, string>();
        using var t = TestGame.WithGameContent();
        foreach (var scene in t.Content.SceneNames.Order())
            foreach (var (w, h) in new[] { (800, 600), (1024, 768), (1280, 720), (2560, 1080) })
            {
                data.Add(scene, w, h, "open");
                if (!scene.StartsWith("demo_", StringComparison.Ordinal)) data.Add(scene, w, h, "paused");
                // The tutorial's lesson panels stay over its field by design, a fall included.
                if (scene.StartsWith("level_", StringComparison.Ordinal) && scene != "level_tutorial")
                {
                    data.Add(scene, w, h, "fallen");
                    data.Add(scene, w, h, "menu");
                }
            }
        return data;
    }

    // Text as the window draws the pixel font: loaded by its ascender-to-descender height, 1.448 of its
    // em, so a full-width character is that much narrower than the size; drawn at the whole multiple of
    // its 16 design pixels to the em nearest the size asked for, so a text may come out larger.
    sealed class FullWidthMeasure : ITextMeasure
    {
        const float HeightPerEm = 1.448f, Grid = 16f * HeightPerEm;

        public float Advance(int codepoint, float size) => codepoint < 0x2000 ? size / HeightPerEm / 2f : size / HeightPerEm;

        public float DrawnSize(float size) => MathF.Round(Math.Max(1, (int)MathF.Round(size / Grid)) * Grid);
    }

    static readonly FullWidthMeasure Measure = new();

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void NoShownPictureLeavesTheWindowOrCoversAnother(string scene, int width, int height, string moment)
    {
        using var t = TestGame.WithGameContent();
        // Past the opening, a medicine in hand: the home screen shows its buttons and the give-medicine one,
        // and at home the story is far enough on for all five ways out.
        t.Saves.Set("endOpning", true).Set("iMediKi", 1);
        if (scene == "home") t.Saves.SetState("deadKioni deadAkaoni appearedAooni");
        t.SetScreenSize(width, height);
        t.LoadScene(scene);
        t.StepSeconds(4);
        // The pickup notices come and go: check them where they show (never while the menu holds the cat).
        if (moment != "menu")
            foreach (var tag in new[] { "hud_item1", "hud_item2", "hud_item3" })
                if (GameObject.FindWithTag(tag)?.transform is RectTransform notice) notice.anchoredPositionX = -150f;
        if (moment == "paused") t.First<GamePoser>().PoseAndPlayGmame();
        if (moment == "menu")
        {
            t.Press(KeyCode.M);
            t.StepSeconds(1.2);
        }
        if (moment == "fallen")
        {
            PlayerHealthController.instance!.DamagePlayer(99);
            Assert.True(t.StepUntil(() => t.TryFind("BattleHud/Retry") is { activeSelf: true }, 600), "no retry button");
            t.StepSeconds(0.5);
        }
        t.Step();

        var window = new RectF(0, 0, width, height);
        var pictures = t.World.Objects
            .Where(o => o.activeInHierarchy && o.transform is RectTransform && Shown(o))
            .Select(o => (o, r: ((RectTransform)o.transform).screenRect))
            .Where(b => Overlap(b.r, window) > 1f)      // slid out of sight on purpose
            .Where(b => b.r.width * b.r.height < 0.5f * width * height)   // full-screen covers and effects lie over everything
            .ToArray();
        var texts = t.World.Objects
            .Where(o => o.activeInHierarchy && o.GetComponent<Label>() is { enabled: true } l && !string.IsNullOrEmpty(l.text) && Visible(o, l))
            .Select(o => (o, r: TextBox(o.GetComponent<Label>()!)))
            .Where(b => b.r.width > 0f && Overlap(b.r, window) > 1f)
            .ToArray();
        var faults = new List<string>();
        foreach (var (o, r) in pictures)
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f) faults.Add($"{o.name} leaves the window: {r}");
        for (var i = 0; i < pictures.Length; i++)
            for (var j = i + 1; j < pictures.Length; j++)
                if (Overlap(pictures[i].r, pictures[j].r) > 1f && !Related(pictures[i].o, pictures[j].o)
                    && !OnPlate(pictures[i], pictures[j]) && !OnPlate(pictures[j], pictures[i]))
                    faults.Add($"{pictures[i].o.name} covers {pictures[j].o.name}");
        // A text lies on its own plate; on anything else it is an overlap.
        foreach (var (o, r) in texts)
        {
            foreach (var (p, pr) in pictures)
                if (Overlap(r, pr) > 4f && !Related(o, p) && !OnPlate((p, pr), (o, r))) faults.Add($"the text of {Path(o)} lies on {p.name}");
            foreach (var (q, qr) in texts)
                if (q != o && q.creationIndex > o.creationIndex && Overlap(r, qr) > 4f && !Related(o, q)) faults.Add($"the text of {Path(o)} lies on the text of {Path(q)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A backing plate: drawn first, pressed never, and holding the other whole.</summary>
    static bool OnPlate((GameObject o, RectF r) plate, (GameObject o, RectF r) on) =>
        plate.o.creationIndex < on.o.creationIndex && plate.o.GetComponent<Image>() is { raycastTarget: false }
        && plate.o.GetComponent<Canvas>() == null && SameCanvas(plate.o, on.o)
        && on.r.x >= plate.r.x - 0.5f && on.r.y >= plate.r.y - 0.5f && on.r.xMax <= plate.r.xMax + 0.5f && on.r.yMax <= plate.r.yMax + 0.5f;

    static bool SameCanvas(GameObject a, GameObject b) => Root(a) == Root(b);

    static Transform Root(GameObject o)
    {
        var t = o.transform;
        while (t.parent != null) t = t.parent;
        return t;
    }

    static string Path(GameObject o) => o.transform.parent is { } p ? $"{p.gameObject.name}/{o.name}" : o.name;

    static bool Related(GameObject a, GameObject b) =>
        a.transform.IsChildOf(b.transform) || b.transform.IsChildOf(a.transform)
        || (a.transform.parent != null && b.transform.IsChildOf(a.transform.parent) && a.GetComponent<Image>() == null);

    /// <summary>Drawn and not faded out: its picture is on and its groups let it show.</summary>
    static bool Shown(GameObject o)
    {
        if (o.GetComponent<Image>() is not { enabled: true } image || image.color.a < 0.01f) return false;
        return GroupsShow(o) && (image.showWith is not { } plate || (plate.enabled && plate.color.a >= 0.01f));
    }

    static bool Visible(GameObject o, Label label)
    {
        if (label.color.a < 0.01f || !GroupsShow(o)) return false;
        if (label.showWith is { } plate && (!plate.enabled || plate.color.a < 0.01f)) return false;
        // A caption on a plate that is hidden is hidden with it.
        return o.transform.parent?.gameObject.GetComponent<Image>() is not { enabled: false };
    }

    static bool GroupsShow(GameObject o)
    {
        for (var tr = o.transform; tr != null; tr = tr.parent)
            if (tr.gameObject.GetComponent<CanvasGroup>() is { } g && g.alpha < 0.01f) return false;
        return true;
    }

    /// <summary>Where the label's text is drawn: its laid-out lines, aligned in its rectangle.</summary>
    static RectF TextBox(Label label)
    {
        var rt = (RectTransform)label.transform;
        var rect = rt.screenRect;
        var layout = label.GetLayout(rect.width, MathF.Abs(rt.screenScale), Measure);
        var w = 0f;
        foreach (var line in layout.Lines) w = MathF.Max(w, line.width);
        var h = layout.Height;
        var a = label.alignment;
        var x = a is TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft ? rect.x
            : a is TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight ? rect.xMax - w
            : rect.x + (rect.width - w) / 2f;
        var y = a is TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight ? rect.yMax - h
            : a is TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight ? rect.y
            : rect.y + (rect.height - h) / 2f;
        return new RectF(x, y, w, h);
    }

    static float Overlap(RectF a, RectF b) =>
        MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x)) * MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y));
}
