namespace Nekoken.Backend;

/// <summary>
/// Where accounts live. Custom ids and session tokens arrive already hashed: the store never sees a
/// credential. Every operation is atomic on its own.
/// </summary>
public interface IAccountStore : IDisposable
{
    /// <summary>Creates the schema, or brings an older one up to date.</summary>
    Task InitializeAsync(CancellationToken cancel = default);

    Task<string?> FindByCustomIdAsync(string customIdHash, CancellationToken cancel = default);

    /// <summary>The account of this custom id, created with it when there is none.</summary>
    Task<(string accountId, bool created)> GetOrCreateByCustomIdAsync(string customIdHash, CancellationToken cancel = default);

    Task<string?> FindByAppleSubjectAsync(string subject, CancellationToken cancel = default);

    Task<(string accountId, bool created)> GetOrCreateByAppleSubjectAsync(string subject, CancellationToken cancel = default);

    /// <summary>Links an Apple subject to an account; <paramref name="force"/> takes it over from another account.</summary>
    Task<LinkOutcome> LinkAppleAsync(string accountId, string subject, bool force, CancellationToken cancel = default);

    Task AddSessionAsync(string tokenHash, string accountId, DateTimeOffset expires, CancellationToken cancel = default);

    /// <summary>The account a session token hash signs for, unless it has expired.</summary>
    Task<string?> FindSessionAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel = default);
}

public enum LinkOutcome
{
    Linked,
    /// <summary>The Apple ID is linked to another account.</summary>
    ClaimedByAnotherAccount,
    /// <summary>The account is linked to another Apple ID.</summary>
    AccountHasAnotherLink,
    NoSuchAccount,
}
