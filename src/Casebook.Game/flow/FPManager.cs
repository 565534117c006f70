using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The flow controller of the main scene "Cheat": loads the saved record, offers the first-launch
/// character choice, shows the title, prepares a case, loads each stage's scene additively, reacts to
/// its unload, and ends the case in the result step. Only it writes the save file (<see cref="Save"/>).
/// </summary>
public sealed partial class FPManager : Component, IFlowController, IStageFlow
{
    public static readonly string[] names = ["朱蹄子", "陶路男", "华心", "郑伪装", "贾人设", "齐骗", "万感情", "艾说慌", "卞冷漠", "广撒网"];

    /// <summary>
    /// Client <paramref name="index"/>'s name in the player's language: each text table names the ten clients
    /// ("client_name_1" …), the Chinese one with the names above, the English one with puns of its own.
    /// </summary>
    public static string ClientName(int index) =>
        LocalizeManager.Text("client_name_" + (index + 1).ToString(CultureInfo.InvariantCulture), names[index]);

    /// <summary>Every mode of the mode table, in table order: the order a case past the catalogue's end shuffles them.</summary>
    public static string[] AllModes => GameModeConst.All;

    // Scene references (set by the scene's builder).
    public SceneObject? goLoading;
    public SceneObject? goDebug;
    public SceneObject? goGameData;
    public SceneObject? goCamera;
    public SceneObject? goWordManager;
    /// <summary>Makes the word game when <see cref="goWordManager"/> is left out of the scene's first build.</summary>
    public Func<WordManager>? buildWordGame;
    public SceneObject? goPlayerChairman;
    public SceneObject? goPlayerGirl;
    public SceneObject? goSelectGirl;
    public SceneObject? goSelectBoy;
    public SceneObject? goWordFindProof;
    public SceneObject? goStadio;
    public SceneObject? goSkinManager;
    public SceneObject? goCharaSkin;
    public SceneObject? goCoin;
    public ITextLabel? goCoinText;
    public SceneObject? goPresentButton;
    public SceneObject? goPresentNoThanks;
    public SceneObject? goHeader;
    public SceneObject? goSelectUI;
    public SceneObject? goTitle;
    public SceneObject? goPresentBox;
    public SceneObject? goPresentBoxUI;
    public TitleUiController? _mTitleUiController;
    public PlayTitleUiController? _mPlayTitleUiController;
    public PlayUiController? _mPlayUiController;
    public CardUi? _mCardUi;
    public ResultController? _mResultController;
    public SettingsController? _mSettingsController;
    public Sprite?[] spStageType = new Sprite?[Const.GAME_MODE_ICON_MAX];

    // State.
    public int playerSelect;
    public GameData? gameData;
    public JsonGameInfo gameInfo = new();
    public int stageNum;
    public int stageMax;
    public int episodeNum;
    public int episodeNumDisplay;
    public string[] selectCase = new string[Const.MAX_STAGE_COUNT_IN_EPISODE];
    public int selectStage;
    public bool clearState;
    public bool debugClearState;
    public string loadingScene = "";
    public AbstractGameManager? _mCurrentGameManager;
    public JsonSkinMale? targetBoy;
    public JsonSkinFemale? clientGirl;
    public JsonSkinFemale? cheatGirl;
    public SceneObject? goTitlePlayer;
    public Animator? animTitlePlayer;
    public Animator? animSelectGirl;

    // The reward side (its work is FlowRewards, PresentBox and ScratchHandOver).
    /// <summary>The video behind the result screen's multiplied reward (the result's own placement).</summary>
    public const string ResultRewardVideo = "double_mfzs";
    /// <summary>Coins paid for the current case; fixed when the case is prepared, paid when its result is shown.</summary>
    public int _mClearCoin;
    /// <summary>The multiplier of the result on screen: the one it showed, or the one its reward button passed.</summary>
    public int _mMagnification;
    /// <summary>A skin waiting to be granted after its video, or none.</summary>
    public SkinData? _mRewardSkinData;

