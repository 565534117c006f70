using System.Collections;
using Casebook.Engine;

/// <summary>A screen that flashes red and blue, a second each, while it is shown.</summary>
public sealed class TVDisplay : Component
{
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);

    protected override void OnEnable() => StartRoutine(Flash());

    private IEnumerator Flash()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) yield break;
        while (true)
        {
            renderer.Material.Color = Red;
            yield return new WaitForSeconds(1f);
            renderer.Material.Color = Blue;
            yield return new WaitForSeconds(1f);
        }
    }
}
