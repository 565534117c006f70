/*
 * Checks how an Animator moves between states, runs clip events and keeps its parameters, frame by
 * frame. Each test gets a fresh runtime with one banner object whose controller is built by
 * BannerController; some tests swap in a smaller one. Clip events reach the Banner component by
 * method name, and it notes the frame of each call, so the tests can demand exact frames. One
 * frame is 1/60 s, and a call to Play or SetTrigger between frames takes effect from the next
 * step.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor, which already needs the runtime's persistent
    /// scene.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly SceneObject _obj;
    private readonly Animator _animator;
    private readonly Banner _banner;

    public AnimatorTests()
    {
        _obj = SceneObject.Create("banner", _rt.Scenes.Persistent);
        // The Hidden and Show poses look this child up by name and don't allow for null, so it has
        // to exist before the controller can pose anything.
        new SceneObject("Panel", _obj.Transform);
        _banner = _obj.AddComponent<Banner>();
        _animator = _obj.AddComponent<Animator>();
        _animator.Controller = BannerController();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>Hidden (default) -Show-> Show (0.5 s, grows the panel, calls DidShow at its end) -end-> Idle (loops 0.25 s).</summary>
    private static AnimatorController BannerController()
    {
        var c = new AnimatorController("banner");
        // The first state added is the default. Its clip has no length and only holds the panel at
        // scale zero.
        c.AddState("Hidden", new AnimationClip("BannerHidden", 0f, pose: (t, _) => t.Find("Panel")!.LocalScale = Vector3.Zero));
        c.AddState("Show", new AnimationClip("BannerShow", 0.5f, pose: (t, time) => t.Find("Panel")!.LocalScale = new Vector3(time / 0.5f))
            .AddEvent(0.25f, "Halfway_FrameEvent").AddEndEvent("DidShow_FrameEvent"));
        c.AddState("Idle", new AnimationClip("BannerIdle", 0.25f, loop: true).AddEvent(0f, "Beat_FrameEvent"));
        c.AddState("Down", new AnimationClip("BannerDown", 1f));
        // A transition without a from state can start from any state. The way back to Idle is tied
        // to Down, because down is false from the start and would otherwise pull every state to
        // Idle.
        c.OnTrigger("Show", "Show").OnClipEnd("Show", "Idle").OnBool("down", true, "Down").OnBool("down", false, "Idle", from: "Down");
        return c;
    }

    [Fact]
    public void A_trigger_plays_the_clip_whose_events_call_the_objects_handlers_on_exact_frames()
    {
        _rt.Run(3);
        Assert.Equal("Hidden", _animator.CurrentStateName);
        _animator.SetTrigger("Show"); // between frames: taken by frame 4's step
        _rt.Run(1);
        Assert.Equal("Show", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet("Show"));
        Assert.Equal(0f, _animator.StateTime); // entered in frame 4's step: time 0 there
        _rt.Run(29);
        // Entered at time 0 in frame 4, the clip reaches 0.25 s after 15 more frames, in frame 19,
        // and its end at 0.5 s after 30, in frame 34. This check stands at frame 33, one before
        // the end.
        Assert.Equal(["Halfway@19"], _banner.Calls);
        _rt.Run(1);
        Assert.Equal(1f, _animator.NormalizedTime, 4);
        Assert.Equal(Vector3.One, _obj.Transform.Find("Panel")!.LocalScale);
        Assert.Equal(["Halfway@19", "DidShow@34"], _banner.Calls);
        Assert.Equal("Show", _animator.CurrentStateName); // the end pose is shown for a frame
        _rt.Run(1);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_during_an_update_starts_the_state_at_time_zero_that_frame()
    {
        var driver = _obj.AddComponent<TriggerOnFrame>();
        driver.Frame = 5;
        _rt.Run(5);
        Assert.Equal("Show", _animator.CurrentStateName);
        // The trigger is set in frame 5's Update and taken in the same frame, so the animator
        // steps after Update. The end event then comes 30 frames later, in frame 35.
        Assert.Equal(0f, _animator.StateTime);
        _rt.Run(30);
        Assert.Equal("DidShow@35", _banner.Calls[^1]);
    }

    [Fact]
    public void Looping_clips_fire_their_events_every_cycle_and_count_cycles_in_normalised_time()
    {
        _animator.Play("Idle"); // between frames: advances from frame 1
        _rt.Run(60);
        // One cycle is 15 frames, so 60 frames make four cycles. The beat at time 0 sounds at the
        // start and again at each of the four wraps, which makes five.
        Assert.Equal(5, _banner.Calls.Count(c => c.StartsWith("Beat")));
        Assert.Equal(4f, _animator.NormalizedTime, 3);
    }

    [Fact]
    public void Bool_transitions_follow_the_flag_without_re_entering()
    {
        _animator.Play("Idle");
        _rt.Run(2);
        _animator.SetBool("down", true);
        _rt.Run(5);
        Assert.Equal("Down", _animator.CurrentStateName);
        // The flag stays true for all five frames. If the transition fired again each frame, the
        // time would still be 0.
        Assert.True(_animator.StateTime > 0f);
        _animator.SetBool("down", false);
        _rt.Run(1);
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void An_unused_trigger_waits_until_a_transition_takes_it()
    {
        var c = new AnimatorController();
        c.AddState("A", new AnimationClip("a", 0.1f));
        c.AddState("B", new AnimationClip("b", 0.1f));
        // Go can only be taken in A, so while B plays the trigger stays set. Once A is playing,
        // the next step takes and clears it.
        c.OnTrigger("Go", "B", from: "A");
        _animator.Controller = c;
        _animator.Play("B");
        _animator.SetTrigger("Go");
        _rt.Run(3);
        Assert.True(_animator.IsTriggerSet("Go"));
        _animator.Play("A");
        _rt.Run(1);
        Assert.Equal("B", _animator.CurrentStateName);
        Assert.False(_animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void An_unknown_handler_is_logged_once_and_an_unknown_state_is_refused()
    {
        var warnings = new List<string>();
        void Note(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        // Log.Message is static and outlives the test, so the handler is removed in the finally
        // block even when an assertion fails.
        Log.Message += Note;
        try
        {
            var c = new AnimatorController();
            c.AddState("Loop", new AnimationClip("loop", 0.1f, loop: true).AddEvent(0.05f, "Missing_FrameEvent"));
            _animator.Controller = c;
            // 60 frames run the 0.1 s loop about ten times. The missing handler is met in each
            // cycle but may be logged only once.
            _rt.Run(60);
            _animator.Play("Nowhere");
            Assert.Equal("Loop", _animator.CurrentStateName);
        }
        finally { Log.Message -= Note; }
        Assert.Single(warnings, w => w.Contains("Missing_FrameEvent"));
        Assert.Single(warnings, w => w.Contains("Nowhere"));
    }

    [Fact]
    public void Re_enabling_the_object_restarts_the_default_state_and_keeps_parameters()
    {
        _animator.Play("Idle");
        // No transition uses this flag, so it can't affect which state plays after the restart.
        _animator.SetBool("flag", true);
        _rt.Run(3);
        _obj.SetActive(false);
        _rt.Run(3);
        _obj.SetActive(true);
        // Checked without a step: the default state is back as soon as the object is active.
        Assert.Equal("Hidden", _animator.CurrentStateName);
        Assert.True(_animator.GetBool("flag"));
    }

    [Fact]
    public void Clip_lengths_are_looked_up_by_name()
    {
        // The lookup takes the clip's name, not the state's name Show. An unknown clip gives 0 and
        // no exception.
        Assert.Equal(0.5f, _animator.GetClipLength("BannerShow"));
        Assert.Equal(0f, _animator.GetClipLength("BtnPressOn"));
    }

    [Fact]
    public void The_inverse_kinematics_pass_lets_components_set_goals_that_reset_each_frame()
    {
        var aim = _obj.AddComponent<Aim>();
        aim.Active = true;
        _rt.Run(1);
        var hand = _animator.GetGoal(IKGoal.RightHand);
        Assert.Equal(new Vector3(1, 2, 3), hand.Position);
        Assert.Equal(1f, hand.PositionWeight);
        Assert.Equal(0.5f, _animator.LookAt.BodyWeight);
        // The component stays but sets nothing in the next pass, so weights of 0 show that the
        // goals were reset and not carried over from the frame before.
        aim.Active = false;
        _rt.Run(1);
        Assert.Equal(0f, _animator.GetGoal(IKGoal.RightHand).PositionWeight);
        Assert.Equal(0f, _animator.LookAt.Weight);
    }

    [Fact]
    public void Instantiated_copies_play_on_their_own()
    {
        // Copied before the trigger is set. The copy must stay in Hidden, which shows that
        // triggers and current state belong to each animator.
        var copy = SceneObject.Instantiate(_obj).GetComponent<Animator>()!;
        _animator.SetTrigger("Show");
        _rt.Run(2);
        Assert.Equal("Show", _animator.CurrentStateName);
        Assert.Equal("Hidden", copy.CurrentStateName);
    }

    /// <summary>
    /// Receives the clip events. Handlers are found by name whether private or public, so renaming
    /// one breaks its link to the clip without a compile error. Each call is stored with its frame
    /// number.
    /// </summary>
    private sealed class Banner : Component
    {
        public List<string> Calls { get; } = new();
        private void Halfway_FrameEvent() => Calls.Add($"Halfway@{Runtime.Clock.FrameCount}");
        public void DidShow_FrameEvent() => Calls.Add($"DidShow@{Runtime.Clock.FrameCount}");
        private void Beat_FrameEvent() => Calls.Add($"Beat@{Runtime.Clock.FrameCount}");
    }

    /// <summary>
    /// Sets the trigger from inside Update in one chosen frame, to test a trigger that arrives
    /// during a frame and not between two.
    /// </summary>
    private sealed class TriggerOnFrame : Component
    {
        public int Frame;
        protected override void Update()
        {
            if (Runtime.Clock.FrameCount == Frame) GetComponent<Animator>()!.SetTrigger("Show");
        }
    }

    private sealed class Aim : Component, IAnimatorIKReceiver
    {
        public bool Active;
        public void OnIKPass(Animator animator)
        {
            // Returning early leaves the goals as the animator reset them for this frame.
            if (!Active) return;
            animator.SetGoalPosition(IKGoal.RightHand, new Vector3(1, 2, 3));
            animator.SetGoalPositionWeight(IKGoal.RightHand, 1f);
            animator.SetLookAtPosition(Vector3.UnitZ);
            // The second value is the body weight, which the test reads back as 0.5.
            animator.SetLookAtWeight(1f, 0.5f, 1f, 0f, 0f);
        }
    }
}
