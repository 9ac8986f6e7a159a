/*
 * Pins down how far each UserData operation carries its change: memory only, the local document,
 * or the document plus the cloud mirror. A table pairs an operation's name with its expected step,
 * Run turns the name into a call, and the theory compares the processor's document count and the
 * mirror recorder before and after one frame. A second test checks that identity, swipe and reset
 * values read back from the record in memory, without a frame. The tests share one processor
 * instance, so they stay in the "Scene" collection.
 */
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.PlayerData;

/// <summary>Each operation ends with its own persistence step: none, the local save, or save-and-mirror.</summary>
[Collection("Scene")]
public class PersistenceStepTests
{
    /// <summary>
    /// The steps build on one another: Mirror also makes a local document, so the theory expects
    /// documentsMade to grow for both Local and Mirror.
    /// </summary>
    public enum Step { None, Local, Mirror }

    private const string Duz = "vorn_api_Duz";

    /// <summary>
    /// A suffix separates rows where the same method takes a different step depending on its
    /// arguments: a player's chat line is only saved locally, while the character's reply is
    /// mirrored too, and MatchingCharacter mirrors only for true. A new row needs a case in Run
    /// with exactly the same string, or the test ends in the ArgumentException there.
    /// </summary>
    public static TheoryData<string, Step> Operations => new()
    {
        { nameof(UserData.LoginPlayerEmail), Step.None },
        { nameof(UserData.SetFCMToken), Step.None },
        { nameof(UserData.LoginPlayerUID), Step.None },
        { nameof(UserData.ChangeNowChar), Step.Local },
        { nameof(UserData.AddSwipeTime), Step.Local },
        { nameof(UserData.ChangeSpawnTime), Step.Local },
        { nameof(UserData.AddADRespawnadSwipeTime), Step.Local },
        { nameof(UserData.ResetADRespawnadSwipeTime), Step.Local },
        { nameof(UserData.ChangeFirstMatch), Step.Local },
        { nameof(UserData.ResetADRerwardUsedTime), Step.Local },
        { nameof(UserData.UseADRerwardUsedTime), Step.Local },
        { nameof(UserData.ChangeTakeRewardADDate), Step.Local },
        { nameof(UserData.ResetDailyReward), Step.Mirror },
        { nameof(UserData.TakeDailyReward), Step.Mirror },
        { nameof(UserData.ChangeReceiveConsecutiveLoginRewards), Step.Mirror },
        { nameof(UserData.SaveChatRecord) + " player", Step.Local },
        { nameof(UserData.SaveChatRecord) + " character", Step.Mirror },
        { nameof(UserData.SaveSendPictrueChat) + " character", Step.Mirror },
        { nameof(UserData.MatchingCharacter) + " false", Step.Local },
        { nameof(UserData.MatchingCharacter) + " true", Step.Mirror },
        { nameof(UserData.LoveLevelUp), Step.Local },
        { nameof(UserData.ChangeNowImage), Step.Local },
        { nameof(UserData.FirstChat), Step.Local },
        { nameof(UserData.ReadChatRecordList), Step.Local },
        { nameof(UserData.PlayerCanUnlockPictureNow), Step.Mirror },
        { nameof(UserData.TakeDailyFreePicture), Step.Mirror },
        { nameof(UserData.AddReviewReward), Step.Mirror },
        { nameof(UserData.ReadToken), Step.None },
        { nameof(UserData.HaveEnoughToken), Step.None },
    };

