namespace Heartline.Server.Files;

/// <summary>The file store: a folder of the data folder, served read-only under /files/.</summary>
public sealed class FileStore
{
    public FileStore(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>The store path of a character picture, e.g. "Character/vorn_api_Duz/vorn_api_Duz_Free_1.enc".</summary>
    public static string PicturePath(string characterId, bool free, int number) =>
        $"Character/{characterId}/{characterId}_{(free ? "Free" : "Hot")}_{number}.enc";

    /// <summary>
    /// Maps the raw (still encoded) part of a request target after "/files/" to a file inside the store.
    /// Encoded separators or dots, empty, "." or ".." segments, drive or stream names and anything that
    /// resolves outside the root are refused.
    /// </summary>
    public bool TryResolve(string rawRelative, out string fullPath)
    {
        fullPath = "";
        if (rawRelative.Length == 0 || rawRelative.Length > 1024) return false;
        if (rawRelative.Contains('\\')) return false;
        if (rawRelative.Contains("%2f", StringComparison.OrdinalIgnoreCase)
            || rawRelative.Contains("%5c", StringComparison.OrdinalIgnoreCase)
            || rawRelative.Contains("%2e", StringComparison.OrdinalIgnoreCase)) return false;

        var segments = rawRelative.Split('/');
        var decoded = new string[segments.Length];
        for (var i = 0; i < segments.Length; i++)
        {
            string s;
            try { s = Uri.UnescapeDataString(segments[i]); }
            catch (UriFormatException) { return false; }
            if (s.Length == 0 || s is "." or "..") return false;
            foreach (var c in s)
                if (c < 0x20 || c is '%' or ':' or '\\' or '/' or '\0') return false;
            decoded[i] = s;
        }

        var candidate = Path.GetFullPath(Path.Combine([Root, .. decoded]));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return false;
        fullPath = candidate;
        return true;
    }

    /// <summary>Writes a file into the store atomically (temporary file, flush, rename).</summary>
    public void Write(string relativePath, byte[] content)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    public bool Exists(string relativePath) => File.Exists(Path.Combine(Root, relativePath));

    public byte[]? TryRead(string relativePath)
    {
        var full = Path.Combine(Root, relativePath);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }
}
