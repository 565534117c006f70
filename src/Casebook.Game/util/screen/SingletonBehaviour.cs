using Casebook.Engine;

namespace Cindravel;

/// <summary>
/// A component of which one lives at a time, reachable as <see cref="I"/>. A second one is logged and
/// removed, and its removal leaves the live instance in place. A destroyed instance counts as none.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private static T? _instance;
    private bool _isInstance;

    /// <summary>The live instance, or null.</summary>
    public static T? I => _instance != null && !_instance.IsDestroyed ? _instance : null;

    protected abstract void AwakeInternal();
    protected abstract void StartInternal();
    protected abstract void OnDestroyInternal();

    protected override void Awake()
    {
        var live = I;
        if (live != null && live != this)
        {
            Log.Error($"{typeof(T).Name}: a second one on '{SceneObject.Name}' was removed; the one on '{live.SceneObject.Name}' stays");
            SceneObject.Destroy(this);
            return;
        }
        _instance = (T)this;
        _isInstance = true;
        AwakeInternal();
    }

    protected override void Start()
    {
        if (_isInstance) StartInternal();
    }

    protected override void OnDestroy()
    {
        if (!_isInstance) return;
        OnDestroyInternal();
        if (_instance == this) _instance = null;
    }
}
