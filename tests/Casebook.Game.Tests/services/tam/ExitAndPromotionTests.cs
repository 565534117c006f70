/*
 * Checks the exit dialog of the title screen, the cross-promotion slots and the more-games button.
 * BuildTitle loads a scene with a result advert, two promotion slots and the dialog, runs a frame
 * and returns the handles in a Title. The tests then press back, tap or call AD, and read the time
 * scale, the advert service and what is visible. Several checks depend on the state left by the
 * steps before them.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Tam;

namespace Casebook.Game.Tests.Services;

public class ExitAndPromotionTests
{
    private sealed class Title
    {
        public ExitController Exit = null!;
        public AdLoadMsg ResultAd = null!;
        public AdHutuiVideo Video = null!;
        public AdHutuiIcon Icon = null!;
    }

    private static Title BuildTitle(Runtime runtime)
    {
        var title = new Title();
        ServiceFixtures.LoadScene(runtime, "Cheat", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            title.ResultAd = new SceneObject("ResultAd", canvas.Transform).AddComponent<AdLoadMsg>();
            // The PushItem child is made before the slot component is added, so the component
            // finds it whenever it looks for its pushItem.
            T Slot<T>(string name) where T : Component, new()
            {
                var slot = new SceneObject(name, canvas.Transform);
                slot.AddComponent<RectTransform>().SizeDelta = new Vector2(96, 96);
                new SceneObject("Item", slot.Transform).AddComponent<PushItem>();
                return slot.AddComponent<T>();
            }
            title.Video = Slot<AdHutuiVideo>("HutuiVideo");
            title.Icon = Slot<AdHutuiIcon>("HutuiIcon");
            title.Exit = ExitDialogLayout.Build();
        });
        runtime.Step();
        return title;
    }

    [Fact]
    public void Back_at_the_title_pauses_behind_the_exit_dialog_and_no_gives_everything_back()
    {
        using var runtime = ServiceFixtures.Create();
        var title = BuildTitle(runtime);
        var service = SimulatedAdvertService.Current!;
        Assert.Equal(1f, runtime.Clock.TimeScale);
        Assert.False(title.Exit.panel!.ActiveSelf);
        AD.ShowHutui();
        title.ResultAd.ShowAd();
        // A scale of 0.8 lets the later assert tell a restored value from a plain reset to 1.
        runtime.Clock.TimeScale = 0.8f;

        runtime.Input.Back();
        runtime.Step();
        Assert.True(title.Exit.IsOpen);
        Assert.True(title.Exit.panel.ActiveSelf);
        Assert.Equal(0f, runtime.Clock.TimeScale);
        // The dialog takes the native advert over from ResultAd, opens its own interstitial and
        // hides the promotion that was showing.
        Assert.Same(title.Exit.ad, service.NativeSlot);
        Assert.Equal("exit_game", service.Overlay!.Placement);
        Assert.False(title.Video.pushItem!.IsVisible);

        // 70 frames outlast the interstitial's countdown of about a second. Back then closes the
        // overlay alone: the dialog beneath stays open and the game stays paused.
        runtime.Run(70);
        runtime.Input.Back();
        runtime.Step();
        Assert.Null(service.Overlay);
        Assert.True(title.Exit.IsOpen);
        Assert.Equal(0f, runtime.Clock.TimeScale);

        // The tap goes to the real position of the button, so the test also proves that No can be
        // reached once the interstitial has gone.
        var no = title.Exit.panel.Transform.FindDeep("No")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        runtime.Input.Down(no.X, no.Y);
        runtime.Input.Up(no.X, no.Y);
        runtime.Run(3);
        Assert.False(title.Exit.IsOpen);
        Assert.Equal(0.8f, runtime.Clock.TimeScale);
        // The native slot ends up empty: closing the dialog does not hand the advert back to
        // ResultAd, while the promotion does return.
        Assert.Null(service.NativeSlot);
        Assert.True(title.Video.pushItem.IsVisible);
        Assert.False(runtime.App.QuitRequested);

        title.Exit.Open();
        title.Exit.OnClickYes();
        Assert.True(runtime.App.QuitRequested);
    }

    [Fact]
    public void Back_over_a_stage_does_not_open_the_dialog()
    {
        using var runtime = ServiceFixtures.Create();
        var title = BuildTitle(runtime);
        // A scene loaded additively on top of the title is enough to keep back from opening the
        // dialog or pausing the game.
        runtime.Scenes.Register("Stage", _ => { });
        runtime.Scenes.LoadScene("Stage", LoadSceneMode.Additive);
        runtime.Step();
        runtime.Input.Back();
        runtime.Step();
        Assert.False(title.Exit.IsOpen);
        Assert.Equal(1f, runtime.Clock.TimeScale);
    }

    [Fact]
    public void Cross_promotion_restores_only_what_was_showing_and_obeys_the_configuration()
    {
        using var runtime = ServiceFixtures.Create();
        var title = BuildTitle(runtime);
        var video = title.Video.pushItem!;
        var icon = title.Icon.pushItem!;
        Assert.False(video.IsVisible);

        AD.ShowHutui();
        Assert.True(video.IsVisible);
        // The icon slot stays hidden although ShowHutui was called, because iconPush has not been
        // switched on yet.
        Assert.False(icon.IsVisible);
        // Passing true remembers that the promotion was showing, so RestoreHutui brings it back.
        AD.HideHutui(true);
        Assert.False(video.IsVisible);
        AD.RestoreHutui();
        Assert.True(video.IsVisible);

        // Passing false hides without remembering. The following call with true finds nothing
        // showing, so the restore has nothing to bring back.
        AD.HideHutui(false);
        AD.HideHutui(true);
        AD.RestoreHutui();
        Assert.False(video.IsVisible);
        Assert.False(AD.isShowingHutui);

        // The setting is changed before ShowHutui is called again, and that call makes the icon
        // appear.
        GameCtrl.inst.gameConfigs.iconPush = true;
        AD.ShowHutui();
        Assert.True(icon.IsVisible);
    }

    [Fact]
    public void The_more_games_button_is_removed_where_the_channel_has_none()
    {
        using var runtime = ServiceFixtures.Create();
        SceneObject button = null!;
        ServiceFixtures.LoadScene(runtime, "Title", _ =>
        {
            button = new SceneObject("BtnMoreGame");
            button.AddComponent<BtnMoreGame>();
        });
        // The runtime uses its default channel, which has no more-games page, so the button's
        // object is already destroyed when the scene has loaded.
        Assert.True(button.IsDestroyed);
    }
}
