using System.Numerics;

namespace Heartline.Engine.Input;

public enum Key
{
    None, Backspace, Delete, Enter, Escape, Tab, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    A, C, V, X, Z, F1, F12,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

public enum InputEventKind { PointerMove, PointerDown, PointerUp, Wheel, Text, KeyDown, KeyUp }

/// <summary>One raw input event; positions are window pixels. <see cref="Wheel"/> is in notches (one per wheel step).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, float Wheel = 0,
    int Codepoint = 0, Key Key = Key.None, KeyModifiers Modifiers = KeyModifiers.None, bool Repeat = false);

/// <summary>
/// The one path by which input reaches the game: the window backend and the test harness both push
/// events here, each in the order it happened, and the event system drains them at the start of each
/// frame. However many presses, releases, wheel steps and characters fall between two frames, each is
/// its own event, so a press and its release inside one frame still make a click. Thread-safe.
/// </summary>
public sealed class InputQueue
{
    private readonly object _gate = new();
    private List<InputEvent> _pending = [];
    private List<InputEvent> _draining = [];

    public void Push(InputEvent e)
    {
        lock (_gate) _pending.Add(e);
    }

    public void PointerMove(Vector2 pixel) => Push(new InputEvent(InputEventKind.PointerMove, pixel));
    public void PointerDown(Vector2 pixel) => Push(new InputEvent(InputEventKind.PointerDown, pixel));
    public void PointerUp(Vector2 pixel) => Push(new InputEvent(InputEventKind.PointerUp, pixel));
    public void Wheel(Vector2 pixel, float notches) => Push(new InputEvent(InputEventKind.Wheel, pixel, notches));
    public void KeyDown(Key key, KeyModifiers mods = KeyModifiers.None, bool repeat = false) =>
        Push(new InputEvent(InputEventKind.KeyDown, Key: key, Modifiers: mods, Repeat: repeat));
    public void KeyUp(Key key, KeyModifiers mods = KeyModifiers.None) =>
        Push(new InputEvent(InputEventKind.KeyUp, Key: key, Modifiers: mods));

    /// <summary>Types a text, code point by code point.</summary>
    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(text[i], text[++i])
                : text[i];
            Push(new InputEvent(InputEventKind.Text, Codepoint: cp));
        }
    }

    /// <summary>Takes every pending event; the returned list is reused by the next call.</summary>
    internal List<InputEvent> Drain()
    {
        lock (_gate)
        {
            (_pending, _draining) = (_draining, _pending);
            _pending.Clear();
        }
        return _draining;
    }
}

/// <summary>The system clipboard, as far as the game needs it.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>Clipboard kept in memory (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }
    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}
