using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;
using Color = Nekoken.Engine.Color;
using Image = Nekoken.Engine.Image;

namespace Nekoken.Desktop;

/// <summary>Draws the laid-out UI over the world, back to front: its draws recorded first, then made.</summary>
internal sealed class UiDrawer
{
    readonly TextureCache textures;
    readonly TextDrawer text;

    public UiDrawer(TextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>Records the UI's draws this frame, in order, into <paramref name="into"/>.</summary>
    public void Record(World world, DrawRecord into)
    {
        var ui = world.Module<UiModule>();
        var h = world.Screen.height;
        var list = ui.DrawList;
        // The focus frame goes over the focused button and its caption, under whatever covers them.
        var nav = world.Module<UiNavigation>();
        var focus = nav.focusShown ? nav.focusedObject : null;
        var frameAfter = -1;
        if (focus != null)
            for (var i = 0; i < list.Count; i++)
                if (list[i].graphic.transform.IsChildOf(focus.transform)) frameAfter = i;
        // An index loop: foreach over the list interface would box its enumerator every frame.
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (frameAfter >= 0 && i == frameAfter + 1) RecordFocusFrame(focus!, (float)world.Time.unscaledTime, h, into);
            if (item.groupAlpha <= 0f) continue;
            switch (item.graphic)
            {
                case Image img:
                    RecordImage(img, item, world.Screen.width, h, into);
                    break;
                case Label label:
                    text.Record(label, item.screenRect, item.scale, item.groupAlpha, h, into);
                    break;
            }
        }
        if (frameAfter >= 0 && frameAfter == list.Count - 1) RecordFocusFrame(focus!, (float)world.Time.unscaledTime, h, into);
    }

    /// <summary>Makes the recorded draws <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Run(DrawRecord record, int from, int to)
    {
        var items = record.Items;
        for (var i = from; i < to; i++) items[i].Make(default, text);
    }

    static readonly Raylib_cs.Color FrameDark = new(40, 22, 12, 255);
    static readonly Raylib_cs.Color FrameLight = new(255, 255, 240, 255);

    /// <summary>
    /// A pixel frame round the focused button: a dark line outside a white one, in whole pixels that
    /// grow with the canvas scale, gently brightening and dimming so it catches the eye.
    /// </summary>
    static void RecordFocusFrame(GameObject focus, float time, int windowHeight, DrawRecord into)
    {
        if (focus.transform is not RectTransform rt) return;
        var t = MathF.Max(2f, MathF.Round(6f * MathF.Abs(rt.screenScale)));
        var r = Convert.ToWindow(rt.screenRect, windowHeight);
        var x = MathF.Round(r.X - 2 * t);
        var y = MathF.Round(r.Y - 2 * t);
        var w = MathF.Round(r.Width + 4 * t);
        var hh = MathF.Round(r.Height + 4 * t);
        var pulse = (byte)(200 + 55 * (0.5f + 0.5f * MathF.Sin(time * 5f)));
        into.Add(new RecordedDraw { kind = RecordedDraw.Lines, dest = new Rectangle(x, y, w, hh), angle = t, tint = FrameDark });
        into.Add(new RecordedDraw
        {
            kind = RecordedDraw.Lines, dest = new Rectangle(x + t, y + t, w - 2 * t, hh - 2 * t), angle = t,
            tint = new Raylib_cs.Color(FrameLight.R, FrameLight.G, FrameLight.B, pulse),
        });
    }

    void RecordImage(Image img, UiDrawItem item, int windowWidth, int windowHeight, DrawRecord into)
    {
        var color = img.color;
        if (img.gameObject.GetComponent<Button>() is { isPressed: true, interactable: true } b) color *= b.pressedColor;
        var tint = Convert.ToRaylib(color, item.groupAlpha);
        if (tint.A == 0) return;
        var r = Convert.ToWindow(item.screenRect, windowHeight);
        // A panel slid out of the window shows nothing: not drawn, it costs no draw call either.
        if (item.rotation == 0f && (r.X >= windowWidth || r.Y >= windowHeight || r.X + r.Width <= 0f || r.Y + r.Height <= 0f)) return;
        if (img.sprite == null)
        {
            into.Add(new RecordedDraw
            {
                kind = RecordedDraw.RotatedRect, dest = new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height),
                origin = new Vector2(r.Width / 2, r.Height / 2), angle = -item.rotation, tint = tint,
            });
            return;
        }
        var s = img.sprite;
        if (textures.IsBlank(s.texture)) return;
        var src = new Rectangle(s.rect.x, s.rect.y, s.rect.width, s.rect.height);
        if (img.preserveAspect)
        {
            var aspect = s.rect.width / s.rect.height;
            var w = MathF.Min(r.Width, r.Height * aspect);
            var hh = w / aspect;
            r = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - hh) / 2, w, hh);
        }
        var tex = textures.Get(s.texture);
        // A large picture that is mostly clear is drawn as its parts that show.
        if (item.rotation == 0f && r.Width * r.Height >= SparseArea && s.rect.width == s.texture.Width && s.rect.height == s.texture.Height
            && textures.SparsePatches(s.texture) is { } patches)
        {
            var kx = r.Width / s.rect.width;
            var ky = r.Height / s.rect.height;
            for (var i = 0; i < patches.Length; i++)
            {
                var p = patches[i];
                into.Add(new RecordedDraw { kind = RecordedDraw.Quad, texture = tex, src = p, dest = new Rectangle(r.X + p.X * kx, r.Y + p.Y * ky, p.Width * kx, p.Height * ky), tint = tint });
            }
            return;
        }
        var dest = new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height);
        into.Add(new RecordedDraw { kind = RecordedDraw.Quad, texture = tex, src = src, dest = dest, origin = new Vector2(r.Width / 2, r.Height / 2), angle = -item.rotation, tint = tint });
    }

    // Window pixels from which a mostly clear picture is drawn in parts: below it the whole costs little.
    const float SparseArea = 256 * 256;
}
