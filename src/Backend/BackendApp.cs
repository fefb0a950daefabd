/*
 * Builds the web application that exposes account login and Apple linking as JSON over HTTP.
 * CreateAsync reads settings, opens the account service, then wires up limits, error pages and
 * routes; the caller runs the app it returns. Handlers pass the request body to AccountService and
 * turn its result into a response through Answer or Failure. Refusals made outside a handler go
 * through Refuse, which writes the same error shape.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Http.Json;

namespace Nekoken.Backend;

/// <summary>
/// The account service over HTTP: three JSON endpoints on the shared login rules. It listens on
/// 127.0.0.1 unless told otherwise; every client is held to a request rate and a body size, and
/// error answers carry a code and a sentence, never the id or token that was sent.
/// </summary>
public static class BackendApp
{
    /// <summary>Builds the app; <paramref name="configure"/> lets tests add settings and logging.</summary>
    public static async Task<WebApplication> CreateAsync(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        // The content root is the program's own directory, so settings files are found there
        // whatever the working directory is.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Runs before any setting is read, so what it adds takes effect below.
        configure?.Invoke(builder);
        var settings = builder.Configuration.GetSection("Backend");
        var options = new BackendOptions
        {
            PostgresConnectionString = NonEmpty(builder.Configuration.GetConnectionString("Postgres")) ?? NonEmpty(settings["PostgresConnectionString"]),
            AppleKeySetFile = NonEmpty(settings["AppleKeySetFile"]),
            AppleAudience = NonEmpty(settings["AppleAudience"]),
            SessionLifetime = TimeSpan.FromHours(settings.GetValue("SessionHours", 24.0)),
        };
        // Assigned only when set, so a blank setting keeps the default in BackendOptions.
        if (NonEmpty(settings["DatabasePath"]) is { } path) options.DatabasePath = path;
        if (NonEmpty(settings["AppleIssuer"]) is { } issuer) options.AppleIssuer = issuer;
        var maxBytes = settings.GetValue("MaxRequestBytes", 16 * 1024L);
        var perMinute = settings.GetValue("RequestsPerMinute", 60);

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = maxBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.Configure<JsonOptions>(j => j.SerializerOptions.MaxDepth = 8);
        builder.Services.AddRateLimiter(r =>
        {
            // Each remote address gets its own one-minute window. At the default of 60, the 61st
            // request in a window is refused at once, since nothing queues. Connections without an
            // address share one window.
            r.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                RateLimitPartition.GetFixedWindowLimiter(ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new FixedWindowRateLimiterOptions { PermitLimit = perMinute, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
            r.OnRejected = (ctx, cancel) => Refuse(ctx.HttpContext, ServiceError.TooManyRequests(), cancel);
        });

        // Opened before the app is built, so a store that cannot be opened stops startup with an
        // exception to the caller.
        var service = await AccountService.OpenAsync(options).ConfigureAwait(false);
        builder.Services.AddSingleton(service);
        var app = builder.Build();
        var log = app.Logger;
        // Attached only now because the logger exists once the app is built.
        service.StoreFailed = e => log.LogError(e, "the account store failed");
        // Names only the kind of database for PostgreSQL, as its connection string can hold a
        // password.
        log.LogInformation("accounts in {Store}", string.IsNullOrEmpty(options.PostgresConnectionString) ? options.DatabasePath : "PostgreSQL");
        if (!service.AppleSignInEnabled) log.LogInformation("Apple sign-in is off: set Backend:AppleKeySetFile and Backend:AppleAudience");

        app.UseRateLimiter();
        // Fills in error responses that have no body, such as an unknown route or unreadable JSON.
        // A 404 becomes the code BadRequest with "HTTP 404" in its message; only 413 gets a code
        // of its own.
        app.UseStatusCodePages(async (StatusCodeContext ctx) =>
        {
            var code = ctx.HttpContext.Response.StatusCode;
            await Refuse(ctx.HttpContext, new ServiceError(code == 413 ? "RequestTooLarge" : "BadRequest", $"the request was refused (HTTP {code})", code), default).ConfigureAwait(false);
        });

        app.MapPost("/v1/login/custom-id", async (CustomIdBody body, AccountService s, CancellationToken cancel) =>
            Answer(await s.LoginWithCustomIdAsync(body.CustomId, body.CreateAccount, cancel).ConfigureAwait(false), log));
        app.MapPost("/v1/login/apple", async (AppleBody body, AccountService s, CancellationToken cancel) =>
            Answer(await s.LoginWithAppleAsync(body.IdentityToken, body.CreateAccount, cancel).ConfigureAwait(false), log));
        app.MapPost("/v1/link/apple", async (HttpContext ctx, LinkBody body, AccountService s, CancellationToken cancel) =>
        {
            // A missing or malformed header reaches the service as a null token, and the service
            // decides the answer.
            var result = await s.LinkAppleAsync(Bearer(ctx), body.IdentityToken, body.ForceLink, cancel).ConfigureAwait(false);
            return result.Ok ? Results.Json(new { }) : Failure(result.Error!);
        });
        // The container does not dispose an instance it was handed ready-made, so the service is
        // released here, once the server has stopped.
        app.Lifetime.ApplicationStopped.Register(service.Dispose);
        return app;
    }

    static IResult Answer(ServiceResult<LoginOutcome> result, ILogger log)
    {
        if (!result.Ok) return Failure(result.Error!);
        var r = result.Value!;
        if (r.NewlyCreated) log.LogInformation("account {Account} created", r.AccountId);
        return Results.Json(new { newlyCreated = r.NewlyCreated, accountId = r.AccountId, sessionToken = r.SessionToken });
    }

    static IResult Failure(ServiceError e) => Results.Json(new { error = e.Error, message = e.Message }, statusCode: e.Status);

    /// <summary>
    /// Writes straight to the response because the rate limiter and status pages run outside the
    /// endpoints, where no IResult is executed.
    /// </summary>
    static async ValueTask Refuse(HttpContext ctx, ServiceError e, CancellationToken cancel)
    {
        ctx.Response.StatusCode = e.Status;
        await ctx.Response.WriteAsJsonAsync(new { error = e.Error, message = e.Message }, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Takes the token from the Authorization header, ignoring the scheme's case: "bearer abc"
    /// gives "abc". An absent header reads as an empty string and gives null, as does any other
    /// scheme.
    /// </summary>
    static string? Bearer(HttpContext ctx)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>
    /// Makes blank settings count as absent, so the ?? fallbacks and defaults apply to them too.
    /// </summary>
    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>
    /// The fields are nullable so that the service can tell an omitted value from one that was
    /// sent, such as false.
    /// </summary>
    sealed record CustomIdBody(string? CustomId, bool? CreateAccount);
    sealed record AppleBody(string? IdentityToken, bool? CreateAccount);
    sealed record LinkBody(string? IdentityToken, bool? ForceLink);
}
