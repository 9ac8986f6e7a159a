using System.Numerics;
using Heartline.Engine.Headless;

namespace Heartline.Bench;

/// <summary>
/// How a scrolling frame and adding a row grow with the length of a list: the same frames at 500, 5,000 and
/// 50,000 rows, and a bare frame (an empty scene) measured in the same run, printed as medians and ratios.
/// Run with <c>dotnet run -c Release --project bench/Heartline.Bench -- scaling</c>.
/// </summary>
public static class ScrollScaling
{
    private static readonly int[] Lengths = [500, 5_000, 50_000];

    public static void Run()
    {
        // the first pass only warms the code up (tiered compilation); of three more, each figure's lowest median is
        // printed, as the machine's other work only ever adds time
        Measure();
        var passes = Enumerable.Range(0, 3).Select(_ => Measure()).ToList();
        double bareFrame = passes.Min(p => p.Bare);
        var scroll = Lengths.ToDictionary(n => n, n => passes.Min(p => p.Scroll[n]));
        var add = Lengths.ToDictionary(n => n, n => passes.Min(p => p.Add[n]));
        var shown = passes[^1].Shown;
        Console.WriteLine($"bare frame (empty scene): {bareFrame:F1} µs");
        Console.WriteLine($"{"rows",8} {"scroll frame",14} {"× bare",8} {"× 500 rows",11} {"add row+frame",15} {"× bare",8} {"× 500 rows",11}");
        foreach (int n in Lengths)
            Console.WriteLine($"{n,8} {scroll[n],11:F1} µs {scroll[n] / bareFrame,8:F1} {scroll[n] / scroll[Lengths[0]],11:F2} {add[n],12:F1} µs {add[n] / bareFrame,8:F1} {add[n] / add[Lengths[0]],11:F2}   ({shown[n]} rows in sight)");
    }

    private sealed record Pass(double Bare, Dictionary<int, double> Scroll, Dictionary<int, double> Add, Dictionary<int, int> Shown);

    private static Pass Measure()
    {
        using var bare = new GameHarness();
        bare.Step(3);
        double bareFrame = StepTiming.Median(400, () => bare.Step());
        var scroll = new Dictionary<int, double>();
        var add = new Dictionary<int, double>();
        var shown = new Dictionary<int, int>();
        foreach (int n in Lengths)
        {
            var list = new ChatLikeList(n);
            var h = list.Harness;
            float direction = -1;
            // half way down, so that the wheel moves the view both ways without reaching an end
            list.Scroll.NormalizedPosition = 0.5f;
            h.Step(2);
            scroll[n] = StepTiming.Median(400, () =>
            {
                direction = -direction;
                h.Input.Wheel(h.CanvasToPixels(new Vector2(500, 1000)), direction);
                h.Step();
            });
            shown[n] = list.Scroll.VisibleChildren;
            add[n] = StepTiming.Median(200, () => { list.AddRow(120); h.Step(); });
            h.Dispose();
        }
        return new Pass(bareFrame, scroll, add, shown);
    }
}
