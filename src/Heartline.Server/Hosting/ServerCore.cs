/*
 * Turns settings into the opened, connected parts of a running server. BuildConfiguration layers
 * the settings, and Open reads them, prepares the data folder, loads the secrets, opens the stores
 * and returns a ServerCore holding it all. The caller then sets Guard once it has a logger, and
 * may call SeedAsync to fill the tree and the file store. The ServerCore owns the stores it
 * opened, and Dispose closes them in an order that lets the session memory be written first.
 */
using Heartline.Server.Auth;
using Heartline.Server.Database;
using Heartline.Server.Files;
using Heartline.Server.Seeding;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Hosting;

/// <summary>The pieces every way of running the server shares: settings, secrets, storage, tokens, seeding.</summary>
internal sealed class ServerCore : IDisposable
{
    public const string DatabaseFileName = "server.db";
    public const string FilesFolderName = "files";

    /// <summary>
    /// Keeps construction inside this class, so an instance comes from Open with its parts already
    /// matched to each other.
    /// </summary>
    private ServerCore() { }

    public required IConfiguration Configuration { get; init; }
    public required string DataDirectory { get; init; }
    /// <summary>
    /// Null when neither the options nor Content:Root name a folder and no "content" folder lies
    /// above the program.
    /// </summary>
    public required string? ContentRoot { get; init; }
    /// <summary>SQLite in the data folder, or PostgreSQL when <c>Database:Provider</c> is "postgres".</summary>
    public required IJsonTreeStore Store { get; init; }

    /// <summary>The store as the tree's requests reach it: <see cref="Store"/>, or what a test wrapped around it.</summary>
    public required IJsonTreeStore Tree { get; init; }

    /// <summary>With PostgreSQL, the rate limits' counts, shared by every server process on the database.</summary>
    public PostgresRateCounters? SharedRates { get; init; }
    public required FileStore Files { get; init; }
    public required PictureCipher Cipher { get; init; }
    /// <summary>
    /// The same arrays that Cipher was built with, so code that gives them out matches the
    /// encrypted pictures.
    /// </summary>
    public required byte[] PictureKey { get; init; }
    public required byte[] PictureIV { get; init; }
    public required TokenService Tokens { get; init; }
    public required string OperatorToken { get; init; }
    public required IdTokenSettings IdToken { get; init; }
    public required PushKeyGenerator Keys { get; init; }
    public required TimeProvider Clock { get; init; }
    public required long MaxBodyBytes { get; init; }
    /// <summary>
    /// Analytics and Reminders open the SQLite file in the data folder even when the tree itself is
    /// in PostgreSQL.
    /// </summary>
    public required Analytics.AnalyticsStore Analytics { get; init; }
    public required Reminders.ReminderStore Reminders { get; init; }
    public required EconomyLimits Economy { get; init; }
    public required StorageLimits Storage { get; init; }

    /// <summary>The characters' memory of each conversation; written to <see cref="Store"/> behind the replies.</summary>
    public required Dialogue.TreeSessionMemoryStore SessionMemory { get; init; }

    /// <summary>Set when the database was found damaged at open and a fresh one made in its place.</summary>
    public DamagedDatabase? Damaged { get; init; }

    /// <summary>The player document's rules; set once a logger exists (the host makes it).</summary>
    public PlayerDocumentGuard Guard { get; set; } = null!;

