/*
 * Checks how UserDataProcessor loads the player record at start, and how changes made through the
 * static UserData methods reach the local store and the mirror. A change only marks the record as
 * due; the document is made once at the end of the frame, or at once by Flush. The same text then
 * goes to the store under "gamedata" and, if the change calls for it and a player id is known, to
 * the mirror. PlayerDataWorld supplies the scene, store and recording mirror, and has to be
 * disposed because the processor is reached through a static instance.
 */
using Heartline.Engine.Core;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

/// <summary>
/// UserData works through the static UserDataProcessor.instance, so these tests must not overlap
/// with others that set it. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Scene")]
public class UserDataProcessorTests
{
    [Theory]
    [InlineData(false)]   // no document at all
    [InlineData(true)]    // an empty string stored under "gamedata"
    public void First_start_has_first_run_values_and_is_stored_at_once(bool storeEmptyString)
    {
        var store = new MemoryPreferenceStore();
        if (storeEmptyString) store.SetString("gamedata", "");
        using var w = new PlayerDataWorld(store);

        var d = w.Data;
        // First-run values differ from the constructor's: 10 tokens here against 20 in a plain new
        // record.
        Assert.Equal((10, 10, 0, 0), (d.itemBox.token, d.itemBox.totalToken, d.itemBox.totalUseToken, d.itemBox.charaterFlag));
        Assert.Equal(11, d.swipeData.swipeTime);
        Assert.True(d.swipeData.firstMatch);
        Assert.Equal("vorn_api_Duz", d.playerData.nowCharNAme);
        Assert.Empty(d.characterDataList);
        Assert.Equal(1, Assert.Single(d.passDataList).season);

        // Stored before any frame ran.
        string stored = store.GetString("gamedata");
        Assert.True(UserDataDocument.TryRead(stored, out var back, out _));
        Assert.Equal(10, back.itemBox.token);
        // An empty stored string counts as no document, so the player gets no notice about an
        // unreadable save.
        Assert.False(w.Processor.TakeUnreadableSaveNotice());
    }

    [Fact]
    public void Stored_document_is_loaded_without_first_run_values()
    {
        var store = new MemoryPreferenceStore();
        // The document lacks itemBox, so the token count comes from the constructor default of 20.
        // Getting 10, or a pass in the list, would mean the first-run setup had run over a loaded
        // record.
        store.SetString("gamedata", "{\"playerData\":{\"playerUID\":\"u7\"}}");
        using var w = new PlayerDataWorld(store);

        Assert.Equal("u7", UserData.ReadPlayerUID());
        Assert.Equal(20, UserData.ReadToken());
        Assert.Empty(w.Data.passDataList);
    }

    [Fact]
    public void Changes_of_one_frame_make_one_document_at_its_end()
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        // This frame writes out what start and sign-in left pending, so the count taken next
        // covers just the five changes below.
        w.Frame();
        int before = w.Processor.documentsMade;

        UserData.SaveChatRecord("vorn_api_Duz", false, "one", "20261222103015");
        UserData.SaveChatRecord("vorn_api_Duz", false, "two", "20261222103015");
        UserData.UseToken(1);
        UserData.AddLovePoint("vorn_api_Duz", 1);
        UserData.AddChatTime("vorn_api_Duz");
        Assert.Equal(before, w.Processor.documentsMade);   // nothing made on the spot
        Assert.True(w.Processor.saveDue);

        w.Frame();
        Assert.Equal(before + 1, w.Processor.documentsMade);
        var (uid, json) = Assert.Single(w.Mirror.Calls);
        Assert.Equal("guest-abc", uid);
        // Same compares references, so an equal but separately written text would fail. It guards
        // against writing the document twice per save.
        Assert.Same(w.Processor.lastDocument, json);                  // the local save and the mirror share one text
        Assert.Same(json, w.Store.GetString("gamedata"));
        Assert.Contains("\"text\":\"two\"", json);

