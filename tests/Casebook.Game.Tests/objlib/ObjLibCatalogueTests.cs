/*
 * Checks the library's actions against values worked out by hand: moves, turns, curves, fades,
 * colours, pulses, bounces and the burst of copies. Tests open an ActionFixture, create an action
 * on a fresh object, which is enough for the fixture's manager to run it, and then read the object
 * after each frame. Many record a frame or more past the end, to show that a finished action lets
 * go of its object. Small steps are compared within a tolerance, while end values are often
 * compared exactly, because an action writes its target on the last frame and does not rely on the
 * sum of its steps.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using static ObjLibrary<MuCode.MatchActions>;
using Color = Casebook.Engine.Color;
using ScratchLib = ObjLibrary<MuScratch.ScratchActions>;

namespace Casebook.Game.Tests.Actions;

/// <summary>Each action's per-frame values, worked out by hand from its formula, frame by frame.</summary>
public class ObjLibCatalogueTests
{
    /// <summary>
    /// The lengths must agree first, so a missing frame is not passed over. A difference has to
    /// stay below 10 to the power of −digits, 0.001 by default, and a value that is not a number
    /// fails, since no comparison with it is true.
    /// </summary>
    private static void Near(float[] expected, IList<float> actual, int digits = 3)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - actual[i]) < MathF.Pow(10, -digits),
            $"frame {i + 1}: expected {expected[i]}, got {actual[i]} (all: {string.Join(", ", actual)})");
    }

    // ---- Linear moves ----

    [Theory]
    [InlineData("3D", 4, new[] { 2.5f, 5f, 7.5f, 10f, 10f })]
    [InlineData("2D", 4, new[] { 2.5f, 5f, 7.5f, 10f, 10f })]
    [InlineData("scale", 4, new[] { 3.25f, 5.5f, 7.75f, 10f, 10f })]
    [InlineData("3D", 1, new[] { 10f, 10f })]
    [InlineData("3D", 0, new[] { 10f, 10f })]   // under a frame counts as one: no division by zero
    [InlineData("3D", -5, new[] { 10f, 10f })]
    public void Linear_moves_take_equal_steps_and_end_exactly_on_the_target(string kind, int flame, float[] xs)
    {
        using var f = new ActionFixture();
        // The parent stands 100 to the side so that the two spaces cannot be mixed up: an action
        // that wrote local values for world ones, or the reverse, would be 100 out.
        var parent = f.Obj("Parent", new Vector3(100, 0, 0));
        var obj = f.Obj();
        obj.Transform.SetParent(parent.Transform, false);
        bool done = false;
        Func<float> read;
        switch (kind)
        {
            case "3D":
                // Puts the child at the world's origin, which is −100 in its parent's space; the
                // world move then runs from 0 to 10 in steps of 2.5.
                obj.Transform.Position = Vector3.Zero;
                new ObjLib3D_SetPositionMove(obj, new Vector3(10, 0, 0), flame, () => done = true);
                read = () => obj.Transform.Position.X;
                break;
            case "2D":
                new ObjLib2D_SetPositionMove(obj, new Vector3(10, 0, 0), flame, () => done = true);
                read = () => obj.Transform.LocalPosition.X;
                break;
            default:
                // Scale starts at 1 and not 0, so the range is 9 and each of the four steps is
                // 2.25: 3.25, 5.5, 7.75, 10.
                new ObjLib_SetScaling(obj, new Vector3(10, 1, 1), flame, () => done = true);
                read = () => obj.Transform.LocalScale.X;
                break;
        }
        // The expected list is longer than the action, so its last entry shows that the value
        // stays put afterwards.
        Near(xs, f.Record(xs.Length, read));
        Assert.True(done);
    }

    [Fact]
    public void A_local_move_steps_each_axis_on_its_own_and_adds_to_other_motion()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        new ObjLib2D_SetPositionMove(obj, new Vector3(0, 10, 5), 5);
        f.Step();
        // A fifth of each axis: 10 / 5 = 2 and 5 / 5 = 1.
        Assert.Equal(new Vector3(0, 2, 1), obj.Transform.LocalPosition);
        obj.Transform.LocalPosition += new Vector3(0, 0, 7); // someone else moves it too
        f.Step();
        // From (0, 2, 8) the next step of (0, 2, 1) gives (0, 4, 9): the action adds to whatever
        // position it finds and does not restore a path of its own.
        Assert.Equal(new Vector3(0, 4, 9), obj.Transform.LocalPosition);
        f.Step(3);
        // The last frame writes the target itself, which drops the outside motion; adding the
        // remaining steps would have ended at 12 on Z.
        Assert.Equal(new Vector3(0, 10, 5), obj.Transform.LocalPosition);
    }

    // ---- Rotation ----

    [Theory]
    [InlineData(170f, -170f, 4, new[] { 175f, 180f, -175f, -170f })]    // +20 the short way, not −340
    [InlineData(-170f, 170f, 2, new[] { -180f, 170f })]
    [InlineData(10f, 50f, 4, new[] { 20f, 30f, 40f, 50f })]
    [InlineData(0f, 90f, 0, new[] { 90f })]
    public void Set_rotation_turns_the_short_way_in_equal_steps(float from, float to, int flame, float[] ys)
    {
        using var f = new ActionFixture();
        // The object has no parent, so its local and world rotation are the same and one list of
        // angles serves both modes.
        foreach (bool local in new[] { true, false })
        {
            var obj = f.Obj();
            obj.Transform.EulerAngles = new Vector3(0, from, 0);
            new ObjLib_SetRotation(obj, new Vector3(0, to, 0), flame, local);
            var angles = f.Record(ys.Length, () => obj.Transform.Rotation);
            // Compared as rotations and not as angles, because −180 and 180 are the same turn.
            // From −170 to 170 the short way is −20, so two frames give −180 and then −190, which
            // is 170.
            for (int i = 0; i < ys.Length; i++)
                Assert.True(MathX.Angle(MathX.Euler(0, ys[i], 0), angles[i]) < 0.01f, $"frame {i + 1}: {MathX.ToEuler(angles[i])}");
        }
    }

    [Fact]
    public void Set_rotation_tracks_its_own_angles_past_ninety_degrees_in_both_spaces()
    {
        using var f = new ActionFixture();
        var parent = f.Obj("Parent");
        parent.Transform.EulerAngles = new Vector3(0, 30, 0);
        foreach (bool local in new[] { true, false })
        {
            var obj = f.Obj();
            obj.Transform.SetParent(parent.Transform, false);
            // The object takes over only its parent's 30 degrees, so in world space it starts at
            // (0, 30, 0) and in local space at zero.
            obj.Transform.LocalRotation = Quaternion.Identity;
            var start = local ? Vector3.Zero : new Vector3(0, 30, 0);
            new ObjLib_SetRotation(obj, start + new Vector3(150, 0, 0), 5, local);
            for (int k = 1; k <= 5; k++)
            {
                f.Step();
                // The turn goes 30, 60, 90, 120, 150 about X. Past 90 the same rotation can be
                // read back as quite different angles, so an action that took its angles from the
                // transform each frame would lose its way; it must keep its own count.
                var want = MathX.Euler(start + new Vector3(30 * k, 0, 0));
                var got = local ? obj.Transform.LocalRotation : obj.Transform.Rotation;
                Assert.True(MathX.Angle(want, got) < 0.05f, $"{(local ? "local" : "world")} frame {k}: {MathX.ToEuler(got)}");
            }
        }
    }

    [Fact]
    public void Set_rotation_to_an_angle_that_is_not_a_number_keeps_that_axis()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        // X and Z have no usable target, and only Y is asked to turn.
        new ObjLib_SetRotation(obj, new Vector3(float.NaN, 40, float.PositiveInfinity), 2, true);
        f.Step(2);
        var e = obj.Transform.LocalEulerAngles;
        Assert.True(float.IsFinite(e.X) && float.IsFinite(e.Z));
        // X and Z keep their starting 0 while Y reaches 40. One value that is not a number would
        // spoil the whole rotation, not just its own axis.
        Assert.True(MathX.Angle(MathX.Euler(0, 40, 0), obj.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Rotation_spins_by_its_vector_every_frame_and_never_finishes()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        var spin = new ObjLib_Rotation(obj, new Vector3(0, 15, 0));
        var ys = f.Record(4, () => obj.Transform.EulerAngles.Y);
        Near([15f, 30f, 45f, 60f], ys, 2);
        f.Step(100);
        // After 104 frames it is still running: a spin has no target, so whoever starts it has to
        // end it.
        Assert.False(spin.IsRelease);
    }

    [Fact]
    public void Rot_shaking_follows_its_sine_rests_at_the_start_and_starts_again()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        // Phase π/2 plus a quarter turn a frame: sin 0, −1, 0, 1, 0, −1, 0; rest on frames 8 to 10; again from frame 11.
        new ObjLib_RotShaking(obj, new Vector3(0, 10, 0), 4, 2);
        // The angle is the running sum of 10 times each sine: 0, −10, −10, 0, 0, −10, −10. Frame 8
        // returns it to the start and begins the rest. DeltaAngle turns a reading of 350 back into
        // −10, so that the signs can be compared.
        var ys = f.Record(12, () => MathX.DeltaAngle(0, obj.Transform.LocalEulerAngles.Y));
        Near([0f, -10f, -10f, 0f, 0f, -10f, -10f, 0f, 0f, 0f, 0f, -10f], ys, 2);
    }

    [Fact]
    public void Rot_shaking_without_a_rest_never_pauses()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        new ObjLib_RotShaking(obj, new Vector3(0, 10, 0), 4, 0);
        var ys = f.Record(10, () => MathX.DeltaAngle(0, obj.Transform.LocalEulerAngles.Y));
        // The same swing without the rest: frame 8 is back at the start and frame 9 begins again
        // with a sine of 0, so the next −10 comes on frame 10 and not on frame 12.
        Near([0f, -10f, -10f, 0f, 0f, -10f, -10f, 0f, 0f, -10f], ys, 2);
    }

    [Fact]
    public void Billboard_turns_the_forward_axis_to_the_main_camera()
    {
        using var f = new ActionFixture();
        var camObj = f.Obj("Main Camera", new Vector3(0, 0, -10));
        // The tag makes this the main camera, which is the one the board turns to; nothing is
        // passed to the action.
        camObj.Tag = Camera.MainTag;
        camObj.AddComponent<Camera>();
        var obj = f.Obj("Board", new Vector3(10, 0, -10));
        var board = new ObjLib3D_BillBoard(obj);
        f.Step(2);
        // Camera and board share height and depth, the board 10 to the right, so facing the camera
        // means looking along −X.
        Assert.True(Vector3.Distance(-Vector3.UnitX, obj.Transform.Forward) < 1e-4f, obj.Transform.Forward.ToString());
        // It goes on after facing the camera, so that it can follow later movement.
        Assert.False(board.IsRelease);
    }

    // ---- Quadratic curves ----

    // Range 14 over 4 frames: total = 0 + 1 + 4 + 9 = 14, so each frame adds its weight.
    [Theory]
    [InlineData(false, 4, new[] { 9f, 13f, 14f, 14f })]       // fast first: 9, 4, 1, 0
    [InlineData(true, 4, new[] { 1f, 5f, 14f, 14f })]         // slow first: 1, 4, 9, then only the exact target
    [InlineData(false, 1, new[] { 14f, 14f })]                // no weights: the target at once
    [InlineData(true, 0, new[] { 14f, 14f })]
    public void Position_curves_add_square_weights_and_end_on_the_target(bool slowFirst, int flame, float[] xs)
    {
        using var f = new ActionFixture();
        // Raised on Y only, so the X values of the world object and of the two children can be
        // checked against the same list.
        var parent = f.Obj("Parent", new Vector3(0, 50, 0));
        var world = f.Obj("World");
        var local = f.Obj("Local");
        var ui = f.Obj("Ui");
        local.Transform.SetParent(parent.Transform, false);
        ui.Transform.SetParent(parent.Transform, false);
        int done = 0;
        // Over n frames the total is the sum of the squares from 0 to n − 1. Frame k adds (n − k)²
        // parts of it when fast first and k² parts when slow first, with the last frame writing
        // the target. With one frame or fewer the total is 0 and there is nothing to divide by, so
        // the target comes at once.
        new ObjLib3D_SetPositionCurve(world, new Vector3(14, 0, 0), flame, slowFirst, () => done++);
        new ObjLib3D_SetLocalPositionCurve(local, new Vector3(14, 0, 0), flame, slowFirst, () => done++);
        new ObjLib2D_SetPositionCurve(ui, new Vector3(14, 0, 0), flame, slowFirst, () => done++);
        var values = f.Record(xs.Length, () => (world.Transform.Position.X, local.Transform.LocalPosition.X, ui.Transform.LocalPosition.X));
        Near(xs, values.Select(v => v.Item1).ToList());
        Near(xs, values.Select(v => v.Item2).ToList());
        Near(xs, values.Select(v => v.Item3).ToList());
        // One callback for each of the three actions; a repeat on a later frame would raise the
        // count.
        Assert.Equal(3, done);
    }

    [Fact]
    public void A_fast_first_curve_over_30_frames_is_on_its_target_on_frame_30_and_the_last_frame_adds_nothing()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        var target = new Vector3(3, -2, 8);
        var move = new ObjLib3D_SetPositionCurve(obj, target, 30, false);
        var ps = f.Record(30, () => obj.Transform.Position);
        // Frame 29 adds the last weight, 1², so the object has arrived but for rounding; frame 30
        // has a weight of 0 and only makes the position exact.
        Assert.True(Vector3.Distance(target, ps[28]) < 1e-4f);
        Assert.Equal(target, ps[29]);
        Assert.True(move.IsRelease);
        // Z never falls back and never passes the target on the way, beyond rounding.
        for (int i = 1; i < 29; i++) Assert.True(ps[i].Z >= ps[i - 1].Z && ps[i].Z <= target.Z + 1e-4f);
    }

    [Fact]
    public void A_slow_first_curve_over_9_frames_reaches_its_target_on_frame_8_and_never_passes_it()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        new ObjLib3D_SetPositionCurve(obj, new Vector3(0, 0, 10), 9, true);
        var zs = f.Record(9, () => obj.Transform.Position.Z);
        // Eight frames add 1 + 4 + … + 64 = 204, the whole total, so the largest step, 64 / 204 of
        // the way, comes on frame 8 just before the exact write on frame 9.
        Assert.True(MathF.Abs(zs[7] - 10f) < 1e-4f);
        Assert.Equal(10f, zs[8]);
        Assert.All(zs, z => Assert.True(z <= 10f + 1e-4f));
    }

    [Fact]
    public void The_scaling_curve_is_always_fast_first()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        new ObjLib_SetScalingCurve(obj, new Vector3(15, 1, 1), 4);
        // From 1 to 15 is a range of 14: 1 + 9 = 10, then 4 more, then 1, and a last frame that
        // adds nothing.
        Near([10f, 14f, 15f, 15f], f.Record(4, () => obj.Transform.LocalScale.X));
    }

    [Fact]
    public void The_size_curve_eases_width_and_height_and_add_size_restarts_from_the_current_size()
    {
        using var f = new ActionFixture();
        var canvas = UiKit.Canvas("Canvas", 1);
        var box = UiKit.At(canvas.Transform, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50));
        var rect = box.GetComponent<RectTransform>()!;
        var curve = new ObjLib2D_SetSizeCurve(box, new Vector2(114, 64), 4);
        var sizes = f.Record(2, () => rect.Size);
        // Both sides grow by 14, so the first weight of 9 takes 100 to 109 and 50 to 59.
        Assert.Equal(new Vector2(109, 59), sizes[0]);
        Assert.Equal(new Vector2(113, 63), sizes[1]);
        // Retarget to 113 + 14: the full four frames again, weights 9, 4, 1, 0 of the new range.
        curve.AddSize(new Vector2(127, 63 - 14));
        var again = f.Record(4, () => rect.Size);
        // AddSize takes the size to reach, not an amount to add: the width goes from 113 to 127
        // and, in the same four frames, the height shrinks from 63 to 49.
        Near([122f, 126f, 127f, 127f], again.Select(s => s.X).ToList());
        Near([54f, 50f, 49f, 49f], again.Select(s => s.Y).ToList());
        Assert.True(curve.IsRelease);
        curve.AddSize(new Vector2(10, 10)); // finished: no effect
        f.Step(2);
        // A released action is not revived by AddSize; a new one has to be created for another
        // change.
        Assert.Equal(new Vector2(127, 49), rect.Size);
    }

    [Fact]
    public void The_size_curve_of_a_stretched_rectangle_reads_and_writes_its_size()
    {
        using var f = new ActionFixture();
        var canvas = UiKit.Canvas("Canvas", 1);
        var parentBox = UiKit.At(canvas.Transform, "Parent", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        var box = new SceneObject("Box", parentBox.Transform);
        var rect = box.AddComponent<RectTransform>();
        // The box now takes its size from its parent, 200 by 100, and has none set on it. The
        // curve has to start from that and turn the size it wants into one that holds for a
        // stretched rectangle.
        rect.Stretch();
        new ObjLib2D_SetSizeCurve(box, new Vector2(214, 114), 4);
        f.Step(4);
        Assert.Equal(new Vector2(214, 114), rect.Size);
    }

    // ---- Fades and colours ----

    [Theory]
    [InlineData("image")]
    [InlineData("raw")]
    [InlineData("text")]
    public void Alpha_fades_step_evenly_and_loop_back_and_forth_without_calling_back(string kind)
    {
        using var f = new ActionFixture();
        // The raw case also gets an Image, so that action has to work on the same component as the
        // image fade.
        Graphic Make(string name)
        {
            var o = f.Obj(name);
            return kind == "text" ? o.AddComponent<Text>() : o.AddComponent<Image>();
        }
        ObjLib Fade(SceneObject o, float alpha, int flame, bool loop, Action cb) => kind switch
        {
            "image" => new ObjLib2D_AlphaImageSetMove(o, alpha, flame, loop, cb),
            "raw" => new ObjLib2D_AlphaRawImageSetMove(o, alpha, flame, loop, cb),
            _ => new ObjLib2D_AlphaTextSetMove(o, alpha, flame, loop, cb),
        };
        var once = Make("Once");
        // Three different colour channels, so that a fade that touched more than alpha would show.
        once.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        bool onceDone = false, loopDone = false;
        Fade(once.SceneObject, 0f, 4, false, () => onceDone = true);
        var looped = Make("Loop");
        // Ten frames each way: alpha is 0 on frame 10, 1 on frame 20 and 0 again on frame 30.
        var loop = Fade(looped.SceneObject, 0f, 10, true, () => loopDone = true);
        var values = f.Record(30, () => (once.Color.A, looped.Color.A));
        Near([0.75f, 0.5f, 0.25f, 0f], values.Take(4).Select(v => v.Item1).ToList());
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), once.Color);
        Assert.True(onceDone);
        Assert.Equal(0.5f, values[4].Item2, 3);
        Assert.Equal(0f, values[9].Item2);
        Assert.Equal(0.5f, values[14].Item2, 3);
        Assert.Equal(1f, values[19].Item2);
        Assert.Equal(0f, values[29].Item2);
        // A loop has no end to report, so its callback stays silent through the turns and also
        // when the action is destroyed below.
        Assert.False(loopDone);
        loop.Destry();
        Assert.False(loopDone);
    }

    [Fact]
    public void A_fade_on_an_object_without_its_component_is_logged_and_does_nothing()
    {
        using var f = new ActionFixture();
        var fade = new ObjLib2D_AlphaImageSetMove(f.Obj(), 0f, 4);
        f.Step(2);
        // The fixture's runtime is set to rethrow exceptions, yet none comes: the action logs an
        // error and releases itself, so a caller watching IsRelease is not left waiting.
        Assert.True(fade.IsRelease);
        Assert.Contains(f.Errors, e => e.Contains("no image"));
    }

    [Fact]
    public void Colour_moves_step_each_channel_and_end_on_the_colour()
    {
        using var f = new ActionFixture();
        // A material and the fog are not scene objects, so their moves are tied to this one
        // instead.
        var anchor = f.Obj("Anchor");
        var mat = new Material(new Color(0f, 0f, 0f, 1f));
        new ObjLib3D_ColorSetMove(anchor, mat, Material.EmissionColorProperty, new Color(1f, 0.5f, 0.25f, 1f), 4);
        mat.EmissionColor = new Color(0f, 0f, 0f, 1f);
        var lamp = f.Obj("Lamp");
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 1f, 1f, 1f);
        new ObjLib3D_LighiColorSetMove(lamp, new Color(0f, 0.6f, 1f, 1f), 4);
        var settings = RenderSettings.Of(f.Runtime);
        settings.FogColor = new Color(0.4f, 0.4f, 0.4f, 1f);
        new ObjLib3D_FogColorSetMove(anchor, new Color(0.8f, 0f, 0.4f, 1f), 2);
        f.Step();
        // Fog runs over two frames, so it is halfway here: 0.4 to 0.8 gives 0.6, and 0.4 to 0
        // gives 0.2. The light runs over four: a quarter from 1 to 0 is 0.75, and from 1 to 0.6 it
        // is 0.9.
        Assert.Equal(0.6f, settings.FogColor.R, 4);
        Assert.Equal(0.2f, settings.FogColor.G, 4);
        Assert.Equal(0.75f, light.Color.R, 4);
        Assert.Equal(0.9f, light.Color.G, 4);
        f.Step(3);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), mat.EmissionColor);
        Assert.Equal(new Color(0f, 0.6f, 1f, 1f), light.Color);
        // The fog was done on frame 2 and has held its colour through the two frames since.
        Assert.Equal(new Color(0.8f, 0f, 0.4f, 1f), settings.FogColor);
    }

    [Fact]
    public void A_material_or_fog_move_without_an_anchor_is_dropped_without_changing_anything()
    {
        using var f = new ActionFixture();
        var mat = new Material(Color.White);
        var settings = RenderSettings.Of(f.Runtime);
        var fog = settings.FogColor;
        var a = new ObjLib3D_ColorSetMove(null, mat, Material.ColorProperty, Color.Black, 2);
        var b = new ObjLib3D_FogColorSetMove(null, Color.Black, 2);
        // One frame more than the moves were to last, so a move that ran at all would have changed
        // the colours by now.
        f.Step(3);
        Assert.Equal(Color.White, mat.Color);
        Assert.Equal(fog, settings.FogColor);
        // Both are marked released though they never ran, so waiting on them ends.
        Assert.True(a.IsRelease && b.IsRelease);
    }

    [Fact]
    public void The_all_materials_move_works_on_the_renderers_own_copies_and_reads_the_property_it_writes()
    {
        using var f = new ActionFixture();
        // Main colour green and emission black differ on purpose: a move that read one property
        // and wrote the other would show a trace of green.
        var shared = new Material(new Color(0f, 1f, 0f, 1f)) { EmissionColor = new Color(0f, 0f, 0f, 1f) };
        var obj = f.Obj("Box");
        var renderer = obj.AddComponent<MeshRenderer>();
        // The same material fills both slots, so the move has to reach both entries and still
        // leave the shared one alone.
        renderer.SharedMaterials = [shared, shared];
        // The target is given on a scale up to 255 and arrives as (1, 0, 0, 1).
        new ObjLib3D_AllColorSetMove(obj, Material.EmissionColorProperty, new Color(255, 0, 0, 255), 4);
        f.Step();
        // From the emission's own black, a quarter of the way; the green main colour plays no part.
        Assert.Equal(0.25f, renderer.Materials[0]!.EmissionColor.R, 4);
        Assert.Equal(0f, renderer.Materials[1]!.EmissionColor.G, 4);
        f.Step(3);
        foreach (var m in renderer.Materials) Assert.Equal(new Color(1f, 0f, 0f, 1f), m!.EmissionColor);
        // The shared material keeps its black emission; a change to it would spread to whatever
        // else uses it.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), shared.EmissionColor);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), renderer.Materials[0]!.Color);
    }

    // ---- Scale pops and pulses ----

    [Theory]
    [InlineData(2, 0, new[] { 1.70711f, 2f, 2f })]                  // ends on the top of the sine
    [InlineData(2, 2, new[] { 1.70711f, 2f, 1.70711f, 1f, 1f })]    // and back down to the start
    [InlineData(0, 1, new[] { 2f, 1f, 1f })]
    public void The_pop_icon_rises_along_a_sine_to_the_new_scale_and_falls_back(int flame, int subFlame, float[] xs)
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        bool done = false;
        new ObjLib2D_SetScalingPopIcon(obj, new Vector3(2f), flame, subFlame, () => done = true);
        // The rise spreads a quarter sine over its frames: 1 + sin 45° = 1.70711, then 1 + sin 90°
        // = 2. The fall carries the sine on through 135° and 180°, back to 1. A rise of 0 frames
        // counts as one, so the peak comes on frame 1.
        Near(xs, f.Record(xs.Length, () => obj.Transform.LocalScale.X));
        Assert.True(done);
    }

    [Theory]
    [InlineData(false, 0, new[] { 2f, 2f, 1f, 1f, 1f })]
    // Looping: a hold at rest on frames 5 and 6, then pulses of three steps from frame 7.
    [InlineData(true, 2, new[] { 2f, 2f, 1f, 1f, 1f, 1f, 2f, 2f, 1f, 1f })]
    [InlineData(true, 0, new[] { 2f, 2f, 1f, 1f, 1f, 2f, 2f, 1f, 1f })]
    public void The_scaling_pulse_adds_a_sine_and_holds_between_pulses(bool loop, int stopFlame, float[] xs)
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        var pulse = new ObjLib_Scaling(obj, 4, new Vector3(1f, 0f, 0f), loop, stopFlame);
        // Each frame adds the sine of another quarter turn: +1, 0, −1, which gives 2, 2, 1, and
        // frame 4 writes the starting scale. A loop with a stop of 0 still rests on frame 5 and
        // pulses again from frame 6; with a stop of 2 it rests on 5 and 6 and pulses from 7.
        Near(xs, f.Record(xs.Length, () => obj.Transform.LocalScale.X));
        Assert.Equal(!loop, pulse.IsRelease);
    }

    // ---- Sway, curve, push, bounce ----

    [Fact]
    public void The_sway_adds_a_sine_per_axis_and_returns_to_its_start()
    {
        using var f = new ActionFixture();
        var obj = f.Obj("Sway", new Vector3(5, 0, 0));
        bool done = false;
        // The arguments after the object are the width for each axis, the starting phase for each
        // axis and the number of frames. The sines are added up, so x goes 5 + 1, + 0, − 1, and y
        // goes 0, − 2, + 0; frame 4 puts the object back where it began.
        new ObjLib3D_SetPositionMoving(obj, new Vector3(1, 2, 0), new Vector3(0, MathF.PI / 2, 0), 4, false, 0, 1f, () => done = true);
        var ps = f.Record(4, () => obj.Transform.Position);
        // x: sin of π/2, π, 3π/2; y starts a quarter ahead: sin of π, 3π/2, 2π.
        Near([6f, 6f, 5f], ps.Take(3).Select(p => p.X).ToList());
        Near([0f, -2f, -2f], ps.Take(3).Select(p => p.Y).ToList());
        Assert.Equal(new Vector3(5, 0, 0), ps[3]);
        Assert.True(done);
    }

    [Fact]
    public void A_looping_sway_of_three_halves_each_time_returning_to_the_start_then_finishes()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        var sway = new ObjLib3D_SetPositionMoving(obj, new Vector3(4, 0, 0), Vector3.Zero, 8, true, 3, 0.5f);
        // The factor of 0.5 halves both the frames and the width each time, so the three rounds
        // take 8 + 4 + 2 = 14 frames. In the first, the sines of 45°, 90° and 135° add up to about
        // 2.414, which at a width of 4 gives a peak near 9.657.
        var xs = f.Record(14, () => obj.Transform.Position.X);
        // 8 frames a quarter turn apart, 4 wide: it climbs to 4 (½√2 + 1 + ½√2) and is back at 0 on frame 8.
        Assert.Equal(4f * (1f + 2f * 0.7071068f), xs.Take(8).Max(), 3);
        Assert.Equal(0f, xs[7]);
        // Then 4 frames, 2 wide, the phase a step ahead: sin π, 3π/2, 2π; back at 0.
        Near([0f, -2f, -2f, 0f], xs.Skip(8).Take(4).ToList());
        // Then 2 frames, 1 wide: sin 2π, and home.
        Near([0f, 0f], xs.Skip(12).ToList());
        Assert.True(sway.IsRelease);
    }

    [Fact]
    public void A_looping_sway_whose_cycle_drops_below_one_frame_finishes_instead_of_dividing_by_zero()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        // After two frames the next cycle would last 2 × 0.4 = 0.8 of a frame, too short to split
        // into steps, so the sway ends there although three rounds were asked for.
        var sway = new ObjLib3D_SetPositionMoving(obj, new Vector3(1, 0, 0), Vector3.Zero, 2, true, 3, 0.4f);
        var xs = f.Record(6, () => obj.Transform.Position.X);
        Assert.True(sway.IsRelease);
        Assert.All(xs, x => Assert.True(float.IsFinite(x)));
        Assert.Equal(0f, xs[^1]);
    }

    [Fact]
    public void A_sway_created_with_no_loop_count_repeats_for_ever()
    {
        using var f = new ActionFixture();
        var sway = new ObjLib3D_SetPositionMoving(f.Obj(), new Vector3(1, 0, 0), Vector3.Zero, 4, true, 0, 0.5f);
        // Halving would give cycles of 4, 2 and 1 frames and be over after 7, so still running
        // after 40 shows that a count of 0 is not brought to an end that way.
        f.Step(40);
        Assert.False(sway.IsRelease);
    }

    [Fact]
    public void The_bezier_curve_passes_its_cubic_points_and_ends_on_the_last()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        // The curve begins where the object stands, here the origin; the three vectors are the two
        // control points and the end.
        new ObjLib_BezierCurve(obj, new Vector3(0, 3, 0), new Vector3(3, 3, 0), new Vector3(3, 0, 0), 2);
        var ps = f.Record(2, () => obj.Transform.Position);
        // t = ½: x = 3·⅜ + 3·⅛, y = 3·⅜ + 3·⅜.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 2.25f, 0), ps[0]) < 1e-5f);
        Assert.Equal(new Vector3(3, 0, 0), ps[1]);
    }

    [Fact]
    public void The_push_dies_away_by_the_product_of_its_shrinking_factors()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        // The vector is the first step and not a place to reach. Each later step is the one before
        // it times a smaller fraction, so the push ends 22.1875 away, the sum of the four.
        var push = new ObjLib2D_SetPositionForce(obj, new Vector3(10, 0, 0), 4);
        // 10, then ·¾ = 7.5, then ·½ = 3.75, then ·¼ = 0.9375.
        Near([10f, 17.5f, 21.25f, 22.1875f, 22.1875f], f.Record(5, () => obj.Transform.LocalPosition.X));
        Assert.True(push.IsRelease);
    }

    [Theory]
    [InlineData(8, 2f, 2, new[] { 8, 12 }, true)]      // 8 frames, then 4
    [InlineData(3, 1f, 2, new[] { 3, 6 }, false)]      // no weights in 3 frames: it stays on the ground
    [InlineData(2, 4f, 3, new[] { 2, 3, 4 }, false)]   // weakened below a frame: one-frame bounces, still landing
    [InlineData(1, 1f, 1, new[] { 1 }, false)]
    public void The_bounce_lands_on_its_ground_each_time_and_finishes_after_its_bounces(int flame, float weaken, int maxBound, int[] landings, bool rises)
    {
        using var f = new ActionFixture();
        var obj = f.Obj("Ball", new Vector3(0, 2, 0));
        bool done = false;
        var bound = new ObjLib3D_Bound(obj, 1f, weaken, maxBound, flame, () => done = true);
        // Recorded up to the last expected landing, so the action has to be finished by that very
        // frame.
        var ys = f.Record(landings[^1], () => obj.Transform.Position.Y);
        Assert.All(ys, y => Assert.True(float.IsFinite(y)));
        // Landings are counted from 1, hence the − 1. The height must be exactly 2, the starting
        // one, so errors do not build up from bounce to bounce. With 8 frames and a weakening of
        // 2, the second bounce lasts 4 and lands on frame 12.
        foreach (int landing in landings) Assert.Equal(2f, ys[landing - 1]);
        Assert.Equal(rises, ys.Max() > 2.5f);
        Assert.True(done && bound.IsRelease);
        // Bounces too short to carry any weight must leave the height alone and not produce a
        // value that is not a number.
        if (!rises) Assert.All(ys, y => Assert.Equal(2f, y));
    }

    // ---- The burst ----

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.75f)]
    public void The_burst_throws_five_copies_out_then_flies_them_home_where_they_vanish(bool scratch, float scale)
    {
        // Each game's library has its own manager type, so only the manager that belongs to the
        // burst under test is added.
        using var f = new ActionFixture(matchManager: !scratch, scratchManager: scratch);
        var from = f.Obj("From");
        var home = f.Obj("Home", new Vector3(0, 500, 0));
        var template = f.Obj("Coin");
        var anchor = f.Obj("Anchor");
        var start = new Vector3(10, 20, 3);
        var end = new Vector3(0, 0, 0);
        // The two bursts come from separate versions of the generic library and are held as a
        // plain object; the cast back is made at the end.
        var burst = scratch
            ? (object)new ScratchLib.ObjLib2D_GetItemParticle1(anchor, from.Transform, home.Transform, template, start, end, 8)
            : new ObjLib2D_GetItemParticle1(anchor, from.Transform, home.Transform, template, start, end, 8);
        // The copies exist as soon as the action is created, before a frame has been stepped.
        Assert.Equal(5, from.Transform.ChildCount);
        // Over 4 frames fast first (weights 9, 4, 1, 0): out at the offsets after 3.
        f.Step(3);
        var first = from.Transform.Children.Select(c => c.LocalPosition).ToList();
        // The first half of the 8 frames is the way out. Its weights are used up after 3 frames,
        // so the copies already stand at the start point plus their own offsets, with Z unchanged.
        Assert.True(Vector3.Distance(new Vector3(10 + 43.19931f, 20 + 131f, 3), first[0]) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(10 - 140.8008f, 20 - 108f, 3), first[2]) < 1e-3f);
        f.Step();
        // On frame 4 the copies change parent, and from here on they move in the space of their
        // new home.
        Assert.Equal(0, from.Transform.ChildCount);
        Assert.Equal(5, home.Transform.ChildCount);
        // The scratch version flies its copies home at three quarters of their size, the match
        // version at full size.
        Assert.All(home.Transform.Children, c => Assert.Equal(scale, c.LocalScale.X, 4));
        f.Step(4);
        // Frame 8 ends the flight: the copies are gone from their new parent too, and the action
        // is released.
        Assert.Equal(0, home.Transform.ChildCount);
        Assert.True(scratch ? ((ScratchLib.ObjLib)burst).IsRelease : ((ObjLib)burst).IsRelease);
    }
}
