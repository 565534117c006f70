/*
 * Drives the title screen and the settings panel in a headless runtime and checks what is visible,
 * in which frame, and what gets stored. Each test makes its own UiWorld and disposes it at the
 * end; all but the cut-in test obtain their controllers from Title. Time moves only when a test
 * steps the world, directly or through StepUntil and Tap, so delays are checked as frame counts at
 * 60 frames to the second. Checks that follow a call with no step between them demand that the
 * effect is immediate.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Ui;

public class TitleTests
{
    /// <summary>
    /// Settings are built first because the title layout takes settings.OnClickShow as a callback.
    /// One frame has already run when the pair is returned, so the counts in the tests start after
    /// that frame.
    /// </summary>
    private static (TitleUiController title, SettingsController settings) Title(UiWorld w)
    {
        var fp = w.Flow(2);
        var settings = SettingsLayout.Build(w.Canvas);
        var title = TitleLayout.Build(w.Canvas, fp, settings.OnClickShow);
        w.Step();
        return (title, settings);
    }

    /// <summary>
    /// A requested trigger stays set until the animator consumes it, and from then on only the
    /// state shows it. Testing both catches the request on either side of that change.
    /// </summary>
    private static bool Asked(SkinBtn b) => b._mAnimator!.IsTriggerSet("Show") || b._mAnimator.IsInState("Show");

    [Fact]
    public void The_full_title_pops_the_upgrade_buttons_in_one_after_another_after_the_case_button()
    {
        using var w = new UiWorld();
        var (title, _) = Title(w);
        title.Show();
        Assert.True(title._mAlreadyShow);
        Assert.True(title._mHuman!.ActiveSelf);
        Assert.True(Tweens.Of(w.Runtime).IsTweening(title._mEpisodeBtn!.Transform)); // the case button pops at once
        var when = new int[3];
        // The world is not reset between rounds, so each entry is a gap: the buttons come 6, 12
        // and 18 frames after Show. StepUntil tests before it steps, so buttons that popped
        // together would give 0 for the later ones.
        for (int i = 0; i < 3; i++)
        {
            var b = title._mSkinBtns[i];
            when[i] = w.StepUntil(() => Asked(b));
        }
        // Frames counted from the previous one: 0.1 s, 0.2 s and 0.3 s after the case button.
        Assert.Equal(new[] { 6, 6, 6 }, when);
        w.Step(60);
        Assert.True(title.IsShowingCaseButton);
        Assert.True(title._mEpisodeBtn!.Appeal.IsPlaying);
        Assert.All(title._mSkinBtns, b => Assert.Equal(1f, b.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void The_case_button_pops_to_1_point_2_and_settles_before_it_wobbles()
    {
        using var w = new UiWorld();
        var (title, _) = Title(w);
        title.ShowWithOutSkin();
        var btn = title._mEpisodeBtn!;
        Assert.Equal(0f, btn.Transform.LocalScale.X);
        Assert.False(title.IsShowingCaseButton);
        // The peak comes after 9 frames (0.15 s) and the rest size 3 frames later (0.2 s in all).
        // The wobble needs one more frame, so it never starts on a scale that is still moving.
        w.Step(9);
        Assert.Equal(1.2f, btn.Transform.LocalScale.X, 3);
        w.Step(3);
        Assert.Equal(1f, btn.Transform.LocalScale.X, 3);
        w.Step(1);
        Assert.True(btn.Appeal.IsPlaying);
        Assert.True(title.IsShowingCaseButton);
        btn.Hide();
        Assert.False(btn.Appeal.IsPlaying);
        Assert.Equal(Vector3.Zero, btn.Transform.LocalScale);
    }

    [Fact]
    public void The_title_without_skins_leaves_the_upgrade_buttons_away()
    {
        using var w = new UiWorld();
        var (title, _) = Title(w);
        title.ShowWithOutSkin();
        // In the full title the third button is asked after 18 frames, so 30 frames show that the
        // buttons stay away and are not merely late.
        w.Step(30);
        Assert.False(title._mAlreadyShow);
        Assert.False(title._mSkinBtnRow!.ActiveInHierarchy);
        Assert.False(title._mHuman!.ActiveSelf);
    }

    [Fact]
    public void Cross_promotion_appears_0_point_1_second_after_the_title_unless_it_is_hidden_first()
    {
        using var w = new UiWorld();
        var (title, _) = Title(w);
        title.ShowWithOutSkin();
        // At 60 frames to the second 0.1 s is 6 frames: nothing may show after 5, and the sixth
        // brings it.
        w.Step(5);
        Assert.False(Tam.AD.isShowingHutui);
        w.Step(1);
        Assert.True(Tam.AD.isShowingHutui);

        title.Hide();
        Assert.False(Tam.AD.isShowingHutui);
        Assert.False(title.SceneObject.ActiveSelf);
        // Hidden after 3 of the 6 frames, the promotion is still pending. The 20 frames that
        // follow run past its due time, so a call left uncancelled would show up here.
        title.Show();
        w.Step(3);
        title.Hide();
        w.Step(20);
        Assert.False(Tam.AD.isShowingHutui);
        title.Show();
        w.Step(3);
        title.HideForSkin();
        w.Step(20);
        Assert.False(Tam.AD.isShowingHutui);
    }

    [Fact]
    public void Opening_and_closing_the_settings_hides_and_restores_the_cross_promotion()
    {
        using var w = new UiWorld();
        var (title, settings) = Title(w);
        title.ShowWithOutSkin();
        w.Step(10);
        Assert.True(Tam.AD.isShowingHutui);
        settings.OnClickShow();
        Assert.True(settings.IsShowing);
        Assert.False(Tam.AD.isShowingHutui);
        settings.OnClickClose();
        Assert.False(settings.IsShowing);
        Assert.True(Tam.AD.isShowingHutui);
    }

    [Fact]
    public void The_settings_switches_flip_the_stored_options()
    {
        using var w = new UiWorld();
        var (_, settings) = Title(w);
        settings.Show();
        w.Step();
        var sound = settings.Transform.Find("Panel/PageSound/Sound/Switch")!.SceneObject;
        // The second argument is the default, so this also holds with nothing stored yet. The
        // false after the tap can then only come from a written value.
        Assert.True(w.Runtime.Prefs.GetBool(AudioManager.OPT_SOUND, true));
        w.Tap(sound);
        Assert.False(w.Runtime.Prefs.GetBool(AudioManager.OPT_SOUND, true));
        // the in-memory copy, and so everyone who asks, sees the switch at once
        Assert.Equal((false, false), (Tam.GameData.GetData<bool>(AudioManager.OPT_SOUND), AudioManager.IsSoundOn(w.Runtime)));
        w.Step(10);
        w.Tap(sound);
        Assert.True(w.Runtime.Prefs.GetBool(AudioManager.OPT_SOUND, true));
        Assert.Equal((true, true), (Tam.GameData.GetData<bool>(AudioManager.OPT_SOUND), AudioManager.IsSoundOn(w.Runtime)));
        var vibration = settings.Transform.Find("Panel/PageSound/Vibration/Switch")!.SceneObject;
        w.Tap(vibration);
        Assert.Equal((false, false), (Tam.GameData.GetData<bool>(ZoLib.VibeHelper.OPT_SHAKE), ZoLib.VibeHelper.IsShakeOn(w.Runtime)));
        Assert.True(File.Exists(w.Runtime.Storage.DataPath(Prefs.FileName))); // written at once
    }

    [Fact]
    public void A_selected_upgrade_button_passes_on_its_next_skin()
    {
        using var w = new UiWorld();
        var (title, _) = Title(w);
        title.Show();
        w.Step();
        title.RedrawBtns(100000);
        (SkinBtn btn, SkinData data)? chosen = null;
        // No frame runs between the click and the checks, so the delegate has to be called inside
        // OnClick itself.
        title.DelegateOnSelect = (b, d) => chosen = (b, d);
        var studio = title._mSkinBtns[0];
        studio.OnClick();
        Assert.NotNull(chosen);
        Assert.Same(studio, chosen!.Value.btn);
        Assert.Equal(SkinDataReader.GetNextBuyData(Const.kSkinBtnType.Studio)!.Id, chosen.Value.data.Id);
    }

    [Fact]
    public void A_commercial_cut_in_calls_back_once_when_it_is_in_and_hides()
    {
        using var w = new UiWorld();
        var obj = w.Node("Cm");
        // Switched off before the component is added, so that the active state checked below can
        // only come from Show.
        obj.SetActive(false);
        var cm = obj.AddComponent<CmController>();
        int calls = 0;
        cm.Show(() => calls++);
        Assert.True(obj.ActiveSelf);
        w.Step(20);
        Assert.Equal(1, calls);
        Assert.False(obj.ActiveSelf);
        // Raises the frame event once more by hand: the callback must already be used up, so the
        // count stays at 1.
        cm.DidShow_FrameEvent();
        Assert.Equal(1, calls);
    }
}
