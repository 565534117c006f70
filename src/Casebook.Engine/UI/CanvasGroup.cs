namespace Casebook.Engine.UI;

/// <summary>
/// Fades a whole subtree and switches its input: <see cref="Alpha"/> multiplies every graphic below,
/// <see cref="Interactable"/> false disables its buttons, <see cref="BlocksRaycasts"/> false lets the
/// finger pass through to whatever lies behind. Groups nest unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = MathX.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether every enabled group from <paramref name="obj"/> up allows interaction.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
