namespace Tam;

/// <summary>The game configuration record of "gameconfig.json"; fields missing from the file keep these defaults.</summary>
public sealed class GameConfigs
{
    public int initCoin;
    /// <summary>The cross-promotion icon may show.</summary>
    public bool iconPush;
    /// <summary>The cross-promotion video may show.</summary>
    public bool videoPush = true;
    public bool megacoolGif;
    public bool allUnlock;
    public bool isPinCe;
    public bool bgSet;
    public string email = "";
}
