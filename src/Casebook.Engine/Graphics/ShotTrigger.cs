namespace Casebook.Engine;

/// <summary>
/// Asks the window host for a numbered picture of the game area (its "--shots" review mode). Interface code
/// calls <c>ShotTrigger.Of(runtime).Request("panel name")</c> when a panel or dialog opens; scene loads are
/// caught by the host itself. Without a listener a request does nothing.
/// </summary>
public sealed class ShotTrigger
{
    public static ShotTrigger Of(Runtime runtime)
    {
        var t = runtime.GetService<ShotTrigger>();
        if (t == null)
        {
            t = new ShotTrigger();
            runtime.SetService(t);
        }
        return t;
    }

    public event Action<string>? Requested;

    public void Request(string label) => Requested?.Invoke(label);
}
