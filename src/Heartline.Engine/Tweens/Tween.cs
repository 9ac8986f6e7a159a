using Heartline.Engine.Core;

namespace Heartline.Engine.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// One running tween. The start value is taken when the tween begins (after its delay), so a tween
/// queued behind another starts from wherever the first one left off.
/// </summary>
public sealed class Tween
{
    private readonly Action _captureStart;
    private readonly Action<float> _apply;
    internal float Elapsed;
    internal bool Begun;
    private int _loopsDone;

    internal Tween(object? target, float duration, Action captureStart, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0, duration);
        _captureStart = captureStart;
        _apply = apply;
    }

    public object? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    private Action? _onComplete;
    private Action? _onKill;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }

    /// <summary>Number of plays; -1 repeats until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }

    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnKill(Action callback) { _onKill += callback; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!Begun) { _captureStart(); Begun = true; }
            _apply(Easing.Evaluate(Ease, LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0 : 1));
            Finish();
            return;
        }
        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Advances by dt seconds; returns false once the tween is over.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        Elapsed += dt;
        if (Elapsed < Delay) return true;
        if (!Begun)
        {
            _captureStart();
            Begun = true;
        }
        float t = Duration <= 0 ? 1 : (Elapsed - Delay) / Duration;
        while (t >= 1)
        {
            _loopsDone++;
            if (Loops >= 0 && _loopsDone >= Loops)
            {
                bool backwards = LoopType == LoopType.Yoyo && _loopsDone % 2 == 0;
                _apply(backwards ? 0 : 1);
                Finish();
                return false;
            }
            Elapsed -= Duration;
            t -= 1;
            if (Duration <= 0) break;
        }
        bool reversed = LoopType == LoopType.Yoyo && _loopsDone % 2 == 1;
        float p = Easing.Evaluate(Ease, Math.Clamp(reversed ? 1 - t : t, 0, 1));
        _apply(p);
        return true;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
        _onKill?.Invoke();
    }
}
