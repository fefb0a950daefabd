/*
 * Keeps accounts, their custom-id and Apple links, and login sessions in SQL tables, leaving the
 * choice of database to a subclass that supplies open connections. InitializeAsync has to run
 * first, since the other operations assume the tables it creates. Each operation then opens its
 * own connection and disposes it on the way out. Writes that belong together share a transaction,
 * and leaving before the commit drops them. All statements go through ExecAsync or ScalarAsync,
 * which build their commands in Command.
 */
using System.Data.Common;
using System.Security.Cryptography;

namespace Nekoken.Backend;

/// <summary>
/// The account store over any SQL database that speaks the common subset SQLite and PostgreSQL
/// share (TEXT, BIGINT, ON CONFLICT). Every value travels as a parameter; only the fixed table and
/// column names below are ever part of a statement's text.
/// </summary>
public abstract class SqlAccountStore : IAccountStore
{
    /// <summary>Schema versions in order; the store applies those newer than the database's.</summary>
    static readonly string[][] Migrations =
    {
        new[]
        {
            "CREATE TABLE accounts (id TEXT PRIMARY KEY, created_at BIGINT NOT NULL)",
            "CREATE TABLE custom_ids (id_hash TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts (id))",
            "CREATE TABLE apple_links (subject TEXT PRIMARY KEY, account_id TEXT NOT NULL UNIQUE REFERENCES accounts (id))",
            "CREATE TABLE sessions (token_hash TEXT PRIMARY KEY, account_id TEXT NOT NULL REFERENCES accounts (id), expires_at BIGINT NOT NULL)",
            "CREATE INDEX sessions_by_expiry ON sessions (expires_at)",
        },
    };

    /// <summary>
    /// Follows from the array's length, so a schema change is a new entry at the end. Editing an
    /// entry already applied does nothing to existing databases, which only run entries past their
    /// recorded version.
    /// </summary>
    public static int SchemaVersion => Migrations.Length;

    /// <summary>
    /// Must hand back a connection that is already open; the caller owns and disposes it.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Keeps two processes from migrating at once, inside the migration's transaction.</summary>
    protected virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>Runs before the migrations, outside their transaction.</summary>
    protected virtual Task PrepareAsync(CancellationToken cancel) => Task.CompletedTask;

