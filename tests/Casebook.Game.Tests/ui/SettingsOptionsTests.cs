/*
 * Changes the options in the settings panel by tap, track press and key, then checks that they
 * take effect, are stored and come back in a second game started on the same data folder.
 * OpenSettings goes in through the title's button, Part finds a control by its path under the
 * panel, and PressAlong and Key feed raw input to it. GameOptions is read statically, so it
 * reflects whichever game was started last. The last test starts from a preferences file with
 * unusable values instead.
 */
using Casebook.Engine;
using Casebook.Engine.UI;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Ui;

/// <summary>The options of the settings panel, changed as a player changes them and read back after a restart.</summary>
public sealed class SettingsOptionsTests
{
    private static SettingsController OpenSettings(GameDriver game)
    {
        game.Tap(game.Flow._mTitleUiController!.Transform.Find("BtnSettings")!.SceneObject);
        var settings = game.Flow._mSettingsController!;
        Assert.True(settings.IsShowing);
        return settings;
    }

    /// <summary>
    /// Fails with the path in the message when a part is missing, so a renamed control is reported
    /// by name and not as a null reference later on.
    /// </summary>
    private static SceneObject Part(SettingsController settings, string path) =>
        settings.Transform.Find("Panel/" + path)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"no {path} in the settings panel");

    /// <summary>A press at a fraction of the way along a volume's track.</summary>
    private static void PressAlong(GameDriver game, SceneObject slider, float fraction)
    {
        // The track is measured on screen at the moment of the press. A fraction of 0.3 lands
        // three tenths from the left edge and sets the volume to 30.
        var track = slider.GetComponent<OptionSlider>()!._mTrack!.ScreenRect;
        float x = track.X + fraction * track.Width, y = track.Center.Y;
        game.Runtime.Input.Down(x, y);
        game.Runtime.Input.Up(x, y);
        game.Step(3);
    }

    private static void Key(GameDriver game, NavKey key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // One frame for each press, so that repeated keys are handled one by one.
            game.Runtime.Input.Key(key);
            game.Step(1);
        }
    }

    /// <summary>
    /// Takes the first text found in the object, so it suits controls with a single label.
    /// </summary>
    private static string Shown(SceneObject o) => o.GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void Every_option_changed_in_the_panel_is_stored_and_read_back_after_a_restart()
    {
        var dir = FlowFixtures.TempDir("options");
        // The block ends before the second game begins, so the first one is disposed and only what
        // was stored in the folder can carry over.
        using (var game = new GameDriver(dir, channel: "test"))
        {
            game.ToTitle();
            var settings = OpenSettings(game);

            // The sound page: the switches by the finger, music by a press on its track, effects by the keys.
            game.Tap(Part(settings, "PageSound/Sound/Switch"));
            game.Tap(Part(settings, "PageSound/Vibration/Switch"));
            PressAlong(game, Part(settings, "PageSound/Music/Slider"), 0.3f);
            var effects = Part(settings, "PageSound/Effects/Slider");
            var focus = game.Runtime.Scenes.FindFirst<KeyboardFocus>()!;
            // Moves the focus on until it reaches the effects slider. The limit of 20 keeps a
            // slider that cannot be reached from hanging the test; the check below then fails
            // instead.
            for (int i = 0; i < 20 && focus.Focused != effects; i++) Key(game, NavKey.Next);
            Assert.Same(effects, focus.Focused);
            // Each press to the left takes off 10, so three bring the effects from the default 100
            // to 70.
            Key(game, NavKey.Left, 3);
            Assert.Equal((30, 70), (GameOptions.MusicVolume, GameOptions.EffectsVolume));
            // The music is heard at its volume at once; the sound switch mutes everything still.
            game.Step(2);
            var audio = game.Runtime.Scenes.FindFirst<AudioManager>()!;
            var music = audio.SceneObject.GetComponents<Casebook.Engine.Audio.AudioSource>().First(s => s.Clip?.Name == "Bgm");
            // Volume and mute are kept apart: the gain follows the slider to 0.3 while the sound
            // switch, turned off above, keeps the source muted.
            Assert.Equal((0.3f, true), (music.Gain, music.Mute));

            // The game page: a tab, then the choices and switches.
            game.Tap(Part(settings, "TabGame"));
            Assert.Equal(1, settings.Page);
            game.Tap(Part(settings, "PageGame/Language/Choice"));
            Assert.Equal("cn", LocalizeManager.GetLaungageCode(false));
            Assert.Equal("设置", Shown(Part(settings, "Head")));
            game.Tap(Part(settings, "PageGame/FullScreen/Switch"));
            // One tap moves the quality on from its automatic default to full.
            game.Tap(Part(settings, "PageGame/Quality/Choice"));
            Assert.Equal(QualityTier.Full, RenderQuality.Of(game.Runtime).Tier);
            game.Tap(Part(settings, "PageGame/RelaxedTiming/Switch"));
            game.Tap(Part(settings, "PageGame/ReduceMotion/Switch"));
            Assert.True(Motion.Of(game.Runtime).Reduced);
            game.Tap(Part(settings, "BtnClose"));
            Assert.False(settings.IsShowing);
        }

        using (var again = new GameDriver(dir, channel: "test"))
        {
            again.ToTitle();
            Assert.Equal((30, 70), (GameOptions.MusicVolume, GameOptions.EffectsVolume));
            // Sound and vibration start switched on, so the single tap on each has stored them as
            // off.
            Assert.False(AudioManager.IsSoundOn(again.Runtime));
            Assert.False(ZoLib.VibeHelper.IsShakeOn(again.Runtime));
            Assert.Equal("cn", LocalizeManager.GetLaungageCode(false));
            Assert.True(GameOptions.FullScreen);
            Assert.Equal("full", GameOptions.Quality);
            Assert.True(GameOptions.RelaxedTiming);
            Assert.True(Motion.Of(again.Runtime).Reduced);

            // The panel shows what was chosen, in the chosen language.
            var settings = OpenSettings(again);
            Assert.Equal("30", Shown(Part(settings, "PageSound/Music/Value")));
            Assert.Equal("关", Shown(Part(settings, "PageSound/Sound/State")));
            again.Tap(Part(settings, "TabGame"));
            // Read from the labels, to show that the panel is filled from the stored options and
            // not merely that the options hold them.
            Assert.Equal("‹ 中文 ›", Shown(Part(settings, "PageGame/Language/Choice")));
            Assert.Equal("‹ 精细 ›", Shown(Part(settings, "PageGame/Quality/Choice")));
            Assert.Equal("开", Shown(Part(settings, "PageGame/RelaxedTiming/State")));
        }
    }

    [Fact]
    public void A_language_switch_renames_every_text_on_screen_and_hidden_screens_too()
    {
        using var game = new GameDriver(channel: "test");
        game.ToTitle();
        var settings = OpenSettings(game);
        game.Tap(Part(settings, "TabGame"));
        game.Tap(Part(settings, "PageGame/Language/Choice"));
        // Inactive objects are included because the case card is hidden at this point, yet must
        // already be renamed.
        var texts = game.Runtime.Scenes.FindAll<Text>(includeInactive: true).Select(t => t.Value).ToHashSet();
        // The title's case button and the hidden case card's button, built in English, now read Chinese.
        Assert.Contains("开始调查", texts);
        Assert.Contains("接受委托", texts);
        // The set holds whole texts, so these checks match a complete label and would not notice
        // an English word inside a longer one.
        foreach (var english in new[] { "Settings", "Close", "Full screen", "Start the case", "Take the case", "Detective Studio" })
            Assert.DoesNotContain(english, texts);
        // And back: the texts that were switched read English again.
        game.Tap(Part(settings, "PageGame/Language/Choice"));
        texts = game.Runtime.Scenes.FindAll<Text>(includeInactive: true).Select(t => t.Value).ToHashSet();
        Assert.Contains("Settings", texts);
        Assert.Contains("Take the case", texts);
    }

    /// <summary>
    /// The first row is just outside the range of 0 to 100 at both ends. The second has a word and
    /// a fraction where a whole number is expected. The third has unknown names, and values that do
    /// not fit an on-off option.
    /// </summary>
    [Theory]
    [InlineData("""{"opt_music_volume":-5,"opt_effects_volume":101}""")]
    [InlineData("""{"opt_music_volume":"loud","opt_effects_volume":1.5}""")]
    [InlineData("""{"quality":"ultra","opt_language":"klingon","opt_relaxed_timing":7,"opt_reduce_motion":"yes","opt_full_screen":-1}""")]
    public void Unusable_stored_options_read_as_their_defaults_with_a_warning(string prefs)
    {
        var dir = FlowFixtures.TempDir("bad-options");
        // The file must be in place before the game is built, since the options are read from it;
        // the log capture is opened first for the same reason, to catch the warnings.
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), prefs);
        using var log = new Casebook.Game.Tests.Services.LogCapture();
        using var game = new GameDriver(dir, channel: "test");
        game.ToTitle();
        // Every row checks all the options, so one bad value must not upset those the row leaves
        // out.
        Assert.Equal((100, 100), (GameOptions.MusicVolume, GameOptions.EffectsVolume));
        Assert.Equal(("auto", ""), (GameOptions.Quality, GameOptions.Language));
        Assert.False(GameOptions.RelaxedTiming || GameOptions.ReduceMotion || GameOptions.FullScreen);
        Assert.Equal("us", LocalizeManager.GetLaungageCode(false));
        // Only asks that something was logged, not one warning for each bad value.
        Assert.NotEmpty(log.Warnings);
    }
}
