using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;
using Color = Nekoken.Engine.Color;

namespace Nekoken.Desktop;

/// <summary>
/// Draws every enabled camera's view inside its viewport, pixel-crisp: sprites and particles in
/// sorting order (equal orders higher-on-screen first: by position, or by where they stand when
/// the camera sorts by standing point) into a target at the art's own resolution (16 pixels a
/// unit), scaled up once onto the screen, through the post-processing blur and colour split when
/// a volume asks for them; then the 2D lights added on top at the screen's resolution. Sprites
/// outside the view are not drawn.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>Art pixels a world unit: the resolution the world is drawn at.</summary>
    const float ArtPixelsPerUnit = PostProcessSettings.ArtPixelsPerUnit;
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly TextureCache textures;
    readonly SoftwareUpscale? upscale;
    readonly SoftwareGround? ground;
    readonly List<Camera> cameras = new();
    readonly List<View> views = new();
    // The drawing space of the sprites now being drawn: the target's, or the window's.
    Rectangle bounds;

    /// <summary>One camera's picture at the art's resolution, and where it goes on the screen.</summary>
    sealed class View : IDisposable
    {
        public RenderTexture2D target;
        public int width, height;
        public readonly PostProcessPass post = new();
        public bool scaled, postProcessed;
        public Rectangle dest, viewport;
        public float scale;
        public PostProcessSettings settings;
        // The draws that made the picture in the target, and those of this frame: the same draws
        // make the same picture, which the target still holds.
        public RecordedDraw[] drawn = new RecordedDraw[64], draws = new RecordedDraw[64];
        public int drawnCount = -1, drawCount;
        public Nekoken.Engine.SpriteTexture? groundTexture;
        public bool unchanged;
        // Counts the pictures drawn into the target.
        public long version;

        public void Add(in RecordedDraw d)
        {
            if (drawCount == draws.Length) Array.Resize(ref draws, 2 * draws.Length);
            draws[drawCount++] = d;
        }

        /// <summary>Whether this frame's draws are those the target's picture was made with; if not, they become them.</summary>
        public bool SameAsDrawn()
        {
            if (drawCount == drawnCount && draws.AsSpan(0, drawCount).SequenceEqual(drawn.AsSpan(0, drawnCount))) return true;
            (drawn, draws) = (draws, drawn);
            drawnCount = drawCount;
            return false;
        }

        public void Ensure(int w, int h)
        {
            if (w == width && h == height) return;
            drawnCount = -1;
            if (width > 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            width = w;
            height = h;
        }

        public long Bytes => 4L * width * height + post.Bytes;

        public void Dispose()
        {
            post.Dispose();
            if (width > 0) Raylib.UnloadRenderTexture(target);
            width = height = 0;
        }
    }

    /// <param name="upscale">Under the software renderer, what scales a view that fills the window up on the CPU.</param>
    public WorldDrawer(TextureCache textures, SoftwareUpscale? upscale)
    {
        this.textures = textures;
        this.upscale = upscale;
        // The same renderer that is scaled up on the CPU has its ground laid there.
        if (upscale != null) ground = new SoftwareGround();
    }

    public long TargetBytes
    {
        get
        {
            var total = upscale?.Bytes ?? 0;
            for (var i = 0; i < views.Count; i++) total += views[i].Bytes;
            return total;
        }
    }

    /// <summary>
    /// Draws each camera's picture off-screen, before the frame's drawing on the screen begins:
    /// the software renderer then draws the screen in one go instead of putting it away and
    /// taking it back for each off-screen picture.
    /// </summary>
    public void Prepare(World world)
    {
        var reg = world.Module<RenderRegistry>();
        cameras.Clear();
        // Index loops: a foreach over the read-only lists would allocate an enumerator each frame.
        var cams = reg.Cameras;
        for (var i = 0; i < cams.Count; i++)
            if (cams[i].isActiveAndEnabled) cameras.Add(cams[i]);
        cameras.Sort(ByDepth);
        var h = world.Screen.height;
        CoversWindow = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (views.Count <= i) views.Add(new View());
            var cam = cameras[i];
            var v = views[i];
            var px = cam.pixelRect;
            var unitsToPixels = px.height / (2f * cam.orthographicSize);
            v.viewport = Convert.ToWindow(px, h);
            v.scale = unitsToPixels / ArtPixelsPerUnit;
            // Zoomed out past one screen pixel an art pixel, the view goes straight to the screen.
            v.scaled = v.scale >= 1f && px.width >= 1f && px.height >= 1f;
            if (v.scaled) DrawScaled(cam, reg, v, cam.transform.position, unitsToPixels);
            CoversWindow |= v.scaled && v.viewport.X <= 0f && v.viewport.Y <= 0f && v.viewport.Width >= world.Screen.width && v.viewport.Height >= h;
        }
    }

    /// <summary>Whether a view prepared this frame replaces every pixel of the window, so it needs no clearing first.</summary>
    public bool CoversWindow { get; private set; }

    /// <summary>Puts the views on the screen, in camera order, with the lights over each.</summary>
    public void Draw(World world)
    {
        var reg = world.Module<RenderRegistry>();
        var h = world.Screen.height;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var v = views[i];
            var px = cam.pixelRect;
            var view = v.viewport;
            var unitsToPixels = px.height / (2f * cam.orthographicSize);
            var camPos = cam.transform.position;
            var centre = new Vector2(px.x + px.width / 2f, px.y + px.height / 2f);
            Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
            if (!v.scaled)
            {
                Raylib.DrawRectangleRec(view, Convert.ToRaylib(cam.backgroundColor));
                bounds = view;
                v.drawCount = 0;
                v.drawnCount = -1;
                RecordSprites(v, reg.DrawOrderFor(cam), 0, camPos, centre, unitsToPixels, h, view);
                Run(v.draws, 0, v.drawCount, view);
            }
            else if (v.postProcessed)
            {
                Raylib.EndScissorMode();
                v.post.Compose(v.dest, view, v.scale, v.settings);
                Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
            }
            else if (!CopiedUp(v, view, world.Screen.width, h))
            {
                // The picture replaces what it covers: the view's background is in it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(v.target.Texture, new Rectangle(0, 0, v.width, -v.height), v.dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            DrawLights(reg, camPos, centre, unitsToPixels, h);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The one view, when it fills the window, put on it by <see cref="SoftwareUpscale"/> (which
    /// replaces every pixel of the window, so only then); false when it was not.
    /// </summary>
    bool CopiedUp(View v, Rectangle view, int windowWidth, int windowHeight)
    {
        if (upscale == null || cameras.Count != 1 || !CoversWindow) return false;
        // The copy is not a draw: it is clipped by the scissor only as a whole.
        Raylib.EndScissorMode();
        var copied = upscale.TryCopy(v.target, v.version, v.width, v.height, v.scale, (int)v.dest.X, (int)v.dest.Y, windowWidth, windowHeight);
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        return copied;
    }

    /// <summary>
    /// The view at the art's resolution: the camera snapped to a whole art pixel, the sprites drawn
    /// a texel to an art pixel into a target a texel wider each way than the view, which goes onto
    /// the view scaled up, shifted by what the snap took off so the view still scrolls by screen
    /// pixels.
    /// </summary>
    void DrawScaled(Camera cam, RenderRegistry reg, View v, Vector3 camPos, float unitsToPixels)
    {
        var view = v.viewport;
        var scale = v.scale;
        var w = (int)MathF.Ceiling(view.Width / scale) + 2;
        var hgt = (int)MathF.Ceiling(view.Height / scale) + 2;
        v.Ensure(w, hgt);
        var snapped = new Vector3(MathF.Round(camPos.X * ArtPixelsPerUnit) / ArtPixelsPerUnit, MathF.Round(camPos.Y * ArtPixelsPerUnit) / ArtPixelsPerUnit, camPos.Z);
        var items = reg.DrawOrderFor(cam);
        var background = Convert.ToRaylib(cam.backgroundColor);
        bounds = new Rectangle(0, 0, w, hgt);
        // The frame's draws are recorded first; a picture made by the same draws is not made again.
        var centre = new Vector2(w / 2f, hgt / 2f);
        v.drawCount = 0;
        v.Add(new RecordedDraw { kind = RecordedDraw.Clear, tint = background });
        var from = 0;
        if (ground != null && items.Count > 0 && items[0] is SpriteRenderer { clipTo: null } first)
        {
            RecordSprite(v, first, snapped, centre, ArtPixelsPerUnit, hgt);
            from = 1;
            // A ground laid on the CPU takes the background's place, and its draw is not made.
            if (v.drawCount == 2 && LaysGround(first, v, v.draws[1], background, out var laidGround))
            {
                v.draws[0] = laidGround;
                v.drawCount = 1;
            }
        }
        var laid = v.draws[0].kind == RecordedDraw.Ground;
        RecordSprites(v, items, from, snapped, centre, ArtPixelsPerUnit, hgt, bounds);
        v.unchanged = v.SameAsDrawn();
        if (!v.unchanged)
        {
            v.version++;
            var d = v.drawn;
            if (laid) ground!.Lay(v.target, w, hgt, d[0].tint, v.groundTexture!, new TexelRect((int)d[0].src.X, (int)d[0].src.Y, (int)d[0].src.Width, (int)d[0].src.Height), (int)d[0].dest.X, (int)d[0].dest.Y);
            Raylib.BeginTextureMode(v.target);
            if (!laid) Raylib.ClearBackground(background);
            // Colours blend as on the screen; the picture's own alpha stays whole, so it can replace
            // what it covers.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Run(d, 1, v.drawnCount, bounds);
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
        // Where the target's centre lands: the view's centre, less what the snap took off (y down).
        var cx = view.X + view.Width / 2f - (camPos.X - snapped.X) * unitsToPixels;
        var cy = view.Y + view.Height / 2f + (camPos.Y - snapped.Y) * unitsToPixels;
        v.dest = new Rectangle(MathF.Round(cx - w * scale / 2f), MathF.Round(cy - hgt * scale / 2f), w * scale, hgt * scale);
        v.settings = reg.PostProcessFor(cam);
        v.postProcessed = v.settings.changesPicture && v.post.Available;
        if (v.postProcessed) v.post.Prepare(v.target, w, hgt, scale, v.settings);
    }

    /// <summary>
    /// Under the software renderer, whether <paramref name="d"/>, the draw <see cref="RecordSprite"/>
    /// made of the view's first sprite, puts an opaque ground unturned, unscaled and untinted on whole
    /// art pixels without blending, so that it can be laid into the target on the CPU with the view's
    /// background (<see cref="SoftwareGround"/>); if so, <paramref name="laid"/> is that as a draw.
    /// </summary>
    static bool LaysGround(SpriteRenderer sr, View v, in RecordedDraw d, Raylib_cs.Color background, out RecordedDraw laid)
    {
        laid = default;
        // An opaque draw is untinted by alpha, large and of a picture with no clear pixel.
        if (d.kind != RecordedDraw.OpaqueQuad || sr.flipX || sr.flipY || d.tint.R != 255 || d.tint.G != 255 || d.tint.B != 255) return false;
        var m = sr.transform.localToWorldMatrix;
        if (m.M12 != 0f || m.M21 != 0f || m.M11 <= 0f || m.M22 <= 0f) return false;
        var r = d.src;
        var x0 = d.dest.X - d.origin.X;
        var y0 = d.dest.Y - d.origin.Y;
        if (d.dest.Width != r.Width || d.dest.Height != r.Height || x0 != MathF.Floor(x0) || y0 != MathF.Floor(y0)
            || r.X != MathF.Floor(r.X) || r.Y != MathF.Floor(r.Y) || r.Width != MathF.Floor(r.Width) || r.Height != MathF.Floor(r.Height))
            return false;
        v.groundTexture = sr.sprite!.texture;
        laid = new RecordedDraw { kind = RecordedDraw.Ground, texture = d.texture, tint = background, src = r, dest = new Rectangle(x0, y0, 0f, 0f) };
        return true;
    }

    /// <summary>Makes recorded draws from <paramref name="from"/> on; <paramref name="view"/> is the scissor a clipped sprite's leaves.</summary>
    static void Run(RecordedDraw[] draws, int from, int count, Rectangle view)
    {
        for (var i = from; i < count; i++) draws[i].Make(view, null);
    }

    void RecordSprites(View v, IReadOnlyList<Renderer> items, int from, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight, Rectangle view)
    {
        for (var i = from; i < items.Count; i++)
        {
            if (items[i] is SpriteRenderer { clipTo: { } clip } clipped)
            {
                // Drawn within the other sprite's bounds, inside the camera's own view.
                if (!clip.IsAlive || clip.sprite == null || !clip.gameObject.activeInHierarchy) continue;
                var r = ScreenBounds(clip, camPos, centre, unitsToPixels, windowHeight);
                var x0 = MathF.Max(r.X, view.X);
                var y0 = MathF.Max(r.Y, view.Y);
                var x1 = MathF.Min(r.X + r.Width, view.X + view.Width);
                var y1 = MathF.Min(r.Y + r.Height, view.Y + view.Height);
                if (x1 <= x0 || y1 <= y0) continue;
                v.Add(new RecordedDraw { kind = RecordedDraw.Clip, dest = new Rectangle((int)MathF.Round(x0), (int)MathF.Round(y0), (int)MathF.Round(x1 - x0), (int)MathF.Round(y1 - y0)) });
                RecordSprite(v, clipped, camPos, centre, unitsToPixels, windowHeight);
                v.Add(new RecordedDraw { kind = RecordedDraw.Unclip });
            }
            else if (items[i] is SpriteRenderer sr) RecordSprite(v, sr, camPos, centre, unitsToPixels, windowHeight);
            else if (items[i] is ParticleSystem ps) RecordParticles(v, ps, camPos, centre, unitsToPixels, windowHeight);
        }
    }

    static Vector2 ToWindow(Vector3 world, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight) =>
        new(centre.X + (world.X - camPos.X) * unitsToPixels, windowHeight - (centre.Y + (world.Y - camPos.Y) * unitsToPixels));

    void RecordSprite(View v, SpriteRenderer sr, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight)
    {
        var sprite = sr.sprite!;
        if (textures.IsBlank(sprite.texture)) return;
        // The world matrix gives the on-screen axes; a negative determinant (a negative
        // scale or a half turn about y) mirrors the sprite.
        var m = sr.transform.localToWorldMatrix;
        var right = new Vector2(m.M11, m.M12);
        var up = new Vector2(m.M21, m.M22);
        var mirrored = right.X * up.Y - right.Y * up.X < 0f;
        if (mirrored) right = -right;
        var flipX = sr.flipX ^ mirrored;
        var flipY = sr.flipY;
        var w = sprite.rect.width / sprite.pixelsPerUnit * right.Length() * unitsToPixels;
        var hgt = sprite.rect.height / sprite.pixelsPerUnit * up.Length() * unitsToPixels;
        var at = ToWindow(new Vector3(m.M41, m.M42, 0f), camPos, centre, unitsToPixels, windowHeight);
        // Snap to whole pixels so the pixel art stays crisp.
        var sx = MathF.Round(at.X);
        var sy = MathF.Round(at.Y);
        var pivot = sprite.pivot;
        var originX = (flipX ? 1f - pivot.X : pivot.X) * w;
        var originY = (flipY ? pivot.Y : 1f - pivot.Y) * hgt;
        var src = new Rectangle(sprite.rect.x, sprite.rect.y, flipX ? -sprite.rect.width : sprite.rect.width, flipY ? -sprite.rect.height : sprite.rect.height);
        // Off the view whichever way it turns (the pivot lies within the picture): not drawn.
        var reach = w + hgt;
        if (sx + reach < bounds.X || sx - reach > bounds.X + bounds.Width || sy + reach < bounds.Y || sy - reach > bounds.Y + bounds.Height) return;
        var dest = new Rectangle(sx, sy, w, hgt);
        var angle = -MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        var tint = Convert.ToRaylib(sr.color);
        // A large picture with no clear or translucent pixel, untinted by alpha, replaces what it
        // covers: drawn without blending, the software renderer spares reading what is under it.
        var opaque = tint.A == 255 && w * hgt * 4f >= bounds.Width * bounds.Height && textures.IsOpaque(sprite.texture);
        v.Add(new RecordedDraw
        {
            kind = opaque ? RecordedDraw.OpaqueQuad : RecordedDraw.Quad, texture = textures.Get(sprite.texture),
            src = src, dest = dest, origin = new Vector2(originX, originY), angle = angle, tint = tint,
        });
    }

    // The window rectangle a sprite covers, taken upright (its rotation is not followed).
    static Rectangle ScreenBounds(SpriteRenderer sr, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight)
    {
        var sprite = sr.sprite!;
        var m = sr.transform.localToWorldMatrix;
        var w = sprite.rect.width / sprite.pixelsPerUnit * new Vector2(m.M11, m.M12).Length() * unitsToPixels;
        var h = sprite.rect.height / sprite.pixelsPerUnit * new Vector2(m.M21, m.M22).Length() * unitsToPixels;
        var at = ToWindow(new Vector3(m.M41, m.M42, 0f), camPos, centre, unitsToPixels, windowHeight);
        // A mirrored axis puts the pivot on the other side.
        var px = m.M11 < 0f ^ sr.flipX ? 1f - sprite.pivot.X : sprite.pivot.X;
        var py = m.M22 < 0f ^ sr.flipY ? 1f - sprite.pivot.Y : sprite.pivot.Y;
        return new Rectangle(at.X - px * w, at.Y - (1f - py) * h, w, h);
    }

    void RecordParticles(View v, ParticleSystem ps, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight)
    {
        var live = ps.Live;
        var sprite = ps.sprite;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var at = ToWindow(ps.WorldPosition(p), camPos, centre, unitsToPixels, windowHeight);
            var size = MathF.Max(1f, MathF.Round(p.size * unitsToPixels));
            var dest = new Rectangle(MathF.Round(at.X - size / 2f), MathF.Round(at.Y - size / 2f), size, size);
            var tint = Convert.ToRaylib(p.color);
            if (sprite == null) v.Add(new RecordedDraw { kind = RecordedDraw.Rect, dest = dest, tint = tint });
            else v.Add(new RecordedDraw
            {
                kind = RecordedDraw.Quad, texture = textures.Get(sprite.texture),
                src = new Rectangle(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height), dest = dest, tint = tint,
            });
        }
    }

    static void DrawLights(RenderRegistry reg, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight)
    {
        var lights = reg.Lights;
        if (lights.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.Additive);
        // The light fans are wound either way round; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < lights.Count; i++)
        {
            if (!Shape(lights[i], camPos, centre, unitsToPixels, windowHeight, out var at, out var inner, out var innerR, out var outerR)) continue;
            if (innerR >= 1f) Raylib.DrawCircle((int)at.X, (int)at.Y, innerR, inner);
            // The ring from the inner radius fades linearly to nothing at the outer one.
            DrawRing(at, innerR, outerR, inner);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
    }

    /// <summary>Where a light lies on the window, its colour at the centre and its radii; false for a light that shows nothing.</summary>
    static bool Shape(Light2D l, Vector3 camPos, Vector2 centre, float unitsToPixels, int windowHeight, out Vector2 at, out Raylib_cs.Color inner, out float innerR, out float outerR)
    {
        at = default;
        inner = default;
        innerR = outerR = 0f;
        if (!l.gameObject.activeInHierarchy || l.pointLightOuterRadius <= 0f || l.intensity <= 0f) return false;
        at = ToWindow(l.transform.position, camPos, centre, unitsToPixels, windowHeight);
        var c = l.color;
        var k = Math.Clamp(l.intensity, 0f, 4f) * c.a;
        inner = Convert.ToRaylib(new Color(c.r * k, c.g * k, c.b * k, 1f));
        outerR = l.pointLightOuterRadius * unitsToPixels;
        innerR = Math.Clamp(l.pointLightInnerRadius, 0f, l.pointLightOuterRadius) * unitsToPixels;
        return true;
    }

    /// <summary>
    /// What <see cref="Draw"/> will put on the window this frame, recorded: each view's picture
    /// (which picture, where, how scaled) and each light over it. A view drawn straight to the window
    /// or through the post-processing is not recorded, and marks the frame so.
    /// </summary>
    public void Record(World world, DrawRecord into)
    {
        var reg = world.Module<RenderRegistry>();
        var h = world.Screen.height;
        into.Add(new RecordedDraw { kind = RecordedDraw.View, origin = new Vector2(world.Screen.width, h), angle = cameras.Count });
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var v = views[i];
            if (!v.scaled || v.postProcessed)
            {
                into.Unrecorded = true;
                return;
            }
            into.Add(new RecordedDraw
            {
                kind = RecordedDraw.View, texture = new Texture2D { Id = (uint)v.target.Id, Width = (int)v.version, Height = (int)(v.version >> 32), Mipmaps = v.width, Format = (PixelFormat)v.height },
                src = v.viewport, dest = v.dest, angle = v.scale,
            });
            var px = cam.pixelRect;
            var unitsToPixels = px.height / (2f * cam.orthographicSize);
            var centre = new Vector2(px.x + px.width / 2f, px.y + px.height / 2f);
            var lights = reg.Lights;
            for (var j = 0; j < lights.Count; j++)
                if (Shape(lights[j], cam.transform.position, centre, unitsToPixels, h, out var at, out var inner, out var innerR, out var outerR))
                    into.Add(new RecordedDraw { kind = RecordedDraw.Light, dest = new Rectangle(at.X, at.Y, innerR, outerR), tint = inner });
        }
    }

    static void DrawRing(Vector2 at, float inner, float outer, Raylib_cs.Color colour)
    {
        const int Segments = 48;
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < Segments; i++)
        {
            var a0 = i * MathF.Tau / Segments;
            var a1 = (i + 1) * MathF.Tau / Segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Vertex(at + d0 * inner, colour);
            Vertex(at + d0 * outer, clear);
            Vertex(at + d1 * outer, clear);
            Vertex(at + d0 * inner, colour);
            Vertex(at + d1 * outer, clear);
            Vertex(at + d1 * inner, colour);
        }
        Rlgl.End();

        static void Vertex(Vector2 p, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    public void Dispose()
    {
        ground?.Dispose();
        foreach (var v in views) v.Dispose();
        views.Clear();
    }
}
