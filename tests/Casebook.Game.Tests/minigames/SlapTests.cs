using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Minigames;

public class SlapTests
{
    /// <summary>The Slap scene alone, set up on a stage and started, waiting for the slap button.</summary>
    private sealed class SlapRun : IDisposable
    {
        /// <summary>
        /// The order matters: beforeInit runs between finding the manager and Init, so a test can
        /// change the fields Init reads. With start false the manager is set up but not started,
        /// and the constructor does not wait for the button.
        /// </summary>
        public SlapRun(int stage = 0, bool start = true, Action<SlapManager>? beforeInit = null)
        {
            Stage = new StageFixture(SlapScene.Name, StageModes.Register);
            Manager = Stage.Manager<SlapManager>("SlapManager");
            beforeInit?.Invoke(Manager);
            Manager.Init(stage);
            if (!start) return;
            Stage.Start(Manager);
            Stage.StepUntil(() => Controller.CanSlap, what: "the slap button");
        }

        public StageFixture Stage { get; }
        public SlapManager Manager { get; }
        public SlapController Controller => Manager._mSlapController!;

        /// <summary>Presses the slap button as a finger would: down, then up a frame later.</summary>
        public void Tap()
        {
            // The point comes from the button's own screen rectangle, so the tap follows the
            // button if the layout moves.
            var c = Controller._mSlapUiContainerObj!.Transform.Find("BtnSlap")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            Stage.Runtime.Input.Down(c.X, c.Y);
            Stage.Runtime.Input.Up(c.X, c.Y);
            Stage.Step();
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void The_needle_sweeps_a_38_frame_cycle_from_minus_45()
    {
        using var run = new SlapRun();
        var c = run.Controller;
        // On the frame the button appears the needle already shows −45: an instant tap is a weak slap.
        Assert.Equal(-45f, c.Meter);
        // Euler angles may read back as 0 to 360, so anything over 180 is brought down by a full
        // turn: 315 becomes −45.
        Assert.Equal(-45f, c._mRtMeter!.Transform.LocalEulerAngles.Z is var z && z > 180 ? z - 360 : z, 3);
        var seen = new List<float>();
        // Eighty frames cover two whole cycles (76) and four frames more, so both the turn-round
        // and the wrap are compared. The expected list starts at frame 1 because frame 0 was
        // already on show when the wait ended.
        for (int i = 0; i < 80; i++)
        {
            run.Stage.Step();
            seen.Add(c.Meter);
        }
        var expected = new List<float>();
        for (int f = 1; f <= 80; f++) expected.Add(SlapController.MeterAt(f));
        Assert.Equal(expected, seen);
        // One swing is 19 frames; each end is shown on two frames running.
        Assert.Equal(-40f, SlapController.MeterAt(1));
        Assert.Equal(45f, SlapController.MeterAt(18));
        Assert.Equal(45f, SlapController.MeterAt(19));
        Assert.Equal(40f, SlapController.MeterAt(20));
        Assert.Equal(-45f, SlapController.MeterAt(37));
        Assert.Equal(-45f, SlapController.MeterAt(38));
        Assert.Equal(-40f, SlapController.MeterAt(39));
        // Frames 0 to 199 are each compared with the one 38 later, which proves the period well
        // beyond the two cycles played above.
        Assert.All(Enumerable.Range(0, 200), f => Assert.Equal(SlapController.MeterAt(f), SlapController.MeterAt(f + 38)));
    }

    [Fact]
    public void With_relaxed_timing_the_needle_takes_the_same_steps_on_two_frames_of_three()
    {
        using var run = new SlapRun(start: false);
        GameOptions.SetRelaxedTiming(true);
        run.Stage.Start(run.Manager);
        run.Stage.StepUntil(() => run.Controller.CanSlap, what: "the slap button");
        var c = run.Controller;
        var seen = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            run.Stage.Step();
            seen.Add(c.Meter);
        }
        // 90 frames, 60 steps: a sweep of 38 steps takes 57 frames instead of 38.
        var expected = new List<float>();
        for (int f = 1; f <= 90; f++) expected.Add(SlapController.MeterAt(f - f / 3));
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(15f, 3)]
    [InlineData(0f, 3)]
    [InlineData(-15f, 3)]
    [InlineData(-20f, 2)]
    [InlineData(30f, 2)]
    [InlineData(35f, 1)]
    [InlineData(-45f, 1)]
    public void The_frozen_angle_sets_the_quality(float angle, int star)
    {
        Assert.Equal(star, SlapController.QualityOf(angle));
        using var run = new SlapRun();
        // Exact float equality can be met because the needle moves in steps of 5 degrees and each
        // angle in the rows is one it shows. For −45 it already holds, so no frame is stepped.
        run.Stage.StepUntil(() => run.Controller.Meter == angle, what: $"the needle at {angle}");
        run.Tap();
        // Tap steps a frame, yet the meter still reads the angle seen before it: the slap freezes
        // the needle where the player saw it, not one step on.
        Assert.Equal(angle, run.Controller.Meter);
        Assert.Equal(star, run.Controller.Star);
        // Whatever the quality, the stage clears.
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
        Assert.True(run.Manager.IsEnding);
    }