    public const int PresentBoxCount = 9;
    public const int PresentKeyCount = 3;
    /// <summary>Completed cases that fill the title's present meter.</summary>
    public const int CasesPerPresentBox = 3;
    /// <summary>Stored preference: cases completed since the last present box.</summary>
    public const string PresentMeterKey = "present_meter";
    /// <summary>What a "skin" prize pays once every skin is owned.</summary>
    public const int PresentSkinFallbackCoin = 300;
    /// <summary>The video behind three more keys.</summary>
    public const string PresentKeysVideo = "gift_mfzs";
    public const string PresentSkinPrize = "skin";
    public int presentBoxCnt;
    public int presentBoxTotalCnt;
    public string[] randomPresentBase = [PresentSkinPrize, "100", "200", "300", "100", "200", "300", "100", "200"];
    public string[] randomPresent = new string[PresentBoxCount];
    public SceneObject?[] goStarEffect = new SceneObject?[PresentBoxCount];
    public SceneObject?[] goStarTopEffect = new SceneObject?[5];
    public SceneObject?[] goBoxs = new SceneObject?[PresentBoxCount];
    public SceneObject?[] goSelectBoxs = new SceneObject?[PresentBoxCount];
    public SceneObject?[] goBoxDisplay = new SceneObject?[PresentKeyCount];
    public SceneObject? goPresentMeter;

    public const string ScratchSceneName = "scratch";
    /// <summary>The scratch scene is being unloaded in order to load it again.</summary>
    public bool isloadingScratch;

    // The parts of the controller's work, each a plain class of its own; the members below forward to them.
    private readonly FlowRewards _mRewards;
    private readonly PresentBox _mPresentBox;
    private readonly ScratchHandOver _mScratch;
    private readonly StageLoop _mStageLoop;

    public FPManager()
    {
        _mRewards = new FlowRewards(this);
        _mPresentBox = new PresentBox(this);
        _mScratch = new ScratchHandOver(this);
        _mStageLoop = new StageLoop(this);
    }

    internal WordManager? _mWordManager;
    private Routine? _mTitleRoutine;
    private Routine? _mCaseRoutine;
    internal Routine? _mResultRoutine;
    internal bool _mCaseCompletionPending;

    /// <summary>The stage mode being played, or "" between stages.</summary>
    public string CurrentMode => selectStage >= 0 && selectStage < selectCase.Length ? selectCase[selectStage] ?? "" : "";

    public WordManager? Word => EnsureWordGame();

    /// <summary>
    /// The word game, made into this scene on first need if the scene's build left it out: nobody sees its
    /// room, keypad or header before a word stage, and the first screen comes up sooner without them. The
    /// flow makes it soon after that screen is up, while the player looks at it.
    /// </summary>
    internal WordManager? EnsureWordGame()
    {
        if (_mWordManager != null || buildWordGame is not { } build) return _mWordManager;
        return MakeWordGame(build);
    }

    // Apart from the check above, which runs every frame: its closure is made only when the game is.
    private WordManager? MakeWordGame(Func<WordManager> build)
    {
        buildWordGame = null;
        Runtime.Scenes.BuildInto(SceneObject.Scene, () => _mWordManager = build());
        goWordManager = _mWordManager?.SceneObject;
        return _mWordManager;
    }

    private IEnumerator MakeWordGameSoon()
    {
        // The first screen is drawn (and can be pressed) before the word game's making holds one frame.
        for (int i = 0; i < 10; i++) yield return null;
        EnsureWordGame();
    }

