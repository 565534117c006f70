using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out against its parent's rectangle: the anchors pick a point
/// or a stretch of the parent (0..1 on each axis), the pivot is the element's own fixed point (0..1),
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point, and <see cref="SizeDelta"/>
/// is the size beyond the stretch of the anchors. Rotation and scale are those of the object's transform.
/// <para>
/// The element's transform local position is kept equal to what the anchors give, so code may move either:
/// a write to <see cref="AnchoredPosition"/> moves the transform at once, and a move of the transform (a tween,
/// a drag) is taken back into <see cref="AnchoredPosition"/> the next time the rectangle is read or laid out.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    private Vector3 _writtenLocal;
    private bool _synced;

    public Vector2 AnchorMin { get => _anchorMin; set => SetLayoutField(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetLayoutField(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => SetLayoutField(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => SetLayoutField(ref _sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get
        {
            TakeTransformMove();
            return _anchoredPosition;
        }
        set
        {
            TakeTransformMove();
            _anchoredPosition = value;
            WriteTransform();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
            RefreshChildren();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            AnchoredPosition += delta * _pivot;
            RefreshChildren();
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in the element's own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas() is { } canvas) return canvas.CanvasSize;
            var parent = ParentRect();
            if (parent == null) return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Sets the size along one axis whatever the anchors (the size delta absorbs the stretch).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect()?.Size ?? Vector2.Zero;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The root canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { IsDestroyed: false } c) found = c;
            return found;
        }
    }

    /// <summary>Maps a point of the element's rectangle (own units, relative to the pivot) to game-area pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        TakeTransformMove();
        var canvas = Canvas;
        var world = Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorld);
        if (canvas == null || canvas.IsScreenSpace) return new Vector2(world.X, world.Y);
        var cam = canvas.EffectiveCamera;
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Maps a game-area pixel to the element's rectangle space; false when the point cannot be mapped
    /// (the element is seen edge-on, or a world-space element lies behind its camera).
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        TakeTransformMove();
        local = default;
        var canvas = Canvas;
        var m = Transform.LocalToWorld;
        if (canvas == null || canvas.IsScreenSpace)
        {
            var flat = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            if (!Matrix3x2.Invert(flat, out var inv)) return false;
            local = Vector2.Transform(screen, inv);
            return true;
        }
        var cam = canvas.EffectiveCamera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        var origin = Transform.Position;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        float denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float dist = Vector3.Dot(origin - ray.Origin, normal) / denom;
        if (dist < 0) return false;
        var p = Transform.InverseTransformPoint(ray.GetPoint(dist));
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a game-area pixel falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Inside(Rect, local);

    /// <summary>The four corners in game-area pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = LocalToScreen(new Vector2(r.X, r.Y));
        corners[1] = LocalToScreen(new Vector2(r.X, r.YMax));
        corners[2] = LocalToScreen(new Vector2(r.XMax, r.YMax));
        corners[3] = LocalToScreen(new Vector2(r.XMax, r.Y));
    }

    /// <summary>The axis-aligned bounds of the rectangle in game-area pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    // Inactive branches are left out of the layout passes (most of a screen's panels are hidden at any
    // time), so a branch coming back is laid out the moment it does.
    protected override void OnEnable() => RefreshTree();

    /// <summary>Brings this element and every active one below it in line with the anchors (the canvas calls it every frame).</summary>
    public void RefreshTree()
    {
        if (SceneObject == null) return;
        var parent = ParentRect();
        RefreshTree(parent, parent?.Size ?? Vector2.Zero);
    }

    // The same as taking a transform move, writing the transform and refreshing the children, with each
    // parent's size handed down instead of worked out again up the whole chain for every element: the
    // interface is laid out twice a frame.
    private void RefreshTree(RectTransform? parent, Vector2 parentSize)
    {
        if (SceneObject == null) return;
        var canvas = DrivingCanvas();
        if (parent != null && canvas == null)
        {
            var reference = AnchorReference(parent, parentSize);
            var lp = Transform.LocalPosition;
            if (!(_synced ? lp == _writtenLocal : lp.X == 0 && lp.Y == 0))
            {
                _anchoredPosition = new Vector2(lp.X - reference.X, lp.Y - reference.Y);
                _writtenLocal = lp;
                _synced = true;
            }
            lp = Transform.LocalPosition;
            var p = reference + _anchoredPosition;
            var target = new Vector3(p.X, p.Y, lp.Z);
            if (target != lp) Transform.LocalPosition = target;
            _writtenLocal = target;
            _synced = true;
        }
        var size = canvas != null ? canvas.CanvasSize : parent == null ? _sizeDelta : parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        // The children lay out against the first rectangle of this object, as their own look-up would find.
        var self = SceneObject.Rect;
        if (self != this && self != null) size = self.Size;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var rt = child.Rect;
            if (rt != null) rt.RefreshTree(self, size);
        }
    }

    internal static bool Inside(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    private void SetLayoutField(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        TakeTransformMove();
        field = value;
        WriteTransform();
        RefreshChildren();
    }

    private RectTransform? ParentRect() => Transform.Parent?.SceneObject.Rect;

    /// <summary>A screen-space root canvas on this object sizes and places the rectangle itself.</summary>
    private Canvas? DrivingCanvas()
    {
        var c = SceneObject.CanvasComponent;
        return c is { IsDestroyed: false, IsScreenSpace: true } && c.IsRootCanvas ? c : null;
    }

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's units.</summary>
    private Vector2 AnchorReference(RectTransform parent) => AnchorReference(parent, parent.Size);

    private Vector2 AnchorReference(RectTransform parent, Vector2 parentSize)
    {
        var parentMin = -parent._pivot * parentSize;
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private bool DrivesTransform(out RectTransform parent)
    {
        parent = ParentRect()!;
        return parent != null && DrivingCanvas() == null;
    }

    /// <summary>Adopts a move of the transform made behind the rectangle's back.</summary>
    private void TakeTransformMove()
    {
        if (SceneObject == null || !DrivesTransform(out var parent)) return;
        var lp = Transform.LocalPosition;
        if (_synced ? lp == _writtenLocal : lp.X == 0 && lp.Y == 0) return;
        var reference = AnchorReference(parent);
        _anchoredPosition = new Vector2(lp.X - reference.X, lp.Y - reference.Y);
        _writtenLocal = lp;
        _synced = true;
    }

    private void WriteTransform()
    {
        if (SceneObject == null || !DrivesTransform(out var parent)) return;
        var lp = Transform.LocalPosition;
        var p = AnchorReference(parent) + _anchoredPosition;
        var target = new Vector3(p.X, p.Y, lp.Z);
        if (target != lp) Transform.LocalPosition = target;
        _writtenLocal = target;
        _synced = true;
    }

    private void RefreshChildren()
    {
        if (SceneObject == null) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt != null) rt.RefreshTree();
        }
    }
}
