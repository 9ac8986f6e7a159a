/*
 * Builds the level-up card in code and fills it with the content it is given. Build makes the
 * nodes, hands the labels and picture to a LevelUpScreen, and gives that view and the fading group
 * to a LevelUpPanel, which it returns to the caller. The panel reaches the texts through Present,
 * and the collect button calls back into the panel.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>
/// The level-up panel as it looks over the dialogue: the character's picture, the new level and the reward,
/// fading in when a reply raises the relationship level. What it shows and pays comes from <see cref="LevelUpPanel"/>.
/// </summary>
public sealed class LevelUpScreen : Component, ILevelUpPanelView
{
    public Image? picture;
    public Text? level_text;
    public Text? info_text;
    public Text? reward_text;

    /// <summary>
    /// Each widget is optional and skipped when null, so a partly wired view still shows the rest.
    /// </summary>
    public void Present(LevelUpPanelContent content)
    {
        if (level_text != null) level_text.Content = Title(content.level_text);
        if (info_text != null) info_text.Content = ChatManager.DisplayName(content.characterName) + Texts.ReadOr(TextKeys.LevelUpCloser, " is closer to you.");
        if (reward_text != null) reward_text.Content = "+" + content.premiumReward_text + " 💎";
        if (picture != null)
        {
            // A negative picture ID, or no DefinitionManager, sets null, so a picture from an
            // earlier level-up does not linger.
            picture.Picture = content.backgroundPictureID >= 0
                ? DefinitionManager.instance?.UseImageIDReadPhoto(content.characterName, content.backgroundPictureID, true)
                : null;
        }
    }

    /// <summary>The table's title for the level the panel's text names ("Level Up -> Lv3").</summary>
    public static string Title(string levelText)
    {
        // Must match the start of the panel's text exactly: "Level Up -> Lv3" parses to 3 and
        // gives "Level 3 reached!" with the fallback format, while text that does not match or
        // parse is returned unchanged.
        const string mark = "Level Up -> Lv";
        if (!levelText.StartsWith(mark, StringComparison.Ordinal) || !int.TryParse(levelText.AsSpan(mark.Length), out int level)) return levelText;
        string format = Texts.ReadOr(TextKeys.LevelUpTitle, "Level {0} reached!");
        // Replace, unlike string.Format, does not throw on stray braces in a table text; a text
        // without {0} gets the number appended at its end.
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) : format + level;
    }

    /// <summary>Builds the screen under <paramref name="parent"/> (it covers the parent) and wires it to a new <see cref="LevelUpPanel"/>.</summary>
    public static LevelUpPanel Build(Node parent, Palette p)
    {
        var host = Ui.Node("LevelUp", parent).Stretch();
        var panelNode = Ui.Node("Panel", host).Stretch();
        var fade = panelNode.AddComponent(new FadingGroup { CatchesTouches = true });
        panelNode.AddComponent(new Image { Color = new Rgba(0.08f, 0.03f, 0.08f, 0.62f) });

        var card = Ui.Node("Card", panelNode);
        card.Anchor(0.5f, 0.5f);
        card.SizeDelta = new Vector2(860, 1240);
        card.AddComponent(new Image { Color = p.Surface, CornerRadius = 56, ShadowColor = p.Shadow, ShadowBlur = 40, ShadowOffsetY = 12 });

        var photo = Ui.Node("Picture", card).At(40, 40, 780, 720)
            .AddComponent(new Image { Color = Rgba.White, CornerRadius = 44, Fit = ImageFit.Cover });
        var level = Ui.Label(card, "Level", "", 64, p.Primary, HorizontalAlign.Center, bold: true);
        level.Node.At(40, 800, 780, 90);
        var info = Ui.Label(card, "Info", "", 40, p.TextSecondary, HorizontalAlign.Center);
        info.Node.At(40, 900, 780, 60);
        var reward = Ui.Label(card, "Reward", "", 48, p.TextPrimary, HorizontalAlign.Center, bold: true);
        reward.Node.At(40, 980, 780, 70);
        var collect = Ui.TextButton(card, "Collect", Texts.ReadOr(TextKeys.LevelUpClaim, "Collect"), 40, p.Primary, p.OnPrimary, 48);
        // Centred on the 860-wide card: 190 + 480 + 190.
        collect.Node.At(190, 1090, 480, 100);
        // Only this child starts inactive; the host, which carries the view and the LevelUpPanel,
        // is left active.
        panelNode.SetActive(false);

        var view = host.AddComponent(new LevelUpScreen { picture = photo, level_text = level, info_text = info, reward_text = reward });
        var panel = host.AddComponent(new LevelUpPanel { panel = fade, view = view });
        collect.Clicked += panel.GetLevelUpReward;
        return panel;
    }
}
