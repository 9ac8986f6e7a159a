using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>
/// The message flow of the dialogue screen: sends the player's message, shows the player's bubble and the
/// waiting bubble, reveals the reply pieces two seconds apart, gives up on a reply after 45 seconds, opens a
/// first conversation, sends gift messages, lets the character send pictures, and keeps the send controls
/// locked while a reply is outstanding.
/// </summary>
public sealed class SendAndDisplayMessage : Component
{
    public const int NoAnswerSeconds = 45;
    public const double RevealSeconds = 2;

    /// <summary>How long the typing dots show before a piece: longer for a longer piece, at most <see cref="RevealSeconds"/>.</summary>
    public static double TypingSeconds(string piece) => Math.Clamp(0.5 + 0.03 * (piece?.Length ?? 0), 0.8, RevealSeconds);

    public static SendAndDisplayMessage? instance => SharedInstance<SendAndDisplayMessage>.Current;

    // Scene-set parts.
    public TextInput? input;
    public Button? submitButton;
    public Button[] choicesButton = [];
    public Button? giftShopButton;
    public Node? MessagesRT;
    public Template? leftChatBubble;
    public Template? rightChatBubble;
    public Template? middleChatBubble;
    public Node? dialog_RectTransform;
    public Node? inputField_RectTransform;
    public ChatBehaviour? chatBehaviour;
    /// <summary>Builds the newest page again before a new line shows while the player paged away from it; the shared instance when not set.</summary>
    public LoadChatRecord? loader;

    // Screens and managers built elsewhere.
    public IChatListRows? chatList;
    public IDialogPanel? dialogPanel;
    public IConversationAnalytics? analytics;
    public IConversationMissions? missions;
    public IGiftBoxLock? giftBox;
    public Action? quitApplication;

    /// <summary>Height in pixels of the on-screen keyboard with its input box; none on the desktop.</summary>
    public Func<float> keyboardHeight = () => 0;

    // State.
    public string? aINameTemp;
    public bool waitAILoading;
    public bool waitingAIReply = true;
    public bool waitFullChat;
    public bool sendingGiftLovePoint;
    public List<ChatObject> onceChat = [];
    public ChatObject? chatBubbeTemp;
    public ChatObject? fakeWaitChatTemp;

    /// <summary>A bubble became visible (the dialogue screen scrolls to it).</summary>
    public event Action<ChatObject>? BubbleShown;

    // Each player message is one exchange; its 45-second check watches only that exchange.
    private int _exchange;
    private int _answeredExchange;
    private string? _exchangeCharacter;

    public bool ControlsFree => !waitAILoading && !waitFullChat && waitingAIReply;

    protected override void Awake()
    {
        SharedInstance<SendAndDisplayMessage>.TakeOver(this);
        foreach (var b in choicesButton)
        {
            var button = b;
            button.Clicked += () => OnChoiceButtonPressed(button);
        }
    }

    protected override void Update()
    {
        bool free = ControlsFree;
        if (submitButton != null) submitButton.Interactable = free;
        foreach (var b in choicesButton) b.Interactable = free;
        if (dialogPanel?.backToMenu_btn is { } back) back.Interactable = free;
        if (giftShopButton != null) giftShopButton.Interactable = free;
        giftBox?.GiftEnableWhenTalking(!free);

        float h = keyboardHeight();
        var scaler = World.Services.Get<CanvasScaler>();
        float screenHeight = scaler != null ? scaler.CanvasSize.Y * scaler.Scale : 0;
        float y = h > 0 && screenHeight > 0 ? (scaler!.Reference.Y / screenHeight) * h : 0;
        if (dialog_RectTransform != null) dialog_RectTransform.AnchoredPosition = dialog_RectTransform.AnchoredPosition with { Y = y };
        if (inputField_RectTransform != null) inputField_RectTransform.AnchoredPosition = inputField_RectTransform.AnchoredPosition with { Y = y };
    }

    private static string Text(string key) => MultiLanguageManager.instance?.ReadContent(key) ?? "";

    private ChatBehaviour? Requester => chatBehaviour ?? ChatBehaviour.instance;

    private LoadChatRecord? Loader => loader ?? LoadChatRecord.instance;

    private static int StoredLines() => UserData.ReadChatRecordList(UserData.ReadNowChar()).Count;

    /// <summary>The bubble shows the line just stored (the newest of the open chat's record).</summary>
    private static void Stored(ChatObject? bubble)
    {
        if (bubble != null) bubble.recordIndex = StoredLines() - 1;
    }

