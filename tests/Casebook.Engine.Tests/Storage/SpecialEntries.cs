using System.Runtime.InteropServices;

namespace Casebook.Engine.Tests.Files;

/// <summary>Things other than a plain file that a player's machine can put where the game expects one.</summary>
public enum Special
{
    /// <summary>A named pipe: opening it for reading waits for a writer that never comes.</summary>
    Pipe,
    /// <summary>A link to /dev/zero: endless zeros.</summary>
    Zeros,
    /// <summary>A link to /dev/urandom: endless noise.</summary>
    Noise,
    /// <summary>A link to /dev/full: reads zeros, every write fails.</summary>
    FullDevice,
    /// <summary>A folder.</summary>
    Folder,
    /// <summary>A link to a folder.</summary>
    LinkToFolder,
    /// <summary>A link to nothing.</summary>
    DanglingLink,
    /// <summary>A link to itself.</summary>
    LinkLoop,
    /// <summary>A link to a copy of good content outside the folder: read through, never written through.</summary>
    LinkOutside,
}

/// <summary>Puts one of the <see cref="Special"/> entries under a name, for the tests of every file the game reads or writes.</summary>
public static class SpecialEntries
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Pipes, devices and links as a Unix machine has them (the game's other platforms have neither pipes in folders nor /dev).</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Every kind, for theory rows.</summary>
    public static TheoryData<Special> All()
    {
        var data = new TheoryData<Special>();
        foreach (var s in Enum.GetValues<Special>()) data.Add(s);
        return data;
    }

    /// <summary>
    /// Replaces whatever is at <paramref name="path"/> by <paramref name="kind"/>. For <see cref="Special.LinkOutside"/>
    /// the link leads to a new file holding <paramref name="content"/> in <paramref name="outside"/>; its path is returned.
    /// </summary>
    public static string? Make(string path, Special kind, byte[]? content = null, string? outside = null)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Delete(path, true);
        else if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        switch (kind)
        {
            case Special.Pipe:
                if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
                return null;
            case Special.Zeros: File.CreateSymbolicLink(path, "/dev/zero"); return null;
            case Special.Noise: File.CreateSymbolicLink(path, "/dev/urandom"); return null;
            case Special.FullDevice: File.CreateSymbolicLink(path, "/dev/full"); return null;
            case Special.Folder: Directory.CreateDirectory(path); return null;
            case Special.LinkToFolder:
                var folder = path + "-target-folder";
                Directory.CreateDirectory(folder);
                Directory.CreateSymbolicLink(path, folder);
                return null;
            case Special.DanglingLink: File.CreateSymbolicLink(path, path + "-nowhere"); return null;
            case Special.LinkLoop: File.CreateSymbolicLink(path, path); return null;
            default:
                var target = Path.Combine(outside ?? throw new ArgumentNullException(nameof(outside)), Path.GetFileName(path) + "-" + Guid.NewGuid().ToString("N")[..6]);
                Directory.CreateDirectory(outside);
                File.WriteAllBytes(target, content ?? []);
                File.CreateSymbolicLink(path, target);
                return target;
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails if it has not returned within <paramref name="seconds"/>: a read that
    /// blocks on a pipe or streams a device fails the test instead of hanging the suite.
    /// </summary>
    public static T Within<T>(double seconds, string what, Func<T> action)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        if (Task.WaitAny([task], TimeSpan.FromSeconds(seconds)) < 0) throw new Xunit.Sdk.XunitException($"{what} had not returned after {seconds} s (blocked on a pipe or reading a device?)");
        return task.GetAwaiter().GetResult();
    }

    public static void Within(double seconds, string what, Action action) => Within(seconds, what, () => { action(); return 0; });
}
