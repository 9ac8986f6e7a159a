using System.Text;

namespace Heartline.Server.Database;

/// <summary>A validated location in the JSON tree: zero segments is the root.</summary>
public sealed class DbPath : IEquatable<DbPath>
{
    public static readonly DbPath Root = new([]);

    private DbPath(string[] segments)
    {
        Segments = segments;
        StorageKey = segments.Length == 0 ? "" : "/" + string.Join('/', segments);
    }

    public IReadOnlyList<string> Segments { get; }

    /// <summary>The row key in storage: "" for the root, otherwise "/a/b".</summary>
    internal string StorageKey { get; }

    public int Depth => Segments.Count;

    public bool IsRoot => Segments.Count == 0;

    public string this[int index] => Segments[index];

    public DbPath Child(string key)
    {
        var error = DbLimits.CheckKey(key);
        if (error is not null) throw new ArgumentException(error, nameof(key));
        if (Segments.Count + 1 > DbLimits.MaxPathDepth) throw new ArgumentException("path is too deep", nameof(key));
        return new DbPath([.. Segments, key]);
    }

    public DbPath Parent() => Segments.Count == 0 ? this : new DbPath(Segments.Take(Segments.Count - 1).ToArray());

    public DbPath Prefix(int depth) => new(Segments.Take(depth).ToArray());

    /// <summary>True when this path equals <paramref name="other"/> or lies below it.</summary>
    public bool IsWithin(DbPath other)
    {
        if (other.Depth > Depth) return false;
        for (var i = 0; i < other.Depth; i++)
            if (!string.Equals(Segments[i], other.Segments[i], StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Parses a slash-separated, already decoded path such as "a/b/c" (operator commands).</summary>
    public static bool TryParse(string text, out DbPath path, out string error)
    {
        path = Root;
        var trimmed = text.Trim('/');
        if (trimmed.Length == 0) { error = ""; return true; }
        return TryFromSegments(trimmed.Split('/'), out path, out error);
    }

    /// <summary>
    /// Parses the raw (still percent-encoded) part of a request target between "/db/" and ".json".
    /// Each segment is decoded on its own so that an encoded "/" stays inside its key and is refused there.
    /// </summary>
    public static bool TryParseRaw(string raw, out DbPath path, out string error)
    {
        path = Root;
        if (raw.Length > DbLimits.MaxRawPathLength) { error = "path is too long"; return false; }
        if (raw.EndsWith('/')) raw = raw[..^1];
        if (raw.Length == 0) { error = ""; return true; }
        var parts = raw.Split('/');
        var decoded = new string[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // UnescapeDataString keeps a broken escape as it is; such a key would be stored literally
            if (!EscapesAreWellFormed(parts[i])) { error = "path is not valid: a broken percent-escape"; return false; }
            try { decoded[i] = Uri.UnescapeDataString(parts[i]); }
            catch (UriFormatException) { error = "path is not valid"; return false; }
        }
        return TryFromSegments(decoded, out path, out error);
    }

    private static bool EscapesAreWellFormed(string raw)
    {
        for (var i = raw.IndexOf('%'); i >= 0; i = raw.IndexOf('%', i + 1))
            if (i + 2 >= raw.Length || !Uri.IsHexDigit(raw[i + 1]) || !Uri.IsHexDigit(raw[i + 2])) return false;
        return true;
    }

    private static bool TryFromSegments(string[] segments, out DbPath path, out string error)
    {
        path = Root;
        if (segments.Length > DbLimits.MaxPathDepth) { error = "path is too deep"; return false; }
        foreach (var s in segments)
        {
            var keyError = DbLimits.CheckKey(s);
            if (keyError is not null) { error = "path is not valid: " + keyError; return false; }
        }
        path = new DbPath(segments);
        error = "";
        return true;
    }

    public override string ToString() => Segments.Count == 0 ? "/" : string.Join('/', Segments);

    public bool Equals(DbPath? other) => other is not null && StorageKey == other.StorageKey;

    public override bool Equals(object? obj) => obj is DbPath p && Equals(p);

    public override int GetHashCode() => StorageKey.GetHashCode(StringComparison.Ordinal);
}

/// <summary>Caps on what the tree accepts; one place so the server and its operator commands agree.</summary>
public static class DbLimits
{
    public const int MaxPathDepth = 32;
    public const int MaxJsonDepth = 32;
    public const int MaxKeyBytes = 768;
    public const int MaxRawPathLength = 4096;
    public const long DefaultMaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>Returns why <paramref name="key"/> cannot name a child, or null when it can.</summary>
    public static string? CheckKey(string key)
    {
        if (key.Length == 0) return "empty key";
        if (Encoding.UTF8.GetByteCount(key) > MaxKeyBytes) return "key is too long";
        foreach (var c in key)
        {
            if (c < 0x20 || c == 0x7f) return "key contains a control character";
            switch (c)
            {
                case '.': case '$': case '#': case '[': case ']': case '/':
                    return $"key contains '{c}'";
            }
        }
        if (!IsWellFormedUtf16(key)) return "key is not valid text";
        return null;
    }

    /// <summary>Every byte a key may not hold: the separators and the control characters.</summary>
    private static readonly System.Buffers.SearchValues<byte> RefusedInKeys =
        System.Buffers.SearchValues.Create([.. ".$#[]/\x7f"u8, .. Enumerable.Range(0, 0x20).Select(b => (byte)b)]);

    /// <summary>
    /// The same rules for a key given as unescaped UTF-8; <paramref name="knownValidUtf8"/> when the caller has
    /// already checked the text the key is part of.
    /// </summary>
    public static string? CheckKeyUtf8(ReadOnlySpan<byte> key, bool knownValidUtf8 = false)
    {
        if (key.Length == 0) return "empty key";
        if (key.Length > MaxKeyBytes) return "key is too long";
        // the common case, a plain key, in one vectorised search
        if (!key.ContainsAny(RefusedInKeys))
            return knownValidUtf8 || System.Text.Unicode.Utf8.IsValid(key) ? null : "key is not valid text";
        foreach (var b in key)
        {
            if (b < 0x20 || b == 0x7f) return "key contains a control character";
            switch (b)
            {
                case (byte)'.': case (byte)'$': case (byte)'#': case (byte)'[': case (byte)']': case (byte)'/':
                    return $"key contains '{(char)b}'";
            }
        }
        return System.Text.Unicode.Utf8.IsValid(key) ? null : "key is not valid text";
    }

    private static bool IsWellFormedUtf16(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(s[i])) return false;
        }
        return true;
    }
}
