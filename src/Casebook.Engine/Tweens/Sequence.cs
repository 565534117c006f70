namespace Casebook.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Tweens placed in it stop running on
/// their own; the sequence puts each at its own time, in order of start time (backwards when it runs
/// backwards), so tweens on the same value hand over cleanly. It can only be built before it starts.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private double _lastStart;
    // Where the previous evaluation left the timeline; -1 is "before the start", so callbacks at 0 fire.
    private double _position = -1;

    internal Sequence(TweenManager manager) : base(manager, 0f, Ease.Linear) { }

    /// <summary>Places a tween at the current end.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places a tween at the start time of the previously placed tween or callback.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Places a tween at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Insert((double)time, tween);

    public Sequence AppendInterval(float seconds)
    {
        if (CanChange()) Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Delays everything placed so far by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange() || seconds <= 0f) return this;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds;
            _entries[i] = e;
        }
        _lastStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanChange()) return this;
        Place(new Entry { Start = Math.Max(0f, time), Callback = callback });
        Duration = Math.Max(Duration, Math.Max(0f, time));
        return this;
    }

    private Sequence Insert(double time, Tween tween)
    {
        if (!CanChange()) return this;
        if (tween == this || tween.Parent != null || tween._begun || tween._killed || tween.Manager != Manager)
        {
            Log.Warn("Sequence: only a fresh tween of the same runtime can be placed in a sequence, once");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warn("Sequence: an endless tween inside a sequence plays once");
            tween.Loops = 1;
        }
        tween.Parent = this;
        time = Math.Max(0, time);
        Place(new Entry { Start = time, Tween = tween });
        Duration = (float)Math.Max(Duration, time + tween.FullDuration);
        return this;
    }

    private bool CanChange()
    {
        if (!_begun && !_killed && Parent == null) return true;
        Log.Warn("Sequence: cannot be changed once it has started, been killed or been placed in another sequence");
        return false;
    }

    /// <summary>Keeps entries ordered by start time, later additions after earlier ones at the same time.</summary>
    private void Place(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
        _lastStart = entry.Start;
    }

    protected override void Begin() { }

    protected override void Rewind()
    {
        Evaluate(0, silent: true);
        _position = -1;
    }

    protected override void Evaluate(double position, bool silent)
    {
        if (Ease != Ease.Linear || _curve != null) position = Math.Clamp(EasedRatio(position) * Duration, 0, Duration);
        double from = _position;
        _position = position;
        if (position > from) Forward(from, position, silent);
        else if (position < from) Backward(from, position, silent);
    }

    private void Forward(double from, double to, bool silent)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Start > to + TimeEpsilon) break;
            if (e.Tween is { } t)
            {
                if (t._killed || !t.IsTargetAlive) continue;
                t.Goto(Math.Clamp(to - e.Start, 0, t.FullDuration), silent);
            }
            else if (!silent && e.Start > from + TimeEpsilon) e.Callback!();
            if (Interrupted) return;
        }
    }

    private void Backward(double from, double to, bool silent)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween is { } t)
            {
                if (!t._begun || t._killed || !t.IsTargetAlive) continue;
                t.Goto(Math.Clamp(to - e.Start, 0, t.FullDuration), silent);
            }
            else if (!silent && e.Start < from - TimeEpsilon && e.Start >= to - TimeEpsilon) e.Callback!();
            if (Interrupted) return;
        }
    }
}
