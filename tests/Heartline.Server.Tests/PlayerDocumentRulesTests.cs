/*
 * Checks the rules the server applies to a player's own document: which saves it takes as possible
 * play and which it refuses with 403. Most tests store a valid first-start document from Start,
 * change counters or balances, save again and compare the status. Tokens are judged together with
 * the counters that explain them, and against what was stored before, so a test has to make its
 * writes in order. The operator's writes skip these rules, which two tests rely on.
 */
using System.Net;
using System.Text;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class PlayerDocumentRulesTests : OnEachStore
{
    /// <summary>A first-start record as the game makes it, with one matched character.</summary>
    private static UserData Start(string uid)
    {
        // The document has to pass the rules itself, since players store it through their own
        // client. The 10 tokens held match totalToken, nothing is spent, and picture 2 is listed
        // but not unlocked.
        var d = new UserData();
        d.playerData.playerUID = uid;
        d.itemBox.token = d.itemBox.totalToken = 10;
        d.passDataList.Add(new PassData { season = 1 });
        d.characterDataList.Add(new CharacterData
        {
            characterName = "vorn_api_Duz", isMatch = true,
            unlockedPictureList = [new UnlockPictureInfo { pictureID = 0, unlocked = true }, new UnlockPictureInfo { pictureID = 2 }],
        });
        return d;
    }

    /// <summary>
    /// Every 403 that passes through here must also name the rule check as its cause, so a refusal
    /// by the access rules cannot be mistaken for it.
    /// </summary>
    private static async Task<HttpStatusCode> Send(TestServer server, string token, string method, string path, string json)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(server.BaseAddress, "db/" + path + ".json"))
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await server.Http.SendAsync(request);
        if (response.StatusCode == HttpStatusCode.Forbidden)
            Assert.Contains("the player document breaks a rule", await response.Content.ReadAsStringAsync());
        return response.StatusCode;
    }

    // Writes the game itself can never make, each after a stored first-start document: (method, path below the
    // player's node, body).
    public static TheoryData<string, string, string> Attacks => new()
    {
        { "PUT", "UserData/itemBox/token", "2147483647" },
        // the client's own balance check passed by raising the distribution counter as much
        { "PATCH", "UserData/itemBox", """{"token":1000010,"totalToken":1000010}""" },
        { "PATCH", "UserData/checkingData", """{"systemDistribution":1000000}""" },
        { "PATCH", "UserData", """{"itemBox":{"token":1000010},"checkingData":{"systemDistribution":1000000}}""" },
        { "PATCH", "UserData/checkingData", """{"missionReward":100000}""" },
        { "PATCH", "UserData/checkingData", """{"adRewardTakeTime":11}""" },
        { "PUT", "UserData/itemBox/token", "-5" },
        { "PUT", "UserData/itemBox/token", "\"lots\"" },
        { "PUT", "UserData/itemBox/token", "1.5" },
        { "PUT", "UserData/itemBox/charaterFlag", "1000" },
        { "PUT", "UserData/characterDataList", """[{"characterName":"vorn_api_Duz","characterLoveLevel":7,"characterLovePoint":10}]""" },
        { "PUT", "UserData/characterDataList", """[{"characterName":"vorn_api_Duz","characterLoveLevel":8,"characterLovePoint":999}]""" },
        { "PUT", "UserData/characterDataList", """[{"characterName":"vorn_api_Amara","isMatch":true}]""" },
        { "PUT", "UserData/characterDataList", """[{"characterName":"vorn_api_Duz","unlockedPictureList":[{"pictureID":2,"unlocked":true},{"pictureID":3,"unlocked":true}]}]""" },
        { "PUT", "UserData/checkingData/reviewReward", "2" },
        // the same through the player's whole node
        { "PUT", "", """{"UserData":{"itemBox":{"token":999999}}}""" },
        { "PATCH", "", """{"UserData":{"itemBox":{"token":999999}}}""" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public async Task A_write_the_game_cannot_make_is_refused_with_403_and_changes_nothing(string method, string below, string body)
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var node = "userData_Collections/" + session.Uid;
        var stored = UserDataDocument.Write(Start(session.Uid!));
        // Stored with the player's own client, which shows that the start document is acceptable
        // and that the refusal below is due to the change alone.
        Assert.True((await db.SetRawJsonAsync(CloudSave.DocumentPath(session.Uid!), stored)).Ok);

        // An empty "below" addresses the player's whole node, where the document is nested under
        // UserData; a trailing slash must not be left in the path.
        var status = await Send(server, session.Token!, method, below.Length == 0 ? node : node + "/" + below, body);

        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.Equal(stored, (await db.GetAsync(CloudSave.DocumentPath(session.Uid!))).Value!.Json);
    }

    [Fact]
    public async Task Spent_tokens_cannot_be_won_back_by_lowering_the_spending_counter_or_by_deleting_the_document()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = CloudSave.DocumentPath(session.Uid!);
        var d = Start(session.Uid!);
        // 2 held and 8 spent account for the 10 tokens ever received.
        d.itemBox.token = 2;
        d.itemBox.totalUseToken = 8;
        Assert.True((await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);

        // This body is the untouched start document and consistent in itself, so it can be refused
        // only by comparison with the earlier save.
        d.itemBox.token = 10;
        d.itemBox.totalUseToken = 0;
        Assert.Equal(403, (await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Status);
        Assert.True((await db.DeleteAsync(path)).Ok);
        // The stored document is gone by now, yet the same body is still refused: the server has
        // to remember the spending apart from the document.
        Assert.Equal(403, (await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Status);
    }

    [Fact]
    public async Task A_save_is_judged_against_the_document_as_stored_also_after_the_operator_changed_it()
    {
        await using var server = await TestServer.StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = CloudSave.DocumentPath(session.Uid!);
        var d = Start(session.Uid!);
        Assert.True((await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);
        // The second, identical save is judged against the first one and must pass as no change.
        Assert.True((await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);

        // the operator records spending the player's own saves never showed
        d.itemBox.token = 2;
        d.itemBox.totalUseToken = 8;
        Assert.True((await server.Operator.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);

        // The same body the player saved successfully twice. A server that compared it with the
        // player's last save would accept it; only the operator's version, with 8 spent, makes it
        // a refund.
        d.itemBox.token = 10;
        d.itemBox.totalUseToken = 0;
        Assert.Equal(403, (await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Status);
    }

    [Fact]
    public async Task A_day_of_play_passes_and_the_daily_limits_start_again_the_next_day()
    {
        // A hand-driven clock lets the test cross into the next day without waiting and keeps both
        // days' saves clear of midnight.
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await StartAsync(o => o.Clock = clock);
        var (session, db) = await server.NewGuestAsync();
        var path = CloudSave.DocumentPath(session.Uid!);
        var d = Start(session.Uid!);
        Assert.True((await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);

        for (var day = 0; day < 2; day++)
        {
            // the calendar, ten videos (two local days fall in one server day), a level-up, a mission, a paid picture
            d.checkingData.iap_dailyRewardTotal += 30; d.itemBox.token += 30;
            for (var ad = 0; ad < 10; ad++)
            {
                // Each video is saved on its own, so the daily allowance is tested across many
                // saves and not just as one jump.
                d.checkingData.adRewardTakeTime++; d.itemBox.token += 3;
                Assert.True((await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);
            }
            var duz = d.characterDataList[0];
            // The level is worked out from the total points, 20 on the first day and 40 on the
            // second, so it stays in step with them.
            duz.characterLovePoint += 20; duz.characterLoveLevel = RelationshipLadder.LevelsGained(0, duz.characterLovePoint);
            d.checkingData.levelUpRewardTakeTime += 2; d.itemBox.token += 2;
            d.checkingData.missionReward += 5; d.itemBox.token += 5;
            // A new id each day, 10 and then 11, so each payment of 5 unlocks a picture not yet
            // owned.
            duz.unlockedPictureList.Add(new UnlockPictureInfo { pictureID = 10 + day, unlocked = true });
            d.itemBox.token -= 5; d.itemBox.totalUseToken += 5;
            Assert.True((await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Ok);

            // one video more than the day allows
            d.checkingData.adRewardTakeTime++;
            Assert.Equal(403, (await db.SetRawJsonAsync(path, UserDataDocument.Write(d))).Status);
            // Taken back so that the object again equals the stored document; otherwise the extra
            // video would leak into the next day's first save. The counter itself is never reset:
            // it runs from 10 to 20, and the limit applies to its growth within a day.
            d.checkingData.adRewardTakeTime--;
            clock.Advance(TimeSpan.FromDays(1));
        }
        // Equality with the last accepted save shows that neither refused write left a trace.
        Assert.Equal(UserDataDocument.Write(d), (await db.GetAsync(path)).Value!.Json);
    }

    [Fact]
    public async Task The_operator_writes_past_the_rules()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();
        // No counter accounts for these 500 tokens, so the write passes only because the operator
        // makes it.
        Assert.True((await server.Operator.SetRawJsonAsync(CloudSave.DocumentPath(session.Uid!) + "/itemBox/token", "500")).Ok);
    }
}
