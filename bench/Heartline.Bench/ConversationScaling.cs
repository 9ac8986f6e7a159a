using System.Diagnostics;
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
/// How the real conversation grows with its history: the chats scene with the shipped content, a chat of 500, 5,000
/// and 50,000 stored lines (the player's and the character's, a picture now and then, a gift now and then) opened on
/// its newest page, then scrolled by the wheel from the bottom to the very top, page after page as the player
/// would, and back down to the bottom, three times. It prints the cost of a frame that builds a page (median), the nodes alive and
/// the managed memory's growth at the top, a scroll frame near the top with the same lines in sight at every length and a
/// frame that shows a new line from the character, each as a ratio to the 500-line figure of the same run.
/// Run with <c>dotnet run -c Release --project bench/Heartline.Bench -- scaling conversation</c>.
/// </summary>
public static class ConversationScaling
{
    private const string Duz = "vorn_api_Duz";
    private static readonly int[] Lengths = [500, 5_000, 50_000];

    public static void Run()
    {
        var up = new Dictionary<int, Paging>();
        var down = new Dictionary<int, Paging>();
        var top = new Dictionary<int, (int Bubbles, int Nodes, long Grown)>();
        var scroll = new Dictionary<int, double>();
        var add = new Dictionary<int, double>();
        var shown = new Dictionary<int, int>();
        // A warm-up first: at least four seconds, and until the runtime has stopped compiling methods (tier 1
        // compiles in the background and, on a loaded machine, can run past a fixed warm-up).
        long compiled = -1;
        for (var t = Stopwatch.StartNew(); t.Elapsed.TotalSeconds < 4 || (System.Runtime.JitInfo.GetCompiledMethodCount() != compiled && t.Elapsed.TotalSeconds < 60);)
        {
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            using var warm = new Conversation(2_000);
            warm.ScrollFrames(200);
            warm.AddFrames(20);
            warm.PageToTop();
            warm.PageToBottom();
            Thread.Sleep(200);
        }
        // Then three passes over the lengths, each length opened afresh and taken to the top and back once per pass
        // (every page built is a sample of its way), with its scroll and new-line frames. Each pass starts with
        // another length, as whatever is timed first after a change of scene tends to run slow; each figure is the
        // lowest of the three, as the machine's other work only ever adds time.
        const int Passes = 3;
        for (int pass = 0; pass < Passes; pass++)
        {
            foreach (int n in Lengths.Skip(pass).Concat(Lengths.Take(pass)))
            {
                using var c = new Conversation(n);
                long open = c.Heap();
                var u = c.PageToTop();
                // the growth only: what a scene timed before leaves in the heap for a while is not this one's
                var atTop = (c.Messages.Children.Count, c.NodesAlive, c.Heap() - open);
                top[n] = top.TryGetValue(n, out var t) && t.Grown <= atTop.Item3 ? t : atTop;
                c.ViewNearTop();
                double sf = c.ScrollFrames(400);
                scroll[n] = Math.Min(scroll.GetValueOrDefault(n, double.MaxValue), sf);
                shown[n] = c.Scroll.VisibleChildren;
                var d = c.PageToBottom();
                double af = c.AddFrames(100);
                add[n] = Math.Min(add.GetValueOrDefault(n, double.MaxValue), af);
                up[n] = up.TryGetValue(n, out var pu) ? Lowest(pu, u) : u;
                down[n] = down.TryGetValue(n, out var pd) ? Lowest(pd, d) : d;
            }
        }
        int b = Lengths[0];
        Console.WriteLine("Paging from the bottom to the top and back (median of the frames that built a page)");
        Console.WriteLine($"{"lines",8} {"pages up",9} {"page up",11} {"× 500",7} {"pages down",11} {"page down",11} {"× 500",7}");
        foreach (int n in Lengths)
            Console.WriteLine($"{n,8} {up[n].Pages,9} {up[n].Median,8:F0} µs {up[n].Median / up[b].Median,7:F2} {down[n].Pages,11} {Us(down[n].Median),11} {Ratio(down[n].Median, down[b].Median),7}");
        Console.WriteLine();
        Console.WriteLine("At the top");
        Console.WriteLine($"{"lines",8} {"bubbles",8} {"nodes",9} {"× 500",7} {"heap grown since open",22} {"× 500",7}");
        foreach (int n in Lengths)
            Console.WriteLine($"{n,8} {top[n].Bubbles,8} {top[n].Nodes,9} {(double)top[n].Nodes / top[b].Nodes,7:F2} {top[n].Grown / 1048576.0,19:F1} MB {(double)top[n].Grown / top[b].Grown,7:F2}");
        Console.WriteLine();
        Console.WriteLine($"{"lines",8} {"scroll frame",14} {"× 500 lines",12} {"new line+frame",16} {"× 500 lines",12}");
        foreach (int n in Lengths)
            Console.WriteLine($"{n,8} {scroll[n],11:F1} µs {scroll[n] / scroll[b],12:F2} {add[n],13:F1} µs {add[n] / add[b],12:F2}   ({shown[n]} bubbles in sight)");
    }

