/*
 * Plays the evidence search, where dragging turns the camera and a tap then takes the picture.
 * ProofRun loads the scene, starts one stage and waits until the manager is ready; its Picture
 * method then either lets a solver aim and tap, or takes a picture that misses on purpose. The
 * tests cover the fixed stages, the generated levels, the limits of the view, and skips, retries
 * and exits that arrive while a picture is being judged. The pose checks work on angles and rays
 * directly, without input.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Minigames;

public class SearchProofTests
{
    private sealed class ProofRun : IDisposable
    {
        /// <summary>
        /// Waits for the manager to become ready, because the opening message must be over before
        /// drags and taps are taken.
        /// </summary>
        public ProofRun(int stage)
        {
            Stage = new StageFixture(SearchProofScene.Name, StageModes.Register);
            Manager = Stage.Manager<SearchProofManager>("SearchProofManager");
            Manager.Init(false, stage);
            Stage.Step();
            Stage.Start(Manager);
            Stage.StepUntil(() => Manager.IsReady, 120, "the message");
        }

        public StageFixture Stage { get; }
        public SearchProofManager Manager { get; }
        public PlayUiController Header => Manager._mPlayUiController!;
        public Transform Camera => Manager.goCamera!.Transform;
        /// <summary>
        /// The view angles are relative to the camera's parent, so the tests need it to turn a pose
        /// into a world direction.
        /// </summary>
        public Transform Root => Camera.Parent!;

        /// <summary>Drives the solver until the tap has been sent, or drags once off target and taps when <paramref name="miss"/>.</summary>
        public void Picture(bool miss = false)
        {
            var input = Stage.Runtime.Input;
            if (miss)
            {
                // A tap takes a picture only after a drag, so this makes a short one of 20 pixels
                // that does not reach the evidence, and then taps as a separate touch.
                input.Down(200, 500); Stage.Step();
                input.Move(200, 515); Stage.Step();
                input.Move(200, 520); Stage.Step();
                input.Up(200, 520); Stage.Step(2);
                Assert.False(Manager.IsOnTarget);
                input.Down(270, 500); Stage.Step();
                input.Up(270, 500); Stage.Step();
                return;
            }
            var solver = new SearchProofSolver();
            // Stops as soon as judging begins, so the caller gets control between the tap and the
            // verdict. The solver acts only when no input is waiting.
            Stage.StepUntil(() =>
            {
                if (Manager.IsJudging) return true;
                if (!input.HasPending) solver.Step(Stage.Runtime, Manager);
                return false;
            }, 1200, "the picture");
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData(12)]
    [InlineData(100)]
    [InlineData(311)]
    public void A_generated_level_names_its_piece_stands_the_pieces_on_their_new_places_and_shows_decoys_without_an_aim(int stage)
    {
        using var run = new ProofRun(stage);
        // Builds the level again from the same generated value and uses it as the expected layout
        // for what the scene shows.
        var level = SearchProofLevels.Of(run.Manager.Generated!.Value);
        Assert.Equal(level.Room, run.Manager.Map);
        Assert.Equal(level.Piece, run.Manager.TargetNum);
        var targets = run.Manager.goTargets[level.Room]!.Transform;
        // Pieces and places are numbered from 1 but stored from 0. If Places[0] is 3, Target1 must
        // stand at Points[room, 2].
        for (int k = 1; k <= SearchProofEvidence.TargetCount; k++)
        {
            var piece = targets.Find("Target" + k)!;
            bool shown = k == level.Piece || level.Decoys.Contains(k);
            Assert.Equal(shown, piece.SceneObject.ActiveSelf);
            // Only the named piece can be aimed at; a decoy is there to be looked past.
            Assert.Equal(k == level.Piece, piece.Find("Target")!.SceneObject.ActiveSelf);
            // The stored places are relative to the camera's parent, so the world position is
            // brought into that space first. Height is not compared.
            var at = run.Root.InverseTransformPoint(piece.Position);
            var place = SearchProofEvidence.Points[level.Room, level.Places[k - 1] - 1];
            Assert.Equal(place.X, at.X, 3);
            Assert.Equal(place.Z, at.Z, 3);
        }
        run.Picture();
        run.Stage.StepUntil(() => run.Manager.IsEnding, 600, "the clear");
        Assert.True(run.Manager.IsCleared);
    }

    [Theory]
    [InlineData(350f, 0f, 0f, 2000f, 50f, 0f)]    // −10° read as −10, not 350: the sum clamps at the bottom limit
    [InlineData(10f, 0f, 0f, -2000f, -20f, 0f)]
    [InlineData(0f, 340f, -2000f, 0f, 0f, -50f)]  // −20° of yaw and a long drag left: −50, never wrapped to +50
    [InlineData(0f, 40f, 2000f, 0f, 0f, 50f)]
    [InlineData(20f, 15f, 0f, 0f, 20f, 15f)]
    public void A_long_drag_adds_to_the_signed_start_and_clamps_without_wrapping(float ax, float ay, float dx, float dy, float pitch, float yaw)
    {
        var pose = SearchProofManager.DragPose(new Vector3(ax, ay, 0f), dx, dy,
            SearchProofEvidence.PitchMin, SearchProofEvidence.PitchMax, SearchProofEvidence.YawMin, SearchProofEvidence.YawMax);
        // Angles may arrive as 0 to 360, so 340 has to be read as -20 before the drag is added.
        // With no drag, a start of 20 and 15 comes back unchanged.
        Assert.Equal(pitch, pose.X, 3);
        Assert.Equal(yaw, pose.Y, 3);
    }

    [Fact]
    public void Dragging_up_tilts_the_view_down_and_dragging_right_turns_it_right()
    {
        var start = new Vector3(0f, 0f, 0f);
        var up = MathX.Euler(SearchProofManager.DragPose(start, 0f, 100f, -20f, 50f, -50f, 50f));
        var right = MathX.Euler(SearchProofManager.DragPose(start, 100f, 0f, -20f, 50f, -50f, 50f));
        // Forward is +Z, so a negative Y means the view has tipped down. A limit of 0.1 asks for a
        // turn of more than about 6 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitZ, up).Y < -0.1f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, right).X > 0.1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void Every_piece_of_evidence_can_be_centred_and_its_skip_pose_sees_its_collider_first(int stage)
    {
        using var run = new ProofRun(stage);
        var cam = run.Camera;
        var origin = cam.Position;
        // Tests a pose by casting from the camera's position along the direction that pose would
        // give, without moving the camera.
        bool Hits(Vector3 euler) => SearchProofManager.AimsAtTarget(origin, Vector3.Transform(Vector3.UnitZ, run.Root.Rotation * MathX.Euler(euler)));

        int centred = 0;
        // Tries the whole reach in steps of one degree: pitch from -20 to 50 and yaw from -50 to
        // 50 make 71 × 101 = 7171 poses. One hit is enough.
        for (float p = SearchProofEvidence.PitchMin; p <= SearchProofEvidence.PitchMax; p += 1f)
            for (float y = SearchProofEvidence.YawMin; y <= SearchProofEvidence.YawMax; y += 1f)
                if (Hits(new Vector3(p, y, 0f))) centred++;
        Assert.True(centred > 0, $"stage {stage}: no pose in reach centres the evidence");
        // If the view began on the evidence, the player would have nothing to look for.
        Assert.False(Hits(SearchProofEvidence.StartEuler), $"stage {stage}: the start pose already centres the evidence");

        var skip = SearchProofManager.SkipPose(stage);
        Assert.InRange(skip.X, SearchProofEvidence.PitchMin, SearchProofEvidence.PitchMax);
        Assert.InRange(skip.Y, SearchProofEvidence.YawMin, SearchProofEvidence.YawMax);
        Assert.True(Hits(skip), $"stage {stage}: the nearest hit at the skip pose is not the evidence");

        // The clear's glide ends two thirds of the way to the camera target, still outside the collider and still on it.
        var target = run.Manager.goTargets[stage % 2]!.Transform.Find("Target" + (stage / 2 + 1))!;
        // Stages alternate between two rooms, with one piece for each pair: stage 7 uses room 7 %
        // 2 = 1 and Target4, as 7 / 2 + 1 = 4.
        var end = Vector3.Lerp(origin, target.Find("CameraTarget")!.Position, 20f / 30f);
        var forward = Vector3.Transform(Vector3.UnitZ, run.Root.Rotation * MathX.Euler(skip));
        Assert.True(SearchProofManager.AimsAtTarget(end, forward), $"stage {stage}: the aim is lost at the end of the glide");
    }

    [Fact]
    public void A_skip_between_the_tap_and_the_verdict_is_ignored_and_the_stage_clears_once()
    {
        using var run = new ProofRun(7);
        run.Picture();
        // The picture has been taken but not yet judged. One skip comes at once and another 20
        // steps later, and neither may add a second answer or unload.
        run.Manager.SkipRewarded();
        run.Stage.Step(20);
        run.Manager.SkipRewarded();
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 600, "the clear");
        run.Stage.Step(30);
        Assert.Equal(1, run.Manager.AnswerCount);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Fact]
    public void A_skip_after_a_miss_takes_the_failure_away_and_a_retry_cannot_bring_skip_back()
    {
        using var run = new ProofRun(4);
        run.Picture(miss: true);
        run.Stage.StepUntil(() => run.Manager.FailCount == 1, 120, "the miss");
        // The miss is counted before the retry button appears, so the two are waited for in turn.
        run.Stage.StepUntil(() => run.Header._mSaBtnRetry!.IsShown, 600, "the retry button");
        Assert.True(run.Header.IsShowingFailure);
        run.Manager.SkipRewarded();
        Assert.False(run.Header.IsShowingFailure);
        Assert.False(run.Header._mSaBtnRetry!.IsShown);
        // Calls the click handler although the button is gone, as a late click might. It must not
        // bring back the skip or back button while the stage clears.
        run.Header.OnClickRetry();
        run.Stage.Step(5);
        Assert.False(run.Header._mBtnSkipObj!.ActiveSelf);
        Assert.False(run.Header._mBtnBackObj!.ActiveSelf);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 600, "the clear");
        Assert.Equal(1, run.Manager.AnswerCount);
    }

    [Fact]
    public void Leaving_during_the_flash_leaves_the_flash_clear()
    {
        using var run = new ProofRun(2);
        run.Picture();
        run.Stage.Step(12);
        // This is the shared material, so an alpha left on it would stay after this stage and show
        // wherever the material is used again.
        var flash = run.Manager._mSpFlashRenderer!.SharedMaterial!;
        // Makes sure the flash is really on; otherwise finding it clear afterwards would prove
        // nothing.
        Assert.True(flash.Color.A > 0.3f);
        run.Manager.Init(true, -1);
        Assert.Equal(0f, flash.Color.A);
        run.Header.OnClickBack();
        run.Stage.Step(5);
        Assert.Equal(0f, flash.Color.A);
    }

    [Theory]
    [InlineData(false, 1)]   // a quick tap before any drag
    [InlineData(true, 20)]   // a press held a third of a second after a drag
    public void Taps_that_take_no_picture(bool dragFirst, int holdFrames)
    {
        using var run = new ProofRun(6);
        var input = run.Stage.Runtime.Input;
        if (dragFirst)
        {
            // Drags first so that the tap view is on. The press that follows can then be refused
            // only for how long it is held.
            input.Down(200, 500); run.Stage.Step();
            input.Move(200, 515); run.Stage.Step();
            input.Move(200, 520); run.Stage.Step();
            input.Up(200, 520); run.Stage.Step(2);
            Assert.True(run.Manager.IsTapView);
        }
        input.Down(270, 500);
        run.Stage.Step(holdFrames);
        input.Up(270, 500);
        // Leaves time for a judgement or a miss to show before checking that neither came.
        run.Stage.Step(60);
        Assert.False(run.Manager.IsJudging);
        Assert.Equal(0, run.Manager.FailCount);
        Assert.True(run.Manager.IsReady);
    }
}
