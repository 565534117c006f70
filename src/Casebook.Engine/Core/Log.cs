using System.Text;

namespace Casebook.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log. Lines go to the attached sinks (standard error and the log file in the data folder,
/// set up by the host); <see cref="Message"/> lets tests observe them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static event Action<LogLevel, string>? Message;
    public static bool ToStandardError { get; set; }
    public static LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends every following line to <paramref name="path"/> (UTF-8), replacing an earlier file sink.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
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

    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        string tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (Gate)
        {
            if (_file != null || (ToStandardError && level >= MinimumConsoleLevel))
            {
                string line = $"[{tag}] {message}";
                _file?.WriteLine(line);
                if (ToStandardError && level >= MinimumConsoleLevel) Console.Error.WriteLine(line);
            }
        }
        Message?.Invoke(level, message);
    }
}
