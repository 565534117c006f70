/*
 * Switches a hint object and its animators on and off together, using the last requested status to
 * drop repeats.
 */
using Casebook.Engine;

/// <summary>A stage's hand hint: shown with its animations playing, or hidden and still; repeated calls are ignored.</summary>
public sealed class TutorialController : Component
{
    public enum kStatus { None = 0, Show = 1, Hide = 2 }

    public Animator[] _mAnimations = [];
    /// <summary>
    /// None matches neither guard, so the first Show or Hide takes effect whatever state the scene
    /// object started in.
    /// </summary>
    private kStatus _mStatus = kStatus.None;

    public kStatus Status => _mStatus;

    public void Show()
    {
        if (_mStatus == kStatus.Show) return;
        _mStatus = kStatus.Show;
        SceneObject.SetActive(true);
        foreach (var a in _mAnimations)
        {
            if (a == null || a.IsDestroyed) continue;
            a.Enabled = true;
            // Restarts from the default state, so a hint shown again does not resume mid-movement.
            if (a.Controller?.DefaultState is { } state) a.Play(state);
        }
    }

    public void Hide()
    {
        if (_mStatus == kStatus.Hide) return;
        _mStatus = kStatus.Hide;
        foreach (var a in _mAnimations)
            if (a != null && !a.IsDestroyed) a.Enabled = false;
        SceneObject.SetActive(false);
    }
}
