using System.Runtime.InteropServices;

namespace Casebook.Engine.Window.Audio;

/// <summary>
/// The ALSA library prints every failed device probe to standard error (a machine without a sound card gets
/// some forty lines while the audio device is opened). Its messages are sent to a handler that drops them;
/// the game logs one line of its own about the device instead. Nothing happens where there is no ALSA.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)set)(&Drop);
    }

    // The C handler takes more arguments after the format (a variable list); ignoring them is safe, as the caller cleans up.
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format) { }
}
