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
        // Index loops: this runs every frame for each 3D source and must not allocate.
        var scenes = runtime.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (FirstIn(scenes[i]) is { } l) return l;
        return FirstIn(runtime.Scenes.Persistent);
    }

    private static AudioListener? FirstIn(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (FirstUnder(roots[i]) is { } l) return l;
        return null;
    }

    private static AudioListener? FirstUnder(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.GetComponent<AudioListener>() is { IsActiveAndEnabled: true } own) return own;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstUnder(children[i].SceneObject) is { } l) return l;
        return null;
    }
}
