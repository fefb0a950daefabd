using Nekoken.Engine.Audio;

namespace Nekoken.Engine.Content;

/// <summary>
/// Synthesizes the sounds of content/sounds/*.yaml into <see cref="AudioClip"/>s at load:
/// <code>
/// sounds:
///   - name: hit
///     wave: square        # sine, square, triangle, saw, noise
///     frequency: 440      # Hz at the start
///     slideTo: 110        # Hz at the end (default: no slide)
///     duration: 0.15      # seconds
///     attack: 0.005       # fade in, seconds
///     release: 0.08       # fade out, seconds
///     volume: 0.5
///     noise: 0.2          # share of white noise mixed in
///     duty: 0.5           # square waves: share of the period held high
/// </code>
/// </summary>
public sealed class SoundLoader : AssetLoader
{
    public override string Folder => "sounds";
    public override int Order => -90;

    public override void Load(ContentFile file, ContentDatabase db)
    {
        var map = file.Mapping(file.Root, "a sounds file");
        file.OnlyKeys(map, "a sounds file", "sounds");
        if (ContentFile.Child(map, "sounds") is not { } list) return;
        foreach (var node in file.Sequence(list, "sounds"))
        {
            var s = file.Mapping(node, "a sound");
            file.OnlyKeys(s, "a sound", "name", "wave", "frequency", "slideTo", "duration", "attack", "release", "volume", "noise", "duty");
            var name = file.RequiredString(s, "name", "a sound");
            var waveText = file.OptionalString(s, "wave") ?? "square";
            if (!Enum.TryParse<SoundWave>(waveText, true, out var wave))
                throw file.Error(s, $"wave '{waveText}' is not sine, square, triangle, saw or noise");
            float F(string key, float def) => ContentFile.Child(s, key) is { } n ? file.Float(n, key) : def;
            var freq = F("frequency", 440f);
            var duration = F("duration", 0.2f);
            if (duration <= 0f || duration > 10f) throw file.Error(s, $"sound '{name}' lasts 0 to 10 seconds");
            var samples = SoundSynth.Render(wave, freq, F("slideTo", freq), duration, F("attack", 0.005f), F("release", 0.05f),
                Math.Clamp(F("volume", 0.5f), 0f, 1f), Math.Clamp(F("noise", 0f), 0f, 1f), Math.Clamp(F("duty", 0.5f), 0.05f, 0.95f), StableSeed(name));
            db.AddAsset(new AudioClip(name, samples, SoundSynth.SampleRate), file, s);
        }
    }

    // string.GetHashCode differs per run; the noise of a sound should not.
    static int StableSeed(string s)
    {
        var h = 17;
        foreach (var ch in s) h = h * 31 + ch;
        return h & 0x7fffffff;
    }
}
