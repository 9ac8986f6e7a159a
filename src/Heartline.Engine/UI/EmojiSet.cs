using System.Text.Json;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>Colour emoji pictures drawn inline with text.</summary>
public interface IEmojiSource
{
    /// <summary>The longest bundled emoji starting at <paramref name="index"/>; its length in UTF-16 units, or 0.</summary>
    int Match(string text, int index, out Picture? picture);
}

/// <summary>
/// The bundled emoji: an index of emoji texts to picture files, each loaded on first use (under the window's texture
/// budget, its texture made when drawn and unloaded when the budget needs room).
/// </summary>
public sealed class EmojiSet : IEmojiSource, IDisposable
{
    private readonly Dictionary<string, string> _files;
    private readonly Dictionary<string, Picture?> _textures = [];
    private readonly Func<string, Picture?> _load;
    private readonly int _longest;

    public EmojiSet(Dictionary<string, string> files, Func<string, Picture?> load)
    {
        _files = files;
        _load = load;
        _longest = files.Count == 0 ? 0 : files.Keys.Max(k => k.Length);
    }

    public int Count => _files.Count;

    /// <summary>Reads index.json (emoji text → file name) from a folder; files load through <paramref name="loadFile"/>.</summary>
    public static EmojiSet FromFolder(string folder, Func<string, Picture?> loadFile)
    {
        var indexPath = Path.Combine(folder, "index.json");
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(indexPath))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(indexPath));
            var root = doc.RootElement;
            var map = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("emoji", out var inner) ? inner : root;
            if (map.ValueKind == JsonValueKind.Object)
                foreach (var p in map.EnumerateObject())
                {
                    string? file = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()
                        : p.Value.ValueKind == JsonValueKind.Object && p.Value.TryGetProperty("file", out var f) ? f.GetString() : null;
                    if (file != null) files[p.Name] = Path.Combine(folder, file);
                }
        }
        return new EmojiSet(files, loadFile);
    }

    public int Match(string text, int index, out Picture? texture)
    {
        texture = null;
        int max = Math.Min(_longest, text.Length - index);
        for (int len = max; len >= 1; len--)
        {
            if (len == 1 && char.IsHighSurrogate(text[index])) break;
            var key = text.Substring(index, len);
            if (!_files.TryGetValue(key, out var file)) continue;
            if (!_textures.TryGetValue(key, out texture))
            {
                try { texture = _load(file); }
                catch { texture = null; }
                _textures[key] = texture;
            }
            if (texture == null) return 0;
            return len;
        }
        return 0;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        _textures.Clear();
    }
}
