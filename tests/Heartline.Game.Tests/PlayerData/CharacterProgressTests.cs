using Heartline.Engine.Core;
using Heartline.Engine.Tweens;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

[Collection("Scene")]
public class CharacterProgressTests
{
    private const string Duz = "vorn_api_Duz";

    /// <summary>
    /// The method goes one stage further per call: the first creates a record with no pictures, the
    /// second enters picture 0 as unlocked, and later ones leave it alone. Tests that need picture
    /// 0 therefore call it twice. The last argument of ReadPictureIsUnlocked picks the free set
    /// (true) or the hot set (false).
    /// </summary>
    [Fact]
    public void InitializeAreaData_creates_then_enters_picture_zero_then_changes_nothing()
    {
        using var w = new PlayerDataWorld();
        UserData.InitializeAreaData("vorn_api_Mia");
        var record = Assert.Single(w.Data.characterDataList);
        Assert.Equal("vorn_api_Mia", record.characterName);
        Assert.Empty(record.unlockedPictureList);
        Assert.False(UserData.ReadPictureIsUnlocked("vorn_api_Mia", 0, true));

        UserData.InitializeAreaData("vorn_api_Mia");
        Assert.True(UserData.ReadPictureIsUnlocked("vorn_api_Mia", 0, true));

        UserData.InitializeAreaData("vorn_api_Mia");
        UserData.InitializeAreaData("vorn_api_mia");   // another identifier: comparison is exact
        Assert.Equal(2, w.Data.characterDataList.Count);
        Assert.Single(w.Data.characterDataList[0].unlockedPictureList);
    }

    /// <summary>
    /// The thresholds are 15, 45, 90, 150, 225, 315 and 420, each gap 15 wider than the one before;
    /// level n needs 15 × n × (n + 1) / 2, so level 7 needs 15 × 28 = 420. Pairs such as 44 and 45
    /// test both sides of a step. AddLovePoint is called with no record in place, so it has to
    /// create one.
    /// </summary>
    [Theory]
    [InlineData(0, 14, 0)]
    [InlineData(0, 15, 1)]
    [InlineData(0, 44, 1)]
    [InlineData(0, 45, 2)]
    [InlineData(0, 90, 3)]
    [InlineData(0, 149, 3)]
    [InlineData(0, 150, 4)]
    [InlineData(0, 225, 5)]
    [InlineData(0, 315, 6)]
    [InlineData(0, 419, 6)]
    [InlineData(0, 420, 7)]
    [InlineData(0, 5000, 7)]
    public void Ladder_thresholds(int start, int points, int level)
    {
        using var w = new PlayerDataWorld();
        UserData.AddLovePoint(Duz, start);
        UserData.AddLovePoint(Duz, points);
        Assert.Equal(level, UserData.ReadLoveLevel(Duz));
        Assert.Equal(start + points, UserData.ReadLovePoint(Duz));
    }

    [Theory]
    // points before, points added, level before -> level after, levels in the one rise (0 = no panel)
    [InlineData(0, 44, 1, 1)]
    [InlineData(44, 1, 2, 1)]      // 45: one panel for a rise of 1
    [InlineData(80, 15, 3, 1)]     // level 2 with 80, add 15: level 3 exactly
    [InlineData(0, 500, 7, 7)]     // one rise of 7
    [InlineData(420, 1000, 7, 0)]  // at the top: no rise, no panel
    public void Rises_show_one_panel_with_the_levels_gained(int before, int add, int levelAfter, int rise)
    {
        using var w = new PlayerDataWorld();
        UserData.AddLovePoint(Duz, before);
        // The panel and the event handler are added, and the achievements cleared, after the
        // starting points are given. A rise caused by the setup, such as reaching level 2 with 80
        // points, is thus not counted.
        var panel = AddPanel(w);
        w.Progress.Achievements.Clear();
        var raised = new List<(string, int)>();
        w.Processor.LoveLevelRaised += (c, l) => raised.Add((c, l));

        UserData.AddLovePoint(Duz, add);

        Assert.Equal(levelAfter, UserData.ReadLoveLevel(Duz));
        if (rise == 0)
        {
            Assert.Null(panel.content);
            Assert.Empty(raised);
            Assert.DoesNotContain(7, w.Progress.Achievements);
        }
        else
        {
            // Three different figures: the panel gets the number of levels gained, the event the
            // level reached, and achievement 7 is noted once for the whole rise. For 0 + 500
            // points that is 7, 7 and one entry; for 44 + 1 it is 1, 2 and one entry.
            Assert.Equal(rise, panel.rewardDiamond);
            Assert.Equal([(Duz, levelAfter)], raised);
            Assert.Equal([7], w.Progress.Achievements);
        }
    }

