/*
 * Runs one browser-based OAuth sign-in per SignInAsync call and reports how it ended as a
 * GoogleAccountResult. SignInAsync makes the one-time secrets, starts a loopback listener and
 * opens the consent page; WaitForRedirect then picks the matching browser request out of whatever
 * reaches that port, and Exchange trades its code for an ID token. The verifier, state and
 * redirect address live only in that call's locals, so nothing carries over from one attempt to
 * the next. The listener must be running before the browser opens and stay up until the closing
 * page is sent.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;

namespace Heartline.Game.PlayerData.Account;

/// <summary>Where the desktop sign-in talks to; the defaults are Google's, tests point them at a local fake.</summary>
public sealed record GoogleOAuthOptions(
    string ClientId,
    string? ClientSecret = null,
    string AuthorizationEndpoint = "https://accounts.google.com/o/oauth2/v2/auth",
    string TokenEndpoint = "https://oauth2.googleapis.com/token")
{
    /// <summary>How long the player has to finish in the browser.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>Never shows the client secret.</summary>
    public override string ToString() => $"GoogleOAuthOptions({ClientId})";
}

/// <summary>
/// Google sign-in the way desktop programs do it: the system browser opens the consent page, Google
/// sends the player back to a one-time listener on 127.0.0.1, and the code is exchanged for an ID token
/// with PKCE (the code is useless to anyone who lacks this run's verifier). The ID token then goes to
/// our server, which verifies it. Codes and tokens are never logged.
/// </summary>
public sealed class DesktopGoogleSignIn(GoogleOAuthOptions options, IAddressOpener browser, HttpClient http) : IGoogleAccountSignIn
{
    public bool IsConfigured => !string.IsNullOrWhiteSpace(options.ClientId);

    public void SignOut() { }   // nothing is kept on the device: the server's token is the session

    /// <summary>
    /// A missing client id ends the call before a port or browser is opened. Time-out, cancellation
    /// and a refused redirect each become a result with its own status, so callers read Status for
    /// these outcomes.
    /// </summary>
    public async Task<GoogleAccountResult> SignInAsync(CancellationToken ct = default)
    {
        if (!IsConfigured) return new GoogleAccountResult(GoogleSignInStatus.NotConfigured, Error: "no Google client id is configured");
        string verifier = Base64Url(RandomNumberGenerator.GetBytes(32));
        // Only this hash travels in the browser address. The verifier itself is first sent in
        // Exchange, where the token endpoint hashes it again and compares.
        string challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        // 16 random bytes give 22 characters here. The redirect must bring the same text back,
        // which ties the answer to this attempt.
        string state = Base64Url(RandomNumberGenerator.GetBytes(16));
        int port = FreeLoopbackPort();
        string redirect = $"http://127.0.0.1:{port}/";
        using var listener = new HttpListener();
        listener.Prefixes.Add(redirect);
        // Started before the browser opens, so a fast redirect finds something listening.
        try { listener.Start(); }
        catch (HttpListenerException ex) { return Fault("the sign-in listener could not start: " + ex.Message); }

        browser.Open(options.AuthorizationEndpoint
            + "?client_id=" + Uri.EscapeDataString(options.ClientId)
            + "&redirect_uri=" + Uri.EscapeDataString(redirect)
            + "&response_type=code&scope=" + Uri.EscapeDataString("openid email profile")
            + "&code_challenge=" + challenge + "&code_challenge_method=S256"
            + "&state=" + state + "&prompt=select_account");
        Log.Info("Google sign-in: waiting for the browser");

        string? code;
        try
        {
            // One time limit covers the whole wait: stray requests answered inside the loop do not
            // restart it. It does not cover the token exchange that follows.
            code = await WaitForRedirect(listener, state, ct).WaitAsync(options.Timeout, ct);
        }
        catch (TimeoutException) { return new GoogleAccountResult(GoogleSignInStatus.Cancelled, Error: "the browser sign-in was not finished in time"); }
        catch (OperationCanceledException) { return new GoogleAccountResult(GoogleSignInStatus.Cancelled, Error: "cancelled"); }
        catch (SignInRefused refused) { return new GoogleAccountResult(refused.Status, Error: refused.Message); }
        return await Exchange(code!, verifier, redirect, ct);
    }

    /// <summary>
    /// Loops until a request for "/" carries a code or an error. Returns the code, or throws
    /// SignInRefused, which SignInAsync turns into a result.
    /// </summary>
    private static async Task<string> WaitForRedirect(HttpListener listener, string state, CancellationToken ct)
    {
        while (true)
        {
            var ctx = await listener.GetContextAsync().WaitAsync(ct);
            var q = ctx.Request.QueryString;
            if (ctx.Request.Url?.AbsolutePath != "/" || (q["code"] is null && q["error"] is null))
            {
                ctx.Response.StatusCode = 404;   // the browser asking for a favicon, say
                ctx.Response.Close();
                continue;
            }
            // An absent state is compared as empty text, and differing lengths compare as unequal,
            // so it fails. An empty code, as in "/?code=", passes the filter above but is refused
            // here.
            bool ok = q["error"] is null && q["code"] is { Length: > 0 } && CryptographicOperations.FixedTimeEquals(
                Encoding.ASCII.GetBytes(q["state"] ?? ""), Encoding.ASCII.GetBytes(state));
            // Answered before the throw or return below, because leaving SignInAsync disposes the
            // listener and the player would get no page.
            await Answer(ctx, ok ? "You are signed in. You can close this tab and go back to Heartline."
                                 : "Sign-in did not finish. You can close this tab and try again in Heartline.");
            // Tested before the general mismatch so that the player's own refusal,
            // "access_denied", counts as Cancelled and not as a fault.
            if (q["error"] is string error)
                throw new SignInRefused(error == "access_denied" ? GoogleSignInStatus.Cancelled : GoogleSignInStatus.Faulted, "the browser answered: " + error);
            if (!ok) throw new SignInRefused(GoogleSignInStatus.Faulted, "the browser's answer did not match this sign-in");
            return q["code"]!;
        }
    }

    private async Task<GoogleAccountResult> Exchange(string code, string verifier, string redirect, CancellationToken ct)
    {
        // The redirect_uri must equal the one in the authorization request, port included, which
        // is why it is passed in and not rebuilt.
        var form = new Dictionary<string, string>
        {
            ["grant_type"] = "authorization_code",
            ["code"] = code,
            ["code_verifier"] = verifier,
            ["client_id"] = options.ClientId,
            ["redirect_uri"] = redirect,
        };
        if (!string.IsNullOrEmpty(options.ClientSecret)) form["client_secret"] = options.ClientSecret;
        try
        {
            using var response = await http.PostAsync(options.TokenEndpoint, new FormUrlEncodedContent(form), ct);
            string body = await response.Content.ReadAsStringAsync(ct);
            // Fault logs its text, so only the status code goes in, not the response body. The
            // catch below likewise gives just the exception's type name.
            if (!response.IsSuccessStatusCode) return Fault($"the token exchange was refused ({(int)response.StatusCode})");
            using var doc = JsonDocument.Parse(body);
            if (!doc.RootElement.TryGetProperty("id_token", out var idToken) || idToken.GetString() is not { Length: > 0 } token)
                return Fault("the token exchange gave no ID token");
            // An unreadable e-mail leaves that field null; the sign-in still succeeds with the
            // token.
            return new GoogleAccountResult(GoogleSignInStatus.Ok, token, EmailOf(token));
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested) { return new GoogleAccountResult(GoogleSignInStatus.Cancelled, Error: "cancelled"); }
        catch (Exception ex) when (ex is HttpRequestException or JsonException or TaskCanceledException)
        {
            return Fault("the token exchange failed: " + ex.GetType().Name);
        }
    }

    /// <summary>The e-mail claim, for showing only; the server verifies the token itself.</summary>
    internal static string? EmailOf(string idToken)
    {
        var parts = idToken.Split('.');
        if (parts.Length < 2) return null;
        try
        {
            // The middle part of the token is unpadded base64url, while Convert needs the standard
            // alphabet and a length divisible by 4. A length of 42 gets two "=", 43 gets one, and
            // 40 gets none thanks to the outer remainder.
            string b64 = parts[1].Replace('-', '+').Replace('_', '/');
            b64 = b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '=');
            using var doc = JsonDocument.Parse(Convert.FromBase64String(b64));
            return doc.RootElement.TryGetProperty("email", out var e) ? e.GetString() : null;
        }
        catch (Exception ex) when (ex is FormatException or JsonException) { return null; }
    }

    private static async Task Answer(HttpListenerContext ctx, string message)
    {
        byte[] page = Encoding.UTF8.GetBytes("<!doctype html><meta charset=utf-8><title>Heartline</title>"
            + "<body style=\"font-family:sans-serif;text-align:center;margin-top:20vh;color:#2A1F2D;background:#FFF6F8\">"
            + "<h1 style=\"color:#FF4F8B\">Heartline</h1><p>" + WebUtility.HtmlEncode(message) + "</p></body>");
        ctx.Response.ContentType = "text/html; charset=utf-8";
        // Counts encoded bytes, not characters, and is set before the body is written.
        ctx.Response.ContentLength64 = page.Length;
        await ctx.Response.OutputStream.WriteAsync(page);
        ctx.Response.Close();
    }

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose a free port. The probe is stopped so that HttpListener,
        // whose prefix needs an actual number, can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Logs the reason as well as returning it, so callers must keep codes and tokens out of the
    /// text.
    /// </summary>
    private static GoogleAccountResult Fault(string why)
    {
        Log.Error("Google sign-in: " + why);
        return new GoogleAccountResult(GoogleSignInStatus.Faulted, Error: why);
    }

    /// <summary>
    /// Carries the chosen status out of the redirect wait, letting a refusal end as either
    /// Cancelled or Faulted.
    /// </summary>
    private sealed class SignInRefused(GoogleSignInStatus status, string message) : Exception(message)
    {
        public GoogleSignInStatus Status { get; } = status;
    }
}