    protected override void Start()
    {
        Tam.AD.OpenBanner();
        AudioManager.inst.PlaySound(AudioManager.Names.Bgm, true);
        Runtime.App.TargetFrameRate = 60;

        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Runtime.Scenes.SceneUnloaded += OnSceneUnloaded;

        gameData = goGameData?.GetComponent<GameData>();
        _mWordManager = goWordManager?.GetComponent<WordManager>();
        _mCardUi?.Hide();

        if (_mPlayTitleUiController != null)
        {
            _mPlayTitleUiController.DelegateOnStart = SkipTitleStart;
            _mPlayTitleUiController.DelegateOnDebugBack = () => DebugStepCase(-1);
            _mPlayTitleUiController.DelegateOnDebugNext = DebugSkipStage;
            _mPlayTitleUiController.DelegateOnDebugCoin = DebugAddCoin;
            _mPlayTitleUiController.DelegateOnDebugRecording = () => { if (Runtime.App.IsDevelopmentBuild) Runtime.GetService<IPlayRecording>()?.SaveCopy(); };
        }
        if (_mResultController != null)
        {
            _mResultController.DelegateDidShow = () => { };
            _mResultController.DelegateOnNext = LeaveResult;
            _mResultController.DelegateOnNoThanks = LeaveResult;
            _mResultController.DelegateOnReward = GetCoinReward;
            _mResultController.Hide();
        }
        _mSettingsController?.SceneObject.SetActive(false);
        WireRewards();
        goLoading?.SetActive(false);

        goDebug?.SetActive(Runtime.App.IsDevelopmentBuild);
        // The studio's name is in the text tables, so the header carries it in every language.
        goHeader?.Transform.Find("Title")?.SceneObject.SetActive(true);
        if (gameData == null)
        {
            Log.Error("FPManager: no GameData in the main scene; the flow waits");
            return;
        }
        gameData.LoadGameInfo();
        StartRoutine(WaitingLoad());
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        Runtime.Scenes.SceneUnloaded -= OnSceneUnloaded;
    }

    private IEnumerator WaitingLoad()
    {
        while (!gameData!.loadState) yield return new WaitForSeconds(Const.FPS);

        gameInfo = gameData.GetGameInfo();
        stageNum = gameInfo.stageNum;
        stageNum = RewoundStageNum();
        stageMax = gameInfo.stageMax;
        episodeNum = gameInfo.episodeNum;
        episodeNumDisplay = gameInfo.episodeNumDisplay;
        playerSelect = gameInfo.sex;

        if (EpisodeCount < episodeNum)
        {
            goNextEpisode();
            Save();
        }

        if (!gameData.firstPlay)
        {
            if (GameData.DlVersion() == "") GameData.SetDlVersion("none");
            Save();
            TitleInitAwake();
        }
        else
        {
            // A lost save starts over, but the app was installed before: its first version stays.
            if (!gameData.saveLost || GameData.DlVersion() == "") GameData.SetDlVersion(Runtime.App.Version);
            Save();
            ShowPlayerChoice();
            StartRoutine(MakeWordGameSoon());
        }
    }

    internal int EpisodeCount => gameInfo.stage?.EpisodeCount ?? 0;

    /// <summary>The global stage number the current case started at (0 until a case is taken this launch).</summary>
    private int _mCaseStartStageNum;

    /// <summary>
    /// The stage number rewound to the first stage of the case. Past the catalogue's stages there is nothing
    /// to look it up in: the number goes back only to where the case left this launch started, so the stored
    /// number keeps growing instead of falling back to the catalogue's total.
    /// </summary>
    private int RewoundStageNum()
    {
        int total = GameData.ActualStageNum(gameInfo.stage, 0);
        if (stageNum <= total) return gameData!.ActualStageNum(stageNum);
        int start = _mCaseStartStageNum > total ? Math.Min(stageNum, _mCaseStartStageNum) : stageNum;
        return Math.Max(total + 1, start);
    }

    internal JsonEpisode? Episode(int index) =>
        gameInfo.stage?.episode is { } rows && index >= 0 && index < rows.Length ? rows[index] : null;

