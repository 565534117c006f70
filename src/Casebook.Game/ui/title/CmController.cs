using Casebook.Engine;

/// <summary>A commercial cut-in: shown with its appear animation, it calls back once when that has finished and hides.</summary>
public sealed class CmController : Component
{
    private Action? _mCallback;
    private SimpleAppearAnimationController? _mAppear;

    private SimpleAppearAnimationController Appear => _mAppear is { IsDestroyed: false } a ? a
        : _mAppear = GetComponent<SimpleAppearAnimationController>() ?? SceneObject.AddComponent<SimpleAppearAnimationController>();

    public void Show(Action callback)
    {
        _mCallback = callback;
        Appear.Show();
    }

    public void DidShow_FrameEvent()
    {
        var callback = _mCallback;
        _mCallback = null;
        callback?.Invoke();
        Hide();
    }

    public void Hide() => SceneObject.SetActive(false);
}
