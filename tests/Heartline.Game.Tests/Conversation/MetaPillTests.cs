using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Conversation;

/// <summary>
/// The pill under a bubble holds what shows of the time stamp, the read mark and the report flag, in order and
/// side by side, and hides when none shows; it follows every change of its bubble, also one made after the
/// bubble was first laid out.
/// </summary>
[Collection("Scene")]
public class MetaPillTests
{
    public static TheoryData<string, string[]> Cases() => new()
    {
        { "their line", ["Time", "Report"] },
        { "my line", ["Read", "Time"] },
        { "their line without a time", ["Report"] },
        { "my line that failed", [] },
        { "the typing dots", [] },
        { "my line whose time came later", ["Read", "Time"] },
        { "their line whose time went", ["Report"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pill_holds_what_shows_in_order_and_hides_when_nothing_does(string state, string[] shown)
    {
        using var w = new ConversationWorld();
        bool mine = state.StartsWith("my", StringComparison.Ordinal);
        var template = mine ? ChatBubbleTemplates.Right(Palette.Light) : ChatBubbleTemplates.Left(Palette.Light);
        var b = template.Instantiate(w.Messages).GetComponent<ChatObject>()!;
        if (mine) b.thisChatType = ChatObject.ChatType.Player;
        b.LoadData("A line to mark", state is "their line without a time" or "my line whose time came later" ? "" : "17:15");
        w.H.Step(2);
        switch (state)
        {
            case "my line that failed": b.MarkFailed(); break;
            case "the typing dots": b.ShowWaiting(); break;
            case "my line whose time came later": b.LoadData("A line to mark", "17:15"); break;
            case "their line whose time went": b.LoadData("A line to mark", ""); break;
        }
        w.H.Step(2);

        var pill = b.timeline!.Node.Parent!;
        Assert.Equal(shown.Length > 0, pill.GetComponent<Image>()!.Enabled);
        var parts = pill.Children.Where(c => c.Name is "Time" or "Read" or "Report" && c.ActiveSelf
            && c.GetComponent<Text>() is not { Content.Length: 0 }).OrderBy(c => c.WorldRect.Min.X).ToList();
        Assert.Equal(shown, parts.Select(c => c.Name));
        if (shown.Length == 0) return;
        var box = pill.WorldRect;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i].WorldRect;
            Assert.True(r.Min.X >= box.Min.X && r.Max.X <= box.Max.X, $"{state}: {parts[i].Name} leaves its pill");
            if (i > 0) Assert.True(r.Min.X >= parts[i - 1].WorldRect.Max.X, $"{state}: {parts[i].Name} overlaps {parts[i - 1].Name}");
        }
        // the pill hugs its parts: the same inset on both sides
        Assert.Equal(parts[0].WorldRect.Min.X - box.Min.X, box.Max.X - parts[^1].WorldRect.Max.X, 0.5f);
    }
}
