using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state at a time, moved on by triggers,
/// bools, ints, floats and clip ends, with clip events calling named methods of the object's components
/// (such as <c>DidShow_FrameEvent</c>). Animators are stepped once per frame after the updates and routines.
/// A state entered during frame F is at time 0 in F and at k/60 s in F + k, like tweens and routine waits.
/// Enabling the object again restarts the default state; parameters keep their values.
/// </summary>
public sealed class Animator : Component
{
    private const int IKGoalCount = 4;
    // Frame times add up in steps of 1/60 s that floats cannot hold exactly.
    private const double TimeEpsilon = 1e-5;

    private AnimatorController? _controller;
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, List<(Component Owner, Action Call)>?> _handlers = new(StringComparer.Ordinal);
    private HashSet<string> _warnedStates = new(StringComparer.Ordinal);
    private IKGoalState[] _goals = new IKGoalState[IKGoalCount];
    private AnimatorState? _state;
    private double _time;
    private double _eventCursor;
    private int _cycles;
    private int _enteredFrame;
    private bool _fresh;
    private bool _registered;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            if (value != null && SceneObject != null) EnterDefault();
        }
    }

    /// <summary>Playback speed of every state (negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;
    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => (float)_time;

    /// <summary>Progress through the current clip: 0 ... 1 once through; for a looping clip the whole part counts the cycles.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state == null) return 0f;
            float len = _state.Length;
            return len <= 0f ? 1f : (float)(_cycles + _time / len);
        }
    }

    /// <summary>A clip that does not loop has played to its end (a state without a clip counts as ended at once).</summary>
    public bool IsClipFinished => _state != null && !_state.Loop && _time >= _state.Length;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Length in seconds of the controller's clip <paramref name="clipName"/>; 0 when there is none.</summary>
    public float GetClipLength(string clipName) => _controller?.FindClip(clipName)?.Length ?? 0f;

    /// <summary>Switches to <paramref name="stateName"/> at once, <paramref name="normalizedTime"/> of the way into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!Enter(stateName)) return;
        _time = _state!.Length * (double)MathX.Clamp01(normalizedTime);
        if (_time > 0f) _eventCursor = _time;
    }

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    // Inverse-kinematics goals: set by receivers during the pass, read afterwards by the character's solver.

    public IKGoalState GetGoal(IKGoal goal) => _goals[(int)goal];
    public void SetGoalPosition(IKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;
    public void SetGoalRotation(IKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;
    public void SetGoalPositionWeight(IKGoal goal, float weight) => _goals[(int)goal].PositionWeight = MathX.Clamp01(weight);
    public void SetGoalRotationWeight(IKGoal goal, float weight) => _goals[(int)goal].RotationWeight = MathX.Clamp01(weight);

    public LookAtState LookAt { get; private set; }
    public void SetLookAtPosition(Vector3 position) => LookAt = LookAt with { Position = position };

    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clamp = 0.5f) =>
        LookAt = LookAt with
        {
            Weight = MathX.Clamp01(weight),
            BodyWeight = MathX.Clamp01(bodyWeight),
            HeadWeight = MathX.Clamp01(headWeight),
            EyesWeight = MathX.Clamp01(eyesWeight),
            Clamp = MathX.Clamp01(clamp),
        };

    protected override void OnEnable()
    {
        if (_controller != null) EnterDefault();
        AnimatorSystem.Of(Runtime).Register(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        if (!_registered) return;
        AnimatorSystem.Of(Runtime).Unregister(this);
        _registered = false;
    }

    protected override Component? CloneFor(SceneObject target)
    {
        var copy = new Animator { _controller = _controller, Speed = Speed, UseUnscaledTime = UseUnscaledTime };
        foreach (var kv in _bools) copy._bools[kv.Key] = kv.Value;
        foreach (var kv in _ints) copy._ints[kv.Key] = kv.Value;
        foreach (var kv in _floats) copy._floats[kv.Key] = kv.Value;
        return copy;
    }

    /// <summary>One frame: transitions, then the clip advances (or a just-entered state shows its first pose), events, the IK pass.</summary>
    internal void Step()
    {
        if (_controller == null) return;
        if (_state == null && !EnterDefault()) return;
        var clock = Runtime.Clock;
        float dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Math.Max(0f, Speed);

        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var transitions = _controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != _state!.Name) continue;
            if (t.Kind != TransitionKind.Trigger && t.To == _state!.Name) continue;
            if (!t.Holds(this)) continue;
            if (t.Kind == TransitionKind.Trigger) _triggers.Remove(t.Parameter);
            if (Enter(t.To)) break;
        }

        // A state entered during this frame shows its first pose; one entered earlier (Play after last
        // frame's step) advances like any other.
        bool enteredNow = _fresh && _enteredFrame == clock.FrameCount;
        _fresh = false;
        float step = dt * Math.Max(0f, _state!.Speed);
        // A screen at rest: a looping state ends its round if that is near and holds (its pose is set again all the same).
        if (_state.Loop && Runtime.Rest.Resting) step = (float)Runtime.Rest.Step(_time, step, _state.Length);
        if (!enteredNow && !Advance(step)) return;

        var state = _state!;
        ApplyPose(state);
        if (!FireEventsUpTo(state, _time)) return;
        RunIKPass();
    }

    /// <summary>Moves the clip on; false when an end-of-cycle handler stopped this animator or changed its state.</summary>
    private bool Advance(float dt)
    {
        var state = _state!;
        double len = state.Length;
        _time += dt;
        if (!state.Loop)
        {
            if (_time >= len - TimeEpsilon) _time = len;
            return true;
        }
        while (_time >= len - TimeEpsilon)
        {
            if (!FireEventsUpTo(state, len)) return false;
            _time = Math.Max(0, _time - len);
            _cycles++;
            _eventCursor = -1;
        }
        return true;
    }

    /// <summary>Fires the events after the cursor up to <paramref name="time"/>; false when a handler stopped this animator or changed its state.</summary>
    private bool FireEventsUpTo(AnimatorState state, double time)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0)
        {
            _eventCursor = time;
            return true;
        }
        double from = _eventCursor;
        _eventCursor = time;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= from + TimeEpsilon || e.Time > time + TimeEpsilon) continue;
            Call(e.Handler);
            if (_state != state || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void ApplyPose(AnimatorState state)
    {
        var pose = state.Clip?.Pose;
        if (pose == null) return;
        try { pose(Transform, (float)_time); }
        catch (Exception ex) when (!Runtime.RethrowExceptions)
        {
            Log.Error($"Animator on '{Name}': pose of clip '{state.Clip!.Name}' failed: {ex}");
        }
    }

    private void RunIKPass()
    {
        var comps = SceneObject.Components;
        bool any = false;
        for (int i = 0; i < comps.Count && !any; i++) any = comps[i] is IAnimatorIKReceiver && !comps[i].IsDestroyed;
        if (!any) return;
        for (int g = 0; g < IKGoalCount; g++) _goals[g].PositionWeight = _goals[g].RotationWeight = 0f;
        LookAt = LookAt with { Weight = 0f };
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimatorIKReceiver r || comps[i].IsDestroyed) continue;
            try { r.OnIKPass(this); }
            catch (Exception ex) when (!Runtime.RethrowExceptions)
            {
                Log.Error($"Animator on '{Name}': inverse-kinematics pass of {comps[i].GetType().Name} failed: {ex}");
            }
        }
    }

    private bool EnterDefault()
    {
        var name = _controller?.DefaultState;
        return name != null && Enter(name);
    }

    private bool Enter(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            if (_warnedStates.Add(stateName))
                Log.Warn($"Animator on '{SceneObject?.Name}': controller '{_controller?.Name}' has no state '{stateName}'");
            return false;
        }
        _state = state;
        _time = 0f;
        _cycles = 0;
        _eventCursor = -1;
        _fresh = true;
        _enteredFrame = SceneObject != null ? Runtime.Clock.FrameCount : 0;
        return true;
    }

    /// <summary>Calls the handler on every component of this object that has it; resolved once, an unknown name is logged once.</summary>
    private void Call(string handler)
    {
        if (!_handlers.TryGetValue(handler, out var calls))
        {
            calls = Resolve(handler);
            _handlers[handler] = calls;
            if (calls == null) Log.Warn($"Animator on '{Name}': no component of the object has an event handler '{handler}'");
        }
        if (calls == null) return;
        foreach (var (owner, call) in calls)
        {
            if (owner.IsDestroyed) continue;
            try { call(); }
            catch (Exception ex) when (!Runtime.RethrowExceptions)
            {
                Log.Error($"Animator on '{Name}': event handler {owner.GetType().Name}.{handler} failed: {ex}");
            }
        }
    }

    private List<(Component, Action)>? Resolve(string handler)
    {
        List<(Component, Action)>? list = null;
        foreach (var c in SceneObject.Components)
        {
            if (c.IsDestroyed) continue;
            var method = AnimationEventBinder.Find(c.GetType(), handler);
            if (method == null) continue;
            (list ??= new()).Add((c, (Action)Delegate.CreateDelegate(typeof(Action), c, method)));
        }
        return list;
    }
}
