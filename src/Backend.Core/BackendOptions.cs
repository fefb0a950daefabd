namespace Nekoken.Backend;

/// <summary>How the account service runs: where it stores accounts and how it checks Apple identity tokens.</summary>
public sealed class BackendOptions
{
    public const string DatabaseFileName = "accounts.db";

    /// <summary>The SQLite file used when no PostgreSQL connection string is set.</summary>
    public string DatabasePath { get; set; } = Path.Combine(DefaultDataFolder(), DatabaseFileName);

    /// <summary>When set, accounts live in this PostgreSQL database instead of the SQLite file.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>A JSON Web Key Set file holding Apple's public signing keys; Apple sign-in is off without one.</summary>
    public string? AppleKeySetFile { get; set; }

    /// <summary>The audience Apple identity tokens must be issued for (the app's identifier).</summary>
    public string? AppleAudience { get; set; }

    public string AppleIssuer { get; set; } = "https://appleid.apple.com";

    /// <summary>How long a session token signs requests.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>The user data folder the game also keeps its saves in.</summary>
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Nekoken");
}
