using Casebook;
using Casebook.Engine.Window.Tests;

namespace Casebook.Tests;

/// <summary>The language switched in the settings panel of a real window, as the picture shows it.</summary>
public sealed class LanguageSwitchWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-lang-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Chooses a detective, opens the settings, goes to the "Game" page and, if asked, presses the language choice.</summary>
    private (string Shot, string Log, string Prefs) Play(string name, bool switchLanguage)
    {
        var data = Path.Combine(_dir, name);
        var script = Path.Combine(_dir, name + ".txt");
        var lines = new List<string>
        {
            "100 down 395 785", "102 up 395 785",   // her
            "220 down 482 300", "222 up 482 300",   // the gear
            "260 down 372 198", "262 up 372 198",   // the "Game" tab
        };
        if (switchLanguage) lines.AddRange(["300 down 366 292", "302 up 366 292"]);   // the language choice
        File.WriteAllLines(script, lines);
        var shot = Path.Combine(_dir, name + ".png");
        int code = Launcher.Run(["--input", script, "--frames", "340", "--screenshot", shot, "--seed", "4", "--data-dir", data, "--lang", "English"],
            new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        return (shot, File.ReadAllText(Path.Combine(data, Launcher.LogFileName)), File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [WindowFact]
    public void Switching_to_chinese_in_the_window_redraws_the_panel_in_chinese_and_is_stored()
    {
        Assert.NotNull(VirtualDisplay.Ensure());
        Directory.CreateDirectory(_dir);
        var english = Play("english", switchLanguage: false);
        var chinese = Play("chinese", switchLanguage: true);
        Assert.Contains("Localisation: switched to Text/cn", chinese.Log);
        Assert.Contains("\"opt_language\": \"cn\"", chinese.Prefs);
        Assert.DoesNotContain("[ERROR]", chinese.Log);

        // The panel's heading, its tabs and every row label are drawn in other letters; the room behind is the same.
        var a = PngImage.Load(english.Shot);
        var b = PngImage.Load(chinese.Shot);
        Assert.Equal((540, 960), (b.Width, b.Height));
        static int Differing(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var p = a[x, y];
                    var q = b[x, y];
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
                }
            return n;
        }
        Assert.True(Differing(a, b, 130, 50, 410, 110) > 300, "the panel's heading looks the same in both languages");
        Assert.True(Differing(a, b, 80, 260, 250, 680) > 1500, "the row labels look the same in both languages");
    }
}
