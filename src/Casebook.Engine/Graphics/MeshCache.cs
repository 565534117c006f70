using System.Collections.Concurrent;

namespace Casebook.Engine;

/// <summary>
/// Meshes made from nothing but their parameters (the <see cref="Primitives"/>, merged still scenery), made once
/// and shared by every user of the same shape, so a scene loaded again builds and uploads no mesh it had before.
/// A handed-out mesh is read-only (<see cref="Mesh.IsShared"/>): a user that changes its mesh takes a
/// <see cref="Mesh.Clone"/>. The key must hold everything the mesh is made from, the detail level included
/// (<see cref="RenderQuality.MeshDetail"/>). Bounded: past <see cref="MaxVertices"/> vertices or
/// <see cref="MaxMeshes"/> meshes the cache starts afresh (meshes in use stay with their users). It holds
/// meshes only, never scene objects, materials or textures.
/// </summary>
public static class MeshCache
{
    public const int MaxMeshes = 8192;
    public const long MaxVertices = 1_500_000;

    private static readonly ConcurrentDictionary<object, Mesh> Made = new();
    private static long _vertices;

    public static int Count => Made.Count;
    /// <summary>Vertices of the meshes held.</summary>
    public static long Vertices => Interlocked.Read(ref _vertices);

    /// <summary>The shared mesh for <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Get(object key, Func<Mesh> make)
    {
        if (Made.TryGetValue(key, out var mesh)) return mesh;
        mesh = make().Share();
        if (Made.Count >= MaxMeshes || Vertices + mesh.VertexCount > MaxVertices) Clear();
        if (!Made.TryAdd(key, mesh)) return Made.TryGetValue(key, out var other) ? other : mesh;
        Interlocked.Add(ref _vertices, mesh.VertexCount);
        return mesh;
    }

    /// <summary>Whether a mesh for <paramref name="key"/> is held (without making it).</summary>
    public static bool TryGet(object key, out Mesh mesh) => Made.TryGetValue(key, out mesh!);

    /// <summary>Drops every held mesh (their users keep them).</summary>
    public static void Clear()
    {
        Made.Clear();
        Interlocked.Exchange(ref _vertices, 0);
    }
}
