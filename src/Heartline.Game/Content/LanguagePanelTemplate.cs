using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>
/// A plain language panel: a title, one button per language in its own name, and the cancel and confirm
/// buttons; the close button, Escape and a click beside the card cancel.
/// </summary>
public static class LanguagePanelTemplate
{
    public static ChangeLanguagePanel Build(Node parent, Palette p)
    {
        var root = Ui.Node("ChangeLanguagePanel", parent).Stretch();
        root.AddComponent(new Image { Color = new Rgba(0, 0, 0, 0.55f) });

        var card = Ui.Node("Card", root);
        card.Anchor(0.5f, 0.5f);
        card.SizeDelta = new Vector2(880, 1290);
        card.AddComponent(new Image { Color = p.Surface, CornerRadius = 48, ShadowColor = p.Shadow });

        var title = Ui.Label(card, "Title", "", 52, p.TextPrimary, HorizontalAlign.Center, bold: true);
        title.Node.At(100, 48, 680, 72);
        title.Node.AddComponent(new LanguageDisplay(TextKeys.LanguageTitle));

        // the buttons are tinted white or grey whatever the theme, so their labels keep the light theme's ink
        var buttons = new List<Graphic>();
        var panel = root.AddComponent(new ChangeLanguagePanel { panel = root, language_button = buttons });
        for (int i = 0; i < Languages.Count; i++)
        {
            int id = i;
            var b = Ui.TextButton(card, "Language" + i, LanguageNames.Native((LanguageIndex)i), 38, Rgba.White, Palette.Light.TextPrimary, 32);
            b.Node.At(40 + (i % 2) * 410, 160 + (i / 2) * 180, 390, 150);
            b.Node.GetComponent<Image>()!.OutlineColor = p.Divider;
            b.Node.GetComponent<Image>()!.OutlineWidth = 2;
            b.Clicked += () => panel.ChangeLanguage(id);
            buttons.Add(b.Target!);
        }

        var cancel = Ui.TextButton(card, "Cancel", "", 42, p.SurfaceRaised, p.Primary, 48);
        cancel.Node.At(40, 1110, 390, 130);
        cancel.Node.Find("Label")!.AddComponent(new LanguageDisplay(TextKeys.CommonCancel));
        cancel.Clicked += panel.ClosePanel;
        var confirm = Ui.TextButton(card, "Confirm", "", 42, p.Primary, p.OnPrimary, 48);
        confirm.Node.At(450, 1110, 390, 130);
        confirm.Node.Find("Label")!.AddComponent(new LanguageDisplay(TextKeys.CommonConfirm));
        confirm.Clicked += panel.ConfirmLanguage;
        var close = Ui.TextButton(card, "Close", "×", 60, Rgba.Clear, p.TextSecondary, 40);
        close.Node.At(780, 20, 80, 80);
        close.Clicked += panel.ClosePanel;

        PanelStack.CloseOnBackdrop(root, card, panel.ClosePanel);
        PanelStack.Track(root, panel.ClosePanel);
        root.SetActive(false);
        return panel;
    }
}
