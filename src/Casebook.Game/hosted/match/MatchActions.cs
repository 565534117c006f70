namespace MuCode;

/// <summary>The match game's copy of the action library: <c>ObjLibrary&lt;MatchActions&gt;</c>.</summary>
public sealed class MatchActions : IObjLibGame
{
    public static string Label => "match";
    public static bool ShrinkBurstParticles => false;
}
