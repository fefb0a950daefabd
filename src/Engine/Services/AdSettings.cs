using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// The <c>ads:</c> section of content/settings.yaml: the unit id of each kind of ad, and how the
/// local ad network behaves (how long a load takes, how long an ad runs, whether loads fail).
/// </summary>
public sealed class AdSettings
{
    public const string SectionName = "ads";

    public string bannerUnitId { get; init; } = "";
    public string interstitialUnitId { get; init; } = "";
    public string rewardedUnitId { get; init; } = "";

    /// <summary>Every load fails, so the game's paths without a ready ad can be seen.</summary>
    public bool failLoads { get; init; }

    /// <summary>Real seconds from a load request to its result.</summary>
    public float loadSeconds { get; init; } = 1f;

    /// <summary>Real seconds a full-screen ad runs before it can be closed (and a rewarded one pays).</summary>
    public float countdownSeconds { get; init; } = 5f;

    /// <summary>Reads the section; a problem is a <see cref="ContentException"/> naming the line.</summary>
    public static AdSettings From(Settings settings)
    {
        if (settings.Section(SectionName) is not var (file, map)) return new AdSettings();
        file.OnlyKeys(map, "ads", "bannerUnitId", "interstitialUnitId", "rewardedUnitId", "failLoads", "loadSeconds", "countdownSeconds");
        var load = Seconds(file, map, "loadSeconds", 1f, allowZero: true);
        var countdown = Seconds(file, map, "countdownSeconds", 5f, allowZero: false);
        var fail = ContentFile.Child(map, "failLoads") is { } f && file.Bool(f, "failLoads");
        return new AdSettings
        {
            bannerUnitId = file.OptionalString(map, "bannerUnitId") ?? "",
            interstitialUnitId = file.OptionalString(map, "interstitialUnitId") ?? "",
            rewardedUnitId = file.OptionalString(map, "rewardedUnitId") ?? "",
            failLoads = fail,
            loadSeconds = load,
            countdownSeconds = countdown,
        };
    }

    static float Seconds(ContentFile file, YamlDotNet.RepresentationModel.YamlMappingNode map, string key, float fallback, bool allowZero)
    {
        if (ContentFile.Child(map, key) is not { } node) return fallback;
        var s = file.Float(node, key);
        if (!(allowZero ? s >= 0 : s > 0) || s > 60) throw file.Error(node, $"{key} must be {(allowZero ? "from 0" : "more than 0")} to 60 seconds");
        return s;
    }
}
