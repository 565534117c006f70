using Casebook.Engine;

/// <summary>
/// The animation controllers the interface loads by resource name, built in code once per process
/// (a controller holds no playback state, so every animator may share it).
/// </summary>
public static class AnimatorResources
{
    public const string BtnAnimator = "ZoAnimator/Btn/BtnAnimator";
    public const string SimpleAppear = "ZoAnimator/UI/SimpleAppear";
    public const string CardAppear = "ZoAnimator/UI/CardAppear";

    private static readonly Dictionary<string, Func<AnimatorController>> Builders = new(StringComparer.Ordinal)
    {
        [BtnAnimator] = UiClips.ButtonPress,
        [SimpleAppear] = () => UiClips.SimpleAppear(null),
        [CardAppear] = () => UiClips.SimpleAppear("Sheet"),
    };

    private static readonly Dictionary<string, AnimatorController> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>The controller of that name, or null (logged) when there is none.</summary>
    public static AnimatorController? Load(string name)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(name, out var c)) return c;
            if (!Builders.TryGetValue(name, out var build))
            {
                Log.Warn($"AnimatorResources: no animation controller '{name}'");
                return null;
            }
            c = build();
            Loaded[name] = c;
            return c;
        }
    }
}
