namespace Heartline.Engine.Rendering;

/// <summary>
/// Says that what is on screen may have changed. Setters of what drawing reads (geometry, colours, text,
/// pictures, what is shown) bump the count; a window that draws only on change compares it with the count
/// it last drew. Main thread only: work from other threads reaches the loop through <c>World.Jobs</c>.
/// </summary>
public static class Redraw
{
    private static int _version;

    public static int Version => _version;

    public static void Request() => _version++;

    /// <summary>Asks for a frame when the node is drawn (live); hidden pages animate without one.</summary>
    public static void Request(Core.Node? node)
    {
        if (node == null || node.Live) _version++;
    }
}
