using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Merges scenery that never moves, changes or hides on its own into a few meshes, one per look: a street
/// of a hundred boxes becomes a handful of draws. Untextured surfaces that differ only in colour share one
/// mesh whose vertices carry the colour. The merged meshes hang under the root in "Static batch" objects;
/// the original renderers are switched off (their objects, colliders included, stay as they were).
/// Blended surfaces, outlined ones and meshes with vertex colours of their own are left alone. Call it once
/// the scenery under the root is built, and only for scenery no code will move, recolour or switch off.
/// </summary>
public static class StaticBatch
{
    public const string ObjectName = "Static batch";

    // Index buffers are 16-bit: a merged mesh stays under this many vertices.
    private const int MaxVertices = ushort.MaxValue;

    private readonly record struct Look(ITexture? Texture, Vector2 Offset, Vector2 Scale, Color Tint, bool Emission,
        Color EmissionColor, bool Unlit, bool DoubleSided, float Gloss, bool CastShadows, int Layer);

    /// <summary>Merges the active renderers under <paramref name="root"/>; returns how many renderers were merged.</summary>
    public static int Combine(Transform root)
    {
        var toRoot = root.WorldToLocal;
        var groups = new Dictionary<Look, List<(MeshRenderer Renderer, int SubMesh, Color Color, Matrix4x4 Placement)>>();
        var merged = new List<MeshRenderer>();
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is not { } mesh || mesh.Colors != null || mesh.VertexCount == 0) continue;
            var materials = new Material?[mesh.SubMeshCount];
            bool all = true;
            for (int s = 0; s < mesh.SubMeshCount && all; s++)
            {
                materials[s] = r.MaterialFor(s);
                all = materials[s] is { IsBlended: false, OutlineWidth: <= 0f };
            }
            if (!all) continue;
            var placement = r.Transform.LocalToWorld * toRoot;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = materials[s]!;
                if (mesh.GetTriangles(s).Length == 0) continue;
                // Untextured: the colour goes to the vertices and any colour shares the look.
                var tint = m.MainTexture == null ? Color.White : m.Color;
                var look = new Look(m.MainTexture, m.MainTextureOffset, m.MainTextureScale, tint, m.EmissionEnabled,
                    m.EmissionEnabled ? m.EmissionColor : Color.Black, m.Unlit, m.DoubleSided, m.Glossiness, r.CastShadows, r.SceneObject.Layer);
                if (!groups.TryGetValue(look, out var list)) groups[look] = list = new();
                list.Add((r, s, m.MainTexture == null ? m.Color : Color.White, placement));
            }
            merged.Add(r);
        }
        int batch = 0;
        foreach (var (look, parts) in groups)
        {
            var b = new MeshBuilder();
            foreach (var (r, s, color, placement) in parts)
            {
                if (b.VertexCount + r.Mesh!.VertexCount > MaxVertices && b.VertexCount > 0)
                {
                    Place(root, b, look, batch++);
                    b = new MeshBuilder();
                }
                b.VertexColor = color;
                b.AppendSubMesh(r.Mesh, s, placement);
            }
            if (b.VertexCount > 0) Place(root, b, look, batch++);
        }
        foreach (var r in merged) r.Enabled = false;
        return merged.Count;
    }

    private static void Place(Transform root, MeshBuilder b, Look look, int index)
    {
        var obj = new SceneObject(ObjectName, root) { Layer = look.Layer };
        var mesh = b.ToMesh($"{ObjectName} {index}");
        var material = new Material(look.Tint, $"{ObjectName} {index}")
        {
            MainTexture = look.Texture,
            MainTextureOffset = look.Offset,
            MainTextureScale = look.Scale,
            EmissionEnabled = look.Emission,
            EmissionColor = look.EmissionColor,
            Unlit = look.Unlit,
            DoubleSided = look.DoubleSided,
            Glossiness = look.Gloss,
        };
        var renderer = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        renderer.CastShadows = look.CastShadows;
    }
}
