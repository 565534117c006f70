namespace Casebook.Engine;

/// <summary>
/// Holds the data folder for one running game, so that a second copy started on the same folder says so
/// instead of overwriting the first one's saves. The hold is the operating system's lock on "casebook.lock",
/// taken exclusively and released by the system when the process ends however it ends; the process id
/// written into the file is only for a person looking. So a file left behind by a killed run never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "casebook.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Whether this copy holds the lock (false when the file system would not give one; the run goes on without).</summary>
    public bool Held => _stream != null;

    /// <summary>
    /// Takes the folder's lock. False when another running game holds it. Otherwise true, with
    /// <paramref name="note"/> saying why no lock could be taken where the folder refuses one (the game then
    /// runs unguarded rather than not at all).
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock held, out string? note)
    {
        note = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // Never open through a link or a pipe left under the name: opening a pipe would block the start.
            var kind = SafeFile.EntryAt(path, out bool link);
            if (link || kind == EntryKind.Special) File.Delete(path);
            else if (kind == EntryKind.Folder) new FileLayer().MoveBlockingEntryAside(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            }
            catch (IOException) { } // a full disk: the lock holds all the same
            held = new DataFolderLock(stream);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = new DataFolderLock(null);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $"the data folder cannot be locked ({e.Message}); a second copy of the game would not be stopped";
            held = new DataFolderLock(null);
            return true;
        }
    }

    /// <summary>The lock is taken: EWOULDBLOCK from the lock call, or Windows' sharing and lock violations.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
