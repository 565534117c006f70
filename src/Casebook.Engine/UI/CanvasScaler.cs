using System.Numerics;

namespace Casebook.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>
/// Sets its canvas's scale factor so a layout made for <see cref="ReferenceResolution"/> fits the game area:
/// matching the width (0), the height (1) or a blend of the two in logarithmic space, so that halving one
/// side and doubling the other cancels out at 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    public float MatchWidthOrHeight { get => _match; set => _match = MathX.Clamp01(value); }
    /// <summary>The factor in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Canvas pixels per interface unit for a game area of the given size.</summary>
    public float ScaleFactorFor(float width, float height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || width <= 0 || height <= 0)
        {
            return 1f;
        }
        float sx = width / reference.X, sy = height / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, MathX.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), _match)),
        };
    }
}
