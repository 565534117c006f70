using Casebook.Engine;

/// <summary>
/// Base of every stage scene's manager: finds the flow controller, turns the mode's cleared-stage counter
/// into a level, and ends the stage in one of two ways only: cleared (<see cref="StageClear"/>) or left
/// (<see cref="Back"/>). Whichever comes first wins; the scene is asked to unload once.
/// </summary>
public abstract class AbstractGameManager : Component
{
    public PlayUiController? _mPlayUiController;
    public TutorialController? _mTutorialController;
    /// <summary>Level to build, 0 … StageMax − 1.</summary>
    protected int _mStageNum;
    /// <summary>The counter the level was derived from; grows without bound (cosmetic variation).</summary>
    protected int _mActualStageNum;
    protected bool _mIsTutorial;
    /// <summary>The flow controller, or null when the stage scene runs alone.</summary>
    public FPManager? fpManager;

    private bool _mEnding;

    public virtual int StageMax => 0;
    public virtual string SceneName => "";
    public virtual string GameModeName => "";
    public virtual Const.kStartType StartType => Const.kStartType.Tap;

    /// <summary>Whether the stage has already asked to end (cleared or left).</summary>
    public bool IsEnding => _mEnding;

    /// <summary>Whether the stage ended cleared (by play or by a rewarded skip).</summary>
    public bool IsCleared { get; private set; }

    /// <summary>Wires the header's back and rewarded skip to the stage; a manager that overrides this calls it.</summary>
    protected override void Start()
    {
        if (_mPlayUiController == null) return;
        _mPlayUiController.DelegateOnBack += Back;
        _mPlayUiController.DelegateOnSkip += SkipRewarded;
    }

    /// <summary>The header's rewarded skip, after a video watched to the end: the stage counts as cleared.</summary>
    public virtual void SkipRewarded() => StageClear();

    protected virtual void CacheObject()
    {
        var obj = SceneObject.Find("FPManager");
        fpManager = obj?.GetComponent<FPManager>();
    }

    protected virtual void Setup(int stageNum)
    {
        CacheObject();
        if (stageNum < 0) stageNum = fpManager != null ? fpManager.gameInfo.GetGameModeStageNum(GameModeName) : 0;
        _mActualStageNum = stageNum;
        _mStageNum = LevelOf(stageNum, StageMax);
        if (StageMax < 1) Log.Error($"{GetType().Name}: StageMax is {StageMax}; building level 0");
        Log.Info("actualStageNum : " + _mActualStageNum);
        Log.Info("/ useStageNum : " + _mStageNum);
        _mIsTutorial = false;
        if (fpManager != null)
        {
            fpManager.SetPlayUIController(_mPlayUiController);
            _mPlayUiController?.HideAll();
        }
    }

    /// <summary>The level of a counter: a non-negative remainder, so no counter ever builds a level outside 0 … max − 1.</summary>
    public static int LevelOf(int counter, int stageMax)
    {
        if (stageMax < 1) return 0;
        int r = counter % stageMax;
        return r < 0 ? r + stageMax : r;
    }

    public abstract void PlayStart();

    public virtual void WillShowSkin() { }

    public virtual void EndShowSkin() { }

    /// <summary>Leaves the stage: the scene unloads with nothing counted. Does nothing once the stage is ending.</summary>
    public virtual void Back()
    {
        if (_mEnding) return;
        _mEnding = true;
        Runtime.Scenes.UnloadSceneAsync(SceneName);
    }

    /// <summary>
    /// Counts the cleared stage, saves, tells the flow and unloads the scene; runs once per stage scene
    /// whatever calls it (the clear banner, a rewarded skip, the reward dispatch).
    /// </summary>
    public virtual void StageClear()
    {
        if (_mEnding) return;
        _mEnding = true;
        IsCleared = true;
        if (fpManager != null && !fpManager.IsDestroyed)
        {
            fpManager.gameInfo.IncrementGameModeStageNum(GameModeName);
            fpManager.Save();
            fpManager.clearState = true;
        }
        Runtime.Scenes.UnloadSceneAsync(SceneName);
    }

    /// <summary>The header's clear banner with the case's progress, then <see cref="StageClear"/>; straight to it without a header.</summary>
    protected void ClearBannerThenEnd()
    {
        if (_mPlayUiController != null) _mPlayUiController.Clear(StageNumInEpisode, StageCountInEpisode, StageClear);
        else StageClear();
    }

    // ---- Status steps several stages share ----

    /// <summary>The playing step: the header in its in-play look, without the start prompt's tap area.</summary>
    protected void PlayingStep()
    {
        _mPlayUiController?.Reset();
        _mPlayUiController?.HiddenTap();
    }

