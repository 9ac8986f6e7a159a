/*
 * Checks how translation CSV text becomes a key-to-text lookup. The table text goes through
 * MultiLanguageManager.LoadTable, and ReadContent then picks a cell by key and langIndex. Two
 * tests vary that path: one calls TranslationTable.Parse directly to see the language columns, the
 * other builds the CSV from files on disk with TranslationFiles.ReadAll. Log output counts as a
 * result here, so LogCapture has to be opened before the call whose lines are checked.
 */
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Content;

// reads the global log, so it runs apart from tests that write to it
[Collection("Scene")]
public class TranslationTableTests
{
    /// <summary>
    /// The language is set after loading; a test may change langIndex again later without reloading
    /// the table.
    /// </summary>
    private static MultiLanguageManager Manager(string csv, int language = 0)
    {
        var m = new MultiLanguageManager();
        m.LoadTable(csv);
        m.langIndex = language;
        return m;
    }

    // Each case: the table text, a key, and the language-0 text ReadContent must give ("<none>" = unknown key).
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { "comma inside quotes", "Key,English,Notes\nk,\"a, b\",note", "k", "a, b" },
        { "doubled quotes stay doubled", "Key,English,Notes\nk,\"say \"\"hi\"\"\",n", "k", "say \"\"hi\"\"" },
        { "only the outer quotes are stripped", "Key,English,Notes\nk,\"a\" and \"b\",n", "k", "a\" and \"b" },
        { "backslash-n becomes a line break", "Key,English,Notes\nk,one\\ntwo,n", "k", "one\ntwo" },
        { "cells are not trimmed", "Key,English,Notes\nk, padded ,n", "k", " padded " },
        { "carriage return stays in the ignored last cell", "Key,English,Notes\r\nk,text,note\r\nj,next,note\r", "k", "text" },
        { "the row after a carriage-return row still loads", "Key,English,Notes\r\nk,text,note\r\nj,next,note\r", "j", "next" },
        { "title row is an entry", "Key,English,Notes\nk,text,n", "Key", "English" },
        { "comment row with slashes skipped", "Key,English,Notes\n//k,text,n", "//k", "<none>" },
        { "slashes anywhere in the key make a comment", "Key,English,Notes\nab//c,text,n", "ab//c", "<none>" },
        { "empty key skipped", "Key,English,Notes\n,text,n\nk,after,n", "", "<none>" },
        { "row after a comment loads", "Key,English,Notes\n//note,x,y\nk,after,n", "k", "after" },
        { "short row does not stop the next", "Key,English,French,Notes\nshort\nk,en,fr,n", "k", "en" },
        { "short row keeps what it has", "Key,English,French,Notes\nshort,only\nk,en,fr,n", "short", "only" },
        { "duplicate key keeps the first", "Key,English,Notes\nk,first,n\nk,second,n\nj,later,n", "k", "first" },
        { "duplicate key does not stop the rest", "Key,English,Notes\nk,first,n\nk,second,n\nj,later,n", "j", "later" },
        { "a lone quote is empty", "Key,English,Notes\nk,\",n", "k", "" },
        { "unknown key", "Key,English,Notes\nk,text,n", "missing", "<none>" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Table_format(string because, string csv, string key, string expected)
    {
        // The text only labels the case in the test runner's output; the discard keeps the
        // parameter used.
        _ = because;
        var m = Manager(csv);
        // An unknown key is looked up in the database itself, because ReadContent answers it with
        // empty text, the same result as for a cell holding a lone quote.
        if (expected == "<none>") Assert.False(m.translationDatabase.ContainsKey(key));
        else Assert.Equal(expected, m.ReadContent(key));
    }

    [Fact]
    public void Unknown_key_logs_the_exact_error_and_gives_empty_text()
    {
        using var log = new LogCapture();
        var m = Manager("Key,English,Notes\nk,text,n");
        Assert.Equal("", m.ReadContent("Nope_Key"));
        Assert.True(log.Has(LogLevel.Error, "MultiLanguageManager: no queryKey [ Nope_Key ] in the dict, pls fix"));
    }

    [Fact]
    public void Height_and_width_are_logged_and_languages_map_to_columns()
    {
        using var log = new LogCapture();
        var result = TranslationTable.Parse("Key,English,ChineseTraditional,ChineseSimple,Notes\nk,hello,你好,你好呀,n\n");
        // The title row counts and the trailing line break adds no row, so the height is 2. The
        // width covers all five columns, but only three become languages: the key and the last
        // column are left out. Index 2 is therefore the fourth column.
        Assert.True(log.Has(LogLevel.Info, "Translation CSV: Table height: 2 Width: 5"));
        Assert.Equal(3, result.Database["k"].content.Count);
        Assert.Equal("你好呀", result.Database["k"].content[2]);
    }

    [Fact]
    public void An_empty_cell_or_a_language_beyond_the_table_falls_back_to_English()
    {
        // Index 1 is French and its cell is empty, so index 0, English, is used. Index 7 lies past
        // the two languages and takes the same fallback instead of throwing.
        var m = Manager("Key,English,French,Notes\nk,hello,,n", language: 1);
        Assert.Equal("hello", m.ReadContent("k"));
        m.langIndex = 7;
        Assert.Equal("hello", m.ReadContent("k"));
    }

    [Fact]
    public void Joined_files_drop_the_second_title_row()
    {
        string dir = Directory.CreateTempSubdirectory("heartline-tr").FullName;
        try
        {
            // This file has no line break at its end, so the joining must supply one, or the row
            // for a would run into the roster text.
            File.WriteAllText(Path.Combine(dir, "translations.csv"), "Key,English,Notes\na,main,n");
            Directory.CreateDirectory(Path.Combine(dir, "translations"));
            File.WriteAllText(Path.Combine(dir, "translations", "roster.csv"), "Key,English,Notes\nb,extra,n\n");
            using var log = new LogCapture();
            var m = Manager(TranslationFiles.ReadAll(dir));
            Assert.Equal("main", m.ReadContent("a"));
            Assert.Equal("extra", m.ReadContent("b"));
            Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
        }
        finally { Directory.Delete(dir, true); }
    }
}
