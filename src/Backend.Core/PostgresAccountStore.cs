using System.Data.Common;
using Npgsql;

namespace Nekoken.Backend;

/// <summary>Accounts in a PostgreSQL database, for a service that outgrows one machine.</summary>
public sealed class PostgresAccountStore : SqlAccountStore
{
    /// <summary>Any fixed number works; it only has to be the same in every instance of the service.</summary>
    const long MigrationLockKey = 0x4e656b6f6b656e;

    readonly NpgsqlDataSource source;

    public PostgresAccountStore(string connectionString) => source = NpgsqlDataSource.Create(connectionString);

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel) =>
        await source.OpenConnectionAsync(cancel).ConfigureAwait(false);

    protected override async Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var cmd = connection.CreateCommand();
        cmd.Transaction = transaction;
        cmd.CommandText = "SELECT pg_advisory_xact_lock(@k)";
        var p = cmd.CreateParameter();
        p.ParameterName = "@k";
        p.Value = MigrationLockKey;
        cmd.Parameters.Add(p);
        await cmd.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    public override void Dispose()
    {
        source.Dispose();
        base.Dispose();
    }
}
