/*
 * Plays one script of logins and Apple ID links through an HTTP client and an in-process client,
 * then compares the two transcripts with each other and with a literal list. InitializeAsync
 * starts the service on a database file in the temporary folder of the test keys, and the
 * in-process clients get the same options, so both routes meet in one store. Transcript turns a
 * callback answer into a line of text and swaps account ids for numbered names, which makes runs
 * with different ids comparable. Two more tests cover an address without an answering service and
 * a database that cannot be opened.
 */
using Nekoken.Desktop;
using Nekoken.Engine;
using static Nekoken.Backend.Tests.TestKeys;

namespace Nekoken.Backend.Tests;

/// <summary>
/// The game's two clients, over HTTP to the service on a loopback port and in-process over the
/// same login rules, run one script against one database and must answer alike.
/// </summary>
public sealed class ClientParityTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so keys, folder, database and
    /// service are not shared between tests.
    /// </summary>
    readonly TestKeys keys = new();
    BackendOptions options = null!;
    RunningService service = null!;

    public async Task InitializeAsync()
    {
        // The record outlives a test, so without this the search for secrets in the parity test
        // would also read lines left by earlier tests.
        Debug.ClearRecord();
        options = keys.Options(Path.Combine(keys.Folder, "accounts.db"));
        service = await RunningService.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        // The order matters: the service stops before the pools are cleared, so no late request
        // opens a connection again, and the pools are cleared before the folder goes, because a
        // pooled SQLite connection keeps the database file open and some systems refuse to delete
        // an open file.
        await service.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        keys.Dispose();
    }

    /// <summary>Waits for the one answer of a request and writes it as a line, account ids by order of appearance.</summary>
    sealed class Transcript
    {
        /// <summary>
        /// Maps a real account id to its name in the transcript. Both clients of a script write to
        /// one Transcript, so they share the numbering, and a second account shows up as account2.
        /// </summary>
        readonly Dictionary<string, string> names = new();
        public readonly List<string> Lines = new();
        public readonly List<string> AccountIds = new();

        public async Task Login(Action<Action<LoginResult>, Action<BackendError>> call) =>
            Lines.Add(await Answer<LoginResult>(call, r => $"ok created={r.NewlyCreated} {Name(r.AccountId)}"));

        public async Task Link(Action<Action<LinkAppleResult>, Action<BackendError>> call) =>
            Lines.Add(await Answer<LinkAppleResult>(call, _ => "ok"));

        /// <summary>
        /// Turns the two callbacks into one awaitable line; a refusal becomes text too and does not
        /// throw. The first callback to arrive decides the line, and if neither comes within 30
        /// seconds the wait throws and the test fails. Continuations run asynchronously so that the
        /// test does not carry on inside the client's own callback.
        /// </summary>
        static async Task<string> Answer<T>(Action<Action<T>, Action<BackendError>> call, Func<T, string> ok)
        {
            var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            // For example, a login with an unknown custom id gives "fail AccountNotFound: no
            // account has this custom id (404)": the error report, then the HTTP code in brackets.
            call(r => answer.TrySetResult(ok(r)), e => answer.TrySetResult($"fail {e.GenerateErrorReport()} ({e.HttpCode})"));
            return await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
        }

        string Name(string id)
        {
            if (!names.TryGetValue(id, out var n))
            {
                // The text is built before the entry is stored, so Count is still 0 for the first
                // id, which becomes account1. An id seen before keeps its name and is not added to
                // AccountIds again.
                names[id] = n = $"account{names.Count + 1}";
                AccountIds.Add(id);
            }
            return n;
        }
    }

    /// <summary>Everything a game may ask, in an order that touches every rule; ids and subjects are fresh per run.</summary>
    async Task<(Transcript, string[] secrets)> Script(Func<BackendClient> newClient)
    {
        var t = new Transcript();
        // Both runs write to the same database. With a fixed id the second run would find the
        // account of the first and answer created=False where the first said created=True.
        var id = Guid.NewGuid().ToString("N");
        var subject = "apple-" + Guid.NewGuid().ToString("N");
        // The tokens share one subject, so a refusal can come from the flaw alone and not from a
        // different Apple ID.
        var (good, forged, expired, otherApp) = (keys.Token(subject), keys.Token(subject, Flaw.Forged), keys.Token(subject, Flaw.Expired), keys.Token(subject, Flaw.WrongAudience));
        var wrongIssuer = keys.Token(subject, Flaw.WrongIssuer);
        var client = newClient();

        // The token is sound and the client has not signed in yet, so the 401 must come from the
        // missing sign-in.
        await t.Link((ok, fail) => client.LinkApple(new LinkAppleRequest { IdentityToken = good }, ok, fail));
        await t.Login((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = id, CreateAccount = false }, ok, fail));
        // The first call creates the account, and the two after it must find the same one, whether
        // CreateAccount is true or left unset.
        await t.Login((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = id, CreateAccount = true }, ok, fail));
        await t.Login((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = id, CreateAccount = true }, ok, fail));
        await t.Login((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = id }, ok, fail));
        await t.Login((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "" }, ok, fail));
        // The token is sound but its Apple ID is not linked yet, hence a 404 and not a 401.
        await t.Login((ok, fail) => client.LoginWithApple(new LoginWithAppleRequest { IdentityToken = good }, ok, fail));
        // The order here fixes the order of six lines in the expected list. These answers speak of
        // the token and not of a missing sign-in, so the client is still signed in after the two
        // failed logins above.
        foreach (var bad in new[] { forged, expired, otherApp, wrongIssuer, "not.a.token", "" })
            await t.Link((ok, fail) => client.LinkApple(new LinkAppleRequest { IdentityToken = bad }, ok, fail));
        await t.Link((ok, fail) => client.LinkApple(new LinkAppleRequest { IdentityToken = good }, ok, fail));
        // Proves the link: the Apple token now leads to account1, which was created by custom id.
        await t.Login((ok, fail) => client.LoginWithApple(new LoginWithAppleRequest { IdentityToken = good }, ok, fail));
        foreach (var bad in new[] { forged, expired, otherApp })
            await t.Login((ok, fail) => client.LoginWithApple(new LoginWithAppleRequest { IdentityToken = bad }, ok, fail));

        // A second account may not take the Apple ID without forcing it.
        var other = newClient();
        await t.Login((ok, fail) => other.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = id + "-2", CreateAccount = true }, ok, fail));
        await t.Link((ok, fail) => other.LinkApple(new LinkAppleRequest { IdentityToken = good }, ok, fail));
        // Forcing moves the Apple ID from account1 to account2. The login after it uses the first
        // client and the same token as before, yet must now land in account2.
        await t.Link((ok, fail) => other.LinkApple(new LinkAppleRequest { IdentityToken = good, ForceLink = true }, ok, fail));
        await t.Login((ok, fail) => client.LoginWithApple(new LoginWithAppleRequest { IdentityToken = good }, ok, fail));
        (client as IDisposable)?.Dispose();
        (other as IDisposable)?.Dispose();
        // The first entry must remain the custom id of account1, because the caller signs in with
        // it again. The rest are strings that no answer or log line may contain.
        return (t, new[] { id, id + "-2", good, forged, expired, otherApp, wrongIssuer });
    }

    [Fact]
    public async Task BothClientsAnswerAlikeAndShareTheAccounts()
    {
        var (http, httpSecrets) = await Script(() => new HttpBackendClient(service.Address, TimeSpan.FromSeconds(10)));
        var (local, localSecrets) = await Script(() => new InProcessBackendClient(options));

        Assert.Equal(http.Lines, local.Lines);
        // Equal transcripts would also come from two clients that are wrong in the same way, so
        // the answers are pinned as text: 22 lines, one for each call of the script, in call
        // order.
        Assert.Equal(new[]
        {
            "fail NotSignedIn: sign in before linking an Apple ID (401)",
            "fail AccountNotFound: no account has this custom id (404)",
            "ok created=True account1",
            "ok created=False account1",
            "ok created=False account1",
            "fail InvalidRequest: the custom id must be 1 to 100 characters (400)",
            "fail AccountNotFound: no account is linked to this Apple ID (404)",
            "fail InvalidIdentityToken: the Apple identity token's signature does not verify (401)",
            "fail InvalidIdentityToken: the Apple identity token has expired (401)",
            "fail InvalidIdentityToken: the Apple identity token was issued for another app (401)",
            "fail InvalidIdentityToken: the Apple identity token has the wrong issuer (401)",
            "fail InvalidIdentityToken: the Apple identity token is not a valid signed token (401)",
            "fail InvalidIdentityToken: the Apple identity token is empty (401)",
            "ok",
            "ok created=False account1",
            "fail InvalidIdentityToken: the Apple identity token's signature does not verify (401)",
            "fail InvalidIdentityToken: the Apple identity token has expired (401)",
            "fail InvalidIdentityToken: the Apple identity token was issued for another app (401)",
            "ok created=True account2",
            "fail LinkedAccountAlreadyClaimed: this Apple ID is linked to another account (409)",
            "ok",
            "ok created=False account2",
        }, http.Lines);

        // One store behind both: an account made over HTTP signs in through the in-process client.
        using var inProcess = new InProcessBackendClient(options);
        // A new Transcript starts again at account1 whatever account answers, so the check below
        // compares the raw ids instead of the lines.
        var again = new Transcript();
        await again.Login((ok, fail) => inProcess.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = httpSecrets[0] }, ok, fail));
        Assert.Equal(http.AccountIds[0], again.AccountIds.Single());

        // Neither an answer nor a log line of either side ever quotes an id or a token.
        var said = http.Lines.Concat(local.Lines).Concat(service.Log.Lines).Concat(Debug.Recorded().Select(e => e.message)).ToArray();
        // With nothing captured from the service, the search below would pass without having
        // looked at its log.
        Assert.NotEmpty(service.Log.Lines);
        // Every string contains the empty string, so an empty secret would make the search fail on
        // any line.
        foreach (var secret in httpSecrets.Concat(localSecrets).Where(s => s.Length > 0))
            Assert.DoesNotContain(said, line => line.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnAddressWhereNoServiceAnswersFailsWithAReport()
    {
        // Port 9 (discard) on loopback: nothing of ours listens there.
        using var refused = new HttpBackendClient(new Uri("http://127.0.0.1:9"), TimeSpan.FromSeconds(5));
        // A listener that takes the connection and never answers.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose, and the chosen port can be read after Start. The system
        // completes incoming connections without a call to accept, so the client connects and then
        // waits in vain.
        silent.Start();
        var port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        using var waiting = new HttpBackendClient(new Uri($"http://127.0.0.1:{port}"), TimeSpan.FromMilliseconds(300));

        var t = new Transcript();
        await t.Login((ok, fail) => refused.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "x", CreateAccount = true }, ok, fail));
        await t.Login((ok, fail) => waiting.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "x", CreateAccount = true }, ok, fail));
        // The closing slash comes from Uri, which gives an address without a path the path "/".
        Assert.StartsWith("fail ConnectionFailed: cannot reach the account service at http://127.0.0.1:9/", t.Lines[0]);
        // No HTTP response arrived, so the code is 0; the limit of 300 milliseconds is reported as
        // 0.3 s.
        Assert.Equal($"fail Timeout: the account service at http://127.0.0.1:{port}/ did not answer within 0.3 s (0)", t.Lines[1]);
    }

    [Fact]
    public async Task AnInProcessServiceThatCannotOpenItsDatabaseFailsEveryRequest()
    {
        // A folder where the database file should be.
        var blocked = Directory.CreateDirectory(Path.Combine(keys.Folder, "blocked.db")).FullName;
        using var client = new InProcessBackendClient(keys.Options(blocked));
        var t = new Transcript();
        // The second round shows that the failure also reaches later requests and not just the one
        // that first met it.
        for (var i = 0; i < 2; i++)
            await t.Login((ok, fail) => client.LoginWithCustomID(new LoginWithCustomIDRequest { CustomId = "x", CreateAccount = true }, ok, fail));
        Assert.All(t.Lines, l => Assert.StartsWith("fail ServiceUnavailable: the account service inside the game cannot open its database", l));
    }
}
