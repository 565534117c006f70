namespace Casebook.Engine;

/// <summary>Chained settings of a tween; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween._curve = null;
        return tween;
    }

    /// <summary>A custom curve over 0 ... 1 in place of a named ease (ends are pinned to 0 and 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween._curve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: forever; 0 counts as 1).</summary>
    public static T Loop<T>(this T tween, int count, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopMode = mode;
        return tween;
    }

    public static T IgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.IgnoresTimeScale = ignore;
        return tween;
    }

    /// <summary>Links the tween to an object: it is killed when that object is destroyed and answers kills by it.</summary>
    public static T LinkTo<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called after every step that changed the tween's values.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween._onUpdate += action;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (also on a completing kill; not on a plain kill).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween._onComplete += action;
        return tween;
    }
}
