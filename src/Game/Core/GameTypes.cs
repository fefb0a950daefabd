using System.Reflection;
using Nekoken.Engine.Content;

namespace Nekoken.Game.Core;

/// <summary>
/// The game's assembly for the engine's type catalog: the host, the tests and the tools call
/// <see cref="Register"/> before they load content, so scenes can name the game's components,
/// commands, tracks and loaders, and the game's modules are made with every world.
/// </summary>
public static class GameTypes
{
    public static Assembly Assembly => typeof(GameTypes).Assembly;

    public static void Register() => TypeCatalog.Register(Assembly);
}
