namespace Casebook.Engine;

/// <summary>How a rotation tween reaches its target angles.</summary>
public enum RotationMode
{
    /// <summary>The shortest way between the two orientations.</summary>
    Shortest,
    /// <summary>Interpolates the Euler angles themselves, so 0 to 720 turns twice and 10 to 350 turns the long way.</summary>
    Beyond360,
}
