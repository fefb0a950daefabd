using System.Reflection;
using Nekoken.Engine.Content;

namespace Nekoken.Game.Core;

/// <summary>
/// The game's types for the engine: the host, the tests and the tools load content with
/// <see cref="Catalog"/>, so scenes can name the game's components, commands, tracks and loaders,
/// and the game's modules are made with every world over that content.
/// </summary>
public static class GameTypes
{
    public static Assembly Assembly => typeof(GameTypes).Assembly;

    /// <summary>The engine's types and the game's.</summary>
    public static TypeCatalog Catalog { get; } = new(Assembly);
}
