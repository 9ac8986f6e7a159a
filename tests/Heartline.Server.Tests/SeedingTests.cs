/*
 * Checks how content gets into a server's data folder, both at server start and through the
 * command line's seed, set and get. The tests build a content folder with a roster and pictures,
 * seed from it, change something and seed again, then look at the stored values, the picture files
 * or the number of writes reported. The steps build on each other: what a later seed replaces,
 * keeps or skips depends on what the one before it wrote and on edits made in between.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;
using Heartline.Server.Cli;
using Heartline.Server.Hosting;
using Heartline.Server.Seeding;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class SeedingTests
{
    /// <summary>
    /// Names are given without their prefix, so "Ann" becomes the character vorn_api_Ann and has to
    /// match the folder and file names used for her picture.
    /// </summary>
    private static string Roster(params string[] names) => JsonSerializer.Serialize(names.Select(n => new Dictionary<string, object>
    {
        ["Character Name"] = "vorn_api_" + n,
        ["Character Show Name"] = n,
        ["VIP"] = false,
        ["Tag1"] = "a",
        ["Tag2"] = "b",
        ["Tag3"] = "c",
        ["Free Photo"] = 1,
        ["Hot Photo"] = 0,
        ["Character Info(Translate)"] = "info",
        ["Opening"] = "hi",
        ["CharacterAPI"] = "",
    }));

    [Fact]
    public async Task A_fresh_install_gets_the_built_in_sample_with_exact_season_ticks()
    {
        await using var server = await TestServer.StartAsync();

        Assert.Equal("\"" + SeedContent.DefaultVersionNumber + "\"", (await server.Anonymous.GetAsync("Version_Number")).Value!.Json);
        Assert.Equal("""{"stat":false,"text":""}""", (await server.Anonymous.GetAsync("Announcement")).Value!.Json);
        // The tick count is compared as text because it is far above 2 to the power of 53: a
        // detour through a double would change its last digits, and this comparison would show it.
        Assert.Equal(new DateTime(2027, 12, 31).Ticks.ToString(), (await server.Anonymous.GetAsync("SystemManager/PassLastDate")).Value!.Json);
        using var roster = JsonDocument.Parse((await server.Anonymous.GetAsync("SystemManager/CharacterData")).Value!.Json);
        Assert.Contains(roster.RootElement.EnumerateArray(), e => e.GetProperty("Character Name").GetString() == "vorn_api_Duz");
        Assert.Equal("\"\"", (await server.Anonymous.GetAsync("vorn_Character/vorn_api_Duz/vorn_character_secret")).Value!.Json);
    }

    [Fact]
    public async Task New_content_replaces_what_the_last_seed_wrote_but_keeps_operator_edits_until_forced()
    {
        var content = TestServer.NewTempFolder();
        File.WriteAllText(Path.Combine(content, "roster.json"), Roster("Ann"));
        Directory.CreateDirectory(Path.Combine(content, "pictures", "vorn_api_Ann"));
        var png = SamplePng.Solid(4, 4, 1, 2, 3);
        File.WriteAllBytes(Path.Combine(content, "pictures", "vorn_api_Ann", "vorn_api_Ann_Free_1.png"), png);

        var server = await TestServer.StartAsync(o => o.ContentRoot = content);
        // This edit falls between two seeds, so the stored value is no longer what the last seed
        // wrote. That is what sets Version_Number apart from the roster, which only changes in the
        // content folder.
        await server.Operator.SetRawJsonAsync("Version_Number", "\"2.0\"");
        File.WriteAllText(Path.Combine(content, "roster.json"), Roster("Ann", "Bea"));

        server = await server.RestartAsync();
        try
        {
            using var roster = JsonDocument.Parse((await server.Anonymous.GetAsync("SystemManager/CharacterData")).Value!.Json);
            Assert.Equal(["vorn_api_Ann", "vorn_api_Bea"], roster.RootElement.EnumerateArray().Select(e => e.GetProperty("Character Name").GetString()));
            Assert.Equal("\"2.0\"", (await server.Anonymous.GetAsync("Version_Number")).Value!.Json);
            Assert.True((await server.Anonymous.ExistsAsync("vorn_Character/vorn_api_Bea")).Value);

            var picture = await server.Files.GetBytesAsync("Character/vorn_api_Ann/vorn_api_Ann_Free_1.enc");
            using var aes = Aes.Create();
            aes.Key = server.Server.PictureKey.ToArray();
            // The stored file is encrypted, so it is decrypted with the server's own key and IV
            // and must give back the PNG byte for byte.
            Assert.Equal(png, aes.DecryptCbc(picture.Value!, server.Server.PictureIV.Span, PaddingMode.PKCS7));
        }
        finally
        {
            // Stops the running server, even after a failed assertion, before the command line
            // works on the same data folder. The TestServer object is still needed afterwards for
            // its DataDirectory and for RestartAsync.
            await server.Server.DisposeAsync();
        }

        var output = new StringWriter();
        Assert.Equal(0, await ServerCli.RunAsync(["seed", "--force", "--data", server.DataDirectory, "--content", content], output, output));
        Assert.Contains("written", output.ToString());
        // Seeding is turned off for this start, so the default version number found below can only
        // have come from the forced seed.
        server = await server.RestartAsync(o => o.Seed = false);
        await using (server)
            Assert.Equal("\"" + SeedContent.DefaultVersionNumber + "\"", (await server.Anonymous.GetAsync("Version_Number")).Value!.Json);
    }

    [Fact]
    public async Task A_start_with_the_content_of_the_last_seed_skips_seeding_and_any_change_seeds_again()
    {
        var content = TestServer.NewTempFolder();
        var data = TestServer.NewTempFolder();
        var rosterFile = Path.Combine(content, "roster.json");
        File.WriteAllText(rosterFile, Roster("Ann"));
        var pictureFile = Path.Combine(content, "pictures", "vorn_api_Ann", "vorn_api_Ann_Free_1.png");
        Directory.CreateDirectory(Path.GetDirectoryName(pictureFile)!);
        File.WriteAllBytes(pictureFile, SamplePng.Solid(4, 4, 1, 2, 3));
        var storedPicture = Path.Combine(data, ServerCore.FilesFolderName, "Character", "vorn_api_Ann", "vorn_api_Ann_Free_1.enc");

        // Runs the seed command on the same two folders each time and returns its output; a
        // failing exit code ends the test here.
        async Task<string> Seed()
        {
            var output = new StringWriter();
            Assert.Equal(0, await ServerCli.RunAsync(["seed", "--data", data, "--content", content], output, output));
            return output.ToString();
        }
        // Output without a count leaves the group empty, and int.Parse then throws, so a missing
        // count fails the test instead of passing as 0.
        static int Written(string output) => int.Parse(Regex.Match(output, @"(\d+) written").Groups[1].Value);

        Assert.Equal(9 + 1, Written(await Seed())); // nine configuration nodes and the picture
        Assert.Contains("unchanged since the last seed", await Seed());

        // The changes are applied in turn and add up, so each count covers only what its own step
        // caused: 1 for the picture, 2 for the added character. The last one touches no content at
        // all. It deletes a stored file, which shows that the skip also depends on what is still
        // in the data folder.
        var changes = new (string What, Action Change, int Written)[]
        {
            ("a picture of another size", () => File.WriteAllBytes(pictureFile, SamplePng.Solid(6, 6, 9, 9, 9)), 1),
            ("a new character in the roster", () => File.WriteAllText(rosterFile, Roster("Ann", "Bea")), 2),
            ("a stored picture that went missing", () => File.Delete(storedPicture), 1),
        };
        foreach (var (what, change, written) in changes)
        {
            change();
            var output = await Seed();
            Assert.True(Written(output) == written, $"{what}: {output}");
            // A further run must find nothing to do, which also makes sure the next change is
            // counted from a settled state.
            Assert.Contains("unchanged since the last seed", await Seed());
        }
        Assert.True(File.Exists(storedPicture));
    }

    [Fact]
    public async Task Operator_commands_set_and_get_values_in_the_data_folder()
    {
        // No server is started here: the commands work on the folder alone, and the first set
        // begins with a new one.
        var data = TestServer.NewTempFolder();
        var output = new StringWriter();

        Assert.Equal(0, await ServerCli.RunAsync(["set", "Announcement", """{"stat":true,"text":"Back soon"}""", "--data", data], output, output));
        // Text that is no JSON gives exit code 1, and the get below shows that the value set
        // before is still there.
        Assert.Equal(1, await ServerCli.RunAsync(["set", "Announcement", "{not json", "--data", data], output, output));
        // A writer of its own keeps the output of the two set commands out of the value compared
        // below.
        var got = new StringWriter();
        Assert.Equal(0, await ServerCli.RunAsync(["get", "Announcement/text", "--data", data], got, got));

        // The value is printed as JSON, so a text comes with its quotes; Trim only takes off the
        // line ending.
        Assert.Equal("\"Back soon\"", got.ToString().Trim());
    }
}
