using System.Collections;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;

/// <summary>
/// The word game (mode "word"), in the main scene: his phone tilts up showing three clues, four letter slots
/// and ten letter keys; the player types the four-letter password the clues point to. A right word unlocks
/// the phone and shows the proof; a wrong one flashes the failure, shakes the row and clears it. No limit,
/// no timer. The flow calls it directly (it is not a stage scene): it counts its own clear, saves, and asks
/// the flow for the next stage.
/// </summary>
public sealed class WordManager : Component
{
    /// <summary>Rows of the word table; the level cycles through them.</summary>
    public static int StageMax => WordTable.Count;
    /// <summary>The word levels in play order: the authored table, then the further rows; then round again.</summary>
    public static int LevelCount => WordTable.Count + WordTableMore.Count;

    /// <summary>Degrees the phone turns each frame while it rises or lies back (16 frames, 100 degrees).</summary>
    public const float PhoneStep = 6.25f;
    public const int PhoneSteps = 16;
    public const float PhoneTilt = 100f;
    /// <summary>Where the letter row rests; the miss shake swings it about this point.</summary>
    public static readonly Vector3 AnswerRowAt = new(0f, 195f, 0f);
    private static Vector2 RowAt => new(AnswerRowAt.X, AnswerRowAt.Y);
    /// <summary>Seconds between the fourth letter and the verdict.</summary>
    public const float CheckDelay = 0.5f;
    /// <summary>Where the lock screen starts, and its size (phone units): the size of the phone's screen.</summary>
    public static readonly Vector3 BackgroundAt = new(0f, 1.076f, -0.542f);
    public static readonly Vector3 ScreenSize = new(1.7f, 3.16f, 0.001f);
    /// <summary>
    /// The lock screen's slide per frame of the unlock: up and shrinking to nothing at the screen's top edge. It
    /// stays on the screen's plane, in front of the home screen, so the slide shows.
    /// </summary>
    private static readonly Vector3 UnlockMove = new(0f, 0.1527f, 0f);
    private const float UnlockShrink = 0.316f;
    /// <summary>The key pop, as multiples of a key's size.</summary>
    private static readonly float[] KeyPop = [1.025f, 1.05f, 1.075f, 1.1f, 1.125f];

    // Scene references (set by the builder).
    public PlayUiController? _mPlayUiController;
    public TutorialController? _mTutorialController;
    public PlayTitleUiController? _mPlayTitleUiController;
    public SceneObject? goCanvas;
    public SceneObject? goGameData;
    public SceneObject? goFPManager;
    public SceneObject? goCharaSkin;
    public SceneObject? goHint;
    public SceneObject? goWord;
    public SceneObject? goWordUI;
    public SceneObject? goSmartPhone;
    public SceneObject?[] goSPBackground = new SceneObject?[2];
    public SceneObject? goBoy;
    public SceneObject? goSPProof;
    public SceneObject? goBtnDelete;
    public SceneObject? goRightHandClear;
    public SceneObject? goFloor;
    /// <summary>Cursor markers: marker k says the next letter goes to slot k; marker 4, that all four are in.</summary>
    public SceneObject?[] goAnswer = new SceneObject?[WordTable.AnswerLength + 1];
    public SceneObject?[] goAnswerText = new SceneObject?[WordTable.AnswerLength];
    public SceneObject?[] goButtonText = new SceneObject?[WordTable.KeyCount];
    /// <summary>The letter row (slots and markers) that the miss shakes.</summary>
    public SceneObject? goAnswerRow;

    // Runtime state.
    public GameData? gameData;
    public CanvasScaler? canvasScaler;
    public IStageFlow? controller;
    public Text?[] tmAnswer = new Text?[WordTable.AnswerLength];
    public Text?[] tmButton = new Text?[WordTable.KeyCount];
    public Text? tmHint;
    public int inputCnt;
    public RectTransform? rtAnswer;
    public bool clearState;
    private bool _mIsSetup;

    public readonly string[] answers = [.. WordTable.Answers, .. WordTableMore.Answers];
    public readonly string[] hints = [.. WordTable.Hints, .. WordTableMore.Hints];
    /// <summary>Each row's ten key letters, drawn at the first set-up and kept while the main scene lives.</summary>
    public string[]? answerWord;

    public int _mStageNum;
    /// <summary>The letters typed, in slot order; only the first <see cref="inputCnt"/> count.</summary>
    private readonly char[] _mEntered = new char[WordTable.AnswerLength];
    private bool _mPlaying;
    private bool _mCleared;
    private bool _mSkipped;
    private Routine? _mCheck;
    private Routine? _mClear;

