using System.Numerics;

namespace Casebook.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>
/// Scene-wide look: ambient colour, fog, and the light used when a scene has no <see cref="Light"/>.
/// One per runtime; scene builders set what they need (the values stay until changed).
/// </summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(Runtime runtime)
    {
        var s = runtime.GetService<RenderSettings>();
        if (s == null)
        {
            s = new RenderSettings();
            runtime.SetService(s);
        }
        return s;
    }

    /// <summary>The settings of the current runtime.</summary>
    public static RenderSettings Current => Of(Runtime.Current);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.52f, 0.52f, 0.58f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.55f);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogDensity { get; set; } = 0.02f;
    public float FogStartDistance { get; set; } = 10f;
    public float FogEndDistance { get; set; } = 60f;

    /// <summary>Solid things cast shadows of the directional light on one another.</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>How much direct light a shadow takes away (0 none, 1 all; the ambient light always stays).</summary>
    public float ShadowStrength { get; set; } = 0.7f;
    /// <summary>Shadows cover what the camera sees within this distance (world units) of its view's middle.</summary>
    public float ShadowDistance { get; set; } = 20f;

    /// <summary>Used when no light is active: a soft key light from above, left and in front.</summary>
    public Vector3 FallbackLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
    public Color FallbackLightColor { get; set; } = new(1f, 0.97f, 0.92f);
    public float FallbackLightIntensity { get; set; } = 0.75f;

    /// <summary>How much of the fog colour covers a point at <paramref name="distance"/> (0 none, 1 all).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        float visible = FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance ? (distance < FogStartDistance ? 1f : 0f)
                : (FogEndDistance - distance) / (FogEndDistance - FogStartDistance),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return 1f - MathX.Clamp01(visible);
    }
}
