/*
 * Pins down how DefinitionManager answers lookups: which entry wins when several match, what comes
 * back when none does, and what gets logged. Tests fill the manager's public lists by hand,
 * without a scene or content files, and then call its Read methods. For missions and achievements,
 * the private classes Block, Progress and Rows stand in for the screen rows and the saved records,
 * and note what the manager did to them.
 */
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Content;

// reads the global log, so it runs apart from tests that write to it
[Collection("Scene")]
public class DefinitionManagerTests
{
    /// <summary>
    /// Builds an entry with no pictures in it. The photo counts are plain numbers and do not fill
    /// the picture lists, which tests do through InputCharacterImage.
    /// </summary>
    private static CharacterData Character(string id, string show = "Show") => new()
    {
        characterRealName = id, characterShowName = show, stat = "CharaterInfo_" + id, opening = "CharaterOpening_" + id,
        characterTagsList = ["Tag_A", "Tag_B", "Tag_C"], freePhotoCount = 8, hotPhotoCount = 4,
    };

    /// <summary>
    /// Keeps the given order, which tests rely on when they read characterDataList by index.
    /// </summary>
    private static DefinitionManager WithRoster(params CharacterData[] roster)
    {
        var d = new DefinitionManager();
        d.characterDataList.AddRange(roster);
        return d;
    }

    [Fact]
    public void Before_the_roster_arrives_lookups_give_empty_values()
    {
        var d = new DefinitionManager();
        // An unknown id gives an empty object and not null, so callers can read its fields without
        // a check.
        var c = d.ReadCharaterData("vorn_api_Duz");
        Assert.Equal("", c.characterRealName);
        Assert.False(c.onlyVIP);
        Assert.Equal(0, c.freePhotoCount);
        Assert.Empty(c.characterPictureData);
        Assert.Equal("", d.ReadCharacterShowName("vorn_api_Duz"));
        Assert.Equal("", d.ReadCharacterRealName("vorn_api_Duz"));
    }

    [Fact]
    public void With_two_entries_of_one_id_every_lookup_sees_the_first()
    {
        var d = WithRoster(Character("vorn_api_A", "First"), Character("vorn_api_A", "Second"));
        var pic = TestPictures.Make();
        // The last argument picks the list: true for the free pictures, false for the hot ones.
        d.InputCharacterImage("vorn_api_A", 0, pic, true);
        Assert.Equal("First", d.ReadCharacterShowName("vorn_api_A"));
        Assert.Equal("First", d.ReadCharaterData("vorn_api_A").characterShowName);
        Assert.Single(d.characterDataList[0].characterPictureData);
        Assert.Empty(d.characterDataList[1].characterPictureData);
        Assert.Equal("", d.ReadCharacterShowName("vorn_api_a")); // ids compare case-sensitively
    }

    [Fact]
    public void A_copy_keeps_its_own_fields_but_sees_pictures_added_later()
    {
        var d = WithRoster(Character("vorn_api_A"));
        // The copy has its own plain fields but shares the picture list with the roster entry.
        // That is why the new name stays out of the roster while the later picture shows up in the
        // copy.
        var copy = d.ReadCharaterData("vorn_api_A");
        copy.characterShowName = "Changed";
        d.InputCharacterImage("vorn_api_A", 2, TestPictures.Make(), true);
        Assert.Equal("Show", d.ReadCharacterShowName("vorn_api_A"));
        Assert.Single(copy.characterPictureData);
    }

    [Fact]
    public void Photo_keys_read_the_right_list_and_missing_photos_are_logged()
    {
        var d = WithRoster(Character("vorn_api_A"));
        // Id 3 is used in both series with different pictures, so a lookup in the wrong list would
        // return the wrong one.
        Picture hot3 = TestPictures.Make(), free12 = TestPictures.Make(), free3 = TestPictures.Make();
        d.InputCharacterImage("vorn_api_A", 3, hot3, false);
        d.InputCharacterImage("vorn_api_A", 3, free3, true);
        d.InputCharacterImage("vorn_api_A", 12, free12, true);
        // Starts after the set-up, so just the lines logged by the lookups are captured; disposing
        // it takes the sink off the global log again.
        using var log = new LogCapture();

        // The key carries both series and id: Hot_3 means id 3 in the hot list.
        // UseImageIDReadPhoto takes the same two parts as separate arguments.
        Assert.Same(hot3, d.ReadCharacterPhotoSprite("vorn_api_A", "Hot_3"));
        Assert.Same(free12, d.ReadCharacterPhotoSprite("vorn_api_A", "Free_12"));
        Assert.Same(free3, d.UseImageIDReadPhoto("vorn_api_A", 3, true));
        Assert.Null(d.ReadCharacterPhotoSprite("vorn_api_A", "Free_5"));
        Assert.True(log.Sink.Contains("Does't have this character photo vorn_api_AFree_5"));
        // An unknown character gives null as well, the same answer as a known character without
        // the photo.
        Assert.Null(d.ReadCharacterPhotoSprite("vorn_api_Nobody", "Free_0"));
        Assert.True(d.ReadHaveCharacterPhoto("vorn_api_A", 12, true));
        Assert.False(d.ReadHaveCharacterPhoto("vorn_api_A", 12, false));
    }

