using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Discovery.DiscoveryWorld;

namespace Heartline.Game.Tests.Discovery;

/// <summary>
/// Tests of one xUnit collection do not run at the same time, which matters here because UserData
/// and DefinitionManager.instance are static and would be shared between two worlds.
/// </summary>
[Collection("Scene")]
public class RewindAndMatchTests
{
    /// <summary>
    /// Keeps the order of FreeIds, so ids[0] is the first front card and ids[1] the one after it.
    /// </summary>
    private static string[] Free(int n) => FreeIds.Take(n).ToArray();

    /// <summary>
    /// The token balance goes in with the constructor, ahead of Start. Four characters are enough
    /// for two passes to leave both a front and a back card.
    /// </summary>
    private static DiscoveryWorld WithTokens(int tokens, int characters = 4) =>
        new DiscoveryWorld(Free(characters), d => d.itemBox.token = tokens).Start();

    [Fact]
    public void The_first_front_card_and_the_card_after_a_match_show_the_blocked_rewind()
    {
        using var w = WithTokens(10);
        Assert.True(Manager(w.Front!).rewindBtnBlock.ActiveSelf);
        w.Pass();
        Assert.True(Manager(w.Front!).rewindBtn.Node.ActiveSelf);
        // A drag of 0.3 of the screen width to the right is enough to count as a match.
        w.DragFront(0.3f * w.ScreenWidth);
        Assert.True(w.H.LogLines.Contains("MatchedLastCard"));
        w.Settle();
        Assert.True(Manager(w.Front!).rewindBtnBlock.ActiveSelf);
        Assert.False(Manager(w.Front!).rewindBtn.Node.ActiveSelf);
    }

