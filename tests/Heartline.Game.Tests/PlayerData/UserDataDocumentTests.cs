/*
 * Pins the JSON text format of the saved player record through UserDataDocument's Write and
 * TryRead. One group of tests fixes the written text: compact, with exact key order and empty
 * lists instead of nulls. The other feeds hand-written JSON to TryRead and checks how missing,
 * null, unknown, oversized and malformed input is treated. Several tests go round the full circle,
 * reading a text, writing the record and reading or comparing again, because a loss in either
 * direction shows up only then. No state is shared between the tests; each builds its own record.
 */
using System.Text.Json;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

public class UserDataDocumentTests
{
    /// <summary>
    /// Every list gets at least one entry, because the key order test indexes element 0 of each and
    /// would throw on an empty one. A new list in the record needs an entry here before its element
    /// keys can be checked.
    /// </summary>
    private static UserData FullTree()
    {
        var d = new UserData();
        d.itemBox.giftDataList.Add(new GiftData { itemName = "Gift_Roses", itemCount = 2 });
        d.missionDataList.Add(new MissionDataToServer { iD = 4, sliderCurr = 1 });
        d.achievementDataToServerList.Add(new AchievementDataToServer { iD = 7, exp = 3 });
        d.passDataList.Add(new PassData
        {
            season = 1,
            freePassTakedRecordsList = { new PassTakedFreeRecord { level = 1, taked = true } },
            payPassTakedRecordsList = { new PassTakedPayRecord { level = 1 } },
        });
        d.characterDataList.Add(new CharacterData
        {
            characterName = "vorn_api_Duz",
            unlockedPictureList = { new UnlockPictureInfo { pictureID = 0, unlocked = true } },
            unlockedHotPictureList = { new UnlockPictureInfo { pictureID = 2 } },
            chatRecordList = { new ChatRecord { isPlayerSaid = true, text = "hi", time = "20261222103015", _pictrueID = 0 } },
            readRecordCount = 1,
        });
        return d;
    }

    /// <summary>
    /// EnumerateObject yields properties in the order they stand in the text, so comparing this
    /// list with an expected one checks order as well as presence. An added, removed or moved key
    /// fails the comparison.
    /// </summary>
    private static List<string> Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void Document_is_compact_with_every_key_in_declaration_order()
    {
        string json = UserDataDocument.Write(FullTree());
        // The values set in FullTree contain no space, so a space found here would come from
        // formatting between the tokens.
        Assert.DoesNotContain(" ", json.Replace("\"text\":\"hi\"", ""));
        Assert.DoesNotContain("\n", json);

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // These lists are the stored format, odd spellings included. Since unknown keys are
        // dropped on reading, a renamed key would make existing documents lose that value and fall
        // back to its default.
        Assert.Equal(["playerData", "itemBox", "swipeData", "rewardData", "checkingData", "missionDataList", "characterDataList", "achievementDataToServerList", "passDataList"], Keys(root));
        Assert.Equal(["playerUID", "userEmail", "playerName", "nowCharNAme", "FCMToken"], Keys(root.GetProperty("playerData")));
        Assert.Equal(["totalToken", "totalUseToken", "token", "charaterFlag", "giftDataList"], Keys(root.GetProperty("itemBox")));
        Assert.Equal(["itemName", "itemCount"], Keys(root.GetProperty("itemBox").GetProperty("giftDataList")[0]));
        Assert.Equal(["firstMatch", "swipeTime", "adRespawnSwipeTime", "waitSwipeTimeRespawn"], Keys(root.GetProperty("swipeData")));
        Assert.Equal(["rewardADUsed", "dailyReward", "takeRewardADDate", "receiveConsecutiveLoginRewards", "reCollect", "dailyFreePicture", "fristFreePicture", "previousMonth", "weekIsReset"], Keys(root.GetProperty("rewardData")));
        Assert.Equal(["iap_dailyRewardTotal", "adRewardTakeTime", "reviewReward", "levelUpRewardTakeTime", "playerGiveGiftTime", "systemDistribution", "missionReward", "iap_passReward"], Keys(root.GetProperty("checkingData")));
        Assert.Equal(["iD", "sliderCurr", "isDone", "isCollected", "isNoti"], Keys(root.GetProperty("missionDataList")[0]));
        var character = root.GetProperty("characterDataList")[0];
        Assert.Equal(["characterName", "characterLoveLevel", "characterLovePoint", "characterChatTime", "usingImage", "unlockedPictureList", "unlockedHotPictureList", "isMatch", "sayHi", "chatRecordList", "readRecordCount"], Keys(character));
        Assert.Equal(["pictureID", "unlocked"], Keys(character.GetProperty("unlockedPictureList")[0]));
        Assert.Equal(["isPlayerSaid", "text", "time", "_pictrueID"], Keys(character.GetProperty("chatRecordList")[0]));
        Assert.Equal(["iD", "exp", "level", "isCollected", "isDone", "isNoti"], Keys(root.GetProperty("achievementDataToServerList")[0]));
        var pass = root.GetProperty("passDataList")[0];
        Assert.Equal(["season", "passEXP", "passLevel", "freePassTakedRecordsList", "payPassTakedRecordsList"], Keys(pass));
        Assert.Equal(["level", "taked"], Keys(pass.GetProperty("freePassTakedRecordsList")[0]));
        Assert.Equal(["level", "taked"], Keys(pass.GetProperty("payPassTakedRecordsList")[0]));
    }

