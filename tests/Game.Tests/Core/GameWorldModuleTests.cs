/*
 * Checks that each new game world starts without anything left from the one before it: its
 * GameWorldModule is its own, and the singleton fields of the game assembly are null again. Those
 * fields are static and outlive a world, so building a TestGame is itself the step under test.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests.Core;

public class GameWorldModuleTests
{
    [Fact]
    public void EveryWorldGetsItsOwnGameModule()
    {
        using var first = new TestGame();
        var module = first.World.Module<GameWorldModule>();
        Assert.Same(first.World, module.World);
        using var second = new TestGame();
        Assert.NotSame(module, second.World.Module<GameWorldModule>());
    }

    /// <summary>A singleton left from the last world would hand a test the objects of another.</summary>
    [Fact]
    public void ANewWorldClearsEveryInstanceSingletonOfTheGame()
    {
        // The backing field name catches auto-properties called instance; value types are left out
        // because they cannot hold null.
        var singletons = GameTypes.Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(f => f.Name is "instance" or "<instance>k__BackingField" && !f.IsLiteral && !f.FieldType.IsValueType)
            .ToArray();
        // GetUninitializedObject runs no constructor, so a class can be planted without its
        // dependencies. A field that is still set after the next TestGame is built was not
        // cleared.
        foreach (var f in singletons) f.SetValue(null, RuntimeHelpers.GetUninitializedObject(f.FieldType));
        using var t = new TestGame();
        var left = singletons.Where(f => f.GetValue(null) != null).Select(f => $"{f.DeclaringType!.Name}.instance").ToArray();
        Assert.True(left.Length == 0, $"GameWorldModule does not clear: {string.Join(", ", left)}");
    }
}
