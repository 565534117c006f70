/*
 * Turns the command line into one LaunchOptions object. Parse reads the arguments in a single
 * pass, then checks the combinations once everything is known, so options may come in any order.
 * The setters are private: after parsing, ForReplay, WithSeed and WithFrames each return an
 * altered copy and leave the object they were called on as it was. Whatever cannot be used ends in
 * a LaunchOptionsException, whose ShowUsage says whether the usage text belongs with the message.
 */
using System.Globalization;
using Casebook.Engine;

namespace Casebook;

/// <summary>The command line of the game, parsed. Errors carry a message for the usage text.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when no limit was set. Zero is a valid limit, so test for null rather than for a
    /// positive number.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public SystemLanguage? Language { get; private set; }
    /// <summary>The language was named on the command line (--lang): it wins over the player's stored choice.</summary>
    public bool LanguageAskedFor { get; private set; }
    public string Channel { get; private set; } = "desktop";
    public string? Scene { get; private set; }
    /// <summary>
    /// An explicit "--stage -1" is accepted and cannot be told apart from the option being left
    /// out.
    /// </summary>
    public int Stage { get; private set; } = -1;
    public string? Mode { get; private set; }
    public string? InputFile { get; private set; }
    public string? Screenshot { get; private set; }
    public string? ShotsDir { get; private set; }
    public bool Dev { get; private set; }
    public int? Autoplay { get; private set; }
    public bool Help { get; private set; }
    public bool ListStages { get; private set; }
    /// <summary>Show the people's faces contact sheet (with --shots, a picture per person) instead of the game.</summary>
    public bool Faces { get; private set; }
    /// <summary>Where to write the game's icon as a PNG (then exit), for a desktop entry.</summary>
    public string? WriteIcon { get; private set; }
    /// <summary>The drawing quality asked for; null: the stored preference, else chosen by the graphics driver.</summary>
    public QualityTier? Quality { get; private set; }
    /// <summary>Where the run is recorded as it is played.</summary>
    public string? RecordFile { get; private set; }
    /// <summary>A recording to play back (its own options replace these).</summary>
    public string? ReplayFile { get; private set; }
    /// <summary>With <see cref="ReplayFile"/>: play it in the window rather than headless.</summary>
    public bool Window { get; private set; }
    /// <summary>Whether <see cref="Frames"/> came from this command line (a replay's own limit) rather than the recording's.</summary>
    public bool FramesGiven { get; private set; }

    /// <summary>Runs driven by a script or a solver start at the reference size and never pause.</summary>
    public bool IsDriven => Frames != null || InputFile != null || Autoplay != null || Screenshot != null || ReplayFile != null;

    /// <summary>
    /// Written by hand, apart from the switch in Parse: a new option needs a case there and a line
    /// here. The indentation of the closing quotes is cut from each line, so text indented less
    /// than that does not compile.
    /// </summary>
    public const string Usage = """
        Usage: Casebook [options]

          --headless          run without a window; fixed 1/60 s frames as fast as the machine allows
          --frames N          exit with 0 after N frames
          --data-dir DIR      saves, preferences, statistics and logs go to DIR
                              (default: the user's data folder for the app)
          --seed N            seed the game's random source with N
          --lang NAME         system language: English, Chinese, "Chinese Simplified", Japanese, Czech, ...
          --channel NAME      install channel of the publisher layer (default: desktop; test, testad)
          --scene NAME        run one stage scene alone (no main flow); prints one JSON line when it ends
          --stage N           level for --scene (default -1, that is level 0)
          --mode NAME         the mode --scene plays, where the scene plays more than one (chase_hold)
          --input FILE        replay pointer events: "FRAME down X Y", "FRAME move X Y", "FRAME up X Y",
                              "FRAME back", "FRAME key tab|shift-tab|left|right|up|down|enter";
                              X, Y in pixels of the 540x960 game area, origin top-left;
                              FRAME counts fixed 1/60 s game steps, in the window as headless
          --record FILE       record the run as it is played (a valid --input script with a header)
          --replay FILE       play a recording headless with its own options, in a fresh data folder
                              (--data-dir: an empty one); ends when its events do
          --window            with --replay: play it in the window
          --autoplay N        play N cases as a player would, printing one JSON line per stage and case;
                              with --scene, the mode's solver plays the stage
          --screenshot FILE   (window) save the game area of the last frame as a 540x960 PNG
          --shots DIR         (window) save a numbered PNG each time a new screen or stage appears
          --quality TIER      drawing quality: auto (default: light on a software renderer), full, light
          --dev               development build: debug panel and buttons
          --list-stages       print each stage scene, its modes and its level count, one line each, and exit
          --faces             (window) the contact sheet of the people's faces instead of the game: a page per
                              person in every expression, one picture each with --shots DIR; then it exits
          --write-icon FILE   write the game's icon as a 256x256 PNG and exit
          --help              show this text

        Exit codes: 0 done, 2 bad options, an unusable file or folder named by one, or the data folder
        in use by a running game; 3 the run stopped advancing (watchdog); 4 the game stopped on a fault;
        3 and 4 leave a crash bundle in the data folder.
        """;

    /// <summary>
    /// The options of a recorded run, as a replay of it runs them: the recording's seed, language, channel
    /// and quality tier; headless unless <paramref name="replay"/> asks for the window; the replay's data
    /// folder, pictures and frame limit. The recorded run's input script and recording file are not read.
    /// </summary>
    public LaunchOptions ForReplay(Recording recording, LaunchOptions replay)
    {
        // The copy starts from the recorded run's own options, so those not assigned below, such
        // as Scene, Stage, Mode, Autoplay and Dev, carry over unchanged.
        var o = (LaunchOptions)MemberwiseClone();
        // Taken from the recording and not from its parsed arguments, so the replay gets the
        // recorded seed even if the run was started without --seed.
        o.Seed = recording.Seed;
        o.Language = recording.Language;
        // Language is set from the recording in either case, so it cannot show whether the player
        // named one; only the recorded arguments can. Without this flag a replay could not tell a
        // language asked for from one the run merely had.
        o.LanguageAskedFor = recording.Args.Contains("--lang");
        o.Channel = recording.Channel;
        o.Quality = recording.Quality;
        o.Headless = !replay.Window;
        o.Window = replay.Window;
        o.DataDir = replay.DataDir;
        o.Screenshot = replay.Screenshot;
        o.ShotsDir = replay.ShotsDir;
        // A recorded run usually carries its own --record option; left in place, the replay would
        // be told to record to that same file.
        o.RecordFile = null;
        o.ReplayFile = replay.ReplayFile;
        o.FramesGiven = replay.FramesGiven;
        // A limit given with --replay wins, otherwise the recorded one stands. With 600 recorded,
        // "--replay FILE --frames 100" gives 100 and "--replay FILE" alone keeps 600. FramesGiven
        // above comes from the replay in both cases, so it is false for the kept 600.
        if (replay.FramesGiven) o.Frames = replay.Frames;
        return o;
    }

    /// <summary>
    /// The seed is changed only in the returned copy, so a caller must go on with the result.
    /// </summary>
    public LaunchOptions WithSeed(int seed)
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.Seed = seed;
        return o;
    }

    /// <summary>
    /// FramesGiven stays as it was: a limit set here does not count as one from the command line,
    /// and ForReplay ignores the Frames of a replay whose FramesGiven is false.
    /// </summary>
    public LaunchOptions WithFrames(int frames)
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.Frames = frames;
        return o;
    }

    /// <summary>
    /// Names match exactly, case included, and a value is a separate argument. A repeated option
    /// overwrites the earlier one: "--frames 5 --frames 9" gives 9. An empty list gives the
    /// defaults, and the first problem found throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so each call uses up one argument and a case must
            // call it once per value. For "--seed 7 --dev", i goes from 0 to 1 here, and the
            // loop's i++ then lands on "--dev". The next argument is taken whatever it starts
            // with, which lets negative numbers through.
            string Value()
            {
                if (i + 1 >= args.Count) throw new LaunchOptionsException($"{a} needs a value");
                return args[++i];
            }
            // The minimum is inclusive. Text that is no integer, a number too large for an int
            // (3000000000) and one below the minimum all give the same message.
            int IntValue(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new LaunchOptionsException($"{a}: '{v}' is not a whole number of at least {min}");
                return n;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = IntValue(0); o.FramesGiven = true; break;
                case "--data-dir": o.DataDir = Value(); break;
                // The lowest int as minimum means no lower bound: negative seeds are accepted.
                case "--seed": o.Seed = IntValue(int.MinValue); break;
                case "--lang":
                    var lang = Value();
                    if (!AppInfo.TryParseLanguage(lang, out var l)) throw new LaunchOptionsException($"--lang: unknown language '{lang}'");
                    o.Language = l;
                    o.LanguageAskedFor = true;
                    break;
                case "--channel": o.Channel = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--stage": o.Stage = IntValue(-1); break;
                case "--mode": o.Mode = Value(); break;
                case "--input": o.InputFile = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--shots": o.ShotsDir = Value(); break;
                case "--dev": o.Dev = true; break;
                case "--quality":
                    var q = Value();
                    if (!RenderQuality.TryParse(q, out var tier)) throw new LaunchOptionsException($"--quality: '{q}' is not auto, full or light");
                    o.Quality = tier;
                    break;
                case "--autoplay": o.Autoplay = IntValue(1); break;
                case "--record": o.RecordFile = Value(); break;
                case "--replay": o.ReplayFile = Value(); break;
                case "--window": o.Window = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--list-stages": o.ListStages = true; break;
                case "--faces": o.Faces = true; break;
                case "--write-icon": o.WriteIcon = Value(); break;
                default: throw new LaunchOptionsException($"unknown option '{a}'");
            }
        }
        // Value() refuses only a missing argument, so an empty or blank name gets this far.
        if (o.WriteIcon != null && string.IsNullOrWhiteSpace(o.WriteIcon)) throw new LaunchOptionsException("--write-icon needs a file name");
        if (o.ReplayFile != null)
        {
            // Looks at the raw arguments because the parsed object cannot show that an option was
            // given with its default value, as in "--channel desktop". The names listed are those
            // ForReplay takes from the replay's side; any other would be silently overridden by
            // the recording.
            var own = args.Where(a => a.StartsWith("--", StringComparison.Ordinal)
                && a is not ("--replay" or "--window" or "--data-dir" or "--frames" or "--screenshot" or "--shots")).ToList();
            if (own.Count > 0) throw new LaunchOptionsException($"--replay takes its options from the recording ({string.Join(", ", own)} cannot be given)");
            // Tests Window and not Headless: "--headless" was refused just above, so Headless is
            // still false here, and ForReplay later derives it from Window.
            if (!o.Window && o.Screenshot != null) throw new LaunchOptionsException("--screenshot needs the window (add --window)");
            if (!o.Window && o.ShotsDir != null) throw new LaunchOptionsException("--shots needs the window (add --window)");
        }
        else if (o.Window) throw new LaunchOptionsException("--window needs --replay (a run opens the window unless --headless)");
        if (o.Headless && o.Screenshot != null) throw new LaunchOptionsException("--screenshot needs the window (drop --headless)");
        if (o.Headless && o.ShotsDir != null) throw new LaunchOptionsException("--shots needs the window (drop --headless)");
        if (o.Scene != null)
        {
            // The row lists the modes this scene plays. Mode is compared with it only when given,
            // so a null Mode passes on as null.
            var row = StageModes.ForScene(o.Scene)
                ?? throw new LaunchOptionsException($"--scene: no stage scene called '{o.Scene}' (stage scenes: {string.Join(", ", StageModes.SceneNames)})");
            if (o.Mode != null && Array.IndexOf(row.Modes, o.Mode) < 0)
                throw new LaunchOptionsException($"--mode: scene '{o.Scene}' plays {string.Join(", ", row.Modes)}, not '{o.Mode}'");
        }
        else if (o.Mode != null) throw new LaunchOptionsException("--mode needs --scene");
        if (o.Faces && (o.Scene != null || o.Autoplay != null)) throw new LaunchOptionsException("--faces shows the contact sheet alone (drop --scene and --autoplay)");
        // The default is not blank, so this catches only a blank name given explicitly.
        if (string.IsNullOrWhiteSpace(o.Channel)) throw new LaunchOptionsException("--channel needs a name");
        return o;
    }
}

/// <summary>A command line the game cannot run with. A bad option prints the usage; a file an option names that cannot be used is one line.</summary>
public sealed class LaunchOptionsException(string message, bool showUsage = true) : Exception(message)
{
    /// <summary>
    /// True unless the thrower says otherwise. InputReplay.Load catches the script parser's
    /// exceptions that have it set and throws them again with false, so a bad line inside a script
    /// file is reported without the usage text.
    /// </summary>
    public bool ShowUsage { get; } = showUsage;
}
