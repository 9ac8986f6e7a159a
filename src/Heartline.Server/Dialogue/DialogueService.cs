using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heartline.Server.Auth;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Dialogue.Safety;

namespace Heartline.Server.Dialogue;

/// <summary>
/// Answers one message of a session: reads the clauses, loads the session's memory, asks the engine, stores the
/// memory again. Messages of one session are answered one at a time so memory updates never interleave.
/// </summary>
public sealed class DialogueService
{
    public const int MaxMessageChars = 4000;

    private readonly SemaphoreSlim[] _sessionLocks = Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    public DialogueService(PersonaLibrary personas, ISessionMemoryStore memory, IReplyEngine engine, IPlayerNames? playerNames = null)
    {
        Personas = personas;
        Memory = memory;
        Engine = engine;
        PlayerNames = playerNames;
    }

    public PersonaLibrary Personas { get; }
    public ISessionMemoryStore Memory { get; }
    public IReplyEngine Engine { get; }
    public IPlayerNames? PlayerNames { get; }

    /// <summary>The name the game stored for the player, when the character has not learned one in the chat.</summary>
    private async Task KnowStoredName(SessionMemory memory, string? uid, CancellationToken ct)
    {
        if (memory.PlayerName is not null || PlayerNames is null || string.IsNullOrEmpty(uid)) return;
        memory.PlayerName = await PlayerNames.ReadAsync(uid, ct);
    }

    /// <summary>The player a session belongs to: the game names sessions "&lt;character&gt;_&lt;uid&gt;".</summary>
    public static string? PlayerOfSession(string characterId, string sessionId) =>
        sessionId.Length > characterId.Length + 1 && sessionId.StartsWith(characterId + "_", StringComparison.Ordinal) ? sessionId[(characterId.Length + 1)..] : null;

    /// <summary>The question the game composes: message, score clause (level + 3), language clause.</summary>
    public static string ComposeQuestion(string message, int loveLevel, DialogueLanguage language) =>
        message + $"[The maximum love score between you and the user is 10 points. Your current score with the user is {loveLevel + 3}]"
                + $"[The language you are currently using is:{language}]";

    /// <summary>Answers <paramref name="parsed"/> for the session and remembers the exchange.</summary>
    public async Task<string> ReplyAsync(PersonaSheet persona, string sessionId, ParsedQuestion parsed, CancellationToken ct = default)
    {
        var gate = _sessionLocks[(int)((uint)PersonaEngine.StableHash(0, sessionId, 0) % (uint)_sessionLocks.Length)];
        await gate.WaitAsync(ct);
        try
        {
            var memory = await Memory.LoadAsync(sessionId, ct);
            await KnowStoredName(memory, PlayerOfSession(persona.Id, sessionId), ct);
            var reply = await Engine.ReplyAsync(new ReplyRequest(sessionId, persona, parsed.Message, parsed.LoveLevel, parsed.Language), memory, ct);
            await Memory.SaveAsync(sessionId, memory, CancellationToken.None);
            return reply;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// The streamed path carries its own transcript, so it keeps nothing on the server: the memory is rebuilt
    /// from the transcript for this one answer.
    /// </summary>
    public async Task<string> ReplyStatelessAsync(PersonaSheet persona, string sessionId, ParsedQuestion parsed, CancellationToken ct = default)
    {
        var memory = new SessionMemory();
        var pack = LanguagePack.For(parsed.Language);
        var english = parsed.Language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);
        string? pending = null;
        foreach (var line in parsed.Transcript)
        {
            if (line.IsPlayer)
            {
                var concern = SafetyCheck.Detect(line.Text);
                if ((concern & SafetyConcern.Minor) != 0) memory.Minor = true;
                if ((concern & SafetyConcern.SelfHarm) != 0) memory.CrisisTurn = memory.TurnCount;
                PersonaEngine.Hear(line.Text, pack, english, memory, persona, out _, concern);
                pending = line.Text;
            }
            else if (pending is not null) { memory.RememberTurn(pending, line.Text); pending = null; }
        }
        await KnowStoredName(memory, PlayerOfSession(persona.Id, sessionId), ct);
        return await Engine.ReplyAsync(new ReplyRequest(sessionId, persona, parsed.Message, parsed.LoveLevel, parsed.Language), memory, ct);
    }

    /// <summary>The repository's content folder, found by walking up from the program, as the seeding does.</summary>
    public static string? FindContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>Who may call the dialogue endpoints: a signed-in player (for their own sessions) or a holder of the prediction key.</summary>
public sealed class DialogueAccess
{
    public const string SecretsFileName = "dialogue-secrets.json";

    private readonly byte[] _predictionKey;
    private readonly TokenService _tokens;

    public DialogueAccess(string predictionKey, TokenService tokens)
    {
        _predictionKey = Encoding.UTF8.GetBytes(predictionKey);
        _tokens = tokens;
    }

    /// <summary>The uid of a player token, "" for the prediction key, null for anything else.</summary>
    public string? Check(string? credential)
    {
        if (string.IsNullOrEmpty(credential)) return null;
        var value = credential.Trim();
        if (value.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) value = value[7..].Trim();
        var bytes = Encoding.UTF8.GetBytes(value);
        if (bytes.Length == _predictionKey.Length && CryptographicOperations.FixedTimeEquals(bytes, _predictionKey)) return "";
        // Clients built for the hosted vendor put its key prefix in front of whatever key they were given.
        if (value.StartsWith("sk-", StringComparison.Ordinal)) value = value[3..];
        return _tokens.Validate(value)?.Uid;
    }

    /// <summary>A player may only use their own sessions: the id ends with "_" + their uid.</summary>
    public static bool MayUseSession(string uid, string sessionId) =>
        uid.Length == 0 || (sessionId.Length > uid.Length + 1 && sessionId.EndsWith("_" + uid, StringComparison.Ordinal));

    /// <summary>The configured key, or the one generated on first start and kept (owner-only) in the data folder.</summary>
    public static string LoadOrCreateKey(string? configured, string dataDirectory)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return configured.Trim();
        Directory.CreateDirectory(dataDirectory);
        var file = Path.Combine(dataDirectory, SecretsFileName);
        if (File.Exists(file))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.TryGetProperty("predictionKey", out var k) && k.GetString() is { Length: > 0 } existing) return existing;
        }
        var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        var temp = file + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            JsonSerializer.Serialize(stream, new Dictionary<string, string> { ["predictionKey"] = key });
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, file, overwrite: true);
        return key;
    }
}
