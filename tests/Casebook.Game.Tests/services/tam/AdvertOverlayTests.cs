/*
 * Drives the simulated advert service inside a running game and checks what a player would meet.
 * The advert tests load a scene, open an advert through AD, let frames pass, and then look at the
 * service's view, its button rectangles, the pointer hit test and the values handed to the
 * callback. Start and Tap carry the shared set-up and input. Frames have to run between an action
 * and most checks, because the overlay does its work as the game steps. The last test leaves
 * adverts aside and checks that a throwing runtime system does not stop the frame loop.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Tam;

namespace Casebook.Game.Tests.Services;

/// <summary>The advert overlays as a player (or the autoplayer) meets them: drawn, modal, closed by a tap.</summary>
public class AdvertOverlayTests
{
    /// <summary>
    /// Press and release fall in the same frame; the three frames that follow let the tap take
    /// effect before the caller asserts.
    /// </summary>
    private static void Tap(Runtime runtime, Rect rect)
    {
        var c = rect.Center;
        runtime.Input.Down(c.X, c.Y);
        runtime.Input.Up(c.X, c.Y);
        runtime.Run(3);
    }

    /// <summary>
    /// The scene is loaded before the service is fetched, and one frame runs before the view is
    /// expected. The caller owns the returned runtime and must dispose it.
    /// </summary>
    private static (Runtime runtime, SimulatedAdvertService service) Start()
    {
        var runtime = ServiceFixtures.Create();
        ServiceFixtures.LoadScene(runtime, "Title", _ => { });
        var service = SimulatedAdvertService.Of(runtime);
        runtime.Step();
        Assert.NotNull(service.View);
        return (runtime, service);
    }

    [Fact]
    public void The_close_button_is_offered_after_the_countdown_and_a_tap_on_it_grants_the_video()
    {
        var (runtime, service) = Start();
        using var _ = runtime;
        // Collecting the answers in a list lets the final check prove exactly one callback, not
        // just the right last value.
        var results = new List<bool>();
        AD.OpenVideo("pass_mfzs", results.Add);
        runtime.Step();

        Assert.Null(service.CloseButtonRect);
        // Both a spot near the edge and the middle of the 540 by 960 screen must block the game
        // while the advert is up.
        Assert.True(runtime.Input.IsPointerOverUi(new Vector2(20, 900)));
        Assert.True(runtime.Input.IsPointerOverUi(new Vector2(270, 480)));
        // 180 frames are three seconds at 60 frames a second, enough to end the countdown.
        runtime.Run(180);
        var close = service.CloseButtonRect;
        Assert.NotNull(close);
        Assert.Null(service.CloseEarlyButtonRect);
        Assert.InRange(close.Value.Center.X, 0, 540);
        Assert.InRange(close.Value.Center.Y, 0, 960);

        Tap(runtime, close.Value);
        Assert.Equal([true], results);
        Assert.Null(service.Overlay);
        Assert.Null(service.CloseButtonRect);
        Assert.False(runtime.Input.IsPointerOverUi(new Vector2(270, 480)));
    }

    [Fact]
    public void Closing_early_by_its_button_reports_the_video_unwatched()
    {
        var (runtime, service) = Start();
        using var _ = runtime;
        var results = new List<bool>();
        AD.OpenVideo("double_mfzs", results.Add);
        // After 30 frames the countdown is still running, so the early button must exist; a null
        // here fails the test.
        runtime.Run(30);
        Tap(runtime, service.CloseEarlyButtonRect!.Value);
        Assert.Equal([false], results);
        // An advert that left the game's clock slowed or stopped would be caught here.
        Assert.Equal(1f, runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_banner_is_a_thin_strip_at_the_bottom_that_leaves_the_game_tappable()
    {
        var (runtime, service) = Start();
        using var _ = runtime;
        AD.OpenBanner();
        var banner = service.View!.Transform.Find("Banner")!;
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        var rect = banner.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0, rect.Y, 1);
        Assert.Equal(540, rect.Width, 1);
        Assert.InRange(rect.Height, 30, 60);
        // Height 20 lies inside the strip, which is at least 30 tall, so the banner is drawn there
        // without catching the pointer.
        Assert.False(runtime.Input.IsPointerOverUi(new Vector2(270, 20)));
    }

    [Fact]
    public void The_native_advert_fills_the_slot_that_opened_it_and_moves_with_it()
    {
        var (runtime, service) = Start();
        using var _ = runtime;
        AdLoadMsg result = null!, dialog = null!;
        ServiceFixtures.LoadScene(runtime, "Screens", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            // The two slots differ in height on the screen, so a placeholder laid over the wrong
            // one would not match its rectangle.
            AdLoadMsg Slot(string name, float y)
            {
                var rt = new SceneObject(name, canvas.Transform).AddComponent<RectTransform>();
                rt.SizeDelta = new Vector2(400, 120);
                rt.AnchoredPosition = new Vector2(0, y);
                return rt.SceneObject.AddComponent<AdLoadMsg>();
            }
            result = Slot("ResultAd", -200);
            dialog = Slot("ExitAd", 100);
        });

        result.ShowAd();
        // No frame runs after ShowAd, so the placeholder must be there at once; removals below are
        // checked only after a step.
        var placeholder = result.Transform.Find("NativeAdvert")!;
        Assert.Equal(result.GetComponent<RectTransform>()!.ScreenRect, placeholder.SceneObject.GetComponent<RectTransform>()!.ScreenRect);
        Assert.False(result.img!.Enabled);

        AD.CloseAD("load_msg");
        dialog.ShowAd();
        runtime.Step();
        Assert.Null(result.Transform.Find("NativeAdvert"));
        Assert.NotNull(dialog.Transform.Find("NativeAdvert"));

        dialog.CloseAd();
        runtime.Step();
        Assert.Null(service.NativeSlot);
        Assert.Null(result.Transform.Find("NativeAdvert"));
        Assert.Null(dialog.Transform.Find("NativeAdvert"));
    }

    [Theory]
    [InlineData("Close in {x} s")]
    [InlineData("Close in {1} s")]
    [InlineData("Close in { s")]
    [InlineData("Close in } s")]
    public void A_text_with_a_bad_placeholder_is_shown_as_written_and_logged_once(string text)
    {
        // Both countdown keys get the same bad text, so the test holds whichever of them the
        // plaque uses.
        var res = ServiceFixtures.ResourceFolderWith(("us", $"ad_close_in\t{text}\nad_reward_in\t{text}\n"));
        using var runtime = ServiceFixtures.Create(resourceFolder: res);
        using var log = new LogCapture();
        ServiceFixtures.LoadScene(runtime, "Title", _ => { });
        SimulatedAdvertService.Of(runtime);
        AD.OpenPlaque("game_win");
        runtime.Run(30 + 90);
        var countdown = runtime.Scenes.FindFirst<AdvertOverlayView>(includeInactive: true)!.SceneObject
            .GetComponentsInChildren<Text>(includeInactive: true).First(t => t.SceneObject.Name == "Countdown");
        Assert.Equal(text, countdown.Value);
        // The label was up for many of the 120 frames, so a count of one shows the complaint is
        // not repeated per frame.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("bad placeholder", StringComparison.Ordinal)));
    }

    private sealed class ThrowingSystem : IRuntimeSystem
    {
        public int Calls;
        /// <summary>
        /// Counting before the throw keeps the tally right although the method never returns
        /// normally.
        /// </summary>
        public void AfterLateUpdate() { Calls++; throw new InvalidOperationException("broken system"); }
    }

    [Fact]
    public void A_failing_runtime_system_is_logged_and_the_frames_go_on()
    {
        using var runtime = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1 }));
        var system = new ThrowingSystem();
        runtime.AddSystem(system);
        using var log = new LogCapture();
        runtime.Run(3);
        // Three calls in three frames show that a system stays registered after it fails.
        Assert.Equal(3, system.Calls);
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("broken system", StringComparison.Ordinal)));
    }
}