    private static readonly WaitForSeconds OneFrame = new(Const.FPS);
    private static readonly WaitForSeconds Checking = new(CheckDelay);
    private static readonly WaitForSeconds HandTime = new(0.8666667f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds SkipLetter = new(0.3f);
    private static readonly WaitForSeconds SkipCheckAfter = new(2f - 3 * 0.3f);

    /// <summary>From the set-up until the stage has ended (cleared, or left by back).</summary>
    public bool IsPlaying => _mPlaying;
    /// <summary>Whether the last word stage ended cleared (by play or by the rewarded skip).</summary>
    public bool IsCleared => _mCleared;
    /// <summary>Whether the keypad takes letters now (shown, no check pending, not solved).</summary>
    public bool IsTyping => _mPlaying && !clearState && _mCheck is not { IsDone: false } && (goWordUI?.ActiveInHierarchy ?? false);
    /// <summary>Whether a check of the four letters is waiting for its verdict.</summary>
    public bool IsChecking => _mCheck is { IsDone: false };
    public string Answer => answers[_mStageNum];
    public string Hint => hints[_mStageNum];
    /// <summary>The letters on the keys of this stage.</summary>
    public string Keys => answerWord?[_mStageNum] ?? "";

    protected override void Start() => Setup();

    private void Setup()
    {
        if (_mIsSetup) return;
        _mIsSetup = true;
        gameData = goGameData?.GetComponent<GameData>();
        controller = goFPManager?.GetComponent<IStageFlow>();
        canvasScaler = goCanvas?.GetComponent<CanvasScaler>();
        if (_mPlayUiController != null)
        {
            _mPlayUiController.DelegateOnBack += Back;
            _mPlayUiController.DelegateOnSkip += SkipRewarded;
            // Letters are typed on the keys; the header's full-screen tap area would cover them.
            _mPlayUiController.DisableTap();
        }
        rtAnswer = goAnswerRow?.GetComponent<RectTransform>();
        for (int k = 0; k < goButtonText.Length; k++) tmButton[k] = goButtonText[k]?.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        for (int i = 0; i < goAnswerText.Length; i++) tmAnswer[i] = goAnswerText[i]?.GetComponent<Text>();
        tmHint = goHint?.GetComponent<Text>();
    }

    /// <summary>Prepares the stage of the saved "word" counter, phone lying tilted away, keypad hidden.</summary>
    public void Init()
    {
        Setup();
        StopAllRoutines();
        _mCheck = _mClear = null;
        int counter = controller?.gameInfo.GetGameModeStageNum(GameModeConst.Word) ?? 0;
        // Past the authored rows come the further ones, in order, before the list comes round again.
        _mStageNum = AbstractGameManager.LevelOf(counter, LevelCount);
        Log.Info("actualStageNum : " + counter);
        Log.Info("/ useStageNum : " + _mStageNum);

        goBtnDelete?.SetActive(true);
        _mTutorialController?.Hide();
        controller?.SetPlayUIController(_mPlayUiController);
        _mPlayUiController?.SceneObject.SetActive(false);

        goWord?.SetActive(true);
        goSmartPhone?.SetActive(true);
        goWordUI?.SetActive(false);
        goSPProof?.SetActive(false);
        goRightHandClear?.SetActive(false);
        if (goWordUI != null) goWordUI.Transform.LocalPosition = Vector3.Zero;
        if (rtAnswer != null) rtAnswer.AnchoredPosition = RowAt;
        ResetBackground();
        SetPhoneTilt(PhoneTilt);

        _mPlayUiController?.Reset();
        inputCnt = 0;
        clearState = false;
        _mCleared = false;
        _mSkipped = false;
        _mPlaying = true;
        DressBoy();
        ClearSlots();

        answerWord ??= MakeKeyLetters();
        string keys = answerWord[_mStageNum];
        for (int k = 0; k < tmButton.Length; k++) UiKit.SetText(tmButton[k], k < keys.Length ? keys[k].ToString() : "");
        UiKit.SetText(tmHint, hints[_mStageNum]);
    }

    private string[] MakeKeyLetters()
    {
        var letters = new string[answers.Length];
        for (int r = 0; r < answers.Length; r++) letters[r] = WordTable.KeyLetters(answers[r], Runtime.Random);
        return letters;
    }

    private void DressBoy()
    {
        if (goBoy == null) return;
        goBoy.SetActive(true);
        var skin = goCharaSkin?.GetComponent<CharaSkin>();
        var boy = controller?.targetBoy ?? StagePeople.Boy;
        skin?.SetMale(goBoy, boy);
        skin?.SetMaleFace(goBoy, boy, Const.FACE_NORMAL);
    }

    /// <summary>Raises the phone; the keypad shows once it is upright.</summary>
    public void PlayStart()
    {
        if (!_mPlaying || clearState) return;
        SetCanvasMatch(Runtime.Screen.Width / (float)Runtime.Screen.Height * -2f + 1.125f);
        StartRoutine(Raise());
    }

    private IEnumerator Raise()
    {
        SetPhoneTilt(PhoneTilt);
        for (int n = 1; n <= PhoneSteps; n++)
        {
            yield return OneFrame;
            SetPhoneTilt(PhoneTilt - PhoneStep * n);
        }
        goWordUI?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("word keypad");
    }

    /// <summary>Key <paramref name="num"/> (0 … 9): its letter goes into the next slot; the fourth starts the check.</summary>
    public void PushButton(int num)
    {
        if (clearState || IsChecking || inputCnt >= WordTable.AnswerLength) return;
        if (num < 0 || num >= tmButton.Length || tmButton[num] is not { } key || key.Value.Length == 0) return;
        VibeHelper.Light();
        if (goButtonText[num] is { } button) StartRoutine(Pop(button.Transform));
        Enter(key.Value[0]);
        if (inputCnt == WordTable.AnswerLength) _mCheck = StartRoutine(Check());
    }

    private void Enter(char letter)
    {
        int i = inputCnt;
        _mEntered[i] = letter;
        UiKit.SetText(tmAnswer[i], letter.ToString());
        goAnswer[i]?.SetActive(false);
        goAnswer[i + 1]?.SetActive(true);
        goAnswerText[i]?.SetActive(true);
        inputCnt = i + 1;
    }

    private IEnumerator Pop(Transform key)
    {
        foreach (float s in KeyPop)
        {
            key.LocalScale = new Vector3(s, s, 1f);
            yield return OneFrame;
        }
        key.LocalScale = Vector3.One;
    }

    /// <summary>The delete key: takes the last letter back.</summary>
    public void CancelButton()
    {
        if (clearState || IsChecking || inputCnt <= 0) return;
        VibeHelper.Selection();
        inputCnt--;
        goAnswer[inputCnt]?.SetActive(true);
        goAnswer[inputCnt + 1]?.SetActive(false);
        goAnswerText[inputCnt]?.SetActive(false);
    }

    /// <summary>Whether the letters entered spell the answer; fewer than four never do.</summary>
    private bool IsRight()
    {
        string answer = Answer;
        if (inputCnt != answer.Length) return false;
        for (int i = 0; i < inputCnt; i++)
            if (_mEntered[i] != answer[i]) return false;
        return true;
    }

    private IEnumerator Check()
    {
        yield return Checking;
        if (!IsRight())
        {
            ClearSlots();
            _mCheck = null;
            StartRoutine(Miss());
            yield break;
        }
        clearState = true;
        _mPlayUiController?.WillClear();
        ResetBackground();

        var bg = goSPBackground.Length > 1 ? goSPBackground[1]?.Transform : null;
        for (int n = 0; n < 10; n++)
        {
            yield return OneFrame;
            if (goWordUI != null) goWordUI.Transform.LocalPosition += new Vector3(0f, 200f, 0f);
            if (bg != null)
            {
                bg.LocalPosition += UnlockMove;
                var s = bg.LocalScale;
                bg.LocalScale = new Vector3(s.X, MathF.Max(0f, s.Y - UnlockShrink), s.Z);
            }
        }
        goWordUI?.SetActive(false);
        goRightHandClear?.SetActive(true);
        yield return HandTime;

        if (goSPProof != null)
        {
            goSPProof.Transform.LocalScale = Vector3.Zero;
            goSPProof.SetActive(true);
            for (int n = 1; n <= 10; n++)
            {
                goSPProof.Transform.LocalScale = new Vector3(n / 10f * ScreenSize.X, n / 10f * ScreenSize.Y, ScreenSize.Z);
                yield return OneFrame;
            }
        }
        yield return HalfSecond;
        SetCanvasMatch(0f);
        int stageNum = controller != null ? controller.GetStageNumInCurrentEpisode() : 2;
        int stageCount = controller != null ? controller.GetStageCountInCurrentEpisode() : 2;
        if (_mPlayUiController != null) _mPlayUiController.Clear(stageNum, stageCount, BeginClear);
        else BeginClear();
    }

    private IEnumerator Miss()
    {
        _mPlayUiController?.FaildJustShow(true);
        if (rtAnswer == null) yield break;
        for (int n = 0; n < 4; n++)
        {
            rtAnswer.AnchoredPosition = new Vector2(n % 2 == 0 ? -50f : 50f, RowAt.Y);
            yield return OneFrame;
        }
        rtAnswer.AnchoredPosition = RowAt;
    }

    private void BeginClear()
    {
        if (_mCleared || !_mPlaying) return;
        _mCleared = true;
        _mClear = StartRoutine(ClearRoutine());
    }

    private IEnumerator ClearRoutine()
    {
        for (int n = 1; n <= PhoneSteps; n++)
        {
            SetPhoneTilt(PhoneStep * n);
            yield return OneFrame;
        }
        yield return OneSecond;
        Close();
        _mPlaying = false;
        var fp = controller;
        if (fp == null || fp.IsDestroyed) yield break;
        fp.gameInfo.IncrementGameModeStageNum(GameModeConst.Word);
        fp.Save();
        fp.NextStage();
    }

    /// <summary>
    /// The rewarded skip (header, or the reward dispatch): types the answer in, a letter every 0.3 s, and
    /// checks it. Does nothing once the word is solved or being solved, so a second call cannot clear twice.
    /// </summary>
    public void SkipRewarded()
    {
        if (!_mPlaying || clearState) return;
        // A check already waiting on typed letters would otherwise answer for the skip (a false failure).
        StopRoutine(_mCheck);
        clearState = true;
        _mSkipped = true;
        _mPlayUiController?.WillClear();
        ClearSlots();
        foreach (var text in tmAnswer) UiKit.SetText(text, "");
        _mCheck = StartRoutine(FillAnswer());
    }

    private IEnumerator FillAnswer()
    {
        string answer = Answer;
        for (int i = 0; i < answer.Length; i++)
        {
            if (i > 0) yield return SkipLetter;
            Enter(answer[i]);
        }
        // The check starts two seconds after the skip, with its own half second before the verdict.
        yield return SkipCheckAfter;
        yield return Check();
    }

    /// <summary>Whether the word was solved by the rewarded skip.</summary>
    public bool WasSkipped => _mSkipped;

    /// <summary>The header's back: leaves the word game with nothing counted. Ignored once the word is solved.</summary>
    public void Back()
    {
        if (!_mPlaying || clearState) return;
        // Every routine goes: a pending check would clear from the title, the raise would show the keypad there.
        StopAllRoutines();
        _mCheck = null;
        _mPlaying = false;
        goSPProof?.SetActive(false);
        Close();
        controller?.BackHomeFromWordManager();
    }

    /// <summary>Hides the word game and its header, canvas match back to 0.</summary>
    private void Close()
    {
        goWord?.SetActive(false);
        goWordUI?.SetActive(false);
        goRightHandClear?.SetActive(false);
        _mPlayUiController?.HideAll();
        _mPlayUiController?.SceneObject.SetActive(false);
        SetCanvasMatch(0f);
    }

    public void WillShowSkin() => goFloor?.SetActive(false);

    public void EndShowSkin()
    {
        goFloor?.SetActive(true);
        _mPlayTitleUiController?.ShowAll(Const.kStartType.Tap);
    }

    /// <summary>Development aid: hides the word game.</summary>
    public void DebugSkipStage()
    {
        StopAllRoutines();
        _mCheck = null;
        Close();
    }

    /// <summary>Markers reset so the cursor stands at slot 0; no slot shows a letter.</summary>
    private void ClearSlots()
    {
        inputCnt = 0;
        for (int i = 0; i < goAnswer.Length; i++) goAnswer[i]?.SetActive(i == 0);
        foreach (var slot in goAnswerText) slot?.SetActive(false);
    }

    private void ResetBackground()
    {
        if (goSPBackground.Length < 2 || goSPBackground[1] is not { } bg) return;
        bg.Transform.LocalPosition = BackgroundAt;
        bg.Transform.LocalScale = ScreenSize;
    }

    private void SetPhoneTilt(float degrees)
    {
        if (goSmartPhone != null) goSmartPhone.Transform.LocalRotation = MathX.Euler(degrees, 0f, 0f);
    }

    private void SetCanvasMatch(float match)
    {
        if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = match;
    }

    /// <summary>Read by the solver and tests: the rectangle of key <paramref name="num"/> on the screen.</summary>
    public Rect? KeyRect(int num) =>
        num >= 0 && num < goButtonText.Length && goButtonText[num]?.GetComponent<RectTransform>() is { } r ? r.ScreenRect : null;

    /// <summary>Read by tests: the letters shown in the slots.</summary>
    public string Typed
    {
        get
        {
            var s = new char[inputCnt];
            for (int i = 0; i < inputCnt; i++) s[i] = _mEntered[i];
            return new string(s);
        }
    }
}
