using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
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
        TryNormalize(utf8, null, maxDepth, null, out normalized, out error);

    /// <summary>Same as above; when the body is already compact the given array itself is returned, without a copy.</summary>
    public static bool TryNormalize(byte[] utf8, int maxDepth, out byte[] normalized, out string error) =>
        TryNormalize(utf8, utf8, maxDepth, null, out normalized, out error);

    /// <summary>
    /// Same as above, and <paramref name="observer"/> reads along: it is handed every token once, in order, after the
    /// check passed it. What it learnt holds only when the check succeeds.
    /// </summary>
    internal static bool TryNormalize(byte[] utf8, int maxDepth, IJsonTokenObserver observer, out byte[] normalized, out string error) =>
        TryNormalize(utf8, utf8, maxDepth, observer, out normalized, out error);

    private static bool TryNormalize(ReadOnlySpan<byte> utf8, byte[]? utf8Array, int maxDepth, IJsonTokenObserver? observer,
        out byte[] normalized, out string error)
    {
        normalized = [];
        var readerOptions = new JsonReaderOptions { MaxDepth = maxDepth + 1, CommentHandling = JsonCommentHandling.Disallow };
        var reader = new Utf8JsonReader(utf8, readerOptions);
        // Tokens are copied as their original bytes (minus whitespace), so strings and numbers keep their exact text.
        var rented = ArrayPool<byte>.Shared.Rent(Math.Max(256, utf8.Length));
        var output = new Output(rented, utf8);
        var keys = new KeyHashes(maxDepth);
        var comma = false;
        // Text outside strings is ASCII, and a string's bytes lie between quotes: a body that is valid UTF-8 as a
        // whole has every string and key valid. Only a body that is not has its texts checked one by one, to say which.
        var validUtf8 = Utf8.IsValid(utf8);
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
                        output.Token(reader.TokenStartIndex, comma);
                        if (reader.TokenType == JsonTokenType.StartObject)
                        {
                            keys.Open(reader.TokenStartIndex);
                            output.Byte((byte)'{');
                        }
                        else output.Byte((byte)'[');
                        comma = false;
                        break;
                    case JsonTokenType.EndObject:
                        keys.Close();
                        output.Token(reader.TokenStartIndex, false);
                        output.Byte((byte)'}');
                        comma = true;
                        break;
                    case JsonTokenType.EndArray:
                        output.Token(reader.TokenStartIndex, false);
                        output.Byte((byte)']');
                        comma = true;
                        break;
                    case JsonTokenType.PropertyName:
                    {
                        ulong hash;
                        string? keyError;
                        if (reader.ValueIsEscaped)
                        {
                            var name = reader.GetString()!;
                            keyError = DbLimits.CheckKey(name);
                            hash = KeyHash(Encoding.UTF8.GetBytes(name));
                        }
                        else
                        {
                            keyError = DbLimits.CheckKeyUtf8(reader.ValueSpan, validUtf8);
                            hash = KeyHash(reader.ValueSpan);
                        }
                        if (keyError is not null) { error = "invalid key: " + keyError; return false; }
                        // Equal hashes are rare; only then are the object's names compared exactly.
                        if (!keys.Add(hash) && HasDuplicateNames(utf8[(int)keys.CurrentStart..], maxDepth)) { error = "duplicate key"; return false; }
                        output.Token(reader.TokenStartIndex, comma);
                        output.Quoted(reader.ValueSpan);
                        output.Colon();
                        comma = false;
                        break;
                    }
                    case JsonTokenType.String:
                        // Unescaping checks the escapes and rejects lone surrogates; plain text only needs valid UTF-8.
                        if (reader.ValueIsEscaped) _ = reader.GetString();
                        else if (!validUtf8 && !Utf8.IsValid(reader.ValueSpan)) { error = "body is not valid UTF-8"; return false; }
                        output.Token(reader.TokenStartIndex, comma);
                        output.Quoted(reader.ValueSpan);
                        comma = true;
                        break;
                    default: // numbers, true, false, null
                        output.Token(reader.TokenStartIndex, comma);
                        output.Bytes(reader.ValueSpan);
                        comma = true;
                        break;
                }
                observer?.Token(ref reader);
            }
            while (reader.Read());
            // A second top-level value (e.g. "1 2") makes the reader throw, so reaching here means one value.
            normalized = output.IsInput && output.Length == utf8.Length && utf8Array is not null ? utf8Array : output.Written.ToArray();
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

    /// <summary>
    /// The normalised text. While the input has had no whitespace, the output is the input itself and nothing is
    /// copied; at the first gap the part so far is copied once and every later token after it. The output only
    /// drops whitespace, so a buffer the size of the input always holds it.
    /// </summary>
    private ref struct Output(Span<byte> buffer, ReadOnlySpan<byte> input)
    {
        private readonly Span<byte> _buffer = buffer;
        private readonly ReadOnlySpan<byte> _input = input;

        public int Length { get; private set; }

        /// <summary>True while the output so far is byte for byte the input's start.</summary>
        public bool IsInput { get; private set; } = true;

        public readonly ReadOnlySpan<byte> Written => IsInput ? _input[..Length] : _buffer[..Length];

        /// <summary>Before each token: the comma that separates it, and the switch to copying if whitespace came before it.</summary>
        public void Token(long start, bool comma)
        {
            if (IsInput && start != Length + (comma ? 1 : 0))
            {
                _input[..Length].CopyTo(_buffer);
                IsInput = false;
            }
            if (comma) Byte((byte)',');
        }

        /// <summary>The colon after a key, which the input may have after whitespace ("a" : 1) where no token shows it.</summary>
        public void Colon()
        {
            if (IsInput && (Length >= _input.Length || _input[Length] != (byte)':'))
            {
                _input[..Length].CopyTo(_buffer);
                IsInput = false;
            }
            Byte((byte)':');
        }

        public void Byte(byte b)
        {
            if (!IsInput) _buffer[Length] = b;
            Length++;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            if (!IsInput) bytes.CopyTo(_buffer[Length..]);
            Length += bytes.Length;
        }

        public void Quoted(ReadOnlySpan<byte> text)
        {
            Byte((byte)'"');
            Bytes(text);
            Byte((byte)'"');
        }
    }

    /// <summary>
    /// The key hashes of the open objects, one flat list for all of them: nothing is allocated per object. A small
    /// object is searched straight through; one that grows past <see cref="ScanLimit"/> keys gets a set of its own.
    /// </summary>
    private sealed class KeyHashes(int maxDepth)
    {
        private const int ScanLimit = 24;

        private ulong[] _hashes = new ulong[64];
        private int _count;
        private readonly int[] _first = new int[maxDepth + 2];
        private readonly long[] _start = new long[maxDepth + 2];
        private readonly HashSet<ulong>?[] _large = new HashSet<ulong>?[maxDepth + 2];
        private int _depth = -1;

        /// <summary>Where the innermost open object starts in the body.</summary>
        public long CurrentStart => _start[_depth];

        public void Open(long start)
        {
            _depth++;
            _first[_depth] = _count;
            _start[_depth] = start;
        }

        public void Close()
        {
            _count = _first[_depth];
            _large[_depth]?.Clear();
            _depth--;
        }

        /// <summary>False when the innermost object already has a key of this hash.</summary>
        public bool Add(ulong hash)
        {
            var first = _first[_depth];
            if (_large[_depth] is { Count: > 0 } set) return set.Add(hash);
            for (var i = first; i < _count; i++)
                if (_hashes[i] == hash) return false;
            if (_count - first == ScanLimit)
            {
                set = _large[_depth] ??= new HashSet<ulong>();
                for (var i = first; i < _count; i++) set.Add(_hashes[i]);
                _count = first;
                return set.Add(hash);
            }
            if (_count == _hashes.Length) Array.Resize(ref _hashes, _hashes.Length * 2);
            _hashes[_count++] = hash;
            return true;
        }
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

    /// <summary>
    /// A key's hash, eight bytes at a time, the last bytes read overlapping what came before. Equal hashes only lead
    /// to an exact comparison, so it need not be strong, only spread the keys of one object.
    /// </summary>
    private static ulong KeyHash(ReadOnlySpan<byte> key)
    {
        const ulong Multiplier = 0x9E3779B97F4A7C15UL;
        var h = (ulong)key.Length * Multiplier;
        var rest = key;
        while (rest.Length >= 8)
        {
            h = BitOperations.RotateLeft((h ^ BinaryPrimitives.ReadUInt64LittleEndian(rest)) * Multiplier, 29);
            rest = rest[8..];
        }
        if (rest.Length > 0)
        {
            ulong tail;
            if (key.Length >= 8) tail = BinaryPrimitives.ReadUInt64LittleEndian(key[^8..]);
            else if (rest.Length >= 4) tail = BinaryPrimitives.ReadUInt32LittleEndian(rest) | (ulong)BinaryPrimitives.ReadUInt32LittleEndian(rest[^4..]) << 32;
            else tail = rest[0] | (ulong)rest[rest.Length / 2] << 8 | (ulong)rest[^1] << 16;
            h = BitOperations.RotateLeft((h ^ tail) * Multiplier, 29);
        }
        return h ^ (h >> 32);
    }

    public static bool IsNull(ReadOnlySpan<byte> normalized) => normalized.SequenceEqual("null"u8);
}

/// <summary>Reads a JSON text along with a pass that already reads it (<see cref="JsonBody"/>), token by token.</summary>
internal interface IJsonTokenObserver
{
    /// <summary>The reader stands on the token; the observer may read its value but must not move the reader.</summary>
    void Token(ref Utf8JsonReader reader);
}
