using Heartline.Engine.Core;
using Heartline.Engine.Rendering;
using Heartline.Engine.Tweens;

namespace Heartline.Engine.UI;

/// <summary>
/// Opacity for a whole subtree, and whether it can be used and whether it takes touches. A panel
/// that fades in is typically visible but not yet interactable; one that blocks touches stops
/// clicks from reaching what lies under it even where nothing of it is drawn.
/// </summary>
public sealed class FadingGroup : Component, IAlphaGroup, IRaycastFilter, IFadable, IRaycastTarget
{
    public float Alpha { get => _alpha; set { if (_alpha == value) return; _alpha = value; Redraw.Request(Node); } }
    private float _alpha = 1;
    /// <summary>Whether what is under the group takes touches; the buttons under it look disabled while not.</summary>
    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; Redraw.Request(Node); } }
    private bool _interactable = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the whole rectangle takes touches (a modal backdrop), not only what is drawn.</summary>
    public bool CatchesTouches { get; set; }

    public float GroupAlpha => Alpha;
    public bool RaycastTarget => CatchesTouches && BlocksRaycasts;
    Node IFadable.Node => Node;
}

/// <summary>Clips the node's children to its rectangle, in drawing and for touches.</summary>
public sealed class Mask : Component, IClipper
{
    public bool ClipsChildren => true;
}