    private void ShowPlayerChoice()
    {
        goSelectUI?.SetActive(true);
        _mTitleUiController?.Hide();
        goHeader?.SetActive(false);
        goDebug?.SetActive(false);
        SetLocal(goCamera, new Vector3(0, 1, -3.5f));
        SetLocal(goPlayerGirl, new Vector3(-0.3f, -0.2f, -5.8f));
        SetLocal(goPlayerChairman, new Vector3(0.3f, -0.2f, -5.8f));
        goPlayerGirl?.SetActive(true);
        goPlayerChairman?.SetActive(true);
        DressPlayer(goPlayerGirl);
        DressPlayer(goPlayerChairman);
        PlayState(goPlayerGirl, CharaAnimations.Idle);
        PlayState(goPlayerChairman, CharaAnimations.Idle);
        goHeader?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("choice");
    }

    /// <summary>Whether the first-launch choice is waiting for the player.</summary>
    public bool IsChoosingPlayer => goSelectUI != null && goSelectUI.ActiveInHierarchy;

    public void SelectMale() => SelectPlayer(Const.PLAYER_CHAIRMAN);

    public void SelectFemale() => SelectPlayer(Const.PLAYER_GIRL);

    private void SelectPlayer(int player)
    {
        if (!RemoteSettingsManager.UseSex || !IsChoosingPlayer) return;
        playerSelect = player;
        gameInfo.sex = player;
        TitleInitAwake();
    }

    public void ChangeSex()
    {
        if (!RemoteSettingsManager.UseSex) return;
        playerSelect = playerSelect == Const.PLAYER_GIRL ? Const.PLAYER_CHAIRMAN : Const.PLAYER_GIRL;
        ChooseTitlePlayer();
        gameInfo.sex = playerSelect;
        Place(goTitlePlayer, new Vector3(0, -0.2f, -5.8f), Vector3.Zero);
        animTitlePlayer?.Play(CharaAnimations.Idle);
        Save();
    }

    private void ChooseTitlePlayer()
    {
        bool girl = playerSelect == Const.PLAYER_GIRL;
        goTitlePlayer = girl ? goPlayerGirl : goPlayerChairman;
        (girl ? goPlayerChairman : goPlayerGirl)?.SetActive(false);
        goTitlePlayer?.SetActive(true);
        animTitlePlayer = goTitlePlayer?.GetComponent<Animator>();
        DressPlayer(goTitlePlayer);
    }

    /// <summary>Title set-up, after the first-launch choice and at every launch.</summary>
    private void TitleInitAwake()
    {
        SetLocal(goCamera, TitleCamera);
        goSelectUI?.SetActive(false);
        _mTitleUiController?.RedrawBtns(gameInfo.coin);
        DressStudio();
        _mTitleUiController?.SetEpisodeNo(episodeNumDisplay);
        SetCoinText(gameInfo.coin, false);
        goCoin?.SetActive(true);
        goPresentBox?.SetActive(false);
        ChooseTitlePlayer();
        _mPlayTitleUiController?.DisableBtnSkin();
        _mPlayTitleUiController?.DisableHeader();
        StartTitle(true);
    }

    private void StartTitle(bool first)
    {
        StopRoutine(_mTitleRoutine);
        _mTitleRoutine = StartRoutine(TitleInit(first));
    }

    private IEnumerator TitleInit(bool first)
    {
        stageNum = RewoundStageNum();
        Save();
        PickCharacters();
        DressCaseCharacters();
        goSelectGirl?.SetActive(false);
        goSelectBoy?.SetActive(false);

        _mPlayTitleUiController?.HideAll();
        goTitle?.SetActive(true);
        goHeader?.SetActive(true);
        goTitlePlayer?.SetActive(true);
        animTitlePlayer?.Play(CharaAnimations.Idle);
        goDebug?.SetActive(Runtime.App.IsDevelopmentBuild);

        if (!first)
        {
            Place(goTitlePlayer, new Vector3(0, -0.2f, -5.8f), Vector3.Zero);
        }
        else
        {
            Place(goTitlePlayer, new Vector3(2, -0.2f, -5.8f), new Vector3(0, -90, 0));
            animTitlePlayer?.Play(CharaAnimations.Walk);
            for (int n = 0; n < 60; n++)
            {
                yield return new WaitForSeconds(Const.FPS);
                SetLocalX(goTitlePlayer, 2 - (n + 1) / 30f);
            }
            Place(goTitlePlayer, null, Vector3.Zero);
            animTitlePlayer?.Play(CharaAnimations.Idle);
            // The player stands still now: the frame the word game takes to make goes unnoticed.
            EnsureWordGame();
            yield return new WaitForSeconds(0.5f);
        }
        if (OfferPresentBox()) yield break;
        if (gameInfo.episodeNumDisplay == 1) _mTitleUiController?.ShowWithOutSkin();
        else _mTitleUiController?.Show();
    }

