/*
 * Builds a signed token without asking the server, from the secret in its data folder, so
 * secrets.json must already exist there.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Heartline.Server.Tests.Support;

/// <summary>A token as servers made them before access and refresh tokens were told apart: one kind, no pair.</summary>
public static class LegacyToken
{
    public static string For(string dataDirectory, string uid, DateTimeOffset now, TimeSpan lifetime)
    {
        using var secrets = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDirectory, "secrets.json")));
        var secret = Convert.FromBase64String(secrets.RootElement.GetProperty("tokenSecret").GetString()!);
        var payload = JsonSerializer.SerializeToUtf8Bytes(new { uid, email = (string?)null, iat = now.ToUnixTimeSeconds(), exp = (now + lifetime).ToUnixTimeSeconds(), jti = "legacy" });
        var body = "v1." + Base64Url(payload);
        // The HMAC covers the text as sent, prefix included, not the raw JSON.
        return body + "." + Base64Url(HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(body)));
    }

    /// <summary>
    /// Turns standard Base64 into its URL form: padding dropped, + and / replaced.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
