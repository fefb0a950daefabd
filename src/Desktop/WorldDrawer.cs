using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;
using Color = Nekoken.Engine.Color;

namespace Nekoken.Desktop;

/// <summary>Draws every enabled camera's view of the sprites, pixel-crisp, inside its viewport.</summary>
internal sealed class WorldDrawer
{
    readonly TextureCache textures;
    readonly List<Camera> cameras = new();
    readonly List<SpriteRenderer> sprites = new(512);

    public WorldDrawer(TextureCache textures) => this.textures = textures;

    public void Draw(World world)
    {
        cameras.Clear();
        sprites.Clear();
        foreach (var o in world.Objects)
        {
            if (!o.activeInHierarchy) continue;
            if (o.GetComponent<Camera>() is { enabled: true } cam) cameras.Add(cam);
            if (o.GetComponent<SpriteRenderer>() is { enabled: true, sprite: not null } sr) sprites.Add(sr);
        }
        cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        // Equal orders: higher on screen is further away, so it draws first.
        sprites.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : b.transform.position.Y.CompareTo(a.transform.position.Y));
        var h = world.Screen.height;
        foreach (var cam in cameras) DrawCamera(cam, h);
    }

    void DrawCamera(Camera cam, int windowHeight)
    {
        var px = cam.pixelRect;
        var view = Convert.ToWindow(px, windowHeight);
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        Raylib.DrawRectangleRec(view, Convert.ToRaylib(cam.backgroundColor));
        var unitsToPixels = px.height / (2f * cam.orthographicSize);
        var camPos = cam.transform.position;
        var cx = px.x + px.width / 2f;
        var cy = px.y + px.height / 2f;
        foreach (var sr in sprites)
        {
            var sprite = sr.sprite!;
            var t = sr.transform;
            // The world matrix gives the on-screen axes; a negative determinant (a negative
            // scale or a half turn about y) mirrors the sprite.
            var m = t.localToWorldMatrix;
            var right = new Vector2(m.M11, m.M12);
            var up = new Vector2(m.M21, m.M22);
            var mirrored = right.X * up.Y - right.Y * up.X < 0f;
            if (mirrored) right = -right;
            var flipX = sr.flipX ^ mirrored;
            var flipY = sr.flipY;
            var w = sprite.rect.width / sprite.pixelsPerUnit * right.Length() * unitsToPixels;
            var hgt = sprite.rect.height / sprite.pixelsPerUnit * up.Length() * unitsToPixels;
            var sx = cx + (m.M41 - camPos.X) * unitsToPixels;
            var sy = windowHeight - (cy + (m.M42 - camPos.Y) * unitsToPixels);
            // Snap to whole pixels so the pixel art stays crisp.
            sx = MathF.Round(sx);
            sy = MathF.Round(sy);
            var pivot = sprite.pivot;
            var originX = (flipX ? 1f - pivot.X : pivot.X) * w;
            var originY = (flipY ? pivot.Y : 1f - pivot.Y) * hgt;
            var src = new Rectangle(sprite.rect.x, sprite.rect.y, flipX ? -sprite.rect.width : sprite.rect.width, flipY ? -sprite.rect.height : sprite.rect.height);
            var dest = new Rectangle(sx, sy, w, hgt);
            var angle = -MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
            Raylib.DrawTexturePro(textures.Get(sprite.texture), src, dest, new Vector2(originX, originY), angle, Convert.ToRaylib(sr.color));
        }
        Raylib.EndScissorMode();
    }
}
