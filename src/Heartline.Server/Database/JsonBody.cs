using System.Buffers;
using System.Text.Json;

namespace Heartline.Server.Database;

/// <summary>
/// Checks an incoming JSON value against the tree's rules and rewrites it compactly.
/// Numbers are copied as their original text so 64-bit tick counts survive unchanged.
/// </summary>
public static class JsonBody
{
    public static bool TryNormalize(ReadOnlySpan<byte> utf8, int maxDepth, out byte[] normalized, out string error)
    {
        normalized = [];
        var readerOptions = new JsonReaderOptions { MaxDepth = maxDepth + 1, CommentHandling = JsonCommentHandling.Disallow };
        var reader = new Utf8JsonReader(utf8, readerOptions);
        // Tokens are copied as their original bytes (minus whitespace), so strings and numbers keep their exact text.
        var output = new ArrayBufferWriter<byte>(Math.Max(256, utf8.Length));
        var seen = new Stack<HashSet<string>>();
        var comma = false;
        try
        {
            if (!reader.Read()) { error = "body is empty"; return false; }
            do
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        if (reader.CurrentDepth >= maxDepth) { error = "JSON is nested too deeply"; return false; }
                        if (reader.TokenType == JsonTokenType.StartObject) seen.Push(new HashSet<string>(StringComparer.Ordinal));
                        if (comma) Put(output, ","u8);
                        Put(output, reader.TokenType == JsonTokenType.StartObject ? "{"u8 : "["u8);
                        comma = false;
                        break;
                    case JsonTokenType.EndObject:
                        seen.Pop();
                        Put(output, "}"u8);
                        comma = true;
                        break;
                    case JsonTokenType.EndArray:
                        Put(output, "]"u8);
                        comma = true;
                        break;
                    case JsonTokenType.PropertyName:
                        var name = reader.GetString()!;
                        var keyError = DbLimits.CheckKey(name);
                        if (keyError is not null) { error = "invalid key: " + keyError; return false; }
                        if (!seen.Peek().Add(name)) { error = "duplicate key"; return false; }
                        if (comma) Put(output, ","u8);
                        Put(output, "\""u8);
                        Put(output, reader.ValueSpan);
                        Put(output, "\":"u8);
                        comma = false;
                        break;
                    case JsonTokenType.String:
                        // Unescaping checks the escapes and rejects lone surrogates.
                        _ = reader.GetString();
                        if (comma) Put(output, ","u8);
                        Put(output, "\""u8);
                        Put(output, reader.ValueSpan);
                        Put(output, "\""u8);
                        comma = true;
                        break;
                    default: // numbers, true, false, null
                        if (comma) Put(output, ","u8);
                        Put(output, reader.ValueSpan);
                        comma = true;
                        break;
                }
            }
            while (reader.Read());
            // A second top-level value (e.g. "1 2") makes the reader throw, so reaching here means one value.
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = "body is not valid JSON";
            return false;
        }
        normalized = output.WrittenSpan.ToArray();
        error = "";
        return true;
    }

    private static void Put(ArrayBufferWriter<byte> output, ReadOnlySpan<byte> bytes) => output.Write(bytes);

    public static bool IsNull(ReadOnlySpan<byte> normalized) => normalized.SequenceEqual("null"u8);
}
