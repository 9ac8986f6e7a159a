using System.Buffers;
using Heartline.Engine.UI;
using StbImageSharp;

namespace Heartline.Engine.Rendering;

/// <summary>Decodes PNG and JPEG files into RGBA pixels.</summary>
public static class ImageDecoder
{
    /// <summary>Decodes an image; returns null (and the reason) for data that is not a picture it can read.</summary>
    public static (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> data, out string? error)
    {
        using var pixels = DecodePixels(data, out error);
        return pixels == null ? null : (pixels.Width, pixels.Height, pixels.ToArray());
    }

    /// <summary>
    /// Decodes an image into the decoder's own buffer, read in place (no copy of the file's bytes); null (and the
    /// reason) for data it cannot read. Nothing of it lands in the managed heap.
    /// </summary>
    public static unsafe DecodedPixels? DecodePixels(ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        try
        {
            fixed (byte* bytes = data)
            {
                using var stream = new UnmanagedMemoryStream(bytes, data.Length);
                var context = new StbImage.stbi__context(stream);
                int width, height, components;
                // the decoder allocates its result with Marshal.AllocHGlobal; DecodedPixels gives it back
                byte* rgba = StbImage.stbi__load_and_postprocess_8bit(context, &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
                if (rgba == null)
                {
                    error = StbImage.stbi__g_failure_reason ?? "not a picture";
                    return null;
                }
                var pixels = DecodedPixels.FromNative(width, height, rgba);
                if (width > 0 && height > 0) return pixels;
                pixels.Dispose();
                error = "empty image";
                return null;
            }
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The size of an image from its header, without decoding it; null for data that is not a picture.</summary>
    public static unsafe (int Width, int Height)? ReadSize(ReadOnlySpan<byte> data)
    {
        try
        {
            fixed (byte* bytes = data)
            {
                using var stream = new UnmanagedMemoryStream(bytes, data.Length);
                return ImageInfo.FromStream(stream) is { Width: > 0, Height: > 0 } info ? (info.Width, info.Height) : null;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException) { return null; }
    }

    /// <summary>Decodes a file, reading it into a pooled buffer; the reason says what failed without naming the path.</summary>
    public static DecodedPixels? DecodeFile(string path, out string? error)
    {
        byte[]? buffer = null;
        try
        {
            int length = ReadPooled(path, out buffer);
            return DecodePixels(buffer.AsSpan(0, length), out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ReadFailure(ex);
            return null;
        }
        finally
        {
            if (buffer != null) ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>What is read of a file to learn a picture's size: its header is at the start.</summary>
    private const int HeaderBytes = 64 * 1024;

    /// <summary>
    /// Reads a file (its first <paramref name="atMost"/> bytes, when given) into a buffer from the shared pool (give it
    /// back there); returns the length read.
    /// </summary>
    public static int ReadPooled(string path, out byte[] buffer, int atMost = int.MaxValue)
    {
        using var file = File.OpenHandle(path);
        long size = Math.Min(RandomAccess.GetLength(file), atMost);
        if (size > int.MaxValue / 2) throw new IOException("the file is too large for a picture");
        buffer = ArrayPool<byte>.Shared.Rent((int)size);
        int read = 0;
        while (read < size)
        {
            int n = RandomAccess.Read(file, buffer.AsSpan(read, (int)size - read), read);
            if (n == 0) break;
            read += n;
        }
        return read;
    }

    /// <summary>Why a file could not be read, in words that carry no path (the exceptions' messages do).</summary>
    public static string ReadFailure(Exception ex) => ex switch
    {
        FileNotFoundException or DirectoryNotFoundException => "the file is missing",
        UnauthorizedAccessException => "the file may not be read",
        _ => "the file could not be read (" + ex.GetType().Name + ")",
    };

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

    /// <summary>
    /// A picture under <paramref name="cache"/> that keeps no pixels: measured from its file's header now, decoded
    /// from the file whenever its texture is needed. Null (and logged, by <paramref name="label"/>) when the file
    /// cannot be read or is not a picture.
    /// </summary>
    public static Picture? LoadPicture(IRenderer renderer, string path, TextureCache cache, string label)
    {
        byte[]? buffer = null;
        (int Width, int Height)? size;
        try
        {
            int length = ReadPooled(path, out buffer, HeaderBytes);
            size = ReadSize(buffer.AsSpan(0, length));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Error($"Picture '{label}' could not be read: {ReadFailure(ex)}");
            return null;
        }
        finally
        {
            if (buffer != null) ArrayPool<byte>.Shared.Return(buffer);
        }
        if (size is not var (w, h))
        {
            Diagnostics.Log.Error($"Picture '{label}' could not be decoded: not a picture");
            return null;
        }
        return new Picture(renderer, w, h, cache, FileSource(path), label);
    }

    /// <summary>Decodes the file at <paramref name="path"/> each time it is asked.</summary>
    public static PixelSource FileSource(string path) => (out string? error) => DecodeFile(path, out error);

    public static ITexture? LoadTexture(IRenderer renderer, string path)
    {
        if (!File.Exists(path)) return null;
        using var pixels = DecodeFile(path, out _);
        return pixels == null ? null : renderer.CreateTexture(pixels.Width, pixels.Height, pixels.Rgba);
    }
}
