using System.Runtime.InteropServices;

namespace Casebook.Engine.Window.Drawing;

/// <summary>
/// Gives the C heap's free pages back to the system once graphics-card copies have been freed. Under a
/// software renderer the card's memory is this process's own, and the C allocator keeps the pages of freed
/// textures, buffers and compiled shaders until it is told to let them go: without this the process grows
/// with every scene it has shown. Only the GNU C library has the call; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _asked, _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Asks for a trim at the end of the frame (something native was freed).</summary>
    public static void Ask() => _asked = true;

    /// <summary>Once a frame, after the caches' sweeps: trims if asked since the last time.</summary>
    public static void TrimIfAsked()
    {
        if (!_asked || _unavailable) return;
        _asked = false;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
