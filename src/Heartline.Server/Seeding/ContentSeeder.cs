using System.Security.Cryptography;
using System.Text;
using Heartline.Server.Database;
using Heartline.Server.Files;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Seeding;

/// <param name="Skipped">The content was what the last complete seed wrote, so nothing was read or compared.</param>
public sealed record SeedReport(int Written, int Kept, int Unchanged, bool FromSample, bool Skipped = false);

/// <summary>
/// Writes the seed into the tree and the file store. A node or file is written when it is missing, or when it
/// still holds exactly what the previous seed wrote (its hash is remembered); anything else is an operator's
/// edit and is kept, unless the seed is forced.
/// A complete seed remembers a hash of the whole content (<see cref="ContentMark"/>); while the content, the picture
/// key and the stored pictures are all still there and unchanged, a start skips the node-by-node pass.
/// </summary>
public sealed class ContentSeeder(IJsonTreeStore store, FileStore files, PictureCipher cipher, ILogger logger)
{
    /// <summary>The seed mark that holds the hash of the content the last complete seed wrote.</summary>
    public const string ContentMark = "content";

    public async Task<SeedReport> SeedAsync(SeedContent content, bool force, CancellationToken ct = default)
    {
        var fingerprint = Fingerprint(content);
        if (!force && await store.GetSeedMarkAsync(ContentMark) == fingerprint
                   && content.Pictures.All(p => files.Exists(FileStore.PicturePath(p.CharacterId, p.Free, p.Number))))
        {
            logger.LogInformation("Seed: the content is unchanged since the last seed{Sample}", content.IsSample ? " (built-in sample)" : "");
            return new SeedReport(0, 0, content.Nodes.Count + content.Pictures.Count, content.IsSample, Skipped: true);
        }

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

        await store.SetSeedMarkAsync(ContentMark, fingerprint);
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

    /// <summary>
    /// SHA-256 over every node's path and value, every picture's place in the store and its source file's length and
    /// time of change (its bytes for a picture made in memory), and the key the pictures are encrypted with; a change
    /// to any of them gives another hash.
    /// </summary>
    private string Fingerprint(SeedContent content)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(byte[] bytes)
        {
            hash.AppendData(BitConverter.GetBytes(bytes.Length));
            hash.AppendData(bytes);
        }
        Add(Encoding.UTF8.GetBytes(cipher.Fingerprint));
        foreach (var node in content.Nodes)
        {
            Add(Encoding.UTF8.GetBytes(node.Path));
            Add(Encoding.UTF8.GetBytes(node.Value?.ToJsonString() ?? "null"));
        }
        foreach (var picture in content.Pictures)
        {
            Add(Encoding.UTF8.GetBytes(FileStore.PicturePath(picture.CharacterId, picture.Free, picture.Number)));
            if (picture.Stamp is { } stamp) Add(Encoding.UTF8.GetBytes(stamp));
            else Add(picture.ReadPng());
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));
}
