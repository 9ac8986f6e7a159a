using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>Stores a chat report; true once the database has it.</summary>
public interface IChatReportSender
{
    Task<bool> SendReport(string reportText);
}

/// <summary>
/// The frame of the dialogue screen around the bubbles: the header, the background, the relationship bars,
/// the growing input bar, the profile switch, the picture preview and the report form.
/// </summary>
public sealed class DialogPanel : Component, IDialogPanel
{
    public const string DefaultReportReason = "Contains offensive content";
    public const int LevelCount = 7;
    public const float OneLineInputHeight = 125;

    public static DialogPanel? instance => SharedInstance<DialogPanel>.Current;

    public Node? bg;
    public Node? topBar;
    public Image? charIcon;
    public Text? charName;
    public Node? _dialogPanel;
    public FadingGroup? dialogFade;
    public Node? _MaskPanel;
    public Node? _downBarPanel;
    public Node? _InputField;
    /// <summary>The message field whose changes lift the bar; the message flow's when not set.</summary>
    public TextInput? input;
    /// <summary>Each chat's unsent text; without it a chat opens with an empty input.</summary>
    public ChatDrafts? drafts;
    public Button? backToMenuButton;
    public List<ProgressBar> lovepointSlider_list = [];
    public Node? viewCharacterPanel;
    public Node? previewPhoto_Panel;
    public Image? previewPhoto_Image;

    public Node? report_panel;
    public TextInput? report_input;
    public Text? reportCharater_text;
    public Text? reportText_text;
    public Node? loading_icon;
    public Button? sendReport_button;
    public Text? sendReport_text;

    /// <summary>The profile panel's sliding part (the profile screen sets it).</summary>
    public Node? profileBgPanel;

    public IScreenNavigation? navigation;
    /// <summary>Where reports are stored; the signed-in account's database when not set.</summary>
    public IChatReportSender? reportSender;
    public Action? endTrackingChatTime;
    public Action? releaseUnusedResources;

    public string currChar = "";
    public string reportChat = "";

    public Button? backToMenu_btn => backToMenuButton;

    private UserDataProcessor? _processor;
    private int _inputChangeFrame = -1;
    private Sequence? _reportSequence;

    protected override void Awake()
    {
        SharedInstance<DialogPanel>.TakeOver(this);
        // the report form and the picture preview sit over the conversation: Escape closes them first
        if (report_panel != null) PanelStack.Track(report_panel, CloseReportPanel);
        if (previewPhoto_Panel != null) PanelStack.Track(previewPhoto_Panel, ClosePreviewPhoto);
    }

    protected override void Start()
    {
        _processor = UserDataProcessor.instance;
        if (_processor != null)
        {
            _processor.LovePointChanged += OnLoveChanged;
            _processor.LoveLevelRaised += OnLevelRaised;
        }
        if (backToMenuButton != null) backToMenuButton.Clicked += OnDialogPanelClose;
        if (sendReport_button != null) sendReport_button.Clicked += SendReportToServer;
        input ??= SendAndDisplayMessage.instance?.input;
        if (input != null) input.ValueChanged += OnInputChanged;
    }

    protected override void OnDestroy()
    {
        if (_processor != null)
        {
            _processor.LovePointChanged -= OnLoveChanged;
            _processor.LoveLevelRaised -= OnLevelRaised;
        }
        if (backToMenuButton != null) backToMenuButton.Clicked -= OnDialogPanelClose;
        if (sendReport_button != null) sendReport_button.Clicked -= SendReportToServer;
        if (input != null) input.ValueChanged -= OnInputChanged;
    }

    private void OnLoveChanged(string who) { if (who == currChar) UpdateLovePoint(); }
    private void OnLevelRaised(string who, int _) { if (who == currChar) UpdateLovePoint(); }
    private void OnInputChanged(string value)
    {
        drafts?.Keep(currChar, value);
        InputFieldValueChangeMoveUI();
    }

    // ---------------------------------------------------------------- opening and closing

    public void OnDialogPanelOpen()
    {
        currChar = UserData.ReadNowChar();
        var defs = DefinitionManager.instance;
        if (charIcon != null) charIcon.Picture = defs?.ReadCharaterData(currChar).icon ?? defs?.ReadCharacterIcon(currChar);
        if (charName != null) charName.Content = ChatManager.DisplayName(currChar);
        string image = UserData.ReadNowImage(currChar);
        if (string.IsNullOrEmpty(image)) image = "Free_0";
        DialogPageManager.instance?.ChangeBGImage(currChar, image);
        UpdateLovePoint();
        // the input holds this chat's own draft, never the text left in another chat, and takes the keyboard
        if (input != null)
        {
            input.SetValueWithoutNotify(drafts?.Read(currChar) ?? "");
            InputFieldValueChangeMoveUI();
            World.Services.Get<EventSystem>()?.SetFocus(input);
        }
    }