    /// <summary>
    /// True for a bubble the record cannot build again as it looks now: the typing dots, a piece of the reply still
    /// to be revealed, the player's line whose answer is on the way (it may yet fail and be taken back).
    /// </summary>
    public bool IsLive(ChatObject bubble) =>
        ReferenceEquals(bubble, fakeWaitChatTemp) || ReferenceEquals(bubble, _pieceTyping) || onceChat.Contains(bubble)
        || (!waitingAIReply && ReferenceEquals(bubble, chatBubbeTemp));

    // ---------------------------------------------------------------- sending

    public void SendText()
    {
        if (!UserData.HaveEnoughToken(1))
        {
            NoMoreTokenMSG();
            Log.Info("no more token");
            return;
        }
        if (waitAILoading) return;
        // a reply is on the way: the typed text stays in the field until it can go
        if (ChatBehaviour.isChatPending) return;
        string? text = input?.Value;
        if (string.IsNullOrWhiteSpace(text)) return;
        Requester?.SubmitChat(text);
        AddText(text, null, false);
        input!.Value = "";
    }

    /// <summary>Sends the label of a quick-reply button.</summary>
    public void OnChoiceButtonPressed(Button pressed)
    {
        if (!UserData.HaveEnoughToken(1))
        {
            NoMoreTokenMSG();
            Log.Info("no more token");
            return;
        }
        if (waitAILoading) return;
        string label = pressed.Node.Children.Count > 0 ? pressed.Node.Children[0].GetComponent<Text>()?.Content ?? "" : "";
        Requester?.SubmitChat(label);
        AddText(label, null, false);
    }

    public void ReSendMessage(string _text, bool _needToken)
    {
        if (_needToken && !UserData.HaveEnoughToken(1))
        {
            NoMoreTokenMSG();
            Log.Info("no more token");
            return;
        }
        if (waitAILoading) return;
        Requester?.SubmitChat(_text);
        AddText(_text, null, false);
    }

    public void SendTheGift(string _giftName)
    {
        var defs = DefinitionManager.instance;
        string text = defs?.ReadGiftSendText(_giftName) ?? "";
        AddText(text, null, (defs?.ReadGiftLovePoint(_giftName) ?? 0) > 0);
    }

    public void FirstTimeTalk(string _text) => StartSequence(FirstTimeTalkSequence(_text));

    private IEnumerator<object?> FirstTimeTalkSequence(string text)
    {
        while (waitAILoading) yield return null;
        string who = aINameTemp ?? UserData.ReadNowChar();
        aINameTemp = who;
        if (UserData.ReadChatRecordList(who).Count == 0) AddText(text, null, false);
        else if (UserData.ReadFirstChat(who)) UserData.FirstChat(who, false);
    }

    // ---------------------------------------------------------------- showing

    /// <summary>Shows one message: a character's piece (queued for the reveal) or the player's own.</summary>
    public void AddText(string message, string? character, bool addLovePoint)
    {
        message ??= "";
        if (character != null)
        {
            if (message == " ")
            {
                Log.Info("no text");
                return;
            }
            aINameTemp = character;
            if (string.Equals(character, _exchangeCharacter, StringComparison.Ordinal)) _answeredExchange = _exchange;
            // the piece is stored already
            var bubble = CreateBubble(leftChatBubble, pending: 1);
            if (bubble == null) return;
            bubble.Set(character, message);
            Stored(bubble);
            bubble.Node.SetActive(false);
            onceChat.Add(bubble);
            UpdateContactItemQue();
            bool error = message == Text(TextKeys.MSGError);
            if (!error && waitFullChat) return;
            StartSequence(IEwaitAITalk(error));
            return;
        }

        waitingAIReply = false;
        string who = aINameTemp ?? UserData.ReadNowChar();
        if (addLovePoint)
        {
            Requester?.SubmitChat(message);
            var bubble = CreateBubble(rightChatBubble);
            bubble?.Set(UserData.ReadPlayerName(), message);
            Stored(bubble);
            ShowWaitingBubble();
            CheckAINotRespawning(false, message);
            UpdateContactItemQue();
            missions?.AddMissionCurry(MissionType.gift);
            Log.Info("gift");
            sendingGiftLovePoint = true;
        }
        else if (UserData.ReadFirstChat(who))
        {
            // the label is drawn, not stored: the history shows it in whatever language is chosen later
            string opening = Text(DefinitionManager.instance?.ReadCharaterData(who).opening ?? "");
            var bubble = CreateBubble(leftChatBubble);
            bubble?.Set(who, OpeningLine.Labelled(opening));
            if (bubble != null) BubbleShown?.Invoke(bubble);
            UserData.SaveChatRecord(who, false, opening, CompactTime.NowText());
            Stored(bubble);
            Log.Info("hi end: " + who);
            IECheckSendPicture();
            UserData.FirstChat(who, false);
            waitingAIReply = true;
        }
        else
        {
            var bubble = CreateBubble(rightChatBubble);
            bubble?.Set(UserData.ReadPlayerName(), message);
            Stored(bubble);
            if (bubble != null) BubbleShown?.Invoke(bubble);
            Log.Info("Player send: " + message);
            CheckAINotRespawning(false, message);
            UpdateContactItemQue();
            ShowWaitingBubble();
        }
    }

