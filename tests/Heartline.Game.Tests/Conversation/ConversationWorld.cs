using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using ContentCharacter = Heartline.Game.Content.CharacterData;
using ContentGift = Heartline.Game.Content.GiftData;

namespace Heartline.Game.Tests.Conversation;

/// <summary>A request the scripted dialogue server received.</summary>
internal sealed record ReceivedRequest(string Path, string Body, string? Authorization, string? ContentType, int HeaderCount);

/// <summary>
/// A dialogue server on 127.0.0.1 that answers from a script: each request gets what <see cref="Respond"/> gives,
/// which may be held until the test releases it.
/// </summary>
internal sealed class ScriptedDialogueServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    public readonly ConcurrentQueue<ReceivedRequest> Requests = new();

    /// <summary>Status and body for a request; the default answers a plain reply.</summary>
    public Func<ReceivedRequest, Task<(int Status, string Body)>> Respond = _ => Task.FromResult((200, "{\"text\":\"Hello\"}"));

    public ScriptedDialogueServer()
    {
        int port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Address.ToString());
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public Uri Address { get; }

    /// <summary>Answers every request with this status and body.</summary>
    public void AnswerWith(int status, string body) => Respond = _ => Task.FromResult((status, body));

    /// <summary>Answers a JSON reply record with this text.</summary>
    public void Reply(string text) => AnswerWith(200, "{\"text\":" + System.Text.Json.JsonSerializer.Serialize(text) + "}");

    /// <summary>Holds every answer until the returned source is completed.</summary>
    public TaskCompletionSource<(int, string)> Hold()
    {
        var tcs = new TaskCompletionSource<(int, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        Respond = _ => tcs.Task;
        return tcs;
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch { return; }
            _ = Task.Run(() => Serve(ctx));
        }
    }

    private async Task Serve(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            var req = new ReceivedRequest(ctx.Request.Url!.AbsolutePath, body, ctx.Request.Headers["Authorization"], ctx.Request.ContentType, ctx.Request.Headers.Count);
            Requests.Enqueue(req);
            var (status, answer) = await Respond(req).WaitAsync(_stop.Token);
            var bytes = Encoding.UTF8.GetBytes(answer);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
        catch
        {
            try { ctx.Response.Abort(); } catch { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch { }
    }
}

internal sealed class RecordingRows : IChatListRows
{
    public readonly List<string> Calls = [];
    public void UpdateChatText(string characterId) => Calls.Add("text " + characterId);
    public void MoveRowToTop(string characterId) => Calls.Add("top " + characterId);
    public bool OpenRow(string characterId) { Calls.Add("open " + characterId); return true; }
}

internal sealed class RecordingMissions : IConversationMissions
{
    public readonly List<MissionType> Steps = [];
    public void AddMissionCurry(MissionType type) => Steps.Add(type);
}

internal sealed class RecordingNavigation : IScreenNavigation
{
    public readonly List<string> Calls = [];
    public void ExitDialog() => Calls.Add("ExitDialog");
    public void EnterShop(Vector2 panelPosition) => Calls.Add($"EnterShop {panelPosition.X.ToString(CultureInfo.InvariantCulture)},{panelPosition.Y.ToString(CultureInfo.InvariantCulture)}");
}

internal sealed class FreeIds(params int[] ids) : ICharacterPictures
{
    public IReadOnlyList<int> FreePictureIds(string characterName) => ids;
}

/// <summary>
/// The dialogue screen's working parts in a headless world: player data, definitions, texts, the requester
/// pointed at a scripted server, the reply handling, the message flow and the bubble list.
/// </summary>
internal sealed class ConversationWorld : IDisposable
{
    public const string Duz = "vorn_api_Duz";
    public const string Mia = "vorn_api_Mia";
    public const string Token = "player-sign-in-token";

    public const string Table =
        "Key,English,Notes\n" +
        "Chat_MultiLanguage,Please answer in English,n\n" +
        "MSG_Server,The server is busy,n\n" +
        "MSG_Daimond,Not enough tokens,n\n" +
        "MSG_Error,Something went wrong,n\n" +
        "MSG_Flity,Flirty mode,n\n" +
        "CharaterOpening_Info,First message:,n\n" +
        "Duz_Opening,Hey XPlayerX!,n\n";

    public readonly GameHarness H = new();
    public readonly ScriptedDialogueServer Server = new();
    public readonly MemoryPreferenceStore Prefs = new();
    public readonly RecordingRows Rows = new();
    public readonly RecordingMissions Missions = new();
    public readonly RecordingNavigation Navigation = new();
    public readonly FixedLocalClock LocalClock = new(new DateTime(2026, 12, 22, 9, 5, 0));
    public readonly UserDataProcessor Processor;
    public readonly DefinitionManager Definitions;
    public readonly ChatBehaviour Chat;
    public readonly TextGenerationController Replies;
    public readonly SendAndDisplayMessage Flow;
    public readonly DialogPageManager Pages;
    public readonly LoadChatRecord Loader;
    public readonly MemoryManager Memory;
    public readonly TextInput Input;
    public readonly Node Messages;

    public ConversationWorld(int tokens = 20, int[]? freePictureIds = null, bool firstChat = false)
    {
        H.World.Services.Set<IPreferenceStore>(Prefs);
        var managers = Ui.Node("Managers", H.Root);
        Processor = managers.AddComponent(new UserDataProcessor
        {
            preferenceStore = new MemoryPreferenceStore(),
            localClock = LocalClock,
            characterPictures = new FreeIds(freePictureIds ?? [0, 1, 2, 3, 4]),
        });
        Definitions = managers.AddComponent(new DefinitionManager());
        managers.AddComponent(new MultiLanguageManager { dataCsv = Table, deviceCulture = () => CultureInfo.GetCultureInfo("en-US") });
        Memory = managers.AddComponent(new MemoryManager());

        var duz = new ContentCharacter { characterRealName = Duz, characterShowName = "Duz", opening = "Duz_Opening", characterAPI = "/api/prediction/" + Duz };
        for (int i = 0; i < 5; i++) duz.characterPictureData.Add(new CharacterPicture(i, null));
        Definitions.characterDataList.Add(duz);
        Definitions.characterDataList.Add(new ContentCharacter { characterRealName = Mia, characterAPI = "/api/prediction/" + Mia });
        Definitions.relationshipDataList.Add(new RelationshipData { lovelevel = 0, relationshipName = "Stranger", aiReadrelationship = "strangers" });
        Definitions.relationshipDataList.Add(new RelationshipData { lovelevel = 1, relationshipName = "Friend", aiReadrelationship = "friends" });
        Definitions.giftDataList.Add(new ContentGift { name = "ring", sendText = "*Give you a ring.*", lovePoint = 30, image = TestPicture() });
        Definitions.giftDataList.Add(new ContentGift { name = "pebble", sendText = "*Give you a pebble.*", lovePoint = 0 });

        var d = Processor.userData;
        d.playerData.playerName = "Sam";
        d.playerData.playerUID = "u1";
        d.playerData.nowCharNAme = Duz;
        d.itemBox.token = tokens;
        UserData.InitializeAreaData(Duz);
        UserData.InitializeAreaData(Duz);
        UserData.FirstChat(Duz, firstChat);
        if (!firstChat) UserData.GetFirstFreePicture();   // otherwise every reveal sends picture 1

        var screen = Ui.Node("Dialogue", H.Root).Stretch();
        var view = Ui.Node("Scroll", screen).Stretch(0, 200, 0, 0);
        Messages = Ui.Node("Content", view);
        view.AddComponent(new ScrollView { Content = Messages });
        Messages.AddComponent(new VerticalLayoutGroup { Spacing = 20, ControlChildWidth = false, CrossAlign = 0.5f });
        Messages.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var field = Ui.Node("Input", screen).At(0, 1800, 800, 100);
        var text = Ui.Label(field, "Text", "", 32, Palette.Light.TextPrimary);
        Input = field.AddComponent(new TextInput { TextComponent = text });

        var parts = Ui.Node("Pieces", H.Root);
        Pages = parts.AddComponent(new DialogPageManager { navigation = Navigation });
        Chat = parts.AddComponent(new ChatBehaviour
        {
            backendAddress = Server.Address,
            authorization = () => Token,
            inputField = Input,
        });
        Replies = parts.AddComponent(new TextGenerationController { apiUrl = new Uri(Server.Address, TextGenerationController.TalkPath) });
        Flow = parts.AddComponent(new SendAndDisplayMessage
        {
            input = Input,
            MessagesRT = Messages,
            leftChatBubble = ChatBubbleTemplates.Left(Palette.Light),
            rightChatBubble = ChatBubbleTemplates.Right(Palette.Light),
            middleChatBubble = ChatBubbleTemplates.Middle(Palette.Light),
            chatList = Rows,
            missions = Missions,
            aINameTemp = Duz,
        });
        Loader = parts.AddComponent(new LoadChatRecord());
        H.Step();
    }

    public static Picture TestPicture() => new(new HeadlessRenderer(new Vector2(8, 8)), 2, 2, new byte[16]);

    public UserData Data => Processor.userData;
    public Heartline.Game.PlayerData.CharacterData Record(string who = Duz) => Data.characterDataList.First(c => c.characterName == who);

    public List<ChatObject> Bubbles => Messages.Children.Select(n => n.GetComponent<ChatObject>()).Where(c => c != null && !c.IsDestroyRequested).ToList()!;
    public List<ChatObject> Visible(ChatObject.ChatType type) => Bubbles.Where(b => b.thisChatType == type && b.Node.ActiveSelf).ToList();
    public List<string> VisibleTexts(ChatObject.ChatType type) => Visible(type).Select(b => b.chatText.Content).ToList();

    /// <summary>Runs frames until the condition holds; background transfers need real time too.</summary>
    public void PumpUntil(Func<bool> condition, string what, double realSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("Never happened: " + what);
            H.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Types a message and taps send.</summary>
    public void Send(string text)
    {
        Input.Value = text;
        Flow.SendText();
    }

    public void Dispose()
    {
        Server.Dispose();
        H.Dispose();
    }
}
