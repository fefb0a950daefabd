namespace Nekoken.Engine;

/// <summary>A one-shot as the headless record keeps it.</summary>
public readonly record struct PlayedSound(AudioClip clip, AudioSource source, float volume, int frame);
