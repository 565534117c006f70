using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// A path through control points in its object's local space, smooth (a Catmull-Rom curve through every
/// point) or straight from point to point, open or closed. Answers the questions a walker asks: the point and
/// the direction at a travelled distance (with a rule for the ends), and the travelled distance closest to a
/// point. The curve is sampled into a polyline once per change of the points or of the object's placement.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Polyline pieces per span between two control points of a smooth path.</summary>
    public const int SamplesPerSpan = 16;

    private readonly List<Vector3> _points = new();
    private bool _closed, _smooth = true;
    private Vector3[] _samples = [];
    private float[] _lengths = [];
    private int _sampleCount;
    private int _builtVersion = -1;
    private bool _dirty = true;

    /// <summary>Raised when the control points or the shape settings change (not when the object moves).</summary>
    public event Action? PathChanged;

    /// <summary>The control points, local to this object.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Whether the path runs from the last point back to the first.</summary>
    public bool IsClosed { get => _closed; set { if (_closed == value) return; _closed = value; Changed(); } }

    /// <summary>A smooth curve through the points, or straight lines between them.</summary>
    public bool Smooth { get => _smooth; set { if (_smooth == value) return; _smooth = value; Changed(); } }

    public void SetPoints(IEnumerable<Vector3> localPoints, bool? closed = null)
    {
        _points.Clear();
        _points.AddRange(localPoints);
        if (closed is { } c) _closed = c;
        Changed();
    }

    /// <summary>Total length in world units (0 for fewer than two points).</summary>
    public float Length
    {
        get
        {
            Build();
            return _sampleCount == 0 ? 0f : _lengths[_sampleCount - 1];
        }
    }

    /// <summary>The world point <paramref name="distance"/> along the path, with <paramref name="end"/> deciding past the ends.</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        Build();
        if (_sampleCount == 0) return Transform.Position;
        if (_sampleCount == 1) return _samples[0];
        var (i, t) = Locate(Wrap(distance, end, out _));
        return Vector3.Lerp(_samples[i], _samples[i + 1], t);
    }

    /// <summary>The unit direction of travel at that distance (backwards on the way back of a reversing walk).</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Loop)
    {
        Build();
        if (_sampleCount < 2) return Transform.Forward;
        var (i, _) = Locate(Wrap(distance, end, out bool back));
        var d = _samples[i + 1] - _samples[i];
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
        return back ? -d : d;
    }

    /// <summary>The distance along the path (0 .. <see cref="Length"/>) of the path point nearest to a world point.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        Build();
        if (_sampleCount < 2) return 0f;
        float best = float.PositiveInfinity, bestDistance = 0f;
        for (int i = 0; i + 1 < _sampleCount; i++)
        {
            var a = _samples[i];
            var ab = _samples[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0f, 1f);
            float d2 = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _lengths[i] + (_lengths[i + 1] - _lengths[i]) * t;
            }
        }
        return bestDistance;
    }

    public Vector3 GetClosestPointOnPath(Vector3 worldPoint) =>
        GetPointAtDistance(GetClosestDistanceAlongPath(worldPoint), EndOfPathInstruction.Stop);

    private void Changed()
    {
        _dirty = true;
        PathChanged?.Invoke();
    }

    /// <summary>A distance within 0 .. Length by the end rule; <paramref name="back"/> says a reversing walk is on its way back.</summary>
    private float Wrap(float distance, EndOfPathInstruction end, out bool back)
    {
        back = false;
        float length = _lengths[_sampleCount - 1];
        if (length <= 0f || !float.IsFinite(distance)) return 0f;
        switch (end)
        {
            case EndOfPathInstruction.Stop:
                return Math.Clamp(distance, 0f, length);
            case EndOfPathInstruction.Reverse:
                float r = distance % (2f * length);
                if (r < 0f) r += 2f * length;
                if (r <= length) return r;
                back = true;
                return 2f * length - r;
            default:
                float l = distance % length;
                return l < 0f ? l + length : l;
        }
    }

    /// <summary>The polyline piece holding a distance, and how far along it.</summary>
    private (int index, float t) Locate(float distance)
    {
        // The first sample whose running length reaches the distance ends the piece.
        int hi = Array.BinarySearch(_lengths, 0, _sampleCount, distance);
        if (hi < 0) hi = ~hi;
        hi = Math.Clamp(hi, 1, _sampleCount - 1);
        int lo = hi - 1;
        float span = _lengths[hi] - _lengths[lo];
        return (lo, span <= 0f ? 0f : Math.Clamp((distance - _lengths[lo]) / span, 0f, 1f));
    }

    private void Build()
    {
        int version = Transform.Version;
        if (!_dirty && version == _builtVersion) return;
        _dirty = false;
        _builtVersion = version;
        int n = _points.Count;
        int spans = n < 2 ? 0 : _closed ? n : n - 1;
        int perSpan = _smooth && n > 2 ? SamplesPerSpan : 1;
        _sampleCount = n == 0 ? 0 : n == 1 ? 1 : spans * perSpan + 1;
        if (_samples.Length < _sampleCount)
        {
            _samples = new Vector3[_sampleCount];
            _lengths = new float[_sampleCount];
        }
        if (n == 0) return;
        var toWorld = Transform.LocalToWorld;
        if (n == 1) { _samples[0] = Vector3.Transform(_points[0], toWorld); _lengths[0] = 0f; return; }
        int k = 0;
        for (int s = 0; s < spans; s++)
            for (int j = 0; j < perSpan; j++)
                _samples[k++] = Vector3.Transform(Sample(s, j / (float)perSpan), toWorld);
        _samples[k] = Vector3.Transform(_closed ? _points[0] : _points[n - 1], toWorld);
        _lengths[0] = 0f;
        for (int i = 1; i < _sampleCount; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    /// <summary>A local point on span <paramref name="span"/> (from point span to the next) at parameter t.</summary>
    private Vector3 Sample(int span, float t)
    {
        var p1 = Point(span);
        var p2 = Point(span + 1);
        if (!_smooth || _points.Count < 3) return Vector3.Lerp(p1, p2, t);
        var p0 = Point(span - 1);
        var p3 = Point(span + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>A control point by index; an open path mirrors its ends so the curve leaves them straight.</summary>
    private Vector3 Point(int i)
    {
        int n = _points.Count;
        if (_closed) return _points[((i % n) + n) % n];
        if (i < 0) return 2f * _points[0] - _points[1];
        if (i >= n) return 2f * _points[n - 1] - _points[n - 2];
        return _points[i];
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (SplinePath)base.CloneFor(target)!;
        copy.PathChanged = null;
        copy._samples = [];
        copy._lengths = [];
        copy._sampleCount = 0;
        copy._dirty = true;
        return copy;
    }
}
