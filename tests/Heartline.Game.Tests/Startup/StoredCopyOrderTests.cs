using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Tests.Startup;

/// <summary>Which record wins when the stored copy arrives: this device's only when it holds everything the copy holds, and more.</summary>
public sealed class StoredCopyOrderTests
{
    private static UserData Record(int dailyTotal, int ads, int spent)
    {
        var d = new UserData();
        d.checkingData.iap_dailyRewardTotal = dailyTotal;
        d.checkingData.adRewardTakeTime = ads;
        d.itemBox.totalUseToken = spent;
        return d;
    }

    [Theory]
    [InlineData(10, 0, 0, 0, 0, 0, true)]     // the daily reward was collected while the copy was read
    [InlineData(10, 3, 2, 10, 3, 2, false)]   // the same record: the copy is applied as before
    [InlineData(0, 0, 0, 10, 0, 0, false)]    // a fresh device against an account that has played
    [InlineData(10, 0, 0, 0, 3, 0, false)]    // each side has something the other lacks: the copy wins
    [InlineData(10, 3, 5, 10, 3, 2, true)]    // tokens spent here since
    public void This_device_keeps_its_record_only_when_it_is_ahead(int ld, int la, int ls, int sd, int sa, int ss, bool ahead) =>
        Assert.Equal(ahead, CloudRecordLoader.IsAhead(Record(ld, la, ls), Record(sd, sa, ss)));
}
