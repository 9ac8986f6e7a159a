using System.Globalization;

namespace Heartline.Server.Database;

/// <summary>
/// The JSON tree's storage. Values go in and out as compact UTF-8 JSON text; an absent node reads as null.
/// Implementations make every write atomic and durable, and touch only the rows under the written path.
/// Every read comes with an ETag the store derives from what it keeps (a version, not a hash of the value):
/// equal tags at one path mean the same bytes; a write that leaves the bytes as they were may still change the tag.
/// An absent value always has <see cref="ETags.Absent"/>; a shallow read's tag never equals a full read's.
/// </summary>
public interface IJsonTreeStore : IDisposable
{
    /// <summary>Reads the value at <paramref name="path"/>; with <paramref name="shallow"/>, an object's children become true.</summary>
    Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default);

    /// <summary>The ETag a full read of <paramref name="path"/> gives, without fetching the value where the store need not.</summary>
    async Task<string> ReadETagAsync(DbPath path, CancellationToken ct = default) => (await ReadAsync(path, shallow: false, ct).ConfigureAwait(false)).ETag;

    /// <summary>The length in bytes of the text a full read of <paramref name="path"/> gives (4, "null", when it is absent).</summary>
    async Task<long> ReadLengthAsync(DbPath path, CancellationToken ct = default) => (await ReadAsync(path, shallow: false, ct).ConfigureAwait(false)).Json.Length;

    Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default);

    /// <summary>The hash of what the seeder last wrote under <paramref name="name"/>, or null.</summary>
    Task<string?> GetSeedMarkAsync(string name);

    Task SetSeedMarkAsync(string name, string hash);
}

/// <summary>A value read and its ETag; an absent value has a null <see cref="Value"/> and <see cref="ETags.Absent"/>.</summary>
public readonly record struct ReadResult(byte[]? Value, string ETag)
{
    public static ReadResult Missing => new(null, ETags.Absent);

    public bool Exists => Value is not null;

    public byte[] Json => Value ?? "null"u8.ToArray();
}

public enum DbWriteKind { Put, Patch, Delete }

/// <summary>
/// One write. <see cref="Value"/> is the normalised JSON of a Put; <see cref="Children"/> the normalised
/// children of a Patch, in the order given. <see cref="IfMatch"/> makes the write conditional on the current value's
/// ETag (as a full read at <see cref="Path"/> gives it).
/// </summary>
public sealed record DbWrite(DbWriteKind Kind, DbPath Path, byte[]? Value = null,
    IReadOnlyList<KeyValuePair<string, byte[]>>? Children = null, string? IfMatch = null);

public enum WriteStatus { Ok, PreconditionFailed, InsideArray }

/// <summary>
/// How a write went. <see cref="CurrentETag"/>: the tag that did not match, with <see cref="WriteStatus.PreconditionFailed"/>.
/// <see cref="ETag"/>: after a successful Put, the tag a full read of the written path now gives.
/// </summary>
public readonly record struct WriteResult(WriteStatus Status, string? CurrentETag = null, string? ETag = null);

public static class ETags
{
    /// <summary>The tag of an absent value, the same in every store, so "create only if absent" works everywhere.</summary>
    public const string Absent = "\"0\"";

    /// <summary>
    /// A tag from the rows a read covers: their number and the highest version among them. Versions come from one
    /// counter that only grows, and a row gets a new one whenever it is written, so the pair changes whenever the
    /// set of rows does: a new or rewritten row raises the highest version, and removing rows alone lowers the count.
    /// </summary>
    public static string OfRows(int count, long highestVersion, bool shallow) =>
        count == 0 ? Absent : string.Create(CultureInfo.InvariantCulture, $"\"{(shallow ? "s" : "")}{count}.{highestVersion}\"");
}
