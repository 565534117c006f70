using Casebook.Engine;

namespace FPCunning;

/// <summary>One room of the filming game: its camera, the detective, the couple and the room's root.</summary>
public sealed class StageData
{
    public Camera? Camera;
    public PlayerController? Player;
    public TargetController? Target;
    public SceneObject? RoomObj;
}
