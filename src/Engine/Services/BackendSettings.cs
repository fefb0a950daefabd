using System.Net;
using Nekoken.Engine.Content;

namespace Nekoken.Engine;

/// <summary>
/// The <c>backend:</c> section of content/settings.yaml: where the account service is. An empty or
/// absent address means the host runs the service inside the game.
/// </summary>
public sealed class BackendSettings
{
    public const string SectionName = "backend";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The service's base address; null for the service inside the game.</summary>
    public Uri? Address { get; private init; }

    /// <summary>How long one request may take before it fails.</summary>
    public TimeSpan Timeout { get; private init; } = DefaultTimeout;

    /// <summary>Reads the section; a problem is a <see cref="ContentException"/> naming the line.</summary>
    public static BackendSettings From(Settings settings)
    {
        if (settings.Section(SectionName) is not var (file, map)) return new BackendSettings();
        file.OnlyKeys(map, "backend", "address", "timeoutSeconds");
        Uri? address = null;
        if (ContentFile.Child(map, "address") is { } a && file.Scalar(a, "address") is { Length: > 0 } text)
            address = ParseAddress(text) ?? throw file.Error(a, $"address '{text}' must be an https:// address, or http:// on this machine (127.0.0.1, localhost)");
        var timeout = DefaultTimeout;
        if (ContentFile.Child(map, "timeoutSeconds") is { } t)
        {
            var seconds = file.Float(t, "timeoutSeconds");
            if (!(seconds > 0 && seconds <= 300)) throw file.Error(t, "timeoutSeconds must be more than 0 and at most 300");
            timeout = TimeSpan.FromSeconds(seconds);
        }
        return new BackendSettings { Address = address, Timeout = timeout };
    }

    /// <summary>
    /// The login id is the account's only credential, so it may travel in the clear only to this
    /// machine; anything else needs TLS.
    /// </summary>
    public static Uri? ParseAddress(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)
            || !string.IsNullOrEmpty(uri.UserInfo))
            return null;
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme != Uri.UriSchemeHttp) return null;
        return uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)) ? uri : null;
    }
}
