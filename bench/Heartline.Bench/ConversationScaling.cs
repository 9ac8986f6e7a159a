using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Scene.Previews;

namespace Heartline.Bench;

/// <summary>
/// How a frame of the real conversation grows with the bubbles built: the chats scene with the shipped content, a
/// chat of 500, 5,000 and 50,000 stored lines (the player's and the character's, a picture now and then, a gift
/// now and then) opened with every line built, as history paging leaves it once the player has scrolled all the
/// way up; then a scroll frame half way down and a frame that shows a new line from the character. Printed as
/// medians and ratios to the 500-line figures.
/// Run with <c>dotnet run -c Release --project bench/Heartline.Bench -- scaling conversation</c>.
/// </summary>
public static class ConversationScaling
{
    private const string Duz = "vorn_api_Duz";
    private static readonly int[] Lengths = [500, 5_000, 50_000];

    public static void Run()
    {
        var scroll = new Dictionary<int, double>();
        var add = new Dictionary<int, double>();
        var shown = new Dictionary<int, int>();
        var built = new Dictionary<int, int>();
        // a short warm-up chat first (tiered compilation), then each length is built once and timed five times;
        // each figure is the lowest median, as the machine's other work only ever adds time
        using (var warm = new Conversation(500))
            for (var t = System.Diagnostics.Stopwatch.StartNew(); t.Elapsed.TotalSeconds < 3;) { warm.ScrollFrames(200); warm.AddFrames(20); }
        foreach (int n in Lengths)
        {
            using var c = new Conversation(n);
            built[n] = c.Messages.Children.Count;
            scroll[n] = Enumerable.Range(0, 5).Min(_ => c.ScrollFrames(400));
            shown[n] = c.Scroll.VisibleChildren;
            add[n] = Enumerable.Range(0, 5).Min(_ => c.AddFrames(100));
        }
        Console.WriteLine($"{"lines",8} {"bubbles",8} {"scroll frame",14} {"× 500 lines",12} {"new line+frame",16} {"× 500 lines",12}");
        foreach (int n in Lengths)
            Console.WriteLine($"{n,8} {built[n],8} {scroll[n],11:F1} µs {scroll[n] / scroll[Lengths[0]],12:F2} {add[n],13:F1} µs {add[n] / add[Lengths[0]],12:F2}   ({shown[n]} bubbles in sight)");
    }

    private sealed class Conversation : IDisposable
    {
        private readonly GameHarness _h = new();
        private float _direction = -1;
        private int _added;

        public ScrollView Scroll { get; }
        public Node Messages { get; }

        public Conversation(int lines)
        {
            ChatsScene.Build(_h.World, new GameContext(FindContent(), Path.GetTempPath(), _ => null));
            _h.Step(3);
            var record = UserDataProcessor.instance!.userData.characterDataList.First(c => c.characterName == Duz).chatRecordList;
            var rng = new Random(3);
            for (int i = record.Count; i < lines; i++)
            {
                bool player = i % 2 == 0;
                record.Add(new ChatRecord
                {
                    isPlayerSaid = player,
                    text = player && i % 97 == 0 ? ChatObject.GiftTexts[i % ChatObject.GiftTexts.Length]
                        : i % 3 == 0 ? "*smiles* Tell me more about your day, XPlayerX!"
                        : ChatLikeList.Long[..rng.Next(12, 260)],
                    time = "20261222" + (100000 + i % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _pictrueID = !player && i % 101 == 0 ? 1 + i % 3 : 0,
                });
            }
            // every line built at once: what paging has built after the player scrolled to the very top
            LoadChatRecord.instance!.pageSize = lines;
            _h.Root.FindDeep("ChatManager")!.GetComponent<ChatManager>()!.OpenChat(Duz);
            _h.Step(3);
            Messages = SendAndDisplayMessage.instance!.MessagesRT!;
            Scroll = Messages.Parent!.GetComponent<ScrollView>()!;
            // the same lines in sight at every length (line 250, the middle of the shortest chat), away from the ends
            // so that the wheel moves the view both ways
            var row = Messages.Children[Messages.Children.Count - lines + 250];
            float top = -(row.AnchoredPosition.Y + row.SizeDelta.Y * (1 - row.Pivot.Y));
            Scroll.NormalizedPosition = 1 - top / Scroll.MaxOffset;
            _h.Step(2);
        }

        /// <summary>Median microseconds of a frame with a wheel notch, up and down in turn.</summary>
        public double ScrollFrames(int count) => StepTiming.Median(count, () =>
        {
            _direction = -_direction;
            _h.Input.Wheel(_h.CanvasToPixels(new Vector2(540, 960)), _direction);
            _h.Step();
        });

        /// <summary>Median microseconds of a frame in which a line from the character is shown at the end.</summary>
        public double AddFrames(int count) => StepTiming.Median(count, () =>
        {
            var flow = SendAndDisplayMessage.instance!;
            var bubble = flow.leftChatBubble!.Instantiate(flow.MessagesRT!).GetComponent<ChatObject>()!;
            bubble.Set(Duz, "And then the rain started, so we ran all the way back " + _added++);
            _h.Step();
        });

        public void Dispose() => _h.Dispose();
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "roster.json"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The content folder was not found above the benchmark.");
    }
}
