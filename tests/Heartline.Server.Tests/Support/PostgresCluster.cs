using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Heartline.Server.Hosting;
using Npgsql;

namespace Heartline.Server.Tests.Support;

/// <summary>
/// A private PostgreSQL cluster for the tests: made with Debian's initdb in a temporary folder, listening on
/// 127.0.0.1 on a free port, trusting local connections, stopped when the test process ends. Run as root, it runs
/// as the postgres user (PostgreSQL refuses root). Each server the tests start gets a new database in it.
/// Without PostgreSQL installed, every test that asks for it fails saying so.
/// </summary>
public static class PostgresCluster
{
    private static readonly Lazy<Task<Cluster>> Shared = new(StartAsync);

    /// <summary>Points the server at a new, empty database of the shared cluster.</summary>
    public static async Task UseAsync(ServerOptions options)
    {
        options.Settings["Database:Provider"] = "postgres";
        options.Settings["Database:ConnectionString"] = await NewDatabaseAsync();
    }

    /// <summary>The connection string of a new, empty database.</summary>
    public static async Task<string> NewDatabaseAsync()
    {
        var cluster = await Shared.Value;
        var name = "t_" + Guid.NewGuid().ToString("N");
        await using (var conn = new NpgsqlConnection(cluster.ConnectionString("postgres")))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        return cluster.ConnectionString(name);
    }

    private sealed record Cluster(int Port)
    {
        public string ConnectionString(string database) =>
            new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = "heartline", Database = database, Pooling = true, MaxPoolSize = 20 }.ToString();
    }

    /// <summary>Where initdb and pg_ctl are, the newest version first; null when PostgreSQL is not installed.</summary>
    public static string? BinFolder() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => Path.Combine(d, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
                .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
                .FirstOrDefault()
            : null;

    private static async Task<Cluster> StartAsync()
    {
        var bin = BinFolder() ?? throw new InvalidOperationException(
            "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb): the store's tests on PostgreSQL need Debian's postgresql package");
        var folder = Path.Combine(Path.GetTempPath(), "heartline-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var asRoot = Environment.UserName == "root";
        if (asRoot) Run("chown", ["postgres:", folder], asPostgres: false);
        var data = Path.Combine(folder, "data");
        Run(Path.Combine(bin, "initdb"), ["-D", data, "-U", "heartline", "-A", "trust", "-E", "UTF8", "--no-sync"], asRoot);
        var port = FreePort();
        // the tests' databases are thrown away: no flushing to disk
        Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-l", Path.Combine(folder, "log"), "-w", "-t", "60",
            "-o", $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c max_connections=300", "start"], asRoot);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Run(Path.Combine(bin, "pg_ctl"), ["-D", data, "-m", "immediate", "stop"], asRoot); } catch (InvalidOperationException) { }
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        await Task.CompletedTask;
        return new Cluster(port);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string program, string[] arguments, bool asPostgres)
    {
        var info = asPostgres ? new ProcessStartInfo("runuser", ["-u", "postgres", "--", program, .. arguments]) : new ProcessStartInfo(program, arguments);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.WorkingDirectory = Path.GetTempPath();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} failed ({process.ExitCode}): {error.Trim()} {output.Result.Trim()}");
    }
}
