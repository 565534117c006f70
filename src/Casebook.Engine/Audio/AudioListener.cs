namespace Casebook.Engine.Audio;

/// <summary>
/// The ears of the scene: sources that are placed in 3D grow quieter with their distance from the
/// first enabled listener. Only one should be enabled at a time.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The first enabled listener in the loaded scenes, or null.</summary>
    public static AudioListener? Active(Runtime runtime)
    {
        foreach (var scene in runtime.Scenes.LoadedScenes)
            if (FirstIn(scene) is { } l) return l;
        return FirstIn(runtime.Scenes.Persistent);
    }

    private static AudioListener? FirstIn(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponentInChildren<AudioListener>() is { IsActiveAndEnabled: true } l) return l;
        return null;
    }
}
