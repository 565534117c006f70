using System.Runtime.InteropServices;

namespace Casebook.Engine.Window;

/// <summary>
/// What the graphics driver says about itself once the window's context is current: its renderer name
/// ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce ...") picks the quality tier.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer string, or null when the GL library cannot be asked.</summary>
    public static string? Renderer()
    {
        try
        {
            foreach (var name in LibraryNames())
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
                var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
                return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn($"The graphics driver's name could not be read: {e.Message}");
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
