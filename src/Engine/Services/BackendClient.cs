namespace Nekoken.Engine;

/// <summary>
/// The online account service as the game sees it. Every request answers exactly once, through one
/// of its two callbacks. Clients may answer on any thread; <see cref="BackendModule.Client"/> hands
/// the answers to the frame loop, so game code only ever sees them on the main loop.
/// </summary>
public interface BackendClient
{
    /// <summary>Signs in with the device's custom id, creating the account when asked to.</summary>
    void LoginWithCustomID(LoginWithCustomIDRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure);

    /// <summary>Signs in with an Apple identity token.</summary>
    void LoginWithApple(LoginWithAppleRequest request, Action<LoginResult> onSuccess, Action<BackendError> onFailure);

    /// <summary>Links an Apple identity token to the account signed in last.</summary>
    void LinkApple(LinkAppleRequest request, Action<LinkAppleResult> onSuccess, Action<BackendError> onFailure);
}

public sealed class LoginWithCustomIDRequest
{
    public string CustomId = "";

    /// <summary>Create the account when no account has this id; unset means no.</summary>
    public bool? CreateAccount;
}

public sealed class LoginWithAppleRequest
{
    public string IdentityToken = "";
    public bool? CreateAccount;
}

public sealed class LinkAppleRequest
{
    public string IdentityToken = "";

    /// <summary>Move the Apple ID over from another account; unset means no.</summary>
    public bool? ForceLink;
}

public sealed class LoginResult
{
    /// <summary>True when this login created the account.</summary>
    public bool NewlyCreated;

    /// <summary>The service's id of the account (not a credential).</summary>
    public string AccountId = "";
}

public sealed class LinkAppleResult
{
}

/// <summary>Why a request failed: a short code and a sentence. Neither ever holds an id or a token.</summary>
public sealed class BackendError
{
    public BackendError(string error, string errorMessage, int httpCode = 0)
    {
        Error = error;
        ErrorMessage = errorMessage;
        HttpCode = httpCode;
    }

    public string Error { get; }
    public string ErrorMessage { get; }

    /// <summary>The HTTP status the service answered with; 0 when none came.</summary>
    public int HttpCode { get; }

    public string GenerateErrorReport() => $"{Error}: {ErrorMessage}";

    public override string ToString() => GenerateErrorReport();
}
