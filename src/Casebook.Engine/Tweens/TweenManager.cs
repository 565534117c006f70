using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// The tweens of one runtime, stepped in creation order once per frame after the updates and routines
/// (the runtime's <see cref="Runtime.AfterUpdate"/>). Reach it with <see cref="Tweens.Of"/>.
/// Stepping allocates nothing: finished tweens are dropped by compacting the one list in place.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();

    internal TweenManager(Runtime runtime)
    {
        Runtime = runtime;
        runtime.AfterUpdate += Step;
    }

    public Runtime Runtime { get; }

    /// <summary>Running tweens and sequences (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t._killed && t.Parent == null) n++;
            return n;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(this, getter, setter, end, duration, TweenLerp.Float);
    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(this, getter, setter, end, duration, TweenLerp.Vector2);
    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(this, getter, setter, end, duration, TweenLerp.Vector3);
    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(this, getter, setter, end, duration, TweenLerp.Color);
    /// <summary>A rotation tween, the shortest way.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new(this, getter, setter, end, duration, TweenLerp.Rotation);

    public Sequence Sequence() => new(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, as a killable tween.</summary>
    public Sequence After(float seconds, Action action) => Sequence().AppendInterval(seconds).AppendCallback(action);

    public ShakeTween Shake(Transform transform, bool rotation, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut) =>
        new(this, transform, rotation, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Kills the running tweens linked to <paramref name="target"/> (for a scene object also those linked to
    /// its transform or components); returns how many.
    /// </summary>
    public int KillOf(object target, bool complete = false)
    {
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._killed || t.Parent != null || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (!t._killed && t.Parent == null && Matches(t.Target, target)) return true;
        return false;
    }

    public void KillAll(bool complete = false)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
            if (_tweens[i].Parent == null) _tweens[i].Kill(complete);
    }

    internal void Add(Tween tween)
    {
        tween._listed = true;
        _tweens.Add(tween);
    }

    private static bool Matches(object? linked, object query)
    {
        if (linked == null) return false;
        if (ReferenceEquals(linked, query)) return true;
        return query is SceneObject o && (linked is Transform tr && tr.SceneObject == o || linked is Component c && c.SceneObject == o);
    }

    private void Step()
    {
        var clock = Runtime.Clock;
        int frame = clock.FrameCount;
        // Tweens created while stepping (in callbacks) wait for the next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t._killed || t.Parent != null || t._paused || t.CreatedFrame == frame) continue;
            if (!t.IsTargetAlive)
            {
                t._killed = true;
                continue;
            }
            float dt = t.IgnoresTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
            try
            {
                if (t.Advance(dt, Runtime.Rest)) t._killed = true;
            }
            catch (Exception e) when (!Runtime.RethrowExceptions)
            {
                Log.Error($"Tween on {t.Target?.ToString() ?? "no target"} failed and was killed: {e}");
                t._killed = true;
            }
        }

        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t._killed || t.Parent != null)
            {
                t._listed = false;
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
