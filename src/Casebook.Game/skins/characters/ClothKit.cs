using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Garment shapes cut from a body's own profiles, grown a little so they sit on it: shirt bodies, sleeves,
/// trouser legs, skirts, collars, bands and shoes. Shared by the men's and the women's wardrobes.
/// </summary>
public static class ClothKit
{
    public const float Fit = 0.012f;
    public const float Hem = 0.008f;

    /// <summary>The body of a top, from its hem up to the neck (capped there, open at the hem).</summary>
    public static Mesh Top(CharaBodySpec s, float hem, float grow = Fit, float? neck = null) =>
        ShapeKit.Loft(CharaBodySpec.Slice(s.Torso, hem, neck ?? s.Torso[^1].Y, grow), capFirst: false, capLast: true, thickness: Hem);

    /// <summary>A band round the torso at a height (stripes, a crop top's trim, a hem).</summary>
    public static Mesh TorsoBand(CharaBodySpec s, float from, float to, float grow) =>
        ShapeKit.Loft(CharaBodySpec.Slice(s.Torso, from, to, grow));

    public static Mesh PelvisBand(CharaBodySpec s, float from, float to, float grow) =>
        ShapeKit.Loft(CharaBodySpec.Slice(s.Pelvis, from, to, grow));

    /// <summary>The seat of trousers or shorts: the pelvis from the crotch to the waist.</summary>
    public static Mesh Seat(CharaBodySpec s, float grow = Fit) =>
        ShapeKit.Loft(CharaBodySpec.Slice(s.Pelvis, s.Pelvis[0].Y, s.Pelvis[^1].Y - 0.01f, grow));

    /// <summary>A sleeve on the upper arm, capped over the shoulder, open at its end.</summary>
    public static SlotMesh Sleeve(CharaBodySpec s, float length, int slot = 0, int hemSlot = -1, float grow = Fit)
    {
        float g = s.ArmGirth;
        var m = new SlotMesh(Math.Max(slot, hemSlot) + 1);
        m.Add(slot, ShapeKit.Ball(), new Vector3(0f, -0.004f, 0f), new Vector3(0.094f * g + grow * 2.2f));
        m.Add(slot, ShapeKit.Loft(CharaBodySpec.Limb(s.UpperArm, 0.047f * g, 0.046f * g, 0.037f * g, grow + 0.004f, to: length), capFirst: true, capLast: false, thickness: Hem), Vector3.Zero);
        if (hemSlot >= 0) m.Add(hemSlot, Cuff(RadiusAt(s.UpperArm, 0.047f * g, 0.046f * g, 0.037f * g, length) + grow + 0.008f), new Vector3(0f, -length + 0.012f, 0f));
        return m;
    }

    /// <summary>The forearm part of a long sleeve, with an optional cuff.</summary>
    public static SlotMesh Cuffed(CharaBodySpec s, int slot = 0, int cuffSlot = -1, float grow = Fit)
    {
        float g = s.ArmGirth;
        var m = new SlotMesh(Math.Max(slot, cuffSlot) + 1);
        m.Add(slot, ShapeKit.Ball(), Vector3.Zero, new Vector3(0.074f * g + grow * 2.2f));
        m.Add(slot, ShapeKit.Loft(CharaBodySpec.Limb(s.Forearm, 0.038f * g, 0.037f * g, 0.029f * g, grow + 0.002f, to: s.Forearm - 0.015f), capFirst: true, capLast: false, thickness: Hem), Vector3.Zero);
        if (cuffSlot >= 0) m.Add(cuffSlot, Cuff(0.029f * g + grow + 0.01f), new Vector3(0f, -s.Forearm + 0.03f, 0f));
        return m;
    }

