using System.Text.Json;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Conversation;

/// <summary>
/// Stores chat reports under the database's report inbox (a push, which the server's rules allow) and
/// answers whether the write was accepted, so the form can tell the player.
/// </summary>
public sealed class DatabaseReportSender(Func<IJsonTreeDatabase?> database) : IChatReportSender
{
    public const string ReportPath = "SystemManager/Report/ChatReport";

    /// <summary>The signed-in account's database, looked up at the moment of sending; none in admin mode, which writes nothing to the cloud.</summary>
    public static readonly DatabaseReportSender FromLogin = new(() => CloudGoogleLogin.instance?.cloudUploads.DatabaseFor("the chat report"));

    public async Task<bool> SendReport(string reportText)
    {
        var db = database();
        if (db == null)
        {
            Log.Info("Not Successful");
            return false;
        }
        try
        {
            var result = await db.PushAsync(ReportPath, JsonSerializer.Serialize(reportText ?? "")).ConfigureAwait(false);
            Log.Info(result.Ok ? "Successfully send report to server: " + reportText : "Not Successful");
            return result.Ok;
        }
        catch (Exception ex)
        {
            Log.Error("Not Successful", ex);
            return false;
        }
    }
}