    /// <summary>Whether the title shows its case button, ready for <see cref="TapEpisode"/>.</summary>
    public bool IsTitleReady => !Running(_mTitleRoutine) && !Running(_mCaseRoutine) && (_mTitleUiController?.IsShowingCaseButton ?? false);

    public void TapEpisode()
    {
        if (Running(_mCaseRoutine) || Running(_mTitleRoutine)) return;
        ZoLib.VibeHelper.Selection();
        _mCaseRoutine = StartRoutine(CaseIntroduction());
    }

    private IEnumerator CaseIntroduction()
    {
        goDebug?.SetActive(false);
        SetStageData();
        goHeader?.SetActive(false);
        _mTitleUiController?.Hide();
        SetLocal(goCamera, TitleCamera);

        for (int n = 0; n < 15; n++)
        {
            yield return new WaitForSeconds(Const.FPS);
            SetLocalZ(goCamera, MathX.Lerp(TitleCamera.Z, IntroductionCameraZ, (n + 1) / 15f));
        }

        Place(goTitlePlayer, new Vector3(0, -0.2f, -5.8f), new Vector3(0, -90, 0));
        animTitlePlayer?.Play(CharaAnimations.Walk);
        for (int n = 0; n < 10; n++)
        {
            yield return new WaitForSeconds(Const.FPS);
            SetLocalX(goTitlePlayer, -0.03f * (n + 1));
        }
        Place(goTitlePlayer, null, new Vector3(-1, 0, 0));
        animTitlePlayer?.Play(CharaAnimations.Idle);

        goSelectGirl?.SetActive(true);
        animSelectGirl ??= goSelectGirl?.GetComponent<Animator>();
        Place(goSelectGirl, new Vector3(1.35f, -0.2f, -5.8f), new Vector3(0, -90, 0));
        animSelectGirl?.Play(CharaAnimations.Walk);
        for (int n = 0; n < 30; n++)
        {
            yield return new WaitForSeconds(Const.FPS);
            if (goSelectGirl != null) SetLocalX(goSelectGirl, goSelectGirl.Transform.LocalPosition.X - 1f / 30f);
        }
        if (goSelectGirl != null) goSelectGirl.Transform.Rotation = Quaternion.Identity;
        animSelectGirl?.SetBool(CharaAnimations.IdleFlag, true);
        IntroLooks();
        yield return new WaitForSeconds(0.5f);

        goWordFindProof?.SetActive(true);
        ZoLib.VibeHelper.Light();
        yield return new WaitForSeconds(1f);

        animSelectGirl?.SetBool(CharaAnimations.IdleFlag, false);
        ClientLooksOutOfCard();
        _mCardUi?.Show();
    }

