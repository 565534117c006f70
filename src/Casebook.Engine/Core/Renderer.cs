namespace Casebook.Engine;

/// <summary>Base of everything drawn in 3D: knows its world bounds and whether it is drawn.</summary>
public abstract class Renderer : Component
{
    /// <summary>Size and centre in world space of what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Whether this was inside <paramref name="camera"/>'s view when the last frame was drawn (see <see cref="RendererVisibility"/>).</summary>
    public bool WasVisibleTo(Camera camera) => RendererVisibility.Of(Runtime).WasVisible(this, camera);
}

/// <summary>A text label whose glyphs can be added to the font atlas before the text is set.</summary>
public interface ITextLabel
{
    string Text { get; set; }
    void AddGlyphs(string characters);
}
