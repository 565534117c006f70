namespace Casebook.Engine;

/// <summary>
/// Easing curves. Tweens use <see cref="Tween.DefaultEase"/> (OutQuad) unless told otherwise;
/// sequences and shakes run linearly.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
    InExpo,
    OutExpo,
}
