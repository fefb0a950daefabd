/*
 * Stands in for Apple's token signing in tests: it makes a temporary folder with a key set file,
 * options that point the service at that file, and identity tokens. The constructor writes the
 * public half of one RSA key to the file; Token signs with that key or, for a forged token, with a
 * second key the file does not hold. Dispose deletes the folder with whatever tests put there, so
 * databases in it must be closed first.
 */
using System.Security.Claims;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Nekoken.Backend.Tests;

/// <summary>Signing keys of our own, a key set file of the public half, and tokens signed with them.</summary>
public sealed class TestKeys : IDisposable
{
    public const string Audience = "org.nekoken.game";
    public const string Issuer = "https://appleid.apple.com";

    readonly RSA trusted = RSA.Create(2048);
    readonly RSA stranger = RSA.Create(2048);

    public TestKeys()
    {
        Folder = Directory.CreateTempSubdirectory("nekoken-keys-").FullName;
        KeySetFile = Path.Combine(Folder, "apple-keys.json");
        // False leaves the private parts out of the export.
        var p = trusted.ExportParameters(false);
        // The property names are written to the JSON as they stand, so they must keep the lower
        // case of the key set format.
        File.WriteAllText(KeySetFile, JsonSerializer.Serialize(new
        {
            keys = new[]
            {
                new { kty = "RSA", kid = "trusted", use = "sig", alg = "RS256", n = Base64UrlEncoder.Encode(p.Modulus), e = Base64UrlEncoder.Encode(p.Exponent) },
            },
        }));
    }

    public string Folder { get; }
    public string KeySetFile { get; }

    public BackendOptions Options(string databasePath) => new()
    {
        DatabasePath = databasePath,
        AppleKeySetFile = KeySetFile,
        AppleAudience = Audience,
    };

    public enum Flaw { None, Forged, Expired, WrongAudience, WrongIssuer }

    /// <summary>An identity token for <paramref name="subject"/>, sound or with one flaw.</summary>
    public string Token(string subject, Flaw flaw = Flaw.None)
    {
        var now = DateTime.UtcNow;
        // A forged token also names the key "trusted", so the service finds a key for it and the
        // refusal comes from the signature, not from an unknown key id.
        var key = new RsaSecurityKey(flaw == Flaw.Forged ? stranger : trusted) { KeyId = "trusted" };
        var handler = new JsonWebTokenHandler { SetDefaultTimesOnTokenCreation = false };
        // An expired token runs from two hours ago to one hour ago, a consistent lifetime that is
        // past by more than the five minutes of clock skew the token library allows by default. A
        // sound one starts a minute back and lasts ten more.
        return handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = flaw == Flaw.WrongIssuer ? "https://issuer.example.org" : Issuer,
            Audience = flaw == Flaw.WrongAudience ? "org.example.other" : Audience,
            Subject = new ClaimsIdentity(new[] { new Claim("sub", subject) }),
            IssuedAt = flaw == Flaw.Expired ? now.AddHours(-2) : now,
            NotBefore = flaw == Flaw.Expired ? now.AddHours(-2) : now.AddMinutes(-1),
            Expires = flaw == Flaw.Expired ? now.AddHours(-1) : now.AddMinutes(10),
            SigningCredentials = new SigningCredentials(key, SecurityAlgorithms.RsaSha256),
        });
    }

    public void Dispose()
    {
        trusted.Dispose();
        stranger.Dispose();
        Directory.Delete(Folder, true);
    }
}
