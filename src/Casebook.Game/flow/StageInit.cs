using Casebook.Engine;

/// <summary>
/// Calls the set-up operation of a stage scene's manager. Each mode's manager has its own <c>Init</c>
/// signature; this is the one place that knows them, used by the flow and by a stage run alone.
/// </summary>
public static class StageInit
{
    /// <param name="gameModeName">The stage's mode (the chase scene plays "chase" or "chase_hold").</param>
    /// <param name="stageNum">−1: the mode's saved counter chooses the level.</param>
    public static bool Init(AbstractGameManager manager, string gameModeName, int stageNum)
    {
        switch (manager)
        {
            case FillManager fill:
                // The game always allows diagonal steps.
                fill.Init(stageNum, true);
                return true;
            case SlapManager slap:
                slap.Init(stageNum);
                return true;
            case StandInStage standIn:
                standIn.Init(gameModeName, stageNum);
                return true;
            default:
                Log.Error($"No set-up call is known for {manager.GetType().Name}; the stage waits");
                return false;
        }
    }
}
