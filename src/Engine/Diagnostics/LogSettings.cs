using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>The <c>log:</c> section of content/settings.yaml: how large the log file may grow before it is moved aside.</summary>
public sealed class LogSettings
{
    public const string SectionName = "log";
    const int MaxKB = 1024 * 1024;

    /// <summary>Past this size nekoken.log becomes nekoken.log.1 and a new one begins.</summary>
    public long MaxFileBytes { get; private init; } = LogState.DefaultMaxFileBytes;

    /// <summary>Reads the section; a problem is a <see cref="ContentException"/> naming the line.</summary>
    public static LogSettings From(Settings settings)
    {
        if (settings.Section(SectionName) is not var (file, map)) return new LogSettings();
        file.OnlyKeys(map, "log", "maxFileKB");
        if (ContentFile.Child(map, "maxFileKB") is not { } node) return new LogSettings();
        var kb = file.Int(node, "maxFileKB");
        if (kb < 1 || kb > MaxKB) throw file.Error(node, $"maxFileKB must be from 1 to {MaxKB} (1 GB)");
        return new LogSettings { MaxFileBytes = kb * 1024L };
    }
}
