namespace Nekoken.Engine.LoopPhases;

/// <summary>Answers of the account service handed to their callers, before the scripts' Update.</summary>
public sealed class BackendCallbacks { }
