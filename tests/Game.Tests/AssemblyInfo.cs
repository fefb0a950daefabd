using System.Runtime.CompilerServices;

// The engine's static facades read one current world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Nekoken.Game.Tests;

static class TestAssembly
{
    /// <summary>Test-only components and commands are named by content, so their assembly is registered before any test runs.</summary>
    [ModuleInitializer]
    internal static void Register() => TestGame.Register(typeof(TestAssembly).Assembly);
}
