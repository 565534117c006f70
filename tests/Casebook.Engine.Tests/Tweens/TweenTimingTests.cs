/*
 * Checks how tweens advance with a runtime's clock: the exact frame on which they end, delays,
 * easing, time scale, replaying a kept tween and memory use. xUnit builds a new instance for each
 * test case, so cases do not share a runtime or box object. A test creates its tweens, calls Run
 * with a number of frames, then reads the animated values or the clock's FrameCount. The expected
 * numbers rest on 60 frames a second, so 0.5 seconds is 30 frames.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class TweenTimingTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly SceneObject _obj;

    public TweenTimingTests() => _obj = SceneObject.Create("box", _rt.Scenes.Persistent);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The frame count is delay plus duration: 0.1 s of delay is 6 frames and 0.5 s of movement is
    /// 30, so that row ends on frame 36. A zero duration still takes one frame, like 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 30)]
    [InlineData(0.1f, 0f, 6)]
    [InlineData(0.5f, 0.1f, 36)]
    [InlineData(1f / 60f, 0f, 1)]
    [InlineData(0f, 0f, 1)]
    public void Reaches_its_end_value_on_the_exact_frame(float duration, float delay, int frames)
    {
        var target = new Vector3(3, -2, 7);
        int completedAt = -1, completions = 0;
        _obj.Transform.TweenLocalMove(target, duration).SetDelay(delay)
            .OnComplete(() => { completedAt = _rt.Clock.FrameCount; completions++; });

        // One frame before the end the target must not be reached. For the one-frame rows this
        // runs zero frames, which checks that creating the tween does not move the box.
        _rt.Run(frames - 1);
        Assert.NotEqual(target, _obj.Transform.LocalPosition);
        _rt.Run(1);
        Assert.Equal(target, _obj.Transform.LocalPosition);
        _rt.Run(5);
        Assert.Equal(frames, completedAt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Ends_in_the_same_frame_as_a_routine_wait_of_the_same_length_started_with_it()
    {
        var owner = _obj.AddComponent<Recorder>();
        int routineDone = -1, tweenDone = -1;
        owner.StartRoutine(Starter());
        _rt.Run(40);
        // Both start in frame 1 and last 30 frames, so both end in frame 31. If the tween also
        // advanced in the frame that made it, it would end one frame early.
        Assert.Equal(31, routineDone);
        Assert.Equal(routineDone, tweenDone);

        IEnumerator Starter()
        {
            yield return null; // start both inside frame 1's update
            Tween.To(() => 0f, _ => { }, 1f, 0.5f).OnComplete(() => tweenDone = _rt.Clock.FrameCount);
            yield return new WaitForSeconds(0.5f);
            routineDone = _rt.Clock.FrameCount;
        }
    }

    [Fact]
    public void Default_ease_is_out_quad_and_set_ease_changes_the_curve()
    {
        float a = 0, b = 0;
        Tween.To(() => a, v => a = v, 1f, 0.5f);
        Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear);
        _rt.Run(15);
        // After 15 of 30 frames out-quad gives 1 - (1 - 0.5) * (1 - 0.5) = 0.75, while linear
        // gives 0.5.
        Assert.Equal(0.75f, a, 4);
        Assert.Equal(0.5f, b, 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        float x = 0;
        Tween.To(() => x, v => x = v, 10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        _rt.Run(10);
        x = 4f; // changed during the delay: the tween starts from here
        // 20 frames finish the 30-frame delay and 15 cover half the tween: 4 + (10 - 4) * 0.5 = 7.
        // A start value read at creation would give 5.
        _rt.Run(20 + 15);
        Assert.Equal(7f, x, 3);
    }

    [Fact]
    public void Scaled_tweens_stop_at_time_scale_zero_unscaled_ones_go_on()
    {
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).IgnoreTimeScale();
        _rt.Clock.TimeScale = 0f;
        _rt.Run(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_tween_created_in_a_callback_starts_on_the_next_frame()
    {
        float x = 0;
        int secondDone = -1;
        Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() =>
            Tween.To(() => x, v => x = v, 1f, 0.1f).OnComplete(() => secondDone = _rt.Clock.FrameCount));
        _rt.Run(20);
        // The first tween ends on frame 6. The second first advances on frame 7 and needs six
        // frames, so it ends on frame 12.
        Assert.Equal(12, secondDone);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("killed")]
    [InlineData("running")]
    public void A_kept_tween_played_again_runs_as_new_and_replaying_it_allocates_nothing(string before)
    {
        var t = _obj.Transform;
        var pop = t.TweenLocalScale(new Vector3(2f), 0.5f, null).SetEase(Ease.Linear).Loop(3, LoopMode.Yoyo);
        // Three loops of 30 frames take 90, so 120 frames leave the tween finished, while 10 stop
        // it inside the first loop.
        _rt.Run(before == "finished" ? 120 : 10);
        if (before == "killed") t.KillTweens();
        _rt.Run(1);

        var from = t.LocalScale;
        // The counter covers this thread alone. Keep the replay as the only call between the two
        // readings, since an assert there could allocate and spoil the result.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var again = t.TweenLocalScale(new Vector3(3f), 0.5f, pop);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Same(pop, again);
        Assert.Equal(0, bytes);
        // As new: the default ease, one cycle, from where the object stands, ending on the exact frame.
        Assert.Equal(Tween.DefaultEase, again.Ease);
        Assert.Equal(1, again.Loops);
        _rt.Run(29);
        Assert.NotEqual(new Vector3(3f), t.LocalScale);
        Assert.Equal(from, again.Start);
        _rt.Run(1);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.True(again.IsComplete);
        // In the running case this also shows that the earlier play did not stay behind as a
        // second active entry.
        Assert.Equal(0, Tweens.Of(_rt).ActiveCount);
    }

    [Fact]
    public void A_kept_tween_of_another_placement_or_transform_is_not_played_again()
    {
        var other = SceneObject.Create("other", _rt.Scenes.Persistent).Transform;
        var turn = _obj.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.2f, null);
        // A kept tween is reused only for the same transform and the same kind of placement, so a
        // local rotation cannot serve another object or TweenRotate.
        Assert.NotSame(turn, other.TweenLocalRotate(new Vector3(0, 90, 0), 0.2f, turn));
        Assert.NotSame(turn, _obj.Transform.TweenRotate(new Vector3(0, 90, 0), 0.2f, turn));
        _rt.Run(30);
        Assert.Equal(90f, _obj.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(90f, other.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Stepping_running_tweens_and_sequences_allocates_nothing()
    {
        float x = 0;
        Tween.To(() => x, v => x = v, 1f, 0.3f).Loop(-1, LoopMode.Yoyo);
        // The 100 s shake outlasts the 420 frames run here, and the other two loop without end, so
        // all three are still active while allocation is measured.
        _obj.Transform.TweenShakePosition(100f, 0.5f, 20);
        var seq = Tweens.Sequence();
        seq.Append(_obj.Transform.TweenLocalScale(2f, 0.2f)).AppendInterval(0.1f).AppendCallback(() => x += 0)
            .Append(_obj.Transform.TweenLocalScale(1f, 0.2f)).Loop(-1);
        _rt.Run(120); // warm up: every tween has begun and looped

        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Run(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
