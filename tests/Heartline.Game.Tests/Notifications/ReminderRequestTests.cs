/*
 * Checks the JSON that a reminder request turns into, and the message lines it can carry.
 * NotificationManager.Request builds the object from a character name, a user id, a push token and
 * a line index; the tests serialize it or read its fields directly. Nothing is sent.
 */
using System.Text.Json;
using Heartline.Game.Shell.Notifications;

namespace Heartline.Game.Tests.Notifications;

public class ReminderRequestTests
{
    [Fact]
    public void The_request_carries_every_field_by_name_in_order()
    {
        var json = JsonSerializer.Serialize(NotificationManager.Request("Duz", "uid-7", "push-token", 1));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(["userId", "timer", "notification"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("uid-7", root.GetProperty("userId").GetString());
        Assert.Equal(30, root.GetProperty("timer").GetInt32());

        var notification = root.GetProperty("notification");
        Assert.Equal(["to", "notification", "data"], notification.EnumerateObject().Select(p => p.Name));
        Assert.Equal("push-token", notification.GetProperty("to").GetString());

        var visible = notification.GetProperty("notification");
        Assert.Equal(["title", "body"], visible.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Duz sent you a message \U0001F48C", visible.GetProperty("title").GetString());
        Assert.Equal("You have a notification from Duz", visible.GetProperty("body").GetString());

        var data = notification.GetProperty("data");
        Assert.Equal(["redirect", "characterName", "newMessage"], data.EnumerateObject().Select(p => p.Name));
        // Compares the JSON kind, so the text "true" would not pass for the boolean.
        Assert.Equal(JsonValueKind.True, data.GetProperty("redirect").ValueKind);
        Assert.Equal("vorn_api_Duz", data.GetProperty("characterName").GetString());
        Assert.Equal("I missed you.", data.GetProperty("newMessage").GetString());
    }

    [Fact]
    public void Each_line_can_be_drawn()
    {
        // Walks the indexes from 0 to Lines.Length - 1 and compares the whole list in order, so
        // adding or moving a line means changing this list too.
        var lines = Enumerable.Range(0, NotificationManager.Lines.Length)
            .Select(i => NotificationManager.Request("Duz", "uid", "t", i).notification.data.newMessage);
        Assert.Equal(["Are you there?", "I missed you.", "Can we talk more?"], lines);
    }
}
