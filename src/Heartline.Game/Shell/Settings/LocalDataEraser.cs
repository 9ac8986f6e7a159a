using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Shell.Settings;

/// <summary>What the last erase removed, kept in the world's services so the rebuilt game can say so.</summary>
public sealed class ErasedDataNotice(string message)
{
    public string Message { get; } = message;
    /// <summary>Set once the player has been told.</summary>
    public bool Shown { get; set; }
}

/// <summary>
/// Erases what the game keeps on this device so that the next build starts as a first start would: the managers
/// that outlive reloads go first (so nothing they hold is written back or mirrored to the old id), then every
/// stored key with the store's backup, then the picture cache. The server's copy is left alone.
/// </summary>
public static class LocalDataEraser
{
    public const string Message = "Your progress, chats, settings and downloaded pictures on this device were erased. " +
        "Your saved copy on the server was kept. Screenshots and logs stay in the data folder.";

    public static string Erase(World world, IPreferenceStore prefs, string? dataFolder)
    {
        // the signed-in session and the pending mirror of the old player end here
        if (UserDataProcessor.instance is { } processor) processor.cloudMirror = null;
        world.Services.Get<StartupBackend>()?.Session.Clear();

        foreach (var survivor in world.Root.Children.Where(n => n.SurvivesReload).ToList()) Component.Destroy(survivor);
        world.ProcessDestroys();
        // every shared handle and static the survivors kept, as between two runs
        SharedInstances.ResetAll();

        prefs.DeleteAll();
        if (!prefs.WaitForPendingWrites(TimeSpan.FromSeconds(2))) Log.Error("The erased preferences could not be written in time");
        if (prefs is PreferenceStore store)
        {
            TryDelete(store.BackupPath);
            TryDelete(store.TempPath);
        }
        if (dataFolder != null)
        {
            string cache = Path.Combine(dataFolder, PictureCache.FolderName);
            try { if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true); }
            catch (IOException ex) { Log.Error("The picture cache could not be erased", ex); }
            catch (UnauthorizedAccessException ex) { Log.Error("The picture cache could not be erased", ex); }
        }
        world.Services.Set(new ErasedDataNotice(Message));
        return Message;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException ex) { Log.Error("Could not erase " + Path.GetFileName(path), ex); }
        catch (UnauthorizedAccessException ex) { Log.Error("Could not erase " + Path.GetFileName(path), ex); }
    }
}
