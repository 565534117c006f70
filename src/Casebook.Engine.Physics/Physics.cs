using System.Numerics;

namespace Casebook.Engine.Physics;

/// <summary>The game's door to the physics world of the current runtime (<see cref="Runtime.Current"/>).</summary>
public static class Physics
{
    /// <summary>Objects on this layer are skipped by queries that use the default mask.</summary>
    public const int IgnoreRaycastLayer = Layers.IgnoreRaycast;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = -1;

    public static PhysicsWorld World => PhysicsWorld.For(Runtime.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/>; triggers count unless <paramref name="hitTriggers"/> is false.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        World.RaycastAll(ray, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider on the ray that fits in <paramref name="results"/>, nearest first; returns the count. Allocates nothing.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        World.RaycastNonAlloc(ray, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Sets gravity until <paramref name="scene"/> unloads, then brings back the gravity it replaced.</summary>
    public static void SetGravityWhileLoaded(Scene scene, Vector3 gravity) => World.SetGravityWhileLoaded(scene, gravity);

    /// <summary>Makes queries see transform changes at once (they do anyway; kept for code that asks explicitly).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
