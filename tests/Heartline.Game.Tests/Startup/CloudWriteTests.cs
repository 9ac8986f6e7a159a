/*
 * Drives the cloud save, the login code and the report sender against an in-memory database that
 * logs the path of each write, to see which writes go out normally and which stop once adminMode
 * is set. The constructor signs a fixed guest into an unwired player world, runs one frame, starts
 * the cloud part and marks the save as settled, so every test begins from the same state. Document
 * writes can be parked on gates, which lets a test look at the save while one write is in flight.
 * Further tests cover forced saves, merged writes and the error logged when the database is
 * missing.
 */
using System.Collections.Concurrent;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>What the account code writes to the cloud, and what admin mode holds back, against a database that records its writes.</summary>
[Collection("Scene")]
public sealed class CloudWriteTests : IDisposable
{
    private const string Uid = "guest-abc";

    /// <summary>Records every write as it is asked for; a document write can be held until <see cref="Release"/>.</summary>
    private sealed class RecordingDatabase : IJsonTreeDatabase
    {
        public readonly ConcurrentQueue<string> Writes = new();
        private readonly ConcurrentQueue<TaskCompletionSource> _held = new();
        /// <summary>
        /// Read at the moment of each write: clearing it lets later writes through but does not
        /// free the ones already parked, which only Release does.
        /// </summary>
        public bool HoldDocumentWrites;

        public void Release()
        {
            while (_held.TryDequeue(out var gate)) gate.SetResult();
        }

        private static Task<BackendResult<T>> Ok<T>(T value) => Task.FromResult(BackendResult<T>.Success(value));

        /// <summary>
        /// Answers JSON null for every path, so a load finds no stored copy and takes the branch
        /// that creates one.
        /// </summary>
        public Task<BackendResult<DbSnapshot>> GetAsync(string path, bool shallow = false, CancellationToken ct = default) => Ok(new DbSnapshot("null", null));

        public async Task<BackendResult<string>> SetRawJsonAsync(string path, string json, string? ifMatch = null, CancellationToken ct = default)
        {
            // Recorded before any hold, so a parked write already counts as asked for. Path and
            // JSON are joined by one space, where the merge test cuts them apart again.
            Writes.Enqueue(path + " " + json);
            if (HoldDocumentWrites && path.EndsWith("/UserData", StringComparison.Ordinal))
            {
                // Without this option SetResult would be free to run the rest of the waiting write
                // inside Release, on the test's own thread and in the middle of its loop.
                var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _held.Enqueue(gate);
                await gate.Task;
            }
            return BackendResult<string>.Success("etag");
        }

        public Task<BackendResult<string>> SetTextAsync(string path, string text, CancellationToken ct = default) { Writes.Enqueue(path); return Ok("etag"); }
        public Task<BackendResult<Done>> UpdateChildrenAsync(string path, string jsonObject, string? ifMatch = null, CancellationToken ct = default) { Writes.Enqueue(path); return Ok(new Done()); }
        public Task<BackendResult<string>> PushAsync(string path, string json, CancellationToken ct = default) { Writes.Enqueue(path); return Ok("key"); }
        public Task<BackendResult<Done>> DeleteAsync(string path, string? ifMatch = null, CancellationToken ct = default) { Writes.Enqueue(path); return Ok(new Done()); }
        public Task<BackendResult<bool>> ExistsAsync(string path, CancellationToken ct = default) => Ok(false);
    }

    private sealed class AnalyticsRecord : IAccountAnalytics
    {
        public void AnalyticsEventSignUp() { }
        public string SaveAnalyticsRecord() => "{}";
    }

    private readonly PlayerDataWorld _w = new(wire: false);
    private readonly RecordingDatabase _db = new();
    private readonly CloudSave _cloudSave;
    private readonly CloudGoogleLogin _login;

    public CloudWriteTests()
    {
        _cloudSave = new CloudSave(_db, _w.Store);
        _login = new CloudGoogleLogin { database = _db, cloudSave = _cloudSave, accountAnalytics = new AnalyticsRecord() };
        _w.World.Root.AddChild(new Node("Login")).AddComponent(_login);
        _w.SignIn(Uid);
        _w.Frame();
        _login.InitCloud();
        _cloudSave.MarkSettled();
    }

    public void Dispose()
    {
        // A write still parked would keep the save busy, and the wait below would use up its five
        // seconds.
        _db.Release();
        _cloudSave.WaitForIdle(TimeSpan.FromSeconds(5));
        _w.Dispose();
    }

    /// <summary>
    /// Runs up to 500 frames with a millisecond's sleep after each, so work on other threads can
    /// finish. The condition is evaluated again for the assert, so it must be repeatable without
    /// side effects.
    /// </summary>
    private void FrameUntil(Func<bool> condition)
    {
        for (int i = 0; i < 500 && !condition(); i++)
        {
            _w.Frame();
            Thread.Sleep(1);
        }
        Assert.True(condition(), "the condition did not come true in time");
    }

