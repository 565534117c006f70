using Casebook.Engine;
using Casebook.Engine.Window;

namespace Casebook.Engine.Window.Tests;

/// <summary>Real frame times turned into fixed game steps.</summary>
public class StepPacerTests
{
    private static List<int> Steps(IEnumerable<double> frameSeconds)
    {
        var pacer = new StepPacer();
        double now = 0;
        var steps = new List<int> { pacer.Take(now) };
        foreach (var dt in frameSeconds) steps.Add(pacer.Take(now += dt));
        return steps;
    }

    [Fact]
    public void A_display_jittering_around_60_hz_runs_one_step_every_frame()
    {
        // Each frame is shown up to 2 ms either side of its 60 Hz tick.
        var rand = new Random(3);
        var shown = Enumerable.Range(0, 601).Select(k => k * (double)Clock.FrameStep + (rand.NextDouble() - 0.5) * 0.004).ToArray();
        var steps = Steps(shown.Zip(shown.Skip(1), (a, b) => b - a));
        Assert.All(steps, n => Assert.Equal(1, n));
    }

    [Theory]
    [InlineData(30, 2)]
    [InlineData(20, 3)]
    [InlineData(15, 4)]
    public void A_slower_machine_runs_more_steps_a_frame_and_keeps_the_game_at_real_speed(int fps, int perFrame)
    {
        var steps = Steps(Enumerable.Repeat(1.0 / fps, 120));
        Assert.All(steps.Skip(1), n => Assert.Equal(perFrame, n));
    }

    [Fact]
    public void A_machine_too_slow_for_four_steps_a_frame_slows_the_game_down_and_a_stall_is_one_frame()
    {
        // 8 frames a second: four steps each (half speed), never the eight that real time would ask for.
        Assert.All(Steps(Enumerable.Repeat(0.125, 40)).Skip(1), n => Assert.Equal(StepPacer.MaxStepsPerFrame, n));
        // A five-second stall (a dragged window) is followed by one frame's worth of steps, then the usual one.
        Assert.Equal([1, 1, StepPacer.MaxStepsPerFrame, 1, 1], Steps([Clock.FrameStep, 5.0, Clock.FrameStep, Clock.FrameStep]));
    }

    [Fact]
    public void A_faster_display_runs_a_step_on_some_frames_only_and_the_same_steps_a_second()
    {
        // 144 Hz for ten seconds: 600 steps in all, never more than one a frame.
        var steps = Steps(Enumerable.Repeat(1.0 / 144, 1440));
        Assert.InRange(steps.Sum(), 600, 602);
        Assert.All(steps, n => Assert.InRange(n, 0, 1));
    }
}
