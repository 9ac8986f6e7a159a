/*
 * Passes text to and from the system clipboard through raylib, turning a failed read into null.
 */
using Heartline.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        try { return RL.GetClipboardText_(); }
        catch { return null; }
    }

    public void SetText(string text) => RL.SetClipboardText(text);
}
