using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// The six planes of what a camera sees, in world space, normals pointing inwards. A box counts as inside
/// when no plane has it wholly behind it: exact for boxes crossing one plane, generous near the corners
/// (never loses something the camera does see).
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near; _far = far; _left = left; _right = right; _bottom = bottom; _top = top;
    }

    /// <summary>The view of a camera as placed now, with the shape of its current viewport.</summary>
    public static Frustum Of(Camera camera) => Of(camera, camera.Aspect);

    public static Frustum Of(Camera camera, float aspect)
    {
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        float near = camera.NearClip, far = camera.FarClip;
        Plane left, right, bottom, top;
        if (camera.Orthographic)
        {
            float hy = camera.OrthographicSize, hx = hy * aspect;
            left = World(new Vector3(1, 0, 0), hx, rotation, eye);
            right = World(new Vector3(-1, 0, 0), hx, rotation, eye);
            bottom = World(new Vector3(0, 1, 0), hy, rotation, eye);
            top = World(new Vector3(0, -1, 0), hy, rotation, eye);
        }
        else
        {
            // The side planes pass through the eye and lean out by the half-angles.
            float ty = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad), tx = ty * aspect;
            left = World(Vector3.Normalize(new Vector3(1, 0, tx)), 0f, rotation, eye);
            right = World(Vector3.Normalize(new Vector3(-1, 0, tx)), 0f, rotation, eye);
            bottom = World(Vector3.Normalize(new Vector3(0, 1, ty)), 0f, rotation, eye);
            top = World(Vector3.Normalize(new Vector3(0, -1, ty)), 0f, rotation, eye);
        }
        return new Frustum(World(Vector3.UnitZ, -near, rotation, eye), World(-Vector3.UnitZ, far, rotation, eye),
            left, right, bottom, top);
    }

    /// <summary>A plane given in the camera's view space (inside: n·v + d ≥ 0) moved into the world.</summary>
    private static Plane World(Vector3 viewNormal, float viewD, Quaternion rotation, Vector3 eye)
    {
        var n = Vector3.Transform(viewNormal, rotation);
        return new Plane(n, viewD - Vector3.Dot(n, eye));
    }

    public bool Intersects(Bounds box) =>
        Keeps(_near, box) && Keeps(_far, box) && Keeps(_left, box) && Keeps(_right, box) && Keeps(_bottom, box) && Keeps(_top, box);

    public bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    /// <summary>Whether the box's corner furthest along the inward normal is on the inner side.</summary>
    private static bool Keeps(in Plane p, in Bounds box)
    {
        var e = box.Extents;
        var n = p.Normal;
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, box.Center) + p.D + reach >= 0f;
    }
}