    /// <summary>A new bubble at the end of the dialogue; <paramref name="pending"/> lines of the record are stored for it already.</summary>
    private ChatObject? CreateBubble(Template? template, int pending = 0)
    {
        if (template == null || MessagesRT == null)
        {
            Log.Error("SendAndDisplayMessage: no bubble template or message area");
            return null;
        }
        // a new line shows at the end of the newest page, also when the player paged far up
        Loader?.ShowNewest(pending);
        var node = template.Instantiate(MessagesRT);
        var bubble = node.GetComponent<ChatObject>();
        if (bubble == null)
        {
            Log.Error("SendAndDisplayMessage: the bubble template has no ChatObject");
            Destroy(node);
            return null;
        }
        bubble.linesBefore = StoredLines() - pending;
        chatBubbeTemp = bubble;
        Loader?.NewLineShown();
        return bubble;
    }

    private void ShowWaitingBubble()
    {
        if (fakeWaitChatTemp != null) Destroy(fakeWaitChatTemp.Node);
        fakeWaitChatTemp = TypingBubble();
    }

    /// <summary>A bubble with the typing dots, at the end of the dialogue.</summary>
    private ChatObject? TypingBubble()
    {
        if (leftChatBubble == null || MessagesRT == null) return null;
        Loader?.ShowNewest();
        var node = leftChatBubble.Instantiate(MessagesRT);
        var bubble = node.GetComponent<ChatObject>();
        if (bubble == null) { Destroy(node); return null; }
        bubble.linesBefore = StoredLines();
        bubble.thisChatType = ChatObject.ChatType.Waiting;
        bubble.ShowWaiting();
        BubbleShown?.Invoke(bubble);
        return bubble;
    }

    // the dots of the piece being typed; apart from the request's own, which goes when the answer is in
    private ChatObject? _pieceTyping;

    /// <summary>True while the character is seen typing: its answer is on the way or a piece of it is being revealed.</summary>
    public bool CharacterTyping => fakeWaitChatTemp is { IsDestroyRequested: false } || _pieceTyping is { IsDestroyRequested: false };

    private void EndPieceTyping()
    {
        if (_pieceTyping != null) Destroy(_pieceTyping.Node);
        _pieceTyping = null;
    }

    private void SystemBubble(string text)
    {
        var bubble = CreateBubble(middleChatBubble);
        if (bubble == null) return;
        bubble.thisChatType = ChatObject.ChatType.System;
        bubble.Set(UserData.ReadPlayerName(), text);
        BubbleShown?.Invoke(bubble);
    }

    private void NoMoreTokenMSG() => SystemBubble(Text(TextKeys.MSGDaimond));

    public void FlityModeOn() => SystemBubble(Text(TextKeys.MSGFlity));

    public void CanaelAILoadingBubble()
    {
        if (fakeWaitChatTemp != null)
        {
            Destroy(fakeWaitChatTemp.Node);
            fakeWaitChatTemp = null;
        }
        waitAILoading = false;
    }

    public void ServerError()
    {
        SystemBubble(Text(TextKeys.MSGServer));
        waitFullChat = false;
        waitingAIReply = true;
        // The next ordinary reply is charged and rewarded as usual.
        sendingGiftLovePoint = false;
    }

    /// <summary>The reply of the running exchange was stored for a chat that is no longer open: free the controls.</summary>
    public void ExchangeAnsweredElsewhere(string character)
    {
        chatList?.UpdateChatText(character);   // its row counts the new lines
        if (!string.Equals(character, _exchangeCharacter, StringComparison.Ordinal)) return;
        _answeredExchange = _exchange;
        CanaelAILoadingBubble();
        waitingAIReply = true;
        sendingGiftLovePoint = false;
    }

    // ---------------------------------------------------------------- reveal

