/*
 * Feeds JSON bodies to PlayerDocumentScan and compares what it found with written-out
 * expectations. The rows reach the scan through ScanThroughBodyCheck, which hands a fresh scan to
 * JsonBody.TryNormalize, so that the results are read from the scan once the body check has
 * accepted the text. Two results are checked: ShapeError, which names the first field refused, and
 * Economy, which Summary flattens into one line so that a single string comparison covers it. Some
 * bodies are also scanned on their own through PlayerDocumentScan.Of, and both ways must agree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Heartline.Game.PlayerData;
using Heartline.Server.Database;

namespace Heartline.Server.Tests;

/// <summary>The one pass that reads a player document for its rules: the shape's judgement and the economy read.</summary>
public class PlayerDocumentScanTests
{
    public static TheoryData<string, string?> Shapes => new()
    {
        // body, the first field refused (null: of the shape)
        { """{"itemBox":{"token":2147483647,"totalToken":-2147483648},"swipeData":{"waitSwipeTimeRespawn":-9223372036854775808}}""", null },
        { """{"itemBox":{"token":-1}}""", "itemBox.token must be between 0 and 2147483647" },
        { """{"itemBox":{"token":2147483648}}""", "itemBox.token must be between 0 and 2147483647" },
        { """{"itemBox":{"totalToken":2147483648}}""", "itemBox.totalToken must be between -2147483648 and 2147483647" },
        { """{"swipeData":{"waitSwipeTimeRespawn":9223372036854775808}}""", "swipeData.waitSwipeTimeRespawn must be a whole number" },
        { """{"itemBox":{"token":1.0}}""", "itemBox.token must be a whole number" },
        { """{"itemBox":{"token":1e2}}""", "itemBox.token must be a whole number" },
        { """{"itemBox":{"token":null}}""", "itemBox.token must be a whole number" },
        { """{"itemBox":{"token":"5"}}""", "itemBox.token must be a whole number" },
        { """{"itemBox":{"\u0074oken":"5"}}""", "itemBox.token must be a whole number" },   // a known key, escaped
        { """{"itemBox":[]}""", "itemBox must be an object" },
        { """{"characterDataList":{}}""", "characterDataList must be a list" },
        { """{"missionDataList":[5]}""", "missionDataList[0] must be an object" },
        { """{"playerData":{"playerName":5}}""", "playerData.playerName must be text" },
        { """{"rewardData":{"dailyReward":"true"}}""", "rewardData.dailyReward must be true or false" },
        { """{"rewardData":{"dailyReward":null}}""", "rewardData.dailyReward must be true or false" },
        // null entries are dropped by the game but still counted in the place named
        { """{"characterDataList":[null,{"unlockedPictureList":[null,{"pictureID":"x"}]}]}""", "characterDataList[1].unlockedPictureList[1].pictureID must be a whole number" },
        { """{"characterDataList":[{"characterLoveLevel":8}]}""", "characterDataList[0].characterLoveLevel must be between 0 and 7" },
        { """{"passDataList":[{"payPassTakedRecordsList":[{"level":1},{"taked":0}]}]}""", "passDataList[0].payPassTakedRecordsList[1].taked must be true or false" },
        // the first in the document's order, a nested one before a later sibling
        { """{"playerData":{"playerName":1},"itemBox":{"token":-1}}""", "playerData.playerName must be text" },
        { """{"itemBox":{"token":-1},"playerData":{"playerName":1}}""", "itemBox.token must be between 0 and 2147483647" },
        { """{"characterDataList":[{"chatRecordList":[{"text":1}]}],"itemBox":{"token":-1}}""", "characterDataList[0].chatRecordList[0].text must be text" },
        // nulls for texts, objects and lists; keys the game does not know, and what is below them, are let through
        { """{"itemBox":null,"characterDataList":null,"playerData":{"playerName":null},"missionDataList":[null]}""", null },
        { """{"extra":{"itemBox":{"token":"x"}},"itemBox":{"tokens":"x","giftDataList":[{"more":[[{"itemCount":-1}]]}]}}""", null },
        { """{"x":[[[[{"a":[1,{"b":{}}]}]]]],"Token":"x","itemBox ":1}""", null },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_field_of_the_wrong_kind_or_range_is_named_by_its_place(string body, string? expected)
    {
        var scan = ScanThroughBodyCheck(body);
        // IsRecord only says that the root is an object, so it holds for the refused rows too.
        Assert.True(scan.IsRecord);
        Assert.Equal(expected, scan.ShapeError);
    }

    /// <summary>
    /// The first row hides a bad token inside a list. It must bring no shape error, because the
    /// root is not an object and nothing below it is judged.
    /// </summary>
    [Theory]
    [InlineData("[1,{\"itemBox\":{\"token\":-1}}]")]
    [InlineData("\"text\"")]
    [InlineData("5")]
    [InlineData("true")]
    public void A_value_that_is_no_object_is_no_record_and_earns_nothing(string body)
    {
        var scan = ScanThroughBodyCheck(body);
        Assert.False(scan.IsRecord);
        // ShapeError stays null here, so a null alone does not mean a usable document; IsRecord
        // has to be asked as well.
        Assert.Null(scan.ShapeError);
        Assert.Equal("token 0, shards 0, daily free False; use 0, ads 0, system 0; ", Summary(scan.Economy));
    }

    /// <summary>
    /// In the first row picture 2 has no unlocked flag and 4 has false, so neither counts, and the
    /// entry without a pictureID reads as 0, which adds nothing new to the list "0". The null
    /// character is skipped, while {} still gives one with defaults, ":0:0:False:|". In the third
    /// row the level 9 is reported although the shape rule ends at 7, because the economy read
    /// applies no range. There the hot picture "3" is text and reads as 0, and the 5 and the nested
    /// list give no character.
    /// </summary>
    public static TheoryData<string, string> Economies => new()
    {
        // body, what the economy reads (counters: spent, ads, system distribution; characters: name:level:points:matched:free|hot)
        {
            """{"itemBox":{"token":7,"charaterFlag":3,"totalUseToken":2},"checkingData":{"adRewardTakeTime":4,"systemDistribution":9},"rewardData":{"dailyFreePicture":true},"characterDataList":[null,{"characterName":"vorn_api_Duz","characterLoveLevel":2,"characterLovePoint":45,"isMatch":true,"unlockedPictureList":[{"pictureID":0,"unlocked":true},{"pictureID":2},null,{"pictureID":4,"unlocked":false},{"unlocked":true}],"unlockedHotPictureList":[{"pictureID":5,"unlocked":true}]},{}]}""",
            "token 7, shards 3, daily free True; use 2, ads 4, system 9; vorn_api_Duz:2:45:True:0|5 :0:0:False:|"
        },
        // fields in the wrong parent count for nothing
        {
            """{"token":99,"itemBox":{"adRewardTakeTime":5,"more":{"token":4}},"rewardData":{"systemDistribution":7},"checkingData":{"token":3,"totalUseToken":6},"x":{"characterDataList":[{"characterName":"a"}]}}""",
            "token 0, shards 0, daily free False; use 0, ads 0, system 0; "
        },
        // what is not of its kind reads as the default, and a parent of another kind is not looked into
        {
            """{"itemBox":{"token":"5","charaterFlag":1.5,"totalUseToken":3000000000},"rewardData":[{"dailyFreePicture":true}],"characterDataList":[{"characterName":7,"characterLoveLevel":9,"isMatch":"yes","unlockedPictureList":{"pictureID":1,"unlocked":true},"unlockedHotPictureList":[{"pictureID":"3","unlocked":true},{"pictureID":4,"unlocked":"true"}]},5,[{"characterName":"b"}]]}""",
            "token 0, shards 0, daily free False; use 3000000000, ads 0, system 0; :9:0:False:|0"
        },
        // escaped keys and texts
        {
            """{"itemBox":{"\u0074oken":12},"characterDataList":[{"character\u004eame":"A\u00e9\ud83d\ude00","is\u004datch":true}]}""",
            "token 12, shards 0, daily free False; use 0, ads 0, system 0; Aé😀:0:0:True:|"
        },
    };

    [Theory]
    [MemberData(nameof(Economies))]
    public void The_economy_is_read_from_its_own_places_only(string body, string expected)
    {
        Assert.Equal(expected, Summary(ScanThroughBodyCheck(body).Economy));
        // The same bytes without the body check must give the same line, so the scan may not
        // depend on JsonBody having rewritten escapes or spacing first.
        Assert.Equal(expected, Summary(PlayerDocumentScan.Of(Encoding.UTF8.GetBytes(body)).Economy));
    }

    [Fact]
    public void The_game_s_own_document_reads_the_same_along_the_body_check_as_on_its_own_indented_or_not()
    {
        var d = new UserData();
        d.itemBox.token = 14;
        d.checkingData.adRewardTakeTime = 2;
        // The chat text carries quotes, a letter outside ASCII and a line break, so the written
        // document holds escapes which the scan has to pass over without losing its place.
        d.characterDataList.Add(new CharacterData
        {
            characterName = "vorn_api_Duz", isMatch = true, characterLoveLevel = 1, characterLovePoint = 20,
            unlockedPictureList = [new UnlockPictureInfo { pictureID = 0, unlocked = true }, new UnlockPictureInfo { pictureID = 3, unlocked = true }],
            chatRecordList = [new ChatRecord { isPlayerSaid = true, text = "\"Hi\" \u00e9\n", time = "2026-12-24 10:00" }],
        });
        var compact = UserDataDocument.Write(d);
        // Parsing and serializing again changes the layout but not the values, so a difference
        // between the two texts can only come from how the scan handles the spacing and escapes.
        var indented = JsonSerializer.Serialize(JsonDocument.Parse(compact).RootElement, new JsonSerializerOptions { WriteIndented = true });

        // Each figure comes from a value set above: token 14, the 2 of adRewardTakeTime as ads,
        // and the pictures 0 and 3 as "0,3". The rest stays at its default of 0 or False.
        var expected = "token 14, shards 0, daily free False; use 0, ads 2, system 0; vorn_api_Duz:1:20:True:0,3|";
        foreach (var text in new[] { compact, indented })
        {
            var along = ScanThroughBodyCheck(text);
            var alone = PlayerDocumentScan.Of(Encoding.UTF8.GetBytes(text));
            Assert.True(along.IsRecord && alone.IsRecord);
            Assert.Null(along.ShapeError);
            Assert.Null(alone.ShapeError);
            Assert.Equal(expected, Summary(along.Economy));
            Assert.Equal(expected, Summary(alone.Economy));
        }
    }

    /// <summary>
    /// Expects the body check to accept every body, including those whose fields are refused: a
    /// wrong shape is reported through the scan and not by TryNormalize. The error text is the
    /// assertion's message, so a body that is no valid JSON or nests deeper than MaxJsonDepth fails
    /// with its reason.
    /// </summary>
    private static PlayerDocumentScan ScanThroughBodyCheck(string body)
    {
        var scan = new PlayerDocumentScan();
        Assert.True(JsonBody.TryNormalize(Encoding.UTF8.GetBytes(body), DbLimits.MaxJsonDepth, scan, out _, out var error), error);
        return scan;
    }

    /// <summary>
    /// The picture numbers are sorted, so the expectations do not depend on the order in which Free
    /// and Hot list them, but the characters keep the order they come in. Without any character the
    /// line still ends in "; " with its space, which the expected strings must repeat.
    /// </summary>
    private static string Summary(PlayerEconomy e)
    {
        var c = e.Counter;
        var characters = e.Characters.Select(x =>
            string.Create(CultureInfo.InvariantCulture, $"{x.Name}:{x.Level}:{x.Points}:{x.Matched}:{string.Join(',', x.Free.Order())}|{string.Join(',', x.Hot.Order())}"));
        // A counter the document does not hold is expected to read as 0, so all three can be
        // looked up for every body.
        return string.Create(CultureInfo.InvariantCulture,
            $"token {e.Token}, shards {e.Shard}, daily free {e.DailyFreePictureTaken}; use {c[PlayerEconomy.TotalUseToken]}, ads {c["adRewardTakeTime"]}, system {c["systemDistribution"]}; {string.Join(' ', characters)}");
    }
}
