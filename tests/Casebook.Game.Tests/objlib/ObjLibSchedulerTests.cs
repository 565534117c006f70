/*
 * Checks frame-counted actions by building an ActionFixture, constructing actions, stepping frames
 * and then reading call counts, positions and IsRelease. Constructing an action is all it takes to
 * schedule it, so most tests ignore the new object and keep it only to cancel it or read its
 * state. The static using brings in the match game's copy of the generic library, while ScratchLib
 * names the copy closed over another type, which has its own manager. Steps are counted from 1,
 * and the expected values depend on the exact frame in which each action is created.
 */
using System.Numerics;
using Casebook.Engine;
using static ObjLibrary<MuCode.MatchActions>;
using ScratchLib = ObjLibrary<MuScratch.ScratchActions>;

namespace Casebook.Game.Tests.Actions;

public class ObjLibSchedulerTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(-2, 1)]
    public void A_delay_calls_back_on_the_managers_nth_step(int flame, int callFrame)
    {
        using var f = new ActionFixture();
        // The callback captures the variable frame itself, so it reads the loop's value at the
        // moment of the call. Frames run from 1, which leaves 0 in calledAt to mean that no call
        // came.
        int calledAt = 0, frame = 0;
        new ObjLib_DelayAction(flame, () => calledAt = frame);
        for (frame = 1; frame <= 8; frame++) f.Step();
        Assert.Equal(callFrame, calledAt);
    }

    [Theory]
    [InlineData(5, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new[] { 1 })]
    [InlineData(-3, new[] { 1 })]
    public void A_loop_calls_its_handler_on_consecutive_frames_and_never_at_the_finish(int flame, int[] frames)
    {
        using var f = new ActionFixture();
        var calls = new List<int>();
        int frame = 0;
        var loop = new ObjLib_LoopAction(flame, () => calls.Add(frame));
        // Nine steps outlast the longest case of 5, so an extra call at the finish would show up
        // as a sixth entry. Lengths of 0 and -3 are still expected to give one call, on frame 1.
        for (frame = 1; frame <= 9; frame++) f.Step();
        Assert.Equal(frames, calls);
        Assert.True(loop.IsRelease);
    }

    [Fact]
    public void An_action_created_in_a_callback_makes_its_first_change_on_the_following_frame()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        // The delay fires on step 2 and creates the move there, but the move is first stepped on
        // step 3. Covering 4 units in 4 frames it gains 1 a frame, so the recorded values are 0,
        // 0, 1, 2.
        new ObjLib_DelayAction(2, () => new ObjLib3D_SetPositionMove(obj, new Vector3(4, 0, 0), 4));
        var xs = f.Record(4, () => obj.Transform.Position.X);
        Assert.Equal([0f, 0f, 1f, 2f], xs);
    }

    [Fact]
    public void Actions_are_stepped_in_the_order_they_were_created()
    {
        using var f = new ActionFixture();
        var order = new List<string>();
        new ObjLib_LoopAction(2, () => order.Add("a"));
        new ObjLib_LoopAction(2, () => order.Add("b"));
        // The third step runs past both two-frame loops, so the list would also reveal a late
        // call. The alternating letters show that each frame goes through the actions in creation
        // order.
        f.Step(3);
        Assert.Equal(["a", "b", "a", "b"], order);
    }

    [Fact]
    public void A_cancelled_action_is_never_stepped_and_never_calls_back()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        bool called = false;
        var move = new ObjLib3D_SetPositionMove(obj, new Vector3(5, 0, 0), 2, () => called = true);
        // Cancelled before its first step; the four steps that follow would otherwise carry this
        // two-frame move to x = 5 and call back.
        move.Destry();
        f.Step(4);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.False(called);
        Assert.True(move.IsRelease);
        move.Destry(); // twice changes nothing
    }

    [Fact]
    public void A_move_whose_target_is_destroyed_is_dropped_without_its_callback_while_timers_need_no_target()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        bool moveCalled = false, delayCalled = false;
        var move = new ObjLib3D_SetPositionMove(obj, new Vector3(5, 0, 0), 3, () => moveCalled = true);
        new ObjLib_DelayAction(3, () => delayCalled = true);
        // One step puts the move under way before its target goes. The four after it pass frame 3,
        // when both callbacks would have been due.
        f.Step();
        SceneObject.Destroy(obj);
        f.Step(4);
        Assert.True(move.IsRelease);
        Assert.False(moveCalled);
        Assert.True(delayCalled);
        // A count of zero shows that the dropped move and the finished delay have both left the
        // manager.
        Assert.Equal(0, ObjLibManager.Instance!.Count);
    }

    [Fact]
    public void Without_a_manager_an_action_is_not_scheduled_and_says_so()
    {
        using var f = new ActionFixture(matchManager: false, scratchManager: true);
        bool called = false;
        var delay = new ObjLib_DelayAction(1, () => called = true);
        f.Step(3);
        Assert.False(called);
        // IsRelease is true although the delay never ran, so it tells that an action is over, not
        // that it completed.
        Assert.True(delay.IsRelease);
        Assert.Contains(f.Warnings, w => w.Contains("no ObjLibManager") && w.Contains("match"));
        // The scratch game's copy has its own manager here and schedules as usual.
        bool scratchCalled = false;
        new ScratchLib.ObjLib_DelayAction(1, () => scratchCalled = true);
        f.Step();
        Assert.True(scratchCalled);
    }

    [Fact]
    public void A_throwing_callback_is_logged_once_and_dropped_and_the_others_still_step()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        int ticks = 0;
        // Created first, so it throws before the other two are stepped in the same frame; an
        // exception that escaped would cost them that step. Five steps with only one logged error
        // show that the loop is dropped at its first throw.
        var bad = new ObjLib_LoopAction(10, () => throw new InvalidOperationException("broken handler"));
        new ObjLib_LoopAction(10, () => ticks++);
        var move = new ObjLib3D_SetPositionMove(obj, new Vector3(3, 0, 0), 3);
        f.Step(5);
        Assert.True(bad.IsRelease);
        Assert.Single(f.Errors, e => e.Contains("broken handler"));
        Assert.Equal(5, ticks);
        Assert.Equal(3f, obj.Transform.Position.X);
        Assert.True(move.IsRelease);
    }

    [Fact]
    public void Actions_die_with_their_scene_and_a_reloaded_scene_never_steps_the_old_ones()
    {
        using var f = new ActionFixture();
        var oldManager = ObjLibManager.Instance!;
        int oldCalls = 0;
        new ObjLib_LoopAction(100, () => oldCalls++);
        // Adding 100 keeps the delay's call distinct from the loop's single counts: a total of 2
        // means two loop calls and no delay.
        var delay = new ObjLib_DelayAction(4, () => oldCalls += 100);
        f.Step(2);
        Assert.Equal(2, oldCalls);
        f.Runtime.Scenes.UnloadSceneAsync(ActionFixture.SceneName);
        f.Runtime.Scenes.LoadScene(ActionFixture.SceneName, LoadSceneMode.Additive);
        // Ten steps go well past the delay's fourth frame, so an old action carried over into the
        // reloaded scene would change oldCalls.
        f.Step(10);
        Assert.Equal(2, oldCalls);
        Assert.True(delay.IsRelease);
        var newManager = ObjLibManager.Instance!;
        Assert.NotSame(oldManager, newManager);
        Assert.Equal(0, newManager.Count);
        bool fresh = false;
        new ObjLib_DelayAction(1, () => fresh = true);
        f.Step();
        Assert.True(fresh);
    }

    [Fact]
    public void Actions_step_while_the_time_scale_is_zero()
    {
        using var f = new ActionFixture();
        f.Runtime.Clock.TimeScale = 0f;
        var obj = f.Obj();
        new ObjLib3D_SetPositionMove(obj, new Vector3(2, 0, 0), 2);
        f.Step(2);
        Assert.Equal(2f, obj.Transform.Position.X);
    }

    /// <summary>Actions created by any update of a frame get their first step in that frame's late phase.</summary>
    private sealed class StartsAMove : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Stays at -1 until the first Update, which makes the component start one move only and
        /// also records the frame in which it did so.
        /// </summary>
        public int Frame = -1;
        protected override void Update()
        {
            if (Frame >= 0) return;
            Frame = Runtime.Clock.FrameCount;
            new ObjLib3D_SetPositionMove(Target, new Vector3(1, 0, 0), 1);
        }
    }

    [Fact]
    public void An_action_created_in_an_update_makes_its_first_change_in_that_frame()
    {
        using var f = new ActionFixture();
        var obj = f.Obj();
        // Created after the manager, so it updates after the manager's own update phase.
        var starter = f.Obj("Starter").AddComponent<StartsAMove>();
        // Target has to be set before the first step, because Update hands it to the move in that
        // very frame.
        starter.Target = obj;
        f.Step();
        Assert.Equal(f.Runtime.Clock.FrameCount, starter.Frame);
        Assert.Equal(1f, obj.Transform.Position.X);
    }

    [Fact]
    public void Stepping_live_moves_allocates_nothing()
    {
        using var f = new ActionFixture();
        var objs = Enumerable.Range(0, 8).Select(i => f.Obj("o" + i)).ToArray();
        foreach (var o in objs)
        {
            // A length of 600 frames keeps the curves alive through the 3 warm-up and 50 measured
            // steps, so the measurement covers running actions and not their finish.
            new ObjLib3D_SetPositionCurve(o, new Vector3(5, 0, 0), 600, false);
            new ObjLib_Rotation(o, new Vector3(0, 3, 0));
        }
        f.Step(3);
        var manager = ObjLibManager.Instance!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the manager directly, which keeps the rest of the runtime's frame out of the
        // measurement. The counter covers this thread alone, so the work has to run here to be
        // seen.
        for (int i = 0; i < 50; i++) manager.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