    /// <summary>
    /// Pairs a key understood by Ask with the start of the path the write must have. The first four
    /// share one path, because they are different ways to reach the same player document.
    /// </summary>
    public static TheoryData<string, string> Writes => new()
    {
        { "mirror", "userData_Collections/" + Uid + "/UserData" },
        { "save", "userData_Collections/" + Uid + "/UserData" },
        { "wait save", "userData_Collections/" + Uid + "/UserData" },
        { "unacknowledged", "userData_Collections/" + Uid + "/UserData" },
        { "analytics", "userData_Collections/" + Uid + "/Analytics" },
        { "chat", "userChat_Collections/" + Uid },
        { "report", DatabaseReportSender.ReportPath },
        { "report form", DatabaseReportSender.ReportPath },
    };

    /// <summary>
    /// Starts one write by its key and returns without running frames. An unknown key does nothing,
    /// which the first assert of the theory would report as a missing write.
    /// </summary>
    private void Ask(string write)
    {
        switch (write)
        {
            case "mirror": _w.Processor.SaveAndMirror(); break;
            case "save": _login.SaveUserData(Uid, false); break;
            case "wait save": _login.WaitSaveUserData(Uid, _ => { }, false); break;
            case "unacknowledged":
                // Plants the mark of an upload the database never confirmed, so that loading this
                // account sends the local copy up before it reads.
                _w.Store.SetString(CloudSave.UnsyncedKey, Uid);
                _login.LoadData(Uid);
                break;
            case "analytics": _login.SaveAnalyticsData(Uid); break;
            case "chat": _login.SaveSpecificUserChat(Uid); break;
            case "report": _login.SendReport("a report"); break;
            case "report form": _ = DatabaseReportSender.FromLogin.SendReport("a report"); break;
        }
    }

    /// <summary>
    /// Counts over the whole log, which is not cleared between the two halves of the theory; that
    /// is why the waits look for 1 and then 2.
    /// </summary>
    private int StoredCopyLookUps => _w.LogLines.Lines.Count(l => l.Line == "Not Found, Creating New One");

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_cloud_write_goes_out_and_admin_mode_holds_each_one_back(string write, string path)
    {
        Ask(write);
        Assert.Contains(_db.Writes, w => w.StartsWith(path, StringComparison.Ordinal));
        // the read after the upload creates the account's copy when it is missing; wait for it to be done
        if (write == "unacknowledged") FrameUntil(() => StoredCopyLookUps == 1);

        // Drops the writes of the normal run, so the final check sees only what was asked for in
        // admin mode.
        _db.Writes.Clear();
        _login.adminMode = true;
        Ask(write);
        // The load still reads in admin mode. Waiting for its second look-up gives a wrongly
        // allowed write the time to show up before the queue is checked.
        if (write == "unacknowledged") FrameUntil(() => StoredCopyLookUps == 2);
        Assert.Empty(_db.Writes);
        // nothing left the device, so nothing is marked as waiting for the database either
        if (write is "mirror" or "save" or "wait save") Assert.False(_w.Store.HasKey(CloudSave.UnsyncedKey));
    }

    [Fact]
    public void In_admin_mode_a_forced_update_still_writes_the_player_document()
    {
        _login.adminMode = true;
        _login.SaveUserData(Uid, true);
        // Stays null until the callback runs, which tells "not answered yet" apart from an answer
        // of false.
        bool? answered = null;
        _login.WaitSaveUserData(Uid, ok => answered = ok, true);
        FrameUntil(() => answered != null);

        Assert.True(answered);
        // One write per call: only writes waiting behind another are merged, and here at most one
        // can be waiting.
        Assert.Equal(2, _db.Writes.Count(w => w.StartsWith(CloudSave.DocumentPath(Uid), StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Writes_waiting_behind_one_in_flight_are_merged_into_the_newest_and_all_learn_its_outcome()
    {
        _db.HoldDocumentWrites = true;
        var first = _cloudSave.Write(Uid, "{\"n\":1}");
        // The first write is parked at its gate, so this one has to wait. The third then replaces
        // its content and shares its task, so {"n":2} never reaches the database.
        var second = _cloudSave.Write(Uid, "{\"n\":2}");
        var third = _cloudSave.Write(Uid, "{\"n\":3}");
        Assert.Same(second, third);
        Assert.False(first.IsCompleted);

        // Cleared before the release; otherwise the merged write could park behind a new gate and
        // the wait below would time out.
        _db.HoldDocumentWrites = false;
        _db.Release();
        bool[] outcomes = await Task.WhenAll(first, third).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal([true, true], outcomes);
        // Cuts off the path at the first space: "userData_Collections/guest-abc/UserData {"n":1}"
        // leaves {"n":1}.
        Assert.Equal(["{\"n\":1}", "{\"n\":3}"], _db.Writes.Select(w => w[(w.IndexOf(' ') + 1)..]));
        Assert.True(_cloudSave.WaitForIdle(TimeSpan.FromSeconds(5)));
        Assert.False(_w.Store.HasKey(CloudSave.UnsyncedKey));
    }

    [Fact]
    public void A_part_without_its_database_says_so_once_by_name()
    {
        _login.database = null;
        _login.LoadData(Uid);
        _login.LoadData(Uid);
        _login.SaveAnalyticsData(Uid);

        var errors = _w.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();
        // Loading ran twice but may log only one line, while the upload part reports the same lack
        // separately under its own name.
        Assert.Single(errors, l => l.StartsWith("CloudRecordLoader has no database", StringComparison.Ordinal));
        Assert.Single(errors, l => l.StartsWith("CloudUploads has no database", StringComparison.Ordinal));
    }
}
