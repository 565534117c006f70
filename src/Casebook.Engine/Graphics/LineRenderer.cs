using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// A line through a list of points, drawn as a flat band that always faces the camera, its width and colour
/// running from the start values to the end values. Points are in world space unless
/// <see cref="UseWorldSpace"/> is off, when they follow the object's transform.
/// </summary>
public sealed class LineRenderer : Renderer, IColorTarget
{
    private Vector3[] _points = [];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public int SortingOrder { get; set; }

    /// <summary>Sets both widths.</summary>
    public float Width { get => StartWidth; set => StartWidth = EndWidth = value; }
    /// <summary>Sets both colours.</summary>
    public Color Color { get => StartColor; set => StartColor = EndColor = value; }

    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _points.Length) Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
            for (int i = _count; i < n; i++) _points[i] = default;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index < (uint)_count) _points[index] = point;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : default;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(_points);
    }

    /// <summary>The points as given (local or world, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(GetWorldPosition(0), default);
            for (int i = 1; i < _count; i++) b = b.Encapsulate(GetWorldPosition(i));
            float w = MathF.Max(StartWidth, EndWidth);
            return new Bounds(b.Center, b.Size + new Vector3(w));
        }
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (LineRenderer)base.CloneFor(target)!;
        copy._points = (Vector3[])_points.Clone();
        return copy;
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Runtime).Remove(this);
}