    /// <summary>
    /// The case labels can be built with nameof and a suffix because both are compile-time
    /// constants. Arguments are chosen to reach the expected step, so changing one, such as the
    /// speaker flag or the match flag, can change the step.
    /// </summary>
    private static void Run(string op)
    {
        switch (op)
        {
            case nameof(UserData.LoginPlayerEmail): UserData.LoginPlayerEmail("a@b.c"); break;
            case nameof(UserData.SetFCMToken): UserData.SetFCMToken("t"); break;
            // Replaces the id given by SignIn, and even that causes neither a save nor a mirror
            // call.
            case nameof(UserData.LoginPlayerUID): UserData.LoginPlayerUID("guest-other"); break;
            case nameof(UserData.ChangeNowChar): UserData.ChangeNowChar("vorn_api_Mia"); break;
            case nameof(UserData.AddSwipeTime): UserData.AddSwipeTime(10); break;
            case nameof(UserData.ChangeSpawnTime): UserData.ChangeSpawnTime(new DateTime(2026, 12, 22, 11, 0, 0).Ticks); break;
            case nameof(UserData.AddADRespawnadSwipeTime): UserData.AddADRespawnadSwipeTime(); break;
            case nameof(UserData.ResetADRespawnadSwipeTime): UserData.ResetADRespawnadSwipeTime(); break;
            case nameof(UserData.ChangeFirstMatch): UserData.ChangeFirstMatch(false); break;
            case nameof(UserData.ResetADRerwardUsedTime): UserData.ResetADRerwardUsedTime(); break;
            case nameof(UserData.UseADRerwardUsedTime): UserData.UseADRerwardUsedTime(1); break;
            case nameof(UserData.ChangeTakeRewardADDate): UserData.ChangeTakeRewardADDate(20261222000000); break;
            case nameof(UserData.ResetDailyReward): UserData.ResetDailyReward(); break;
            case nameof(UserData.TakeDailyReward): UserData.TakeDailyReward(); break;
            case nameof(UserData.ChangeReceiveConsecutiveLoginRewards): UserData.ChangeReceiveConsecutiveLoginRewards(3); break;
            case nameof(UserData.SaveChatRecord) + " player": UserData.SaveChatRecord(Duz, true, "hi", CompactTime.NowText()); break;
            case nameof(UserData.SaveChatRecord) + " character": UserData.SaveChatRecord(Duz, false, "hey", CompactTime.NowText()); break;
            case nameof(UserData.SaveSendPictrueChat) + " character": UserData.SaveSendPictrueChat(Duz, false, 2, CompactTime.NowText()); break;
            case nameof(UserData.MatchingCharacter) + " false": UserData.MatchingCharacter(Duz, false); break;
            case nameof(UserData.MatchingCharacter) + " true": UserData.MatchingCharacter(Duz, true); break;
            case nameof(UserData.LoveLevelUp): UserData.LoveLevelUp(Duz, 1); break;
            case nameof(UserData.ChangeNowImage): UserData.ChangeNowImage(Duz, "Free_2"); break;
            case nameof(UserData.FirstChat): UserData.FirstChat(Duz, false); break;
            // Named as a read, yet it ends with a local save, so calling it is not free of side
            // effects.
            case nameof(UserData.ReadChatRecordList): UserData.ReadChatRecordList(Duz); break;
            // Phrased as a question, but it is stored and mirrored like a change.
            case nameof(UserData.PlayerCanUnlockPictureNow): UserData.PlayerCanUnlockPictureNow(Duz, 4); break;
            case nameof(UserData.TakeDailyFreePicture): UserData.TakeDailyFreePicture(); break;
            case nameof(UserData.AddReviewReward): UserData.AddReviewReward(); break;
            case nameof(UserData.ReadToken): UserData.ReadToken(); break;
            // The price lies far above the 10 tokens of a new record, so this takes the refused
            // path, which must not save either.
            case nameof(UserData.HaveEnoughToken): UserData.HaveEnoughToken(1000); break;
            default: throw new ArgumentException(op);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_persists_with_its_step(string op, Step step)
    {
        using var w = new PlayerDataWorld();
        w.SignIn();
        UserData.InitializeAreaData(Duz);
        UserData.InitializeAreaData(Duz);
        // Lets the saves requested by the set-up finish before anything is counted; otherwise they
        // would be credited to the operation under test.
        w.Frame();
        w.Mirror.Calls.Clear();
        // The document count is cumulative, so the theory compares against this value instead of
        // expecting a fixed number.
        int made = w.Processor.documentsMade;

        Run(op);
        w.Frame();

        // Growth is tested, not an exact count, so an operation that requests several saves still
        // passes.
        Assert.Equal(step != Step.None, w.Processor.documentsMade > made);
        Assert.Equal(step == Step.Mirror, w.Mirror.Calls.Count > 0);
    }

    [Fact]
    public void Identity_swipe_and_reset_values_read_back()
    {
        // No frame runs in this test, so the values below come from the live record and not from a
        // stored document.
        using var w = new PlayerDataWorld();
        var due = new DateTime(2026, 12, 22, 11, 0, 0);
        UserData.LoginPlayerUID("guest-1");
        UserData.LoginPlayerEmail("p@example.com");
        UserData.ChangeNowChar("vorn_api_Mia");
        UserData.AddSwipeTime(10);
        UserData.ChangeSpawnTime(due.Ticks);
        UserData.AddADRespawnadSwipeTime();
        UserData.AddADRespawnadSwipeTime();
        UserData.ChangeFirstMatch(false);
        UserData.UseADRerwardUsedTime(2);
        // The compact form is the date and time written as one number: midnight on 22 December
        // 2026 becomes 20261222000000.
        UserData.ChangeTakeRewardADDate(CompactTime.Number(new DateTime(2026, 12, 22)));
        UserData.TakeDailyReward();
        UserData.ChangeReceiveConsecutiveLoginRewards(4);

        // The name is expected to be empty because nothing above sets one.
        Assert.Equal(("guest-1", "p@example.com", "", "vorn_api_Mia"), (UserData.ReadPlayerUID(), UserData.ReadPlayerEmail(), UserData.ReadPlayerName(), UserData.ReadNowChar()));
        Assert.Equal(21, w.Data.swipeData.swipeTime);
        Assert.Equal(due, UserData.ReadRespawnTimer());
        Assert.Equal(2, UserData.ReadADRespawnadSwipeTime());
        Assert.False(UserData.IsFirstMatch());
        Assert.Equal(2, UserData.ReadADRewardUsedTime());
        Assert.Equal(20261222000000L, UserData.ReadTakeRewardADDate());
        Assert.True(UserData.ReadDailyReward());
        Assert.Equal(4, UserData.ReadReceiveConsecutiveLoginRewards());

        UserData.ResetADRespawnadSwipeTime();
        UserData.ResetADRerwardUsedTime();
        UserData.ResetDailyReward();
        // The resets bring both counters back from 2 to 0 and the daily reward back to not taken,
        // so it can be taken again.
        Assert.Equal((0, 0, false), (UserData.ReadADRespawnadSwipeTime(), UserData.ReadADRewardUsedTime(), UserData.ReadDailyReward()));
        // The world's clock stands still at 10:30:15 on 22 December 2026, which makes this text
        // predictable.
        Assert.Equal("20261222103015", CompactTime.NowText());
        // long.MaxValue is larger than the ticks a DateTime can hold, and its constructor would
        // throw; FromTicks has to cap the value at DateTime.MaxValue.
        Assert.Equal(DateTime.MaxValue.Ticks, CompactTime.FromTicks(long.MaxValue).Ticks);
    }
}
