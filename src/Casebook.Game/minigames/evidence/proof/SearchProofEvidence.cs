using System.Numerics;

/// <summary>
/// Where the evidence lies in each room and how the phone must be turned to centre it. The skip poses are
/// worked out from these points, so moving a piece of evidence moves its skip pose with it.
/// </summary>
public static class SearchProofEvidence
{
    public const int MapMax = 2;
    public const int TargetCount = 6;
    /// <summary>The phone camera's place and start pose (pitch down, yaw right, degrees).</summary>
    public static readonly Vector3 CameraPosition = new(-0.4f, 2.5f, -1.2f);
    public static readonly Vector3 StartEuler = new(20f, 15f, 0f);
    public const float PitchMin = -20f, PitchMax = 50f, YawMin = -50f, YawMax = 50f;
    /// <summary>How far along the way to the evidence its camera target sits: the glide covers two thirds of it, so it stops well short.</summary>
    public const float CameraTargetShare = 0.8f;

    /// <summary>The centre of each piece of evidence, per room, "Target1" first (stage-root space).</summary>
    public static readonly Vector3[,] Points =
    {
        {
            new(-2.2f, 1.15f, 3.0f),  // the couple in each other's arms by the window
            new(0.9f, 0.56f, 1.6f),   // a cup with lipstick on the coffee table
            new(2.2f, 0.66f, 2.4f),   // his phone on the bed
            new(-2.6f, 1.62f, 1.6f),  // a second toothbrush on the wall shelf
            new(-1.0f, 1.1f, 3.6f),   // a lipstick on the dresser
            new(-0.3f, 0.06f, 1.9f),  // underwear on the rug
        },
        {
            new(2.6f, 1.15f, 2.6f),
            new(-1.6f, 1.02f, 3.0f),  // on the kitchen counter
            new(0.6f, 0.82f, 1.4f),   // on the dining table
            new(2.2f, 1.72f, 1.8f),   // on the shelf by the door
            new(-2.0f, 0.52f, 1.2f),  // on the side table
            new(-0.4f, 0.9f, 2.2f),   // hung over a chair back
        },
    };

    /// <summary>The pose (pitch, yaw, 0) that points the camera at <paramref name="point"/>.</summary>
    public static Vector3 PoseOf(Vector3 point)
    {
        var d = point - CameraPosition;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return new Vector3(pitch, yaw, 0f);
    }

    /// <summary>The evidence point of stage <paramref name="stage"/>.</summary>
    public static Vector3 PointOf(int stage) => Points[stage % MapMax, stage / MapMax];

    /// <summary>Where the camera glides to on a clear: short of the evidence, so it never ends inside its collider.</summary>
    public static Vector3 CameraTargetOf(Vector3 point) => CameraPosition + (point - CameraPosition) * CameraTargetShare;
}
