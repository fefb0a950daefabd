using System.Numerics;
using Nekoken.Engine;

namespace Nekoken.Game.Tests.Direction;

/// <summary>
/// The camera shows the place the cat is in, as close as the place's zoom band says, and never past
/// its edge: the rooms and fields at any window shape, the cut scenes as close as the place they are
/// set in.
/// </summary>
public class PlaceFramingTests
{
    static (RectF view, int zoom) View(TestGame t)
    {
        var rig = CameraRig.instance!;
        var cam = rig.GetComponent<Camera>()!;
        var halfH = cam.orthographicSize;
        var halfW = halfH * cam.pixelRect.width / cam.pixelRect.height;
        var p = rig.FollowPosition;
        return (new RectF(p.X - halfW, p.Y - halfH, 2 * halfW, 2 * halfH), rig.zoom);
    }

    // Bounds of the place: a room with its walls, a field's ground.
    static readonly RectF Home = new(-10.5f, -6.375f, 21f, 13.75f), Shop = new(-9.5f, -5.75f, 19f, 11.25f), Field = new(-24f, -14f, 48f, 28f);

    static void AssertInside(RectF view, RectF place, string what)
    {
        // Where the view is larger than the place it stands at the middle; otherwise it keeps inside.
        foreach (var (lo, size, plo, psize, axis) in new[] { (view.x, view.width, place.x, place.width, "x"), (view.y, view.height, place.y, place.height, "y") })
        {
            if (size >= psize) Assert.True(MathF.Abs(lo + size / 2 - (plo + psize / 2)) < 0.01f, $"{what}: not centred on {axis}");
            else Assert.True(lo >= plo - 0.01f && lo + size <= plo + psize + 0.01f, $"{what}: past the edge on {axis} ({lo}..{lo + size})");
        }
    }

    public static TheoryData<string, int, int, int> PlacesAndZooms() => new()
    {
        // The bands: 1440 wide or less one step out from 4, 2340 or more one step in.
        { "home", 800, 600, 3 }, { "home", 1280, 720, 3 }, { "home", 2560, 1080, 5 },
        { "yorozuya", 800, 600, 3 }, { "kajiya", 2560, 1080, 5 },
        { "level_susuki", 800, 600, 3 }, { "level_kawa", 2560, 1080, 5 },
        { "scn_event_opening", 800, 600, 3 }, { "scn_event_heal", 2560, 1080, 5 },
        { "scn_event_kioni", 800, 600, 3 }, { "scn_event_aooni", 2560, 1080, 5 },
    };

    [Theory]
    [MemberData(nameof(PlacesAndZooms))]
    public void ThePlaceFillsTheViewAsCloseAsItsBandSays(string scene, int width, int height, int zoom)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("end1stBattle", true);
        t.SetScreenSize(width, height);
        t.LoadScene(scene);
        t.StepSeconds(2);
        var place = scene switch { "home" or "scn_event_opening" or "scn_event_heal" => Home, "yorozuya" or "kajiya" => Shop, _ => Field };
        var (view, z) = View(t);
        Assert.Equal(zoom, z);
        AssertInside(view, place, scene);
    }

    // In a small window the room scrolls with the cat; 緋華 stays in view wherever it walks.
    [Theory]
    [InlineData(KeyCode.RightArrow)]
    [InlineData(KeyCode.LeftArrow)]
    [InlineData(KeyCode.DownArrow)]
    public void AtHomeInASmallWindowTheCatAndHiiroStayInView(KeyCode key)
    {
        using var t = TestGame.WithGameContent();
        t.Saves.Set("endOpning", true).Set("endTutorial", true);
        t.SetScreenSize(800, 600);
        t.LoadScene("home");
        t.StepSeconds(2);
        t.Hold(key, 240);
        t.StepSeconds(1);
        var (view, _) = View(t);
        AssertInside(view, Home, "home");
        var cat = t.Find("Player").transform.position;
        var futon = t.Find("Room/Futon").transform.position;
        foreach (var (p, who) in new[] { (cat, "the cat"), (futon, "緋華") })
            Assert.True(p.X > view.x + 0.5f && p.X < view.xMax - 0.5f && p.Y > view.y + 0.5f && p.Y < view.yMax - 0.5f, $"{who} at {p} is out of {view}");
    }
}
