using Casebook.Engine;

namespace FPCunning;

/// <summary>Shows the room of a stage index (wrapping round the rooms) and hides the others.</summary>
public sealed class StageCreator : Component
{
    public SceneObject?[] _mRoomObjects = [];
    public StageData[] _mStageDataList = [];

    public StageData? Create(int stageNum)
    {
        foreach (var r in _mRoomObjects) r?.SetActive(false);
        if (_mStageDataList.Length == 0)
        {
            Log.Error("StageCreator: the scene has no rooms");
            return null;
        }
        var data = _mStageDataList[MathX.Mod(stageNum < 1 ? 0 : stageNum, _mStageDataList.Length)];
        data.RoomObj?.SetActive(true);
        return data;
    }
}