    /// <summary>Prepares the case: its reward and its stage list (five distinct random modes past the catalogue's end), then the case card.</summary>
    private void SetStageData()
    {
        selectStage = 0;
        _mClearCoin = GetRewardCoin();
        if (episodeNumDisplay <= EpisodeCount)
        {
            var types = Episode(episodeNumDisplay - 1)?.type ?? [];
            for (int i = 0; i < selectCase.Length; i++) selectCase[i] = i < types.Length ? types[i] ?? "" : "";
        }
        else
        {
            var modes = new List<string>(AllModes).Shuffle();
            for (int i = 0; i < selectCase.Length; i++) selectCase[i] = modes.Shift();
            _mClearCoin = Math.Min(_mClearCoin, Const.REWARD_COIN_MAX);
        }
        string first = selectCase[0];
        _mCardUi?.SetInfo(
            // In the player's language: "事件 n" (the case's name) in Chinese, "Case n" in English.
            LocalizeManager.Format("title_case", Const.GetCaseName(0)[..^1] + "{0}", episodeNumDisplay.ToString(CultureInfo.InvariantCulture)),
            Const.GetMissionName(first),
            spStageType[Const.GetMissionImageIndex(first)],
            ClientName(Runtime.Random.Range(0, names.Length)),
            Runtime.Random.Range(22, 35),
            _mClearCoin);
    }

    /// <summary>Whether the case card offers its button, ready for <see cref="TapTakeTheCase"/>.</summary>
    public bool IsCardReady => !Running(_mCaseRoutine) && (_mCardUi?.IsShowing ?? false);

    public void TapTakeTheCase()
    {
        if (!IsCardReady) return;
        ZoLib.VibeHelper.Selection();
        _mCardUi?.Hide();
        IntroLooksEnd();
        goWordFindProof?.SetActive(false);
        Tam.GameTJ.Level_Enter(episodeNumDisplay);
        _mCaseStartStageNum = stageNum;
        _mCaseRoutine = StartRoutine(TakeTheCase());
    }

    private IEnumerator TakeTheCase()
    {
        for (int i = 0; i < 5; i++) yield return WaitForEndOfFrame.Instance;
        GameStart();
    }

    /// <summary>The result step: shows the case's coins, then completes the case (the coins are paid with the rewards).</summary>
    internal IEnumerator ShowResult(int star)
    {
        _mCaseCompletionPending = true;
        PayClearReward();
        goTitle?.SetActive(true);
        goStadio?.SetActive(true);
        goCoin?.SetActive(true);
        goSelectGirl?.SetActive(true);
        goTitlePlayer?.SetActive(true);
        SetLocal(goSelectGirl, new Vector3(1.35f, -0.4f, -5.8f));
        ResultFaces();
        goHeader?.SetActive(true);
        _mResultController?.Show(star, _mClearCoin, GetRewardMagnification(), true);
        yield return new WaitForSeconds(0.5f);
        DidChangeHasCoin();
        yield return new WaitForSeconds(0.5f);
        CaseCompletion();
    }

    /// <summary>Next case number and characters, leaderboard, stage number, saved.</summary>
    internal void CaseCompletion()
    {
        if (!_mCaseCompletionPending) return;
        _mCaseCompletionPending = false;
        FillPresentMeter();
        episodeNumDisplay = MathX.Increment(episodeNumDisplay);
        goNextEpisode();
        RankingManager.Instance?.ReportScore(episodeNumDisplay, RankingConst.EpisodeLeaderboardId);
        stageNum = MathX.Increment(stageNum);
        _mCaseStartStageNum = stageNum;
        _mTitleUiController?.SetEpisodeNo(episodeNumDisplay);
        Save();
    }

    /// <summary>
    /// Leaving the result screen returns to the title; a case not yet completed is completed first,
    /// so a quick tap can never rewind the stage number into the case just played.
    /// </summary>
    private void LeaveResult()
    {
        if (_mCaseCompletionPending)
        {
            StopRoutine(_mResultRoutine);
            DidChangeHasCoin();
            CaseCompletion();
        }
        ShowTitle();
    }

    /// <summary>Whether the result step has finished and offers its way out.</summary>
    public bool IsResultShowing => _mResultController?.IsShowingWayOut ?? false;

    public void goNextEpisode()
    {
        int count = EpisodeCount;
        if (episodeNumDisplay <= count) episodeNum = episodeNumDisplay;
        else episodeNum = Runtime.Random.Range(Math.Min(30, count), count + 1);
        episodeNum = Math.Max(1, episodeNum);
    }

