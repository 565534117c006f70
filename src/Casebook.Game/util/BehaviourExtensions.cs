using System.Collections;
using Casebook.Engine;

public static class BehaviourExtensions
{
    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time, as a routine of
    /// <paramref name="behaviour"/>: disabling or destroying it first loses the call.
    /// </summary>
    public static Routine CallAfter(this Component behaviour, float delay, Action action) =>
        behaviour.StartRoutine(After(delay, action));

    private static IEnumerator After(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
