using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;

namespace Heartline.Game.PlayerData;

/// <summary>
/// Owns the one live <see cref="UserData"/>: loads it at start, and stores it as the player state document
/// under "gamedata" after changes.
///
/// Operations do not write the document themselves: they mark it changed (and whether it must be mirrored),
/// and the document text is made once at the end of the frame, however many changes the frame made. That
/// one text goes to the preference store, which writes it to disk in the background, and to the cloud
/// mirror. <see cref="Flush"/> makes any pending text at once and waits for the disk; the program calls it
/// when the window closes.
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

    /// <summary>The last document text made (what the store and the mirror received).</summary>
    public string? lastDocument { get; private set; }

    /// <summary>How many document texts have been made; one per frame with changes.</summary>
    public int documentsMade { get; private set; }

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
        if (_saveDue) Commit();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this) && _saveDue) Commit();
    }

    // ---------------------------------------------------------------- load

    /// <summary>Loads the stored document, or starts with first-run values when there is none.</summary>
    public void LoadData()
    {
        var store = Store;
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
        if (_saveDue) Commit();
    }

    /// <summary>True once after the stored state could not be read and the game started afresh: tell the player.</summary>
    public bool TakeUnreadableSaveNotice()
    {
        bool due = _unreadableNotice;
        _unreadableNotice = false;
        return due;
    }

    // ---------------------------------------------------------------- save

    /// <summary>Makes the document now and stores it locally (a pending mirror goes out with it).</summary>
    public void SaveData() => Commit();

    /// <summary>Makes the document now, stores it and mirrors it when the player has an id.</summary>
    public void SaveAndMirror()
    {
        _mirrorDue = true;
        Commit();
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
        return Store.WaitForPendingWrites(timeout);
    }

    /// <summary>Waits for the disk without making a new document.</summary>
    public bool WaitForPendingWrites(TimeSpan timeout) => Store.WaitForPendingWrites(timeout);

    private void Commit()
    {
        bool mirror = _mirrorDue;
        _saveDue = false;
        _mirrorDue = false;
        string text;
        try
        {
            text = UserDataDocument.Write(userData);
        }
        catch (Exception ex)
        {
            Log.Error("The player state could not be turned into a document", ex);
            return;
        }
        documentsMade++;
        bool same = text == lastDocument;
        lastDocument = text;
        if (!same) Store.SetString(DocumentKey, text);   // an unchanged document costs no write
        string uid = userData.playerData.playerUID;
        if (mirror && uid != "" && cloudMirror != null)
        {
            try { cloudMirror.Mirror(uid, text); }
            catch (Exception ex) { Log.Error("Cloud mirror failed", ex); }
        }
    }

    private IPreferenceStore Store => preferenceStore ??= new MemoryPreferenceStore();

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
