/*
 * Turns a timeline's YAML into a TimelineAsset that directors later build their own tracks from.
 * Load checks the top level and hands each track to ReadTrack, which hands each clip to ReadClip.
 * Types, member names, times and lengths are resolved here, so mistakes in them are reported
 * against their node at load. Field values and signal operations stay as YAML nodes, because
 * converting them needs the context of a particular director.
 */
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Reads content/timelines/*.yaml (the file name is the timeline's name). Track and clip types,
/// their fields and the numbers are checked here; objects and operations are bound by each director.
/// </summary>
public sealed class TimelineLoader : AssetLoader
{
    public override string Folder => "timelines";

    public override void Load(ContentFile file, ContentDatabase db)
    {
        var map = file.Mapping(file.Root, "a timeline file");
        file.OnlyKeys(map, "a timeline", "duration", "tracks");
        // Null when the key is absent, which makes the asset use the end of its last clip or
        // signal; a written 0 stays 0.
        double? duration = ContentFile.Child(map, "duration") is { } d ? NonNegative(file, d, "duration") : null;
        var asset = new TimelineAsset(Path.GetFileNameWithoutExtension(file.Label), file, duration);
        if (ContentFile.Child(map, "tracks") is { } tracks)
            foreach (var node in file.Sequence(tracks, "tracks")) asset.Tracks.Add(ReadTrack(file, file.Mapping(node, "a track")));
        // Added last, so a file with an error in any track adds no asset.
        db.AddAsset(asset, file, map);
    }

    static TimelineTrackSource ReadTrack(ContentFile file, YamlMappingNode m)
    {
        // Read ahead of the other keys because it decides what they may be; the file can list them
        // in any order.
        var typeNode = ContentFile.Child(m, "type") ?? throw file.Error(m, "a track needs 'type'");
        var typeName = file.Scalar(typeNode, "type");
        var type = file.Types.FindType(typeName, typeof(TrackAsset)) ?? throw file.Error(typeNode, $"unknown track type '{typeName}'");
        var track = new TimelineTrackSource { TrackType = type, Name = file.OptionalString(m, "name") ?? typeName };
        var clipTypes = TrackAsset.ClipTypesOf(type);
        foreach (var (k, v) in m.Children)
        {
            var key = file.Scalar(k, "a track key");
            switch (key)
            {
                case "type" or "name":
                    break;
                case "clips":
                    // A track type without a TrackClipType attribute, such as SignalTrack, refuses
                    // the key even when its list is empty.
                    if (clipTypes.Count == 0) throw file.Error(k, $"{typeName} takes no clips");
                    foreach (var c in file.Sequence(v, "clips")) track.Clips.Add(ReadClip(file, file.Mapping(c, "a clip"), typeName, clipTypes));
                    break;
                // On other track types this case does not match, and the key is looked up as a
                // member like any other.
                case "signals" when type == typeof(SignalTrack):
                    foreach (var s in file.Sequence(v, "signals"))
                    {
                        var sm = file.Mapping(s, "a signal");
                        file.OnlyKeys(sm, "a signal", "time", "invoke");
                        var time = NonNegative(file, ContentFile.Child(sm, "time") ?? throw file.Error(sm, "a signal needs 'time'"), "time");
                        track.Signals.Add((time, ContentFile.Child(sm, "invoke") ?? throw file.Error(sm, "a signal needs 'invoke'")));
                    }
                    break;
                default:
                    // The member is looked up now, so a misspelt key fails at load; the value is
                    // converted in each director's Build.
                    track.Fields.Add(new FieldAssignment(
                        MemberAccess.Find(type, key) ?? throw file.Error(k, $"unknown key '{key}' on {typeName}"), v));
                    break;
            }
        }
        return track;
    }

    static TimelineClipSource ReadClip(ContentFile file, YamlMappingNode m, string trackName, IReadOnlyList<Type> accepted)
    {
        // Taken from 'asset' if given, else from the track's single accepted type if that can be
        // instantiated. MoveTrack accepts just MovePlayableAsset, so its clips can leave the key
        // out.
        Type assetType;
        if (ContentFile.Child(m, "asset") is { } a)
        {
            var n = file.Scalar(a, "asset");
            assetType = file.Types.FindType(n, typeof(PlayableAsset)) ?? throw file.Error(a, $"unknown clip asset type '{n}'");
            var ok = false;
            // Assets derived from an accepted type pass as well.
            foreach (var t in accepted) ok |= t.IsAssignableFrom(assetType);
            if (!ok) throw file.Error(a, $"{trackName} does not take {n} clips (it takes {string.Join(", ", accepted.Select(t => t.Name))})");
        }
        else if (accepted.Count == 1 && !accepted[0].IsAbstract) assetType = accepted[0];
        else throw file.Error(m, $"a clip on {trackName} needs 'asset' (one of {string.Join(", ", accepted.Select(t => t.Name))})");

        var start = NonNegative(file, ContentFile.Child(m, "start") ?? throw file.Error(m, "a clip needs 'start'"), "start");
        var length = NonNegative(file, ContentFile.Child(m, "length") ?? throw file.Error(m, "a clip needs 'length'"), "length");
        var clip = new TimelineClipSource { Start = start, Length = length, AssetType = assetType, Name = file.OptionalString(m, "name") ?? assetType.Name };
        foreach (var (k, v) in m.Children)
        {
            var key = file.Scalar(k, "a clip key");
            // These keys belong to the clip itself, so an asset member with one of these names
            // cannot be set from the file.
            if (key is "asset" or "start" or "length" or "name") continue;
            clip.Fields.Add(new FieldAssignment(
                MemberAccess.Find(assetType, key) ?? throw file.Error(k, $"unknown key '{key}' on {assetType.Name}"), v));
        }
        return clip;
    }

    /// <summary>
    /// Parses with the invariant culture, so 1.5 reads the same under any system locale. Zero is
    /// allowed.
    /// </summary>
    static double NonNegative(ContentFile file, YamlNode node, string what)
    {
        if (!double.TryParse(file.Scalar(node, what), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var v))
            throw file.Error(node, $"{what} must be a number");
        // Written as v >= 0 so that NaN, for which every such comparison is false, is rejected
        // too.
        return v >= 0 ? v : throw file.Error(node, $"{what} must not be negative");
    }
}
