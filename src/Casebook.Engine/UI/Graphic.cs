using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its rectangle: an image or a text. It has a colour, a tint that
/// buttons animate separately (so a tween of the colour and a press never fight), and may take the finger.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private Color _color = Color.White;
    private RectTransform? _rect;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Multiplies <see cref="Color"/> when drawn; a button's transition writes it.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether the finger can hit this graphic (it then blocks whatever lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Bumped when the geometry must be rebuilt (content, sizes, modes; not colours).</summary>
    public int Version { get; private set; }

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic is drawn on, or null.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The colour actually drawn, with the tint and an alpha from canvas groups.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = _color * TintColor;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Whether a game-area pixel hits this graphic (inside its rectangle).</summary>
    public virtual bool Raycast(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    protected void MarkDirty() => Version++;

    // A copy made from a template must lay out against its own rectangle, with caches of its own.
    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (Graphic)base.CloneFor(target)!;
        copy._rect = null;
        copy.ResetCachesForCopy();
        return copy;
    }

    private protected virtual void ResetCachesForCopy() { }

    protected override void Awake() => _ = RectTransform;
}
