using Casebook.Engine;

/// <summary>A stage's hand hint: shown or hidden once, repeated calls ignored. (Minimal form: no animations yet.)</summary>
public sealed class TutorialController : Component
{
    public enum kStatus { None = 0, Show = 1, Hide = 2 }

    private kStatus _mStatus = kStatus.None;

    public kStatus Status => _mStatus;

    public void Show()
    {
        if (_mStatus == kStatus.Show) return;
        _mStatus = kStatus.Show;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (_mStatus == kStatus.Hide) return;
        _mStatus = kStatus.Hide;
        SceneObject.SetActive(false);
    }
}
