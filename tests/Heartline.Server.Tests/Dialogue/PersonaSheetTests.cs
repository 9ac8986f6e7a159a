/*
 * Checks that persona sheets reach the player as speech: from JSON files in a content folder,
 * through the library, to replies given by a running server or the transcript command. The server
 * test writes its own folder with one good and one broken sheet. The coverage test reads the
 * shipped folder and compares each sheet with its facts in each language. The command test points
 * at a folder that does not exist and so relies on the built-in samples.
 */
using Heartline.Server.Dialogue;
using Heartline.Server.Tests.Support;
using static Heartline.Server.Tests.Dialogue.DialogueClient;

namespace Heartline.Server.Tests.Dialogue;

public class PersonaSheetTests
{
    /// <summary>
    /// The job is worded in the third person ("her family's island") on purpose, so the test can
    /// see it turned into "my family's island" when the character speaks.
    /// </summary>
    private const string Sheet = """
        {
          "id": "vorn_api_Test_Ola", "showName": "Ola", "age": 31, "gender": "female",
          "job": "lighthouse keeper on her family's island", "city": "Reykjavik, Iceland",
          "personality": ["calm", "dry humour"], "likes": ["storm watching", "knitting her own sweaters"],
          "dislikes": ["crowds"], "speakingStyle": "Short and dry.", "signaturePhrases": ["The sea always wins."],
          "emojiHabit": "Rarely: 🌊", "backstory": "Ola keeps the light."
        }
        """;

    [Fact]
    public async Task Sheets_in_the_content_folder_replace_the_samples_speak_in_the_first_person_and_a_broken_one_is_skipped()
    {
        var content = TestServer.NewTempFolder();
        // Sheets are read from the "personas" subfolder of the content root, so files placed
        // directly in the root would not do.
        Directory.CreateDirectory(Path.Combine(content, "personas"));
        await File.WriteAllTextAsync(Path.Combine(content, "personas", "vorn_api_Test_Ola.json"), Sheet);
        // The JSON stops after a comma and cannot be parsed. The server must start all the same
        // and serve the good sheet beside it.
        await File.WriteAllTextAsync(Path.Combine(content, "personas", "vorn_api_Broken.json"), "{\"id\": \"vorn_api_Broken\", ");
        await using var server = await TestServer.StartAsync(o => o.ContentRoot = content);
        var (session, _) = await server.NewGuestAsync();

        var job = await SayAsync(server, session.Token!, session.Uid!, "What do you do?", character: "vorn_api_Test_Ola");
        var city = await SayAsync(server, session.Token!, session.Uid!, "Where do you live?", character: "vorn_api_Test_Ola");
        // Duz is one of the samples and the session belongs to the guest, so the 404 can only come
        // from the character being absent from this folder.
        var (status, _) = await PredictRawAsync(server, Duz, session.Token, Body(DialogueService.ComposeQuestion("Hi", 0, DialogueLanguage.English), Duz + "_" + session.Uid));

        Assert.Contains("lighthouse keeper on my family's island", job);
        Assert.Contains("Reykjavik", city);
        Assert.Equal(404, status); // the built-in samples stand in only while the folder is missing
    }

    [Fact]
    public void Every_shipped_character_has_its_facts_and_favourites_in_every_language()
    {
        // The sheet holds them all: a language missing from its "localized" block would speak in general terms.
        var library = PersonaLibrary.Load(DialogueService.FindContentFolder());
        string[] favourites = ["film", "food", "music", "book", "place"];
        // Makes sure the shipped folder was found. Otherwise the loop below would examine the
        // samples instead.
        Assert.False(library.IsSample);
        // With no ids the loop would check nothing and the test would pass.
        Assert.NotEmpty(library.Ids);

        foreach (var id in library.Ids)
        {
            var sheet = library.Find(id)!;
            foreach (var language in DialogueLanguages.All)
            {
                var facts = sheet.FactsIn(language);
                var where = $"{id} in {language}";
                // A missing key gives null, and the length pattern rejects null as well as an
                // empty text.
                Assert.True(favourites.All(f => facts.Favorites.GetValueOrDefault(f) is { Length: > 0 }), $"{where}: favourites {string.Join(", ", facts.Favorites.Keys)}");
                Assert.True(facts.Job.Length > 0 && facts.City.Length > 0, $"{where}: no job or city");
                // Compares counts only: a translation with two likes fails against a sheet with
                // three, but the wording is not examined.
                Assert.True(facts.Likes.Count == sheet.Likes.Count, $"{where}: {facts.Likes.Count} likes, the sheet has {sheet.Likes.Count}");
                Assert.True(facts.Dislikes.Count == sheet.Dislikes.Count, $"{where}: {facts.Dislikes.Count} dislikes, the sheet has {sheet.Dislikes.Count}");
            }
        }
    }

    [Fact]
    public async Task The_transcript_command_plays_a_script_with_level_changes()
    {
        var folder = TestServer.NewTempFolder();
        var script = Path.Combine(folder, "script.txt");
        // Of these five lines, the first is a comment and the third sets the level for what
        // follows, leaving three messages for the player.
        await File.WriteAllLinesAsync(script, ["# a comment", "Hi, I'm Sam!", "@level 6", "I love you", "good night"]);
        var output = new StringWriter();
        var errors = new StringWriter();

        // The "none" folder is never created, so the command falls back on the samples, where Duz
        // is found.
        var code = await Heartline.Server.Cli.ServerCli.RunAsync(
            ["transcript", "--character", Duz, "--language", "English", "--script", script, "--content", Path.Combine(folder, "none")], output, errors);

        Assert.Equal(0, code);
        var text = output.ToString();
        // Three player lines show that neither the comment nor the level command was sent as a
        // message.
        Assert.Equal(3, text.Split('\n').Count(l => l.Contains("**Player:**")));
        Assert.Contains("love level 6", text);
        Assert.Contains("Sam", text);
        Assert.Equal("", errors.ToString());
    }
}
