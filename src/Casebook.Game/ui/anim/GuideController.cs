/*
 * Show and Hide gather the sprites, images and optional text anew on each call, then set or tween
 * the alpha of each. IsShow turns false as soon as Hide is called, while the fade is still
 * running.
 */
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>A guide overlay (sprites and a text): shown fully opaque at once, faded out over 0.3 s.</summary>
public sealed class GuideController : Component
{
    public const float FadeSeconds = 0.3f;

    public IColorTarget? _mText;
    private bool _mIsShow;

    public bool IsShow => _mIsShow;

    public void Show()
    {
        _mIsShow = true;
        foreach (var target in Targets())
        {
            // A fade still running from Hide would otherwise pull the alpha back down.
            Tweens.Of(Runtime).KillOf(target);
            target.Color = target.Color.WithAlpha(1f);
        }
    }

    public void Hide()
    {
        _mIsShow = false;
        foreach (var target in Targets())
        {
            Tweens.Of(Runtime).KillOf(target);
            target.TweenAlpha(0f, FadeSeconds, Runtime);
        }
    }

    private List<IColorTarget> Targets()
    {
        var list = new List<IColorTarget>();
        list.AddRange(GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
        list.AddRange(GetComponentsInChildren<Image>(includeInactive: true));
        // The text may already be among the collected children, and must not be listed twice.
        if (_mText != null && !list.Contains(_mText)) list.Add(_mText);
        return list;
    }
}
