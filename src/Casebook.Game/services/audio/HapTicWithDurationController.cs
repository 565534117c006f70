using Casebook.Engine;
using ZoLib;

/// <summary>
/// A haptic pulse given every frame for a while (the result screen's stars, each slap), on a scene
/// object of its own that removes itself when the time is up.
/// </summary>
public class HapTicWithDurationController : Component
{
    public enum kType
    {
        Success = 0,
        Warning = 1,
        Error = 2,
        Light = 3,
        Medium = 4,
        Heavy = 5,
        Selection = 6,
    }

    public const string OBJECT_NAME = "HapTicWithDurationController";

    private kType _mType;
    private float _mElapsedTime;
    private float _mTargetDuration;
    private Action? _mHapticCallback;

    /// <summary>The kind; a value outside the seven kinds is stored but keeps the pulse chosen before.</summary>
    public kType Type
    {
        get => _mType;
        set
        {
            _mType = value;
            var callback = CallbackOf(value);
            if (callback != null) _mHapticCallback = callback;
        }
    }

    /// <summary>Seconds of game time during which the pulse repeats.</summary>
    public float TargetDuration
    {
        get => _mTargetDuration;
        set => _mTargetDuration = value;
    }

    public float ElapsedTime => _mElapsedTime;

    public static HapTicWithDurationController Create(kType type, float duration)
    {
        var obj = new SceneObject(OBJECT_NAME);
        var controller = obj.AddComponent<HapTicWithDurationController>();
        controller.Type = type;
        controller.TargetDuration = duration;
        return controller;
    }

    protected override void Update()
    {
        _mElapsedTime += Runtime.Clock.DeltaTime;
        if (_mElapsedTime >= _mTargetDuration)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _mHapticCallback?.Invoke();
    }

    private static Action? CallbackOf(kType type) => type switch
    {
        kType.Success => VibeHelper.Success,
        kType.Warning => VibeHelper.Warning,
        kType.Error => VibeHelper.Error,
        kType.Light => VibeHelper.Light,
        kType.Medium => VibeHelper.Midium,
        kType.Heavy => VibeHelper.Heavy,
        kType.Selection => VibeHelper.Selection,
        _ => null,
    };
}
