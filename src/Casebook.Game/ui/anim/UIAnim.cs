using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>A jelly squash each time its object is shown: narrower and taller by up to <see cref="width"/>, then back, in 16 frames.</summary>
public sealed class UIAnim : Component
{
    public bool rectTransform = true;
    public float width = 0.1f;
    public RectTransform? rt;

    protected override void OnEnable() => StartRoutine(Squash());

    private IEnumerator Squash()
    {
        var target = rectTransform ? (rt ??= GetComponent<RectTransform>())?.Transform ?? Transform : Transform;
        var s = target.LocalScale;
        for (int k = 1; k <= 16; k++)
        {
            float w = width * MathF.Sin(k / 10f);
            target.LocalScale = new Vector3(s.X * (1 - w), s.Y * (1 + w), 1);
            yield return new WaitForSeconds(Const.FPS);
        }
        target.LocalScale = s;
    }
}
