/// <summary>
/// The game-mode names of the catalogue; each selects a stage scene and a cleared-stage counter. The names
/// are the rows' own (the mode table uses these members); the list of every mode is read from the table.
/// </summary>
public static class GameModeConst
{
    /// <summary>Every mode's name, in table order.</summary>
    public static string[] All => GameModes.All.Select(m => m.Name).ToArray();

    public static readonly string Chase = "chase";
    public static readonly string ChaseHold = "chase_hold";
    public static readonly string Photo = "photo";
    public static readonly string Word = "word";
    public static readonly string Slap = "slap";
    public static readonly string Fill = "fill";
    public static readonly string Unlock = "unlock";
    public static readonly string Paint = "paint";
    public static readonly string Proof = "proof";
    public static readonly string Match = "match";
    public static readonly string Throwing = "throwing";
    public static readonly string EscapeDoor = "escape_door";
    public static readonly string Cunning = "cunning";
}