    /// <summary>A trouser leg on the thigh, from the seat down to <paramref name="length"/>.</summary>
    public static SlotMesh ThighLeg(CharaBodySpec s, float length, int slot = 0, int hemSlot = -1, float grow = Fit, float flare = 0f)
    {
        float g = s.LegGirth;
        var m = new SlotMesh(Math.Max(slot, hemSlot) + 1);
        m.Add(slot, ShapeKit.Loft(CharaBodySpec.Limb(s.Thigh, 0.075f * g, 0.072f * g, 0.052f * g, grow + 0.004f, from: -0.03f, to: length, flare: flare), capFirst: true, capLast: false, thickness: Hem), Vector3.Zero);
        if (hemSlot >= 0) m.Add(hemSlot, Cuff(RadiusAt(s.Thigh, 0.075f * g, 0.072f * g, 0.052f * g, length) + grow + flare + 0.01f), new Vector3(0f, -length + 0.015f, 0f));
        return m;
    }

    /// <summary>A trouser leg on the shin, knee included, down to the ankle.</summary>
    public static SlotMesh ShinLeg(CharaBodySpec s, int slot = 0, int cuffSlot = -1, float grow = Fit, float flare = 0f)
    {
        float g = s.LegGirth;
        var m = new SlotMesh(Math.Max(slot, cuffSlot) + 1);
        m.Add(slot, ShapeKit.Ball(), Vector3.Zero, new Vector3(0.1f * g + grow * 2.4f));
        m.Add(slot, ShapeKit.Loft(CharaBodySpec.Limb(s.Shin, 0.052f * g, 0.053f * g, 0.038f * g, grow + 0.002f, to: s.Shin - 0.02f, flare: flare), capFirst: true, capLast: false, thickness: Hem), Vector3.Zero);
        if (cuffSlot >= 0) m.Add(cuffSlot, Cuff(0.038f * g + grow + flare + 0.012f, 0.035f), new Vector3(0f, -s.Shin + 0.04f, 0f));
        return m;
    }

