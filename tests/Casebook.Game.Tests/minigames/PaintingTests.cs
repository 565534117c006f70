/*
 * Plays the painting stage through its real scene and input, and checks when a tap counts as the
 * answer, as a miss or as nothing. Each test builds a PaintingRun, which loads the scene, prepares
 * the manager for one stage and, unless told not to, starts play. The tests then tap at screen
 * points worked out from the manager's own areas and step the fixture frame by frame, because
 * waits, drops and clears take several frames to show. The fixture's unload count tells whether a
 * stage has cleared once or more.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Minigames;

public class PaintingTests
{
    private sealed class PaintingRun : IDisposable
    {
        /// <summary>
        /// Init comes before the first step and Start after it. With start false the run stops
        /// between the two, so a test can look at the stage before play begins.
        /// </summary>
        public PaintingRun(int stage, bool start = true)
        {
            Stage = new StageFixture(PaintingScene.Name, StageModes.Register);
            Manager = Stage.Manager<PaintingManager>("PaintingManager");
            Manager.Init(false, stage);
            Stage.Step();
            if (start) Stage.Start(Manager);
            Stage.Step();
        }

        public StageFixture Stage { get; }
        public PaintingManager Manager { get; }

        public SceneObject? HitAt(Vector2 p) => EventSystem.Of(Stage.Runtime).Raycast(p)?.SceneObject;

        /// <summary>
        /// The press and the lift fall in separate steps, so the game sees a finger go down in one
        /// frame and up in a later one.
        /// </summary>
        public void Tap(Vector2 p)
        {
            Stage.Runtime.Input.Down(p.X, p.Y);
            Stage.Step();
            Stage.Runtime.Input.Up(p.X, p.Y);
            Stage.Step(2);
        }

        public Vector2 Spot => Manager.rtAnswerArea!.ScreenRect.Center;
        /// <summary>
        /// Picks the corner of the fail area across from the spot, 6 pixels inside its edges so the
        /// tap still lands on it. A spot left of the centre gives x = r.X + r.Width - 6.
        /// </summary>
        public Vector2 FarCorner
        {
            get
            {
                var r = Manager.rtFailArea!.ScreenRect;
                var c = Spot;
                float x = c.X < r.Center.X ? r.X + r.Width - 6 : r.X + 6;
                float y = c.Y < r.Center.Y ? r.Y + r.Height - 6 : r.Y + 6;
                return new Vector2(x, y);
            }
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_tap_on_the_spot_answers_and_a_tap_in_a_far_corner_fails(int stage)
    {
        using var run = new PaintingRun(stage);
        // The fail area also contains the spot, so this holds only while the answer area is hit
        // ahead of it.
        Assert.Equal(run.Manager.rtAnswerArea!.SceneObject, run.HitAt(run.Spot));
        Assert.Equal(run.Manager.rtFailArea!.SceneObject, run.HitAt(run.FarCorner));
        // The spot lies on the picture, inside the phone's screen.
        Assert.True(run.Manager.rtFailArea.ScreenRect.Contains(run.Spot));
        run.Tap(run.FarCorner);
        Assert.Equal(1, run.Manager.FailCount);
        Assert.False(run.Manager.IsAnswering);
    }

    [Fact]
    public void The_caption_board_drops_in_from_above_the_screen_with_its_words_already_on_it()
    {
        using var run = new PaintingRun(0, start: false);
        var board = run.Manager.goTextFindProof!;
        var words = board.Transform.Find("Text")!.SceneObject;
        var cam = run.Manager.goCamera!.GetComponent<Camera>()!;
        run.Stage.Start(run.Manager);
        float top = cam.PixelRect.Y + cam.PixelRect.Height;
        Assert.True(cam.WorldToScreenPoint(board.Transform.Position).Y > top, "the board waits in view");
        for (int n = 0; n < 60; n++)
        {
            Assert.True(words.ActiveInHierarchy, $"the board is up without its words at frame {n}");
            run.Stage.Step();
        }
        Assert.Equal(PaintingManager.CaptionRest, board.Transform.LocalPosition);
        Assert.True(cam.WorldToScreenPoint(board.Transform.Position).Y < top, "the board never came into view");
    }

    [Fact]
    public void A_skip_during_the_failure_wait_clears_once_and_does_not_re_arm_taps()
    {
        using var run = new PaintingRun(2);
        run.Tap(run.FarCorner);
        Assert.False(run.Manager.CanTap);
        run.Manager.SkipRewarded();
        run.Stage.Step(60);
        // The restart the miss had scheduled is gone: taps stay off while the clear runs.
        Assert.False(run.Manager.CanTap);
        run.Tap(run.Spot);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 600, "the clear");
        run.Stage.Step(30);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.True(run.Manager.IsCleared);
    }

    [Fact]
    public void Taps_count_only_after_the_start_and_a_miss_does_not_lock_them()
    {
        using var run = new PaintingRun(5, start: false);
        // Calls the handlers directly, past the raycast, so the manager itself has to refuse them
        // before the start.
        run.Manager.TapFailed();
        run.Manager.TapAnswer();
        Assert.Equal(0, run.Manager.FailCount);
        Assert.False(run.Manager.IsAnswering);
        run.Stage.Start(run.Manager);
        run.Stage.Step();
        run.Tap(run.FarCorner);
        Assert.Equal(1, run.Manager.FailCount);
        // A miss turns taps off for a while, so the second tap has to wait until they are back.
        run.Stage.StepUntil(() => run.Manager.CanTap, 120, "taps after the miss");
        run.Tap(run.Spot);
        Assert.True(run.Manager.IsAnswering);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, 600, "the clear");
    }
}
