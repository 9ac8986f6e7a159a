namespace Heartline.Game.PlayerData.Account;

public enum GoogleSignInStatus { Ok, Cancelled, Faulted, NotConfigured }

/// <summary>What the device's Google account sign-in answered: an ID token and e-mail, or why not.</summary>
public sealed record GoogleAccountResult(GoogleSignInStatus Status, string? IdToken = null, string? Email = null, string? Error = null)
{
    /// <summary>Never shows the ID token.</summary>
    public override string ToString() => Status + (Error is null ? "" : ": " + Error);
}

/// <summary>The device's Google account sign-in (requests an ID token for the web client id).</summary>
public interface IGoogleAccountSignIn
{
    bool IsConfigured { get; }
    Task<GoogleAccountResult> SignInAsync(CancellationToken ct = default);
    void SignOut();
}

/// <summary>Answers "not configured" while no Google client id is set.</summary>
public sealed class UnconfiguredGoogleSignIn : IGoogleAccountSignIn
{
    public bool IsConfigured => false;
    public Task<GoogleAccountResult> SignInAsync(CancellationToken ct = default) =>
        Task.FromResult(new GoogleAccountResult(GoogleSignInStatus.NotConfigured, Error: "no Google client id is configured"));
    public void SignOut() { }
}

/// <summary>
/// The set-up steps run once the player's record is settled, in this order. Each belongs to a part built
/// elsewhere, which fills it in; an empty step is skipped.
/// </summary>
public sealed class SetUpSteps
{
    public Action? CheckDailyReward;
    public Action? CreateCharacterPool;
    public Action? ApplySettings;
    public Action? InitGiftBox;
    public Action? SpwanVIPCharaterCard;
    public Action? InitRewardBtn;
    public Action? InitMissionList;
    public Action? InitAchievementList;
    public Action? UpdateTokenText;
    public Action? TutorialSetUp;
    public Action? LoginInitialized;
    /// <summary>Rebuilds the chat list (after the record is loaded).</summary>
    public Action? CallChatSetting;
}

/// <summary>The sign-up event and the analytics record, as far as the cloud save needs them.</summary>
public interface IAccountAnalytics
{
    void AnalyticsEventSignUp();

    /// <summary>Stores the analytics record locally and returns its JSON text.</summary>
    string SaveAnalyticsRecord();
}
