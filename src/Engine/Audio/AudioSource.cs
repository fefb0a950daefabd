namespace Nekoken.Engine;

/// <summary>Plays clips; one-shots overlap, each sounding to its end.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;

    /// <summary>Plays a clip once over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsAlive) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource on '{name}' is disabled and cannot play '{oneShot.name}'");
            return;
        }
        if (mute) return;
        gameObject.World.Module<AudioModule>().Play(this, oneShot, Math.Clamp(volume * volumeScale, 0f, 1f));
    }

    /// <summary>Plays <see cref="clip"/> once.</summary>
    public void Play() => PlayOneShot(clip);
}
