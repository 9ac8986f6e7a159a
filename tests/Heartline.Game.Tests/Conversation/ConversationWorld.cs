/*
 * Supplies the world in which the conversation tests run, with recorders in place of the chat
 * list, missions and screen navigation. The constructor sets up definitions and player data first,
 * then the screen nodes, then the components that refer to them, and finally runs one frame. A
 * test usually calls Send, runs frames with PumpUntil, and reads the bubbles, the player's data or
 * the recorded calls. Answers come from the in-process Dialogue transport unless UseBackend
 * switches both requesters to HTTP, after which waiting must use PumpUntilAnswered.
 */
using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Tests.Fixtures;
using Heartline.Game.Shell;
using ContentCharacter = Heartline.Game.Content.CharacterData;
using ContentGift = Heartline.Game.Content.GiftData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Conversation;

internal sealed class RecordingRows : IChatListRows
{
    /// <summary>
    /// The three methods share one list, so a test can check the order between different calls as
    /// well as the calls themselves.
    /// </summary>
    public readonly List<string> Calls = [];
    public void UpdateChatText(string characterId) => Calls.Add("text " + characterId);
    public void MoveRowToTop(string characterId) => Calls.Add("top " + characterId);
    /// <summary>
    /// Reports success for any id, so a caller carries on as if the row existed.
    /// </summary>
    public bool OpenRow(string characterId) { Calls.Add("open " + characterId); return true; }
}

internal sealed class RecordingMissions : IConversationMissions
{
    /// <summary>
    /// Keeps order and repeats, so a mission step counted twice shows up as two entries.
    /// </summary>
    public readonly List<MissionType> Steps = [];
    public void AddMissionCurry(MissionType type) => Steps.Add(type);
}

internal sealed class RecordingNavigation : IScreenNavigation
{
    public readonly List<string> Calls = [];
    public void ExitDialog() => Calls.Add("ExitDialog");
    /// <summary>
    /// The invariant culture keeps the text the same on every machine: (1.5, 2) gives "EnterShop
    /// 1.5,2", where a culture with a decimal comma would give "1,5".
    /// </summary>
    public void EnterShop(Vector2 panelPosition) => Calls.Add($"EnterShop {panelPosition.X.ToString(CultureInfo.InvariantCulture)},{panelPosition.Y.ToString(CultureInfo.InvariantCulture)}");
}

/// <summary>
/// Gives the same ids for each character; the name is ignored.
/// </summary>
internal sealed class FreeIds(params int[] ids) : ICharacterPictures
{
    public IReadOnlyList<int> FreePictureIds(string characterName) => ids;
}

/// <summary>
/// The dialogue screen's working parts on the shared <see cref="GameWorld"/>: the sample player talking to Duz,
/// definitions and texts, the requester and the reply handling answered by the in-process transport, the
/// message flow and the bubble list.
/// </summary>
internal sealed class ConversationWorld : IDisposable
{
    public const string Duz = SampleData.Duz;
    public const string Mia = "vorn_api_Mia";
    public const string Token = "player-sign-in-token";

    /// <summary>The backend the roster's reply addresses are relative to; nothing listens there.</summary>
    public static readonly Uri Backend = new("http://127.0.0.1:9/");

    /// <summary>
    /// Tests compare bubbles and request bodies with these English texts, for example "The server
    /// is busy" and the "[Please answer in English]" at the end of a question, so a change here has
    /// to be made there too.
    /// </summary>
    public const string Table =
        "Key,English,Notes\n" +
        "Chat_MultiLanguage,Please answer in English,n\n" +
        "MSG_Server,The server is busy,n\n" +
        "MSG_Daimond,Not enough tokens,n\n" +
        "MSG_Error,Something went wrong,n\n" +
        "MSG_Flity,Flirty mode,n\n" +
        "CharaterOpening_Info,First message:,n\n" +
        "Duz_Opening,Hey XPlayerX!,n\n";

    public readonly GameWorld Game;
    public readonly RecordingRows Rows = new();
    public readonly RecordingMissions Missions = new();
    public readonly RecordingNavigation Navigation = new();
    public readonly MemoryManager Memory;
    public readonly ChatBehaviour Chat;
    public readonly TextGenerationController Replies;
    public readonly SendAndDisplayMessage Flow;
    public readonly DialogPageManager Pages;
    public readonly LoadChatRecord Loader;
    public readonly TextInput Input;
    public readonly Node Messages;

