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
        // An index loop: foreach over the list interface would box its enumerator every frame.
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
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
        var src = new Rectangle(s.rect.x, s.rect.y, s.rect.width, s.rect.height);
        if (img.preserveAspect)
        {
            var aspect = s.rect.width / s.rect.height;
            var w = MathF.Min(r.Width, r.Height * aspect);
            var hh = w / aspect;
            r = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - hh) / 2, w, hh);
        }
        var dest = new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height);
        Raylib.DrawTexturePro(textures.Get(s.texture), src, dest, new Vector2(r.Width / 2, r.Height / 2), -item.rotation, tint);
    }
}
