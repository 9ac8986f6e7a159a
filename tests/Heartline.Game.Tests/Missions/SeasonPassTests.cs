/*
 * Checks the season pass from experience to reward: how gained experience turns into levels, what
 * buying a level costs, when a reward can be claimed, and how the end of the season is shown.
 * World builds a five-level pass with its panel already open. The tests change the player data
 * through UserData or click the row objects, then compare the stored state with what the rows
 * show. Rows are indexed from zero, so the row of level n is at index n - 1.
 */
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.SeasonPass;

namespace Heartline.Game.Tests.Missions;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because the tests reach
/// the player data through static UserData calls.
/// </summary>
[Collection("Scene")]
public class SeasonPassTests
{
    /// <summary>
    /// Ten in the morning, not midnight, so the timer test can tell counting from midnight apart
    /// from counting from now.
    /// </summary>
    private static readonly DateTime Tuesday = new(2026, 12, 22, 10, 0, 0);

    /// <summary>
    /// Two levels break the pattern on purpose: level 2 has a free reward with count 0, and level 3
    /// pays roses where the others pay shards.
    /// </summary>
    private static List<Heartline.Game.Content.PassData> Levels() =>
    [
        .. Enumerable.Range(1, 5).Select(i => new Heartline.Game.Content.PassData
        {
            level = i,
            freeReward = new PassRewardData { itemType = (int)PassRewardType.Diamond, count = i == 2 ? 0 : 5 },
            payReward = new PassRewardData { itemType = i == 3 ? (int)PassRewardType.Gift_Roses : (int)PassRewardType.Shards, count = 2 },
        }),
    ];

    /// <summary>
    /// The maximum level matches the five definitions and is set before the panel opens. The seed
    /// runs earlier, inside the MissionsWorld constructor.
    /// </summary>
    private static MissionsWorld World(Action<UserData>? seed = null)
    {
        var w = new MissionsWorld(Tuesday, passLevels: Levels(), seed: seed);
        w.Game.Definitions.passMaxLevel = 5;
        w.Pass.OnButtonClickOpenPanel();
        return w;
    }

