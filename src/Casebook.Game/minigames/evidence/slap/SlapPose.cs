using System.Numerics;

/// <summary>One stored placement of an object: local position, local Euler angles (degrees) and local scale.</summary>
public readonly record struct SlapPose(Vector3 LocalPosition, Vector3 LocalEulerAngles, Vector3 LocalScales)
{
    public SlapPose(Vector3 localPosition, Vector3 localEulerAngles) : this(localPosition, localEulerAngles, Vector3.One) { }
}
