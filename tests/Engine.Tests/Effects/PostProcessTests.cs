/*
 * Checks the two halves of post-processing: which blur and colour split a camera gets from the
 * volumes in the scene, and whether the blur kernel's reduced set of taps gives the same result as
 * a plain five-tap Gaussian. The first test loads a camera and volumes from YAML and asks the
 * RenderRegistry for the camera's settings. The second needs no game: it runs BlurKernel's offsets
 * and weights over a row of random pixels and compares the sums.
 */
namespace Nekoken.Engine.Tests.Effects;

public class PostProcessTests
{
    // 720 window pixels over 11.25 units: 4 window pixels to an art pixel.
    const string Camera = """
        objects:
          - name: Main Camera
            components:
              - {type: Camera, orthographicSize: 5.625}

        """;

    /// <summary>
    /// The expected blur and split are in window pixels, at 4 to an art pixel. Blur is focalLength
    /// / 40 * 4, so 16 gives 1.6 and 130 gives 13. Split is intensity * 2 * 4 with intensity held
    /// to 1, so 0.2 gives 1.6 and 3 gives 8, not 24. Faint values are still reported, as with 0.2
    /// and 0.16, but do not count as changing the picture. In the two priority cases the winner is
    /// listed first and then last, so list order cannot be what decides.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, false)]
    [InlineData("- {type: Volume, profile: {}}", 0f, 0f, false)]
    // Settings a volume holds without overriding them, or switches off, are not in effect.
    [InlineData("- {type: Volume, profile: {depthOfField: {focalLength: {value: 80}}, chromaticAberration: {intensity: {value: 1}}}}", 0f, 0f, false)]
    [InlineData("- {type: Volume, profile: {depthOfField: {active: false, focalLength: {value: 80, overrideState: true}}}}", 0f, 0f, false)]
    [InlineData("- {type: Volume, enabled: false, profile: {depthOfField: {focalLength: {value: 80, overrideState: true}}}}", 0f, 0f, false)]
    // Overridden at identity, or too faint to see at this scale.
    [InlineData("- {type: Volume, profile: {depthOfField: {focalLength: {value: 0, overrideState: true}}, chromaticAberration: {intensity: {value: 0, overrideState: true}}}}", 0f, 0f, false)]
    [InlineData("- {type: Volume, profile: {depthOfField: {focalLength: {value: 2, overrideState: true}}, chromaticAberration: {intensity: {value: 0.02, overrideState: true}}}}", 0.2f, 0.16f, false)]
    [InlineData("- {type: Volume, profile: {depthOfField: {focalLength: {value: 16, overrideState: true}}}}", 1.6f, 0f, true)]
    [InlineData("- {type: Volume, profile: {chromaticAberration: {intensity: {value: 0.2, overrideState: true}}}}", 0f, 1.6f, true)]
    [InlineData("- {type: Volume, profile: {chromaticAberration: {intensity: {value: 3, overrideState: true}}}}", 0f, 8f, true)]
    // The volume of higher priority wins, even where it leaves the picture as it is.
    [InlineData("- {type: Volume, priority: 1, profile: {depthOfField: {focalLength: {value: 0, overrideState: true}}}}\n      - {type: Volume, profile: {depthOfField: {focalLength: {value: 130, overrideState: true}}}}", 0f, 0f, false)]
    [InlineData("- {type: Volume, profile: {depthOfField: {focalLength: {value: 0, overrideState: true}}}}\n      - {type: Volume, priority: 1, profile: {depthOfField: {focalLength: {value: 130, overrideState: true}}}}", 13f, 0f, true)]
    public void TheWinningSettingsSayWhetherThePictureChanges(string volumes, float blur, float split, bool changes)
    {
        // The volumes are pasted in at six spaces, so a case with two volumes must carry that
        // indent after its own line break. The blank line ending Camera supplies the line break
        // before this object.
        using var w = TestGame.FromYaml(Camera + (volumes == "" ? "" : "  - name: Volumes\n    components:\n      " + volumes + "\n"));
        // The camera is the first object in the YAML, hence index 0.
        var settings = w.World.Module<RenderRegistry>().PostProcessFor(w.World.Objects[0].GetComponent<Camera>()!);
        Assert.Equal(blur, settings.blur, 3);
        Assert.Equal(split, settings.split, 3);
        Assert.Equal(changes, settings.changesPicture);
    }

    /// <summary>
    /// Up to radius 2 the five taps touch only the texels from -2 to 2, which three filtered reads
    /// can reproduce by falling between texels. At 2.5 they reach texel 3, and five reads are
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(1.6f, 3)]
    [InlineData(2f, 3)]
    [InlineData(2.5f, 5)]
    [InlineData(13f, 5)]
    public void TheTapsReadTheSameGaussianAsFiveFilteredTaps(float radius, int expectedTaps)
    {
        // A rough row of pixels, read with linear filtering as the host's texture is.
        var row = new float[64];
        // The fixed seed gives the same row on every run, so a failure can be repeated.
        var rng = new System.Random(7);
        for (var i = 0; i < row.Length; i++) row[i] = rng.Next(256);
        float Read(float x)
        {
            var i = (int)MathF.Floor(x);
            var f = x - i;
            return row[i] * (1f - f) + row[i + 1] * f;
        }

        Span<float> offsets = stackalloc float[BlurKernel.MaxTaps], weights = stackalloc float[BlurKernel.MaxTaps];
        var count = BlurKernel.Taps(radius, offsets, weights);
        Assert.Equal(expectedTaps, count);
        // The widest radius reads 13 pixels to either side, so x from 20 to 43 touches indices 7
        // to 57 and stays inside the 64. Whole x values keep the kernel centred on a texel, which
        // the merged taps rely on.
        for (var x = 20; x < 44; x++)
        {
            float expected = 0f, total = 0f, got = 0f;
            for (var k = -2; k <= 2; k++)
            {
                // Weights before normalizing are 1 at the centre, about 0.78 one tap out and 0.37
                // two taps out.
                var wk = MathF.Exp(-k * k / 4f);
                expected += wk * Read(x + k * 0.5f * radius);
                total += wk;
            }
            // This sum is not divided by a total, so the kernel's weights must already add up to
            // 1.
            for (var t = 0; t < count; t++) got += weights[t] * Read(x + offsets[t]);
            Assert.Equal(expected / total, got, tolerance: 0.01);
        }
    }
}
