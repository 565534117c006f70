using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// The one place where the game's conventions meet Raylib's. The game's matrices are row-vector
/// (<c>v * M</c>), left-handed, y up, z forward; Raylib takes column-vector matrices, so each one is
/// transposed on the way. The view is mirrored in z once, which turns the left-handed world into the
/// right-handed eye space OpenGL expects without changing the picture.
/// </summary>
public static class RaylibConvert
{
    /// <summary>Mirrors z: left-handed view space (looking along +z) to OpenGL eye space (looking along -z).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A row-vector matrix in the form Raylib's matrix parameters expect.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    /// <summary>The world-to-eye matrix of a camera, mirrored for OpenGL (row-vector).</summary>
    public static Matrix4x4 EyeMatrix(Camera camera) => camera.ViewMatrix * MirrorZ;

    /// <summary>OpenGL projection (clip depth -1..1) as a row-vector matrix.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = MathF.Max(camera.NearClip, 1e-4f), f = MathF.Max(camera.FarClip, n + 1e-3f);
        var m = new Matrix4x4();
        if (camera.Orthographic)
        {
            float t = camera.OrthographicSize, r = t * aspect;
            m.M11 = 1f / r;
            m.M22 = 1f / t;
            m.M33 = -2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            float k = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
            m.M11 = k / aspect;
            m.M22 = k;
            m.M33 = (f + n) / (n - f);
            m.M34 = -1f;
            m.M43 = 2f * f * n / (n - f);
        }
        return m;
    }
}
