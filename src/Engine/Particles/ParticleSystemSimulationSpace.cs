/*
 * Selects the frame particle positions are kept in; Custom acts as Local without a living custom
 * transform.
 */
namespace Nekoken.Engine;

public enum ParticleSystemSimulationSpace { Local, World, Custom }
