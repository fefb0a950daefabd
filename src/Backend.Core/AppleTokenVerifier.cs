/*
 * Decides whether an Apple identity token can be believed and which user it names. The constructor
 * turns the options and the key set file into one set of validation rules, and VerifyAsync applies
 * them to each token, giving either a subject or a reason for refusal. Without rules the verifier
 * stays usable but refuses every token.
 */
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Nekoken.Backend;

/// <summary>
/// Checks Apple identity tokens: signed JWTs whose issuer, audience, expiry and signature must all
/// hold against the keys of a JSON Web Key Set file. The reasons it gives never quote the token.
/// </summary>
public sealed class AppleTokenVerifier
{
    /// <summary>
    /// Null means Apple sign-in is off; IsConfigured and VerifyAsync both go by this.
    /// </summary>
    readonly TokenValidationParameters? parameters;
    readonly JsonWebTokenHandler handler = new() { MaximumTokenSizeInBytes = 16 * 1024 };

    public AppleTokenVerifier(BackendOptions options)
    {
        // Key file and audience are both needed; with either missing, sign-in stays off without an
        // error.
        if (string.IsNullOrEmpty(options.AppleKeySetFile) || string.IsNullOrEmpty(options.AppleAudience)) return;
        // Read once, so changed keys take effect only in a new verifier.
        var keys = new JsonWebKeySet(File.ReadAllText(options.AppleKeySetFile)).GetSigningKeys();
        if (keys.Count == 0) throw new InvalidOperationException($"{options.AppleKeySetFile} holds no signing keys");
        // Only RS256 and ES256 are accepted, whatever the token's own header asks for. The skew
        // gives a minute's grace: a token expiring at 12:00 still passes at 12:00:30.
        parameters = new TokenValidationParameters
        {
            ValidIssuer = options.AppleIssuer,
            ValidAudience = options.AppleAudience,
            IssuerSigningKeys = keys,
            ValidAlgorithms = new[] { SecurityAlgorithms.RsaSha256, SecurityAlgorithms.EcdsaSha256 },
            RequireSignedTokens = true,
            RequireExpirationTime = true,
            ValidateLifetime = true,
            ValidateIssuerSigningKey = true,
            ClockSkew = TimeSpan.FromMinutes(1),
        };
    }

    public bool IsConfigured => parameters != null;

    /// <summary>The token's subject (the user's stable Apple id), or why it is refused.</summary>
    public async Task<(string? subject, string? refusal)> VerifyAsync(string token)
    {
        if (parameters == null) return (null, "Apple sign-in is not configured on this service");
        if (string.IsNullOrEmpty(token)) return (null, "the Apple identity token is empty");
        // A failed check comes back in the result with its exception instead of being thrown, so
        // Reason can turn it into a sentence.
        var result = await handler.ValidateTokenAsync(token, parameters).ConfigureAwait(false);
        if (!result.IsValid) return (null, Reason(result.Exception));
        // A valid signature is not enough: the subject becomes the account's key, so it must be a
        // string of 1 to 256 characters.
        return result.Claims.TryGetValue("sub", out var sub) && sub is string { Length: > 0 and <= 256 } s
            ? (s, null) : (null, "the Apple identity token names no user");
    }

    /// <summary>
    /// Callers show these texts to the client, so the exception's own message is left out. The last
    /// arm also takes malformed tokens and a null exception.
    /// </summary>
    static string Reason(Exception? e) => e switch
    {
        SecurityTokenExpiredException => "the Apple identity token has expired",
        SecurityTokenNotYetValidException => "the Apple identity token is not valid yet",
        SecurityTokenInvalidAudienceException => "the Apple identity token was issued for another app",
        SecurityTokenInvalidIssuerException => "the Apple identity token has the wrong issuer",
        SecurityTokenSignatureKeyNotFoundException or SecurityTokenInvalidSignatureException => "the Apple identity token's signature does not verify",
        SecurityTokenInvalidAlgorithmException => "the Apple identity token is signed with an algorithm that is not accepted",
        SecurityTokenNoExpirationException => "the Apple identity token has no expiry",
        _ => "the Apple identity token is not a valid signed token",
    };
}
