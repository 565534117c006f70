using System.Collections;
using Casebook.Engine;

/// <summary>A quick grow each time its object is shown: from about a sixth of its size to full in 10 frames.</summary>
public sealed class FPAnim : Component
{
    public System.Numerics.Vector3 scale;

    protected override void OnEnable() => StartRoutine(Grow());

    private IEnumerator Grow()
    {
        scale = Transform.LocalScale;
        for (int k = 1; k <= 10; k++)
        {
            Transform.LocalScale = scale * MathF.Abs(MathF.Sin(10f * k * MathX.Deg2Rad));
            yield return new WaitForSeconds(Const.FPS);
        }
        Transform.LocalScale = scale;
    }
}