    /// <summary>
    /// While the conversation is what is on top, typing anywhere goes into its input: the keyboard comes back
    /// to it whenever nothing else holds it (after a click on a bubble, say).
    /// </summary>
    protected override void Update()
    {
        if (input is not { IsActiveAndEnabled: true } || PanelStack.instance?.Top?.Name != DialogEntryName) return;
        if (World.Services.Get<EventSystem>() is { Focused: null } events) events.SetFocus(input);
    }

    /// <summary>The name the navigation gives the open conversation on the panel stack.</summary>
    public const string DialogEntryName = "Dialog";

    public void OnDialogPanelClose()
    {
        Safely(() => navigation?.ExitDialog(), "ExitDialog");
        Safely(() => releaseUnusedResources?.Invoke(), "releasing resources");
        Safely(() => endTrackingChatTime?.Invoke(), "EndTrackingChatTime");
    }

    // ---------------------------------------------------------------- relationship bars

    /// <summary>(value, maximum) of bar <paramref name="bar"/> at level <paramref name="level"/> with <paramref name="points"/> love points.</summary>
    public static (float Value, float Max) BarFill(int bar, int level, int points)
    {
        if (level >= LevelCount) return (1, 1);
        float max = 15f * (bar + 1);
        if (bar < level) return (max, max);
        if (bar > level) return (0, max);
        return (points - 15f * level * (level + 1) / 2f, max);
    }

    public void UpdateLovePoint()
    {
        string who = string.IsNullOrEmpty(currChar) ? UserData.ReadNowChar() : currChar;
        int level = UserData.ReadLoveLevel(who);
        int points = UserData.ReadLovePoint(who);
        for (int i = 0; i < lovepointSlider_list.Count; i++)
        {
            var (value, max) = BarFill(i, level, points);
            var s = lovepointSlider_list[i];
            s.Max = max;
            s.Value = value;
        }
    }

    // ---------------------------------------------------------------- input bar

    /// <summary>Lifts the input bar (and the bottom of the conversation) by the field's extra lines, a frame later.</summary>
    public void InputFieldValueChangeMoveUI() => _inputChangeFrame = Time.FrameCount;

    protected override void LateUpdate()
    {
        if (_inputChangeFrame < 0 || Time.FrameCount <= _inputChangeFrame) return;
        _inputChangeFrame = -1;
        ApplyInputHeight();
    }

