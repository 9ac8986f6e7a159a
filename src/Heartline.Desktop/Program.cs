using System.Runtime.InteropServices;
using Heartline.Desktop;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Raylib;
using Heartline.Engine.Rendering;
using Heartline.Engine.Timing;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Widgets;

var command = CommandLine.Parse(args, out var argError);
if (command == null)
{
    Console.Error.WriteLine(argError);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (command.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

string dataFolder, logFolder;
try { (dataFolder, logFolder) = DataFolder.Resolve(command.DataFolder); }
catch (Heartline.Server.Hosting.DataFolderNotWritableException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}
catch (Exception ex)
{
    Console.Error.WriteLine($"The data folder cannot be used: {ex.Message}");
    return 2;
}

using var logFile = new FileLogSink(Path.Combine(logFolder, "heartline.log"));
Log.AddSink(logFile);
Log.Info($"Heartline {BuildInfo.Version} starting; data folder '{dataFolder}', log folder '{logFolder}'");
// decoded pictures and the software OpenGL's texture copies go back to the system when freed
NativeHeap.ReturnLargeBlocks();

Microsoft.Extensions.Configuration.IConfigurationRoot settings;
try { settings = Settings.Load(dataFolder); }
catch (SettingsException ex)
{
    Log.Error(ex.Message);
    return 1;
}

// the moments of the start, each in the log as it comes (the figures bench/first-frame.sh breaks down)
StartupTimes.Detailed = OnOff(settings["Debug:StartupTimes"]) == true;
string contentFolder = ContentFolder.Find(settings["Content:Root"]);
if (!SceneCatalog.Names.Contains(command.Scene))
{
    Console.Error.WriteLine($"Unknown scene '{command.Scene}'. Scenes: {string.Join(", ", SceneCatalog.Names)}.");
    return 2;
}
// relative to where the program was started, whatever the working directory is later
string? shotPath = command.ScreenshotPath == null ? null : Path.GetFullPath(command.ScreenshotPath);
if (command.ScreenshotPath != null && !ScreenshotTarget.CanWrite(command.ScreenshotPath, out var shotError))
{
    Console.Error.WriteLine(shotError);
    return 2;
}


// the embedded server starts now, on other threads, while the window opens, the splash shows and the fonts load
bool splash = command.ScreenshotPath == null;
var backendStart = Task.Run(() => Backend.StartAsync(settings, dataFolder, contentFolder));

// F12 pictures go to <data>/screenshots (when raylib takes them itself, into the working directory it finds when the window opens)
try { RaylibWindow.KeepScreenshotsIn(Path.Combine(dataFolder, "screenshots")); }
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error("F12 screenshots stay in the working directory", ex); }
// a test aid: slow frames, so that input arrives in bursts between two frames
var frameDelay = TimeSpan.FromMilliseconds(int.TryParse(settings["Debug:FrameDelayMs"], out int delayMs) ? Math.Clamp(delayMs, 0, 5000) : 0);
if (frameDelay > TimeSpan.Zero) Log.Info($"Debug: every frame sleeps {frameDelay.TotalMilliseconds:F0} ms");
var window = RaylibWindow.Open(new WindowOptions("Heartline", command.Width, command.Height,
    FontFolder: Path.Combine(contentFolder, "fonts"),
    IconPath: Path.Combine(contentFolder, "icons", "heart-fill.png"), IconTint: Heartline.Game.Widgets.Palette.Light.Primary,
    FrameDelay: frameDelay, Multisample: OnOff(settings["Window:Multisample"]),
    DrawOnlyOnChange: OnOff(settings["Window:DrawOnlyOnChange"]) ?? true,
    // the heart on the background colour the moment the window opens, before fonts, the server and the scene
    Splash: splash
        ? new SplashOptions(Heartline.Game.Widgets.Palette.Light.Background, Path.Combine(contentFolder, "icons", "heart-fill.png"), Heartline.Game.Widgets.Palette.Light.Primary)
        : null), out var windowError);
Backend backend;
// wait without 'await': everything from the window on must stay on this thread, which owns the GL context
try { backend = backendStart.GetAwaiter().GetResult(); }
catch (Exception ex)
{
    window?.Dispose();
    if (ex is Heartline.Server.Hosting.DataFolderNotWritableException notWritable)
    {
        Log.Error(notWritable.Message);
        return 2;
    }
    if (ex is SettingsException) Log.Error(ex.Message);
    else Log.Error("The embedded server could not start", ex);
    return 1;
}
await using var _backend = backend;
if (window == null)
{
    Log.Error(windowError ?? "The window could not be opened.");
    return 1;
}

int status = 0;
using (window)
{
    // bake every character of the translation table up front so no text waits for the atlas later
    var preferences = new PreferenceStore(dataFolder);
    // bake the characters of English and the player's language up front; others are baked when first shown
    var bakeWatch = System.Diagnostics.Stopwatch.StartNew();
    int language = preferences.GetInt(StoredLanguagePreference.Key, -1);
    if (language < 0) language = (int)Languages.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
    window.Fonts?.Require(Heartline.Game.Content.TranslationFiles.TextsOf(contentFolder, 0, language));
    Log.Info($"Fonts baked in {bakeWatch.ElapsedMilliseconds} ms");
    StartupTimes.Mark("fonts baked");

    var world = new World(new RealClock(), window.Scaler.CanvasSize);
    var events = new EventSystem(window.Input, window.Scaler);
    var drawer = new NodeRenderer(window.Renderer, window.Scaler, window.Fonts);
    window.Attach(world, events, drawer);
    world.LayoutStage = new LayoutSystem();
    world.Services.Set(events);
    // the character pictures' textures stay within a budget; the least recently drawn are unloaded first
    // (built-in pictures and emoji too); photos are decoded on the decode queue's workers, uploaded on this thread
    var textureBudget = long.TryParse(settings["Window:TextureBudgetMegabytes"], out long budgetMb) && budgetMb >= 0 ? budgetMb : TextureCache.DefaultBudgetMegabytes;
    var textures = new TextureCache(textureBudget * 1024 * 1024, () => world.Time.FrameCount, new DecodeQueue(world.Jobs.Add));
    world.Services.Set(textures);
    var emoji = EmojiSet.FromFolder(Path.Combine(contentFolder, "emoji"), file => ImageDecoder.LoadPicture(window.Renderer, file, textures, "emoji " + Path.GetFileNameWithoutExtension(file)));
    world.Services.Set<IEmojiSource>(emoji);
    // the key-value preference store: one file in the data folder, written off the frame
    world.Services.Set<IPreferenceStore>(preferences);
    var game = new GameContext(contentFolder, dataFolder, key => settings[key])
    {
        BackendAddress = backend.Address,
        PictureKey = backend.PictureKey,
        PictureIV = backend.PictureIV,
        LaunchLinks = command.Links,
    };
    world.Services.Set(game);
    SceneCatalog.RegisterAll(world, game);
    world.Scenes.LoadScene(command.Scene);
    StartupTimes.Mark("scene built");
    // Ctrl+C in a terminal, or the session ending, closes the game the way the window's close button does
    bool stopRequested = false;
    void RequestStop(PosixSignalContext signal)
    {
        signal.Cancel = true;
        Volatile.Write(ref stopRequested, true);
    }
    using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
    using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
    try
    {
        window.Run(world, stop: () => Volatile.Read(ref stopRequested), maxFrames: command.ScreenshotPath != null ? command.Frames : null, screenshotPath: shotPath);
        if (shotPath != null) Log.Info($"Screenshot written to '{shotPath}'");
    }
    catch (IOException ex)
    {
        Log.Error(ex.Message);
        status = 2;
    }
    finally
    {
        // closing the window waits for the last save
        UserDataProcessor.instance?.Flush(TimeSpan.FromSeconds(10));
        game.WaitForPendingWork();
        world.Shutdown();
        preferences.Dispose();
    }
}
Log.Info("Heartline closed");
return status;

// a setting that is "true"/"on", "false"/"off", or anything else (unset, "auto"): null
static bool? OnOff(string? value) => value?.Trim().ToLowerInvariant() switch
{
    "true" or "on" or "1" => true,
    "false" or "off" or "0" => false,
    _ => null,
};
