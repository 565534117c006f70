/*
 * Drives scripted touches through the input layer and checks which object receives which pointer
 * event. A test builds a canvas with UiFixture, then calls Down, Move or Up and steps the runtime
 * after each, so that a frame sees one change; Tap performs a whole touch. Results are read from
 * raycasts, from the log of event names that recorders fill, or from click counters. Positions are
 * pixels of a 540 by 960 game area, so an element at zero offset is centred on (270, 480).
 */
using System.Numerics;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

public class EventDispatchTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly List<string> _log = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_topmost_graphic_wins_by_sorting_order_then_hierarchy()
    {
        var low = UiFixture.Canvas("low", sortingOrder: 5);
        var high = UiFixture.Canvas("high", sortingOrder: 10);
        var under = UiFixture.Image("under", high, Vector2.Zero, new Vector2(200, 200));
        var over = UiFixture.Image("over", high, Vector2.Zero, new Vector2(100, 100));
        UiFixture.Image("other", low, Vector2.Zero, new Vector2(300, 300));
        var es = EventSystem.Of(_rt);

        // Half widths decide the four probes: "over" reaches 50 pixels from the centre, "under"
        // 100 and "other" 150. So 80 to the right leaves "over" but hits "under", 140 leaves both
        // and hits "other" on the lower canvas, and (10, 10) misses all three.
        Assert.Same(over, es.Raycast(new Vector2(270, 480)));
        Assert.Same(under, es.Raycast(new Vector2(270 + 80, 480)));
        Assert.Equal("other", es.Raycast(new Vector2(270 + 140, 480))?.Name);
        Assert.Null(es.Raycast(new Vector2(10, 10)));

        // Sorting order beats creation order; raising the low canvas puts it on top.
        low.SortingOrder = 20;
        Assert.Equal("other", es.Raycast(new Vector2(270, 480))?.Name);
    }

    [Fact]
    public void Groups_that_do_not_block_raycasts_inactive_objects_and_non_targets_let_the_finger_through()
    {
        var canvas = UiFixture.Canvas();
        var back = UiFixture.Image("back", canvas, Vector2.Zero, new Vector2(400, 400));
        var panel = UiFixture.Rect("panel", canvas, Vector2.Zero, new Vector2(300, 300));
        // The group sits on the panel, which has no graphic of its own, so turning off its raycast
        // blocking must act on the child "front". "back" lies outside the panel and stays hittable
        // throughout.
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var front = UiFixture.Image("front", panel, Vector2.Zero, new Vector2(200, 200));
        var es = EventSystem.Of(_rt);
        var centre = new Vector2(270, 480);

        Assert.Same(front, es.Raycast(centre));
        group.BlocksRaycasts = false;
        Assert.Same(back, es.Raycast(centre));
        group.BlocksRaycasts = true;
        front.RaycastTarget = false;
        Assert.Same(back, es.Raycast(centre));
        front.RaycastTarget = true;
        panel.SceneObject.SetActive(false);
        Assert.Same(back, es.Raycast(centre));

        // Alpha does not matter: an invisible area still takes the finger.
        panel.SceneObject.SetActive(true);
        group.Alpha = 0;
        Assert.True(_rt.Input.IsPointerOverUi(centre));
        Assert.False(_rt.Input.IsPointerOverUi(new Vector2(5, 5)));
    }

    [Fact]
    public void A_tap_sends_enter_down_up_click_exit_in_order()
    {
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Image("area", canvas, Vector2.Zero, new Vector2(200, 200));
        UiFixture.Record(area.SceneObject, _log);
        UiFixture.Tap(_rt, 270, 480);
        // Lifting the finger also ends the hover, so the exit follows the click although the
        // finger never moved off the area.
        Assert.Equal(["area:PointerEnter", "area:PointerDown", "area:PointerUp", "area:PointerClick", "area:PointerExit"], _log);
    }

    /// <summary>
    /// The offset is split 0.6 and 0.8, so its length equals the distance: 10 gives (6, 8). Neither
    /// axis reaches 10 there, so the threshold applies to the length, and meeting it exactly is
    /// enough. The area is 400 pixels wide, so the finger stays inside and no early exit is logged.
    /// </summary>
    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void A_drag_begins_at_the_threshold_and_cancels_the_click(float distance, bool drags)
    {
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Image("area", canvas, Vector2.Zero, new Vector2(400, 400));
        UiFixture.Record(area.SceneObject, _log);
        _rt.Input.Down(270, 480);
        _rt.Step();
        _rt.Input.Move(270 + distance * 0.6f, 480 + distance * 0.8f);
        _rt.Step();
        _rt.Input.Up(270 + distance * 0.6f, 480 + distance * 0.8f);
        _rt.Step();
        _rt.Step();

        // A single move yields both BeginDrag and the first Drag. On release PointerUp still comes
        // first, EndDrag follows it, and the click is left out.
        string[] expected = drags
            ? ["area:PointerEnter", "area:PointerDown", "area:BeginDrag", "area:Drag", "area:PointerUp", "area:EndDrag", "area:PointerExit"]
            : ["area:PointerEnter", "area:PointerDown", "area:PointerUp", "area:PointerClick", "area:PointerExit"];
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void Drag_events_follow_the_finger_to_the_pressed_object_even_off_it()
    {
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Image("area", canvas, Vector2.Zero, new Vector2(100, 100));
        var deltas = new List<Vector2>();
        var trigger = area.SceneObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.Drag, e => deltas.Add(e.Delta));
        trigger.Add(EventTriggerType.PointerExit, () => _log.Add("exit"));
        trigger.Add(EventTriggerType.EndDrag, () => _log.Add("end"));
        _rt.Input.Down(270, 480);
        _rt.Step();
        // The area spans x from 220 to 320, so this move stays inside it. Its 20 pixels pass the
        // drag threshold, and the first Drag carries the whole distance from the press.
        _rt.Input.Move(290, 480);
        _rt.Step();
        // Now the finger is off the area. The exit fires here, but the pressed object still gets
        // the Drag, with a delta of 400 - 290 = 110.
        _rt.Input.Move(400, 480);
        _rt.Step();
        // A frame with a resting finger must add no Drag event, which is why just two deltas are
        // expected.
        _rt.Step();
        _rt.Input.Up(400, 480);
        _rt.Step();

        Assert.Equal([new Vector2(20, 0), new Vector2(110, 0)], deltas);
        Assert.Equal(["exit", "end"], _log);
    }

    [Fact]
    public void A_button_clicks_only_when_released_on_it_and_while_interactable()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image("btn", canvas, Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0, sounds = 0;
        button.OnClick.AddListener(() => clicks++);
        // This hook is static and outlives the test's runtime, so the finally block must clear it;
        // otherwise buttons clicked in later tests would still call this lambda.
        Button.ClickSound = _ => sounds++;
        try
        {
            UiFixture.Tap(_rt, 270, 480);
            Assert.Equal(1, clicks);

            // A small wobble still clicks; sliding off before release does not.
            _rt.Input.Down(270, 480);
            _rt.Step();
            // About 32 pixels from the press, well past the 10 that turn a touch on a recorded
            // area into a drag, yet the button must still click because the finger is still on it.
            _rt.Input.Move(300, 470);
            _rt.Step();
            _rt.Input.Up(300, 470);
            _rt.Step();
            Assert.Equal(2, clicks);
            _rt.Input.Down(270, 480);
            _rt.Step();
            // The button's top edge is at 480 + 50 = 530, so a release at 700 is far outside it.
            _rt.Input.Move(270, 700);
            _rt.Step();
            _rt.Input.Up(270, 700);
            _rt.Step();
            Assert.Equal(2, clicks);

            button.Interactable = false;
            UiFixture.Tap(_rt, 270, 480);
            // The button's own flag is restored first, so that the group alone is what stops the
            // next tap.
            button.Interactable = true;
            image.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
            UiFixture.Tap(_rt, 270, 480);
            Assert.Equal(2, clicks);
            // The sound count matches the click count, so taps that are refused make no sound
            // either.
            Assert.Equal(2, sounds);
        }
        finally
        {
            Button.ClickSound = null;
        }
    }

    [Fact]
    public void A_button_tints_while_pressed_and_when_disabled()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image("btn", canvas, Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        _rt.Step();
        Assert.Equal(Color.White, image.TintColor);
        _rt.Input.Down(270, 480);
        // The tint is compared after ten frames, not straight after the press, so a gradual change
        // has time to finish.
        _rt.Run(10);
        Assert.Equal(ColorBlock.Default.PressedColor, image.TintColor);
        _rt.Input.Up(270, 480);
        _rt.Run(10);
        Assert.Equal(Color.White, image.TintColor);
        button.Interactable = false;
        _rt.Run(10);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.TintColor);
        // The tint is separate from the colour, so a fade of the colour keeps it.
        image.Color = image.Color.WithAlpha(0.5f);
        // The colour's alpha of 0.5 is halved again by the disabled tint: the two multiply, and
        // setting the colour does not overwrite the tint.
        Assert.Equal(0.25f, image.DrawColor(1f).A, 3);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_hierarchy()
    {
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Image("card", canvas, Vector2.Zero, new Vector2(300, 300));
        var button = card.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A label on the button is hit first but has no handler: the button under it gets the click.
        var label = UiFixture.Rect("label", card, Vector2.Zero, new Vector2(100, 40)).SceneObject.AddComponent<Text>();
        label.Value = "OK";
        Assert.Same(label, EventSystem.Of(_rt).Raycast(new Vector2(270, 480)));
        UiFixture.Tap(_rt, 270, 480);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_handler_that_destroys_its_object_ends_the_touch_cleanly()
    {
        var canvas = UiFixture.Canvas();
        var area = UiFixture.Image("area", canvas, Vector2.Zero, new Vector2(200, 200));
        // Record returns the trigger it filled, so the destroying handler joins the logging one
        // for the same event. Once the object is gone the touch has no target, so no up, click or
        // exit may be logged.
        var trigger = UiFixture.Record(area.SceneObject, _log);
        trigger.Add(EventTriggerType.PointerDown, () => SceneObject.Destroy(area.SceneObject));
        UiFixture.Tap(_rt, 270, 480);
        Assert.Equal(["area:PointerEnter", "area:PointerDown"], _log);
        Assert.False(_rt.Input.IsPointerOverUi(new Vector2(270, 480)));
    }
}
