using System.Runtime.InteropServices;

namespace Heartline.Engine.Rendering;

/// <summary>
/// RGBA pixels of one decoded picture, held until uploaded and then given back. The decoder's own buffer
/// (native memory, so a picture decoded again and again leaves no room behind in the managed heap) or a managed
/// array. Dispose on the thread that last uses them; using them after that throws.
/// </summary>
public sealed unsafe class DecodedPixels : IDisposable
{
    private byte* _native;
    private byte[]? _managed;

    private DecodedPixels(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public int Length => Width * Height * 4;

    /// <summary>Takes over a buffer the decoder allocated with <see cref="Marshal.AllocHGlobal(nint)"/>.</summary>
    internal static DecodedPixels FromNative(int width, int height, byte* pixels) => new(width, height) { _native = pixels };

    public static DecodedPixels FromArray(int width, int height, byte[] rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("Pixel data is shorter than width × height × 4.", nameof(rgba));
        return new DecodedPixels(width, height) { _managed = rgba };
    }

    public ReadOnlySpan<byte> Rgba
    {
        get
        {
            if (_managed != null) return _managed.AsSpan(0, Length);
            ObjectDisposedException.ThrowIf(_native == null, this);
            return new ReadOnlySpan<byte>(_native, Length);
        }
    }

    /// <summary>A managed copy, for the few uses that keep pixels (a blurred thumbnail is made from them).</summary>
    public byte[] ToArray() => Rgba.ToArray();

    public void Dispose()
    {
        _managed = null;
        if (_native == null) return;
        Marshal.FreeHGlobal((IntPtr)_native);
        _native = null;
        GC.SuppressFinalize(this);
    }

    ~DecodedPixels()
    {
        if (_native != null) Marshal.FreeHGlobal((IntPtr)_native);
    }
}
