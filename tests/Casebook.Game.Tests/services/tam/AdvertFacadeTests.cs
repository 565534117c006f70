/*
 * Checks the advert facade AD, the simulated service behind it, the channel name and the native
 * advert slot. A test typically asks for an advert through AD, runs frames at 60 to the second,
 * then closes the overlay on the service and looks at three things: the result handed to the
 * callback, the clock's time scale and the statistics events. An open overlay stops game time, yet
 * its countdown goes on. ServiceFixtures puts the runtime on a channel that shows every kind of
 * advert, and tests needing another channel change it themselves.
 */
using Casebook.Engine;
using Tam;

namespace Casebook.Game.Tests.Services;

public class AdvertFacadeTests
{
    /// <summary>
    /// Flattens each recorded event to "event:label", as in "onVideoPlay:qelt_AD_pass_mfzs", and
    /// uses the level where the label is null. Events stay in recorded order, so tests can compare
    /// whole sequences.
    /// </summary>
    private static List<string> StatLines(Runtime runtime) =>
        StatisticsService.Current!.Events.Select(e => e.Label != null ? $"{e.Event}:{e.Label}" : $"{e.Event}:{e.Level}").ToList();

    /// <summary>A component standing for the screen that asked for a video.</summary>
    private sealed class Screen : Component
    {
        public readonly List<bool> Results = new();
        /// <summary>
        /// Passing itself as owner ties the completion to this component's life: once it is
        /// destroyed, the result is dropped.
        /// </summary>
        public void Watch(string placement) => AD.ReadyThenOpenVideo(placement, played => Results.Add(played), owner: this);
    }

    private static Screen MakeScreen(Runtime runtime)
    {
        // Filled in by the scene builder, which has run by the time LoadScene returns.
        Screen screen = null!;
        ServiceFixtures.LoadScene(runtime, "Stage", _ => screen = new SceneObject("Screen").AddComponent<Screen>());
        return screen;
    }

    [Fact]
    public void A_rewarded_video_pauses_the_game_counts_down_and_reports_watched_once()
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        // A value other than 1 shows that closing restores the earlier time scale and does not
        // simply reset it to normal.
        runtime.Clock.TimeScale = 0.5f;
        screen.Watch("pass_mfzs");

        var service = SimulatedAdvertService.Current!;
        Assert.Equal(AdOverlayKind.RewardedVideo, service.Overlay!.Kind);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        // The countdown ends between 170 and 185 frames, which fits 3 seconds (180 frames). It
        // runs although the time scale is 0, so it does not depend on game time.
        runtime.Run(170);
        Assert.False(service.Overlay.CountdownDone);
        runtime.Run(15);
        Assert.True(service.Overlay.CountdownDone);
        // Finishing the countdown reports nothing yet; the result comes when the overlay is
        // closed.
        Assert.Empty(screen.Results);

