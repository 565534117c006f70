using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Casebook.Engine;

/// <summary>
/// Merges scenery that never moves, changes or hides on its own into a few meshes, one per look: a street
/// of a hundred boxes becomes a handful of draws. Untextured surfaces that differ only in colour share one
/// mesh whose vertices carry the colour. The merged meshes hang under the root in "Static batch" objects;
/// the original renderers are switched off (their objects, colliders included, stay as they were).
/// Blended surfaces, outlined ones and meshes with vertex colours of their own are left alone. Call it once
/// the scenery under the root is built, and only for scenery no code will move, recolour or switch off.
/// Scenery built again from the same shared meshes (<see cref="MeshCache"/>), colours, placements and shared
/// textures gets the same merged meshes again, from the cache, instead of merging anew.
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
            // Cut into runs that stay under the index limit, each merged into one mesh.
            int from = 0, vertices = 0;
            for (int i = 0; i < parts.Count; i++)
            {
                int n = UsedVertices(parts[i].Renderer.Mesh!, parts[i].SubMesh);
                if (vertices + n > MaxVertices && vertices > 0)
                {
                    Place(root, Merged(look, batch, parts, from, i), look, batch++);
                    from = i;
                    vertices = 0;
                }
                vertices += n;
            }
            if (vertices > 0) Place(root, Merged(look, batch, parts, from, parts.Count), look, batch++);
        }
        foreach (var r in merged) r.Enabled = false;
        return merged.Count;
    }

    // Marks of the vertices a sub-mesh uses, one run of marks per count (reused; a thread's own).
    [ThreadStatic] private static int[]? t_marks;
    [ThreadStatic] private static int t_mark;

    /// <summary>How many vertices one sub-mesh uses: what appending it adds to a merged mesh.</summary>
    private static int UsedVertices(Mesh mesh, int subMesh)
    {
        var marks = t_marks;
        if (marks == null || marks.Length < mesh.VertexCount) t_marks = marks = new int[Math.Max(mesh.VertexCount, 1024)];
        int mark = ++t_mark;
        if (mark == int.MaxValue) { Array.Clear(marks); t_mark = mark = 1; }
        int used = 0;
        foreach (int i in mesh.GetTriangles(subMesh))
        {
            if ((uint)i >= (uint)marks.Length || marks[i] == mark) continue;
            marks[i] = mark;
            used++;
        }
        return used;
    }

    private static Mesh Merged(Look look, int index, List<(MeshRenderer Renderer, int SubMesh, Color Color, Matrix4x4 Placement)> parts, int from, int to)
    {
        var run = new Part[to - from];
        bool shared = look.Texture == null || SharedTextures.Holds(look.Texture);
        for (int i = 0; i < run.Length; i++)
        {
            var (r, s, color, placement) = parts[from + i];
            run[i] = new Part(r.Mesh!, s, color, placement);
            shared &= r.Mesh!.IsShared;
        }
        Mesh Merge()
        {
            var b = new MeshBuilder();
            foreach (var p in run)
            {
                b.VertexColor = p.Color;
                b.AppendSubMesh(p.Mesh, p.SubMesh, p.Placement);
            }
            return b.ToMesh($"{ObjectName} {index}");
        }
        // Only what is the same in every load is kept: own meshes or textures of one scene would never be asked for again.
        return shared ? MeshCache.Get(new RunKey(look, index, run), Merge) : Merge();
    }

    private readonly record struct Part(Mesh Mesh, int SubMesh, Color Color, Matrix4x4 Placement);

    /// <summary>What a merged mesh is made from: its look, its number and its parts (meshes by identity, numbers by their bits).</summary>
    private sealed class RunKey : IEquatable<RunKey>
    {
        private readonly Look _look;
        private readonly int _index, _hash;
        private readonly Part[] _parts;

        public RunKey(Look look, int index, Part[] parts)
        {
            _look = look;
            _index = index;
            _parts = parts;
            var h = new HashCode();
            h.Add(look);
            h.Add(index);
            foreach (var p in parts)
            {
                h.Add(RuntimeHelpers.GetHashCode(p.Mesh));
                h.Add(p.SubMesh);
                foreach (int bits in Bits(p.Placement)) h.Add(bits);
                h.Add(p.Color);
            }
            _hash = h.ToHashCode();
        }

        private static ReadOnlySpan<int> Bits(in Matrix4x4 m) =>
            MemoryMarshal.Cast<float, int>(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.AsRef(in m.M11), 16));

        private static bool Same(Color a, Color b) =>
            BitConverter.SingleToInt32Bits(a.R) == BitConverter.SingleToInt32Bits(b.R) && BitConverter.SingleToInt32Bits(a.G) == BitConverter.SingleToInt32Bits(b.G)
            && BitConverter.SingleToInt32Bits(a.B) == BitConverter.SingleToInt32Bits(b.B) && BitConverter.SingleToInt32Bits(a.A) == BitConverter.SingleToInt32Bits(b.A);

        public bool Equals(RunKey? other)
        {
            if (other is null || other._hash != _hash || other._index != _index || other._parts.Length != _parts.Length || !other._look.Equals(_look)) return false;
            for (int i = 0; i < _parts.Length; i++)
            {
                Part a = _parts[i], b = other._parts[i];
                if (!ReferenceEquals(a.Mesh, b.Mesh) || a.SubMesh != b.SubMesh || !Same(a.Color, b.Color)
                    || !Bits(a.Placement).SequenceEqual(Bits(b.Placement))) return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => obj is RunKey k && Equals(k);
        public override int GetHashCode() => _hash;
    }

    private static void Place(Transform root, Mesh mesh, Look look, int index)
    {
        var obj = new SceneObject(ObjectName, root) { Layer = look.Layer };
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
