using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace ZoLib;

/// <summary>
/// A fixed safe-area inset for one interface rectangle: when it starts, its top edge comes down by
/// <see cref="NormalOffset"/>'s top and its bottom edge goes up by its bottom (canvas pixels).
/// The two tall-phone offsets are kept for the scene data and not read.
/// </summary>
public sealed class AdjustResolutionRectTransform : Component
{
    public ViewAreaOffset NormalOffset;
    public ViewAreaOffset iPhoneXPortraitOffset;
    public ViewAreaOffset iPhoneXLandscapeOffset;

    protected override void Start()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null)
        {
            Log.Warn($"AdjustResolutionRectTransform on '{SceneObject.Name}': no rectangle to adjust");
            return;
        }
        rt.OffsetMax -= new Vector2(0, NormalOffset.top);
        rt.OffsetMin += new Vector2(0, NormalOffset.bottom);
    }
}