    [Fact]
    public void Adding_an_id_twice_keeps_the_first_picture_and_unknown_characters_are_ignored()
    {
        var d = WithRoster(Character("vorn_api_A"));
        Picture first = TestPictures.Make(), second = TestPictures.Make();
        d.InputCharacterImage("vorn_api_A", 4, first, true);
        d.InputCharacterImage("vorn_api_A", 4, second, true);
        // Nothing is thrown and no roster entry is made for an id that is not there.
        d.InputCharacterImage("vorn_api_Nobody", 4, second, true);
        Assert.Single(d.characterDataList[0].characterPictureData);
        Assert.Same(first, d.UseImageIDReadPhoto("vorn_api_A", 4, true));
    }

    [Fact]
    public void Sorting_orders_free_lists_as_text_and_leaves_hot_lists_alone()
    {
        var d = WithRoster(Character("vorn_api_A"));
        // Ids are added out of order and with null pictures, which the lists accept, since only
        // the order of ids matters here.
        foreach (int id in new[] { 5, 11, 0, 9, 1, 10, 3, 2, 8, 4, 7, 6 }) d.InputCharacterImage("vorn_api_A", id, null, true);
        foreach (int id in new[] { 2, 0, 1 }) d.InputCharacterImage("vorn_api_A", id, null, false);
        d.ReListCharacterImageArray();
        // Ids are compared as text, character by character, so 10 and 11 come between 1 and 2.
        Assert.Equal([0, 1, 10, 11, 2, 3, 4, 5, 6, 7, 8, 9], d.characterDataList[0].characterPictureData.Select(p => p.pictureID));
        Assert.Equal([2, 0, 1], d.characterDataList[0].characterHotPictureData.Select(p => p.pictureID));
        // The order is set by the sort call and not kept up afterwards: a later picture goes to
        // the end of the list.
        d.InputCharacterImage("vorn_api_A", 12, null, true);
        Assert.Equal(12, d.characterDataList[0].characterPictureData[^1].pictureID);
    }

    /// <summary>
    /// The series keeps its underscore, and an id that is not a number becomes null. With several
    /// underscores the last one counts, so Odd_Name_3 gives Odd_Name_ and 3. Without any, the
    /// series is empty.
    /// </summary>
    [Theory]
    [InlineData("Free_0", "Free_", 0)]
    [InlineData("Hot_12", "Hot_", 12)]
    [InlineData("Free_x", "Free_", null)]
    [InlineData("Odd_Name_3", "Odd_Name_", 3)]
    [InlineData("nokey", "", null)]
    public void Picture_keys_split_at_the_last_underscore(string key, string series, int? id)
    {
        Assert.Equal((series, id), PictureKey.Split(key));
    }

    [Fact]
    public void Gift_lookups_use_the_last_match_and_the_picture_is_keyed_by_send_text()
    {
        var d = new DefinitionManager();
        var rose = TestPictures.Make();
        // Two roses entries differ in points and picture, so the results show which one was used:
        // 10 points and the rose picture belong to the later entry.
        d.giftDataList.AddRange(
        [
            new GiftData { name = "Gift_Roses", sendText = "*Give you a roses.*", lovePoint = 5, image = TestPictures.Make() },
            new GiftData { name = "Gift_Roses", sendText = "*Give you a roses.*", lovePoint = 10, image = rose },
            new GiftData { name = "Gift_Ring", sendText = "*Give you a ring.*", iapGiftLevelUpType = IAPGiftLevelUpType.loveLevel, lovePoint = 1 },
        ]);
        Assert.Equal(10, d.ReadGiftLovePoint("Gift_Roses"));
        Assert.Same(rose, d.ReadGiftSprite("*Give you a roses.*"));
        // The gift's name finds no picture, as the lookup compares send texts.
        Assert.Null(d.ReadGiftSprite("Gift_Roses"));
        Assert.True(d.ReadGiftIsAddLovePoint("Gift_Roses"));
        // The ring has lovePoint 1, yet the answer is false: its loveLevel type decides, not the
        // points.
        Assert.False(d.ReadGiftIsAddLovePoint("Gift_Ring"));
        Assert.Equal("*Give you a ring.*", d.ReadGiftSendText("Gift_Ring"));
        Assert.Equal("", d.ReadGiftSendText("Gift_Car"));
        Assert.Equal(0, d.ReadGiftLovePoint("Gift_Car"));
    }

