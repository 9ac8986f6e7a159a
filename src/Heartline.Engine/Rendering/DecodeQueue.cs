namespace Heartline.Engine.Rendering;

/// <summary>Decodes a picture's pixels (on a worker); null, with a reason that names no path or key, when it cannot.</summary>
public delegate DecodedPixels? PixelSource(out string? error);

/// <summary>
/// Decodes the pixels of cached textures off the main thread, a few at a time, first asked first served. A texture
/// asks when it is drawn and not resident (<see cref="CachedTexture.Texture"/>); it draws its placeholder until its
/// pixels are back. The decoded pixels come back through <paramref name="toMainThread"/> (the world's jobs, which
/// wake a waiting loop), are uploaded there, and a redraw is requested. A texture no longer wanted (disposed, or not
/// asked for by the latest frame that drew pictures) is skipped before its decode starts, and its pixels are dropped
/// if they arrive after. Waiting and in-flight counts are main-thread state; <paramref name="onWorker"/> runs a decode
/// (the thread pool unless given, so tests can run decodes themselves, in the order they choose).
/// </summary>
public sealed class DecodeQueue(Action<Action> toMainThread, int maxInFlight = DecodeQueue.DefaultInFlight, Action<Action>? onWorker = null)
{
    /// <summary>Two decodes at a time: a picture on screen waits behind at most one other, and the frame keeps its cores.</summary>
    public const int DefaultInFlight = 2;

    private readonly Queue<CachedTexture> _waiting = new();
    private readonly Action<Action> _onWorker = onWorker ?? (job => ThreadPool.UnsafeQueueUserWorkItem(static j => j(), job, preferLocal: false));
    private readonly int _maxInFlight = Math.Max(1, maxInFlight);
    private bool _pumpQueued;

    public int Waiting => _waiting.Count;
    public int InFlight { get; private set; }

    /// <summary>Nothing waits and nothing is being decoded (main thread).</summary>
    public bool Idle => _waiting.Count == 0 && InFlight == 0 && !_pumpQueued;

    /// <summary>Decodes whose pixels were uploaded, skipped as no longer wanted (before or after decoding), and failed.</summary>
    public int Uploaded { get; private set; }
    public int Skipped { get; private set; }
    public int Failed { get; private set; }

    internal void Request(CachedTexture entry)
    {
        entry.State = DecodeState.Waiting;
        _waiting.Enqueue(entry);
        if (_pumpQueued) return;
        // decodes start once the frame that asked has drawn, so that frame's other pictures have asked too
        _pumpQueued = true;
        toMainThread(Pump);
    }

    private void Pump()
    {
        _pumpQueued = false;
        while (InFlight < _maxInFlight && _waiting.TryDequeue(out var entry))
        {
            if (!entry.StillWanted)
            {
                entry.State = DecodeState.None;
                Skipped++;
                continue;
            }
            entry.State = DecodeState.Decoding;
            InFlight++;
            var source = entry.Source!;
            _onWorker(() =>
            {
                DecodedPixels? pixels = null;
                string? error;
                try { pixels = source(out error); }
                catch (Exception ex) { error = "the decoder failed (" + ex.GetType().Name + ")"; }
                toMainThread(() => Finish(entry, pixels, error));
            });
        }
    }

    private void Finish(CachedTexture entry, DecodedPixels? pixels, string? error)
    {
        InFlight--;
        switch (entry.Decoded(pixels, error))
        {
            case DecodeOutcome.Uploaded: Uploaded++; break;
            case DecodeOutcome.Skipped: Skipped++; break;
            case DecodeOutcome.Failed: Failed++; break;
        }
        Pump();
    }
}

internal enum DecodeState { None, Waiting, Decoding }

internal enum DecodeOutcome { Uploaded, Skipped, Failed }
