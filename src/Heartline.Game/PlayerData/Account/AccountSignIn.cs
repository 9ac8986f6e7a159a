using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Platform;
using Heartline.Game.Content;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// Gives the player an id, as a guest or a Google account, and keeps and renews the saved sign-in (a token is
/// never logged). Works with the services and buttons <see cref="CloudGoogleLogin"/> was given; answers reach
/// it on the main thread while that component lives.
/// </summary>
public sealed class AccountSignIn(CloudGoogleLogin login)
{
    private readonly RequiredServices _services = new(nameof(AccountSignIn));

    /// <summary>The signed-in account (id and e-mail) after a Google sign-in.</summary>
    public SignInResult? user { get; private set; }

    /// <summary>True once the saved sign-in was renewed, or there was none to renew.</summary>
    public bool renewDone { get; private set; }

    public void Start()
    {
        if (!login.googleSignIn.IsConfigured) MarkGoogleUnavailable();
        // a renewal while playing (the access token is short-lived) retires the saved pair: keep the new one
        if (login.session is { } s) s.Renewed += r => login.OnMainThread(Task.FromResult(r), t => KeepToken(t.Result));
        RenewSession();
    }

    private static T? ResultOf<T>(Task<T> t) where T : class => t.IsCompletedSuccessfully ? t.Result : null;

    // ---------------------------------------------------------------- session

    /// <summary>Restores the saved token of this player and renews it.</summary>
    private void RenewSession()
    {
        string uid = UserData.ReadPlayerUID();
        string savedUid = login.preferences?.GetString(CloudGoogleLogin.UidKey, "") ?? "";
        string token = login.preferences?.GetString(CloudGoogleLogin.TokenKey, "") ?? "";
        string refresh = login.preferences?.GetString(CloudGoogleLogin.RefreshTokenKey, "") ?? "";
        if (uid != "" && token == "") Log.Error("No saved sign-in for this player; the cloud copy cannot be reached");
        var auth = login.auth;
        var session = login.session;
        if (uid == "" || token == "" || savedUid != uid
            || !_services.Has(auth, "sign-in service", "the saved sign-in cannot be renewed")
            || !_services.Has(session, "session", "the saved sign-in cannot be renewed"))
        {
            renewDone = true;
            return;
        }
        Log.RegisterSecret(token);
        if (refresh != "") Log.RegisterSecret(refresh);
        // a file from before the two kinds holds one token, which the server still renews once
        session.Restore(uid, token, UserData.ReadPlayerEmail() is { Length: > 0 } e ? e : null, refresh == "" ? null : refresh);
        login.OnMainThread(auth.RefreshAsync(), t =>
        {
            var result = ResultOf(t);
            if (result is { Ok: true })
            {
                KeepToken(result.Value!);
                Log.Info("The saved sign-in was renewed");
                StartupTimes.Mark("sign-in renewed");
            }
            else Log.Error("The saved sign-in could not be renewed: " + (result?.ToString() ?? "no answer"));
            renewDone = true;
        });
    }

    private void KeepToken(SignInResult result)
    {
        Log.RegisterSecret(result.Token);
        login.preferences?.SetString(CloudGoogleLogin.UidKey, result.Uid);
        login.preferences?.SetString(CloudGoogleLogin.TokenKey, result.Token);
        if (result.RefreshToken is { } refresh)
        {
            Log.RegisterSecret(refresh);
            login.preferences?.SetString(CloudGoogleLogin.RefreshTokenKey, refresh);
        }
    }

    // ---------------------------------------------------------------- guest

    public void PlayAsGuest()
    {
        login.accountAnalytics?.AnalyticsEventSignUp();
        if (login.btnGuestLogin != null) login.btnGuestLogin.Interactable = false;
        string uid = UserData.ReadPlayerUID();
        if (uid != "")
        {
            if (login.cloudRecordLoader.ReadStartedFor(uid))
            {
                // the same guest again: the copy read first is this device's record by now, and a second read
                // arriving later would put back what the player did since
                Log.Info("The stored copy of this player is already being read or in place; it is not read again");
                return;
            }
            login.LoadData(uid);
            return;
        }
        if (!_services.Has(login.auth, "sign-in service", "guest sign-in is unavailable"))
        {
            EnableButtons();
            return;
        }
        login.OnMainThread(login.auth.SignInAsGuestAsync(), t =>
        {
            var result = ResultOf(t);
            if (result is not { Ok: true })
            {
                Log.Error("Guest sign-in failed: " + (result?.ToString() ?? "no answer"));
                EnableButtons();
                return;
            }
            KeepToken(result.Value!);
            UserData.LoginPlayerUID(result.Value!.Uid);
            login.LoadData(result.Value.Uid);
        });
    }

    // ---------------------------------------------------------------- Google

