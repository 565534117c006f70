using System.Collections;

namespace Casebook.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> when its object is first active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> on every change of "active and enabled",
/// <see cref="Start"/> before its first update, then <see cref="Update"/> and <see cref="LateUpdate"/> each frame,
/// and <see cref="OnDestroy"/> when destroyed. Disabling or destroying stops its routines.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;
    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }
    internal bool _awoken, _started, _activeAndEnabled, _torn;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null) Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, attached to an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _activeAndEnabled;

    internal void Bind(SceneObject owner) => SceneObject = owner;

    /// <summary>
    /// The copy made when a template is instantiated: a member-wise copy by default. Components holding
    /// lists or references into their own subtree override this to copy or re-resolve them.
    /// </summary>
    protected virtual Component? CloneFor(SceneObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.IsDestroyed = false;
        copy._awoken = copy._started = copy._activeAndEnabled = copy._torn = false;
        return copy;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The lifecycle calls the hooks through these, so overrides anywhere are plain "protected override".
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal Component? CallCloneFor(SceneObject target) => CloneFor(target);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a staged routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this component is disabled or destroyed first.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(Delayed(action, seconds));

    private static IEnumerator Delayed(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
