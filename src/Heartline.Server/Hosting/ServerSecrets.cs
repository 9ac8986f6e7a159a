/*
 * Loads the secrets file, fills in whatever is empty with random values and saves the result if
 * anything was added. LoadOrCreate is the way in, and Save replaces the file through a temporary
 * one. Values already present are kept, so tokens and encrypted pictures stay valid across
 * restarts.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.Server.Hosting;

/// <summary>
/// Secrets the server makes for itself on first start and keeps in its data folder (owner-only on Unix):
/// the token signing secret, the operator token, and the picture key and IV used when no setting gives them.
/// </summary>
internal sealed class ServerSecrets
{
    public const string FileName = "secrets.json";

    [JsonPropertyName("tokenSecret")] public string TokenSecret { get; set; } = "";
    [JsonPropertyName("operatorToken")] public string OperatorToken { get; set; } = "";
    [JsonPropertyName("pictureKey")] public string PictureKey { get; set; } = "";
    [JsonPropertyName("pictureIV")] public string PictureIV { get; set; } = "";

    /// <summary>
    /// A file that is not valid JSON throws here rather than being replaced by new secrets. A file
    /// holding just null is treated like a missing one.
    /// </summary>
    public static ServerSecrets LoadOrCreate(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var file = Path.Combine(dataDirectory, FileName);
        ServerSecrets? secrets = null;
        if (File.Exists(file))
            secrets = JsonSerializer.Deserialize<ServerSecrets>(File.ReadAllText(file));
        secrets ??= new ServerSecrets();

        var changed = false;
        if (secrets.TokenSecret.Length == 0) { secrets.TokenSecret = Random(32); changed = true; }
        // 32 random bytes give 43 characters once the padding is trimmed, so the token is 46 long
        // with its prefix.
        if (secrets.OperatorToken.Length == 0) { secrets.OperatorToken = "op." + Base64Url(RandomNumberGenerator.GetBytes(32)); changed = true; }
        if (secrets.PictureKey.Length == 0) { secrets.PictureKey = Random(32); changed = true; }
        if (secrets.PictureIV.Length == 0) { secrets.PictureIV = Random(16); changed = true; }
        if (changed) Save(file, secrets);
        return secrets;
    }

    private static void Save(string file, ServerSecrets secrets)
    {
        // Writing beside the target and then renaming means a crash midway leaves the earlier
        // secrets.json in place.
        var temp = file + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // Setting UnixCreateMode throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            JsonSerializer.Serialize(stream, secrets, new JsonSerializerOptions { WriteIndented = true });
            // The bytes must be on disk before the rename, or a power cut could leave the new name
            // on an incomplete file.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, file, overwrite: true);
    }

    private static string Random(int bytes) => Convert.ToBase64String(RandomNumberGenerator.GetBytes(bytes));

    internal static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
