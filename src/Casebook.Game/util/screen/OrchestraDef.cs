namespace Cindravel;

/// <summary>Constants of the screen library: fade times, event priority, the sample view area's object paths.</summary>
public static class OrchestraDef
{
    public const float EPSILON_FADE_TIME = 0.001f;
    public const float DEFAULT_FADE_TIME = 0.5f;
    public const int ROOT_OBJECT_LIMITED_NUM = 1;
    /// <summary>Canvas adjusters listen at this priority, ahead of view areas (0).</summary>
    public const int ORIENTATION_CHANGED_EVENT_PRIORITY = 100;

    public const string CANVAS_PATH = "Canvas";
    public const string VIEW_AREA_PATH = "Canvas/ViewArea";
    public const string VIEW_AREA_ADJUSTED_HEIGHT_PATH = "Canvas/ViewArea/ViewAreaAdjustedHeight";
    public const string VIEW_AREA_ADJUSTED_WIDTH_PATH = "Canvas/ViewArea/ViewAreaAdjustedHeight/ViewAreaAdjustedWidth";
}
