using Casebook.Engine;

namespace ZoLib;

/// <summary>
/// The suspect's door: the lock cylinder in it, a ring that shows it unlocked, and its opening animation,
/// whose end calls back once and leaves the door standing open.
/// </summary>
public class DoorController : Component
{
    public const string OpenTrigger = "Open";
    public const int OpenHaptics = 20;
    public const float OpenHapticStep = 0.02f;

    public SceneObject? _mCorrectCircleObject;
    private CylinderController? _mCylinderController;
    private Action? _mCallbackOpen;

    /// <summary>How many times the door was asked to open.</summary>
    public int OpenCount { get; private set; }

    public CylinderController? CylinderController => _mCylinderController ??= GetComponentInChildren<CylinderController>(includeInactive: true);

    public SceneObject? CylinderObject => CylinderController?.SceneObject;

    public SceneObject? HoleObject => CylinderController?.Hole;

    protected override void Start() => _mCorrectCircleObject?.SetActive(false);

    public virtual void Unlock()
    {
        if (_mCorrectCircleObject == null) return;
        _mCorrectCircleObject.SetActive(true);
        var animator = _mCorrectCircleObject.GetComponent<Animator>();
        if (animator?.Controller?.DefaultState is { } state)
        {
            animator.Enabled = true;
            animator.Play(state);
        }
    }

    public void Open(Action? callback)
    {
        OpenCount++;
        _mCallbackOpen = callback;
        for (int i = 0; i < OpenHaptics; i++) this.CallAfter(i * OpenHapticStep, VibeHelper.Error);
        var animator = GetComponent<Animator>();
        if (animator == null)
        {
            Log.Warn($"Door '{Name}': no animator; it counts as open at once");
            DidOpenAnimation_FrameEvent();
            return;
        }
        animator.SetTrigger(OpenTrigger);
    }

    /// <summary>The opening clip's end: the callback runs once, and the animator goes so the door stays open.</summary>
    public void DidOpenAnimation_FrameEvent()
    {
        var callback = _mCallbackOpen;
        _mCallbackOpen = null;
        var animator = GetComponent<Animator>();
        if (animator != null) SceneObject.Destroy(animator);
        callback?.Invoke();
    }
}
