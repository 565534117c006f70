using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

/// <summary>
/// A waiting screen left alone holds its ambient loops still: a short round plays to its end first, a long
/// one holds where it is, and the first input sets everything going again in the same frame.
/// </summary>
public sealed class AmbientRestTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly Transform _t;
    private static readonly int RestFrames = (int)(AmbientRest.RestAfterSeconds * 60f);

    public AmbientRestTests() => _t = SceneObject.Create("box", _rt.Scenes.Persistent).Transform;

    public void Dispose() => _rt.Dispose();

    /// <summary>Frames of a screen that says it waits (or not).</summary>
    private void Run(int frames, bool waiting = true)
    {
        for (int i = 0; i < frames; i++)
        {
            if (waiting) _rt.Rest.Allow();
            _rt.Step();
        }
    }

    [Fact]
    public void A_short_looping_tween_ends_its_round_and_holds_until_a_tap_sets_it_going()
    {
        // One round: 0.5 s out to 2, then 0.4 s back to 1; endless.
        Tweens.Sequence().Append(_t.TweenLocalScale(2f, 0.5f).SetEase(Ease.Linear)).Append(_t.TweenLocalScale(1f, 0.4f).SetEase(Ease.Linear)).Loop(-1);
        Run(RestFrames + 15);
        Assert.True(_rt.Rest.Resting);
        // Caught mid-round when rest began; within a second it is back at its round's end, and stays there.
        Run(60);
        Assert.Equal(1f, _t.LocalScale.X, 4);
        int version = _t.Version;
        Run(120);
        Assert.Equal(version, _t.Version);

        _rt.Input.Down(10f, 10f);
        Run(1);
        Assert.False(_rt.Rest.Resting);
        Run(15);
        Assert.True(_t.LocalScale.X > 1.2f, "the loop did not start again after the tap");
    }

    [Fact]
    public void A_long_animator_round_holds_where_it_stands_and_a_one_shot_tween_plays_on()
    {
        var c = new AnimatorController("idle");
        c.AddState("Idle", new AnimationClip("Idle", 12f, loop: true, pose: (t, time) => t.LocalPosition = new Vector3(time, 0f, 0f)));
        c.DefaultState = "Idle";
        var model = SceneObject.Create("model", _rt.Scenes.Persistent);
        model.AddComponent<Animator>().Controller = c;
        Run(RestFrames + 2);
        float held = model.Transform.LocalPosition.X;
        Assert.InRange(held, AmbientRest.RestAfterSeconds - 0.2f, AmbientRest.RestAfterSeconds + 0.2f);

        var once = _t.TweenLocalScale(3f, 1f).SetEase(Ease.Linear);
        Run(120);
        Assert.Equal(held, model.Transform.LocalPosition.X);
        Assert.Equal(3f, _t.LocalScale.X, 4);
        Assert.False(once.IsActive);
    }

    [Fact]
    public void Nothing_rests_on_a_screen_that_does_not_wait_or_while_the_finger_moves()
    {
        var loop = _t.TweenLocalScale(2f, 0.5f).SetEase(Ease.Linear).Loop(-1, LoopMode.Yoyo);
        Run(RestFrames + 60, waiting: false);
        Assert.False(_rt.Rest.Resting);

        _rt.Input.Down(10f, 10f);
        for (int i = 0; i < RestFrames + 60; i++)
        {
            _rt.Input.Move(10f + i % 7, 10f);
            Run(1);
            Assert.False(_rt.Rest.Resting);
        }
        Assert.True(loop.IsActive);
    }
}
