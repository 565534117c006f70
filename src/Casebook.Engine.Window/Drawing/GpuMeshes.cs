/*
 * Get finds a mesh's entry by reference, stamps it with the current frame and, if the versions
 * differ, frees the old parts and builds new ones through Upload. Upload fills Raylib's own vertex
 * memory sub-mesh by sub-mesh, then sends it to the card. EndFrame advances the frame count that
 * Get stamps and the sweep compares, so it belongs once at the end of a frame.
 */
using System.Numerics;
using Casebook.Engine;
using Raylib_cs;
using EngineMesh = Casebook.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The graphics-card copies of meshes: one Raylib mesh per sub-mesh, uploaded on first use and again when
/// the mesh's version changes. A broken mesh is logged once and drawn as nothing. Raylib indexes with
/// 16 bits, so a mesh of more than 65535 vertices is uploaded unindexed.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private sealed class Entry : IGpuEntry
    {
        public RlMesh[] Parts = [];
        public int Version = int.MinValue;
        public int LastUsed { get; set; }
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _sweep = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded sub-meshes (an empty part for an empty sub-mesh; none for a broken mesh).</summary>
    public RlMesh[] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            Free(e);
            // Recorded before the validity check, so a broken mesh is not checked and logged again
            // until its version changes.
            e.Version = mesh.Version;
            if (mesh.IsValid(out var problem)) e.Parts = Upload(mesh);
            else Log.Error($"Mesh '{mesh.Name}' is not drawn: {problem}");
        }
        return e.Parts;
    }

    public void EndFrame()
    {
        _frame++;
        // An entry last drawn in frame 0 survives the sweep at 600, since 600 is not over the
        // limit, and goes at 720.
        GpuEviction.Sweep(_frame, _entries, _sweep, Free);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }

    private static void Free(Entry e)
    {
        foreach (var p in e.Parts)
            if (p.VertexCount > 0) Raylib.UnloadMesh(p);
        // Emptied so that a second Free unloads nothing twice.
        e.Parts = [];
    }

    private static RlMesh[] Upload(EngineMesh mesh)
    {
        var parts = new RlMesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            // The skipped part stays a default mesh with zero vertices, which keeps parts aligned
            // with sub-mesh numbers and which Free passes over.
            if (tris.Length == 0 || mesh.VertexCount == 0) continue;
            // With 65535 vertices the highest index is 65534, so the cast to ushort in Indexed
            // loses nothing.
            parts[s] = mesh.VertexCount <= ushort.MaxValue ? Indexed(mesh, tris) : Unindexed(mesh, tris);
            Raylib.UploadMesh(ref parts[s], false);
        }
        return parts;
    }

    private static RlMesh Indexed(EngineMesh mesh, int[] tris)
    {
        int n = mesh.VertexCount;
        var m = new RlMesh(n, tris.Length / 3);
        AllocAll(ref m, mesh.Colors != null);
        m.AllocIndices();
        for (int i = 0; i < n; i++) WriteVertex(ref m, i, mesh, i);
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        return m;
    }

    /// <summary>
    /// Writes one vertex per triangle corner: a quad indexed 0 1 2 0 2 3 becomes six vertices.
    /// </summary>
    private static RlMesh Unindexed(EngineMesh mesh, int[] tris)
    {
        var m = new RlMesh(tris.Length, tris.Length / 3);
        AllocAll(ref m, mesh.Colors != null);
        for (int i = 0; i < tris.Length; i++) WriteVertex(ref m, i, mesh, tris[i]);
        return m;
    }

    private static void AllocAll(ref RlMesh m, bool colors)
    {
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (colors) m.AllocColors();
    }

    private static void WriteVertex(ref RlMesh m, int at, EngineMesh mesh, int from)
    {
        m.VerticesAs<Vector3>()[at] = mesh.Vertices[from];
        // Missing normals point up; colours have no fallback and need an entry per vertex.
        m.NormalsAs<Vector3>()[at] = from < mesh.Normals.Length ? mesh.Normals[from] : Vector3.UnitY;
        m.TexCoordsAs<Vector2>()[at] = from < mesh.Uv.Length ? mesh.Uv[from] : Vector2.Zero;
        if (mesh.Colors is { } c) m.ColorsAs<Raylib_cs.Color>()[at] = RaylibConvert.ToRaylib(c[from]);
    }
}
