using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Shakes a transform's local position or local rotation around the placement it has when the shake begins,
/// and ends exactly there. The path is a zig-zag of <c>vibrato × duration</c> legs: each turn heads roughly
/// back the way it came, off by up to <c>randomness</c> degrees, and with fade-out the swings shrink to
/// nothing by the end. The turns are drawn from the runtime's one random source.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _rotation;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private Vector3[] _points = [Vector3.Zero, Vector3.Zero];
    private Vector3 _originPosition;
    private Quaternion _originRotation;

    internal ShakeTween(TweenManager manager, Transform transform, bool rotation, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(manager, duration, Ease.Linear)
    {
        _transform = transform;
        _rotation = rotation;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        Target = transform;
    }

    protected override void Begin()
    {
        _originPosition = _transform.LocalPosition;
        _originRotation = _transform.LocalRotation;
        var rand = Manager.Runtime.Random;
        int legs = Math.Max(2, (int)MathF.Round(_vibrato * Duration));
        _points = new Vector3[legs + 1];
        float heading = rand.Range(0f, 360f);
        // A shaken camera shakes the whole screen: with reduced motion it stays put (the random numbers are
        // still drawn, so the game's random sequence does not depend on the option).
        float still = Motion.IsReduced(Manager.Runtime) && _transform.SceneObject.GetComponent<Camera>() != null ? 0f : 1f;
        for (int i = 1; i < legs; i++)
        {
            if (i > 1) heading += 180f + rand.Range(-_randomness, _randomness);
            float a = heading * MathX.Deg2Rad;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a), rand.Range(-1f, 1f)));
            float fade = _fadeOut ? 1f - (float)i / legs : 1f;
            _points[i] = dir * _strength * fade * still;
        }
    }

    protected override void Evaluate(double position, bool silent)
    {
        float ratio = EasedRatio(position);
        if (ratio >= 1f)
        {
            // Back exactly where it started, snapping or not.
            if (_rotation) _transform.LocalRotation = _originRotation;
            else _transform.LocalPosition = _originPosition;
            return;
        }
        float along = ratio * (_points.Length - 1);
        int i = Math.Clamp((int)along, 0, _points.Length - 2);
        var offset = Vector3.Lerp(_points[i], _points[i + 1], Math.Clamp(along - i, 0f, 1f));
        if (_rotation)
        {
            _transform.LocalRotation = _originRotation * MathX.Euler(offset);
            return;
        }
        var p = _originPosition + offset;
        if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        _transform.LocalPosition = p;
    }
}
