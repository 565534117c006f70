using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Casebook.Bench;

/// <summary>
/// Processor time of the whole process (every thread, the software renderer's included). On Linux it asks
/// the kernel directly (microseconds); the portable figure is counted in 10 ms ticks there.
/// </summary>
public static class CpuClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal
    {
        public long Seconds, Microseconds;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public TimeVal User, System;
        public long MaxRss, IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVCsw, NIvCsw;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRUsage(int who, out RUsage usage);

    private static bool _native = OperatingSystem.IsLinux();

    /// <summary>Milliseconds of processor time the process has used so far.</summary>
    public static double Milliseconds()
    {
        if (_native)
        {
            try
            {
                if (GetRUsage(0, out var u) == 0)
                    return (u.User.Seconds + u.System.Seconds) * 1000.0 + (u.User.Microseconds + u.System.Microseconds) / 1000.0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            _native = false;
        }
        var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.TotalProcessorTime.TotalMilliseconds;
    }
}
