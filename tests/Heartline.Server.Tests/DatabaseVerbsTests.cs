/*
 * Checks the JSON database's reads, writes, merges, generated keys, deletes and conditional writes
 * through a client talking to a running server. Tests start a server with the inherited
 * StartAsync, create a guest and work under paths holding that guest's Uid. Expected values are
 * mostly compared as raw JSON text, so key order and the spelling of numbers count as much as the
 * values.
 */
using System.Text.Json;
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class DatabaseVerbsTests : OnEachStore
{
    /// <summary>
    /// Each part breaks under a different shortcut: tick has 21 digits, too many for a 64-bit
    /// integer or an exact double, 1.50 loses its zero if reformatted, zeta before alpha exposes
    /// sorting, and the null and empty containers expose pruning.
    /// </summary>
    private const string Document = """{"playerData":{"playerUID":"x","tick":638712345678901234567,"name":"Zoë 😀"},"zeta":1,"alpha":[],"empty":{},"list":[1,{"b":2,"a":1}],"f":1.50,"n":null}""";

    [Fact]
    public async Task Put_then_get_returns_the_document_exactly_with_a_matching_etag()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userData_Collections/{session.Uid}/UserData";

        var put = await db.SetRawJsonAsync(path, Document);
        var get = await db.GetAsync(path);

        Assert.True(put.Ok, put.ToString());
        Assert.Equal(Document, get.Value!.Json);
        // The tag returned by a write equals the one a read gives, so a client can make its next
        // conditional write without reading first.
        Assert.Equal(put.ETag, get.ETag);
        // Reading one level up stitches rows together without touching order or number text.
        var parent = await db.GetAsync($"userData_Collections/{session.Uid}");
        Assert.Equal("{\"UserData\":" + Document + "}", parent.Value!.Json);
        // A path inside the stored document, including inside an array.
        Assert.Equal("638712345678901234567", (await db.GetAsync(path + "/playerData/tick")).Value!.Json);
        // Array elements are addressed from zero, so list/1 is the second element, and its b still
        // comes before a.
        Assert.Equal("""{"b":2,"a":1}""", (await db.GetAsync(path + "/list/1")).Value!.Json);
        // The list has two elements, and an index past the end reads as null, like an absent key.
        Assert.Equal("null", (await db.GetAsync(path + "/list/7")).Value!.Json);
    }

    [Fact]
    public async Task Shallow_reads_list_children_as_true_and_return_plain_values_as_they_are()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var root = $"userData_Collections/{session.Uid}";
        await db.SetRawJsonAsync(root + "/UserData", Document);
        await db.SetRawJsonAsync(root + "/Analytics", """{"opens":3}""");

        // Children come in the order they were written: UserData stays ahead of Analytics, which
        // sorting would reverse.
        Assert.Equal("""{"UserData":true,"Analytics":true}""", (await db.GetAsync(root, shallow: true)).Value!.Json);
        // Empty containers and even the null under n count as children here, because the stored
        // document names them.
        Assert.Equal("""{"playerData":true,"zeta":true,"alpha":true,"empty":true,"list":true,"f":true,"n":true}""",
            (await db.GetAsync(root + "/UserData", shallow: true)).Value!.Json);
        // A plain value has no children to shorten, so the number itself comes back instead of
        // true.
        Assert.Equal("1", (await db.GetAsync(root + "/UserData/zeta", shallow: true)).Value!.Json);
        Assert.True((await db.ExistsAsync(root)).Value);
        Assert.False((await db.ExistsAsync(root + "/Nothing")).Value);
    }

    [Fact]
    public async Task Patch_merges_children_keeps_positions_and_null_deletes()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userData_Collections/{session.Uid}/UserData";
        await db.SetRawJsonAsync(path, """{"a":1,"b":{"x":1},"c":3}""");

        // The merge goes one level deep: b is replaced whole, so its x is gone, a is removed by
        // the null, c isn't named and stays, and d is added at the end.
        var patch = await db.UpdateChildrenAsync(path, """{"b":{"y":2},"a":null,"d":[]}""");
        Assert.True(patch.Ok, patch.ToString());
        Assert.Equal("""{"b":{"y":2},"c":3,"d":[]}""", (await db.GetAsync(path)).Value!.Json);

        // A write deep under a stored document splits it without reordering its keys.
        await db.SetRawJsonAsync(path + "/b/z", "5");
        Assert.Equal("""{"b":{"y":2,"z":5},"c":3,"d":[]}""", (await db.GetAsync(path)).Value!.Json);
        // Writing under a plain value replaces it by an object in the same place.
        await db.SetRawJsonAsync(path + "/c/k", "\"v\"");
        Assert.Equal("""{"b":{"y":2,"z":5},"c":{"k":"v"},"d":[]}""", (await db.GetAsync(path)).Value!.Json);
    }

    [Fact]
    public async Task Post_generates_keys_that_sort_in_creation_order()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userChat_Collections/{session.Uid}/log";

        var keys = new List<string>();
        for (var i = 0; i < 25; i++)
        {
            // The number is sent as the JSON value, so each entry carries its creation index for
            // the last check to read.
            var pushed = await db.PushAsync(path, i.ToString());
            Assert.True(pushed.Ok, pushed.ToString());
            keys.Add(pushed.Value!);
        }

        // Ordinal comparison keeps the check free of the machine's culture.
        Assert.Equal(keys, keys.OrderBy(k => k, StringComparer.Ordinal));
        // Two equal keys standing next to each other would pass the sort check, so uniqueness is
        // counted separately.
        Assert.Equal(25, keys.Distinct().Count());
        using var doc = JsonDocument.Parse((await db.GetAsync(path)).Value!.Json);
        Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        // With the values reading 0 to 24 in document order, the stored order is proven to be the
        // creation order and not just a sorted set of keys.
        Assert.Equal(Enumerable.Range(0, 25), doc.RootElement.EnumerateObject().Select(p => p.Value.GetInt32()));
    }

    [Fact]
    public async Task Delete_removes_the_node_and_an_emptied_parent()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var root = $"userData_Collections/{session.Uid}";
        await db.SetRawJsonAsync(root + "/UserData", """{"a":1}""");

        // Here a is the single child of UserData, and UserData the single child of the guest's
        // node, so this one delete empties two levels above it.
        Assert.True((await db.DeleteAsync(root + "/UserData/a")).Ok);
        Assert.Equal("null", (await db.GetAsync(root + "/UserData")).Value!.Json);
        Assert.False((await db.ExistsAsync(root)).Value);
        // An explicitly written empty object is kept.
        await db.SetRawJsonAsync(root + "/UserData", "{}");
        Assert.Equal("{}", (await db.GetAsync(root + "/UserData")).Value!.Json);
    }

    [Fact]
    public async Task Conditional_writes_fail_with_412_when_the_value_changed_since_it_was_read()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userData_Collections/{session.Uid}/UserData";
        await db.SetRawJsonAsync(path, """{"v":1}""");
        var read = await db.GetAsync(path);

        // The tag still matches, so v goes from 1 to 2. That makes the tag stale for the three
        // writes that follow, which reuse it on purpose.
        Assert.True((await db.SetRawJsonAsync(path, """{"v":2}""", ifMatch: read.ETag)).Ok);
        var stalePut = await db.SetRawJsonAsync(path, """{"v":3}""", ifMatch: read.ETag);
        var stalePatch = await db.UpdateChildrenAsync(path, """{"w":1}""", ifMatch: read.ETag);
        var staleDelete = await db.DeleteAsync(path, ifMatch: read.ETag);

        Assert.All([stalePut.Error, stalePatch.Error, staleDelete.Error], e => Assert.Equal(BackendError.PreconditionFailed, e));
        Assert.Equal(412, stalePut.Status);
        // Neither v 3, the extra w nor the delete took effect, so a refused write leaves the value
        // as it was.
        Assert.Equal("""{"v":2}""", (await db.GetAsync(path)).Value!.Json);
        // The ETag of an absent value guards creation.
        var missing = await db.GetAsync(path + "/new");
        Assert.True((await db.SetRawJsonAsync(path + "/new", "1", ifMatch: missing.ETag)).Ok);
        // The first write made the value exist, so the tag of its absence no longer matches and a
        // second creator is turned away.
        Assert.False((await db.SetRawJsonAsync(path + "/new", "2", ifMatch: missing.ETag)).Ok);
    }

    [Fact]
    public async Task Writing_inside_an_array_is_refused_and_changes_nothing()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userData_Collections/{session.Uid}/UserData";
        await db.SetRawJsonAsync(path, """{"list":[1,2]}""");

        // Reading by array index works, but writing by one is a bad request. A client that wants
        // to change an element has to write the list as a whole.
        var write = await db.SetRawJsonAsync(path + "/list/0", "9");

        Assert.Equal(BackendError.BadRequest, write.Error);
        Assert.Equal("""{"list":[1,2]}""", (await db.GetAsync(path)).Value!.Json);
    }

    [Fact]
    public async Task One_hundred_concurrent_patches_to_different_children_all_arrive()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userData_Collections/{session.Uid}/UserData";
        await db.SetRawJsonAsync(path, """{"seed":true}""");

        // WhenAll starts the requests without waiting for one another, so the patches can overlap
        // on one document. Each adds its own child, for example c7 holding n 7, and an update that
        // read the document and wrote it back without protection would lose some of them.
        var results = await Task.WhenAll(Enumerable.Range(0, 100)
            .Select(i => db.UpdateChildrenAsync(path, "{\"c" + i + "\":{\"n\":" + i + "}}")));

        Assert.All(results, r => Assert.True(r.Ok, r.ToString()));
        using var doc = JsonDocument.Parse((await db.GetAsync(path)).Value!.Json);
        for (var i = 0; i < 100; i++) Assert.Equal(i, doc.RootElement.GetProperty($"c{i}").GetProperty("n").GetInt32());
        // The value written before the patches must survive them too, since a patch leaves
        // children it doesn't name alone.
        Assert.True(doc.RootElement.GetProperty("seed").GetBoolean());
    }

    [Fact]
    public async Task Data_and_tokens_survive_a_restart()
    {
        // Kept in a plain variable because the restart returns the server to use from then on; the
        // await using below takes over its disposal.
        var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        var path = $"userData_Collections/{session.Uid}/UserData";
        await db.SetRawJsonAsync(path, Document);
        await db.PushAsync($"userData_Collections/{session.Uid}/log", "1");

        server = await server.RestartAsync();
        await using (server)
        {
            // The session from before the restart is used again without signing in, so its old
            // token has to be accepted.
            var again = server.Database(session);
            var read = await again.GetAsync(path);
            Assert.True(read.Ok, read.ToString());
            Assert.Equal(Document, read.Value!.Json);
            // New keys still sort after the ones made before the restart.
            await again.PushAsync($"userData_Collections/{session.Uid}/log", "2");
            using var doc = JsonDocument.Parse((await again.GetAsync($"userData_Collections/{session.Uid}/log")).Value!.Json);
            // Document order is key order for pushed entries, so 1 before 2 shows that the later
            // key sorts after the earlier one.
            Assert.Equal(["1", "2"], doc.RootElement.EnumerateObject().Select(p => p.Value.GetRawText()));
        }
    }

    [Fact]
    public async Task Keys_with_spaces_and_other_scripts_round_trip_through_the_path_and_the_auth_query_works()
    {
        await using var server = await StartAsync();
        var (session, db) = await server.NewGuestAsync();
        // The space, the non-ASCII letters and the literal percent sign must each be escaped once
        // and unescaped once; a second round of either would change the key.
        var path = $"userData_Collections/{session.Uid}/Free Photo ü/日本 %";

        Assert.True((await db.SetTextAsync(path, "x")).Ok);

        var parent = await db.GetAsync($"userData_Collections/{session.Uid}");
        Assert.Equal("""{"Free Photo ü":{"日本 %":"x"}}""", parent.Value!.Json);
        // This request goes through the plain HTTP client with the token in the auth query
        // parameter, and must return the same text as the client's own read.
        var viaQuery = await server.Http.GetStringAsync(new Uri(server.BaseAddress,
            $"db/userData_Collections/{session.Uid}.json?auth={Uri.EscapeDataString(session.Token!)}"));
        Assert.Equal(parent.Value.Json, viaQuery);
    }
}
