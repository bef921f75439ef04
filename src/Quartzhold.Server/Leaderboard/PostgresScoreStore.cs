using System.Data.Common;
using Npgsql;
using Quartzhold.Platform.Services;

namespace Quartzhold.Server.Leaderboard;

/// <summary>PostgreSQL, for operators who run several servers or want their own backups.</summary>
internal sealed class PostgresScoreStore(string connectionString) : SqlScoreStore
{
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    protected override DbConnection NewConnection() => _source.CreateConnection();

    public override void Dispose() => _source.Dispose();
}
