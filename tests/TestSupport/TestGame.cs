using System.Numerics;
using System.Reflection;
using Nekoken.Engine;
using Nekoken.Engine.Content;
using Nekoken.Game.Core;

namespace Nekoken.TestSupport;

/// <summary>
/// A headless world on a manual clock for tests: build it from a scene of content/ or from an
/// inline YAML snippet, step frames, press keys and touches, then read objects, logs, saves and
/// sounds. Each fixture has its own empty save folder, removed on <see cref="Dispose"/>.
/// </summary>
/// <example>
/// <code>
/// using var t = TestGame.FromYaml("""
///     - name: Cat
///       components: [{type: DemoWalker}]
///     """);
/// t.StepSeconds(2);
/// Assert.Contains("...", t.Logs);
/// </code>
/// </example>
public sealed class TestGame : IDisposable
{
    /// <summary>Seconds per frame of the manual clock.</summary>
    public const double FrameTime = 1.0 / 60.0;

    static ContentDatabase? gameContent;
    static int fixtureCount;
    static int sceneNameCount;

    readonly bool ownsSaveFolder;

    static TypeCatalog types = GameTypes.Catalog;

    /// <summary>An empty world over <paramref name="content"/> (in-memory content when null).</summary>
    /// <param name="saveFolder">
    /// A save folder to reuse, as a game started again would (the fixture that made it removes it);
    /// a fresh one of this fixture's own when null.
    /// </param>
    public TestGame(ContentDatabase? content = null, string? saveFolder = null)
    {
        ownsSaveFolder = saveFolder == null;
        SaveFolder = saveFolder ?? Path.Combine(Path.GetTempPath(), "nekoken-tests",
            $"{Environment.ProcessId}-{Interlocked.Increment(ref fixtureCount)}");
        Clock = new ManualClock();
        Content = content ?? new ContentDatabase(Types);
        World = new World(Clock, Content, StorageState.In(SaveFolder));
        // Every world draws the same numbers run after run, so a test that passes passes again;
        // NEKOKEN_TEST_SEED tries other draws, to find a test that holds only for some.
        World.Random.InitState(Seed);
        Saves = new SaveView(this);
    }

    /// <summary>The seed of every fixture's random draws: NEKOKEN_TEST_SEED, else 1.</summary>
    public static int Seed { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("NEKOKEN_TEST_SEED"), out var s) ? s : 1;

    /// <summary>A new world over the same content and save folder, as when the game is started again; no scene loaded yet.</summary>
    public TestGame Restart() => new(Content, SaveFolder);

    // ---- making one ----

    /// <summary>
    /// Adds a test assembly whose components, commands or modules content may name. Each test
    /// project calls it from a module initializer, so it has run before any of its tests.
    /// </summary>
    public static void Register(Assembly assembly) => types = types.With(assembly);

    /// <summary>The engine's, the game's and the registered test assemblies' types: what fixtures load content with.</summary>
    public static TypeCatalog Types => types;

    /// <summary>
    /// A world over the game's content/, loaded once per test run and shared: the fixture gets an
    /// overlay of its own over it, which the With... calls and <see cref="LoadYaml"/> add to and
    /// no other fixture sees.
    /// </summary>
    public static TestGame WithGameContent() => new(GameContentOverlay());

    /// <summary>An overlay of its own over the shared load of content/, for a test that makes worlds of its own over it.</summary>
    public static ContentDatabase GameContentOverlay() => GameContent().Overlay();

    /// <summary>A world over content/ with <paramref name="sceneName"/> loaded and woken.</summary>
    public static TestGame FromScene(string sceneName) => WithGameContent().LoadScene(sceneName);

    /// <summary>
    /// A world over in-memory content with one scene made of <paramref name="yaml"/>: a whole scene
    /// ("objects: ...") or just its list of objects ("- name: Cat ..."). Add templates, flowcharts,
    /// art and the rest first with <c>new TestGame().WithTemplate(...).LoadYaml(...)</c>.
    /// </summary>
    public static TestGame FromYaml(string yaml) => new TestGame().LoadYaml(yaml);