    [Fact]
    public void Relationship_names_for_the_player_and_for_the_service()
    {
        var d = new DefinitionManager();
        d.relationshipDataList.Add(new RelationshipData { lovelevel = 7, relationshipName = "Relationship_Velin", aiReadrelationship = "soulmates" });
        // True asks for the wording meant for the service, false for the translation key shown to
        // the player.
        Assert.Equal("soulmates", d.ReadRelationshipName(7, true));
        Assert.Equal("Relationship_Velin", d.ReadRelationshipName(7, false));
        Assert.Equal("", d.ReadRelationshipName(3, true));
    }

    /// <summary>
    /// Level 1 gives 50 of type 0 free and 2 of type 1 paid; level 2 gives 10 of type 0 free. The
    /// looks are all for diamonds and run from count 100 through 30 down to the fallback at 0.
    /// </summary>
    private static DefinitionManager PassWithDiamondLooks(out Picture big, out Picture mid, out Picture fallback)
    {
        var d = new DefinitionManager();
        big = TestPictures.Make(); mid = TestPictures.Make(); fallback = TestPictures.Make();
        d.passDataList.Add(new PassData { level = 1, freeReward = new PassRewardData { itemType = 0, count = 50 }, payReward = new PassRewardData { itemType = 1, count = 2 } });
        d.passDataList.Add(new PassData { level = 2, freeReward = new PassRewardData { itemType = 0, count = 10 } });
        d.passRewardLocalDataList.AddRange(
        [
            new PassRewardLocalData { rewardType = PassRewardType.Diamond, count = 100, passRewardSprit = big, info = "PassReward_Diamond" },
            new PassRewardLocalData { rewardType = PassRewardType.Diamond, count = 30, passRewardSprit = mid, info = "PassReward_Diamond" },
            new PassRewardLocalData { rewardType = PassRewardType.Diamond, count = 0, passRewardSprit = fallback, info = "PassReward_Diamond" },
        ]);
        return d;
    }

    [Fact]
    public void Pass_reward_picture_takes_the_first_threshold_reached_else_the_fallback()
    {
        var d = PassWithDiamondLooks(out _, out var mid, out var fallback);
        // Level and side choose the reward type, then the count is held against that type's looks.
        // 50 is under 100 but reaches 30, so the middle picture is taken; 10 reaches neither and
        // gets the one with count 0.
        Assert.Same(mid, d.ReadPassRewardImageSprite(1, true, 50));
        Assert.Same(fallback, d.ReadPassRewardImageSprite(2, true, 10));
        Assert.Null(d.ReadPassRewardImageSprite(1, false, 2)); // no look for shards
        Assert.Null(d.ReadPassRewardImageSprite(9, true, 50)); // no such level
        Assert.Equal(1, d.ReadPassRewardType(1, false));
        Assert.Equal(2, d.ReadPassRewardCount(1, false));
        // A level that is not in the pass reads as a count of 0, matching the null picture above.
        Assert.Equal(0, d.ReadPassRewardCount(9, true));
    }

    [Fact]
    public void Missing_missions_and_achievements_give_fresh_defaults()
    {
        var d = new DefinitionManager();
        var m = d.ReadMissionData(42);
        Assert.Equal(MissionType.doNothing, m.missionType);
        Assert.Equal("", m.title);
        // Each miss creates a new object, so a caller that changes one default cannot affect the
        // next lookup.
        Assert.NotSame(m, d.ReadMissionData(42));
        Assert.Equal(0, d.ReadAchievementData(3).achMaxLevel);
    }

    /// <summary>
    /// Plays a mission row and an achievement row at once, with one id for both. Refreshed counts
    /// the update calls of either kind, and Given stays null until a working copy is handed over.
    /// </summary>
    private sealed class Block(int id) : IMissionBlock, IAchievementBlock
    {
        public int missionID => id;
        public int ABid => id;
        public int Refreshed;
        public AchievementData? Given;
        public void UpdateMissionStatus() => Refreshed++;
        public void UpdateAchievementData() => Refreshed++;
        public void SetAchievementData(AchievementData workingCopy) => Given = workingCopy;
    }

