using Casebook.Engine;

/// <summary>A white cover plane: made opaque by <see cref="Prepare"/>, faded away by <see cref="FadeOut"/>.</summary>
public sealed class FadeWhiteController : Component
{
    private IColorTarget? Target =>
        GetComponent<MeshRenderer>() is { } r ? r.Material : GetComponent<SpriteRenderer>();

    public void Prepare()
    {
        if (Target is { } t) t.Color = t.Color.WithAlpha(1f);
    }

    public void FadeOut(float duration)
    {
        if (Target is { } t) t.TweenAlpha(0f, duration, Runtime).LinkTo(this);
    }
}
