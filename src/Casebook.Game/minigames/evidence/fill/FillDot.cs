using Casebook.Engine;

/// <summary>
/// The grid cell a Fill dot stands for. The dot's name ("Circle" + x + "-" + y) only reads well for one
/// digit, so the manager takes the cell from here rather than from the name's characters.
/// </summary>
public sealed class FillDot : Component
{
    public int X;
    public int Y;
}
