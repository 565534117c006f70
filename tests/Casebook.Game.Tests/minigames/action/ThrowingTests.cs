/*
 * Drives the throwing minigame with its real physics and checks flights, hits, misses, the order
 * of the cans, the preview arc and the ending. A ThrowRun loads the scene in a StageFixture,
 * initialises the manager with a stage and normally starts it, so that a piece is waiting. Tests
 * throw through ThrowAt, which turns a world point into a drag, or let a ThrowingSolver play. They
 * then step until the manager reports a hit, a miss, a new piece or a status. A new throw needs a
 * waiting piece, so tests that throw again wait for one first.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using FPThrowing;

namespace Casebook.Game.Tests.Minigames;

public class ThrowingTests
{
    /// <summary>The throwing scene alone on a stage, started, with a piece waiting.</summary>
    private sealed class ThrowRun : IDisposable
    {
        /// <summary>
        /// The step after Start is what lets a test count on a waiting piece. With start false the
        /// scene is loaded and initialised but not running.
        /// </summary>
        public ThrowRun(int stage, bool start = true)
        {
            Stage = new StageFixture(ThrowingScene.Name, StageModes.Register);
            Manager = Stage.Manager<ThrowingManager>("ThrowingManager");
            Manager.Init(stage);
            if (!start) return;
            Stage.Start(Manager);
            Stage.Step();
        }

        public StageFixture Stage { get; }
        public ThrowingManager Manager { get; }
        public InputState Input => Stage.Runtime.Input;

        /// <summary>Plays with the solver until <paramref name="until"/> holds.</summary>
        public void Solve(Func<bool> until, int limit = 2000)
        {
            // One solver serves the whole call, so whatever it remembers lasts from throw to
            // throw.
            var solver = new ThrowingSolver();
            Stage.StepUntil(() =>
            {
                if (!Input.HasPending) solver.Step(Stage.Runtime, Manager);
                return until();
            }, limit, "the solver");
        }

        /// <summary>Throws the waiting piece at a world point, through the manager's own touch handling.</summary>
        public GarbageController ThrowAt(Vector3 point)
        {
            var piece = Manager.WaitingPiece!;
            var marker = Manager._mFocusController!;
            var p = ThrowingSolver.StartPoint;
            Input.Down(p.X, p.Y);
            Stage.Step();
            // Converts the floor offset from the marker to the target into pixels: world X becomes
            // screen X and world Z becomes screen Y. It is worked out after the press, from where
            // the marker stands then.
            var d = new Vector2(point.X - marker.Transform.Position.X, point.Z - marker.Transform.Position.Z) / FocusController.UnitsPerPixel;
            Input.Move(p.X + d.X, p.Y + d.Y);
            Stage.Step();
            Input.Up(p.X + d.X, p.Y + d.Y);
            Stage.Step();
            return piece;
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Builds the expected level from the same generated value and compares can positions and the
    /// number of crates with the scene, before the solver shows that each can is reachable.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(120)]
    [InlineData(305)]
    public void A_generated_level_stands_its_own_cans_and_crates_in_its_room_and_the_solver_hits_them_all(int stage)
    {
        using var run = new ThrowRun(stage);
        var level = ThrowingLevels.Of(run.Manager.Generated!.Value);
        Assert.True(run.Manager.Stage!.RoomObj!.ActiveSelf);
        Assert.Equal(level.Cans.Length, run.Manager.Cans.Count);
        for (int i = 0; i < level.Cans.Length; i++)
        {
            // Local positions are compared, since the level describes its cans relative to their
            // parent and not to the world.
            var at = run.Manager.Cans[i].Transform.LocalPosition;
            Assert.Equal(level.Cans[i], at);
        }
        var set = run.Manager.Stage.RoomObj.Transform.Find(ThrowingLevels.SetName)!;
        Assert.Equal(level.Crates.Length, set.Children.Count());
        run.Solve(() => run.Manager.Status == ThrowingManager.kPlayStatus.Clear, 4000);
        Assert.Equal(level.Cans.Length, run.Manager.Hits);
    }

    /// <summary>
    /// Loading alone is enough to change gravity; the stage is not started here. From -9.81 it
    /// becomes -39.24, and leaving through Back must restore it, because Physics.Gravity is shared
    /// with whatever runs next.
    /// </summary>
    [Fact]
    public void Gravity_is_four_times_stronger_while_the_scene_is_loaded_and_comes_back_after()
    {
        using var run = new ThrowRun(0, start: false);
        var before = new Vector3(0f, -9.81f, 0f);
        Assert.Equal(before.Y * 4f, Physics.Gravity.Y, 3);
        run.Manager.Back();
        run.Stage.Step(3);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.Equal(before.Y, Physics.Gravity.Y, 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(5, 3)]
    public void A_throw_at_each_cans_opening_centre_scores_and_the_room_clears_after_as_many_hits(int stage, int cans)
    {
        using var run = new ThrowRun(stage);
        Assert.Equal(cans, run.Manager.Cans.Count);
        Assert.True(run.Manager.Cans[0].IsShown);
        // Only the first can is out at the start; the others wait their turn.
        Assert.All(run.Manager.Cans.Skip(1), c => Assert.False(c.IsShown));
        for (int hit = 1; hit <= cans; hit++)
        {
            // Read again on each pass, because the front of the list is the current can and
            // another one takes that place after a hit.
            var can = run.Manager.Cans[0];
            run.ThrowAt(can.Transform.Position);
            run.Stage.StepUntil(() => run.Manager.Hits == hit, 200, $"hit {hit}");
            Assert.False(can.IsShown);
            Assert.False(can._mOpeningObj!.ActiveSelf);
            // After the last hit there is no next can or piece to wait for, so these checks are
            // left out.
            if (hit < cans)
            {
                Assert.True(run.Manager.Cans[0].IsShown);
                run.Stage.StepUntil(() => run.Manager.WaitingPiece != null, 120, "the next piece");
            }
        }
        Assert.Equal(ThrowingManager.kPlayStatus.WillClear, run.Manager.Status);
        // The clean room is not empty: the player's detective (the girl, run alone) cheers in view, the other stays away.
        var cheering = run.Manager.Cheering;
        Assert.Same(run.Manager.goGirl, cheering);
        Assert.True(cheering!.ActiveInHierarchy);
        Assert.False(run.Manager.goChairman!.ActiveInHierarchy);
        var cam = run.Manager._mCamera!;
        // Tests the detective's feet and a point 1.6 m up, so that the whole figure has to be in
        // view. A positive Z means in front of the camera; without it a point behind could still
        // give valid screen coordinates.
        foreach (var y in new[] { 0f, 1.6f })
        {
            var p = cam.WorldToScreenPoint(cheering.Transform.Position + new Vector3(0f, y, 0f));
            Assert.True(p.Z > 0 && p.X > 0 && p.X < cam.PixelRect.Width && p.Y > 0 && p.Y < cam.PixelRect.Height, $"the detective's point at {y} m is out of view at {p}");
        }
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 600, "the clear");
        Assert.True(run.Manager.IsCleared);
    }

    /// <summary>
    /// Checks the preview against the target, then its dots, and last the velocity of a real throw
    /// against the one the preview uses.
    /// </summary>
    [Fact]
    public void The_arc_lands_where_the_throw_lands_and_reuses_its_dots()
    {
        using var run = new ThrowRun(0);
        var piece = run.Manager.WaitingPiece!;
        var target = run.Manager._mFocusController!.Transform.Position;
        var points = new Vector3[200];
        int n = piece.GetSimulatePoints(target, points, 200);
        Assert.Equal(200, n);
        // The flight passes the target: some point of the preview lies within one step of it.
        Assert.Contains(points, p => Vector3.Distance(p, target) < 0.35f);
        var line = run.Manager._mThrowLineSimulatorController!;
        var dots = line._mPointObjs.ToList();
        var materials = dots.Select(d => d.GetComponent<MeshRenderer>()!.Material).ToList();
        // Each dot needs a material of its own, since the arc fades by alpha from first to last
        // and a shared material would give them all the same one.
        Assert.Equal(ThrowingManager.SimulateCount, materials.Distinct().Count());
        Assert.True(materials[0].Color.A > materials[^1].Color.A);
        run.Stage.Step(30);
        // The same objects must still be in the list after half a second of updates, so the arc
        // moves its dots instead of making new ones.
        Assert.Equal(dots, line._mPointObjs);
        // The throw flies on the preview's velocity.
        var v = piece.InitialVelocity(target);
        run.ThrowAt(target);
        // The piece has already flown for a moment when it is read. At 39.24 gravity takes about
        // 0.65 from its speed in 1/60 s, so 1.5 leaves room for roughly two such steps.
        Assert.True(Vector3.Distance(v, piece._mRigidbody!.Velocity) < 1.5f);
    }

    /// <summary>
    /// With almost no horizontal distance, a throw at a fixed angle has no usable flight time. The
    /// result must be finite and equal to the one from the fixed duration. The -39.24 is 9.81 times
    /// four, as in the scene.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.0001f, 0f)]
    public void A_flight_time_near_zero_falls_back_to_the_timed_throw(float horizontal, float down)
    {
        var d = new Vector3(horizontal, down, 0f);
        var v = GarbageController.CalcInitialVelocity(GarbageController.FlyDegree, d, -39.24f);
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));
        Assert.Equal(GarbageController.CalcInitialVelocityWithTime(GarbageController.FlyDuration, d, -39.24f), v);
    }

    /// <summary>
    /// Without a contact neither a hit nor a landing is reported, so only the flight timeout can
    /// bring the next piece.
    /// </summary>
    [Fact]
    public void A_piece_that_touches_nothing_still_brings_the_next_one()
    {
        using var run = new ThrowRun(0);
        var piece = run.ThrowAt(run.Manager._mFocusController!.Transform.Position);
        // Stuck in the air (held by nothing the physics sees): it touches nothing, ever.
        piece._mRigidbody!.IsKinematic = true;
        Assert.Null(run.Manager.WaitingPiece);
        // The timeout is turned into steps at 60 a second, with half a second to spare.
        run.Stage.StepUntil(() => run.Manager.WaitingPiece != null, (int)(GarbageController.FlightTimeout * 60) + 30, "the next piece");
    }

    /// <summary>
    /// A drag of 3000 pixels on both axes must stop at the far corner: Z and W of the floor area
    /// are the upper limits for X and Z.
    /// </summary>
    [Fact]
    public void The_marker_stays_on_the_floor_however_far_it_is_dragged()
    {
        using var run = new ThrowRun(1);
        var area = run.Manager.Stage!.FloorArea;
        var p = ThrowingSolver.StartPoint;
        run.Input.Down(p.X, p.Y);
        run.Stage.Step();
        run.Input.Move(p.X + 3000f, p.Y + 3000f);
        run.Stage.Step();
        var m = run.Manager._mFocusController!.Transform.Position;
        Assert.Equal(area.Z, m.X, 3);
        Assert.Equal(area.W, m.Z, 3);
        Assert.True(m.Y > 0f);
    }

    /// <summary>
    /// Input has to be ignored in two phases: while a piece is flying and while the clear is
    /// pending. A contact after the last hit must not be counted either.
    /// </summary>
    [Fact]
    public void Touches_in_flight_and_during_the_clear_throw_nothing()
    {
        using var run = new ThrowRun(0);
        var can = run.Manager.Cans[0];
        var piece = run.ThrowAt(can.Transform.Position);
        // In flight: a press and a release throw nothing.
        run.Input.Down(100, 300);
        run.Input.Up(100, 300);
        run.Stage.Step(2);
        Assert.Null(run.Manager.WaitingPiece);
        run.Stage.StepUntil(() => run.Manager.Status == ThrowingManager.kPlayStatus.WillClear, 200, "the hit");
        // The piece made ready by the hit is put away, and a drag now throws it nowhere.
        var spare = run.Manager.WaitingPiece;
        // Accepts both outcomes: no spare piece at all, or one that exists but is switched off.
        Assert.False(spare?.SceneObject.ActiveSelf ?? false);
        run.Input.Down(100, 300);
        run.Input.Move(160, 400);
        run.Input.Up(160, 400);
        run.Stage.Step(3);
        Assert.False(spare?.IsThrown ?? false);
        Assert.Equal(1, run.Manager.Hits);
        // A piece rolling into a can after the last hit counts for nothing and breaks nothing.
        var late = SceneObject.Instantiate(run.Manager.TemplateGarbage!, null).GetComponent<GarbageController>()!;
        late.SceneObject.SetActive(true);
        late.Shot(can.Transform.Position);
        // Reports the contact by direct call, so the check does not depend on the late piece
        // really rolling into the can.
        can.OnEnterGarbage(late.GetComponent<Collider>()!);
        run.Stage.Step();
        Assert.Equal(1, run.Manager.Hits);
    }

    /// <summary>
    /// The hit has already put a clear under way when the skip arrives. Both calls together must
    /// give one unload, and the banner must stay hidden.
    /// </summary>
    [Fact]
    public void A_skip_during_the_clear_wait_ends_the_stage_once_without_the_banner()
    {
        using var run = new ThrowRun(0);
        run.ThrowAt(run.Manager.Cans[0].Transform.Position);
        run.Stage.StepUntil(() => run.Manager.Status == ThrowingManager.kPlayStatus.WillClear, 200, "the hit");
        run.Manager.SkipRewarded();
        run.Manager.SkipRewarded();
        run.Stage.Step(200);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.Equal(ThrowingManager.kPlayStatus.Clear, run.Manager.Status);
        Assert.False(run.Manager._mPlayUiController!._mSaClear!.IsShown);
    }

    /// <summary>
    /// The piece is aimed at the third can while the first is current, and the contact is also
    /// reported by hand. Neither may count as a hit or take a can from the list.
    /// </summary>
    [Fact]
    public void Only_the_current_can_counts()
    {
        using var run = new ThrowRun(2);
        var later = run.Manager.Cans[2];
        var piece = run.ThrowAt(later.Transform.Position);
        // The later can is not out yet: its opening is off and a piece reaching it is not a hit.
        Assert.False(later._mOpeningObj!.ActiveSelf);
        later.OnEnterGarbage(piece.GetComponent<Collider>()!);
        run.Stage.Step(120);
        Assert.Equal(0, run.Manager.Hits);
        Assert.Equal(3, run.Manager.Cans.Count);
    }

    /// <summary>
    /// A miss shows its reason and a puff but is not a failure, and play goes on with the next
    /// piece.
    /// </summary>
    [Fact]
    public void A_throw_beside_the_can_puffs_where_it_lands_and_says_missed_and_a_hit_says_nothing()
    {
        using var run = new ThrowRun(1);
        var header = run.Manager._mPlayUiController!;
        var can = run.Manager.Cans[0];
        // An offset of 2.5 units along X puts the landing point beside the can.
        run.ThrowAt(can.Transform.Position + new Vector3(2.5f, 0f, 0f));
        run.Stage.StepUntil(() => run.Manager.Misses == 1, 300, "the miss");
        Assert.True(header.IsShowingReason);
        Assert.Equal(PlayUiController.ReasonMissed, header._mTextReason!.Value);
        Assert.True(run.Manager._mMissPuff!.SceneObject.ActiveSelf);
        Assert.False(header.IsShowingFailure);
        run.Stage.StepUntil(() => !header.IsShowingReason, 120, "the word to go");
        run.Stage.StepUntil(() => run.Manager.WaitingPiece != null, 120, "the next piece");
        run.ThrowAt(can.Transform.Position);
        run.Stage.StepUntil(() => run.Manager.Hits == 1, 200, "the hit");
        // A second after the hit, a miss wrongly reported for the same piece would have appeared
        // in the count or in the text.
        run.Stage.Step(60);
        Assert.Equal(1, run.Manager.Misses);
        Assert.False(header.IsShowingReason);
    }
}
