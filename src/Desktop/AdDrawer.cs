/*
 * Paints the current state of the world's AdNetwork with raylib, once per call to Draw, and
 * changes nothing in it. Banners go first and the full-screen ad on top. Sizes derive from the
 * banner's or card's height, so the layout scales with them. All text goes through Width and Text,
 * which measure and draw glyph by glyph with the same font metrics so that centring holds.
 */
using System.Numerics;
using Nekoken.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Nekoken.Desktop;

/// <summary>
/// Draws the local ad network's placeholder ads over everything: the banners along their edge,
/// and the full-screen ad with its countdown and close button. They say plainly that they are
/// stand-ins, so nobody takes them for the game or for a real ad.
/// </summary>
internal sealed class AdDrawer
{
    static readonly RColor Cream = new(255, 248, 231, 255);
    static readonly RColor Ink = new(74, 46, 28, 255);
    static readonly RColor Accent = new(224, 122, 46, 255);
    static readonly RColor Rim = new(226, 178, 90, 255);
    /// <summary>
    /// Not fully opaque (224 of 255), so the game stays faintly visible behind the full-screen ad.
    /// </summary>
    static readonly RColor Shade = new(10, 8, 16, 224);
    static readonly RColor BarBack = new(236, 222, 196, 255);

    readonly FontMeasure measure;
    readonly FontLibrary fonts;
    // "あと N 秒" for each whole second, made once.
    readonly string[] secondsLeft = new string[61];

    public AdDrawer(FontLibrary fonts)
    {
        this.fonts = fonts;
        measure = new FontMeasure(fonts);
        // Covers 0 to 60 seconds; the lookup clamps to that range.
        for (var i = 0; i < secondsLeft.Length; i++) secondsLeft[i] = $"あと {i} 秒";
    }

    /// <summary>Whether an ad shows this frame.</summary>
    public static bool Shows(World world)
    {
        var ads = world.Module<AdNetwork>();
        if (ads.Showing != null) return true;
        var banners = ads.Banners;
        for (var i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible) return true;
        return false;
    }

    public void Draw(World world)
    {
        var ads = world.Module<AdNetwork>();
        var w = world.Screen.width;
        var h = world.Screen.height;
        var banners = ads.Banners;
        for (var i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible) DrawBanner(banners[i], w, h);
        if (ads.Showing is { } shown) DrawFullScreen(ads, shown, w, h);
    }

    void DrawBanner(BannerAd banner, int w, int h)
    {
        // A banner wider than the window is cut to the window's width; its height is kept.
        var bw = Math.Min(banner.Size.Width, w);
        var bh = banner.Size.Height;
        var x = (w - bw) / 2f;
        // Window y runs downwards, so in a 720-pixel window a 50-pixel bottom banner starts at
        // 670. Any other position is drawn at the top.
        var y = banner.Position == AdPosition.Bottom ? h - bh : 0f;
        Raylib.DrawRectangleRec(new Rectangle(x, y, bw, bh), Cream);
        // The rim lies on the edge facing the game: the upper edge of a bottom banner, the lower
        // edge of a top one.
        Raylib.DrawRectangleRec(new Rectangle(x, banner.Position == AdPosition.Bottom ? y : y + bh - 3, bw, 3), Rim);

        // For a height of 50 the text is 18 pixels and the badge 27 high. The extra size in badgeW
        // leaves half a character's height of padding on each side.
        var size = MathF.Round(bh * 0.36f);
        var badgeW = Width("広告", size) + size;
        var badge = new Rectangle(x + size * 0.6f, y + (bh - size * 1.5f) / 2f, badgeW, size * 1.5f);
        Raylib.DrawRectangleRounded(badge, 0.35f, 6, Accent);
        Text("広告", new Vector2(badge.X + size / 2f, badge.Y + size * 0.25f), size, RColor.White);

        const string message = "仮の広告バナー：ここに広告が表示されます";
        // Centred on the whole banner, not on the space right of the badge.
        var mw = Width(message, size);
        Text(message, new Vector2(x + (bw - mw) / 2f, y + (bh - size) / 2f), size, Ink);
    }

