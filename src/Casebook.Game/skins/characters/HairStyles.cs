using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The five hair styles of each sex, each with its own outline so they tell apart at a glance: for men a
/// neat crop, a side part with a quiff, spikes, a shaggy mop and curls; for women long straight hair, a
/// ponytail, a bob, a bun and twin tails. All on the head bone, in one hair material.
/// </summary>
public static class HairStyles
{
    public const int Styles = 5;

    public static void Build(CharaBuild b)
    {
        var s = b.Shape;
        var hc = s.HeadCentre;
        var r = s.HeadRadii;
        // All five styles come out of one pass; it runs only for the first model of a shape (at each detail).
        var meshes = CharaBuild.PerDetail(() => s.Female ? Female(hc, r) : Male(hc, r));
        for (int i = 0; i < Styles; i++)
        {
            int style = i;
            b.OnBone(b.Prefix + "hair_" + (i + 1), CharaRig.BoneHead, () => meshes()[style], b.Hair);
        }
    }

    private static SlotMesh[] Male(Vector3 hc, Vector3 r)
    {
        // 1: a neat short crop.
        var crop = new SlotMesh().Add(0, ShapeKit.Shell(r * 1.07f, 30f, 2f, -38f), hc);

        // 2: a side part with a quiff lifted over the forehead.
        var quiff = new SlotMesh()
            .Add(0, ShapeKit.Shell(r * 1.075f, 30f, 0f, -40f, bulge: (a, lat) => 1f + 0.06f * Front(a) * Band(lat, 35f, 80f)), hc)
            .Add(0, ShapeKit.Ball(), hc + new Vector3(0.02f, r.Y * 0.62f, r.Z * 0.5f), new Vector3(0.19f, 0.075f, 0.13f), new Vector3(-30f, 0f, -8f))
            .Add(0, ShapeKit.Ball(), hc + new Vector3(-0.055f, r.Y * 0.58f, r.Z * 0.42f), new Vector3(0.1f, 0.06f, 0.11f), new Vector3(-25f, 0f, 15f));

        // 3: short spikes all over the crown.
        var spikes = new SlotMesh().Add(0, ShapeKit.Shell(r * 1.06f, 30f, 4f, -32f), hc);
        var cone = Primitives.Cone(0.5f, 1f, 10);
        foreach (var (ang, lat, len) in new[] { (90f, 45f, 0.09f), (50f, 55f, 0.08f), (130f, 55f, 0.08f), (90f, 75f, 0.09f), (10f, 40f, 0.07f), (170f, 40f, 0.07f), (270f, 40f, 0.08f), (230f, 60f, 0.08f), (310f, 60f, 0.08f), (270f, 80f, 0.07f) })
        {
            var dir = Vector3.Normalize(ShapeKit.Ellipsoid(r, ang, lat));
            var at = hc + ShapeKit.Ellipsoid(r * 1.02f, ang, lat) + dir * (len * 0.35f);
            spikes.Add(0, cone, Matrix4x4.CreateScale(0.075f, len, 0.075f) * Matrix4x4.CreateFromQuaternion(FromUp(dir)) * Matrix4x4.CreateTranslation(at));
        }

        // 4: a shaggy mop: a fringe down to the brows and the ears covered.
        var mop = new SlotMesh()
            .Add(0, ShapeKit.Shell(r * 1.12f, 14f, -22f, -62f, thickness: 0.018f, bulge: (a, lat) => 1f + 0.05f * Band(lat, -30f, 10f)), hc)
            .Add(0, ShapeKit.Ball(), hc + new Vector3(0f, r.Y * 0.38f, r.Z * 0.86f), new Vector3(0.2f, 0.07f, 0.06f), new Vector3(8f, 0f, 0f));

        // 5: curls: a short cap under a crown of small round locks.
        var curls = new SlotMesh().Add(0, ShapeKit.Shell(r * 1.05f, 28f, 0f, -34f), hc);
        var ball = ShapeKit.Ball(10, 7);
        for (int ring = 0; ring < 3; ring++)
        {
            float lat = 30f + ring * 22f;
            int count = 9 - ring * 3;
            for (int k = 0; k < count; k++)
            {
                float ang = k * 360f / count + ring * 17f;
                if (ring == 0 && MathF.Sin(ang * MathX.Deg2Rad) > 0.6f) lat = 38f; else lat = 30f + ring * 22f;
                curls.Add(0, ball, hc + ShapeKit.Ellipsoid(r * 1.07f, ang, lat), new Vector3(0.085f));
            }
        }
        curls.Add(0, ball, hc + new Vector3(0f, r.Y * 1.02f, 0f), new Vector3(0.09f));
        return [crop, quiff, spikes, mop, curls];
    }

