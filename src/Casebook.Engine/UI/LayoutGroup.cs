using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// Lines up the active children of its rectangle in a row or a column, with padding, spacing and an
/// alignment of the whole run inside the rectangle. With child control on an axis it also sizes the
/// children on that axis to their preferred size (a text's measured size, a sprite's own size, a nested
/// group's content), or to the full inner size when forced to expand.
/// It lays out again by itself when its size, its children (added, removed, shown, hidden, resized) or its
/// settings change; <see cref="Rebuild"/> does it at once. Between rebuilds children may be moved freely.
/// </summary>
public abstract class LayoutGroup : Component
{
    private int _signature;
    private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    /// <summary>True for a column (top to bottom), false for a row (left to right).</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>Width and height the children take with padding and spacing, at their preferred sizes.</summary>
    public Vector2 ContentSize
    {
        get
        {
            Collect();
            int main = IsVertical ? 1 : 0;
            float along = 0, across = 0;
            for (int i = 0; i < _children.Count; i++)
            {
                var s = Preferred(_children[i]);
                along += s[main] + (i > 0 ? Spacing : 0);
                across = MathF.Max(across, s[1 - main]);
            }
            var size = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
            return size + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        if (SceneObject == null) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        Collect();
        _signature = Signature(rt);
        int n = _children.Count;
        if (n == 0) return;

        int main = IsVertical ? 1 : 0, cross = 1 - main;
        var rect = rt.Rect;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        Span<Vector2> sizes = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            var c = _children[i];
            var s = controlMain || controlCross ? Preferred(c) : c.Size;
            if (!controlMain) s[main] = c.Size[main];
            if (!controlCross) s[cross] = c.Size[cross];
            else if (expandCross) s[cross] = inner[cross];
            sizes[i] = s;
            total += s[main];
        }
        if (controlMain && expandMain && total < inner[main])
        {
            float extra = (inner[main] - total) / n;
            for (int i = 0; i < n; i++)
            {
                var s = sizes[i];
                s[main] += extra;
                sizes[i] = s;
            }
            total = inner[main];
        }

        var align = new Vector2(ChildAlignment.Horizontal(), ChildAlignment.Vertical());
        var innerMin = new Vector2(rect.X + Padding.Left, rect.Y + Padding.Bottom);
        // A row runs left to right from its aligned start; a column runs top to bottom.
        float cursor = main == 0
            ? innerMin.X + (inner.X - total) * align.X
            : innerMin.Y + inner.Y - (inner.Y - total) * (1 - align.Y);
        var topLeft = new Vector2(rect.X, rect.YMax);
        for (int k = 0; k < n; k++)
        {
            int i = ReverseArrangement ? n - 1 - k : k;
            var c = _children[i];
            var s = sizes[i];
            Vector2 min;
            if (main == 0)
            {
                min = new Vector2(cursor, innerMin.Y + (inner.Y - s.Y) * align.Y);
                cursor += s.X + Spacing;
            }
            else
            {
                min = new Vector2(innerMin.X + (inner.X - s.X) * align.X, cursor - s.Y);
                cursor -= s.Y + Spacing;
            }
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = s;
            c.AnchoredPosition = min + s * c.Pivot - topLeft;
        }
    }

    // Most interfaces hold no group at all: until the first one is made there is nothing to look for, and the
    // interface is not walked (it is laid out twice a frame).
    private static volatile bool _anyMade;

    protected LayoutGroup() => _anyMade = true;

    /// <summary>Rebuilds, top down, every group under <paramref name="root"/> whose size, children or settings changed.</summary>
    internal static void RebuildDirty(Transform root)
    {
        if (_anyMade) RebuildDirtyUnder(root);
    }

    private static void RebuildDirtyUnder(Transform root)
    {
        if (!root.SceneObject.ActiveSelf) return;
        var comps = root.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup { IsActiveAndEnabled: true } g)
            {
                var rt = g.GetComponent<RectTransform>();
                if (rt != null && g.Signature(rt) != g._signature) g.Rebuild();
            }
        }
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) RebuildDirtyUnder(children[i]);
    }

    private void Collect()
    {
        _children.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var obj = kids[i].SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
    }

    private static Vector2 Preferred(RectTransform c)
    {
        var obj = c.SceneObject;
        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } group) return group.ContentSize;
        if (obj.GetComponent<Text>() is { } text) return new Vector2(text.PreferredWidth, text.PreferredHeight);
        if (obj.GetComponent<Image>() is { MainTexture: not null } image) return image.NativeSize;
        return c.Size;
    }

    /// <summary>A cheap fingerprint of everything a layout depends on.</summary>
    private int Signature(RectTransform rt)
    {
        var h = new HashCode();
        h.Add(rt.Size);
        h.Add(Padding);
        h.Add(Spacing);
        h.Add(ChildAlignment);
        h.Add(ChildControlWidth);
        h.Add(ChildControlHeight);
        h.Add(ChildForceExpandWidth);
        h.Add(ChildForceExpandHeight);
        h.Add(ReverseArrangement);
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var obj = kids[i].SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var c = obj.GetComponent<RectTransform>();
            if (c == null) continue;
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c));
            h.Add(c.Pivot);
            var g = obj.GetComponent<Graphic>();
            if (g != null) h.Add(g.Version);
            if (!ChildControlWidth || !ChildControlHeight || g == null) h.Add(c.SizeDelta);
        }
        return h.ToHashCode();
    }
}
