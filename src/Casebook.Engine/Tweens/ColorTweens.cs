namespace Casebook.Engine;

/// <summary>Colour and alpha tweens of an <see cref="IColorTarget"/>, linked to it (a component target dies with its object).</summary>
public static class ColorTweens
{
    public static ValueTween<Color> TweenColor(this IColorTarget target, Color to, float duration, Runtime? runtime = null) =>
        Tweens.Of(RuntimeOf(target, runtime)).To(() => target.Color, c => target.Color = c, to, duration).LinkTo(target);

    /// <summary>Tweens only the alpha; the colour's other channels stay as they are at each step.</summary>
    public static ValueTween<float> TweenAlpha(this IColorTarget target, float alpha, float duration, Runtime? runtime = null) =>
        Tweens.Of(RuntimeOf(target, runtime)).To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).LinkTo(target);

    private static Runtime RuntimeOf(IColorTarget target, Runtime? runtime) =>
        runtime ?? (target is Component { SceneObject: not null } c ? c.Runtime : Runtime.Current);
}
