using Nekoken.Backend;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.Game.Core;
using Raylib_cs;

namespace Nekoken.Desktop;

/// <summary>Starts the game: content, folders, the world, then the window loop or a headless run.</summary>
public static class GameHost
{
    const int HeadlessDefaultFrames = 600;

    /// <summary>
    /// Starts, on other cores, what every start needs whatever its options while the command line is
    /// read: the YAML reader, whose first file costs most, and beside it the game's types, which
    /// content names, then the content of the folder a start without --content uses. From a thread
    /// of its own: starting the thread pool and the first look at the disk took 10-15 ms from the
    /// command line, and so from the window.
    /// </summary>
    public static void Prepare()
    {
        preparing = new Thread(() =>
        {
            Task.Run(() => ContentFile.Parse("start", "a: [1, {b: c}]\n"));
            var root = DefaultContentRoot();
            if (root == null || !File.Exists(Path.Combine(root, "settings.yaml")))
            {
                Task.Run(() => GameTypes.Catalog.AllTypes());
                return;
            }
            contentAhead = (root, Task.Run(() => ContentDatabase.Load(root, GameTypes.Catalog)));
        }) { IsBackground = true, Name = "Start" };
        preparing.Start();
    }

    static Thread? preparing;

    /// <summary>The content loading since <see cref="Prepare"/>, and its folder, once <see cref="preparing"/> is done; null when there was none.</summary>
    static (string Root, Task<ContentDatabase> Load)? contentAhead;

    static string? DefaultContentRoot() =>
        ContentDatabase.FindRoot(AppContext.BaseDirectory) ?? ContentDatabase.FindRoot(Environment.CurrentDirectory);

