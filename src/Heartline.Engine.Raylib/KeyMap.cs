using Heartline.Engine.Input;
using Raylib_cs;

namespace Heartline.Engine.Raylib;

/// <summary>The keys the game takes, by raylib key code (raylib's codes are GLFW's).</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F12, Key.F12),
    ];

    /// <summary>Letter keys the game takes only as shortcuts, with Control held (as letters they arrive as typed text).</summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] Shortcuts =
        [(KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z)];

    /// <summary>The game's key for a raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key Find(int code, KeyModifiers mods)
    {
        foreach (var (rk, key) in Keys)
            if ((int)rk == code) return key;
        if ((mods & KeyModifiers.Control) != 0)
            foreach (var (rk, key) in Shortcuts)
                if ((int)rk == code) return key;
        return Key.None;
    }
}
