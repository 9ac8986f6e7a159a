using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Input;
using Heartline.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

/// <param name="Multisample">4× multisampling; null: on, except where OpenGL is drawn in software (it costs a third of a frame there).</param>
/// <param name="FrameDelay">Test aid: every frame sleeps this long after drawing, so input piles up between two frames.</param>
/// <param name="DrawOnlyOnChange">Draw a frame only when something changed, and wait for events in between.</param>
/// <param name="IdleWake">Longest wait for events when nothing is due: conditions polled by sequences and updates are looked at this often.</param>
public sealed record WindowOptions(string Title, int Width = 540, int Height = 960, bool VSync = true, int TargetFps = 60,
    bool? Multisample = null, string? FontFolder = null, string? IconPath = null, Heartline.Engine.Geometry.Rgba? IconTint = null,
    TimeSpan FrameDelay = default, bool DrawOnlyOnChange = true, TimeSpan IdleWake = default, SplashOptions? Splash = null)
{
    public TimeSpan IdleWake { get; init; } = IdleWake > TimeSpan.Zero ? IdleWake : TimeSpan.FromMilliseconds(250);
}

/// <summary>What the window shows the moment it opens, before fonts and the scene: a picture in the middle of a colour.</summary>
public sealed record SplashOptions(Heartline.Engine.Geometry.Rgba Background, string? ImagePath = null, Heartline.Engine.Geometry.Rgba? Tint = null,
    float ImageShare = 0.3f);

