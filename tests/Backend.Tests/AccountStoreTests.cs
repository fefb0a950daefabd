/*
 * Runs one set of account store cases against SQLite and, where a server is configured,
 * PostgreSQL. Stores names the kinds, and With builds an empty database for a kind, passes the
 * case a function that opens stores on it, and removes the database afterwards. Each case must
 * call InitializeAsync on a store it opens before using it. No data is shared between cases, so
 * fixed ids such as "a" or "apple-1" can recur.
 */
using Npgsql;

namespace Nekoken.Backend.Tests;

/// <summary>
/// The same cases against every store: SQLite always, PostgreSQL when NEKOKEN_TEST_POSTGRES holds
/// a connection string (.ci/run starts a server and sets it). Each PostgreSQL case gets a schema
/// of its own.
/// </summary>
public sealed class AccountStoreTests
{
    public const string PostgresVariable = "NEKOKEN_TEST_POSTGRES";
    /// <summary>
    /// An empty variable counts as unset, the same test PostgresFactAttribute makes, so the
    /// theories and the fact agree on whether there is a server.
    /// </summary>
    static string? Postgres => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    public static TheoryData<string> Stores()
    {
        var d = new TheoryData<string> { "sqlite" };
        if (Postgres != null) d.Add("postgres");
        return d;
    }

    /// <summary>
    /// The case gets a factory instead of a store so that it can open the same database more than
    /// once; disposing what it opens is its own job.
    /// </summary>
    static async Task With(string kind, Func<Func<IAccountStore>, Task> test)
    {
        if (kind == "sqlite")
        {
            var dir = Directory.CreateTempSubdirectory("nekoken-store-");
            var path = Path.Combine(dir.FullName, "accounts.db");
            try { await test(() => new SqliteAccountStore(path)); }
            finally
            {
                // Pooled connections keep the file open after their store is disposed, and Windows
                // refuses to delete an open file.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                dir.Delete(true);
            }
            return;
        }
        // The "N" format gives only lowercase hex digits and the prefix a leading letter, so the
        // name needs no quoting in the SQL below.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using var admin = NpgsqlDataSource.Create(Postgres!);
        await using (var cmd = admin.CreateCommand($"CREATE SCHEMA {schema}")) await cmd.ExecuteNonQueryAsync();
        try
        {
            // The search path makes unqualified table names resolve to this case's schema.
            var cs = new NpgsqlConnectionStringBuilder(Postgres) { SearchPath = schema }.ToString();
            await test(() => new PostgresAccountStore(cs));
        }
        finally
        {
            // Runs after a failed case too; without CASCADE the server refuses to drop a schema
            // that still holds tables.
            await using var drop = admin.CreateCommand($"DROP SCHEMA {schema} CASCADE");
            await drop.ExecuteNonQueryAsync();
        }
    }

    [PostgresFact]
    public async Task PostgresIsReachableForTheStoreCases()
    {
        await using var source = NpgsqlDataSource.Create(Postgres!);
        await using var cmd = source.CreateCommand("SELECT 1");
        Assert.Equal(1, await cmd.ExecuteScalarAsync());
    }

    [Theory, MemberData(nameof(Stores))]
    public Task AnAccountIsCreatedOnceAndSurvivesReopening(string kind) => With(kind, async open =>
    {
        string id;
        using (var store = open())
        {
            await store.InitializeAsync();
            Assert.Null(await store.FindByCustomIdAsync("h1"));
            var (a, created) = await store.GetOrCreateByCustomIdAsync("h1");
            Assert.True(created);
            Assert.Equal((a, false), await store.GetOrCreateByCustomIdAsync("h1"));
            Assert.NotEqual(a, (await store.GetOrCreateByCustomIdAsync("h2")).accountId);
            id = a;
        }
        // The first store is disposed by now, so the id can only come from the database.
        using (var again = open())
        {
            await again.InitializeAsync();
            Assert.Equal(id, await again.FindByCustomIdAsync("h1"));
        }
    });

    [Theory, MemberData(nameof(Stores))]
    public Task RacingCreatesOfOneIdMakeOneAccount(string kind) => With(kind, async open =>
    {
        using var store = open();
        await store.InitializeAsync();
        // Task.Run puts the eight calls on the thread pool, so they can overlap even if a store
        // does its work synchronously. One caller may see created as true, and all eight must get
        // the same id.
        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => store.GetOrCreateByCustomIdAsync("same"))));
        Assert.Single(results, r => r.created);
        Assert.Single(results.Select(r => r.accountId).Distinct());
    });

    [Theory, MemberData(nameof(Stores))]
    public Task AppleLinksBelongToOneAccountUnlessForced(string kind) => With(kind, async open =>
    {
        using var store = open();
        await store.InitializeAsync();
        var (a, _) = await store.GetOrCreateByCustomIdAsync("a");
        var (b, _) = await store.GetOrCreateByCustomIdAsync("b");

        Assert.Equal(LinkOutcome.Linked, await store.LinkAppleAsync(a, "apple-1", force: false));
        // Repeating an account's own link succeeds and changes nothing.
        Assert.Equal(LinkOutcome.Linked, await store.LinkAppleAsync(a, "apple-1", force: false));
        Assert.Equal(LinkOutcome.ClaimedByAnotherAccount, await store.LinkAppleAsync(b, "apple-1", force: false));
        Assert.Equal(LinkOutcome.AccountHasAnotherLink, await store.LinkAppleAsync(a, "apple-2", force: false));
        Assert.Equal(LinkOutcome.NoSuchAccount, await store.LinkAppleAsync("NOBODY", "apple-3", force: false));
        Assert.Equal(a, await store.FindByAppleSubjectAsync("apple-1"));

        // Forcing moves apple-1 from a to b. That leaves a without a link, so apple-2, refused
        // above, is now accepted without force.
        Assert.Equal(LinkOutcome.Linked, await store.LinkAppleAsync(b, "apple-1", force: true));
        Assert.Equal(b, await store.FindByAppleSubjectAsync("apple-1"));
        Assert.Equal(LinkOutcome.Linked, await store.LinkAppleAsync(a, "apple-2", force: false));
        Assert.Equal((a, false), await store.GetOrCreateByAppleSubjectAsync("apple-2"));
    });

    [Theory, MemberData(nameof(Stores))]
    public Task SessionsSignForTheirAccountUntilTheyExpire(string kind) => With(kind, async open =>
    {
        using var store = open();
        await store.InitializeAsync();
        var (a, _) = await store.GetOrCreateByCustomIdAsync("a");
        // Lookups take the time as an argument, so expiry is tested without waiting: t-live ends
        // at one hour, is found at zero and gone at two.
        var now = DateTimeOffset.UtcNow;
        await store.AddSessionAsync("t-live", a, now.AddHours(1));
        await store.AddSessionAsync("t-old", a, now.AddSeconds(-5));
        Assert.Equal(a, await store.FindSessionAsync("t-live", now));
        Assert.Null(await store.FindSessionAsync("t-live", now.AddHours(2)));
        Assert.Null(await store.FindSessionAsync("t-old", now));
        Assert.Null(await store.FindSessionAsync("t-unknown", now));
    });
}

/// <summary>A fact that needs the PostgreSQL server of NEKOKEN_TEST_POSTGRES, skipped with a reason without it.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        // xUnit skips a fact whose Skip is not null and reports the text as the reason.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(AccountStoreTests.PostgresVariable)))
            Skip = $"{AccountStoreTests.PostgresVariable} is not set: the PostgreSQL store cases did not run (.ci/run starts a server and sets it)";
    }
}
