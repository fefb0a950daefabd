namespace Nekoken.Engine.LoopPhases;

// Marker types naming the seven top-level phases and the world's own systems within them; a
// module's systems are marked beside the module, in this namespace too.
public sealed class Root { }
public sealed class Initialization { }
public sealed class EarlyUpdate { }
public sealed class FixedUpdate { }
public sealed class PreUpdate { }
public sealed class Update { }
public sealed class PreLateUpdate { }
public sealed class PostLateUpdate { }

public sealed class TimeUpdate { }
public sealed class SceneLoad { }
public sealed class InputUpdate { }
public sealed class ScriptRunStart { }
public sealed class ScriptRunFixedUpdate { }
public sealed class ScriptRunUpdate { }
public sealed class ScriptRunLateUpdate { }
public sealed class CameraRender { }
public sealed class EndOfFrameRemovals { }