    public ConversationWorld(int tokens = 20, int[]? freePictureIds = null, bool firstChat = false)
    {
        // The clock is fixed, so times shown or stored do not depend on when the tests run. A null
        // id list means ids 0 to 4, since an array cannot be a default parameter value.
        Game = new GameWorld(new DateTime(2026, 12, 22, 9, 5, 0), Table, new FreeIds(freePictureIds ?? [0, 1, 2, 3, 4]));
        Memory = Game.Managers.AddComponent(new MemoryManager());

        // Five picture entries without an image, as many as the default free ids 0 to 4.
        Definitions.characterDataList.Add(SampleData.DuzCharacter(Enumerable.Repeat<Picture?>(null, 5)));
        Definitions.characterDataList.Add(new ContentCharacter { characterRealName = Mia, characterAPI = "/api/prediction/" + Mia });
        // Two levels are enough to see a level rise: the prompt says "strangers" at level 0 and
        // "friends" at level 1.
        Definitions.relationshipDataList.Add(new RelationshipData { lovelevel = 0, relationshipName = "Stranger", aiReadrelationship = "strangers" });
        Definitions.relationshipDataList.Add(new RelationshipData { lovelevel = 1, relationshipName = "Friend", aiReadrelationship = "friends" });
        Definitions.giftDataList.Add(new ContentGift { name = "ring", sendText = "*Give you a ring.*", lovePoint = 30, image = TestPicture() });
        // The counterpart to the ring: a gift with no love points and no image.
        Definitions.giftDataList.Add(new ContentGift { name = "pebble", sendText = "*Give you a pebble.*", lovePoint = 0 });

        var d = Data;
        SampleData.MeetDuz(d);
        d.playerData.playerUID = "u1";
        d.itemBox.token = tokens;
        UserData.FirstChat(Duz, firstChat);
        if (!firstChat) UserData.GetFirstFreePicture();   // otherwise every reveal sends picture 1

        var screen = Ui.Node("Dialogue", H.Root).Stretch();
        var view = Ui.Node("Scroll", screen).Stretch(0, 200, 0, 0);
        Messages = Ui.Node("Content", view);
        view.AddComponent(new ScrollView { Content = Messages });
        Messages.AddComponent(new VerticalLayoutGroup { Spacing = 20, ControlChildWidth = false, CrossAlign = 0.5f });
        // The content takes its height from the laid-out bubbles, so it grows with each message
        // and the scroll view has something to scroll.
        Messages.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        var field = Ui.Node("Input", screen).At(0, 1800, 800, 100);
        var text = Ui.Label(field, "Text", "", 32, Palette.Light.TextPrimary);
        Input = field.AddComponent(new TextInput { TextComponent = text });

        var parts = Ui.Node("Pieces", H.Root);
        Pages = parts.AddComponent(new DialogPageManager { navigation = Navigation });
        // The authorization is a delegate, so UseBackend can later replace the token without
        // rebuilding the component.
        Chat = parts.AddComponent(new ChatBehaviour
        {
            backendAddress = Backend,
            authorization = () => Token,
            inputField = Input,
            transport = Dialogue,
        });
        Replies = parts.AddComponent(new TextGenerationController { apiUrl = new Uri(Backend, TextGenerationController.TalkPath), transport = Dialogue });
        // The conversation partner is preset to Duz, so a test can send at once without first
        // choosing a character.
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

    /// <summary>
    /// Sixteen bytes are four for each of the 2 by 2 pixels. All are zero, as tests need a picture
    /// to be present and not what it shows.
    /// </summary>
    public static Picture TestPicture() => new(new HeadlessRenderer(new Vector2(8, 8)), 2, 2, new byte[16]);

    public GameHarness H => Game.H;
    public MemoryPreferenceStore Prefs => Game.Prefs;
    public FixedLocalClock LocalClock => Game.LocalClock;
    public UserDataProcessor Processor => Game.Processor;
    public DefinitionManager Definitions => Game.Definitions;
    public ScriptedDialogueTransport Dialogue => Game.Dialogue;

    public UserData Data => Processor.userData;
    /// <summary>
    /// First throws when the player has no record for the character, so this suits only characters
    /// already met.
    /// </summary>
    public Heartline.Game.PlayerData.CharacterData Record(string who = Duz) => Data.characterDataList.First(c => c.characterName == who);

    /// <summary>
    /// A bubble whose destruction has been requested can still be among the children, so it is
    /// filtered out here. The rest keep their order in the list.
    /// </summary>
    public List<ChatObject> Bubbles => Messages.Children.Select(n => n.GetComponent<ChatObject>()).Where(c => c != null && !c.IsDestroyRequested).ToList()!;
    /// <summary>
    /// Bubbles exist before they are revealed, so inactive ones are left out. Only the bubble's own
    /// flag is read, not those of its parents.
    /// </summary>
    public List<ChatObject> Visible(ChatObject.ChatType type) => Bubbles.Where(b => b.thisChatType == type && b.Node.ActiveSelf).ToList();
    public List<string> VisibleTexts(ChatObject.ChatType type) => Visible(type).Select(b => b.chatText.Content).ToList();

    /// <summary>Runs frames until the condition holds.</summary>
    public void PumpUntil(Func<bool> condition, string what) => Game.StepUntil(condition, what);

    /// <summary>
    /// Sends both dialogue requests over HTTP to a real backend as a signed-in player; the answers then come
    /// on other threads, so <see cref="PumpUntilAnswered"/> waits for them.
    /// </summary>
    public void UseBackend(Uri backend, string token, string uid)
    {
        // With no transport set, the requesters use HTTP. Address, token and player id change
        // together, because the constructor's address has no listener and the backend knows only
        // the signed-in player.
        Chat.transport = null;
        Chat.backendAddress = backend;
        Chat.authorization = () => token;
        Replies.transport = null;
        Replies.apiUrl = new Uri(backend, TextGenerationController.TalkPath);
        Data.playerData.playerUID = uid;
    }

    /// <summary>Runs frames until the condition holds, giving a real transfer real time to arrive.</summary>
    public void PumpUntilAnswered(Func<bool> condition, string what, double realSeconds = 20)
    {
        // The limit is wall-clock time, since stepped frames run much faster than a real transfer.
        // The condition is tested before the deadline, so one that already holds returns without
        // running a frame.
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
        // SendText reads the field, so the text must be set first. While an answer is pending
        // nothing is sent and the text stays in the field.
        Input.Value = text;
        Flow.SendText();
    }

    public void Dispose() => Game.Dispose();
}