    private static SlotMesh[] Female(Vector3 hc, Vector3 r)
    {
        // 1: long straight hair down the back, with locks over the shoulders.
        var longHair = new SlotMesh()
            .Add(0, ShapeKit.Shell(r * 1.09f, 28f, -18f, -50f, thickness: 0.015f, bulge: (a, lat) => 1f + 0.04f * Front(a) * Band(lat, 20f, 60f)), hc)
            .Add(0, Primitives.RoundedBox(new Vector3(0.27f, 0.42f, 0.07f), 0.03f), hc + new Vector3(0f, -0.2f, -0.085f), null, new Vector3(-6f, 0f, 0f));
        for (int side = -1; side <= 1; side += 2)
            longHair.Add(0, ShapeKit.Strand(new(side * r.X * 0.92f, -0.01f, 0.01f), new(side * r.X * 1.12f, -0.12f, 0.02f), new(side * r.X * 1.05f, -0.3f, 0.01f), 0.04f, 0.032f, flatten: 0.6f), hc);

        // 2: a ponytail tied high at the back.
        var pony = new SlotMesh()
            .Add(0, ShapeKit.Shell(r * 1.06f, 28f, -6f, -32f), hc)
            .Add(0, Primitives.Torus(0.03f, 0.012f, 16, 8), hc + new Vector3(0f, r.Y * 0.38f, -r.Z * 1.02f), null, new Vector3(80f, 0f, 0f))
            .Add(0, ShapeKit.Strand(new(0f, r.Y * 0.38f, -r.Z * 1.05f), new(0f, r.Y * 0.3f, -r.Z * 2.1f), new(0f, -r.Y * 1.9f, -r.Z * 1.55f), 0.045f, 0.035f), hc);

        // 3: a full bob to the chin with a straight fringe.
        var bob = new SlotMesh()
            .Add(0, ShapeKit.Shell(r * 1.13f, 16f, -42f, -48f, thickness: 0.02f, bulge: (a, lat) => 1f + 0.09f * Band(lat, -50f, -5f) * (1f - 0.6f * Front(a))), hc);

        // 4: a bun on top of the head.
        var bun = new SlotMesh()
            .Add(0, ShapeKit.Shell(r * 1.06f, 28f, -4f, -34f), hc)
            .Add(0, ShapeKit.Ball(), hc + new Vector3(0f, r.Y * 1.08f, -r.Z * 0.3f), new Vector3(0.13f, 0.12f, 0.13f))
            .Add(0, Primitives.Torus(0.045f, 0.01f, 16, 8), hc + new Vector3(0f, r.Y * 0.95f, -r.Z * 0.26f), null, new Vector3(-15f, 0f, 0f));

        // 5: twin tails at the sides.
        var twins = new SlotMesh().Add(0, ShapeKit.Shell(r * 1.07f, 24f, -6f, -36f), hc);
        for (int side = -1; side <= 1; side += 2)
        {
            var root = new Vector3(side * r.X * 0.95f, r.Y * 0.35f, -r.Z * 0.35f);
            twins.Add(0, Primitives.Torus(0.028f, 0.011f, 16, 8), hc + root, null, new Vector3(0f, 0f, 70f * side));
            twins.Add(0, ShapeKit.Strand(root + new Vector3(side * 0.01f, 0f, 0f), root + new Vector3(side * 0.12f, -0.02f, -0.02f),
                root + new Vector3(side * 0.1f, -0.34f, 0.0f), 0.04f, 0.03f), hc);
        }
        return [longHair, pony, bob, bun, twins];
    }

    /// <summary>1 at the front (90°), falling to 0 at the sides.</summary>
    private static float Front(float angleDeg) => MathF.Max(0f, MathF.Sin(angleDeg * MathX.Deg2Rad));

    /// <summary>A soft bump over a latitude range.</summary>
    private static float Band(float lat, float from, float to)
    {
        if (lat <= from || lat >= to) return 0f;
        float t = (lat - from) / (to - from);
        return MathF.Sin(t * MathF.PI);
    }

    /// <summary>The rotation taking +y to <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float d = Vector3.Dot(Vector3.UnitY, dir);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
