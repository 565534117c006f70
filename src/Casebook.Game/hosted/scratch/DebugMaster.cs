namespace MuScratch;

/// <summary>The card's draw settings, set once per process: the weight of drawing each number of winning cells.</summary>
public static class DebugMaster
{
    public static int _stageId = -1;
    public static readonly Dictionary<int, int> _successRate = new();
    public static bool _isResultDoubleup;
    public static bool _isDoubleupLeft;
    /// <summary>When 0 … 6, every card is drawn with this many winning cells (tests, debugging); −1 draws by weight.</summary>
    public static int _successCount = -1;

    public static void SetMaster()
    {
        if (_stageId >= 0) return;
        _stageId = 0;
        int[] weights = [0, 20, 20, 30, 15, 10, 5];
        lock (_successRate)
            for (int n = 0; n < weights.Length; n++) _successRate[n] = weights[n];
        _isResultDoubleup = false;
        _isDoubleupLeft = true;
        _successCount = -1;
    }
}
