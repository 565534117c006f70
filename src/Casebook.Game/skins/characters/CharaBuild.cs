using System.Collections.Concurrent;
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The state of one model while it is being built: its root, skeleton, proportions and default materials,
/// and the two ways a named part is made: on one bone (the part object itself carries the mesh) or spread
/// over several bones (an empty part object under the root, with pieces under the bones; see <see cref="CharaRig"/>).
/// A model's meshes depend only on its proportions and the quality tier's detail, so every model of the same
/// proportions and detail shares one mesh per part (one upload, one copy in memory, however many people).
/// Parts hand in how to build their mesh rather than the mesh, so only the first model of a shape pays for
/// the geometry; later ones only make their objects and materials.
/// </summary>
public sealed class CharaBuild
{
    private static readonly ConcurrentDictionary<(CharaBodySpec, string, float), Mesh> Shared = new();
    private readonly Dictionary<string, Transform> _bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _pieceCounts = new(StringComparer.Ordinal);

    public CharaBuild(SceneObject root, CharaBodySpec shape)
    {
        Root = root;
        Shape = shape;
        Colors = CharaPalette.ColorMaterials();
        Skins = CharaPalette.SkinMaterials();
        Hairs = CharaPalette.HairMaterials();
    }

    public SceneObject Root { get; }
    public CharaBodySpec Shape { get; }
    public string Prefix => Shape.Female ? "female_" : "male_";
    /// <summary>The materials parts wear until a dressing replaces them.</summary>
    public Material[] Colors { get; }
    public Material[] Skins { get; }
    public Material[] Hairs { get; }
    public Material Skin => Skins[1];
    public Material Hair => Hairs[1];

    public Material[] ColorSlots(params int[] indices) => indices.Select(i => Colors[i]).ToArray();

    public Transform Bone(string name) => _bones[name];

    public Transform AddBone(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        _bones[name] = obj.Transform;
        return obj.Transform;
    }

    /// <summary>A part that moves with one bone: the part object itself, under the bone, draws the mesh.</summary>
    public SceneObject OnBone(string partName, string bone, Func<SlotMesh> build, params Material[] materials)
    {
        var obj = new SceneObject(partName, Bone(bone));
        var mesh = SharedMesh(partName, partName, build);
        obj.AddComponent<MeshRenderer>().Set(mesh, Fill(materials, mesh.SubMeshCount)).DistantMesh = Distant(partName, partName, build);
        return obj;
    }

    /// <summary>The empty object of a part spread over bones; pieces are added with <see cref="Piece"/>.</summary>
    public SceneObject Spread(string partName)
    {
        var existing = Root.Transform.Find(partName);
        return existing?.SceneObject ?? new SceneObject(partName, Root.Transform);
    }

    /// <summary>One piece of a spread part, on a bone.</summary>
    public void Piece(string partName, string bone, Func<SlotMesh> build, params Material[] materials)
    {
        Spread(partName);
        int n = _pieceCounts.GetValueOrDefault(partName);
        _pieceCounts[partName] = n + 1;
        var obj = new SceneObject(partName + CharaRig.PieceSeparator + n, Bone(bone));
        var mesh = SharedMesh(obj.Name, partName, build);
        obj.AddComponent<MeshRenderer>().Set(mesh, Fill(materials, mesh.SubMeshCount)).DistantMesh = Distant(obj.Name, partName, build);
    }

    /// <summary>The same piece on the left and the right bone, mirrored for the left.</summary>
    public void PiecePair(string partName, string boneLeft, string boneRight, Func<float, SlotMesh> build, params Material[] materials)
    {
        Piece(partName, boneLeft, () => build(-1f), materials);
        Piece(partName, boneRight, () => build(1f), materials);
    }

    private Mesh SharedMesh(string key, string name, Func<SlotMesh> build) =>
        Shared.TryGetValue((Shape, key, RenderQuality.Current.MeshDetail), out var mesh) ? mesh : MakeShared(key, name, build);

    private Mesh MakeShared(string key, string name, Func<SlotMesh> build) =>
        Shared.GetOrAdd((Shape, key, RenderQuality.Current.MeshDetail), _ => build().ToMesh(name));

    // On the light tier every part also has a distant mesh, drawn once the person stands so far off that
    // they are a hundred-odd pixels tall (a couple down the street, across a park).
    private Mesh? Distant(string key, string name, Func<SlotMesh> build) =>
        RenderQuality.Current.IsLight ? DistantMesh(key, name, build) : null;

    private Mesh DistantMesh(string key, string name, Func<SlotMesh> build) => RenderQuality.BuildDistant(() => SharedMesh(key, name, build));

    /// <summary>
    /// A shape several parts use, made once per detail level on first use (a light-tier part is built at two:
    /// its own and its distant one).
    /// </summary>
    public static Func<T> PerDetail<T>(Func<T> make)
    {
        var made = new Dictionary<float, T>();
        return () =>
        {
            float detail = RenderQuality.Current.MeshDetail;
            if (!made.TryGetValue(detail, out var value)) made[detail] = value = make();
            return value;
        };
    }

    private static Material[] Fill(Material[] materials, int slots)
    {
        if (materials.Length >= slots || materials.Length == 0) return materials;
        var list = new Material[slots];
        for (int i = 0; i < slots; i++) list[i] = materials[Math.Min(i, materials.Length - 1)];
        return list;
    }
}