    [Fact]
    public void The_boy_flies_an_arch_and_lands_at_its_end()
    {
        // The flight lasts 40 frames: frame 20 is the top at 1.55 and frame 40 the landing at
        // 0.05. The next two checks make sure it rises before the top and falls after it.
        Assert.True(Vector3.Distance(new Vector3(1.3f, 0.05f, 0f), SlapController.FlightAt(40)) < 1e-5f);
        Assert.Equal(1.55f, SlapController.FlightAt(20).Y, 4);
        Assert.True(SlapController.FlightAt(1).Y < SlapController.FlightAt(19).Y);
        Assert.True(SlapController.FlightAt(39).Y < SlapController.FlightAt(21).Y);
        using var run = new SlapRun();
        var boy = run.Controller._mTargetBoyObj!;
        run.Tap();
        run.Stage.StepUntil(() => boy.GetComponent<Animator>()!.GetBool("down"), what: "the hit");
        var landing = SlapController.FlightAt(40);
        // Sixty frames leave room for the 40 of the flight, so a boy who stops short of the
        // landing fails here instead of using up the default limit.
        run.Stage.StepUntil(() => Vector3.Distance(boy.Transform.LocalPosition, landing) < 1e-4f, limit: 60, what: "the landing");
    }

    [Fact]
    public void A_tap_within_the_first_second_restarts_the_slap_and_the_stage_clears_once()
    {
        using var run = new SlapRun();
        // A middling slap: its pulses are medium, so each heavy pulse is one clear of the manager.
        run.Stage.StepUntil(() => run.Controller.Meter == 25f, what: "the needle at 25");
        run.Tap();
        int firstTap = run.Stage.Runtime.Clock.FrameCount;
        run.Stage.Step(20);
        Assert.True(run.Controller.CanSlap);
        run.Tap();
        // The second tap counts as a slap but keeps the star and angle frozen by the first, so
        // tapping again cannot improve the result.
        Assert.Equal(2, run.Controller.SlapCount);
        Assert.Equal(2, run.Controller.Star);
        Assert.Equal(25f, run.Controller.Meter);
        // however often it is tapped, the button hides 1 s after the first tap
        for (int i = 0; i < 200 && run.Controller.CanSlap; i++) run.Tap();
        Assert.False(run.Controller.CanSlap);
        // One second is about 60 frames, and the range allows for the frame on which each side is
        // counted. Were the second measured from the latest tap, the loop above would run on to
        // its cap of 200.
        Assert.InRange(run.Stage.Runtime.Clock.FrameCount - firstTap, 58, 64);
        // About 40 one-frame taps were sent after the first 20 frames, yet at most 25 slaps count,
        // so calls to Tap and slaps are not one to one.
        Assert.InRange(run.Controller.SlapCount, 10, 25);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
        // The extra frames give a second clear time to show itself; one unload and one heavy pulse
        // prove there was none.
        run.Stage.Step(200);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.Equal(1, run.Stage.Haptics.Count(Casebook.Engine.Audio.HapticKind.Heavy));
        Assert.False(run.Controller.CanSlap);
    }

    /// <summary>
    /// The room is the stage number modulo the three rooms, so 7 gives room 1 and 6 wraps to room
    /// 0. Init alone picks it, which is why the stage is never started.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    public void The_room_follows_the_overall_stage_number(int stage, int room)
    {
        using var run = new SlapRun(stage, start: false);
        Assert.Equal(3, run.Manager._mRoomObjs.Length);
        Assert.Equal(room, run.Manager.RoomIndex);
        for (int i = 0; i < 3; i++) Assert.Equal(i == room, run.Manager._mRoomObjs[i]!.ActiveSelf);
    }

