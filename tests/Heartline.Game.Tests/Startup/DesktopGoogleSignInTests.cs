/*
 * Runs the desktop sign-in from start to end without a real browser or provider. FakeBrowser takes
 * the consent address, notes its code challenge and calls the redirect with a chosen answer, while
 * a local listener plays the token endpoint and hands out a token only if code, grant type and
 * verifier fit. The tests vary the browser's answer, the endpoint's status and the timeout, and
 * look at the resulting status.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Web;
using Heartline.Game.Content;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Tests.Startup;

/// <summary>The browser sign-in against a fake consent page and token endpoint on 127.0.0.1.</summary>
public sealed class DesktopGoogleSignInTests : IDisposable
{
    private const string IdToken = "eyJhbGciOiJSUzI1NiJ9.eyJlbWFpbCI6InNhbUBleGFtcGxlLm9yZyJ9.sig";
    private readonly HttpListener _tokenEndpoint = new();
    private readonly string _tokenUrl;
    private string? _expectedChallenge;
    private int _tokenStatus = 200;
    private readonly CancellationTokenSource _stop = new();

    public DesktopGoogleSignInTests()
    {
        // Port 0 lets the system pick a free port, which HttpListener needs to know in its prefix.
        // The probe is stopped first so that the listener can bind it; the prefix has to end in a
        // slash.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _tokenUrl = $"http://127.0.0.1:{port}/token/";
        _tokenEndpoint.Prefixes.Add(_tokenUrl);
        _tokenEndpoint.Start();
        _ = ServeTokens();
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Closing the listener makes the pending GetContextAsync throw, which ends the serving
        // loop; the cancelled token alone would not wake it.
        _tokenEndpoint.Close();
    }

    /// <summary>Answers the code exchange, checking that the verifier matches the challenge the browser saw.</summary>
    private async Task ServeTokens()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _tokenEndpoint.GetContextAsync(); }
            catch { return; }
            var form = HttpUtility.ParseQueryString(await new StreamReader(ctx.Request.InputStream).ReadToEndAsync());
            string verifier = form["code_verifier"] ?? "";
            // The S256 rule of PKCE: hash the verifier with SHA-256 and write it as unpadded
            // base64url, so "=" is dropped, "+" becomes "-" and "/" becomes "_".
            string challenge = Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            bool good = _tokenStatus == 200 && form["code"] == "the-code" && challenge == _expectedChallenge && form["grant_type"] == "authorization_code";
            ctx.Response.StatusCode = good ? 200 : 400;
            byte[] body = Encoding.UTF8.GetBytes(good ? $"{{\"id_token\":\"{IdToken}\",\"access_token\":\"x\"}}" : "{\"error\":\"invalid_grant\"}");
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
    }

    /// <summary>Plays the player's browser: reads the consent address and comes back to the redirect with a code.</summary>
    private sealed class FakeBrowser(DesktopGoogleSignInTests test, Func<string, string> answer) : IAddressOpener
    {
        public string? Opened;

        public void Open(string address)
        {
            Opened = address;
            var q = HttpUtility.ParseQueryString(new Uri(address).Query);
            // Kept before the redirect is called, so the token endpoint has it by the time the
            // code is exchanged.
            test._expectedChallenge = q["code_challenge"];
            string back = q["redirect_uri"] + "?" + answer(q["state"]!);
            // Runs in the background so that Open returns at once and the sign-in can go on to
            // answer these requests.
            _ = Task.Run(async () =>
            {
                using var http = new HttpClient();
                // Comes before the real answer and carries no code, so the sign-in must pass over
                // it and keep listening.
                await http.GetAsync(q["redirect_uri"] + "favicon.ico");   // browsers ask for this too
                await http.GetAsync(back);
            });
        }
    }

    /// <summary>
    /// The consent address is never visited, as the fake browser only reads its query; the token
    /// address is the local listener.
    /// </summary>
    private DesktopGoogleSignIn SignIn(FakeBrowser browser, TimeSpan? timeout = null) =>
        new(new GoogleOAuthOptions("client-1", "desktop-secret", "https://consent.invalid/auth", _tokenUrl) { Timeout = timeout ?? TimeSpan.FromSeconds(20) },
            browser, new HttpClient());

    [Fact]
    public async Task The_browser_round_trip_gives_an_id_token_with_pkce()
    {
        var browser = new FakeBrowser(this, state => "code=the-code&state=" + state);
        var result = await SignIn(browser).SignInAsync();
        Assert.Equal(GoogleSignInStatus.Ok, result.Status);
        Assert.Equal(IdToken, result.IdToken);
        // The endpoint sends no email field of its own, so the address has to come out of the id
        // token.
        Assert.Equal("sam@example.org", result.Email);
        var q = HttpUtility.ParseQueryString(new Uri(browser.Opened!).Query);
        Assert.Equal("S256", q["code_challenge_method"]);
        Assert.StartsWith("http://127.0.0.1:", q["redirect_uri"]);
        // The result's text form must not carry the token, since such text easily ends up in a
        // log.
        Assert.DoesNotContain(IdToken, result.ToString());
    }

    [Theory]
    [InlineData("error=access_denied", GoogleSignInStatus.Cancelled)]
    [InlineData("error=server_error", GoogleSignInStatus.Faulted)]
    [InlineData("code=the-code&state=someone-elses", GoogleSignInStatus.Faulted)]
    public async Task A_refusal_or_a_foreign_answer_does_not_sign_in(string answer, GoogleSignInStatus expected)
    {
        // Error answers get the real state added, so the error itself decides the outcome. The
        // last case keeps its foreign state beside a valid code, so only the state can make it
        // fail.
        var browser = new FakeBrowser(this, state => answer.Contains("error") ? answer + "&state=" + state : answer);
        var result = await SignIn(browser).SignInAsync();
        Assert.Equal(expected, result.Status);
        Assert.Null(result.IdToken);
    }

    [Fact]
    public async Task A_refused_exchange_and_a_browser_that_never_comes_back_fail_cleanly()
    {
        _tokenStatus = 400;
        var refused = await SignIn(new FakeBrowser(this, state => "code=the-code&state=" + state)).SignInAsync();
        Assert.Equal(GoogleSignInStatus.Faulted, refused.Status);

        var silent = new SilentBrowser();
        // Nobody calls the redirect, so the 200 ms timeout ends the wait, and that counts as
        // cancelled rather than faulted.
        var late = await new DesktopGoogleSignIn(new GoogleOAuthOptions("client-1") { Timeout = TimeSpan.FromMilliseconds(200) }, silent, new HttpClient()).SignInAsync();
        Assert.Equal(GoogleSignInStatus.Cancelled, late.Status);
        Assert.False(new DesktopGoogleSignIn(new GoogleOAuthOptions(""), silent, new HttpClient()).IsConfigured);
    }

    private sealed class SilentBrowser : IAddressOpener
    {
        public void Open(string address) { }
    }

    /// <summary>
    /// The scheme decides, not just whether the address parses: file and market addresses are well
    /// formed and still refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/x", true)]
    [InlineData("mailto:help@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not an address", false)]
    public void Only_web_and_mail_addresses_are_opened(string address, bool openable) =>
        Assert.Equal(openable, Heartline.Game.Platform.SystemBrowser.IsOpenable(address));
}
