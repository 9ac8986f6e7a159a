/*
 * Decides each request by adding one to a counter for its key and current window, then comparing
 * the result with the limit. The synchronous and asynchronous paths share AttemptAcquireCore, and
 * both outcomes use prebuilt leases.
 */
using System.Threading.RateLimiting;
using Heartline.Server.Database;

namespace Heartline.Server.Hosting;

/// <summary>
/// A fixed-window limiter whose counts live in the database (<see cref="PostgresRateCounters"/>), so several
/// server processes share one limit per key. Same windows as the in-memory one: whole multiples of the window.
/// </summary>
internal sealed class SharedWindowLimiter(PostgresRateCounters counters, string key, int permits, TimeSpan window, TimeProvider clock) : RateLimiter
{
    /// <summary>
    /// These feed this process's statistics; the decision rests on the database count.
    /// </summary>
    private long _refused, _taken;

    public override TimeSpan? IdleDuration => null;

    public override RateLimiterStatistics? GetStatistics() =>
        new() { TotalFailedLeases = Interlocked.Read(ref _refused), TotalSuccessfulLeases = Interlocked.Read(ref _taken) };

    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        if (permitCount == 0) return Lease.Taken;
        // Integer division numbers the windows from the Unix epoch: with 60 seconds, 120,000 to
        // 179,999 ms all give 2, so processes with agreeing clocks meet on one counter.
        var windowIndex = clock.GetUtcNow().ToUnixTimeMilliseconds() / (long)window.TotalMilliseconds;
        // The returned count includes this request: with 3 permits, a count of 3 passes and 4 is
        // refused. Refused requests are counted too.
        var count = counters.Increment(key, windowIndex);
        if (count <= permits)
        {
            Interlocked.Increment(ref _taken);
            return Lease.Taken;
        }
        Interlocked.Increment(ref _refused);
        return Lease.Refused;
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private sealed class Lease(bool acquired) : RateLimitLease
    {
        public static readonly Lease Taken = new(true), Refused = new(false);

        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = null;
            return false;
        }
    }
}
