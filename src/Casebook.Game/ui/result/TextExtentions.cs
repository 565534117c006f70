using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// Counts a number shown in a text from one value to another in at most about 50 steps, ending on the exact
/// target when the wall-clock duration runs out (a count of 30 takes 0.2 s, not 30 frames). Rich texts
/// (<see cref="Text"/>) hidden when the count starts show the target at once; plain labels and the unit form
/// always count. A count goes on if its text is hidden meanwhile, and a new count on a text replaces the one
/// running on it.
/// </summary>
public static class TextExtentions
{
    /// <summary>The duration every form counts over, whatever it is passed.</summary>
    public const float FixedDuration = 0.2f;

    private static readonly ConditionalWeakTable<object, Routine> Running = new();

    /// <summary>Counts from the number the text shows now (0 if it shows none).</summary>
    public static void NumberAnimation(this Text text, float duration, int to, string prefix, string suffix) =>
        text.NumberAnimation(FixedDuration, ParseOrZero(text.Value), to, prefix, suffix);

    public static void NumberAnimation(this Text text, float duration, int from, int to, string prefix, string suffix)
    {
        if (from == to) return;
        if (!text.SceneObject.ActiveInHierarchy)
        {
            Write(text, prefix + Decimal(to) + suffix);
            return;
        }
        // Run by the runtime, not the text: a count whose screen closes meanwhile still lands on its target.
        Start(text, text.Runtime.Routines.Start(Count(text, v => prefix + Decimal(v) + suffix, duration, from, to)));
    }

    public static void NumberAnimation(this ITextLabel text, float duration, int to, string suffix) =>
        text.NumberAnimation(FixedDuration, ParseOrZero(text.Text), to, suffix);

    public static void NumberAnimation(this ITextLabel text, float duration, int from, int to, string suffix)
    {
        if (from == to) return;
        Start(text, RuntimeOf(text).Routines.Start(Count(text, v => Decimal(v) + suffix, duration, from, to)));
    }

    public static void NumberAnimationWithUnit(this Text text, float duration, int from, int to)
    {
        if (from == to) return;
        Start(text, text.Runtime.Routines.Start(Count(text, AppendUnit, duration, from, to)));
    }

    /// <summary>Stops the count running on the text, if any, leaving it as it is.</summary>
    public static void StopNumberAnimation(this ITextLabel text)
    {
        if (Running.TryGetValue(text, out var running)) running.Stop();
        Running.Remove(text);
    }

    /// <summary>999, 1K, 1.5K, 12K, 2.5M: one decimal below the unit, a trailing ".0" dropped.</summary>
    public static string AppendUnit(int number)
    {
        if (number < 1000) return Decimal(number);
        if (number < 1_000_000) return OneDecimal(number / 1000.0) + "K";
        return OneDecimal(number / 1_000_000.0) + "M";
    }

    /// <summary>The size of each step: a fiftieth of the distance, or 1 for short distances.</summary>
    public static int StepOf(int from, int to)
    {
        int d = to - from;
        return d >= 50 || d <= -50 ? d / 50 : Math.Sign(d);
    }

    private static IEnumerator Count(ITextLabel text, Func<int, string> format, float duration, int from, int to)
    {
        var clock = RuntimeOf(text).Clock;
        int step = StepOf(from, to);
        int n = (to - from) / step;
        float wait = MathF.Abs(duration / n);
        double start = clock.RealtimeSinceStartupDouble;
        int value = from;
        bool up = to > from;
        while ((up ? value < to : value > to) && clock.RealtimeSinceStartupDouble - start < duration - 1e-6)
        {
            if (IsGone(text)) yield break;
            Write(text, format(value));
            yield return new WaitForSeconds(wait);
            value += step;
        }
        if (!IsGone(text)) Write(text, format(to));
    }

    private static void Start(ITextLabel text, Routine routine)
    {
        if (Running.TryGetValue(text, out var previous) && previous != routine) previous.Stop();
        Running.AddOrUpdate(text, routine);
    }

    private static bool IsGone(ITextLabel text) => text is Component { IsDestroyed: true };

    private static Runtime RuntimeOf(ITextLabel text) => text is Component { SceneObject: not null } c ? c.Runtime : Runtime.Current;

    private static void Write(ITextLabel text, string value)
    {
        text.AddGlyphs(value);
        text.Text = value;
    }

    private static int ParseOrZero(string? s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string OneDecimal(double v)
    {
        var s = v.ToString("0.0", CultureInfo.InvariantCulture);
        return s.EndsWith(".0", StringComparison.Ordinal) ? s[..^2] : s;
    }
}
