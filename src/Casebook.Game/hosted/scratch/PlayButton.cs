using Casebook.Engine;

namespace MuScratch;

/// <summary>
/// The scratch scene's touch surface and its stand-alone controls. The stand-alone loads ("scratch" as the only
/// scene, "Play") have no scene to go to in this game and load nothing; the debug buttons still store "wave_id".
/// </summary>
public sealed class PlayButton : SingletonComponent<PlayButton>
{
    private int _mInterstitialCount;
    private int _mDebugPresses;

    protected override void Awake()
    {
        base.Awake();
        _mInterstitialCount = 3;
    }

    public int InterstitialCount => _mInterstitialCount;

    public void PlayDown() => PlayController.Instance?.SetTouchDown(PlayController.NONE_BUTTON);
    public void PlayLeftDown() => PlayController.Instance?.SetTouchDown(PlayController.LEFT_BUTTON);
    public void PlayRightDown() => PlayController.Instance?.SetTouchDown(PlayController.RIGHT_BUTTON);
    public void PlayUp() => PlayController.Instance?.SetTouchUp();

    /// <summary>Opens the scene's play again; the card in play stays the only one.</summary>
    public void TopStartButton() => PlaySceneController.Instance?.Open();

    public void ClearNext() => LoadNothing("scratch");
    public void Retry() => LoadNothing("scratch");
    public void Init() => LoadNothing("scratch");

    public void RetryButton()
    {
        if (PlaySceneController.Instance?.GetState() == PlaySceneController.SCENE_NONE) LoadNothing("Play");
    }

    public void DebugWaveDown() => Debug(w => w - 1 < 0 ? 3 : w - 1);
    public void DebugWaveSame() => Debug(w => w);
    public void DebugWaveUp() => Debug(w => w + 1 >= 4 ? 0 : w + 1);

    private void Debug(Func<int, int> wave)
    {
        if (++_mDebugPresses < 5) return;
        _mDebugPresses = 0;
        PlayingDataManager.SetWaveId(wave(PlayController.Instance?._nowWave ?? PlayingDataManager.GetWaveId()));
        LoadNothing("Play");
    }

    private static void LoadNothing(string scene) =>
        Log.Info($"Scratch: the stand-alone button would load \"{scene}\", which this game does not have; nothing is loaded");
}
