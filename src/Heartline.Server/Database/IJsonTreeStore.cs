using System.Security.Cryptography;

namespace Heartline.Server.Database;

/// <summary>
/// The JSON tree's storage. Values go in and out as compact UTF-8 JSON text; an absent node reads as null.
/// Implementations make every write atomic and durable, and touch only the rows under the written path.
/// </summary>
public interface IJsonTreeStore : IDisposable
{
    /// <summary>Reads the value at <paramref name="path"/>; with <paramref name="shallow"/>, an object's children become true.</summary>
    Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default);

    Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default);

    /// <summary>The hash of what the seeder last wrote under <paramref name="name"/>, or null.</summary>
    Task<string?> GetSeedMarkAsync(string name);

    Task SetSeedMarkAsync(string name, string hash);
}

public readonly record struct ReadResult(byte[]? Value)
{
    public bool Exists => Value is not null;

    public byte[] Json => Value ?? "null"u8.ToArray();

    public string ETag => ETags.Of(Json);
}

public enum DbWriteKind { Put, Patch, Delete }

/// <summary>
/// One write. <see cref="Value"/> is the normalised JSON of a Put; <see cref="Children"/> the normalised
/// children of a Patch, in the order given. <see cref="IfMatch"/> makes the write conditional on the current value's ETag.
/// </summary>
public sealed record DbWrite(DbWriteKind Kind, DbPath Path, byte[]? Value = null,
    IReadOnlyList<KeyValuePair<string, byte[]>>? Children = null, string? IfMatch = null);

public enum WriteStatus { Ok, PreconditionFailed, InsideArray }

public readonly record struct WriteResult(WriteStatus Status, string? CurrentETag = null);

public static class ETags
{
    /// <summary>A strong validator of the exact bytes a read returns.</summary>
    public static string Of(ReadOnlySpan<byte> json)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(json, hash);
        return "\"" + Convert.ToBase64String(hash[..18]).Replace('+', '-').Replace('/', '_') + "\"";
    }
}
