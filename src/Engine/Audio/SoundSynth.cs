/*
 * Computes a sound's samples one by one, taking each through waveform, noise mix, envelope and
 * volume in that order. No state outlives a call, and the noise comes from the seed, so equal
 * arguments give equal samples. SoundLoader clamps volume, noise and duty before calling and wraps
 * the returned array in an AudioClip.
 */
namespace Nekoken.Engine.Audio;

/// <summary>
/// Renders one voice: a waveform whose pitch slides from a start to an end frequency, an optional
/// noise mix, a linear attack and release, and a volume.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    public static float[] Render(SoundWave wave, float frequency, float slideTo, float duration, float attack, float release, float volume, float noise, float duty, int seed)
    {
        // Truncates, so 0.15 s gives 3307 samples; a tiny duration still gives one.
        var n = Math.Max(1, (int)(duration * SampleRate));
        var samples = new float[n];
        var rng = new System.Random(seed);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var k = i / (float)n;
            var f = frequency + (slideTo - frequency) * k;
            // Summing steps makes the pitch follow f; t * f would slide twice as far.
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var white = (float)(rng.NextDouble() * 2.0 - 1.0);
            var s = wave switch
            {
                SoundWave.Sine => MathF.Sin(p * MathF.Tau),
                SoundWave.Square => p < duty ? 1f : -1f,
                SoundWave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                SoundWave.Saw => 2f * p - 1f,
                _ => white,
            };
            if (noise > 0f && wave != SoundWave.Noise) s = s * (1f - noise) + white * noise;
            var env = 1f;
            if (attack > 0f && t < attack) env = t / attack;
            var left = duration - t;
            // Where attack and release overlap, the lower gain wins.
            if (release > 0f && left < release) env = MathF.Min(env, MathF.Max(0f, left / release));
            samples[i] = Math.Clamp(s * env * volume, -1f, 1f);
        }
        return samples;
    }
}
