using System.Security.Cryptography;
using System.Text;
using Heartline.Server.Database;
using Heartline.Server.Files;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Seeding;

public sealed record SeedReport(int Written, int Kept, int Unchanged, bool FromSample);

/// <summary>
/// Writes the seed into the tree and the file store. A node or file is written when it is missing, or when it
/// still holds exactly what the previous seed wrote (its hash is remembered); anything else is an operator's
/// edit and is kept, unless the seed is forced.
/// </summary>
public sealed class ContentSeeder(IJsonTreeStore store, FileStore files, PictureCipher cipher, ILogger logger)
{
    public async Task<SeedReport> SeedAsync(SeedContent content, bool force, CancellationToken ct = default)
    {
        int written = 0, kept = 0, unchanged = 0;

        foreach (var node in content.Nodes)
        {
            if (!DbPath.TryParse(node.Path, out var path, out var error))
                throw new InvalidDataException($"seed path {node.Path}: {error}");
            var json = Encoding.UTF8.GetBytes(node.Value?.ToJsonString() ?? "null");
            if (!JsonBody.TryNormalize(json, DbLimits.MaxJsonDepth, out var value, out error))
                throw new InvalidDataException($"seed value of {node.Path}: {error}");

            var current = await store.ReadAsync(path, shallow: false, ct);
            var outcome = await Decide("node:" + node.Path, current.Exists ? current.Json : null, value, force);
            if (outcome == Outcome.Write)
            {
                await store.WriteAsync(new DbWrite(DbWriteKind.Put, path, value), ct);
                await store.SetSeedMarkAsync("node:" + node.Path, Hash(value));
            }
            Count(outcome, node.Path);
        }

        foreach (var picture in content.Pictures)
        {
            var storePath = FileStore.PicturePath(picture.CharacterId, picture.Free, picture.Number);
            var encrypted = cipher.Encrypt(picture.ReadPng());
            var outcome = await Decide("file:" + storePath, files.TryRead(storePath), encrypted, force);
            if (outcome == Outcome.Write)
            {
                files.Write(storePath, encrypted);
                await store.SetSeedMarkAsync("file:" + storePath, Hash(encrypted));
            }
            Count(outcome, storePath);
        }

        logger.LogInformation("Seed: {Written} written, {Kept} kept as edited, {Unchanged} unchanged{Sample}",
            written, kept, unchanged, content.IsSample ? " (built-in sample)" : "");
        return new SeedReport(written, kept, unchanged, content.IsSample);

        void Count(Outcome outcome, string what)
        {
            switch (outcome)
            {
                case Outcome.Write: written++; break;
                case Outcome.Keep: kept++; logger.LogInformation("Seed kept {Path}: it was changed after the last seed", what); break;
                default: unchanged++; break;
            }
        }
    }

    private enum Outcome { Write, Keep, Same }

    private async Task<Outcome> Decide(string mark, byte[]? current, byte[] next, bool force)
    {
        var nextHash = Hash(next);
        if (current is not null && Hash(current) == nextHash)
        {
            // Already what the seed holds; remember it so later content can replace it.
            if (await store.GetSeedMarkAsync(mark) != nextHash) await store.SetSeedMarkAsync(mark, nextHash);
            return Outcome.Same;
        }
        if (force || current is null) return Outcome.Write;
        var previous = await store.GetSeedMarkAsync(mark);
        return previous is not null && previous == Hash(current) ? Outcome.Write : Outcome.Keep;
    }

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));
}
