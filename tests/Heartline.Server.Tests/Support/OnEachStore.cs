using Heartline.Server.Hosting;

namespace Heartline.Server.Tests.Support;

/// <summary>
/// Tests of the tree's protocol and rules that hold for every store: the class itself runs them on SQLite, its
/// subclass in <c>OnPostgresTests</c> on PostgreSQL (a new database of <see cref="PostgresCluster"/> per server).
/// </summary>
public abstract class OnEachStore
{
    protected virtual bool OnPostgres => false;

    protected async Task<TestServer> StartAsync(Action<ServerOptions>? configure = null)
    {
        if (!OnPostgres) return await TestServer.StartAsync(configure);
        var connection = await PostgresCluster.NewDatabaseAsync();
        return await TestServer.StartAsync(o =>
        {
            o.Settings["Database:Provider"] = "postgres";
            o.Settings["Database:ConnectionString"] = connection;
            configure?.Invoke(o);
        });
    }
}
