/*
 * Builds the men's hat, beard, glasses, trousers, tops and shoes from the measurements in a
 * CharaBuild and registers each under its part name on a bone. Build calls five steps that depend
 * only on that object, not on one another. Inside them, local functions and lambdas describe
 * SlotMesh parts, and the colour list beside each one must follow the mesh's slot order. Glasses
 * is public because FemaleWardrobe uses it too, so it works from the given body and lens radius
 * alone.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The men's parts the dressing tables name, with their colour slots in the order the records give them:
/// the detective's hat, the beard and the glasses, three trousers, six tops and four pairs of shoes.
/// </summary>
public static class MaleWardrobe
{
    public static void Build(CharaBuild b)
    {
        BuildHat(b);
        BuildOptions(b);
        BuildPants(b);
        BuildShirts(b);
        BuildShoes(b);
    }

    /// <summary>"male_hat_1": a brimmed felt hat (crown and brim, band).</summary>
    private static void BuildHat(CharaBuild b)
    {
        var s = b.Shape;
        var hc = s.HeadCentre;
        var r = s.HeadRadii;
        // The crown begins 0.42 of the head's half-height above its centre. Crown, brim and band
        // all take their heights from here, so this one value raises or lowers the whole hat.
        float baseY = hc.Y + r.Y * 0.42f;
        SlotMesh Hat()
        {
            var m = new SlotMesh(2);
            // Rings run from the bottom up. The last two are only 0.01 apart in height while the
            // width falls from 0.96 to 0.6 of the head radius, which closes the crown with a
            // nearly flat top.
            m.Add(0, ShapeKit.Loft(
            [
                new(baseY, r.X * 1.18f, r.Z * 1.18f),
                new(baseY + 0.08f, r.X * 1.12f, r.Z * 1.1f),
                new(baseY + 0.135f, r.X * 0.96f, r.Z * 0.9f, Square: 0.2f),
                new(baseY + 0.145f, r.X * 0.6f, r.Z * 0.5f),
            ]), Vector3.Zero);
            // The cylinder has a radius of 0.5, so the scale is a full width: 3.6 means the brim
            // reaches 1.8 head radii to each side, against 1.18 for the foot of the crown.
            m.Add(0, Primitives.Cylinder(0.5f, 1f, 32), new Vector3(0f, baseY + 0.005f, -0.005f), new Vector3(r.X * 3.6f, 0.014f, r.Z * 3.4f));
            // An open ring that must stay just outside the crown. At baseY + 0.04, halfway between
            // the first two crown rings, the crown is 1.15 head radii wide in x and the band
            // 1.165. Change those rings and the band has to follow.
            m.Add(1, ShapeKit.Loft([new(baseY + 0.008f, r.X * 1.19f, r.Z * 1.19f), new(baseY + 0.04f, r.X * 1.165f, r.Z * 1.16f)], capFirst: false, capLast: false, thickness: 0.006f), Vector3.Zero);
            return m;
        }
        var hat = b.OnBone("male_hat_1", CharaRig.BoneHead, Hat, b.ColorSlots(2, 12));
        // The tilt is set on the finished part and not in the mesh, so the heights in Hat can be
        // worked out as if it stood upright.
        hat.Transform.LocalEulerAngles = new Vector3(-6f, 0f, 4f);
    }

    /// <summary>"male_option_1": moustache and goatee (hair colour); "male_option_2": glasses (own materials).</summary>
    private static void BuildOptions(CharaBuild b)
    {
        var s = b.Shape;
        var hc = s.HeadCentre;
        var r = s.HeadRadii;
        SlotMesh Beard()
        {
            var beard = new SlotMesh();
            for (int side = -1; side <= 1; side += 2)
            {
                // The two halves lie 7 degrees either side of the front (83 and 97) and 19 below
                // the equator. The factor 1.03 lifts them off the skin, and the turn and roll
                // change sign with side to keep them mirrored.
                var at = hc + ShapeKit.Ellipsoid(r * 1.03f, 90f - side * 7f, -19f);
                beard.Add(0, ShapeKit.Ball(), at, new Vector3(0.055f, 0.02f, 0.022f), new Vector3(0f, side * 15f, side * 12f));
            }
            beard.Add(0, ShapeKit.Ball(), hc + ShapeKit.Ellipsoid(r * 1.02f, 90f, -38f), new Vector3(0.045f, 0.04f, 0.03f), new Vector3(20f, 0f, 0f));
            return beard;
        }
        // The beard mesh uses slot 0 alone, so the hair material is the one colour it needs and
        // the beard matches the hair.
        b.OnBone("male_option_1", CharaRig.BoneHead, Beard, b.Hair);
        b.OnBone("male_option_2", CharaRig.BoneHead, () => Glasses(s, 0.031f), CharaPalette.Glasses(), CharaPalette.Lens());
    }

    /// <summary>
    /// Round glasses on the face: each lens over an eye of the face drawing, resting just off the face and
    /// turned with it (so from the side they do not stand out in front of the face or the hair), a bridge over
    /// the nose and temples back to the ears under the hair.
    /// </summary>
    public static SlotMesh Glasses(CharaBodySpec s, float lensRadius)
    {
        var hc = s.HeadCentre;
        // Slightly larger than the head, so that points taken from it already clear the skin.
        var r = s.HeadRadii * 1.012f;
        var m = new SlotMesh(2);
        var ring = Primitives.Torus(lensRadius, 0.0055f, 24, 8);
        var lens = Primitives.Disc(lensRadius, 20);
        // Filled by the loop, index 0 for side -1 and 1 for side 1, and read after it to span the
        // bridge.
        var inner = new Vector3[2];
        for (int side = -1; side <= 1; side += 2)
        {
            // Where the face drawing puts the eyes: a fifth of the face patch either side of the front, just under the equator.
            var onFace = ShapeKit.Ellipsoid(r, 90f + side * CharaBody.FaceHalfWidth * 2f * FaceFeatures.EyeDx,
                CharaBody.FaceLatMin + (CharaBody.FaceLatMax - CharaBody.FaceLatMin) * FaceFeatures.EyeY);
            // The surface normal of an ellipsoid divides each coordinate by its radius squared;
            // the direction from the centre would be right only for a sphere. With radii of 2 in x
            // and 1 in z, the point (1.41, 0.71) faces 27 degrees from z, not 63. A zero radius
            // would break the division.
            var normal = Vector3.Normalize(new Vector3(onFace.X / (r.X * r.X), onFace.Y / (r.Y * r.Y), onFace.Z / (r.Z * r.Z)));
            // Only the turn about the vertical is kept, so the lenses stand upright even where the
            // face slopes.
            float yaw = MathF.Atan2(normal.X, normal.Z) * MathX.Rad2Deg;
            var eye = hc + onFace + normal * 0.012f;
            // A level unit vector in the plane of the lens, at right angles to the direction it
            // faces: yaw 0 gives (1, 0, 0).
            var across = new Vector3(MathF.Cos(yaw * MathX.Deg2Rad), 0f, -MathF.Sin(yaw * MathX.Deg2Rad));
            m.Add(0, ring, eye, null, new Vector3(90f, yaw, 0f));
            // Set 0.001 in front of the rim's plane, and turned by a further half turn so that the
            // disc faces away from the head.
            m.Add(1, lens, eye + normal * 0.001f, null, new Vector3(0f, 180f + yaw, 0f));
            // The lens's edge towards the nose, and the hinge at the outer edge.
            inner[(side + 1) / 2] = eye - across * (MathF.Sign(across.X) * side * lensRadius);
            // The sign factor makes the step run towards +x for side 1 and -x for side -1
            // whichever way across points, so the hinge is on the same side of the lens as the ear
            // below. It is also drawn back 0.004 towards the face.
            var hinge = eye + across * (MathF.Sign(across.X) * side * lensRadius) - normal * 0.004f;
            var ear = hc + new Vector3(side * (s.HeadRadii.X + 0.004f), -0.004f, -0.02f);
            var mid = (hinge + ear) * 0.5f;
            float len = Vector3.Distance(hinge, ear);
            // The bar is as long as the gap from hinge to ear and centred between them. It is
            // turned about the vertical only, so it stays level at the mean of the two heights.
            m.Add(0, Primitives.Box(new Vector3(0.006f, 0.006f, len)), mid, null, new Vector3(0f, MathF.Atan2(ear.X - hinge.X, ear.Z - hinge.Z) * MathX.Rad2Deg, 0f));
        }
        var bridge = (inner[0] + inner[1]) * 0.5f + new Vector3(0f, 0.008f, 0.004f);
        // The extra 0.01 of width pushes the bar 0.005 past each inner edge, so it joins the rims
        // without a gap. Abs makes the order of the two edges irrelevant.
        m.Add(0, Primitives.Box(new Vector3(MathF.Abs(inner[1].X - inner[0].X) + 0.01f, 0.006f, 0.006f)), bridge);
        return m;
    }

    private static void BuildPants(CharaBuild b)
    {
        var s = b.Shape;
        // The factories below call this function while they build, so all three trousers share one
        // belt shape, 0.042 high; a change here shows on each of them.
        var belt = CharaBuild.PerDetail(() => ClothKit.PelvisBand(s, 0.07f, 0.112f, ClothKit.Fit + 0.01f));
        // 1: straight trousers with a belt.
        b.Piece("male_pants_1", CharaRig.BoneHips, () => new SlotMesh(2).Add(0, ClothKit.Seat(s), Vector3.Zero).Add(1, belt(), Vector3.Zero), b.ColorSlots(14, 1));
        b.PiecePair("male_pants_1", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => ClothKit.ThighLeg(s, s.Thigh + 0.02f), b.ColorSlots(14, 1));
        // A slight flare on the shin alone gives the straight cut; the slim jeans below leave it
        // out and add a cuff in the belt's colour.
        b.PiecePair("male_pants_1", CharaRig.BoneShinL, CharaRig.BoneShinR, _ => ClothKit.ShinLeg(s, flare: 0.006f), b.ColorSlots(14, 1));

        // 2: slim jeans with turned-up cuffs.
        b.Piece("male_pants_2", CharaRig.BoneHips, () => new SlotMesh(2).Add(0, ClothKit.Seat(s, 0.009f), Vector3.Zero).Add(1, belt(), Vector3.Zero), b.ColorSlots(8, 2));
        b.PiecePair("male_pants_2", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => ClothKit.ThighLeg(s, s.Thigh + 0.02f, grow: 0.009f), b.ColorSlots(8, 2));
        b.PiecePair("male_pants_2", CharaRig.BoneShinL, CharaRig.BoneShinR, _ => ClothKit.ShinLeg(s, cuffSlot: 1, grow: 0.008f), b.ColorSlots(8, 2));

        // 3: shorts with a contrasting hem.
        b.Piece("male_pants_3", CharaRig.BoneHips, () => new SlotMesh(2).Add(0, ClothKit.Seat(s, 0.014f), Vector3.Zero).Add(1, belt(), Vector3.Zero), b.ColorSlots(3, 12));
        // The hem takes slot 1 and so matches the belt, colour 12. The length of 0.2 is fixed and
        // does not grow with s.Thigh.
        b.PiecePair("male_pants_3", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => ClothKit.ThighLeg(s, 0.2f, hemSlot: 1, grow: 0.016f, flare: 0.01f), b.ColorSlots(3, 12));
    }

    private static void BuildShirts(CharaBuild b)
    {
        var s = b.Shape;
        // Shared by the T-shirt, the striped shirt and the vest; the jacket, hoodie and jumper
        // hang lower and pass their own.
        float hem = -0.05f;

        // 1 (shirt 0): a T-shirt with a collar ring and a chest band; bare forearms.
        b.Piece("male_shirt_1", CharaRig.BoneSpine, () => new SlotMesh(2)
            .Add(0, ClothKit.Top(s, hem), Vector3.Zero)
            .Add(1, ClothKit.Collar(s, 0.018f), Vector3.Zero)
            .Add(1, ClothKit.TorsoBand(s, 0.15f, 0.19f, ClothKit.Fit + 0.004f), Vector3.Zero), b.ColorSlots(0, 4));
        b.PiecePair("male_shirt_1", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, 0.12f), b.ColorSlots(0, 4));

        // 2 (shirt 1): a jacket over a shirt and tie, with buttons.
        SlotMesh Jacket()
        {
            var jacket = new SlotMesh(4)
                .Add(0, ClothKit.Top(s, -0.17f, ClothKit.Fit + 0.006f), Vector3.Zero)
                .Add(0, ClothKit.Collar(s, 0.025f), Vector3.Zero);
            jacket.Add(1, ClothKit.Wedge(), ClothKit.Chest(s, 0.235f, 0f, ClothKit.Fit + 0.012f), new Vector3(0.15f, 0.13f, 0.014f), new Vector3(-12f, 0f, 180f));
            // The tie is 0.1 long around 0.21, so it covers 0.16 to 0.26. The knot below starts at
            // 0.254 and stands further out, hiding the tie's upper end; move one and the other
            // must follow. Both are unit boxes, so the scale is their real size.
            jacket.Add(2, Primitives.Box(1f), ClothKit.Chest(s, 0.21f, 0f, ClothKit.Fit + 0.012f), new Vector3(0.024f, 0.1f, 0.006f));
            jacket.Add(2, Primitives.Box(1f), ClothKit.Chest(s, 0.265f, 0f, ClothKit.Fit + 0.014f), new Vector3(0.03f, 0.022f, 0.01f));
            // Both buttons lie on the centre line, below the tie's lower end at 0.16.
            jacket.Add(3, ShapeKit.Ball(), ClothKit.Chest(s, 0.1f, 0f, ClothKit.Fit + 0.008f), new Vector3(0.018f));
            jacket.Add(3, ShapeKit.Ball(), ClothKit.Chest(s, 0.04f, 0f, ClothKit.Fit + 0.008f), new Vector3(0.018f));
            return jacket;
        }
        b.Piece("male_shirt_2", CharaRig.BoneSpine, Jacket, b.ColorSlots(2, 3, 12, 11));
        b.PiecePair("male_shirt_2", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f, grow: ClothKit.Fit + 0.004f), b.ColorSlots(2, 3, 12, 11));
        b.PiecePair("male_shirt_2", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, cuffSlot: 1, grow: ClothKit.Fit + 0.004f), b.ColorSlots(2, 3, 12, 11));

        // 3 (shirt 2): a striped T-shirt.
        SlotMesh Striped()
        {
            var striped = new SlotMesh(2).Add(0, ClothKit.Top(s, hem), Vector3.Zero).Add(1, ClothKit.Collar(s, 0.016f), Vector3.Zero);
            // Each stripe is 0.04 high with 0.05 of plain cloth between: -0.01 to 0.03, 0.08 to
            // 0.12 and 0.17 to 0.21. A step of 0.04 or less would merge them into one block.
            foreach (float y in new[] { -0.01f, 0.08f, 0.17f })
                striped.Add(1, ClothKit.TorsoBand(s, y, y + 0.04f, ClothKit.Fit + 0.003f), Vector3.Zero);
            return striped;
        }
        b.Piece("male_shirt_3", CharaRig.BoneSpine, Striped, b.ColorSlots(0, 14));
        b.PiecePair("male_shirt_3", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, 0.11f, hemSlot: 1), b.ColorSlots(0, 14));

        // 4 (shirt 3): a hoodie: hood behind the neck, front pocket, drawstrings.
        SlotMesh Hoodie()
        {
            var hoodie = new SlotMesh(4).Add(0, ClothKit.Top(s, -0.09f, ClothKit.Fit + 0.008f), Vector3.Zero);
            // The last torso ring counts as the top, so the rings must run upwards and there must
            // be at least one. The hood is placed from it and follows the height of the body.
            float topY = s.Torso[^1].Y;
            hoodie.Add(1, ShapeKit.Ball(), new Vector3(0f, topY + 0.01f, -0.07f), new Vector3(0.22f, 0.1f, 0.13f));
            hoodie.Add(2, Primitives.RoundedBox(new Vector3(0.17f, 0.08f, 0.02f), 0.01f), ClothKit.Chest(s, 0.03f, 0f, ClothKit.Fit + 0.01f));
            hoodie.AddPair(3, Primitives.Cylinder(0.5f, 1f, 6), ClothKit.Chest(s, 0.255f, 0.028f, ClothKit.Fit + 0.012f), new Vector3(0.008f, 0.08f, 0.008f));
            return hoodie;
        }
        b.Piece("male_shirt_4", CharaRig.BoneSpine, Hoodie, b.ColorSlots(7, 12, 13, 0));
        b.PiecePair("male_shirt_4", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f, grow: ClothKit.Fit + 0.006f), b.ColorSlots(7, 12, 13, 0));
        // The whole list is passed although no cuff slot is named, which keeps slot numbers the
        // same on every piece of the hoodie.
        b.PiecePair("male_shirt_4", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, grow: ClothKit.Fit + 0.006f), b.ColorSlots(7, 12, 13, 0));

        // 5 (shirt 4): a vest with straps, shoulders and chest top bare.
        SlotMesh Vest()
        {
            var vest = new SlotMesh().Add(0, ClothKit.Top(s, hem, neck: 0.24f), Vector3.Zero);
            for (int side = -1; side <= 1; side += 2)
            {
                // Each strap is one box through the shoulder, centred on z = 0, so twice the
                // chest's depth plus 0.004 reaches from front to back. This relies on the back
                // being about as deep as the front.
                var front = ClothKit.Chest(s, 0.27f, side * 0.08f, ClothKit.Fit);
                vest.Add(0, Primitives.Box(1f), new Vector3(side * 0.08f, 0.3f, 0f), new Vector3(0.035f, 0.012f, front.Z * 2f + 0.004f));
            }
            return vest;
        }
        b.Piece("male_shirt_5", CharaRig.BoneSpine, Vest, b.ColorSlots(0));

        // 6 (shirt 5): a knitted jumper with a chest band and cuffs.
        SlotMesh Jumper()
        {
            // The lower band starts at -0.07, exactly the jumper's hem. Both bands stand 0.003 to
            // 0.004 outside the cloth; if the cloth is widened, widen them too.
            var jumper = new SlotMesh(2)
                .Add(0, ClothKit.Top(s, -0.07f, ClothKit.Fit + 0.008f), Vector3.Zero)
                .Add(1, ClothKit.TorsoBand(s, 0.12f, 0.2f, ClothKit.Fit + 0.011f), Vector3.Zero)
                .Add(1, ClothKit.Collar(s, 0.028f), Vector3.Zero)
                .Add(1, ClothKit.TorsoBand(s, -0.07f, -0.035f, ClothKit.Fit + 0.012f), Vector3.Zero);
            return jumper;
        }
        b.Piece("male_shirt_6", CharaRig.BoneSpine, Jumper, b.ColorSlots(4, 0));
        b.PiecePair("male_shirt_6", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f, grow: ClothKit.Fit + 0.006f), b.ColorSlots(4, 0));
        b.PiecePair("male_shirt_6", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, cuffSlot: 1, grow: ClothKit.Fit + 0.006f), b.ColorSlots(4, 0));
    }

    /// <summary>
    /// Arguments such as Sneaker(0, 1, 2) are slot numbers and not colours: slot 2 of the last pair
    /// takes the third entry of its list, colour 8. One factory serves both feet and ignores its
    /// argument, so a shoe shape has to suit left and right alike.
    /// </summary>
    private static void BuildShoes(CharaBuild b)
    {
        // 1 (shoes 0): sneakers; 2 (shoes 1): loafers; 3 (shoes 2): boots; 4 (shoes 3): trainers with a stripe.
        b.PiecePair("male_shoes_1", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => ClothKit.Sneaker(0, 1), b.ColorSlots(4, 0));
        b.PiecePair("male_shoes_2", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => ClothKit.Loafer(0, 1), b.ColorSlots(6, 12));
        b.PiecePair("male_shoes_3", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => ClothKit.Boot(0, 1, 2), b.ColorSlots(2, 6, 3));
        b.PiecePair("male_shoes_4", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => ClothKit.Sneaker(0, 1, 2), b.ColorSlots(0, 13, 8));
    }
}
