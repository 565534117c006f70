/// <summary>
/// What the interface screens ask of the flow controller (<see cref="FPManager"/> on the main scene's
/// "FPManager"): the buttons of the title, the case card and the first-launch choice, and the case number the
/// result screen counts for. Screens hold no other part of it.
/// </summary>
public interface IFlowController
{
    /// <summary>The case number as shown on screen.</summary>
    int GetEpisodeNum();

    /// <summary>The title's case button: the case introduction.</summary>
    void TapEpisode();

    /// <summary>Whether the case card offers its button.</summary>
    bool IsCardReady { get; }

    /// <summary>The case card's button: starts the case.</summary>
    void TapTakeTheCase();

    /// <summary>Whether the first-launch choice of the player character is showing.</summary>
    bool IsChoosingPlayer { get; }

    void SelectMale();

    void SelectFemale();

    /// <summary>The title's button switching the player character.</summary>
    void ChangeSex();
}
