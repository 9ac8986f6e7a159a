/*
 * Covers how numbers get into translated texts: choosing a plural form, finding the row for it,
 * and filling the placeholders. PluralRules and the plain fill helpers are tested without a scene,
 * while tests that read a key first call WithTexts, which installs a language manager for Texts to
 * use. The last tests check the shipped table itself, so that each translation can take the values
 * its English text takes.
 */
using System.Text.RegularExpressions;
using Heartline.Engine.Headless;
using Heartline.Game.Content;
using Heartline.Engine.UI;

namespace Heartline.Game.Tests.Content;

/// <summary>Numbers placed by each language, and counts in each language's plural forms, read from the shipped table.</summary>
[Collection("Scene")]
public class TextFormsTests
{
    /// <summary>
    /// Read once on first use and shared by the tests, which only read it.
    /// </summary>
    private static readonly Lazy<string> Shipped = new(() => TranslationFiles.ReadAll(ContentPaths.Content));

    /// <summary>
    /// Without a csv the shipped table is used. The caller disposes the harness, so that the next
    /// one starts without this manager.
    /// </summary>
    private static GameHarness WithTexts(LanguageIndex language, string? csv = null)
    {
        var h = new GameHarness();
        Ui.Node("Texts", h.Root).AddComponent(new MultiLanguageManager
        {
            dataCsv = csv ?? Shipped.Value,
            preference = new MemoryLanguagePreference { Stored = (int)language },
            deviceCulture = () => System.Globalization.CultureInfo.GetCultureInfo("en-US"),
        });
        // Set directly because no step runs here; the tests read texts straight after this
        // returns.
        MultiLanguageManager.instance!.langIndex = (int)language;
        return h;
    }

    /// <summary>
    /// French and Portuguese count 0 as One, English and German only 1. Polish takes One for
    /// exactly 1, so 21 is Many. A last digit of 2 to 4 gives Few, as in 22 and 1002, unless the
    /// last two digits are 12 to 14, as in 112. The sign is ignored: -3 goes like 3.
    /// </summary>
    [Theory]
    [InlineData(LanguageIndex.English, 0, PluralForm.Other)]
    [InlineData(LanguageIndex.English, 1, PluralForm.One)]
    [InlineData(LanguageIndex.English, 11, PluralForm.Other)]
    [InlineData(LanguageIndex.German, 1, PluralForm.One)]
    [InlineData(LanguageIndex.Italian, 21, PluralForm.Other)]
    [InlineData(LanguageIndex.Spanish, 0, PluralForm.Other)]
    [InlineData(LanguageIndex.French, 0, PluralForm.One)]
    [InlineData(LanguageIndex.French, 2, PluralForm.Other)]
    [InlineData(LanguageIndex.Portuguese, 0, PluralForm.One)]
    [InlineData(LanguageIndex.Portuguese, 1, PluralForm.One)]
    [InlineData(LanguageIndex.Japanese, 1, PluralForm.Other)]
    [InlineData(LanguageIndex.ChineseTraditional, 1, PluralForm.Other)]
    [InlineData(LanguageIndex.Polish, 0, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 1, PluralForm.One)]
    [InlineData(LanguageIndex.Polish, 2, PluralForm.Few)]
    [InlineData(LanguageIndex.Polish, 4, PluralForm.Few)]
    [InlineData(LanguageIndex.Polish, 5, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 11, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 12, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 14, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 21, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 22, PluralForm.Few)]
    [InlineData(LanguageIndex.Polish, 101, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 112, PluralForm.Many)]
    [InlineData(LanguageIndex.Polish, 1002, PluralForm.Few)]
    [InlineData(LanguageIndex.Polish, -3, PluralForm.Few)]
    public void Each_language_picks_its_plural_form(LanguageIndex language, long count, PluralForm form) =>
        Assert.Equal(form, PluralRules.Of(language, count));

