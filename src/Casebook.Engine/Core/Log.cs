using System.Text;

namespace Casebook.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log. Lines go to the attached sinks (standard error and the log file in the data folder,
/// set up by the host); <see cref="Message"/> lets tests observe them. Writing the log never ends the
/// game: a line the file refuses (a full disk) is counted, the failure is said once on standard error,
/// and the file takes lines again as soon as it can, saying first how many it missed.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static Stream? _file;
    private static bool _fileFailureSaid;
    private static int _linesLost;

    public static event Action<LogLevel, string>? Message;
    public static bool ToStandardError { get; set; }
    public static LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Appends every following line to <paramref name="path"/> (UTF-8), replacing an earlier file sink. A link
    /// or device standing under the name is removed first (<paramref name="replaced"/> says which), so the
    /// log never goes elsewhere.
    /// </summary>
    public static void OpenFile(string path, out string? replaced)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = FileLayer.OpenForAppend(path, out replaced);
        AttachFile(stream);
    }

    public static void OpenFile(string path) => OpenFile(path, out _);

    /// <summary>Sends every following line to <paramref name="stream"/> (tests hand in one that fails as a full disk would).</summary>
    public static void AttachFile(Stream stream)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = stream;
            _fileFailureSaid = false;
            _linesLost = 0;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void WriteToFile(string line)
    {
        try
        {
            if (_linesLost > 0)
            {
                _file!.Write(Utf8.GetBytes($"[WARN] {_linesLost} log lines were lost while the log file could not be written\n"));
                _linesLost = 0;
            }
            _file!.Write(Utf8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            _linesLost++;
            if (_fileFailureSaid) return;
            _fileFailureSaid = true;
            try { Console.Error.WriteLine($"[ERROR] The log file cannot be written ({e.Message}); the game goes on, and the file takes lines again once it can"); }
            catch (IOException) { }
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (Gate)
        {
            if (_file != null || (ToStandardError && level >= MinimumConsoleLevel))
            {
                string line = $"[{tag}] {message}";
                if (_file != null) WriteToFile(line);
                if (ToStandardError && level >= MinimumConsoleLevel) Console.Error.WriteLine(line);
            }
        }
        Message?.Invoke(level, message);
    }
}
