using Casebook.Engine;
using Casebook.Engine.Audio;

namespace ZoLib;

/// <summary>
/// Single haptic pulses. On a desktop a pulse is recorded and shown as a brief shake of the game area
/// (see <see cref="Haptics"/>). Nothing happens when the stored option "opt_shake" is off.
/// </summary>
public static class VibeHelper
{
    public const string OPT_SHAKE = "opt_shake";

    public static void Success() => Pulse(HapticKind.Success);
    public static void Warning() => Pulse(HapticKind.Warning);
    public static void Error() => Pulse(HapticKind.Error);
    public static void Light() => Pulse(HapticKind.Light);
    public static void Midium() => Pulse(HapticKind.Medium);
    public static void Heavy() => Pulse(HapticKind.Heavy);
    public static void Selection() => Pulse(HapticKind.Selection);

    public static bool IsShakeOn(Runtime runtime) => Tam.GameData.GetOption(OPT_SHAKE);

    private static void Pulse(HapticKind kind)
    {
        if (!Runtime.HasCurrent) return;
        var runtime = Runtime.Current;
        if (!IsShakeOn(runtime)) return;
        Haptics.Of(runtime).Pulse(kind);
    }
}
