/*
 * Drives the in-stage header, and a few neighbouring widgets, frame by frame inside a UiWorld and
 * checks what is visible, counted or called back. Time is counted in steps, 60 to a second, so
 * Step(90) stands for 1.5 seconds. The header tests build through Header, call Reset to open a
 * stage, then trigger a clear, a failure or a tap and step on to the moment they check. Exact
 * moments are pinned either by stepping to one frame before and then one more, or by recording the
 * clock's frame inside a callback. Each test builds and disposes its own world.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Ui;

public class PlayHeaderTests
{
    /// <summary>
    /// Hands back a header that has lived through one frame but has not been Reset, so each caller
    /// opens the stage itself. The skip video's readiness is left as the world sets it, and the
    /// first test relies on it being ready.
    /// </summary>
    private static PlayUiController Header(UiWorld w, bool interstitials = false)
    {
        if (!interstitials)
        {
            // An interstitial pauses the game; timing checks keep them away.
            w.Ads.SetReady("game_win", false);
            w.Ads.SetReady("game_fail", false);
        }
        var ui = PlayHeaderLayout.Build(w.Canvas);
        w.Step();
        return ui;
    }

    /// <summary>
    /// A missing object counts as hidden, so Assert.False(Shown(x)) also passes for a part that
    /// does not exist. An active object under an inactive parent is hidden too.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    [Fact]
    public void Reset_offers_the_skip_only_when_its_video_is_ready_then_and_never_later_in_the_stage()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        Assert.True(Shown(ui._mBtnSkipObj) && Shown(ui._mBtnBackObj) && Shown(ui._mTapAreaObj));
        Assert.False(Shown(ui._mMeterContainerObj));
        w.Ads.SetReady("pass_mfzs", false);
        ui.Reset();
        Assert.False(Shown(ui._mBtnSkipObj));
        // The video becomes ready again, but without another Reset. A whole second of frames must
        // not bring the button in, because readiness is looked at only when Reset runs.
        w.Ads.SetReady("pass_mfzs", true);
        w.Step(60);
        Assert.False(Shown(ui._mBtnSkipObj));
    }

    [Fact]
    public void After_disable_tap_neither_reset_nor_a_short_failure_brings_the_tap_area_back()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        ui.DisableTap();
        ui.Reset();
        Assert.False(Shown(ui._mTapAreaObj));
        ui.FaildJustShow(false);
        // A short failure would give the tap area back after 30 frames and end its banner after
        // 60. 70 frames pass both, so the area is still hidden because of DisableTap and not
        // because it is early.
        w.Step(70);
        Assert.False(Shown(ui._mTapAreaObj));
        // ShowTap is the explicit way to undo DisableTap; neither Reset nor the failure's own
        // timer did.
        ui.ShowTap();
        Assert.True(Shown(ui._mTapAreaObj));
    }

    [Fact]
    public void A_short_failure_flashes_the_banner_for_a_second_and_gives_the_tap_back_halfway()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        ui.FaildJustShow(true);
        Assert.False(Shown(ui._mTapAreaObj));
        Assert.True(Shown(ui._mSaFaild!.SceneObject));
        Assert.Equal(1, w.Haptics.Count(HapticKind.Error));
        // Half a second is 30 frames: still hidden at 29, back at exactly 30.
        w.Step(29);
        Assert.False(Shown(ui._mTapAreaObj));
        w.Step(1);
        Assert.True(Shown(ui._mTapAreaObj));
        // Frame 60 ends the banner's second. IsShown drops at once, while the object may stay
        // active to animate out, so its going is checked 20 frames later.
        w.Step(30);
        Assert.False(ui._mSaFaild.IsShown);
        w.Step(20);
        Assert.False(Shown(ui._mSaFaild.SceneObject));
        // A short failure lets play go on, so no retry button comes with it.
        Assert.False(Shown(ui._mSaBtnRetry!.SceneObject));
    }

    [Fact]
    public void A_failure_offers_retry_after_1_point_5_seconds_with_the_native_advert()
    {
        using var w = new UiWorld();
        var ui = Header(w, interstitials: true);
        ui.Reset();
        // Reset leaves the meter hidden, so it is put in use first; otherwise the check that a
        // failure hides it could not fail.
        ui.UseMeter();
        ui.Faild(false);
        Assert.Equal("game_fail", w.Ads.PendingInterstitial);
        Assert.Same(ui.ad, w.Ads.NativeSlot);
        Assert.False(Shown(ui._mMeterContainerObj) || Shown(ui._mTapAreaObj));
        // 1.5 seconds are 90 frames: no button at 89, the button at 90.
        w.Step(89);
        Assert.False(Shown(ui._mSaBtnRetry!.SceneObject));
        w.Step(1);
        Assert.True(Shown(ui._mSaBtnRetry.SceneObject));
        // The interstitial pauses the game and covers the button, so it has to run out its
        // countdown and be closed before retry can be tapped.
        w.StepUntil(() => w.Ads.Overlay is { CountdownDone: true });
        w.Ads.CloseOverlay();
        int retries = 0;
        ui.DelegateOnRetry = () => retries++;
        w.Step(20);
        w.Tap(ui._mSaBtnRetry.SceneObject);
        Assert.Equal(1, retries);
    }

    [Fact]
    public void A_one_stage_clear_calls_back_after_one_second_without_progress_points()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        // Starts at -1 so that a callback that never comes fails the comparison instead of passing
        // as some frame.
        int at = -1;
        int start = w.Runtime.Clock.FrameCount;
        ui.Clear(1, 1, () => at = w.Runtime.Clock.FrameCount);
        Assert.True(Shown(ui._mSaClear!.SceneObject));
        Assert.False(Shown(ui._mBtnSkipObj) || Shown(ui._mBtnBackObj) || Shown(ui._mTapAreaObj));
        Assert.Equal(1, w.Haptics.Count(HapticKind.Success));
        // Runs ten frames past the expected moment. The frame stored by the callback, not the
        // number of steps, proves that it came at exactly 60.
        w.Step(70);
        Assert.Equal(start + 60, at);
        // With a total of one stage there is no progress to show, so neither the points nor the
        // dimming overlay appears.
        Assert.False(Shown(ui._mProgressController!.SceneObject));
        Assert.False(Shown(ui._mOvarlayImage!.SceneObject));
    }

    /// <summary>
    /// Runs once for the header's own banner height and once for each height the stage managers
    /// below ask for. A new height needs a row here to be covered.
    /// </summary>
    [Theory]
    [InlineData(PlayUiController.ClearBannerY)]
    [InlineData(SearchProofManager.ClearBannerLow)]
    [InlineData(FPPhoto.FPPhotoManager.ClearBannerHigh)]
    [InlineData(FillManager.ClearBannerLow)]
    public void A_clear_banner_moved_for_a_stage_keeps_its_progress_points_under_it_and_both_on_screen(float y)
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        // The banner is placed after Reset and before Clear, the order in which a stage would have
        // it in position when it is shown.
        ui.PlaceClearBanner(y);
        ui.Clear(2, 3, null);
        // The points come up after 60 frames of banner and 12 of fading, at frame 72, so by 80
        // they are there to be measured.
        w.Step(80);
        var banner = ui._mSaClear!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Shown(ui._mProgressController!.SceneObject));
        var screen = w.Canvas.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var point in ui._mProgressController.Points)
        {
            var r = point.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // A point must lie wholly to one side of the banner vertically, with one unit of slack
            // for rounding. Horizontal distance does not help it, so a point beside the banner at
            // the same height fails.
            Assert.True(r.Y >= banner.YMax - 1 || r.YMax <= banner.Y + 1, $"point {r} under the banner {banner}");
            Assert.True(r.X >= screen.X && r.XMax <= screen.XMax && r.Y >= screen.Y && r.YMax <= screen.YMax, $"point {r} off the screen {screen}");
        }
        Assert.True(banner.X >= screen.X && banner.XMax <= screen.XMax && banner.Y >= screen.Y && banner.YMax <= screen.YMax, $"banner {banner} off the screen {screen}");
    }

    [Fact]
    public void A_three_stage_clear_dims_ticks_the_won_stages_and_calls_back_after_2_point_7_seconds()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        int at = -1;
        int start = w.Runtime.Clock.FrameCount;
        ui.Clear(2, 3, () => at = w.Runtime.Clock.FrameCount);
        var overlay = ui._mOvarlayImage!;
        Assert.True(Shown(overlay.SceneObject));
        // The overlay is active from the start but fully transparent, so activity alone does not
        // show that the dimming has begun.
        Assert.Equal(0f, overlay.Color.A);
        w.Step(60);
        Assert.Equal(0f, overlay.Color.A);
        Assert.False(Shown(ui._mProgressController!.SceneObject));
        // The fade takes 12 frames, 0.2 seconds, and ends at 0.3 opacity; the points appear when
        // it is done.
        w.Step(12);
        Assert.Equal(0.3f, overlay.Color.A, 4);
        Assert.True(Shown(ui._mProgressController.SceneObject));
        var points = ui._mProgressController.Points;
        Assert.Equal(3, points.Count);
        // Clear(2, 3) wins the second of three stages: the first point arrives already ticked, the
        // second gets its tick by animation, and the third stays empty to the end.
        Assert.True(points[0].IsTicked);
        Assert.False(points[1].IsTicked);
        Assert.False(points[2].IsTicked);
        w.Step(12); // the won stage's tick appears 0.2 s later
        Assert.True(points[1]._mAnimation!.IsInState("Appear"));
        w.Step(30);
        Assert.True(points[1].IsTicked);
        Assert.False(points[2].IsTicked);
        w.Step(60);
        // 60 frames of banner, 12 of fade and 90 more make 162, which is 2.7 seconds. The steps
        // above add up to 174, so the callback has had time to come and its stored frame is what
        // counts.
        Assert.Equal(start + 60 + 12 + 90, at);
    }

    [Fact]
    public void The_clear_banner_is_seen_for_a_second_and_a_half_before_its_interstitial_and_the_stage_leaves_after_it()
    {
        using var w = new UiWorld();
        var ui = Header(w, interstitials: true);
        ui.Reset();
        bool called = false;
        ui.Clear(1, 1, () => called = true);
        // Stops five frames short of the 90 that make a second and a half, leaving room for the
        // advert to open a little early. Each pass checks before it steps, so the very first frame
        // is covered as well.
        for (int i = 0; i < 85; i++)
        {
            Assert.Null(w.Ads.Overlay);
            Assert.True(ui._mSaClear!.IsShown);
            w.Step();
        }
        w.StepUntil(() => w.Ads.Overlay != null);
        Assert.Equal("game_win", w.Ads.Overlay!.Placement);
        Assert.True(ui._mSaClear!.IsShown);
        // A one-stage clear would call back after a second; it waits for the advert to go.
        Assert.False(called);
        // The end of the countdown alone must not release the callback; only closing the advert
        // does, within two frames.
        w.StepUntil(() => w.Ads.Overlay!.CountdownDone);
        Assert.False(called);
        w.Ads.CloseOverlay();
        w.Step(2);
        Assert.True(called);
    }

    [Fact]
    public void The_clear_banner_bounces_and_its_stars_spin_in_then_settle()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        ui.Clear(1, 1, null);
        var body = ui._mClearCelebration!._mBody!;
        // Starts at the resting scale, so a body that never grows leaves it at 1 and fails the 1.1
        // check. Only a peak gathered over every frame can catch the bounce, since the scale is
        // back at 1 by frame 50.
        float most = 1f;
        for (int i = 0; i < 50; i++)
        {
            w.Step();
            most = MathF.Max(most, body.LocalScale.X);
        }
        Assert.True(most > 1.1f, $"the banner grew to {most} only");
        Assert.Equal(1f, body.LocalScale.X, 3);
        Assert.All(ui._mClearCelebration._mStars, s => Assert.Equal(1f, s.LocalScale.X, 3));
    }

    /// <summary>
    /// Both kinds of failure are run, since the short one goes through the same reason, banner and
    /// interstitial.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failure_says_why_for_0_point_8_seconds_before_its_banner_and_the_interstitial_comes_1_point_5_seconds_after_that(bool justShow)
    {
        using var w = new UiWorld();
        var ui = Header(w, interstitials: true);
        ui.Reset();
        ui.FaildBecause("Caught!", true, justShow);
        Assert.Equal("Caught!", ui._mTextReason!.Value);
        Assert.False(Shown(ui._mTapAreaObj));
        // 0.8 seconds are 48 frames. The first 47 are checked one at a time, then two more steps
        // land on frame 49, just past the change, so a rounding of one frame does not matter.
        for (int i = 0; i < 47; i++)
        {
            Assert.True(ui.IsShowingReason && ui.IsFailing);
            Assert.False(Shown(ui._mSaFaild!.SceneObject));
            Assert.Null(w.Ads.PendingInterstitial);
            w.Step();
        }
        w.Step(2);
        Assert.True(Shown(ui._mSaFaild!.SceneObject));
        // IsFailing covers only the wait while the reason is shown; it is false as soon as the
        // banner is up.
        Assert.False(ui.IsFailing);
        Assert.Equal("game_fail", w.Ads.PendingInterstitial);
        // The banner came up a frame ago; the advert a second and a half after it.
        Assert.InRange(w.StepUntil(() => w.Ads.Overlay != null), 84, 92);
    }

    [Fact]
    public void A_clear_or_a_reset_during_the_reason_calls_the_failure_off()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        ui.FaildBecause("Missed!", true);
        // 20 of the reason's 48 frames have gone, so the failure is still pending when the clear
        // arrives. The 60 frames after it run well past the moment the banner would have come. The
        // second half repeats this with Reset.
        w.Step(20);
        ui.Clear(1, 1, null);
        w.Step(60);
        Assert.False(Shown(ui._mSaFaild!.SceneObject) || ui.IsShowingReason);
        ui.Reset();
        ui.FaildBecause("Missed!", true);
        w.Step(20);
        ui.Reset();
        w.Step(60);
        Assert.False(Shown(ui._mSaFaild.SceneObject) || ui.IsShowingReason);
    }

    [Fact]
    public void A_clear_puts_away_a_failure_and_its_retry_button()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        ui.Faild(true);
        // The retry button comes at frame 90, so by 100 both it and the banner are up and the
        // clear has something to put away.
        w.Step(100);
        Assert.True(Shown(ui._mSaBtnRetry!.SceneObject));
        ui.Clear(1, 1, null);
        Assert.False(Shown(ui._mSaFaild!.SceneObject));
        Assert.False(Shown(ui._mSaBtnRetry.SceneObject));
        Assert.True(Shown(ui._mSaClear!.SceneObject));
    }

    [Fact]
    public void Progress_points_are_laid_out_again_at_every_showing_never_added_to()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        var progress = ui._mProgressController!;
        // Show is called directly here, without the Clear that would have switched the controller
        // on.
        progress.SceneObject.SetActive(true);
        var parent = progress._mProgressPointNormal!.Transform.Parent!;
        // Counts inactive points too, so leftovers that were only hidden are caught. Destroyed
        // ones are left out, and each Show below is followed by a step before counting.
        int Live() => parent.SceneObject.GetComponentsInChildren<EpisodeProgressPointController>(true).Count(p => !p.IsDestroyed);
        float X(int i) => progress.Points[i].Transform.LocalPosition.X;

        progress.Show(1, 5, null);
        w.Step();
        Assert.Equal(5, Live());
        // The points share a 360 wide bar centred on zero: five points leave four gaps of 90, from
        // -180 to 180. Three points leave two gaps of 180.
        Assert.Equal(new[] { -180f, -90f, 0f, 90f, 180f }, Enumerable.Range(0, 5).Select(X));
        progress.Show(1, 3, null);
        w.Step();
        Assert.Equal(3, Live());
        progress.Show(2, 3, null);
        w.Step();
        Assert.Equal(3, Live());
        Assert.Equal(new[] { -180f, 0f, 180f }, Enumerable.Range(0, 3).Select(X));
        // Two points 360 apart would be too far: the bar shrinks to 250 between them.
        progress.Show(1, 2, null);
        w.Step();
        Assert.Equal(2, Live());
        Assert.Equal(250f, progress._mBarRectTransform!.Size.X, 3);
        Assert.Equal(new[] { -125f, 125f }, Enumerable.Range(0, 2).Select(X));
        // ... and a longer case gets the whole bar back.
        progress.Show(3, 3, null);
        w.Step();
        Assert.Equal(360f, progress._mBarRectTransform.Size.X, 3);
        // Each copy draws its own tick, where it stands.
        var copy = progress.Points[1];
        Assert.NotSame(progress._mProgressPointNormal, copy);
        Assert.NotSame(progress._mProgressPointNormal._mCheckImage, copy._mCheckImage);
        var template = progress._mProgressPointNormal;
        // How far the template's tick stands from the template's centre. The copy's tick must keep
        // the same distance from the copy's own centre; one still tied to the template would be
        // drawn over there instead.
        float offset = template._mCheckImage!.RectTransform.ScreenRect.Center.X - template.GetComponent<RectTransform>()!.ScreenRect.Center.X;
        Assert.Equal(copy.GetComponent<RectTransform>()!.ScreenRect.Center.X + offset, copy._mCheckImage!.RectTransform.ScreenRect.Center.X, 1);
    }

    [Fact]
    public void The_skip_button_starts_nudging_after_20_seconds_of_play_and_reset_rearms_it()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        var animator = ui._mBtnSkipObj!.GetComponent<Animator>()!;
        // 20 seconds are 1200 frames: quiet at 1195, nudging at 1205.
        w.Step(1195);
        Assert.False(ui.btnSkipMove);
        w.Step(10);
        Assert.True(ui.btnSkipMove);
        Assert.True(animator.IsInState("Move"));
        // Reset has to clear the flag, the timer and the running animation together, or the next
        // stage would open with the button already moving.
        ui.Reset();
        Assert.False(ui.btnSkipMove);
        Assert.Equal(0f, ui.time);
        Assert.False(animator.IsInState("Move"));
    }

    [Fact]
    public void Only_a_skip_video_watched_to_the_end_skips_the_stage()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        int skips = 0;
        ui.DelegateOnSkip = () => skips++;
        w.Tap(ui._mBtnSkipObj!);
        Assert.Equal("pass_mfzs", w.Ads.Overlay?.Placement);
        // Half a second in, the countdown is not done, so this closing counts as giving up and
        // skips nothing.
        w.Step(30);
        w.Ads.CloseOverlay();
        w.Step();
        Assert.Equal(0, skips);
        w.Tap(ui._mBtnSkipObj!);
        w.StepUntil(() => w.Ads.Overlay!.CountdownDone);
        w.Ads.CloseOverlay();
        w.Step();
        Assert.Equal(1, skips);
    }

    [Fact]
    public void The_tap_area_reports_touches_and_back_reports_leaving()
    {
        using var w = new UiWorld();
        var ui = Header(w);
        ui.Reset();
        var log = new List<string>();
        ui.DelegateOnTouchDown = () => log.Add("down");
        ui.DelegateOnTouchUp = () => log.Add("up");
        ui.DelegateOnTap = () => log.Add("tap");
        ui.DelegateOnBack = () => log.Add("back");
        var c = new Vector2(270, 400);
        // Press and release are queued before any step, so a quick touch within one frame must
        // still report down, up and tap, in that order.
        w.Runtime.Input.Down(c.X, c.Y);
        w.Runtime.Input.Up(c.X, c.Y);
        w.Step(2);
        w.Step(10);
        w.Tap(ui._mBtnBackObj!);
        Assert.Equal(new[] { "down", "up", "tap", "back" }, log);
    }

    [Fact]
    public void A_tutorial_shown_twice_plays_its_animation_once()
    {
        using var w = new UiWorld();
        var tutorial = TutorialHands.TapHint(w.Canvas, UiKit.Center, Vector2.Zero);
        var animator = tutorial._mAnimations[0];
        Assert.False(tutorial.SceneObject.ActiveSelf);
        tutorial.Show();
        w.Step(20);
        float t = animator.StateTime;
        // A second Show that restarted the animation would leave the state time at one frame,
        // below the 20 frames stored in t.
        tutorial.Show();
        w.Step(1);
        Assert.True(animator.StateTime > t);
        Assert.Equal(TutorialController.kStatus.Show, tutorial.Status);
        tutorial.Hide();
        // Hiding twice must be harmless, just as showing twice is.
        tutorial.Hide();
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void The_clear_hand_runs_its_poses_for_a_second_and_switches_itself_off()
    {
        using var w = new UiWorld();
        var hand = new SceneObject("RightHandClear");
        var mover = hand.AddComponent<ZoLib.MultipleTransformController>();
        // Four poses at x = 0, 1, 2 and 3, so the x position tells which pose the hand has
        // reached.
        mover._mListTransformData = Enumerable.Range(0, 4).Select(i => new ZoLib.TransformData(new Vector3(i, 0, 0), Vector3.Zero, Vector3.One)).ToList();
        hand.SetActive(false);
        // Added while the object is inactive, so that the run begins with SetActive(true) and not
        // here.
        hand.AddComponent<RightHandClear>();
        // Moved off every pose, so that the jump to 0 on activation shows the first pose being
        // applied at once.
        hand.Transform.LocalPosition = new Vector3(9, 0, 0);
        hand.SetActive(true);
        Assert.Equal(0f, hand.Transform.LocalPosition.X);
        w.Step(8);
        Assert.Equal(1f, hand.Transform.LocalPosition.X, 3);
        // Frame 58 is still inside the second and frame 62 is past it. Afterwards the hand is back
        // at its first pose, ready for another run.
        w.Step(50);
        Assert.True(hand.ActiveSelf);
        w.Step(4);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(0f, hand.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_start_layer_shows_the_prompt_of_the_start_type_and_outlives_its_removed_parts()
    {
        using var w = new UiWorld();
        var start = PlayTitleLayout.Build(w.Canvas);
        w.Step();
        // With no start type the layer still counts as showing the start, just without either
        // prompt.
        start.ShowAll(Const.kStartType.None);
        Assert.True(start.IsShowingStart);
        Assert.False(Shown(start._mTapToStartObj) || Shown(start._mSwipeToStartObj));
        start.ShowAll(Const.kStartType.Swipe);
        Assert.True(Shown(start._mSwipeToStartObj) && !Shown(start._mTapToStartObj));
        Assert.True(Shown(start._mHeader) && Shown(start._mBtnSkin));

        // The parts are removed for good and their fields become null. SetCoin, ShowHeader and
        // ShowAll are then called to show that they cope with the gaps.
        start.DisableHeader();
        start.DisableBtnSkin();
        w.Step();
        start.SetCoin(50);
        start.ShowHeader();
        start.ShowAll(Const.kStartType.Tap);
        Assert.Null(start._mHeader);
        Assert.Null(start._mBtnSkin);
        Assert.True(Shown(start._mTapToStartObj));

        int starts = 0;
        start.DelegateOnStart = () => starts++;
        w.Tap(start._mPanel!);
        Assert.Equal(1, starts);
        start.HideAll();
        Assert.False(start.IsShowingStart);

        // The click leaves the display button in place but fully transparent, and switches the
        // next button off.
        start.OnClickDebugDisplay();
        Assert.False(start.debugDisplay);
        Assert.False(start._mBtnDebugNext!.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 0), start._mBtnDebugDisplay!.GetComponent<Image>()!.Color);
    }
}
