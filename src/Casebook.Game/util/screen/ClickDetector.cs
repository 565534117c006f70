using Casebook.Engine.UI;

namespace ZoLib;

/// <summary>
/// An invisible touch area: an interface graphic with nothing to draw that still takes the finger like any
/// other (and blocks what lies behind it).
/// </summary>
public sealed class ClickDetector : Graphic
{
}
