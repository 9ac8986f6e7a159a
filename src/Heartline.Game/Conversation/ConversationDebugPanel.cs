#if DEBUG
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>
/// Debug builds only: reaches the streamed talk request and the prompt popup, which no flow of the game
/// calls. The dialogue screen adds it under its own debug panel.
/// </summary>
public static class ConversationDebugPanel
{
    public static Node Build(Node parent, Palette p)
    {
        var panel = Ui.Node("ConversationDebug", parent);
        panel.At(40, 40, 1000, 420);
        panel.AddComponent(new Image { Color = p.Surface, CornerRadius = 32, OutlineColor = p.Divider, OutlineWidth = 2 });

        var field = Ui.Node("Message", panel).At(30, 30, 940, 90);
        field.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 45 });
        var text = Ui.Label(field, "Text", "", 34, p.TextPrimary);
        text.Node.Stretch(30, 0, 30, 0);
        text.VerticalAlign = VerticalAlign.Middle;
        text.Wrap = false;
        text.Rich = false;
        var input = field.AddComponent(new TextInput { TextComponent = text, CharacterLimit = 500 });

        var talk = Ui.TextButton(panel, "Talk", "Streamed talk", 32, p.Primary, p.OnPrimary, 40);
        talk.Node.At(30, 140, 940, 80);
        talk.Clicked += () =>
        {
            if (input.Value.Trim().Length == 0) return;
            TextGenerationController.instance?.GetInputTextAndSend(input.Value);
            input.Value = "";
        };

        var prompt = panel.AddComponent(new PromptPopup());
        string[] titles = ["System", "Hidden", "Background"];
        for (int i = 0; i < 3; i++)
        {
            int which = i + 1;
            var b = Ui.TextButton(panel, "Prompt" + which, titles[i], 30, p.SurfaceRaised, p.TextPrimary, 40);
            b.Node.At(30 + i * 320, 240, 300, 80);
            b.Clicked += () => prompt.OpenPopup(which);
        }

        var popup = Ui.Node("PromptPopup", panel).At(0, 440, 1000, 360);
        popup.AddComponent(new Image { Color = p.Surface, CornerRadius = 32, ShadowColor = p.Shadow });
        var title = Ui.Label(popup, "Title", "", 38, p.TextPrimary, bold: true);
        title.Node.At(30, 24, 940, 56);
        var promptField = Ui.Node("Prompt", popup).At(30, 96, 940, 150);
        promptField.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 24 });
        var promptText = Ui.Label(promptField, "Text", "", 30, p.TextPrimary);
        promptText.Node.Stretch(24, 16, 24, 16);
        promptText.Rich = false;
        var promptInput = promptField.AddComponent(new TextInput { TextComponent = promptText, MultiLine = true, CharacterLimit = 4000 });
        var ok = Ui.TextButton(popup, "Save", "Save", 32, p.Primary, p.OnPrimary, 40);
        ok.Node.At(680, 262, 290, 76);
        ok.Clicked += prompt.ChangePrompt;
        popup.SetActive(false);

        prompt.popup = popup;
        prompt.popupTitle = title;
        prompt.popupInput = promptInput;
        // the talk request's controller keeps its popup names, which now reach this one
        if (TextGenerationController.instance is { } controller) controller.promptPopup = prompt;
        return panel;
    }
}
#endif