    public void GoogleSignInClick()
    {
        if (!login.googleSignIn.IsConfigured)
        {
            ShowGoogleNotice();
            return;
        }
        login.btnGoogleLogin?.Node.SetActive(false);
        login.btnGuestLogin?.Node.SetActive(false);
        login.txtLoading?.SetActive(true);
        login.OnMainThread(login.googleSignIn.SignInAsync(), t => OnGoogleAuthenticatedFinished(t.IsCompletedSuccessfully
            ? t.Result
            : new GoogleAccountResult(GoogleSignInStatus.Faulted, Error: t.Exception?.GetBaseException().Message)));
    }

    private void ShowGoogleNotice()
    {
        Log.Info(CloudGoogleLogin.GoogleNotConfiguredNotice);
        MarkGoogleUnavailable();
    }

    private void MarkGoogleUnavailable()
    {
        var button = login.btnGoogleLogin;
        if (button?.Node.GetComponentInChildren<Text>() is { } label) label.Content = Texts.ReadOr(TextKeys.LoginGoogleNotSetUp, CloudGoogleLogin.GoogleNotConfiguredNotice);
        if (button != null) button.Interactable = false;
    }

    public void OnGoogleAuthenticatedFinished(GoogleAccountResult result)
    {
        switch (result.Status)
        {
            case GoogleSignInStatus.Faulted:
                Log.Info("Fault: True");
                EnableButtons();
                return;
            case GoogleSignInStatus.Cancelled:
                Log.Info("Login Cancel");
                EnableButtons();
                return;
            case GoogleSignInStatus.NotConfigured:
                EnableButtons();
                ShowGoogleNotice();
                return;
        }
        if (!_services.Has(login.auth, "sign-in service", "Google sign-in is unavailable"))
        {
            Log.Info("Initializing Auth");
            EnableButtons();
            return;
        }
        Log.Info("Google is Loging");
        login.OnMainThread(login.auth.SignInWithIdTokenAsync(result.IdToken ?? ""), t => OnAccountSignedIn(ResultOf(t)));
    }

    private void OnAccountSignedIn(BackendResult<SignInResult>? answer)
    {
        if (answer is not { Ok: true })
        {
            Log.Info(answer?.Error == BackendError.Cancelled ? "Task is cancel" : "Task is faulted");
            EnableButtons();
            return;
        }
        Log.Info("Task is ok");
        login.txtLoading?.SetActive(false);
        user = answer.Value!;
        if (UserData.ReadPlayerUID() == "")
        {
            Log.Info("User Loging");
            KeepToken(user);
            UserData.LoginPlayerUID(user.Uid);
            UserData.LoginPlayerEmail(user.Email ?? "");
            // the first-sign-in achievement waits for the stored copy, which may replace this record
            login.cloudRecordLoader.signInAchievementDue = true;
            login.LoadData(user.Uid);
        }
        else
        {
            Log.Info("User Id Unique");
            IsIdUnique(user.Uid);
        }
    }

    /// <summary>Asks whether this one account has a stored record (a shallow read of its node, never the collection).</summary>
    public void IsIdUnique(string id)
    {
        if (!_services.Has(login.database, "database", "an account's stored record cannot be looked up") || !PlayerIds.IsUsable(id))
        {
            EnableButtons();
            return;
        }
        login.OnMainThread(login.database.ExistsAsync("userData_Collections/" + id), t =>
        {
            var result = ResultOf(t);
            if (result is not { Ok: true })
            {
                Log.Error("Could not check the account's stored record: " + (result?.ToString() ?? "no answer"));
                EnableButtons();
                return;
            }
            if (result.Value)
            {
                Log.Info("Same ID");
                login.replacePanel?.SetActive(true);
                return;
            }
            // the device moves to the account; until then the earlier sign-in stays the saved one
            if (user != null) KeepToken(user);
            UserData.LoginPlayerUID(id);
            UserData.LoginPlayerEmail(user?.Email ?? "");
            Log.Info("Loading Unique user");
            login.LoadData(id);
        });
    }

    /// <summary>Replaces the account's stored progress with this device's; later writes go to the account.</summary>
    public void OnClickConfirmReplaceAccount()
    {
        login.replacePanel?.SetActive(false);
        if (user == null) return;
        KeepToken(user);
        UserData.LoginPlayerUID(user.Uid);
        UserData.LoginPlayerEmail(user.Email ?? "");
        login.cloudSave?.MarkSettled();
        login.SaveUserData(user.Uid, false);
    }

    public void EnableButtons()
    {
        login.btnGoogleLogin?.Node.SetActive(true);
        if (login.btnGuestLogin is { } guest)
        {
            guest.Node.SetActive(true);
            guest.Interactable = true;
        }
        login.txtLoading?.SetActive(false);
    }

    public void GoogleSignOut() => login.googleSignIn.SignOut();
}
