// The soak: plays random player input across every game scene of content/ for a stretch of game
// time on a manual clock, and reports over time the exceptions and error lines, the bytes allocated
// by steady frames, the live tweens and delayed calls, managed memory after a collection and the
// size of the log. A development tool; CI builds it but never runs it.
using System.CommandLine;
using Nekoken.Soak;

var minutes = new Option<double>("--minutes") { Description = "Game minutes to play", DefaultValueFactory = _ => 5 };
var seed = new Option<int>("--seed") { Description = "Seeds the player's input and the game's random draws", DefaultValueFactory = _ => 1 };
var sceneSeconds = new Option<double>("--scene-seconds") { Description = "Move on to the next scene when one has lasted this long (game seconds)", DefaultValueFactory = _ => 60 };
var reportSeconds = new Option<double>("--report-seconds") { Description = "Print a line of figures this often (game seconds)", DefaultValueFactory = _ => 60 };
var scenes = new Option<string?>("--scenes") { Description = "Only these scenes, comma-separated (default: every scene but the demo_ ones)" };
var saveDir = new Option<string?>("--save-dir") { Description = "Keep saves and the log here (default: a temporary folder, removed afterwards)" };
var size = new Option<string?>("--size") { Description = "Screen size as WIDTHxHEIGHT (default 1280x720)" };
var contentDir = new Option<string?>("--content") { Description = "Use this content folder" };
var verbose = new Option<bool>("--verbose") { Description = "Also print every steady frame that allocated (with the loop's systems that did) and every change of the time scale" };

var root = new RootCommand("Nekoken soak: random play across every scene, with figures over time")
{
    minutes, seed, sceneSeconds, reportSeconds, scenes, saveDir, size, contentDir, verbose,
};

root.SetAction(result =>
{
    var (w, h) = ParseSize(result.GetValue(size));
    if (w <= 0)
    {
        Console.Error.WriteLine("--size must look like 1280x720");
        return 2;
    }
    var options = new SoakOptions
    {
        Minutes = result.GetValue(minutes),
        Seed = result.GetValue(seed),
        SceneSeconds = result.GetValue(sceneSeconds),
        ReportSeconds = result.GetValue(reportSeconds),
        Scenes = result.GetValue(scenes)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
        SaveDir = result.GetValue(saveDir),
        Width = w,
        Height = h,
        ContentDir = result.GetValue(contentDir),
        Verbose = result.GetValue(verbose),
    };
    if (options.Minutes <= 0 || options.SceneSeconds <= 0 || options.ReportSeconds <= 0)
    {
        Console.Error.WriteLine("--minutes, --scene-seconds and --report-seconds must be above 0");
        return 2;
    }
    return SoakRun.Run(options);
});

return root.Parse(args).Invoke();

static (int, int) ParseSize(string? text)
{
    if (text == null) return (1280, 720);
    var parts = text.Split('x', 'X');
    return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
        ? (w, h) : (0, 0);
}
