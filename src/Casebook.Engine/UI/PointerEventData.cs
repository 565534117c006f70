using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>What an interface handler learns about the finger: where it is, where it went down, what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in game-area pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object under the finger (the graphic hit), or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (the pointer-down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object receiving drag events, or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Whether releasing now would still count as a click (no drag has begun).</summary>
    public bool EligibleForClick { get; internal set; }
}
