/*
 * Build lays out a bottom sheet once with empty texts and connects both ways of closing it to the
 * caller's action. OnPanelOpen then fills the same sheet anew for whichever character is shown, so
 * nothing about the previous one has to be cleared. Opening, fading and hiding belong to
 * UICanvasManager.EnterContactInfo, which calls OnPanelOpen through the profile panel link.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Navigation;

/// <summary>
/// The profile overlay's card: the character's icon, name and relationship, and a close button. The full
/// profile page takes its place when it is built; until then this is what the icon opens.
/// </summary>
public sealed class ProfileCard : Component, IProfilePanel
{
    public Image? icon;
    public Text? nameText;
    public Text? relationText;

    public static ProfileCard Build(Node content, Palette p, Action close)
    {
        var sheet = Ui.Node("ProfileSheet", content);
        sheet.AnchorMin = Vector2.Zero;
        sheet.AnchorMax = new Vector2(1, 0);
        sheet.Pivot = new Vector2(0.5f, 0);
        sheet.SizeDelta = new Vector2(0, 760);
        sheet.AddComponent(new Image { Color = p.Surface, CornerRadius = 56, ShadowColor = p.Shadow, ShadowBlur = 40, ShadowOffsetY = -6 });
        // The fixed positions centre the parts on a 1080 wide sheet: 390 + 300 + 390 here, 80 +
        // 920 + 80 for the texts. A radius of half the size makes the icon round.
        var iconNode = Ui.Node("Icon", sheet).At(390, 70, 300, 300);
        var icon = iconNode.AddComponent(new Image { Color = Rgba.White, CornerRadius = 150, OutlineColor = p.PrimarySoft, OutlineWidth = 6, RaycastTarget = false });
        var name = Ui.Label(sheet, "Name", "", 60, p.TextPrimary, HorizontalAlign.Center, bold: true);
        name.Wrap = false;
        name.Ellipsis = true;
        name.Node.At(80, 400, 920, 80);
        var relation = Ui.Label(sheet, "Relationship", "", 40, p.Primary, HorizontalAlign.Center);
        relation.Node.At(80, 490, 920, 60);
        var closeButton = Ui.TextButton(sheet, "Close", Texts.Read(TextKeys.CommonClose), 42, p.Primary, p.OnPrimary, 50);
        closeButton.Node.At(330, 600, 420, 100);
        closeButton.Clicked += close;
        // a tap on the dimmed picture above the sheet closes it too
        var outside = content.AddComponent(new Button { PressedScale = 1 });
        outside.Clicked += close;
        return sheet.AddComponent(new ProfileCard { icon = icon, nameText = name, relationText = relation });
    }

    public void OnPanelOpen(string characterId)
    {
        var defs = DefinitionManager.instance;
        // Prefers the icon in the character's data and falls back to the separate icon lookup;
        // without definitions the picture becomes null.
        if (icon != null) icon.Picture = defs?.ReadCharaterData(characterId).icon ?? defs?.ReadCharacterIcon(characterId);
        if (nameText != null) nameText.Content = ChatManager.DisplayName(characterId);
        int level = UserData.ReadLoveLevel(characterId);
        string relation = Texts.Relationship(level);
        // Level 3 with the relationship "Friend" reads "Level 3 · Friend". An empty relationship
        // drops the dot too, and an empty translation falls back to "Level".
        if (relationText != null) relationText.Content = (Texts.Read(TextKeys.ProfileLevel) is { Length: > 0 } l ? l : "Level") + " " + level + (relation.Length > 0 ? " · " + relation : "");
    }
}
