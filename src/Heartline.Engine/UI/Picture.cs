using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// A decoded picture: its pixels (kept so a blurred look can be made from them) and the texture
/// uploaded from them when it is first drawn, so pictures loaded ahead cost no upload until they show.
/// The blurred copy is made once, on first use, at a small size. Given a <see cref="TextureCache"/>, the texture
/// is unloaded when the cache needs room and uploaded again when it is next drawn: from the kept pixels, or, given
/// <c>reload</c>, from pixels decoded again from the picture's file (then none are kept between uploads).
/// </summary>
public sealed class Picture : IDisposable
{
    private readonly IRenderer _renderer;
    private readonly CachedTexture? _cached;
    private readonly Func<byte[]?>? _reload;
    private byte[]? _pixels;
    private Picture? _blurred;

    public Picture(IRenderer renderer, int width, int height, byte[] rgba, TextureCache? cache = null, Func<byte[]?>? reload = null)
    {
        _renderer = renderer;
        Width = width;
        Height = height;
        _reload = reload;
        _pixels = reload == null ? rgba : null;
        _cached = cache?.Add(TextureBytes(width, height), () =>
        {
            var texture = _renderer.CreateTexture(Width, Height, Pixels);
            if (_reload != null) _pixels = null;
            return texture;
        });
    }

    /// <summary>The RGBA pixels; a picture that reloads decodes them again when asked.</summary>
    public byte[] Pixels => _pixels ?? Reloaded();

    private byte[] Reloaded()
    {
        byte[]? rgba = null;
        try { rgba = _reload?.Invoke(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Diagnostics.Log.Error("A picture could not be read again", ex); }
        if (rgba != null && rgba.Length >= Width * Height * 4) return rgba;
        Diagnostics.Log.Error("A picture could not be decoded again; it shows as transparent");
        return new byte[Width * Height * 4];
    }

    /// <summary>What the texture of a picture takes with its mipmaps: about four thirds of the RGBA pixels.</summary>
    public static long TextureBytes(int width, int height) => (long)width * height * 4 * 4 / 3;

    public int Width { get; }
    public int Height { get; }
    private ITexture? _texture;

    /// <summary>The texture, uploaded on first use (on the thread that draws).</summary>
    public ITexture Texture => _cached?.Texture ?? (_texture ??= _renderer.CreateTexture(Width, Height, Pixels));

    public bool IsUploaded => _cached?.IsResident ?? _texture != null;

    /// <summary>A strongly blurred copy for locked pictures.</summary>
    public Picture Blurred()
    {
        if (_blurred != null) return _blurred;
        var (w, h, px) = ImageBlur.BlurredThumbnail(Pixels, Width, Height, 48, 3);
        return _blurred = new Picture(_renderer, w, h, px);
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _cached?.Dispose();
        _blurred?.Dispose();
    }
}

/// <summary>CPU blur: shrink the picture to a thumbnail, then box-blur it a few times (close to a Gaussian).</summary>
public static class ImageBlur
{
    public static (int Width, int Height, byte[] Rgba) BlurredThumbnail(byte[] rgba, int width, int height, int maxSide, int passes)
    {
        float k = Math.Min(1f, maxSide / (float)Math.Max(width, height));
        int tw = Math.Max(1, (int)(width * k)), th = Math.Max(1, (int)(height * k));
        var small = new float[tw * th * 4];
        // area-average downscale
        for (int y = 0; y < th; y++)
        {
            int y0 = y * height / th, y1 = Math.Max(y0 + 1, (y + 1) * height / th);
            for (int x = 0; x < tw; x++)
            {
                int x0 = x * width / tw, x1 = Math.Max(x0 + 1, (x + 1) * width / tw);
                float r = 0, g = 0, b = 0, a = 0; int n = 0;
                for (int sy = y0; sy < y1; sy += 2)
                    for (int sx = x0; sx < x1; sx += 2)
                    {
                        int i = (sy * width + sx) * 4;
                        r += rgba[i]; g += rgba[i + 1]; b += rgba[i + 2]; a += rgba[i + 3]; n++;
                    }
                int o = (y * tw + x) * 4;
                small[o] = r / n; small[o + 1] = g / n; small[o + 2] = b / n; small[o + 3] = a / n;
            }
        }
        var tmp = new float[small.Length];
        for (int p = 0; p < passes; p++)
        {
            BoxPass(small, tmp, tw, th, 2, horizontal: true);
            BoxPass(tmp, small, tw, th, 2, horizontal: false);
        }
        var result = new byte[small.Length];
        for (int i = 0; i < small.Length; i++) result[i] = (byte)Math.Clamp((int)small[i], 0, 255);
        return (tw, th, result);
    }

    private static void BoxPass(float[] src, float[] dst, int w, int h, int radius, bool horizontal)
    {
        int len = horizontal ? w : h, lines = horizontal ? h : w;
        for (int line = 0; line < lines; line++)
            for (int i = 0; i < len; i++)
                for (int c = 0; c < 4; c++)
                {
                    float sum = 0; int n = 0;
                    for (int d = -radius; d <= radius; d++)
                    {
                        int j = Math.Clamp(i + d, 0, len - 1);
                        int idx = horizontal ? (line * w + j) * 4 + c : (j * w + line) * 4 + c;
                        sum += src[idx]; n++;
                    }
                    int o = horizontal ? (line * w + i) * 4 + c : (i * w + line) * 4 + c;
                    dst[o] = sum / n;
                }
    }
}
