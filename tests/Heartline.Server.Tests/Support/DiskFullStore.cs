using Heartline.Server.Database;

namespace Heartline.Server.Tests.Support;

/// <summary>A store whose reads pass through and whose writes fail the way a full disk makes them fail, while <see cref="Full"/> is set.</summary>
public sealed class DiskFullStore(IJsonTreeStore inner) : IJsonTreeStore
{
    public volatile bool Full;

    public Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default) => inner.ReadAsync(path, shallow, ct);

    public Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default) =>
        Full ? Task.FromException<WriteResult>(new IOException("No space left on device", unchecked((int)0x80070070))) : inner.WriteAsync(write, ct);

    public Task<string?> GetSeedMarkAsync(string name) => inner.GetSeedMarkAsync(name);

    public Task SetSeedMarkAsync(string name, string hash) => inner.SetSeedMarkAsync(name, hash);

    public void Dispose() { }
}
