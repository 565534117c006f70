/*
 * Checks that vibration calls arrive in the runtime's Haptics as recorded pulses of the right
 * kind, and that the shake option silences them. Single pulses go through VibeHelper, while
 * HapTicWithDurationController repeats one over frames and then destroys its own object.
 */
using Casebook.Engine;
using Casebook.Engine.Audio;
using ZoLib;

namespace Casebook.Game.Tests.Services.Audio;

public class HapticsTests : IDisposable
{
    private readonly Runtime _runtime = ServiceFixtures.Create();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Property and type share a name; C# still resolves Haptics.Of here to the type's static
    /// method.
    /// </summary>
    private Haptics Haptics => Haptics.Of(_runtime);

    [Theory]
    [InlineData(nameof(VibeHelper.Success), HapticKind.Success)]
    [InlineData(nameof(VibeHelper.Warning), HapticKind.Warning)]
    [InlineData(nameof(VibeHelper.Error), HapticKind.Error)]
    [InlineData(nameof(VibeHelper.Light), HapticKind.Light)]
    [InlineData(nameof(VibeHelper.Midium), HapticKind.Medium)]
    [InlineData(nameof(VibeHelper.Heavy), HapticKind.Heavy)]
    [InlineData(nameof(VibeHelper.Selection), HapticKind.Selection)]
    public void Each_pulse_reaches_the_haptics_as_its_kind(string operation, HapticKind kind)
    {
        // The operation is found by name, so it must stay a public static method without
        // parameters or overloads. The nameof in the data turns a rename into a compile error.
        typeof(VibeHelper).GetMethod(operation)!.Invoke(null, null);
        Assert.Equal(kind, Assert.Single(Haptics.Pulses).Kind);
        Assert.NotEqual(System.Numerics.Vector2.Zero, Haptics.ScreenShakeOffset);
    }

    [Fact]
    public void With_vibration_off_nothing_is_recorded_and_nothing_shakes()
    {
        Tam.GameData.SetOption(VibeHelper.OPT_SHAKE, false);
        VibeHelper.Heavy();
        HapTicWithDurationController.Create(HapTicWithDurationController.kType.Error, 0.2f);
        _runtime.Run(20);
        Assert.Empty(Haptics.Pulses);
        Assert.Equal(System.Numerics.Vector2.Zero, Haptics.ScreenShakeOffset);

        Tam.GameData.SetOption(VibeHelper.OPT_SHAKE, true);
        // Exactly one pulse after switching back on shows that the earlier ones were discarded and
        // not held back.
        VibeHelper.Heavy();
        Assert.Single(Haptics.Pulses);
    }

    [Fact]
    public void A_repeated_pulse_fires_every_frame_for_its_duration_then_removes_its_object()
    {
        var controller = HapTicWithDurationController.Create(HapTicWithDurationController.kType.Medium, 0.2f);
        _runtime.Run(20);
        // 0.2 s at 60 frames a second is 12 frames; the range allows for up to two fewer at the
        // edges.
        Assert.InRange(Haptics.Count(HapticKind.Medium), 10, 12);
        Assert.Equal(Haptics.Pulses.Count, Haptics.Count(HapticKind.Medium));
        Assert.True(controller.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_kind_outside_the_seven_keeps_the_pulse_chosen_before()
    {
        var controller = HapTicWithDurationController.Create(HapTicWithDurationController.kType.Heavy, 0.1f);
        // C# lets any integer be cast to an enum, so 9 is stored and read back, while the pulses
        // stay Heavy.
        controller.Type = (HapTicWithDurationController.kType)9;
        _runtime.Run(3);
        Assert.Equal((HapTicWithDurationController.kType)9, controller.Type);
        Assert.NotEmpty(Haptics.Pulses);
        Assert.All(Haptics.Pulses, p => Assert.Equal(HapticKind.Heavy, p.Kind));
    }
}
