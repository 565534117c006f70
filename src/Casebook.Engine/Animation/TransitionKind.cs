namespace Casebook.Engine;

/// <summary>What makes an <see cref="AnimatorTransition"/> fire.</summary>
public enum TransitionKind
{
    /// <summary>A trigger is set; firing consumes it. May re-enter the current state.</summary>
    Trigger,
    /// <summary>A bool parameter has a given value.</summary>
    Bool,
    /// <summary>An int parameter is greater than, less than or equal to a threshold.</summary>
    Int,
    /// <summary>A float parameter is greater than or less than a threshold.</summary>
    Float,
    /// <summary>The state's clip (not looping) has played to its end.</summary>
    ClipEnd,
}
