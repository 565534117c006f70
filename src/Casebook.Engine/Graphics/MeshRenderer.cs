namespace Casebook.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with one material per sub-mesh (the last material serves any further
/// sub-meshes). <see cref="SharedMaterials"/> may be shared with other renderers; <see cref="Material"/> and
/// <see cref="Materials"/> hand out this renderer's own copies, made on first access, so changing them
/// leaves the others alone. Drawn by the cameras whose culling mask holds the object's layer.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material?[] _materials = [];
    private bool _instanced;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1, _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    public Mesh? Mesh { get; set; }
    /// <summary>
    /// A lighter mesh with the same sub-meshes, drawn instead of <see cref="Mesh"/> when the object is so far
    /// off that a metre spans less than <see cref="DistantBelow"/> of the view's height. Bounds, visibility
    /// and physics always go by <see cref="Mesh"/>.
    /// </summary>
    public Mesh? DistantMesh { get; set; }
    /// <summary>The share of the view's height a metre spans when the distant mesh takes over.</summary>
    public const float DistantBelow = 0.1f;
    /// <summary>Whether it throws a shadow (see <see cref="RenderSettings.Shadows"/>).</summary>
    public bool CastShadows { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    public Material?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            _instanced = false;
        }
    }

    /// <summary>This renderer's own first material (a copy of the shared one, made once).</summary>
    public Material Material
    {
        get
        {
            Instance();
            if (_materials.Length == 0) _materials = [new Material()];
            return _materials[0] ??= new Material();
        }
        set
        {
            SharedMaterial = value;
        }
    }

    /// <summary>This renderer's own materials (copies of the shared ones, made once).</summary>
    public Material?[] Materials
    {
        get
        {
            Instance();
            return _materials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Sets mesh and materials in one go (the usual way scene code builds a part).</summary>
    public MeshRenderer Set(Mesh mesh, params Material[] materials)
    {
        Mesh = mesh;
        SharedMaterials = materials;
        return this;
    }

    private void Instance()
    {
        if (_instanced) return;
        _instanced = true;
        var copies = new Material?[_materials.Length];
        for (int i = 0; i < copies.Length; i++) copies[i] = _materials[i]?.Clone();
        _materials = copies;
    }

    /// <summary>The material drawn for a sub-mesh, or null.</summary>
    public Material? MaterialFor(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    public override Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, default);
            if (mesh != _boundsMesh || mesh.Version != _boundsMeshVersion || Transform.Version != _boundsTransformVersion)
            {
                _worldBounds = RenderRegistry.TransformBounds(mesh.Bounds, Transform.LocalToWorld);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
                _boundsTransformVersion = Transform.Version;
            }
            return _worldBounds;
        }
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = (MeshRenderer)base.CloneFor(target)!;
        // The copy shares the materials as shared ones; it takes its own copies when asked.
        copy._materials = (Material?[])_materials.Clone();
        copy._instanced = false;
        copy._boundsTransformVersion = -1;
        return copy;
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Runtime).Remove(this);
}