    public void ShowTitle()
    {
        goPresentButton?.SetActive(false);
        goPresentNoThanks?.SetActive(false);
        _mResultController?.Hide();
        goPresentBox?.SetActive(false);
        goPresentBoxUI?.SetActive(false);
        goStadio?.SetActive(true);
        goSelectGirl?.SetActive(false);
        SetLocal(goCamera, TitleCamera);
        StartTitle(false);
    }

    public void BackHomeFromWordManager()
    {
        DressClient();
        ShowTitle();
    }

    /// <summary>Copies the working numbers into the record and writes the save file.</summary>
    public void Save()
    {
        gameInfo.episodeNumDisplay = episodeNumDisplay;
        gameInfo.episodeNum = episodeNum;
        gameInfo.stageNum = stageNum;
        gameInfo.stageMax = stageMax;
        if (gameData == null) return;
        gameData.SetGameInfo(gameInfo);
        gameData.SaveGameInfo();
    }

    public void SetPlayUIController(PlayUiController? controller) => _mPlayUiController = controller;

    JsonGameInfo IStageFlow.gameInfo => gameInfo;
    JsonSkinMale? IStageFlow.targetBoy => targetBoy;

    public PlayUiController? CurrentPlayUiController => _mPlayUiController;

    public int GetStageCountInCurrentEpisode()
    {
        int n = 0;
        while (n < selectCase.Length && !JsonStage.IsBlank(selectCase[n])) n++;
        return n;
    }

    public int GetStageNumInCurrentEpisode() => selectStage + 1;

    public int GetEpisodeNum() => episodeNumDisplay;

    public void GameEnd() { }

    private void DebugAddCoin()
    {
        if (!Runtime.App.IsDevelopmentBuild) return;
        gameInfo.AddCoin(1000);
        Save();
        DidChangeHasCoin();
    }

    /// <summary>Development aid: the waiting stage counts as passed without being counted as cleared.</summary>
    public void DebugSkipStage()
    {
        if (!Runtime.App.IsDevelopmentBuild) return;
        if (_mCurrentGameManager != null && loadingScene.Length > 0)
        {
            debugClearState = true;
            _mPlayTitleUiController?.HideAll();
            Runtime.Scenes.UnloadSceneAsync(loadingScene);
        }
        else if (CurrentMode == GameModeConst.Word && (_mWordManager?.IsPlaying ?? false))
        {
            _mPlayTitleUiController?.HideAll();
            _mWordManager.SkipRewarded();
        }
    }

    private void DebugStepCase(int delta)
    {
        if (!Runtime.App.IsDevelopmentBuild) return;
        episodeNumDisplay = (int)Math.Clamp((long)episodeNumDisplay + delta, 1, int.MaxValue);
        goNextEpisode();
        _mTitleUiController?.SetEpisodeNo(episodeNumDisplay);
        Save();
    }

    internal static bool Running(Routine? routine) => routine is { IsDone: false };

    private static void SetLocal(SceneObject? obj, Vector3 position)
    {
        if (obj != null) obj.Transform.LocalPosition = position;
    }

