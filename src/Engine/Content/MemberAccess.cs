using System.Linq.Expressions;
using System.Reflection;

namespace Nekoken.Engine.Content;

/// <summary>A field or settable property that content may write: public, or marked with [SceneField].</summary>
public sealed class MemberAccess
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    MemberAccess(FieldInfo? f, PropertyInfo? p)
    {
        field = f;
        property = p;
        Type = f?.FieldType ?? p!.PropertyType;
        Name = f?.Name ?? p!.Name;
    }

    public Type Type { get; }
    public string Name { get; }

    /// <summary>A plain field: writing it runs no code, so a build may write it before the rest of the tree exists.</summary>
    internal bool IsField => this.field != null;

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    /// <summary>Writes through reflection until this many, then the compiled write takes over.</summary>
    internal const int CompileAfter = 8;

    volatile Action<object, object?>? compiled;
    Action<object, object?>? fastSet;
    int uses;

    /// <summary>
    /// The same write as <see cref="Set"/>, compiled to a delegate once the member has been written a
    /// few times: builds that run every frame set thousands of fields, and reflection costs more than
    /// the rest of the build; but compiling costs as much as hundreds of reflected writes, and most
    /// members of a scene are written once when it loads. The compiling runs on another core, and
    /// the writes go through reflection until it is done.
    /// </summary>
    internal Action<object, object?> CompiledSet => compiled ?? (fastSet ??= SetThenCompile);

    /// <summary>True once the compiled write has taken over.</summary>
    internal bool IsCompiled => compiled != null;

    void SetThenCompile(object target, object? value)
    {
        if (compiled is { } c)
        {
            c(target, value);
            return;
        }
        if (Interlocked.Increment(ref uses) == CompileAfter) Task.Run(() => compiled = CompileSetter());
        try { Set(target, value); }
        // Thrown as the compiled write throws it, so an error reads the same either way.
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    Action<object, object?> CompileSetter()
    {
        var declaring = field?.DeclaringType ?? property!.DeclaringType!;
        // A struct record is written through its box, which a compiled cast would copy.
        if (declaring.IsValueType) return Set;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var typed = Expression.Convert(target, declaring);
        Expression member = field != null ? Expression.Field(typed, field) : Expression.Property(typed, property!);
        var body = Expression.Assign(member, Expression.Convert(value, Type));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    static readonly Dictionary<(Type, string), MemberAccess?> cache = new();

    public static MemberAccess? Find(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            m = Lookup(type, name);
            cache[(type, name)] = m;
            return m;
        }
    }

    static MemberAccess? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))))
                return new MemberAccess(f, null);
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p != null && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                return new MemberAccess(null, p);
        }
        return null;
    }
}
