using Casebook.Engine;

/// <summary>
/// How the case's people react at the stages' moments, one call at each: the couple together, the suspect
/// growing suspicious and looking back, catching the detective, being caught or slapped; the client's anger
/// and relief; the detective focused, cheering or dismayed. Each sets the faces (which blend into the new
/// look) and what the people look at; a model without a face is passed over.
/// </summary>
public static class StageFaces
{
    /// <summary>Seconds the suspect's surprise lasts before the guilt shows.</summary>
    public const float SurpriseSeconds = 0.7f;

    /// <summary>
    /// The couple at ease together: he happy, she smug, looking at each other (their heads half turned, so
    /// the faces stay to the camera).
    /// </summary>
    public static void Couple(SceneObject? him, SceneObject? her)
    {
        var h = CharaFace.Of(him);
        var s = CharaFace.Of(her);
        h?.Show(FaceExpression.Happy);
        s?.Show(FaceExpression.Smug);
        if (her != null) h?.LookAt(her, headShare: 0.5f);
        if (him != null) s?.LookAt(him, headShare: 0.5f);
    }

    /// <summary>
    /// The suspect grows suspicious and looks round at <paramref name="at"/> (the detective, the camera): his
    /// head turns first, the body follows with the look-back; she waits, smug still.
    /// </summary>
    public static void Suspicious(SceneObject? him, SceneObject? her, Transform? at)
    {
        var h = CharaFace.Of(him);
        h?.Show(FaceExpression.Suspicious);
        if (at != null) h?.LookAt(at);
        else h?.LookAhead();
        CharaFace.Of(her)?.LookAt(him);
    }

    /// <summary>He has caught the detective at <paramref name="at"/>: surprised, then guilty; she shocked; both look.</summary>
    public static void CaughtDetective(SceneObject? him, SceneObject? her, Transform? at) => Caught(him, her, at);

    /// <summary>The couple find they have been caught (filmed, tailed to the end): the same surprise and guilt.</summary>
    public static void CaughtTogether(SceneObject? him, SceneObject? her, Transform? by) => Caught(him, her, by);

    private static void Caught(SceneObject? him, SceneObject? her, Transform? at)
    {
        var h = CharaFace.Of(him);
        var s = CharaFace.Of(her);
        h?.Show(FaceExpression.Surprised, FaceExpression.Guilty, SurpriseSeconds);
        s?.Show(FaceExpression.Surprised);
        if (at != null)
        {
            h?.LookAt(at);
            s?.LookAt(at);
        }
    }

    /// <summary>The suspect slapped: hurt, looking at who slapped him.</summary>
    public static void Slapped(SceneObject? him, SceneObject? by)
    {
        var h = CharaFace.Of(him);
        h?.Show(FaceExpression.Hurt);
        if (by != null) h?.LookAt(by);
    }

    /// <summary>The client confronting him: angry, her eyes on him.</summary>
    public static void ClientAngry(SceneObject? client, SceneObject? him)
    {
        var c = CharaFace.Of(client);
        c?.Show(FaceExpression.Angry);
        if (him != null) c?.LookAt(him);
    }

    /// <summary>The client once the stage is won: happy.</summary>
    public static void ClientHappy(SceneObject? client) => CharaFace.Of(client)?.Show(FaceExpression.Happy);

    /// <summary>The detective filming or aiming: focused on <paramref name="on"/> when given.</summary>
    public static void DetectiveFocused(SceneObject? detective, Transform? on = null)
    {
        var d = CharaFace.Of(detective);
        d?.Show(FaceExpression.Focused);
        if (on != null) d?.LookAt(on, turnHead: false);
    }

    /// <summary>The detective at ease again (stopped filming): neutral, eyes free.</summary>
    public static void DetectiveAtEase(SceneObject? detective)
    {
        var d = CharaFace.Of(detective);
        d?.Show(FaceExpression.Neutral);
        d?.LookAhead();
    }

    /// <summary>The detective cheering at the clear.</summary>
    public static void DetectiveCheers(SceneObject? detective) => CharaFace.Of(detective)?.Show(FaceExpression.Happy);

    /// <summary>The detective at a failure: dismayed.</summary>
    public static void DetectiveDismayed(SceneObject? detective) => CharaFace.Of(detective)?.Show(FaceExpression.Sad);
}
