using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;

namespace Heartline.Game.PlayerData;

/// <summary>
/// Owns the one live <see cref="UserData"/>: loads it at start, and stores it as the player state document
/// under "gamedata" after changes.
///
/// Operations do not write the document themselves: they mark it changed (and whether it must be mirrored),
/// and at the end of the frame, however many changes the frame made, the record is handed to the document
/// writer as a snapshot that costs what changed (<see cref="DocumentWriter"/>). The writer thread makes the
/// text and gives it to the preference store, which writes it to disk in the background; back on the main
/// thread the same text becomes <see cref="lastDocument"/> and goes to the cloud mirror. <see cref="Flush"/>
/// makes any pending document at once and waits for the disk; the program calls it when the window closes.
/// Outside a running frame (a processor not yet or no longer in the world) the document is made on the spot.
/// </summary>
public sealed class UserDataProcessor : Component
{
    public const string DocumentKey = "gamedata";
    public const string UnreadableSaveName = "gamedata";

    public static UserDataProcessor? instance => SharedInstance<UserDataProcessor>.Current;

    /// <summary>The live record. Sign-in replaces the object; never keep a reference to it.</summary>
    public UserData userData = new();

    /// <summary>Set before the component wakes, or taken from the world's services; an in-memory store otherwise.</summary>
    public IPreferenceStore? preferenceStore;

    public ILocalClock localClock = SystemLocalClock.Instance;

    public ICloudMirror? cloudMirror;
    public IPlayerDataAnalytics? analytics;
    public IProgressSteps? progressSteps;
    /// <summary>The mission and achievement definitions the progress operations read; set by every scene build.</summary>
    public IProgressDefinitions? progressDefinitions;
    public ICharacterPictures? characterPictures;

    // Displays built elsewhere listen to these; a listener that throws is logged and the operation goes on.
    /// <summary>Tokens or shards changed: the top bar's currency text.</summary>
    public event Action? CurrencyChanged;
    /// <summary>A character's love points changed: the dialogue screen's and profile page's love displays.</summary>
    public event Action<string>? LovePointChanged;
    /// <summary>A character's relationship level rose (identifier, new level): love displays and the chat requester.</summary>
    public event Action<string, int>? LoveLevelRaised;
    /// <summary>A character was matched (identifier, number of matched characters): the chat list and the settings page.</summary>
    public event Action<string, int>? CharacterMatched;
    /// <summary>A gift item's count changed: the gift box.</summary>
    public event Action<string>? GiftCountChanged;
    /// <summary>Not enough tokens and the review reward was never claimed: the review offer.</summary>
    public event Action? ReviewOfferRequested;

    private bool _saveDue;
    private bool _mirrorDue;
    private bool _unreadableNotice;

    /// <summary>The last document text made (what the store and the mirror received); set on the main thread once the writer has made it.</summary>
    public string? lastDocument { get; private set; }

    /// <summary>How many documents have been asked for; one per frame with changes.</summary>
    public int documentsMade { get; private set; }

    private DocumentWriter? _writer;
    private readonly object _madeGate = new();
    private readonly Queue<(bool Mirror, string Uid, string Text)> _made = new();
    private string? _lastStored;        // writer thread: the text the store last received
    private Engine.Jobs.MainThreadJobs? _jobs;

    /// <summary>True while changes wait for the end of the frame.</summary>
    public bool saveDue => _saveDue;

    protected override void Awake()
    {
        if (!SharedInstance<UserDataProcessor>.KeepFirst(this)) return;
        preferenceStore ??= World.Services.Get<IPreferenceStore>();
        if (preferenceStore == null)
        {
            Log.Error("No preference store was given; the player state lives in memory only");
            preferenceStore = new MemoryPreferenceStore();
        }
        LoadData();
    }

    protected override void LateUpdate()
    {
        TakeMadeDocuments();
        if (_saveDue) Commit();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (_saveDue) Commit();
        // nothing of this player may reach the store after this (erasing the local data empties it next)
        WaitForDocument(TimeSpan.FromSeconds(10));
    }

    // ---------------------------------------------------------------- load

    /// <summary>Loads the stored document, or starts with first-run values when there is none.</summary>
    public void LoadData()
    {
        var store = StoreOrMemory;
        string text = store.GetString(DocumentKey, "");
        if (text == "" && store.LoadOutcome is PreferenceLoadOutcome.Loaded or PreferenceLoadOutcome.RestoredFromBackup
            && store.ReadBackupString(DocumentKey) is { Length: > 0 } kept && UserDataDocument.TryRead(kept, out var fromBackup, out _))
        {
            // The file was read but holds no player document ({} or "gamedata": null) while the backup does:
            // a new game here would overwrite the backup with its first save.
            Log.Error("The saved preferences hold no player state; it was restored from the backup");
            userData = fromBackup;
            RequestSave(mirror: false);
        }
        else if (text == "")
        {
            if (store.LoadOutcome == PreferenceLoadOutcome.Unreadable)
            {
                // The store could read neither its file nor its backup; the file itself is kept aside.
                Log.Error("The saved player state could not be read; starting afresh");
                _unreadableNotice = true;
            }
            userData = new UserData();
            UserData.InitializeData();
        }
        else if (UserDataDocument.TryRead(text, out var loaded, out string? error) && UserDataDocument.HoldsPlayerRecord(text))
        {
            userData = loaded;
        }
        else
        {
            Log.Error($"The saved player state does not parse ({error ?? "it holds no player record"}); it is kept aside");
            store.KeepAside(UnreadableSaveName, text);
            string? backup = store.ReadBackupString(DocumentKey);
            if (!string.IsNullOrEmpty(backup) && UserDataDocument.TryRead(backup, out var previous, out _))
            {
                Log.Info("The player state was restored from the backup");
                userData = previous;
                RequestSave(mirror: false);
            }
            else
            {
                Log.Error("No readable backup of the player state; starting afresh");
                _unreadableNotice = true;
                userData = new UserData();
                UserData.InitializeData();
            }
        }
        // a first start or a repaired record is on its way to the disk before the first frame
        if (_saveDue) SaveData();
    }

