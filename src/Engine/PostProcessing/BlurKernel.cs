namespace Nekoken.Engine;

/// <summary>
/// The depth-of-field blur along one axis, as the host samples it with linear filtering: a
/// Gaussian exp(-k²/4) over five taps k = -2..2, spaced half the radius apart. Up to a radius of
/// 2 pixels those taps only touch texels -2..2, and the same weights fit in three filtered reads
/// (each pair of neighbouring texels is one read between them), which the software renderer
/// pays for per read.
/// </summary>
public static class BlurKernel
{
    public const int MaxTaps = 5;

    const float W1 = 0.7788008f, W2 = 0.3678794f, Sum = 1f + 2f * (W1 + W2);

    /// <summary>
    /// Fills the tap offsets (in pixels, from the pixel's centre) and weights (adding up to 1) for
    /// a blur of <paramref name="radius"/> pixels; returns how many taps there are (3 or 5).
    /// </summary>
    public static int Taps(float radius, Span<float> offsets, Span<float> weights)
    {
        var s = 0.5f * radius;
        if (radius > 2f)
        {
            Set(offsets, weights, 0, 0f, 1f / Sum);
            Set(offsets, weights, 1, s, W1 / Sum);
            Set(offsets, weights, 2, -s, W1 / Sum);
            Set(offsets, weights, 3, 2f * s, W2 / Sum);
            Set(offsets, weights, 4, -2f * s, W2 / Sum);
            return 5;
        }
        // What each texel 0, 1, 2 to one side receives from the filtered taps; the other side mirrors it.
        float t0 = 1f / Sum, t1 = 0f, t2 = 0f;
        Spread(s, W1 / Sum, ref t0, ref t1, ref t2);
        Spread(2f * s, W2 / Sum, ref t0, ref t1, ref t2);
        var side = t1 + t2;
        var at = side > 0f ? (t1 + 2f * t2) / side : 1f;
        Set(offsets, weights, 0, 0f, t0);
        Set(offsets, weights, 1, at, side);
        Set(offsets, weights, 2, -at, side);
        return 3;
    }

    /// <summary>Adds the taps at ±offset to the texels each falls between.</summary>
    static void Spread(float offset, float weight, ref float t0, ref float t1, ref float t2)
    {
        var i = (int)MathF.Floor(offset);
        var f = offset - i;
        // Between the centre and texel 1 the centre gets a share from both taps.
        if (i == 0) { t0 += 2f * weight * (1f - f); t1 += weight * f; }
        else if (i == 1) { t1 += weight * (1f - f); t2 += weight * f; }
        else t2 += weight;
    }

    static void Set(Span<float> offsets, Span<float> weights, int i, float offset, float weight)
    {
        offsets[i] = offset;
        weights[i] = weight;
    }
}