    [Fact]
    public void Level_up_panel_shows_and_pays_twice_the_levels()
    {
        using var w = new PlayerDataWorld();
        // The panel's background is the first identifier of the definition, here 4.
        w.Processor.characterPictures = new FixedPictures(4, 5, 6);
        var panel = AddPanel(w);
        UserData.ChangeNowChar(Duz);
        // 500 points lift the character from level 0 to 7, so the texts read 7 for the plain
        // reward and 2 × 7 = 14 for the premium one.
        UserData.AddLovePoint(Duz, 500);

        var c = panel.content!;
        Assert.Equal(("7", "14"), (c.reward_text, c.premiumReward_text));
        Assert.Equal("Level Up -> Lv7", c.level_text);
        Assert.Equal("vorn_api_Duz is closer to you.", c.info_text);
        Assert.Equal(4, c.backgroundPictureID);
        Assert.True(c.isMaxLevel);
        Assert.True(panel.panel!.Node.ActiveSelf);
        // The panel is active from the start but transparent, and fades in over the frames that
        // follow.
        Assert.Equal(0f, panel.panel.Alpha);
        for (int i = 0; i < 70; i++) w.Frame();      // a little over a second
        Assert.Equal(1f, panel.panel.Alpha);

        int tokens = UserData.ReadToken();
        // Taking the reward pays the doubled amount, adds the same 14 to levelUpRewardTakeTime and
        // hides the panel at once, with no frame in between.
        panel.GetLevelUpReward();
        Assert.Equal(tokens + 14, UserData.ReadToken());
        Assert.Equal(14, w.Data.checkingData.levelUpRewardTakeTime);
        Assert.False(panel.panel.Node.ActiveSelf);
        Assert.False(UserData.CheckIsCeating());
    }

    /// <summary>
    /// The rise is limited to what is left below level 7: 4 + 5 would be 9, so 3 levels are added;
    /// 6 + 9 would be 15, so 1 is added.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 7)]   // cut to 3
    [InlineData(2, 1, 3)]
    [InlineData(6, 9, 7)]
    public void LoveLevelUp_never_passes_the_highest_level(int level, int rise, int expected)
    {
        using var w = new PlayerDataWorld();
        UserData.InitializeAreaData(Duz);
        // The level is set without any points, so the result depends on the stored level and the
        // rise alone.
        w.Data.characterDataList[0].characterLoveLevel = level;
        UserData.LoveLevelUp(Duz, rise);
        Assert.Equal(expected, UserData.ReadLoveLevel(Duz));
    }

    [Fact]
    public void Conversation_lines_and_picture_messages_are_stored_in_order()
    {
        using var w = new PlayerDataWorld();
        UserData.SaveChatRecord(Duz, true, "hi", "20261222103015");
        UserData.SaveSendPictrueChat(Duz, false, 3, "20261222103016");
        UserData.SaveChatRecord(Duz, false, "hello XPlayerX", "20261222103017");
        // Removes the newest entry, the reply stored just before, and leaves the other two in
        // order. A picture message is stored with empty text and its picture's id, a spoken line
        // with id 0.
        UserData.DeleteTimeOutChatRecord(Duz);

        var list = UserData.ReadChatRecordList(Duz);
        Assert.Equal(2, list.Count);
        Assert.Equal((true, "hi", 0), (list[0].isPlayerSaid, list[0].text, list[0]._pictrueID));
        Assert.Equal((false, "", 3, "20261222103016"), (list[1].isPlayerSaid, list[1].text, list[1]._pictrueID, list[1].time));
    }

