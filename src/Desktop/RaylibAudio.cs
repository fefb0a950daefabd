using Nekoken.Engine;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>
/// Plays one-shots on the sound device: each clip becomes a raylib sound on first use, and
/// overlapping plays of it use aliases of that sound (sharing its samples), up to a few at once.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    const int MaxVoicesPerClip = 8;

    sealed class Voices
    {
        public Sound main;
        public readonly List<Sound> aliases = new();
        public int next;
    }

    readonly Dictionary<AudioClip, Voices> sounds = new();

    /// <summary>Opens the device; null when there is none (then the game runs silent, and says so with <see cref="NoDevice"/>).</summary>
    public static RaylibAudio? TryOpen()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    public const string NoDevice = "no sound device; the game runs without sound";

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!sounds.TryGetValue(clip, out var v)) sounds[clip] = v = Load(clip);
        var voice = v.main;
        if (Raylib.IsSoundPlaying(voice))
        {
            // Take a free alias, else make one, else cut the oldest.
            var found = false;
            foreach (var a in v.aliases)
                if (!Raylib.IsSoundPlaying(a)) { voice = a; found = true; break; }
            if (!found)
            {
                if (v.aliases.Count < MaxVoicesPerClip - 1) v.aliases.Add(voice = Raylib.LoadSoundAlias(v.main));
                else voice = v.aliases[v.next++ % v.aliases.Count];
            }
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    static unsafe Voices Load(AudioClip clip)
    {
        var pcm = new short[clip.samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = p };
            return new Voices { main = Raylib.LoadSoundFromWave(wave) };
        }
    }

    public void Dispose()
    {
        foreach (var v in sounds.Values)
        {
            foreach (var a in v.aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(v.main);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