    private static void SetLocalX(SceneObject? obj, float x)
    {
        if (obj == null) return;
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private static void SetLocalZ(SceneObject? obj, float z)
    {
        if (obj == null) return;
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    private static void Place(SceneObject? obj, Vector3? position, Vector3 euler)
    {
        if (obj == null) return;
        if (position is { } p) obj.Transform.LocalPosition = p;
        obj.Transform.LocalEulerAngles = euler;
    }

    // ---- Forwarders to the parts ----

    internal void WireRewards() => _mRewards.WireRewards();
    public int GetRewardCoin() => _mRewards.GetRewardCoin();
    public int GetRewardMagnification() => _mRewards.GetRewardMagnification();
    public void GetCoinReward(int magnification) => _mRewards.GetCoinReward(magnification);
    internal void PayClearReward() => _mRewards.PayClearReward();
    public bool GetedCoinReward() => _mRewards.GetedCoinReward();
    public void RequestReward(Const.kRewardType rewardType, string adName) => _mRewards.RequestReward(rewardType, adName);
    public void DidReward(Const.kRewardType rewardType) => _mRewards.DidReward(rewardType);
    public bool DidRewardSkin() => _mRewards.DidRewardSkin();
    public bool BuySkin(SkinData skinData) => _mRewards.BuySkin(skinData);
    public void DoBuySkin(SkinData skinData) => _mRewards.DoBuySkin(skinData);
    public void SetCoinText(int coin, bool withAnimation) => _mRewards.SetCoinText(coin, withAnimation);
    public void DidChangeHasCoin() => _mRewards.DidChangeHasCoin();
    public void DidCloseInterstitial() => _mRewards.DidCloseInterstitial();
    public void ShowReviewIfNeed() => _mRewards.ShowReviewIfNeed();
    internal SkinManager? StudioSkins => _mRewards.StudioSkins;
    /// <summary>The detective's face in the studio on the screen (sparkles keep off it), or null.</summary>
    public Rect? FaceOnScreen() => _mRewards.FaceOnScreen();
    /// <summary>The words on the screen a sparkle is drawn on (sparkles keep off them).</summary>
    public List<Casebook.Engine.UI.Text> WordsAround(SceneObject sparkle) => _mRewards.WordsAround(sparkle);
    public bool IsPresentBoxOpen => _mPresentBox.IsPresentBoxOpen;
    public bool IsBoxOpened(int num) => _mPresentBox.IsBoxOpened(num);
    public int PresentMeterCount => _mPresentBox.PresentMeterCount;
    internal void FillPresentMeter() => _mPresentBox.FillPresentMeter();
    internal bool OfferPresentBox() => _mPresentBox.OfferPresentBox();
    public void InitPresentBox() => _mPresentBox.InitPresentBox();
    public void GetPresentBox(int num) => _mPresentBox.GetPresentBox(num);
    public void OnClickPresentKeys() => _mPresentBox.OnClickPresentKeys();
    public bool GetedPresent3Times() => _mPresentBox.GetedPresent3Times();
    public void OnClickPresentNoThanks() => _mPresentBox.OnClickPresentNoThanks();
    public static SkinData? CheapestLockedSkin() => PresentBox.CheapestLockedSkin();
    public bool IsScratchOpen => _mScratch.IsScratchOpen;
    public int GetScratchBaseCoin() => _mScratch.GetScratchBaseCoin();
    public void AddScratchCoin(int reward) => _mScratch.AddScratchCoin(reward);
    internal void OnResultScratch() => _mScratch.OnResultScratch();
    public void RewardedScratch() => _mScratch.RewardedScratch();
    public bool OpenScratch() => _mScratch.OpenScratch();
    public void RewardedScratchAgain() => _mScratch.RewardedScratchAgain();
    internal void OnScratchUnloaded() => _mScratch.OnScratchUnloaded();
    internal void GameStart() => _mStageLoop.GameStart();
    internal void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _mStageLoop.OnSceneLoaded(scene, mode);
    public bool IsStageWaiting => _mStageLoop.IsStageWaiting;

    /// <summary>Whether the screen shown waits for the player (the detective's choice, title, case card, result, a stage before its first tap).</summary>
    public bool IsWaitingForPlayer => IsChoosingPlayer || IsTitleReady || IsCardReady || IsResultShowing || IsStageWaiting;

    // Left alone, a waiting screen's ambient loops come to rest, and the window stops drawing it.
    protected override void Update()
    {
        if (IsWaitingForPlayer) Runtime.Rest.Allow();
    }
    internal void SkipTitleStart() => _mStageLoop.SkipTitleStart();
    internal void OnSceneUnloaded(Scene scene) => _mStageLoop.OnSceneUnloaded(scene);
    public void NextStage() => _mStageLoop.NextStage();
}