        w.Frame();
        Assert.Equal(before + 1, w.Processor.documentsMade);          // a quiet frame makes nothing
    }

    [Fact]
    public void Player_line_is_stored_locally_and_goes_out_with_the_next_mirrored_change()
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        UserData.InitializeAreaData("vorn_api_Duz");
        w.Frame();
        // Setting up the character is itself mirrored, so the list is emptied to count from the
        // player's line onward.
        w.Mirror.Calls.Clear();

        // The flag true marks a line said by the player. Such a line makes the local save due but
        // not the mirror; the reply below, with false, sends both lines together.
        UserData.SaveChatRecord("vorn_api_Duz", true, "hello", "20261222103015");
        w.Frame();
        Assert.Empty(w.Mirror.Calls);
        Assert.Contains("hello", w.Store.GetString("gamedata"));

        UserData.SaveChatRecord("vorn_api_Duz", false, "hi there", "20261222103016");
        w.Frame();
        string mirrored = Assert.Single(w.Mirror.Calls).Json;
        Assert.Contains("hello", mirrored);
        Assert.Contains("hi there", mirrored);
    }

    [Fact]
    public void Nothing_is_mirrored_without_a_player_id()
    {
        using var w = new PlayerDataWorld();
        // No SignIn has run, so there is no player id. The local save still happens, with 10 + 5 =
        // 15 tokens.
        UserData.AddToken(5);
        w.Frame();
        Assert.Empty(w.Mirror.Calls);
        Assert.Contains("\"token\":15", w.Store.GetString("gamedata"));
    }

    [Fact]
    public void Flush_makes_the_pending_document_without_a_frame()
    {
        using var w = new PlayerDataWorld();
        UserData.AddSwipeTime(4);
        // Flush writes the pending change without waiting for a frame: 11 + 4 = 15 swipes. The
        // time span limits the wait, and true reports that the save completed in it.
        Assert.True(w.Processor.Flush(TimeSpan.FromSeconds(5)));
        Assert.Contains("\"swipeTime\":15", w.Store.GetString("gamedata"));
    }

    [Fact]
    public void A_second_processor_removes_itself_and_the_first_keeps_its_record()
    {
        using var w = new PlayerDataWorld();
        UserData.AddToken(7);
        // The second processor has its own empty store. Had it taken over, the token count would
        // be the first-run 10 instead of 10 + 7 = 17.
        var second = new UserDataProcessor { preferenceStore = new MemoryPreferenceStore() };
        var node = new Node("Another");
        node.AddComponent(second);
        w.World.Root.AddChild(node);
        w.Frame();

        Assert.Same(w.Processor, UserDataProcessor.instance);
        Assert.True(node.IsDestroyed);
        Assert.Equal(17, UserData.ReadToken());
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_operation()
    {
        using var w = new PlayerDataWorld();
        // The exception is caught and logged by the raising side, so the tokens are still added
        // and the frame still saves them.
        w.Processor.CurrencyChanged += () => throw new InvalidOperationException("broken top bar");
        UserData.AddToken(3);
        w.Frame();
        Assert.Equal(13, UserData.ReadToken());
        Assert.Contains("\"token\":13", w.Store.GetString("gamedata"));
        Assert.True(w.LogLines.Contains("broken top bar"));
    }

    [Fact]
    public void Readers_answer_fallbacks_and_writers_do_nothing_before_the_processor_exists()
    {
        // This clears the static instance, leaving UserData with no record behind it. The two
        // writers at the end have no assertion: returning without an exception is what is checked.
        SharedInstances.ResetAll();
        Assert.Equal(0, UserData.ReadToken());
        Assert.Equal("Free_0", UserData.ReadNowImage("vorn_api_Duz"));
        Assert.Equal("vorn_api_Duz", UserData.ReadNowChar());
        Assert.False(UserData.UseGift("Gift_Roses", 1));
        UserData.AddToken(5);
        UserData.SaveChatRecord("vorn_api_Duz", true, "x", "");
    }
}
