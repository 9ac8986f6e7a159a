namespace Heartline.Engine.Rendering;

/// <summary>
/// Keeps uploaded textures within a memory budget. Each <see cref="CachedTexture"/> knows how to upload itself
/// again; when an upload takes the resident total over the budget, the textures drawn longest ago are unloaded
/// until it fits, never one drawn in the latest frame that drew pictures (the total may then stay over until a
/// later frame). With a <see cref="DecodeQueue"/>, textures made from decoded pixels get them off the main thread.
/// Main thread only, like every texture.
/// </summary>
public sealed class TextureCache(long budgetBytes, Func<int> currentFrame, DecodeQueue? decodes = null)
{
    public const int DefaultBudgetMegabytes = 256;

    private readonly LinkedList<CachedTexture> _resident = []; // most recently used first

    public long BudgetBytes { get; } = Math.Max(0, budgetBytes);

    /// <summary>Where decodes go; none: a texture's pixels are decoded in place when it is drawn.</summary>
    public DecodeQueue? Decodes { get; } = decodes;

    /// <summary>The bytes of the textures uploaded now.</summary>
    public long ResidentBytes { get; private set; }

    public int ResidentCount => _resident.Count;

    /// <summary>Textures unloaded to stay within the budget since the cache was made.</summary>
    public int Evictions { get; private set; }

    /// <summary>The latest frame in which a texture was asked for (drawn, or found missing).</summary>
    internal int LastAskedFrame { get; private set; } = -1;

    /// <summary>A texture of <paramref name="bytes"/> made by <paramref name="upload"/> when it is used and not resident.</summary>
    public CachedTexture Add(long bytes, Func<ITexture> upload) => new(this, bytes, upload);

    /// <summary>
    /// A texture of <paramref name="bytes"/> uploaded from the pixels <paramref name="source"/> decodes whenever it is
    /// drawn and not resident. <paramref name="label"/> names it in the log. <paramref name="inPlace"/>: decoded on the main thread when drawn,
    /// not on the queue (for small pictures).
    /// </summary>
    public CachedTexture Add(long bytes, PixelSource source, Func<DecodedPixels, ITexture> upload, string label, bool inPlace = false) =>
        new(this, bytes, source, upload, label, inPlace);

    internal int Asked() => LastAskedFrame = currentFrame();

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
        // an upload between frames (pixels back from a decode) keeps what the last drawn frame showed
        int keepFrom = Math.Min(currentFrame(), LastAskedFrame < 0 ? int.MaxValue : LastAskedFrame);
        var node = _resident.Last;
        while (ResidentBytes > BudgetBytes && node != null && node.Value.LastFrame < keepFrom)
        {
            var older = node.Previous;
            node.Value.Unload();
            Evictions++;
            node = older;
        }
    }
}
