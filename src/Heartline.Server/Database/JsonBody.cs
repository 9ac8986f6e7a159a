using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Heartline.Server.Database;

/// <summary>
/// Checks an incoming JSON value against the tree's rules and rewrites it compactly.
/// Numbers are copied as their original text so 64-bit tick counts survive unchanged.
/// </summary>
public static class JsonBody
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    public static bool TryNormalize(ReadOnlySpan<byte> utf8, int maxDepth, out byte[] normalized, out string error)
    {
        normalized = [];
        var readerOptions = new JsonReaderOptions { MaxDepth = maxDepth + 1, CommentHandling = JsonCommentHandling.Disallow };
        var reader = new Utf8JsonReader(utf8, readerOptions);
        var buffer = new ArrayBufferWriter<byte>(Math.Max(256, utf8.Length));
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        var seen = new Stack<HashSet<string>>();
        try
        {
            if (!reader.Read()) { error = "body is empty"; return false; }
            do
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        if (reader.CurrentDepth >= maxDepth) { error = "JSON is nested too deeply"; return false; }
                        seen.Push(new HashSet<string>(StringComparer.Ordinal));
                        writer.WriteStartObject();
                        break;
                    case JsonTokenType.EndObject:
                        seen.Pop();
                        writer.WriteEndObject();
                        break;
                    case JsonTokenType.StartArray:
                        if (reader.CurrentDepth >= maxDepth) { error = "JSON is nested too deeply"; return false; }
                        writer.WriteStartArray();
                        break;
                    case JsonTokenType.EndArray:
                        writer.WriteEndArray();
                        break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        var keyError = DbLimits.CheckKey(name);
                        if (keyError is not null) { error = "invalid key: " + keyError; return false; }
                        if (!seen.Peek().Add(name)) { error = "duplicate key"; return false; }
                        writer.WritePropertyName(name);
                        break;
                    case JsonTokenType.String:
                        writer.WriteStringValue(reader.GetString());
                        break;
                    case JsonTokenType.Number:
                        writer.WriteRawValue(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan, skipInputValidation: true);
                        break;
                    case JsonTokenType.True: writer.WriteBooleanValue(true); break;
                    case JsonTokenType.False: writer.WriteBooleanValue(false); break;
                    case JsonTokenType.Null: writer.WriteNullValue(); break;
                }
            }
            while (reader.Read());
            // A second top-level value (e.g. "1 2") makes the reader throw, so reaching here means one value.
        }
        catch (JsonException)
        {
            error = "body is not valid JSON";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            error = "body is not valid JSON";
            return false;
        }
        writer.Flush();
        normalized = buffer.WrittenSpan.ToArray();
        error = "";
        return true;
    }

    public static bool IsNull(ReadOnlySpan<byte> normalized) => normalized.SequenceEqual("null"u8);
}
