/*
 * Draws the same set of widgets twice, side by side, so that two palettes can be compared. Build
 * loads one picture and calls Column for each half of the screen; Column places its blocks from
 * top to bottom with a running y and leaves the remaining height to a scrolling list of sample
 * bubbles. Field and Bubble build the composite pieces. Each bubble sits in a row of fixed width,
 * and BubbleRow reports the bubble's height to the list's layout, which would otherwise not know
 * how tall the wrapped text is.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Scene.Previews;

/// <summary>Every widget in the light and the dark palette, with sample texts in the game's ten languages.</summary>
public static class GalleryScene
{
    /// <summary>
    /// The order matters: entries alternate between the two sides of the conversation, starting
    /// with the other person's. The language name also becomes the row's node name.
    /// </summary>
    public static readonly (string Language, string Sample)[] Samples =
    [
        ("English", "Hi! I saved you a seat by the window ☕"),
        ("繁體中文", "嗨！我在窗邊幫你留了位子，這裡的咖啡很好喝 😊"),
        ("简体中文", "嗨！我在窗边给你留了座位，这里的咖啡很好喝 😊"),
        ("日本語", "こんにちは！窓際の席を取っておいたよ。気に入るといいな 💕"),
        ("Português", "Oi! Guardei um lugar para você perto da janela 🌸"),
        ("Français", "Salut ! Je t'ai gardé une place près de la fenêtre, ça te dit ? 😉"),
        ("Español", "¡Hola! Te guardé un sitio junto a la ventana, ¿vienes? 🌹"),
        ("Deutsch", "Hallo! Ich habe dir einen Platz am Fenster freigehalten – schön, dass du da bist 🎉"),
        ("Italiano", "Ciao! Ti ho tenuto un posto vicino alla finestra, perché no? 🍕"),
        ("Polski", "Cześć! Zająłem ci miejsce przy oknie, źródło świetnej kawy ☀️"),
    ];

    public static void Build(World world, GameContext context)
    {
        var root = Ui.Node("Gallery", world.Root).Stretch();
        root.AddComponent(new Image { Color = Rgba.Hex("#0E0A12") });
        // Loaded once and shared by both columns; the result may be null, which the Picture?
        // parameter of Column allows.
        var picture = ImageDecoder.LoadPicture(world.Services.Require<IRenderer>(),
            Path.Combine(context.ContentFolder, "icons", "items", "gift_roses.png"));
        Column(root, "Light", Palette.Light, 0, picture);
        Column(root, "Dark", Palette.Dark, 0.5f, picture);
    }

    private static void Column(Node root, string name, Palette p, float x, Picture? picture)
    {
        var col = Ui.Node(name, root);
        // x is a fraction of the parent's width: 0 covers the left half, 0.5 the right. The zero
        // SizeDelta below makes the column fill exactly that half.
        col.AnchorMin = new Vector2(x, 0);
        col.AnchorMax = new Vector2(x + 0.5f, 1);
        col.SizeDelta = Vector2.Zero;
        col.AddComponent(new Image { Color = p.Background });
        // The column's 540 units less a margin of 24 on either side, which gives 492.
        float w = 540 - 48;
        // Distance from the column's top to the next block. Each block is followed by an addition
        // of its height plus a gap, so inserting or resizing one means adjusting its addition, or
        // the blocks after it overlap.
        float y = 36;

        var title = Ui.Label(col, "Title", $"{p.Name} palette", 44, p.TextPrimary, bold: true);
        title.Node.At(24, y, w, 60);
        y += 80;

        var primary = Ui.TextButton(col, "Primary", "Send 💌", 34, p.Primary, p.OnPrimary, 40);
        primary.Node.At(24, y, 230, 80);
        var disabled = Ui.TextButton(col, "Disabled", "Disabled", 34, p.Primary, p.OnPrimary, 40);
        // Starts at 286 so that its right edge, 286 + 230 = 516, meets the right edge of the
        // full-width blocks, 24 + 492.
        disabled.Node.At(286, y, 230, 80);
        disabled.Interactable = false;
        y += 110;

        var pressed = Ui.TextButton(col, "Secondary", "Rewind ✨", 34, p.SurfaceRaised, p.TextPrimary, 40);
        pressed.Node.At(24, y, 230, 80);
        // The offset of 12 centres a toggle 56 high beside the button 80 high: (80 - 56) / 2 = 12.
        var toggleOn = Ui.Node("ToggleOn", col).At(300, y + 12, 100, 56).AddComponent(new Toggle { OnColor = p.Primary, OffColor = p.Divider });
        // Only the state is wanted here, so the change is made without notifying listeners.
        toggleOn.SetIsOn(true, notify: false);
        Ui.Node("ToggleOff", col).At(416, y + 12, 100, 56).AddComponent(new Toggle { OnColor = p.Primary, OffColor = p.Divider });
        y += 110;

        Ui.Node("Slider", col).At(24, y, w, 48).AddComponent(new Slider { FillColor = p.Primary, TrackColor = p.Divider, Value = 0.65f });
        y += 80;

        Field(col, "EmptyInput", p, y, "", "Type a message…");
        y += 100;
        Field(col, "FilledInput", p, y, "See you at 8? 🌙", "");
        y += 120;

        var card = Ui.Node("Card", col).At(24, y, 220, 220);
        card.AddComponent(new Image { Picture = picture, Color = Rgba.White, CornerRadius = 36, ShadowColor = p.Shadow, Fit = ImageFit.Cover });
        var locked = Ui.Node("Locked", col).At(270, y, 220, 220);
        locked.AddComponent(new Image { Picture = picture, Blurred = true, Color = Rgba.White, CornerRadius = 36, ShadowColor = p.Shadow });
        var lockLabel = Ui.Label(locked, "Lock", "🔒", 70, Rgba.White, HorizontalAlign.Center);
        lockLabel.VerticalAlign = VerticalAlign.Middle;
        lockLabel.Node.Stretch();
        // 220 for the pictures and a gap of 30.
        y += 250;

        // a fading group at half opacity, blocking touches
        var faded = Ui.Node("Faded", col).At(24, y, w, 60);
        faded.AddComponent(new FadingGroup { Alpha = 0.5f, Interactable = false });
        var fadedLabel = Ui.Label(faded, "Label", "<b>Fading group</b> at 50% · <i>not interactable</i>", 30, p.TextSecondary);
        fadedLabel.Node.Stretch();
        y += 80;

        // chat-like bubbles in a scroll view
        var view = Ui.Node("Messages", col).At(24, y, w, 1920 - y - 24);
        // By this point y has reached 966, so the list is 1920 - 966 - 24 = 930 high. Blocks added
        // above take their height from it.
        view.AddComponent(new Image { Color = p.Surface, CornerRadius = 32 });
        var content = Ui.Node("Content", view);
        view.AddComponent(new ScrollView { Content = content });
        content.AddComponent(new VerticalLayoutGroup { Padding = new Padding(16, 16, 16, 16), Spacing = 8, ControlChildWidth = false });
        content.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        int i = 0;
        foreach (var (lang, sample) in Samples)
        {
            // Tests the index before it is raised: 0 gives false, 1 gives true, so every second
            // sample is on the player's side.
            bool mine = i++ % 2 == 1;
            // The row is 492 - 40 = 452 wide, which fits between the list's side paddings of 16
            // each with 8 to spare.
            Bubble(content, lang, $"<b>{lang}</b>\n{sample}", mine ? p.BubbleMine : p.BubbleTheirs, mine ? p.OnPrimary : p.TextPrimary, w - 40, mine);
        }
    }

    private static void Field(Node col, string name, Palette p, float y, string value, string placeholder)
    {
        // The width repeats the value of w in Column, so change the two together. The corner
        // radius of 40 is half the height, which rounds the ends fully.
        var field = Ui.Node(name, col).At(24, y, 492, 80);
        field.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, OutlineColor = p.Divider, OutlineWidth = 2 });
        var text = Ui.Label(field, "Text", "", 32, p.TextPrimary);
        text.Node.Stretch(32, 0, 32, 0);
        text.VerticalAlign = VerticalAlign.Middle;
        text.Wrap = false;
        // With rich text off, tags typed into the field show as the characters they are.
        text.Rich = false;
        var hint = Ui.Label(field, "Placeholder", placeholder, 32, p.TextSecondary);
        hint.Node.Stretch(32, 0, 32, 0);
        hint.VerticalAlign = VerticalAlign.Middle;
        hint.Wrap = false;
        var input = field.AddComponent(new TextInput { TextComponent = text, Placeholder = hint, CaretColor = p.Primary, CharacterLimit = 200 });
        // Set through the input, not the label, and only after both labels are attached, so that
        // the input holds the value it displays.
        input.SetValueWithoutNotify(value);
    }

    private static void Bubble(Node content, string name, string text, Rgba fill, Rgba textColor, float maxWidth, bool mine)
    {
        // a row as wide as the list, holding a bubble that fits its text
        var row = Ui.Node(name, content);
        // The width stays as set because the list has ControlChildWidth off; the height of 10 is
        // only a start value, as BubbleRow supplies the real one.
        row.SizeDelta = new Vector2(maxWidth, 10);
        var bubble = Ui.Node("Bubble", row);
        // Anchor and pivot share the same x, so the bubble keeps to its side of the row and widens
        // towards the other: leftwards from the right edge for the player's, rightwards from the
        // left for the rest.
        bubble.AnchorMin = bubble.AnchorMax = new Vector2(mine ? 1 : 0, 1);
        bubble.Pivot = new Vector2(mine ? 1 : 0, 1);
        bubble.AddComponent(new Image { Color = fill, CornerRadius = 30, ShadowColor = new Rgba(0, 0, 0, 0.08f), ShadowBlur = 10, ShadowOffsetY = 3 });
        bubble.AddComponent(new VerticalLayoutGroup { Padding = new Padding(20, 20, 10, 12) });
        // The bubble hugs short text and wraps long text at nine tenths of the row, 406.8 for a
        // row of 452, leaving a strip that shows whose side it is on.
        bubble.AddComponent(new ContentSizeFitter { Horizontal = FitMode.Preferred, Vertical = FitMode.Preferred, MaxWidth = maxWidth * 0.9f });
        var label = Ui.Label(bubble, "Text", text, 23, textColor);
        label.LineSpacing = 1.05f;
        row.AddComponent(new BubbleRow { Bubble = bubble });
    }
}

/// <summary>A row that is as tall as its bubble.</summary>
public sealed class BubbleRow : Component, ILayoutElement
{
    /// <summary>
    /// Must be set when the component is created, since both measurements read it without a null
    /// check.
    /// </summary>
    public Node Bubble { get; set; } = null!;
    public float PreferredWidth => LayoutUtility.PreferredWidth(Bubble);
    /// <summary>
    /// Measures at the width the bubble will take, not at the width offered, because wrapping
    /// decides the height. With a limit of 406.8, text that prefers 300 is measured at 300 and text
    /// that prefers 600 at 406.8. The offered width counts only when the fitter gives no limit.
    /// </summary>
    public float PreferredHeight(float width)
    {
        var fitter = Bubble.GetComponent<ContentSizeFitter>();
        float w = MathF.Min(fitter?.MaxWidth ?? width, LayoutUtility.PreferredWidth(Bubble));
        return LayoutUtility.PreferredHeight(Bubble, w);
    }
}
