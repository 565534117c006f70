using Casebook.Engine;

/// <summary>
/// Shows the room of a stage index (wrapping round the rooms) and hides the others; each game that builds
/// its stages from rooms names its own stage record.
/// </summary>
public abstract class StageCreatorBase<TData> : Component where TData : class
{
    public SceneObject?[] _mRoomObjects = [];
    public TData[] _mStageDataList = [];

    /// <summary>The room a stage record stands in.</summary>
    protected abstract SceneObject? RoomOf(TData data);

    public TData? Create(int stageNum)
    {
        foreach (var r in _mRoomObjects) r?.SetActive(false);
        if (_mStageDataList.Length == 0)
        {
            Log.Error($"{GetType().Name}: the scene has no rooms");
            return null;
        }
        var data = _mStageDataList[MathX.Mod(stageNum < 1 ? 0 : stageNum, _mStageDataList.Length)];
        RoomOf(data)?.SetActive(true);
        return data;
    }
}
