/*
 * Runs the server's file store end to end: a seeded encrypted picture is downloaded and decrypted,
 * an absent file is reported as not found, and paths that climb out of the store get a 400. Each
 * test starts a TestServer of its own and disposes it at the end.
 */
using System.Security.Cryptography;
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class FileStoreTests
{
    [Fact]
    public async Task Seeded_pictures_are_served_without_a_token_and_decrypt_to_png()
    {
        await using var server = await TestServer.StartAsync();
        var local = Path.Combine(server.DataDirectory, "device", "vorn_api_Duz_Free_1.enc");

        var download = await server.Files.DownloadToFileAsync("Character/vorn_api_Duz/vorn_api_Duz_Free_1.enc", local);

        Assert.True(download.Ok, download.ToString());
        using var aes = Aes.Create();
        aes.Key = server.Server.PictureKey.ToArray();
        var plain = aes.DecryptCbc(File.ReadAllBytes(local), server.Server.PictureIV.Span, PaddingMode.PKCS7);
        // A PNG starts with these four bytes. In CBC mode a wrong IV garbles just the first block
        // and leaves the padding intact, so this check covers the IV as well as the key.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], plain[..4]);
    }

    [Fact]
    public async Task A_missing_file_is_not_found_and_leaves_no_local_file()
    {
        await using var server = await TestServer.StartAsync();
        var local = Path.Combine(server.DataDirectory, "device", "none.enc");

        var download = await server.Files.DownloadToFileAsync("Character/nobody/none.enc", local);

        Assert.Equal(BackendError.NotFound, download.Error);
        Assert.False(File.Exists(local));
    }

    [Theory]
    [InlineData("/files/../server.db")]
    [InlineData("/files/Character/../../secrets.json")]
    [InlineData("/files/..%2fserver.db")]
    [InlineData("/files/..%2Fserver.db")]
    [InlineData("/files/..%5cserver.db")]
    [InlineData("/files/%2e%2e/server.db")]
    [InlineData("/files/%252e%252e/server.db")]
    [InlineData("/files//etc/passwd")]
    [InlineData("/files/%2Fetc%2Fpasswd")]
    [InlineData("/files/Character/./vorn_api_Duz/vorn_api_Duz_Free_1.enc")]
    [InlineData("/files/C:/Windows/win.ini")]
    public async Task Paths_that_leave_the_store_are_refused(string target)
    {
        await using var server = await TestServer.StartAsync();
        // The target goes out as raw text because a Uri would first collapse "/files/../server.db"
        // to "/server.db", and the store would not see the dots.
        Assert.Equal(400, await server.RawStatusAsync("GET", target));
    }
}
