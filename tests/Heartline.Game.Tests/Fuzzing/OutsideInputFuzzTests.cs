/*
 * Runs generated text through the game's parsers with CsCheck and checks properties of what comes
 * out. A test builds a generator, often from the shared AnyJson and Damaged, and hands it to
 * FuzzRuns.Check with the property to hold. Where valid input can be built, the parsed result is
 * compared with the values that went in. Where the input may be broken, the property limits what
 * may be accepted and often asks that a refusal leaves an empty result or a reason.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Notifications;
using Heartline.Server.Tests.Support;

namespace Heartline.Game.Tests.Fuzzing;

/// <summary>
/// Generated inputs for every parser of the game that reads what comes from outside: the translation table,
/// the roster, the dialogue answer (its "data:" stream, cleaning and splitting), the player document and links.
/// Each property says what must hold for any input, not only that nothing throws.
/// </summary>
// the parsers log what they skip; the scene tests read the global log, so these run beside them, not at once
[Collection("Scene")]
public class OutsideInputFuzzTests
{
    /// <summary>
    /// Mixes plain letters with what gives a table its structure: commas, quotes, both line break
    /// characters and slashes. The backslash followed by n is two characters, apart from the real
    /// line break earlier in the string.
    /// </summary>
    private const string TableChars = "ab,\"\n\r /\\nkK ,,\"\"é字";
    /// <summary>
    /// Leaves out quotes, commas and line breaks, so a cell can be written without escaping and
    /// compared as it stands. There is a backslash but no letter n, so a cell cannot spell the two
    /// characters \n.
    /// </summary>
    private const string CellChars = "abc XYZ ;:.!?'é字ß\\";

    [Fact]
    public void The_translation_table_reads_any_text_and_keeps_every_key_of_it()
    {
        FuzzRuns.Check(FuzzRuns.Text(TableChars, 120), text =>
        {
            var result = TranslationTable.Parse(text);
            var rows = TranslationTable.SplitRows(text);
            Assert.Equal(rows.Length, result.Height);
            Assert.All(result.Database.Keys, k => Assert.False(TranslationTable.IsComment(k)));
            // A row gives at most one key, and comment rows or repeated keys give none of their
            // own, so the count may fall below the number of rows but not rise above it.
            Assert.True(result.Database.Count <= rows.Length);
        });
    }

    [Fact]
    public void A_well_formed_table_gives_back_every_cell_as_written()
    {
        // Cells with commas are quoted, others are quoted now and then; keys are unique and never comments.
        var cell = Gen.Select(Gen.String[Gen.Char[CellChars + ","], 0, 12], Gen.Bool);
        // The number of languages is drawn first and then fixes the cell count of the rows, so a
        // table is never ragged. DistinctBy drops repeated keys, since two rows with one key could
        // not both be read back.
        var table = Gen.Int[1, 4].SelectMany(languages =>
            Gen.Select(Gen.String[Gen.Char["abcdefghij0123456789_"], 1, 6], cell.Array[languages]).Array[0, 8]
                .Select(rows => (languages, rows: rows.DistinctBy(r => r.Item1).Where(r => r.Item1 != "Key").ToArray())));

        FuzzRuns.Check(table, t =>
        {
            // Wrapping in quotes is enough because the cells hold no quotes themselves. For
            // example a,b is written as "a,b", and a cell without a comma is quoted only when its
            // flag says so.
            static string Write((string Text, bool Quote) c) => c.Quote || c.Text.Contains(',') ? "\"" + c.Text + "\"" : c.Text;
            var lines = new List<string> { "Key," + string.Join(',', Enumerable.Range(0, t.languages).Select(i => "L" + i)) + ",Notes" };
            lines.AddRange(t.rows.Select(r => r.Item1 + "," + string.Join(',', r.Item2.Select(Write)) + ",note"));

            var result = TranslationTable.Parse(string.Join('\n', lines) + "\n");

            // The key and notes columns count towards the width: two languages give the header
            // Key,L0,L1,Notes and a width of 4.
            Assert.Equal(t.languages + 2, result.Width);
            // The content array starts at the first language, without the key, so cell k is
            // compared with content[k].
            foreach (var (key, cells) in t.rows)
                for (int k = 0; k < t.languages; k++)
                    Assert.Equal(cells[k].Item1, result.Database[key].content[k]);
        }, print: t => string.Join(" | ", t.rows.Select(r => r.Item1 + ":" + string.Join(",", r.Item2.Select(c => c.Item1)))));
    }

    /// <summary>
    /// Builds valid JSON of limited depth: from depth 3 on only scalars come, which ends the
    /// recursion. Above that, arrays hold up to three values and objects up to four members with
    /// distinct names. Many names are ones the readers look for, so values of a wrong type land
    /// where they matter. The scalars include edges such as 2147483648, one above the largest int,
    /// and 1e400, beyond the range of a double.
    /// </summary>
    private static readonly Gen<string> AnyJson = Gen.Recursive<string>((depth, inner) => depth >= 3
        ? Gen.OneOf(Gen.OneOf<string>("null", "true", "false", "0", "-1", "1e400", "2147483648", "3.5", "\"\"", "\"x\""),
            Gen.String[Gen.Char, 0, 8].Select(s => JsonSerializer.Serialize(s)))
        : Gen.OneOf(
            Gen.OneOf<string>("null", "true", "7", "-3", "\"vorn_api_Duz\"", "\"a b\"", "1.5", "99999"),
            inner.Array[0, 3].Select(a => "[" + string.Join(',', a) + "]"),
            Gen.Select(Gen.OneOf<string>("Character Name", "VIP", "Free Photo", "Hot Photo", "Tag1", "Opening", "playerData",
                "itemBox", "characterDataList", "chatRecordList", "text", "data", "x"), inner).Array[0, 4]
                .Select(a => a.DistinctBy(p => p.Item1).ToArray()).Select(a => "{" + string.Join(',', a.Select(p => JsonSerializer.Serialize(p.Item1) + ":" + p.Item2)) + "}")));

    /// <summary>JSON now and then cut short or with a character swapped in, so broken texts come close to valid ones.</summary>
    private static Gen<string> Damaged(Gen<string> json) =>
        Gen.Select(json, Gen.Int[0, 3], Gen.Int[0, 10_000], Gen.Char["{}[],:\"\\0"]).Select(t => t.Item2 switch
        {
            0 when t.Item1.Length > 0 => t.Item1[..(t.Item3 % t.Item1.Length)],
            1 when t.Item1.Length > 0 => t.Item1.Remove(t.Item3 % t.Item1.Length, 1).Insert(t.Item3 % t.Item1.Length, t.Item4.ToString()),
            _ => t.Item1,
        });

    [Fact]
    public void The_roster_keeps_only_entries_with_a_safe_id_and_sane_counts()
    {
        // Pairs plain ids with ones that are empty, hold a path or a space, and gives the free
        // photo count as a negative, too large, quoted, fractional or null value. Tag1 takes any
        // JSON at all.
        var entry = Gen.Select(Gen.OneOf<string>("vorn_api_Duz", "Amara", "", "a/b", "../x", "名字", "a b"), Gen.Bool,
                Gen.OneOf<string>("3", "0", "-1", "10000", "\"2\"", "1.5", "null"), AnyJson)
            .Select(e => $"{{\"Character Name\":{JsonSerializer.Serialize(e.Item1)},\"VIP\":{(e.Item2 ? "true" : "false")},\"Free Photo\":{e.Item3},\"Hot Photo\":1,\"Tag1\":{e.Item4}}}");
        var roster = Gen.OneOf(entry.Array[0, 5].Select(a => "[" + string.Join(',', a) + "]"), AnyJson);

        FuzzRuns.Check(Damaged(roster), json =>
        {
            bool list = RosterEntries.TryParse(json, (_, _) => null, _ => null, out var entries);
            // A refused text must not leave entries behind from the part that was read before the
            // failure.
            if (!list) Assert.Empty(entries);
            Assert.All(entries, e =>
            {
                Assert.True(CharacterIds.IsSafe(e.characterRealName), e.characterRealName);
                // Both limits are included. An entry written with -1 or 10000 may be dropped or
                // brought into range; the property accepts either, but not the raw number.
                Assert.InRange(e.freePhotoCount, 0, 9999);
                Assert.InRange(e.hotPhotoCount, 0, 9999);
            });
        });
    }

    [Fact]
    public void The_roster_file_of_the_content_folder_never_stops_a_scene()
    {
        // The random folder name keeps runs apart on one machine, and the finally block removes
        // the folder even when a property fails.
        var folder = Path.Combine(Path.GetTempPath(), "heartline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            FuzzRuns.Check(Damaged(AnyJson), json =>
            {
                // The cases overwrite one roster.json, so they have to run one after another: two
                // at once would collide on the file.
                File.WriteAllText(Path.Combine(folder, "roster.json"), json);
                // Load has no success flag, so broken text must still give a list that can be
                // walked, and it may be empty.
                Assert.All(ContentFolderRoster.Load(folder), e => Assert.NotNull(e.characterRealName));
            }, cases: 300);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Whole fragments that cleaning reacts to, such as asterisks, italic tags, speaker labels,
    /// service error texts and sentence ends. Drawn as tokens they meet in odd orders far more
    /// often than single random characters would.
    /// </summary>
    private static readonly string[] AnswerTokens =
        ["*", "**", "<i>", "</i>", ". ", ".", " ", "\n", "User:", "{player}", "vorn_api_Duz:", "Duz:", "Sam:", "Internal server error",
         "Bad gateway.", "Rate limit reached", ReplyCleaning.SensitiveMarker, "I'm sorry, but", "smiles", "Hi", "。", "…"];

    [Fact]
    public void Any_answer_cleans_to_trimmed_pieces_with_whole_italic_spans()
    {
        // Empty names and names such as * and User are included because they coincide with markup
        // and speaker labels found among the tokens.
        var ctx = Gen.Select(Gen.OneOf<string>("vorn_api_Duz", "vorn_api_Rodor_O", "", "_"), Gen.OneOf<string>("Sam", "", "*", "User"),
            Gen.OneOf<string>("", "Something went wrong", "*"));
        FuzzRuns.Check(Gen.Select(FuzzRuns.Tokens(AnswerTokens, "ab *.<>/i", 14), ctx), t =>
        {
            var (raw, (character, player, error)) = t;
            var reply = ReplyClassification.Classify(raw, new CleaningContext(character, character, player, error));
            Assert.All(reply.Pieces, p =>
            {
                Assert.NotEqual("", p);
                if (reply.Kind != ReplyKind.ErrorMessage) Assert.Equal(p.Trim(), p);
            });
            // splitting loses nothing the character said: only tags, spaces and the full stops it cuts at go
            if (reply.Kind == ReplyKind.Reply) Assert.Equal(Said(reply.Cleaned), string.Concat(reply.Pieces.Select(Said)));
        }, print: t => JsonSerializer.Serialize(t.Item1));
    }

    /// <summary>
    /// Tags are removed before filtering, or the letter i inside them would count as speech. For
    /// example "&lt;i&gt;smiles&lt;/i&gt; Hi." becomes "smilesHi", whether it is taken whole or
    /// joined from its pieces.
    /// </summary>
    private static string Said(string text) => new(Regex.Replace(text, "</?i>", "").Where(char.IsLetterOrDigit).ToArray());

    [Fact]
    public void A_streamed_answer_gives_back_its_pieces_in_order_and_never_throws_on_a_broken_line()
    {
        // The pieces hold line breaks, quotes, braces and the letters of "data", so a splitter
        // that looked for these inside a value would cut in the wrong place.
        var pieces = Gen.String[Gen.Char["ab \n\"\\:{}data字"], 0, 10].Array[0, 6];
        FuzzRuns.Check(Gen.Select(pieces, Gen.OneOf<string>("\n", "\n\n", "\r\n", "\n \n")), t =>
        {
            var (texts, separator) = t;
            // Serializing escapes a line break inside a piece, so the raw breaks in the body come
            // only from the separator.
            string body = string.Concat(texts.Select(x => "data:" + JsonSerializer.Serialize(new { data = x }) + separator));
            var lines = TextGenerationController.SplitConcatenatedJson(body);
            // The marker for an unreadable line cannot be mistaken for a piece, because the piece
            // alphabet has no angle brackets.
            var read = lines.Select(l => DialogueJson.TryReadObject(l, "data", out var v) ? v : "<broken>").ToList();
            // Comparing whole lists checks order and count as well, so an empty piece has to come
            // back as an empty string and blank separator lines must add nothing.
            Assert.Equal(texts, read);
        });

        // Here the lines are mostly broken and there is no expected text; the property holds if
        // neither splitting nor reading throws.
        FuzzRuns.Check(FuzzRuns.Tokens(["data:", "\n", "{", "}", "\"data\"", ":", "\"x\"", "null", "[", "\\"], " a", 12), body =>
        {
            foreach (var line in TextGenerationController.SplitConcatenatedJson(body))
                DialogueJson.TryReadObject(line, "data", out _);
        });
    }

    [Fact]
    public void A_player_document_that_reads_writes_back_to_what_it_reads_again()
    {
        var baseline = UserDataDocument.Write(new UserData());
        // whole documents with their members given other values, and broken texts near them
        var member = Gen.OneOf<string>("playerData", "itemBox", "swipeData", "rewardData", "checkingData", "characterDataList",
            "missionDataList", "passDataList", "achievementDataToServerList", "playerUID", "tokens", "chatRecordList", "giftDataList");
        var edits = Gen.Select(member, AnyJson).Array[0, 4];
        // The edits are applied in turn to the result of the one before, so a later edit can land
        // inside a value that an earlier one put in.
        var documents = edits.Select(e => e.Aggregate(baseline, (doc, m) => Replace(doc, m.Item1, m.Item2)));

        FuzzRuns.Check(Damaged(Gen.OneOf(documents, AnyJson)), text =>
        {
            // A refusal is a valid outcome for these inputs, but it has to come with an error
            // text.
            if (!UserDataDocument.TryRead(text, out var data, out var error))
            {
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            // The answer is not used; the call is here because it must not throw on a document
            // that TryRead accepts.
            UserDataDocument.HoldsPlayerRecord(text);
            // The first writing is compared with the second and not with the input, since reading
            // may fill in or drop members. What has to hold is that a document once written no
            // longer changes.
            var once = UserDataDocument.Write(data);
            Assert.True(UserDataDocument.TryRead(once, out var again, out _));
            Assert.Equal(once, UserDataDocument.Write(again));
        }, cases: 1500);
    }

    /// <summary>The document with the first value of <paramref name="member"/> replaced, or the member added at the top.</summary>
    private static string Replace(string document, string member, string value)
    {
        // Needs an object at the top, which holds for the baseline and for the result of each
        // edit. The value must be valid JSON too, so damage is applied only after the edits.
        var node = System.Text.Json.Nodes.JsonNode.Parse(document)!.AsObject();
        var target = Find(node, member) ?? node;
        // Assigning replaces an existing member or adds a missing one. The text null parses to a
        // null node, which is stored as a JSON null.
        target[member] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return node.ToJsonString();

        // Looks at an object's own members before going into its children, depth first. Arrays are
        // not searched, so a name that occurs only inside one counts as missing.
        static System.Text.Json.Nodes.JsonObject? Find(System.Text.Json.Nodes.JsonObject o, string m)
        {
            if (o.ContainsKey(m)) return o;
            foreach (var (_, v) in o)
                if (v is System.Text.Json.Nodes.JsonObject child && Find(child, m) is { } found) return found;
            return null;
        }
    }

    [Fact]
    public void A_link_opens_only_a_safe_character_id_and_the_same_link_reads_again()
    {
        // Joins right, upper-case, shortened, foreign and missing schemes with fragments that
        // change how a link is split, such as an escaped slash, a port, a query and a parent
        // folder.
        var links = Gen.Select(Gen.OneOf<string>("heartline://", "HEARTLINE://", "heartline:/", "https://", ""),
            FuzzRuns.Tokens(["chat", "CHAT", "/", "//", "vorn_api_Duz", "..", "%2F", "?x=1", "#", "@", ":80", "\\", " ", "\t", "é", "_"], "ab", 8));
        FuzzRuns.Check(Gen.OneOf(links.Select(t => t.Item1 + t.Item2), Gen.String), url =>
        {
            if (!DeepLink.TryParse(url, out var id, out var problem))
            {
                Assert.False(string.IsNullOrEmpty(problem));
                // The id must be empty on refusal, so a caller that ignores the result does not
                // get a half-read one.
                Assert.Equal("", id);
                return;
            }
            Assert.True(CharacterIds.IsSafe(id));
            // Rebuilds the plain form of the link from the accepted id. Reading that must give the
            // same id, whatever spelling the first link had.
            Assert.True(DeepLink.TryParse(DeepLink.Prefix + DeepLink.ChatHost + "/" + id, out var again, out _));
            Assert.Equal(id, again);
        });
    }
}
