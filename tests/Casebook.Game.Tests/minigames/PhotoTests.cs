/*
 * Plays the photo stage, where holding a finger on the screen records the couple and the man may
 * catch it. PhotoRun loads the scene, prepares and starts the manager for one stage, and offers a
 * press and a release at one fixed point. The tests hold or lift that touch, step until the
 * manager reports a state such as recording, wary or looking, and then read the meter, the header,
 * the phone and the faces. The order of the waits matters, since his suspicion comes before his
 * look and a recording is caught only after that.
 */
using Casebook.Engine;
using FPPhoto;

namespace Casebook.Game.Tests.Minigames;

public class PhotoTests
{
    private sealed class PhotoRun : IDisposable
    {
        public PhotoRun(int stage)
        {
            Stage = new StageFixture(PhotoScene.Name, StageModes.Register);
            Manager = Stage.Manager<FPPhotoManager>("PhotoManager");
            Manager.Init(false, stage);
            Stage.Step();
            Stage.Start(Manager);
            Stage.Step();
        }

        public StageFixture Stage { get; }
        public FPPhotoManager Manager { get; }
        public PlayUiController Header => Manager._mPlayUiController!;

        /// <summary>
        /// Puts the finger down and leaves it there, so recording can go on over many frames until
        /// Release lifts it at the same point.
        /// </summary>
        public void Press() { Stage.Runtime.Input.Down(270, 420); Stage.Step(); }
        public void Release() { Stage.Runtime.Input.Up(270, 420); Stage.Step(); }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_couple_has_every_state_the_stage_plays(int stage)
    {
        using var run = new PhotoRun(stage);
        // Both people are checked against the same list of states, and the message names the
        // person, the stage and the missing state.
        foreach (var person in new[] { run.Manager.Target, run.Manager.Cheat })
        {
            var controller = person!.GetComponent<Animator>()!.Controller!;
            foreach (var state in PhotoAnimations.States)
                Assert.True(controller.FindState(state) != null, $"{person.Name} of stage {stage} has no state \"{state}\"");
        }
    }

    [Fact]
    public void The_meter_fills_by_fractions_while_recording()
    {
        using var run = new PhotoRun(1);
        run.Press();
        run.Stage.StepUntil(() => run.Manager.IsRecording && run.Manager.Meter >= 30, 600, "thirty recorded frames");
        // The meter counts towards 300, so 30 recorded frames give 30 / 300 = 0.1. The bound below
        // catches a whole-number division, which would leave the progress at 0 here.
        Assert.Equal(run.Manager.Meter / 300f, run.Header.Progress, 3);
        Assert.True(run.Header.Progress > 0.09f);
        Assert.True(run.Manager.Rec!.ActiveSelf);
    }

    [Fact]
    public void While_recording_the_phone_shows_what_its_own_camera_films_and_films_nothing_otherwise()
    {
        using var run = new PhotoRun(0);
        // The lens and the screen both hang under Rec, so they are looked up through it while the
        // phone is still hidden.
        var lens = run.Manager.Rec!.Transform.Find("PhoneCamera")!.SceneObject.GetComponent<Camera>()!;
        var screen = run.Manager.Rec.Transform.Find("LiveScreen")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(lens.IsActiveAndEnabled);
        run.Press();
        run.Stage.StepUntil(() => run.Manager.IsRecording && run.Manager.Rec.ActiveSelf, 600, "the recording");
        Assert.True(lens.IsActiveAndEnabled && screen.SceneObject.ActiveInHierarchy);
        Assert.NotNull(lens.TargetTexture);
        // The screen must draw the very texture the lens renders into; an equal-looking copy would
        // not follow the live picture.
        Assert.Same(lens.TargetTexture, screen.Material.MainTexture);
        // It looks the way the detective looks, at the couple.
        var main = Camera.FindMain(run.Stage.Runtime)!;
        // For unit directions a dot product above 0.99 means the two views differ by less than
        // about 8 degrees.
        Assert.True(System.Numerics.Vector3.Dot(lens.Transform.Forward, main.Transform.Forward) > 0.99f);
        // Takes a point one unit above the target's origin. A positive Z puts it in front of the
        // lens, but does not show that it is inside the frame.
        Assert.True(lens.WorldToScreenPoint(run.Manager.Target!.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f)).Z > 0f);
        run.Release();
        run.Stage.StepUntil(() => !run.Manager.IsRecording, 600, "the recording to stop");
        Assert.False(lens.IsActiveAndEnabled);
    }

