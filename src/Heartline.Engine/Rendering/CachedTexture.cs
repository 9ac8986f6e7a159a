namespace Heartline.Engine.Rendering;

/// <summary>One texture under a <see cref="TextureCache"/>: uploaded on use, unloaded when the cache needs room.</summary>
public sealed class CachedTexture : IDisposable
{
    private readonly TextureCache _cache;
    private readonly Func<ITexture> _upload;
    private ITexture? _texture;
    private bool _disposed;

    internal CachedTexture(TextureCache cache, long bytes, Func<ITexture> upload)
    {
        _cache = cache;
        _upload = upload;
        Bytes = Math.Max(0, bytes);
        Node = new LinkedListNode<CachedTexture>(this);
    }

    internal LinkedListNode<CachedTexture> Node { get; }
    internal int LastFrame { get; set; }

    public long Bytes { get; }

    public bool IsResident => _texture != null;

    /// <summary>The texture for drawing this frame, uploaded again if it was unloaded.</summary>
    public ITexture Texture
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            bool uploaded = _texture == null;
            var texture = _texture ??= _upload();
            _cache.Touch(this);
            if (uploaded) _cache.Uploaded(this);
            return texture;
        }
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
