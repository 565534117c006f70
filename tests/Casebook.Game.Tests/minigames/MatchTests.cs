/*
 * Tests the match game, where the player picks the pictured object out of a physics pile and drops
 * it in the goal. MatchRun loads the scene, sets up the manager during loading, starts it and by
 * default lets the pile settle; its helpers then press, carry and release with pointer input,
 * stepping frames in between. A held object follows the finger, and its release in the goal either
 * clears the stage or flashes a failure, while a release elsewhere only drops it. Other tests
 * cover how the stage counter picks the answer, the extras and the room, and whether the solver
 * can finish.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using MuCode;

namespace Casebook.Game.Tests.Minigames;

public class MatchTests
{
    /// <summary>The match scene alone on a stage counter, set up and started, optionally until the pile has settled.</summary>
    private sealed class MatchRun : IDisposable
    {
        /// <summary>
        /// The optional beforeInit callback runs on the loaded scene just before Init, the last
        /// moment at which a test can add objects for the manager to number.
        /// </summary>
        public MatchRun(int stage, bool settle = true, Action<MatchManager>? beforeInit = null)
        {
            // Set up as the flow does: on load, before the scene's components start.
            Stage = new StageFixture(MatchScene.Name, StageModes.Register, _ =>
            {
                // The manager is found inside the load callback because it exists only once the
                // scene is loaded. Stage.Start below relies on this having run.
                Manager = SceneObject.Find("MatchManager")!.GetComponent<MatchManager>()!;
                beforeInit?.Invoke(Manager);
                Manager.Init(stage);
            });
            Stage.Start(Manager!);
            // Waits a little longer than the solver itself does, so tests that aim at objects find
            // a pile at rest.
            if (settle) Stage.Step(MatchSolver.SettleFrames + 20);
        }

        public StageFixture Stage { get; }
        public MatchManager Manager { get; private set; } = null!;
        public PlayController Play => Manager._mPlayController!;
        public Transform Room => SceneObjectManager.Instance!._matchObjects!.Transform;
        public InputState Input => Stage.Runtime.Input;
        public Camera Camera => Play._mCamera!;

        public SceneObject Obj(int id) => Room.Find("Obj_" + id)!.SceneObject;

        /// <summary>
        /// Room coordinates let the tests compare positions with the scene's constants, wherever
        /// the room stands in the world.
        /// </summary>
        public Vector3 InRoom(SceneObject o) => Room.InverseTransformPoint(o.Transform.Position);

        public IEnumerable<SceneObject> ActiveObjects => Room.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf);

        /// <summary>Presses on the object and steps until it is held.</summary>
        public void Grab(SceneObject o)
        {
            // Aims at where the object is now. The pick takes whatever is nearest under the
            // finger, so the held object can be another one if something covers it.
            var s = Stage.ScreenOf(o.Transform.Position);
            Input.Down(s.X, s.Y);
            Stage.StepUntil(() => Play.HoldObj != null, 30, "a pick");
        }

        /// <summary>Presses on the object for a few frames, whatever comes of it.</summary>
        public void Press(SceneObject o)
        {
            // Unlike Grab this does not wait for a pick, so it also serves where the touch ought
            // to be refused.
            var s = Stage.ScreenOf(o.Transform.Position);
            Input.Down(s.X, s.Y);
            Stage.Step(3);
        }

        /// <summary>Moves the finger so the held object comes over a room point, and waits for it to get there.</summary>
        public void CarryTo(Vector3 roomPoint)
        {
            var s = MatchSolver.FingerFor(Camera, Room, roomPoint);
            Input.Move(s.X, s.Y);
            // The held object closes half its remaining distance each frame, so after 30 frames
            // the gap left is far too small to matter.
            Stage.Step(30);
        }

        public void Release()
        {
            // Releases at the pointer's present position, so letting go does not also move the
            // object.
            Input.Up(Input.PointerPosition.X, Input.PointerPosition.Y);
            Stage.Step();
        }

        public bool FailureShown => Manager._mPlayUiController!.IsShowingFailure;

        public void Dispose() => Stage.Dispose();
    }

    private static readonly Vector3 GoalPoint = MatchScene.GoalCentre;
    /// <summary>
    /// A spot in the room but outside the goal, used for a harmless drop and as a far starting
    /// point for the carrying test.
    /// </summary>
    private static readonly Vector3 AsidePoint = new(-3f, 0f, 3f);

    /// <summary>
    /// The second number is the highest extra id switched on. Subtracting 4 gives the number of
    /// extras: 24 means 20, 44 means 40 and 54 means 50.
    /// </summary>
    [Theory]
    [InlineData(0, 24)]
    [InlineData(2, 44)]
    [InlineData(3, 54)]
    public void The_stage_counter_switches_on_the_extras_up_to_its_count(int stage, int lastOn)
    {
        using var run = new MatchRun(stage, settle: false);
        for (int id = MatchScene.ExtraFirstId; id <= MatchScene.ExtraLastId; id++)
            Assert.Equal(id <= lastOn, run.Obj(id).ActiveSelf);
        // Ids 0 to 3 are the possible answers of the authored stages and stay on whatever the
        // counter is.
        for (int id = 0; id < 4; id++) Assert.True(run.Obj(id).ActiveSelf);
        Assert.Equal(MatchManager.ExtraCount(stage), lastOn - 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_stage_counter_picks_the_answer_and_its_picture(int stage, int answer)
    {
        using var run = new MatchRun(stage, settle: false);
        Assert.Equal(answer, run.Play.ClearId);
        Assert.Same(MatchPictures.Of(answer), SceneObjectManager.Instance!._image!.Sprite);
        Assert.Same(run.Obj(answer), run.Manager.Answer);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(60)]
    [InlineData(153)]
    public void A_counter_past_the_authored_four_plays_its_generated_answer_pile_and_room(int stage)
    {
        using var run = new MatchRun(stage, settle: false);
        var level = MatchLevels.Of(run.Manager.Generated!.Value);
        Assert.Equal(stage, run.Manager.StageNum);
        Assert.Equal(level.Answer, run.Play.ClearId);
        Assert.Same(MatchPictures.Of(level.Answer), SceneObjectManager.Instance!._image!.Sprite);
        // A generated pile can be any choice of ids, so each extra is checked against the level's
        // own list and not against an upper limit.
        for (int id = MatchScene.ExtraFirstId; id <= MatchScene.ExtraLastId; id++)
            Assert.Equal(level.Extras.Contains(id), run.Obj(id).ActiveSelf);
        var rooms = SceneObjectManager.Instance._roomObjects;
        // Checks the rooms that must be off as well, since two active rooms would overlap.
        for (int i = 0; i < rooms.Length; i++) Assert.Equal(i == level.Room, rooms[i]!.ActiveSelf);
    }

    [Fact]
    public void A_badly_named_child_is_left_out_with_a_log_line_and_the_rest_are_numbered()
    {
        var warnings = new List<string>();
        // A named function, so that the same handler can be taken off again. Log.Message outlives
        // the test, and without the removal in the finally block it would go on filling this list.
        void Sink(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Message += Sink;
        try
        {
            using var run = new MatchRun(0, settle: false, m =>
            {
                // Two kinds of bad child: Obj_x has the controller but no number after its prefix,
                // and Lamp has neither the name nor the controller.
                var bad = new SceneObject("Obj_x", m.goEtcObjs!.Transform);
                bad.AddComponent<MatchObjController>();
                new SceneObject("Lamp", m.goEtcObjs.Transform);
            });
            Assert.Contains(warnings, w => w.Contains("'Obj_x'"));
            Assert.Contains(warnings, w => w.Contains("'Lamp'"));
            // The highest id and a low one both still carry their numbers, so the bad children
            // neither stopped the numbering nor shifted it.
            Assert.Equal(79, run.Obj(79).GetComponent<MatchObjController>()!.GetId());
            Assert.Equal(2, run.Obj(2).GetComponent<MatchObjController>()!.GetId());
        }
        finally { Log.Message -= Sink; }
    }

    [Fact]
    public void The_game_opens_on_the_frame_its_scene_starts_and_the_wall_goes_two_seconds_later()
    {
        using var run = new MatchRun(0, settle: false);
        var scene = PlaySceneController.Instance!;
        // Loaded, set up and started on frame 1; the one-frame delay made in the start-up step is stepped by the
        // action manager's late step of that same frame, as every action made before the step is.
        Assert.Equal(1, scene.OpenedFrame);
        Assert.True(run.Play.IsOperation());
        int opened = scene.OpenedFrame;
        var wall = run.Play.goWall!;
        run.Stage.StepUntil(() => !wall.ActiveSelf, 400, "the wall to go");
        // Two seconds are 120 frames at 60 frames a second; the range leaves room for a frame or
        // two at either end.
        Assert.InRange(run.Stage.Runtime.Clock.FrameCount - opened, 119, 122);
    }

    [Fact]
    public void After_settling_the_biggest_pile_s_bodies_are_all_inside_the_room()
    {
        // The last shipped generated levels bury the answer under nearly all 75 extras.
        using var run = new MatchRun(MatchManager.AuthoredLevels + 149);
        run.Stage.Step(120);
        var objs = run.ActiveObjects.ToList();
        // Four possible answers plus the level's extras. An exact count matters, because a missing
        // object would otherwise slip past the position checks below.
        Assert.Equal(4 + MatchLevels.Of(run.Manager.Generated!.Value).Extras.Length, objs.Count);
        Assert.True(objs.Count >= 70);
        foreach (var o in objs)
        {
            // Measured in the room's own space, where the limits are given. A body pushed through
            // a wall or the floor would fall outside one of the three ranges.
            var p = run.InRoom(o);
            Assert.InRange(p.X, -MatchScene.HalfWidth, MatchScene.HalfWidth);
            Assert.InRange(p.Z, MatchScene.Front, MatchScene.Back);
            Assert.InRange(p.Y, 0f, 3f);
        }
    }

    [Fact]
    public void The_pick_takes_the_nearest_object_under_the_finger()
    {
        using var run = new MatchRun(0);
        var answer = run.Manager.Answer!;
        var lid = run.Obj(5);
        // Another object straight above the answer, between it and the camera.
        var towardsCamera = Vector3.Normalize(run.Camera.Transform.Position - answer.Transform.Position);
        // Moved along the line from the answer to the camera, so both objects lie under the same
        // screen point and only their distance decides the pick.
        lid.Transform.Position = answer.Transform.Position + towardsCamera * 1.2f;
        // Kinematic bodies are not moved by gravity or contacts, so the object stays in the line
        // of sight until the press.
        lid.GetComponent<Rigidbody>()!.IsKinematic = true;
        var s = run.Stage.ScreenOf(answer.Transform.Position);
        run.Input.Down(s.X, s.Y);
        run.Stage.Step(2);
        Assert.Same(lid, run.Play.HoldObj);
    }

    [Fact]
    public void A_carried_object_is_held_at_its_height_and_closes_half_the_distance_each_frame_without_sinking()
    {
        using var run = new MatchRun(0);
        var obj = run.Manager.Answer!;
        run.Grab(obj);
        // Starts far from the goal so that the jump leaves a gap wide enough to measure its
        // halving.
        run.CarryTo(AsidePoint);
        // The finger jumps to the goal, then stays still for three frames.
        var s = MatchSolver.FingerFor(run.Camera, run.Room, GoalPoint);
        run.Input.Move(s.X, s.Y);
        run.Stage.Step();
        // The point the object is heading for: the finger's position at the fixed finger depth,
        // turned into room coordinates.
        var target = run.Room.InverseTransformPoint(run.Camera.ScreenToWorldPoint(new Vector3(s, PlayController.FINGER_DEPTH)));
        var start = run.InRoom(obj);
        var gaps = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            run.Stage.Step();
            var p = run.InRoom(obj);
            Assert.Equal(PlayController.HOLD_HEIGHT, p.Y, 2);
            // Only the distance across the floor is measured. The height is held at a constant and
            // checked separately, so it would blur the ratio.
            gaps.Add(new Vector2(target.X - p.X, target.Z - p.Z).Length());
            // A held body has to keep no speed, or gravity would build up and pull it down between
            // frames.
            Assert.Equal(0f, obj.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
        }
        // A gap of 2 should become 1 and then 0.5. The last check compares with the position
        // before the first measured frame, where a ratio near 2 is expected and 1.5 is enough.
        Assert.Equal(gaps[0] / 2f, gaps[1], 2);
        Assert.Equal(gaps[1] / 2f, gaps[2], 2);
        Assert.True(new Vector2(target.X - start.X, target.Z - start.Z).Length() > gaps[0] * 1.5f);
    }

    [Fact]
    public void Dropping_the_answer_outside_the_goal_only_drops_it()
    {
        using var run = new MatchRun(0);
        var answer = run.Manager.Answer!;
        run.Grab(answer);
        run.CarryTo(AsidePoint);
        run.Release();
        // One second at 60 frames a second, which gives the object time to fall before its height
        // is checked.
        run.Stage.Step(60);
        Assert.Null(run.Play.HoldObj);
        Assert.False(run.FailureShown);
        Assert.Equal(PlaySceneController.SCENE_NONE, PlaySceneController.Instance!.GetState());
        Assert.True(run.InRoom(answer).Y < 2f);
    }

    [Fact]
    public void Two_wrong_drops_in_the_goal_show_the_failure_twice_and_play_goes_on()
    {
        using var run = new MatchRun(0);
        var wrong = run.Obj(1);
        var failures = 0;
        for (int i = 0; i < 2; i++)
        {
            run.Grab(wrong);
            run.CarryTo(GoalPoint);
            // Makes sure the object counts as being in the goal before it is let go, so the
            // failure comes from its being the wrong one and not from where it is.
            Assert.True(wrong.GetComponent<MatchObjController>()!.IsGoal());
            run.Release();
            // Read straight after the release, while the failure is still up. The wait that
            // follows clears it, so the second round cannot count the first failure again.
            if (run.FailureShown) failures++;
            // The failure flashes (an advert between, which pauses the game, is closed as soon as it may be).
            run.Stage.StepUntil(() => !run.FailureShown, 900, "the failure to go");
        }
        Assert.Equal(2, failures);
        Assert.Equal(PlaySceneController.SCENE_NONE, PlaySceneController.Instance!.GetState());
        Assert.True(run.Play.IsOperation());
    }

    [Fact]
    public void The_right_drop_in_the_goal_closes_input_and_clears_once_without_a_failure_under_the_banner()
    {
        using var run = new MatchRun(0);
        var answer = run.Manager.Answer!;
        run.Grab(answer);
        run.CarryTo(GoalPoint);
        run.Release();
        // Clearing starts on the very frame of the release and shuts input at once, well before
        // the banner appears.
        Assert.True(run.Play.IsClearing);
        Assert.False(run.Play.IsOperation());
        // A touch during the clear sequence is refused: nothing can be picked, nothing can miss.
        run.Press(run.Obj(1));
        Assert.Null(run.Play.HoldObj);
        // The controller's instance may be gone at times, so it is read with a null check and a
        // missing one counts as not yet clear.
        run.Stage.StepUntil(() => PlaySceneController.Instance?.IsClear() == true, 200, "the clear");
        Assert.False(run.FailureShown);
        // Waits for the unload itself, since the clear state comes before the end of the stage.
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 600, "the stage to end");
        Assert.True(run.Manager.IsCleared);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Fact]
    public void An_answer_come_to_rest_out_of_view_is_put_back_on_the_pile_and_the_solver_clears_the_stage()
    {
        // Level 81 in a long autoplayed run: the pile pushed the answer against the left wall, past the view's
        // edge, where a press can reach nothing; the solver pressed there for ever.
        using var run = new MatchRun(81);
        var answer = run.Manager.Answer!;
        answer.Transform.Position = run.Room.TransformPoint(new Vector3(-3.88f, 0.26f, 1.79f));
        // Without this the body would keep its old speed and could drift back into view before the
        // solver has to deal with it.
        answer.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        run.Stage.Step();
        // Confirms the starting condition: a negative X is left of the screen, where no press can
        // reach the answer.
        Assert.True(run.Stage.ScreenOf(answer.Transform.Position).X < 0f);
        var solver = new MatchSolver();
        // The solver gets one turn per frame and the stage has 1800 frames to end, so a solver
        // that keeps pressing in vain fails the test instead of hanging it.
        run.Stage.StepUntil(() =>
        {
            solver.Step(run.Stage.Runtime, run.Manager);
            return run.Stage.Unloads > 0;
        }, 1800, "the stage to be cleared");
        Assert.True(run.Manager.IsCleared);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Every_object_of_the_settled_pile_is_big_enough_to_see_and_pick_with_a_finger(int stage)
    {
        using var run = new MatchRun(stage);
        var cam = run.Camera;
        float Across(SceneObject o)
        {
            // The widest of the object's outline on the screen, from its collider's box.
            var b = o.GetComponent<Collider>()!.Bounds;
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            // The three low bits of i choose the minimum or maximum on X, Y and Z, which gives the
            // eight corners. For i = 5, binary 101, that is maximum X, minimum Y and maximum Z.
            for (int i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = cam.WorldToScreenPoint(c);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
            // The larger of width and height, so a long thin object counts by its length.
            return MathF.Max(x1 - x0, y1 - y0);
        }
        Assert.True(Across(run.Manager.Answer!) >= 50f, $"the answer is {Across(run.Manager.Answer!)} px across");
        // Covers the answer and the extras alike. The answer is held to the higher limit of 50
        // pixels above, as the stage cannot be finished without picking it.
        var smallest = run.ActiveObjects.Min(Across);
        Assert.True(smallest >= 42f, $"the smallest object is {smallest} px across");
    }
}