    [Fact]
    public void Fresh_record_writes_nested_records_and_empty_lists()
    {
        string json = UserDataDocument.Write(new UserData());
        // A plain new record holds 20 tokens. The processor's first start stores 10 instead, so
        // this number belongs to the constructor and to documents that lack the key.
        Assert.StartsWith("{\"playerData\":{\"playerUID\":\"\",\"userEmail\":\"\",\"playerName\":\"\",\"nowCharNAme\":\"vorn_api_Duz\",\"FCMToken\":\"\"},\"itemBox\":{\"totalToken\":0,\"totalUseToken\":0,\"token\":20,\"charaterFlag\":0,\"giftDataList\":[]}", json);
        Assert.EndsWith("\"missionDataList\":[],\"characterDataList\":[],\"achievementDataToServerList\":[],\"passDataList\":[]}", json);
        // Strings and lists without content are written as "" and [], so the text of a fresh
        // record holds no null anywhere.
        Assert.DoesNotContain("null", json);
    }

    [Theory]
    [InlineData("{}", 20, 0, 11, "vorn_api_Duz")]                                             // every key missing: constructor defaults
    [InlineData("{\"playerData\":{\"playerUID\":\"u1\"}}", 20, 0, 11, "vorn_api_Duz")]        // a document without itemBox starts at 20
    [InlineData("{\"itemBox\":{\"token\":3},\"swipeData\":{\"swipeTime\":4}}", 3, 0, 4, "vorn_api_Duz")]
    [InlineData("{\"itemBox\":null,\"playerData\":{\"nowCharNAme\":null}}", 20, 0, 11, "vorn_api_Duz")] // explicit nulls read as defaults
    public void Missing_keys_keep_constructor_defaults(string json, int token, int totalToken, int swipeTime, string nowChar)
    {
        // Defaults apply key by key, not to the document as a whole. In the third case token 3 and
        // swipeTime 4 are taken from the text, while totalToken stays 0 and the character name
        // keeps its default.
        Assert.True(UserDataDocument.TryRead(json, out var d, out _));
        Assert.Equal(token, d.itemBox.token);
        Assert.Equal(totalToken, d.itemBox.totalToken);
        Assert.Equal(swipeTime, d.swipeData.swipeTime);
        Assert.Equal(nowChar, d.playerData.nowCharNAme);
        Assert.True(d.swipeData.firstMatch);
        Assert.Empty(d.passDataList);
        // The explicit null for itemBox must still give a usable object with a list inside, since
        // callers reach through it without a check.
        Assert.NotNull(d.itemBox.giftDataList);
    }

