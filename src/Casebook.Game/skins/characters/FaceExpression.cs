/// <summary>
/// What a face shows. Every face style draws each of them in its own look (its eyes, lashes, lips and marks
/// stay); the four older offsets of the dressing calls map onto the first ones (<see cref="FaceExpressions.FromOffset"/>).
/// </summary>
public enum FaceExpression
{
    Neutral,
    Happy,
    Angry,
    Surprised,
    /// <summary>Caught out: eyes sliding away, a nervous wobbly mouth, a drop of sweat.</summary>
    Guilty,
    Sad,
    Smug,
    Worried,
    Suspicious,
    /// <summary>Just slapped: one eye screwed shut, a red cheek.</summary>
    Hurt,
    Focused,
}

public static class FaceExpressions
{
    public static readonly FaceExpression[] All = Enum.GetValues<FaceExpression>();

    public static int Count => All.Length;

    /// <summary>
    /// The expression of an older face offset (0, 0.25, 0.5, 0.75: normal, smile, puzzled, anger); anything
    /// else is neutral.
    /// </summary>
    public static FaceExpression FromOffset(float faceType) => MathF.Round(faceType * 4f) switch
    {
        1f => FaceExpression.Happy,
        2f => FaceExpression.Worried,
        3f => FaceExpression.Angry,
        _ => FaceExpression.Neutral,
    };
}
