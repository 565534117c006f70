/*
 * Drives the result screen frame by frame in a small UI world and checks what it offers after a
 * case: next, the scratch card, a multiplied reward or no thanks. Tests build the controller
 * through Result, hook its delegates, call Show, and then use ToStarsIn to wait until the coin
 * figure leaves "0". Later waits are frame counts from that moment, at 60 frames a second. The
 * offer starts 30 frames on, its button needs 12 more to reach full size, and no thanks follows at
 * frame 89.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Audio;

namespace Casebook.Game.Tests.Ui;

public class ResultScreenTests
{
    /// <summary>
    /// Sets the flow to the given case before building the screen, because Show takes the case its
    /// offer depends on from there. The single step lets one frame pass over the new layout before
    /// the test calls Show.
    /// </summary>
    private static ResultController Result(UiWorld w, int caseNumber)
    {
        w.Flow(caseNumber);
        w.Ads.SetReady("level_win", false);
        var result = ResultLayout.Build(w.Canvas);
        w.Step();
        return result;
    }

    /// <summary>
    /// Being active is not enough to count as shown: waiting buttons are held at scale zero, so the
    /// scale must also have grown to nearly 1. A null button counts as not shown.
    /// </summary>
    private static bool Up(SceneObject? btn) => btn != null && btn.ActiveInHierarchy && btn.Transform.LocalScale.X > 0.99f;

    /// <summary>Steps to the moment the coin figure starts counting (the stars are in); returns the frames it took.</summary>
    private static int ToStarsIn(UiWorld w, ResultController r) => w.StepUntil(() => r._mTextCoin!.Value != "0");

    [Fact]
    public void The_stars_land_then_the_reward_counts_up_from_zero()
    {
        using var w = new UiWorld();
        var r = Result(w, 1);
        r.Show(3, 1200, 3, true);
        Assert.Equal("0", r._mTextCoin!.Value);
        Assert.Equal("3", r._mTextMagnification!.Value);
        // These three buttons are hidden by zero scale, while no thanks is hidden by deactivating
        // it, so the two kinds need different checks.
        Assert.All(new[] { r._mGoBtnNext, r._mGoBtnReward, r._mGoBtnScratch }, b => Assert.Equal(Vector3.Zero, b!.Transform.LocalScale));
        Assert.False(r._mGoBtnNoThanks!.ActiveSelf);
        Assert.Same(r.ad, w.Ads.NativeSlot);
        w.Step(50);
        Assert.True(r._mStarAnimators.All(a => !a.IsInState("Off")));
        ToStarsIn(w, r);
        // The first value after zero is one step of the count, 1200 / 50 = 24.
        Assert.Equal("24", r._mTextCoin.Value);
        Assert.True(w.Haptics.Count(HapticKind.Medium) > 0);
        // Twelve frames are 0.2 s, the whole length of the count, after which the exact reward
        // must stand whatever the steps added up to.
        w.Step(12);
        Assert.Equal("1200", r._mTextCoin.Value);
    }

    /// <summary>
    /// Cases 1 and 2 get a plain next button even though Show is told that an offer is allowed.
    /// </summary>
    [Fact]
    public void The_first_two_cases_offer_only_next()
    {
        using var w = new UiWorld();
        var r = Result(w, 2);
        int didShow = 0;
        r.DelegateDidShow = () => didShow++;
        r.Show(3, 100, 3, true);
        ToStarsIn(w, r);
        // One frame short of the 30 after which the offer starts, so next must still be inactive
        // or at scale zero. The following 1 + 12 frames start it and finish its pop.
        w.Step(29);
        Assert.False(r._mGoBtnNext!.ActiveSelf && r._mGoBtnNext.Transform.LocalScale.X > 0);
        w.Step(1 + 12);
        Assert.True(Up(r._mGoBtnNext));
        Assert.True(r._mGoBtnNext.GetComponent<ZoAppealAnimation>()!.IsPlaying);
        // Brings the total to 162 frames after the count began, well past frame 89 where no thanks
        // would have come, which shows that it is not merely late.
        w.Step(120);
        Assert.False(r._mGoBtnNoThanks!.ActiveSelf);
        Assert.False(Up(r._mGoBtnScratch) || Up(r._mGoBtnReward));
        Assert.True(r.IsShowingWayOut);
    }

    [Fact]
    public void From_the_third_case_the_scratch_card_is_offered_with_no_thanks_a_second_later()
    {
        using var w = new UiWorld();
        var r = Result(w, 3);
        int didShow = 0;
        r.DelegateDidShow = () => didShow++;
        r.Show(3, 100, 3, true);
        ToStarsIn(w, r);
        w.Step(30);
        Assert.Equal(1, didShow);
        w.Step(12);
        Assert.True(Up(r._mGoBtnScratch));
        Assert.False(Up(r._mGoBtnNext));
        // The scratch button alone does not count as a way out; the flag turns true only when no
        // thanks arrives.
        Assert.False(r.IsShowingWayOut);
        // The stars were in one frame before the count showed its first step: no-thanks comes 1.5 s after them.
        w.Step(46);
        Assert.False(r._mGoBtnNoThanks!.ActiveSelf);
        // 30 + 12 + 46 + 1 = 89 frames, and the one frame between the stars and the first count
        // step makes 90, which is 1.5 s.
        w.Step(1);
        Assert.True(r._mGoBtnNoThanks.ActiveSelf);
        Assert.True(r.IsShowingWayOut);
    }

    /// <summary>
    /// An unready scratch video does not bring next back as a substitute. DelegateDidShow still
    /// fires at frame 30, and no thanks is the only button left to leave by.
    /// </summary>
    [Fact]
    public void Without_a_scratch_video_ready_only_no_thanks_comes()
    {
        using var w = new UiWorld();
        var r = Result(w, 5);
        w.Ads.SetReady("double_mfzs", false);
        int didShow = 0;
        r.DelegateDidShow = () => didShow++;
        r.Show(3, 100, 3, true);
        ToStarsIn(w, r);
        w.Step(30);
        Assert.Equal(1, didShow);
        w.Step(70);
        Assert.False(Up(r._mGoBtnScratch) || Up(r._mGoBtnNext) || Up(r._mGoBtnReward));
        Assert.True(r._mGoBtnNoThanks!.ActiveSelf);
    }

    /// <summary>
    /// Case 1 would otherwise get only next and case 7 the scratch card, so the pair shows that the
    /// setting overrides the case number.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void With_the_scratch_setting_off_the_multiplied_reward_is_offered_in_every_case(int caseNumber)
    {
        using var w = new UiWorld();
        var r = Result(w, caseNumber);
        RemoteSettingsManager.Instance.SetValue(RemoteSettingsManager.Key.USE_SCRATCH, false);
        int didShow = 0, magnification = 0;
        r.DelegateDidShow = () => didShow++;
        r.DelegateOnReward = m => magnification = m;
        r.Show(3, 100, 4, true);
        ToStarsIn(w, r);
        w.Step(30 + 12);
        Assert.Equal(1, didShow);
        Assert.True(Up(r._mGoBtnReward));
        // Only the last word of the label is compared, so the wording before the multiplier may
        // change. The 4 comes from the third argument of Show and is also what DelegateOnReward
        // passes on.
        Assert.Equal("x4", r._mTextRewardButton!.Value.Split(' ')[^1]);
        Assert.False(Up(r._mGoBtnNext) || Up(r._mGoBtnScratch));
        w.Step(48);
        Assert.True(r._mGoBtnNoThanks!.ActiveSelf);
        w.Tap(r._mGoBtnReward!);
        Assert.Equal(4, magnification);
    }

    /// <summary>
    /// Show has to keep the case number it started with. If the offer read the flow when it
    /// appeared, it would find case 3 here and bring the scratch card instead of next.
    /// </summary>
    [Fact]
    public void The_offer_follows_the_case_just_finished_not_the_next_one()
    {
        using var w = new UiWorld();
        var r = Result(w, 2);
        r.Show(3, 100, 3, true);
        w.Flow(3); // the case-completion step moves the flow on while the stars land
        Assert.Equal(2, r.OfferCaseNumber);
        ToStarsIn(w, r);
        w.Step(50);
        Assert.True(Up(r._mGoBtnNext));
        Assert.False(Up(r._mGoBtnScratch));
    }

    /// <summary>
    /// With the last argument of Show false, case 9 gets next at frame 30 like the first two cases,
    /// and no thanks has still not come at frame 112.
    /// </summary>
    [Fact]
    public void Without_an_offer_next_comes_at_once_after_the_count()
    {
        using var w = new UiWorld();
        var r = Result(w, 9);
        int didShow = 0;
        r.DelegateDidShow = () => didShow++;
        r.Show(3, 100, 3, false);
        ToStarsIn(w, r);
        w.Step(30);
        Assert.Equal(1, didShow);
        w.Step(12);
        Assert.True(Up(r._mGoBtnNext));
        w.Step(70);
        Assert.False(r._mGoBtnNoThanks!.ActiveSelf);
    }

    [Fact]
    public void The_multiplied_reward_counts_on_and_leaves_only_next()
    {
        using var w = new UiWorld();
        var r = Result(w, 4);
        r.Show(3, 100, 3, true);
        ToStarsIn(w, r);
        // Long enough for the count to end and for both the scratch button and no thanks to be up,
        // so DidReward has something to clear away.
        w.Step(100);
        Assert.Equal("100", r._mTextCoin!.Value);
        r.DidReward();
        // No frame is stepped after DidReward, so next must stand at full size at once, without
        // the usual pop.
        Assert.True(Up(r._mGoBtnNext));
        Assert.False(Up(r._mGoBtnScratch));
        Assert.False(r._mGoBtnNoThanks!.ActiveSelf);
        w.Step(1);
        // The count goes on from the 100 already shown to 100 x 3 = 300, in steps of 200 / 50 = 4,
        // so the first frame gives 104.
        Assert.Equal("104", r._mTextCoin.Value);
        w.Step(12);
        Assert.Equal("300", r._mTextCoin.Value);
    }

    [Fact]
    public void Next_and_no_thanks_take_one_tap_per_showing()
    {
        using var w = new UiWorld();
        var r = Result(w, 1);
        int next = 0, no = 0;
        r.DelegateOnNext = () => next++;
        r.DelegateOnNoThanks = () => no++;
        r.Show(3, 10, 3, true);
        ToStarsIn(w, r);
        w.Step(60);
        w.Tap(r._mGoBtnNext!);
        w.Tap(r._mGoBtnNext!);
        // Calls the handler directly, since no thanks is not on screen in case 1. It must do
        // nothing, because next and no thanks share the one answer allowed per showing.
        r.OnClickNoThanks();
        Assert.Equal((1, 0), (next, no));
        Assert.False(r.IsShowingWayOut);
        // A new Show makes the buttons answer again, so the total of next taps becomes 2.
        r.Show(3, 10, 3, true);
        ToStarsIn(w, r);
        w.Step(60);
        w.Tap(r._mGoBtnNext!);
        Assert.Equal(2, next);
    }

    [Fact]
    public void Only_a_scratch_video_watched_to_the_end_opens_the_scratch_card()
    {
        using var w = new UiWorld();
        var r = Result(w, 3);
        int scratch = 0;
        r.DelegateOnScratch = () => scratch++;
        r.Show(3, 10, 3, true);
        ToStarsIn(w, r);
        w.Step(60);
        w.Tap(r._mGoBtnScratch!);
        Assert.Equal("double_mfzs", w.Ads.Overlay?.Placement);
        // Closes the video before its countdown is done. The scratch card must stay shut, and the
        // button must remain usable for a second try, unlike next, which is spent after one tap.
        w.Ads.CloseOverlay();
        w.Step(2);
        Assert.Equal(0, scratch);
        Assert.True(r.IsShowing && r._mGoBtnScratch!.ActiveInHierarchy);
        w.Tap(r._mGoBtnScratch!);
        w.StepUntil(() => w.Ads.Overlay!.CountdownDone);
        w.Ads.CloseOverlay();
        Assert.Equal(1, scratch);
    }

    [Fact]
    public void Hiding_stops_the_offer_and_closes_the_native_advert()
    {
        using var w = new UiWorld();
        var r = Result(w, 3);
        r.Show(3, 10, 3, true);
        ToStarsIn(w, r);
        r.Hide();
        Assert.Null(w.Ads.NativeSlot);
        Assert.False(r.IsShowing);
        // The callback has to run before ShowHouseAd returns, as no frame is stepped before the
        // check. The 42 is only a mark that it ran.
        r.ShowHouseAd(() => r._mCoin = 42);
        Assert.Equal(42, r._mCoin);
    }
}
