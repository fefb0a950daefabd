/*
 * Turns YAML into AnimatorController objects and stops at the first mistake with an error tied to
 * its node. Load works in dependency order: parameters first, then states, whose blend axes go
 * through Param and whose clips go through Clip, then transitions, whose conditions and end points
 * refer to both. State and clip names become object references here, while parameter names stay
 * strings that the Animator looks up as it plays. A controller is added to the database only once
 * all of it has been read.
 */
using System.Globalization;
using System.Numerics;

namespace Nekoken.Engine.Content;

/// <summary>
/// Reads the controllers of content/anim/*.yaml, once every clip is known:
/// <code>
/// controllers:
///   - name: cat
///     parameters: {moveX: float, walking: bool, hp: {type: int, default: 3}}
///     defaultState: idle            # default: the first state
///     states:
///       - {name: idle, clip: cat_idle}
///       - name: walk
///         speed: 1
///         blend: {x: moveX, y: moveY, motions: [{clip: cat_walk_down, at: [0, -1]}]}
///     transitions:
///       - {from: idle, to: walk, when: [walking]}          # "!walking", "moveX > 0.1", "hp == 0"
///       - {from: attack, to: idle, exitTime: 1}
///       - {from: any, to: hurt, when: [hurt]}
/// </code>
/// </summary>
public sealed class AnimatorControllerLoader : AssetLoader
{
    public override string Folder => "anim";
    /// <summary>
    /// Clip finds clips in db.Assets, so they must be registered before this loader runs.
    /// </summary>
    public override int Order => -50;

    public override void Load(ContentFile file, ContentDatabase db)
    {
        var map = file.Mapping(file.Root, "an animation file");
        // A file in this folder without controllers is valid and adds nothing.
        if (ContentFile.Child(map, "controllers") is not { } list) return;
        foreach (var node in file.Sequence(list, "controllers"))
        {
            var c = file.Mapping(node, "a controller");
            file.OnlyKeys(c, "a controller", "name", "parameters", "defaultState", "states", "transitions");
            var name = file.RequiredString(c, "name", "a controller");
            // Filled before the states and transitions are read, because blend axes and conditions
            // are checked against this list.
            var parameters = new List<AnimatorControllerParameter>();
            if (ContentFile.Child(c, "parameters") is { } ps)
                foreach (var (k, v) in file.Mapping(ps, "parameters").Children)
                {
                    var pname = file.Scalar(k, "a parameter name");
                    string typeText;
                    // One float carries the default of all three types, and the Animator converts
                    // it when it binds: hp with default 3 is kept as 3f and cast to int, while a
                    // bool is true for anything but 0. Without a default it is 0, which means
                    // false for a bool.
                    var def = 0f;
                    if (v is YamlDotNet.RepresentationModel.YamlMappingNode pm)
                    {
                        file.OnlyKeys(pm, "a parameter", "type", "default");
                        typeText = file.RequiredString(pm, "type", "a parameter");
                        // The words true and false become 1 and 0; other text must read as a
                        // number.
                        if (ContentFile.Child(pm, "default") is { } d)
                            def = file.Scalar(d, "default") switch { "true" => 1f, "false" => 0f, _ => file.Float(d, "default") };
                    }
                    else typeText = file.Scalar(v, "a parameter type");
                    var type = typeText switch
                    {
                        "float" => AnimatorControllerParameterType.Float,
                        "int" => AnimatorControllerParameterType.Int,
                        "bool" => AnimatorControllerParameterType.Bool,
                        _ => throw file.Error(v, $"parameter type '{typeText}' is not float, int or bool"),
                    };
                    parameters.Add(new AnimatorControllerParameter(pname, type, def));
                }

            var states = new List<AnimatorState>();
            var stateNodes = file.Sequence(ContentFile.Child(c, "states") ?? throw file.Error(c, $"controller '{name}' needs states"), "states");
            foreach (var sn in stateNodes)
            {
                var s = file.Mapping(sn, "a state");
                file.OnlyKeys(s, "a state", "name", "clip", "blend", "speed");
                var sname = file.RequiredString(s, "name", "a state");
                // Names must be unique, since transitions, defaultState and Animator.Play all
                // refer to a state by name alone.
                if (states.Exists(x => x.name == sname)) throw file.Error(s, $"a second state named '{sname}'");
                var speed = ContentFile.Child(s, "speed") is { } sp ? file.Float(sp, "speed") : 1f;
                if (ContentFile.Child(s, "blend") is { } bn)
                {
                    var b = file.Mapping(bn, "a blend");
                    file.OnlyKeys(b, "a blend", "x", "y", "motions");
                    var x = Param(file, b, "x", parameters, AnimatorControllerParameterType.Float);
                    var y = Param(file, b, "y", parameters, AnimatorControllerParameterType.Float);
                    var motions = new List<BlendMotion>();
                    foreach (var mn in file.Sequence(ContentFile.Child(b, "motions") ?? throw file.Error(b, "a blend needs motions"), "motions"))
                    {
                        var m = file.Mapping(mn, "a motion");
                        file.OnlyKeys(m, "a motion", "clip", "at");
                        // The position is a point in the plane of the x and y parameters: at [0,
                        // -1] is picked when moveX is near 0 and moveY near -1.
                        var at = SceneParser.Vector(file, ContentFile.Child(m, "at") ?? throw file.Error(m, "a motion needs at"), "at");
                        motions.Add(new BlendMotion(Clip(file, m, db), new Vector2(at.X, at.Y)));
                    }
                    // AnimatorState.isBlend is true only with at least one motion. An empty list
                    // would give a state that counts as plain but has no clip, and entering it
                    // would fail.
                    if (motions.Count == 0) throw file.Error(b, "a blend needs motions");
                    states.Add(new AnimatorState(sname, null, x, y, motions.ToArray(), speed));
                }
                else
                    states.Add(new AnimatorState(sname, Clip(file, s, db), null, null, Array.Empty<BlendMotion>(), speed));
            }
            // The default falls back to states[0], so an empty list must be refused before that.
            if (states.Count == 0) throw file.Error(stateNodes, $"controller '{name}' has no states");

            // Called only after the state list is complete, so a transition may name a state in
            // any position of the list.
            AnimatorState Find(YamlDotNet.RepresentationModel.YamlNode at, string n) =>
                states.Find(x => x.name == n) ?? throw file.Error(at, $"controller '{name}' has no state '{n}'");

            var defaultState = ContentFile.Child(c, "defaultState") is { } ds ? Find(ds, file.Scalar(ds, "defaultState")) : states[0];
            var transitions = new List<AnimatorTransition>();
            if (ContentFile.Child(c, "transitions") is { } ts)
                foreach (var tn in file.Sequence(ts, "transitions"))
                {
                    var t = file.Mapping(tn, "a transition");
                    file.OnlyKeys(t, "a transition", "from", "to", "when", "exitTime");
                    var fromName = file.RequiredString(t, "from", "a transition");
                    // The word any is reserved as a source and gives null. The Animator tries such
                    // a transition from whatever state is playing, except when that state is
                    // already the target.
                    var from = fromName == "any" ? null : Find(t, fromName);
                    var to = Find(t, file.RequiredString(t, "to", "a transition"));
                    var conds = new List<AnimatorCondition>();
                    if (ContentFile.Child(t, "when") is { } w)
                        foreach (var cn in file.Sequence(w, "when"))
                            conds.Add(Condition(file, cn, file.Scalar(cn, "a condition"), parameters));
                    // Measured in passes of the source's clip, as normalizedTime is: 1 waits for
                    // one full pass, 0.5 for half of one. Null means no wait.
                    float? exit = ContentFile.Child(t, "exitTime") is { } et ? file.Float(et, "exitTime") : null;
                    // An empty condition list always holds, so without an exit time the source
                    // state would be left at the first check.
                    if (conds.Count == 0 && exit == null) throw file.Error(t, "a transition needs conditions or an exit time");
                    // File order is kept and matters: the Animator takes the first transition that
                    // holds, so earlier entries have priority.
                    transitions.Add(new AnimatorTransition(from, to, conds.ToArray(), exit));
                }
            db.AddAsset(new AnimatorController(name, parameters.ToArray(), states.ToArray(), transitions.ToArray(), defaultState), file, c);
        }
    }

