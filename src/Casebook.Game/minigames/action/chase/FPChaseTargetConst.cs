namespace FPChase;

/// <summary>The suspect's walking speeds in world units per second.</summary>
public static class FPChaseTargetConst
{
    public const float SpeedFast = 5f;
    public const float SpeedNormal = 3f;
    public const float SpeedSlow = 1.5f;
}