    private static string Us(double us) => double.IsNaN(us) ? "-" : $"{us:F0} µs";
    private static string Ratio(double a, double b) => double.IsNaN(a) || double.IsNaN(b) ? "-" : $"{a / b:F2}";

    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private readonly record struct Paging(int Pages, double Median);

    // a trip that built nothing (the parent build keeps every bubble once built) has no figure
    private static Paging Lowest(Paging a, Paging b) => b.Pages == 0 || b.Median >= a.Median ? a : b;

    private sealed class Conversation : IDisposable
    {
        private readonly GameHarness _h = new();
        private float _direction = -1;
        private int _added;

        public ScrollView Scroll { get; }
        public Node Messages { get; }
        public LoadChatRecord Loader { get; }
        public int NodesAlive => _h.Root.Descendants().Count();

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
            Loader = LoadChatRecord.instance!;
            _h.Root.FindDeep("ChatManager")!.GetComponent<ChatManager>()!.OpenChat(Duz);
            _h.Step(3);
            Messages = SendAndDisplayMessage.instance!.MessagesRT!;
            Scroll = Messages.Parent!.GetComponent<ScrollView>()!;
        }

        /// <summary>The managed heap once the save writer is done with the record (it keeps the history's text).</summary>
        public long Heap()
        {
            _h.Step();
            UserDataProcessor.instance!.Flush(TimeSpan.FromSeconds(30));
            _h.Step();
            return SettledHeap();
        }

        private Vector2 WheelAt => _h.CanvasToPixels(new Vector2(540, 960));

        /// <summary>Wheels up, as fast as the pager keeps up, until the first line is built and in sight.</summary>
        public Paging PageToTop() => Page(up: true, () => Loader.HasOlder || Scroll.Offset > 0.5f, () => Loader.firstBuiltIndex);

        /// <summary>Wheels back down until the newest line is built and in sight.</summary>
        public Paging PageToBottom() => Page(up: false, () => IsPagingDown(Loader) || Scroll.Offset < Scroll.MaxOffset - 0.5f, () => Messages.Children.Count > 0 ? Messages.Children[^1].GetHashCode() : 0);

        // the parent build kept every bubble built: nothing to page on the way down
        private static bool IsPagingDown(LoadChatRecord loader) => loader.HasNewer;

        private Paging Page(bool up, Func<bool> more, Func<int> window)
        {
            var times = new List<double>();
            for (int frame = 0; frame < 100_000 && more(); frame++)
            {
                int before = window();
                _h.Input.Wheel(WheelAt, up ? 40 : -40);
                long t0 = Stopwatch.GetTimestamp();
                _h.Step();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (window() != before) times.Add(us);
            }
            if (times.Count == 0) return new Paging(0, double.NaN);
            times.Sort();
            return new Paging(times.Count, times[times.Count / 2]);
        }

        /// <summary>Puts the 120th built line at the top of the view: near the top of the chat, away from both pagers' edges.</summary>
        public void ViewNearTop()
        {
            var row = Messages.Children[Math.Min(120, Messages.Children.Count / 2)];
            float rowTop = -(row.AnchoredPosition.Y + row.SizeDelta.Y * (1 - row.Pivot.Y));
            Scroll.NormalizedPosition = 1 - rowTop / Scroll.MaxOffset;
            _h.Step(2);
        }

        /// <summary>Median microseconds of a frame with a wheel notch, up and down in turn.</summary>
        public double ScrollFrames(int count) => StepTiming.Median(count, () =>
        {
            _direction = -_direction;
            _h.Input.Wheel(WheelAt, _direction);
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