    void DrawFullScreen(AdNetwork ads, FullScreenAd ad, int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, Shade);
        var rewarded = ad is RewardedAd;
        // AdNetwork gives its rectangles in the engine's y-up coordinates. Convert is this
        // namespace's own class, which flips them for the window, and not System.Convert.
        var card = Convert.ToWindow(ads.CardRect, h);
        var cw = card.Width;
        var ch = card.Height;
        Raylib.DrawRectangleRounded(card, 0.06f, 8, Cream);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.06f, 8, 4f, Rim);

        // Text sizes follow the card: a 400-pixel card gets a 34-pixel title and 22-pixel body
        // text.
        var title = MathF.Round(ch * 0.085f);
        var body = MathF.Round(ch * 0.055f);
        var cx = card.X + cw / 2f;
        var top = card.Y + ch * 0.1f;

        var badgeW = Width("広告", body) + body;
        var badge = new Rectangle(cx - badgeW / 2f, top, badgeW, body * 1.5f);
        Raylib.DrawRectangleRounded(badge, 0.35f, 6, Accent);
        Text("広告", new Vector2(badge.X + body / 2f, badge.Y + body * 0.25f), body, RColor.White);

        // The badge is 1.5 body sizes high, so an offset of 2.4 leaves a gap of 0.9 below it. The
        // lines after it add their own steps to the same sum, so changing one step moves all that
        // follow.
        Centered(rewarded ? "仮のリワード広告" : "仮の広告", cx, top + body * 2.4f, title, Ink);
        Centered("本物の広告ではありません。ゲームの試し用の表示です。", cx, top + body * 2.4f + title * 1.6f, body, Ink);
        var line3 = rewarded
            ? ads.ShowingRewardEarned ? "報酬を獲得しました！" : "最後まで見ると報酬がもらえます"
            : "閉じるとゲームに戻ります";
        Centered(line3, cx, top + body * 2.4f + title * 1.6f + body * 1.8f, body, ads.ShowingRewardEarned ? Accent : Ink);

        // How much of the countdown has run.
        var total = MathF.Max(0.01f, ads.Settings.countdownSeconds);
        // With 5 seconds in total and 2 left this is 0.6. The floor on total avoids dividing by
        // zero when the countdown is set to 0, and the clamp keeps the fill inside the bar.
        var done = Math.Clamp(1f - ads.ShowingSecondsLeft / total, 0f, 1f);
        var bar = new Rectangle(card.X + cw * 0.12f, card.Y + ch * 0.72f, cw * 0.76f, MathF.Max(10f, ch * 0.03f));
        Raylib.DrawRectangleRounded(bar, 1f, 6, BarBack);
        if (done > 0f) Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * done, bar.Height), 1f, 6, Accent);

        // Rounded up, so 4.2 seconds left reads as 5 and 0 appears only when the time is used up.
        // More than 60 seconds reads as 60.
        var under = ads.ShowingCanClose ? "右上の × で閉じる（Enter / Esc）"
            : secondsLeft[Math.Clamp((int)MathF.Ceiling(ads.ShowingSecondsLeft), 0, secondsLeft.Length - 1)];
        Centered(under, cx, bar.Y + bar.Height + body * 0.9f, body, Ink);

        var close = Convert.ToWindow(ads.CloseButtonRect, h);
        var centre = new Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f);
        var r = close.Width / 2f;
        if (ads.ShowingCanClose)
        {
            Raylib.DrawCircleV(centre, r, RColor.White);
            // The cross reaches 0.42 of the radius along each axis, about 0.6 along the diagonal,
            // so it stays inside the circle.
            var arm = r * 0.42f;
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), MathF.Max(3f, r * 0.16f), Ink);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), MathF.Max(3f, r * 0.16f), Ink);
        }
        else
        {
            // Until the ad can be closed, a faint ring with the seconds left takes the button's
            // place.
            Raylib.DrawCircleLinesV(centre, r, new RColor(255, 255, 255, 140));
            var n = Math.Clamp((int)MathF.Ceiling(ads.ShowingSecondsLeft), 0, 99);
            // The table ends at 60, so that is the highest number shown, despite the wider clamp
            // above.
            var digit = Digits[Math.Min(n, Digits.Length - 1)];
            var ds = MathF.Round(r);
            Text(digit, new Vector2(centre.X - Width(digit, ds) / 2f, centre.Y - ds / 2f), ds, new RColor(255, 255, 255, 200));
        }
    }

    /// <summary>
    /// Built once so that drawing the countdown makes no new string each frame.
    /// </summary>
    static readonly string[] Digits = Enumerable.Range(0, 61).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    void Centered(string s, float cx, float y, float size, RColor color) =>
        Text(s, new Vector2(cx - Width(s, size) / 2f, y), size, color);

    /// <summary>
    /// Applies DrawnSize just as Text does; measuring at the requested size could put centred text
    /// off its middle.
    /// </summary>
    float Width(string s, float size)
    {
        size = measure.DrawnSize(size);
        var width = 0f;
        foreach (var rune in s.EnumerateRunes()) width += measure.Advance(rune.Value, size);
        return width;
    }

    // One glyph at a time, as the labels are drawn: no text buffers per frame, whole pixels for the pixel font.
    void Text(string s, Vector2 pos, float size, RColor color)
    {
        var x = MathF.Round(pos.X);
        var y = MathF.Round(pos.Y);
        size = measure.DrawnSize(size);
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value != ' ') fonts.Draw(rune.Value, new Vector2(MathF.Round(x), y), size, color);
            // The pen position keeps its fraction and only each glyph's place is rounded, so
            // rounding errors do not add up along the line. Spaces draw nothing but still advance.
            x += measure.Advance(rune.Value, size);
        }
    }
}