    [Fact]
    public void Taking_back_a_line_from_an_empty_conversation_still_stores_and_an_unknown_character_stores_nothing()
    {
        using var w = new PlayerDataWorld();
        UserData.InitializeAreaData(Duz);
        // Lets the save caused by the setup happen first, so that the baseline below does not
        // include it.
        w.Frame();
        int made = w.Processor.documentsMade;

        // For a character without a record both calls must neither create one nor cause a save.
        UserData.DeleteTimeOutChatRecord("vorn_api_Nobody");
        UserData.FirstChat("vorn_api_Nobody", false);
        w.Frame();
        Assert.Equal(made, w.Processor.documentsMade);
        Assert.Single(w.Data.characterDataList);

        // The conversation is empty, so nothing is removed, yet the call still leads to exactly
        // one new document.
        UserData.DeleteTimeOutChatRecord(Duz);
        w.Frame();
        Assert.Equal(made + 1, w.Processor.documentsMade);
    }

    [Fact]
    public void Matching_counts_and_greeting_flag()
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        var matched = new List<(string, int)>();
        // The event carries the running number of matches: A is the first, C the second, and B,
        // turned down, raises none. Analytics follows the same rule.
        w.Processor.CharacterMatched += (c, n) => matched.Add((c, n));
        UserData.MatchingCharacter("vorn_api_A", true);
        UserData.MatchingCharacter("vorn_api_B", false);
        UserData.MatchingCharacter("vorn_api_C", true);
        w.Data.characterDataList.Add(new CharacterData { characterName = "" });

        Assert.Equal([("vorn_api_A", 1), ("vorn_api_C", 2)], matched);
        Assert.Equal(2, UserData.ReadMatchingCharacterCount());
        Assert.Equal(1, UserData.ReadNotMatchingCharacterCount());   // the nameless record is not counted
        Assert.True(UserData.ReadMatchingCharacter("vorn_api_A"));
        Assert.False(UserData.ReadMatchingCharacter("vorn_api_Z"));
        Assert.Equal(["CharacterCount vorn_api_A", "CharacterCount vorn_api_C"], w.Analytics.Events);

