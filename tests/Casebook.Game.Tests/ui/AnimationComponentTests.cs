/*
 * Checks small animation components by stepping a UiWorld and comparing scale, angle, colour or
 * flags at exact frames. Sixty steps make one second, so a delay of 0.5 s is tested as 29 steps
 * before and 1 step after. Components that begin when enabled are added to an inactive object,
 * which lets the test choose their first frame by activating it. Others are started by a call such
 * as Play, Flash or Show, often after one step that lets them start up.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;

namespace Casebook.Game.Tests.Ui;

public class AnimationComponentTests
{
    /// <summary>
    /// Gives the turn as a signed angle, so that 355° reads as -5° and can be compared with a turn
    /// to the other side.
    /// </summary>
    private static float ZAngle(Transform t) => MathX.DeltaAngle(0f, t.LocalEulerAngles.Z);

    [Fact]
    public void Appeal_loops_squeeze_and_shake_every_1_point_6_seconds()
    {
        using var w = new UiWorld();
        var obj = w.Node("Button");
        var appeal = obj.AddComponent<ZoAppealAnimation>();
        appeal.Play();
        var t = obj.Transform;
        // The first half second is a wait at rest, so nothing has moved by frame 30.
        w.Step(30);
        Assert.Equal(1f, t.LocalScale.X, 3);
        w.Step(6); // 0.6 s: squeezed, turned to 5°
        Assert.Equal(0.9f, t.LocalScale.X, 3);
        Assert.Equal(5f, ZAngle(t), 2);
        w.Step(24); // 1.0 s: swollen, turned to -5°
        Assert.Equal(1.1f, t.LocalScale.X, 3);
        Assert.Equal(-5f, ZAngle(t), 2);
        w.Step(36); // 1.6 s: back at rest, and the loop starts again
        Assert.Equal(1f, t.LocalScale.X, 3);
        Assert.Equal(0f, ZAngle(t), 2);
        // Frame 132 is 2.2 s, which is 0.6 s into the second loop, so the first squeeze must be
        // back.
        w.Step(36);
        Assert.Equal(0.9f, t.LocalScale.X, 3);
    }

    [Fact]
    public void Appeal_stop_leaves_the_rest_pose_and_play_restarts_from_the_first_wait()
    {
        using var w = new UiWorld();
        var obj = w.Node("Button");
        var appeal = obj.AddComponent<ZoAppealAnimation>();
        appeal.Play();
        var t = obj.Transform;
        w.Step(66); // 1.1 s: at 1.1 scale and 5°
        Assert.Equal(1.1f, t.LocalScale.X, 3);
        Assert.Equal(5f, ZAngle(t), 2);
        // Stop has to restore scale and angle within the call, as no frame runs before the checks.
        // The 60 steps after it would expose a tween left running.
        appeal.Stop();
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(0f, ZAngle(t), 3);
        w.Step(60);
        Assert.Equal(Vector3.One, t.LocalScale);
        appeal.Play();
        // Had Play resumed at 1.1 s, the scale would be moving here. It rests for 30 frames
        // instead and reaches 0.9 at frame 36, as on a first run.
        w.Step(30);
        Assert.Equal(1f, t.LocalScale.X, 3);
        w.Step(6);
        Assert.Equal(0.9f, t.LocalScale.X, 3);
    }

    [Fact]
    public void An_appeal_stopped_before_its_object_starts_does_not_play_by_itself()
    {
        using var w = new UiWorld();
        var obj = w.Node("Button");
        // Keeping the object inactive puts Stop ahead of its start. The 40 frames after activation
        // reach past frame 36, where a squeeze would show.
        obj.SetActive(false);
        var appeal = obj.AddComponent<ZoAppealAnimation>();
        appeal.Stop();
        obj.SetActive(true);
        w.Step(40);
        Assert.False(appeal.IsPlaying);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        // The counterpart: without a Stop call, the component starts playing by itself once a
        // frame has run.
        var other = w.Node("Other").AddComponent<ZoAppealAnimation>();
        w.Step(1);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void Button_press_squeezes_while_down_and_springs_back_after_the_click()
    {
        using var w = new UiWorld();
        var obj = UiKit.Button(w.Canvas, "Btn", "OK", UiKit.Coral, UiKit.Center, Vector2.Zero, new Vector2(200, 100), () => { });
        w.Step();
        // A white pressed colour leaves the image untinted, so the squeeze is the feedback for a
        // press.
        Assert.Equal(Color.White, obj.GetComponent<Button>()!.Colors.PressedColor);
        w.Press(obj);
        w.Step(6);
        Assert.Equal(0.9f, obj.Transform.LocalScale.X, 2);
        // The centre is read while the button is squeezed, so the release lands inside it and
        // counts as a click.
        var c = obj.GetComponent<RectTransform>()!.ScreenRect.Center;
        w.Runtime.Input.Up(c.X, c.Y);
        w.Step(20);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.True(obj.GetComponent<Animator>()!.IsInState("Normal"));

        // A button that is not interactable must keep its full size when pressed.
        obj.GetComponent<Button>()!.Interactable = false;
        w.Press(obj);
        w.Step(6);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Simple_appear_shows_and_hides_and_a_stale_hide_never_undoes_a_show()
    {
        using var w = new UiWorld();
        var obj = w.Node("Banner");
        var sa = obj.AddComponent<SimpleAppearAnimationController>();
        obj.SetActive(false);
        sa.Hide(); // already hidden: nothing to do
        sa.Show();
        Assert.True(obj.ActiveSelf);
        // Thirty frames give a leftover hide time to act. If the earlier Hide had queued a
        // switch-off, the banner would be gone by now.
        w.Step(30);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.True(sa.IsShown);
        sa.Hide();
        // IsShown turns false at once, while the object stays active until its closing animation
        // is done. The scale is then back at one, ready for the next show.
        Assert.False(sa.IsShown);
        w.Step(20);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Ui_anim_squashes_for_16_frames_and_restores()
    {
        using var w = new UiWorld();
        var obj = w.Node("Label");
        obj.SetActive(false);
        obj.AddComponent<UIAnim>();
        obj.SetActive(true);
        // The squash is 0.1 times the sine of 0.1 per frame, and activation already counts as
        // frame 1: k is about 0.00998, giving a scale of 0.990 by 1.010. Fifteen steps later it is
        // frame 16, where k is about 0.09996, and the step after that restores the scale.
        float k = 0.1f * MathF.Sin(0.1f);
        Assert.Equal(new Vector3(1 - k, 1 + k, 1), obj.Transform.LocalScale);
        w.Step(15);
        k = 0.1f * MathF.Sin(1.6f);
        Assert.Equal(1 + k, obj.Transform.LocalScale.Y, 4);
        w.Step(1);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Fp_anim_grows_to_full_size_in_10_frames()
    {
        using var w = new UiWorld();
        var obj = w.Node("Thing");
        // The size set before activation is the target, so the object must grow to 2 and not to 1.
        obj.Transform.LocalScale = new Vector3(2);
        obj.SetActive(false);
        obj.AddComponent<FPAnim>();
        obj.SetActive(true);
        // Each frame adds 10° to the sine: activation gives 2 × sin 10°, about 0.347, and nine
        // steps later 2 × sin 100° gives about 1.970. The tenth step sets the exact size.
        Assert.Equal(2 * MathF.Sin(10 * MathX.Deg2Rad), obj.Transform.LocalScale.X, 4);
        w.Step(9);
        Assert.Equal(2 * MathF.Sin(100 * MathX.Deg2Rad), obj.Transform.LocalScale.X, 4);
        w.Step(1);
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
    }

    [Fact]
    public void Star_grows_and_turns_once_and_restarts_when_shown_again()
    {
        using var w = new UiWorld();
        var obj = w.Node("Star");
        obj.SetActive(false);
        obj.AddComponent<Star>();
        var rt = obj.GetComponent<RectTransform>()!;
        obj.SetActive(true);
        // Growth takes 20 equal frames, the first at activation: 122 / 20 is 6.1, 123 / 20 is 6.15
        // and the turn is 360° / 20, or 18°.
        Assert.Equal(new Vector2(6.1f, 6.15f), rt.SizeDelta);
        w.Step(5);
        // Switching off and on partway must start again from the first frame, not go on from the
        // sixth. Nineteen more steps then complete the 20 frames and the full turn.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new Vector2(6.1f, 6.15f), rt.SizeDelta);
        Assert.Equal(18f, ZAngle(obj.Transform), 3);
        w.Step(19);
        Assert.Equal(new Vector2(122, 123), rt.SizeDelta);
        Assert.Equal(0f, ZAngle(obj.Transform), 2);
    }

    [Fact]
    public void Hahaha_rises_back_to_its_place_while_growing()
    {
        using var w = new UiWorld();
        var obj = w.Node("Laugh");
        var rt = obj.GetComponent<RectTransform>()!;
        // The place held before activation is where the rise ends. It starts 60 lower, at 40,
        // passes 70 after three frames and arrives at 100 after six, with the scale already at 0.6
        // halfway.
        rt.AnchoredPosition = new Vector2(0, 100);
        obj.SetActive(false);
        obj.AddComponent<Hahaha>();
        obj.SetActive(true);
        Assert.Equal(40f, rt.AnchoredPosition.Y, 3);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        w.Step(3);
        Assert.Equal(70f, rt.AnchoredPosition.Y, 3);
        Assert.Equal(0.6f, obj.Transform.LocalScale.X, 4);
        w.Step(3);
        Assert.Equal(100f, rt.AnchoredPosition.Y, 3);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Tv_display_alternates_red_and_blue_every_second()
    {
        using var w = new UiWorld();
        var obj = new SceneObject("TV");
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Color.White);
        obj.SetActive(false);
        obj.AddComponent<TVDisplay>();
        obj.SetActive(true);
        // Red is set by activation itself, before any step; each 60 frames after that swap the
        // colour.
        Assert.Equal(TVDisplay.Red, r.Material.Color);
        w.Step(60);
        Assert.Equal(TVDisplay.Blue, r.Material.Color);
        w.Step(60);
        Assert.Equal(TVDisplay.Red, r.Material.Color);
    }

    [Fact]
    public void Emission_flashes_once_until_cancelled()
    {
        using var w = new UiWorld();
        var obj = new SceneObject("Lock");
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Color.White);
        var flash = obj.AddComponent<EmissionAnimationController>();
        w.Step();
        // The material is fetched once and checked throughout, so the controller has to change
        // this same instance and not replace it.
        var m = r.Material;
        flash.Flash(0.5f);
        w.Step(29);
        Assert.False(m.IsKeywordEnabled(Material.EmissionKeyword));
        w.Step(1);
        Assert.True(m.IsKeywordEnabled(Material.EmissionKeyword));
        w.Step(24); // 0.4 s into the glow: at its peak
        Assert.Equal(0.7f, m.EmissionColor.R, 3);
        // The glow lasts 48 frames in all, 24 up to 0.7 and 24 back to zero, and the keyword goes
        // off with it.
        w.Step(24);
        Assert.Equal(0f, m.EmissionColor.R, 3);
        Assert.False(m.IsKeywordEnabled(Material.EmissionKeyword));

        flash.Flash(0f); // a second flash without a cancel does nothing
        w.Step(30);
        Assert.False(m.IsKeywordEnabled(Material.EmissionKeyword));

        // Cancel rearms the controller, so the next Flash works again. Called 12 frames into a
        // glow, it also clears the keyword and the colour at once.
        flash.Cancel();
        flash.Flash(0f);
        w.Step(12);
        Assert.True(m.IsKeywordEnabled(Material.EmissionKeyword));
        flash.Cancel();
        Assert.False(m.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(Color.Black, m.EmissionColor);
    }

    [Fact]
    public void Correct_effect_shows_its_children_after_the_delay_and_cancels_only_a_requested_show()
    {
        using var w = new UiWorld();
        var root = new SceneObject("Correct");
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        var effect = root.AddComponent<CorrectEffectController>();
        // The children begin active, and this first step is what hides them.
        w.Step();
        Assert.False(a.ActiveSelf);
        effect.Cancel();
        Assert.False(a.ActiveSelf);
        effect.Show(0.5f);
        w.Step(29);
        Assert.False(b.ActiveSelf);
        w.Step(1);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // Cancelling after the show has happened hides both children at once, with no frame in
        // between.
        effect.Cancel();
        Assert.False(a.ActiveSelf || b.ActiveSelf);
    }

    [Fact]
    public void Correct_line_starts_with_its_renderer_off()
    {
        using var w = new UiWorld();
        var obj = new SceneObject("Line");
        var r = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<CorrectLineController>();
        w.Step();
        Assert.False(r.Enabled);
    }

    [Fact]
    public void Guide_shows_opaque_at_once_and_fades_out_over_0_point_3_seconds()
    {
        using var w = new UiWorld();
        var root = w.Node("Guide");
        // Picture and text start at alpha 0.2, so a reading of 1 can only come from Show. The
        // picture is never assigned to the controller, unlike the text, yet it has to fade as
        // well.
        var image = UiKit.Paint(UiKit.Fill(root.Transform, "Pic"), Color.White.WithAlpha(0.2f));
        var text = UiKit.Label(root.Transform, "Text", "Swipe", 30, Color.White.WithAlpha(0.2f), UiKit.Center, Vector2.Zero, new Vector2(100, 40));
        var guide = root.AddComponent<GuideController>();
        guide._mText = text;
        guide.Show();
        Assert.True(guide.IsShow);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1f, text.Color.A);
        guide.Hide();
        Assert.False(guide.IsShow);
        // A fade of 0.3 s is 18 frames: something is still visible at 17 and nothing at 18. IsShow
        // is already false when the fade begins.
        w.Step(17);
        Assert.True(text.Color.A > 0f);
        w.Step(1);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, text.Color.A);
    }

    /// <summary>
    /// Provides a mover with three poses of position, Euler angles and scale. The tests rely on
    /// their indexes: 0 is the rest pose, 1 has scale 2 and a 90° turn about Y, and 2 has scale 0.5
    /// and a 45° turn about Z.
    /// </summary>
    private static MultipleTransformController Mover(UiWorld w)
    {
        var obj = new SceneObject("Mover");
        var mover = obj.AddComponent<MultipleTransformController>();
        mover._mListTransformData =
        [
            new(Vector3.Zero, Vector3.Zero, Vector3.One),
            new(new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2)),
            new(new Vector3(-1, 0, 0), new Vector3(0, 0, 45), new Vector3(0.5f)),
        ];
        w.Step();
        return mover;
    }

    [Fact]
    public void A_move_to_a_missing_pose_calls_back_at_once_and_moves_nothing()
    {
        using var w = new UiWorld();
        var mover = Mover(w);
        int calls = 0;
        // Valid indexes are 0 to 2. Both calls must run their callback before returning, or a
        // caller waiting for the end of the move would wait forever; 40 frames then outlast the
        // 0.5 s a real move would take.
        mover.Move(5, 0.5f, () => calls++);
        mover.All(-1, 0.5f, () => calls++);
        Assert.Equal(2, calls);
        w.Step(40);
        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
        Assert.Equal(3, mover.Count);
    }

    [Fact]
    public void All_tweens_every_part_to_the_pose_and_then_calls_back()
    {
        using var w = new UiWorld();
        var mover = Mover(w);
        int calledAt = -1;
        mover.All(1, 0.5f, () => calledAt = w.Runtime.Clock.FrameCount);
        // No frame runs between the call and this reading, so the callback is due exactly 30
        // frames on, in the frame where the pose is reached.
        int start = w.Runtime.Clock.FrameCount;
        w.Step(30);
        Assert.Equal(start + 30, calledAt);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), mover.Transform.LocalScale);
        Assert.Equal(90f, mover.Transform.LocalEulerAngles.Y, 2);

        // Scaling alone takes pose 2's size in 15 frames and leaves the position of pose 1. A null
        // callback is allowed.
        mover.Scale(2, 0.25f, null);
        w.Step(15);
        Assert.Equal(new Vector3(0.5f), mover.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
    }

    [Fact]
    public void Immediate_moves_set_the_pose_and_refuse_a_missing_one()
    {
        using var w = new UiWorld();
        var mover = Mover(w);
        mover.AllImmediately(2);
        Assert.Equal(new Vector3(-1, 0, 0), mover.Transform.LocalPosition);
        Assert.Equal(45f, mover.Transform.LocalEulerAngles.Z, 3);
        // Only the position changes here, so the scale stays at pose 2's 0.5. The calls with 7 and
        // -1 must then leave the pose alone.
        mover.MoveImmediately(1);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), mover.Transform.LocalScale);
        mover.ScaleImmediately(7);
        mover.RotationImmediately(-1);
        Assert.Equal(new Vector3(0.5f), mover.Transform.LocalScale);

        // With no poses assigned the count is zero, and a request for index 0 must return without
        // throwing.
        var empty = new SceneObject("Empty").AddComponent<MultipleTransformController>();
        Assert.Equal(0, empty.Count);
        empty.AllImmediately(0);
    }
}
