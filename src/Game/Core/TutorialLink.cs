using System.Reflection;

namespace Nekoken.Game.Core;

/// <summary>
/// Raises the step flags of the scene's tutorial manager where the game has one. The battle
/// components only ever write its public bools, so they reach it by name and stay free of it.
/// </summary>
public static class TutorialLink
{
    static readonly Type? type = typeof(TutorialLink).Assembly.GetType("Nekoken.Game.Ui.TutorialManager");
    static readonly FieldInfo? instanceField = type?.GetField("instance", BindingFlags.Public | BindingFlags.Static);

    /// <summary>The live tutorial manager, or null when the scene or the game has none.</summary>
    public static object? Instance =>
        instanceField?.GetValue(null) is Engine.Component { IsAlive: true } c ? c : null;

    /// <summary>Sets one bool step flag (<c>isAtk</c>, <c>isInventory</c>) of the live tutorial, if any.</summary>
    public static void Set(string flag, bool value)
    {
        if (Instance is { } tutorial) tutorial.GetType().GetField(flag)?.SetValue(tutorial, value);
    }
}
