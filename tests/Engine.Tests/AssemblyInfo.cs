using System.Runtime.CompilerServices;

// The engine's static facades read one current world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Nekoken.Engine.Tests;

static class TestAssembly
{
    /// <summary>The test components (Probe, Recorder...) are named by content, so their assembly is registered before any test runs.</summary>
    [ModuleInitializer]
    internal static void Register() => TestGame.Register(typeof(TestAssembly).Assembly);
}
