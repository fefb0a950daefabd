/*
 * Checks how the backend section of settings.yaml becomes an address and a timeout, and which
 * values are refused. Read writes a real settings file into a temporary folder, loads it through
 * ContentDatabase and deletes the folder even when loading throws, so the error tests see the
 * exception unchanged.
 */
using Nekoken.Engine.Content;

namespace Nekoken.Engine.Tests.Services;

public class BackendSettingsTests
{
    static BackendSettings Read(string backendSection)
    {
        var dir = Directory.CreateTempSubdirectory("nekoken-settings-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "settings.yaml"), "firstScene: title\n" + backendSection);
            return BackendSettings.From(ContentDatabase.Load(dir.FullName, TestGame.Types).Settings);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Plain http is accepted for loopback hosts only; other hosts need https.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("backend:\n  address: \"\"\n", null)]
    [InlineData("backend:\n  address: http://127.0.0.1:5280\n", "http://127.0.0.1:5280/")]
    [InlineData("backend:\n  address: http://localhost:5280/\n", "http://localhost:5280/")]
    [InlineData("backend:\n  address: \"http://[::1]:5280\"\n", "http://[::1]:5280/")]
    [InlineData("backend:\n  address: https://accounts.example.org/game\n", "https://accounts.example.org/game")]
    public void AnEmptyAddressMeansTheServiceInsideTheGame(string section, string? expected)
    {
        var s = Read(section);
        // A null Address stands for no remote service. AbsoluteUri adds a slash to a bare host but
        // leaves a path such as /game as it is.
        Assert.Equal(expected, s.Address?.AbsoluteUri);
        Assert.Equal(BackendSettings.DefaultTimeout, s.Timeout);
    }

    [Theory]
    // The id would cross the network in the clear.
    [InlineData("backend:\n  address: http://accounts.example.org\n", "must be an https:// address")]
    [InlineData("backend:\n  address: http://192.168.1.4:5280\n", "must be an https:// address")]
    [InlineData("backend:\n  address: ftp://127.0.0.1\n", "must be an https:// address")]
    [InlineData("backend:\n  address: 127.0.0.1:5280\n", "must be an https:// address")]
    [InlineData("backend:\n  address: \"https://u:p@example.org\"\n", "must be an https:// address")]
    [InlineData("backend:\n  timeoutSeconds: 0\n", "timeoutSeconds must be more than 0")]
    [InlineData("backend:\n  adress: https://example.org\n", "unknown key 'adress'")]
    public void ABadSettingIsAContentErrorAtItsLine(string section, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Read(section));
        Assert.Contains("settings.yaml:3", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
