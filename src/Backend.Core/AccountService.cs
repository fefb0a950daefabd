/*
 * Signs players in by custom id or Apple token and links an Apple ID to a signed-in account. Each
 * public call passes through Guard, which turns database failures into an error result, into a
 * core method that checks its input, asks the store for the account and ends in SignInAsync or a
 * link. Refusals travel as ServiceError values inside ServiceResult, not as exceptions. The
 * service holds no session state of its own: a token is recognised by hashing it again and looking
 * that hash up in the store.
 */
using System.Security.Cryptography;
using System.Text;

namespace Nekoken.Backend;

/// <summary>
/// The login rules, shared by the web service and the client that runs the service inside the
/// game. A sign-in answers with a session token: random, handed out once, stored only as its
/// hash. Custom ids are stored hashed too. No error message quotes an id or a token.
/// </summary>
public sealed class AccountService : IDisposable
{
    /// <summary>
    /// Counted in UTF-16 units, as string.Length does: 100 pass and 101 are refused.
    /// </summary>
    public const int MaxCustomIdLength = 100;

    readonly IAccountStore store;
    readonly AppleTokenVerifier apple;
    readonly BackendOptions options;
    readonly TimeProvider time;

    /// <summary>
    /// The service takes ownership of the store and disposes it in Dispose. Passing a time provider
    /// lets the caller control when sessions expire; null means the system clock.
    /// </summary>
    public AccountService(IAccountStore store, AppleTokenVerifier apple, BackendOptions options, TimeProvider? time = null)
    {
        this.store = store;
        this.apple = apple;
        this.options = options;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>The service over the configured store, with its schema created or migrated.</summary>
    public static async Task<AccountService> OpenAsync(BackendOptions options, CancellationToken cancel = default)
    {
        // Built before the store, so an unreadable or empty key set fails while there is nothing
        // yet to dispose.
        var verifier = new AppleTokenVerifier(options);
        IAccountStore store = string.IsNullOrEmpty(options.PostgresConnectionString)
            ? new SqliteAccountStore(options.DatabasePath)
            : new PostgresAccountStore(options.PostgresConnectionString);
        try
        {
            await store.InitializeAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            // No service owns the store yet, so it must be released here before the failure goes
            // on to the caller.
            store.Dispose();
            throw;
        }
        return new AccountService(store, verifier, options);
    }

    public IAccountStore Store => store;

    public bool AppleSignInEnabled => apple.IsConfigured;

    /// <summary>Told of a database failure, which the caller only sees as <see cref="ServiceError.Unavailable"/>.</summary>
    public Action<Exception>? StoreFailed { get; set; }

    public Task<ServiceResult<LoginOutcome>> LoginWithCustomIdAsync(string? customId, bool? createAccount, CancellationToken cancel = default) =>
        Guard(() => CustomIdCore(customId, createAccount, cancel));

    public Task<ServiceResult<LoginOutcome>> LoginWithAppleAsync(string? identityToken, bool? createAccount, CancellationToken cancel = default) =>
        Guard(() => AppleCore(identityToken, createAccount, cancel));

    public Task<ServiceResult<bool>> LinkAppleAsync(string? sessionToken, string? identityToken, bool? forceLink, CancellationToken cancel = default) =>
        Guard(() => LinkCore(sessionToken, identityToken, forceLink, cancel));

    /// <summary>
    /// Takes a delegate so the work starts inside the try. Only the listed exception types become
    /// Unavailable; others, such as OperationCanceledException from a cancelled call, reach the
    /// caller unchanged.
    /// </summary>
    async Task<ServiceResult<T>> Guard<T>(Func<Task<ServiceResult<T>>> work)
    {
        try
        {
            return await work().ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or TimeoutException)
        {
            // Runs before the result is returned, so an exception thrown by the handler replaces
            // the Unavailable answer.
            StoreFailed?.Invoke(e);
            return ServiceError.Unavailable();
        }
    }

    async Task<ServiceResult<LoginOutcome>> CustomIdCore(string? customId, bool? createAccount, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(customId) || customId.Length > MaxCustomIdLength)
            return ServiceError.InvalidRequest($"the custom id must be 1 to {MaxCustomIdLength} characters");
        var hash = Hash(customId);
        string? account;
        var created = false;
        // Only an explicit true may create an account; null counts as false. For an unknown id,
        // null gives AccountNotFound, while true gives a new account with created set, and the
        // same call repeated finds that account with created false.
        if (createAccount == true) (account, created) = await store.GetOrCreateByCustomIdAsync(hash, cancel).ConfigureAwait(false);
        else account = await store.FindByCustomIdAsync(hash, cancel).ConfigureAwait(false);
        if (account == null) return ServiceError.AccountNotFound("no account has this custom id");
        return await SignInAsync(account, created, cancel).ConfigureAwait(false);
    }

    async Task<ServiceResult<LoginOutcome>> AppleCore(string? identityToken, bool? createAccount, CancellationToken cancel)
    {
        // The token is verified before the store is touched, and the account is looked up by the
        // verified subject, never by anything the caller states directly.
        var (subject, refusal) = await VerifyAppleAsync(identityToken).ConfigureAwait(false);
        if (subject == null) return refusal!;
        string? account;
        var created = false;
        if (createAccount == true) (account, created) = await store.GetOrCreateByAppleSubjectAsync(subject, cancel).ConfigureAwait(false);
        else account = await store.FindByAppleSubjectAsync(subject, cancel).ConfigureAwait(false);
        if (account == null) return ServiceError.AccountNotFound("no account is linked to this Apple ID");
        return await SignInAsync(account, created, cancel).ConfigureAwait(false);
    }

