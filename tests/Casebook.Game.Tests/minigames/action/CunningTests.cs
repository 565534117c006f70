/*
 * Drives the filming minigame without a player and checks his look-backs, the filming frame, the
 * catch, retry, skip and the characters' faces. A FilmRun loads the scene in a StageFixture, seeds
 * the random source, initialises the manager with a room and normally starts it. Tests then press,
 * move and release one pointer through it, or hand the play to a CunningSolver. To isolate one
 * rule, some tests pause the couple's walk, push his next action far off, or set the detective's
 * in-cone flag by hand. Results are read from the manager, the target, the player and the frame
 * after stepping.
 */
using System.Numerics;
using Casebook.Engine;
using FPCunning;

namespace Casebook.Game.Tests.Minigames;

public class CunningTests
{
    /// <summary>The filming scene alone on a room, started.</summary>
    private sealed class FilmRun : IDisposable
    {
        /// <summary>
        /// Seeds before Init so that a seed gives the same draws each time. After Start it runs one
        /// more step, so tests meet a stage that has already updated once; with start false it
        /// stops after Init.
        /// </summary>
        public FilmRun(int stage, bool start = true, int seed = 1)
        {
            Stage = new StageFixture(CunningScene.Name, StageModes.Register);
            Stage.Runtime.Random.Reseed(seed);
            Manager = Stage.Manager<CunningManager>("CunningManager");
            Manager.Init(stage);
            if (!start) return;
            Stage.Start(Manager);
            Stage.Step();
        }

        public StageFixture Stage { get; }
        public CunningManager Manager { get; }
        public TargetController Target => Manager.Target!;
        public PlayerController Player => Manager.Player!;
        public FocusController Frame => Manager._mFocusController!;
        public InputState Input => Stage.Runtime.Input;

        public void Press(Vector2? at = null)
        {
            var p = at ?? CunningSolver.StartPoint;
            Input.Down(p.X, p.Y);
            Stage.Step();
        }

        /// <summary>
        /// Lifts the finger where it is now, so the release adds no movement of its own.
        /// </summary>
        public void Release()
        {
            Input.Up(Input.PointerPosition.X, Input.PointerPosition.Y);
            Stage.Step();
        }

        /// <summary>Moves the held finger so that the frame lands on the suspect's chest.</summary>
        public void AimAtHim()
        {
            // Each pass measures the remaining error again and corrects it, which also follows him
            // if he or the view moves between steps.
            for (int i = 0; i < 6; i++)
            {
                var s = Manager.RoomCamera!.WorldToScreenPoint(Target._mTargetObj!.Transform.Position + new Vector3(0f, 1f, 0f));
                // The frame travels CursorGain times as far as the finger, so the wanted distance
                // is divided by it. With the gain of 1.5 seen in the frame test, an error of 30
                // pixels needs a finger move of 20.
                var d = (new Vector2(s.X, s.Y) - Frame.ScreenPoint) / FocusController.CursorGain;
                Input.Move(Input.PointerPosition.X + d.X, Input.PointerPosition.Y + d.Y);
                Stage.Step();
            }
        }

