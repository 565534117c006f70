/*
 * Checks the answer RedrawCheck gives in each frame: draw everything, repaint only the interface,
 * show the last picture again, or do nothing. The constructor builds the scene, Frame runs one
 * frame and returns the answer, and Settle uses up the first drawing, so that later answers come
 * from the test's own change. The checker remembers what it has answered for, so the number and
 * order of Frame calls matter: one more call between a change and its assertion would swallow the
 * change.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Tests.UI;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.Rendering;

/// <summary>A camera on a box with an interface (a panel, a label, a button), asked frame by frame what must be drawn.</summary>
public sealed class RedrawCheckTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly RedrawCheck _check;
    private readonly MeshRenderer _box;
    private readonly Text _label;
    private readonly Image _panel;

    public RedrawCheckTests()
    {
        var cam = new SceneObject("cam") { Tag = Camera.MainTag }.AddComponent<Camera>();
        // The camera stands 5 in front of the box at the origin, the distance on which the motion
        // test's sums rest.
        cam.Transform.Position = new Vector3(0f, 0f, -5f);
        _box = new SceneObject("box").AddComponent<MeshRenderer>().Set(Primitives.Box(Vector3.One), new Material(new Color(0.8f, 0.2f, 0.2f), "box"));
        var canvas = UiFixture.Canvas();
        _panel = UiFixture.Image("Panel", canvas, new Vector2(0f, -300f), new Vector2(400f, 120f));
        _label = UiFixture.Rect("Label", canvas, new Vector2(0f, 300f), new Vector2(300f, 60f)).SceneObject.AddComponent<Text>();
        _label.Value = "Case 1";
        _check = RedrawCheck.Of(_rt);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The check has to run between BeginFrame and EndFrame, and once a frame, since asking is also
    /// what marks a change as dealt with.
    /// </summary>
    private RedrawCheck.Redraw Frame()
    {
        _rt.BeginFrame(Clock.FrameStep);
        var answer = _check.Check(_rt);
        _rt.EndFrame();
        return answer;
    }

    /// <summary>Frames until the screen has been drawn once and nothing moves.</summary>
    private void Settle()
    {
        for (int i = 0; i < 3; i++) Frame();
    }

    [Fact]
    public void A_still_screen_is_drawn_once_then_only_shown_again_to_keep_the_window_fresh()
    {
        Assert.Equal(RedrawCheck.Redraw.Everything, Frame());
        var answers = Enumerable.Range(0, 3 * RedrawCheck.KeepAliveFrames).Select(_ => Frame()).ToList();
        Assert.DoesNotContain(answers, a => a is RedrawCheck.Redraw.Everything or RedrawCheck.Redraw.Interface);
        // Over three keep-alive periods the picture is shown again two or three times, as the
        // count may start a frame or so away from the first answer taken here.
        Assert.InRange(answers.Count(a => a == RedrawCheck.Redraw.Again), 2, 3);
        Assert.All(answers.Take(RedrawCheck.KeepAliveFrames - 2), a => Assert.Equal(RedrawCheck.Redraw.Nothing, a));
    }

    /// <summary>
    /// The rows are made before any test instance exists, so each change gets the instance as its
    /// argument and reaches the box through it.
    /// </summary>
    public static TheoryData<string, Action<RedrawCheckTests>> SceneChanges => new()
    {
        { "the box moves", t => t._box.Transform.Position += new Vector3(0.5f, 0f, 0f) },
        { "the box turns", t => t._box.Transform.Rotate(new Vector3(0f, 20f, 0f)) },
        { "its colour", t => t._box.SharedMaterial!.Color = new Color(0.2f, 0.8f, 0.2f) },
        { "its mesh", t => t._box.Mesh = Primitives.Sphere(0.5f) },
        { "it is switched off", t => t._box.Enabled = false },
        { "the camera moves", t => Camera.FindMain(t._rt)!.Transform.Position += new Vector3(0f, 0.01f, 0f) },
        { "the fog", t => RenderSettings.Of(t._rt).Fog = true },
    };

    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void A_change_of_the_3D_redraws_everything_in_that_frame(string what, Action<RedrawCheckTests> change)
    {
        Settle();
        change(this);
        Assert.True(Frame() == RedrawCheck.Redraw.Everything, what);
        // A change counts once: the frame after it compares equal and asks for nothing.
        Assert.Equal(RedrawCheck.Redraw.Nothing, Frame());
    }

    [Fact]
    public void Motion_under_a_pixel_waits_until_it_adds_up_to_one()
    {
        Settle();
        // The box is 5 m off under a 60 degree view 960 pixels high: a pixel is about 6 mm there.
        var answers = new List<RedrawCheck.Redraw>();
        for (int i = 0; i < 20; i++)
        {
            _box.Transform.Position += new Vector3(0.001f, 0f, 0f);
            answers.Add(Frame());
        }
        // Twenty steps of 1 mm make 20 mm, about three pixels of 6 mm, so roughly three full
        // redraws are due. Measured against the frame before, each step would stay under a pixel
        // and the box would never be redrawn; the comparison has to be with the last drawn
        // position.
        int drawn = answers.Count(a => a == RedrawCheck.Redraw.Everything);
        Assert.InRange(drawn, 2, 6);
        Assert.Equal(RedrawCheck.Redraw.Nothing, answers[0]);
    }

    [Fact]
    public void A_changed_text_repaints_only_the_interface_where_it_stands()
    {
        Settle();
        _label.Value = "Case 2";
        Assert.Equal(RedrawCheck.Redraw.Interface, Frame());
        var change = _check.InterfaceChange;
        var label = _label.RectTransform.ScreenRect;
        Assert.True(change.X <= label.X && change.Y <= label.Y && change.XMax >= label.XMax && change.YMax >= label.YMax, $"{change} does not hold the label {label}");
        // A repaint of the whole screen would hold the label too, so the height limit is what
        // shows that the area is narrow.
        Assert.True(change.Height < 200f, $"{change} is far more than the label");
        Assert.Equal(RedrawCheck.Redraw.Nothing, Frame());
    }

    [Fact]
    public void A_panel_moved_away_repaints_where_it_was_and_where_it_is()
    {
        Settle();
        var before = _panel.RectTransform.ScreenRect;
        // The move of 200 is more than the panel's height of 120, so the old and new places do not
        // overlap and the area has to span both.
        _panel.RectTransform.AnchoredPosition += new Vector2(0f, 200f);
        Assert.Equal(RedrawCheck.Redraw.Interface, Frame());
        var change = _check.InterfaceChange;
        var after = _panel.RectTransform.ScreenRect;
        Assert.True(change.Y <= before.Y && change.YMax >= after.YMax, $"{change} misses {before} or {after}");
        // A panel that is switched off draws nothing itself, yet the place it last filled must be
        // repainted or its picture would stay on the screen.
        _panel.SceneObject.SetActive(false);
        Assert.Equal(RedrawCheck.Redraw.Interface, Frame());
        Assert.True(_check.InterfaceChange.YMax >= after.YMax, "the panel's last place is left as it was");
    }

    [Fact]
    public void A_tap_on_a_still_screen_is_drawn_in_the_frame_it_lands()
    {
        Settle();
        for (int i = 0; i < 10; i++) Assert.Equal(RedrawCheck.Redraw.Nothing, Frame());
        _rt.Input.Down(270f, 480f);
        Assert.NotEqual(RedrawCheck.Redraw.Nothing, Frame());
        // A finger that rests without moving is a still screen again; only its landing and its
        // lifting ask for a drawing.
        Assert.Equal(RedrawCheck.Redraw.Nothing, Frame());
        _rt.Input.Up(270f, 480f);
        Assert.NotEqual(RedrawCheck.Redraw.Nothing, Frame());
    }

    [Fact]
    public void Switched_off_it_draws_every_frame()
    {
        Settle();
        _check.Enabled = false;
        // No Nothing may come even though nothing moves, so switching the check off bypasses the
        // comparison altogether.
        for (int i = 0; i < 5; i++) Assert.Equal(RedrawCheck.Redraw.Everything, Frame());
    }
}