    [Fact]
    public void A_retry_after_failing_while_recording_waits_for_a_touch()
    {
        using var run = new PhotoRun(0);
        // Waits for the suspicion before pressing, so that the recording is running when he looks.
        run.Stage.StepUntil(() => run.Manager.IsWary, 4000, "him to grow suspicious");
        run.Press();
        run.Stage.StepUntil(() => !run.Manager.IsPlaying, 600, "him to catch the recording");
        Assert.True(run.Header.IsShowingFailure);
        Assert.False(run.Manager.Rec!.ActiveSelf);
        Assert.False(run.Manager.IsRecording);
        // The finger is lifted before the retry, so no touch is held over. The 120 steps that
        // follow would show a recording that started by itself.
        run.Release();
        run.Manager.Retry();
        run.Stage.Step(120);
        Assert.Equal(0, run.Manager.Meter);
        Assert.False(run.Manager.IsRecording);
        Assert.False(run.Manager.Rec.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skip_or_the_reward_dispatch_while_recording_stops_the_recording_and_clears_once(bool headerSkip)
    {
        using var run = new PhotoRun(2);
        run.Press();
        run.Stage.StepUntil(() => run.Manager.IsRecording && run.Manager.Meter > 5, 600, "the recording");
        // The reward dispatch clears the stage directly, not through the header.
        if (headerSkip) run.Manager.SkipRewarded();
        else run.Manager.StageClear();
        // The meter is read right after the clear, so a single frame recorded during the next 30
        // steps would make the later comparison fail.
        int meter = run.Manager.Meter;
        run.Stage.Step(30);
        Assert.False(run.Manager.IsRecording);
        Assert.False(run.Manager.Rec!.ActiveSelf);
        Assert.Equal(meter, run.Manager.Meter);
        // The stage is already cleared here, so this skip must not add a second unload.
        run.Manager.SkipRewarded();
        run.Stage.Step(10);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_suspicion_mark_and_the_view_cone_are_in_the_camera_s_view_when_shown(int stage)
    {
        using var run = new PhotoRun(stage);
        var cam = Camera.FindMain(run.Stage.Runtime)!;
        // The mark and the cone are hidden at this point, and passing true lets the search reach
        // inactive children.
        var mark = run.Manager.goEx!.GetComponentInChildren<Renderer>(true)!;
        var cone = run.Manager.goSector!.GetComponentInChildren<Renderer>(true)!;
        run.Stage.StepUntil(() => run.Manager.goEx.ActiveSelf, 4000, "the \"!\"");
        // Gives the camera frames with the mark turned on before asking whether it was visible.
        run.Stage.Step(2);
        Assert.True(mark.WasVisibleTo(cam), "the \"!\" is out of view");
        // The look follows the mark, so the cone can be checked only after this second wait.
        run.Stage.StepUntil(() => run.Manager.IsLooking, 600, "his look");
        run.Stage.Step(2);
        Assert.True(run.Manager.goSector.ActiveInHierarchy);
        Assert.True(cone.WasVisibleTo(cam), "the view cone is out of view");
    }

    [Fact]
    public void The_couple_smile_at_each_other_until_he_grows_suspicious_and_catches_the_phone()
    {
        using var run = new PhotoRun(0);
        var him = CharaFace.Of(run.Manager.Target)!;
        var her = CharaFace.Of(run.Manager.Cheat)!;
        run.Stage.Step(20);
        Assert.Equal(FaceExpression.Happy, him.Expression);
        Assert.Equal(FaceExpression.Smug, her.Expression);
        Assert.True(him.IsAttending && her.IsAttending);
        run.Stage.StepUntil(() => run.Manager.IsWary, 4000, "him to grow suspicious");
        Assert.Equal(FaceExpression.Suspicious, him.Expression);
        run.Press();
        run.Stage.StepUntil(() => !run.Manager.IsPlaying, 600, "him to catch the recording");
        Assert.Equal(FaceExpression.Surprised, him.Expression);
        Assert.Equal(FaceExpression.Surprised, her.Expression);
        // Then guilt (the failure's advert holds the game's time while it shows).
        run.Stage.StepUntil(() => him.Expression == FaceExpression.Guilty, 1200, "his guilt");
    }
}
