/// <summary>Constants of the painting mini-game.</summary>
public static class PaintingConst
{
    /// <summary>Number of painting levels; the saved counter cycles through them.</summary>
    public static int StageMax = 10;
}
