namespace Nekoken.Engine;

/// <summary>Plays sounds; the desktop host provides one when a sound device opened.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);
}
