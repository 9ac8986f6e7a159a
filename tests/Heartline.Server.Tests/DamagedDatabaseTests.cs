/*
 * Restarts a test server on its own data folder and checks what the next start does with the
 * database file. One test hands the restart a callback that damages the file and expects it
 * renamed aside, a freshly seeded database in its place and the player's old session still
 * accepted. The other restarts on an undamaged file and expects no renamed copy and the earlier
 * value still there.
 */
using Heartline.Server.Hosting;
using Heartline.Server.Tests.Dialogue;
using Heartline.Server.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Tests;

public class DamagedDatabaseTests
{
    [Theory]
    [InlineData("header")]
    [InlineData("pages")]
    public async Task A_damaged_database_is_kept_aside_and_a_fresh_seeded_one_takes_the_players_upload(string damage)
    {
        var logs = new ListLogger();
        // A plain variable with try and finally, because the restart below assigns a new server
        // and an await using variable can't be reassigned.
        var server = await TestServer.StartAsync();
        try
        {
            var (session, db) = await server.NewGuestAsync();
            var document = $"userData_Collections/{session.Uid}/UserData";
            // enough rows that the damage lands inside the tree's pages
            for (var i = 0; i < 200; i++)
                Assert.True((await server.Operator.SetRawJsonAsync($"filler/n{i}", "\"" + new string('x', 200) + "\"")).Ok);
            Assert.True((await db.SetRawJsonAsync(document, "{\"name\":\"Sam\"}")).Ok);

            server = await server.RestartAsync(o => o.ConfigureLogging = l => { l.ClearProviders(); l.AddProvider(logs); },
                folder => DatabaseDamage.Apply(Path.Combine(folder, ServerCore.DatabaseFileName), damage));

            var keptAside = Directory.GetFiles(server.DataDirectory, ServerCore.DatabaseFileName + ".damaged-*");
            // The pattern also matches side files ending in -wal and -shm, so they are filtered
            // out before exactly one main file is required.
            Assert.Single(keptAside, f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Contains(logs.Lines, l => l.Contains("The database was damaged", StringComparison.Ordinal) && l.Contains(".damaged-", StringComparison.Ordinal));
            // The test never writes Announcement, so this value can't come from its own writes and
            // shows that the new database was seeded.
            Assert.Equal("""{"stat":false,"text":""}""", (await server.Anonymous.GetAsync("Announcement")).Value!.Json);

            // the token outlives the database (its secret is not in it): the game's upload of its copy is taken
            var again = server.Database(session);
            // Null proves the read reaches the new database, which makes the upload below a real
            // first write.
            Assert.Equal("null", (await again.GetAsync(document)).Value!.Json);
            Assert.True((await again.SetRawJsonAsync(document, "{\"name\":\"Sam\"}")).Ok);
            Assert.Equal("{\"name\":\"Sam\"}", (await again.GetAsync(document)).Value!.Json);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_sound_database_is_left_where_it_is()
    {
        var server = await TestServer.StartAsync();
        try
        {
            Assert.True((await server.Operator.SetRawJsonAsync("kept", "1")).Ok);
            server = await server.RestartAsync();
            Assert.Empty(Directory.GetFiles(server.DataDirectory, "*.damaged-*"));
            Assert.Equal("1", (await server.Operator.GetAsync("kept")).Value!.Json);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }
}
