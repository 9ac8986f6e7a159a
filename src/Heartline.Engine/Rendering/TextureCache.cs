namespace Heartline.Engine.Rendering;

/// <summary>
/// Keeps uploaded textures within a memory budget. Each <see cref="CachedTexture"/> knows how to upload itself
/// again; when an upload takes the resident total over the budget, the textures drawn longest ago are unloaded
/// until it fits, never one used in the current frame (the total may then stay over until a later frame).
/// Main thread only, like every texture.
/// </summary>
public sealed class TextureCache(long budgetBytes, Func<int> currentFrame)
{
    public const int DefaultBudgetMegabytes = 256;

    private readonly LinkedList<CachedTexture> _resident = []; // most recently used first

    public long BudgetBytes { get; } = Math.Max(0, budgetBytes);

    /// <summary>The bytes of the textures uploaded now.</summary>
    public long ResidentBytes { get; private set; }

    public int ResidentCount => _resident.Count;

    /// <summary>Textures unloaded to stay within the budget since the cache was made.</summary>
    public int Evictions { get; private set; }

    /// <summary>A texture of <paramref name="bytes"/> made by <paramref name="upload"/> when it is used and not resident.</summary>
    public CachedTexture Add(long bytes, Func<ITexture> upload) => new(this, bytes, upload);

    internal void Touch(CachedTexture entry)
    {
        entry.LastFrame = currentFrame();
        if (entry.Node.List != null) _resident.Remove(entry.Node);
        _resident.AddFirst(entry.Node);
    }

    internal void Uploaded(CachedTexture entry)
    {
        ResidentBytes += entry.Bytes;
        Trim();
    }

    internal void Unloaded(CachedTexture entry)
    {
        if (entry.Node.List != null) _resident.Remove(entry.Node);
        ResidentBytes -= entry.Bytes;
    }

    private void Trim()
    {
        int frame = currentFrame();
        var node = _resident.Last;
        while (ResidentBytes > BudgetBytes && node != null && node.Value.LastFrame != frame)
        {
            var older = node.Previous;
            node.Value.Unload();
            Evictions++;
            node = older;
        }
    }
}
