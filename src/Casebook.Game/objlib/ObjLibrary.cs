/// <summary>
/// The frame-counted action library of the hosted games, written once and closed over each game's marker
/// type (<c>MuCode.MatchActions</c>, <c>MuScratch.ScratchActions</c>). A game's files import its copy with
/// <c>using static ObjLibrary&lt;MuCode.MatchActions&gt;;</c> and then name the actions plainly
/// (<c>new ObjLib_DelayAction(1, Open)</c>). Each closed copy has its own <see cref="ObjLibManager"/>, so an
/// action of one game never registers with the other's.
/// </summary>
public static partial class ObjLibrary<TGame> where TGame : IObjLibGame;
