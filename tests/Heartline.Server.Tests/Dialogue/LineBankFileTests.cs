/*
 * Loads line banks and persona voices from real folders on disk and checks that malformed ones are
 * refused with a message that leads to the fault. Most tests copy the shipped banks into a
 * temporary content root, spoil one file, expect a LineBankException and delete the folder in a
 * finally block. The last test does the same through server start, so a bad bank stops the server
 * instead of surfacing in a conversation.
 */
using Heartline.Server.Dialogue;
using Heartline.Server.Dialogue.Lines;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests.Dialogue;

/// <summary>The line banks are content files, read and checked at the start.</summary>
public class LineBankFileTests
{
    private static string ShippedContent => LineBanks.Locate(null)!;

    /// <summary>A content folder holding the shipped banks, with one language's file replaced by <paramref name="edit"/> of it.</summary>
    private static string ContentWith(DialogueLanguage language, Func<string, string> edit)
    {
        // The random name keeps tests that run at the same time out of each other's folders. The
        // caller owns the returned folder and must delete it.
        var root = Path.Combine(Path.GetTempPath(), "heartline-banks-" + Guid.NewGuid().ToString("N"));
        foreach (var l in DialogueLanguages.All)
        {
            var to = LineBanks.FileOf(root, l);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            var text = File.ReadAllText(LineBanks.FileOf(ShippedContent, l));
            // Only the chosen language goes through the edit; passing t => t therefore gives a
            // plain copy of the shipped banks.
            File.WriteAllText(to, l == language ? edit(text) : text);
        }
        return root;
    }

    private static string ReplaceLine(string text, int line, string with)
    {
        var lines = text.Split('\n');
        lines[line - 1] = with;
        return string.Join('\n', lines);
    }

    [Fact]
    public void Every_language_has_its_file_in_the_content_folder()
    {
        var banks = LineBanks.LoadAll(ShippedContent);

        Assert.Equal(DialogueLanguages.All.Order(), banks.Keys.Order());
        Assert.All(DialogueLanguages.All, l => Assert.True(File.Exists(LineBanks.FileOf(ShippedContent, l)), l.ToString()));
        // The indexer also makes "chat" compulsory: a bank without that intent fails here with a
        // missing key.
        Assert.All(banks.Values, b => Assert.NotEmpty(b.Lines["chat"].Values.SelectMany(v => v)));
    }

    /// <summary>
    /// Each edit relies on text in the shipped Polish bank. If that text changes, Replace finds
    /// nothing, the bank stays valid and the test fails because no exception is thrown. The second
    /// edit turns a JSON-escaped pattern with word boundaries into one with an unclosed group:
    /// valid JSON, but an invalid regular expression. Its expected line number also moves when
    /// lines are added above it.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Faults() => new()
    {
        { "a broken JSON line", t => ReplaceLine(t, 3, "  \"nameFormat\": \" {name}\" oops,"), "line 3" },
        { "a pattern that does not compile", t => t.Replace("\"\\\\bulubiony film\\\\b\"", "\"(ulubiony film\""), "line 5" },
        { "a tier the engine does not know", t => t.Replace("\"rude3\": { \"all\"", "\"rude3\": { \"hihg\""), "has the tier \"hihg\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_bank_is_refused_naming_its_file_and_line(string fault, Func<string, string> edit, string expected)
    {
        var root = ContentWith(DialogueLanguage.Polish, edit);
        try
        {
            var e = Assert.Throws<LineBankException>(() => LineBanks.LoadAll(root));

            Assert.Contains(LineBanks.FileOf(root, DialogueLanguage.Polish), e.Message);
            Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{fault}: {e.Message}");
            // The general form is checked as well, because the tier fault expects a phrase rather
            // than a line number.
            Assert.Matches(@"\.json line \d+: ", e.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData("{ \"lines\": { \"greeting\": { \"Englsh\": [\"Hi!\"] } } }", "\"Englsh\" is not a language")]
    [InlineData("{ \"lines\": {\n  \"greeting\": [ }", " line 2: ")]
    [InlineData("{ \"lines\": { \"love:high\": { \"English\": [\"I love you.\"] } } }", "only \"<intent>:close\" lines")]
    public void A_malformed_voice_is_refused_naming_its_file(string json, string expected)
    {
        // The banks are left as shipped, so the voice file written below is the malformed one.
        var root = ContentWith(DialogueLanguage.English, t => t);
        try
        {
            Directory.CreateDirectory(Heartline.Server.Dialogue.Persona.PersonaVoices.FolderOf(root));
            var file = Path.Combine(Heartline.Server.Dialogue.Persona.PersonaVoices.FolderOf(root), "vorn_api_Ola.json");
            File.WriteAllText(file, json);

            var e = Assert.Throws<LineBankException>(() => Heartline.Server.Dialogue.Persona.PersonaVoices.LoadAll(root));

            Assert.Contains(file, e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public async Task The_server_does_not_start_on_a_malformed_bank()
    {
        var root = ContentWith(DialogueLanguage.German, t => ReplaceLine(t, 2, "  \"spaced\": tru,"));
        try
        {
            // The exception has to come out of StartAsync itself, which is what shows that the
            // banks are read before the server takes requests.
            var e = await Assert.ThrowsAsync<LineBankException>(() => TestServer.StartAsync(o => o.ContentRoot = root));

            Assert.Contains(Path.Combine("dialogue", "lines", "de.json") + " line 2", e.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
