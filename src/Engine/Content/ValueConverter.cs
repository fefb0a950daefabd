/*
 * Reads YAML values into .NET values by the type of the member that receives them. There are two
 * routes: Convert gives the finished value at once and needs a BuildContext to find objects and
 * assets, while Prepare runs at load and gives a ValuePlan that is resolved at each build. Both
 * choose by type in much the same way and share the plain readers and FindOperation, so a kind of
 * value added to one route needs its counterpart in the other. Lists, records and binding
 * arguments recurse into the same route they came from. Errors are raised through the context or
 * site passed in, which ties them to a node.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>Turns a YAML value into a value of a member's type.</summary>
public static class ValueConverter
{
    /// <summary>
    /// Converts in one step, resolving references against the tree as it stands, so the objects and
    /// components named must already exist.
    /// </summary>
    public static object? Convert(YamlNode node, Type type, BuildContext ctx)
    {
        if (node is YamlScalarNode { Value: "~" or "null" } && !type.IsValueType) return null;
        // A nullable type is read as the type inside it: for int? the result is a boxed int, which
        // is also how .NET boxes an int? that has a value.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) type = nullable;

        // Plain types are tested before records because many are structs: Vector3 would otherwise
        // pass the record test below and be expected as a mapping of fields, not a list of
        // numbers.
        if (IsPlain(type)) return ReadPlain(node, type, ctx);
        if (type == typeof(GameObject)) return ResolveObject(node, ctx);
        if (typeof(Component).IsAssignableFrom(type)) return ResolveComponent(node, type, ctx);
        if (typeof(Asset).IsAssignableFrom(type)) return ResolveAsset(node, type, ctx);
        if (type == typeof(Bindings)) return ReadBindings(node, ctx);
        if (type.IsArray)
        {
            var items = ReadList(node, type.GetElementType()!, ctx);
            var arr = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        // Matches List<> itself. A member declared as an interface such as IList<int> falls
        // through to the error, since there is nothing to create from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(node, type.GetGenericArguments()[0], ctx)) list.Add(item);
            return list;
        }
        // What is left is read as a record if it can be created empty: any struct, or a concrete
        // class with a public parameterless constructor.
        if (!type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
            return ReadRecord(node, type, ctx);
        throw ctx.Error(node, $"a {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Reads a value once, at load: plain values become ready values, paths and names are split and
    /// checked as far as the file alone allows, and are resolved at each build.
    /// </summary>
    internal static ValuePlan Prepare(YamlNode node, Type type, PlanSite site)
    {
        // Null needs nothing from the tree, so it counts as a ready value.
        if (node is YamlScalarNode { Value: "~" or "null" } && !type.IsValueType) return ReadyValue.Null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) type = nullable;

        if (type == typeof(GameObject)) return PrepareObject(node, site);
        // A component is found through its object, so this plan wraps the object's plan and adds
        // the type to look for.
        if (typeof(Component).IsAssignableFrom(type)) return new ComponentRef(PrepareObject(node, site), type, node);
        // The asset is not looked up yet; only the shape of its name is checked.
        // ComponentSource.AllPlain accepts this plan beside ready values, as it needs no object of
        // the tree.
        if (typeof(Asset).IsAssignableFrom(type)) return new AssetRef(type, Scalar(node, site, $"a {type.Name} name"), node);
        if (type == typeof(Bindings))
        {
            // Bindings are prepared one by one in list order, and the first bad one stops the
            // load.
            if (node is not YamlSequenceNode seq) throw site.Error(node, "bindings are a list of {target, component, operation, args}");
            var bindings = new BindingPlan[seq.Children.Count];
            for (var i = 0; i < bindings.Length; i++) bindings[i] = PrepareBinding(seq.Children[i], site);
            return new BindingsPlan(bindings);
        }
        if (type.IsArray) return PrepareList(typeof(ArrayPlan<>), node, type.GetElementType()!, site);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return PrepareList(typeof(ListPlan<>), node, type.GetGenericArguments()[0], site);
        // Parsed once and then reused by every build. That sharing suits plain types because they
        // are strings, which cannot change, or values copied when written.
        if (IsPlain(type)) return new ReadyValue(ReadPlain(node, type, site));
        if (!type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
            return PrepareRecord(node, type, site);
        throw site.Error(node, $"a {type.Name} cannot be set from content");
    }

    /// <summary>
    /// The types read from the node alone, with no tree or assets. Each needs its own branch in
    /// ReadPlain: that method treats whatever reaches its end as a Color, so a type added only here
    /// would be parsed as a colour.
    /// </summary>
    static bool IsPlain(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(bool)
        || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);

    /// <summary>
    /// Takes just an error site, which is what lets Convert pass its build context and Prepare its
    /// load-time site. The caller must have checked IsPlain.
    /// </summary>
    static object ReadPlain(YamlNode node, Type type, IErrorSite ctx)
    {
        if (type == typeof(string)) return Scalar(node, ctx, "text");
        if (type == typeof(int)) return ParseInt(node, ctx);
        if (type == typeof(long)) return (long)ParseDouble(node, ctx, "a whole number");
        if (type == typeof(float)) return (float)ParseDouble(node, ctx, "a number");
        if (type == typeof(double)) return ParseDouble(node, ctx, "a number");
        if (type == typeof(bool)) return ParseBool(node, ctx);
        if (type.IsEnum) return ParseEnum(node, type, ctx);
        if (type == typeof(Vector2)) { var v = Numbers(node, ctx, 2, 2); return new Vector2(v[0], v[1]); }
        // Two numbers are enough for a Vector3, with z as 0: [1, 2] becomes (1, 2, 0). Vector2 and
        // Vector4 take exactly their own count.
        if (type == typeof(Vector3)) { var v = Numbers(node, ctx, 2, 3); return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f); }
        if (type == typeof(Vector4)) { var v = Numbers(node, ctx, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        // A rotation is written as three Euler angles, not as the four components of a quaternion.
        if (type == typeof(Quaternion)) { var v = Numbers(node, ctx, 3, 3); return Rotation.Euler(v[0], v[1], v[2]); }
        return ParseColor(node, ctx);
    }

    /// <summary>
    /// Gives a plan for an object reference: a mapping names a template, a scalar is a path.
    /// Whether the template or object exists is not known until build, so each plan keeps its node
    /// for a later error.
    /// </summary>
    static ValuePlan PrepareObject(YamlNode node, PlanSite site)
    {
        if (node is YamlMappingNode map)
        {
            var t = ContentFile.Child(map, "template") ?? throw site.Error(node, "an object reference is a path or {template: name}");
            return new TemplateRef(Scalar(t, site, "a template name"), t);
        }
        return new ObjectRef(ObjectPath.Parse(Scalar(node, site, "an object path")), node);
    }

    /// <summary>
    /// Builds ArrayPlan&lt;&gt; or ListPlan&lt;&gt; for an element type known only at run time. The
    /// elements are prepared first, so a bad item is reported at its own node.
    /// </summary>
    static ValuePlan PrepareList(Type planType, YamlNode node, Type element, PlanSite site)
    {
        if (node is not YamlSequenceNode seq) throw site.Error(node, "expected a list");
        var items = new ValuePlan[seq.Children.Count];
        for (var i = 0; i < items.Length; i++) items[i] = Prepare(seq.Children[i], element, site);
        // The brackets around items matter: they make the whole array the constructor's single
        // argument. Passed bare, a ValuePlan[] converts to object[], and its elements would be
        // taken as separate arguments.
        return (ValuePlan)Activator.CreateInstance(planType.MakeGenericType(element), [items])!;
    }

    /// <summary>
    /// Prepares the fields a mapping names, in file order. Fields not named are not in the plan.
    /// </summary>
    static ValuePlan PrepareRecord(YamlNode node, Type type, PlanSite site)
    {
        if (node is not YamlMappingNode map) throw site.Error(node, $"expected the fields of a {type.Name}");
        var members = new (MemberAccess, ValuePlan)[map.Children.Count];
        // Only a struct can start out ready. A class record made once would be one instance shared
        // by every object built from the source, so a change through one would show in all.
        var ready = type.IsValueType;
        var i = 0;
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, site, "a field name");
            var member = MemberAccess.Find(type, key) ?? throw site.Error(k, $"unknown field '{key}' on {type.Name}");
            var plan = Prepare(v, member.Type, site);
            // A single member that must wait for the tree makes the whole record wait. A struct of
            // two floats stays ready; give it a GameObject field set by path and it becomes a
            // RecordPlan.
            ready &= plan.IsReady;
            members[i++] = (member, plan);
        }
        // Make gets no context in the ready case. That holds only because every member plan is
        // ready and so has nothing to resolve.
        var record = new RecordPlan(type, members);
        // A struct of plain values is copied by every write, so one box serves every build.
        return ready ? new ReadyValue(record.Make(null!)) : record;
    }

    /// <summary>The load-time half of <see cref="CompileBinding"/>: the component type, the operation and its plain arguments.</summary>
    internal static BindingPlan PrepareBinding(YamlNode node, PlanSite site)
    {
        // The target is not looked up here, so whether it has the component is left to the build.
        // The type, the operation and the argument count depend on the catalog alone and fail at
        // load.
        if (node is not YamlMappingNode map) throw site.Error(node, "a binding is {target, component, operation, args}");
        site.File.OnlyKeys(map, "a binding", "target", "component", "operation", "args");
        var targetNode = ContentFile.Child(map, "target");
        // Without a 'target' the path is '.', and errors about it point at the binding as a whole,
        // there being no target node.
        var target = new ObjectRef(ObjectPath.Parse(targetNode != null ? Scalar(targetNode, site, "a path") : "."), targetNode ?? node);
        var compNode = ContentFile.Child(map, "component") ?? throw site.Error(node, "a binding needs 'component'");
        var compName = Scalar(compNode, site, "a component type");
        // FindComponent sets a reason whenever it returns null, for an unknown name as for an
        // ambiguous one, so the message is there to throw.
        var compType = site.File.Types.FindComponent(compName, out var problem) ?? throw site.Error(compNode, problem!);
        var opNode = ContentFile.Child(map, "operation") ?? throw site.Error(node, "a binding needs 'operation'");
        var op = Scalar(opNode, site, "an operation name");
        // Leaving out 'args' is the same as an empty list, and selects an operation without
        // parameters.
        var argNodes = ContentFile.Child(map, "args") is { } a
            ? (a as YamlSequenceNode ?? throw site.Error(a, "args must be a list")).Children
            : (IList<YamlNode>)Array.Empty<YamlNode>();
        var method = FindOperation(compType, op, argNodes.Count)
            ?? throw site.Error(opNode, $"{compName} has no public operation '{op}' taking {argNodes.Count} argument(s)");
        var ps = method.GetParameters();
        var args = new ValuePlan[ps.Length];
        // The indexes match because FindOperation only returns a method with as many parameters as
        // there are argument nodes; a property's setter has one. The parameter types decide how
        // the arguments are read.
        for (var i = 0; i < ps.Length; i++) args[i] = Prepare(argNodes[i], ps[i].ParameterType, site);
        return new BindingPlan(target, compType, compNode, method, args);
    }

    /// <summary>
    /// Every textual value goes through here. A list or mapping where text is expected is an error
    /// that names what was wanted.
    /// </summary>
    static string Scalar(YamlNode node, IErrorSite ctx, string what) =>
        (node as YamlScalarNode)?.Value ?? throw ctx.Error(node, $"expected {what}");

    /// <summary>
    /// Accepts a sign and surrounding spaces but no decimal point, so '3.0' is refused. A number
    /// outside the range of int gets the same error as text.
    /// </summary>
    static int ParseInt(YamlNode node, IErrorSite ctx) =>
        int.TryParse(Scalar(node, ctx, "a whole number"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw ctx.Error(node, "expected a whole number");

    /// <summary>
    /// Uses the invariant culture, so '1.5' reads the same on a machine whose decimal mark is a
    /// comma. Exponents such as '1e3' are accepted.
    /// </summary>
    static double ParseDouble(YamlNode node, IErrorSite ctx, string what) =>
        double.TryParse(Scalar(node, ctx, what), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v : throw ctx.Error(node, $"expected {what}");

    /// <summary>
    /// Just these four spellings count; 'yes', 'on' and 'TRUE' are errors.
    /// </summary>
    static bool ParseBool(YamlNode node, IErrorSite ctx) => Scalar(node, ctx, "true or false") switch
    {
        "true" or "True" => true,
        "false" or "False" => false,
        _ => throw ctx.Error(node, "expected true or false"),
    };

    /// <summary>
    /// The name is checked against the list first because Enum.Parse alone would also take numbers
    /// such as '2' and comma-separated names. The match is case-sensitive.
    /// </summary>
    static object ParseEnum(YamlNode node, Type type, IErrorSite ctx)
    {
        var s = Scalar(node, ctx, type.Name);
        if (Enum.GetNames(type).Contains(s)) return Enum.Parse(type, s);
        throw ctx.Error(node, $"'{s}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>
    /// Reads a list whose length lies between min and max, both included. The result is as long as
    /// the list, so callers with a range must test the length before using the optional last
    /// number.
    /// </summary>
    static float[] Numbers(YamlNode node, IErrorSite ctx, int min, int max)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            throw ctx.Error(node, min == max ? $"expected a list of {min} numbers" : $"expected a list of {min} to {max} numbers");
        var r = new float[seq.Children.Count];
        for (var i = 0; i < r.Length; i++) r[i] = (float)ParseDouble(seq.Children[i], ctx, "a number");
        return r;
    }

    /// <summary>
    /// A scalar is taken as a hex colour, anything else as a list of three or four numbers. Without
    /// a fourth the alpha is 1, so the colour is opaque.
    /// </summary>
    static Color ParseColor(YamlNode node, IErrorSite ctx)
    {
        if (node is YamlScalarNode s && s.Value != null)
            return Color.TryParseHex(s.Value, out var c) ? c : throw ctx.Error(node, $"'{s.Value}' is not a colour like #ff8800 or #ff880080");
        var v = Numbers(node, ctx, 3, 4);
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    /// <summary>
    /// The immediate counterpart of PrepareObject. A missing template or object throws, so in spite
    /// of the nullable return type callers get an object.
    /// </summary>
    static GameObject? ResolveObject(YamlNode node, BuildContext ctx)
    {
        if (node is YamlMappingNode map)
        {
            var t = ContentFile.Child(map, "template") ?? throw ctx.Error(node, "an object reference is a path or {template: name}");
            var name = Scalar(t, ctx, "a template name");
            return ctx.World.TemplateObject(name) ?? throw ctx.Error(t, $"unknown template '{name}'");
        }
        var path = Scalar(node, ctx, "an object path");
        return ctx.ResolvePath(path) ?? throw ctx.Error(node, $"no object at path '{path}'");
    }

    static Component ResolveComponent(YamlNode node, Type type, BuildContext ctx)
    {
        var obj = ResolveObject(node, ctx)!;
        // Refused before the component is looked up: a template can be referred to as a
        // GameObject, but not through one of its components.
        if (obj.isTemplate) throw ctx.Error(node, $"a template is not a {type.Name}");
        return obj.GetComponent(type) ?? throw ctx.Error(node, $"'{obj.name}' has no {type.Name}");
    }

    /// <summary>
    /// The member's type takes part in the lookup along with the name, and an unknown name is an
    /// error, not null.
    /// </summary>
    static Asset ResolveAsset(YamlNode node, Type type, BuildContext ctx)
    {
        var name = Scalar(node, ctx, $"a {type.Name} name");
        return ctx.World.Content.Assets.Find(type, name) ?? throw ctx.Error(node, $"unknown {type.Name} '{name}'");
    }

    /// <summary>
    /// Items are held as objects for Convert to copy into an array or typed list. An item of a
    /// reference type may be null, and keeps its place.
    /// </summary>
    static List<object?> ReadList(YamlNode node, Type element, BuildContext ctx)
    {
        if (node is not YamlSequenceNode seq) throw ctx.Error(node, "expected a list");
        var r = new List<object?>(seq.Children.Count);
        foreach (var item in seq.Children) r.Add(Convert(item, element, ctx));
        return r;
    }

    static object ReadRecord(YamlNode node, Type type, BuildContext ctx)
    {
        if (node is not YamlMappingNode map) throw ctx.Error(node, $"expected the fields of a {type.Name}");
        // The record stays typed as object so that a struct remains in one box: the member writes
        // land in that box, whereas unboxing it would make a copy. Members the mapping leaves out
        // keep what creation gave them.
        var record = Activator.CreateInstance(type)!;
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, ctx, "a field name");
            var member = MemberAccess.Find(type, key) ?? throw ctx.Error(k, $"unknown field '{key}' on {type.Name}");
            member.Set(record, Convert(v, member.Type, ctx));
        }
        return record;
    }

    /// <summary>
    /// Resolves each binding straight away, so all the targets must exist by now.
    /// </summary>
    static Bindings ReadBindings(YamlNode node, BuildContext ctx)
    {
        var result = new Bindings();
        if (node is not YamlSequenceNode seq) throw ctx.Error(node, "bindings are a list of {target, component, operation, args}");
        foreach (var item in seq.Children) result.Add(CompileBinding(item, ctx));
        return result;
    }

    /// <summary>
    /// Compiles {target: path, component: Type, operation: Name, args: [...]} into a call, checking that
    /// the object, the component and an operation taking those arguments exist.
    /// </summary>
    public static Binding CompileBinding(YamlNode node, BuildContext ctx)
    {
        if (node is not YamlMappingNode map) throw ctx.Error(node, "a binding is {target, component, operation, args}");
        ctx.File.OnlyKeys(map, "a binding", "target", "component", "operation", "args");
        var targetNode = ContentFile.Child(map, "target");
        // The same default as in PrepareBinding; the two must agree, or a binding would act on
        // different objects depending on the route.
        var targetPath = targetNode != null ? Scalar(targetNode, ctx, "a path") : ".";
        var target = ctx.ResolvePath(targetPath) ?? throw ctx.Error(targetNode ?? node, $"no object at path '{targetPath}'");
        var compNode = ContentFile.Child(map, "component") ?? throw ctx.Error(node, "a binding needs 'component'");
        var compName = Scalar(compNode, ctx, "a component type");
        var compType = ctx.File.Types.FindComponent(compName, out var problem) ?? throw ctx.Error(compNode, problem!);
        // With the tree at hand, the component itself is fetched here and the finished binding
        // holds it, not a path to look up again.
        var component = target.GetComponent(compType) ?? throw ctx.Error(compNode, $"'{target.name}' has no {compName}");
        var opNode = ContentFile.Child(map, "operation") ?? throw ctx.Error(node, "a binding needs 'operation'");
        var op = Scalar(opNode, ctx, "an operation name");
        var argNodes = ContentFile.Child(map, "args") is { } a
            ? (a as YamlSequenceNode ?? throw ctx.Error(a, "args must be a list")).Children.ToList()
            : new List<YamlNode>();
        // The operation is sought on the type the content names, not on the type of the component
        // found. A method that only a subclass declares is not seen unless content names that
        // subclass.
        var method = FindOperation(compType, op, argNodes.Count)
            ?? throw ctx.Error(opNode, $"{compName} has no public operation '{op}' taking {argNodes.Count} argument(s)");
        return new Binding(component, method, ConvertArgs(method, argNodes, ctx));
    }

    /// <summary>
    /// A public method of that name taking <paramref name="argCount"/> arguments, or, for one
    /// argument, a public settable property of that name (a binding may switch a collider off:
    /// <c>{component: BoxCollider2D, operation: enabled, args: [false]}</c>).
    /// </summary>
    public static MethodInfo? FindOperation(Type type, string name, int argCount)
    {
        // Matches by name and number of parameters; parameter types are not compared. Special
        // names are skipped so that a property is reached by its own name and not as
        // 'set_enabled', and open generic methods because they cannot be called without type
        // arguments.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && !m.IsSpecialName && m.GetParameters().Length == argCount && !m.IsGenericMethodDefinition) return m;
        // A setter takes exactly one value, so with any other count there is no property to try.
        if (argCount != 1) return null;
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.Name == name && p.SetMethod is { IsPublic: true } set && p.GetIndexParameters().Length == 0) return set;
        return null;
    }

    /// <summary>
    /// Expects at least as many nodes as the method has parameters, which holds for a method that
    /// FindOperation chose by the count of those nodes. A method without parameters gives an empty
    /// array.
    /// </summary>
    public static object?[] ConvertArgs(MethodInfo method, IReadOnlyList<YamlNode> argNodes, BuildContext ctx)
    {
        var ps = method.GetParameters();
        var args = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++) args[i] = Convert(argNodes[i], ps[i].ParameterType, ctx);
        return args;
    }
}
