/*
 * Supplies the base store with connections to one SQLite file. During initialization, PrepareAsync
 * creates the file with restricted permissions and then switches its journal mode, before the base
 * class starts the migration transaction. Later operations only use OpenAsync.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Nekoken.Backend;

/// <summary>Accounts in one SQLite file, created readable by its user alone where files have modes.</summary>
public sealed class SqliteAccountStore : SqlAccountStore
{
    readonly string connectionString;

    /// <summary>
    /// The path is made absolute at once, so a later change of working directory cannot point new
    /// connections at another file. Foreign keys are switched on in the connection string because
    /// SQLite enforces them per connection.
    /// </summary>
    public SqliteAccountStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            DefaultTimeout = 10,
        }.ToString();
    }

    public string Path { get; }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(cancel).ConfigureAwait(false);
        return c;
    }

    /// <summary>
    /// The file has to exist before the first open, or SQLite would create it with default
    /// permissions. The journal mode is set here because SQLite cannot switch to WAL inside a
    /// transaction.
    /// </summary>
    protected override async Task PrepareAsync(CancellationToken cancel)
    {
        CreatePrivateFile();
        await using (var c = await OpenAsync(cancel).ConfigureAwait(false))
        await using (var cmd = c.CreateCommand())
        {
            // Readers do not wait for a writer, and a crash mid-write leaves the last commit.
            cmd.CommandText = "PRAGMA journal_mode = WAL";
            await cmd.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }

    void CreatePrivateFile()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // An existing file keeps the mode it has. On Windows, SQLite creates the file itself on
        // first open.
        if (File.Exists(Path) || OperatingSystem.IsWindows()) return;
        try
        {
            using var _ = new FileStream(Path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (IOException) when (File.Exists(Path))
        {
            // Another process made it first.
        }
    }

    public override void Dispose()
    {
        // Pooled connections keep the file open after they are disposed. This clears the pools of
        // the whole process, not just this store's.
        SqliteConnection.ClearAllPools();
        base.Dispose();
    }
}
