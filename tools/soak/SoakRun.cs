/*
 * Turns the options into an exit code: 0 for a run without error lines, 1 for one with them or for
 * content that is missing or does not load, 2 for an unknown scene name. Run settles the content,
 * the scene order and the save folder, then hands over to a Soak, whose constructor loads the
 * first scene and whose Play steps the frames, reports at intervals and summarises. RunFrame sorts
 * each frame into loading, creating or steady, and feeds the scene, interval and whole-run
 * figures. A Soak plays once, on the thread that built it, because its allocation counts belong to
 * that thread.
 */
using Nekoken.Backend;
using Nekoken.Desktop;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.Game.Core;

namespace Nekoken.Soak;

/// <summary>
/// One soak: the game as the headless host runs it (content, saves, the log file, the in-process
/// account service, a manual clock at 60 frames a second), a random player at the keys, and the
/// figures taken around every frame.
/// </summary>
static class SoakRun
{
    const double FrameSeconds = 1.0 / 60.0;

    // After a scene loads its first frames lay out, fill caches and start their effects: not steady.
    const int SettleFrames = 30;

    // More than half the log record's 4,096 lines, so that its list has its final capacity.
    const int RecordWarmUp = 2100;

    public static int Run(SoakOptions options)
    {
        // A folder given on the command line is taken as it is, with no search. Without one the
        // search starts from the current directory, then from the program's own; both may find
        // nothing, hence the null test below.
        var contentRoot = options.ContentDir != null ? Path.GetFullPath(options.ContentDir)
            : ContentDatabase.FindRoot(Environment.CurrentDirectory) ?? ContentDatabase.FindRoot(AppContext.BaseDirectory);
        if (contentRoot == null || !File.Exists(Path.Combine(contentRoot, "settings.yaml")))
        {
            Console.Error.WriteLine("cannot find the content folder (content/settings.yaml); pass --content DIR");
            return 1;
        }
        ContentDatabase content;
        long maxLogBytes;
        try
        {
            // Only a ContentException becomes a message and exit code 1; any other failure goes up
            // to the caller.
            content = ContentDatabase.Load(contentRoot, GameTypes.Catalog);
            ContentVerifier.CheckSettings(content);
            maxLogBytes = LogSettings.From(content.Settings).MaxFileBytes;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        // The names are checked before a save folder is made, so a mistyped scene leaves nothing
        // behind on disk.
        var cycle = SceneCycle(content, options.Scenes, out var unknown);
        if (unknown != null)
        {
            Console.Error.WriteLine($"no scene named '{unknown}'; scenes: {string.Join(", ", content.SceneNames.Order())}");
            return 2;
        }

        // Only a folder made here is deleted at the end; one the user named is kept with its saves
        // and log.
        var ownFolder = options.SaveDir == null;
        var saveDir = options.SaveDir ?? Directory.CreateTempSubdirectory("nekoken-soak-").FullName;
        var report = Console.Out;
        try
        {
            report.WriteLine($"soak: {options.Minutes:0.##} game minutes, seed {options.Seed}, {options.Width}x{options.Height}, "
                + $"a scene at most {options.SceneSeconds:0.##} s; saves and log in {saveDir}");
            report.WriteLine($"scenes: {string.Join(" ", cycle)}");
            // Built inside the try, so the temporary folder is also removed when the first scene
            // fails to load.
            var soak = new Soak(options, content, maxLogBytes, saveDir, cycle, report);
            return soak.Play();
        }
        finally
        {
            if (ownFolder)
            {
                // A file still in use must not replace the soak's own result or exception with a
                // failed clean-up, so the folder is then left where it is.
                try { Directory.Delete(saveDir, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    /// <summary>The scenes to visit in turn: the first scene of the game, then the others by name; demo scenes stay out.</summary>
    static List<string> SceneCycle(ContentDatabase content, string[]? only, out string? unknown)
    {
        unknown = null;
        if (only != null)
        {
            // Stops at the first name the content lacks, and the caller must look at unknown
            // before it uses the list. Names that pass are returned as typed, so their order and
            // repeats stand and a demo scene may be asked for.
            foreach (var s in only)
                if (!content.HasScene(s)) { unknown = s; break; }
            return [.. only];
        }
        var first = content.Settings.FirstScene;
        var list = new List<string> { first };
        // Ordinal order does not depend on the machine's culture, so the same content gives the
        // same cycle everywhere.
        foreach (var name in content.SceneNames.Order(StringComparer.Ordinal))
            if (name != first && !name.StartsWith("demo_", StringComparison.Ordinal)) list.Add(name);
        return list;
    }

    /// <summary>
    /// What one scene gathered over all its visits. Frames are counted in RunFrame, which credits
    /// the frame that loads a scene to that scene and not to the one it left.
    /// </summary>
    sealed class SceneFigures
    {
        public int visits;
        public long frames, pausedFrames;
        // Live objects just after each load: the same every visit unless something outlives its scene.
        public int firstObjects = -1, lastObjects, minObjects = int.MaxValue, maxObjects;

        public void Loaded(int objects)
        {
            visits++;
            // -1 stands for not loaded yet, since 0 could be a real count. Loads of 120, 118 and
            // 125 objects give first 120, last 125 and a range of 118-125.
            if (firstObjects < 0) firstObjects = objects;
            lastObjects = objects;
            minObjects = Math.Min(minObjects, objects);
            maxObjects = Math.Max(maxObjects, objects);
        }
        public readonly SteadyStats steady = new();
    }

    sealed class Soak
    {
        /// <summary>
        /// The tap, the meter and the player all work on this one world: the player sets its input
        /// before a frame, the meter wraps its loop, and the tap hears its log.
        /// </summary>
        readonly SoakOptions options;
        readonly List<string> cycle;
        readonly LogTap tap;
        readonly TextWriter report;
        readonly string logPath;
        readonly long maxLogBytes;
        readonly ManualClock clock = new();
        readonly World world;
        readonly SettledBackendClient backend;
        readonly InProcessBackendClient service;
        readonly RandomPlayer player;
        readonly FrameMeter meter;
        /// <summary>
        /// Both take the same steady frames; interval is emptied after every report, while total
        /// runs to the end for the summary.
        /// </summary>
        readonly SteadyStats total = new(), interval = new();
        readonly Dictionary<string, SceneFigures> scenes = new();
        readonly List<(double minute, long managed, long log, int objects)> samples = new();
        readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();

        /// <summary>
        /// Set by the SceneLoaded handler while a frame runs, and cleared by RunFrame just before
        /// the next one.
        /// </summary>
        bool loadedThisFrame;
        float lastScale = 1f;
        /// <summary>
        /// The constructor loads cycle[0], so the first forced move takes entry 1. The two frame
        /// numbers start at 0, as if that load had happened just before frame 1.
        /// </summary>
        int lastLoadFrame, lastForcedFrame, nextInCycle = 1;
        long notSteadyLoad, notSteadyCreated, framesLogging, escaped, slowAnswers;
        int tweensMax, delayedMax, intervalTweensMax, intervalDelayedMax;
        /// <summary>
        /// The tap's running totals as they stood at the last report, not the counts within the
        /// interval: with 7 errors then and 9 now, the report prints +2.
        /// </summary>
        long intervalErrors, intervalExceptions, intervalWarnings;

        public Soak(SoakOptions options, ContentDatabase content, long maxLogBytes, string saveDir, List<string> cycle, TextWriter report)
        {
            this.options = options;
            this.cycle = cycle;
            this.report = report;
            this.maxLogBytes = maxLogBytes;
            var storage = StorageState.In(saveDir);
            logPath = Path.Combine(storage.persistentDataPath, GameHost.LogFileName);

            // As the headless host makes it, the log file and its cap included; the game's lines
            // stay off the console, where the soak reports.
            world = new World(clock, content, storage);
            // The log's record of recent lines grows to its full size once in a run, a one-off that
            // would otherwise show as the worst steady frame: grown here, before anything is watched.
            for (var i = 0; i < RecordWarmUp; i++) world.Log.Write(LogLevel.Info, "");
            world.Log.ClearRecord();
            // Created after the warm-up lines, and before the file is opened, so those lines are
            // neither counted nor written to disk. The tap also notes the current thread here as
            // the one whose own allocations are to be taken off.
            tap = new LogTap(world.Log);
            world.Log.OpenFile(logPath, maxLogBytes);
            // The game's draws and the player's choices come from separate generators started with
            // the same seed, so an extra draw in one does not shift the other.
            world.Random.InitState(options.Seed);
            service = new InProcessBackendClient(new BackendOptions { DatabasePath = Path.Combine(storage.persistentDataPath, BackendOptions.DatabaseFileName) });
            backend = new SettledBackendClient(service);
            // Attached before the first scene loads, so that requests made while it wakes are
            // already among those the soak waits for.
            world.Module<BackendModule>().Attach(backend);
            world.Screen.width = world.Screen.displayWidth = options.Width;
            world.Screen.height = world.Screen.displayHeight = options.Height;
            world.Scenes.SceneLoaded += _ => loadedThisFrame = true;
            player = new RandomPlayer(world, options.Seed);

            tap.scene = cycle[0];
            world.Scenes.LoadSceneNow(cycle[0]);
            // RunFrame records only loads that happen inside a frame, so this first visit has to
            // be entered by hand.
            Figures(cycle[0]).Loaded(LiveObjects());
            // After the first scene, once the performance probes (if any) are in the loop.
            meter = FrameMeter.Install(world, tap);
        }

        SceneFigures Figures(string scene)
        {
            if (!scenes.TryGetValue(scene, out var f)) scenes[scene] = f = new SceneFigures();
            return f;
        }

        public int Play()
        {
            // Rounded because 1/60 has no exact binary form: 5 minutes give 18,000 frames, and 60
            // seconds in a scene give 3,600.
            var frames = (int)Math.Round(options.Minutes * 60 / FrameSeconds);
            var sceneFrames = (int)Math.Round(options.SceneSeconds / FrameSeconds);
            // At least 1, because the loop below divides by it: an interval of 0.001 seconds would
            // round to 0 frames.
            var reportFrames = Math.Max(1, (int)Math.Round(options.ReportSeconds / FrameSeconds));
            // The starting point for the memory and object figures. It also means that samples is
            // never empty when Summarise reads its first and last entries.
            Sample(0);
            try
            {
                for (var frame = 1; frame <= frames; frame++)
                {
                    RunFrame(frame, sceneFrames);
                    // The last frame reports even in the middle of an interval, so the last sample
                    // describes the end of the run.
                    if (frame % reportFrames == 0 || frame == frames) ReportInterval(frame);
                }
            }
            finally
            {
                // Closed even when a frame's bookkeeping throws, and before Run deletes the folder
                // that holds the log and the service's database. The summary can follow because it
                // takes the log's size from the samples.
                world.Log.Close();
                service.Dispose();
            }
            return Summarise(frames);
        }

        /// <summary>
        /// Plays and measures one frame. The order matters: a scene change and the input come
        /// first, then the counters are read, the world runs, the counters are read again, and only
        /// then does the soak do its own allocating work.
        /// </summary>
        void RunFrame(int frame, int sceneFrames)
        {
            var scene = world.Scenes.ActiveScene.name;
            // Too long in one scene, or too long since the soak last moved on (scenes that hand over
            // to each other by themselves could otherwise keep the rest of the cycle away).
            if (frame - lastLoadFrame >= sceneFrames || frame - lastForcedFrame >= 2 * sceneFrames)
            {
                // With a limit of 3,600 frames, two scenes that swap every 1,000 never reach the
                // first test, and the second one forces a move at frame 7,200. The index only
                // grows and wraps by the remainder; if the entry is the scene already showing, the
                // one after it is taken, unless the cycle has a single scene, which is then loaded
                // again.
                var next = cycle[nextInCycle++ % cycle.Count];
                if (next == scene && cycle.Count > 1) next = cycle[nextInCycle++ % cycle.Count];
                // Otherwise a key or finger held in the old scene would still be down when the
                // next one starts.
                player.ReleaseAll();
                // As if the game started there: a pause carried along would freeze the next scene.
                world.Time.timeScale = 1f;
                world.Scenes.LoadScene(next);
                lastForcedFrame = frame;
            }
            player.Play(frame);

            // The tap stamps lines with these two values as they arrive, so both must be set
            // before the world runs.
            tap.frame = frame;
            tap.scene = scene;
            loadedThisFrame = false;
            var created = world.CreatedCount;
            var lines = tap.Lines;
            meter.BeginFrame();
            // The tap's own bytes are taken off at both ends, so what it keeps during the frame
            // cancels out. If the thread's count goes from 1,000 to 1,500 while OwnBytes goes from
            // 200 to 260, the frame is charged 1,240 - 800 = 440 bytes.
            var before = GC.GetAllocatedBytesForCurrentThread() - tap.OwnBytes;
            try { world.Frame(); }
            catch (Exception e)
            {
                // The run goes on after a failed frame, and the clock still advances. The
                // exception enters the tap as an error line, so it also turns the exit code to 1.
                escaped++;
                tap.AddEscaped(e);
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - tap.OwnBytes - before;
            // Game time moves by exactly one frame however long the frame really took.
            clock.Advance(FrameSeconds);

            if (loadedThisFrame)
            {
                // Restarts both the settling period and the time limit of the scene, whether the
                // soak or the game asked for the change.
                lastLoadFrame = frame;
                var loaded = world.Scenes.ActiveScene.name;
                // What the new scene's objects logged as they woke came in under the old name.
                tap.Relabel(frame, $"{scene} -> {loaded}");
                scene = loaded;
                tap.scene = scene;
                Figures(scene).Loaded(LiveObjects());
            }
            var figures = Figures(scene);
            figures.frames++;
            // Read after the frame, so a frame that starts a pause already counts as paused.
            if (world.Time.timeScale == 0f) figures.pausedFrames++;
            if (world.Time.timeScale != lastScale)
            {
                lastScale = world.Time.timeScale;
                if (options.Verbose) report.WriteLine($"  f{frame} {scene}: time scale {lastScale}");
            }

            // A frame that logs is steady all the same: components that log every frame do so in
            // their steady state, and what the log costs them counts.
            if (tap.Lines != lines) framesLogging++;
            // A scene loaded at frame 100 keeps frames 100 to 129 out, and 130 is the first that
            // can be steady. After that, a frame in which the world created an object is left out
            // as well, as its allocations are expected.
            if (loadedThisFrame || frame - lastLoadFrame < SettleFrames) notSteadyLoad++;
            else if (world.CreatedCount != created) notSteadyCreated++;
            else
            {
                // The meter still holds this frame's figures here; BeginFrame clears them before
                // the next one.
                meter.CountSteady();
                if (bytes > 0 && options.Verbose) report.WriteLine($"  f{frame} {scene}: steady frame allocated {Format.Bytes(bytes)} ({meter.Breakdown()})");
                total.Add(bytes, frame, scene, meter);
                interval.Add(bytes, frame, scene, meter);
                figures.steady.Add(bytes, frame, scene, meter);
            }

            var tweens = TweenEngine.LiveTweenCount;
            var delayed = TweenEngine.LiveDelayedCallCount;
            // The peaks are taken from the counts as each frame ends, so tweens that start and
            // finish within one frame do not show.
            intervalTweensMax = Math.Max(intervalTweensMax, tweens);
            intervalDelayedMax = Math.Max(intervalDelayedMax, delayed);

            // An answer reaches the game in the next frame, however long the service takes.
            if (!backend.WaitForAnswers(TimeSpan.FromSeconds(10))) slowAnswers++;
        }

        void ReportInterval(int frame)
        {
            // Sampling first means the collection is done before the line is built, and outside
            // any measured frame.
            var (managed, log, objects) = Sample(frame * FrameSeconds / 60);
            // The whole run's peaks are raised only here, which is enough because the last frame
            // always reports.
            tweensMax = Math.Max(tweensMax, intervalTweensMax);
            delayedMax = Math.Max(delayedMax, intervalDelayedMax);
            var errors = tap.errorLines - intervalErrors;
            var exceptions = tap.exceptions - intervalExceptions;
            var warnings = tap.warningLines - intervalWarnings;
            report.WriteLine($"[{Format.Time(frame * FrameSeconds)} game, {Format.Time(wall.Elapsed.TotalSeconds)} wall] {world.Scenes.ActiveScene.name,-16}"
                + $" | {interval.Summary()}"
                + $" | tweens {TweenEngine.LiveTweenCount} (max {intervalTweensMax}), delayed {TweenEngine.LiveDelayedCallCount} (max {intervalDelayedMax})"
                + $" | managed {Format.Bytes(managed)}, {objects} objects | log {Format.Bytes(log)}"
                + $" | +{exceptions} exceptions, +{errors} errors, +{warnings} warnings");
            interval.Clear();
            intervalTweensMax = intervalDelayedMax = 0;
            intervalErrors = tap.errorLines;
            intervalExceptions = tap.exceptions;
            intervalWarnings = tap.warningLines;
        }

        (long managed, long log, int objects) Sample(double minute)
        {
            // The second collection frees what the finalizers of the first one let go of; without
            // it, such objects would show as growth.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var managed = GC.GetTotalMemory(forceFullCollection: false);
            var log = LogBytes();
            var objects = LiveObjects();
            samples.Add((minute, managed, log, objects));
            return (managed, log, objects);
        }

        /// <summary>A least-squares slope in MB per hour, with the spread around it.</summary>
        static string Trend(List<(double minute, double bytes)> points)
        {
            // Two points always lie on a line, so a slope from them would say nothing about noise.
            if (points.Count < 3) return "too few reports for a trend";
            var mx = points.Average(p => p.minute);
            var my = points.Average(p => p.bytes);
            var sxx = points.Sum(p => (p.minute - mx) * (p.minute - mx));
            // Points of 10, 11 and 12 MB at minutes 1, 2 and 3 give 2 / 2 = 1 MB a minute, printed
            // as +60.00 MB an hour. A zero sxx means that all points share one minute, and the
            // slope is then 0 instead of a division by zero.
            var slope = sxx == 0 ? 0 : points.Sum(p => (p.minute - mx) * (p.bytes - my)) / sxx;
            var spread = points.Max(p => p.bytes) - points.Min(p => p.bytes);
            return $"trends {slope * 60 / (1024 * 1024):+0.00;-0.00} MB an hour (between {Format.Bytes((long)points.Min(p => p.bytes))} and {Format.Bytes((long)points.Max(p => p.bytes))}, a spread of {Format.Bytes((long)spread)})";
        }

        int LiveObjects()
        {
            var n = 0;
            foreach (var o in world.Objects)
                if (o.IsAlive) n++;
            return n;
        }

        /// <summary>The log file and any it was moved aside into (nekoken.log.1, ...).</summary>
        long LogBytes()
        {
            var dir = new DirectoryInfo(Path.GetDirectoryName(logPath)!);
            long sum = 0;
            // The trailing wildcard takes in the moved-aside files, so the figure does not drop
            // when the log starts a new one.
            foreach (var f in dir.EnumerateFiles(Path.GetFileName(logPath) + "*")) sum += f.Length;
            return sum;
        }

        int Summarise(int frames)
        {
            var gameSeconds = frames * FrameSeconds;
            var wallSeconds = wall.Elapsed.TotalSeconds;
            report.WriteLine();
            report.WriteLine($"== soak over: {Format.Time(gameSeconds)} of game time ({frames} frames) in {Format.Time(wallSeconds)} of wall time, {gameSeconds / wallSeconds:0.0}x real time");
            report.WriteLine($"input: {player.keyPresses} key presses, {player.clicks} clicks and taps, {player.drags} drags");

            report.WriteLine();
            report.WriteLine("scene             visits  game time  paused  steady frames  allocating  worst steady  objects after load (first, last, range)");
            // The cycle's scenes come first, in its order, then those that play itself led to,
            // such as a scene left out of --scenes.
            foreach (var name in cycle.Concat(scenes.Keys.Where(k => !cycle.Contains(k))))
            {
                if (!scenes.TryGetValue(name, out var f))
                {
                    report.WriteLine($"{name,-17} {0,6}  never visited");
                    continue;
                }
                var worst = f.steady.worst < 0 ? "-" : Format.Bytes(f.steady.worst);
                // A scene can be loaded and have no frames: the first one, if frame 1 already
                // moves on to another. Its paused share is then 0.
                report.WriteLine($"{name,-17} {f.visits,6}  {Format.Time(f.frames * FrameSeconds),9}  {(f.frames == 0 ? 0 : 100.0 * f.pausedFrames / f.frames),5:0}%  {f.steady.count,13}  {f.steady.allocating,10}  {worst,12}  {f.firstObjects}, {f.lastObjects} ({f.minObjects}-{f.maxObjects})");
            }

            foreach (var name in cycle.Concat(scenes.Keys.Where(k => !cycle.Contains(k))))
                if (scenes.TryGetValue(name, out var f) && f.steady.worst > 0)
                    report.WriteLine($"  {name}: worst steady frame {Format.Bytes(f.steady.worst)} at frame {f.steady.worstFrame} ({f.steady.worstSystems})");

            report.WriteLine();
            report.WriteLine($"steady frames: {total.count} of {frames}; median {Format.Bytes(total.Percentile(0.5))}, 99th percentile {Format.Bytes(total.Percentile(0.99))}, worst {Format.Bytes(Math.Max(0, total.worst))}"
                + (total.worst > 0 ? $" in {total.worstScene} at frame {total.worstFrame} ({total.worstSystems})" : ""));
            report.WriteLine($"  {total.allocating} steady frames allocated, {Format.Bytes(total.totalBytes)} in all; not steady: {notSteadyLoad} loading or settling, {notSteadyCreated} creating objects; {framesLogging} frames logged");
            // These sums cover what ran inside the loop's systems only, so they can come to less
            // than the total above.
            foreach (var (system, b, n) in meter.SteadyTotals().Take(8))
                report.WriteLine($"  {system}: {Format.Bytes(b)} in {n} steady frames");
            report.WriteLine($"tweens: at most {tweensMax} live, {TweenEngine.LiveTweenCount} at the end; delayed calls: at most {delayedMax}, {TweenEngine.LiveDelayedCallCount} at the end");

            // Memory is judged once the scenes have all been met a first time and their caches filled.
            var warm = Math.Max(1, Math.Min(5, Math.Floor(gameSeconds / 60 / 4)));
            // The warm-up is a quarter of the run in whole minutes, held between 1 and 5: a run of
            // 5 minutes gives 1, one of 12 gives 3, one of 60 gives 5.
            var settled = samples.Where(s => s.minute >= warm).ToList();
            // A run of half a minute has no sample at minute 1 or later, so all its samples are
            // used.
            if (settled.Count == 0) settled = samples;
            report.WriteLine($"managed memory after a collection: {Format.Bytes(samples[0].managed)} at the start; from minute {settled[0].minute:0} on between {Format.Bytes(settled.Min(s => s.managed))} and {Format.Bytes(settled.Max(s => s.managed))}, {Format.Bytes(samples[^1].managed)} at the end");
            report.WriteLine($"  by report: {string.Join(" ", samples.Select(s => $"{s.managed / (1024.0 * 1024.0):0.0}"))} MB");
            report.WriteLine($"live objects by report: {string.Join(" ", samples.Select(s => s.objects))}");
            report.WriteLine($"log: {Format.Bytes(samples[^1].log)} at the end ({tap.infoLines} info, {tap.warningLines} warning, {tap.errorLines} error lines); by report: {string.Join(" ", samples.Select(s => Format.Bytes(s.log)))}");
            if (slowAnswers > 0) report.WriteLine($"the account service left {slowAnswers} requests unanswered for 10 s");

            report.WriteLine("most frequent log lines:");
            foreach (var l in tap.MostFrequent(6)) report.WriteLine($"  x{l.count} {l.level} {l.text.Split('\n')[0]}");

            var problems = tap.Problems();
            report.WriteLine();
            report.WriteLine($"exceptions: {tap.exceptions} ({escaped} out of a frame), error lines: {tap.errorLines}, warnings: {tap.warningLines}");
            foreach (var p in problems)
            {
                report.WriteLine($"-- {(p.isException ? "exception" : p.level.ToString().ToLowerInvariant())} x{p.count}, first in {p.scene} at frame {p.frame} ({Format.Time(p.frame * FrameSeconds)}), last at frame {p.lastFrame}:");
                // An exception gets up to 40 lines, to show its stack; other problems get 6.
                foreach (var line in p.text.Split('\n').Take(p.isException ? 40 : 6)) report.WriteLine("   " + line.TrimEnd('\r'));
            }

            // The four figures a long soak is run for, on one line each.
            report.WriteLine();
            report.WriteLine($"verdict: {tap.exceptions} exceptions, {tap.errorLines} error lines");
            report.WriteLine($"verdict: steady frames allocate {Format.Bytes(total.Percentile(0.5))} (median); {total.allocating} of {total.count} allocated (by system and the worst, above)");
            // A default run samples at minutes 0 to 5 and drops minute 0, which leaves five
            // points; with fewer than three, Trend returns a phrase in place of a slope.
            report.WriteLine($"verdict: managed memory {Trend(settled.Select(s => (s.minute, (double)s.managed)).ToList())} from minute {settled[0].minute:0} on");
            report.WriteLine($"verdict: log {Format.Bytes(samples[^1].log)}, its files capped at {Format.Bytes(2 * maxLogBytes)} (nekoken.log and nekoken.log.1)");
            // Warnings, allocations and memory growth are reported but do not change the exit
            // code.
            return tap.exceptions > 0 || tap.errorLines > 0 ? 1 : 0;
        }
    }
}