    static AnimationClip Clip(ContentFile file, YamlDotNet.RepresentationModel.YamlMappingNode m, ContentDatabase db)
    {
        var clipName = file.RequiredString(m, "clip", "a state");
        return db.Assets.Get<AnimationClip>(clipName) ?? throw file.Error(m, $"unknown clip '{clipName}'");
    }

    /// <summary>
    /// Checks that a blend axis names a declared parameter of the wanted type and returns just its
    /// name. The Animator reads axes with GetFloat, which does not see values stored as int or
    /// bool.
    /// </summary>
    static string Param(ContentFile file, YamlDotNet.RepresentationModel.YamlMappingNode m, string key, List<AnimatorControllerParameter> ps, AnimatorControllerParameterType type)
    {
        var n = file.RequiredString(m, key, "a blend");
        var p = ps.Find(x => x.name == n) ?? throw file.Error(m, $"no parameter '{n}'");
        if (p.type != type) throw file.Error(m, $"parameter '{n}' is not a {type.ToString().ToLowerInvariant()}");
        return n;
    }

    /// <summary>
    /// Parses one condition by its number of space-separated parts. "!walking" is one part and
    /// gives IfNot on walking; "moveX &gt; 0.1" is three and gives Greater with threshold 0.1. The
    /// spaces are required: "moveX&gt;0.1" is a single part, taken as a parameter name and reported
    /// as unknown.
    /// </summary>
    static AnimatorCondition Condition(ContentFile file, YamlDotNet.RepresentationModel.YamlNode at, string text, List<AnimatorControllerParameter> ps)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        AnimatorControllerParameter Get(string n) => ps.Find(x => x.name == n) ?? throw file.Error(at, $"no parameter '{n}'");
        if (parts.Length == 1)
        {
            var not = parts[0].StartsWith('!');
            var p = Get(not ? parts[0][1..] : parts[0]);
            // A bare name is tested with GetBool, which looks only among the bools, so a number
            // has to be compared explicitly.
            if (p.type != AnimatorControllerParameterType.Bool) throw file.Error(at, $"'{text}': parameter '{p.name}' is not a bool");
            return new AnimatorCondition(p.name, not ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If, 0f);
        }
        // The invariant culture makes 0.1 read the same whatever the machine's regional settings.
        if (parts.Length != 3 || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            throw file.Error(at, $"'{text}' is not a condition like 'walking', '!walking' or 'speed > 0.1'");
        var q = Get(parts[0]);
        // Comparisons read the int and float values only, so a bool would always compare as 0.
        if (q.type == AnimatorControllerParameterType.Bool) throw file.Error(at, $"'{text}': compare numbers, not the bool '{q.name}'");
        var mode = parts[1] switch
        {
            ">" => AnimatorConditionMode.Greater,
            "<" => AnimatorConditionMode.Less,
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            _ => throw file.Error(at, $"'{parts[1]}' is not one of >, <, ==, !="),
        };
        return new AnimatorCondition(q.name, mode, value);
    }
}
