using Nekoken.Engine;

namespace Nekoken.Game.Core;

/// <summary>
/// Nine sound-effect slots played as one-shots on the audio source of its own object, so several
/// effects can sound together. Code plays slots 1, 2, 5 and 8; scene data binds the others.
/// </summary>
public sealed class SePlayer : Behaviour
{
    public AudioClip? sound1;
    public AudioClip? sound2;
    public AudioClip? sound3;
    public AudioClip? sound4;
    public AudioClip? sound5;
    public AudioClip? sound6;
    public AudioClip? sound7;
    public AudioClip? sound8;
    public AudioClip? sound9;

    AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void PlaySE1() => PlayOnce(sound1);
    public void PlaySE2() => PlayOnce(sound2);
    public void PlaySE3() => PlayOnce(sound3);
    public void PlaySE4() => PlayOnce(sound4);
    public void PlaySE5() => PlayOnce(sound5);
    public void PlaySE6() => PlayOnce(sound6);
    public void PlaySE7() => PlayOnce(sound7);
    public void PlaySE8() => PlayOnce(sound8);
    public void PlaySE9() => PlayOnce(sound9);

    public void PlaySE(AudioClip audio) => PlayOnce(audio);
    public void PlaySEA(AudioClip clip) => PlayOnce(clip);

    void PlayOnce(AudioClip? clip) => audioSource?.PlayOneShot(clip);
}
