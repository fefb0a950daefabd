using Nekoken.Engine.Content;
using Nekoken.Game.Core;

namespace Nekoken.Bench;

static class BenchTypes
{
    /// <summary>The engine's, the game's and the benchmarks' own types: what benchmark content is loaded with.</summary>
    public static TypeCatalog Catalog { get; } = GameTypes.Catalog.With(typeof(BenchTypes).Assembly);
}