    /// <summary>The will-clear step's pause: the stage shows its win for <paramref name="seconds"/>, then <paramref name="clear"/> (its clear step).</summary>
    protected void WillClearStep(Action clear, float seconds = 1f) => Invoke(clear, seconds);

    /// <summary>The clear step: the stage's clear bursts play, then the clear banner and the end of the stage.</summary>
    protected void ClearStep(IEnumerable<ParticleBurst?> bursts)
    {
        foreach (var p in bursts) p?.Play();
        ClearBannerThenEnd();
    }

    /// <summary>The case's stage numbers for the clear banner; 2 and 2 when the stage runs alone.</summary>
    protected int StageNumInEpisode => fpManager != null ? fpManager.GetStageNumInCurrentEpisode() : 2;
    protected int StageCountInEpisode => fpManager != null ? fpManager.GetStageCountInCurrentEpisode() : 2;

    // ---- The stage's people ----

    private CharaSkin? _mDresser;

    /// <summary>
    /// The main scene's dresser on "CharaSkin"; without one (the stage runs alone, or a main scene lacks it)
    /// the stage dresses with a dresser of its own holding the standard tables.
    /// </summary>
    protected CharaSkin Dresser
    {
        get
        {
            if (_mDresser is { IsDestroyed: false }) return _mDresser;
            _mDresser = SceneObject.Find(CharaSkin.ObjectName)?.GetComponent<CharaSkin>() ?? GetComponent<CharaSkin>();
            if (_mDresser != null) return _mDresser;
            if (fpManager != null) Log.Warn($"{GetType().Name}: no CharaSkin on the object \"{CharaSkin.ObjectName}\"; dressing with the standard tables");
            var skin = SceneObject.AddComponent<CharaSkin>();
            skin.mtColor = CharaPalette.ColorMaterials();
            skin.mtSkin = CharaPalette.SkinMaterials();
            skin.mtHairColor = CharaPalette.HairMaterials();
            return _mDresser = skin;
        }
    }

    /// <summary>The case's suspected partner; run alone, a fixed outfit unlike the detective's.</summary>
    protected JsonSkinMale TargetBoy => fpManager?.targetBoy ?? StagePeople.Boy;
    /// <summary>The case's client; run alone, a fixed outfit unlike the other woman's.</summary>
    protected JsonSkinFemale ClientGirl => fpManager?.clientGirl ?? StagePeople.Client;
    /// <summary>The woman he meets; run alone, a fixed outfit unlike the client's.</summary>
    protected JsonSkinFemale CheatGirl => fpManager?.cheatGirl ?? StagePeople.Cheat;
    /// <summary>Whether the player plays the female detective (so when the stage runs alone).</summary>
    protected bool PlayerIsFemale => fpManager == null || fpManager.playerSelect == Const.PLAYER_GIRL;

    protected void DressTarget(SceneObject? model, float face = Const.FACE_NORMAL)
    {
        if (model == null) return;
        Dresser.SetMale(model, TargetBoy);
        Dresser.SetMaleFace(model, TargetBoy, face);
    }

    protected void DressClient(SceneObject? model, float face = Const.FACE_NORMAL)
    {
        if (model == null) return;
        Dresser.SetFemale(model, ClientGirl);
        Dresser.SetFemaleFace(model, ClientGirl, face);
    }

    protected void DressCheat(SceneObject? model, float face = Const.FACE_NORMAL)
    {
        if (model == null) return;
        Dresser.SetFemale(model, CheatGirl);
        Dresser.SetFemaleFace(model, CheatGirl, face);
    }

    /// <summary>
    /// Shows the player's own detective in the player's outfit and hides the other one; returns the one shown.
    /// </summary>
    protected SceneObject? DressPlayer(SceneObject? male, SceneObject? female, float face = Const.FACE_NORMAL)
    {
        bool girl = PlayerIsFemale;
        female?.SetActive(girl);
        male?.SetActive(!girl);
        var shown = girl ? female : male;
        if (shown == null) return null;
        if (girl)
        {
            var skin = Dresser.GetPlayerSkinFemale();
            Dresser.SetFemale(shown, skin);
            Dresser.SetFemaleFace(shown, skin, face);
        }
        else
        {
            var skin = Dresser.GetPlayerSkinMale();
            Dresser.SetMale(shown, skin);
            Dresser.SetMaleFace(shown, skin, face);
        }
        return shown;
    }

    /// <summary>The renderer of the face part the dressing left visible ("male_face_", "female_face_").</summary>
    protected static MeshRenderer? VisibleFace(SceneObject? model, string prefix)
    {
        if (model == null) return null;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            if (r.Name.StartsWith(prefix, StringComparison.Ordinal)) return r;
        return null;
    }

    /// <summary>Read by the autoplayer and tests: the level being played.</summary>
    public int StageNum => _mStageNum;
}
