/*
 * Checks when routines resume after each kind of wait, and what stops them. A Recorder on a
 * persistent object owns the routines; tests start them, run the clock and compare the recorded
 * frame numbers. A routine runs up to its first yield inside StartRoutine, so recordings begin at
 * frame 0.
 */
using System.Collections;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly SceneObject _obj;
    private readonly Recorder _owner;

    public RoutineTests()
    {
        _obj = SceneObject.Create("owner", _rt.Scenes.Persistent);
        _owner = _obj.AddComponent<Recorder>();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Records the frame before each wait and once after the last, so count waits give count + 1
    /// entries. The same wait object is yielded every time, so it must not carry progress from one
    /// use to the next.
    /// </summary>
    private static IEnumerator Steps(List<int> frames, Runtime rt, object wait, int count = 3)
    {
        for (int i = 0; i < count; i++)
        {
            frames.Add(rt.Clock.FrameCount);
            yield return wait;
        }
        frames.Add(rt.Clock.FrameCount);
    }

    /// <summary>
    /// Frames follow from 60 a second: 0.5 s is 30 frames. A wait of 1/60 s must take one frame,
    /// not two through rounding, and null also means one frame.
    /// </summary>
    public static TheoryData<object, int[]> Waits => new()
    {
        { null!, [0, 1, 2, 3] },
        { new WaitFrames(2), [0, 2, 4, 6] },
        { new WaitForSeconds(0.5f), [0, 30, 60, 90] },
        { new WaitForSeconds(1f / 60f), [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_exact_frames(object wait, int[] expected)
    {
        var frames = new List<int>();
        _owner.StartRoutine(Steps(frames, _rt, wait));
        // Longer than the 90 frames that the slowest row needs.
        _rt.Run(100);
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_but_realtime_waits_go_on()
    {
        var scaled = new List<int>();
        var real = new List<int>();
        _rt.Clock.TimeScale = 0f;
        _owner.StartRoutine(Steps(scaled, _rt, new WaitForSeconds(0.1f), 1));
        _owner.StartRoutine(Steps(real, _rt, new WaitForSecondsRealtime(0.1f), 1));
        _rt.Run(20);
        // The scaled wait never ends because its clock stands still. The realtime one ends after
        // 0.1 s, or 6 frames, as usual.
        Assert.Equal([0], scaled);
        Assert.Equal([0, 6], real);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_routines_and_delayed_calls()
    {
        int calls = 0;
        _owner.Invoke(() => calls++, 0.1f);
        var r = _owner.StartRoutine(Steps(new List<int>(), _rt, null!, 100));
        // Two frames are less than the 0.1 s delay, so the call is still pending when the owner is
        // disabled.
        _rt.Run(2);
        _owner.Enabled = false;
        _rt.Run(20);
        Assert.Equal(0, calls);
        // A stopped routine counts as done although most of its 100 steps never ran, so IsDone
        // does not mean that it reached its end.
        Assert.True(r.IsDone);
        _owner.Enabled = true;
        _owner.Invoke(() => calls++, 0.1f);
        _rt.Run(7);
        // Only the new call runs. If enabling had revived the old one, the count would be 2.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Nested_iterators_and_routine_handles_are_waited_for()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return new WaitFrames(3);
            log.Add("inner end");
        }
        IEnumerator Outer(Routine other)
        {
            yield return Inner();
            log.Add($"after inner {_rt.Clock.FrameCount}");
            yield return other;
            log.Add($"after other {_rt.Clock.FrameCount}");
        }
        // Two waits of 5 frames end at frame 10, well after the inner iterator's 3, so Outer
        // really has to wait for this handle.
        var other = _owner.StartRoutine(Steps(new List<int>(), _rt, new WaitFrames(5), 2));
        _owner.StartRoutine(Outer(other));
        _rt.Run(20);
        // Outer goes on in the frame in which the thing it waits for ends, at 3 and at 10, with no
        // extra frame in between.
        Assert.Equal(["inner start", "inner end", "after inner 3", "after other 10"], log);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_updates()
    {
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return null;
            log.Add($"update {_rt.Clock.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end {_rt.Clock.FrameCount}");
        }
        _owner.StartRoutine(Body());
        _rt.Run(3);
        // Both entries show frame 1: the end-of-frame wait resumes later in the same frame, while
        // null had moved the routine on from frame 0.
        Assert.Equal(["update 1", "end 1"], log);
    }
}
