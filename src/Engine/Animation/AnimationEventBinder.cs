/*
 * Binds a frame event to an object's components ahead of playback, so that firing it only runs
 * ready-made actions. Resolve walks the components, Find picks a method by name through
 * reflection, and MakeCall converts the text argument and closes over the result. Failures come
 * back as a problem text instead of being thrown by these checks. The method cache is static,
 * shared by all callers and used only under its lock.
 */
using System.Globalization;
using System.Reflection;

namespace Nekoken.Engine.Animation;

/// <summary>
/// Turns a frame event into calls on the components of an object: the public operation of that
/// name on each component that has one, with the argument converted once to its parameter type.
/// Operation lookups are cached per component type.
/// </summary>
internal static class AnimationEventBinder
{
    /// <summary>
    /// A null value records that the type has no usable method of that name, so the reflection
    /// search is not repeated for it.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>
    /// The actions hold the components present now; one added later is called only after resolving
    /// again. A problem can come back together with calls that did bind, and when several
    /// components fail the last one's text is kept.
    /// </summary>
    public static Action[] Resolve(GameObject obj, AnimationEvent e, out string? problem)
    {
        problem = null;
        var calls = new List<Action>();
        foreach (var c in obj.components)
        {
            if (c.removed) continue;
            var m = Find(c.GetType(), e.functionName, e.argument != null);
            if (m == null) continue;
            var call = MakeCall(obj.World, c, m, e.argument, out var p);
            if (call == null) { problem = $"event '{e.functionName}' on {c.GetType().Name}: {p}"; continue; }
            calls.Add(call);
        }
        // A conversion failure already explains an empty result, so this more general message must
        // not replace it.
        if (calls.Count == 0 && problem == null)
            problem = $"no component on '{obj.name}' has a public operation '{e.functionName}' for the frame event";
        return calls.ToArray();
    }

    static MethodInfo? Find(Type type, string name, bool hasArgument)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var m)) return m;
            MethodInfo? none = null, one = null;
            foreach (var x in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (x.Name != name || x.IsGenericMethodDefinition) continue;
                var n = x.GetParameters().Length;
                // The first match of each form is kept; overloads with two or more parameters are
                // ignored.
                if (n == 0) none ??= x;
                else if (n == 1) one ??= x;
            }
            // Cached per name only: content keeps one form per operation, preferring the one taking the argument.
            m = hasArgument ? one ?? none : none ?? one;
            cache[(type, name)] = m;
            return m;
        }
    }

    /// <summary>
    /// Returns null with a problem when the argument cannot be converted. Without an argument, a
    /// one-parameter method receives 0, an empty string, the enum's zero value, or null for an
    /// asset or object.
    /// </summary>
    static Action? MakeCall(World world, Component target, MethodInfo m, string? arg, out string? problem)
    {
        problem = null;
        var ps = m.GetParameters();
        if (ps.Length == 0) return m.CreateDelegate<Action>(target);
        var t = ps[0].ParameterType;
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(int))
        {
            var v = 0;
            if (arg != null && !int.TryParse(arg, NumberStyles.Integer, inv, out v)) { problem = $"'{arg}' is not a whole number"; return null; }
            // Parsing and delegate creation happen once here; firing the event only passes the
            // captured value.
            var d = m.CreateDelegate<Action<int>>(target);
            return () => d(v);
        }
        if (t == typeof(float))
        {
            var v = 0f;
            if (arg != null && !float.TryParse(arg, NumberStyles.Float, inv, out v)) { problem = $"'{arg}' is not a number"; return null; }
            var d = m.CreateDelegate<Action<float>>(target);
            return () => d(v);
        }
        if (t == typeof(string))
        {
            var v = arg ?? "";
            var d = m.CreateDelegate<Action<string>>(target);
            return () => d(v);
        }
        object? boxed;
        if (t.IsEnum)
        {
            if (arg == null) boxed = Activator.CreateInstance(t);
            else if (Enum.TryParse(t, arg, false, out var ev) && Enum.IsDefined(t, ev!)) boxed = ev;
            else { problem = $"'{arg}' is not a {t.Name}"; return null; }
        }
        else if (typeof(Asset).IsAssignableFrom(t))
        {
            boxed = arg == null ? null : world.Content.Assets.Find(t, arg);
            if (arg != null && boxed == null) { problem = $"unknown {t.Name} '{arg}'"; return null; }
        }
        else if (t == typeof(GameObject))
        {
            boxed = arg == null ? null : world.TemplateObject(arg);
            if (arg != null && boxed == null) { problem = $"unknown template '{arg}'"; return null; }
        }
        else { problem = $"a {t.Name} argument cannot come from a frame event"; return null; }
        // These parameter types are known only at run time, so the call goes through Invoke,
        // reusing one argument array.
        var args = new[] { boxed };
        return () => m.Invoke(target, args);
    }
}
