/*
 * Builds an AnimationClip from each entry under clips and adds it to the content database. Sprites
 * are looked up by name among the assets already in the database, so they must be loaded first.
 * Within a clip, frames are read before events, because an event's frame index is checked against
 * the number of frames. The first invalid value throws an error placed at its node, by which time
 * the clips above it have already been added.
 */
using YamlDotNet.RepresentationModel;

namespace Nekoken.Engine.Content;

/// <summary>
/// Reads the clips of content/anim/*.yaml (after the art, before the controllers):
/// <code>
/// clips:
///   - name: cat_walk_down
///     loop: true            # default true
///     frameTime: 0.12       # default length of a frame, seconds
///     frames: [cat_down_1, {sprite: cat_down_2, duration: 0.2}]
///     events: [{frame: 1, method: Step, argument: 3}]
/// </code>
/// </summary>
public sealed class AnimationClipLoader : AssetLoader
{
    public override string Folder => "anim";
    public override int Order => -60;

    public override void Load(ContentFile file, ContentDatabase db)
    {
        var map = file.Mapping(file.Root, "an animation file");
        // The controllers key is allowed but not read here, so a file holding only controllers
        // passes this check and returns on the next line.
        file.OnlyKeys(map, "an animation file", "clips", "controllers");
        if (ContentFile.Child(map, "clips") is not { } clips) return;
        foreach (var node in file.Sequence(clips, "clips"))
        {
            var c = file.Mapping(node, "a clip");
            file.OnlyKeys(c, "a clip", "name", "loop", "frameTime", "frames", "events");
            var name = file.RequiredString(c, "name", "a clip");
            // A missing loop key makes the pattern fail, which yields true without calling Bool.
            var loop = ContentFile.Child(c, "loop") is not { } l || file.Bool(l, "loop");
            var frameTime = ContentFile.Child(c, "frameTime") is { } ft ? file.Float(ft, "frameTime") : 0.1f;
            var frameNodes = file.Sequence(ContentFile.Child(c, "frames") ?? throw file.Error(c, $"clip '{name}' needs frames"), "frames");
            if (frameNodes.Children.Count == 0) throw file.Error(frameNodes, $"clip '{name}' has no frames");
            var frames = new List<AnimationFrame>();
            foreach (var f in frameNodes)
            {
                string spriteName;
                var duration = frameTime;
                if (f is YamlMappingNode fm)
                {
                    file.OnlyKeys(fm, "a frame", "sprite", "duration");
                    spriteName = file.RequiredString(fm, "sprite", "a frame");
                    if (ContentFile.Child(fm, "duration") is { } d) duration = file.Float(d, "duration");
                }
                else spriteName = file.Scalar(f, "a frame");
                // Checked after any override, so frameTime: 0 is accepted when each frame gives
                // its own duration. Positive durations keep the clip's frame starts rising: 0.12
                // then 0.2 gives starts 0 and 0.12, length 0.32.
                if (duration <= 0f) throw file.Error(f, "a frame lasts longer than 0 seconds");
                var sprite = db.Assets.Get<Sprite>(spriteName) ?? throw file.Error(f, $"unknown sprite '{spriteName}'");
                frames.Add(new AnimationFrame(sprite, duration));
            }
            var events = new List<AnimationEvent>();
            if (ContentFile.Child(c, "events") is { } evs)
                foreach (var e in file.Sequence(evs, "events"))
                {
                    var em = file.Mapping(e, "an event");
                    file.OnlyKeys(em, "an event", "frame", "method", "argument");
                    var frame = file.Int(ContentFile.Child(em, "frame") ?? throw file.Error(em, "an event needs frame"), "frame");
                    // Frames count from 0: a clip of two frames accepts 0 and 1 and refuses 2.
                    if (frame < 0 || frame >= frames.Count) throw file.Error(em, $"clip '{name}' has no frame {frame}");
                    events.Add(new AnimationEvent(frame, file.RequiredString(em, "method", "an event"), file.OptionalString(em, "argument"), file.Label, em.Start.Line));
                }
            db.AddAsset(new AnimationClip(name, frames.ToArray(), loop, events.ToArray()), file, c);
        }
    }
}
