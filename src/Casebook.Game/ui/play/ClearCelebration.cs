using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The clear banner's little party: a fanfare as it pops in, then its body bounces (up, squash, settle)
/// while the two stars spin in from nothing and keep a slow pulse. It moves only the banner's children, so
/// the banner's own appear animation keeps its scale.
/// </summary>
public sealed class ClearCelebration : Component
{
    /// <summary>When the bounce starts after the pop, and how long it lasts.</summary>
    public const float BounceDelay = 0.2f, BounceSeconds = 0.45f;

    public Transform? _mBody;
    public Transform[] _mStars = [];

    public void Play()
    {
        AudioManager.inst.PlayShortSound(AudioManager.Names.Congratulation);
        var tweens = Tweens.Of(Runtime);
        if (_mBody is { } body)
        {
            body.KillTweens();
            body.LocalScale = Vector3.One;
            tweens.Sequence()
                .AppendInterval(BounceDelay)
                .Append(body.TweenLocalScale(new Vector3(1.14f, 1.14f, 1f), BounceSeconds * 0.3f).SetEase(Ease.OutQuad))
                .Append(body.TweenLocalScale(new Vector3(1.04f, 0.94f, 1f), BounceSeconds * 0.3f).SetEase(Ease.InOutQuad))
                .Append(body.TweenLocalScale(Vector3.One, BounceSeconds * 0.4f).SetEase(Ease.OutBack))
                .LinkTo(body);
        }
        for (int i = 0; i < _mStars.Length; i++)
        {
            var star = _mStars[i];
            star.KillTweens();
            star.LocalScale = Vector3.Zero;
            star.LocalEulerAngles = new Vector3(0f, 0f, i == 0 ? -120f : 120f);
            float delay = BounceDelay + 0.08f * i;
            tweens.Sequence()
                .AppendInterval(delay)
                .Append(star.TweenLocalScale(1.3f, 0.22f).SetEase(Ease.OutBack))
                .Join(star.TweenLocalRotate(Vector3.Zero, 0.3f).SetEase(Ease.OutQuad))
                .Append(star.TweenLocalScale(1f, 0.15f))
                .LinkTo(star);
        }
    }
}
