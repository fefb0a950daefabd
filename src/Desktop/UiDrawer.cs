using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;
using Color = Nekoken.Engine.Color;
using Image = Nekoken.Engine.Image;

namespace Nekoken.Desktop;

/// <summary>Draws the laid-out UI over the world, back to front.</summary>
internal sealed class UiDrawer
{
    readonly TextureCache textures;
    readonly TextDrawer text;

    public UiDrawer(TextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    public void Draw(World world)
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
            if (frameAfter >= 0 && i == frameAfter + 1) DrawFocusFrame(focus!, (float)world.Time.unscaledTime, h);
            if (item.groupAlpha <= 0f) continue;
            switch (item.graphic)
            {
                case Image img:
                    DrawImage(img, item, h);
                    break;
                case Label label:
                    text.Draw(label, item.screenRect, item.scale, item.groupAlpha, h);
                    break;
            }
        }
        if (frameAfter >= 0 && frameAfter == list.Count - 1) DrawFocusFrame(focus!, (float)world.Time.unscaledTime, h);
    }

    static readonly Raylib_cs.Color FrameDark = new(40, 22, 12, 255);
    static readonly Raylib_cs.Color FrameLight = new(255, 255, 240, 255);

    /// <summary>
    /// A pixel frame round the focused button: a dark line outside a white one, in whole pixels that
    /// grow with the canvas scale, gently brightening and dimming so it catches the eye.
    /// </summary>
    static void DrawFocusFrame(GameObject focus, float time, int windowHeight)
    {
        if (focus.transform is not RectTransform rt) return;
        var t = MathF.Max(2f, MathF.Round(6f * MathF.Abs(rt.screenScale)));
        var r = Convert.ToWindow(rt.screenRect, windowHeight);
        var x = MathF.Round(r.X - 2 * t);
        var y = MathF.Round(r.Y - 2 * t);
        var w = MathF.Round(r.Width + 4 * t);
        var hh = MathF.Round(r.Height + 4 * t);
        var pulse = (byte)(200 + 55 * (0.5f + 0.5f * MathF.Sin(time * 5f)));
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, hh), t, FrameDark);
        Raylib.DrawRectangleLinesEx(new Rectangle(x + t, y + t, w - 2 * t, hh - 2 * t), t, new Raylib_cs.Color(FrameLight.R, FrameLight.G, FrameLight.B, pulse));
    }

    void DrawImage(Image img, UiDrawItem item, int windowHeight)
    {
        var color = img.color;
        if (img.gameObject.GetComponent<Button>() is { isPressed: true, interactable: true } b) color *= b.pressedColor;
        var tint = Convert.ToRaylib(color, item.groupAlpha);
        if (tint.A == 0) return;
        var r = Convert.ToWindow(item.screenRect, windowHeight);
        if (img.sprite == null)
        {
            Raylib.DrawRectanglePro(new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), -item.rotation, tint);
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
                Raylib.DrawTexturePro(tex, p, new Rectangle(r.X + p.X * kx, r.Y + p.Y * ky, p.Width * kx, p.Height * ky), Vector2.Zero, 0f, tint);
            }
            return;
        }
        var dest = new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height);
        Raylib.DrawTexturePro(tex, src, dest, new Vector2(r.Width / 2, r.Height / 2), -item.rotation, tint);
    }

    // Window pixels from which a mostly clear picture is drawn in parts: below it the whole costs little.
    const float SparseArea = 256 * 256;
}