    private IEnumerator<object?> IEwaitAITalk(bool _haveError)
    {
        waitFullChat = true;
        EndPieceTyping();
        _pieceTyping = TypingBubble();
        while (waitAILoading) yield return null;
        string who = aINameTemp ?? UserData.ReadNowChar();
        if (UserData.ReadFirstChat(who)) UserData.FirstChat(who, false);
        while (onceChat.Count > 0)
        {
            var bubble = onceChat[0];
            if (bubble.IsDestroyRequested) { onceChat.RemoveAt(0); continue; }
            // the character is seen typing each piece, even when the answer came back at once
            _pieceTyping ??= TypingBubble();
            yield return new WaitForSeconds(TypingSeconds(bubble.chatText.Content));
            EndPieceTyping();
            if (bubble.IsDestroyRequested) { onceChat.Remove(bubble); continue; }
            // the piece may wait aside while the player paged far up: the newest page comes back with it
            Loader?.ShowNewest();
            onceChat.Remove(bubble);
            bubble.Node.SetActive(true);
            BubbleShown?.Invoke(bubble);
        }
        if (!_haveError)
        {
            IECheckSendPicture();
            try { analytics?.AnalyticsCharacterChatTime(who); }
            catch (Exception ex) { Log.Error("AnalyticsCharacterChatTime failed", ex); }
        }
        EndPieceTyping();
        Log.Info("Reply shown in full");
        dialogPanel?.UpdateContactItemQue();
        onceChat.Clear();
        waitFullChat = false;
        waitingAIReply = true;
        sendingGiftLovePoint = false;
        float start = TextGenerationController.instance?.APIStartTime ?? 0;
        float now = Time.Time;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "\n***Response Speed: {0}s\n***Start Time: {1}s\n***Finish Time: {2}s", now - start, start, now));
    }

    // ---------------------------------------------------------------- no answer

    public void CheckAINotRespawning(bool _FirstChat, string _text)
    {
        _exchange++;
        _exchangeCharacter = aINameTemp ?? UserData.ReadNowChar();
        StartSequence(NoAnswerCheck(_exchange, _exchangeCharacter, chatBubbeTemp, _FirstChat));
    }

    private IEnumerator<object?> NoAnswerCheck(int exchange, string who, ChatObject? bubble, bool firstChat)
    {
        for (int i = 0; i < NoAnswerSeconds; i++)
        {
            yield return new WaitForSeconds(1);
            // Ends once answered, or once a later message started its own exchange.
            if (waitingAIReply || exchange != _exchange || _answeredExchange == exchange) yield break;
        }
        UserData.DeleteTimeOutChatRecord(who);
        // its line was taken back: the bubble alone keeps the text (for the re-send)
        if (bubble != null) bubble.recordIndex = -1;
        chatList?.UpdateChatText(who);
        Log.Info("Fail to send");
        if (fakeWaitChatTemp != null)
        {
            Destroy(fakeWaitChatTemp.Node);
            fakeWaitChatTemp = null;
        }
        waitAILoading = false;
        waitFullChat = false;
        waitingAIReply = true;
        sendingGiftLovePoint = false;
        if (!firstChat) bubble?.MarkFailed();
    }

    // ---------------------------------------------------------------- pictures from the character

    public void IECheckSendPicture()
    {
        string who = aINameTemp ?? UserData.ReadNowChar();
        int r = (UserData.ReadChatTime(who) - 17) % 30;
        bool firstTaken = UserData.ReadFirstFreePictureIsTaked();
        if (r != 0 && firstTaken) return;
        int owned = UserData.ReadPictureData(who, true).Count;
        int total = DefinitionManager.instance?.ReadCharaterData(who).characterPictureData.Count ?? 0;
        if (owned == total && total > 3) return;
        int id;
        if (firstTaken)
        {
            id = UserData.GiveNextPictureID(who);
            if (id == -1) return;
        }
        else
        {
            UserData.GetFirstFreePicture();
            id = 1;
        }
        var bubble = CreateBubble(leftChatBubble);
        if (bubble == null) return;
        bubble.picture_id = id;
        bubble.thisChatType = ChatObject.ChatType.AIPicture;
        bubble.Set(UserData.ReadPlayerName(), "");
        BubbleShown?.Invoke(bubble);
        UserData.PlayerCanUnlockPictureNow(who, id);
        UserData.SaveSendPictrueChat(who, false, id, CompactTime.NowText());
        Stored(bubble);
    }

    // ---------------------------------------------------------------- chat list and others

    public void UpdateContactItemQue() => chatList?.MoveRowToTop(UserData.ReadNowChar());

    public void RefreshChatArea()
    {
        if (aINameTemp != null) chatList?.OpenRow(aINameTemp);
    }

    public void OnQuitButtonPressed() => quitApplication?.Invoke();
}