    /// <summary>
    /// Polish has the same word for 3 and 25 here, so these rows check the sentence; the choice
    /// between Few and Many is checked by the theory above.
    /// </summary>
    [Theory]
    [InlineData(LanguageIndex.English, 1, "1 day left")]
    [InlineData(LanguageIndex.English, 3, "3 days left")]
    [InlineData(LanguageIndex.German, 1, "noch 1 Tag")]
    [InlineData(LanguageIndex.German, 3, "noch 3 Tage")]
    [InlineData(LanguageIndex.French, 1, "1 jour restant")]
    [InlineData(LanguageIndex.Polish, 1, "1 dzień do końca")]
    [InlineData(LanguageIndex.Polish, 3, "3 dni do końca")]
    [InlineData(LanguageIndex.Polish, 25, "25 dni do końca")]
    [InlineData(LanguageIndex.Japanese, 3, "3日後に終了")]
    [InlineData(LanguageIndex.ChineseTraditional, 3, "3 天後結束")]
    public void The_days_left_in_the_season_take_the_count_s_form(LanguageIndex language, long days, string expected)
    {
        using var h = WithTexts(language);
        // With no values given, the count both picks the form and fills {0}.
        Assert.Equal(expected, Texts.Plural(TextKeys.PassDayLeft, days, "{0} days left"));
    }

    [Theory]
    [InlineData(LanguageIndex.English, 0, "0 Days 01:00:00")]   // the design's own text, in every form
    [InlineData(LanguageIndex.English, 1, "1 Days 01:00:00")]
    [InlineData(LanguageIndex.Spanish, 1, "1 día 01:00:00")]
    [InlineData(LanguageIndex.Spanish, 0, "0 días 01:00:00")]
    [InlineData(LanguageIndex.Polish, 2, "2 dni 01:00:00")]
    [InlineData(LanguageIndex.Polish, 1, "1 dzień 01:00:00")]
    public void The_mission_countdown_takes_the_day_count_s_form(LanguageIndex language, int days, string expected)
    {
        using var h = WithTexts(language);
        // Once values are given they alone fill the placeholders, so days is passed twice: first
        // to pick the form, then as {0}.
        Assert.Equal(expected, Texts.Plural(TextKeys.MissionSystemCountdown, days, "{0} Days {1}:{2}:{3}", days, "01", "00", "00"));
    }

    /// <summary>
    /// The order is the plural row, then the plain key, then the text in the call. The tables have
    /// only an English column, so the Polish reader also falls back to English: "1 days" comes from
    /// the plain key, and "2 gone" from the call because Days is missing altogether.
    /// </summary>
    [Fact]
    public void A_table_without_plural_rows_falls_back_to_the_key_and_then_to_the_given_text()
    {
        // The harness is disposed before the second one is made, as both set the manager that
        // Texts reads.
        using (WithTexts(LanguageIndex.Polish, "Key,English,Notes\nDays,{0} days,n\n"))
            Assert.Equal("1 days", Texts.Plural("Days", 1, "unused"));
        using (WithTexts(LanguageIndex.Polish, "Key,English,Notes\nOther,x,n\n"))
            Assert.Equal("2 gone", Texts.Plural("Days", 2, "{0} gone"));
    }

    [Theory]
    [InlineData("Day {0}", "7", "Day 7")]
    [InlineData("{0}日目", "7", "7日目")]
    [InlineData("Level Up -> Lv", "3", "Level Up -> Lv3")]   // the design's English: the number follows
    [InlineData("Stufe {0} erreicht!", "3", "Stufe 3 erreicht!")]
    public void A_number_goes_where_the_text_puts_it(string text, string number, string expected) =>
        Assert.Equal(expected, Texts.WithNumber(text, number));

    /// <summary>
    /// A single value can fill only {0}. string.Format would throw on {1}; Fill returns the text
    /// unchanged, so a faulty translation doesn't stop the screen.
    /// </summary>
    [Fact]
    public void A_translation_with_a_placeholder_it_has_no_value_for_shows_as_it_is() =>
        Assert.Equal("{1} left", Texts.Fill("{1} left", 3));

