using System.Buffers.Binary;
using SkiaSharp;

namespace Heartline.ContentBuilder;

/// <summary>
/// The program's icon in every size the desktops ask for: PNGs for Linux, an .ico for the Windows
/// executable, an .icns for the macOS bundle. Drawn from the same heart as content/icons/heart-fill.png
/// (Phosphor, MIT) as a vector, so the large sizes stay sharp.
/// </summary>
public static class AppIcons
{
    const string Heart = "M240 102c0 70-103.79 126.66-108.21 129a8 8 0 0 1-7.58 0C119.79 228.66 16 172 16 102a62.07 62.07 0 0 1 62-62c20.65 0 38.73 8.88 50 23.89C139.27 48.88 157.35 40 178 40a62.07 62.07 0 0 1 62 62";
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    // icns types that hold PNG data, by pixel size
    static readonly (string Type, int Size)[] IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static void WriteAll(string outDir)
    {
        Directory.CreateDirectory(Path.Combine(outDir, "icons"));
        var cache = new Dictionary<int, byte[]>();
        byte[] Png(int size) => cache.TryGetValue(size, out var b) ? b : cache[size] = Render(size);
        foreach (int s in PngSizes) File.WriteAllBytes(Path.Combine(outDir, "icons", $"heartline-{s}.png"), Png(s));
        File.WriteAllBytes(Path.Combine(outDir, "heartline.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        File.WriteAllBytes(Path.Combine(outDir, "heartline.icns"), Icns(IcnsTypes.Select(t => (t.Type, Png(t.Size))).ToList()));
        Console.WriteLine($"app icons: {PngSizes.Length} PNGs, heartline.ico, heartline.icns in {outDir}");
    }

    static byte[] Render(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        float inset = size <= 32 ? 0 : size * 0.04f, r = size * 0.22f;
        var tile = new SKRect(inset, inset, size - inset, size - inset);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // the game's primary pink, a little deeper at the bottom
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                [new SKColor(0xFF, 0x6E, 0xA0), new SKColor(0xF0, 0x3A, 0x78)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(tile, r, r, fill);
        }
        using var heart = SKPath.ParseSvgPathData(Heart);
        var bounds = heart.Bounds;
        float k = tile.Width * (size <= 24 ? 0.72f : 0.62f) / bounds.Width;
        c.Save();
        c.Translate(size / 2f, size / 2f + tile.Height * 0.02f);
        c.Scale(k);
        c.Translate(-bounds.MidX, -bounds.MidY);
        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White }) c.DrawPath(heart, white);
        c.Restore();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>An ICO whose entries are PNGs (read by Windows Vista and later).</summary>
    static byte[] Ico(List<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0); w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>An ICNS of PNG entries; lengths are big-endian and include each 8-byte header.</summary>
    static byte[] Icns(List<(string Type, byte[] Png)> images)
    {
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var buffer = new byte[total];
        void Header(int at, string type, int length)
        {
            for (int i = 0; i < 4; i++) buffer[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan(at + 4), length);
        }
        Header(0, "icns", total);
        int pos = 8;
        foreach (var (type, png) in images)
        {
            Header(pos, type, 8 + png.Length);
            png.CopyTo(buffer, pos + 8);
            pos += 8 + png.Length;
        }
        return buffer;
    }
}
