using System.Runtime.CompilerServices;
using Nekoken.Engine.Content;
using Nekoken.Game.Core;

namespace Nekoken.Bench;

static class BenchTypes
{
    /// <summary>Benchmarks build worlds over the game's content in their own processes, so the registration runs with the module.</summary>
    [ModuleInitializer]
    internal static void Register()
    {
        GameTypes.Register();
        TypeCatalog.Register(typeof(BenchTypes).Assembly);
    }
}
