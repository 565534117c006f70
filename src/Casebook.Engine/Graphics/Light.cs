namespace Casebook.Engine;

/// <summary>
/// The scene's directional light: it shines along its object's forward axis. The drawing layer uses the
/// first active one (one light plus the ambient colour of <see cref="RenderSettings"/>).
/// </summary>
public sealed class Light : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderRegistry.Of(Runtime).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Runtime).Remove(this);
}
