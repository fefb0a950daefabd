using System.Reflection;
using Nekoken.Engine;
using Nekoken.Game.Core;

namespace Nekoken.Game.Tests;

/// <summary>The naming rules of docs/architecture.md that a mistake would break silently.</summary>
public class NamingTests
{
    static readonly Assembly Engine = typeof(Component).Assembly;

    static IEnumerable<Type> Named(Assembly asm) =>
        asm.GetTypes().Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))
            && !t.Name.StartsWith('<') && (t.DeclaringType == null || t.IsNestedPublic));

    /// <summary>Content names components, commands and tracks by short name, so one name must mean one type.</summary>
    [Fact]
    public void NoTwoTypesOfTheEngineAndTheGameShareAShortName()
    {
        // A nested enum is written by its members only, never named by content: several
        // components may each declare their own (the oni drivers' ANIM_NAME).
        var clashes = Named(Engine).Concat(Named(GameTypes.Assembly))
            .Where(t => !(t.IsEnum && t.IsNested))
            .GroupBy(t => t.Name)
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(" / ", g.Select(t => t.FullName)))
            .ToArray();
        Assert.True(clashes.Length == 0, "short names used twice:\n" + string.Join("\n", clashes));
    }

    [Fact]
    public void TypesSitInTheNamespaceTheRuleGives()
    {
        string[] engineApi = ["Nekoken.Engine", "Nekoken.Engine.Content", "Nekoken.Engine.Commands", "Nekoken.Engine.LoopPhases"];
        var wrong = new List<string>();
        foreach (var t in Named(Engine).Where(t => t.DeclaringType == null))
        {
            var isPublic = t.IsPublic;
            var ns = t.Namespace ?? "";
            if (isPublic && !engineApi.Contains(ns)) wrong.Add($"{t.FullName}: public, so in Nekoken.Engine (or Content, Commands, LoopPhases)");
            if (!isPublic && ns == "Nekoken.Engine") wrong.Add($"{t.FullName}: internal, so in Nekoken.Engine.<Folder>");
            if (typeof(Nekoken.Engine.Content.AssetLoader).IsAssignableFrom(t) && ns != "Nekoken.Engine.Content")
                wrong.Add($"{t.FullName}: a loader, so in Nekoken.Engine.Content");
        }
        foreach (var t in Named(GameTypes.Assembly).Where(t => t.DeclaringType == null && typeof(Component).IsAssignableFrom(t)))
            if (t.Namespace is not { } ns || !ns.StartsWith("Nekoken.Game.", StringComparison.Ordinal) || ns.Count(c => c == '.') != 2)
                wrong.Add($"{t.FullName}: a game component, so in Nekoken.Game.<Area>");
            else if (!File.Exists(Path.Combine(Source, "src", "Game", ns["Nekoken.Game.".Length..], FileName(t))))
                wrong.Add($"{t.FullName}: a game component, so alone in src/Game/{ns["Nekoken.Game.".Length..]}/{FileName(t)}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // A generic base's file drops the arity: CatActions`1 lives in CatActions.cs.
    static string FileName(Type t) => (t.IsGenericTypeDefinition ? t.Name[..t.Name.IndexOf('`')] : t.Name) + ".cs";

    static string Source => Path.GetDirectoryName(TestGame.ContentRoot)!;
}
