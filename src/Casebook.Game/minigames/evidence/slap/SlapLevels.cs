using System.Text.Json.Nodes;
using Casebook.Engine;

/// <summary>
/// Slap levels past the four authored ones: the needle sweeps faster (5 up to 7 degrees a frame) and the
/// green band narrows (20 down to 14 degrees either side of the top) with the level; the yellow band reaches
/// 9 to 15 degrees beyond the green. The room is one of the four, repainted.
/// </summary>
public sealed class SlapLevels : ILevelGenerator
{
    /// <summary>Frames the needle must stay in the green on each pass, so a tap in time is a fair ask.</summary>
    public const float MinGreenFrames = 4f;

    public string Mode => GameModeConst.Slap;
    public int Authored => SlapManager.AuthoredLevels;

    public readonly record struct Level(float Speed, float StrongBelow, float MediumTo, int Room);

    public static Level Of(GeneratedLevel level, int rooms = SlapRooms.Count)
    {
        var random = new LevelRandom(level.Mode, level.Seed);
        float t = level.Progress(300);
        // Quarter degrees of speed and whole degrees of band, jittered about the level's difficulty.
        float speed = Math.Clamp(MathF.Round((5f + 2f * t + random.Range(-0.5f, 0.5f)) * 4f) / 4f, 5f, 7f);
        float strong = Math.Clamp(MathF.Round(20f - 6f * t + random.Range(-1.5f, 1.5f)), 14f, 20f);
        return new Level(speed, strong, strong + random.Range(9, 16), random.Range(0, Math.Max(1, rooms)));
    }

    public JsonObject Describe(GeneratedLevel level)
    {
        var l = Of(level);
        return new JsonObject
        {
            ["needleDegreesPerFrame"] = l.Speed,
            ["greenHalfDegrees"] = l.StrongBelow,
            ["yellowHalfDegrees"] = l.MediumTo,
            ["greenFramesPerPass"] = MathF.Round(2f * l.StrongBelow / l.Speed * 100f) / 100f,
            ["room"] = l.Room,
        };
    }

    public string? CheckFair(GeneratedLevel level, AbstractGameManager manager, Runtime runtime)
    {
        if (manager is not SlapManager { _mSlapController: { } c }) return "not a Slap stage";
        float frames = 2f * c.StrongBelow / c.Speed;
        if (frames < MinGreenFrames) return $"the needle crosses the green in {frames:F1} frames (under {MinGreenFrames})";
        // The needle must land inside the green on some frame of a sweep, or no tap can hit it.
        bool lands = false;
        for (int step = 0; step < 400 && !lands; step++) lands = MathF.Abs(SlapController.MeterAt(step, c.Speed)) < c.StrongBelow;
        if (!lands) return "the needle never stops in the green";
        var button = c._mSlapUiContainerObj?.Transform.Find("BtnSlap")?.SceneObject.GetComponent<Casebook.Engine.UI.RectTransform>();
        if (button != null && (button.ScreenRect.Width < 48f || button.ScreenRect.Height < 48f)) return "the slap button is under 48 px";
        return null;
    }
}
