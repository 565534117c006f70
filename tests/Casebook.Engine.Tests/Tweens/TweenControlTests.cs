/*
 * Checks control of running tweens: loops, kill, pause, links to targets, rotation modes, colour
 * targets and shakes. Each test starts tweens on a local variable or on objects in the persistent
 * scene, then steps the runtime by counted frames. A tween of 0.5 s takes 30 frames, and Dispose
 * ends the runtime after each test.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class TweenControlTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly SceneObject _obj;

    public TweenControlTests() => _obj = SceneObject.Create("box", _rt.Scenes.Persistent);

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Restart_loops_jump_back_and_finish_after_all_cycles()
    {
        float x = 0;
        int done = -1;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).Loop(3).OnComplete(() => done = _rt.Clock.FrameCount);
        // On the frame where a cycle ends, the value shows that cycle's end, 1, and not the next
        // one's start. Frame 45 is then halfway through the second cycle and frame 90 ends the
        // third.
        _rt.Run(30);
        Assert.Equal(1f, x);
        _rt.Run(15);
        Assert.Equal(0.5f, x, 4);
        _rt.Run(45);
        Assert.Equal(1f, x);
        Assert.Equal(90, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth()
    {
        float x = 0;
        Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).Loop(2, LoopMode.Yoyo);
        // Frame 45 is halfway through the return, and frame 60 ends it back at the start value.
        _rt.Run(45);
        Assert.Equal(0.5f, x, 4);
        _rt.Run(15);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_a_completing_kill_lands_on_the_end()
    {
        float x = 0;
        bool completed = false;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f).Loop(-1).OnComplete(() => completed = true);
        // That is 33 whole cycles and part of another; none of their ends may call OnComplete.
        _rt.Run(1000);
        Assert.True(t.IsActive);
        Assert.False(completed);
        // An endless loop has no last cycle of its own, so the completing kill lands on the end of
        // a cycle and then reports completion.
        t.Kill(complete: true);
        Assert.Equal(1f, x);
        Assert.True(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_plain_kill_stops_where_it_is_without_completing()
    {
        float x = 0;
        bool completed = false;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => completed = true);
        _rt.Run(10);
        // The default ease is used here, so the value is noted rather than calculated.
        float at = x;
        t.Kill();
        _rt.Run(30);
        Assert.Equal(at, x);
        Assert.False(completed);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_tween_and_resume_goes_on()
    {
        float x = 0;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f);
        _rt.Run(10);
        t.Pause();
        float at = x;
        _rt.Run(50);
        Assert.Equal(at, x);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        t.Resume();
        // The 10 frames before the pause and these 20 make up the full 30, so the 50 paused frames
        // must not have counted.
        _rt.Run(20);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Tweens_die_with_their_destroyed_target_without_completing()
    {
        bool completed = false;
        var t = _obj.Transform.TweenLocalMove(Vector3.One, 0.5f).OnComplete(() => completed = true);
        // The single tween is tied to the object through its transform, while the sequence is tied
        // to it by LinkTo.
        var seq = Tweens.Sequence().Append(_obj.Transform.TweenLocalScale(2f, 0.5f)).LinkTo(_obj);
        _rt.Run(5);
        SceneObject.Destroy(_obj);
        // Both would have finished within these 40 frames, so a completion that still got through
        // would show.
        _rt.Run(40);
        Assert.False(t.IsActive);
        Assert.False(seq.IsActive);
        Assert.False(completed);
        Assert.Equal(0, Tweens.Of(_rt).ActiveCount);
    }

    [Fact]
    public void Kill_of_a_target_kills_only_its_tweens()
    {
        var other = SceneObject.Create("other", _rt.Scenes.Persistent);
        _obj.Transform.TweenLocalMove(Vector3.One, 0.5f);
        _obj.Transform.TweenLocalScale(2f, 0.5f);
        var kept = other.Transform.TweenLocalMove(Vector3.One, 0.5f);
        _rt.Run(5);

        // Killing by scene object also reaches tweens started on its transform, and the result is
        // the number killed. With complete set, each one lands on its end value.
        Assert.Equal(2, Tweens.KillOf(_obj, complete: true));
        Assert.Equal(Vector3.One, _obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), _obj.Transform.LocalScale);
        Assert.False(Tweens.IsTweening(_obj.Transform));
        Assert.True(kept.IsActive);
        // The count of 1 shows that the other object's tween was still there to kill.
        Assert.Equal(1, other.Transform.KillTweens());
    }

    [Fact]
    public void Shortest_rotation_turns_the_short_way_beyond_360_the_whole_angle()
    {
        var a = SceneObject.Create("a", _rt.Scenes.Persistent).Transform;
        var b = SceneObject.Create("b", _rt.Scenes.Persistent).Transform;
        // From 0 to 350 the short way is 10 degrees backwards, so halfway it stands at -5, read as
        // 355.
        a.TweenLocalRotate(new Vector3(0, 0, 350), 0.5f).SetEase(Ease.Linear);
        b.TweenLocalRotate(new Vector3(0, 0, 720), 0.5f, RotationMode.Beyond360).SetEase(Ease.Linear);
        _rt.Run(15);
        Assert.Equal(355f, a.LocalEulerAngles.Z, 1);
        Assert.True(MathX.Angle(b.LocalRotation, MathX.Euler(0, 0, 360)) < 0.1f); // halfway through two turns
        _rt.Run(15);
        Assert.True(MathX.Angle(a.LocalRotation, MathX.Euler(0, 0, 350)) < 0.01f);
        // 720 degrees is two whole turns, which ends on the rotation it started from.
        Assert.True(MathX.Angle(b.LocalRotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void World_rotation_tween_ends_on_the_world_angles_under_a_turned_parent()
    {
        var parent = SceneObject.Create("parent", _rt.Scenes.Persistent);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child", parent.Transform).Transform;
        child.TweenRotate(new Vector3(0, 45, 0), 0.2f);
        _rt.Run(12);
        Assert.True(MathX.Angle(child.Rotation, MathX.Euler(0, 45, 0)) < 0.01f);
        // Under a parent turned by 90, a world angle of 45 needs a local angle of -45, read as
        // 315.
        Assert.Equal(315f, child.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Colour_and_alpha_tweens_work_through_the_colour_interface()
    {
        var tint = new Tint { Color = new Color(1, 0, 0, 1) };
        // Tint belongs to no scene, so the runtime that drives the tween is passed in.
        tint.TweenColor(new Color(0, 0, 1, 1), 0.5f, _rt).SetEase(Ease.Linear);
        _rt.Run(30);
        Assert.Equal(new Color(0, 0, 1, 1), tint.Color);
        // Started only after the colour tween has finished, this one changes alpha alone and
        // leaves the blue as it was.
        tint.TweenAlpha(0f, 0.5f, _rt);
        _rt.Run(30);
        Assert.Equal(new Color(0, 0, 1, 0), tint.Color);
    }

    [Fact]
    public void Shake_moves_around_the_start_within_its_strength_and_returns_exactly()
    {
        var t = _obj.Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        var start = t.LocalPosition;
        float maxOffset = 0;
        bool moved = false;
        // Offsets are measured during the updates, because once the shake ends the position is
        // back at its start and shows nothing.
        t.TweenShakePosition(0.5f, 0.1f, 20, 90f).OnUpdate(() =>
        {
            float d = Vector3.Distance(t.LocalPosition, start);
            maxOffset = MathF.Max(maxOffset, d);
            moved |= d > 0.01f;
        });
        _rt.Run(30);
        Assert.True(moved);
        // Each axis may move by up to 0.1, so the longest offset is 0.1 × √3, about 0.173, with a
        // little room for float error.
        Assert.True(maxOffset <= 0.1f * MathF.Sqrt(3f) + 1e-4f);
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void Shake_follows_the_seeded_random_source()
    {
        // Each call gets a runtime of its own, so the seed is the only thing that differs between
        // calls.
        Vector3 Path(int seed)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = seed, RethrowExceptions = true });
            var o = SceneObject.Create("o", rt.Scenes.Persistent);
            o.Transform.TweenShakeRotation(0.5f, new Vector3(0, 0, 30), 10);
            // Stops at frame 7 of 30, while the shake is still under way; a finished shake would
            // be back at rest and say little about its seed.
            rt.Run(7);
            return o.Transform.LocalEulerAngles;
        }
        Assert.Equal(Path(5), Path(5));
        Assert.NotEqual(Path(5), Path(6));
    }

    /// <summary>
    /// A bare colour holder that shows the tweens need only IColorTarget, not a renderer or a scene
    /// object.
    /// </summary>
    private sealed class Tint : IColorTarget
    {
        public Color Color { get; set; }
    }
}
