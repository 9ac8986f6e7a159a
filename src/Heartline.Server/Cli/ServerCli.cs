/*
 * Turns the command line into one operator action and an exit code: 0 when done, 1 when a path,
 * value or write is refused, 2 for wrong usage or a data folder that cannot be written. RunAsync
 * hands transcript and evaluate on with their own arguments; for the rest it sorts options from
 * positional words and passes both to RunCommandAsync. There serve runs the host until it is told
 * to stop, while get, set, seed and analytics open the core in this process through OpenAsync and
 * dispose it on the way out. Results go to output, complaints and notices to errors.
 */
using System.Text;
using Heartline.Server.Database;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Heartline.Server.Cli;

/// <summary>The operator's commands: serve, get PATH, set PATH JSON, seed [--force]; each takes --data DIR.</summary>
public static class ServerCli
{
    public const string Usage = """
        usage:
          serve [--urls URL] [--data DIR]   run the server (default http://127.0.0.1:5080)
          get PATH [--shallow] [--data DIR] print the value at PATH
          set PATH JSON [--data DIR]        replace the value at PATH (null deletes)
          seed [--force] [--data DIR]       seed the configuration and pictures from content/
          analytics [--data DIR]            print the analytics events counted per day and event
          evaluate [--seed N] [--misses]     run the dialogue corpus (content/dialogue/understanding/, safety-cases.tsv) and print its table
        --content DIR picks the content folder (default: setting Content:Root, else content/ above the program)
        """;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors, CancellationToken ct = default)
    {
        // These two commands parse their own options, so they are split off before the loop below,
        // which would refuse one such as --misses as unknown. The command word has to come first
        // for this to match.
        if (args.Length > 0 && args[0] == "transcript") return await Dialogue.TranscriptCommand.RunAsync(args[1..], output, errors, ct);
        if (args.Length > 0 && args[0] == "evaluate") return await EvaluateCommand.RunAsync(args[1..], output, errors);
        var positional = new List<string>();
        string? data = null, urls = null, content = null;
        bool force = false, shallow = false;
        // Options may stand before or after the positional words, and a repeated one takes its
        // last value. For example, "get a/b --data d" leaves positional as [get, a/b] and data as
        // d.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard keeps ++i inside the array: a --data with nothing after it falls
                // through to default and is reported as an unknown option.
                case "--data" when i + 1 < args.Length: data = args[++i]; break;
                case "--urls" when i + 1 < args.Length: urls = args[++i]; break;
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--force": force = true; break;
                case "--shallow": shallow = true; break;
                default:
                    // Only a double dash marks an option, so a negative number stays positional
                    // and "set a -5" reaches the set command with its value intact.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) { await errors.WriteLineAsync($"unknown option {args[i]}\n{Usage}"); return 2; }
                    positional.Add(args[i]);
                    break;
            }
        }
        if (positional.Count == 0) { await errors.WriteLineAsync(Usage); return 2; }

        var options = new ServerOptions { DataDirectory = data, ContentRoot = content };
        // The await has to stay inside the try: returning the bare task would let an exception
        // thrown later, while the command runs, pass this catch by.
        try { return await RunCommandAsync(positional, options, urls, force, shallow, output, errors, ct); }
        catch (DataFolderNotWritableException e)
        {
            await errors.WriteLineAsync(e.Message);
            return 2;
        }
    }

    private static async Task<int> RunCommandAsync(List<string> positional, ServerOptions options, string? urls, bool force, bool shallow,
        TextWriter output, TextWriter errors, CancellationToken ct)
    {
        // Where a case has a count guard, a wrong number of words drops to default, which prints
        // the usage and returns 2. JSON for set must therefore arrive as one quoted argument.
        switch (positional[0])
        {
            case "serve":
                // The option wins over the Server:Urls setting, which wins over the built-in
                // address; the configuration is built here only when --urls is absent.
                options.Urls = urls ?? ServerCore.BuildConfiguration(options)["Server:Urls"] ?? "http://127.0.0.1:5080";
                // Leaving this block disposes the server, so the exit code is returned only after
                // the shutdown has finished.
                await using (var server = await HeartlineServerHost.StartAsync(options, ct))
                {
                    await output.WriteLineAsync($"listening on {server.BaseAddress} (data: {server.DataDirectory}); Ctrl+C stops");
                    // Ctrl+C, SIGTERM and the token all complete this one source. They use
                    // TrySetResult because a second signal would make SetResult throw.
                    var stop = new TaskCompletionSource();
                    // Cancel = true stops the runtime from ending the process at once, which would
                    // skip the server's disposal.
                    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
                    using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                        System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
                    // A token that is already cancelled runs this callback during Register, so the
                    // wait below ends immediately.
                    using var reg = ct.Register(() => stop.TrySetResult());
                    await stop.Task;
                }
                return 0;

            case "get" when positional.Count == 2:
            {
                using var core = await OpenAsync(options, errors);
                // The path is taken as plain text, not percent-encoded, and outer slashes are
                // trimmed, so "get /" reads from the root.
                if (!DbPath.TryParse(positional[1], out var path, out var error)) { await errors.WriteLineAsync(error); return 1; }
                var result = await core.Store.ReadAsync(path, shallow, ct);
                await output.WriteLineAsync(Encoding.UTF8.GetString(result.Json));
                return 0;
            }

            case "set" when positional.Count == 3:
            {
                using var core = await OpenAsync(options, errors);
                if (!DbPath.TryParse(positional[1], out var path, out var error)) { await errors.WriteLineAsync(error); return 1; }
                if (!JsonBody.TryNormalize(Encoding.UTF8.GetBytes(positional[2]), DbLimits.MaxJsonDepth, out var value, out error))
                {
                    await errors.WriteLineAsync(error);
                    return 1;
                }
                // No IfMatch is passed, so the write does not depend on what is stored now, and
                // the refusal below speaks only of arrays.
                var outcome = await core.Store.WriteAsync(new DbWrite(DbWriteKind.Put, path, value), ct);
                if (outcome.Status != WriteStatus.Ok) { await errors.WriteLineAsync("cannot write inside an array"); return 1; }
                await output.WriteLineAsync("ok");
                return 0;
            }

            case "seed":
            {
                using var core = await OpenAsync(options, errors);
                // The null logger drops whatever seeding logs; the operator sees only the summary
                // built from the report.
                var report = await core.SeedAsync(force, NullLogger.Instance, ct);
                if (report.Skipped) await output.WriteLineAsync("seeded: the content is unchanged since the last seed (--force seeds it again)");
                else await output.WriteLineAsync($"seeded: {report.Written} written, {report.Kept} kept as edited, {report.Unchanged} unchanged{(report.FromSample ? " (built-in sample)" : "")}");
                return 0;
            }

            case "analytics":
            {
                using var core = await OpenAsync(options, errors);
                await output.WriteLineAsync(Analytics.AnalyticsStore.Format(core.Analytics.Counts()));
                return 0;
            }

            default:
                await errors.WriteLineAsync(Usage);
                return 2;
        }
    }

    /// <summary>
    /// The caller owns the returned core and must dispose it, as each command does with using.
    /// </summary>
    private static async Task<ServerCore> OpenAsync(ServerOptions options, TextWriter errors)
    {
        var core = ServerCore.Open(options, ServerCore.BuildConfiguration(options));
        // Damage is a notice, not a failure: the command carries on against the fresh database. It
        // goes to errors so that the output of get stays pure JSON.
        if (core.Damaged is { } damaged)
            await errors.WriteLineAsync($"The database was damaged ({damaged.Problem}); it is kept as {damaged.KeptAs} and a fresh one was made.");
        return core;
    }
}
