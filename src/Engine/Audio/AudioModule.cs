namespace Nekoken.Engine;

/// <summary>
/// Routes one-shots to the host's sound device. Without one (headless runs, tests, a machine with
/// no sound device) nothing sounds and the last plays are kept in <see cref="played"/>.
/// </summary>
public sealed class AudioModule : EngineModule
{
    public const int RecordLength = 256;

    readonly List<PlayedSound> record = new(RecordLength);

    public AudioModule(World world) : base(world) { }

    public IAudioBackend? Backend { get; set; }

    /// <summary>One-shots played without a device, oldest first (the last <see cref="RecordLength"/>).</summary>
    public IReadOnlyList<PlayedSound> played => record;

    public void ClearRecord() => record.Clear();

    public override void Install(FrameLoopBuilder loop) { }

    internal void Play(AudioSource source, AudioClip clip, float volume)
    {
        if (Backend != null)
        {
            try { Backend.PlayOneShot(clip, volume); }
            catch (Exception e) { Debug.LogError($"sound '{clip.name}' could not play: {e.Message}"); }
            return;
        }
        if (record.Count == RecordLength) record.RemoveAt(0);
        record.Add(new PlayedSound(clip, source, volume, World.Time.frameCount));
    }
}
