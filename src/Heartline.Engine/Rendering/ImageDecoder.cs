using Heartline.Engine.UI;
using StbImageSharp;

namespace Heartline.Engine.Rendering;

/// <summary>Decodes PNG and JPEG files into RGBA pixels.</summary>
public static class ImageDecoder
{
    /// <summary>Decodes an image; returns null (and the reason) for data that is not a picture it can read.</summary>
    public static (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        try
        {
            var img = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha);
            if (img.Width <= 0 || img.Height <= 0) { error = "empty image"; return null; }
            return (img.Width, img.Height, img.Data);
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return null;
        }
    }

    public static Picture? LoadPicture(IRenderer renderer, string path)
    {
        if (!File.Exists(path)) return null;
        var decoded = Decode(File.ReadAllBytes(path), out var error);
        if (decoded is not var (w, h, px))
        {
            Diagnostics.Log.Error($"Picture '{Path.GetFileName(path)}' could not be decoded: {error}");
            return null;
        }
        return new Picture(renderer, w, h, px);
    }

    public static ITexture? LoadTexture(IRenderer renderer, string path)
    {
        if (!File.Exists(path)) return null;
        var decoded = Decode(File.ReadAllBytes(path), out _);
        return decoded is var (w, h, px) ? renderer.CreateTexture(w, h, px) : null;
    }
}
