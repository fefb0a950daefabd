using System.CommandLine;
using Nekoken.Desktop;

var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the first one" };
var frames = new Option<int>("--frames") { Description = "Quit after this many frames (0 runs until the window closes)" };
var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG at this path" };
var saveDir = new Option<string?>("--save-dir") { Description = "Keep saves and the log in this folder" };
var headless = new Option<bool>("--headless") { Description = "Run the game without a window" };
var input = new Option<string?>("--input") { Description = "Replay timed key and touch events from this file" };
var dev = new Option<bool>("--dev") { Description = "Development build: shows the performance overlay (frame rate, memory, draw time, the time of each frame-loop phase) in every scene" };
var check = new Option<bool>("--check-content") { Description = "Check every content file and exit" };
var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)" };
var contentDir = new Option<string?>("--content") { Description = "Use this content folder" };
var seed = new Option<int?>("--seed") { Description = "Seed the game's random draws, for repeatable runs" };

var root = new RootCommand("Nekoken: a cat swordsman's adventure against the oni")
{
    scene, frames, screenshot, saveDir, headless, input, dev, check, size, contentDir, seed,
};

root.SetAction(result =>
{
    var (w, h) = ParseSize(result.GetValue(size));
    if (w <= 0)
    {
        Console.Error.WriteLine("--size must look like 1280x720");
        return 2;
    }
    if (result.GetValue(frames) < 0)
    {
        Console.Error.WriteLine("--frames must be 0 or more");
        return 2;
    }
    var options = new HostOptions
    {
        Scene = result.GetValue(scene),
        Frames = result.GetValue(frames),
        ScreenshotPath = result.GetValue(screenshot),
        SaveDir = result.GetValue(saveDir),
        Headless = result.GetValue(headless),
        InputFile = result.GetValue(input),
        Dev = result.GetValue(dev),
        CheckContent = result.GetValue(check),
        Width = w,
        Height = h,
        ContentDir = result.GetValue(contentDir),
        Seed = result.GetValue(seed),
    };
    return GameHost.Run(options);
});

return root.Parse(args).Invoke();

static (int, int) ParseSize(string? text)
{
    if (text == null) return (1280, 720);
    var parts = text.Split('x', 'X');
    return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
        ? (w, h) : (0, 0);
}
