namespace Casebook.Engine.Window;

/// <summary>How the window host opens and runs.</summary>
public sealed class WindowOptions
{
    public int Width = 540, Height = 960;
    /// <summary>
    /// A run driven by the command line (frames, input file, autoplay, screenshot): it starts at
    /// <see cref="Width"/> x <see cref="Height"/> whatever size was remembered, and never pauses.
    /// </summary>
    public bool DrivenRun;
    /// <summary>Where the last frame's game area is saved as a 540x960 PNG on exit.</summary>
    public string? ScreenshotPath;
    /// <summary>Folder that receives a numbered PNG whenever a scene loads or a panel opens.</summary>
    public string? ShotsDir;
    /// <summary>Stop after this many game steps.</summary>
    public int? MaxFrames;
    public string Title = "Casebook";
    /// <summary>The window's icon, drawn by the game (null: the system's default).</summary>
    public Casebook.Engine.Texture2D? Icon;
    /// <summary>File that keeps the player's last window size between runs.</summary>
    public string? SizePrefsFile;
    /// <summary>Pause and mute while the window is in the background (after it once had focus).</summary>
    public bool PauseOnFocusLoss = true;
    /// <summary>
    /// 3D is drawn at this multiple of the game area's size and filtered down, for smoother edges (1 or 2).
    /// 2 costs four times the pixels: cheap on a graphics card, heavy for a software renderer.
    /// </summary>
    public int Supersample = 1;
    /// <summary>Swap buffers in step with the display (off for benchmarks).</summary>
    public bool VSync = true;
    /// <summary>The drawing quality asked for (null: the stored preference, else picked by the graphics driver).</summary>
    public QualityTier? Quality;
    /// <summary>
    /// Draw a frame only when something on it changed since the last drawn one (or input arrived); other
    /// frames still step the game but show the last picture. Off: every frame is drawn (benchmarks of full frames).
    /// </summary>
    public bool RedrawOnlyOnChange = true;
    /// <summary>Paint the interface over the game area (off only to measure what the interface costs).</summary>
    public bool DrawInterface = true;
    /// <summary>
    /// Keep the parts of the interface that hold still as painted layers, laid over the frame instead of
    /// painted again (off: every graphic is painted every drawn frame, the same picture).
    /// </summary>
    public bool CacheInterface = true;
    /// <summary>
    /// Keep the frame rate uncapped whatever the game asks for, one game step a drawn frame however long it
    /// took (benchmarks: the game runs as fast as the machine draws).
    /// </summary>
    public bool Uncapped;
    /// <summary>The mouse and keys of whoever sits at the window are not the game's input (a recording is being replayed).</summary>
    public bool IgnorePlayerInput;
    /// <summary>Standard output carries data (the autoplayer's JSON lines): Raylib's own log, which prints there, is silenced.</summary>
    public bool QuietNativeLog;
}
