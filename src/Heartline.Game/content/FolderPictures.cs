using Heartline.Engine.Rendering;
using Heartline.Engine.UI;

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
