using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>A corner of an interface triangle: position in the element's units, texture coordinate (origin bottom-left).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>The triangles of one graphic, three vertices each, rebuilt only when the graphic changes.</summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = new();

    public void Clear() => Vertices.Clear();

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with matching texture corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var a = new UiVertex(min, uvMin);
        var b = new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var c = new UiVertex(max, uvMax);
        var d = new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
