using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Navigation;

/// <summary>
/// The matched characters as a grid of cards, in the chat list's order; a card opens that character's
/// chat the way its chat-list row does. The grid takes as many columns as fit the page (two in a portrait
/// window, more in a landscape one), centred on the page, and is rebuilt whenever the list or the column count changed.
/// </summary>
public sealed class ContactsPage : Component
{
    /// <summary>Columns of a portrait window; a wider page takes as many as fit.</summary>
    public const int MinColumns = 2;
    public const float CardWidth = 480, CardHeight = 640, Gap = 40;

    public Node? content;
    public ChatManager? chats;
    public ICardPortraits? portraits;
    public Palette palette = Palette.Light;
    public Text? emptyText;

    private int _shown = -1;

    /// <summary>The columns the cards take on a page <paramref name="width"/> wide: as many as fit with a gap on each side, two at least.</summary>
    public static int ColumnsFor(float width) => Math.Max(MinColumns, (int)((width - Gap) / (CardWidth + Gap)));

    /// <summary>The columns the grid shows now.</summary>
    public int Columns { get; private set; } = MinColumns;

    public static ContactsPage Build(Node page, Palette p, ChatManager chats, ICardPortraits? portraits)
    {
        var view = Ui.Node("Grid", page).Stretch(0, 0, 0, 0);
        var content = Ui.ScrollContent(view).Content;
        var empty = Ui.Label(page, "Empty", "", 44, p.TextSecondary, HorizontalAlign.Center);
        empty.VerticalAlign = VerticalAlign.Middle;
        empty.Node.Stretch(80, 0, 80, 0);
        return page.AddComponent(new ContactsPage { content = content, chats = chats, portraits = portraits, palette = p, emptyText = empty });
    }

    protected override void OnEnable() => Refresh();

    // rows move to the top as chats go on, also while this page is open under the dialogue
    protected override void Update() => Refresh();

    /// <summary>Rebuilds the cards when the matched characters or their order changed.</summary>
    public void Refresh()
    {
        if (content == null || chats == null) return;
        float width = content.Size.X > 0 ? content.Size.X : 1080;
        int columns = ColumnsFor(width);
        int key = HashCode.Combine(RowsKey(chats), columns);
        if (key == _shown) return;
        _shown = key;
        Columns = columns;
        var ids = chats.ShownRows.Select(r => r.realName).ToList();
        foreach (var child in content.Children.ToList()) Destroy(child);
        if (emptyText != null)
        {
            emptyText.Node.SetActive(ids.Count == 0);
            emptyText.Content = ids.Count == 0 ? Texts.Read(TextKeys.TutorialTextMatch) : "";
        }
        // fewer cards than a row holds stand centred; a fuller grid keeps its columns and its last row starts at the left
        int across = Math.Clamp(ids.Count, 1, Columns);
        float left = (width - across * CardWidth - (across - 1) * Gap) / 2;
        for (int i = 0; i < ids.Count; i++)
        {
            float x = left + (i % Columns) * (CardWidth + Gap);
            float y = 40 + (i / Columns) * (CardHeight + Gap);
            Card(ids[i], x, y);
        }
        int rows = (ids.Count + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(0, rows == 0 ? 0 : 40 + rows * (CardHeight + Gap) + 80);
    }

    /// <summary>The chat list's rows, names and order, as one number; looked at every frame, so it allocates nothing.</summary>
    private static int RowsKey(ChatManager chats)
    {
        if (chats.parent == null) return 0;
        var hash = new HashCode();
        var rows = chats.parent.Children;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].GetComponent<CharacterDataObject>() is { IsDestroyRequested: false } row) hash.Add(row.realName, StringComparer.Ordinal);
        return hash.ToHashCode();
    }

    private void Card(string id, float x, float y)
    {
        var p = palette;
        var card = Ui.Node("Contact_" + id, content!).At(x, y, CardWidth, CardHeight);
        var bg = card.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, ShadowColor = p.Shadow, ShadowBlur = 24, ShadowOffsetY = 8 });
        var button = card.AddComponent(new Button { Target = bg, PressedScale = 0.97f });
        string who = id;
        button.Clicked += () => chats?.OpenRow(who);

        var defs = DefinitionManager.instance;
        var picture = defs?.ReadCharacterPhotoSprite(id, "Free_0") ?? portraits?.ReadCardPortrait(id);
        var photo = Ui.Node("Photo", card).At(16, 16, CardWidth - 32, CardHeight - 180);
        photo.AddComponent(new Image { Picture = picture, Color = picture == null ? p.SurfaceRaised : Rgba.White, CornerRadius = 28, Fit = ImageFit.Cover, RaycastTarget = false });

        var name = Ui.Label(card, "Name", ChatManager.DisplayName(id), 42, p.TextPrimary, bold: true);
        name.Wrap = false;
        name.Ellipsis = true;
        name.Node.At(32, CardHeight - 150, CardWidth - 64, 60);
        int level = UserData.ReadLoveLevel(id);
        string relation = Texts.Relationship(level);
        var status = Ui.Label(card, "Relationship", relation.Length > 0 ? relation : " ", 32, p.Primary);
        status.Wrap = false;
        status.Ellipsis = true;
        status.Node.At(32, CardHeight - 84, CardWidth - 64, 48);
    }
}
