/*
 * Changes the player's name in the live record, saves it, then asks the cloud to save and waits
 * for its callback. Only a successful cloud write leads from ChangePlayerName to PlayerNameShown
 * and, for a paid rename, to the charge, so a failed write costs no tokens.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.PlayerData;

// The rename, whose cloud write reports back.
public sealed partial class UserData
{
    static UserData() => SharedInstances.RegisterReset(() => PlayerNameShown = null);

    /// <summary>The settings page shows the new name through this.</summary>
    public static event Action<string>? PlayerNameShown;

    public static void ChangePlayerName(string _name, bool pay)
    {
        if (Live is not { } d) return;
        d.playerData.playerName = _name ?? "";
        Processor?.SaveData();
        string uid = d.playerData.playerUID;
        // Without a player id the work ends after SaveData: no cloud write, no event, no charge.
        if (uid == "") return;
        var cloud = CloudGoogleLogin.instance;
        if (cloud == null)
        {
            OnSaveFailed();
            return;
        }
        cloud.WaitSaveUserData(uid, ok =>
        {
            if (!ok) OnSaveFailed();
            else if (pay) OnSavePaySuccess();
            else OnSaveSuccess();
        }, false);
    }

    public static void OnSavePaySuccess()
    {
        Log.Info("名稱更新成功！");
        ShowName();
        var p = Processor;
        if (p != null) UserDataProcessor.Safely(() => p.progressSteps?.AddAchievementEXP(1), "AddAchievementEXP");
        UseToken(5);
    }

    public static void OnSaveSuccess()
    {
        Log.Info("名稱更新成功！");
        ShowName();
    }

    public static void OnSaveFailed() => Log.Error("名稱更新失敗！");

    private static void ShowName()
    {
        var handlers = PlayerNameShown;
        // The name is read when the callback runs, so handlers get the record's current name.
        if (handlers != null) UserDataProcessor.Safely(() => handlers(ReadPlayerName()), "PlayerNameShown");
    }
}