        /// <summary>
        /// The condition is checked after the solver's turn on each step, so a caller can also
        /// place assertions in it. Input still pending holds the solver back, which keeps it from
        /// acting twice on the same state.
        /// </summary>
        public void Solve(Func<bool> until, int limit = 4000)
        {
            var solver = new CunningSolver();
            Stage.StepUntil(() =>
            {
                if (!Input.HasPending) solver.Step(Stage.Runtime, Manager);
                return until();
            }, limit, "the solver");
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Compares the running scene with the level computed from the same generated value, then lets
    /// the solver film the couple while each warning is timed.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(120)]
    [InlineData(302)]
    public void A_generated_level_walks_its_own_path_and_warns_at_least_a_second_and_the_solver_films_it(int stage)
    {
        using var run = new FilmRun(stage);
        var level = CunningLevels.Of(run.Manager.Generated!.Value);
        var mover = run.Target._mMovePointController!;
        Assert.Equal(level.End, mover._mEndOfPathInstruction);
        var path = mover._mPath!;
        var room = run.Manager.Stage!.RoomObj!.Transform;
        // The level's points are in the room's own space, so the world position is converted back
        // before comparing. Only X and Z are compared, to two decimals; height is left out.
        var first = room.InverseTransformPoint(path.GetPointAtDistance(0f, EndOfPathInstruction.Stop));
        Assert.Equal(level.Path[0].X, first.X, 2);
        Assert.Equal(level.Path[0].Z, first.Z, 2);
        Assert.True(level.Timers.WarnMin >= CunningLevels.ShortestWarning);
        // Each "!" stands at least a second before his cone comes out.
        var solver = new CunningSolver();
        // A negative value means that no warning is being timed; zero or more is the clock time at
        // which the current one began.
        float warnedAt = -1f;
        run.Stage.StepUntil(() =>
        {
            if (run.Target.Status == TargetController.kStatus.WillLookAtMe && warnedAt < 0f) warnedAt = (float)run.Stage.Runtime.Clock.Time;
            if (run.Target.IsConeOut && warnedAt >= 0f)
            {
                // The 0.02 s margin is slightly more than one step of 1/60 s, since both moments
                // are seen only at step boundaries.
                Assert.True((float)run.Stage.Runtime.Clock.Time - warnedAt >= CunningLevels.ShortestWarning - 0.02f);
                // Makes the value negative again, so the rest of the same look is not measured as
                // well.
                warnedAt = -2f;
            }
            if (run.Target.Status == TargetController.kStatus.Move) warnedAt = -1f;
            if (!run.Input.HasPending) solver.Step(run.Stage.Runtime, run.Manager);
            // Ends at IsEnding, which does not tell a clear from a catch, so IsCleared is checked
            // afterwards.
            return run.Manager.IsEnding;
        }, 60 * 120, "the solver to film them");
        Assert.True(run.Manager.IsCleared);
    }

    /// <summary>
    /// Two separate runs are compared: one left alone, where suspicion must come within 400 steps,
    /// and one where he is moved out of view.
    /// </summary>
    [Fact]
    public void He_turns_round_only_while_the_room_camera_sees_him()
    {
        using var run = new FilmRun(0);
        var rendered = run.Target._mIsRenderedController!;
        Assert.True(rendered.IsVisible);
        run.Stage.StepUntil(() => run.Target.Status == TargetController.kStatus.WillLookAtMe, 400, "a look round while seen");

        using var unseen = new FilmRun(0);
        // Out of the camera's view (behind it), he walks on for ever and never looks.
        unseen.Target._mMovePointController!.MovePause();
        unseen.Target.Transform.Position += new Vector3(0f, 0f, -30f);
        unseen.Stage.Step(2);
        Assert.False(unseen.Target._mIsRenderedController!.IsVisible);
        // Ten seconds is longer than the 400 steps allowed for the first run, and his timer must
        // still stand at exactly zero: out of view it does not run at all.
        unseen.Stage.Step(600);
        Assert.Equal(TargetController.kStatus.Move, unseen.Target.Status);
        Assert.Equal(0f, unseen.Target._mElapsedTime);
    }

    /// <summary>
    /// Being in the cone and filming are both needed for a catch. The test first shows the
    /// detective inside the cone with the game still playing, and only then presses.
    /// </summary>
    [Fact]
    public void Filming_in_his_cone_is_caught_and_letting_go_before_is_safe()
    {
        using var run = new FilmRun(1);
        run.Stage.StepUntil(() => run.Target.Status == TargetController.kStatus.WillLookAtMe, 600, "suspicion");
        run.Stage.StepUntil(() => run.Target.Status == TargetController.kStatus.LookAtMe, 200, "his look");
        run.Stage.Step(3);
        Assert.True(run.Target.IsConeOut);
        Assert.True(run.Player._mIsEnterSector);
        Assert.Equal(CunningManager.kPlayStatus.Playing, run.Manager.Status);
        // Starting to film during the look is caught at once.
        run.Press();
        // Together with the step inside Press, this leaves three steps for the catch to reach
        // GameOver.
        run.Stage.Step(2);
        Assert.Equal(CunningManager.kPlayStatus.GameOver, run.Manager.Status);
        Assert.Equal(TargetController.kStatus.Anger, run.Target.Status);
        Assert.False(run.Target.IsConeOut);
        Assert.False(run.Manager._mTargetFocusController!.SceneObject.ActiveSelf);
        run.Release();
        run.Stage.Step(120);
        Assert.True(run.Manager._mPlayUiController!.IsShowingFailure);
    }

    /// <summary>
    /// The in-cone flag has to clear when the cone disappears, even though nobody walked out of it.
    /// If it stayed set, the next press would count as filming in his sight.
    /// </summary>
    [Fact]
    public void The_cone_going_away_tells_the_detective_so_the_next_filming_is_safe()
    {
        using var run = new FilmRun(1);
        run.Stage.StepUntil(() => run.Target.Status == TargetController.kStatus.LookAtMe, 800, "his look");
        run.Stage.Step(3);
        Assert.True(run.Player._mIsEnterSector);
        run.Stage.StepUntil(() => run.Target.Status == TargetController.kStatus.Move, 300, "the walk on");
        run.Stage.Step(2);
        Assert.False(run.Target.IsConeOut);
        Assert.False(run.Player._mIsEnterSector);
        run.Press();
        run.Stage.Step(10);
        Assert.Equal(CunningManager.kPlayStatus.Playing, run.Manager.Status);
    }

    /// <summary>
    /// The frame follows the finger's movement, not its position: from (100, 200) to (120, 190) is
    /// (20, -10), and 1.5 times that is (30, -15) from the middle. Moves far outside are held
    /// within the screen, and a new touch starts at the middle again.
    /// </summary>
    [Fact]
    public void The_frame_starts_at_the_middle_on_every_touch_moves_half_again_as_far_and_stays_on_screen()
    {
        using var run = new FilmRun(0);
        var middle = run.Frame.ScreenPoint;
        run.Press(new Vector2(100f, 200f));
        Assert.Equal(middle, run.Frame.ScreenPoint);
        run.Input.Move(120f, 190f);
        run.Stage.Step();
        Assert.Equal(middle + new Vector2(30f, -15f), run.Frame.ScreenPoint);
        run.Input.Move(2000f, -3000f);
        run.Stage.Step();
        var p = run.Frame.ScreenPoint;
        Assert.InRange(p.X, 0f, run.Stage.Runtime.Screen.Width);
        Assert.InRange(p.Y, 0f, run.Stage.Runtime.Screen.Height);
        run.Release();
        run.Press(new Vector2(400f, 700f));
        Assert.Equal(middle, run.Frame.ScreenPoint);
    }

    /// <summary>
    /// Pausing his walk and setting his next action to 1000 s keep him still and facing away, so
    /// only the aim decides whether the gauge fills.
    /// </summary>
    [Fact]
    public void Filling_pauses_off_the_couple_and_resumes_from_the_same_amount()
    {
        using var run = new FilmRun(2);
        run.Target._mMovePointController!.MovePause();
        run.Target._mNextActionTiming = 1000f;
        run.Press();
        run.AimAtHim();
        Assert.Equal(FocusController.kStatus.Filling, run.Frame.Status);
        run.Stage.Step(30);
        float filled = run.Frame.Filled;
        Assert.True(filled > 0.1f);
        // At a gain of 1.5 this takes the frame 375 pixels away from him, unless the screen edge
        // stops it sooner.
        run.Input.Move(run.Input.PointerPosition.X, run.Input.PointerPosition.Y - 250f);
        run.Stage.Step(30);
        Assert.Equal(FocusController.kStatus.NotFill, run.Frame.Status);
        // The amount must stand still while off him: neither lost nor still growing.
        Assert.Equal(filled, run.Frame.Filled, 3);
        run.AimAtHim();
        Assert.Equal(FocusController.kStatus.Filling, run.Frame.Status);
        Assert.True(run.Frame.Filled >= filled);
    }

    /// <summary>
    /// The frame reaches DidFill before the manager acts on it. A catch in that gap must win, and
    /// the full gauge must not survive into the retry, where it could end or block the new attempt.
    /// </summary>
    [Fact]
    public void A_catch_inside_the_last_fifth_of_a_second_still_leaves_a_stage_that_can_clear_on_retry()
    {
        using var run = new FilmRun(2);
        run.Target._mMovePointController!.MovePause();
        run.Target._mNextActionTiming = 1000f;
        run.Press();
        run.AimAtHim();
        run.Stage.StepUntil(() => run.Frame.Status == FocusController.kStatus.DidFill, 300, "a full gauge");
        // Caught before the full gauge is reported.
        run.Player._mIsEnterSector = true;
        // Twenty steps are a third of a second, longer than the gap of a fifth, so a report that
        // was not cancelled would have come by now.
        run.Stage.Step(20);
        Assert.Equal(CunningManager.kPlayStatus.GameOver, run.Manager.Status);
        run.Release();
        // Cleared by hand because it was set by hand; no cone is there to leave.
        run.Player._mIsEnterSector = false;
        run.Stage.StepUntil(() => run.Manager._mPlayUiController!._mSaBtnRetry!.IsShown, 200, "the retry button");
        run.Manager._mPlayUiController!.OnClickRetry();
        run.Stage.Step();
        Assert.Equal(CunningManager.kPlayStatus.Playing, run.Manager.Status);
        Assert.Equal(0f, run.Frame.Filled);
        Assert.True(run.Manager._mTargetFocusController!.SceneObject.ActiveSelf);
        // Playing the retried stage to its end proves more than the reset values: the gauge can
        // still fill and be reported.
        run.Solve(() => run.Stage.Unloads > 0);
        Assert.True(run.Manager.IsCleared);
    }

    /// <summary>
    /// WillClear already has an ending on its way. The skip has to replace it, and a second skip
    /// must do nothing, so that the scene unloads exactly once.
    /// </summary>
    [Fact]
    public void A_skip_during_the_clear_wait_ends_the_stage_once_without_the_banner()
    {
        using var run = new FilmRun(0);
        run.Solve(() => run.Manager.Status == CunningManager.kPlayStatus.WillClear);
        run.Manager.SkipRewarded();
        run.Manager.SkipRewarded();
        run.Stage.Step(200);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.False(run.Manager._mPlayUiController!._mSaClear!.IsShown);
    }

    /// <summary>
    /// Reshaping the path must set the distance travelled to the point closest to the couple,
    /// rather than to zero.
    /// </summary>
    [Fact]
    public void The_couple_walk_on_from_the_nearest_point_when_their_path_changes()
    {
        using var run = new FilmRun(1);
        var mover = run.Target._mMovePointController!;
        run.Stage.Step(30);
        var path = mover._mPath!;
        var at = mover.Transform.Position;
        // The same route reshaped: the walk goes on from where the couple stand, not from its start.
        path.SetPoints(path.Points.Select(p => p + new Vector3(0.1f, 0f, 0f)).ToList());
        Assert.Equal(path.GetClosestDistanceAlongPath(at), mover.DistanceTravelled, 3);
        // Shows that the comparison above is not met merely because both distances are near the
        // start.
        Assert.True(mover.DistanceTravelled > 0.3f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_solver_clears_every_room_and_is_never_caught(int stage)
    {
        int looks = 0;
        for (int seed = 1; seed <= 3; seed++)
        {
            using var run = new FilmRun(stage, seed: seed);
            var last = run.Target.Status;
            run.Solve(() =>
            {
                // Checked on each step for the state before GameOver, so a catch is reported as
                // soon as it begins.
                Assert.NotEqual(CunningManager.kPlayStatus.WillGameOver, run.Manager.Status);
                // Counts entries into LookAtMe, not steps spent in it. The count runs over the
                // three seeds together, so a single look in any of them is enough.
                if (run.Target.Status == TargetController.kStatus.LookAtMe && last != TargetController.kStatus.LookAtMe) looks++;
                last = run.Target.Status;
                return run.Stage.Unloads > 0;
            });
            Assert.True(run.Manager.IsCleared);
        }
        // He did look round while the solver played: the clear was not won by a suspect who never turns.
        Assert.True(looks > 0);
    }

    /// <summary>
    /// The arrow's image is switched off while the exclamation is showing, which keeps the two
    /// marks from overlapping. Their heights are checked as an order: heart, arrow, exclamation.
    /// </summary>
    [Fact]
    public void One_mark_is_over_him_at_a_time_the_arrow_gives_way_to_his_exclamation()
    {
        using var run = new FilmRun(0);
        var arrow = run.Manager._mTargetFocusController!;
        run.Stage.StepUntil(() => arrow.SceneObject.ActiveInHierarchy, 600, "the arrow");
        var image = arrow.GetComponent<Casebook.Engine.UI.Image>()!;
        Assert.True(image.Enabled);
        // Waits for the mark's scale to pass half its size, so the check is made when it is
        // clearly visible.
        run.Stage.StepUntil(() => run.Target._mExclamationObj!.Transform.LocalScale.X > 0.5f, 2000, "his suspicion");
        run.Stage.Step();
        Assert.False(image.Enabled);
        // The marks stand at heights of their own: the heart over their heads, the "!" above the arrow's tip.
        float heart = run.Target._mHeartObj!.Transform.LocalPosition.Y, mark = run.Target._mExclamationObj!.Transform.LocalPosition.Y;
        Assert.True(heart < TargetFocusController.MarkHeight && TargetFocusController.MarkHeight < mark);
    }

    /// <summary>
    /// The detective's face follows the filming: focused while pressed, neutral as soon as the
    /// finger is up, happy at WillClear. The couple are surprised at that same moment.
    /// </summary>
    [Fact]
    public void The_detective_films_focused_cheers_at_the_clear_and_the_couple_are_caught_surprised()
    {
        using var run = new FilmRun(0);
        var detective = CharaFace.Of(run.Player.Body)!;
        var him = CharaFace.Of(run.Target._mTargetObj)!;
        var her = CharaFace.Of(run.Target._mCheatObj)!;
        run.Press();
        run.Stage.Step();
        Assert.Equal(FaceExpression.Focused, detective.Expression);
        run.Release();
        Assert.Equal(FaceExpression.Neutral, detective.Expression);
        run.Solve(() => run.Manager.Status == CunningManager.kPlayStatus.WillClear);
        Assert.Equal(FaceExpression.Happy, detective.Expression);
        Assert.Equal(FaceExpression.Surprised, him.Expression);
        Assert.Equal(FaceExpression.Surprised, her.Expression);
    }

    [Fact]
    public void Caught_filming_the_detective_is_dismayed_and_he_turns_from_surprised_to_guilty()
    {
        using var run = new FilmRun(2);
        run.Target._mMovePointController!.MovePause();
        run.Target._mNextActionTiming = 1000f;
        run.Press();
        // The walk and his next action are held off above, so this flag alone causes the catch
        // while the finger is down.
        run.Player._mIsEnterSector = true;
        run.Stage.Step(3);
        Assert.Equal(CunningManager.kPlayStatus.GameOver, run.Manager.Status);
        var him = CharaFace.Of(run.Target._mTargetObj)!;
        Assert.Equal(FaceExpression.Sad, CharaFace.Of(run.Player.Body)!.Expression);
        Assert.Equal(FaceExpression.Surprised, him.Expression);
        Assert.Equal(FaceExpression.Surprised, CharaFace.Of(run.Target._mCheatObj)!.Expression);
        // Then guilt (the failure's advert holds the game's time while it shows).
        run.Stage.StepUntil(() => him.Expression == FaceExpression.Guilty, 1200, "his guilt");
    }
}
