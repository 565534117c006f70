using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>A star that grows to 122 x 123 while turning once, each time its object is shown (20 frames).</summary>
public sealed class Star : Component
{
    public RectTransform? rt;

    protected override void OnEnable() => StartRoutine(Grow());

    private IEnumerator Grow()
    {
        rt ??= GetComponent<RectTransform>();
        for (int k = 1; k <= 20; k++)
        {
            if (rt != null) rt.SizeDelta = new Vector2(122f * k / 20f, 123f * k / 20f);
            Transform.LocalEulerAngles = new Vector3(0, 0, 18f * k);
            yield return new WaitForSeconds(Const.FPS);
        }
        Transform.LocalScale = Vector3.One;
    }
}