    [Theory]
    [InlineData(LanguageIndex.English, "Season 2", "Day 5", "Level 4")]
    [InlineData(LanguageIndex.ChineseTraditional, "第 2 季", "第 5 天", "等級 4")]
    [InlineData(LanguageIndex.Japanese, "シーズン2", "5日目", "レベル4")]
    [InlineData(LanguageIndex.Polish, "Sezon 2", "Dzień 5", "Poziom 4")]
    public void Numbered_labels_put_the_number_inside_the_text(LanguageIndex language, string season, string day, string level)
    {
        // Read and Fill are separate steps here: the label comes back with its {0} still in it,
        // and each language decides where the number stands.
        using var h = WithTexts(language);
        Assert.Equal(season, Texts.Fill(Texts.Read(TextKeys.PassSeason), 2));
        Assert.Equal(day, Texts.Fill(Texts.Read(TextKeys.DailyDay), 5));
        Assert.Equal(level, Texts.Fill(Texts.Read(TextKeys.PassLevel), 4));
    }

    // ------------------------------------------------------------------ the table itself

    private static readonly Regex Placeholder = new(@"\{\d+\}", RegexOptions.CultureInvariant);

    /// <summary>Keys whose English text is the design's own and is followed by the value instead of holding it.</summary>
    private static readonly HashSet<string> NumberFollowsEnglish = [TextKeys.LevelUpTitle, TextKeys.GiftLeft, TextKeys.ReportCharacter];

    /// <summary>
    /// A placeholder missing in a translation would lose a value, and an extra one would have none
    /// to show. Sets are compared, so languages may order or repeat placeholders as they need.
    /// </summary>
    [Fact]
    public void Every_language_keeps_the_placeholders_of_the_English_text()
    {
        var db = TranslationTable.Parse(Shipped.Value).Database;
        var wrong = new List<string>();
        foreach (var (key, q) in db)
        {
            // The header row is in the database under its own first cell and isn't a text.
            if (key == "Key") continue;
            var english = Placeholders(q.content[0]);
            // These English texts have no placeholder because the number is appended, but a
            // translation must say where it goes, so exactly {0} is expected of it.
            if (NumberFollowsEnglish.Contains(key)) english = ["{0}"];
            // A language with no text for the key is skipped, not reported.
            for (int lang = 1; lang < Languages.Count; lang++)
                if (q.content.TryGetValue(lang, out var t) && !Placeholders(t).SetEquals(english))
                    wrong.Add(key + " (" + (LanguageIndex)lang + ")");
        }
        Assert.True(wrong.Count == 0, "Placeholders differ from English: " + string.Join(", ", wrong));
    }

    /// <summary>
    /// Base keys are worked out from the table: a key ending in a plural suffix is cut at its last
    /// underscore, and duplicates are merged. The suffix comes from KeyOf with an empty base, so
    /// the test follows the naming rule in PluralRules.
    /// </summary>
    [Fact]
    public void Every_plural_row_stands_beside_its_key_with_all_four_forms()
    {
        var keys = TranslationTable.Parse(Shipped.Value).Database.Keys.ToHashSet();
        var forms = Enum.GetValues<PluralForm>();
        var bases = keys.Where(k => forms.Any(f => k.EndsWith(PluralRules.KeyOf("", f), StringComparison.Ordinal)))
            .Select(k => k[..k.LastIndexOf('_')]).Distinct().ToList();
        // If the suffix stopped matching, the list would be empty and the checks below would pass
        // without looking at anything.
        Assert.NotEmpty(bases);
        Assert.All(bases, b =>
        {
            // The plain key must exist too, since it is what a reader falls back to when a form's
            // row is missing.
            Assert.Contains(b, keys);
            Assert.All(forms, f => Assert.Contains(PluralRules.KeyOf(b, f), keys));
        });
    }

    /// <summary>
    /// Gives whole placeholders such as "{0}", each once. Only bare digits in braces count; a form
    /// like {0:D2} wouldn't be seen.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => Placeholder.Matches(text).Select(m => m.Value).ToHashSet();
}
