/*
 * Runs guest and account sign-in end to end: each test starts its own embedded server, signs in
 * through the game's client, then checks the result, the session or a database call that carries
 * the session's token. The account tests also start a fake OpenID issuer, and StartWithIssuer
 * points the server's settings at it, so the issuer has to be running first. The guest test moves
 * time with a manual clock, while the ID token tests count from real time.
 */
using System.Security.Cryptography;
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;
using Microsoft.IdentityModel.Tokens;

namespace Heartline.Server.Tests;

public class SignInTests
{
    /// <summary>
    /// The same value goes into the server's settings and into the audience of the tokens, so a
    /// token fails on its audience only where a test passes another one.
    /// </summary>
    private const string ClientId = "heartline-test.apps.example";

    [Fact]
    public async Task A_guest_gets_a_guest_id_a_working_token_and_can_renew_it_before_it_expires()
    {
        // Server and client share this clock, because server.SignIn hands Options.Clock to the
        // client; one Advance moves both.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var server = await TestServer.StartAsync(o =>
        {
            o.Clock = clock;
            o.Settings["Auth:AccessTokenSeconds"] = "3600";
        });
        var session = new BackendSession();
        var signIn = server.SignIn(session);

        var guest = await signIn.SignInAsGuestAsync();
        Assert.True(guest.Ok, guest.ToString());
        Assert.StartsWith("guest", guest.Value!.Uid);
        Assert.Equal(25, guest.Value.Uid.Length); // "guest" + a 20-character generated key
        Assert.Equal(3600, guest.Value.ExpiresIn);
        var db = server.Database(session);
        var path = $"userData_Collections/{session.Uid}/UserData";
        Assert.True((await db.SetRawJsonAsync(path, "{}")).Ok);

        // 50 minutes are 3000 seconds, still under the 3600 the first token lives, so it can be
        // used to renew.
        clock.Advance(TimeSpan.FromMinutes(50));
        var renewed = await signIn.RefreshAsync();
        Assert.True(renewed.Ok, renewed.ToString());
        Assert.Equal(guest.Value.Uid, renewed.Value!.Uid);

        // Past the first token's expiry the renewed one still works, the old one does not.
        clock.Advance(TimeSpan.FromMinutes(20));
        // At 70 minutes (4200 seconds) the first token is out of date and the renewed one is 20
        // minutes old. db was built on session before the renewal, so this read depends on the new
        // token having reached that same session object.
        Assert.True((await db.GetAsync(path)).Ok);
        // A second session takes the token kept from the first sign-in, so the renewed one in
        // session is left alone.
        var old = new BackendSession();
        old.Restore(guest.Value.Uid, guest.Value.Token);
        Assert.Equal(BackendError.Unauthorized, (await server.Database(old).GetAsync(path)).Error);
        Assert.Equal(BackendError.Unauthorized, (await server.SignIn(old).RefreshAsync()).Error);
    }

    [Fact]
    public async Task Two_guests_get_different_ids()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.NewGuestAsync();
        var (b, _) = await server.NewGuestAsync();
        Assert.NotEqual(a.Uid, b.Uid);
    }

    [Fact]
    public async Task Account_sign_in_answers_not_configured_without_a_client_id()
    {
        await using var server = await TestServer.StartAsync();
        // This start sets no client id, and the text is no token at all: the answer must be about
        // the configuration, not about the token.
        var result = await server.SignIn(new BackendSession()).SignInWithIdTokenAsync("anything");
        Assert.Equal(BackendError.NotConfigured, result.Error);
        Assert.Equal("account sign-in is not configured", result.Message);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum BadToken { WrongAudience, WrongKey, Expired, WrongIssuer, Garbage }

    [Fact]
    public async Task A_valid_id_token_signs_in_the_account_with_its_id_and_email()
    {
        await using var issuer = await FakeIssuer.StartAsync();
        await using var server = await StartWithIssuer(issuer);
        var session = new BackendSession();

        var idToken = issuer.CreateIdToken(ClientId, "1098765432101234567890", "player@example.com", DateTime.UtcNow.AddMinutes(30));
        var result = await server.SignIn(session).SignInWithIdTokenAsync(idToken);

        Assert.True(result.Ok, result.ToString());
        Assert.Equal("1098765432101234567890", result.Value!.Uid);
        Assert.Equal("player@example.com", result.Value.Email);
        // The account id is also a player id: its own node is writable.
        var write = await server.Database(session).SetRawJsonAsync($"userData_Collections/{result.Value.Uid}/UserData", "{}");
        Assert.True(write.Ok, write.ToString());
        // Whether an id is taken is a shallow read of that one child.
        Assert.True((await server.Database(session).ExistsAsync($"userData_Collections/{result.Value.Uid}")).Value);
    }

    [Theory]
    [InlineData(BadToken.WrongAudience)]
    [InlineData(BadToken.WrongKey)]
    [InlineData(BadToken.Expired)]
    [InlineData(BadToken.WrongIssuer)]
    [InlineData(BadToken.Garbage)]
    public async Task An_id_token_that_does_not_verify_is_refused(BadToken kind)
    {
        await using var issuer = await FakeIssuer.StartAsync();
        await using var server = await StartWithIssuer(issuer);
        var later = DateTime.UtcNow.AddMinutes(30);
        // Each arm but the last spoils one property of an otherwise valid token. WrongKey keeps
        // the published key id, so the key is found by its id and the signature itself has to
        // fail. Expired gives a token issued 70 minutes ago that ended 10 minutes ago.
        var idToken = kind switch
        {
            BadToken.WrongAudience => issuer.CreateIdToken("someone-else", "1", "a@example.com", later),
            BadToken.WrongKey => issuer.CreateIdToken(ClientId, "1", "a@example.com", later, new RsaSecurityKey(RSA.Create(2048)) { KeyId = "test-key-1" }),
            BadToken.Expired => issuer.CreateIdToken(ClientId, "1", "a@example.com", DateTime.UtcNow.AddMinutes(-10)),
            BadToken.WrongIssuer => issuer.CreateIdToken(ClientId, "1", "a@example.com", later, issuer: "https://elsewhere.example"),
            _ => "not.a.token",
        };
        var session = new BackendSession();

        var result = await server.SignIn(session).SignInWithIdTokenAsync(idToken);

        Assert.Equal(BackendError.Unauthorized, result.Error);
        // A refusal must also leave the session signed out, not only return an error.
        Assert.False(session.IsSignedIn);
    }

    private static Task<TestServer> StartWithIssuer(FakeIssuer issuer) => TestServer.StartAsync(o =>
    {
        o.Settings["Auth:Google:ClientId"] = ClientId;
        o.Settings["Auth:Google:Issuer"] = issuer.Issuer;
    });
}
