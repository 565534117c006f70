/*
 * Drives the Chase minigame step by step without a player and checks its rules: when a move is
 * caught, when the stage clears or fails, and what skip, retry and relaxed timing do. Each test
 * builds a ChaseRun, which loads the scene in a StageFixture, seeds the random source, calls Init
 * with a mode and stage, and then normally starts it. Tests send input through the run, or let a
 * ChaseSolver play, and advance time with Step or StepUntil before reading the manager's and the
 * target's state. Step counts are read as sixtieths of a second. Disposing the run disposes its
 * fixture.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;
using FPChase;

namespace Casebook.Game.Tests.Minigames;

public class ChaseTests
{
    /// <summary>The Chase scene alone on a stage set and mode, started.</summary>
    private sealed class ChaseRun : IDisposable
    {
        /// <summary>
        /// The order matters: the random source is reseeded before Init and Start, so timings drawn
        /// from then on repeat for a given seed. Pass start as false to look at or change things
        /// between Init and Start.
        /// </summary>
        public ChaseRun(int stage, FPChaseManager.kPlayerType type = FPChaseManager.kPlayerType.TapToGo, bool start = true, int seed = 1)
        {
            Stage = new StageFixture(ChaseScene.Name, StageModes.Register);
            Stage.Runtime.Random.Reseed(seed);
            Manager = Stage.Manager<FPChaseManager>("ChaseManager");
            Manager.Init(type, stage);
            if (start) Stage.Start(Manager);
        }

        public StageFixture Stage { get; }
        public FPChaseManager Manager { get; }
        /// <summary>
        /// Read from the manager on each use rather than stored, and it needs the controller to
        /// exist already, since the null check is only suppressed.
        /// </summary>
        public FPChaseTargetController Target => Manager._mTargetController!;
        public InputState Input => Stage.Runtime.Input;

        /// <summary>
        /// Queues the press and the release together, then runs two steps so that both can be taken
        /// in before the test goes on.
        /// </summary>
        public void Tap()
        {
            Input.Down(ChaseSolver.TouchPoint.X, ChaseSolver.TouchPoint.Y);
            Input.Up(ChaseSolver.TouchPoint.X, ChaseSolver.TouchPoint.Y);
            Stage.Step(2);
        }

        /// <summary>
        /// Leaves the finger down after one step, so a hold lasts until Release is called.
        /// </summary>
        public void Press()
        {
            Input.Down(ChaseSolver.TouchPoint.X, ChaseSolver.TouchPoint.Y);
            Stage.Step();
        }

        public void Release()
        {
            Input.Up(ChaseSolver.TouchPoint.X, ChaseSolver.TouchPoint.Y);
            Stage.Step();
        }

        public bool FailureShown => Manager._mPlayUiController!.IsShowingFailure;

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// The tap is made before the looking window opens and is caught because the approach is still
    /// going on when it does. On stage 0 the pause after the warning is at least 1.0 s and the turn
    /// comes on top, so a tap at 1.0 s is early, yet its movement runs into the window.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f)]
    [InlineData(2, 0.6f)]
    public void A_tap_whose_approach_meets_the_looking_window_is_caught(int stage, float lateBy)
    {
        using var run = new ChaseRun(stage);
        run.Stage.StepUntil(() => run.Target.SecondsSinceWarning >= lateBy, 3000, "a look-back under way");
        run.Tap();
        run.Stage.StepUntil(() => run.Manager.IsFailed, 200, "the catch");
        Assert.Equal(FPChaseTargetController.kStatus.Anger, run.Target.Status);
        Assert.True(run.Target._mHeyObj!.ActiveSelf);
        Assert.Equal(ChaseAnimations.Failed, run.Manager.animPlayer!.CurrentStateName);
        // Two seconds are enough for the failure display to come up. The stage must stay loaded
        // behind it, hence no unloads.
        run.Stage.Step(120);
        Assert.True(run.FailureShown);
        Assert.Equal(0, run.Stage.Unloads);
    }

    /// <summary>
    /// Failing by being too slow is a different ending from being caught: he reaches Goal first,
    /// the failure follows, and his shout object stays off.
    /// </summary>
    [Fact]
    public void Standing_still_through_every_look_back_never_fails_until_he_arrives()
    {
        using var run = new ChaseRun(1);
        int lookBacks = 0;
        bool wasOpen = false;
        run.Stage.StepUntil(() =>
        {
            // Counts only the change from closed to open. IsTurnAround stays true for many steps,
            // so counting each true step would give far more than the two look-backs expected on
            // stage 1.
            if (run.Target.IsTurnAround && !wasOpen) lookBacks++;
            wasOpen = run.Target.IsTurnAround;
            // Runs on every step, so a failure that comes before he reaches Goal is reported at
            // the moment it happens.
            Assert.False(run.Manager.IsFailed && run.Target.Status != FPChaseTargetController.kStatus.Goal);
            return run.Target.Status == FPChaseTargetController.kStatus.Goal;
        }, 4000, "his arrival");
        Assert.Equal(2, lookBacks);
        // Too slow: he got there first, without a shout.
        run.Stage.StepUntil(() => run.Manager.IsFailed, 120, "the verdict");
        Assert.False(run.Target._mHeyObj!.ActiveSelf);
    }

    /// <summary>
    /// Checks that one accepted tap moves the player and the camera exactly onto the first stop,
    /// and that taps made too early after it do not add a second step.
    /// </summary>
    [Fact]
    public void A_tap_while_he_walks_reaches_the_cover_exactly_and_counts_once()
    {
        using var run = new ChaseRun(2);
        run.Stage.StepUntil(() => run.Target.Status == FPChaseTargetController.kStatus.Move, what: "his walk");
        run.Tap();
        // A second tap during the step and one in the half second after arrival are ignored.
        run.Stage.Step(30);
        run.Tap();
        run.Stage.StepUntil(() => run.Manager.stepNum == 1, 120, "the arrival");
        run.Tap();
        // Compared without a tolerance: the arrival has to put both objects on their markers, not
        // merely near them.
        Assert.Equal(run.Manager.movePlayer[0]!.Position, run.Manager.goPlayer!.Transform.Position);
        Assert.Equal(run.Manager.moveCamera[0]!.Position, run.Manager.goCamera!.Transform.Position);
        // Stage 2 takes six steps, so one finished step shows as 1/6, about 0.1667.
        Assert.Equal(1f / 6f, run.Manager._mPlayUiController!.Progress, 4);
        // A further second gives a wrongly accepted tap time to show up in stepNum.
        run.Stage.Step(60);
        Assert.Equal(1, run.Manager.stepNum);
        // Index 0 is the stop just reached, so the goal effect must already stand at index 1, the
        // next one.
        Assert.Equal(run.Manager.movePlayer[1]!.Position, run.Manager.goGoalEffect!.Transform.Position);
    }

    /// <summary>
    /// The solver holds and lets go while the test measures the box on each step, so an overshoot
    /// that is later corrected still fails.
    /// </summary>
    [Fact]
    public void The_hold_walk_carries_the_box_onto_its_goal_and_never_past_it()
    {
        using var run = new ChaseRun(1, FPChaseManager.kPlayerType.HoldToGo);
        var m = run.Manager;
        var solver = new ChaseSolver();
        run.Stage.StepUntil(() =>
        {
            // The solver acts only once its earlier input has been consumed; otherwise it would
            // decide again on a state that does not show its last action yet.
            if (!run.Input.HasPending) solver.Step(run.Stage.Runtime, m);
            var box = m.goBox!.Transform.Position;
            var s = m.startBox!.Position;
            var e = m.goalBox!.Position;
            // Measures from the start marker, so going past the goal makes the distance longer
            // than the whole route. The 1e-4 allows for rounding.
            Assert.True(Vector3.Distance(s, box) <= Vector3.Distance(s, e) + 1e-4f, "the box went past its goal");
            return m.BoxAtGoal;
        }, 3000, "the box at its goal");
        Assert.Equal(m.goalBox!.Position, m.goBox!.Transform.Position);
        Assert.True(m.CheckClear());
        Assert.False(m.goGoalEffect!.ActiveSelf);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 2000, "the clear");
        Assert.True(m.IsCleared);
    }

    /// <summary>
    /// The TurnAround status begins before IsTurnAround becomes true. Letting go between the two is
    /// in time, while pressing again once the window is open is caught.
    /// </summary>
    [Fact]
    public void Holding_while_he_looks_back_is_caught_and_letting_go_in_time_is_safe()
    {
        using var run = new ChaseRun(0, FPChaseManager.kPlayerType.HoldToGo);
        run.Stage.StepUntil(() => run.Target.Status == FPChaseTargetController.kStatus.Move, what: "his walk");
        run.Press();
        run.Stage.StepUntil(() => run.Target.Status == FPChaseTargetController.kStatus.TurnAround, 1000, "a look-back");
        run.Release();
        run.Stage.StepUntil(() => run.Target.IsTurnAround, 200, "the window");
        // Twenty steps inside the open window, with the finger up, show that being there is not
        // enough to fail.
        run.Stage.Step(20);
        Assert.False(run.Manager.IsFailed);
        Assert.True(run.Manager.goBox!.ActiveSelf);
        run.Press();
        run.Stage.StepUntil(() => run.Manager.IsFailed, 30, "the catch");
        Assert.Equal(FPChaseTargetController.kStatus.Anger, run.Target.Status);
    }

    /// <summary>
    /// Calls the touch handler directly, past the input queue, so the manager itself must refuse a
    /// hold while it is not playing. The box, moveState and boxStep must all stay as they were.
    /// </summary>
    [Fact]
    public void A_hold_before_the_stage_starts_moves_nothing()
    {
        using var run = new ChaseRun(0, FPChaseManager.kPlayerType.HoldToGo, start: false);
        var at = run.Manager.goBox!.Transform.Position;
        run.Manager.HoldTouchDown();
        run.Stage.Step(60);
        Assert.False(run.Manager.IsPlaying);
        Assert.False(run.Manager.moveState);
        Assert.Equal(at, run.Manager.goBox!.Transform.Position);
        Assert.Equal(0f, run.Manager.boxStep);
    }

    /// <summary>
    /// Names the moment at which the skip arrives; each value has its own set-up in the switch of
    /// the test below.
    /// </summary>
    public enum SkipMoment { DuringStep, DuringLookBack, DuringVerdict }

    [Theory]
    [InlineData(SkipMoment.DuringStep, 0)]
    [InlineData(SkipMoment.DuringLookBack, 0)]
    [InlineData(SkipMoment.DuringVerdict, 1)]
    public void A_skip_clears_once_and_nothing_fails_or_clears_after_it(SkipMoment moment, int stage)
    {
        using var run = new ChaseRun(stage);
        var m = run.Manager;
        switch (moment)
        {
            case SkipMoment.DuringStep:
                // A step that will run into the window: without the skip it would be caught.
                run.Stage.StepUntil(() => run.Target.SecondsSinceWarning >= 1.0f, 3000, "a look-back");
                run.Tap();
                // Five steps are about 0.08 s, so the skip comes soon after the tap.
                run.Stage.Step(5);
                break;
            case SkipMoment.DuringLookBack:
                run.Stage.StepUntil(() => run.Target.IsTurnAround, 3000, "the window");
                break;
            case SkipMoment.DuringVerdict:
                var solver = new ChaseSolver();
                // The solver plays stage 1 until he reaches Goal, which puts the skip between his
                // arrival and the end of the stage.
                run.Stage.StepUntil(() =>
                {
                    if (!run.Input.HasPending) solver.Step(run.Stage.Runtime, m);
                    return run.Target.Status == FPChaseTargetController.kStatus.Goal;
                }, 4000, "his arrival");
                break;
        }
        // Taken before the skip because the play so far may already have caused success haptics.
        // Only the difference counts, and the skip must add none.
        int success = run.Stage.Haptics.Count(HapticKind.Success);
        m.SkipRewarded();
        // The second call must change nothing: one unload is expected after both.
        m.SkipRewarded();
        // Five seconds let a catch, a verdict or a clear that was already under way run out, so
        // that a late one would be seen.
        run.Stage.Step(300);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.True(m.IsCleared);
        Assert.False(m.IsFailed);
        Assert.False(m.IsClearing);
        Assert.Equal(success, run.Stage.Haptics.Count(HapticKind.Success));
    }

    /// <summary>
    /// With relaxed timing the pause of 1.0 to 1.5 s becomes 1.5 to 2.25 s, and the 1.5 s look
    /// becomes 2.25 s. The option is set between Init and Start, so it is in force when the stage
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, 1.5f, 1.5f)]
    [InlineData(true, 1.5f, 2.25f, 2.25f)]
    public void Relaxed_timing_makes_the_whole_look_back_half_again_as_long(bool relaxed, float pauseMin, float pauseMax, float look)
    {
        using var run = new ChaseRun(0, start: false);
        GameOptions.SetRelaxedTiming(relaxed);
        run.Stage.Start(run.Manager);
        float turn = FPChaseTargetController.TurnSeconds * (relaxed ? GameOptions.RELAXED_TIMING_SCALE : 1f);
        run.Stage.StepUntil(() => run.Target.IsTurnAround, 3000, "the window");
        // From the "!" to the open window: the pause drawn by the stage, then the turn, both scaled.
        float warned = run.Target.SecondsSinceWarning;
        // The pause is random, so only its range can be checked, while the turn is a fixed
        // addition. The 0.05 s margin is three steps.
        Assert.InRange(warned, pauseMin + turn - 0.05f, pauseMax + turn + 0.05f);
        int open = 0;
        // The cap of 400 steps, over six seconds, ends the loop even if the window never closes;
        // the range check below then fails.
        while (run.Target.IsTurnAround && open < 400)
        {
            run.Stage.Step();
            open++;
        }
        Assert.InRange(open / 60f, look - 0.05f, look + 0.05f);
    }

    /// <summary>
    /// Retry must reset progress, the failure, his status, his shout and his remaining look-backs,
    /// yet keep stage 2 with its six steps.
    /// </summary>
    [Fact]
    public void Retry_after_a_catch_replays_the_same_set_from_its_start()
    {
        using var run = new ChaseRun(2);
        run.Stage.StepUntil(() => run.Target.SecondsSinceWarning >= 0.8f, 3000, "a look-back");
        run.Tap();
        run.Stage.StepUntil(() => run.Manager.IsFailed, 200, "the catch");
        // Calls the button's handler directly as soon as the catch is registered, without waiting
        // for the failure display.
        run.Manager._mPlayUiController!.OnClickRetry();
        run.Stage.Step();
        Assert.Equal(2, run.Manager.StageNum);
        Assert.Equal(6, run.Manager.stepMax);
        Assert.False(run.Manager.IsFailed);
        Assert.Equal(0, run.Manager.stepNum);
        Assert.Equal(FPChaseTargetController.kStatus.Move, run.Target.Status);
        Assert.Equal(4, run.Target.TurnAroundsLeft);
        Assert.False(run.Target._mHeyObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, FPChaseManager.kPlayerType.TapToGo)]
    [InlineData(1, FPChaseManager.kPlayerType.TapToGo)]
    [InlineData(2, FPChaseManager.kPlayerType.TapToGo)]
    [InlineData(0, FPChaseManager.kPlayerType.HoldToGo)]
    [InlineData(2, FPChaseManager.kPlayerType.HoldToGo)]
    public void The_solver_clears_with_any_look_back_timings(int stage, FPChaseManager.kPlayerType type)
    {
        // Each seed gets a scene of its own, disposed at the end of the pass, so no state carries
        // over. The message names the seed, which is what is needed to replay a failure.
        for (int seed = 1; seed <= 3; seed++)
        {
            using var run = new ChaseRun(stage, type, seed: seed);
            var solver = new ChaseSolver();
            run.Stage.StepUntil(() =>
            {
                if (!run.Input.HasPending) solver.Step(run.Stage.Runtime, run.Manager);
                Assert.False(run.Manager.IsFailed, $"seed {seed}: caught or too slow");
                return run.Stage.Unloads > 0;
            }, 4000, "the clear");
            Assert.True(run.Manager.IsCleared);
        }
    }

    /// <summary>
    /// Init alone chooses the mode's name and whether the box or the player is shown. Calling it
    /// again on the same manager must switch both back for the tap mode.
    /// </summary>
    [Fact]
    public void The_hold_mode_counts_its_own_clears()
    {
        using var run = new ChaseRun(0, FPChaseManager.kPlayerType.HoldToGo, start: false);
        Assert.Equal(GameModeConst.ChaseHold, run.Manager.GameModeName);
        Assert.True(run.Manager.goBox!.ActiveSelf);
        Assert.False(run.Manager.goPlayer!.ActiveSelf);
        Assert.Equal(run.Manager.goalBox!.Position, run.Manager.goGoalEffect!.Transform.Position);
        run.Manager.Init(FPChaseManager.kPlayerType.TapToGo, 0);
        Assert.Equal(GameModeConst.Chase, run.Manager.GameModeName);
        Assert.False(run.Manager.goBox!.ActiveSelf);
    }

    /// <summary>
    /// Follows the faces through one catch. At 0.3 s after the warning the shortest pause of 1.0 s
    /// is still running, so he must look suspicious before his body has turned.
    /// </summary>
    [Fact]
    public void His_head_goes_round_suspicious_before_the_look_back_and_a_catch_leaves_him_guilty_and_the_detective_dismayed()
    {
        using var run = new ChaseRun(0);
        var him = CharaFace.Of(run.Target._mBodyTransform!.SceneObject)!;
        var her = CharaFace.Of(run.Target._mCheatTransform!.SceneObject)!;
        run.Stage.Step(10);
        Assert.Equal(FaceExpression.Happy, him.Expression);
        Assert.Equal(FaceExpression.Smug, her.Expression);
        run.Stage.StepUntil(() => run.Target.SecondsSinceWarning >= 0.3f, 3000, "a look-back under way");
        Assert.Equal(FaceExpression.Suspicious, him.Expression);
        Assert.True(him.IsAttending, "his eyes are not on the detective");
        Assert.False(run.Target.IsTurnAround, "the head should lead the body's turn");
        run.Stage.StepUntil(() => run.Target.SecondsSinceWarning >= 1.5f, 3000, "the look-back itself");
        run.Tap();
        run.Stage.StepUntil(() => run.Manager.IsFailed, 200, "the catch");
        Assert.Equal(FaceExpression.Surprised, him.Expression);
        Assert.Equal(FaceExpression.Surprised, her.Expression);
        Assert.Equal(FaceExpression.Sad, CharaFace.Of(run.Manager.goPlayer)!.Expression);
        // Then guilt (the failure's advert holds the game's time while it shows).
        run.Stage.StepUntil(() => him.Expression == FaceExpression.Guilty, 1200, "his guilt");
    }
}
