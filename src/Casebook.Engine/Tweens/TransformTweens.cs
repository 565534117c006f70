using System.Numerics;

namespace Casebook.Engine;

/// <summary>Tweens of a transform's placement; each is linked to the transform and dies with its object.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, TransformPart.LocalPosition, to, duration);

    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, TransformPart.Position, to, duration);

    public static ValueTween<Vector3> TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, TransformPart.LocalScale, to, duration);

    public static ValueTween<Vector3> TweenLocalScale(this Transform t, float to, float duration) =>
        t.TweenLocalScale(new Vector3(to), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotationMode mode = RotationMode.Shortest) =>
        mode == RotationMode.Shortest
            ? Turn(t, TransformPart.LocalRotation, MathX.Euler(euler), duration)
            : Vector(t, TransformPart.LocalEuler, euler, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotationMode mode = RotationMode.Shortest) =>
        mode == RotationMode.Shortest
            ? Turn(t, TransformPart.Rotation, MathX.Euler(euler), duration)
            : Vector(t, TransformPart.Euler, euler, duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> units on every axis.</summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    public static ShakeTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Of(t).Shake(t, rotation: false, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Of(t).Shake(t, rotation: true, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Kills the tweens linked to this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Of(t).KillOf(t, complete);

    private static TweenManager Of(Transform t) => Tweens.Of(t.SceneObject.Runtime);

    /// <summary>
    /// <see cref="TweenLocalScale(Transform, Vector3, float)"/> that plays <paramref name="reuse"/> again when it is
    /// an earlier local-scale tween of this transform (finished, killed or running): a pop repeated all game
    /// long makes one tween, not one per pop.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalScale(this Transform t, Vector3 to, float duration, ValueTween<Vector3>? reuse) =>
        Vector(t, TransformPart.LocalScale, to, duration, reuse);

    /// <summary>The shortest-way <see cref="TweenLocalRotate"/>, playing <paramref name="reuse"/> again when it is an earlier one of this transform.</summary>
    public static ValueTween<Quaternion> TweenLocalRotate(this Transform t, Vector3 euler, float duration, ValueTween<Quaternion>? reuse) =>
        Turn(t, TransformPart.LocalRotation, MathX.Euler(euler), duration, reuse);

    /// <summary>The Euler-angle (<see cref="RotationMode.Beyond360"/>) <see cref="TweenLocalRotate"/>, playing <paramref name="reuse"/> again when it is an earlier one of this transform.</summary>
    public static ValueTween<Vector3> TweenLocalEuler(this Transform t, Vector3 euler, float duration, ValueTween<Vector3>? reuse) =>
        Vector(t, TransformPart.LocalEuler, euler, duration, reuse);

    /// <summary>The shortest-way <see cref="TweenRotate"/>, playing <paramref name="reuse"/> again when it is an earlier one of this transform.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform t, Vector3 euler, float duration, ValueTween<Quaternion>? reuse) =>
        Turn(t, TransformPart.Rotation, MathX.Euler(euler), duration, reuse);

    /// <summary>
    /// An idle local-scale tween of this transform, to keep and play with the overloads taking a tween to reuse:
    /// made while a stage sets up, so the first play in the middle of it makes nothing.
    /// </summary>
    public static ValueTween<Vector3> KeepLocalScale(this Transform t) => Idle(Vector(t, TransformPart.LocalScale, t.LocalScale, 0f));

    /// <summary>An idle shortest-way local rotation tween, to keep (see <see cref="KeepLocalScale"/>).</summary>
    public static ValueTween<Quaternion> KeepLocalRotate(this Transform t) => Idle(Turn(t, TransformPart.LocalRotation, t.LocalRotation, 0f));

    /// <summary>An idle Euler-angle local rotation tween, to keep (see <see cref="KeepLocalScale"/>).</summary>
    public static ValueTween<Vector3> KeepLocalEuler(this Transform t) => Idle(Vector(t, TransformPart.LocalEuler, t.LocalEulerAngles, 0f));

    /// <summary>An idle shortest-way world rotation tween, to keep (see <see cref="KeepLocalScale"/>).</summary>
    public static ValueTween<Quaternion> KeepRotate(this Transform t) => Idle(Turn(t, TransformPart.Rotation, t.Rotation, 0f));

    private static T Idle<T>(T tween) where T : Tween
    {
        tween.Kill();
        return tween;
    }

    // One object per tween: it reads and writes the transform directly, so starting one makes no closures.
    private static ValueTween<Vector3> Vector(Transform t, TransformPart part, Vector3 to, float duration, ValueTween<Vector3>? reuse = null) =>
        reuse?.Replay(t, part, to, duration) ?? new ValueTween<Vector3>(Of(t), t, part, to, duration, TweenLerp.Vector3).LinkTo(t);

    private static ValueTween<Quaternion> Turn(Transform t, TransformPart part, Quaternion to, float duration, ValueTween<Quaternion>? reuse = null) =>
        reuse?.Replay(t, part, to, duration) ?? new ValueTween<Quaternion>(Of(t), t, part, to, duration, TweenLerp.Rotation).LinkTo(t);
}
