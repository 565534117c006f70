/*
 * Turns the proportions in a CharaBodySpec into a tree of joints and then hangs bare skin on them.
 * CharaModel runs BuildSkeleton before BuildBody, because parts find their bones by name in the
 * CharaBuild both methods receive, and a name not yet added throws. BuildBody goes from torso to
 * feet, then on to the head and the faces. Parts are handed over as functions, which CharaBuild
 * runs only when its cache has no mesh for that shape, part and detail.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The skeleton and the bare body of a model: the seven skin parts ("..._body", "_arm", "_foot", "_hand",
/// "_head", "_leg", "_waist") and every face part with its expression atlas.
/// </summary>
public static class CharaBody
{
    /// <summary>
    /// CharaModel.PartNames lists faces from these same arrays, and a new model shows the code
    /// "1A", so that entry must stay.
    /// </summary>
    public static readonly string[] MaleFaces = ["1A", "1B", "1C", "2A", "2B", "2C", "3A", "3B", "3C", "4A", "4B"];
    public static readonly string[] FemaleFaces =
        ["1A", "1B", "1C", "1D", "2A", "2B", "2C", "2D", "3A", "3B", "3C", "3D", "4A", "4B", "4C", "4D"];

    /// <summary>Face patch on the head: ±62° round the front, latitudes −42° to 32° (the atlas is drawn for this span).</summary>
    public const float FaceHalfWidth = 62f, FaceLatMin = -42f, FaceLatMax = 32f;

    /// <summary>
    /// Each offset is relative to the parent joint, so parents come first. For the man the ankle
    /// lands at 0.86 - 0.04 - 0.39 - 0.35 = 0.08 above the ground and the neck base at 0.86 + 0.12
    /// + 0.32 = 1.30.
    /// </summary>
    public static void BuildSkeleton(CharaBuild b)
    {
        var s = b.Shape;
        var root = b.Root.Transform;
        var hips = b.AddBone(CharaRig.BoneHips, root, new(0f, s.HipsY, 0f));
        var spine = b.AddBone(CharaRig.BoneSpine, hips, new(0f, s.SpineUp, 0f));
        b.AddBone(CharaRig.BoneHead, spine, new(0f, s.HeadUp, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            var arm = b.AddBone(left ? CharaRig.BoneArmL : CharaRig.BoneArmR, spine, new(side * s.Shoulder.X, s.Shoulder.Y, 0f));
            var forearm = b.AddBone(left ? CharaRig.BoneForearmL : CharaRig.BoneForearmR, arm, new(0f, -s.UpperArm, 0f));
            b.AddBone(left ? CharaRig.BoneHandL : CharaRig.BoneHandR, forearm, new(0f, -s.Forearm, 0f));
            var leg = b.AddBone(left ? CharaRig.BoneLegL : CharaRig.BoneLegR, hips, new(side * s.Hip.X, s.Hip.Y, 0f));
            var shin = b.AddBone(left ? CharaRig.BoneShinL : CharaRig.BoneShinR, leg, new(0f, -s.Thigh, 0f));
            b.AddBone(left ? CharaRig.BoneFootL : CharaRig.BoneFootR, shin, new(0f, -s.Shin, 0f));
        }
    }

    /// <summary>
    /// The mesh functions may depend only on the shape and the detail level: their result is cached
    /// and reused by other models, so anything particular to one model would show up on the rest.
    /// </summary>
    public static void BuildBody(CharaBuild b)
    {
        var s = b.Shape;
        string p = b.Prefix;
        var skin = b.Skin;

        // Torso, with a soft ring where it meets the neck.
        SlotMesh Torso()
        {
            var torso = new SlotMesh(2).Add(0, ShapeKit.Loft(s.Torso), Vector3.Zero);
            var top = s.Torso[^1];
            return torso.Add(1, ShapeKit.Loft([new(top.Y - 0.02f, s.NeckRadius * 1.35f, s.NeckRadius * 1.2f), new(top.Y + 0.012f, s.NeckRadius * 1.05f, s.NeckRadius)]), Vector3.Zero);
        }
        b.OnBone(p + "body", CharaRig.BoneSpine, Torso, skin, skin);

        b.OnBone(p + "body_waist", CharaRig.BoneHips, () => new SlotMesh().Add(0, ShapeKit.Loft(s.Pelvis), Vector3.Zero), skin);

        float ag = s.ArmGirth, lg = s.LegGirth;
        // Upper arm and forearm share one part name, and pieces are numbered in call order (0 and
        // 1 here, 2 and 3 below). The number is part of the mesh's cache key, so the order must be
        // the same for every model of a shape. The limb runs 0.01 past the elbow to overlap the
        // forearm.
        b.PiecePair(p + "body_arm", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => new SlotMesh()
            .Add(0, ShapeKit.Ball(), new Vector3(0f, -0.005f, 0f), new Vector3(0.094f * ag))
            .Add(0, ShapeKit.Loft(CharaBodySpec.Limb(s.UpperArm, 0.046f * ag, 0.045f * ag, 0.036f * ag, to: s.UpperArm + 0.01f)), Vector3.Zero), skin);
        // The ball is centred on the elbow joint, so it stays in place and covers the seam however
        // the forearm turns.
        b.PiecePair(p + "body_arm", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => new SlotMesh()
            .Add(0, ShapeKit.Ball(), Vector3.Zero, new Vector3(0.074f * ag))
            .Add(0, ShapeKit.Loft(CharaBodySpec.Limb(s.Forearm, 0.037f * ag, 0.036f * ag, 0.027f * ag, to: s.Forearm + 0.01f)), Vector3.Zero), skin);
        b.PiecePair(p + "body_hand", CharaRig.BoneHandL, CharaRig.BoneHandR, side => Hand(ag, side), skin);

        // Starts 0.03 above the hip joint, inside the pelvis, so no gap opens at the top of the
        // thigh.
        b.PiecePair(p + "body_leg", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => new SlotMesh()
            .Add(0, ShapeKit.Loft(CharaBodySpec.Limb(s.Thigh, 0.074f * lg, 0.071f * lg, 0.05f * lg, from: -0.03f, to: s.Thigh)), Vector3.Zero), skin);
        b.PiecePair(p + "body_leg", CharaRig.BoneShinL, CharaRig.BoneShinR, _ => new SlotMesh()
            .Add(0, ShapeKit.Ball(), Vector3.Zero, new Vector3(0.1f * lg))
            .Add(0, ShapeKit.Loft(CharaBodySpec.Limb(s.Shin, 0.05f * lg, 0.052f * lg, 0.032f * lg, to: s.Shin + 0.01f)), Vector3.Zero), skin);
        // Sizes here ignore leg girth, so both body shapes get equal feet.
        b.PiecePair(p + "body_foot", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => new SlotMesh()
            .Add(0, ShapeKit.Ball(), new Vector3(0f, -0.04f, 0.035f), new Vector3(0.08f, 0.075f, 0.2f)), skin);

        BuildHead(b);
        BuildFaces(b);
    }

    private static SlotMesh Hand(float girth, float side)
    {
        // The palm faces the thigh when the arm hangs, so the thumb sits in front.
        var m = new SlotMesh();
        m.Add(0, ShapeKit.Ball(), new Vector3(0f, -0.045f, 0.004f), new Vector3(0.034f, 0.088f, 0.06f) * girth);
        m.Add(0, ShapeKit.Ball(), new Vector3(side * 0.004f, -0.03f, 0.03f * girth), new Vector3(0.022f, 0.048f, 0.022f) * girth, new Vector3(-35f, 0f, 0f));
        return m;
    }

    private static void BuildHead(CharaBuild b) => b.OnBone(b.Prefix + "body_head", CharaRig.BoneHead, () => Head(b.Shape), b.Skin, b.Skin);

    private static SlotMesh Head(CharaBodySpec s)
    {
        var hc = s.HeadCentre;
        var r = s.HeadRadii;
        var head = new SlotMesh(2);
        // A sphere of radius 0.5 scaled by twice the radii gives exactly those radii: 0.5 × 0.25 =
        // 0.125 across the man's head.
        head.Add(0, Primitives.Sphere(0.5f, 24, 16), hc, r * 2f);
        float nr = s.NeckRadius;
        // The neck belongs to the head bone and reaches 0.035 below its joint, into the torso, so
        // it stays joined when the head turns. Its top, 0.19 - 0.14 × 0.4 = 0.134 for the man, is
        // hidden inside the skull, which begins at 0.05.
        head.Add(0, ShapeKit.Loft([new(-0.035f, nr * 1.05f, nr), new(hc.Y - r.Y * 0.4f, nr, nr * 0.95f)]), Vector3.Zero);
        head.AddPair(1, ShapeKit.Ball(), hc + new Vector3(r.X - 0.006f, -0.012f, -0.006f), new Vector3(0.024f, 0.052f, 0.036f));
        var nose = hc + ShapeKit.Ellipsoid(r, 90f, -13f);
        head.Add(1, ShapeKit.Ball(), nose + new Vector3(0f, 0f, -0.004f), new Vector3(0.026f, 0.03f, 0.026f) * (s.Female ? 0.9f : 1f));
        return head;
    }

    private static void BuildFaces(CharaBuild b)
    {
        var s = b.Shape;
        // The patch is 1.2% larger than the skull, about 1.6 mm in front for the man, so the skin
        // does not cover it. It is created outside the loop so that all face codes share its
        // geometry.
        var patch = CharaBuild.PerDetail(() => ShapeKit.FacePatch(s.HeadRadii * 1.012f, FaceHalfWidth, FaceLatMin, FaceLatMax));
        foreach (var code in s.Female ? FemaleFaces : MaleFaces)
        {
            string name = b.Prefix + "face_" + code;
            // All faces sit in the same place, so just one should be active at a time; the name
            // picks the material.
            b.OnBone(name, CharaRig.BoneHead, () => new SlotMesh().Add(0, patch(), s.HeadCentre), FaceAtlas.MaterialFor(name));
        }
    }
}
