using Heartline.Engine.Diagnostics;

namespace Heartline.Engine.Rendering;

/// <summary>
/// One texture under a <see cref="TextureCache"/>: uploaded on use, unloaded when the cache needs room. Either made
/// at once on the main thread, or from pixels a <see cref="PixelSource"/> decodes: on the cache's
/// <see cref="DecodeQueue"/> when it has one (the texture is missing until they are back), else in place (also for
/// small pictures, which decode in a fraction of a millisecond: a round trip to a worker would show their
/// placeholder for a frame to save less than that).
/// </summary>
public sealed class CachedTexture : IDisposable
{
    private readonly TextureCache _cache;
    private readonly Func<ITexture>? _make;
    private readonly Func<DecodedPixels, ITexture>? _upload;
    private ITexture? _texture;
    private readonly bool _inPlace;
    private bool _disposed;

    internal CachedTexture(TextureCache cache, long bytes, Func<ITexture> make)
    {
        _cache = cache;
        _make = make;
        Bytes = Math.Max(0, bytes);
        Label = "";
        Node = new LinkedListNode<CachedTexture>(this);
    }

    internal CachedTexture(TextureCache cache, long bytes, PixelSource source, Func<DecodedPixels, ITexture> upload, string label, bool inPlace)
    {
        _cache = cache;
        _inPlace = inPlace;
        Source = source;
        _upload = upload;
        Bytes = Math.Max(0, bytes);
        Label = label;
        Node = new LinkedListNode<CachedTexture>(this);
    }

    internal LinkedListNode<CachedTexture> Node { get; }
    internal int LastFrame { get; set; }
    internal int LastWanted { get; private set; } = -1;
    internal PixelSource? Source { get; }
    internal DecodeState State { get; set; }

    public long Bytes { get; }

    /// <summary>What the log calls it (never a path or a key).</summary>
    public string Label { get; }

    public bool IsResident => _texture != null;

    /// <summary>Its pixels are waiting for a decode or being decoded.</summary>
    public bool IsDecoding => State != DecodeState.None;

    /// <summary>Its pixels could not be decoded; it keeps its placeholder and is not decoded again.</summary>
    public bool DecodeFailed { get; private set; }

    /// <summary>Still asked for: not disposed, and drawn (or asked for) by the latest frame that drew pictures.</summary>
    internal bool StillWanted => !_disposed && LastWanted >= _cache.LastAskedFrame;

    /// <summary>
    /// The texture for drawing this frame: uploaded again if it was unloaded, or null while its pixels are being
    /// decoded (the caller draws its placeholder; a redraw is requested when they are uploaded).
    /// </summary>
    public ITexture? Texture
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            LastWanted = _cache.Asked();
            if (_texture != null)
            {
                _cache.Touch(this);
                return _texture;
            }
            if (_make != null) return Upload(_make());
            if (DecodeFailed || State != DecodeState.None) return null;
            if (!_inPlace && _cache.Decodes is { } queue)
            {
                queue.Request(this);
                return null;
            }
            DecodedPixels? pixels = null;
            string? error;
            try { pixels = Source!(out error); }
            catch (Exception ex) { error = "the decoder failed (" + ex.GetType().Name + ")"; }
            Decoded(pixels, error);
            return _texture;
        }
    }

    /// <summary>Pixels back from a decode, on the main thread: uploaded when still wanted, else dropped.</summary>
    internal DecodeOutcome Decoded(DecodedPixels? pixels, string? error)
    {
        State = DecodeState.None;
        if (pixels == null)
        {
            if (_disposed) return DecodeOutcome.Skipped;
            DecodeFailed = true;
            Log.Error($"A picture ({Label}) could not be decoded: {error ?? "no reason given"}; it shows its placeholder");
            return DecodeOutcome.Failed;
        }
        using (pixels)
        {
            if (!StillWanted) return DecodeOutcome.Skipped;
            Upload(_upload!(pixels));
        }
        Redraw.Request();
        return DecodeOutcome.Uploaded;
    }

    private ITexture Upload(ITexture texture)
    {
        _texture = texture;
        _cache.Touch(this);
        _cache.Uploaded(this);
        return texture;
    }

    internal void Unload()
    {
        if (_texture == null) return;
        _texture.Dispose();
        _texture = null;
        _cache.Unloaded(this);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Unload();
        _disposed = true;
    }
}
