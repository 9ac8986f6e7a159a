using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Heartline.Server.Database;

/// <summary>
/// Checks an incoming JSON value against the tree's rules and rewrites it compactly.
/// Numbers are copied as their original text so 64-bit tick counts survive unchanged.
/// </summary>
public static class JsonBody
{
    public static bool TryNormalize(ReadOnlySpan<byte> utf8, int maxDepth, out byte[] normalized, out string error) =>
        TryNormalize(utf8, null, maxDepth, out normalized, out error);

    private static bool TryNormalize(ReadOnlySpan<byte> utf8, byte[]? utf8Array, int maxDepth, out byte[] normalized, out string error)
    {
        normalized = [];
        var readerOptions = new JsonReaderOptions { MaxDepth = maxDepth + 1, CommentHandling = JsonCommentHandling.Disallow };
        var reader = new Utf8JsonReader(utf8, readerOptions);
        // Tokens are copied as their original bytes (minus whitespace), so strings and numbers keep their exact text.
        var rented = ArrayPool<byte>.Shared.Rent(Math.Max(256, utf8.Length));
        var output = new SpanWriter(rented);
        var seen = new Stack<ObjectKeys>();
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
                        if (reader.TokenType == JsonTokenType.StartObject) seen.Push(new ObjectKeys(reader.TokenStartIndex));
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
                        ulong hash;
                        string? keyError;
                        if (reader.ValueIsEscaped)
                        {
                            var name = reader.GetString()!;
                            keyError = DbLimits.CheckKey(name);
                            hash = Fnv1a(Encoding.UTF8.GetBytes(name));
                        }
                        else
                        {
                            keyError = DbLimits.CheckKeyUtf8(reader.ValueSpan);
                            hash = Fnv1a(reader.ValueSpan);
                        }
                        if (keyError is not null) { error = "invalid key: " + keyError; return false; }
                        var keys = seen.Peek();
                        // Equal hashes are rare; only then are the object's names compared exactly.
                        if (!keys.Hashes.Add(hash) && HasDuplicateNames(utf8[(int)keys.Start..], maxDepth)) { error = "duplicate key"; return false; }
                        if (comma) Put(output, ","u8);
                        Put(output, "\""u8);
                        Put(output, reader.ValueSpan);
                        Put(output, "\":"u8);
                        comma = false;
                        break;
                    case JsonTokenType.String:
                        // Unescaping checks the escapes and rejects lone surrogates; plain text only needs valid UTF-8.
                        if (reader.ValueIsEscaped) _ = reader.GetString();
                        else if (!Utf8.IsValid(reader.ValueSpan)) { error = "body is not valid UTF-8"; return false; }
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
            normalized = output.Length == utf8.Length && utf8Array is not null ? utf8Array : output.Written.ToArray();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            error = "body is not valid JSON";
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
        error = "";
        return true;
    }

    /// <summary>Same as above; when the body is already compact the given array itself is returned, without a copy.</summary>
    public static bool TryNormalize(byte[] utf8, int maxDepth, out byte[] normalized, out string error) =>
        TryNormalize(utf8, utf8, maxDepth, out normalized, out error);

    private sealed class ObjectKeys(long start)
    {
        public readonly long Start = start;
        public readonly HashSet<ulong> Hashes = new();
    }

    /// <summary>Compares exactly the direct property names of the object that <paramref name="fromObjectStart"/> begins with.</summary>
    private static bool HasDuplicateNames(ReadOnlySpan<byte> fromObjectStart, int maxDepth)
    {
        var reader = new Utf8JsonReader(fromObjectStart, new JsonReaderOptions { MaxDepth = maxDepth + 1 });
        reader.Read();
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (!names.Add(reader.GetString()!)) return true;
            reader.Read();
            reader.Skip();
        }
        return false;
    }

    private static ulong Fnv1a(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }

    private static void Put(SpanWriter output, ReadOnlySpan<byte> bytes) => output.Write(bytes);

    /// <summary>Appends into a buffer that is never smaller than the input, since output only drops whitespace.</summary>
    private sealed class SpanWriter(byte[] buffer)
    {
        public int Length { get; private set; }

        public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

        public void Write(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(buffer.AsSpan(Length));
            Length += bytes.Length;
        }
    }

    public static bool IsNull(ReadOnlySpan<byte> normalized) => normalized.SequenceEqual("null"u8);
}
