using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

/// <summary>
/// Input as GLFW reports it, one event at a time and in the order it happened, however many events fall
/// between two frames. raylib keeps only the state of each button at the last poll, so a press and its
/// release inside one frame leave no trace there; GLFW's callbacks see both. GLFW is built into libraylib
/// without being exported, so its functions are found through the library's symbol table
/// (<see cref="ElfSymbols"/>). Each of our callbacks first hands the event to raylib's own, so raylib's
/// state stays what it would have been, except F12, which the window takes itself (raylib would look for
/// it in its per-frame state and miss a quick tap).
/// </summary>
internal static unsafe class GlfwInput
{
    private const int Release = 0, Press = 1, Repeat = 2;
    private const int ModShift = 1, ModControl = 2, ModAlt = 4;

    private static readonly string[] Functions =
    [
        "glfwGetVersionString", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
        "glfwSetScrollCallback", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwWaitEventsTimeout", "glfwPostEmptyEvent",
    ];

    private static InputQueue? _queue;
    private static nint _window;
    private static Dictionary<string, nint> _api = [];
    private static readonly Dictionary<int, Key> Held = [];
    private static int _screenshots;
    private static bool _failed;

    // raylib's own callbacks, which every event is handed on to
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _nextCursor;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _nextScroll;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _nextKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _nextChar;

    public static bool Installed => _queue != null;

    private static nint _postEmpty;

    /// <summary>Waits until an event comes (input, a wake from <see cref="Wake"/>) or the time is up; callbacks run inside.</summary>
    public static void WaitEvents(double seconds)
    {
        if (!Installed) return;
        ((delegate* unmanaged[Cdecl]<double, void>)_api["glfwWaitEventsTimeout"])(Math.Max(0, seconds));
    }

    /// <summary>Ends a <see cref="WaitEvents"/> in progress; any thread may call it.</summary>
    public static void Wake()
    {
        nint post = Volatile.Read(ref _postEmpty);
        if (post != 0) ((delegate* unmanaged[Cdecl]<void>)post)();
    }

    /// <summary>Puts our callbacks in front of raylib's on its window; false with the reason when GLFW cannot be reached.</summary>
    public static bool TryInstall(InputQueue queue, out string reason)
    {
        reason = "";
        if (Installed) return true;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(RL).Assembly, null);
            var exports = new[] { "InitWindow", "EndDrawing", "PollInputEvents" }
                .Select(name => (name, NativeLibrary.GetExport(library, name))).ToArray();
            var api = ElfSymbols.Resolve(exports, Functions, out var error);
            if (api == null) { reason = error ?? "GLFW was not found"; return false; }

            string version = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)api["glfwGetVersionString"])()) ?? "";
            if (!version.StartsWith("3.", StringComparison.Ordinal)) { reason = $"GLFW '{version}' is not version 3"; return false; }
            nint window = ((delegate* unmanaged[Cdecl]<nint>)api["glfwGetCurrentContext"])();
            if (window == 0 || window != (nint)RL.GetWindowHandle()) { reason = "raylib's GLFW window was not found"; return false; }

            _api = api;
            _window = window;
            Volatile.Write(ref _postEmpty, api["glfwPostEmptyEvent"]);
            _queue = queue;
            _nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)Set("glfwSetMouseButtonCallback",
                (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            _nextCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)Set("glfwSetCursorPosCallback",
                (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
            _nextScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)Set("glfwSetScrollCallback",
                (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
            _nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)Set("glfwSetKeyCallback",
                (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            _nextChar = (delegate* unmanaged[Cdecl]<nint, uint, void>)Set("glfwSetCharCallback",
                (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
            reason = "GLFW " + version.Split(' ')[0];
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>Gives raylib its callbacks back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        Volatile.Write(ref _postEmpty, 0);
        Set("glfwSetMouseButtonCallback", (nint)_nextButton);
        Set("glfwSetCursorPosCallback", (nint)_nextCursor);
        Set("glfwSetScrollCallback", (nint)_nextScroll);
        Set("glfwSetKeyCallback", (nint)_nextKey);
        Set("glfwSetCharCallback", (nint)_nextChar);
        _queue = null;
        Held.Clear();
    }

    /// <summary>How many times F12 was pressed since the last call.</summary>
    public static int TakeScreenshotRequests()
    {
        int n = _screenshots;
        _screenshots = 0;
        return n;
    }

    private static nint Set(string function, nint callback) =>
        ((delegate* unmanaged[Cdecl]<nint, nint, nint>)_api[function])(_window, callback);

    private static KeyModifiers Modifiers(int mods) =>
        ((mods & ModShift) != 0 ? KeyModifiers.Shift : 0) | ((mods & ModControl) != 0 ? KeyModifiers.Control : 0)
        | ((mods & ModAlt) != 0 ? KeyModifiers.Alt : 0);

    // a callback must not throw into native code: the first failure is logged, the events still reach raylib
    private static void Failed(Exception ex)
    {
        if (_failed) return;
        _failed = true;
        Log.Error("An input event could not be queued", ex);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_nextButton != null) _nextButton(window, button, action, mods);
        try
        {
            if (button != (int)MouseButton.Left || _queue == null) return;
            var at = RL.GetMousePosition();
            if (action == Press) _queue.PointerDown(at);
            else if (action == Release) _queue.PointerUp(at);
        }
        catch (Exception ex) { Failed(ex); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        if (_nextCursor != null) _nextCursor(window, x, y);
        try { _queue?.PointerMove(RL.GetMousePosition()); }
        catch (Exception ex) { Failed(ex); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        if (_nextScroll != null) _nextScroll(window, x, y);
        try
        {
            // as raylib's GetMouseWheelMove: the larger of the two directions
            float notches = (float)(Math.Abs(x) > Math.Abs(y) ? x : y);
            if (notches != 0) _queue?.Wheel(RL.GetMousePosition(), notches);
        }
        catch (Exception ex) { Failed(ex); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        bool screenshotKey = key == (int)KeyboardKey.F12;
        if (!screenshotKey && _nextKey != null) _nextKey(window, key, scancode, action, mods);
        try
        {
            if (_queue == null) return;
            var m = Modifiers(mods);
            switch (action)
            {
                case Press:
                    if (screenshotKey) _screenshots++;
                    var down = KeyMap.Find(key, m);
                    if (down == Key.None) return;
                    Held[key] = down;
                    _queue.KeyDown(down, m);
                    break;
                case Repeat:
                    var again = KeyMap.Find(key, m);
                    if (again != Key.None) _queue.KeyDown(again, m, repeat: true);
                    break;
                case Release:
                    if (Held.Remove(key, out var up)) _queue.KeyUp(up, m);
                    break;
            }
        }
        catch (Exception ex) { Failed(ex); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        if (_nextChar != null) _nextChar(window, codepoint);
        try { _queue?.Push(new InputEvent(InputEventKind.Text, Codepoint: (int)codepoint)); }
        catch (Exception ex) { Failed(ex); }
    }
}
