using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Profile;

/// <summary>
/// Draws a picture through the blur while the blur is on: a locked picture shows only as colours. With no
/// picture element or the blur off, the picture draws as it is.
/// </summary>
public sealed class ImageBlur : Component
{
    /// <summary>The picture element drawn blurred.</summary>
    public Image? blurredTexture;

    /// <summary>Whether the blur is on.</summary>
    public bool blurMaterial;

    public void SetBlur(bool on)
    {
        blurMaterial = on;
        Apply();
    }

    protected override void Start() => Apply();

    private void Apply()
    {
        if (blurredTexture != null) blurredTexture.Blurred = blurMaterial;
    }
}