    /// <summary>An A-line skirt hanging from the waist (on the hips bone) down to <paramref name="bottom"/> (negative).</summary>
    public static Mesh Skirt(CharaBodySpec s, float bottom, float flareX, float flareZ)
    {
        var waist = CharaBodySpec.At(s.Pelvis, 0.11f).Grow(Fit);
        var hip = CharaBodySpec.At(s.Pelvis, -0.02f).Grow(Fit + 0.012f);
        var rings = new List<LoftRing> { waist, hip };
        int steps = Math.Max(2, (int)MathF.Ceiling(-bottom / 0.12f));
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            float y = -0.02f + (bottom + 0.02f) * t;
            rings.Add(new LoftRing(y, hip.Rx + flareX * t, hip.Rz + flareZ * t, Cz: hip.Cz - 0.005f * t));
        }
        rings.Reverse();
        return ShapeKit.Loft(rings, capFirst: false, capLast: true, thickness: 0.01f);
    }

    /// <summary>A ring round a skirt at a height, following its flare.</summary>
    public static Mesh SkirtBand(CharaBodySpec s, float bottom, float flareX, float flareZ, float y, float height)
    {
        var hip = CharaBodySpec.At(s.Pelvis, -0.02f).Grow(Fit + 0.012f);
        LoftRing At(float yy)
        {
            float t = MathX.Clamp01((yy + 0.02f) / (bottom + 0.02f));
            return new LoftRing(yy, hip.Rx + flareX * t + 0.006f, hip.Rz + flareZ * t + 0.006f, Cz: hip.Cz - 0.005f * t);
        }
        return ShapeKit.Loft([At(y - height * 0.5f), At(y + height * 0.5f)], capFirst: false, capLast: false, thickness: 0.012f);
    }

    public static Mesh Cuff(float radius, float height = 0.025f) =>
        ShapeKit.Loft([new(-height * 0.5f, radius, radius * 0.95f), new(height * 0.5f, radius, radius * 0.95f)], capFirst: false, capLast: false, thickness: 0.008f);

    /// <summary>A collar round the neck at the top of a top.</summary>
    public static Mesh Collar(CharaBodySpec s, float height = 0.03f, float lift = 0f)
    {
        float y = s.Torso[^1].Y - 0.01f + lift;
        float r = s.NeckRadius + 0.014f;
        return ShapeKit.Loft([new(y, r + 0.01f, r + 0.008f), new(y + height, r + 0.002f, r)], capFirst: false, capLast: false, thickness: 0.006f);
    }

    /// <summary>A point on the front of the torso at a height, pushed out by <paramref name="outward"/>.</summary>
    public static Vector3 Chest(CharaBodySpec s, float y, float x = 0f, float outward = Fit + 0.006f)
    {
        var ring = CharaBodySpec.At(s.Torso, y);
        float nx = ring.Rx > 0 ? x / ring.Rx : 0f;
        float z = ring.Cz + ring.Rz * MathF.Sqrt(MathF.Max(0f, 1f - nx * nx));
        return new Vector3(x, y, z + outward);
    }

    /// <summary>A flat downward wedge on the chest (the shirt showing in a jacket's V, a tie).</summary>
    public static Mesh Wedge() => Primitives.Cone(0.5f, 1f, 3);

    private static float RadiusAt(float length, float r0, float rMid, float r1, float at)
    {
        float u = at / MathF.Max(length, 1e-6f);
        return u < 0.3f ? r0 + (rMid - r0) * (u / 0.3f) : rMid + (r1 - rMid) * ((u - 0.3f) / 0.7f);
    }

    // Shoes sit on the foot bone, which is at the ankle, 0.08 above the ground.

    public static SlotMesh Sneaker(int upper, int sole, int stripe = -1)
    {
        var m = new SlotMesh(Math.Max(Math.Max(upper, sole), stripe) + 1);
        m.Add(upper, ShapeKit.Ball(), new Vector3(0f, -0.03f, 0.04f), new Vector3(0.105f, 0.095f, 0.235f));
        m.Add(upper, Primitives.Cylinder(0.5f, 1f, 14), new Vector3(0f, -0.005f, -0.005f), new Vector3(0.085f, 0.05f, 0.085f));
        m.Add(sole, Primitives.RoundedBox(new Vector3(0.112f, 0.03f, 0.25f), 0.014f), new Vector3(0f, -0.065f, 0.04f));
        if (stripe >= 0)
        {
            m.AddPair(stripe, Primitives.RoundedBox(new Vector3(0.006f, 0.022f, 0.11f), 0.003f), new Vector3(0.053f, -0.038f, 0.05f), null, new Vector3(0f, -6f, -12f));
            m.Add(stripe, ShapeKit.Ball(), new Vector3(0f, -0.045f, 0.135f), new Vector3(0.09f, 0.055f, 0.07f));
        }
        return m;
    }

    public static SlotMesh Loafer(int shoe, int sole)
    {
        var m = new SlotMesh(Math.Max(shoe, sole) + 1);
        m.Add(shoe, ShapeKit.Ball(), new Vector3(0f, -0.04f, 0.045f), new Vector3(0.098f, 0.07f, 0.25f));
        m.Add(sole, Primitives.RoundedBox(new Vector3(0.1f, 0.02f, 0.25f), 0.008f), new Vector3(0f, -0.07f, 0.045f));
        m.Add(sole, Primitives.RoundedBox(new Vector3(0.085f, 0.03f, 0.06f), 0.008f), new Vector3(0f, -0.065f, -0.05f));
        return m;
    }

    public static SlotMesh Boot(int boot, int sole, int trim)
    {
        var m = new SlotMesh(Math.Max(Math.Max(boot, sole), trim) + 1);
        m.Add(boot, ShapeKit.Ball(), new Vector3(0f, -0.035f, 0.045f), new Vector3(0.11f, 0.095f, 0.24f));
        m.Add(boot, Primitives.Cylinder(0.5f, 1f, 16), new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.13f, 0.1f));
        m.Add(sole, Primitives.RoundedBox(new Vector3(0.118f, 0.035f, 0.255f), 0.012f), new Vector3(0f, -0.063f, 0.045f));
        m.Add(trim, Cuff(0.053f, 0.025f), new Vector3(0f, 0.085f, 0f));
        m.Add(trim, Primitives.RoundedBox(new Vector3(0.03f, 0.04f, 0.012f), 0.004f), new Vector3(0f, -0.005f, 0.08f), null, new Vector3(-35f, 0f, 0f));
        return m;
    }
}
