using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// Base of the service components that live across scenes. <see cref="Instance"/> finds the one in the loaded
/// scenes or creates it on an object named after the type; the instance, however found, is kept through
/// scene changes (a root object only, as only roots can be).
/// A destroyed remembered instance counts as none, so a reloaded scene's fresh copy is adopted rather
/// than destroyed. Subclasses that override <see cref="Awake"/> call the base first.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (Known != null) return Known;
            var runtime = Runtime.Current;
            _instance = runtime.Scenes.FindFirst<T>();
            if (_instance == null)
            {
                // Its own waking adopts it (see Awake), so it is not mistaken for a second copy.
                var obj = SceneObject.Create(typeof(T).Name, runtime.Scenes.Persistent);
                _instance = obj.AddComponent<T>();
            }
            KeepAcrossScenes(_instance);
            return _instance;
        }
    }

    private static void KeepAcrossScenes(T instance)
    {
        var obj = instance.SceneObject;
        if (obj.Transform.Parent == null) SceneObject.DontDestroyOnLoad(obj);
        else Log.Warn($"{typeof(T).Name}: '{obj.Name}' is not a root object and goes with its scene");
    }

    /// <summary>The remembered instance if it is still alive in the current runtime.</summary>
    private static T? Known =>
        _instance != null && !_instance.IsDestroyed && Runtime.HasCurrent && _instance.Runtime == Runtime.Current ? _instance : null;

    protected override void Awake()
    {
        var known = Known;
        if (known == null)
        {
            _instance = (T)this;
            KeepAcrossScenes(_instance);
            return;
        }
        if (known == this) return;
        Log.Error($"{typeof(T).Name}: a second instance on '{SceneObject.Name}' was removed; the instance lives on '{known.SceneObject.Name}'");
        SceneObject.Destroy(this);
    }
}
