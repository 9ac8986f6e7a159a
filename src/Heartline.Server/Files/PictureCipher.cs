using System.Security.Cryptography;

namespace Heartline.Server.Files;

/// <summary>Picture files in the store are the bare AES-CBC-PKCS7 ciphertext of the PNG; no header, no IV in the file.</summary>
public sealed class PictureCipher
{
    private readonly byte[] _key;
    private readonly byte[] _iv;

    public PictureCipher(byte[] key, byte[] iv)
    {
        if (key.Length is not (16 or 24 or 32)) throw new ArgumentException("the picture key must be 16, 24 or 32 bytes");
        if (iv.Length != 16) throw new ArgumentException("the picture IV must be 16 bytes");
        _key = key;
        _iv = iv;
    }

    /// <summary>A hash of the key and IV: what the store's files depend on besides the pictures themselves.</summary>
    public string Fingerprint => Convert.ToHexString(SHA256.HashData([.. _key, .. _iv]));

    public byte[] Encrypt(byte[] plain)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return aes.EncryptCbc(plain, _iv, PaddingMode.PKCS7);
    }

    public byte[] Decrypt(byte[] cipher)
    {
        using var aes = Aes.Create();
        aes.Key = _key;
        return aes.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
    }
}
