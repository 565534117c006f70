/// <summary>
/// Which scene plays each game mode, and the fixed name of the scene object that carries its manager.
/// "word" has no scene: its game lives in the main scene.
/// </summary>
public static class StageScenes
{
    public const string Chase = "Chase";
    public const string Photo = "Photo";
    public const string Painting = "Painting";
    public const string UnlockScene = "UnlockScene";
    public const string SearchProof = "SearchProof";
    public const string Match3D = "match3D";
    public const string Fill = "Fill";
    public const string Slap = "Slap";
    public const string ThrowingScene = "ThrowingScene";
    public const string EscapeDoor = "EscapeDoor";
    public const string CunningScene = "CunningScene";

    /// <summary>Every stage scene with its manager object and the mode it plays by default.</summary>
    public static readonly (string scene, string managerObject, string mode)[] All =
    [
        (Chase, "ChaseManager", "chase"),
        (Photo, "PhotoManager", "photo"),
        (Painting, "PaintingManager", "paint"),
        (UnlockScene, "UnlockGames", "unlock"),
        (SearchProof, "SearchProofManager", "proof"),
        (Match3D, "MatchManager", "match"),
        (Fill, "FillManager", "fill"),
        (Slap, "SlapManager", "slap"),
        (ThrowingScene, "ThrowingManager", "throwing"),
        (EscapeDoor, "EscapeDoorManager", "escape_door"),
        (CunningScene, "CunningManager", "cunning"),
    ];

    /// <summary>The scene of a mode; null for "word" and for a name that is not a mode.</summary>
    public static string? ForMode(string? gameModeName) => gameModeName switch
    {
        "chase" or "chase_hold" => Chase,
        "photo" => Photo,
        "paint" => Painting,
        "unlock" => UnlockScene,
        "proof" => SearchProof,
        "match" => Match3D,
        "fill" => Fill,
        "slap" => Slap,
        "throwing" => ThrowingScene,
        "escape_door" => EscapeDoor,
        "cunning" => CunningScene,
        _ => null,
    };

    /// <summary>The name of the object holding the manager of a stage scene; null for any other scene.</summary>
    public static string? ManagerObject(string sceneName)
    {
        foreach (var (scene, obj, _) in All)
            if (scene == sceneName) return obj;
        return null;
    }

    /// <summary>The mode a stage scene plays when nothing else says (the chase scene also plays "chase_hold").</summary>
    public static string DefaultMode(string sceneName)
    {
        foreach (var (scene, _, mode) in All)
            if (scene == sceneName) return mode;
        return "";
    }
}
