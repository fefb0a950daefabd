using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Our own art generator: content/art/*.yaml describe sprites compactly, as pixel rows over a
/// palette or as simple shapes (rect, circle), and become textures at load.
/// </summary>
public sealed class ArtLoader : AssetLoader
{
    public override string Folder => "art";
    public override int Order => -100;

    public override void Load(ContentFile file, ContentDatabase db)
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
            file.OnlyKeys(s, "a sprite", "name", "pivot", "ppu", "pixels", "rect", "circle");
            var name = file.RequiredString(s, "name", "a sprite");
            var pivot = ContentFile.Child(s, "pivot") is { } p ? Vec2(file, p, "pivot") : new Vector2(0.5f, 0.5f);
            var ppu = ContentFile.Child(s, "ppu") is { } u ? file.Float(u, "ppu") : 16f;
            if (!(ppu > 0f) || float.IsInfinity(ppu)) throw file.Error(ContentFile.Child(s, "ppu")!, "ppu must be a number above 0");
            PixelCanvas canvas;
            if (ContentFile.Child(s, "pixels") is { } px) canvas = DrawPixels(file, px, palette);
            else if (ContentFile.Child(s, "rect") is { } r) canvas = DrawRect(file, file.Mapping(r, "rect"));
            else if (ContentFile.Child(s, "circle") is { } c) canvas = DrawCircle(file, file.Mapping(c, "circle"));
            else throw file.Error(s, $"sprite '{name}' needs pixels, rect or circle");
            var texture = new SpriteTexture(canvas.Width, canvas.Height, canvas.Pixels);
            db.AddAsset(new Sprite(name, texture, new RectF(0, 0, canvas.Width, canvas.Height), pivot, ppu), file, s);
        }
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
