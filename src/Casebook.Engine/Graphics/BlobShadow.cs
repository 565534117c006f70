using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// A soft dark patch on the ground under its object, standing in for a cast shadow on the light quality
/// tier (which draws no shadow map). On the full tier it does nothing. The patch is an object of its own
/// beside the scene tree (so the dressing, which walks an object's renderers, never sees it), following the
/// object's position on the ground plane through its height <see cref="GroundOffset"/> below it.
/// </summary>
public sealed class BlobShadow : Component
{
    private static Texture2D? _texture;
    private static Mesh? _mesh;
    private SceneObject? _patch;
    private Vector3 _placed = new(float.NaN);

    /// <summary>Half the patch's width, world units.</summary>
    public float Radius { get; set; } = 0.35f;
    /// <summary>How far below the object's origin the ground is (0: the origin stands on it, as a character's feet).</summary>
    public float GroundOffset { get; set; }
    /// <summary>How dark the middle of the patch is (0..1).</summary>
    public float Strength { get; set; } = 0.45f;

    /// <summary>The patch drawn this frame, or null (full tier, or not shown).</summary>
    public MeshRenderer? Patch => _patch is { IsDestroyed: false } p && p.ActiveSelf ? p.GetComponent<MeshRenderer>() : null;

    protected override void Start()
    {
        if (!RenderQuality.Of(Runtime).BlobShadows) return;
        _texture ??= TextureGen.SoftDot(64);
        _mesh ??= Primitives.Plane(1f, 1f);
        _patch = SceneObject.Create(SceneObject.Name + " blob shadow", SceneObject.Scene);
        var renderer = _patch.AddComponent<MeshRenderer>();
        renderer.Set(_mesh, new Material(Color.Black.WithAlpha(Strength), "blob shadow") { MainTexture = _texture, Unlit = true, Transparent = true });
        renderer.CastShadows = false;
        Follow();
    }

    protected override void OnEnable() => _patch?.SetActive(true);

    protected override void OnDisable()
    {
        if (_patch is { IsDestroyed: false }) _patch.SetActive(false);
    }

    protected override void LateUpdate() => Follow();

    protected override void OnDestroy()
    {
        if (_patch is { IsDestroyed: false }) SceneObject.Destroy(_patch);
        _patch = null;
    }

    private void Follow()
    {
        if (_patch == null) return;
        var p = Transform.Position;
        // A little above the ground, so the floor never shows through it.
        var at = new Vector3(p.X, p.Y - GroundOffset + 0.006f, p.Z);
        if (at == _placed) return;
        _placed = at;
        var scale = Transform.LossyScale;
        float s = Radius * 2f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        _patch.Transform.Position = at;
        _patch.Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
