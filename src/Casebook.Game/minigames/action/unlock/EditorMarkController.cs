using Casebook.Engine;

namespace ZoLib;

/// <summary>A marker that helps lay a template out (a placeholder, a ray origin): never drawn in play.</summary>
public sealed class EditorMarkController : Component
{
    protected override void Start()
    {
        var r = GetComponent<Renderer>();
        if (r != null) r.Enabled = false;
    }
}