    /// <summary>Sets the bar and the conversation's lower edge for the field's present height.</summary>
    public void ApplyInputHeight()
    {
        if (_InputField == null || _downBarPanel == null) return;
        float y = _InputField.Size.Y - OneLineInputHeight;
        var bar = _downBarPanel;
        _barRestY ??= bar.AnchoredPosition.Y;
        bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, _barRestY.Value + y);
        if (_MaskPanel is { } mask)
        {
            // Move only the lower edge: the top of the visible conversation stays where it is.
            float bottom = mask.AnchoredPosition.Y - mask.SizeDelta.Y * mask.Pivot.Y;
            _maskRestBottom ??= bottom;
            float d = _maskRestBottom.Value + y - bottom;
            mask.SizeDelta = new Vector2(mask.SizeDelta.X, mask.SizeDelta.Y - d);
            mask.AnchoredPosition = new Vector2(mask.AnchoredPosition.X, mask.AnchoredPosition.Y + d * (1 - mask.Pivot.Y));
        }
    }

    private float? _barRestY;
    private float? _maskRestBottom;

    // ---------------------------------------------------------------- profile

    public void ButtonClickContactInfo(bool _stat)
    {
        const float move = 0.7f, fade = 0.3f;
        if (_stat)
        {
            bg?.MoveAnchored(new Vector2(0, 450), move);
            topBar?.MoveAnchored(new Vector2(0, 500), move);
            profileBgPanel?.MoveAnchored(Vector2.Zero, move);
            if (dialogFade != null) dialogFade.Fade(0, fade).OnComplete(() => _dialogPanel?.SetActive(false));
            else _dialogPanel?.SetActive(false);
        }
        else
        {
            bg?.MoveAnchored(Vector2.Zero, move);
            topBar?.MoveAnchored(Vector2.Zero, move);
            profileBgPanel?.MoveAnchored(new Vector2(0, -1500), move);
            _dialogPanel?.SetActive(true);
            dialogFade?.Fade(1, fade);
        }
    }

    // ---------------------------------------------------------------- picture preview

    public void OpenPreviewPhoto(int pictureId)
    {
        if (previewPhoto_Image != null)
            previewPhoto_Image.Picture = DefinitionManager.instance?.ReadCharacterPhotoSprite(UserData.ReadNowChar(), "Free_" + pictureId);
        previewPhoto_Panel?.SetActive(true);
    }

    public void ClosePreviewPhoto() => previewPhoto_Panel?.SetActive(false);

    // ---------------------------------------------------------------- report

    public void SetupReportPanel(string _text)
    {
        string who = UserData.ReadNowChar();
        _text ??= "";
        if (_reportSequence != null) StopSequence(_reportSequence);
        _reportSequence = null;
        loading_icon?.SetActive(false);
        if (sendReport_text != null)
        {
            sendReport_text.Content = Texts.ReadOr(TextKeys.ReportSend, "Send");
            sendReport_text.Node.SetActive(true);
        }
        if (sendReport_button != null) sendReport_button.Interactable = true;
        report_panel?.SetActive(true);
        if (reportCharater_text != null) reportCharater_text.Content = Texts.WithNumber(Texts.ReadOr(TextKeys.ReportCharacter, "Charater: "), ChatManager.DisplayName(who));
        if (reportText_text != null) reportText_text.Content = Texts.WithNumber(Texts.ReadOr(TextKeys.ReportText, "\nText: {0}"), _text);
        report_input?.SetValueWithoutNotify(Texts.ReadOr(TextKeys.ReportDefaultReason, DefaultReportReason));
        reportChat = who + ":" + _text;
    }

    public string ReportText() =>
        reportChat + "   Problem: " + (report_input?.Value ?? DefaultReportReason) + "   PlayerID:" + UserData.ReadPlayerUID();

    public void SendReportToServer()
    {
        // One report at a time: the button stays locked until the store answers.
        if (_reportSequence != null) return;
        string text = ReportText();
        Task<bool> stored;
        try { stored = (reportSender ?? DatabaseReportSender.FromLogin).SendReport(text); }
        catch (Exception ex) { Log.Error("SendReport failed", ex); stored = Task.FromResult(false); }
        _reportSequence = StartSequence(ReportSequence(stored));
    }

    public void CloseReportPanel()
    {
        if (_reportSequence != null) return;
        report_panel?.SetActive(false);
    }

    private IEnumerator<object?> ReportSequence(Task<bool> stored)
    {
        loading_icon?.SetActive(true);
        loading_icon?.KillTweens();
        if (loading_icon != null) { loading_icon.Rotation = 0; loading_icon.RotateTo(-360, 1).SetEase(Ease.Linear).SetLoops(-1); }
        sendReport_text?.Node.SetActive(false);
        if (sendReport_button != null) sendReport_button.Interactable = false;
        yield return new WaitForSeconds(2);
        yield return new WaitForTask(stored);
        bool ok = stored.IsCompletedSuccessfully && stored.Result;
        loading_icon?.KillTweens();
        loading_icon?.SetActive(false);
        if (sendReport_text != null)
        {
            sendReport_text.Content = ok ? "Completed" : "Not sent, try again";
            sendReport_text.Node.SetActive(true);
        }
        if (!ok)
        {
            if (sendReport_button != null) sendReport_button.Interactable = true;
            _reportSequence = null;
            yield break;
        }
        yield return new WaitForSeconds(1);
        report_panel?.SetActive(false);
        _reportSequence = null;
    }

    public void UpdateContactItemQue() => ChatManager.instance?.MoveRowToTop(UserData.ReadNowChar());

    private static void Safely(Action a, string what)
    {
        try { a(); }
        catch (Exception ex) { Log.Error(what + " failed", ex); }
    }
}

/// <summary>A flat progress bar: a rounded track filled to <see cref="Value"/> of <see cref="Max"/>.</summary>
public sealed class ProgressBar : Graphic
{
    public ProgressBar() => RaycastTarget = false;

    public float Max { get; set; } = 1;
    public float Value { get; set; }
    public Engine.Geometry.Rgba FillColor { get; set; } = Engine.Geometry.Rgba.Hex("#FF4F8B");

    public float Fraction => Max <= 0 ? 0 : Math.Clamp(Value / Max, 0, 1);

    public override void Draw(Engine.Rendering.DrawContext ctx)
    {
        var r = ctx.Bounds;
        float radius = r.Height / 2;
        ctx.Renderer.FillRoundedRect(r, radius, Effective(ctx, Color));
        if (Fraction > 0) ctx.Renderer.FillRoundedRect(r with { Width = MathF.Max(r.Height, r.Width * Fraction) }, radius, Effective(ctx, FillColor));
    }
}