    public static int Run(HostOptions options)
    {
        var times = new StartupTimes();
        var contentRoot = options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : DefaultContentRoot();
        if (contentRoot == null || !File.Exists(Path.Combine(contentRoot, "settings.yaml")))
        {
            Console.Error.WriteLine("cannot find the content folder (content/settings.yaml); pass --content DIR");
            return 1;
        }
        if (options.CheckContent)
        {
            StartupHeap.End();
            return ContentCheck.Run(contentRoot);
        }

        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Parse(File.ReadAllText(options.InputFile), options.InputFile); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"cannot read the input script: {e.Message}");
                return 1;
            }
        }

        // The content loads and the world is made on other cores while the window opens: neither needs the other.
        // A replayed script is timed in frames: in the window too, each frame is 1/60 s of game
        // and real time whatever the display's pace, so the window plays the game a headless run does.
        var manualClock = options.Headless || script != null;
        var loading = Task.Run(() => Load(options, contentRoot, manualClock));
        var windowOpen = false;
        RaylibAudio? audio = null;
        try
        {
            if (!options.Headless)
            {
                if (OpenWindow(options) is { } why)
                {
                    Console.Error.WriteLine(why);
                    return 1;
                }
                windowOpen = true;
                times.Mark("window");
                if (!loading.IsCompleted)
                {
                    GlWarmUp.Run();
                    times.Mark("drawing warm-up");
                }
                // The sound device needs neither the content nor the window: opened while the load may still run.
                audio = RaylibAudio.TryOpen();
                times.Mark("sound");
            }
            var loaded = loading.GetAwaiter().GetResult();
            times.Mark("content and world");
            if (options.Headless) StartupHeap.End();
            if (loaded.Error != null)
            {
                Console.Error.WriteLine(loaded.Error);
                return 1;
            }
            return Run(options, loaded, script, times, audio);
        }
        finally
        {
            // After the renderer (in the window's loop), before the window.
            audio?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
        }
    }

    /// <summary>What the start makes before the window is needed; a problem comes back as its message.</summary>
    sealed record Loaded(World? World = null, ContentDatabase? Content = null, BackendSettings? Backend = null, FontFace? Font = null,
        string? FontProblem = null, string FirstScene = "", ManualClock? Clock = null, string? Error = null);

    /// <summary>Content and settings, checked; for a window, the font with the characters the game uses; the world over them.</summary>
    static Loaded Load(HostOptions options, string contentRoot, bool manualClock)
    {
        // The texts game code writes are read from its assemblies while the content loads.
        var codeTexts = options.Headless ? null : Task.Run(() =>
        {
            var set = CodeTexts.Codepoints(typeof(Nekoken.Game.Services.PlayFabLogin).Assembly);
            set.UnionWith(CodeTexts.Codepoints(typeof(AdDrawer).Assembly));
            return set;
        });
        ContentDatabase content;
        BackendSettings backend;
        LogSettings log;
        try
        {
            // The load started before the command line was read is this start's when it is of the same folder.
            preparing?.Join();
            var ahead = contentAhead;
            contentAhead = null;
            content = ahead is { } a && a.Root == contentRoot
                ? a.Load.GetAwaiter().GetResult()
                : ContentDatabase.Load(contentRoot, GameTypes.Catalog);
            // A bad settings file stops the start as it stops --check-content: file, line, non-zero exit.
            ContentVerifier.CheckSettings(content);
            backend = BackendSettings.From(content.Settings);
            log = LogSettings.From(content.Settings);
        }
        catch (ContentException e)
        {
            return new Loaded(Error: e.Message);
        }
        var firstScene = options.Scene ?? content.Settings.FirstScene;
        if (!content.HasScene(firstScene))
            return new Loaded(Error: $"no scene named '{firstScene}'; scenes: {string.Join(", ", content.SceneNames.Order())}");
        // The font is read and measured beside the world's making.
        var font = codeTexts?.ContinueWith(t =>
        {
            t.Result.UnionWith(content.UsedCodepoints);
            var path = Path.Combine(contentRoot, "fonts", content.Settings.GetString("font") ?? "DotGothic16-Regular.ttf");
            var face = FontFace.Load(path, FontFace.CharacterSet(t.Result), out var problem);
            return (face, problem);
        }, TaskScheduler.Default);
        var storage = options.SaveDir != null ? StorageState.In(options.SaveDir) : StorageState.ForUser();
        var manual = manualClock ? new ManualClock() : null;
        var world = new World(manual ?? (IClock)new SystemClock(), content, storage)
        {
            DevelopmentBuild = options.Dev,
        };
        world.Log.echoToConsole = true;
        world.Log.OpenFile(Path.Combine(storage.persistentDataPath, LogFileName), log.MaxFileBytes);
        // What a log line costs the first time (the console's writers, the local time zone, its time
        // stamp's format, 10-15 ms) is paid here, beside the window, not at the main thread's first line.
        _ = Console.Out;
        _ = Console.Error;
        _ = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogLevel.Warning,-7}";
        if (options.Seed is { } seed) world.Random.InitState(seed);
        var (face, problem) = font?.GetAwaiter().GetResult() ?? default;
        return new Loaded(world, content, backend, face, problem, firstScene, manual);
    }

    /// <summary>Opens the game's window; null when it is open, else why not.</summary>
    static string? OpenWindow(HostOptions options)
    {
        if (!DisplayCheck.HasDisplay(out var why))
            return $"Nekoken needs a display to open its window ({why}). Use --headless to run without one.";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Nekoken");
        if (!Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
            return "the window could not be opened (no usable display or OpenGL)";
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        return null;
    }

    static int Run(HostOptions options, Loaded loaded, InputScript? script, StartupTimes times, RaylibAudio? audio)
    {
        var world = loaded.World!;
        var firstScene = loaded.FirstScene;
        var client = CreateBackendClient(loaded.Backend!, world.Storage);
        try
        {
            world.Module<BackendModule>().Attach(client);
            return options.Headless
                ? RunHeadless(options, world, loaded.Clock!, firstScene, script)
                : RunWindow(options, world, firstScene, script, loaded.Clock, loaded.Font, loaded.FontProblem, times, audio);
        }
        finally
        {
            (client as IDisposable)?.Dispose();
            world.Log.Close();
        }
    }

    public const string LogFileName = "nekoken.log";

    /// <summary>The web service at the configured address, else the service inside the game, keeping its accounts beside the saves.</summary>
    static BackendClient CreateBackendClient(BackendSettings settings, StorageState storage)
    {
        if (settings.Address != null)
        {
            Debug.Log($"account service: {settings.Address}");
            return new HttpBackendClient(settings.Address, settings.Timeout);
        }
        var options = new BackendOptions { DatabasePath = Path.Combine(storage.persistentDataPath, BackendOptions.DatabaseFileName) };
        return new InProcessBackendClient(options);
    }

    static int RunHeadless(HostOptions options, World world, ManualClock clock, string firstScene, InputScript? script)
    {
        if (options.ScreenshotPath != null) Debug.LogWarning("--screenshot needs a window; no screenshot in a headless run");
        // As on the desktop, the window is the display: the zoom and the layout go by its size.
        world.Screen.width = world.Screen.displayWidth = options.Width;
        world.Screen.height = world.Screen.displayHeight = options.Height;
        world.Scenes.LoadSceneNow(firstScene);
        if (options.Dev) ShowDevOverlay(world);
        // A script plays through, and the game runs on for as long again as a run without one.
        var frames = options.Frames > 0 ? options.Frames : (script?.LastFrame ?? 0) + HeadlessDefaultFrames;
        for (var f = 1; f <= frames; f++)
        {
            script?.Apply(f, world.Input);
            world.Frame();
            clock.Advance(1.0 / 60.0);
        }
        Debug.Log($"headless run: {frames} frames, scene '{world.Scenes.ActiveScene.name}'");
        return 0;
    }

    static int RunWindow(HostOptions options, World world, string firstScene, InputScript? script, ManualClock? clock,
        FontFace? face, string? fontProblem, StartupTimes times, RaylibAudio? audio)
    {
        var pacer = new FramePacer();
        var fonts = new FontLibrary(face, fontProblem);
        times.Mark("font");
        var renderer = new RaylibRenderer(fonts);
        times.Mark("renderer");
        if (audio == null) Debug.LogWarning(RaylibAudio.NoDevice);
        try
        {
            world.Renderer = renderer;
            world.Module<AudioModule>().Backend = audio;
            UpdateScreen(world);
            world.Scenes.LoadSceneNow(firstScene);
            if (options.Dev) ShowDevOverlay(world);
            times.Mark("scene");

            var frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                frame++;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                var wanted = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
                UpdateScreen(world);
                DesktopInput.Pump(world.Input, includePointer: script == null || !script.DrivesPointer);
                script?.Apply(frame, world.Input);
                var last = options.Frames > 0 && frame >= options.Frames;
                if (last && options.ScreenshotPath != null) renderer.CapturePath = options.ScreenshotPath;
                world.Frame();
                if (frame == 1)
                {
                    // The frame is on screen once drawn; the pacer's sleep after it is the next frame's.
                    times.Mark("first frame");
                    times.Log();
                    StartupHeap.End();
                }
                pacer.Wait(wanted);
                clock?.Advance(1.0 / 60.0);
                if (last) break;
            }
        }
        finally
        {
            // GPU resources go before the window that owns their context, which the caller closes.
            renderer.Dispose();
        }
        return 0;
    }

    /// <summary>The performance overlay of a development build, kept across every scene.</summary>
    static void ShowDevOverlay(World world)
    {
        if (world.InstantiateTemplate("dev_overlay") == null) Debug.LogError("no dev_overlay template in content; the performance overlay is missing");
    }

    static void UpdateScreen(World world)
    {
        world.Screen.width = Raylib.GetScreenWidth();
        world.Screen.height = Raylib.GetScreenHeight();
        // On the desktop the window is the display: the zoom bands, the canvas fitting and the kept
        // aspect go by the window's size and follow it when it is resized or goes full screen.
        world.Screen.displayWidth = world.Screen.width;
        world.Screen.displayHeight = world.Screen.height;
        world.Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
    }
}
