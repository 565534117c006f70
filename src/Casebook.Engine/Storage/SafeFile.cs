using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Casebook.Engine;

/// <summary>What stands at a path.</summary>
public enum EntryKind { Missing, File, Folder, Special }

/// <summary>
/// The one way the game opens a file for reading. Only a regular file is read (a link is followed to one),
/// and only up to a size fit for its kind: what stands at the path is looked at before it is opened, so a
/// pipe never blocks the start and a device never streams without end, and the read itself stops one byte
/// past the limit. Writers ask <see cref="EntryAt"/> what stands at a name without following a link, so
/// they never write through one.
/// </summary>
public static class SafeFile
{
    private const int TypeMask = 0xF000, TypeFile = 0x8000, TypeFolder = 0x4000, TypeLink = 0xA000;
    // The file status record of the .NET runtime's native layer, alike on every Unix: flags, mode, owner, group,
    // then the size. The buffer is larger than the record so that fields added to it later never write past its end.
    private const int StatusBytes = 512, ModeOffset = 4, SizeOffset = 16;

    private static bool _nativeMissing = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD();

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int NativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int NativeFStat(SafeFileHandle file, byte[] status);

    /// <summary>What a path leads to, a link followed to its end (a link that leads nowhere is <see cref="EntryKind.Missing"/>).</summary>
    public static EntryKind KindOf(string path) => KindOf(path, out _);

    /// <summary>As <see cref="KindOf(string)"/>, with the size of a file in bytes.</summary>
    public static EntryKind KindOf(string path, out long size)
    {
        size = 0;
        if (TryNative(s => NativeStat(path, s), out var status)) return status == null ? EntryKind.Missing : Kind(status, out size);
        return ManagedKind(path, out size, out _);
    }

    /// <summary>
    /// What stands under the name itself: <paramref name="isLink"/> says a link does (its kind is then what it
    /// leads to, <see cref="EntryKind.Missing"/> when nothing). For writers, who remove a link rather than follow it.
    /// </summary>
    public static EntryKind EntryAt(string path, out bool isLink)
    {
        isLink = false;
        if (TryNative(s => NativeLStat(path, s), out var status))
        {
            if (status == null) return EntryKind.Missing;
            isLink = (Mode(status) & TypeMask) == TypeLink;
            return isLink ? KindOf(path) : Kind(status, out _);
        }
        return ManagedKind(path, out _, out isLink);
    }

    /// <summary>True when anything at all stands under the name, a link that leads nowhere included.</summary>
    public static bool Exists(string path) => EntryAt(path, out bool link) != EntryKind.Missing || link;

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>; null when there is none
    /// (<paramref name="problem"/> null) or when what is there cannot be used (<paramref name="problem"/> says why:
    /// a folder, a device or pipe, a link to nothing, too large, unreadable).
    /// </summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        switch (KindOf(path, out long size))
        {
            case EntryKind.Missing:
                if (Exists(path)) problem = "it is a link that leads nowhere";
                return null;
            case EntryKind.Folder: problem = "it is a folder"; return null;
            case EntryKind.Special: problem = $"it is {SpecialName(path)}, not a regular file"; return null;
        }
        if (size > maxBytes)
        {
            problem = TooLarge(size, maxBytes);
            return null;
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // What was looked at may have been swapped since; the open file is what counts.
            if (TryNative(s => NativeFStat(handle, s), out var status) && status != null && Kind(status, out _) != EntryKind.File)
            {
                problem = $"it is {SpecialName(path)}, not a regular file";
                return null;
            }
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes + 1L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = TooLarge(total, maxBytes);
                return null;
            }
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException) return null;
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>What kind of special file a path leads to, for a log line.</summary>
    private static string SpecialName(string path)
    {
        if (!TryNative(s => NativeStat(path, s), out var status) || status == null) return "not a plain file";
        return (Mode(status) & TypeMask) switch
        {
            0x1000 => "a pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    private static string TooLarge(long size, int maxBytes) => $"it holds {Amount(size)}, more than the {Amount(maxBytes)} a file of its kind may";

    /// <summary>A byte count for a log line: "512 bytes", "64 KB", "4 MB".</summary>
    public static string Amount(long bytes) =>
        bytes >= 1 << 20 ? (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : bytes >= 1 << 10 ? (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB"
        : bytes + " bytes";

    private static bool TryNative(Func<byte[], int> call, out byte[]? status)
    {
        status = null;
        if (_nativeMissing) return false;
        var buffer = new byte[StatusBytes];
        try
        {
            if (call(buffer) == 0) status = buffer;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _nativeMissing = true;
            return false;
        }
    }

    private static int Mode(byte[] status) => BitConverter.ToInt32(status, ModeOffset);

    private static EntryKind Kind(byte[] status, out long size)
    {
        size = BitConverter.ToInt64(status, SizeOffset);
        return (Mode(status) & TypeMask) switch
        {
            TypeFile => EntryKind.File,
            TypeFolder => EntryKind.Folder,
            _ => EntryKind.Special,
        };
    }

    /// <summary>Where the runtime's status call is not at hand: what the file system's attributes say.</summary>
    private static EntryKind ManagedKind(string path, out long size, out bool isLink)
    {
        size = 0;
        isLink = false;
        try
        {
            var target = Path.GetFullPath(path);
            isLink = new FileInfo(target).LinkTarget != null;
            if (isLink) target = new FileInfo(target).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? target;
            if (Directory.Exists(target)) return EntryKind.Folder;
            if (!File.Exists(target)) return EntryKind.Missing;
            if (File.GetAttributes(target).HasFlag(FileAttributes.Device)) return EntryKind.Special;
            size = new FileInfo(target).Length;
            return EntryKind.File;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return EntryKind.Missing;
        }
    }
}
