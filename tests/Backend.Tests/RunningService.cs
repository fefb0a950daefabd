/*
 * Runs the account service inside the test process, with settings taken from a BackendOptions and
 * its log kept in a CapturedLog, so that tests can send real HTTP requests and then read what was
 * logged. StartAsync builds and starts the app before it constructs the RunningService, because
 * the constructor reads the port the server was given. The caller owns the result, and disposing
 * it stops the server.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Nekoken.Backend.Tests;

/// <summary>The web service started for real on a free loopback port, its log lines captured.</summary>
public sealed class RunningService : IAsyncDisposable
{
    readonly WebApplication app;

    RunningService(WebApplication app, CapturedLog log)
    {
        this.app = app;
        Log = log;
        // Port 0 was asked for, so the real port is in Urls once the app has started; First throws
        // if no loopback address is there.
        Address = new Uri(app.Urls.First(u => u.StartsWith("http://127.0.0.1:", StringComparison.Ordinal)));
    }

    public Uri Address { get; }
    public CapturedLog Log { get; }

    /// <summary>
    /// The high default keeps the rate limit out of tests that are not about it.
    /// </summary>
    public static async Task<RunningService> StartAsync(BackendOptions options, int requestsPerMinute = 10_000)
    {
        var log = new CapturedLog();
        var app = await BackendApp.CreateAsync(Array.Empty<string>(), b =>
        {
            b.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Urls"] = "http://127.0.0.1:0",
                ["Backend:DatabasePath"] = options.DatabasePath,
                ["Backend:AppleKeySetFile"] = options.AppleKeySetFile,
                ["Backend:AppleAudience"] = options.AppleAudience,
                ["Backend:RequestsPerMinute"] = requestsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
            // Must come before AddProvider, or it would remove the capturing log as well.
            b.Logging.ClearProviders();
            b.Logging.SetMinimumLevel(LogLevel.Debug);
            b.Logging.AddProvider(log);
        });
        await app.StartAsync();
        return new RunningService(app, log);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

/// <summary>Every line the service logs, with its exception.</summary>
public sealed class CapturedLog : ILoggerProvider, ILogger
{
    /// <summary>
    /// Requests may log from several threads at once.
    /// </summary>
    public readonly ConcurrentQueue<string> Lines = new();

    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The exception is written out in full, so a secret quoted in its message is found by a search
    /// of Lines too.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Enqueue($"{logLevel} {formatter(state, exception)} {exception}");

    public void Dispose() { }
}
