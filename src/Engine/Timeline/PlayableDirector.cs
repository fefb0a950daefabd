/*
 * Moves a play head over tracks built from a timeline asset and turns that movement into signal
 * and clip callbacks. Awake registers the director with TimelineModule, which calls Tick: it
 * advances the time, fires the markers passed, then evaluates the clips. Play from a stop builds a
 * graph of playables, Pause keeps it and Stop tears it down. Callbacks can re-enter these methods,
 * so the code checks state again after them and compares timeVersion to learn whether the time was
 * set.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// Plays a timeline on game time. Each director builds its own tracks from the file and binds
/// their objects and signals against its scene. Playing builds a graph of the clips' playables;
/// every frame the play head advances, signals it passes fire, clips it enters play and clips it
/// leaves pause. A time set inside a callback takes effect at once: the director evaluates again there.
/// </summary>
public sealed class PlayableDirector : Behaviour, IContentBound
{
    public TimelineAsset? playableAsset;
    public bool playOnAwake = true;
    public DirectorWrapMode extrapolationMode = DirectorWrapMode.None;

    /// <summary>Where playing starts, and where Stop goes back to.</summary>
    public double initialTime;

    readonly List<TrackAsset> tracks = new();
    /// <summary>
    /// The asset that the tracks were made from; EnsureBuilt rebuilds them when playableAsset no
    /// longer matches.
    /// </summary>
    TimelineAsset? builtFrom;
    double timeValue;
    /// <summary>
    /// Rises with every set of time, even to the same value, and in Tick, so two readings that
    /// differ reveal a set made in between.
    /// </summary>
    int timeVersion;
    /// <summary>
    /// Makes the next Tick evaluate at the current time with zero delta, so a play shows its
    /// starting moment before it advances.
    /// </summary>
    bool evaluateInPlace;
    /// <summary>
    /// Makes the next signal window include its start; without it a marker exactly at the start of
    /// a play or a lap would be missed.
    /// </summary>
    bool signalsFromInclusive;

    /// <summary>Evaluations in one frame after callbacks moved the time; more is a callback fighting the play head.</summary>
    const int MaxEvaluationsPerFrame = 8;

    public PlayState state { get; private set; }
    public PlayableGraph? playableGraph { get; private set; }
    public IReadOnlyList<TrackAsset> Tracks => tracks;

    /// <summary>The play head in seconds.</summary>
    public double time
    {
        get => timeValue;
        set
        {
            timeValue = value;
            timeVersion++;
        }
    }

    public double duration => playableAsset?.duration ?? 0;

    void IContentBound.Bind(BuildContext context)
    {
        if (playableAsset == null) return;
        Build(new BuildContext(context.World, playableAsset.File, context.Owner, context.Scope, Item(playableAsset)));
    }

    string Item(TimelineAsset a) => $"timeline '{a.name}' on '{SceneBuilder.PathOf(gameObject)}'";

    /// <summary>Makes this director's tracks from the file; errors name the timeline file and line.</summary>
    void Build(BuildContext ctx)
    {
        tracks.Clear();
        var asset = playableAsset!;
        foreach (var src in asset.Tracks)
        {
            var track = (TrackAsset)Activator.CreateInstance(src.TrackType)!;
            track.name = src.Name;
            SetFields(track, src.Fields, ctx);
            foreach (var c in src.Clips)
            {
                var clipAsset = (PlayableAsset)Activator.CreateInstance(c.AssetType)!;
                SetFields(clipAsset, c.Fields, ctx);
                track.clips.Add(new TimelineClip(c.Start, c.Length, clipAsset, c.Name));
            }
            if (track is SignalTrack signals)
                foreach (var (t, invoke) in src.Signals) signals.markers.Add(new SignalMarker(t, ValueConverter.CompileBinding(invoke, ctx)));
            tracks.Add(track);
        }
        // Set last, so a build that throws does not mark this asset as built.
        builtFrom = asset;
    }

    static void SetFields(object target, List<FieldAssignment> fields, BuildContext ctx)
    {
        foreach (var f in fields) f.Member.Set(target, ValueConverter.Convert(f.Value, f.Member.Type, ctx));
    }

    /// <summary>
    /// Covers an asset assigned after binding. The scope passed here is empty, while Bind hands on
    /// the one from its context.
    /// </summary>
    void EnsureBuilt()
    {
        if (playableAsset == null || builtFrom == playableAsset) return;
        Build(new BuildContext(gameObject.World, playableAsset.File, gameObject, Array.Empty<GameObject>(), Item(playableAsset)));
    }

    protected internal override void Awake()
    {
        timeValue = initialTime;
        gameObject.World.Module<TimelineModule>().Register(this);
    }

    protected internal override void Start()
    {
        if (playOnAwake && playableAsset != null) Play();
    }

    protected internal override void OnDestroy()
    {
        Stop();
        gameObject.World.Module<TimelineModule>().Unregister(this);
    }

    // ---- control ----

    /// <summary>Starts playing from the current time (the initial time unless set), or resumes after a pause.</summary>
    public void Play()
    {
        // Calling Play while already playing changes nothing; it does not restart the timeline.
        if (!IsAlive || playableAsset == null || state == PlayState.Playing) return;
        EnsureBuilt();
        // Read before state changes: a stopped director needs a new graph and an inclusive first
        // window, while a paused one keeps its graph and must not fire a marker at the current
        // time again.
        var fresh = state == PlayState.Stopped;
        state = PlayState.Playing;
        evaluateInPlace = true;
        signalsFromInclusive = fresh;
        if (fresh) StartGraph();
    }

    public void Play(TimelineAsset asset)
    {
        if (asset != playableAsset)
        {
            // Stops while the old tracks are still in place, so their clips hear the pause; the
            // Play below then builds the new ones.
            Stop();
            playableAsset = asset;
        }
        Play();
    }

    public void Pause()
    {
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        PauseActiveClips();
    }

    public void Resume() => Play();

    /// <summary>Pauses the clips under the play head, ends the graph and goes back to the initial time.</summary>
    public void Stop()
    {
        if (state == PlayState.Stopped) return;
        // Set before any callback runs, so a behaviour that calls Stop again returns at once.
        state = PlayState.Stopped;
        PauseActiveClips();
        var graph = playableGraph;
        playableGraph = null;
        if (graph != null)
        {
            foreach (var n in graph.nodes)
                if (n.behaviour is { } b) Guard(b, new Playable(n), static (x, p) => x.OnGraphStop(p));
            foreach (var n in graph.nodes)
                if (n.behaviour is { } b) Guard(b, new Playable(n), static (x, p) => x.OnPlayableDestroy(p));
            graph.Destroy();
        }
        // Drops the handles to the destroyed nodes; the tracks themselves stay for the next play.
        foreach (var t in tracks)
            foreach (var c in t.clips) c.playable = Playable.Null;
        timeValue = initialTime;
    }

    void StartGraph()
    {
        var graph = new PlayableGraph(this);
        playableGraph = graph;
        foreach (var t in tracks)
            foreach (var c in t.clips)
            {
                Playable p;
                try { p = c.asset.CreatePlayable(graph, gameObject); }
                catch (Exception e)
                {
                    Debug.LogError($"{c.asset.GetType().Name} on '{gameObject.name}': {e}");
                    p = Playable.Null;
                }
                // A clip whose asset failed or returned Null still gets a plain playable, so it
                // keeps a local time and an active state.
                if (p.IsNull()) p = Playable.Create(graph);
                // Comes after CreatePlayable, so a behaviour can rely on the clip's length from
                // OnGraphStart on, but not yet in OnPlayableCreate.
                p.SetDuration(c.duration);
                c.playable = p;
                c.isActive = false;
            }
        // Iterates over a copy because OnGraphStart may add playables to the graph, which would
        // break a live enumerator. Nodes added that way do not get OnGraphStart.
        foreach (var n in graph.nodes.ToArray())
            if (n.behaviour is { } b) Guard(b, new Playable(n), static (x, p) => x.OnGraphStart(p));
    }

    /// <summary>
    /// Callers change state first, so the behaviours see Paused or Stopped in their FrameData.
    /// </summary>
    void PauseActiveClips()
    {
        var info = new FrameData(0f, state);
        foreach (var t in tracks)
            foreach (var c in t.clips)
            {
                if (!c.isActive) continue;
                // Cleared before the callback, so a nested Stop does not pause this clip twice. It
                // also makes the first evaluation after a resume call OnBehaviourPlay again.
                c.isActive = false;
                if (c.playable.GetBehaviour() is { } b) Guard(b, c.playable, info, static (x, p, f) => x.OnBehaviourPause(p, f));
            }
    }

    // ---- the frame ----

    internal void Tick(float deltaTime)
    {
        if (state != PlayState.Playing || playableGraph == null) return;
        var from = timeValue;
        var to = from;
        var dt = 0f;
        if (evaluateInPlace) evaluateInPlace = false;
        else
        {
            to = from + deltaTime;
            dt = deltaTime;
        }
        var length = duration;
        // With length 10, a step from 9.75 to 10.25 fires the signals up to 10, then goes on from
        // 0 to 0.25 with 0 included. The length > 0 test avoids a remainder by zero, which would
        // be NaN.
        if (to >= length && extrapolationMode == DirectorWrapMode.Loop && length > 0)
        {
            FireSignals(from, length);
            from = 0;
            to = (to - length) % length;
            signalsFromInclusive = true;
        }
        else if (to > length && extrapolationMode == DirectorWrapMode.Hold) to = length;
        var beforeSignals = timeVersion;
        FireSignals(from, to);
        if (state != PlayState.Playing) return;
        // A signal that set the time wins over the advance.
        if (timeVersion == beforeSignals) timeValue = to;
        // Taken after the signals, so the check below sees only times set during Evaluate; such a
        // set puts off the stop at the end of the timeline.
        var version = ++timeVersion;
        Evaluate(dt);
        if (state == PlayState.Playing && version == timeVersion && extrapolationMode == DirectorWrapMode.None && timeValue >= length)
            Stop();
    }

    void Evaluate(float dt)
    {
        // Repeats while callbacks keep setting the time. At the limit the last time set stays, and
        // the next Tick goes on from there.
        for (var pass = 0; pass < MaxEvaluationsPerFrame; pass++)
        {
            var version = timeVersion;
            if (!EvaluateAt(timeValue, dt)) return;
            if (version == timeVersion) return;
            // The play head jumped rather than moved, so later passes report no elapsed time.
            dt = 0f;
        }
    }

    /// <summary>One pass over the clips at time <paramref name="t"/>; false if a callback stopped or paused the director.</summary>
    bool EvaluateAt(double t, float dt)
    {
        var info = new FrameData(dt, PlayState.Playing);
        var length = duration;
        for (var ti = 0; ti < tracks.Count; ti++)
        {
            var track = tracks[ti];
            var any = false;
            var binding = track.GetBinding();
            for (var ci = 0; ci < track.clips.Count; ci++)
            {
                var c = track.clips[ci];
                // The end is exclusive, so of two clips at 2..5 and 5..8 only the second is inside
                // at 5. Under Hold with length 10, a clip at 8..10 stays inside at 10.
                var inside = t >= c.start && (t < c.end || (extrapolationMode == DirectorWrapMode.Hold && t >= length && c.end >= length));
                if (inside != c.isActive)
                {
                    c.isActive = inside;
                    if (c.playable.GetBehaviour() is { } b)
                    {
                        if (inside) Guard(b, c.playable, info, static (x, p, f) => x.OnBehaviourPlay(p, f));
                        else Guard(b, c.playable, info, static (x, p, f) => x.OnBehaviourPause(p, f));
                    }
                    // The callback may have paused or stopped the director, which has already
                    // paused the active clips, so the pass must not go on.
                    if (state != PlayState.Playing) return false;
                }
                if (!c.isActive) continue;
                any = true;
                // Local time: at t = 3.5 a clip starting at 2 gets 1.5. t stays fixed for the
                // whole pass, even if a callback sets the director's time.
                c.playable.SetTime(t - c.start);
                if (c.playable.GetBehaviour() is { } pb)
                {
                    Guard(pb, c.playable, info, static (x, p, f) => x.PrepareFrame(p, f));
                    ProcessFrame(pb, c.playable, info, binding);
                    if (state != PlayState.Playing) return false;
                }
            }
            track.OnEvaluated(this, any);
        }
        return true;
    }

    void ProcessFrame(PlayableBehaviour b, Playable p, FrameData info, object? binding)
    {
        try { b.ProcessFrame(p, info, binding); }
        catch (Exception e) { Debug.LogError($"{b.GetType().Name} on '{gameObject.name}': {e}"); }
    }

    /// <summary>
    /// Fires markers after from and up to to. Successive windows share an end point, so a marker at
    /// 2 fires in the step 1.5 to 2 and not again in 2 to 2.5.
    /// </summary>
    void FireSignals(double from, double to)
    {
        var inclusive = signalsFromInclusive;
        signalsFromInclusive = false;
        // Indexed because a signal may call Play with another asset, which rebuilds the list and
        // would make an enumerator throw.
        for (var ti = 0; ti < tracks.Count; ti++)
        {
            if (tracks[ti] is not SignalTrack s) continue;
            foreach (var m in s.markers)
                if ((m.time > from || (inclusive && m.time == from)) && m.time <= to) m.binding.Invoke();
        }
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing behaviour does not keep the
    /// others from their callbacks.
    /// </summary>
    void Guard(PlayableBehaviour b, Playable p, Action<PlayableBehaviour, Playable> call)
    {
        try { call(b, p); }
        catch (Exception e) { Debug.LogError($"{b.GetType().Name} on '{gameObject.name}': {e}"); }
    }

    void Guard(PlayableBehaviour b, Playable p, FrameData f, Action<PlayableBehaviour, Playable, FrameData> call)
    {
        try { call(b, p, f); }
        catch (Exception e) { Debug.LogError($"{b.GetType().Name} on '{gameObject.name}': {e}"); }
    }
}
