using Heartline.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

/// <summary>A texture on the GPU. Dispose it on the main thread.</summary>
public sealed class RaylibTexture(Texture2D texture) : ITexture
{
    public Texture2D Texture { get; private set; } = texture;
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        RL.UnloadTexture(Texture);
        Texture = default;
    }
}