    /// <summary>
    /// Keeps records in plain lists and not sets, so a record appended twice would show up as a
    /// repeated id.
    /// </summary>
    private sealed class Progress : IMissionProgressStore
    {
        public readonly List<int> Missions = [];
        public readonly List<int> Achievements = [];
        public bool HasMissionRecord(int id) => Missions.Contains(id);
        public void AppendMissionRecord(int id) => Missions.Add(id);
        public bool HasAchievementRecord(int id) => Achievements.Contains(id);
    }

    /// <summary>
    /// Lists the rows by position, which is how the manager finds the one to hand a working copy
    /// to.
    /// </summary>
    private sealed class Rows(params IAchievementBlock[] rows) : IAchievementBlockList
    {
        public IReadOnlyList<IAchievementBlock> AchievementBlocks => rows;
    }

    [Fact]
    public void Mission_start_up_appends_a_record_once_and_always_refreshes()
    {
        var progress = new Progress();
        var d = new DefinitionManager { missionProgress = progress };
        d.missionInfoDataList.Add(new MissionInfoData { id = 4 });
        var known = new Block(4);
        d.InitializeMissionData(known);
        // The first call finds no record and appends 4; the second finds it and appends nothing,
        // but still refreshes the row, hence the count of 2.
        d.InitializeMissionData(known);
        d.InitializeMissionData(new Block(9)); // no definition: the record keeps id 0
        Assert.Equal([4, 0], progress.Missions);
        Assert.Equal(2, known.Refreshed);
    }

    [Fact]
    public void Achievement_start_up_hands_a_working_copy_to_the_row_at_the_definition_position()
    {
        var progress = new Progress();
        var row0 = new Block(0);
        var row1 = new Block(1);
        var d = new DefinitionManager { missionProgress = progress, achievementBlocks = new Rows(row0, row1) };
        d.achievementDataList.Add(new AchievementData { achID = 0, achMaxLevel = 1, achDiamond = 5, achTitle = ["T0"] });
        // The definition starts with achNextLevel 3 so that the reset to 1 in the working copy can
        // be seen.
        d.achievementDataList.Add(new AchievementData { achID = 1, achMaxLevel = 5, achNextLevel = 3, achExpPerLevel = [1, 2, 3, 4, 5] });

        d.InitializeAchievementData(row1);
        Assert.NotNull(row1.Given);
        // The copy starts at level 1 whatever the definition says, while the maximum level and the
        // thresholds are carried over unchanged.
        Assert.Equal(1, row1.Given!.achNextLevel);
        Assert.Equal(5, row1.Given.achMaxLevel);
        Assert.Equal([1, 2, 3, 4, 5], row1.Given.achExpPerLevel);
        Assert.Equal(1, row1.Refreshed);

        // With a record already there, the row is refreshed but gets no new working copy, so Given
        // stays null.
        progress.Achievements.Add(0);
        d.InitializeAchievementData(row0);
        Assert.Null(row0.Given);
        Assert.Equal(1, row0.Refreshed);
    }

    [Fact]
    public void Icons_and_premium_cards_log_when_missing()
    {
        // The manager builds this path from the id. FakePictures knows this one name and returns
        // null for others, which gives the missing icon for vorn_api_B.
        var icon = "CharacterIcon/vorn_api_A_Icon";
        var pictures = new FakePictures(icon);
        var d = new DefinitionManager { pictures = pictures };
        var card = TestPictures.Make();
        d.characterVIPRescourcesList.Add(new CharacterVIPRescources { characterName = "vorn_api_A", vipCard_sprite = card });
        using var log = new LogCapture();
        Assert.NotNull(d.ReadCharacterIcon("vorn_api_A"));
        Assert.Null(d.ReadCharacterIcon("vorn_api_B"));
        // Has compares the whole line and its level, so the logged wording has to match to the
        // letter.
        Assert.True(log.Has(LogLevel.Error, "Dosen't find this path : CharacterIcon/vorn_api_B_Icon"));
        Assert.Same(card, d.ReadVIPCard("vorn_api_A"));
        Assert.Null(d.ReadVIPCard("vorn_api_B"));
        // The icon lookup has already logged an error naming vorn_api_B. Ruling out lines that
        // contain the word path makes sure this match comes from the missing card.
        Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("vorn_api_B") && !l.Line.Contains("path"));
    }
}