    [Fact]
    public void A_document_from_before_the_unread_counts_reads_as_all_seen_and_keeps_the_count_it_is_given()
    {
        // The character has two chat lines and no readRecordCount key. The reader then takes the
        // number of lines, 2, so that old conversations do not show up as unread.
        const string old = "{\"characterDataList\":[{\"characterName\":\"vorn_api_Mia\",\"chatRecordList\":[{\"text\":\"a\"},{\"text\":\"b\"}]}]}";
        Assert.True(UserDataDocument.TryRead(old, out var d, out _));
        Assert.Equal(2, d.characterDataList[0].readRecordCount);
        // A count of 1 with two lines tells the two cases apart: if the reader filled in the line
        // count even when the key is present, the value would come back as 2.
        d.characterDataList[0].readRecordCount = 1;
        Assert.True(UserDataDocument.TryRead(UserDataDocument.Write(d), out var back, out _));
        Assert.Equal(1, back.characterDataList[0].readRecordCount);
    }

    [Fact]
    public void Unknown_keys_are_dropped_and_absent_from_the_next_document()
    {
        // Unknown keys sit at four depths: the root, a nested object, a list element and an entry
        // of a list inside that element. One of them holds an array with an object, so the reader
        // has to skip a whole nested value and still find what follows.
        const string json = "{\"legacyFlag\":true,\"playerData\":{\"playerUID\":\"u1\",\"oldKey\":[1,{\"a\":2}]},\"characterDataList\":[{\"characterName\":\"vorn_api_Mia\",\"mood\":\"x\",\"chatRecordList\":[{\"text\":\"hey\",\"emoji\":1}]}]}";
        Assert.True(UserDataDocument.TryRead(json, out var d, out _));
        Assert.Equal("u1", d.playerData.playerUID);
        Assert.Equal("hey", d.characterDataList[0].chatRecordList[0].text);
        string written = UserDataDocument.Write(d);
        foreach (var key in new[] { "legacyFlag", "oldKey", "mood", "emoji" }) Assert.DoesNotContain(key, written);
    }

    [Fact]
    public void Values_round_trip_exactly()
    {
        var d = FullTree();
        // Above 2^53 a double cannot hold every integer, and near this value its steps are 128
        // apart. A reader going through double would lose the final 1.
        d.swipeData.waitSwipeTimeRespawn = 639_020_000_000_000_001L;   // a tick count beyond double precision
        d.rewardData.takeRewardADDate = 20261222000000L;
        d.itemBox.token = -2;
        d.itemBox.totalToken = int.MaxValue;
        // The text mixes curly quotes, a backslash, a line break, Chinese characters and an emoji
        // outside the basic plane, which takes two UTF-16 units.
        d.characterDataList[0].chatRecordList.Add(new ChatRecord { text = "“Quotes” \\ back\nslash, 你好, *smiles* 💖", time = "20261222103016" });

        string json = UserDataDocument.Write(d);
        Assert.Contains("你好", json);               // kept as text, not escaped
        Assert.True(UserDataDocument.TryRead(json, out var back, out _));
        // Comparing the second text with the first covers every written field at once, including
        // those without an assertion of their own.
        Assert.Equal(json, UserDataDocument.Write(back));
        Assert.Equal(639_020_000_000_000_001L, back.swipeData.waitSwipeTimeRespawn);
        Assert.Equal(20261222000000L, back.rewardData.takeRewardADDate);
    }

    /// <summary>
    /// The cases fail at different stages: two are not valid JSON, while the array, the wrongly
    /// typed token and the bare null parse but do not describe a record.
    /// </summary>
    [Theory]
    [InlineData("{\"playerData\":{\"playerUID\":\"u1\"")]   // truncated
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"itemBox\":{\"token\":\"many\"}}")]     // wrong type
    [InlineData("null")]
    public void Unreadable_documents_are_refused(string json)
    {
        // A refusal has three parts callers can rely on: false, a null record and a non-empty
        // error text. No half-filled record is handed out.
        Assert.False(UserDataDocument.TryRead(json, out var d, out string? error));
        Assert.Null(d);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