        Assert.True(UserData.ReadFirstChat("vorn_api_A"));
        UserData.FirstChat("vorn_api_A", false);
        Assert.False(UserData.ReadFirstChat("vorn_api_A"));
        Assert.True(w.LogLines.Contains("vorn_api_A say hi is False"));
        // An unknown character reads false, the same as one that has already been greeted.
        Assert.False(UserData.ReadFirstChat("vorn_api_Z"));
    }

    /// <summary>
    /// Missions and achievement 8 move once per call, so two replies leave two entries and not one.
    /// </summary>
    [Fact]
    public void AddChatTime_counts_replies_and_moves_missions_and_achievements()
    {
        using var w = new PlayerDataWorld();
        UserData.AddChatTime(Duz);
        UserData.AddChatTime(Duz);
        Assert.Equal(2, UserData.ReadChatTime(Duz));
        Assert.Equal(2, w.Progress.ChatMissions);
        Assert.Equal([8, 8], w.Progress.Achievements);
    }

    [Fact]
    public void Pictures_offered_unlocked_and_held()
    {
        using var w = new PlayerDataWorld();
        // Called twice so that picture 0 is entered, which is why the list read further down is 0
        // and 5.
        UserData.InitializeAreaData(Duz);
        UserData.InitializeAreaData(Duz);

        // A free picture never offered: nothing at all.
        w.Frame();
        int made = w.Processor.documentsMade;
        UserData.GetNewPicture(Duz, 5, true);
        w.Frame();
        Assert.Equal(made, w.Processor.documentsMade);
        Assert.Empty(w.Analytics.Events);

        // A free picture has to be offered before it can be unlocked. The offer adds a locked
        // entry, and the same GetNewPicture call that did nothing above now unlocks it and notes
        // one event and one achievement.
        UserData.PlayerCanUnlockPictureNow(Duz, 5);
        Assert.False(UserData.ReadPictureIsUnlocked(Duz, 5, true));
        UserData.GetNewPicture(Duz, 5, true);
        Assert.True(UserData.CheckPlayerHaveThisPictrue(Duz, 5));
        Assert.Equal([0, 5], UserData.ReadPictureData(Duz, true));
        Assert.Equal(["UnlockPicture vorn_api_Duz 5"], w.Analytics.Events);
        Assert.Equal([3], w.Progress.Achievements);

        // The same picture sent again: a second, locked entry. The last entry reads locked, but the player holds it.
        UserData.PlayerCanUnlockPictureNow(Duz, 5);
        // ReadPictureIsUnlocked goes by the last entry with the id, while PlayerHoldsPicture is
        // satisfied by any unlocked one. They differ once a picture has been entered twice.
        Assert.False(UserData.ReadPictureIsUnlocked(Duz, 5, true));
        Assert.True(UserData.PlayerHoldsPicture(Duz, 5, true));

        // Hot set twice with one id: two entries, the first unlocked, the second locked.
        UserData.GetNewPicture(Duz, 2, false);
        UserData.GetNewPicture(Duz, 2, false);
        var hot = w.Data.characterDataList[0].unlockedHotPictureList;
        Assert.Equal([(2, true), (2, false)], hot.Select(e => (e.pictureID, e.unlocked)));
        Assert.True(UserData.PlayerHoldsPicture(Duz, 2, false));
        Assert.False(UserData.ReadPictureIsUnlocked(Duz, 2, false));
        Assert.False(UserData.CheckPlayerHaveThisPictrue(Duz, 2));   // the hot set is not consulted
    }

    /// <summary>
    /// The result is the first id in the definition's order that has no entry, so a gap is filled
    /// first: with 0 and 2 entered, 1 comes next. A definition that is used up or empty gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 }, -1)]
    [InlineData(new int[0], new[] { 0 }, -1)]
    public void GiveNextPictureID_walks_the_definition(int[] definition, int[] entered, int expected)
    {
        using var w = new PlayerDataWorld();
        w.Processor.characterPictures = new FixedPictures(definition);
        // A single call leaves the picture list empty, so the entries added below are the whole
        // list.
        UserData.InitializeAreaData(Duz);
        foreach (int id in entered) w.Data.characterDataList[0].unlockedPictureList.Add(new UnlockPictureInfo { pictureID = id });
        Assert.Equal(expected, UserData.GiveNextPictureID(Duz));
    }

    [Fact]
    public void Background_and_picture_flags()
    {
        using var w = new PlayerDataWorld();
        // No record exists yet for this character, and the background reads as "Free_0".
        Assert.Equal("Free_0", UserData.ReadNowImage(Duz));
        UserData.ChangeNowImage(Duz, "Hot_3");
        Assert.Equal("Hot_3", UserData.ReadNowImage(Duz));

        UserData.TakeDailyFreePicture();
        UserData.GetFirstFreePicture();
        Assert.True(UserData.ReadDailyFreePictureTaked());
        Assert.True(UserData.ReadFirstFreePictureIsTaked());
        // The reset clears the daily flag and leaves the one for the first free picture set.
        UserData.ResetDailyFreePicture();
        Assert.False(UserData.ReadDailyFreePictureTaked());
        Assert.True(UserData.ReadFirstFreePictureIsTaked());
    }

    /// <summary>
    /// The component sits on a host node and the visible part is a child, so hiding the panel does
    /// not deactivate the component. The host joins the world last, when the panel field is already
    /// set and the child is hidden.
    /// </summary>
    private static LevelUpPanel AddPanel(PlayerDataWorld w)
    {
        var host = new Node("LevelUpPanel");
        var shown = new Node("Panel");
        host.AddChild(shown);
        shown.SetActive(false);
        var panel = new LevelUpPanel { panel = new FadeStub(shown) };
        host.AddComponent(panel);
        w.World.Root.AddChild(host);
        return panel;
    }

    /// <summary>Stands in for the panel's fading group.</summary>
    private sealed class FadeStub(Node node) : IFadable
    {
        /// <summary>
        /// Starts opaque, so the alpha of 0 seen after a rise must have been set by the panel.
        /// </summary>
        public float Alpha { get; set; } = 1;
        public Node Node { get; } = node;
    }
}