    /// <summary>
    /// Levels and rest are the total divided by 800: 700 + 250 = 950 gives level 1 and 150 over,
    /// 2400 gives level 3 with nothing over, and 100 + 699 = 799 stays one short of level 1.
    /// </summary>
    [Theory]
    [InlineData(700, 250, 1, 150)]
    [InlineData(0, 1700, 2, 100)]
    [InlineData(0, 800 * 3, 3, 0)]
    [InlineData(100, 699, 0, 799)]
    public void Experience_rises_in_whole_levels_of_800(int start, int gained, int levels, int rest)
    {
        using var w = World(d => d.passDataList.Single(p => p.season == 1).passEXP = start);
        UserData.PassEXPGet(1, gained);
        Assert.Equal((levels, rest), (UserData.ReadPassLevel(1), UserData.ReadPassEXP(1)));
        // Reaching a level adds a record for it to both tracks, in level order. A gain that spans
        // several levels must not skip any, and a gain below 800 leaves both lists empty.
        var pass = w.Data.passDataList.Single(p => p.season == 1);
        Assert.Equal(Enumerable.Range(1, levels), pass.freePassTakedRecordsList.Select(r => r.level));
        Assert.Equal(Enumerable.Range(1, levels), pass.payPassTakedRecordsList.Select(r => r.level));
        // State 1 means reached but not yet claimed; claiming turns it to 2, as the reward test
        // below shows.
        Assert.All(Enumerable.Range(1, levels), l => Assert.Equal(1, UserData.ReadPassRewardTakedData(1, l, false)));
        // The page's value is the running total, not the rest within the level: 1 * 800 + 150 =
        // 950 in the first case.
        w.Pass.EXPValueInit();
        Assert.Equal(levels * 800 + rest, w.Pass.expValue);
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Buying_the_next_level_costs_20_tokens_and_without_them_opens_the_shop(int tokens, bool bought)
    {
        // At level 0 with 650 experience the purchase gives level 1 and drops the partial
        // experience to 0, instead of carrying it over.
        using var w = World(d =>
        {
            d.itemBox.token = tokens;
            d.passDataList.Single(p => p.season == 1).passEXP = 650;
        });
        // The buy button belongs to the next level's row alone, so it moves from the first row to
        // the second after a purchase and stays put when the tokens fall short.
        var row = w.Pass.passLevelRewardObjectsList[0];
        Assert.True(row.buyLevel_Button!.Node.ActiveSelf);
        Assert.False(w.Pass.passLevelRewardObjectsList[1].buyLevel_Button!.Node.ActiveSelf);
        row.buyLevel_Button.Click();
        Assert.Equal(bought ? 0 : 19, UserData.ReadToken());
        Assert.Equal(bought ? (1, 0) : (0, 650), (UserData.ReadPassLevel(1), UserData.ReadPassEXP(1)));
        Assert.Equal(bought ? [] : ["shop"], w.Opened);
        Assert.Equal(!bought, row.buyLevel_Button.Node.ActiveSelf);
        Assert.Equal(bought, w.Pass.passLevelRewardObjectsList[1].buyLevel_Button!.Node.ActiveSelf);
    }

    [Fact]
    public void Each_track_pays_its_reward_once_and_only_once_the_level_is_reached()
    {
        using var w = World();
        // Level 3 is not reached yet, so this claim must pay nothing and leave the blocking image
        // up.
        var third = w.Pass.passLevelRewardObjectsList[2];
        third.TakePayReward();
        Assert.Equal(0, UserData.ReadGiftCount("Gift_Roses"));
        Assert.True(third.payRewardBlock_Image!.ActiveSelf);

        // Three full levels bring the player exactly to level 3. The gain goes straight into the
        // player data, so the page and the row are refreshed before they are checked.
        UserData.PassEXPGet(1, 3 * 800);
        w.Pass.LevelUpUpdateUI();
        third.UpdateUI();
        Assert.False(third.payRewardBlock_Image.ActiveSelf);
        // The second click must not pay again: the count stays at 2, the reward's single payment.
        third.payReward_Button!.Click();
        third.payReward_Button.Click();
        Assert.Equal(2, UserData.ReadGiftCount("Gift_Roses"));
        Assert.Equal(2, UserData.ReadPassRewardTakedData(1, 3, false));
        Assert.True(third.payRewardTaked_Image!.ActiveSelf);

        // Measured against the balance before the click, since the player may already hold tokens.
        // The free reward of 5 is also added to the iap_passReward tally.
        int tokens = UserData.ReadToken();
        third.freeReward_Button!.Click();
        third.freeReward_Button.Click();
        Assert.Equal(tokens + 5, UserData.ReadToken());
        Assert.Equal(5, w.Data.checkingData.iap_passReward);
        Assert.False(third.freeReward_Button.Interactable);

        // Level 1 pays 2 shards, read back through ReadCharaterFlag. Calling the method directly
        // shows that the guard against a second claim doesn't depend on the button being disabled.
        var first = w.Pass.passLevelRewardObjectsList[0];
        first.TakePayReward();
        first.TakePayReward();
        Assert.Equal(2, UserData.ReadCharaterFlag());
    }

    [Fact]
    public void A_level_without_a_first_track_reward_hides_its_button_and_shows_no_tip()
    {
        using var w = World();
        var second = w.Pass.passLevelRewardObjectsList[1];
        Assert.False(second.freeReward_Button!.Node.ActiveSelf);
        // The argument picks the track: true for the free reward, false for the pay reward.
        second.OnPointerDown(true);
        Assert.False(second.freeTips!.ActiveSelf);
        second.OnPointerDown(false);
        Assert.True(second.payTips!.ActiveSelf);
        second.OnPointerUp(false);
        Assert.False(second.payTips.ActiveSelf);
    }

    /// <summary>
    /// Days and hours are added to Tuesday's midnight. An end exactly at today's midnight already
    /// counts as over, while one later the same day does not.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "5 days left", false)]
    [InlineData(0, 18.5, "18:30:00", false)]   // the last day: the end's time of day, not a running clock
    [InlineData(0, 0, "00:00:00", true)]
    [InlineData(-3, 0, "00:00:00", true)]
    public void The_season_timer_counts_from_today_s_midnight_and_covers_the_page_once_the_season_is_over(int days, double hours, string text, bool over)
    {
        using var w = World();
        // The end is moved after the panel opened, so the step has to pick up the new date.
        w.Game.Definitions.passLastDate = Tuesday.Date.AddDays(days).AddHours(hours).Ticks;
        w.H.Step();
        Assert.Equal(text, w.Pass.passDateTimer_text!.Content);
        Assert.Equal(over, w.Pass.passEndBlock!.ActiveSelf);
        // Five hours on is still the same date, so the text must not change: an end at 18:30 reads
        // 18:30:00 at both 10:00 and 15:00.
        w.LocalClock.Now = Tuesday.AddHours(5);
        w.H.Step();
        Assert.Equal(text, w.Pass.passDateTimer_text.Content);
    }
}