        Assert.True(service.CloseOverlay());
        // The second close finds no overlay and returns false, so the callback cannot run twice.
        Assert.False(service.CloseOverlay());
        Assert.Equal([true], screen.Results);
        Assert.Equal(0.5f, runtime.Clock.TimeScale);
        Assert.Equal(["onVideoPlay:qelt_AD_pass_mfzs", "onVideoCompleted:qelt_AD_pass_mfzs", "onVideoFinish:qelt_AD_pass_mfzs"],
            StatLines(runtime));
    }

    [Fact]
    public void Closing_a_video_early_or_by_the_back_key_reports_it_unwatched()
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        var service = SimulatedAdvertService.Current!;

        screen.Watch("skin_mfzs");
        // One second is well short of the countdown, so this close counts as unwatched.
        runtime.Run(60);
        service.CloseOverlay();
        screen.Watch("dj_mfzs");
        runtime.Input.Back();
        // The back key is only queued as input until a frame handles it.
        runtime.Step();

        Assert.Null(service.Overlay);
        Assert.Equal([false, false], screen.Results);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        // There is no onVideoCompleted here: an early close records only the play and the finish.
        Assert.Equal(["onVideoPlay:qelt_AD_skin_mfzs", "onVideoFinish:qelt_AD_skin_mfzs", "onVideoPlay:qelt_AD_dj_mfzs", "onVideoFinish:qelt_AD_dj_mfzs"],
            StatLines(runtime));
    }

    [Fact]
    public void A_completion_whose_screen_has_gone_is_dropped()
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        screen.Watch("pass_mfzs");
        runtime.Scenes.UnloadSceneAsync("Stage");
        // 200 frames pass the countdown, so the reward is lost only because the owner is gone, not
        // because the video was cut short.
        runtime.Run(200);
        Assert.True(screen.IsDestroyed);

        using var log = new LogCapture();
        SimulatedAdvertService.Current!.CloseOverlay();
        Assert.Empty(screen.Results);
        Assert.Contains(log.Lines, l => l.Message.Contains("completion dropped"));
        // The finish event is recorded even though the callback was not called.
        Assert.Equal("onVideoFinish:qelt_AD_pass_mfzs", StatLines(runtime)[^1]);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("disabled")]
    [InlineData("no owner, screen unloaded")]
    public void A_watched_video_reaches_an_owner_that_is_only_hidden_or_none(string what)
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        // Kept outside the screen so that results can still be read after its scene is unloaded.
        var results = new List<bool>();
        // With a null owner there is nothing whose destruction could cancel the callback, so it
        // runs even after the scene is gone.
        AD.OpenVideo("pass_mfzs", results.Add, what == "no owner, screen unloaded" ? null : screen);
        if (what == "hidden") screen.SceneObject.SetActive(false);
        else if (what == "disabled") screen.Enabled = false;
        else runtime.Scenes.UnloadSceneAsync("Stage");
        runtime.Run(200);
        SimulatedAdvertService.Current!.CloseOverlay();
        Assert.Equal([true], results);
    }

    [Fact]
    public void A_placement_switched_off_is_not_ready_and_its_button_does_nothing()
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        var service = SimulatedAdvertService.Current!;
        service.SetReady("double_mfzs", false);

        bool notReady = false;
        Assert.False(AD.IsVideoReady("double_mfzs", false));
        AD.ReadyThenOpenVideo("double_mfzs", screen.Results.Add, () => notReady = true);
        // The third argument runs in place of the video when the placement is not ready, and the
        // result callback stays silent.
        Assert.True(notReady);
        Assert.Null(service.Overlay);
        Assert.Empty(screen.Results);
        Assert.True(AD.IsVideoReady("pass_mfzs", true));

        // The star switches off all placements, including pass_mfzs, which was ready a moment ago.
        service.SetReady("*", false);
        Assert.False(AD.IsVideoReady("pass_mfzs", true));
        Assert.Empty(StatLines(runtime));
    }

    [Fact]
    public void Only_checks_made_for_a_button_count_as_shown()
    {
        using var runtime = ServiceFixtures.Create();
        // False as second argument records an onVideoShow event when the video is ready; true asks
        // quietly. Of the three checks below, the first and third therefore leave events.
        Assert.True(AD.IsVideoReady("gift_mfzs", false));
        Assert.True(AD.IsVideoReady("gift_mfzs", true));
        // An unknown placement still counts as ready, but its event carries no label, hence the
        // bare "onVideoShow:".
        Assert.True(AD.IsVideoReady("not_a_video", false));
        Assert.Equal(["onVideoShow:qelt_AD_gift_mfzs", "onVideoShow:"], StatLines(runtime));
    }

    [Fact]
    public void With_the_testad_switch_every_video_is_ready_and_watched_at_once()
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        // Everything is made unready first, to show that the switch overrides readiness.
        SimulatedAdvertService.Current!.SetReady("*", false);
        GameTest.isSkipVideoAd = true;

        Assert.True(AD.IsVideoReady("rotary_mfzs", true));
        screen.Watch("rotary_mfzs");
        Assert.Equal([true], screen.Results);
        // No overlay opened and time never stopped, yet the full play, completed and finish
        // sequence is recorded.
        Assert.Null(SimulatedAdvertService.Current.Overlay);
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.Equal(["onVideoPlay:qelt_AD_rotary_mfzs", "onVideoCompleted:qelt_AD_rotary_mfzs", "onVideoFinish:qelt_AD_rotary_mfzs"],
            StatLines(runtime));
    }

    [Fact]
    public void Interstitials_show_at_most_once_a_minute_and_close_only_after_their_countdown()
    {
        using var runtime = ServiceFixtures.Create();
        var service = SimulatedAdvertService.Current!;
        // Without the delay the overlay opens within the OpenPlaque call, which leaves the minute
        // between adverts as the thing under test.
        service.InterstitialDelay = 0f;

        AD.OpenPlaque("game_win");
        var first = service.Overlay!;
        Assert.Equal(AdOverlayKind.Interstitial, first.Kind);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        // Unlike a video, an interstitial refuses to close during its countdown; 61 frames, just
        // over a second, are enough to finish it.
        Assert.False(service.CloseOverlay());
        runtime.Run(61);
        Assert.True(service.CloseOverlay());
        Assert.Equal(1f, runtime.Clock.TimeScale);

        AD.OpenPlaque("game_fail");
        // Too soon after the first, so the request is ignored. The 3600 frames that follow are 60
        // seconds, after which the same request succeeds.
        Assert.Null(service.Overlay);
        runtime.Run(60 * 60);
        AD.OpenPlaque("game_fail");
        Assert.Equal("game_fail", service.Overlay!.Placement);
        // Takes the overlay down at once, without waiting for the countdown that holds back
        // CloseOverlay.
        AD.ClosePlaque("game_fail");
        Assert.Null(service.Overlay);
    }

    [Fact]
    public void An_interstitial_waits_a_second_and_a_half_of_real_time_before_it_covers_the_screen_and_can_be_called_off()
    {
        using var runtime = ServiceFixtures.Create();
        var service = SimulatedAdvertService.Current!;
        // Removes the minimum gap between interstitials, so only the opening delay can hold one
        // back.
        service.InterstitialMinInterval = 0f;

        AD.OpenPlaque("game_win");
        Assert.Null(service.Overlay);
        Assert.Equal("game_win", service.PendingInterstitial);
        Assert.True(AD.IsAdvertOnScreenOrDue);
        // Game time keeps running while the advert is merely due; it stops once the overlay opens.
        Assert.Equal(1f, runtime.Clock.TimeScale);
        // A second one asked for meanwhile does not queue up behind it.
        AD.OpenPlaque("game_fail");
        // The delay of 1.5 s is 90 frames: at 85 nothing shows yet, and at 95 the overlay is open.
        runtime.Run(85);
        Assert.Null(service.Overlay);
        runtime.Run(10);
        Assert.Equal("game_win", service.Overlay?.Placement);
        Assert.Null(service.PendingInterstitial);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        runtime.Run(61);
        Assert.True(service.CloseOverlay());
        // False here also shows that the game_fail request made during the wait was dropped.
        Assert.False(AD.IsAdvertOnScreenOrDue);

        AD.OpenPlaque("game_fail");
        // Closing a placement that is still pending cancels it; the 120 frames then go well past
        // the 90 at which it would have opened.
        AD.ClosePlaque("game_fail");
        runtime.Run(120);
        Assert.Null(service.Overlay);
        Assert.False(AD.IsAdvertOnScreenOrDue);
    }

    [Fact]
    public void With_haveNoAD_stored_no_interstitial_or_banner_opens_but_videos_and_the_native_advert_do()
    {
        using var runtime = ServiceFixtures.Create();
        var screen = MakeScreen(runtime);
        // Writes the stored value directly, to show that AD.haveNoAD reads it from the
        // preferences.
        runtime.Prefs.SetInt("haveNoAD", 1);
        Assert.True(AD.haveNoAD);
        var service = SimulatedAdvertService.Current!;

        AD.OpenBanner();
        AD.OpenPlaque("level_win");
        AD.OpenPlaqueByLevel("level_win", 3);
        Assert.False(service.IsBannerShown);
        Assert.Null(service.Overlay);

        var slot = screen.SceneObject.AddComponent<AdLoadMsg>();
        slot.ShowAd();
        Assert.Same(slot, service.NativeSlot);
        screen.Watch("pass_mfzs");
        runtime.Run(200);
        service.CloseOverlay();
        Assert.Equal([true], screen.Results);

        AD.haveNoAD = false;
        // The default of -1 tells a stored 0 apart from a missing key.
        Assert.Equal(0, runtime.Prefs.GetInt("haveNoAD", -1));
        AD.OpenBanner();
        Assert.True(service.IsBannerShown);
    }

    [Fact]
    public void The_desktop_channel_shows_no_banner_interstitial_or_native_advert_and_videos_as_a_closable_sponsor_card()
    {
        // Opened before the runtime so that "no fill" lines are caught from the very start.
        using var log = new LogCapture();
        using var runtime = ServiceFixtures.Create();
        // Replaces the "test" channel set by the fixture before any advert is asked for.
        runtime.App.InstallChannel = Channel.DefaultName;
        var screen = MakeScreen(runtime);
        var service = SimulatedAdvertService.Current!;
        runtime.Step();

        AD.OpenBanner();
        AD.OpenPlaque("game_win");
        AD.OpenPlaque("game_fail");
        AD.OpenPlaque("game_win");
        var slot = screen.SceneObject.AddComponent<AdLoadMsg>();
        slot.ShowAd();
        runtime.Step();
        Assert.False(service.IsBannerShown);
        Assert.Null(service.Overlay);
        Assert.Null(service.NativeSlot);
        // The banner object exists in the view but must be inactive.
        Assert.False(service.View!.SceneObject.Transform.Find("Banner")!.SceneObject.ActiveSelf);
        // One line per placement asked for, however often.
        Assert.Equal(4, log.Lines.Count(l => l.Message.Contains("no fill", StringComparison.Ordinal)));

        // A video stays the player's choice: a sponsor card with a countdown, closed early without the reward.
        screen.Watch("pass_mfzs");
        runtime.Step();
        Assert.Equal(AdOverlayKind.RewardedVideo, service.Overlay!.Kind);
        var texts = service.View.SceneObject.GetComponentsInChildren<Casebook.Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("Our sponsor", texts);
        // The internal placement name must not appear on the card the player sees.
        Assert.DoesNotContain("pass_mfzs", texts);
        Assert.NotNull(service.CloseEarlyButtonRect);
        runtime.Run(60);
        Assert.True(service.CloseOverlay());
        screen.Watch("pass_mfzs");
        runtime.Run(200);
        // Once the countdown is over the early-close button is gone, and a normal close earns the
        // reward.
        Assert.Null(service.CloseEarlyButtonRect);
        Assert.True(service.CloseOverlay());
        Assert.Equal([false, true], screen.Results);
    }

    [Fact]
    public void Empty_placement_names_are_ignored()
    {
        using var runtime = ServiceFixtures.Create();
        var results = new List<bool>();
        AD.OpenPlaque("");
        AD.CloseAD("");
        AD.OpenVideo("", results.Add);
        Assert.Null(SimulatedAdvertService.Current!.Overlay);
        // An empty name still answers the caller, with false and at once, so code waiting for the
        // result is not left hanging.
        Assert.Equal([false], results);
        Assert.Empty(StatLines(runtime));
    }

    [Fact]
    public void The_channel_name_is_the_hosts_install_channel_with_desktop_as_default()
    {
        // Built directly because ServiceFixtures.Create would set the channel to "test" and hide
        // the default.
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true });
        Assert.Equal("desktop", Channel.GetChannel());
        runtime.App.InstallChannel = "testad";
        Assert.Equal("testad", Channel.Name);
        // A blank name falls back to the default, and the setter writes through to the runtime's
        // install channel.
        Channel.Name = " ";
        Assert.Equal("desktop", runtime.App.InstallChannel);
        Assert.False(Channel.IsMoreGamesSupported());
        Assert.False(Channel.IsExitDialogSupported());
    }

    [Fact]
    public void Readiness_polling_waits_at_least_a_second_then_five_and_stops_once_ready()
    {
        using var runtime = ServiceFixtures.Create();
        var service = SimulatedAdvertService.Current!;
        service.SetReady("pass_mfzs", false);
        var calls = new List<int>();
        // The requested 0.2 s is raised to 1 s, so the first poll falls at about frame 60, and
        // later ones follow every 5 s, at about 360.
        AD.SubscribeOnVideoReady("pass_mfzs", ready => calls.Add(runtime.Clock.FrameCount), 0.2f);

        runtime.Run(120);
        Assert.Empty(calls);
        // Ready from frame 120, but no poll is due until about 360: nothing at frame 350, one call
        // by frame 370.
        service.SetReady("pass_mfzs", true);
        runtime.Run(230);
        Assert.Empty(calls);
        runtime.Run(20);
        Assert.Single(calls);
        Assert.InRange(calls[0], 358, 362);
        // Ten more seconds would hold two further polls, so a single call shows that polling has
        // ended.
        runtime.Run(600);
        Assert.Single(calls);
    }

    [Fact]
    public void A_slot_with_autoOpen_opens_after_its_delay_and_closes_when_disabled()
    {
        using var runtime = ServiceFixtures.Create();
        AdLoadMsg slot = null!;
        ServiceFixtures.LoadScene(runtime, "Card", _ =>
        {
            var go = new SceneObject("Ad");
            // Kept inactive until autoOpen and delayOpen are set, because the opening delay starts
            // when the slot is enabled.
            go.SetActive(false);
            slot = go.AddComponent<AdLoadMsg>();
            slot.autoOpen = true;
            slot.delayOpen = 0.5f;
        });
        var service = SimulatedAdvertService.Current!;
        slot.SceneObject.SetActive(true);
        // Half a second is 30 frames: still closed at 25, open at 35.
        runtime.Run(25);
        Assert.False(slot.isOpened);
        runtime.Run(10);
        Assert.True(slot.isOpened);
        Assert.Same(slot, service.NativeSlot);

        // Switching off the object disables the slot, which closes itself and gives up its place
        // in the service.
        slot.SceneObject.SetActive(false);
        Assert.False(slot.isOpened);
        Assert.Null(service.NativeSlot);
    }
}