    async Task<ServiceResult<bool>> LinkCore(string? sessionToken, string? identityToken, bool? forceLink, CancellationToken cancel)
    {
        // The session is checked first, so a caller without a live one gets NotSignedIn whatever
        // Apple token came along. A missing session token skips the store lookup.
        var account = string.IsNullOrEmpty(sessionToken) ? null
            : await store.FindSessionAsync(Hash(sessionToken), time.GetUtcNow(), cancel).ConfigureAwait(false);
        if (account == null) return ServiceError.NotSignedIn();
        var (subject, refusal) = await VerifyAppleAsync(identityToken).ConfigureAwait(false);
        if (subject == null) return refusal!;
        // Each arm converts to a ServiceResult through the implicit operators. The last arm covers
        // NoSuchAccount: the session was found but its account was not there when linking, so the
        // caller must sign in again.
        return await store.LinkAppleAsync(account, subject, forceLink == true, cancel).ConfigureAwait(false) switch
        {
            LinkOutcome.Linked => true,
            LinkOutcome.ClaimedByAnotherAccount => ServiceError.Conflict("LinkedAccountAlreadyClaimed", "this Apple ID is linked to another account"),
            LinkOutcome.AccountHasAnotherLink => ServiceError.Conflict("AccountAlreadyLinked", "this account is linked to another Apple ID"),
            _ => ServiceError.NotSignedIn(),
        };
    }

    /// <summary>
    /// Exactly one half of the pair is non-null, which is why callers may use refusal! once the
    /// subject is null.
    /// </summary>
    async Task<(string?, ServiceError?)> VerifyAppleAsync(string? identityToken)
    {
        // Tested here as well as in the verifier, so that a switched-off feature answers 503
        // rather than the 401 given for a bad token.
        if (!apple.IsConfigured) return (null, new ServiceError("AppleSignInNotConfigured", "Apple sign-in is not configured on this service", 503));
        var (subject, refusal) = await apple.VerifyAsync(identityToken ?? "").ConfigureAwait(false);
        return subject != null ? (subject, null) : (null, new ServiceError("InvalidIdentityToken", refusal!, 401));
    }

    async Task<ServiceResult<LoginOutcome>> SignInAsync(string account, bool created, CancellationToken cancel)
    {
        // 32 random bytes make 44 Base64 characters with one padding sign, so the token is 43
        // characters that need no escaping in a URL.
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        // The session must be stored before the token is handed out, or the client could hold one
        // that signs for nothing. The expiry is fixed now: with a lifetime of 24 hours, a sign-in
        // at 10:00 lasts until 10:00 the next day.
        await store.AddSessionAsync(Hash(token), account, time.GetUtcNow() + options.SessionLifetime, cancel).ConfigureAwait(false);
        return new LoginOutcome(created, account, token);
    }

    /// <summary>
    /// Both custom ids and session tokens carry at least 122 random bits, so a plain SHA-256 is as
    /// good as a slow password hash here and lets the store look them up directly.
    /// </summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public void Dispose() => store.Dispose();
}

public sealed record LoginOutcome(bool NewlyCreated, string AccountId, string SessionToken);

/// <summary>A refusal: a short code, a sentence for people and the HTTP status the web service answers with.</summary>
public sealed record ServiceError(string Error, string Message, int Status)
{
    /// <summary>
    /// These factories keep each code paired with its HTTP status; Conflict leaves the code to the
    /// caller because linking has two different conflicts, both 409.
    /// </summary>
    public static ServiceError InvalidRequest(string message) => new("InvalidRequest", message, 400);
    public static ServiceError AccountNotFound(string message) => new("AccountNotFound", message, 404);
    public static ServiceError NotSignedIn() => new("NotSignedIn", "sign in before linking an Apple ID", 401);
    public static ServiceError Conflict(string code, string message) => new(code, message, 409);
    public static ServiceError Unavailable() => new("ServiceUnavailable", "the account service cannot reach its database", 503);
    public static ServiceError TooManyRequests() => new("TooManyRequests", "too many requests from this client; wait a minute", 429);
}

/// <summary>A value or a <see cref="ServiceError"/>.</summary>
public readonly struct ServiceResult<T>
{
    public ServiceResult(T value) => (Value, Error) = (value, null);
    public ServiceResult(ServiceError error) => (Value, Error) = (default, error);

    public T? Value { get; }
    public ServiceError? Error { get; }
    /// <summary>
    /// Judged by Error alone, so a default or null Value still counts as a success. Check this
    /// before reading Value: for a bool result, a refusal also holds false.
    /// </summary>
    public bool Ok => Error == null;

    /// <summary>
    /// These two conversions let the service methods return a plain value or a ServiceError
    /// directly.
    /// </summary>
    public static implicit operator ServiceResult<T>(T value) => new(value);
    public static implicit operator ServiceResult<T>(ServiceError error) => new(error);
}
