using System.Diagnostics;

/// <summary>What one side of a case did: requests, time, and every request's latency.</summary>
internal sealed class LoadRun
{
    private readonly List<long> _latencies = new();

    public int Count => _latencies.Count;

    public double Seconds { get; private set; }

    public double PerSecond => Count / Seconds;

    public double P50 => Percentile(0.50);

    public double P99 => Percentile(0.99);

    /// <summary>Runs <paramref name="clients"/> loops of <paramref name="op"/> together until <paramref name="duration"/> is over, adding to what this run holds.</summary>
    public async Task AddAsync(int clients, TimeSpan duration, Func<int, Task> op)
    {
        var perClient = new List<long>[clients];
        var start = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var mine = perClient[c] = new List<long>(8192);
            while (start.Elapsed < duration)
            {
                var t = Stopwatch.GetTimestamp();
                await op(c);
                mine.Add(Stopwatch.GetTimestamp() - t);
            }
        })));
        Seconds += start.Elapsed.TotalSeconds;
        foreach (var l in perClient) _latencies.AddRange(l);
        _sorted = false;
    }

    private bool _sorted;

    private double Percentile(double p)
    {
        if (_latencies.Count == 0) return 0;
        if (!_sorted) { _latencies.Sort(); _sorted = true; }
        var ticks = _latencies[Math.Min(_latencies.Count - 1, (int)Math.Ceiling(p * _latencies.Count) - 1)];
        return ticks * 1000.0 / Stopwatch.Frequency;
    }
}
