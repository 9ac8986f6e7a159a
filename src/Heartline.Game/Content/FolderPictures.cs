using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>Built-in pictures read from the content folder; a name without an extension means a PNG. Each file is decoded once.</summary>
public sealed class FolderPictures(string contentFolder, IRenderer renderer) : IContentPictures
{
    private readonly Dictionary<string, Picture?> _cache = new(StringComparer.Ordinal);

    public Picture? Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_cache.TryGetValue(name, out var known)) return known;
        Picture? picture = null;
        string? path = Resolve(name);
        if (path != null) picture = ImageDecoder.LoadPicture(renderer, path);
        _cache[name] = picture;
        return picture;
    }

    /// <summary>Decodes the named files on several threads (each picture's texture is made when it is first drawn).</summary>
    public void Prefetch(IEnumerable<string> names)
    {
        var wanted = names.Where(n => !string.IsNullOrEmpty(n) && !_cache.ContainsKey(n)).Distinct(StringComparer.Ordinal)
            .Select(n => (Name: n, Path: Resolve(n))).ToList();
        var decoded = new (int Width, int Height, byte[] Rgba)?[wanted.Count];

        Parallel.For(0, wanted.Count, i =>
        {
            if (wanted[i].Path is not { } path) return;
            try { decoded[i] = ImageDecoder.Decode(File.ReadAllBytes(path), out _); }
            catch (IOException) { }   // left to Load, which reports it
        });
        for (int i = 0; i < wanted.Count; i++)
            if (decoded[i] is { } d) _cache[wanted[i].Name] = new Picture(renderer, d.Width, d.Height, d.Rgba);
    }

    private string? Resolve(string name)
    {
        // Names come from our own tables and code, but keep them inside the content folder regardless.
        string root = Path.GetFullPath(contentFolder);
        string relative = Path.HasExtension(name) ? name : name + ".png";
        string full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }
}
