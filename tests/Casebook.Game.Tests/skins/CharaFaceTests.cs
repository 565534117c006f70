/*
 * Checks the characters' drawn faces, from the atlas pictures up to live faces on models in a
 * SkinWorld. The atlas tests compare cells texel by texel through Difference. The live tests step
 * the world frame by frame, mostly through Seconds, and read the CharaFace for its expression,
 * gaze, lids, blink count, redraw count and texture. Time moves only when a world is stepped, so a
 * check made right after Show or LookAtPoint would still see the old state. The last test measures
 * the glasses mesh against the head's ellipsoid and needs no world.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Skins;

public class CharaFaceTests
{
    /// <summary>
    /// Sums the channel differences of two cells whose first texels are at (ax, ay) and (bx, by);
    /// both cells must lie wholly inside their textures. Colour counts only where at least one
    /// texel has some alpha, so colour hidden under full transparency is ignored. An opaque texel
    /// with red 100 against an empty black one adds 255 + 100 = 355, while two transparent texels
    /// add 0 whatever their colours.
    /// </summary>
    private static long Difference(Texture2D a, int ax, int ay, Texture2D b, int bx, int by)
    {
        long sum = 0;
        var pa = a.PixelData;
        var pb = b.PixelData;
        for (int y = 0; y < FaceAtlas.Cell; y++)
            for (int x = 0; x < FaceAtlas.Cell; x++)
            {
                var p = pa[(ay + y) * a.Width + ax + x];
                var q = pb[(by + y) * b.Width + bx + x];
                sum += Math.Abs(p.A - q.A) + (p.A > 0 || q.A > 0 ? Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) : 0);
            }
        return sum;
    }

    [Fact]
    public void Every_face_variant_draws_every_expression_in_its_own_look()
    {
        var parts = FaceAtlas.AllFaceParts().ToList();
        Assert.Equal(CharaBody.MaleFaces.Length + CharaBody.FemaleFaces.Length, parts.Count);
        var atlases = parts.ToDictionary(p => p, FaceAtlas.Atlas);
        int n = FaceExpressions.Count;
        // Guards the loops below, which would pass without checking anything if the list of
        // expressions were empty.
        Assert.True(n >= 7);
        foreach (var (part, atlas) in atlases)
        {
            // Expressions lie side by side, one cell wide each, and the blinking versions start
            // one cell height further up.
            Assert.Equal(n * FaceAtlas.Cell, atlas.Width);
            Assert.Equal(0f, atlas.GetPixel(2, 2).A);
            for (int e = 0; e < n; e++)
            {
                // Starting at e + 1 visits each pair once. The limit of 2000 is small: eight
                // texels differing by 255 in one channel give 2040. The column here is the index
                // in All, while the loop further down uses the enum's own value, so the two must
                // agree.
                for (int f = e + 1; f < n; f++)
                    Assert.True(Difference(atlas, e * FaceAtlas.Cell, 0, atlas, f * FaceAtlas.Cell, 0) > 2000,
                        $"{part}: {FaceExpressions.All[e]} and {FaceExpressions.All[f]} look the same");
                // The top row blinks; a smile's eyes are closed already.
                if (FaceExpressions.All[e] != FaceExpression.Happy)
                    Assert.True(Difference(atlas, e * FaceAtlas.Cell, 0, atlas, e * FaceAtlas.Cell, FaceAtlas.Cell) > 500,
                        $"{part}: {FaceExpressions.All[e]} does not blink");
            }
        }
        // Each variant keeps its own look in every expression.
        foreach (var e in FaceExpressions.All)
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                    Assert.True(Difference(atlases[parts[i]], (int)e * FaceAtlas.Cell, 0, atlases[parts[j]], (int)e * FaceAtlas.Cell, 0) > 0,
                        $"{parts[i]} and {parts[j]} are the same face when {e}");
    }

    [Theory]
    [InlineData(Const.FACE_NORMAL, FaceExpression.Neutral)]
    [InlineData(Const.FACE_SMILE, FaceExpression.Happy)]
    [InlineData(Const.FACE_PUZZLED, FaceExpression.Worried)]
    [InlineData(Const.FACE_ANGER, FaceExpression.Angry)]
    [InlineData(0.9f, FaceExpression.Neutral)]
    public void Older_face_offsets_name_expressions(float offset, FaceExpression expected) =>
        Assert.Equal(expected, FaceExpressions.FromOffset(offset));

    /// <summary>
    /// Steps at 60 frames a second and drops any fraction: 0.5 s is 30 steps, and 0.01 s is none at
    /// all.
    /// </summary>
    private static void Seconds(SkinWorld w, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) w.Runtime.Step();
    }

    [Fact]
    public void Eyes_blink_within_six_seconds_and_then_every_two_to_six()
    {
        using var w = SkinWorld.WithModels();
        var face = CharaFace.Of(w.Female)!;
        // Holds the frame numbers at which the blink counter moved, taken over 2400 frames, which
        // is 40 seconds.
        var starts = new List<int>();
        int last = face.Blinks;
        bool shut = false;
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            w.Runtime.Step();
            if (face.Blinks != last) { starts.Add(frame); last = face.Blinks; }
            // The closed lids may last only a few frames, so they are watched for in every one and
            // remembered.
            shut |= face.Lid >= 1f;
        }
        Assert.True(shut, "the lids never closed");
        Assert.NotEmpty(starts);
        Assert.True(starts[0] <= 6 * 60, $"first blink after {starts[0] / 60f} s");
        // The margin of 0.05 s is three frames, since a blink can start only on a frame boundary.
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange((starts[i] - starts[i - 1]) / 60f, CharaFace.BlinkEveryMin - 0.05f, CharaFace.BlinkEveryMax + 0.05f);
    }

    [Fact]
    public void A_new_expression_blends_in_over_several_frames_and_then_holds()
    {
        using var w = SkinWorld.WithModels();
        var face = CharaFace.Of(w.Male)!;
        // Blinks are turned off and the eyes fixed on a point straight ahead, then given half a
        // second to settle; otherwise their movement would be counted as steps of the blend.
        face.BlinksOn = false;
        face.LookAtPoint(new Vector3(0f, 1.5f, 10f), turnHead: false);
        Seconds(w, 0.5f);
        var live = face.LiveTexture!;
        // Copied, because the same live texture is redrawn as the blend goes on and would no
        // longer hold the old picture.
        var before = live.PixelData.ToArray();
        face.Show(FaceExpression.Angry);
        var seen = new List<Color32[]>();
        for (int i = 0; i < 20; i++)
        {
            w.Runtime.Step();
            seen.Add(live.PixelData.ToArray());
        }
        // Distinct in-between pictures, not a jump from the first to the last.
        int steps = seen.Zip(seen.Skip(1)).Count(p => !p.First.AsSpan().SequenceEqual(p.Second));
        // Twenty pictures make 19 neighbouring pairs, of which at least five must differ.
        Assert.True(steps >= 5, $"only {steps} changes while blending");
        // The blend must have started by the first frame and must not have finished in it.
        Assert.False(seen[0].AsSpan().SequenceEqual(before));
        Assert.False(seen[0].AsSpan().SequenceEqual(seen[^1]));
        // Once settled it is put together again only when the eyes move by a whole texel, not every frame.
        int draws = face.Draws;
        // Half a second is 30 frames, so redrawing on each of them would far exceed the limit of
        // ten.
        Seconds(w, 0.5f);
        Assert.True(face.Draws - draws < 10, $"{face.Draws - draws} redraws in half a second of holding");
        Assert.Equal(FaceExpression.Angry, face.Expression);
    }

    [Fact]
    public void A_face_put_together_only_when_read_shows_the_same_texels_as_one_read_every_frame()
    {
        // Two worlds play the same moments; one reads its faces every frame (as a window drawing them does),
        // the other only now and then, after glances, blinks, blends and a light rim have come and gone unread.
        using var every = SkinWorld.WithModels();
        using var seldom = SkinWorld.WithModels();
        var worlds = new[] { every, seldom };
        foreach (var w in worlds)
        {
            // Only the woman's head gets the last skin tone, in both worlds alike; her settled
            // face is therefore expected with the light rim and the man's without.
            var head = SkinWorld.Part(w.Female, "female_body_head").GetComponent<MeshRenderer>()!;
            head.SharedMaterial = new Material("dark skin") { Color = CharaPalette.SkinTones[^1] };
        }
        // The man is always at index 0 and the woman at 1, which the comparisons below rely on.
        Texture2D[] Faces(SkinWorld w) => [CharaFace.Of(w.Male)!.LiveTexture!, CharaFace.Of(w.Female)!.LiveTexture!];
        // A settled face is its sheet's picture of the expression, the eyes where the face says they look.
        static Color32[] Settled(SceneObject model, string prefix, bool rim)
        {
            var face = CharaFace.Of(model)!;
            var part = SkinWorld.ShownOf(model, prefix).Single();
            var sheet = FaceAtlas.Sheet(part);
            var shift = sheet.Shift(face.Gaze);
            var picture = new Color32[FaceAtlas.Cell * FaceAtlas.Cell];
            // Passing the same expression and the same shift twice with a blend of 1 asks for a
            // finished picture. The lid is rounded to twentieths, so 0.52 becomes (int)10.9 / 20 =
            // 0.5; without that rounding the texels would not match the live face.
            sheet.Compose(picture, face.Expression, face.Expression, 1f, shift, shift, (int)(face.Lid * 20f + 0.5f) / 20f, true, rim);
            return picture;
        }
        // Frames at which an expression starts to change. The 36 is the man's turn from angry to
        // happy, 0.1 s or six frames after frame 30.
        int[] shows = [30, 36, 100, 260];
        int compared = 0, settled = 0;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            foreach (var w in worlds)
            {
                var man = CharaFace.Of(w.Male)!;
                var woman = CharaFace.Of(w.Female)!;
                if (frame == 30) man.Show(FaceExpression.Angry, FaceExpression.Happy, 0.1f);
                if (frame == 100) woman.Show(FaceExpression.Surprised);
                if (frame == 140) woman.LookAtPoint(new Vector3(2f, 1.4f, 1f));
                if (frame == 260) man.Show(FaceExpression.Sad);
                if (frame == 300) woman.LookAhead();
                w.Runtime.Step();
            }
            // The value is thrown away; the read itself is what makes this world put its faces
            // together on each frame.
            foreach (var tex in Faces(every)) _ = tex.PixelData;
            // Frames 36, 73, 110 and so on are compared, twelve in all. Frames 36 and 110 fall
            // within 20 frames of a change, which leaves ten for the settled check, so both
            // minimum counts below are met.
            if (frame % 37 != 36) continue;
            var a = Faces(every);
            var b = Faces(seldom);
            for (int i = 0; i < a.Length; i++)
                Assert.True(a[i].PixelData.SequenceEqual(b[i].PixelData), $"face {i} differs at frame {frame}");
            compared++;
            // Faces in mid-blend have been compared between the worlds already, but no single
            // sheet picture can match them.
            if (shows.Any(f => frame >= f && frame < f + 20)) continue;
            Assert.True(b[0].PixelData.SequenceEqual(Settled(seldom.Male, "male_face_", rim: false)), $"the man's face is not his sheet's at frame {frame}");
            Assert.True(b[1].PixelData.SequenceEqual(Settled(seldom.Female, "female_face_", rim: true)), $"the woman's face is not her sheet's at frame {frame}");
            settled++;
        }
        Assert.True(compared > 10);
        Assert.True(settled > 8);
        // Equal pictures would prove little if the faces had stood still, so blinks and redraws
        // must have happened too.
        Assert.True(CharaFace.Of(seldom.Male)!.Blinks > 0 && CharaFace.Of(seldom.Female)!.Draws > 20);
    }

    [Fact]
    public void Surprise_turns_to_guilt_after_its_moment()
    {
        using var w = SkinWorld.WithModels();
        var face = CharaFace.Of(w.Male)!;
        face.Show(FaceExpression.Surprised, FaceExpression.Guilty, 0.5f);
        // 0.3 s is inside the half second that surprise lasts; the next wait brings the total to
        // 0.7 s, which is past it.
        Seconds(w, 0.3f);
        Assert.Equal(FaceExpression.Surprised, face.Expression);
        Seconds(w, 0.4f);
        Assert.Equal(FaceExpression.Guilty, face.Expression);
    }

    [Theory]
    [InlineData(3f, -1)]
    [InlineData(-3f, 1)]
    public void Eyes_and_head_turn_to_what_the_person_attends_to(float x, int viewerSide)
    {
        using var w = SkinWorld.WithModels();
        var face = CharaFace.Of(w.Male)!;
        var head = w.Male.GetComponent<CharaRig>()!.Bone(CharaRig.BoneHead)!;
        Seconds(w, 0.2f);
        // Kept from before the glance, as the direction both the turn and the return are measured
        // from.
        var ahead = head.Forward;
        // The model faces +z; +x is his right, which a viewer facing him sees on the left.
        face.LookAtPoint(new Vector3(x, 1.5f, 1f));
        Seconds(w, 1f);
        Assert.Equal(viewerSide, MathF.Sign(face.Gaze.X));
        Assert.True(MathF.Abs(face.Gaze.X) > 0.2f);
        // Height is zeroed so that a nod does not count as turning. The clamp matters because
        // rounding can push the dot product just over 1, for which Acos gives NaN. Seen from the
        // origin the target lies about 72° to the side, and the head must cover more than 25° of
        // that.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(ahead with { Y = 0 }), Vector3.Normalize(head.Forward with { Y = 0 })), -1f, 1f)) * MathX.Rad2Deg;
        Assert.True(turned > 25f, $"the head turned only {turned}°");
        Assert.True(MathF.Sign(head.Forward.X) == MathF.Sign(x));
        face.LookAhead();
        Seconds(w, 1f);
        // A dot product of 0.95 allows about 18° between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead), Vector3.Normalize(head.Forward)) > 0.95f, "the head did not turn back");
    }

    [Fact]
    public void A_copy_of_a_model_gets_a_face_of_its_own()
    {
        using var w = SkinWorld.WithModels();
        var copy = SceneObject.Instantiate(w.Female);
        Seconds(w, 0.1f);
        CharaFace.Of(copy)!.Show(FaceExpression.Sad);
        Seconds(w, 0.5f);
        // If the copy shared its texture or its state with the source, the sad face would show on
        // both.
        Assert.NotSame(CharaFace.Of(w.Female)!.LiveTexture, CharaFace.Of(copy)!.LiveTexture);
        Assert.Equal(FaceExpression.Neutral, CharaFace.Of(w.Female)!.Expression);
        Assert.Equal(FaceExpression.Sad, CharaFace.Of(copy)!.Expression);
    }

    [Theory]
    [InlineData(false, "male_option_2")]
    [InlineData(true, "female_option_2")]
    public void Glasses_rest_on_the_face_over_the_drawn_eyes(bool female, string part)
    {
        var body = female ? CharaBodySpec.FemaleBody : CharaBodySpec.Male;
        var glasses = MaleWardrobe.Glasses(body, female ? 0.029f : 0.031f).ToMesh("glasses");
        var hc = body.HeadCentre;
        var r = body.HeadRadii;
        var b = glasses.Bounds;
        // Every rim and lens rests close over the face: flat lenses standing off it (seen from the side in
        // front of the face and the hair) reach well over three centimetres from the head.
        float farthest = glasses.Vertices.Max(v => (((v - hc) / r).Length() - 1f) * r.Z);
        Assert.True(farthest < 0.027f, $"{part} stand {farthest:F3} m off the face");
        // Level with the drawn eyes, and no wider than the head with its hair.
        float eyeY = hc.Y + r.Y * MathF.Sin((CharaBody.FaceLatMin + (CharaBody.FaceLatMax - CharaBody.FaceLatMin) * FaceFeatures.EyeY) * MathX.Deg2Rad);
        Assert.InRange(b.Center.Y, eyeY - 0.02f, eyeY + 0.02f);
        Assert.True(b.Max.X < r.X * 1.12f && b.Min.X > -r.X * 1.12f, $"{part} reach out past the hair");
    }
}
