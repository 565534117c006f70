namespace Casebook.Engine;

/// <summary>
/// The definition an <see cref="Animator"/> plays: named states with their clips, the default state (the first
/// added unless set), and transitions driven by triggers, bools, ints, floats and clip ends. It holds no
/// playback state, so one controller may serve many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name = "controller") => Name = name;

    public string Name { get; }
    public string? DefaultState { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IEnumerable<AnimatorState> States => _states.Values;

    /// <summary>Adds (or replaces) a state playing <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var state = new AnimatorState(name, clip);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    /// <summary>The first clip of that name among the states.</summary>
    public AnimationClip? FindClip(string clipName)
    {
        foreach (var s in _states.Values) if (s.Clip?.Name == clipName) return s.Clip;
        return null;
    }

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    /// <summary>Trigger <paramref name="trigger"/> leads from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorController OnTrigger(string trigger, string to, string? from = null) =>
        AddTransition(new AnimatorTransition(from, to, TransitionKind.Trigger, trigger));

    /// <summary>While bool <paramref name="parameter"/> equals <paramref name="value"/>, go from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorController OnBool(string parameter, bool value, string to, string? from = null) =>
        AddTransition(new AnimatorTransition(from, to, TransitionKind.Bool, parameter, value));

    /// <summary>While int <paramref name="parameter"/> compares to <paramref name="threshold"/> as <paramref name="compare"/> (-1 less, 0 equal, 1 greater).</summary>
    public AnimatorController OnInt(string parameter, int compare, int threshold, string to, string? from = null) =>
        AddTransition(new AnimatorTransition(from, to, TransitionKind.Int, parameter, Compare: Math.Sign(compare), Threshold: threshold));

    /// <summary>While float <paramref name="parameter"/> is above (<paramref name="greater"/>) or below <paramref name="threshold"/>.</summary>
    public AnimatorController OnFloat(string parameter, bool greater, float threshold, string to, string? from = null) =>
        AddTransition(new AnimatorTransition(from, to, TransitionKind.Float, parameter, Compare: greater ? 1 : -1, Threshold: threshold));

    /// <summary>When <paramref name="from"/>'s clip has played to its end, go on to <paramref name="to"/>.</summary>
    public AnimatorController OnClipEnd(string from, string to) =>
        AddTransition(new AnimatorTransition(from, to, TransitionKind.ClipEnd));
}
