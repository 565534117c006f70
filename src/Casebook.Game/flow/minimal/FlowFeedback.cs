/// <summary>
/// The haptic pulses the flow's screens ask for (selection, success, error, warning, light).
/// They reach the haptics helper once it is part of the game; until then they are silent.
/// </summary>
public static class FlowFeedback
{
    public static void Selection() { }
    public static void Success() { }
    public static void Error() { }
    public static void Warning() { }
    public static void Light() { }
}
