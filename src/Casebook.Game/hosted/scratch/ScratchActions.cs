namespace MuScratch;

/// <summary>The scratch game's copy of the action library: <c>ObjLibrary&lt;ScratchActions&gt;</c>.</summary>
public sealed class ScratchActions : IObjLibGame
{
    public static string Label => "scratch";
    public static bool ShrinkBurstParticles => true;
}
