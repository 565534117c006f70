using System.Numerics;
using Casebook.Engine;
using Raylib_cs;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// Lines and particles, rebuilt every frame as camera-facing quads in Raylib's batched immediate mode
/// (the current matrices are the camera's). The texture is set again for every quad because a full batch
/// is flushed and starts over with the default one. Both sides are drawn, depth is tested but not written.
/// </summary>
internal sealed class ImmediateDrawer(GpuTextures textures)
{
    public void DrawLine(LineRenderer line, Camera camera)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var eye = camera.Transform.Position;
        int segments = line.Loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition(j);
            float ta = (float)i / segments, tb = (float)(i + 1) / segments;
            var sa = Side(line, i, eye, camera) * (MathX.Lerp(line.StartWidth, line.EndWidth, ta) * 0.5f);
            var sb = Side(line, j, eye, camera) * (MathX.Lerp(line.StartWidth, line.EndWidth, tb) * 0.5f);
            var ca = RaylibConvert.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, ta));
            var cb = RaylibConvert.ToRaylib(Color.Lerp(line.StartColor, line.EndColor, tb));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textures.White.Id);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(a - sa, ca, 0, 0);
            Vertex(a + sa, ca, 0, 1);
            Vertex(b + sb, cb, 1, 1);
            Vertex(b - sb, cb, 1, 0);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The unit sideways direction of the band at point <paramref name="i"/>: across the line and across the view.</summary>
    private static Vector3 Side(LineRenderer line, int i, Vector3 eye, Camera camera)
    {
        int n = line.PositionCount;
        var p = line.GetWorldPosition(i);
        var prev = i > 0 ? line.GetWorldPosition(i - 1) : line.Loop ? line.GetWorldPosition(n - 1) : p;
        var next = i < n - 1 ? line.GetWorldPosition(i + 1) : line.Loop ? line.GetWorldPosition(0) : p;
        var tangent = next - prev;
        if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
        var toEye = camera.Orthographic ? -camera.Transform.Forward : eye - p;
        var side = Vector3.Cross(tangent, toEye);
        return side.LengthSquared() < 1e-12f ? camera.Transform.Up : Vector3.Normalize(side);
    }

    public void DrawParticles(ParticleBurst burst, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var tex = burst.Texture != null ? textures.Get(burst.Texture) : textures.SoftDot;
        foreach (ref readonly var p in burst.Particles)
        {
            var pos = burst.WorldPosition(p);
            float h = burst.SizeOf(p) * 0.5f;
            var c = RaylibConvert.ToRaylib(burst.ColorOf(p));
            var r = right * h;
            var u = up * h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(pos - r + u, c, 0, 1);
            Vertex(pos - r - u, c, 0, 0);
            Vertex(pos + r - u, c, 1, 0);
            Vertex(pos + r + u, c, 1, 1);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
