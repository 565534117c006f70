using System.Numerics;
using Casebook.Engine;

/// <summary>Pops the hit burst in each time it appears: from small to a little too big, then settling.</summary>
public sealed class SlapBurstPop : Component
{
    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.3f);
        Tweens.Of(Runtime).Sequence()
            .Append(Transform.TweenLocalScale(1.25f, 0.08f))
            .Append(Transform.TweenLocalScale(1f, 0.12f))
            .LinkTo(Transform);
    }
}
