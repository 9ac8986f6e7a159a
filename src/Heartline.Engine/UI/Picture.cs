using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// A picture and the texture drawn for it. Either it keeps its decoded pixels (a blurred look is made from them) and
/// uploads its texture when first drawn, so pictures loaded ahead cost no upload until they show; or, under a
/// <see cref="TextureCache"/>, it keeps no pixels: its texture is unloaded when the cache needs room and made again
/// from pixels its <see cref="PixelSource"/> decodes from the picture's file (off the main thread when the cache has
/// a <see cref="DecodeQueue"/>; until they are back <see cref="Texture"/> is null and the picture's placeholder
/// shows). The blurred copy is made once, on first use, at a small size.
/// </summary>
public sealed class Picture : IDisposable
{
    public const int BlurredSide = 48;
    private const int BlurPasses = 3;

    private readonly IRenderer _renderer;
    private readonly CachedTexture? _cached;
    private readonly TextureCache? _cache;
    private readonly PixelSource? _source;
    private readonly string _label = "";
    private readonly byte[]? _pixels;
    private Picture? _blurred;
    private ITexture? _texture;

    /// <summary>A picture that keeps its pixels, its texture outside any budget.</summary>
    public Picture(IRenderer renderer, int width, int height, byte[] rgba)
    {
        _renderer = renderer;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    /// <summary>
    /// A picture that keeps no pixels: its texture, under <paramref name="cache"/>, is uploaded from what
    /// <paramref name="source"/> decodes each time it is needed. <paramref name="label"/> names it in the log: never a path or a key. A small picture
    /// (<see cref="DecodesInPlace"/>) is decoded on the thread that draws it, unless <paramref name="inPlace"/> says
    /// otherwise (a blurred thumbnail is small, but made from the whole picture).
    /// </summary>
    public Picture(IRenderer renderer, int width, int height, TextureCache cache, PixelSource source, string label, bool? inPlace = null)
    {
        _renderer = renderer;
        Width = width;
        Height = height;
        _cache = cache;
        _source = source;
        _label = label;
        _cached = cache.Add(TextureBytes(width, height), source, Upload, label, inPlace ?? DecodesInPlace(width, height));
    }

    /// <summary>
    /// Pictures up to 256 × 256 (icons, emoji, avatars) decode in 0.2–2 ms, so they are decoded where they are drawn;
    /// photos (768 × 1080: about 20 ms) go to the decode queue.
    /// </summary>
    public static bool DecodesInPlace(int width, int height) => (long)width * height <= 256 * 256;

    private ITexture Upload(DecodedPixels pixels) => _renderer.CreateTexture(pixels.Width, pixels.Height, pixels.Rgba);

    /// <summary>What the texture of a picture takes with its mipmaps: about four thirds of the RGBA pixels.</summary>
    public static long TextureBytes(int width, int height) => (long)width * height * 4 * 4 / 3;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The texture, uploaded on first use (on the thread that draws); null while its pixels are being decoded.</summary>
    public ITexture? Texture => _cached != null ? _cached.Texture : _texture ??= _renderer.CreateTexture(Width, Height, _pixels);

    public bool IsUploaded => _cached?.IsResident ?? _texture != null;

    /// <summary>The texture's place in the cache, for those who wait for it (null for a picture that keeps its pixels).</summary>
    public CachedTexture? Cached => _cached;

    /// <summary>A strongly blurred copy for locked pictures (under the cache, blurred on the decode's worker as well).</summary>
    public Picture Blurred()
    {
        if (_blurred != null) return _blurred;
        if (_pixels != null)
        {
            var (w, h, px) = ImageBlur.BlurredThumbnail(_pixels, Width, Height, BlurredSide, BlurPasses);
            return _blurred = new Picture(_renderer, w, h, px);
        }
        var (bw, bh) = ImageBlur.ThumbnailSize(Width, Height, BlurredSide);
        var source = _source!;
        PixelSource blurred = (out string? error) =>
        {
            using var full = source(out error);
            if (full == null) return null;
            var (w, h, px) = ImageBlur.BlurredThumbnail(full.Rgba, full.Width, full.Height, BlurredSide, BlurPasses);
            return DecodedPixels.FromArray(w, h, px);
        };
        return _blurred = new Picture(_renderer, bw, bh, _cache!, blurred, _label + ", blurred", inPlace: false);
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
    /// <summary>The size of the thumbnail <see cref="BlurredThumbnail"/> makes.</summary>
    public static (int Width, int Height) ThumbnailSize(int width, int height, int maxSide)
    {
        float k = Math.Min(1f, maxSide / (float)Math.Max(width, height));
        return (Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }

    public static (int Width, int Height, byte[] Rgba) BlurredThumbnail(ReadOnlySpan<byte> rgba, int width, int height, int maxSide, int passes)
    {
        var (tw, th) = ThumbnailSize(width, height, maxSide);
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
