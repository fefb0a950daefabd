/*
 * Turns each login or link request into one JSON POST and reports the outcome through one of the
 * caller's two callbacks. The public methods start a task and return without waiting; Login and
 * Link await Send, which turns HTTP errors, timeouts, connection failures and unreadable bodies
 * into a BackendError instead of throwing. A successful login stores the session token that later
 * link requests carry, so login has to come first.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Nekoken.Engine;

/// <summary>
/// Talks JSON over HTTP to the account service at a base address. Answers arrive on worker
/// threads; <see cref="BackendModule"/> hands them to the main loop. The session token of the last
/// login stays in memory only and signs the link request.
/// </summary>
public sealed class HttpBackendClient : BackendClient, IDisposable
{
    /// <summary>
    /// Web defaults write camelCase names and read them in any case, so CustomId travels as
    /// "customId"; an unset bool? is sent as null.
    /// </summary>
    static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    readonly HttpClient http;
    readonly TimeSpan timeout;
    /// <summary>
    /// Volatile because a login stores it on a worker thread while a link may read it on the
    /// caller's. Null until a login succeeds; a failed login keeps the earlier token.
    /// </summary>
    volatile string? session;

    public HttpBackendClient(Uri baseAddress, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        // Without the final slash, resolving a relative path drops the base's last segment: "/api"
        // plus "v1/link/apple" would give "/v1/link/apple", not "/api/v1/link/apple".
        var root = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        http = handler != null ? new HttpClient(handler) : new HttpClient();
        http.BaseAddress = root;
        http.Timeout = timeout;
        this.timeout = timeout;
        BaseAddress = root;
    }

    public Uri BaseAddress { get; }

    public void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        _ = Login("v1/login/custom-id", new CustomIdBody(request.CustomId, request.CreateAccount), onSuccess, onFailure);

    public void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure) =>
        _ = Login("v1/login/apple", new AppleBody(request.IdentityToken, request.CreateAccount), onSuccess, onFailure);

    public void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure) =>
        _ = Link(request, onSuccess, onFailure);

    async Task Login<TBody>(string path, TBody body, Action<LoginResult> onSuccess, Action<BackendError> onFailure)
    {
        var (answer, error) = await Send<TBody, LoginAnswer>(path, body, null).ConfigureAwait(false);
        // A success body may lack fields, which deserialize as null despite the non-nullable
        // types. No error came with it then, so BadAnswer fills in.
        if (answer == null || string.IsNullOrEmpty(answer.SessionToken) || string.IsNullOrEmpty(answer.AccountId))
        {
            onFailure(error ?? BadAnswer());
            return;
        }
        // Stored before the callback runs, so a link started from there already carries the new
        // token.
        session = answer.SessionToken;
        onSuccess(new LoginResult { NewlyCreated = answer.NewlyCreated, AccountId = answer.AccountId });
    }

    async Task Link(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure)
    {
        // Without a session the service itself refuses, so both clients report it alike.
        var (answer, error) = await Send<LinkBody, LinkAnswer>("v1/link/apple", new LinkBody(request.IdentityToken, request.ForceLink), session).ConfigureAwait(false);
        if (answer == null) onFailure(error ?? BadAnswer());
        else onSuccess(new LinkAppleResult());
    }

    /// <summary>
    /// Gives the answer or the error, never both; both are null when a success body is the JSON
    /// literal null, which callers must handle.
    /// </summary>
    async Task<(TAnswer?, BackendError?)> Send<TBody, TAnswer>(string path, TBody body, string? bearer) where TAnswer : class
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body, options: Json) };
            if (bearer != null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            // Completes once the whole body is buffered, so the timeout covers the download too.
            using var response = await http.SendAsync(message).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
                return (await response.Content.ReadFromJsonAsync<TAnswer>(Json).ConfigureAwait(false), null);
            ErrorAnswer? problem = null;
            try { problem = await response.Content.ReadFromJsonAsync<ErrorAnswer>(Json).ConfigureAwait(false); }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                // Not one of the service's own error bodies (a proxy's page, say): the status tells enough.
            }
            // A 403 with error "Denied" and no message gives "Denied", "" and 403; a body without
            // an error code gives "HttpError" and 403.
            return (null, problem is { Error.Length: > 0 }
                ? new BackendError(problem.Error, problem.Message ?? "", code)
                : new BackendError("HttpError", $"the account service answered HTTP {code}", code));
        }
        catch (TaskCanceledException)
        {
            return (null, new BackendError("Timeout", $"the account service at {BaseAddress} did not answer within {timeout.TotalSeconds:0.#} s"));
        }
        catch (HttpRequestException e)
        {
            return (null, new BackendError("ConnectionFailed", $"cannot reach the account service at {BaseAddress}: {e.Message}"));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return (null, BadAnswer());
        }
    }

    static BackendError BadAnswer() => new("BadResponse", "the account service sent an answer that is not understood");

    /// <summary>
    /// Also disposes the handler given to the constructor and cancels requests in flight.
    /// </summary>
    public void Dispose() => http.Dispose();

    sealed record CustomIdBody(string CustomId, bool? CreateAccount);
    sealed record AppleBody(string IdentityToken, bool? CreateAccount);
    sealed record LinkBody(string IdentityToken, bool? ForceLink);
    sealed record LoginAnswer(bool NewlyCreated, string AccountId, string SessionToken);
    /// <summary>
    /// Without members, it accepts any JSON object, even {}, as success.
    /// </summary>
    sealed record LinkAnswer();
    sealed record ErrorAnswer(string Error, string? Message);
}
