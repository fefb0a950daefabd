using System.CommandLine;
using System.CommandLine.Parsing;

namespace Nekoken.Desktop;

/// <summary>
/// The command line: the options, their checks, and the start. A bad option is refused with one
/// line saying why and exit code 2, before anything starts.
/// </summary>
public static class HostCommandLine
{
    public const int BadOption = 2;

    /// <summary>Parses <paramref name="args"/> and hands the options to <paramref name="start"/>; returns the exit code.</summary>
    public static int Run(string[] args, Func<HostOptions, int> start)
    {
        var scene = Text("--scene", "Start in this scene instead of the first one", "a scene name");
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames (0 runs until the window closes)" };
        frames.Validators.Add(r =>
        {
            // The value as written: a validator runs even when it is not a number, which the parser reports itself.
            if (Value(r) is { } v && int.TryParse(v, out var n) && n < 0) r.AddError("--frames must be 0 or more");
        });
        var screenshot = Text("--screenshot", "Save the last frame as a PNG at this path", "a file path");
        var saveDir = Text("--save-dir", "Keep saves and the log in this folder", "a folder");
        var headless = new Option<bool>("--headless") { Description = "Run the game without a window" };
        var input = Text("--input", "Replay timed key and touch events from this file", "a file path");
        var dev = new Option<bool>("--dev")
        {
            Description = "Development build: shows the performance overlay (frame rate, memory, draw time, the time of each frame-loop phase) in every scene, "
                + "and the development keys of content/settings.yaml act (A, S, W, E slide panels, Space fells every oni...)",
        };
        var check = new Option<bool>("--check-content") { Description = "Check every content file and exit" };
        var size = new Option<string?>("--size") { Description = "Window size as WIDTHxHEIGHT (default 1280x720)" };
        size.Validators.Add(r =>
        {
            if (Value(r) is { } v && ParseSize(v) is null) r.AddError("--size must look like 1280x720");
        });
        var contentDir = Text("--content", "Use this content folder", "a folder");
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random draws, for repeatable runs" };

        var root = new RootCommand("Nekoken: a cat swordsman's adventure against the oni")
        {
            scene, frames, screenshot, saveDir, headless, input, dev, check, size, contentDir, seed,
        };
        root.SetAction(result =>
        {
            var (w, h) = ParseSize(result.GetValue(size))!.Value;
            return start(new HostOptions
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
            });
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line a problem, not the whole help: the reason is what the user needs.
            foreach (var e in parsed.Errors) Console.Error.WriteLine(e.Message);
            return BadOption;
        }
        return parsed.Invoke();
    }

    /// <summary>An option holding a name or a path: an empty value, or a path the system cannot take, is refused.</summary>
    static Option<string?> Text(string name, string description, string what)
    {
        var o = new Option<string?>(name) { Description = description };
        o.Validators.Add(r =>
        {
            if (Value(r) is not { } v) return;
            if (string.IsNullOrWhiteSpace(v)) r.AddError($"{name} needs {what}, not an empty value");
            else if (v.Contains('\0')) r.AddError($"{name}: '{v.Replace("\0", "\\0")}' is not a usable {what}");
        });
        return o;
    }

    /// <summary>The one value given to an option; null when there is none, which the parser reports.</summary>
    static string? Value(OptionResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    static (int, int)? ParseSize(string? text)
    {
        if (text == null) return (1280, 720);
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0
            ? (w, h) : null;
    }
}
