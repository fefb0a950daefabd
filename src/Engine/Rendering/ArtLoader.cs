using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Our own art generator: content/art/*.yaml describe sprites compactly, as pixel rows over a
/// palette, as simple shapes (rect, circle), as a mirror image or a recolouring of another sprite, or as layers
/// (sprites, pixel rows, lines, arcs) drawn onto a canvas, and become textures at load.
/// </summary>
public sealed class ArtLoader : AssetLoader
{
    public override string Folder => "art";
    public override int Order => -100;

    public override void Load(ContentFile file, ContentDatabase db) => Load(file, db, null);

    /// <summary>
    /// Loads art files on all cores, a file a task, and registers their sprites in file order, so
    /// the sprites and the first problem reported are those of loading them one by one. A sprite
    /// that names one of an earlier file waits for that file.
    /// </summary>
    /// <param name="parsed">Each file's parse, under way (null when it failed: the file is then read again in its turn).</param>
    /// <param name="read">Takes a file in its turn, as the load does one by one (on this thread, after the drawing).</param>
    internal void LoadAll(string[] paths, Task<ContentFile?>[] parsed, ContentDatabase db, Func<string, ContentFile> read)
    {
        var scopes = new Scope[paths.Length];
        for (var i = 0; i < paths.Length; i++) scopes[i] = new Scope(i, scopes);
        var tasks = new Task[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            var scope = scopes[i];
            var parse = parsed[i];
            tasks[i] = scope.done = parse.ContinueWith(_ =>
            {
                if (parse.Result is not { } file) { scope.unread = true; return; }
                try
                {
                    scope.file = file;
                    Load(file, db, scope);
                }
                catch (Exception e) { scope.error = e; }
            }, TaskScheduler.Default);
        }
        Task.WaitAll(tasks);
        for (var i = 0; i < scopes.Length; i++)
        {
            var scope = scopes[i];
            if (scope.unread)
            {
                // Read again here, where its problem belongs; from here on one by one.
                for (var j = i; j < scopes.Length; j++) Load(read(paths[j]), db, null);
                return;
            }
            // The load's own reading, in order: it hands back the file parsed ahead.
            read(paths[i]);
            foreach (var (sprite, node) in scope.made) db.AddAsset(sprite, scope.file!, node);
            if (scope.error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(scope.error);
        }
    }

    /// <summary>One file's sprites while the files load side by side.</summary>
    sealed class Scope
    {
        public ContentFile? file;
        public readonly int index;
        public bool unread;
        readonly Scope[] all;
        public readonly List<(Sprite sprite, YamlNode node)> made = new();
        readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
        public Task done = Task.CompletedTask;
        public Exception? error;

        public Scope(int index, Scope[] all)
        {
            this.index = index;
            this.all = all;
        }

        public void Add(Sprite sprite, YamlNode node)
        {
            if (!byName.TryAdd(sprite.name, sprite)) throw file!.Error(node, $"a second {nameof(Sprite)} named '{sprite.name}'");
            made.Add((sprite, node));
        }

        /// <summary>This file's sprites so far, then the earlier files', each waited for.</summary>
        public Sprite? Find(string name)
        {
            if (byName.TryGetValue(name, out var own)) return own;
            for (var j = 0; j < index; j++)
            {
                var earlier = all[j];
                earlier.done.Wait();
                // An earlier file failed: the load reports that, not what happens here.
                if (earlier.error != null || earlier.unread) throw new OperationCanceledException();
                if (earlier.byName.TryGetValue(name, out var s)) return s;
            }
            return null;
        }
    }

    void Load(ContentFile file, ContentDatabase db, Scope? scope)
    {
        var map = file.Mapping(file.Root, "an art file");
        file.OnlyKeys(map, "an art file", "palette", "sprites");
        var palette = new Dictionary<char, Color> { ['.'] = Color.clear, [' '] = Color.clear };
        if (ContentFile.Child(map, "palette") is { } pal)
            foreach (var (k, v) in file.Mapping(pal, "palette").Children)
            {
                var key = file.Scalar(k, "a palette key");
                if (key.Length != 1) throw file.Error(k, $"palette key '{key}' must be one character");
                palette[key[0]] = ReadColor(file, v);
            }
        if (ContentFile.Child(map, "sprites") is not { } sprites) return;
        foreach (var node in file.Sequence(sprites, "sprites"))
        {
            var s = file.Mapping(node, "a sprite");
            file.OnlyKeys(s, "a sprite", "name", "pivot", "ppu", "pixels", "rect", "circle", "mirror", "recolor", "size", "layers");
            var name = file.RequiredString(s, "name", "a sprite");
            var pivot = ContentFile.Child(s, "pivot") is { } p ? Vec2(file, p, "pivot") : new Vector2(0.5f, 0.5f);
            var ppu = ContentFile.Child(s, "ppu") is { } u ? file.Float(u, "ppu") : 16f;
            if (!(ppu > 0f) || float.IsInfinity(ppu)) throw file.Error(ContentFile.Child(s, "ppu")!, "ppu must be a number above 0");
            PixelCanvas canvas;
            if (ContentFile.Child(s, "pixels") is { } px) canvas = DrawPixels(file, px, palette);
            else if (ContentFile.Child(s, "rect") is { } r) canvas = DrawRect(file, file.Mapping(r, "rect"));
            else if (ContentFile.Child(s, "circle") is { } c) canvas = DrawCircle(file, file.Mapping(c, "circle"));
            else if (ContentFile.Child(s, "mirror") is { } m)
            {
                var source = Earlier(file, m, db, scope);
                canvas = Mirrored(source);
                if (ContentFile.Child(s, "pivot") == null) pivot = new Vector2(1f - source.pivot.X, source.pivot.Y);
            }
            else if (ContentFile.Child(s, "recolor") is { } rc)
            {
                var rmap = file.Mapping(rc, "recolor");
                file.OnlyKeys(rmap, "recolor", "sprite", "colors");
                var source = Earlier(file, ContentFile.Child(rmap, "sprite") ?? throw file.Error(rc, "recolor needs sprite"), db, scope);
                canvas = Recolored(file, source, ContentFile.Child(rmap, "colors") ?? throw file.Error(rc, "recolor needs colors"));
                if (ContentFile.Child(s, "pivot") == null) pivot = source.pivot;
            }
            else if (ContentFile.Child(s, "layers") is { } layers)
            {
                var sizeNode = ContentFile.Child(s, "size") ?? throw file.Error(s, $"sprite '{name}' with layers needs size");
                var size = Vec2(file, sizeNode, "size");
                canvas = Canvas(file, sizeNode, Side(size.X), Side(size.Y), "size");
                foreach (var layer in file.Sequence(layers, "layers")) DrawLayer(file, file.Mapping(layer, "a layer"), canvas, palette, db, scope);
            }
            else throw file.Error(s, $"sprite '{name}' needs pixels, rect, circle, mirror, recolor or layers");
            var texture = new SpriteTexture(canvas.Width, canvas.Height, canvas.Pixels);
            var sprite = new Sprite(name, texture, new RectF(0, 0, canvas.Width, canvas.Height), pivot, ppu);
            if (scope != null) scope.Add(sprite, s);
            else db.AddAsset(sprite, file, s);
        }
    }

    /// <summary>A sprite defined before this one, in this file or an earlier one.</summary>
    static Sprite Earlier(ContentFile file, YamlNode node, ContentDatabase db, Scope? scope)
    {
        var name = file.Scalar(node, "a sprite name");
        return scope?.Find(name) ?? db.Assets.Get<Sprite>(name) ?? throw file.Error(node, $"sprite '{name}' is not defined before this one");
    }

    static PixelCanvas Mirrored(Sprite source)
    {
        var t = source.texture;
        var canvas = new PixelCanvas(t.Width, t.Height);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++) canvas.Set(t.Width - 1 - x, y, TexturePixel(t, x, y));
        return canvas;
    }

    /// <summary>A copy of <paramref name="source"/> with each listed colour (matched exactly) swapped for its new one.</summary>
    static PixelCanvas Recolored(ContentFile file, Sprite source, YamlNode colors)
    {
        var swaps = new List<(uint from, Color to)>();
        var probe = new PixelCanvas(1, 1);
        foreach (var (k, v) in file.Mapping(colors, "colors").Children)
        {
            probe.Set(0, 0, ReadColor(file, k));
            swaps.Add((BitConverter.ToUInt32(probe.Pixels), ReadColor(file, v)));
        }
        var t = source.texture;
        var canvas = new PixelCanvas(t.Width, t.Height);
        t.Pixels.AsSpan(0, canvas.Pixels.Length).CopyTo(canvas.Pixels);
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var at = BitConverter.ToUInt32(canvas.Pixels, (y * t.Width + x) * 4);
                foreach (var (from, to) in swaps)
                    if (at == from) { canvas.Set(x, y, to); break; }
            }
        return canvas;
    }

    static Color TexturePixel(SpriteTexture t, int x, int y)
    {
        var i = (y * t.Width + x) * 4;
        var p = t.Pixels;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    /// <summary>
    /// One layer, drawn over what is there. Positions are canvas pixels from the top left:
    /// <c>{sprite: NAME, at: [x, y], flipX: true}</c>, <c>{pixels: ROWS, at: [x, y]}</c>,
    /// <c>{line: [[x0, y0], [x1, y1]], color: C, width: 1}</c>,
    /// <c>{arc: [cx, cy], radius: R, from: DEG, to: DEG, color: C, width: 1}</c> (degrees counter-clockwise from +x, as seen),
    /// <c>{fill: C}</c> (the whole canvas), <c>{scatter: [NAMES], count: N, seed: S}</c> (sprites strewn at seeded places, some mirrored).
    /// </summary>
    static void DrawLayer(ContentFile file, YamlMappingNode l, PixelCanvas canvas, Dictionary<char, Color> palette, ContentDatabase db, Scope? scope)
    {
        file.OnlyKeys(l, "a layer", "sprite", "pixels", "line", "arc", "fill", "scatter", "count", "seed", "at", "flipX", "color", "width", "radius", "from", "to");
        var at = ContentFile.Child(l, "at") is { } a ? Point(file, a, "at") : Vector2.Zero;
        int ax = (int)MathF.Round(at.X), ay = (int)MathF.Round(at.Y);
        if (ContentFile.Child(l, "sprite") is { } sn)
        {
            var t = Earlier(file, sn, db, scope).texture;
            var flip = ContentFile.Child(l, "flipX") is { } f && file.Bool(f, "flipX");
            canvas.Stamp(t.Pixels, t.Width, t.Height, ax, ay, flip);
            return;
        }
        if (ContentFile.Child(l, "fill") is { } fillNode)
        {
            canvas.FillRect(0, 0, canvas.Width, canvas.Height, LayerColor(file, fillNode, palette));
            return;
        }
        if (ContentFile.Child(l, "scatter") is { } sc)
        {
            // Earlier sprites strewn over the canvas at places fixed by the seed: ground texture.
            var pool = new List<SpriteTexture>();
            foreach (var item in file.Sequence(sc, "scatter").Children) pool.Add(Earlier(file, item, db, scope).texture);
            if (pool.Count == 0) throw file.Error(sc, "scatter needs at least one sprite");
            var count = ContentFile.Child(l, "count") is { } cn ? file.Int(cn, "count") : 16;
            if (count is < 0 or > MaxScatter) throw file.Error(ContentFile.Child(l, "count")!, $"count must be 0 to {MaxScatter}");
            var rng = new System.Random(ContentFile.Child(l, "seed") is { } sd ? file.Int(sd, "seed") : 1);
            for (var i = 0; i < count; i++)
            {
                var t = pool[rng.Next(pool.Count)];
                int sx = rng.Next(-t.Width / 2, canvas.Width - t.Width / 2), sy = rng.Next(-t.Height / 2, canvas.Height - t.Height / 2);
                canvas.Stamp(t.Pixels, t.Width, t.Height, sx, sy, flipX: rng.Next(2) == 1);
            }
            return;
        }
        if (ContentFile.Child(l, "pixels") is { } px)
        {
            var part = DrawPixels(file, px, palette);
            canvas.Stamp(part.Pixels, part.Width, part.Height, ax, ay);
            return;
        }
        var color = ContentFile.Child(l, "color") is { } c ? LayerColor(file, c, palette) : Color.white;
        var width = ContentFile.Child(l, "width") is { } w ? Math.Max(1, file.Int(w, "width")) : 1;
        if (width > MaxPen) throw file.Error(ContentFile.Child(l, "width")!, $"width must be at most {MaxPen} pixels");
        var stroke = new Stroke(canvas);
        if (ContentFile.Child(l, "line") is { } ln)
        {
            var ends = file.Sequence(ln, "line").Children;
            if (ends.Count != 2) throw file.Error(ln, "a line is two points: [[x0, y0], [x1, y1]]");
            var p0 = Point(file, ends[0], "line start");
            var p1 = Point(file, ends[1], "line end");
            var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(p1.X - p0.X), MathF.Abs(p1.Y - p0.Y)));
            for (var i = 0; i <= steps; i++)
            {
                var p = steps == 0 ? p0 : Vector2.Lerp(p0, p1, i / (float)steps);
                stroke.Dot((int)MathF.Round(p.X), (int)MathF.Round(p.Y), width);
            }
            stroke.Paint(color);
            return;
        }
        if (ContentFile.Child(l, "arc") is { } arc)
        {
            var centre = Point(file, arc, "arc centre");
            var radius = ContentFile.Child(l, "radius") is { } r ? file.Float(r, "radius") : throw file.Error(l, "an arc needs radius");
            if (!(radius >= 0f && radius <= Reach)) throw file.Error(ContentFile.Child(l, "radius")!, $"an arc's radius must be 0 to {Reach} pixels");
            var from = ContentFile.Child(l, "from") is { } fr ? file.Float(fr, "from") : 0f;
            var to = ContentFile.Child(l, "to") is { } tt ? file.Float(tt, "to") : 360f;
            if (!(MathF.Abs(to - from) <= 720f)) throw file.Error(l, "an arc turns at most 720 degrees from 'from' to 'to'");
            var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 180f * MathF.PI * radius * 2f));
            for (var i = 0; i <= steps; i++)
            {
                var deg = from + (to - from) * i / steps;
                var rad = deg * MathF.PI / 180f;
                // Counter-clockwise as seen, so y goes up on screen while the canvas counts down.
                stroke.Dot((int)MathF.Round(centre.X + MathF.Cos(rad) * radius), (int)MathF.Round(centre.Y - MathF.Sin(rad) * radius), width);
            }
            stroke.Paint(color);
            return;
        }
        throw file.Error(l, "a layer needs sprite, pixels, fill, scatter, line or arc");
    }

    // Bounds that keep drawing finite however wild the numbers: points a few canvases off the
    // edge at most, a pen and a scatter count far beyond what pixel art needs.
    const int Reach = 4 * PixelCanvas.MaxSide;
    const int MaxPen = 32;
    const int MaxScatter = 65536;

    static Vector2 Point(ContentFile file, YamlNode node, string what)
    {
        var p = Vec2(file, node, what);
        if (!(MathF.Abs(p.X) <= Reach && MathF.Abs(p.Y) <= Reach)) throw file.Error(node, $"{what} must be within {Reach} pixels of the canvas corner");
        return p;
    }

    /// <summary>
    /// The pixels one line or arc covers, marked first and then blended once each, so a translucent
    /// stroke stays even; a wide pen stepped along a long line covers each pixel many times.
    /// </summary>
    sealed class Stroke(PixelCanvas canvas)
    {
        readonly bool[] covered = new bool[canvas.Width * canvas.Height];
        int top = int.MaxValue, bottom = -1;

        /// <summary>A square pen of <paramref name="width"/> pixels centred on (x, y).</summary>
        public void Dot(int x, int y, int width)
        {
            var o = (width - 1) / 2;
            int x0 = Math.Max(x - o, 0), x1 = Math.Min(x - o + width, canvas.Width);
            int y0 = Math.Max(y - o, 0), y1 = Math.Min(y - o + width, canvas.Height);
            if (x0 >= x1 || y0 >= y1) return;
            for (var py = y0; py < y1; py++) covered.AsSpan(py * canvas.Width + x0, x1 - x0).Fill(true);
            top = Math.Min(top, y0);
            bottom = Math.Max(bottom, y1 - 1);
        }

        public void Paint(Color c)
        {
            for (var y = top; y <= bottom; y++)
            {
                var row = covered.AsSpan(y * canvas.Width, canvas.Width);
                for (var x = row.IndexOf(true); x >= 0 && x < row.Length; x++)
                    if (row[x]) canvas.Blend(x, y, c);
            }
        }
    }

    static Color LayerColor(ContentFile file, YamlNode node, Dictionary<char, Color> palette)
    {
        var s = file.Scalar(node, "a colour");
        if (s.Length == 1 && palette.TryGetValue(s[0], out var p)) return p;
        return ReadColor(file, node);
    }

    static PixelCanvas DrawPixels(ContentFile file, YamlNode node, Dictionary<char, Color> palette)
    {
        var rows = file.Scalar(node, "pixels").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var width = rows.Length == 0 ? 0 : rows.Max(r => r.TrimEnd('\r').Length);
        var canvas = Canvas(file, node, width, rows.Length, "pixels");
        for (var y = 0; y < rows.Length; y++)
        {
            var row = rows[y].TrimEnd('\r');
            for (var x = 0; x < row.Length; x++)
            {
                if (!palette.TryGetValue(row[x], out var c))
                    throw new ContentException(file.Label, node.Start.Line + 1 + y, $"pixel '{row[x]}' is not in the palette");
                canvas.Set(x, y, c);
            }
        }
        return canvas;
    }

    static PixelCanvas DrawRect(ContentFile file, YamlMappingNode r)
    {
        file.OnlyKeys(r, "rect", "size", "fill", "border", "borderWidth", "radius");
        var sizeNode = ContentFile.Child(r, "size") ?? throw file.Error(r, "rect needs size");
        var size = Vec2(file, sizeNode, "size");
        var canvas = Canvas(file, sizeNode, Side(size.X), Side(size.Y), "size");
        var fill = ContentFile.Child(r, "fill") is { } f ? ReadColor(file, f) : Color.white;
        var border = ContentFile.Child(r, "border") is { } b ? ReadColor(file, b) : fill;
        var bw = ContentFile.Child(r, "borderWidth") is { } w ? file.Int(w, "borderWidth") : 0;
        var radius = ContentFile.Child(r, "radius") is { } rad ? file.Int(rad, "radius") : 0;
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var inset = InsetFromCorner(x, y, canvas.Width, canvas.Height, radius);
                if (inset < 0) continue;
                var edge = Math.Min(Math.Min(x, y), Math.Min(canvas.Width - 1 - x, canvas.Height - 1 - y));
                canvas.Set(x, y, edge < bw || inset < bw ? border : fill);
            }
        return canvas;
    }

    /// <summary>Distance inside a rounded corner, negative outside it; large elsewhere.</summary>
    static int InsetFromCorner(int x, int y, int w, int h, int radius)
    {
        if (radius <= 0) return int.MaxValue;
        var cx = x < radius ? radius - 1 : x >= w - radius ? w - radius : -1;
        var cy = y < radius ? radius - 1 : y >= h - radius ? h - radius : -1;
        if (cx < 0 || cy < 0) return int.MaxValue;
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return (int)MathF.Floor(radius - 0.5f - d);
    }

    static PixelCanvas DrawCircle(ContentFile file, YamlMappingNode c)
    {
        file.OnlyKeys(c, "circle", "radius", "fill", "border", "borderWidth", "soft");
        var radiusNode = ContentFile.Child(c, "radius") ?? throw file.Error(c, "circle needs radius");
        var radius = file.Int(radiusNode, "radius");
        if (radius is < 1 or > PixelCanvas.MaxSide / 2) throw file.Error(radiusNode, $"radius must be 1 to {PixelCanvas.MaxSide / 2} pixels");
        var fill = ContentFile.Child(c, "fill") is { } f ? ReadColor(file, f) : Color.white;
        var border = ContentFile.Child(c, "border") is { } b ? ReadColor(file, b) : fill;
        var bw = ContentFile.Child(c, "borderWidth") is { } w ? file.Int(w, "borderWidth") : 0;
        var soft = ContentFile.Child(c, "soft") is { } s && file.Bool(s, "soft");
        var size = radius * 2;
        var canvas = Canvas(file, radiusNode, size, size, "radius");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - radius) * (x + 0.5f - radius) + (y + 0.5f - radius) * (y + 0.5f - radius));
                if (d > radius) continue;
                var col = d > radius - bw ? border : fill;
                // A soft circle fades to nothing at its rim: glows and light halos.
                if (soft) col = col.WithAlpha(col.a * (1f - d / radius) * (1f - d / radius));
                canvas.Set(x, y, col);
            }
        return canvas;
    }

    /// <summary>A side in whole pixels; NaN and out-of-range values become 0, which is refused.</summary>
    static int Side(float v) => v >= 1f && v <= PixelCanvas.MaxSide ? (int)v : 0;

    static PixelCanvas Canvas(ContentFile file, YamlNode at, int width, int height, string what)
    {
        if (width is < 1 or > PixelCanvas.MaxSide || height is < 1 or > PixelCanvas.MaxSide)
            throw file.Error(at, $"{what}: a sprite is 1 to {PixelCanvas.MaxSide} pixels a side, not {width}x{height}");
        return new PixelCanvas(width, height);
    }

    static Color ReadColor(ContentFile file, YamlNode node)
    {
        var s = file.Scalar(node, "a colour");
        if (s == "transparent") return Color.clear;
        return Color.TryParseHex(s, out var c) ? c : throw file.Error(node, $"'{s}' is not a colour like #ff8800");
    }

    static Vector2 Vec2(ContentFile file, YamlNode node, string what)
    {
        var v = SceneParser.Vector(file, node, what);
        return new Vector2(v.X, v.Y);
    }
}