    /// <summary>The content folder above the test binaries.</summary>
    public static string ContentRoot => ContentDatabase.FindRoot(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("content/ not found above the test folder");

    // Never handed out: fixtures stand on overlays of it, so it stays as loaded.
    static ContentDatabase GameContent() => gameContent ??= ContentDatabase.Load(ContentRoot, Types);

    public TestGame WithTemplate(string name, string yaml) { Content.AddTemplateYaml(name, yaml); return this; }
    public TestGame WithFlowchart(string name, string yaml) => WithAsset(new FlowchartLoader(), name, yaml);
    public TestGame WithTimeline(string name, string yaml) => WithAsset(new TimelineLoader(), name, yaml);
    public TestGame WithArt(string fileName, string yaml) => WithAsset(new ArtLoader(), fileName, yaml);
    public TestGame WithSounds(string fileName, string yaml) => WithAsset(new SoundLoader(), fileName, yaml);

    /// <summary>Animation clips and controllers (content/anim); clips before the controllers that use them.</summary>
    public TestGame WithAnimation(string fileName, string yaml)
    {
        // One anim file may hold both: clips first, then the controllers over them.
        WithAsset(new AnimationClipLoader(), fileName, yaml);
        return WithAsset(new AnimatorControllerLoader(), fileName, yaml);
    }

    public TestGame WithSettings(string yaml) { Content.SetSettingsYaml(yaml); return this; }

    /// <summary>Any asset file through its loader; <paramref name="name"/> without ".yaml" is the file name.</summary>
    public TestGame WithAsset(AssetLoader loader, string name, string yaml)
    {
        Content.AddAssetYaml(loader, name.EndsWith(".yaml", StringComparison.Ordinal) ? name : name + ".yaml", yaml);
        return this;
    }

    /// <summary>Loads a scene of the content now: its objects are built and woken (Awake, OnEnable); Start comes with the first step.</summary>
    public TestGame LoadScene(string sceneName)
    {
        if (!Content.HasScene(sceneName)) throw new ArgumentException($"no scene named '{sceneName}'", nameof(sceneName));
        World.Scenes.LoadSceneNow(sceneName);
        return this;
    }

    /// <summary>Adds a scene made of <paramref name="yaml"/> (see <see cref="FromYaml"/>) and loads it now.</summary>
    public TestGame LoadYaml(string yaml)
    {
        // A fresh name: a restarted fixture shares its content, and a test may load more than one.
        var name = "test";
        while (Content.HasScene(name)) name = $"test{Interlocked.Increment(ref sceneNameCount)}";
        return Load(name, yaml);
    }

    /// <summary>Adds a scene named <paramref name="sceneName"/> made of <paramref name="yaml"/> and loads it now.</summary>
    public TestGame Load(string sceneName, string yaml)
    {
        Content.AddSceneYaml(sceneName, AsScene(yaml));
        return LoadScene(sceneName);
    }

    static string AsScene(string yaml)
    {
        var trimmed = yaml.TrimStart();
        if (!trimmed.StartsWith('-')) return yaml;
        var lines = yaml.Replace("\r\n", "\n").Split('\n');
        return "objects:\n" + string.Join("\n", lines.Select(l => l.Length == 0 ? l : "  " + l));
    }

    // ---- what it holds ----

    public World World { get; }
    public ManualClock Clock { get; }
    public ContentDatabase Content { get; }
    public InputState Input => World.Input;
    public TimeState Time => World.Time;

    /// <summary>The name of the scene loaded last.</summary>
    public string SceneName => World.Scenes.ActiveScene.name;

    /// <summary>This fixture's save folder (saves and, under config/, preferences). It exists once something is saved.</summary>
    public string SaveFolder { get; }

    public SaveView Saves { get; }

    /// <summary>Every line this fixture's world logged (the last few thousand, repeats included), oldest first.</summary>
    public IReadOnlyList<string> Logs => World.Log.Recorded().Select(e => e.message).ToArray();

    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);
    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    /// <summary>True when some line contains <paramref name="fragment"/>.</summary>
    public bool Logged(string fragment) => Logs.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    string[] Lines(LogLevel level) =>
        World.Log.Recorded().Where(e => e.level == level).Select(e => e.message).ToArray();

    /// <summary>The names of the clips played (the last 256), oldest first.</summary>
    public IReadOnlyList<string> Sounds => PlayedSounds.Select(p => p.clip.name).ToArray();

    /// <summary>The plays themselves: clip, source, volume and frame.</summary>
    public IReadOnlyList<PlayedSound> PlayedSounds => World.Module<AudioModule>().played;

    // ---- finding ----

