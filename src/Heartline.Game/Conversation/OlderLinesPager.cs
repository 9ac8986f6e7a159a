using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Conversation;

/// <summary>
/// Builds the open chat's older lines, a page at a time, as the player scrolls up to the top of the
/// conversation; the line they were looking at stays where it is on screen.
/// </summary>
public sealed class OlderLinesPager : Component
{
    /// <summary>How near the top (canvas units) the view comes before the next page is built, so a steady scroll does not stop at the edge.</summary>
    public const float TopMargin = 240;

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
        // Only the player's way up counts: a chat that opens scrolled to its top has not been scrolled.
        bool goingUp = offset < _lastOffset - 0.01f || scroll.IsDragging;
        _lastOffset = offset;
        if (!goingUp || offset > TopMargin || !loader.HasOlder) return;
        var rows = scroll.Content.Children;
        if (rows.Count == 0) return;
        var shown = rows[0];
        if (loader.LoadOlder() > 0) scroll.HoldInPlace(shown);
    }
}
