using System.Collections;

namespace Casebook.Engine;

public enum RoutinePhase { Update, EndOfFrame }

/// <summary>
/// A staged routine (an iterator) owned by a component. Yield <c>null</c> for the next frame, a wait object,
/// another iterator (run nested) or another <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    // The running iterator and, under it, those that yielded it (nested ones are rare, so their stack is
    // only made for them): starting a routine makes the routine object and nothing else.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;
    internal object? _wait;
    internal double _waitScaled, _waitUnscaled;
    internal int _waitFrame;
    internal RoutinePhase _waitPhase;

    internal Routine(Component? owner) => Owner = owner;

    public Component? Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        _top = null;
        _below?.Clear();
        _wait = null;
    }

    internal bool HasBody => _top != null;
    internal IEnumerator Top => _top!;

    internal void Push(IEnumerator body)
    {
        if (_top != null) (_below ??= new Stack<IEnumerator>()).Push(_top);
        _top = body;
    }

    internal void Pop() => _top = _below is { Count: > 0 } ? _below.Pop() : null;

    internal void Finish() => IsDone = true;
}

/// <summary>Waits seconds of scaled game time (nothing passes while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Steps every routine once per frame, in start order. A routine started during a step runs to its first
/// yield at once and is next resumed on a later pass.
/// </summary>
public sealed class RoutineRunner
{
    private const double TimeEpsilon = 1e-5;
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private Routine[] _snapshot = new Routine[32];
    private double _scaled, _unscaled;
    private RoutinePhase _phase;

    internal RoutineRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    /// <summary>Starts an ownerless routine (host and tests); it lives until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body) => Start(null, body);

    internal Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (owner != null && (owner.IsDestroyed || !owner.IsActiveAndEnabled))
        {
            Log.Warn($"Routine not started: {owner} is inactive");
            r.Finish();
            return r;
        }
        r.Push(body);
        _routines.Add(r);
        SyncClock();
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void Step(RoutinePhase phase)
    {
        _phase = phase;
        SyncClock();
        int n = _routines.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Routine[Math.Max(n, _snapshot.Length * 2)];
        _routines.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var r = _snapshot[i];
            if (r.IsDone) continue;
            if (r.Owner != null && (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled)) { r.Stop(); continue; }
            if (IsWaiting(r)) continue;
            Advance(r);
        }
        Array.Clear(_snapshot, 0, n);
        _routines.RemoveAll(static r => r.IsDone);
        _phase = RoutinePhase.Update;
    }

    private void SyncClock()
    {
        _scaled = _runtime.Clock.Time;
        _unscaled = _runtime.Clock.UnscaledTime;
    }

    private bool IsWaiting(Routine r)
    {
        var clock = _runtime.Clock;
        switch (r._wait)
        {
            case null:
                return _phase != RoutinePhase.Update || clock.FrameCount <= r._waitFrame;
            case WaitForSeconds w:
                return _phase != RoutinePhase.Update || _scaled - r._waitScaled < w.Seconds - TimeEpsilon || clock.FrameCount <= r._waitFrame && w.Seconds > 0;
            case WaitForSecondsRealtime w:
                return _phase != RoutinePhase.Update || _unscaled - r._waitUnscaled < w.Seconds - TimeEpsilon || clock.FrameCount <= r._waitFrame && w.Seconds > 0;
            case WaitFrames w:
                return _phase != RoutinePhase.Update || clock.FrameCount - r._waitFrame < Math.Max(1, w.Frames);
            case WaitForEndOfFrame:
                return _phase != RoutinePhase.EndOfFrame || (r._waitPhase == RoutinePhase.EndOfFrame && clock.FrameCount <= r._waitFrame);
            case WaitUntil w:
                return _phase != RoutinePhase.Update || !w.Condition();
            case WaitWhile w:
                return _phase != RoutinePhase.Update || w.Condition();
            case Routine other:
                return _phase != RoutinePhase.Update || !other.IsDone;
            default:
                return _phase != RoutinePhase.Update || clock.FrameCount <= r._waitFrame;
        }
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone && r.HasBody)
        {
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (!_runtime.RethrowExceptions)
            {
                Log.Error($"Routine of {r.Owner?.ToString() ?? "host"} failed: {e}");
                r.Stop();
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Push(nested);
                continue;
            }
            if (y is WaitUntil wu && wu.Condition()) continue;
            if (y is WaitWhile ww && !ww.Condition()) continue;
            if (y is Routine other && other.IsDone) continue;
            r._wait = y;
            r._waitScaled = _scaled;
            r._waitUnscaled = _unscaled;
            r._waitFrame = _runtime.Clock.FrameCount;
            r._waitPhase = _phase;
            return;
        }
        r.Finish();
    }
}