    /// <summary>True once after the stored state could not be read and the game started afresh: tell the player.</summary>
    public bool TakeUnreadableSaveNotice()
    {
        bool due = _unreadableNotice;
        _unreadableNotice = false;
        return due;
    }

    // ---------------------------------------------------------------- save

    /// <summary>Makes the document now and stores it locally (a pending mirror goes out with it); waits for the writer.</summary>
    public void SaveData()
    {
        Commit();
        WaitForDocument(TimeSpan.FromSeconds(10));
    }

    /// <summary>Makes the document now, stores it and mirrors it when the player has an id; waits for the writer.</summary>
    public void SaveAndMirror()
    {
        _mirrorDue = true;
        SaveData();
    }

    /// <summary>Marks the record changed; the document is made at the end of the frame.</summary>
    public void RequestSave(bool mirror)
    {
        _saveDue = true;
        if (mirror) _mirrorDue = true;
        // Without a running frame nothing would ever pick the change up.
        if (!IsActiveAndEnabled || IsDestroyRequested) Commit();
    }

    /// <summary>Makes any pending document now and waits until the disk holds it.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (_saveDue) Commit();
        bool made = WaitForDocument(timeout);
        return StoreOrMemory.WaitForPendingWrites(timeout) && made;
    }

    /// <summary>
    /// Waits until the writer has made every document asked for, then (on the calling, main thread) sets
    /// <see cref="lastDocument"/> and mirrors as the frame loop would have in a later frame.
    /// </summary>
    public bool WaitForDocument(TimeSpan timeout)
    {
        bool done = _writer?.WaitIdle(timeout) ?? true;
        TakeMadeDocuments();
        return done;
    }

    /// <summary>Waits for the disk without making a new document.</summary>
    public bool WaitForPendingWrites(TimeSpan timeout) => StoreOrMemory.WaitForPendingWrites(timeout);

    private void Commit()
    {
        bool mirror = _mirrorDue;
        _saveDue = false;
        _mirrorDue = false;
        if (!IsActiveAndEnabled || IsDestroyRequested)
        {
            // no frame will come to take a document from the writer: make it here
            WaitForDocument(TimeSpan.FromSeconds(10));
            string text;
            try { text = UserDataDocument.Write(userData); }
            catch (Exception ex)
            {
                Log.Error("The player state could not be turned into a document", ex);
                return;
            }
            documentsMade++;
            Store(text);
            Deliver(mirror, userData.playerData.playerUID, text);
            return;
        }
        DocumentWriter.Snapshot snapshot;
        try { snapshot = Writer.Take(userData, mirror); }
        catch (Exception ex)
        {
            Log.Error("The player state could not be turned into a document", ex);
            return;
        }
        documentsMade++;
        _jobs ??= World.Jobs;
        Writer.Write(snapshot);
    }

    private DocumentWriter Writer => _writer ??= new DocumentWriter(Made);

    /// <summary>Writer thread: a document is ready.</summary>
    private void Made(DocumentWriter.Snapshot snapshot, string text)
    {
        Store(text);
        lock (_madeGate) _made.Enqueue((snapshot.Mirror, snapshot.Uid, text));
        _jobs?.Add(TakeMadeDocuments);
    }

    /// <summary>Hands the text to the store unless it holds the same (an unchanged document costs no write).</summary>
    private void Store(string text)
    {
        if (text == Volatile.Read(ref _lastStored)) return;
        Volatile.Write(ref _lastStored, text);
        StoreOrMemory.SetString(DocumentKey, text);
    }

    /// <summary>Main thread: the documents the writer made since the last call.</summary>
    private void TakeMadeDocuments()
    {
        while (true)
        {
            (bool Mirror, string Uid, string Text) next;
            lock (_madeGate)
            {
                if (_made.Count == 0) return;
                next = _made.Dequeue();
            }
            Deliver(next.Mirror, next.Uid, next.Text);
        }
    }

    private void Deliver(bool mirror, string uid, string text)
    {
        lastDocument = text;
        if (mirror && uid != "" && cloudMirror != null)
        {
            try { cloudMirror.Mirror(uid, text); }
            catch (Exception ex) { Log.Error("Cloud mirror failed", ex); }
        }
    }

    private IPreferenceStore StoreOrMemory => preferenceStore ??= new MemoryPreferenceStore();

    // ---------------------------------------------------------------- notifications

    internal void RaiseCurrencyChanged() => Safely(CurrencyChanged, static h => h());
    internal void RaiseLovePointChanged(string name) => Safely(LovePointChanged, h => h(name));
    internal void RaiseLoveLevelRaised(string name, int level) => Safely(LoveLevelRaised, h => h(name, level));
    internal void RaiseCharacterMatched(string name, int count) => Safely(CharacterMatched, h => h(name, count));
    internal void RaiseGiftCountChanged(string item) => Safely(GiftCountChanged, h => h(item));
    internal void RaiseReviewOfferRequested() => Safely(ReviewOfferRequested, static h => h());

    /// <summary>Calls every listener on its own, so one that throws does not stop the others or the operation.</summary>
    private static void Safely<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { call((T)d); }
            catch (Exception ex) { Log.Error($"A player data listener failed ({d.Method.Name})", ex); }
        }
    }

    internal static void Safely(Action call, string what)
    {
        try { call(); }
        catch (Exception ex) { Log.Error($"{what} failed", ex); }
    }
}
