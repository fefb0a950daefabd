/*
 * Names the waveforms SoundSynth renders; SoundLoader matches them to YAML text ignoring case.
 */
namespace Nekoken.Engine;

public enum SoundWave { Sine, Square, Triangle, Saw, Noise }
