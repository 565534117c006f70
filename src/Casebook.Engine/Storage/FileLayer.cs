namespace Casebook.Engine;

/// <summary>
/// The file operations saving needs. A crash-safe write goes: write a temporary file in the same folder,
/// flush it to disk, keep the old file as "*.bak", move the temporary file into place, then bring the
/// backup up to the new content. So the backup is the previous file only while a write is under way, and
/// after it the same as the file: a fallback to it never turns back progress that other files (stored
/// preferences) already reflect. Reading (<see cref="ReadKept{T}"/>) falls back to the backup the same way
/// for every file written so.
/// Temporary and backup files are made new each time: whatever stands under their names (a file, a link
/// left by someone else) is removed first and the new file is created exclusively, so a write never goes
/// through a link to somewhere outside the data folder.
/// <see cref="FaultAt"/> lets tests stop the sequence at any step, as a crash would.
/// </summary>
public class FileLayer
{
    public enum Step { WriteTemp, Flush, Backup, Replace, RefreshBackup }

    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>The files kept this way (a save, the preferences) hold a few kilobytes; anything past this is not one of them.</summary>
    public const int MaxKeptBytes = 4 << 20;

    /// <summary>Tests: throw an <see cref="IOException"/> when this step is reached.</summary>
    public Step? FaultAt { get; set; }

    /// <summary>Tests: called as each step is reached with the file it touches, so a crash can be played out (a torn write, then a throw).</summary>
    public Action<Step, string>? BeforeStep { get; set; }

    /// <summary>A file's bytes through <see cref="SafeFile.Read"/>: null when missing, or with the reason when it cannot be used.</summary>
    public virtual byte[]? Read(string path, int maxBytes, out string? problem) => SafeFile.Read(path, maxBytes, out problem);

    /// <summary>True when a folder (not a link to one) sits where a file should be.</summary>
    public static bool IsBlocked(string path) => SafeFile.EntryAt(path, out bool link) == EntryKind.Folder && !link;

