using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Analytics;

/// <summary>
/// Collects the events of both streams and sends them to the intake in batches, off the frame: one batch in
/// flight at a time, at most every <see cref="sendInterval"/> seconds. A batch the server does not answer goes
/// back to the front of the queue and is tried again after <see cref="retryInterval"/>; the queue keeps the
/// newest <see cref="capacity"/> events, so a long outage costs the oldest ones, never memory.
/// </summary>
public sealed class AnalyticsOutbox : Component
{
    public static AnalyticsOutbox? instance => SharedInstance<AnalyticsOutbox>.Current;

    public IAnalyticsIntake? intake;
    public int capacity = 1000;
    public int batchSize = 50;
    public double sendInterval = 2;
    public double retryInterval = 15;
    /// <summary>The wall clock the events are stamped with (the server counts them by their day).</summary>
    public Func<DateTimeOffset> clock = () => DateTimeOffset.UtcNow;

    private readonly LinkedList<AnalyticsEvent> _queue = new();
    private readonly Lock _gate = new();
    private Task<IntakeOutcome>? _inFlight;
    private double _nextSend;
    private int _dropped;

    /// <summary>Events waiting to be sent, the batch in flight included.</summary>
    public int Pending { get { lock (_gate) return _queue.Count + _inFlightCount; } }

    private int _inFlightCount;

    protected override void Awake() => SharedInstance<AnalyticsOutbox>.KeepFirst(this);

    public void Add(string stream, string name, double value = 1, IReadOnlyDictionary<string, object>? parameters = null)
    {
        lock (_gate)
        {
            _queue.AddLast(new AnalyticsEvent(stream, name, value, parameters, clock()));
            while (_queue.Count + _inFlightCount > capacity && _queue.Count > 0)
            {
                _queue.RemoveFirst();
                _dropped++;
            }
        }
    }

    protected override void Update()
    {
        if (_inFlight != null || intake == null || Time.TimeSeconds < _nextSend) return;
        List<AnalyticsEvent> batch;
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            batch = _queue.Take(batchSize).ToList();
            for (int i = 0; i < batch.Count; i++) _queue.RemoveFirst();
            _inFlightCount = batch.Count;
            if (_dropped > 0)
            {
                Log.Info($"Analytics: {_dropped} old events dropped while the server was away");
                _dropped = 0;
            }
        }
        _inFlight = SendSafely(intake, batch);
        OnMainThread(_inFlight, IntakeOutcome.Unreachable, outcome => Settle(batch, outcome));
    }

    private static async Task<IntakeOutcome> SendSafely(IAnalyticsIntake intake, List<AnalyticsEvent> batch)
    {
        try { return await intake.SendAsync(batch).ConfigureAwait(false); }
        catch (Exception) { return IntakeOutcome.Unreachable; }
    }

    private void Settle(List<AnalyticsEvent> batch, IntakeOutcome outcome)
    {
        lock (_gate)
        {
            _inFlight = null;
            _inFlightCount = 0;
            switch (outcome)
            {
                case IntakeOutcome.Sent:
                    _nextSend = Time.TimeSeconds + sendInterval;
                    break;
                case IntakeOutcome.Refused:
                    Log.Error($"Analytics: the server refused a batch of {batch.Count} events");
                    _nextSend = Time.TimeSeconds + sendInterval;
                    break;
                default:
                    // back to the front, in order, within the bound
                    for (int i = batch.Count - 1; i >= 0 && _queue.Count < capacity; i--) _queue.AddFirst(batch[i]);
                    _nextSend = Time.TimeSeconds + retryInterval;
                    break;
            }
        }
    }

    /// <summary>Sends what is left, waiting at most <paramref name="timeout"/>; for closing, when no frame follows.</summary>
    public void FlushBeforeClose(TimeSpan timeout)
    {
        var wait = _inFlight;
        List<AnalyticsEvent> rest;
        lock (_gate)
        {
            rest = _queue.ToList();
            _queue.Clear();
        }
        if (intake == null || rest.Count == 0) return;
        var send = Task.Run(async () =>
        {
            if (wait != null) await wait.ConfigureAwait(false);
            foreach (var chunk in rest.Chunk(batchSize))
                if (await SendSafely(intake, [.. chunk]).ConfigureAwait(false) == IntakeOutcome.Unreachable) return;
        });
        if (!send.Wait(timeout)) Log.Info("Analytics: the last events were not sent before closing");
    }
}