    [Fact]
    public void Rewinding_with_4_tokens_opens_the_shop_and_changes_nothing_else()
    {
        // One token short of the price of 5, so the rewind is refused for lack of tokens alone.
        using var w = WithTokens(4);
        var nav = new RecordingNavigation();
        w.Panel.navigation = nav;
        w.Pass();
        var front = w.Front;
        w.Click(Manager(front!).rewindBtn);
        Assert.True(w.Panel.rewindPanel.ActiveSelf);
        w.Click(w.Panel.rewindPanel.FindDeep("Confirm")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(["ExitDialog", "Place 0,950", "EnterShop"], nav.Calls);
        Assert.Equal(4, UserData.ReadToken());
        // The passed character stays in the list, so it can still be brought back after a
        // purchase.
        Assert.Single(w.Panel.noCharacterList);
        Assert.Same(front, w.Front);
    }

    [Fact]
    public void Two_rewinds_for_5_tokens_each_bring_back_the_last_passed_characters_newest_first()
    {
        var ids = Free(4);
        using var w = WithTokens(10);
        var analytics = new RecordingRewindAnalytics();
        w.Panel.analytics = analytics;
        w.Pass();
        w.Pass();
        var wasFront = w.Front!;
        var wasBack = w.Back!;

        // Ten tokens pay for exactly two rewinds: 10 to 5 here, then 5 to 0 below.
        w.Panel.OnRewindBtnClick();
        w.H.Step(2);
        Assert.Equal(5, UserData.ReadToken());
        Assert.False(w.Panel.rewindPanel.ActiveSelf);
        // The rewound card takes the front, the old front moves behind it and the old back card is
        // destroyed, so two cards remain.
        Assert.True(wasBack.IsDestroyed);
        Assert.Same(wasFront, w.Back);
        Assert.Equal(SecondCard.RestScale, wasFront.Scale.X, 0.01f);
        var m = Manager(w.Front!);
        Assert.Equal(ids[1], m.realName);
        // the rewound card shows the roster's display name and chips 50 wider than a dealt card's
        Assert.Equal(Game.Content.DefinitionManager.instance!.ReadCharacterShowName(ids[1]), m.cardName.Content);
        Assert.All(m.tagsList, c => Assert.Equal(c.GetComponentInChildren<Engine.UI.Text>()!.PreferredWidth + 50, c.Size.X, 0.01f));
        Assert.True(m.rewindBtnBlock.ActiveSelf);

        w.H.StepSeconds(0.3);
        w.Panel.OnRewindBtnClick();
        w.H.Step(2);
        Assert.Equal(0, UserData.ReadToken());
        Assert.Equal(ids[0], Id(w.Front));
        Assert.Equal(ids[1], Id(w.Back));
        Assert.Empty(w.Panel.noCharacterList);
        Assert.Equal(2, analytics.Rewinds);
        Assert.False(UserData.ReadMatchingCharacter(ids[0]));

        // nothing left to bring back: nothing is charged
        w.Data.itemBox.token = 5;
        // Five tokens would pay for a rewind, so the unchanged balance shows that the empty pass
        // list stops it.
        w.Panel.OnRewindBtnClick();
        Assert.Equal(5, UserData.ReadToken());
    }

    [Fact]
    public void The_match_page_fades_in_then_offers_the_chat_after_2_seconds_and_the_close_button_after_27()
    {
        var ids = Free(3);
        using var w = WithTokens(10);
        var chat = new RecordingChatOpener();
        w.Panel.matchedChat = chat;
        var group = w.Panel._matchPage.Node.GetComponent<Engine.UI.FadingGroup>()!;
        w.DragFront(0.3f * w.ScreenWidth);
        Assert.True(w.Panel._matchPage.Node.ActiveSelf);
        Assert.False(w.Panel._toChatButton.Node.ActiveSelf);

        w.H.StepSeconds(0.8);
        Assert.Equal(1, group.Alpha, 0.01f);
        // About 1.95 seconds have passed here, just short of the chat button's 2. The next steps
        // bring the total to 2.05, where it shows, and 2.75, where the close button shows too.
        w.H.StepSeconds(1.15);
        Assert.False(w.Panel._toChatButton.Node.ActiveSelf);
        w.H.StepSeconds(0.1);
        Assert.True(w.Panel._toChatButton.Node.ActiveSelf);
        Assert.False(w.Panel._matchPageCloseButton.Node.ActiveSelf);
        w.H.StepSeconds(0.7);
        Assert.True(w.Panel._matchPageCloseButton.Node.ActiveSelf);

        // no new chat row yet: the button does nothing
        w.Click(w.Panel._toChatButton);
        Assert.Equal(0, chat.Opened);
        chat.HasMatchedRow = true;
        w.Click(w.Panel._toChatButton);
        Assert.Equal(1, chat.Opened);
        w.H.StepSeconds(0.85);
        Assert.False(w.Panel._matchPage.Node.ActiveSelf);
        Assert.False(w.Panel.matcedEffect!.ActiveSelf);
        Assert.Equal([ids[0]], w.Panel.yesCharacterList);
    }

    [Fact]
    public void The_lock_panel_is_hidden_when_the_screen_is_built()
    {
        using var w = WithTokens(10);
        Assert.False(w.Panel.lockPanel.ActiveSelf);
    }

    [Fact]
    public void The_countdown_waits_25_minutes_for_the_third_refill_of_the_day()
    {
        using var w = WithTokens(10);
        // Two refills are already counted today, which makes the coming one the third, with its
        // 25-minute wait.
        w.Data.swipeData.adRespawnSwipeTime = 2;
        int swipes = w.Data.swipeData.swipeTime;
        w.Panel.OpenLockPanel();
        Assert.Equal(w.LocalClock.Now.AddMinutes(25).Ticks, w.Data.swipeData.waitSwipeTimeRespawn);
        w.LocalClock.Advance(TimeSpan.FromSeconds(1));
        w.H.Step();
        Assert.Equal("Meet new singles in 00:24:59", w.Panel.timer_text.Content);

        // With the second advanced above, the clock is now 25:01 past the opening, beyond the due
        // time. The frame that follows grants one swipe and counts the refill.
        w.LocalClock.Advance(TimeSpan.FromMinutes(25));
        w.H.Step();
        Assert.False(w.Panel.lockPanel.ActiveSelf);
        Assert.Equal(swipes + 1, w.Data.swipeData.swipeTime);
        Assert.Equal(3, w.Data.swipeData.adRespawnSwipeTime);
    }

    [Fact]
    public void A_lock_panel_whose_refill_is_long_due_lifts_itself_on_the_first_frame()
    {
        using var w = WithTokens(10);
        int swipes = w.Data.swipeData.swipeTime;
        // Zero ticks is the earliest time a DateTime can hold, so the refill is due at any clock
        // time. The panel is then activated directly, because OpenLockPanel would store a new due
        // time.
        w.Data.swipeData.waitSwipeTimeRespawn = 0;
        w.Panel.lockPanel.SetActive(true);
        w.H.Step();
        Assert.False(w.Panel.lockPanel.ActiveSelf);
        Assert.Equal(swipes + 1, w.Data.swipeData.swipeTime);
    }

    /// <summary>
    /// Nine tokens are one short and buy nothing; ten are just enough and leave zero. A swipe costs
    /// one token, so swipesAdded also serves as the number of tokens paid.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(10, 10, false)]
    public void Ten_swipes_cost_ten_tokens(int tokens, int swipesAdded, bool stillLocked)
    {
        using var w = WithTokens(tokens);
        int swipes = w.Data.swipeData.swipeTime;
        w.Panel.OpenLockPanel();
        w.Click(w.Panel.lockPanel.FindDeep("BuySwipes")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(swipes + swipesAdded, w.Data.swipeData.swipeTime);
        Assert.Equal(tokens - swipesAdded, UserData.ReadToken());
        Assert.Equal(stillLocked, w.Panel.lockPanel.ActiveSelf);
    }
}
