using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// A timed change of some value, stepped once per frame by its runtime's <see cref="TweenManager"/>
/// after the updates and routines. A tween created during frame F first advances on frame F + 1, so it
/// follows the game clock exactly: a 0.5 s tween reaches its end value 30 frames later, the same frame
/// a 0.5 s routine wait ends. Configure it with the chained setters of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The library's default ease for value tweens (sequences and shakes run linearly).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Tolerance for comparing accumulated frame times with durations.</summary>
    internal const double TimeEpsilon = 1e-5;

    private double _time;
    private int _loop;
    private bool _endReached;
    internal Action? _onUpdate, _onComplete;
    internal Func<float, float>? _curve;
    internal bool _killed, _paused, _begun, _completing;
    /// <summary>In the manager's list (a finished tween leaves it on the next compaction).</summary>
    internal bool _listed;

    protected Tween(TweenManager manager, float duration, Ease ease)
    {
        Manager = manager;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        CreatedFrame = manager.Runtime.Clock.FrameCount;
        manager.Add(this);
    }

    public TweenManager Manager { get; }
    /// <summary>Length of one cycle, in seconds.</summary>
    public float Duration { get; protected set; }
    /// <summary>Seconds waited before the first cycle (once, not per loop).</summary>
    public float Delay { get; internal set; }
    /// <summary>Number of cycles; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopMode LoopMode { get; internal set; }
    public Ease Ease { get; internal set; }
    /// <summary>Whether the tween runs on unscaled time (it keeps moving while the game is paused by a time scale of 0).</summary>
    public bool IgnoresTimeScale { get; internal set; }
    /// <summary>The object the tween works on: it dies with it and answers <see cref="TweenManager.KillOf"/>.</summary>
    public object? Target { get; internal set; }
    /// <summary>The sequence this tween was placed in, which then drives it.</summary>
    public Sequence? Parent { get; internal set; }
    internal int CreatedFrame { get; private set; }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => !_killed;
    /// <summary>Active and not paused (also true while waiting out its delay).</summary>
    public bool IsPlaying => !_killed && !_paused;
    /// <summary>Reached its end (not merely killed).</summary>
    public bool IsComplete => _endReached;
    /// <summary>Seconds run so far, delay included.</summary>
    public float Elapsed => (float)_time;
    public int CompletedLoops => _loop;
    /// <summary>Delay plus every cycle; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Tweens.Of(Runtime.Current).To(getter, setter, end, duration);
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Tweens.Of(Runtime.Current).To(getter, setter, end, duration);
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tweens.Of(Runtime.Current).To(getter, setter, end, duration);
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Tweens.Of(Runtime.Current).To(getter, setter, end, duration);
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Tweens.Of(Runtime.Current).To(getter, setter, end, duration);

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end (an endless tween to the end
    /// of a cycle) and calls its on-complete. A tween inside a sequence is controlled by the sequence: kill that.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (Parent != null)
        {
            Log.Warn($"Tween.Kill: a tween inside a sequence cannot be killed alone; kill its sequence");
            return;
        }
        _killed = true;
        if (!complete) return;
        _completing = true;
        try { Complete(); }
        finally { _completing = false; }
    }

    public void Pause() => _paused = true;
    public void Resume() => _paused = false;

    /// <summary>
    /// Makes this tween as new again, playing from the start on the next frame with the default settings and
    /// no callbacks, whether it finished, was killed or still runs. Its owner keeps it to play it again instead
    /// of making a new one each time.
    /// </summary>
    protected void Restart()
    {
        _time = 0;
        _loop = 0;
        _endReached = _killed = _paused = _begun = _completing = false;
        _onUpdate = _onComplete = null;
        _curve = null;
        Delay = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        IgnoresTimeScale = false;
        Ease = DefaultEase;
        CreatedFrame = Manager.Runtime.Clock.FrameCount;
        if (!_listed) Manager.Add(this);
    }

    /// <summary>A routine wait that ends when this tween finishes or is killed.</summary>
    public WaitWhile WaitForEnd() => new(() => IsActive);

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="position"/> seconds into one cycle (0 ... Duration).</summary>
    protected abstract void Evaluate(double position, bool silent);

    /// <summary>Jumps back to the start of a cycle without side effects (restart loops).</summary>
    protected virtual void Rewind() => Evaluate(0, silent: true);

    /// <summary>The eased fraction of a cycle at <paramref name="position"/>.</summary>
    protected float EasedRatio(double position)
    {
        float t = Duration <= TimeEpsilon ? 1f : (float)(position / Duration);
        return _curve != null ? (t <= 0f ? 0f : t >= 1f ? 1f : _curve(t)) : Easing.Evaluate(Ease, t);
    }

    internal bool IsTargetAlive => Target switch
    {
        null => true,
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };

    /// <summary>
    /// Advances a root tween by one frame's time; true when it has just finished. An endless loop on a
    /// screen at rest plays its round to the end and holds there (or holds where it is, for a long round).
    /// </summary>
    internal bool Advance(float dt, AmbientRest rest)
    {
        double step = dt;
        if (Loops < 0 && _begun && rest.Resting)
        {
            step = rest.Step(Math.Max(0, _time - Delay), dt, LoopMode == LoopMode.Yoyo ? 2.0 * Duration : Duration);
            if (step <= 0) return _endReached;
        }
        Goto(_time + step, silent: false);
        return _endReached;
    }

    /// <summary>
    /// Puts the tween at <paramref name="time"/> seconds since it was created (delay included), crossing
    /// loop boundaries in order so that sequences see every cycle end and restart.
    /// </summary>
    internal void Goto(double time, bool silent)
    {
        if (_begun && time == _time) return;
        _time = time;
        if (!_begun)
        {
            if (time < Delay - TimeEpsilon) return;
            _begun = true;
            Begin();
            // An endless loop of nothing would spin forever.
            if (Loops < 0 && Duration <= TimeEpsilon) Loops = 1;
            _loop = 0;
        }

        double local = Math.Max(0, time - Delay);
        int loop;
        double pos;
        if (Duration <= TimeEpsilon)
        {
            loop = 0;
            pos = Duration;
        }
        else
        {
            // A boundary instant belongs to the cycle it ends, so every cycle shows its end values.
            loop = local <= TimeEpsilon ? 0 : (int)Math.Min(int.MaxValue - 1, Math.Floor((local - TimeEpsilon) / Duration));
            pos = Math.Clamp(local - (double)loop * Duration, 0, Duration);
            if (Loops > 0 && loop >= Loops)
            {
                loop = Loops - 1;
                pos = Duration;
            }
        }

        if (loop > _loop)
        {
            Evaluate(IsForward(_loop) ? Duration : 0, silent);
            if (Interrupted) return;
            if (LoopMode == LoopMode.Restart) Rewind();
        }
        _loop = loop;
        Evaluate(IsForward(loop) ? pos : Duration - pos, silent);
        if (Interrupted) return;
        if (!silent) _onUpdate?.Invoke();

        bool atEnd = Loops > 0 && local >= (double)Duration * Loops - TimeEpsilon;
        if (!atEnd) _endReached = false;
        else if (!_endReached)
        {
            _endReached = true;
            if (!silent) _onComplete?.Invoke();
        }
    }

    /// <summary>Killed by one of its own callbacks while being stepped: stop applying anything further.</summary>
    internal bool Interrupted => _killed && !_completing;

    private bool IsForward(int loop) => LoopMode != LoopMode.Yoyo || (loop & 1) == 0;

    private void Complete()
    {
        if (Loops > 0)
        {
            Goto(FullDuration, silent: false);
            return;
        }
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        Evaluate(Duration, silent: false);
        _onUpdate?.Invoke();
        _endReached = true;
        _onComplete?.Invoke();
    }
}