    /// <summary>
    /// An object, active or not: "A/B/C" walks down from the top-level object A; a plain name is
    /// a top-level object of that name, else the first of that name anywhere.
    /// </summary>
    public GameObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    public GameObject? TryFind(string path)
    {
        var parts = path.Trim('/').Split('/');
        var objects = World.Objects;
        if (parts.Length == 1)
        {
            foreach (var o in objects)
                if (o.IsAlive && o.transform.parent == null && o.name == path) return o;
            foreach (var o in objects)
                if (o.IsAlive && o.name == path) return o;
            return null;
        }
        foreach (var o in objects)
        {
            if (!o.IsAlive || o.transform.parent != null || o.name != parts[0]) continue;
            var t = o.transform;
            for (var i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    /// <summary>The component <typeparamref name="T"/> on the object at <paramref name="path"/>.</summary>
    public T Find<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{path}'");

    /// <summary>The first <typeparamref name="T"/> in creation order, on any live object.</summary>
    public T First<T>() where T : class
    {
        foreach (var o in World.Objects)
            if (o.IsAlive && o.GetComponent<T>() is { } c) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} in the world");
    }

    // ---- time ----

    /// <summary>Runs frames, each <paramref name="dt"/> seconds after the last (the first frame of a world has no elapsed time).</summary>
    public void Step(int frames = 1, double dt = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Frame();
            Clock.Advance(dt);
            FramesStepped++;
        }
    }

    /// <summary>The frames run so far; the next one is frame FramesStepped + 1 of an input script.</summary>
    public int FramesStepped { get; private set; }

    /// <summary>When set, every key this fixture sets down or up is written to it, by frame, as an input script replays it.</summary>
    public InputRecording? Recording { get; set; }

    /// <summary>Runs as many 60 fps frames as fit in <paramref name="seconds"/> (at least one).</summary>
    public void StepSeconds(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-9)));

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    // ---- input (it takes effect in the next step) ----

    /// <summary>A key held for one frame and released in the next.</summary>
    public void Press(KeyCode key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>Holds a key down for <paramref name="frames"/> frames, then releases it (one more frame).</summary>
    public void Hold(KeyCode key, int frames)
    {
        KeyDown(key);
        Step(frames);
        KeyUp(key);
        Step();
    }

    public void KeyDown(KeyCode key) => SetKey(key, true);
    public void KeyUp(KeyCode key) => SetKey(key, false);

    void SetKey(KeyCode key, bool down)
    {
        Input.SetKey(key, down);
        Recording?.Key(FramesStepped + 1, key, down);
    }

    /// <summary>Puts a finger (or the mouse, id 0) down at a screen point: pixels, origin bottom left, y up.</summary>
    public void TouchDown(Vector2 screenPoint, int id = 0) => Input.SetPointer(id, screenPoint, true);

    public void TouchMove(Vector2 screenPoint, int id = 0) => Input.SetPointer(id, screenPoint, true);

    public void TouchUp(Vector2 screenPoint, int id = 0) => Input.SetPointer(id, screenPoint, false);

    /// <summary>A press at a screen point for one frame, released in the next: a click.</summary>
    public void Tap(Vector2 screenPoint, int id = 0)
    {
        TouchDown(screenPoint, id);
        Step();
        TouchUp(screenPoint, id);
        Step();
    }

    /// <summary>The centre of a UI object's laid-out rectangle, in screen points.</summary>
    public Vector2 ScreenCentre(string path)
    {
        if (Find(path).transform is not RectTransform rect) throw new InvalidOperationException($"'{path}' is not a UI object");
        // Rectangles are laid out by the frame; a world that has not run one yet has none.
        if (rect.screenRect.width == 0 && rect.screenRect.height == 0) Step();
        var r = rect.screenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>A tap at the centre of a UI object, as a player would press it (whatever lies on top takes the press).</summary>
    public void Tap(string path) => Tap(ScreenCentre(path));

    /// <summary>Taps a named on-screen button; fails if there is no active button there.</summary>
    public void PressButton(string path)
    {
        var button = Find<Button>(path);
        if (!button.gameObject.activeInHierarchy) throw new InvalidOperationException($"the button '{path}' is not active");
        Tap(path);
    }

    /// <summary>The window size the UI lays out for (1280x720 unless set); as on the desktop, the display takes the window's size.</summary>
    public void SetScreenSize(int width, int height)
    {
        World.Screen.width = width;
        World.Screen.height = height;
        World.Screen.displayWidth = width;
        World.Screen.displayHeight = height;
    }

    public void Dispose()
    {
        if (!ownsSaveFolder) return;
        try
        {
            if (Directory.Exists(SaveFolder)) Directory.Delete(SaveFolder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The save store and the save folder of one fixture.</summary>
    public sealed class SaveView
    {
        readonly TestGame game;

        internal SaveView(TestGame game) => this.game = game;

        public string Folder => game.SaveFolder;

        /// <summary>The save file's path.</summary>
        public string FilePath => game.World.Storage.SaveFilePath;

        public bool FileExists => File.Exists(FilePath);

        /// <summary>The save file's text, or null while there is none.</summary>
        public string? FileText => FileExists ? File.ReadAllText(FilePath) : null;

        // The stores read the current world; two fixtures side by side each read their own.
        void Enter() => game.World.MakeCurrent();

        public bool Has(string key) { Enter(); return SaveStore.KeyExists(key); }
        public bool GetBool(string key, bool defaultValue = false) { Enter(); return SaveStore.Load(key, defaultValue); }
        public int GetInt(string key, int defaultValue = 0) { Enter(); return SaveStore.Load(key, defaultValue); }

        /// <summary>Saves a value, as the game would: to set up a test before its scene loads.</summary>
        public SaveView Set(string key, bool value) { Enter(); SaveStore.Save(key, value); return this; }
        public SaveView Set(string key, int value) { Enter(); SaveStore.Save(key, value); return this; }

        /// <summary>A story state in one line: "deadKioni iTunoKi=1" saves deadKioni true and iTunoKi 1.</summary>
        public SaveView SetState(string state)
        {
            foreach (var part in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = part.Split('=');
                if (kv.Length == 1) Set(kv[0], true);
                else Set(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            }
            return this;
        }

        public string Preference(string key) { Enter(); return PreferenceStore.GetString(key); }
    }
}
