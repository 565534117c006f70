using System.Diagnostics;
using Casebook.Engine;
using Casebook.Engine.Window;
using Casebook.Game;

namespace Casebook.Bench;

/// <summary>
/// The idle-screen section: the real flow in the window at 60 frames a second, played by the autoplayer and
/// held still on each screen a player waits on (the title, the settings panel open over it, the case card,
/// a stage waiting for its first tap, the result). Each screen settles (left alone, its ambient loops come
/// to rest after a few seconds), then is measured twice in a row:
/// drawn only when it changes (as the game runs), then drawing every frame (as it ran before), so the two
/// figures share the machine's load. Prints the processor time per frame of the whole process and how
/// many of the frames were drawn.
/// </summary>
public static class IdleScreens
{
    public const int SettleFrames = 90, MeasureFrames = 240, GiveUpFrames = 60 * 90;
    /// <summary>Frames at rest before measuring: a loop's last round may still play to its end.</summary>
    public static readonly int RoundEndFrames = (int)(AmbientRest.FinishRoundSeconds * 60) + 30;
    /// <summary>A screen that does not come to rest in this many frames is measured as it is.</summary>
    public static readonly int GiveUpSettleFrames = (int)(AmbientRest.RestAfterSeconds * 60) + 4 * SettleFrames;

    private sealed class Screen(string name, Func<FPManager, bool> shown, Action<FPManager>? open = null, Action<FPManager>? close = null)
    {
        public string Name => name;
        public Func<FPManager, bool> Shown => shown;
        public Action<FPManager>? Open => open;
        public Action<FPManager>? Close => close;
    }

    public static void Run(QualityTier tier, int supersample)
    {
        var screens = new[]
        {
            new Screen("title", fp => fp.IsTitleReady),
            new Screen("panel", fp => fp._mSettingsController?.IsShowing ?? false,
                fp => fp._mSettingsController?.Show(), fp => fp._mSettingsController?.Hide()),
            new Screen("card", fp => fp.IsCardReady),
            new Screen("stage", fp => fp.IsStageWaiting),
            new Screen("result", fp => fp.IsResultShowing),
        };
        var data = Path.Combine(Path.GetTempPath(), "casebook-bench-" + Guid.NewGuid().ToString("N"));
        using var rt = new Runtime(new RuntimeOptions { Seed = 7, RealTime = true, DataFolder = data });
        rt.App.InstallChannel = "testad";
        GameScenes.Start(rt);
        var autoplayer = new Autoplayer(rt, 1, TextWriter.Null);
        var check = RedrawCheck.Of(rt);
        string tierName = tier.ToString().ToLowerInvariant();

        int index = 0, phase = 0, count = 0, waited = 0, drawnFrom = 0, restFrames = 0;
        double cpuFrom = 0, onCpu = 0, onWall = 0;
        int onDrawn = 0, interfaceFrom = 0, onInterface = 0;
        double onShare = 0;
        var wall = new Stopwatch();
        FPManager? fp = null;

        double repainted = 0;
        int lastInterface = 0;
        void Tick()
        {
            // The share of the game area an interface-only frame painted again (the last frame's answer).
            if (phase == 2 && check.InterfaceOnlyFrames != lastInterface)
            {
                var r = check.InterfaceChange;
                repainted += r.Width * r.Height / Math.Max(1.0, rt.Screen.Width * rt.Screen.Height);
            }
            lastInterface = check.InterfaceOnlyFrames;
            if (index >= screens.Length) return;
            if (fp is not { IsDestroyed: false }) fp = rt.Scenes.FindFirst<FPManager>();
            var screen = screens[index];
            if (phase == 0)
            {
                // Play on until the screen is up (opening it, for a panel, once the title is).
                if (fp != null && screen.Open != null && fp.IsTitleReady && !screen.Shown(fp)) screen.Open(fp);
                if (fp != null && screen.Shown(fp))
                {
                    phase = 1;
                    count = 0;
                    restFrames = 0;
                    return;
                }
                if (++waited > GiveUpFrames)
                {
                    Console.WriteLine($"idle={screen.Name} tier={tierName} not reached");
                    index++;
                    waited = 0;
                    return;
                }
                autoplayer.BeforeFrame();
                return;
            }
            count++;
            // Settled: the screen's ambient loops have come to rest (or it never rests) and a moment has passed.
            if (phase == 1 && count >= SettleFrames && (rt.Rest.Resting ? ++restFrames >= RoundEndFrames : count >= GiveUpSettleFrames))
            {
                phase = 2;
                count = 0;
                check.Enabled = true;
                Start();
            }
            else if (phase == 2 && count == MeasureFrames)
            {
                (onCpu, onWall, onDrawn) = Stop();
                onInterface = check.InterfaceOnlyFrames - interfaceFrom;
                onShare = onInterface > 0 ? repainted / onInterface : 0;
                phase = 3;
                count = 0;
                check.Enabled = false;
                Start();
            }
            else if (phase == 3 && count == MeasureFrames)
            {
                var (offCpu, offWall, offDrawn) = Stop();
                check.Enabled = true;
                Console.WriteLine($"idle={screen.Name} tier={tierName} resting={(rt.Rest.Resting ? "yes" : "no")} cpu_per_frame={onCpu:F2}ms drawn={onDrawn}/{MeasureFrames} interface_only={onInterface} interface_share={onShare:F2} " +
                    $"frame_wall={onWall:F2}ms every_frame_cpu_per_frame={offCpu:F2}ms every_frame_drawn={offDrawn}/{MeasureFrames}");
                if (fp != null) screen.Close?.Invoke(fp);
                index++;
                phase = 0;
                waited = 0;
            }
        }

        void Start()
        {
            cpuFrom = CpuClock.Milliseconds();
            drawnFrom = check.DrawnFrames;
            interfaceFrom = check.InterfaceOnlyFrames;
            repainted = 0;
            wall.Restart();
        }

        (double Cpu, double Wall, int Drawn) Stop() =>
            ((CpuClock.Milliseconds() - cpuFrom) / MeasureFrames, wall.Elapsed.TotalMilliseconds / MeasureFrames, check.DrawnFrames - drawnFrom);

        var options = new WindowOptions
        {
            DrivenRun = true,
            VSync = false,
            Supersample = supersample,
            Quality = tier,
            Title = "Casebook bench (idle screens)",
            QuietNativeLog = true,
        };
        WindowHost.Run(rt, options, Tick, () => index >= screens.Length);
        Thread.Sleep(200);
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
