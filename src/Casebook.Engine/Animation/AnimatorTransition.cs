namespace Casebook.Engine;

/// <summary>
/// A move from one state (or any state, when <see cref="From"/> is null) to <see cref="To"/>.
/// Transitions are checked in the order they were added; the first that holds wins. Condition-held
/// transitions (bool, int, float) never re-enter the state they lead to.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, TransitionKind Kind, string Parameter = "",
    bool BoolValue = true, int Compare = 0, float Threshold = 0f)
{
    internal bool Holds(Animator animator) => Kind switch
    {
        TransitionKind.Trigger => animator.IsTriggerSet(Parameter),
        TransitionKind.Bool => animator.GetBool(Parameter) == BoolValue,
        TransitionKind.Int => Math.Sign(animator.GetInteger(Parameter).CompareTo((int)Threshold)) == Compare,
        TransitionKind.Float => Math.Sign(animator.GetFloat(Parameter).CompareTo(Threshold)) == Compare,
        TransitionKind.ClipEnd => animator.IsClipFinished,
        _ => false,
    };
}
