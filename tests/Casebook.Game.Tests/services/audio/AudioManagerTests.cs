/*
 * Checks how the game's audio manager plays, fades, mutes and stops sounds, and how it polices
 * listeners and button clicks in loaded scenes. Each test drives the manager through its singleton
 * and reads the outcome from the null backend, which records every play with its clip, volume,
 * loop flag and voice. Time passes only when a test steps the runtime, at 60 frames to the second,
 * so 6 frames stand for a tenth of a second. xUnit builds a new instance for each test, which
 * gives each one its own runtime.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;
using Casebook.Engine.UI;
using Names = AudioManager.Names;

namespace Casebook.Game.Tests.Services.Audio;

public class AudioManagerTests : IDisposable
{
    private readonly Runtime _runtime = ServiceFixtures.Create();
    private readonly NullAudioBackend _backend;

    public AudioManagerTests()
    {
        // The cast doubles as a check: it throws if the runtime was given any other audio output.
        _backend = (NullAudioBackend)AudioOutput.Of(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Read afresh on each use, and the first read creates the manager, so where a test first
    /// touches this decides when the manager comes to life.
    /// </summary>
    private AudioManager Manager => AudioManager.inst;

    /// <summary>
    /// Counts only sources on the manager's own object; the temporary source of a placed sound
    /// lives elsewhere.
    /// </summary>
    private int SourceCount => Manager.SceneObject.GetComponents<AudioSource>().Count;

    [Fact]
    public void Every_sound_name_of_the_game_has_a_recipe_and_a_clip_of_its_own()
    {
        // Compares sequences, so the recipes must list each name once and in enum order.
        Assert.Equal(Enum.GetValues<Names>(), GameSounds.Recipes.Select(r => r.Name));
        Assert.All(Enum.GetValues<Names>(), n => Assert.NotNull(GameSounds.Bank.Get(n.ToString())));
        // Equal counts rule out extra clips in the bank that no name refers to.
        Assert.Equal(Enum.GetValues<Names>().Length, GameSounds.Bank.Names.Count);
    }

    [Fact]
    public void The_manager_creates_itself_once_and_survives_scene_changes()
    {
        var first = Manager;
        Assert.Same(first, AudioManager.inst);
        Assert.Equal(AudioManager.OBJECT_NAME, first.Name);
        Assert.Single(first.SceneObject.GetComponents<AudioListener>());
        ServiceFixtures.LoadScene(_runtime, "One", _ => new SceneObject("thing"));
        ServiceFixtures.LoadScene(_runtime, "Two", _ => new SceneObject("thing"));
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AudioManager.inst);
    }

    [Fact]
    public void A_manager_first_asked_for_while_a_scene_is_being_built_still_wakes()
    {
        // The builder itself makes the first request, so the manager is created in the middle of a
        // scene load.
        _runtime.Scenes.Register("Stage", scene => { _ = AudioManager.inst; });
        _runtime.Scenes.LoadScene("Stage");
        _runtime.Step();
        Assert.NotNull(Manager.Listener);
        Manager.PlaySound(Names.Bgm, true);
        Assert.Equal(1, _backend.PlayingCount("Bgm"));
    }

    [Fact]
    public void A_second_manager_brought_by_a_scene_removes_its_object()
    {
        var first = Manager;
        var scene = ServiceFixtures.LoadScene(_runtime, "Copy", _ => new SceneObject("AnotherAudio").AddComponent<AudioManager>());
        Assert.DoesNotContain(scene.RootObjects, o => o.Name == "AnotherAudio");
        Assert.Same(first, AudioManager.inst);
        // Inactive objects are included, so a second manager that was merely switched off would
        // still fail here.
        Assert.Single(_runtime.Scenes.FindAll<AudioManager>(includeInactive: true));
    }

    [Fact]
    public void Short_sounds_of_one_name_overlap_on_its_single_source()
    {
        Manager.PlayShortSound(Names.PhotoClick);
        Manager.PlayShortSound(Names.PhotoClick);
        // Two voices sound at once although only one source exists, and one StopSound call ends
        // both.
        Assert.Equal(2, _backend.PlayingCount("PhotoClick"));
        Assert.Equal(1, SourceCount);
        Manager.StopSound(Names.PhotoClick);
        Assert.Equal(0, _backend.PlayingCount("PhotoClick"));
    }

    [Fact]
    public void Faded_music_keeps_playing_silently_until_played_again_at_full_volume()
    {
        Manager.PlaySound(Names.Bgm, true);
        Manager.FadeOutSound(Names.Bgm, 0.5f, 0.2f);
        // 50 frames are about 0.83 s, longer than the 0.5 and 0.2 given to the fade put together.
        _runtime.Run(50);
        int faded = _backend.Played[^1].Voice;
        // A volume of zero, not null, shows that the voice is silent but still alive.
        Assert.Equal(0f, _backend.VolumeOf(faded));

        Manager.PlaySound(Names.Bgm, true);
        var again = _backend.Played[^1];
        Assert.NotEqual(faded, again.Voice);
        // Null means the backend no longer holds the old voice: playing again replaced it and did
        // not just raise its volume.
        Assert.Null(_backend.VolumeOf(faded));
        Assert.Equal((1f, true), (again.Volume, again.Loop));
    }

    [Fact]
    public void Playing_again_cancels_a_fade_that_has_not_finished()
    {
        Manager.PlaySound(Names.Bgm, true);
        Manager.FadeOutSound(Names.Bgm, 1f, 0.5f);
        _runtime.Run(10);
        Manager.PlaySound(Names.Bgm, true);
        // Two seconds outlast the cancelled fade, so a leftover of it would have lowered the
        // volume by now.
        _runtime.Run(120);
        Assert.Equal(1f, _backend.VolumeOf(_backend.Played[^1].Voice));
    }

    [Fact]
    public void Fading_a_sound_that_is_not_playing_does_nothing()
    {
        Manager.PlayShortSound(Names.Slap);
        // Slap was started as a short sound and Upgrade was never started; neither counts as
        // playing for a fade.
        Manager.FadeOutSound(Names.Slap, 0.5f, 0f);
        Manager.FadeOutSound(Names.Upgrade, 0.5f, 0f);
        _runtime.Run(60);
        // Played after the ignored fade request, to show that no fade was kept waiting for the
        // source.
        Manager.PlaySound(Names.Upgrade, false);
        Assert.Equal(1f, _backend.VolumeOf(_backend.Played[^1].Voice));
        Assert.All(Manager.SceneObject.GetComponents<AudioSource>(), s => Assert.False(s.IsFading));
    }

    [Fact]
    public void A_name_without_a_clip_plays_nothing_and_creates_no_source()
    {
        // Dropping the entry makes the name unknown to this manager; each call below must then
        // pass quietly.
        Manager.clipInfos.RemoveAll(i => i.name == Names.LineFill);
        Manager.PlaySound(Names.LineFill, true);
        Manager.PlayShortSound(Names.LineFill);
        Manager.PlayShortSound(Names.LineFill, Vector3.One);
        Manager.FadeOutSound(Names.LineFill, 1f, 0f);
        Manager.StopSound(Names.LineFill);
        Assert.Empty(_backend.Played);
        Assert.Equal(0, SourceCount);
    }

    [Fact]
    public void Every_name_plays_its_own_clip_from_the_sound_bank()
    {
        foreach (var name in Enum.GetValues<Names>()) Manager.PlayShortSound(name);
        // Both sides run in enum order, so a clip played under the wrong name shows up as a
        // mismatch at its position.
        Assert.Equal(Enum.GetNames<Names>(), _backend.Played.Select(p => p.Clip));
    }

    [Fact]
    public void With_sound_off_everything_is_muted_and_music_resumes_when_it_is_back_on()
    {
        Tam.GameData.SetOption(AudioManager.OPT_SOUND, false);
        Manager.PlaySound(Names.Bgm, true);
        Manager.PlayShortSound(Names.ClickButton);
        // Muted sounds are still started, at volume zero. That gives the music a voice that can be
        // turned up later.
        Assert.All(_backend.Played, p => Assert.Equal(0f, p.Volume));
        int music = _backend.Played[0].Voice;

        Tam.GameData.SetOption(AudioManager.OPT_SOUND, true);
        // One frame lets the manager apply the changed option to the voice already playing; the
        // same voice is then checked, so the music was not restarted.
        _runtime.Step();
        Assert.Equal(1f, _backend.VolumeOf(music));
        Manager.PlayShortSound(Names.ClickButton);
        Assert.Equal(1f, _backend.Played[^1].Volume);
    }

    [Fact]
    public void Listeners_other_than_the_managers_are_switched_off_within_a_tenth_of_a_second()
    {
        var own = Manager.Listener!;
        ServiceFixtures.LoadScene(_runtime, "Room", _ => new SceneObject("Camera").AddComponent<AudioListener>());
        // Single throws unless exactly one listener besides the manager's own exists.
        var foreign = _runtime.Scenes.FindAll<AudioListener>().Single(l => l != own);
        _runtime.Run(6);
        Assert.False(foreign.Enabled);
        Assert.True(own.Enabled);
    }

    [Fact]
    public void A_button_created_at_run_time_clicks_within_a_tenth_of_a_second()
    {
        // The button guard belongs to the manager, so the manager has to exist before the button
        // does.
        _ = Manager;
        _runtime.Step();
        var button = new SceneObject("Ok").AddComponent<Button>();
        _runtime.Run(6);
        Assert.NotNull(button.GetComponent<ButtonSound>());
        button.Click();
        Assert.Equal(1, _backend.PlayCount("ClickButton"));
        // Two more tenths of a second give the guard the chance to add a duplicate click sound,
        // which it must not do.
        _runtime.Run(12);
        Assert.Single(button.SceneObject.GetComponents<ButtonSound>());
    }

    [Theory]
    [InlineData("listener added")]
    [InlineData("listener switched on")]
    [InlineData("listener enabled again")]
    [InlineData("listener moved out of a switched-off object")]
    [InlineData("button added")]
    [InlineData("button switched on")]
    [InlineData("button's click removed")]
    public void After_a_quiet_while_the_guards_still_catch_every_change_within_a_tenth_of_a_second(string change)
    {
        var own = Manager.Listener!;
        SceneObject? hidden = null, holder = null, parked = null;
        AudioListener? early = null;
        Button? ok = null;
        ServiceFixtures.LoadScene(_runtime, "Room", _ =>
        {
            holder = new SceneObject("Holder");
            // Anything under Hidden is inactive in the scene, so a component added to Parked goes
            // unnoticed until Hidden is switched on or Parked is moved out.
            hidden = new SceneObject("Hidden");
            hidden.SetActive(false);
            parked = new SceneObject("Parked", hidden.Transform);
            early = new SceneObject("Camera").AddComponent<AudioListener>();
            ok = new SceneObject("Ok").AddComponent<Button>();
        });
        // Long enough for the guards to have done their work and gone quiet.
        _runtime.Run(60);
        Assert.False(early!.Enabled);
        Assert.NotNull(ok!.GetComponent<ButtonSound>());

        // Each case makes its change and leaves a check here, which is evaluated only after the
        // guards have had time to react.
        Func<bool> caught;
        switch (change)
        {
            case "listener added":
                {
                    var l = holder!.AddComponent<AudioListener>();
                    caught = () => !l.Enabled;
                    break;
                }
            case "listener switched on":
                {
                    var l = parked!.AddComponent<AudioListener>();
                    // The guards go quiet again with the inactive listener present, so only the
                    // switch-on can alert them.
                    _runtime.Run(30);
                    hidden!.SetActive(true);
                    caught = () => !l.Enabled;
                    break;
                }
            case "listener enabled again":
                early.Enabled = true;
                caught = () => !early.Enabled;
                break;
            case "listener moved out of a switched-off object":
                {
                    var l = parked!.AddComponent<AudioListener>();
                    _runtime.Run(30);
                    // No active flag is set here: the listener becomes active purely through its
                    // new parent.
                    parked.Transform.SetParent(holder!.Transform);
                    caught = () => !l.Enabled;
                    break;
                }
            case "button added":
                {
                    var b = holder!.AddComponent<Button>();
                    caught = () => b.GetComponent<ButtonSound>() != null;
                    break;
                }
            case "button switched on":
                {
                    var b = parked!.AddComponent<Button>();
                    _runtime.Run(30);
                    hidden!.SetActive(true);
                    caught = () => b.GetComponent<ButtonSound>() != null;
                    break;
                }
            default:
                SceneObject.Destroy(ok.GetComponent<ButtonSound>());
                // The step lets the removal take effect first; otherwise the old click sound could
                // satisfy the check.
                _runtime.Step();
                caught = () => ok.GetComponent<ButtonSound>() != null;
                break;
        }
        // A tenth of a second is 6 frames; the seventh is slack.
        _runtime.Run(7);
        Assert.True(caught(), $"{change}: not caught");
        Assert.True(own.Enabled);
    }

    [Fact]
    public void A_placed_short_sound_uses_a_temporary_source_that_goes_away_after_the_clip()
    {
        Manager.PlayShortSound(Names.Throw, new Vector3(0, 0, 2));
        var temp = SceneObject.Find("One shot audio");
        Assert.NotNull(temp);
        // Placed 2 units from the origin, the sound is expected at half volume, to three decimals.
        Assert.Equal(0.5f, _backend.Played[^1].Volume, 3);
        // The clip's length in seconds becomes whole frames, rounded down, so 2 frames are added
        // to be past its end.
        _runtime.Run((int)(GameSounds.Bank.Get("Throw")!.Length * 60) + 2);
        Assert.True(temp.IsDestroyed);
        Assert.Equal(0, _backend.PlayingCount("Throw"));
    }

    [Fact]
    public void Steady_frames_with_music_and_guards_running_allocate_nothing()
    {
        Manager.PlaySound(Names.Bgm, true);
        ServiceFixtures.LoadScene(_runtime, "Room", _ =>
        {
            new SceneObject("Ok").AddComponent<Button>();
            new SceneObject("Camera").AddComponent<AudioListener>();
        });
        // Half a second lets the guards finish their one-time work on the new button and listener
        // before measuring starts.
        _runtime.Run(30);
        // The counter covers only this thread, so allocations made by other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _runtime.Run(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