/// <summary>
/// The desktop window: opens it, feeds mouse and keyboard into the game's input queue, runs the
/// world's frames, and can write the last frame to a PNG file. Input comes event by event from GLFW
/// (<see cref="GlfwInput"/>) where it can be reached, so nothing is lost however slow a frame is;
/// otherwise from raylib's per-frame states, where a press and release inside one frame go unseen.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private Vector2 _lastMouse = new(float.NaN);
    private readonly Dictionary<KeyboardKey, Key> _held = [];
    private readonly List<(KeyboardKey, Key)> _released = [];
    private bool _events;
    private static string? _screenshotFolder;

    private RaylibWindow(WindowOptions options)
    {
        Options = options;
    }

    public WindowOptions Options { get; }
    public InputQueue Input { get; } = new();
    public CanvasScaler Scaler { get; } = new();
    public RaylibRenderer Renderer { get; private set; } = null!;
    public RaylibFonts? Fonts { get; private set; }
    public RaylibClipboard Clipboard { get; } = new();
    public bool AudioReady { get; private set; }

    /// <summary>Opens the window, or returns null with the reason when no window can be had.</summary>
    public static RaylibWindow? Open(WindowOptions options, out string? error)
    {
        error = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib crashes the process when it cannot reach a display, so check first
            error = "No display found (DISPLAY is not set). Run under a desktop session or Xvfb, e.g. xvfb-run -a.";
            return null;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        bool software = SoftwareGl(out string why);
        bool multisample = options.Multisample ?? !software;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Log.Info($"Multisampling {(multisample ? "on" : "off")}{(options.Multisample == null && software ? $" (OpenGL in software: {why})" : "")}");
        RL.SetConfigFlags(flags);
        var openWatch = System.Diagnostics.Stopwatch.StartNew();
        RL.InitWindow(options.Width, options.Height, options.Title);
        long windowMs = openWatch.ElapsedMilliseconds;
        StartupTimes.Mark("window open");
        if (!RL.IsWindowReady())
        {
            error = "The window could not be opened (no OpenGL context).";
            return null;
        }
        var window = new RaylibWindow(options);
        RL.SetWindowMinSize(270, 480);
        if (options.IconPath != null) SetIcon(options.IconPath, options.IconTint);
        if (options.Splash != null) DrawSplash(options.Splash);
        RL.SetTargetFPS(options.TargetFps);
        RL.SetExitKey(KeyboardKey.Null);   // Escape means "back" in the game, not "quit"
        if (options.FontFolder != null && File.Exists(Path.Combine(options.FontFolder, "NotoSans-Regular.ttf")))
        {
            try { window.Fonts = RaylibFonts.Load(options.FontFolder); }
            catch (Exception ex) { Log.Error("Fonts could not be loaded", ex); }
        }
        else Log.Error($"Bundled fonts not found in '{options.FontFolder}'; text will not be drawn.");
        long fontsMs = openWatch.ElapsedMilliseconds - windowMs;
        StartupTimes.Mark("fonts loaded");
        window.Renderer = new RaylibRenderer(window.Fonts);
        RL.InitAudioDevice();
        window.AudioReady = RL.IsAudioDeviceReady();
        Log.Info($"Window {windowMs} ms, fonts {fontsMs} ms, audio {openWatch.ElapsedMilliseconds - windowMs - fontsMs} ms");
        Log.Info(window.AudioReady ? "Audio device ready" : "No audio device; sound stays silent");
        window.Scaler.Fit(new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()));
        window._events = GlfwInput.TryInstall(window.Input, out var how);
        Log.Info(window._events
            ? $"Input: every event from {how}, in order"
            : $"Input: per-frame states from raylib; a press and release within one frame are not seen ({how})");
        return window;
    }

    public Vector2 PixelSize => new(RL.GetRenderWidth(), RL.GetRenderHeight());

    /// <summary>One frame of the splash, drawn before the heavy work of the start; it stays until the scene's first frame.</summary>
    private static void DrawSplash(SplashOptions splash)
    {
        Texture2D? texture = null;
        if (splash.ImagePath != null && File.Exists(splash.ImagePath))
        {
            var image = RL.LoadImage(splash.ImagePath);
            if (image.Width > 0) texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        RL.BeginDrawing();
        RL.ClearBackground(ToColor(splash.Background));
        if (texture is { } t)
        {
            float w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
            float side = MathF.Min(w, h) * splash.ImageShare;
            float scale = side / MathF.Max(t.Width, t.Height);
            var dest = new Rectangle((w - t.Width * scale) / 2, (h - t.Height * scale) / 2, t.Width * scale, t.Height * scale);
            RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), dest, Vector2.Zero, 0, ToColor(splash.Tint ?? Heartline.Engine.Geometry.Rgba.White));
        }
        RL.EndDrawing();
        if (texture is { } drawn) RL.UnloadTexture(drawn);
        Log.Info($"First frame drawn (the splash) {StartupTimes.Mark("splash"):F0} ms after the program started");
    }

    private static Color ToColor(Heartline.Engine.Geometry.Rgba c) =>
        new((byte)Math.Clamp(c.R * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.B * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255 + 0.5f, 0, 255));

    /// <summary>
    /// Whether Mesa will draw in software: asked for by its variables, or no GPU render node to be had
    /// (Xvfb, containers). Elsewhere a GPU is assumed.
    /// </summary>
    private static bool SoftwareGl(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return false;
        string? forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is "1" or "true") { why = "LIBGL_ALWAYS_SOFTWARE"; return true; }
        string? driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (driver is "llvmpipe" or "softpipe" or "swr") { why = "GALLIUM_DRIVER=" + driver; return true; }
        try
        {
            if (!Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any()) { why = "no GPU render node"; return true; }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = "no GPU render node"; return true; }
        return false;
    }

    /// <summary>Hands the window's services to a world.</summary>
    public void Attach(World world, IFrameStage inputStage, NodeRenderer drawStage)
    {
        world.InputStage = inputStage;
        world.DrawStage = new WindowDrawing(drawStage);
        world.Services.Set<IRenderer>(Renderer);
        if (Fonts != null) world.Services.Set<IFontMetrics>(Fonts);
        world.Services.Set<IClipboard>(Clipboard);
        world.Services.Set<Heartline.Engine.Audio.IAudioDevice>(new RaylibAudioDevice(AudioReady));
        world.Services.Set(new Heartline.Engine.Audio.AudioMixer());
        world.Services.Set(Scaler);
        world.CanvasSize = Scaler.CanvasSize;
    }

    /// <summary>
    /// Runs frames until the window is closed, <paramref name="stop"/> says so, or <paramref name="maxFrames"/>
    /// have run. With <paramref name="screenshotPath"/>, the last frame is written there as PNG. Unless
    /// frames are counted (a screenshot run draws every one), a frame draws only when something changed and,
    /// when nothing moves or is due, the loop waits for events: input, queued jobs (which wake it), the next
    /// timed wait, or the low-rate wake-up.
    /// </summary>
    public void Run(World world, Func<bool>? stop = null, int? maxFrames = null, string? screenshotPath = null)
    {
        int frames = 0;
        var rate = System.Diagnostics.Stopwatch.StartNew();
        var pace = System.Diagnostics.Stopwatch.StartNew();
        world.DrawOnlyOnChange = Options.DrawOnlyOnChange && maxFrames == null;
        world.WakeRequested = GlfwInput.Wake;
        var lastSize = new Vector2(float.NaN);
        double frameSeconds = 1.0 / Math.Max(1, Options.TargetFps);
        try
        {
            while (!RL.WindowShouldClose() && !(stop?.Invoke() ?? false))
            {
                var size = PixelSize;
                if (size != lastSize) { lastSize = size; Redraw.Request(); }
                Scaler.Fit(size);
                world.CanvasSize = Scaler.CanvasSize;
                PollInput();
                pace.Restart();
                world.Frame();
                if (!world.LastFrameDrawn)
                {
                    if (Options.FrameDelay > TimeSpan.Zero) Thread.Sleep(Options.FrameDelay);
                    WaitForNextFrame(world, frameSeconds - pace.Elapsed.TotalSeconds);
                    continue;
                }
                if (Options.FrameDelay > TimeSpan.Zero) Thread.Sleep(Options.FrameDelay);
                for (int n = GlfwInput.TakeScreenshotRequests(); n > 0; n--) SaveScreenshot();
                frames++;
                if (frames == 1)
                    Log.Info($"Scene's first frame drawn {StartupTimes.Mark("scene's first frame"):F0} ms after the program started");
                UpdateCursor(world);
                if (frames % 600 == 0)
                {
                    Log.Info($"600 frames in {rate.Elapsed.TotalSeconds:F1} s");
                    rate.Restart();
                }
                bool last = maxFrames is int max && frames >= max;
                if (last && screenshotPath != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = RL.LoadImageFromScreen();
                    // a window that is not on screen yet can read back as one flat colour: draw a few more frames
                    bool blank = IsFlat(image) && frames < maxFrames!.Value + MaxScreenshotRetries;
                    bool ok = blank || RL.ExportImage(image, screenshotPath);
                    RL.UnloadImage(image);
                    if (!ok) throw new IOException($"Could not write the screenshot to '{screenshotPath}'.");
                    if (blank) last = false;
                }
                RL.EndDrawing();   // swaps, polls events, and keeps to the target rate
                if (last) break;
            }
        }
        finally
        {
            world.WakeRequested = null;
        }
    }

    /// <summary>
    /// After a frame that drew nothing: at once-a-frame pace while something is wanted soon, otherwise
    /// waiting for events until the next due time or the low-rate wake-up.
    /// </summary>
    private void WaitForNextFrame(World world, double restOfFrame)
    {
        var due = world.TimeUntilNextFrame();
        double wait = due is TimeSpan d ? Math.Min(d.TotalSeconds, Options.IdleWake.TotalSeconds) : Options.IdleWake.TotalSeconds;
        if (due == TimeSpan.Zero) wait = restOfFrame;
        wait = Math.Max(wait, restOfFrame);   // never faster than the target rate
        if (GlfwInput.Installed)
        {
            // a job queued just before the wait is seen now rather than after it
            if (world.Jobs.PendingCount == 0 && wait > 0) GlfwInput.WaitEvents(wait);
        }
        else if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, restOfFrame > 0 ? restOfFrame : 1.0 / 60)));
        RL.PollInputEvents();   // raylib's own per-frame state (close requests) without a drawn frame
    }

    /// <summary>The draw stage inside raylib's drawing bracket, opened only for frames that draw.</summary>
    private sealed class WindowDrawing(IFrameStage inner) : IFrameStage
    {
        public void Run(World world)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(27, 20, 32, 255));
            Rlgl.DisableBackfaceCulling();
            inner.Run(world);
        }
    }

    private bool _handCursor;

    /// <summary>The window's icon from a PNG (a white glyph is tinted); a missing file leaves the default.</summary>
    private static void SetIcon(string path, Heartline.Engine.Geometry.Rgba? tint)
    {
        if (!File.Exists(path)) { Log.Error($"Window icon not found: '{path}'"); return; }
        var image = RL.LoadImage(path);
        if (image.Width == 0) { Log.Error($"Window icon could not be read: '{path}'"); return; }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (tint is { } t) RL.ImageColorTint(ref image, ToColor(t));
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    /// <summary>
    /// Where F12 saves a picture of the window. When input comes from GLFW the window saves it there
    /// itself; otherwise raylib takes it into the working directory it finds when the window opens, so
    /// the program moves there first, once everything else has its full path.
    /// </summary>
    public static void KeepScreenshotsIn(string folder)
    {
        Directory.CreateDirectory(folder);
        Directory.SetCurrentDirectory(folder);
        _screenshotFolder = Path.GetFullPath(folder);
    }

    /// <summary>Writes the frame drawn so far to a new PNG in the screenshot folder and logs where.</summary>
    private static void SaveScreenshot()
    {
        string folder = _screenshotFolder ?? Directory.GetCurrentDirectory();
        string stem = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to '{path}'");
        else Log.Error($"The screenshot could not be written to '{path}'");
    }

    /// <summary>Extra frames a screenshot may wait for the window to show its picture.</summary>
    public const int MaxScreenshotRetries = 120;

    private static unsafe bool IsFlat(Image image)
    {
        var colors = RL.LoadImageColors(image);
        try
        {
            int n = image.Width * image.Height;
            if (n == 0) return true;
            // flat: nearly every sampled pixel has the first pixel's colour (stray noise is allowed)
            var first = colors[0];
            int samples = 0, same = 0;
            for (int i = 0; i < n; i += 7)
            {
                var c = colors[i];
                samples++;
                if (c.R == first.R && c.G == first.G && c.B == first.B) same++;
            }
            return same >= samples * 0.99;
        }
        finally
        {
            RL.UnloadImageColors(colors);
        }
    }

    private void UpdateCursor(World world)
    {
        bool hand = world.Services.Get<Heartline.Engine.UI.EventSystem>()?.HoverIsInteractive ?? false;
        if (hand == _handCursor) return;
        _handCursor = hand;
        RL.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Without GLFW's events: what raylib's per-frame states show, in a fixed order.</summary>
    private void PollInput()
    {
        if (_events) return;   // the events are already queued, as they came
        var mouse = RL.GetMousePosition();
        if (mouse != _lastMouse)
        {
            _lastMouse = mouse;
            Input.PointerMove(mouse);
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left)) Input.PointerDown(mouse);
        if (RL.IsMouseButtonReleased(MouseButton.Left)) Input.PointerUp(mouse);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) Input.Wheel(mouse, wheel);
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
            Input.Push(new InputEvent(InputEventKind.Text, Codepoint: cp));
        var mods = KeyModifiers.None;
        if (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift)) mods |= KeyModifiers.Shift;
        if (RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl)) mods |= KeyModifiers.Control;
        if (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt)) mods |= KeyModifiers.Alt;
        // raylib queues key presses as they come, so a quick tap is seen even when its release came in the same frame
        for (var rk = (KeyboardKey)RL.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)RL.GetKeyPressed())
        {
            var key = KeyMap.Find((int)rk, mods);
            if (key == Key.None) continue;
            _held[rk] = key;
            Input.KeyDown(key, mods);
        }
        foreach (var (rk, key) in _held)
            if (RL.IsKeyPressedRepeat(rk)) Input.KeyDown(key, mods, repeat: true);
        if (_held.Count == 0) return;
        _released.Clear();
        foreach (var (rk, key) in _held)
            if (!RL.IsKeyDown(rk)) _released.Add((rk, key));
        foreach (var (rk, key) in _released)
        {
            _held.Remove(rk);
            Input.KeyUp(key, mods);
        }
    }

    public void Dispose()
    {
        GlfwInput.Uninstall();
        Fonts?.Dispose();
        if (AudioReady) RL.CloseAudioDevice();
        RL.CloseWindow();
    }
}
