using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>Turns a YAML value into a value of a member's type.</summary>
public static class ValueConverter
{
    public static object? Convert(YamlNode node, Type type, BuildContext ctx)
    {
        if (node is YamlScalarNode { Value: "~" or "null" } && !type.IsValueType) return null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null) type = nullable;

        if (type == typeof(string)) return Scalar(node, ctx, "text");
        if (type == typeof(int)) return ParseInt(node, ctx);
        if (type == typeof(long)) return (long)ParseDouble(node, ctx, "a whole number");
        if (type == typeof(float)) return (float)ParseDouble(node, ctx, "a number");
        if (type == typeof(double)) return ParseDouble(node, ctx, "a number");
        if (type == typeof(bool)) return ParseBool(node, ctx);
        if (type.IsEnum) return ParseEnum(node, type, ctx);
        if (type == typeof(Vector2)) { var v = Numbers(node, ctx, 2, 2); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Numbers(node, ctx, 2, 3); return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f); }
        if (type == typeof(Vector4)) { var v = Numbers(node, ctx, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion)) { var v = Numbers(node, ctx, 3, 3); return Rotation.Euler(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ParseColor(node, ctx);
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
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadList(node, type.GetGenericArguments()[0], ctx)) list.Add(item);
            return list;
        }
        if (!type.IsAbstract && !type.IsInterface && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
            return ReadRecord(node, type, ctx);
        throw ctx.Error(node, $"a {type.Name} cannot be set from content");
    }

    static string Scalar(YamlNode node, BuildContext ctx, string what) =>
        (node as YamlScalarNode)?.Value ?? throw ctx.Error(node, $"expected {what}");

    static int ParseInt(YamlNode node, BuildContext ctx) =>
        int.TryParse(Scalar(node, ctx, "a whole number"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw ctx.Error(node, "expected a whole number");

    static double ParseDouble(YamlNode node, BuildContext ctx, string what) =>
        double.TryParse(Scalar(node, ctx, what), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v : throw ctx.Error(node, $"expected {what}");

    static bool ParseBool(YamlNode node, BuildContext ctx) => Scalar(node, ctx, "true or false") switch
    {
        "true" or "True" => true,
        "false" or "False" => false,
        _ => throw ctx.Error(node, "expected true or false"),
    };

    static object ParseEnum(YamlNode node, Type type, BuildContext ctx)
    {
        var s = Scalar(node, ctx, type.Name);
        if (Enum.GetNames(type).Contains(s)) return Enum.Parse(type, s);
        throw ctx.Error(node, $"'{s}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})");
    }

    static float[] Numbers(YamlNode node, BuildContext ctx, int min, int max)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            throw ctx.Error(node, min == max ? $"expected a list of {min} numbers" : $"expected a list of {min} to {max} numbers");
        var r = new float[seq.Children.Count];
        for (var i = 0; i < r.Length; i++) r[i] = (float)ParseDouble(seq.Children[i], ctx, "a number");
        return r;
    }

    static Color ParseColor(YamlNode node, BuildContext ctx)
    {
        if (node is YamlScalarNode s && s.Value != null)
            return Color.TryParseHex(s.Value, out var c) ? c : throw ctx.Error(node, $"'{s.Value}' is not a colour like #ff8800 or #ff880080");
        var v = Numbers(node, ctx, 3, 4);
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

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
        if (obj.isTemplate) throw ctx.Error(node, $"a template is not a {type.Name}");
        return obj.GetComponent(type) ?? throw ctx.Error(node, $"'{obj.name}' has no {type.Name}");
    }

    static Asset ResolveAsset(YamlNode node, Type type, BuildContext ctx)
    {
        var name = Scalar(node, ctx, $"a {type.Name} name");
        return ctx.World.Content.Assets.Find(type, name) ?? throw ctx.Error(node, $"unknown {type.Name} '{name}'");
    }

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
        var record = Activator.CreateInstance(type)!;
        foreach (var (k, v) in map.Children)
        {
            var key = Scalar(k, ctx, "a field name");
            var member = MemberAccess.Find(type, key) ?? throw ctx.Error(k, $"unknown field '{key}' on {type.Name}");
            member.Set(record, Convert(v, member.Type, ctx));
        }
        return record;
    }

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
        var targetPath = targetNode != null ? Scalar(targetNode, ctx, "a path") : ".";
        var target = ctx.ResolvePath(targetPath) ?? throw ctx.Error(targetNode ?? node, $"no object at path '{targetPath}'");
        var compNode = ContentFile.Child(map, "component") ?? throw ctx.Error(node, "a binding needs 'component'");
        var compName = Scalar(compNode, ctx, "a component type");
        var compType = TypeCatalog.FindComponent(compName, out var problem) ?? throw ctx.Error(compNode, problem!);
        var component = target.GetComponent(compType) ?? throw ctx.Error(compNode, $"'{target.name}' has no {compName}");
        var opNode = ContentFile.Child(map, "operation") ?? throw ctx.Error(node, "a binding needs 'operation'");
        var op = Scalar(opNode, ctx, "an operation name");
        var argNodes = ContentFile.Child(map, "args") is { } a
            ? (a as YamlSequenceNode ?? throw ctx.Error(a, "args must be a list")).Children.ToList()
            : new List<YamlNode>();
        var method = FindOperation(compType, op, argNodes.Count)
            ?? throw ctx.Error(opNode, $"{compName} has no public operation '{op}' taking {argNodes.Count} argument(s)");
        return new Binding(component, method, ConvertArgs(method, argNodes, ctx));
    }

    public static MethodInfo? FindOperation(Type type, string name, int argCount)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length == argCount && !m.IsGenericMethodDefinition) return m;
        return null;
    }

    public static object?[] ConvertArgs(MethodInfo method, IReadOnlyList<YamlNode> argNodes, BuildContext ctx)
    {
        var ps = method.GetParameters();
        var args = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++) args[i] = Convert(argNodes[i], ps[i].ParameterType, ctx);
        return args;
    }
}
