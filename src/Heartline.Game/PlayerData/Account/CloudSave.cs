using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// Writes the player document to userData_Collections/{uid}/UserData. One write is in flight at a time and
/// only the newest waiting document follows it. Nothing is written until the stored copy has been looked
/// up (<see cref="MarkSettled"/>), so a fresh device never overwrites an account's copy with its empty
/// record. Whether the latest document reached the database is kept outside the document, so the next
/// start can upload a document the database never acknowledged. The preference store must be safe to use
/// from any thread (the file store is). Outcomes come back as tasks; a component hands them to the main
/// thread with its own OnMainThread.
/// </summary>
public sealed class CloudSave : ICloudMirror
{
    public const string UnsyncedKey = "gamedataUnsynced";

    private readonly IJsonTreeDatabase _db;
    private readonly Platform.IPreferenceStore _prefs;
    private readonly Lock _gate = new();
    private (string Uid, string Json, TaskCompletionSource<bool> Done)? _waiting;
    private bool _inFlight;
    private int _settled;

    public CloudSave(IJsonTreeDatabase db, Platform.IPreferenceStore prefs)
    {
        _db = db;
        _prefs = prefs;
    }

    public static string DocumentPath(string uid) => "userData_Collections/" + uid + "/UserData";

    /// <summary>True once the stored copy has been loaded or found missing.</summary>
    public bool IsSettled => Volatile.Read(ref _settled) == 1;

    public void MarkSettled() => Volatile.Write(ref _settled, 1);

    /// <summary>True when the last document of this player never reached the database.</summary>
    public bool HasUnacknowledged(string uid) => _prefs.GetString(UnsyncedKey, "") == uid && uid != "";

    public void Mirror(string uid, string documentJson)
    {
        if (!IsSettled) return;
        _ = Write(uid, documentJson);
    }

    /// <summary>Queues a write; the task answers (on a pool thread) whether it, or a newer one that replaced it, reached the database.</summary>
    public Task<bool> Write(string uid, string json)
    {
        TaskCompletionSource<bool> done;
        lock (_gate)
        {
            // marked unacknowledged before it leaves
            _prefs.SetString(UnsyncedKey, uid);
            if (_inFlight)
            {
                // a newer document replaces a waiting one; the replaced caller learns the newer outcome
                done = _waiting?.Done ?? NewOutcome();
                _waiting = (uid, json, done);
                return done.Task;
            }
            _inFlight = true;
        }
        done = NewOutcome();
        _ = SendAsync(uid, json, done);
        return done.Task;
    }

    private static TaskCompletionSource<bool> NewOutcome() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private async Task SendAsync(string uid, string json, TaskCompletionSource<bool> done)
    {
        while (true)
        {
            bool ok;
            try
            {
                var result = await _db.SetRawJsonAsync(DocumentPath(uid), json).ConfigureAwait(false);
                ok = result.Ok;
                if (ok) Log.Info("Successfully saved data of user: " + uid);
                else Log.Info("Not Successful (" + result + ")");
            }
            catch (Exception)
            {
                ok = false;
                Log.Info("Not Successful");
            }
            (string Uid, string Json, TaskCompletionSource<bool> Done)? next;
            lock (_gate)
            {
                next = _waiting;
                _waiting = null;
                // acknowledged only when nothing newer is waiting; done here so that closing, which waits
                // for the writes but runs no more frames, keeps the mark right
                if (ok && next == null) _prefs.DeleteKey(UnsyncedKey);
                if (next == null) _inFlight = false;
            }
            done.TrySetResult(ok);
            if (next is not { } n) return;
            (uid, json, done) = n;
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) for the write in flight and any waiting one.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            lock (_gate) if (!_inFlight) return true;
            Thread.Sleep(10);
        }
        return false;
    }
}
