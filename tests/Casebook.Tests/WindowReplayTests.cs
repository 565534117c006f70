/*
 * Plays the game through the base class's Run under processor load, in the window and headless,
 * and compares what each run leaves behind. Each test makes one run the reference and expects the
 * others to match it in printed lines, save bytes or screenshot bytes. Recordings and input
 * scripts carry the play from one run to the next, while every data folder stays separate so that
 * no run reads another's save. BusyMachine supplies the load for as long as its using block lasts.
 */
using Casebook;
using Casebook.Engine;
using Casebook.Engine.Window.Tests;

namespace Casebook.Tests;

/// <summary>
/// The window steps the game in fixed steps whatever the machine's speed: a case played there on a busy
/// machine replays headless to the same lines and save, and one script gives one picture under any load.
/// </summary>
public sealed class WindowReplayTests() : LaunchedRuns("window-replay")
{
    /// <summary>Threads that keep the machine's processors busy until disposed.</summary>
    private sealed class BusyMachine : IDisposable
    {
        /// <summary>
        /// Written by Dispose and read by the spinning threads. Without volatile the read could be
        /// lifted out of the loop, and Dispose would then wait in Join for ever.
        /// </summary>
        private volatile bool _stop;
        private readonly List<Thread> _threads = new();

        /// <summary>
        /// Zero threads is a valid load: the loop is skipped and Dispose has nothing to join, which
        /// gives the picture test its idle baseline.
        /// </summary>
        public BusyMachine(int threads)
        {
            for (int i = 0; i < threads; i++)
            {
                var t = new Thread(() =>
                {
                    double x = 1;
                    while (!_stop) x = Math.Sqrt(x + 1.0001);
                    // Uses the result, so the arithmetic cannot be dropped as dead code and the
                    // thread keeps computing.
                    GC.KeepAlive(x);
                })
                { IsBackground = true, Priority = ThreadPriority.AboveNormal };
                t.Start();
                _threads.Add(t);
            }
        }

        public void Dispose()
        {
            // The flag must be set before the joins, since no thread ends until it reads true.
            _stop = true;
            foreach (var t in _threads) t.Join();
        }
    }

    [WindowFact]
    public void A_case_autoplayed_in_the_window_on_a_busy_machine_replays_headless_to_the_same_lines_and_save()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        var rec = PathOf("window.rec");
        (int Code, string Out, string Err) played;
        // Covers only the played run, so the replay below starts after the load has ended. One
        // processor still gets two threads.
        using (new BusyMachine(Math.Max(2, Environment.ProcessorCount)))
            played = Run("--autoplay", "1", "--channel", "testad", "--seed", "21", "--data-dir", PathOf("window"), "--record", rec);
        Assert.Equal(0, played.Code);
        Assert.Contains("\"event\":\"case\"", played.Out);
        Assert.Contains("# window yes", File.ReadAllText(rec));

        // Seed and channel are not given again here: they have to come from the recording for the
        // lines to match.
        var replayed = Run("--replay", rec, "--data-dir", PathOf("headless"));
        Assert.Equal(0, replayed.Code);
        Assert.Equal(played.Out, replayed.Out);
        Assert.Equal(File.ReadAllBytes(Path.Combine(PathOf("window"), GameData.SaveFileName)), File.ReadAllBytes(Path.Combine(PathOf("headless"), GameData.SaveFileName)));
    }

    [WindowFact]
    public void One_input_script_in_the_window_gives_the_same_picture_however_busy_the_machine_is()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        // The chase: start, then run in bursts and stop, so where everyone stands depends on every step
        // (the same pixels, so the same PNG bytes).
        var script = PathOf("chase.txt");
        File.WriteAllLines(script,
        [
            "30 down 270 700", "32 up 270 700",
            "60 down 270 700", "100 up 270 700",
            "130 down 270 700", "150 up 270 700",
            "170 down 270 700", "215 up 270 700",
        ]);
        var pictures = new List<byte[]>();
        // Load 0 comes first because pictures[0] is the reference for the other two.
        foreach (int load in new[] { 0, Environment.ProcessorCount, 2 })
        {
            var shot = PathOf($"chase-{load}.png");
            using (new BusyMachine(load))
                Assert.Equal(0, Run("--scene", "Chase", "--stage", "1", "--input", script, "--seed", "5", "--frames", "240",
                    "--data-dir", PathOf($"data-{load}"), "--screenshot", shot).Code);
            pictures.Add(File.ReadAllBytes(shot));
        }
        Assert.Equal(pictures[0], pictures[1]);
        Assert.Equal(pictures[0], pictures[2]);
    }

    [WindowFact]
    public void A_headless_recording_replayed_in_the_window_ends_the_same_way()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        var rec = PathOf("fill.rec");
        // The other direction from the first test: recorded without a window, then replayed with
        // --window.
        var played = Run("--headless", "--scene", "Fill", "--stage", "3", "--autoplay", "1", "--seed", "8", "--data-dir", PathOf("headless"), "--record", rec);
        Assert.Equal(0, played.Code);
        var shot = PathOf("fill.png");
        var replayed = Run("--replay", rec, "--window", "--data-dir", PathOf("window"), "--screenshot", shot);
        Assert.Equal(0, replayed.Code);
        Assert.Equal(played.Out, replayed.Out);
        Assert.True(File.Exists(shot));
    }
}
