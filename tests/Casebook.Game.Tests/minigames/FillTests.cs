/*
 * Tests the puzzle of drawing one unbroken stroke through each dot of a grid, from the map tables
 * up to the end of the stage. FillRun starts the scene on one map, waits for the phone to be up,
 * and turns grid cells into pointer events at the dots' places on screen. A stroke begins with a
 * press on the start dot and grows as the finger is dragged over neighbouring dots, with the
 * manager's touchState, lineNum, line objects and green dots as its visible state. Reaching the
 * last dot clears the map, while a release or contact with the frame wipes the stroke.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;

namespace Casebook.Game.Tests.Minigames;

public class FillTests
{
    /// <summary>The Fill scene alone on a level, started, with the phone up and ready for strokes.</summary>
    private sealed class FillRun : IDisposable
    {
        /// <summary>
        /// The map and the diagonal rule are given to Init before Start. After the phone is up one
        /// more frame is stepped before the first press is sent.
        /// </summary>
        public FillRun(int stage, bool diagonal = true)
        {
            Stage = new StageFixture(FillScene.Name, StageModes.Register);
            Manager = Stage.Manager<FillManager>("FillManager");
            Manager.Init(stage, diagonal);
            Stage.Start(Manager);
            Stage.StepUntil(() => Manager.IsPhoneUp, what: "the phone to come up");
            Stage.Step();
        }

        public StageFixture Stage { get; }
        public FillManager Manager { get; }
        public InputState Input => Stage.Runtime.Input;

        /// <summary>
        /// Cells without a dot hold null in goMaps, so this may be asked only for cells the map
        /// fills.
        /// </summary>
        public Vector2 Dot(int x, int y) => Stage.ScreenOf(Manager.goMaps[x, y]!.Transform.Position);

        public void Press(int x, int y)
        {
            var p = Dot(x, y);
            Input.Down(p.X, p.Y);
            Stage.Step();
        }

        /// <summary>Drags in small moves from where the finger is to the dot, a frame per move.</summary>
        public void DragTo(int x, int y) => DragTo(Dot(x, y));

        public void DragTo(Vector2 to)
        {
            // The starting point is read once, before the loop, because each move changes
            // PointerPosition. The four moves stop at a quarter, half, three quarters and exactly
            // the target.
            var from = Input.PointerPosition;
            for (int i = 1; i <= 4; i++)
            {
                var p = Vector2.Lerp(from, to, i / 4f);
                Input.Move(p.X, p.Y);
                Stage.Step();
            }
        }

        public void Release()
        {
            // Lifts at the finger's present position, so the release itself does not carry the
            // finger onto another dot.
            Input.Up(Input.PointerPosition.X, Input.PointerPosition.Y);
            Stage.Step();
        }

        /// <summary>Presses the start and drags through <paramref name="cells"/> without lifting.</summary>
        public void Stroke(IEnumerable<(int x, int y)> cells)
        {
            // The press already covers the start, so the cells must begin with the one after it.
            // Paths from FillPathFinder include the start, which is why callers skip their first
            // entry.
            Press(Manager.Map.StartX, Manager.Map.StartY);
            foreach (var (x, y) in cells) DragTo(x, y);
        }

        /// <summary>
        /// Counts the objects that still live rather than the list's length, so entries left behind
        /// by destroyed lines do not matter.
        /// </summary>
        public int LiveLines => Manager.goL.Count(l => SceneObject.IsAlive(l));

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// One map of each grid size: stage 0 has 4 cells a side and is enlarged to 1.2, and stage 4
    /// has 5 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2f)]
    [InlineData(4, 1f)]
    public void The_grid_has_a_dot_per_cell_with_the_start_green(int stage, float parentScale)
    {
        using var run = new FillRun(stage);
        var m = run.Manager;
        var map = FillMaps.All[stage];
        Assert.Equal(parentScale, m.goMapParent!.Transform.LocalScale.X, 3);
        int count = 0;
        for (int x = 0; x < map.Size; x++)
            for (int y = 0; y < map.Size; y++)
            {
                var dot = m.goMaps[x, y];
                Assert.Equal(map.HasDot(x, y), dot != null);
                if (dot == null) continue;
                count++;
                Assert.Equal($"Circle{x}-{y}", dot.Name);
                // Half the grid's width at a spacing of 0.3, which centres the dots on the parent.
                // With 4 cells it is 0.45, giving -0.45, -0.15, 0.15 and 0.45; with 5 it is 0.6.
                var half = 0.15f * (map.Size - 1);
                Assert.Equal(new Vector3(0.3f * x - half, 0.3f * y - half, -0.6f), dot.Transform.LocalPosition);
                Assert.Equal(0.3f, dot.Transform.LocalScale.X, 5);
                Assert.Equal(x == map.StartX && y == map.StartY, m.IsDotGreen(x, y));
            }
        Assert.Equal(map.DotCount, count);
        if (stage == 0)
        {
            Assert.Equal(11, count);
            Assert.True(m.IsDotGreen(1, 3));
        }
    }

    [Fact]
    public void The_seventeen_maps_are_as_tabled()
    {
        Assert.Equal(17, FillMaps.All.Length);
        // These tables are written out apart from FillMaps, so a change to a map's dot count or
        // start must be made here too.
        int[] dots = [11, 12, 13, 14, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20];
        (int, int)[] starts = [(1, 3), (2, 1), (0, 1), (2, 1), (0, 2), (4, 2), (4, 3), (0, 1), (1, 1), (3, 2), (1, 2), (0, 3), (4, 4), (3, 2), (3, 0), (0, 4), (3, 3)];
        for (int s = 0; s < 17; s++)
        {
            var map = FillMaps.All[s];
            Assert.Equal(s < 4 ? 4 : 5, map.Size);
            Assert.Equal(dots[s], map.DotCount);
            Assert.Equal(starts[s], (map.StartX, map.StartY));
            Assert.True(map.HasDot(map.StartX, map.StartY));
        }
        // Spot checks of the columns: stage 2's x = 0 is "1101", stage 16's x = 1 is "11001".
        Assert.False(FillMaps.All[2].HasDot(0, 2));
        // The position in the column string is y: in "1101" the character at 2 is 0 and the one at
        // 3 is 1, so (0, 2) is empty and (0, 3) has a dot.
        Assert.True(FillMaps.All[2].HasDot(0, 3));
        Assert.False(FillMaps.All[16].HasDot(1, 2));
        Assert.True(FillMaps.All[16].HasDot(1, 4));
    }

    [Fact]
    public void A_full_stroke_clears_and_the_clear_ends_the_stage_once()
    {
        using var run = new FillRun(0);
        var path = FillPathFinder.Find(run.Manager.Map, true)!;
        run.Stroke(path.Skip(1));
        // Checked before the release: the map clears at the moment the last dot is reached, not
        // when the finger lifts.
        Assert.False(run.Manager.gameState);
        Assert.All(run.Manager.Map.Dots(), d => Assert.True(run.Manager.IsDotGreen(d.x, d.y)));
        Assert.Equal(1, run.Stage.Haptics.Count(HapticKind.Heavy));
        run.Release();
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
        Assert.True(run.Manager.IsEnding);
        // Ten further frames give a second unload the chance to happen before the count is checked
        // again.
        run.Stage.Step(10);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Fact]
    public void One_dot_short_never_clears_whatever_earlier_strokes_covered()
    {
        using var run = new FillRun(0);
        var path = FillPathFinder.Find(run.Manager.Map, true)!;
        // A first stroke up to the last dot but one, lifted; then the same again without the release.
        run.Stroke(path.Skip(1).Take(path.Count - 2));
        run.Release();
        // The release wipes the first stroke completely, so the second starts from nothing and
        // cannot borrow dots from it.
        Assert.False(run.Manager.touchState);
        Assert.Equal(0, run.LiveLines);
        run.Stroke(path.Skip(1).Take(path.Count - 2));
        Assert.True(run.Manager.gameState);
        // The path has 11 dots on this map. Leaving out the start and the last one makes 9 steps,
        // and lineNum counts steps, not dots.
        Assert.Equal(path.Count - 2, run.Manager.lineNum);
        Assert.False(run.Manager.IsDotGreen(path[^1].x, path[^1].y));
        run.Release();
        run.Stage.Step(200);
        Assert.Equal(0, run.Stage.Unloads);
        Assert.True(run.Manager.gameState);
    }

    [Fact]
    public void Holding_still_on_the_start_is_safe_and_stepping_back_walks_the_path_back()
    {
        using var run = new FillRun(0);
        var m = run.Manager;
        run.Press(1, 3);
        // The frames after the press: the finger rests on the start with no step taken yet.
        run.Stage.Step(3);
        Assert.True(m.touchState);
        Assert.Equal(0, m.lineNum);

        var path = FillPathFinder.Find(m.Map, true)!;
        // Three steps bring the finger to path[3], which makes path[2] the dot to go back to.
        foreach (var (x, y) in path.Skip(1).Take(3)) run.DragTo(x, y);
        Assert.Equal(3, m.lineNum);
        // Back onto the dot before the last: exactly one step undone, the last dot white again.
        run.DragTo(path[2].x, path[2].y);
        Assert.Equal(2, m.lineNum);
        Assert.False(m.IsDotGreen(path[3].x, path[3].y));
        Assert.True(m.IsDotGreen(path[2].x, path[2].y));
        run.DragTo(path[1].x, path[1].y);
        Assert.Equal(1, m.lineNum);
        run.DragTo(path[0].x, path[0].y);
        Assert.Equal(0, m.lineNum);
        Assert.True(m.touchState);
        // With all steps undone one line is still alive, because the finger is down and the stroke
        // is still held. Only a wipe brings the count to zero.
        Assert.Equal(1, run.LiveLines);
        Assert.All(m.Map.Dots(), d => Assert.Equal(d == path[0], m.IsDotGreen(d.x, d.y)));
    }

    [Fact]
    public void A_dot_that_is_no_neighbour_of_the_last_stays_white_and_the_path_does_not_jump()
    {
        using var run = new FillRun(0);
        var m = run.Manager;
        run.Press(1, 3);
        // (3, 3) is two cells from the start; the finger passes (2, 3) only if it goes straight, so jump.
        run.Input.Move(run.Dot(3, 1).X, run.Dot(3, 1).Y);
        // The single move puts the finger straight on (3, 1), with no frame spent on a dot
        // between. That is two columns and two rows from the start at (1, 3), too far even with
        // diagonal steps allowed.
        run.Stage.Step(2);
        Assert.Equal(0, m.lineNum);
        Assert.False(m.IsDotGreen(3, 1));
        Assert.True(m.touchState);
    }

    /// <summary>
    /// The step goes from (1, 3) to (2, 2), one cell along both axes, so it counts only under the
    /// diagonal rule.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Diagonal_steps_count_only_when_allowed(bool diagonal, int steps)
    {
        using var run = new FillRun(0, diagonal);
        var m = run.Manager;
        run.Press(1, 3);
        run.DragTo(2, 2);
        Assert.Equal(steps, m.lineNum);
        Assert.Equal(diagonal, m.IsDotGreen(2, 2));
    }

    [Fact]
    public void Touching_any_dot_but_the_start_only_gives_the_light_pulse()
    {
        using var run = new FillRun(0);
        var m = run.Manager;
        run.Press(2, 2);
        Assert.False(m.touchState);
        Assert.Null(m.goS);
        Assert.Equal(1, run.Stage.Haptics.Count(HapticKind.Light));
        // Sliding onto the start with the finger already down must not begin a stroke; only a
        // press on the start does. It also gives no second pulse.
        run.DragTo(1, 3);
        run.Release();
        Assert.False(m.touchState);
        Assert.Equal(0, run.LiveLines);
        Assert.Equal(1, run.Stage.Haptics.Count(HapticKind.Light));
    }

    [Fact]
    public void The_frame_wipes_the_stroke_once_with_a_warning()
    {
        using var run = new FillRun(0);
        var m = run.Manager;
        run.Stroke([(1, 2), (1, 1)]);
        Assert.Equal(2, m.lineNum);
        // Off the pad to the left, onto the frame (half a column beyond the pad's edge), and resting there.
        run.DragTo(run.Dot(0, 1) - 1.5f * (run.Dot(1, 1) - run.Dot(0, 1)));
        // The finger rests on the frame for many frames, yet one warning is expected, because the
        // first contact ends the stroke and nothing is left to wipe.
        run.Stage.Step(20);
        Assert.Equal(1, run.Stage.Haptics.Count(HapticKind.Warning));
        Assert.False(m.touchState);
        Assert.Equal(0, run.LiveLines);
        Assert.Null(m.goS);
        // The wipe turns the dots white again except the start, which must stay green for the next
        // attempt.
        Assert.All(m.Map.Dots(), d => Assert.Equal(d == (1, 3), m.IsDotGreen(d.x, d.y)));
        run.Release();
        // Pressing on the frame while not drawing does nothing at all.
        run.Input.Down(run.Input.PointerPosition.X, run.Input.PointerPosition.Y);
        run.Stage.Step(5);
        run.Release();
        Assert.Equal(1, run.Stage.Haptics.Count(HapticKind.Warning));
    }

    [Fact]
    public void A_release_over_nothing_still_wipes_the_path()
    {
        using var run = new FillRun(0);
        var m = run.Manager;
        run.Stroke([(1, 2)]);
        // Far outside the phone: the ray meets no collider.
        run.Input.Move(5, 5);
        run.Stage.Step();
        // Empty space differs from the frame: leaving the phone altogether keeps the stroke held,
        // and it is the release that ends it.
        Assert.True(m.touchState);
        run.Release();
        Assert.False(m.touchState);
        Assert.Equal(0, run.LiveLines);
        Assert.False(m.IsDotGreen(1, 2));
    }

    [Fact]
    public void Back_and_the_rewarded_skip_end_the_stage_their_own_way()
    {
        // Each run has its own block, so the first scene is disposed before the second is made.
        // Stage 3 starts at (2, 1), which makes (2, 2) a straight step.
        using (var run = new FillRun(3))
        {
            run.Stroke([(2, 2)]);
            run.Manager.Back();
            Assert.False(run.Manager.gameState);
            Assert.Equal(0, run.LiveLines);
            run.Stage.Step();
            Assert.Equal(1, run.Stage.Unloads);
        }
        using (var run = new FillRun(3))
        {
            run.Manager.SkipRewarded();
            run.Stage.Step();
            Assert.Equal(1, run.Stage.Unloads);
            Assert.True(run.Manager.IsEnding);
        }
    }

    /// <summary>
    /// Stages 0 to 16, one for each of the seventeen maps; a map added to the table needs this
    /// range extended.
    /// </summary>
    public static TheoryData<int> AllStages() => new(Enumerable.Range(0, 17));

    [Theory]
    [MemberData(nameof(AllStages))]
    public void The_solver_clears_every_map_with_pointer_events(int stage)
    {
        using var run = new FillRun(stage);
        var solver = new FillSolver();
        run.Stage.StepUntil(() =>
        {
            // The solver acts only when its earlier events have been consumed, so it does not plan
            // from a stroke that lags behind the finger.
            if (!run.Input.HasPending) solver.Step(run.Stage.Runtime, run.Manager);
            return !run.Manager.gameState;
        }, limit: 600, what: $"the solver to clear stage {stage}");
        // gameState also turns false on Back, so the green dots are what prove that the map was
        // really filled.
        Assert.All(run.Manager.Map.Dots(), d => Assert.True(run.Manager.IsDotGreen(d.x, d.y)));
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
    }
}
