/*
 * Turns the body measurements held in a CharaBuild into named women's accessories, bottoms, tops
 * and shoes hung on skeleton bones. Build runs four steps that hand nothing to each other; each
 * passes mesh factories, with a part name, a bone and colours, to OnBone, Piece or PiecePair. The
 * first number given to SlotMesh.Add is a slot, and slot 0 takes the first colour of the call's
 * list, so meshes and lists must change together. A garment covering several bones is several
 * calls under one name. Glasses come from MaleWardrobe.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The women's parts the dressing tables name, with their colour slots in the order the records give them:
/// a bow with earrings and glasses, six bottoms (trousers, skirts, shorts), six tops and four pairs of
/// shoes. The sixth bottom and top and the fourth shoes are reachable only through catalogue records.
/// </summary>
public static class FemaleWardrobe
{
    public static void Build(CharaBuild b)
    {
        BuildOptions(b);
        BuildPants(b);
        BuildShirts(b);
        BuildShoes(b);
    }

    /// <summary>"female_option_1": a bow in the hair and earrings; "female_option_2": glasses.</summary>
    private static void BuildOptions(CharaBuild b)
    {
        var s = b.Shape;
        var hc = s.HeadCentre;
        var r = s.HeadRadii;
        // A factory handed to OnBone below, not a mesh made here; it captures the head
        // measurements. Slot 0 holds the bow and slot 1 the earrings, matching the ribbon and gold
        // in that call.
        SlotMesh Bow()
        {
            var bow = new SlotMesh(2);
            // Scaling the radii by 1.14 puts the knot outside the skull, so that it clears the
            // hair. The 40 degrees lie between the side of the head (0) and its front (90), and 48
            // is the height above the equator.
            var knot = hc + ShapeKit.Ellipsoid(r * 1.14f, 40f, 48f);
            bow.Add(0, ShapeKit.Ball(), knot, new Vector3(0.03f));
            // The roll is 110 degrees for side 1 and -70 for side -1, exactly half a turn apart,
            // so the two cones point opposite ways. The height offset also changes sign with side,
            // which sets the bow on a slant.
            for (int side = -1; side <= 1; side += 2)
                bow.Add(0, Primitives.Cone(0.5f, 1f, 12), knot + new Vector3(side * 0.03f, side * -0.012f, 0f), new Vector3(0.06f, 0.055f, 0.025f), new Vector3(0f, -40f, 90f * side + 20f));
            // Measured from r.X, so the earrings follow the width of the head when the shape
            // changes.
            for (int side = -1; side <= 1; side += 2)
                bow.Add(1, ShapeKit.Ball(), hc + new Vector3(side * (r.X - 0.004f), -0.05f, 0.004f), new Vector3(0.018f));
            return bow;
        }
        b.OnBone("female_option_1", CharaRig.BoneHead, Bow, CharaPalette.Ribbon(), CharaPalette.Gold());
        // The mesh code is shared with the men's glasses and only the lens radius differs, so an
        // edit to Glasses alters both sexes.
        b.OnBone("female_option_2", CharaRig.BoneHead, () => MaleWardrobe.Glasses(s, 0.029f), CharaPalette.Glasses(), CharaPalette.Lens());
    }

    private static void BuildPants(CharaBuild b)
    {
        var s = b.Shape;
        // PerDetail returns a function, and the skirts and trousers call it inside their own
        // factories, so the band is fetched when a mesh is built and not here. It goes in slot 1
        // everywhere but in the long skirt, where it takes slot 3.
        var belt = CharaBuild.PerDetail(() => ClothKit.PelvisBand(s, 0.075f, 0.115f, ClothKit.Fit + 0.009f));

        // 1 (pants 0): slim trousers with a belt.
        b.Piece("female_pants_1", CharaRig.BoneHips, () => new SlotMesh(2).Add(0, ClothKit.Seat(s), Vector3.Zero).Add(1, belt(), Vector3.Zero), b.ColorSlots(12, 1));
        // The thigh piece runs 0.02 past s.Thigh, so it overlaps the shin piece hung on the next
        // bone. Cut at exactly s.Thigh, the cloth could open at the knee when the leg bends.
        b.PiecePair("female_pants_1", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => ClothKit.ThighLeg(s, s.Thigh + 0.02f), b.ColorSlots(12, 1));
        b.PiecePair("female_pants_1", CharaRig.BoneShinL, CharaRig.BoneShinR, _ => ClothKit.ShinLeg(s), b.ColorSlots(12, 1));

        // 2 (pants 1): a short flared skirt; the legs show.
        b.Piece("female_pants_2", CharaRig.BoneHips, () => new SlotMesh(2)
            .Add(0, ClothKit.Skirt(s, -0.2f, 0.05f, 0.05f), Vector3.Zero)
            .Add(1, ClothKit.SkirtBand(s, -0.2f, 0.05f, 0.05f, -0.185f, 0.025f), Vector3.Zero)
            .Add(1, belt(), Vector3.Zero), b.ColorSlots(10, 0));

        // 3 (pants 2): a long skirt with three bands.
        const float longHem = -0.72f;
        // The bands repeat the hem and both shape numbers of the skirt so that they lie on its
        // surface; change one call alone and a band sinks in or floats off. Slots 0 to 3 take
        // colours 3, 2, 12 and 11, the last for the belt.
        SlotMesh LongSkirt()
        {
            var longSkirt = new SlotMesh(4)
                .Add(0, ClothKit.Skirt(s, longHem, 0.12f, 0.1f), Vector3.Zero)
                .Add(1, ClothKit.SkirtBand(s, longHem, 0.12f, 0.1f, -0.5f, 0.04f), Vector3.Zero)
                .Add(2, ClothKit.SkirtBand(s, longHem, 0.12f, 0.1f, -0.42f, 0.02f), Vector3.Zero)
                .Add(3, belt(), Vector3.Zero);
            return longSkirt;
        }
        b.Piece("female_pants_3", CharaRig.BoneHips, LongSkirt, b.ColorSlots(3, 2, 12, 11));

        // 4 (pants 3): flared jeans with cuffs.
        b.Piece("female_pants_4", CharaRig.BoneHips, () => new SlotMesh(2).Add(0, ClothKit.Seat(s, 0.01f), Vector3.Zero).Add(1, belt(), Vector3.Zero), b.ColorSlots(8, 2));
        b.PiecePair("female_pants_4", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => ClothKit.ThighLeg(s, s.Thigh + 0.02f, grow: 0.01f), b.ColorSlots(8, 2));
        // The flare is given to the shin alone, so the leg stays narrow to the knee and widens
        // below it. Slot 1 gives the cuff the same colour as the belt.
        b.PiecePair("female_pants_4", CharaRig.BoneShinL, CharaRig.BoneShinR, _ => ClothKit.ShinLeg(s, cuffSlot: 1, grow: 0.009f, flare: 0.022f), b.ColorSlots(8, 2));

        // 5 (pants 4): shorts; the legs show.
        b.Piece("female_pants_5", CharaRig.BoneHips, () => new SlotMesh(2).Add(0, ClothKit.Seat(s, 0.013f), Vector3.Zero).Add(1, belt(), Vector3.Zero), b.ColorSlots(14, 0));
        // The length is a fixed 0.13, not taken from s.Thigh, and no shin pair follows, which
        // leaves the rest of the leg uncovered.
        b.PiecePair("female_pants_5", CharaRig.BoneLegL, CharaRig.BoneLegR, _ => ClothKit.ThighLeg(s, 0.13f, hemSlot: 1, grow: 0.016f, flare: 0.012f), b.ColorSlots(14, 0));

        // 6 (pants 5): a long pleated skirt down to the ankles.
        SlotMesh Maxi()
        {
            var maxi = new SlotMesh(2).Add(0, ClothKit.Skirt(s, -0.7f, 0.1f, 0.12f), Vector3.Zero).Add(1, belt(), Vector3.Zero);
            // Ten pleats stand 36 degrees apart, starting at 18. That puts one exactly at the
            // front (k = 2 gives 90) and one at the back (k = 7 gives 270), with none right at the
            // sides.
            for (int k = 0; k < 10; k++)
            {
                float ang = k * 36f + 18f;
                // With a Y radius of 0 the ellipsoid is a flat ring, 0.22 by 0.2; only X and Z are
                // used.
                var hem = ShapeKit.Ellipsoid(new Vector3(0.22f, 0f, 0.2f), ang, 0f);
                // A pleat 0.5 high centred at -0.45 reaches down to -0.7, the hem of the skirt
                // above, so the two must move together. Sine and cosine share a 6 degree lean
                // between the axes: at 90 degrees it is all about x, at 18 degrees about -1.9 and
                // 5.7.
                maxi.Add(0, Primitives.Cylinder(0.5f, 1f, 6), new Vector3(hem.X, -0.45f, hem.Z), new Vector3(0.02f, 0.5f, 0.02f), new Vector3(-6f * MathF.Sin(ang * MathX.Deg2Rad), 0f, 6f * MathF.Cos(ang * MathX.Deg2Rad)));
            }
            return maxi;
        }
        b.Piece("female_pants_6", CharaRig.BoneHips, Maxi, b.ColorSlots(9, 1));
    }

    private static void BuildShirts(CharaBuild b)
    {
        var s = b.Shape;
        // Used by the blouse and the turtleneck; the other tops pass their own. A higher value
        // makes a shorter top, as the cropped one shows with 0.1.
        float hem = -0.045f;

        // 1 (shirt 0): a short-sleeved blouse with a round collar and a bow at the neck.
        SlotMesh Blouse()
        {
            var blouse = new SlotMesh(2).Add(0, ClothKit.Top(s, hem), Vector3.Zero).Add(1, ClothKit.Collar(s, 0.022f), Vector3.Zero);
            // The last torso ring is taken as the top of the body, so Torso must not be empty and
            // must run upwards for the bow to land at the neck.
            var bowAt = ClothKit.Chest(s, s.Torso[^1].Y - 0.025f, 0f, ClothKit.Fit + 0.02f);
            blouse.Add(1, ShapeKit.Ball(), bowAt, new Vector3(0.022f));
            blouse.AddPair(1, Primitives.Cone(0.5f, 1f, 10), bowAt + new Vector3(0.022f, 0f, -0.004f), new Vector3(0.04f, 0.04f, 0.015f), new Vector3(0f, 0f, 90f));
            return blouse;
        }
        b.Piece("female_shirt_1", CharaRig.BoneSpine, Blouse, b.ColorSlots(0, 4));
        // A fixed short length with no forearm pair is what leaves the lower arm bare; the long
        // sleeves use s.UpperArm plus 0.015 to overlap the forearm piece at the elbow.
        b.PiecePair("female_shirt_1", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, 0.09f, hemSlot: 1, grow: ClothKit.Fit + 0.008f), b.ColorSlots(0, 4));

        // 2 (shirt 1): a fitted long-sleeved top with a turtleneck and cuffs.
        SlotMesh Turtle()
        {
            var turtle = new SlotMesh(2).Add(0, ClothKit.Top(s, hem), Vector3.Zero).Add(1, ClothKit.Collar(s, 0.05f, 0.004f), Vector3.Zero);
            return turtle;
        }
        b.Piece("female_shirt_2", CharaRig.BoneSpine, Turtle, b.ColorSlots(13, 14));
        b.PiecePair("female_shirt_2", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f), b.ColorSlots(13, 14));
        b.PiecePair("female_shirt_2", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, cuffSlot: 1), b.ColorSlots(13, 14));

        // 3 (shirt 2): an open cardigan over a top, with buttons.
        SlotMesh Cardigan()
        {
            var cardigan = new SlotMesh(3).Add(0, ClothKit.Top(s, -0.08f, ClothKit.Fit + 0.007f), Vector3.Zero);
            // The panel's middle ends up at about Fit, and half its 0.02 thickness brings the face
            // to Fit + 0.01, just proud of the cardigan cloth at Fit + 0.007. A panel thinner by
            // 0.006 or more would disappear into the cloth.
            cardigan.Add(1, Primitives.RoundedBox(new Vector3(0.07f, 0.32f, 0.02f), 0.01f), ClothKit.Chest(s, 0.12f, 0f, ClothKit.Fit + 0.004f) + new Vector3(0f, 0f, -0.004f), null, new Vector3(4f, 0f, 0f));
            cardigan.Add(1, ClothKit.Collar(s, 0.012f), Vector3.Zero);
            // The panel reaches 0.035 from the centre line, so buttons at 0.048 sit on the
            // cardigan beside it. Their slot is separate but names the same colour as the cloth.
            foreach (float y in new[] { 0.02f, 0.08f, 0.14f })
                cardigan.Add(2, ShapeKit.Ball(), ClothKit.Chest(s, y, 0.048f, ClothKit.Fit + 0.012f), new Vector3(0.016f));
            return cardigan;
        }
        b.Piece("female_shirt_3", CharaRig.BoneSpine, Cardigan, b.ColorSlots(2, 0, 2));
        b.PiecePair("female_shirt_3", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f, grow: ClothKit.Fit + 0.006f), b.ColorSlots(2, 0, 2));
        b.PiecePair("female_shirt_3", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, grow: ClothKit.Fit + 0.006f), b.ColorSlots(2, 0, 2));

        // 4 (shirt 3): a blazer over a blouse, a scarf tie and buttons.
        SlotMesh Blazer()
        {
            var blazer = new SlotMesh(4).Add(0, ClothKit.Top(s, -0.1f, ClothKit.Fit + 0.007f), Vector3.Zero).Add(0, ClothKit.Collar(s, 0.02f), Vector3.Zero);
            // The layers step outwards from the cloth at Fit + 0.007: wedge at 0.014, scarf ends
            // at 0.015, knot at 0.016. Keep that order, or a lower layer shows through the one
            // meant to cover it.
            blazer.Add(1, ClothKit.Wedge(), ClothKit.Chest(s, 0.215f, 0f, ClothKit.Fit + 0.014f), new Vector3(0.13f, 0.12f, 0.014f), new Vector3(-12f, 0f, 180f));
            blazer.Add(2, ShapeKit.Ball(), ClothKit.Chest(s, 0.265f, 0f, ClothKit.Fit + 0.016f), new Vector3(0.03f, 0.022f, 0.016f));
            blazer.AddPair(2, Primitives.Cone(0.5f, 1f, 8), ClothKit.Chest(s, 0.235f, 0.012f, ClothKit.Fit + 0.015f), new Vector3(0.025f, 0.05f, 0.01f), new Vector3(0f, 0f, 165f));
            blazer.Add(3, ShapeKit.Ball(), ClothKit.Chest(s, 0.06f, 0f, ClothKit.Fit + 0.009f), new Vector3(0.017f));
            return blazer;
        }
        b.Piece("female_shirt_4", CharaRig.BoneSpine, Blazer, b.ColorSlots(14, 0, 4, 11));
        b.PiecePair("female_shirt_4", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f, grow: ClothKit.Fit + 0.006f), b.ColorSlots(14, 0, 4, 11));
        // The cuff slot is the blouse's, so the blouse colour shows at the wrists.
        b.PiecePair("female_shirt_4", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, cuffSlot: 1, grow: ClothKit.Fit + 0.006f), b.ColorSlots(14, 0, 4, 11));

        // 5 (shirt 4): a cropped top; arms and waist bare. A trim and a heart on the front.
        SlotMesh Crop()
        {
            // The trim starts at 0.1, the same height as the hem; move both together.
            var crop = new SlotMesh(3).Add(0, ClothKit.Top(s, 0.1f), Vector3.Zero).Add(1, ClothKit.TorsoBand(s, 0.1f, 0.125f, ClothKit.Fit + 0.004f), Vector3.Zero);
            var heart = ClothKit.Chest(s, 0.19f, 0f, ClothKit.Fit + 0.006f);
            // Two round lobes and a cone turned upside down make up the heart, all placed from one
            // chest point.
            crop.AddPair(2, ShapeKit.Ball(), heart + new Vector3(0.011f, 0.006f, 0f), new Vector3(0.026f, 0.026f, 0.01f));
            crop.Add(2, Primitives.Cone(0.5f, 1f, 12), heart + new Vector3(0f, -0.012f, 0f), new Vector3(0.045f, 0.03f, 0.01f), new Vector3(0f, 0f, 180f));
            return crop;
        }
        b.Piece("female_shirt_5", CharaRig.BoneSpine, Crop, b.ColorSlots(11, 0, 4));

        // 6 (shirt 5): a long jumper with a chest band.
        SlotMesh Jumper()
        {
            // The band stands 0.003 outside the cloth (0.013 against 0.01). Widen the jumper and
            // the band must grow with it, or it is buried.
            var jumper = new SlotMesh(2)
                .Add(0, ClothKit.Top(s, -0.1f, ClothKit.Fit + 0.01f), Vector3.Zero)
                .Add(1, ClothKit.TorsoBand(s, 0.17f, 0.21f, ClothKit.Fit + 0.013f), Vector3.Zero)
                .Add(1, ClothKit.Collar(s, 0.03f), Vector3.Zero);
            return jumper;
        }
        b.Piece("female_shirt_6", CharaRig.BoneSpine, Jumper, b.ColorSlots(7, 0));
        b.PiecePair("female_shirt_6", CharaRig.BoneArmL, CharaRig.BoneArmR, _ => ClothKit.Sleeve(s, s.UpperArm + 0.015f, grow: ClothKit.Fit + 0.008f), b.ColorSlots(7, 0));
        b.PiecePair("female_shirt_6", CharaRig.BoneForearmL, CharaRig.BoneForearmR, _ => ClothKit.Cuffed(s, cuffSlot: 1, grow: ClothKit.Fit + 0.008f), b.ColorSlots(7, 0));
    }

    /// <summary>
    /// These calls pick materials by hand, because the skin fills a slot beside the indexed
    /// colours. The highest index is 11, so Colors needs at least twelve entries.
    /// </summary>
    private static void BuildShoes(CharaBuild b)
    {
        var skin = b.Skin;
        var c = b.Colors;
        // 1 (shoes 0): sandals: the foot shows (skin), straps and sole in the colour.
        b.PiecePair("female_shoes_1", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => Sandal(), skin, c[4], skin);
        // 2 (shoes 1): sneakers.
        b.PiecePair("female_shoes_2", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => ClothKit.Sneaker(0, 1), c[0], c[10]);
        // 3 (shoes 2): heeled pumps over a bare instep.
        b.PiecePair("female_shoes_3", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => Pump(heel: 0.05f), c[4], c[1], skin);
        // 4 (shoes 3): flat shoes with an ankle strap.
        b.PiecePair("female_shoes_4", CharaRig.BoneFootL, CharaRig.BoneFootR, _ => Pump(heel: 0f, strap: true), c[1], c[11], skin);
    }

    /// <summary>
    /// Slot 0 is the foot and slot 2 the toes, both given the skin by the caller; the sole and both
    /// straps share slot 1.
    /// </summary>
    private static SlotMesh Sandal()
    {
        var m = new SlotMesh(3);
        m.Add(0, ShapeKit.Ball(), new Vector3(0f, -0.04f, 0.035f), new Vector3(0.085f, 0.075f, 0.205f));
        m.Add(1, Primitives.RoundedBox(new Vector3(0.1f, 0.022f, 0.235f), 0.01f), new Vector3(0f, -0.07f, 0.04f));
        m.Add(1, ClothKit.Cuff(0.046f, 0.016f), new Vector3(0f, -0.03f, 0.07f), new Vector3(1f, 0.8f, 1.1f), new Vector3(-20f, 0f, 0f));
        m.Add(1, ClothKit.Cuff(0.043f, 0.014f), new Vector3(0f, -0.005f, -0.005f));
        m.Add(2, ShapeKit.Ball(), new Vector3(0f, -0.055f, 0.125f), new Vector3(0.075f, 0.035f, 0.05f));
        return m;
    }

    /// <summary>
    /// Expects a heel of zero or more. The back of the shoe rises by half the heel, the instep and
    /// sole by a quarter, and the toe stays put: a heel of 0.05 gives 0.025, 0.0125 and 0. With the
    /// pitch of 12 and 10 degrees this makes the slope; at zero the shoe is flat.
    /// </summary>
    private static SlotMesh Pump(float heel, bool strap = false)
    {
        var m = new SlotMesh(3);
        float lift = heel * 0.5f;
        m.Add(2, ShapeKit.Ball(), new Vector3(0f, -0.035f + lift * 0.5f, 0.03f), new Vector3(0.082f, 0.07f, 0.19f), new Vector3(heel > 0 ? 12f : 0f, 0f, 0f));
        m.Add(0, ShapeKit.Ball(), new Vector3(0f, -0.05f, 0.085f), new Vector3(0.095f, 0.06f, 0.14f));
        m.Add(0, ShapeKit.Ball(), new Vector3(0f, -0.045f + lift, -0.025f), new Vector3(0.09f, 0.06f, 0.1f));
        m.Add(1, Primitives.RoundedBox(new Vector3(0.09f, 0.014f, 0.22f), 0.006f), new Vector3(0f, -0.074f + lift * 0.5f, 0.045f), null, new Vector3(heel > 0 ? 10f : 0f, 0f, 0f));
        // The height is heel + 0.01 and the centre is -0.075 + heel / 2, so the heel's foot stays
        // at -0.08 whatever its height, level with the underside of a flat sole.
        if (heel > 0f) m.Add(1, Primitives.Frustum(0.012f, 0.02f, heel + 0.01f, 10), new Vector3(0f, -0.075f + heel * 0.5f, -0.05f));
        if (strap) m.Add(1, ClothKit.Cuff(0.042f, 0.014f), new Vector3(0f, -0.005f, -0.005f));
        return m;
    }
}
