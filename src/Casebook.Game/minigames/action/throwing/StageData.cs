using Casebook.Engine;

namespace FPThrowing;

/// <summary>One room of the throwing game: its root and the object holding its cans.</summary>
public sealed class StageData
{
    public SceneObject? RoomObj;
    public SceneObject? TrachContainerObj;
    /// <summary>The room's camera spot: the rubbish waits in front of it and the marker starts ahead of it.</summary>
    public Transform? CameraSpot;
    /// <summary>The floor's extent (world x and z, min and max) the marker is kept on.</summary>
    public System.Numerics.Vector4 FloorArea;

    /// <summary>Every can under the container, in hierarchy order (hidden ones too: they wait their turn).</summary>
    public List<TrashCanController> GetTrashCanControllers() =>
        TrachContainerObj?.GetComponentsInChildren<TrashCanController>(includeInactive: true) ?? new List<TrashCanController>();
}
