using Nekoken.Backend;
using Nekoken.Engine;

namespace Nekoken.Desktop;

/// <summary>
/// The account service run inside the game, over the same login rules as the web service, for a
/// machine that has no service of its own to talk to. The store opens on the first request, on a
/// worker thread, so starting the game never waits for it; answers come back on that worker and
/// <see cref="BackendModule"/> hands them to the main loop.
/// </summary>
public sealed class InProcessBackendClient : BackendClient, IDisposable
{
    readonly Lazy<Task<AccountService>> service;
    volatile string? session;

    public InProcessBackendClient(BackendOptions options) =>
        service = new Lazy<Task<AccountService>>(() => Task.Run(async () =>
        {
            var s = await AccountService.OpenAsync(options).ConfigureAwait(false);
            s.StoreFailed = e => Debug.LogError($"account store: {e.Message}");
            return s;
        }));

    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        Run(async s => Login(await s.LoginWithCustomIdAsync(request.CustomId, request.CreateAccount).ConfigureAwait(false), onSuccess, onFailure), onFailure);

    public void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        Run(async s => Login(await s.LoginWithAppleAsync(request.IdentityToken, request.CreateAccount).ConfigureAwait(false), onSuccess, onFailure), onFailure);

    public void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure) =>
        Run(async s =>
        {
            var r = await s.LinkAppleAsync(session, request.IdentityToken, request.ForceLink).ConfigureAwait(false);
            if (r.Ok) onSuccess(new LinkAppleResult());
            else onFailure(ToError(r.Error!));
        }, onFailure);

    void Login(ServiceResult<LoginOutcome> r, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
    {
        if (!r.Ok)
        {
            onFailure(ToError(r.Error!));
            return;
        }
        session = r.Value!.SessionToken;
        onSuccess(new LoginResult { NewlyCreated = r.Value.NewlyCreated, AccountId = r.Value.AccountId });
    }

    void Run(Func<AccountService, Task> work, Action<BackendError> onFailure) => _ = Task.Run(async () =>
    {
        AccountService s;
        try
        {
            s = await service.Value.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // The store could not open (a locked or unreadable file): every request says so.
            onFailure(new BackendError("ServiceUnavailable", $"the account service inside the game cannot open its database: {e.Message}"));
            return;
        }
        try
        {
            await work(s).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Debug.LogError($"account service inside the game: {e}");
            onFailure(new BackendError("ServiceUnavailable", "the account service inside the game failed"));
        }
    });

    /// <summary>The same error the web service would have sent, so both clients read alike.</summary>
    static BackendError ToError(ServiceError e) => new(e.Error, e.Message, e.Status);

    public void Dispose()
    {
        if (service.IsValueCreated && service.Value.IsCompletedSuccessfully) service.Value.Result.Dispose();
    }
}