    [Fact]
    public void A_stage_without_rooms_still_plays()
    {
        // The array must be emptied before Init, which picks the room; with nothing to pick from,
        // the index stays −1.
        using var run = new SlapRun(5, beforeInit: m => m._mRoomObjs = []);
        Assert.Equal(-1, run.Manager.RoomIndex);
        run.Tap();
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
    }

    [Fact]
    public void The_solver_taps_in_the_strong_band()
    {
        using var run = new SlapRun();
        var solver = new SlapSolver();
        run.Stage.StepUntil(() =>
        {
            // The condition runs once before each frame, so it also drives the solver. It waits
            // while input is pending, so that a second tap is not queued behind the first.
            if (!run.Stage.Runtime.Input.HasPending) solver.Step(run.Stage.Runtime, run.Manager);
            return run.Controller.SlapCount > 0;
        }, what: "the solver's tap");
        Assert.Equal(3, run.Controller.Star);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
    }

    [Fact]
    public void Starting_a_slap_stage_in_the_game_shows_the_skip_offer_once()
    {
        var res = Casebook.Game.Tests.Flow.FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", """{"episode":[{"type":["slap"],"reward":100}]}"""));
        using var game = new Casebook.Game.Tests.Flow.GameDriver(resourceFolder: res);
        game.ToTitle();
        game.TakeCase();
        int Shown() => Tam.StatisticsService.Current!.Events.Count(e => e.Event == "onVideoShow" && e.Label!.EndsWith("pass_mfzs", StringComparison.Ordinal));
        // Counted just before the stage starts, so that offers logged on the title or while taking
        // the case do not enter the difference.
        int before = Shown();
        game.StartStage();
        game.Step(5);
        Assert.Equal(1, Shown() - before);
    }

    [Fact]
    public void The_client_confronts_him_angry_the_slap_hurts_him_and_the_clear_makes_her_happy()
    {
        using var run = new SlapRun();
        var boy = CharaFace.Of(run.Controller._mTargetBoyObj)!;
        var client = CharaFace.Of(run.Controller._mClientGirlObj)!;
        Assert.Equal(FaceExpression.Angry, client.Expression);
        Assert.Equal(FaceExpression.Guilty, boy.Expression);
        run.Tap();
        run.Stage.StepUntil(() => boy.Expression == FaceExpression.Hurt, 120, "the slap to land");
        Assert.Equal(FaceExpression.Angry, client.Expression);
        run.Stage.StepUntil(() => client.Expression == FaceExpression.Happy, 300, "the clear");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_slapped_boys_head_stays_on_the_screen_all_through_his_flight(int stage)
    {
        using var run = new SlapRun(stage);
        run.Tap();
        var boy = run.Controller._mTargetBoyObj!.Transform;
        var head = Find(boy, CharaRig.BoneHead) ?? boy;
        var cam = Camera.FindMain(run.Stage.Runtime)!;
        float highest = float.MinValue;
        var start = boy.LocalPosition;
        for (int i = 0; i < 240; i++)
        {
            run.Stage.Step();
            if (boy.LocalPosition == start) continue;
            // The top of his head: a little over the head bone.
            var top = cam.WorldToScreenPoint(head.Position + new Vector3(0f, 0.25f, 0f));
            highest = MathF.Max(highest, top.Y);
        }
        Assert.True(highest > 0f, "he never flew");
        Assert.True(highest < run.Stage.Runtime.Screen.Height, $"his head went up to {highest} px, over the top of the screen");
    }

    [Theory]
    [InlineData(0f, "Perfect!")]
    [InlineData(26f, "Good!")]
    [InlineData(45f, "Weak...")]
    public void The_stopped_needle_is_said_in_a_word_over_the_meter(float angle, string word)
    {
        using var run = new SlapRun();
        Assert.Null(run.Controller.Verdict);
        run.Stage.StepUntil(() => MathF.Abs(MathF.Abs(run.Controller.Meter) - angle) < 2.6f, what: $"the needle at {angle}");
        run.Tap();
        Assert.Equal(word, run.Controller.Verdict);
        Assert.False(run.Controller._mHintObj!.ActiveSelf);
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }
}
