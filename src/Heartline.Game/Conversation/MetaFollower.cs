using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Conversation;

/// <summary>
/// Lays out the time stamp and its mark side by side on their pill, which hides when neither shows. It works only
/// when what the pill shows changes (its bubble calls <see cref="Refresh"/> after filling, sizing, failing or
/// typing) and when it comes into the scene or is shown again, never every frame: a long history has one per
/// bubble built.
/// </summary>
internal sealed class MetaFollower : Component
{
    private const float Inset = 14, Gap = 8, FlagWidth = 40;

    public Image? pill;
    public Text? time;
    public Text? read;
    public Node? report;
    public bool leftSide;

    protected override void Start() => Refresh();

    // a bubble held back for the reveal and shown again
    protected override void OnEnable() => Refresh();

    /// <summary>Places the parts that show, in their order, and sizes the pill around them.</summary>
    public void Refresh()
    {
        if (Node == null) return;
        float x = Inset, h = Node.SizeDelta.Y;
        bool any = false;
        // the player's side reads "Read 17:15", the character's "17:15 ⚑"
        if (leftSide)
        {
            Place(time?.Node, ref x, h, ref any);
            Place(report, ref x, h, ref any);
        }
        else
        {
            Place(read?.Node, ref x, h, ref any);
            Place(time?.Node, ref x, h, ref any);
        }
        Node.SizeDelta = new Vector2(any ? x - Gap + Inset : 0, h);
        if (pill != null) pill.Enabled = any;
    }

    private static void Place(Node? item, ref float x, float h, ref bool any)
    {
        if (item is not { ActiveSelf: true }) return;
        var text = item.GetComponent<Text>();
        if (text != null && text.Content.Length == 0) return;
        float w = text != null ? text.PreferredWidth + 2 : FlagWidth;
        item.At(x, 0, w, h);
        x += w + Gap;
        any = true;
    }
}
