using Nekoken.Engine;

namespace Nekoken.Game.Overlay;

/// <summary>A marker scene data may carry; it does nothing.</summary>
public sealed class CheckUnicode : Behaviour { }
