using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.Game.Conversation;

/// <summary>Body of a prediction request.</summary>
public sealed class Payload
{
    public string question = "";
    public OverrideConfig overrideConfig = new();
    public HistoryItem[] history = [];
}

public sealed class OverrideConfig
{
    public bool returnSourceDocuments;
    public string sessionId = "";
}

/// <summary>An earlier turn; the service keeps the conversation by session id, so the list is always sent empty.</summary>
public sealed class HistoryItem;

public static class MockupData
{
    public static Payload GenerateMockupData(string _question, string _sessionId) => new()
    {
        question = _question,
        overrideConfig = new OverrideConfig { returnSourceDocuments = true, sessionId = _sessionId },
        history = [],
    };
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(Payload))]
[JsonSerializable(typeof(TextGenerationController.Payload), TypeInfoPropertyName = "TalkPayload")]
internal sealed partial class DialogueJsonContext : JsonSerializerContext;

/// <summary>The JSON forms of the dialogue requests and answers.</summary>
public static class DialogueJson
{
    public static string Write(Payload payload) => JsonSerializer.Serialize(payload, DialogueJsonContext.Default.Payload);

    public static string Write(TextGenerationController.Payload payload) =>
        JsonSerializer.Serialize(payload, DialogueJsonContext.Default.TalkPayload);

    /// <summary>The <c>text</c> of a reply body; null when the body is not a JSON object with a text member.</summary>
    public static string? ReadText(string body) => ReadMember(body, "text");

    /// <summary>A text member of a JSON object; null when the JSON is broken, not an object or lacks the member.</summary>
    public static string? ReadMember(string json, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            return doc.RootElement.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Like <see cref="ReadMember"/>, but tells a broken JSON text (false) from one without the member (true, null).</summary>
    public static bool TryReadObject(string json, string member, out string? value)
    {
        value = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String)
                value = v.GetString();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
