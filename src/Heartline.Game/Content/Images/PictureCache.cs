using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using Heartline.Engine.Rendering;

namespace Heartline.Game.Content;

/// <summary>Names of picture files, their device paths inside the cache, and their decryption.</summary>
public static class PictureCache
{
    public const string FolderName = "CharacterImage";

    /// <summary>"vorn_api_Duz_Free_1": the n-th picture (from 1) of a series, without extension.</summary>
    public static string FileStem(string characterId, bool free, int number) =>
        characterId + (free ? "_Free_" : "_Hot_") + number.ToString(CultureInfo.InvariantCulture);

    public static string StorePath(string characterId, string stem) => "Character/" + characterId + "/" + stem + ".enc";

    /// <summary>
    /// The device path of a picture file, or null when the id would leave the cache (only letters, digits
    /// and '_' are accepted, and the result is checked to stay under the cache root).
    /// </summary>
    public static string? DevicePath(string cacheRoot, string characterId, string stem)
    {
        if (!CharacterIds.IsSafe(characterId)) return null;
        var root = Path.GetFullPath(cacheRoot);
        var full = Path.GetFullPath(Path.Combine(root, characterId, stem + ".enc"));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Decrypts (AES-CBC, PKCS#7) and decodes a device file; null with a reason when either fails (the reason never
    /// names the path). The file's bytes and the plain text stay in pooled buffers and the pixels in the decoder's
    /// own, so decoding pictures again and again leaves no room behind in the managed heap.
    /// </summary>
    public static DecodedPixels? DecryptToPixels(string path, byte[] key, byte[] iv, out string? error)
    {
        byte[]? cipher = null, plain = null;
        try
        {
            int length = ImageDecoder.ReadPooled(path, out cipher);
            plain = ArrayPool<byte>.Shared.Rent(Math.Max(1, length));
            int plainLength;
            using (var aes = Aes.Create())
            {
                aes.Key = key;
                plainLength = aes.DecryptCbc(cipher.AsSpan(0, length), iv, plain, PaddingMode.PKCS7);
            }
            var decoded = ImageDecoder.DecodePixels(plain.AsSpan(0, plainLength), out var decodeError);
            error = decoded == null ? "does not decode: " + decodeError : null;
            return decoded;
        }
        catch (CryptographicException) { error = "does not decrypt"; return null; }
        catch (ArgumentException) { error = "does not decrypt (the key does not fit)"; return null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { error = ImageDecoder.ReadFailure(ex); return null; }
        finally
        {
            if (cipher != null) ArrayPool<byte>.Shared.Return(cipher);
            if (plain != null) ArrayPool<byte>.Shared.Return(plain, clearArray: true);
        }
    }
}
