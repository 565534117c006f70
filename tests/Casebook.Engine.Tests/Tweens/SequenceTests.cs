/*
 * Checks how a Sequence lays out tweens, intervals and callbacks in time, and how it loops, is
 * killed and refuses changes. Each test builds a sequence on one box whose scale starts at 1, then
 * runs a counted number of frames and reads the scale or a log. A frame lasts 1/60 s, so 0.5 s is
 * 30 frames, and the frame numbers expected below follow from that.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class SequenceTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly Transform _t;

    public SequenceTests() => _t = SceneObject.Create("box", _rt.Scenes.Persistent).Transform;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Linear ease makes the values halfway through a tween easy to predict.
    /// </summary>
    private ValueTween<Vector3> Scale(float to, float duration) => _t.TweenLocalScale(to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_interval_callback_and_join_run_on_their_frames()
    {
        var log = new List<string>();
        float x = 0;
        var seq = Tweens.Sequence();
        // The joined tween starts with the first scale at 0. The interval then runs from 0.5 to
        // 0.7, so the callback falls on frame 42, and the last scale ends at 0.8 on frame 48.
        seq.Append(Scale(2f, 0.5f))
            .Join(Tween.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add($"cb@{_rt.Clock.FrameCount}"))
            .Append(Scale(1f, 0.1f))
            .OnComplete(() => log.Add($"done@{_rt.Clock.FrameCount}"));
        Assert.Equal(0.8f, seq.Duration, 4);

        _rt.Run(15);
        Assert.Equal(1f, x);
        Assert.Equal(1.5f, _t.LocalScale.X, 4);
        _rt.Run(15);
        Assert.Equal(2f, _t.LocalScale.X);
        _rt.Run(18);
        Assert.Equal(["cb@42", "done@48"], log);
        Assert.Equal(Vector3.One, _t.LocalScale);
    }

    [Fact]
    public void Insert_and_prepend_interval_place_items_in_time()
    {
        var log = new List<int>();
        var seq = Tweens.Sequence();
        // The callback at 0.5 sets the end of the sequence, so the appended one lands there too.
        // Prepending 0.5 shifts everything: both callbacks move to 1.0 (frame 60) and the scale to
        // 0.6 to 0.7 (frames 36 to 42).
        seq.InsertCallback(0.5f, () => log.Add(_rt.Clock.FrameCount))
            .Insert(0.1f, Scale(3f, 0.1f))
            .AppendCallback(() => log.Add(_rt.Clock.FrameCount))
            .PrependInterval(0.5f);
        _rt.Run(36);
        Assert.Equal(1f, _t.LocalScale.X, 4);
        _rt.Run(6);
        Assert.Equal(3f, _t.LocalScale.X);
        _rt.Run(30);
        Assert.Equal([60, 60], log);
    }

    [Fact]
    public void Tweens_on_the_same_value_hand_over_in_order_even_when_a_frame_spans_both()
    {
        // Two 1-frame steps on one value, crossed within a single frame by a large time step.
        var seq = Tweens.Sequence().Append(Scale(0.5f, 0.01f)).Append(Scale(4f, 0.01f));
        // The first frame ends at about 0.0167 s, past the first tween's end at 0.01 and inside
        // the second, so the first must land before the second takes its start value. The second
        // frame passes the end at 0.02.
        _rt.Run(2);
        Assert.Equal(new Vector3(4f), _t.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restarting_loop_replays_every_cycle_alike()
    {
        // The shape of a looping attention pulse: wait, shrink, wait, grow, wait, settle.
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f).Append(Scale(0.9f, 0.1f))
            .AppendInterval(0.3f).Append(Scale(1.1f, 0.1f))
            .AppendInterval(0.5f).Append(Scale(1f, 0.1f))
            .Loop(-1);
        Assert.Equal(1.6f, seq.Duration, 4);

        // One cycle of 1.6 s is 96 frames. The last tween settles at 1, where the first cycle
        // began, so both cycles should give the same values.
        var first = new float[96];
        var second = new float[96];
        for (int i = 0; i < 96; i++) { _rt.Step(); first[i] = _t.LocalScale.X; }
        for (int i = 0; i < 96; i++) { _rt.Step(); second[i] = _t.LocalScale.X; }
        for (int i = 0; i < 96; i++) Assert.Equal(first[i], second[i], 4);
        // Index 35 is the state after 36 frames, or 0.6 s, when the shrink ends; index 59 is 1.0
        // s, when the growth ends.
        Assert.Equal(0.9f, first[35], 4);
        Assert.Equal(1.1f, first[59], 4);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_fires_the_remaining_callbacks_and_lands_on_the_end()
    {
        var fired = new List<string>();
        var seq = Tweens.Sequence().Append(Scale(2f, 0.5f)).AppendCallback(() => fired.Add("a"))
            .Append(Scale(5f, 0.5f)).AppendCallback(() => fired.Add("b"));
        _rt.Run(10);
        seq.Kill(complete: true);
        Assert.Equal(["a", "b"], fired);
        Assert.Equal(new Vector3(5f), _t.LocalScale);
        // Running on past the sequence's full length shows that callbacks fired by the kill don't
        // fire again.
        _rt.Run(60);
        Assert.Equal(["a", "b"], fired);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_there()
    {
        // Declared first so that the callback can capture it. The callback runs during a later
        // frame, when the variable is already set.
        Sequence? seq = null;
        seq = Tweens.Sequence().AppendCallback(() => seq!.Kill()).Append(Scale(3f, 0.1f));
        _rt.Run(20);
        Assert.Equal(Vector3.One, _t.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        // The way back counts as the second cycle: 3 at frame 30, 2 at frame 45 and 1 at frame 60.
        var seq = Tweens.Sequence().Append(Scale(2f, 0.25f)).Append(Scale(3f, 0.25f)).Loop(2, LoopMode.Yoyo);
        _rt.Run(30);
        Assert.Equal(3f, _t.LocalScale.X);
        _rt.Run(15);
        Assert.Equal(2f, _t.LocalScale.X, 4);
        _rt.Run(15);
        Assert.Equal(1f, _t.LocalScale.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Placing_a_running_tween_or_changing_a_started_sequence_is_refused()
    {
        var running = Scale(2f, 1f);
        _rt.Run(2);
        // The tween has already run for two frames, so the sequence doesn't take it: its duration
        // stays 0 and the tween gets no parent.
        var seq = Tweens.Sequence().Append(running);
        Assert.Equal(0f, seq.Duration);
        Assert.Null(running.Parent);
        _rt.Run(2);
        // By now the sequence itself has been through two frames, so even an interval is refused.
        seq.AppendInterval(1f);
        Assert.Equal(0f, seq.Duration);
    }

    [Fact]
    public void After_calls_back_once_after_the_delay()
    {
        int at = -1;
        Tweens.After(0.25f, () => at = _rt.Clock.FrameCount);
        // Runs twice as long as needed, since a repeated call would overwrite the frame number 15.
        _rt.Run(30);
        Assert.Equal(15, at);
    }
}
