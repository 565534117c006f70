/*
 * Feeds pointer input to a runtime and checks which touch callbacks a ZoBaseSceneDirector
 * receives, in what order and with what values. Scene builds a scene around a RecordingDirector,
 * which writes its callbacks to Calls as text. The tests queue input, call Step to have it
 * delivered and compare the whole list, so an extra callback fails as surely as a missing one. The
 * caller owns the returned runtime and must dispose it.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Flow;

public class TouchTrackerTests
{
    private sealed class RecordingDirector : ZoBaseSceneDirector
    {
        public readonly List<string> Calls = new();

        public override int StageMax => 1;
        public override void PlayStart() { }

        protected override void TouchStart(Vector3 pos, bool onUi) => Calls.Add($"start {pos.X},{pos.Y} {onUi}");
        protected override void TouchMove(Vector3 pos, bool onUi) => Calls.Add($"move {pos.X},{pos.Y}");
        protected override void TouchEnd(Vector3 pos, bool onUi) => Calls.Add($"end {pos.X},{pos.Y} {onUi}");
        protected override void Flick(FlickStatus flickStatus, Vector2 direction, bool onUi) => Calls.Add($"flick {flickStatus} {direction.X},{direction.Y} {onUi}");
    }

    private static (Runtime rt, RecordingDirector director) Scene(bool withButton = false)
    {
        var rt = FlowFixtures.Create();
        RecordingDirector? director = null;
        rt.Scenes.Register("Touch", _ =>
        {
            director = new SceneObject("Director").AddComponent<RecordingDirector>();
            if (!withButton) return;
            var canvas = UiKit.Canvas("Canvas", 0);
            // With this button in place a touch at 100,100 counts as on the UI, while one at
            // 300,300 does not.
            UiKit.Button(canvas.Transform, "Button", "OK", UiKit.Ink, new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120), () => { });
        });
        rt.Scenes.LoadScene("Touch");
        rt.Step();
        // The scene's builder assigns director, so it is set only once the load has run that
        // builder.
        return (rt, director!);
    }

    /// <summary>
    /// The larger offset picks the direction: -6,-2 goes left and 2,-9 down. On a tie such as 5,5
    /// the vertical axis wins. 1,1 gives no flick although its length is about 1.41, so the
    /// one-pixel limit is not on the length.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "")]
    [InlineData(5, 5, "flick Up 5,5 False")]
    [InlineData(-6, -2, "flick Left -6,-2 False")]
    [InlineData(8, -3, "flick Right 8,-3 False")]
    [InlineData(2, -9, "flick Down 2,-9 False")]
    [InlineData(0, 2, "flick Up 0,2 False")]
    public void A_release_flicks_only_beyond_one_pixel(float dx, float dy, string flick)
    {
        var (rt, director) = Scene();
        using (rt)
        {
            rt.Input.Down(300, 300);
            rt.Step();
            rt.Input.Move(300 + dx, 300 + dy);
            rt.Step();
            rt.Input.Up(300 + dx, 300 + dy);
            rt.Step();
            var expected = new List<string> { "start 300,300 False", $"move {300 + dx},{300 + dy}", $"end {300 + dx},{300 + dy} False" };
            if (flick.Length > 0) expected.Add(flick);
            Assert.Equal(expected, director.Calls);
            Assert.Equal(ZoBaseSceneDirector.kTouchStatus.None, director.TouchStatus);
        }
    }

    [Fact]
    public void A_hold_moves_every_frame_even_when_still()
    {
        var (rt, director) = Scene();
        using (rt)
        {
            rt.Input.Down(10, 10);
            rt.Step(); // began
            rt.Step();
            rt.Step();
            Assert.Equal(new[] { "start 10,10 False", "move 10,10", "move 10,10" }, director.Calls);
            Assert.Equal(ZoBaseSceneDirector.kTouchStatus.Moved, director.TouchStatus);
        }
    }

    [Fact]
    public void A_touch_ending_over_a_button_still_ends_and_flicks()
    {
        var (rt, director) = Scene(withButton: true);
        using (rt)
        {
            rt.Input.Down(300, 300);
            rt.Step();
            rt.Input.Up(100, 100);
            rt.Step();
            // The flick runs from the start to the release, 100 - 300 = -200 on both axes, and the
            // tie goes to the vertical, hence Down. onUi follows the release point, not the start,
            // and no move is reported for the jump.
            Assert.Equal(new[] { "start 300,300 False", "end 100,100 True", "flick Down -200,-200 True" }, director.Calls);
        }
    }
}