    /// <summary>
    /// A later source wins: with 60 in appsettings.json, 10 in options.Settings and 5 in the
    /// environment, the value is 5. The HEARTLINE__ prefix is dropped and each further "__" becomes
    /// ":", so HEARTLINE__Limits__WindowSeconds sets Limits:WindowSeconds.
    /// </summary>
    public static IConfigurationRoot BuildConfiguration(ServerOptions options) =>
        new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false)
            .AddInMemoryCollection(options.Settings)
            .AddEnvironmentVariables("HEARTLINE__")
            .Build();

    /// <summary>
    /// Create makes the system folder when it is missing; without it GetFolderPath would return an
    /// empty string there and the result would be a relative path.
    /// </summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Heartline");

    /// <summary>
    /// The order of the steps matters: the folder is checked before secrets are written to it, the
    /// damage check comes before any store opens the database file, and the store exists before the
    /// token revocations are loaded from it.
    /// </summary>
    public static ServerCore Open(ServerOptions options, IConfiguration configuration)
    {
        // The option wins over the setting, and the setting over the default; a relative path is
        // resolved against the current directory.
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? configuration["Data:Directory"] ?? DefaultDataDirectory());
        // Names the files the server will need to write, including the -wal and -shm files SQLite
        // keeps beside a database in write-ahead mode, so a problem stops the start here and not
        // in a later write.
        DataFolderCheck.RequireWritable(dataDirectory, DatabaseFileName, DatabaseFileName + "-wal", DatabaseFileName + "-shm", ServerSecrets.FileName);
        DataFolderCheck.KeepPrivate(dataDirectory);
        var secrets = ServerSecrets.LoadOrCreate(dataDirectory);

        // Letter case is ignored, and a missing or unknown name gives Full.
        var durability = Enum.TryParse<SqliteDurability>(configuration["Database:Synchronous"], ignoreCase: true, out var d) ? d : SqliteDurability.Full;
        var maxBody = long.TryParse(configuration["Database:MaxBodyBytes"], out var mb) && mb > 0 ? mb : DbLimits.DefaultMaxBodyBytes;
        // Auth:TokenLifetimeSeconds is the older name of the refresh token's lifetime
        var refreshSeconds = Seconds(configuration["Auth:RefreshTokenSeconds"]) ?? Seconds(configuration["Auth:TokenLifetimeSeconds"]) ?? 30L * 24 * 3600;
        // Caps the access token at the refresh token's lifetime. The defaults are 900 and
        // 2,592,000 seconds; with a refresh lifetime of 600, the access token also gets 600.
        var accessSeconds = Math.Min(Seconds(configuration["Auth:AccessTokenSeconds"]) ?? 15 * 60, refreshSeconds);

        // A setting wins over the generated secret. The key is part of the seeder's fingerprint,
        // so after a change the next seed goes through the content again instead of skipping it.
        var key = FromSettingOrSecret(configuration["Pictures:Key"], secrets.PictureKey, "Pictures:Key");
        var iv = FromSettingOrSecret(configuration["Pictures:IV"], secrets.PictureIV, "Pictures:IV");

        // Binding fills in what the section holds and leaves the other properties at their
        // defaults.
        var idToken = new IdTokenSettings();
        configuration.GetSection("Auth:Google").Bind(idToken);

        var databaseFile = Path.Combine(dataDirectory, DatabaseFileName);
        // Runs with PostgreSQL too, because analytics and reminders still use this file. It must
        // stay ahead of every store below, since an open connection would hold on to the file
        // being set aside.
        var damaged = DamagedDatabaseCheck.SetAsideIfDamaged(databaseFile, options.Clock);
        // PostgreSQL lets several server processes share the tree; its connection string (with any password) is a
        // setting, best given through the environment (HEARTLINE__Database__ConnectionString)
        var postgres = string.Equals(configuration["Database:Provider"], "postgres", StringComparison.OrdinalIgnoreCase)
            ? configuration["Database:ConnectionString"] is { Length: > 0 } cs
                ? cs : throw new InvalidOperationException("Database:Provider is postgres, but Database:ConnectionString is not set")
            : null;
        IJsonTreeStore store = postgres is null ? new SqliteJsonTreeStore(databaseFile, durability) : new PostgresJsonTreeStore(postgres);
        // The signing secret is stored as base64 and decoded here. Revocations come from the store
        // itself, not from the wrapped Tree.
        var tokens = new TokenService(Convert.FromBase64String(secrets.TokenSecret), secrets.OperatorToken, TimeSpan.FromSeconds(accessSeconds), TimeSpan.FromSeconds(refreshSeconds), options.Clock)
        {
            Revocations = TokenRevocations.Load(store, options.Clock),
        };
        // WrapStore affects Tree alone: session memory, revocations and seeding work on the plain
        // store, so a test's failing layer does not reach them.
        return new ServerCore
        {
            Configuration = configuration,
            DataDirectory = dataDirectory,
            ContentRoot = options.ContentRoot ?? configuration["Content:Root"] ?? FindContentFolder(),
            Store = store,
            Tree = options.WrapStore?.Invoke(store) ?? store,
            Files = new FileStore(Path.Combine(dataDirectory, FilesFolderName)),
            Cipher = new PictureCipher(key, iv),
            PictureKey = key,
            PictureIV = iv,
            Tokens = tokens,
            OperatorToken = secrets.OperatorToken,
            IdToken = idToken,
            Keys = new PushKeyGenerator(options.Clock),
            Clock = options.Clock,
            MaxBodyBytes = maxBody,
            Analytics = new Analytics.AnalyticsStore(databaseFile),
            Reminders = new Reminders.ReminderStore(databaseFile),
            Economy = EconomyLimits.From(configuration),
            Storage = StorageLimits.From(configuration),
            SessionMemory = new Dialogue.TreeSessionMemoryStore(store),
            Damaged = damaged,
            SharedRates = postgres is null ? null : new PostgresRateCounters(postgres),
        };
    }

    /// <summary>
    /// With force, nodes and pictures that differ from the content are overwritten even where an
    /// operator edited them, and the shortcut for unchanged content is not taken.
    /// </summary>
    public Task<SeedReport> SeedAsync(bool force, ILogger logger, CancellationToken ct = default) =>
        new ContentSeeder(Store, Files, Cipher, logger).SeedAsync(SeedContent.Load(ContentRoot), force, ct);

    /// <summary>
    /// Null for a missing, unreadable, zero or negative value lets the caller's ?? chain go on: "0"
    /// in Auth:RefreshTokenSeconds falls through to Auth:TokenLifetimeSeconds.
    /// </summary>
    private static long? Seconds(string? setting) => long.TryParse(setting, out var s) && s > 0 ? s : null;

    private static byte[] FromSettingOrSecret(string? setting, string secret, string name)
    {
        // A blank setting counts as unset. The failure is rethrown with the setting's name, since
        // a bare FormatException would not say which value to correct.
        try { return Convert.FromBase64String(string.IsNullOrWhiteSpace(setting) ? secret : setting); }
        catch (FormatException) { throw new InvalidOperationException($"{name} must be base64"); }
    }

    /// <summary>The repository's content folder, found by walking up from the program.</summary>
    private static string? FindContentFolder()
    {
        // Starts in the program's own folder and goes up to the root, so the nearest "content"
        // wins: from /srv/app/bin, /srv/app/content is found before /srv/content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        // Flush must come before Store.Dispose, because the session memory writes its waiting
        // entries to that store.
        Reminders.Dispose();
        Analytics.Dispose();
        SessionMemory.Flush();
        Store.Dispose();
        SharedRates?.Dispose();
    }
}
