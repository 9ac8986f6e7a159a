using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>
/// Built-in pictures read from the content folder; a name without an extension means a PNG. Given the window's
/// <see cref="TextureCache"/>, a picture keeps no pixels: loading it reads only its size, and its texture is
/// decoded from the file when drawn and counted in the budget like a character picture's (small ones are decoded
/// where they are drawn, large ones on the cache's decode queue). Without one, each file is decoded once and kept.
/// </summary>
public sealed class FolderPictures(string contentFolder, IRenderer renderer, TextureCache? textures = null) : IContentPictures
{
    private readonly Dictionary<string, Picture?> _cache = new(StringComparer.Ordinal);

    public Picture? Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_cache.TryGetValue(name, out var known)) return known;
        Picture? picture = null;
        string? path = Resolve(name);
        if (path != null) picture = textures == null ? ImageDecoder.LoadPicture(renderer, path) : ImageDecoder.LoadPicture(renderer, path, textures, name);
        _cache[name] = picture;
        return picture;
    }

    /// <summary>
    /// Decodes the named files on several threads (each picture's texture is made when it is first drawn). Under the
    /// budget there is nothing to get ready: a picture is measured from its file's header when loaded.
    /// </summary>
    public void Prefetch(IEnumerable<string> names)
    {
        if (textures != null) return;
        var wanted = names.Where(n => !string.IsNullOrEmpty(n) && !_cache.ContainsKey(n)).Distinct(StringComparer.Ordinal)
            .Select(n => (Name: n, Path: Resolve(n))).ToList();
        var decoded = new DecodedPixels?[wanted.Count];

        Parallel.For(0, wanted.Count, i =>
        {
            if (wanted[i].Path is { } path) decoded[i] = ImageDecoder.DecodeFile(path, out _);   // a failure is left to Load, which reports it
        });
        for (int i = 0; i < wanted.Count; i++)
        {
            if (decoded[i] is not { } d) continue;
            using (d) _cache[wanted[i].Name] = new Picture(renderer, d.Width, d.Height, d.ToArray());
        }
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
