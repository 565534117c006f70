namespace Casebook.Engine;

/// <summary>The recording of the run so far, kept by the host: the debug panel saves a copy of it.</summary>
public interface IPlayRecording
{
    /// <summary>Writes the recording so far into the data folder; its path, or null when it could not be written (logged).</summary>
    string? SaveCopy();
}
