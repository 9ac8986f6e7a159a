/*
 * Runs one reusable reminder card, hidden until needed. Build lays out the labels and button, Show
 * fills them, sets a deadline and activates the node, and Update or a click deactivates it again.
 * There is no queue: a new reminder replaces the one still showing, including the chat a click
 * would open.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Notifications;

/// <summary>
/// A small card at the top of the screen for a reminder when the desktop cannot show one itself; it goes
/// after a few seconds, and a click on it opens the character's chat.
/// </summary>
public sealed class ReminderToast : Component
{
    public static ReminderToast? instance => SharedInstance<ReminderToast>.Current;

    public const double ShownSeconds = 6;

    public Text? titleText;
    public Text? bodyText;
    public Button? button;

    public string characterName { get; private set; } = "";

    private double _hideAt;

    protected override void Awake() => SharedInstance<ReminderToast>.TakeOver(this);

    protected override void Start()
    {
        if (button != null) button.Clicked += OnClickToast;
    }

    public void Show(string title, string body, string character)
    {
        if (titleText != null) titleText.Content = LoadingBar.PlainText(title);
        if (bodyText != null) bodyText.Content = LoadingBar.PlainText(body);
        characterName = character;
        // Restarts the full time on each call: shown at 100 the card goes at 106, but a second
        // reminder at 103 moves that to 109.
        _hideAt = Time.TimeSeconds + ShownSeconds;
        Node.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.TimeSeconds >= _hideAt) Node.SetActive(false);
    }

    public void OnClickToast()
    {
        Node.SetActive(false);
        // With no character name the click only closes the card.
        if (characterName != "") LoadingBar.instance?.OpenChatWhenEntered(characterName);
    }

    public static ReminderToast Build(Node parent, Palette p)
    {
        var node = Ui.Node("ReminderToast", parent);
        node.Anchor(0.5f, 0.93f);
        node.SizeDelta = new Vector2(960, 170);
        var look = node.AddComponent(new Image { Color = p.Surface, CornerRadius = 36 });
        var button = node.AddComponent(new Button { Target = look });
        var title = Ui.Label(node, "Title", "", 40, p.Primary, HorizontalAlign.Left, bold: true);
        // The labels fit the 960 by 170 card: 40 + 880 leaves 40 at the right, and the body ends
        // at 90 + 56 = 146.
        title.Node.At(40, 24, 880, 60);
        var body = Ui.Label(node, "Body", "", 34, p.TextPrimary, HorizontalAlign.Left);
        body.Node.At(40, 90, 880, 56);
        var toast = node.AddComponent(new ReminderToast { titleText = title, bodyText = body, button = button });
        node.SetActive(false);
        return toast;
    }
}
