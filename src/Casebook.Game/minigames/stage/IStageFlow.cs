/// <summary>
/// What a stage played inside the main scene (the word game) asks of the flow controller that owns it: the
/// saved record and the case's suspect, the header to register, the case's stage numbers for the clear banner,
/// saving, and the two ways on (the next stage, or back to the title). <see cref="FPManager"/> carries it.
/// </summary>
public interface IStageFlow
{
    /// <summary>The live saved record.</summary>
    JsonGameInfo gameInfo { get; }

    /// <summary>The suspected partner of the current case; null before a case is prepared.</summary>
    JsonSkinMale? targetBoy { get; }

    /// <summary>Whether the flow controller is gone (the main scene unloaded).</summary>
    bool IsDestroyed { get; }

    void SetPlayUIController(PlayUiController? controller);

    int GetStageNumInCurrentEpisode();

    int GetStageCountInCurrentEpisode();

    void Save();

    void NextStage();

    void BackHomeFromWordManager();
}
