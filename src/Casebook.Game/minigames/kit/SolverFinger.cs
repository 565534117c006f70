using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The one finger of a stage's solver, for its holds and drags: pressed at a point, moved in steps no longer
/// than the solver allows, held still, lifted. It acts only through the runtime's pointer input, like a player.
/// </summary>
public sealed class SolverFinger
{
    /// <summary>Whether the finger is on the screen.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger is (or was last), in pixels of the game area.</summary>
    public Vector2 Position { get; private set; }

    public void Press(Runtime runtime, Vector2 at)
    {
        Position = at;
        runtime.Input.Down(at.X, at.Y);
        IsDown = true;
    }

    public void Lift(Runtime runtime)
    {
        runtime.Input.Up(Position.X, Position.Y);
        IsDown = false;
    }

    /// <summary>Forgets a press the stage has already ended (the finger's release was handled elsewhere).</summary>
    public void Forget() => IsDown = false;

    /// <summary>A frame of holding still where the finger is.</summary>
    public void Hold(Runtime runtime) => runtime.Input.Move(Position.X, Position.Y);

    /// <summary>
    /// Moves the finger by <paramref name="delta"/>, cut to <paramref name="maxStep"/> pixels; a step no longer than
    /// <paramref name="minStep"/> is not made (0: every step is). Returns whether the finger moved.
    /// </summary>
    public bool MoveBy(Runtime runtime, Vector2 delta, float maxStep, float minStep = 0f)
    {
        if (delta.Length() > maxStep) delta = Vector2.Normalize(delta) * maxStep;
        if (minStep > 0f && delta.LengthSquared() <= minStep * minStep) return false;
        Position += delta;
        runtime.Input.Move(Position.X, Position.Y);
        return true;
    }
}
