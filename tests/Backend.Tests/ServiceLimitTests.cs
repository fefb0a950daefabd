/*
 * Checks over raw HTTP that the service refuses oversized and malformed bodies without quoting
 * them, and that it turns away a fourth request when three a minute are allowed. The order of the
 * calls carries the test: two refused posts and one served login use up the allowance, and the
 * request through the game's client comes last.
 */
using System.Net;
using System.Text;
using Nekoken.Engine;

namespace Nekoken.Backend.Tests;

public sealed class ServiceLimitTests : IAsyncLifetime
{
    readonly TestKeys keys = new();
    RunningService service = null!;

    public async Task InitializeAsync() =>
        service = await RunningService.StartAsync(keys.Options(Path.Combine(keys.Folder, "accounts.db")), requestsPerMinute: 3);

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        keys.Dispose();
    }

    [Fact]
    public async Task OversizedBodiesAndTooManyRequestsAreRefusedWithoutEchoingThem()
    {
        using var http = new HttpClient { BaseAddress = service.Address };
        // Well-formed JSON of 20,036 bytes. The 413 shows that size stops it before the rule on
        // the length of a custom id, which answers 400.
        var huge = "{\"customId\":\"" + new string('7', 20_000) + "\",\"createAccount\":true}";
        using var tooBig = await http.PostAsync("v1/login/custom-id", new StringContent(huge, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooBig.StatusCode);
        Assert.DoesNotContain("7777", await tooBig.Content.ReadAsStringAsync());

        // The text ends inside a string, so it cannot be parsed as JSON.
        using var malformed = await http.PostAsync("v1/login/custom-id", new StringContent("{\"customId\": \"secret-ish", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, malformed.StatusCode);
        Assert.DoesNotContain("secret-ish", await malformed.Content.ReadAsStringAsync());

        // A good request still gets through as the third, so refused requests count against the
        // limit but do not block it early.
        using var served = await http.PostAsync("v1/login/custom-id", new StringContent("{\"customId\":\"abc\",\"createAccount\":true}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);

        // The limit of 3 a minute is spent; the game's client reports the refusal.
        using var client = new HttpBackendClient(service.Address, TimeSpan.FromSeconds(10));
        var answer = new TaskCompletionSource<BackendError>();
        // A login that is served after all fails the test at once, instead of letting it wait out
        // the 30 seconds.
        client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "abc", CreateAccount = true }, _ => answer.SetException(new Exception("served")), e => answer.SetResult(e));
        var refused = await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("TooManyRequests", refused.Error);
        Assert.Equal(429, refused.HttpCode);
    }
}
