/*
 * Checks the content files on disk against each other and against the code that reads them:
 * translation rows, pictures, gifts, season pass, missions, achievements and roster. The
 * translation table and the content tables are each parsed once, on first use, and shared by the
 * tests through the lazy fields Table and Tables, so tests must only read them. Most key checks go
 * through AssertKeysPresent, which names the missing keys in its message. The roster tests are
 * skipped while roster.json is absent.
 */
using System.Text.Json;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Content;

/// <summary>The shipped content: the translation table, the built-in tables and (once it is in the tree) the roster.</summary>
public class ContentIntegrityTests
{
    /// <summary>
    /// Twelve cells: the key, ten languages and the notes. The row and width checks below count on
    /// the same 12, so a new language changes all of them.
    /// </summary>
    private const string Header = "Key,English,ChineseTraditional,ChineseSimple,Japanese,Portuguese,French,Spanish,German,Italian,Polish,Notes";

    /// <summary>
    /// Lazy, so a parse failure shows up in the tests that use the table and not as a type
    /// initialiser error for the whole class.
    /// </summary>
    private static readonly Lazy<TranslationTable.Result> Table = new(() => TranslationTable.Parse(TranslationFiles.ReadAll(ContentPaths.Content)));

    /// <summary>Picture names are checked against the content folder.</summary>
    private sealed class FileCheckingPictures : IContentPictures
    {
        public readonly List<string> Missing = [];

        /// <summary>
        /// Returns null whether or not the file is there, as only its presence matters here. The
        /// name is joined to the folder as it stands, with no extension added, so a table entry has
        /// to carry its own.
        /// </summary>
        public Engine.UI.Picture? Load(string name)
        {
            if (!File.Exists(Path.Combine(ContentPaths.Content, name))) Missing.Add(name);
            return null;
        }
    }

    /// <summary>
    /// Loading the tables is what fills the missing list, because the loader asks this source for
    /// the pictures it meets. Both are kept together so one load serves the table tests and the
    /// picture test.
    /// </summary>
    private static readonly Lazy<(ContentTables Tables, List<string> MissingPictures)> Tables = new(() =>
    {
        var pictures = new FileCheckingPictures();
        return (ContentTables.Load(ContentPaths.Content, pictures), pictures.Missing);
    });

    /// <summary>
    /// Collects the absent keys before asserting, so one run reports them all, each once.
    /// </summary>
    private static void AssertKeysPresent(IEnumerable<string> keys)
    {
        var missing = keys.Where(k => !Table.Value.Database.ContainsKey(k)).Distinct().ToList();
        Assert.True(missing.Count == 0, "Missing translation keys: " + string.Join(", ", missing));
    }