    public void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = path + TempSuffix, bak = path + BackupSuffix, bakTmp = bak + TempSuffix;
        // A folder left where the file, its temporary or its backup goes would fail every save from now on.
        foreach (var p in new[] { path, tmp, bak, bakTmp }) MoveBlockingEntryAside(p);
        try
        {
            Check(Step.WriteTemp, tmp);
            WriteNew(tmp, bytes, Step.Flush);
            Check(Step.Backup, bakTmp);
            // The previous file as it stands: read the way every file is, so a device or pipe put in its place is never copied.
            var previous = SafeFile.Read(path, MaxKeptBytes, out _);
            if (previous != null)
            {
                WriteNew(bakTmp, previous, null);
                MoveInto(bakTmp, bak);
            }
            Check(Step.Replace, path);
            MoveInto(tmp, path);
            Check(Step.RefreshBackup, bakTmp);
            WriteNew(bakTmp, bytes, null);
            MoveInto(bakTmp, bak);
        }
        catch
        {
            // A temporary file left by a failed write (a full disk) only takes the room the next write needs.
            RemoveQuietly(tmp);
            RemoveQuietly(bakTmp);
            throw;
        }
    }

    /// <summary>Writes a file that nothing falls back to (a window size): a new temporary file, then moved into place.</summary>
    public void WriteReplacing(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = path + TempSuffix;
        MoveBlockingEntryAside(path);
        MoveBlockingEntryAside(tmp);
        try
        {
            WriteNew(tmp, bytes, null);
            MoveInto(tmp, path);
        }
        catch
        {
            RemoveQuietly(tmp);
            throw;
        }
    }

    /// <summary>
    /// Reads a file written by <see cref="WriteAtomic"/>, falling back to its backup. A file that cannot be used
    /// (not a regular file, over <see cref="MaxKeptBytes"/>, unreadable, or refused by <paramref name="decode"/>)
    /// is kept aside under a name that says so, and the backup is tried. Null when neither exists or reads;
    /// <paramref name="existed"/> tells whether either was there at all. What happened is one log line:
    /// <paramref name="noun"/> names the file ("Save file"), <paramref name="fallback"/> says what happens
    /// without either ("using defaults").
    /// </summary>
    public T? ReadKept<T>(string path, Func<byte[], (T? Value, string? Error)> decode, string noun, string fallback, out bool existed) where T : class
    {
        var name = Path.GetFileName(path);
        var main = TryKept(path, decode, out bool mainExisted, out string? mainFault);
        existed = mainExisted;
        if (main != null) return main;
        var backup = TryKept(path + BackupSuffix, decode, out bool backupExisted, out string? backupFault);
        existed |= backupExisted;
        var said = mainExisted ? $"{noun} '{name}' is not valid ({mainFault})" : $"{noun} '{name}' is missing";
        if (backup != null)
        {
            if (mainExisted) Log.Error($"{said}; restored from its backup");
            else Log.Warn($"{said}; restored from its backup");
            return backup;
        }
        if (backupExisted) Log.Error($"{said}; its backup is not valid either ({backupFault}); {fallback}");
        else if (mainExisted) Log.Error($"{said}; it has no backup; {fallback}");
        return null;
    }

    /// <summary>One of the two files: its value, or null with what was wrong and where it was put (<paramref name="fault"/>).</summary>
    private T? TryKept<T>(string path, Func<byte[], (T? Value, string? Error)> decode, out bool existed, out string? fault) where T : class
    {
        fault = null;
        existed = SafeFile.Exists(path);
        if (!existed) return null;
        var bytes = Read(path, MaxKeptBytes, out var problem);
        string? error = problem;
        if (bytes != null)
        {
            var (value, decodeError) = decode(bytes);
            if (value != null) return value;
            error = decodeError;
        }
        error ??= bytes == null ? "it has gone" : "not a saved record";
        try
        {
            var aside = KeepAside(path);
            fault = $"{error}; kept as {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"{error}; it could not be moved aside: {e.Message}";
        }
        return null;
    }

    /// <summary>Moves an unusable entry (a file, a folder, a link, a device node) aside under a name that says so, never overwriting an earlier one.</summary>
    public string? KeepAside(string path)
    {
        var kind = SafeFile.EntryAt(path, out bool link);
        if (kind == EntryKind.Missing && !link) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int i = 1; SafeFile.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        // A link is moved as the link, whatever it leads to.
        if (kind == EntryKind.Folder) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>Moves a folder that stands where a file must go out of the way (logged); throws <see cref="IOException"/> when it cannot.</summary>
    public void MoveBlockingEntryAside(string path)
    {
        if (!IsBlocked(path)) return;
        try
        {
            var aside = KeepAside(path);
            Log.Warn($"A folder stood where '{Path.GetFileName(path)}' goes; moved aside as {Path.GetFileName(aside)}");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"a folder stands where '{Path.GetFileName(path)}' goes and cannot be moved: {e.Message}", e);
        }
    }

    /// <summary>
    /// Opens a file of the data folder to append to (a log, the statistics). A link or a device node under its
    /// name is removed first and a folder moved aside, so lines never go elsewhere and opening never blocks;
    /// <paramref name="replaced"/> says what was removed, for the log. Unbuffered: a failed write keeps nothing back.
    /// </summary>
    public static FileStream OpenForAppend(string path, out string? replaced)
    {
        replaced = null;
        var kind = SafeFile.EntryAt(path, out bool link);
        if (link || kind == EntryKind.Special)
        {
            File.Delete(path);
            replaced = link ? "a link" : "a device or pipe";
        }
        else if (kind == EntryKind.Folder)
        {
            new FileLayer().MoveBlockingEntryAside(path);
            replaced = "a folder";
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>
    /// Opens <paramref name="path"/> as a new file to write as it goes (lines of a long run): whatever stood under
    /// the name (a file, a link, a pipe) is removed first and the file created exclusively, so it is never written
    /// through a link. Unbuffered.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        new FileLayer().RemoveEntry(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Creates <paramref name="path"/> new (whatever stood there removed first) and writes it to disk.</summary>
    private void WriteNew(string path, ReadOnlySpan<byte> bytes, Step? beforeFlush)
    {
        RemoveEntry(path);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        if (beforeFlush is { } step) Check(step, path);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Moves a finished file over <paramref name="target"/>; a link standing there is replaced, never followed.</summary>
    private static void MoveInto(string source, string target)
    {
        if (SafeFile.EntryAt(target, out bool link) == EntryKind.Special || link) File.Delete(target);
        File.Move(source, target, overwrite: true);
    }

    /// <summary>Removes a file, a link or a device node under the name (a folder is moved aside).</summary>
    private void RemoveEntry(string path)
    {
        MoveBlockingEntryAside(path);
        if (SafeFile.Exists(path)) File.Delete(path);
    }

    private static void RemoveQuietly(string path)
    {
        try
        {
            if (SafeFile.EntryAt(path, out bool link) != EntryKind.Folder || link) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Check(Step step, string file)
    {
        BeforeStep?.Invoke(step, file);
        if (FaultAt == step) throw new IOException($"injected fault at {step}");
    }
}
