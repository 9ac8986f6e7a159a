/*
 * Builds the requests the dialogue tests send and reads the answers back. SayAsync is the full
 * path: GameBody composes the question with the language's clause from the translation table,
 * PredictRawAsync posts it, and the reply's text is taken from the JSON. The raw variants return
 * status and body unchecked, so tests can also examine refusals.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Server.Dialogue;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>Sends what the game sends to the dialogue endpoints.</summary>
internal static class DialogueClient
{
    public const string Duz = "vorn_api_Duz";

    /// <summary>
    /// The question and session id go through the serializer for quoting and escaping. A null
    /// session id leaves the property out altogether instead of sending a null.
    /// </summary>
    public static string Body(string question, string? sessionId) =>
        "{\"question\":" + JsonSerializer.Serialize(question) + ",\"overrideConfig\":{\"returnSourceDocuments\":true"
        + (sessionId is null ? "" : ",\"sessionId\":" + JsonSerializer.Serialize(sessionId)) + "},\"history\":[]}";

    public static async Task<(int Status, string Body)> PredictRawAsync(TestServer server, string character, string? authorization, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, "api/prediction/" + character))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        // The game puts the credential itself in the header, with no scheme word.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await server.Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The table is read on first use and then kept. Lazy runs the reader once even when tests ask
    /// from several threads, and an exception from it is kept and thrown again on later access.
    /// </summary>
    private static readonly Lazy<Dictionary<DialogueLanguage, string>> Clauses = new(ReadLanguageClauses);

    /// <summary>The game's "Chat_MultiLanguage" cell of each language, read by the game's own table reader.</summary>
    public static IReadOnlyDictionary<DialogueLanguage, string> LanguageClauses => Clauses.Value;

    private static Dictionary<DialogueLanguage, string> ReadLanguageClauses()
    {
        var content = DialogueService.FindContentFolder() ?? throw new InvalidOperationException("no content folder");
        var text = File.ReadAllText(Path.Combine(content, "translations.csv"));
        var table = TranslationTable.Parse(text);
        // The languages are taken from the file's own first row, so the pairing below follows the
        // column order of the file.
        var header = TranslationTable.SplitCells(TranslationTable.SplitRows(text)[0]);
        var row = table.Database[TextKeys.ChatMultiLanguage];
        var clauses = new Dictionary<DialogueLanguage, string>();
        // The first and last header cells are skipped. The row's content starts one column later
        // than the header, so header cell 1 goes with content cell 0. A header that names no
        // DialogueLanguage makes Enum.Parse throw.
        for (var k = 1; k < header.Length - 1; k++)
            clauses[Enum.Parse<DialogueLanguage>(header[k].Trim())] = row.content[k - 1];
        return clauses;
    }

    /// <summary>The body the game sends for a message: its question composition, the table's clause, its payload writer.</summary>
    public static string GameBody(string message, int level, DialogueLanguage language, string sessionId) =>
        DialogueJson.Write(MockupData.GenerateMockupData(ChatBehaviour.ComposeQuestion(message, level, LanguageClauses[language]), sessionId));

    /// <summary>One message as the game composes it; returns the reply's text.</summary>
    public static async Task<string> SayAsync(TestServer server, string token, string uid, string message,
        int level = 0, DialogueLanguage language = DialogueLanguage.English, string character = Duz)
    {
        // The session id joins character and uid, so one player's talks with two characters are
        // separate sessions.
        var (status, body) = await PredictRawAsync(server, character, token, GameBody(message, level, language, character + "_" + uid));
        // The body is put into the failure message, since the status alone seldom tells why a
        // request was refused.
        Assert.True(status == 200, $"{status}: {body}");
        using var doc = JsonDocument.Parse(body);
        return doc.RootElement.GetProperty("text").GetString()!;
    }

    /// <summary>
    /// The media type is returned without its parameters, so a charset doesn't disturb a
    /// comparison.
    /// </summary>
    public static async Task<(int Status, string Body, string? ContentType)> TalkAsync(TestServer server, object payload)
    {
        using var response = await server.Http.PostAsync(new Uri(server.BaseAddress, "api/KnowDialogue/talkChat"),
            new StringContent(JsonSerializer.Serialize(payload), Encoding.UTF8, "application/json"));
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync(), response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>The game's reading of a streamed body: "data:" lines, each a JSON object whose data is appended.</summary>
    public static string ReadStream(string body)
    {
        var sb = new StringBuilder();
        foreach (var piece in body.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Trimming removes the carriage return left when lines end in CR LF.
            var line = piece.Trim();
            if (!line.StartsWith("data:", StringComparison.Ordinal)) continue;
            // Five characters are the length of "data:"; a space after the colon does no harm, as
            // the JSON parser skips it.
            using var doc = JsonDocument.Parse(line[5..]);
            sb.Append(doc.RootElement.GetProperty("data").GetString());
        }
        return sb.ToString();
    }

    public static AuthenticationHeaderValue Bearer(string key) => new("Bearer", key);
}
