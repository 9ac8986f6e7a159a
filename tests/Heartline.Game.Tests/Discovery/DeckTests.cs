/*
 * Tests the discovery deck, where a front and a back card are dealt from the roster and a swipe or
 * button decides on the front one. Each test gives DiscoveryWorld a small roster and usually calls
 * Start, which deals both cards and waits until the front one takes input. Drags and clicks go
 * through the input layer, and the harness clock is stepped so animations can finish before the
 * asserts. Outcomes are read from the cards on the deck, the panel's yes and no lists, the stored
 * matches and the match or premium page.
 */
using Heartline.Engine.UI;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Discovery.DiscoveryWorld;

namespace Heartline.Game.Tests.Discovery;

/// <summary>
/// Classes in this collection do not run in parallel; the deck, the managers and UserData are
/// reached through static instances that two worlds at once would overwrite.
/// </summary>
[Collection("Scene")]
public class DeckTests
{
    private static string[] Free(int n) => FreeIds.Take(n).ToArray();

    [Fact]
    public void Three_or_more_unmatched_characters_never_share_the_two_cards_and_cycle_in_roster_order()
    {
        var ids = Free(4);
        using var w = new DiscoveryWorld(ids).Start();
        var fronts = new List<string>();
        // Nine passes go twice through the four characters and one step into a third cycle, 4 + 4
        // + 1, which shows the restart as well as the order.
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(2, w.Cards.Count);
            Assert.NotEqual(Id(w.Front), Id(w.Back));
            fronts.Add(Id(w.Front));
            w.Pass();
        }
        // passed characters come back in the next cycle, from the roster's beginning
        Assert.Equal(ids.Concat(ids).Append(ids[0]), fronts);
    }

    [Fact]
    public void Two_unmatched_characters_alternate_front_and_back()
    {
        var ids = Free(2);
        using var w = new DiscoveryWorld(ids).Start();
        Assert.Equal((ids[0], ids[1]), (Id(w.Front), Id(w.Back)));
        w.Pass();
        Assert.Equal((ids[1], ids[0]), (Id(w.Front), Id(w.Back)));
        w.Pass();
        Assert.Equal((ids[0], ids[1]), (Id(w.Front), Id(w.Back)));
    }

    [Fact]
    public void Matched_characters_leave_the_deck_and_records_without_a_roster_entry_do_not_hold_it_up()
    {
        var ids = Free(3);
        // a stale record the roster no longer has: counted, it would make the deck wait for a second character
        using var w = new DiscoveryWorld(ids, d => d.characterDataList.Add(new Game.PlayerData.CharacterData { characterName = "vorn_api_Gone" })).Start();
        w.DragFront(0.4f * w.ScreenWidth);
        w.Settle();
        Assert.True(UserData.ReadMatchingCharacter(ids[0]));
        w.Panel.MatchPageClose();
        w.DragFront(0.4f * w.ScreenWidth);
        w.Settle();
        // one character left: both cards show it
        Assert.Equal(2, w.Cards.Count);
        Assert.All(w.Cards, c => Assert.Equal(ids[2], Id(c)));
    }

    [Fact]
    public void The_last_unmatched_character_is_on_both_cards_the_back_hides_on_a_right_drag_and_a_match_empties_the_deck()
    {
        var ids = Free(1);
        using var w = new DiscoveryWorld(ids).Start();
        var back = w.Back!;
        Assert.Equal(ids[0], Id(w.Front));
        Assert.Equal(ids[0], Id(back));

        // Both cards show the same character, so the back one is hidden while the front moves
        // right and returns when the pointer crosses to the left.
        w.DragFront(100, release: false);
        Assert.False(back.ActiveSelf);
        w.H.PointerMove(GameHarnessCentre(w) + new System.Numerics.Vector2(-250, 0));
        w.H.Step();
        Assert.True(back.ActiveSelf);
        w.H.PointerUp(GameHarnessCentre(w));
        w.H.StepSeconds(0.5);

        // a right drag that springs back must not leave the back card hidden
        w.DragFront(100);
        w.H.StepSeconds(0.5);
        Assert.True(back.ActiveSelf);

        w.DragFront(0.3f * w.ScreenWidth);
        w.Settle();
        Assert.Empty(w.Cards);
        Assert.True(UserData.ReadMatchingCharacter(ids[0]));
    }

    private static System.Numerics.Vector2 GameHarnessCentre(DiscoveryWorld w) => Engine.Headless.GameHarness.CenterOf(w.Deck.Node);

    /// <summary>
    /// The threshold is tested from both sides at 0.24 and 0.26. Right past it matches, left past
    /// it passes, and a shorter drag decides nothing.
    /// </summary>
    [Theory]
    [InlineData(0.24f, false, false)]
    [InlineData(0.26f, true, true)]
    [InlineData(-0.24f, false, false)]
    [InlineData(-0.26f, true, false)]
    public void A_release_past_a_quarter_of_the_screen_decides_and_below_it_springs_back(float share, bool decides, bool matches)
    {
        var ids = Free(3);
        using var w = new DiscoveryWorld(ids).Start();
        var card = w.Front!;
        w.DragFront(share * w.ScreenWidth);
        w.H.StepSeconds(0.5);
        Assert.Equal(matches, UserData.ReadMatchingCharacter(ids[0]));
        Assert.Equal(matches, w.Panel._matchPage.Node.ActiveSelf);
        // Only a decided left swipe goes on the no list; a match or a spring-back leaves it empty.
        Assert.Equal(decides && !matches ? new[] { ids[0] } : Array.Empty<string>(), w.Panel.noCharacterList);
        if (decides)
        {
            Assert.True(card.IsDestroyed);
            Assert.Equal(ids[1], Id(w.Front));
        }
        else
        {
            Assert.Equal(0, card.AnchoredPosition.X, 0.5f);
            Assert.Equal(0, card.Rotation, 0.1f);
            Assert.Equal(0, Manager(card).yesTag.Alpha + Manager(card).noTag.Alpha, 0.01f);
        }
    }

    /// <summary>
    /// The tilt is -60 degrees times the share of the screen, held within 30 either way: 0.125
    /// gives -7.5, 0.5 gives -30 and 0.75 still gives -30. Leftward drags turn the other way.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -30f)]
    [InlineData(0.125f, -7.5f)]
    [InlineData(0.25f, -15f)]
    [InlineData(0.75f, -30f)]
    [InlineData(-0.5f, 30f)]
    public void The_card_follows_the_pointer_tilts_up_to_30_degrees_at_half_a_screen_and_its_overlay_grows_to_the_threshold(float share, float degrees)
    {
        using var w = new DiscoveryWorld(Free(3)).Start();
        var card = w.Front!;
        w.DragFront(share * w.ScreenWidth, release: false);
        Assert.Equal(share * w.ScreenWidth, card.AnchoredPosition.X, 0.5f);
        Assert.Equal(degrees, card.Rotation, 0.1f);
        var m = Manager(card);
        w.H.StepSeconds(SwipeEffect.OverlaySeconds);
        // Overlay strength reaches 1 at the quarter-screen threshold: a share of 0.125 gives 0.5,
        // so the yes tag stands at 0.5 and the panel's yes effect at 0.8 × 0.5 = 0.4.
        float strength = Math.Min(1, Math.Abs(share) / 0.25f);
        Assert.Equal(share > 0 ? strength : 0, m.yesTag.Alpha, 0.01f);
        Assert.Equal(share < 0 ? strength : 0, m.noFX.Alpha, 0.01f);
        Assert.Equal(share > 0 ? 0.8f * strength : 0, w.Panel._yesFX!.Alpha, 0.01f);
        // the back card grows as the front one moves away
        Assert.True(w.Back!.Scale.X > SecondCard.RestScale + 0.01f);
    }

    [Fact]
    public void A_new_front_card_ignores_drags_for_a_quarter_second_and_buttons_for_half_a_second()
    {
        // Start would wait out the delays under test, so the pool is created directly and only two
        // frames are run.
        using var w = new DiscoveryWorld(Free(3));
        w.Deck.CreateCharacterPool();
        w.H.Step(2);
        var card = w.Front!;
        w.DragFront(0.4f * w.ScreenWidth);
        Assert.False(card.IsDestroyRequested);
        Assert.Equal(0, card.AnchoredPosition.X, 0.5f);

        w.H.StepSeconds(0.2);
        w.Click(Manager(card).yesBtn);
        Assert.False(card.IsDestroyRequested);
        Assert.Empty(w.Panel.yesCharacterList);
        Assert.Equal(SecondCard.RestScale, w.Back!.Scale.X, 0.01f);

        // With the 0.2 seconds above this makes at least half a second since the card came to the
        // front, so the same click now counts.
        w.H.StepSeconds(0.3);
        w.Click(Manager(card).yesBtn);
        w.H.StepSeconds(0.4);
        Assert.True(card.IsDestroyed);
        Assert.Single(w.Panel.yesCharacterList);
    }

    [Fact]
    public void The_buttons_decide_like_a_drag_and_the_back_card_grows_to_full_size()
    {
        var ids = Free(3);
        using var w = new DiscoveryWorld(ids).Start();
        w.Click(Manager(w.Front!).noBtn);
        w.Settle();
        Assert.Equal([ids[0]], w.Panel.noCharacterList);
        Assert.False(UserData.ReadMatchingCharacter(ids[0]));
        var next = w.Front!;
        Assert.Equal(ids[1], Id(next));
        Assert.Equal(1, next.Scale.X, 0.01f);

        Assert.True(UserData.IsFirstMatch());
        w.Click(Manager(next).yesBtn);
        Assert.Equal([ids[1]], w.Panel.yesCharacterList);
        Assert.True(UserData.ReadMatchingCharacter(ids[1]));
        Assert.False(UserData.IsFirstMatch());
        Assert.True(w.Panel._matchPage.Node.ActiveSelf);
        // a card in the middle of leaving takes no second decision
        w.Click(Manager(next).yesBtn);
        Assert.Single(w.Panel.yesCharacterList);
    }

    [Fact]
    public void A_card_flies_out_in_about_a_quarter_second_and_is_then_destroyed()
    {
        using var w = new DiscoveryWorld(Free(3)).Start();
        var card = w.Front!;
        w.DragFront(0.3f * w.ScreenWidth);
        // Checked on both sides of the quarter second: at 0.2 the card is beyond the screen's
        // width but still exists, at 0.3 it is gone.
        w.H.StepSeconds(0.2);
        Assert.False(card.IsDestroyed);
        Assert.True(card.AnchoredPosition.X > w.ScreenWidth);
        w.H.StepSeconds(0.1);
        Assert.True(card.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_premium_character_swiped_right_matches_nothing_and_asks_the_premium_page(bool byButton)
    {
        string premium = PremiumIds[0];
        using var w = new DiscoveryWorld([premium, .. Free(2)]);
        var page = new RecordingPremiumPage();
        w.Panel.premiumPage = page;
        w.Start();
        Assert.True(Manager(w.Front!).imageVIP.ActiveSelf);
        Assert.False(Manager(w.Back!).imageVIP.ActiveSelf);
        if (byButton) w.Click(Manager(w.Front!).yesBtn);
        else w.DragFront(0.3f * w.ScreenWidth);
        w.Settle();
        Assert.False(UserData.ReadMatchingCharacter(premium));
        Assert.Empty(w.Panel.yesCharacterList);
        // The premium character counts as passed although it was swiped right, so the deck moves
        // on while the page asks for the unlock.
        Assert.Equal([premium], w.Panel.noCharacterList);
        Assert.Equal([premium], page.Opened);
        Assert.False(w.Panel._matchPage.Node.ActiveSelf);
        Assert.NotEqual(premium, Id(w.Front));
    }

    [Fact]
    public void Without_the_premium_page_a_premium_right_swipe_says_so_in_the_log()
    {
        using var w = new DiscoveryWorld([PremiumIds[0], .. Free(2)]).Start();
        // No premium page was assigned, so the swipe must leave a log line naming the character
        // and not fail on the missing page.
        w.DragFront(0.3f * w.ScreenWidth);
        Assert.True(w.H.LogLines.Contains("The premium character page is not there; no unlock panel opened for " + PremiumIds[0]));
    }

    [Fact]
    public void Unlocking_a_premium_character_replaces_both_cards_and_their_characters_can_come_again_this_cycle()
    {
        var ids = Free(4);
        using var w = new DiscoveryWorld(ids).Start();
        // Cards returns a new list on each read, so this one keeps the old nodes for the check
        // after the reset.
        var old = w.Cards;
        w.Deck.BuyVIPReset();
        w.H.Step(3);
        Assert.All(old, c => Assert.True(c.IsDestroyed));
        Assert.Equal((ids[0], ids[1]), (Id(w.Front), Id(w.Back)));
    }

    [Fact]
    public void Cards_show_the_localised_name_description_and_tag_chips_sized_to_their_text()
    {
        string id = FreeIds[0];
        using var w = new DiscoveryWorld([id, .. Free(3).Skip(1)]).Start();
        var m = Manager(w.Front!);
        var def = Game.Content.DefinitionManager.instance!.ReadCharaterData(id);
        var texts = Game.Content.MultiLanguageManager.instance!;
        // Expected texts are looked up under the same keys as the card: a name key built from the
        // id, and the definition's stat and tag values used as keys.
        Assert.Equal(texts.ReadContent("CharaterName_" + id), m.cardName.Content);
        Assert.Equal(texts.ReadContent(def.stat), m.cardBio.Content);
        Assert.Equal(def.characterTagsList.Select(texts.ReadContent), m.tagsList.Select(c => c.GetComponentInChildren<Text>()!.Content));
        // Chip width follows the preferred width of its text, with a fixed height of 100, so
        // longer translations get wider chips.
        Assert.All(m.tagsList, c => Assert.Equal(new System.Numerics.Vector2(c.GetComponentInChildren<Text>()!.PreferredWidth, 100), c.Size));
    }
}
