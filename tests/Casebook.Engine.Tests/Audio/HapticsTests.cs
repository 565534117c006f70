/*
 * Checks the record of haptic pulses and the screen shake that goes with them. Haptics.Of gives
 * one object per runtime, so pulses and shake can be read back through any later call. Tests send
 * pulses, step the runtime at 60 frames a second and read the record or the shake offset.
 * LargestShake does the measuring for the comparison between kinds.
 */
using Casebook.Engine.Audio;

namespace Casebook.Engine.Tests.Audio;

public class HapticsTests : IDisposable
{
    private readonly Runtime _runtime = TestRuntime.Create();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Pulses_are_recorded_with_their_kind_time_and_frame()
    {
        var haptics = Haptics.Of(_runtime);
        Assert.Same(haptics, Haptics.Of(_runtime));
        _runtime.Run(3);
        haptics.Pulse(HapticKind.Heavy);
        haptics.Pulse(HapticKind.Light);
        Assert.Equal([HapticKind.Heavy, HapticKind.Light], haptics.Pulses.Select(p => p.Kind));
        Assert.Equal(3, haptics.Pulses[0].Frame);
        Assert.Equal(_runtime.Clock.UnscaledTime, haptics.Pulses[0].Time);
        Assert.Equal(1, haptics.Count(HapticKind.Light));
    }

    [Fact]
    public void The_shake_is_brief_subtle_and_stronger_for_heavier_kinds()
    {
        float light = LargestShake(HapticKind.Light, out int lightFrames);
        float heavy = LargestShake(HapticKind.Heavy, out int heavyFrames);
        // The upper bound depends on the other result: a heavy shake must exceed a light one by at
        // least 0.5.
        Assert.InRange(light, 0.3f, heavy - 0.5f);
        Assert.InRange(heavy, 1f, 6f);
        // About 0.15 s at 60 frames a second, whatever the kind.
        Assert.InRange(lightFrames, 8, 10);
        Assert.InRange(heavyFrames, 8, 10);
        // The last measurement ran 30 frames, far longer than a shake, so the offset must be back
        // at exactly zero.
        Assert.Equal(System.Numerics.Vector2.Zero, Haptics.Of(_runtime).ScreenShakeOffset);
    }

    [Fact]
    public void Shaking_leaves_the_game_random_sequence_alone()
    {
        // Both runtimes are created the same way, so their first draws match. If the shake took
        // even one number from the game's generator, the draw at the end would differ.
        using var reference = TestRuntime.Create();
        int expected = reference.Random.Range(0, 1_000_000);
        var haptics = Haptics.Of(_runtime);
        haptics.Pulse(HapticKind.Error);
        _runtime.Step();
        _ = haptics.ScreenShakeOffset;
        Assert.Equal(expected, _runtime.Random.Range(0, 1_000_000));
    }

    private float LargestShake(HapticKind kind, out int frames)
    {
        var haptics = Haptics.Of(_runtime);
        // Lets the shake of an earlier pulse die out first, so that it isn't counted as part of
        // this one.
        _runtime.Run(20);
        haptics.Pulse(kind);
        float largest = 0f;
        frames = 0;
        for (int i = 0; i < 30; i++)
        {
            // Read before the step, so the first sample is the offset in the very frame of the
            // pulse.
            float size = haptics.ScreenShakeOffset.Length();
            if (size > 0f) frames++;
            largest = MathF.Max(largest, size);
            _runtime.Step();
        }
        return largest;
    }
}
