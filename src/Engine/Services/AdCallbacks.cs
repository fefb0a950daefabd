namespace Nekoken.Engine.LoopPhases;

/// <summary>Ad network events (loads finishing, rewards, closes) handed to their handlers, before the scripts' Update.</summary>
public sealed class AdCallbacks { }
