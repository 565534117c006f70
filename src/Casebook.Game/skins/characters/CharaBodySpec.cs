using System.Numerics;

/// <summary>
/// Proportions of a character in world units (about 1.65 tall for a man, 1.58 for a woman, feet at 0, facing
/// +z): bone offsets, limb lengths and the body's cross-sections. Clothes are built from the same profiles,
/// grown a little, so they always fit the body they dress.
/// </summary>
public sealed class CharaBodySpec
{
    public required bool Female { get; init; }
    public required float HipsY { get; init; }
    /// <summary>Waist joint above the hips, head joint (neck base) above the waist.</summary>
    public required float SpineUp { get; init; }
    public required float HeadUp { get; init; }
    public required Vector2 Shoulder { get; init; }
    public required float UpperArm { get; init; }
    public required float Forearm { get; init; }
    public required Vector2 Hip { get; init; }
    public required float Thigh { get; init; }
    public required float Shin { get; init; }
    /// <summary>Centre of the head's ellipsoid above the head joint, and its radii.</summary>
    public required float HeadCenter { get; init; }
    public required Vector3 HeadRadii { get; init; }
    public required float NeckRadius { get; init; }
    public required float ArmGirth { get; init; }
    public required float LegGirth { get; init; }
    /// <summary>Cross-sections on the spine bone (waist up to the shoulders) and on the hips bone (crotch to waist).</summary>
    public required LoftRing[] Torso { get; init; }
    public required LoftRing[] Pelvis { get; init; }

    public Vector3 HeadCentre => new(0f, HeadCenter, 0f);

    public static readonly CharaBodySpec Male = new()
    {
        Female = false,
        HipsY = 0.86f,
        SpineUp = 0.12f,
        HeadUp = 0.32f,
        Shoulder = new(0.152f, 0.265f),
        UpperArm = 0.27f,
        Forearm = 0.24f,
        Hip = new(0.085f, -0.04f),
        Thigh = 0.39f,
        Shin = 0.35f,
        HeadCenter = 0.19f,
        HeadRadii = new(0.125f, 0.14f, 0.13f),
        NeckRadius = 0.047f,
        ArmGirth = 1f,
        LegGirth = 1f,
        Torso =
        [
            new(-0.07f, 0.134f, 0.088f),
            new(0.02f, 0.137f, 0.09f),
            new(0.12f, 0.15f, 0.097f, Cz: 0.004f),
            new(0.21f, 0.166f, 0.103f, Cz: 0.008f, Square: 0.25f),
            new(0.27f, 0.172f, 0.099f, Cz: 0.005f, Square: 0.35f),
            new(0.305f, 0.155f, 0.087f, Square: 0.3f),
            new(0.328f, 0.105f, 0.068f),
            new(0.34f, 0.055f, 0.048f),
        ],
        Pelvis =
        [
            new(-0.14f, 0.122f, 0.088f),
            new(-0.1f, 0.136f, 0.095f),
            new(-0.06f, 0.141f, 0.092f),
            new(-0.02f, 0.143f, 0.094f),
            new(0.06f, 0.138f, 0.09f),
            new(0.13f, 0.131f, 0.086f),
        ],
    };

    public static readonly CharaBodySpec FemaleBody = new()
    {
        Female = true,
        HipsY = 0.84f,
        SpineUp = 0.11f,
        HeadUp = 0.30f,
        Shoulder = new(0.13f, 0.248f),
        UpperArm = 0.25f,
        Forearm = 0.22f,
        Hip = new(0.085f, -0.04f),
        Thigh = 0.38f,
        Shin = 0.34f,
        HeadCenter = 0.18f,
        HeadRadii = new(0.12f, 0.135f, 0.125f),
        NeckRadius = 0.04f,
        ArmGirth = 0.84f,
        LegGirth = 0.95f,
        Torso =
        [
            new(-0.07f, 0.13f, 0.085f),
            new(0.02f, 0.107f, 0.076f),
            new(0.09f, 0.115f, 0.082f, Cz: 0.004f),
            new(0.155f, 0.127f, 0.1f, Cz: 0.018f),
            new(0.205f, 0.134f, 0.098f, Cz: 0.014f),
            new(0.25f, 0.142f, 0.083f, Square: 0.3f),
            new(0.282f, 0.125f, 0.072f, Square: 0.2f),
            new(0.302f, 0.08f, 0.056f),
            new(0.312f, 0.046f, 0.042f),
        ],
        Pelvis =
        [
            new(-0.14f, 0.13f, 0.09f),
            new(-0.1f, 0.148f, 0.1f),
            new(-0.06f, 0.154f, 0.099f),
            new(-0.015f, 0.156f, 0.1f, Cz: -0.008f),
            new(0.06f, 0.132f, 0.088f),
            new(0.13f, 0.117f, 0.08f),
        ],
    };

    /// <summary>
    /// The profile between two heights, grown by <paramref name="grow"/>: every ring of the profile inside the
    /// span plus interpolated rings at its ends.
    /// </summary>
    public static LoftRing[] Slice(LoftRing[] profile, float from, float to, float grow)
    {
        var list = new List<LoftRing> { At(profile, from).Grow(grow) };
        foreach (var r in profile)
            if (r.Y > from + 1e-4f && r.Y < to - 1e-4f) list.Add(r.Grow(grow));
        list.Add(At(profile, to).Grow(grow));
        return list.ToArray();
    }

    /// <summary>The cross-section at a height, interpolated between the profile's rings.</summary>
    public static LoftRing At(LoftRing[] profile, float y)
    {
        if (y <= profile[0].Y) return profile[0] with { Y = y };
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            if (y > b.Y) continue;
            float t = (y - a.Y) / MathF.Max(b.Y - a.Y, 1e-6f);
            return new LoftRing(y, a.Rx + (b.Rx - a.Rx) * t, a.Rz + (b.Rz - a.Rz) * t, a.Cx + (b.Cx - a.Cx) * t,
                a.Cz + (b.Cz - a.Cz) * t, a.Square + (b.Square - a.Square) * t);
        }
        return profile[^1] with { Y = y };
    }

    /// <summary>An arm or leg segment hanging from its joint: rings from radius r0 at the top to r1 at the bottom.</summary>
    public static LoftRing[] Limb(float length, float r0, float rMid, float r1, float grow = 0f, float from = 0f, float? to = null, float flare = 0f)
    {
        float end = to ?? length;
        var rings = new List<LoftRing>();
        float[] ts = [0f, 0.25f, 0.6f, 1f];
        foreach (var t in ts)
        {
            float d = from + (end - from) * t;
            float u = d / MathF.Max(length, 1e-6f);
            float r = u < 0.3f ? r0 + (rMid - r0) * (u / 0.3f) : rMid + (r1 - rMid) * ((u - 0.3f) / 0.7f);
            r += grow + flare * t * t;
            rings.Add(new LoftRing(-d, r, r * 0.95f));
        }
        return rings.ToArray();
    }
}
