using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>A label that springs up into place each time it is shown: from 60 units below and nothing, to 1.2 in 6 frames, settling at 1.</summary>
public sealed class Hahaha : Component
{
    public RectTransform? rt;

    protected override void OnEnable() => StartRoutine(Rise());

    private IEnumerator Rise()
    {
        rt ??= GetComponent<RectTransform>();
        Move(-60f);
        Transform.LocalScale = Vector3.Zero;
        for (int k = 0; k < 6; k++)
        {
            yield return new WaitForSeconds(Const.FPS);
            Transform.LocalScale += new Vector3(0.2f);
            Move(10f);
        }
        Transform.LocalScale = Vector3.One;
    }

    private void Move(float dy)
    {
        if (rt != null) rt.AnchoredPosition += new Vector2(0, dy);
        else Transform.LocalPosition += new Vector3(0, dy, 0);
    }
}
