using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Conversation;

/// <summary>
/// Builds again the open chat's newer lines that were recycled while the player paged up, a page at a time, as
/// they scroll back down to the bottom; the line they were looking at stays where it is on screen.
/// </summary>
public sealed class NewerLinesPager : Component
{
    /// <summary>How near the bottom (canvas units) the view comes before the next page is built.</summary>
    public const float BottomMargin = OlderLinesPager.TopMargin;

    public ScrollView? scroll;
    public LoadChatRecord? loader;

    private float _lastOffset = float.NaN;
    private int _seenChanges;

    protected override void LateUpdate()
    {
        if (scroll == null || loader == null) return;
        float offset = scroll.Offset;
        // a page built at either end moves the offset by itself: that is not the player scrolling
        if (_seenChanges != loader.WindowChanges) { _seenChanges = loader.WindowChanges; _lastOffset = offset; return; }
        bool goingDown = offset > _lastOffset + 0.01f || scroll.IsDragging;
        _lastOffset = offset;
        if (!goingDown || offset < scroll.MaxOffset - BottomMargin || !loader.HasNewer) return;
        var rows = scroll.Content.Children;
        if (rows.Count == 0) return;
        var shown = rows[^1];
        if (loader.LoadNewer() > 0) scroll.HoldInPlace(shown);
    }
}