    /// <summary>
    /// Brings the schema up to date in one transaction, so a statement that fails leaves the
    /// database at its earlier version. Running it again on a current database changes nothing.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancel = default)
    {
        await PrepareAsync(cancel).ConfigureAwait(false);
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The lock comes before the version is read. Otherwise two processes could both read 0 and
        // both try to create the accounts table.
        await LockForMigrationAsync(c, tx, cancel).ConfigureAwait(false);
        await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel).ConfigureAwait(false);
        // MAX over an empty table yields one NULL row, which ScalarAsync turns into null, so a new
        // database counts as version 0.
        var current = await ScalarAsync(c, tx, "SELECT MAX(version) FROM schema_version", cancel).ConfigureAwait(false) is { } v and not DBNull
            ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;
        // A database already migrated by a newer build is refused before any migration runs, since
        // its tables may not fit the statements here.
        if (current > Migrations.Length)
            throw new InvalidOperationException($"the account database has schema version {current}, newer than this service's {Migrations.Length}");
        // Versions count from 1 and the array from 0. A new database starts at version 1, runs
        // Migrations[0] and records 1; the next start reads 1, begins at 2 and skips the loop.
        for (var version = current + 1; version <= Migrations.Length; version++)
        {
            foreach (var statement in Migrations[version - 1]) await ExecAsync(c, tx, statement, cancel).ConfigureAwait(false);
            await ExecAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("@v", version)).ConfigureAwait(false);
        }
        await tx.CommitAsync(cancel).ConfigureAwait(false);
    }

    public Task<string?> FindByCustomIdAsync(string customIdHash, CancellationToken cancel = default) =>
        FindAsync("SELECT account_id FROM custom_ids WHERE id_hash = @k", customIdHash, cancel);

    public Task<(string accountId, bool created)> GetOrCreateByCustomIdAsync(string customIdHash, CancellationToken cancel = default) =>
        GetOrCreateAsync("INSERT INTO custom_ids (id_hash, account_id) VALUES (@k, @a) ON CONFLICT (id_hash) DO NOTHING",
            "SELECT account_id FROM custom_ids WHERE id_hash = @k", customIdHash, cancel);

    public Task<string?> FindByAppleSubjectAsync(string subject, CancellationToken cancel = default) =>
        FindAsync("SELECT account_id FROM apple_links WHERE subject = @k", subject, cancel);

    public Task<(string accountId, bool created)> GetOrCreateByAppleSubjectAsync(string subject, CancellationToken cancel = default) =>
        GetOrCreateAsync("INSERT INTO apple_links (subject, account_id) VALUES (@k, @a) ON CONFLICT (subject) DO NOTHING",
            "SELECT account_id FROM apple_links WHERE subject = @k", subject, cancel);

    /// <summary>
    /// Ties an Apple subject to an account, keeping one account per subject and one subject per
    /// account. The returns before the commit have written nothing, and disposing the transaction
    /// ends it.
    /// </summary>
    public async Task<LinkOutcome> LinkAppleAsync(string accountId, string subject, bool force, CancellationToken cancel = default)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
        if (await ScalarAsync(c, tx, "SELECT id FROM accounts WHERE id = @a", cancel, ("@a", accountId)).ConfigureAwait(false) is null)
            return LinkOutcome.NoSuchAccount;
        var owner = await ScalarAsync(c, tx, "SELECT account_id FROM apple_links WHERE subject = @s", cancel, ("@s", subject)).ConfigureAwait(false) as string;
        // Tested before the conflict checks, so repeating a link that already exists succeeds with
        // or without force.
        if (owner == accountId) return LinkOutcome.Linked;
        var current = await ScalarAsync(c, tx, "SELECT subject FROM apple_links WHERE account_id = @a", cancel, ("@a", accountId)).ConfigureAwait(false) as string;
        // When the subject and the account are both linked elsewhere, the subject's other owner is
        // the conflict reported.
        if (!force && owner != null) return LinkOutcome.ClaimedByAnotherAccount;
        if (!force && current != null) return LinkOutcome.AccountHasAnotherLink;
        // Forcing can remove two rows. With links S1 to A and S2 to B, linking S2 to A deletes
        // both, because either would break the primary key or the UNIQUE account_id on insert. B
        // is then left without an Apple link.
        await ExecAsync(c, tx, "DELETE FROM apple_links WHERE subject = @s OR account_id = @a", cancel, ("@s", subject), ("@a", accountId)).ConfigureAwait(false);
        await ExecAsync(c, tx, "INSERT INTO apple_links (subject, account_id) VALUES (@s, @a)", cancel, ("@s", subject), ("@a", accountId)).ConfigureAwait(false);
        await tx.CommitAsync(cancel).ConfigureAwait(false);
        return LinkOutcome.Linked;
    }

    /// <summary>
    /// Stores the hash the caller passes in, with expiry in whole Unix seconds. The account must
    /// exist where foreign keys are enforced, or the insert fails and the sweep is undone with it.
    /// </summary>
    public async Task AddSessionAsync(string tokenHash, string accountId, DateTimeOffset expires, CancellationToken cancel = default)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Sweeping the expired ones as new ones come keeps the table small without a timer.
        await ExecAsync(c, tx, "DELETE FROM sessions WHERE expires_at <= @now", cancel, ("@now", DateTimeOffset.UtcNow.ToUnixTimeSeconds())).ConfigureAwait(false);
        await ExecAsync(c, tx, "INSERT INTO sessions (token_hash, account_id, expires_at) VALUES (@t, @a, @e)", cancel,
            ("@t", tokenHash), ("@a", accountId), ("@e", expires.ToUnixTimeSeconds())).ConfigureAwait(false);
        await tx.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns the owning account, or null for an unknown or expired token. A session expiring at
    /// second 100 is found at 99 but not at 100, the same boundary the sweep in AddSessionAsync
    /// uses. The time comes from the caller here, not from the clock.
    /// </summary>
    public async Task<string?> FindSessionAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel = default)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        return await ScalarAsync(c, null, "SELECT account_id FROM sessions WHERE token_hash = @t AND expires_at > @now", cancel,
            ("@t", tokenHash), ("@now", now.ToUnixTimeSeconds())).ConfigureAwait(false) as string;
    }

    async Task<string?> FindAsync(string select, string key, CancellationToken cancel)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        return await ScalarAsync(c, null, select, cancel, ("@k", key)).ConfigureAwait(false) as string;
    }

    async Task<(string, bool)> GetOrCreateAsync(string insertKey, string selectKey, string key, CancellationToken cancel)
    {
        await using var c = await OpenAsync(cancel).ConfigureAwait(false);
        await using (var tx = await c.BeginTransactionAsync(cancel).ConfigureAwait(false))
        {
            var id = RandomNumberGenerator.GetHexString(16);
            // The account row goes in first because the key's row references it.
            await ExecAsync(c, tx, "INSERT INTO accounts (id, created_at) VALUES (@a, @now)", cancel,
                ("@a", id), ("@now", DateTimeOffset.UtcNow.ToUnixTimeSeconds())).ConfigureAwait(false);
            // One affected row means the key was free and now belongs to the new account. Zero
            // means the conflict clause skipped the insert, and the rollback then removes the
            // unused account row.
            if (await ExecAsync(c, tx, insertKey, cancel, ("@k", key), ("@a", id)).ConfigureAwait(false) == 1)
            {
                await tx.CommitAsync(cancel).ConfigureAwait(false);
                return (id, true);
            }
            await tx.RollbackAsync(cancel).ConfigureAwait(false);
        }
        // Runs after the transaction has ended, on the same connection, to read the account that
        // holds the key.
        var existing = await ScalarAsync(c, null, selectKey, cancel, ("@k", key)).ConfigureAwait(false) as string;
        // No row here means the key was removed between the conflict and this read, so it fails
        // rather than return a null id.
        return (existing ?? throw new InvalidOperationException("the account vanished while it was being looked up"), false);
    }

    /// <summary>
    /// The caller disposes the command. Names in args must match the placeholders in the SQL, and a
    /// null tx runs the statement outside any explicit transaction.
    /// </summary>
    static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, (string name, object value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Returns the affected row count, which GetOrCreateAsync relies on to tell a claimed key from
    /// a conflict.
    /// </summary>
    static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        var v = await cmd.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // A missing row already comes back as null, so folding DBNull into it leaves callers a
        // single case to test.
        return v is DBNull ? null : v;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