    [Fact]
    public void Main_table_has_the_exact_header_line_feed_rows_and_no_repeated_key()
    {
        string text = File.ReadAllText(Path.Combine(ContentPaths.Content, TranslationFiles.MainFile));
        Assert.StartsWith(Header + "\n", text);
        Assert.DoesNotContain('\r', text);
        // Works on the raw rows because a dictionary holds a key only once, so a repeat could not
        // be seen in the parsed database. Comment rows are left out and may repeat.
        var keys = TranslationTable.SplitRows(text).Select(r => TranslationTable.SplitCells(r)[0]).Where(k => !TranslationTable.IsComment(k)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(TranslationTable.SplitRows(text).Where(r => !TranslationTable.IsComment(TranslationTable.SplitCells(r)[0])),
            r => Assert.Equal(12, TranslationTable.SplitCells(r).Length));
    }

    [Fact]
    public void Every_entry_has_a_text_in_every_language()
    {
        Assert.Equal(12, Table.Value.Width);
        // Texts are stored by language index, from 0 up to Languages.Count - 1. An absent index
        // and a text of nothing but white space both count as empty.
        var empty = Table.Value.Database
            .Where(e => Enumerable.Range(0, Languages.Count).Any(i => !e.Value.content.TryGetValue(i, out var t) || t.Trim().Length == 0))
            .Select(e => e.Key).ToList();
        Assert.True(empty.Count == 0, "Entries with an empty language cell: " + string.Join(", ", empty));
    }

    [Fact]
    public void No_language_column_is_a_copy_of_English()
    {
        // Leaves out the entry whose key is the header row's first cell, since it holds column
        // names and not texts.
        var entries = Table.Value.Database.Where(e => e.Key != "Key").ToList();
        // Starts at 1 because index 0 is English, the column the others are compared with.
        for (int lang = 1; lang < Languages.Count; lang++)
        {
            // The limit below uses whole-number division: with 203 entries it is 50, so 49 equal
            // texts pass and 50 fail.
            int same = entries.Count(e => e.Value.content.GetValueOrDefault(lang) == e.Value.content.GetValueOrDefault(0));
            // Loanwords and names ("OK", "Premium", character names) may match; a whole copied column would not.
            Assert.True(same < entries.Count / 4, $"{(LanguageIndex)lang}: {same} of {entries.Count} texts equal the English one");
        }
    }

    [Fact]
    public void Every_key_the_code_reads_is_in_the_table()
    {
        AssertKeysPresent(TextKeys.All);
        AssertKeysPresent(TextKeys.RelationshipLevels);
    }

    [Fact]
    public void Every_key_the_tables_name_is_in_the_table()
    {
        var t = Tables.Value.Tables;
        AssertKeysPresent(t.relationships.Select(r => r.relationshipName));
        AssertKeysPresent(t.gifts.Select(g => g.name));
        AssertKeysPresent(t.missions.Select(m => m.title));
        // Titles and descriptions are lists with one key per tier, so both are flattened into one
        // run of keys.
        AssertKeysPresent(t.achievements.SelectMany(a => a.achTitle.Concat(a.achDescribtion)));
        AssertKeysPresent(t.passRewardLooks.Select(l => l.info));
    }

    [Fact]
    public void Every_picture_the_tables_name_exists()
    {
        _ = Tables.Value.Tables;
        Assert.True(Tables.Value.MissingPictures.Count == 0, "Missing pictures: " + string.Join(", ", Tables.Value.MissingPictures));
    }

    [Fact]
    public void Relationships_name_levels_0_to_7_in_order_with_the_ladder_keys()
    {
        var r = Tables.Value.Tables.relationships;
        // Comparing whole sequences fixes the count, the order and the absence of gaps in one
        // step.
        Assert.Equal(Enumerable.Range(0, 8), r.Select(x => x.lovelevel));
        Assert.Equal(TextKeys.RelationshipLevels, r.Select(x => x.relationshipName));
        Assert.All(r, x => Assert.False(string.IsNullOrWhiteSpace(x.aiReadrelationship)));
    }

    [Fact]
    public void The_six_gifts_carry_their_exact_send_texts()
    {
        var expected = new Dictionary<string, string>
        {
            ["Gift_Ballons"] = "*Give you a balloons.*",
            ["Gift_Roses"] = "*Give you a roses.*",
            ["Gift_Chocolate"] = "*Give you a chocolate.*",
            ["Gift_Ring"] = "*Give you a ring.*",
            ["Gift_Bag"] = "*Give you a bag.*",
            ["Gift_Car"] = "*Give you a car.*",
        };
        var gifts = Tables.Value.Tables.gifts;
        Assert.Equal(expected.Count, gifts.Count);
        // A gift name outside the dictionary throws here and fails the test, so a renamed gift is
        // caught as well as a changed text.
        Assert.All(gifts, g => Assert.Equal(expected[g.name], g.sendText));
        Assert.All(gifts, g => Assert.True(g.lovePoint > 0));
    }

    [Fact]
    public void Season_pass_has_30_levels_with_known_reward_types_and_a_look_for_each_type()
    {
        var t = Tables.Value.Tables;
        Assert.Equal(Enumerable.Range(1, 30), t.passLevels.Select(p => p.level));
        var types = t.passLevels.SelectMany(p => new[] { p.freeReward, p.payReward }).ToList();
        Assert.All(types, r => Assert.True(Enum.IsDefined(typeof(PassRewardType), r.itemType)));
        // A paid reward must give something, while a count of 0 is let through on the free side.
        Assert.All(t.passLevels, p => Assert.True(p.payReward.count > 0));
        // The look with count 0 is the fallback for amounts that reach no other threshold, so each
        // type in use needs one.
        foreach (var type in types.Select(r => (PassRewardType)r.itemType).Distinct())
            Assert.Contains(t.passRewardLooks, l => l.rewardType == type && l.count == 0);
    }

    [Fact]
    public void Missions_cover_every_period_and_type_with_unique_ids_and_real_targets()
    {
        var m = Tables.Value.Tables.missions;
        Assert.Equal(m.Count, m.Select(x => x.id).Distinct().Count());
        // An id is also the position in the list, so a mission inserted in the middle means
        // renumbering those after it.
        Assert.Equal(Enumerable.Range(0, m.Count), m.Select(x => x.id));
        Assert.All(Enum.GetValues<MissionPeriod>(), p => Assert.Contains(m, x => x.missionPeriod == p));
        // Walks the enum itself, doNothing included, so a newly added type fails here until some
        // mission uses it.
        Assert.All(Enum.GetValues<MissionType>(), t => Assert.Contains(m, x => x.missionType == t));
        Assert.All(m, x => Assert.True(x.sliderMax > 0 && x.exp > 0 && x.diamond > 0));
    }

    [Fact]
    public void Achievements_are_numbered_by_position_and_every_shown_tier_exists()
    {
        var a = Tables.Value.Tables.achievements;
        Assert.Equal(Enumerable.Range(0, a.Count), a.Select(x => x.achID));
        // Asks for both a one-tier and a many-tier achievement, so the two ways of counting tiers
        // below are both exercised.
        Assert.Contains(a, x => x.achMaxLevel == 1);
        Assert.Contains(a, x => x.achMaxLevel > 1);
        foreach (var x in a)
        {
            Assert.True(x.achMaxLevel >= 1);
            Assert.Equal(x.achMaxLevel, x.achExpPerLevel.Count);
            // Rows show tier L (L − 1 from five tiers up) for a record at level L, up to L = achMaxLevel.
            int shown = x.achMaxLevel == 1 ? 1 : (x.achMaxLevel < 5 ? x.achMaxLevel : x.achMaxLevel - 1) + 1;
            // The + 1 belongs to the many-tier branch alone: 1 tier needs 1 entry, 3 need 4, 4
            // need 5, and 5 need 4 + 1 = 5.
            Assert.True(x.achIcon.Count >= shown && x.achTitle.Count >= shown && x.achDescribtion.Count >= shown && x.achDiamondPerLevel.Count >= shown,
                $"achievement {x.achID} needs {shown} entries per tier list");
            // Pairs each threshold with the next, so 1, 2, 3 gives (1, 2) and (2, 3). Equal
            // neighbours fail, and a single threshold gives no pair and passes.
            Assert.True(x.achExpPerLevel.Zip(x.achExpPerLevel.Skip(1)).All(p => p.First < p.Second), $"achievement {x.achID} thresholds must rise");
            // A one-tier achievement must also have a reward in the single achDiamond field,
            // beside its per-tier list.
            if (x.achMaxLevel == 1) Assert.True(x.achDiamond > 0);
        }
    }

    // ------------------------------------------------------------------ roster (skipped until it is merged in)

    private static List<JsonElement> Roster()
    {
        // The document is disposed on return and its elements die with it, so each is cloned, and
        // ToList does the cloning before that happens.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Content, "roster.json")));
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    [RosterFact]
    public void Every_character_has_its_icon_pictures_and_translation_keys()
    {
        // Gathers the problems of the whole roster and asserts once at the end, so one run lists
        // everything to repair.
        var problems = new List<string>();
        foreach (var c in Roster())
        {
            string id = c.GetProperty("Character Name").GetString() ?? "";
            string show = c.GetProperty("Character Show Name").GetString() ?? "";
            if (!File.Exists(Path.Combine(ContentPaths.Content, "CharacterIcon", id + "_Icon.png"))) problems.Add(id + ": icon");
            foreach (var (series, countKey) in new[] { ("Free", "Free Photo"), ("Hot", "Hot Photo") })
            {
                int count = c.GetProperty(countKey).GetInt32();
                for (int n = 1; n <= count; n++)
                    if (!File.Exists(Path.Combine(ContentPaths.Content, "pictures", id, $"{id}_{series}_{n}.png"))) problems.Add($"{id}: {series} {n}");
                // Looks one number past the count: with 8 free photos, a file ending in Free_9
                // means the count was not raised. Pictures further on, after a gap, are not looked
                // for.
                if (File.Exists(Path.Combine(ContentPaths.Content, "pictures", id, $"{id}_{series}_{count + 1}.png"))) problems.Add($"{id}: more {series} pictures than counted");
            }
            // The VIP property may be absent, which counts as not VIP. Only names are compared, so
            // the cards are read without a picture source.
            if (c.TryGetProperty("VIP", out var vip) && vip.GetBoolean() && ContentTables.PremiumCards(ContentPaths.Content, null).All(p => p.characterName != id))
                problems.Add(id + ": premium card");
            var keys = new List<string> { TextKeys.CharacterName(id), TextKeys.CharacterShowName(show) };
            // These properties hold translation keys, not texts. An absent one adds an empty key
            // that is looked up like the rest, so the gap is reported instead of throwing.
            foreach (var k in new[] { "Character Info(Translate)", "Opening", "Tag1", "Tag2", "Tag3" })
                keys.Add(c.TryGetProperty(k, out var v) ? v.GetString() ?? "" : "");
            problems.AddRange(keys.Where(k => !Table.Value.Database.ContainsKey(k)).Select(k => id + ": key " + k));
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [RosterFact]
    public void The_roster_holds_the_default_character()
    {
        Assert.Contains(Roster(), c => c.GetProperty("Character Name").GetString() == "vorn_api_Duz");
    }
}
