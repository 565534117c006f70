using Casebook.Engine;

namespace FPThrowing;

/// <summary>Shows the room of a stage index (wrapping round the rooms) and hides the others.</summary>
public sealed class StageCreator : StageCreatorBase<StageData>
{
    protected override SceneObject? RoomOf(StageData data) => data.RoomObj;
}
