/*
 * Checks that a sentence about a character takes the feminine, masculine or neutral wording of the
 * language in use. World builds a scene with a language manager on the shipped translation table
 * and a definition manager holding three characters. The theories then call Texts.AboutCharacter,
 * which is handed neither manager, so World has to run first and its harness has to stay alive
 * until the assertion. The last test needs no scene: it compares the shipped roster with the
 * persona sheets.
 */
using System.Text.Json;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Content;

/// <summary>Sentences about a character agree with the character's gender from the roster.</summary>
[Collection("Scene")]
public class GenderFormsTests
{
    /// <summary>
    /// The caller owns the returned harness and disposes it, which is why each test takes it with
    /// using.
    /// </summary>
    private static GameHarness World(LanguageIndex language)
    {
        var h = new GameHarness();
        Ui.Node("Texts", h.Root).AddComponent(new MultiLanguageManager
        {
            dataCsv = TranslationFiles.ReadAll(ContentPaths.Content),
            preference = new MemoryLanguagePreference { Stored = (int)language },
            deviceCulture = () => System.Globalization.CultureInfo.GetCultureInfo("en-US"),
        });
        // No step runs in World, so the index is set directly as well as stored in the preference.
        // The instance must already exist here, right after AddComponent.
        MultiLanguageManager.instance!.langIndex = (int)language;
        var d = Ui.Node("Definitions", h.Root).AddComponent(new DefinitionManager());
        d.characterDataList.Add(new CharacterData { characterRealName = "vorn_api_Mei", characterShowName = "Mei", gender = "female" });
        d.characterDataList.Add(new CharacterData { characterRealName = "vorn_api_Kai", characterShowName = "Kai", gender = "male" });
        // Gender is left unset, which is the case that must give a neutral sentence.
        d.characterDataList.Add(new CharacterData { characterRealName = "vorn_api_New", characterShowName = "Sam" });
        return h;
    }

    [Theory]
    [InlineData(LanguageIndex.Italian, "vorn_api_Mei", "Mei", "Mei si è avvicinata a te.")]
    [InlineData(LanguageIndex.Italian, "vorn_api_Kai", "Kai", "Kai si è avvicinato a te.")]
    [InlineData(LanguageIndex.Italian, "vorn_api_New", "Sam", "Tra te e Sam c'è più intesa.")]   // no gender: the neutral sentence
    [InlineData(LanguageIndex.Polish, "vorn_api_Mei", "Mei", "Mei zbliżyła się do ciebie.")]
    [InlineData(LanguageIndex.Portuguese, "vorn_api_Kai", "Kai", "Kai está mais próximo de você.")]
    [InlineData(LanguageIndex.ChineseTraditional, "vorn_api_Mei", "小梅", "小梅和你更親近了。")]   // no space after the name
    [InlineData(LanguageIndex.English, "vorn_api_Kai", "Kai", "Kai is closer to you.")]
    public void The_level_up_sentence_agrees_with_the_character(LanguageIndex language, string id, string shown, string expected)
    {
        // Id and shown name are separate inputs: the 小梅 row prints the name it is given, although
        // the entry for that id says Mei.
        using var h = World(language);
        Assert.Equal(expected, Texts.AboutCharacter(TextKeys.LevelUpCloser, id, shown, "{0} is closer to you."));
    }

    [Theory]
    [InlineData("vorn_api_Mei", "Mei wysłała ci zdjęcie")]
    [InlineData("vorn_api_Kai", "Kai wysłał ci zdjęcie")]
    [InlineData("vorn_api_New", "Sam przesyła ci zdjęcie")]
    public void The_photo_notice_agrees_with_the_character_in_Polish(string id, string expected)
    {
        using var h = World(LanguageIndex.Polish);
        // Here the name comes from the definitions, so vorn_api_New has to yield "Sam" before the
        // neutral Polish sentence can match.
        Assert.Equal(expected, Texts.AboutCharacter(TextKeys.ChatNewPhoto, id, DefinitionManager.instance!.ReadCharacterShowName(id), "{0} sent you a photo"));
    }

    [RosterFact]
    public void Every_roster_character_has_the_gender_its_persona_sheet_gives()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Content, "roster.json")));
        Assert.All(doc.RootElement.EnumerateArray(), c =>
        {
            // The roster's name doubles as the file name of the persona sheet, so an entry without
            // a sheet fails here too.
            string id = c.GetProperty("Character Name").GetString()!;
            using var sheet = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.Content, "personas", id + ".json")));
            Assert.Equal(sheet.RootElement.GetProperty("gender").GetString(), c.GetProperty("Gender").GetString());
        });
    }
}
