/*
 * Runs a hold-to-film stage on coroutines that share a few flags. Init picks the stage set and
 * resets the state; PlayStart then starts CoupleRoutine, which raises cheatState during a hug and
 * lookState during a look. A press runs Rise, which hands over to Record; Record adds to the meter
 * and reads those two flags on its way to Failure or ClearStage. A release clears moveState, which
 * ends Rise or Record at its next pass, and starts Lower. Init has to come before PlayStart, and
 * failure, clear and skip all go through EndPlay, which stops the routines.
 */
using System.Collections;
using System.Numerics;
using Casebook.Engine;
using ZoLib;

namespace FPPhoto;

/// <summary>
/// Photo (mode "photo"): film the couple secretly. Holding a finger raises the phone and records; the meter
/// fills (twice as fast while they hug). Now and then he grows suspicious and looks round with a visible view
/// cone: being caught recording fails the stage, a full meter clears it.
/// </summary>
public sealed class FPPhotoManager : AbstractGameManager
{
    /// <summary>
    /// Counted in passes of Record, one OneFrame wait apart: 300 passes at one point each, or 150
    /// if the couple hugged throughout.
    /// </summary>
    public const int METER_MAX = 300;

    /// <summary>
    /// Indexed by stage number, so its length goes with StageMax. An empty slot makes Init log an
    /// error and play on without a couple or a phone.
    /// </summary>
    public SceneObject?[] goStage = new SceneObject?[3];
    public SceneObject? goMap;
    public SceneObject? goEx;
    public SceneObject? goHey;
    public SceneObject? goSector;
    public TutorialController? _mReleaseTutorialController;
    public bool isReleaseTutorial = true;

    /// <summary>
    /// Markers for the two ends of the phone's travel, one pair per set. The first Init finds them
    /// by name, and a retry uses them again.
    /// </summary>
    private readonly SceneObject?[] goStartSmartphone = new SceneObject?[3];
    private readonly SceneObject?[] goEndSmartphone = new SceneObject?[3];
    private SceneObject? goTarget, goCheat, goHeart, goSmartphone, goRec;
    private Animator? animTarget, animCheat;
    public CharaSkin? charaSkin;
    /// <summary>
    /// touchState lasts from the press until the phone is fully down again, moveState only while
    /// the finger holds. cheatState marks a hug, lookState a look that can catch the player, and
    /// playState runs from Init to EndPlay.
    /// </summary>
    private bool touchState, lookState, moveState, cheatState, playState;
    private int movePoint;
    private int meter;
    /// <summary>
    /// The couple's world poses as built, taken on the first Init only. Looks and the failure turn
    /// move the figures, so a retry must restore these values and not read new ones.
    /// </summary>
    private Vector3 targetPos, cheatPos;
    private Quaternion targetRot, cheatRot;
    private bool _mWary;
    /// <summary>
    /// Set when the meter fills and not reset by Init: it lets ClearStage run once and makes Retry
    /// do nothing while the clear plays out.
    /// </summary>
    private bool _mCleared;
    private static readonly WaitForSeconds OneFrame = new(Const.FPS);
    // The couple's routine loops for the whole stage: its waits are made once.
    private static readonly WaitForSeconds Second = new(1f), HugTime = new(3f);
    // His look (the "!", the turns and the look itself) runs 1.5x slower with relaxed timing.
    private static readonly TimedDanger ExclaimTime = new(0.8333334f), TurnTime = new(0.33333334f), LookTime = new(1.6666667f);
    /// <summary>
    /// Holds the waits for 30 to 120 steps, 91 in all, so entry 0 is 30 steps. CoupleRoutine
    /// subtracts 30 from its draw to get the index; change both together.
    /// </summary>
    private static readonly WaitForSeconds[] ThinkTimes = Enumerable.Range(30, 91).Select(n => new WaitForSeconds(n * Const.FPS)).ToArray();

    public override int StageMax => 3;
    public override string SceneName => "Photo";
    public override string GameModeName => GameModeConst.Photo;

    /// <summary>Read by the solver and tests.</summary>
    public bool IsPlaying => playState && !IsEnding;
    public bool IsTouching => touchState;
    /// <summary>
    /// Already true while the phone rises, before Record has started to count.
    /// </summary>
    public bool IsRecording => moveState;
    public bool IsLooking => lookState;
    /// <summary>From the "!" to the end of his look.</summary>
    public bool IsWary => _mWary;
    public int Meter => meter;
    public SceneObject? Target => goTarget;
    public SceneObject? Cheat => goCheat;
    public SceneObject? Rec => goRec;

    protected override void Start()
    {
        base.Start();
        var ui = _mPlayUiController;
        if (ui == null) return;
        ui.DelegateOnTouchUp += TouchUp;
        ui.DelegateOnTouchDown += TouchDown;
        ui.DelegateOnRetry += Retry;
    }

    /// <summary>
    /// With retry true, stageNum is ignored: Setup is skipped and _mStageNum keeps its value, which
    /// is why Retry can pass -1. No routine is stopped here, so the caller must have ended the last
    /// play.
    /// </summary>
    public void Init(bool retry, int stageNum)
    {
        if (!retry)
        {
            Setup(stageNum);
            for (int i = 0; i < goStage.Length; i++)
            {
                goStartSmartphone[i] = goStage[i]?.Transform.Find("StartSmartphone")?.SceneObject;
                goEndSmartphone[i] = goStage[i]?.Transform.Find("EndSmartphone")?.SceneObject;
                goStage[i]?.SetActive(false);
            }
        }
        int s = _mStageNum;
        _mIsTutorial = true;
        _mTutorialController?.Hide();
        _mReleaseTutorialController?.Hide();
        meter = 0;
        touchState = lookState = cheatState = moveState = false;
        _mWary = false;
        movePoint = 0;
        playState = true;

        var stage = goStage.ElementAtOrDefault(s)?.Transform;
        if (stage == null) Log.Error($"FPPhotoManager: no stage set {s}; the stage cannot be played");
        goHeart = stage?.Find("Heart")?.SceneObject;
        goSmartphone = stage?.Find("Smartphone")?.SceneObject;
        goRec = goSmartphone?.Transform.Find("Rec")?.SceneObject;
        goTarget = stage?.Find("Target")?.SceneObject;
        goCheat = stage?.Find("Cheat")?.SceneObject;
        animTarget = goTarget?.GetComponent<Animator>();
        animCheat = goCheat?.GetComponent<Animator>();

        // Set 2 is built turned by 270 degrees, so the marks shared by the sets get their own turn
        // for it. The other code that tests for stage 2 depends on that same layout.
        var markTurn = s == 2 ? new Vector3(0f, 90f, 0f) : Vector3.Zero;
        if (goEx != null) goEx.Transform.LocalEulerAngles = markTurn;
        if (goHey != null) goHey.Transform.LocalEulerAngles = markTurn;
        goEx?.SetActive(false);
        goHey?.SetActive(false);
        goHeart?.SetActive(false);
        goRec?.SetActive(false);

        if (goTarget != null && goCheat != null)
        {
            if (!retry)
            {
                targetPos = goTarget.Transform.Position;
                targetRot = goTarget.Transform.Rotation;
                cheatPos = goCheat.Transform.Position;
                cheatRot = goCheat.Transform.Rotation;
            }
            // Comes before PlaceSector, which measures the cone's place from targetPos.
            RestPoses();
        }
        charaSkin = Dresser;
        DressTarget(goTarget, 0f);
        DressCheat(goCheat, 0f);
        StageFaces.Couple(goTarget, goCheat);
        _mPlayUiController?.HideAll();
        PlaceSector(s);
        // A failure leaves the phone raised, so it goes back to its low marker before the set is
        // shown.
        if (goSmartphone != null && goStartSmartphone.ElementAtOrDefault(s) is { } start) goSmartphone.Transform.Position = start.Transform.Position;
        goStage.ElementAtOrDefault(s)?.SetActive(true);
        animTarget?.Play(PhotoAnimations.Start);
        animCheat?.Play(PhotoAnimations.Start);
    }

    private void RestPoses()
    {
        if (goTarget == null || goCheat == null) return;
        goTarget.Transform.SetPositionAndRotation(targetPos, targetRot);
        goCheat.Transform.SetPositionAndRotation(cheatPos, cheatRot);
    }

    /// <summary>The view cone at his eyes, turned towards the camera, hidden; back under the room if a look left it on him.</summary>
    private void PlaceSector(int s)
    {
        if (goSector == null) return;
        var t = goSector.Transform;
        if (goMap != null && t.Parent != goMap.Transform) t.SetParent(goMap.Transform, true);
        t.Rotation = MathX.Euler(s == 2 ? new Vector3(-80f, 290f, -140f) : new Vector3(-80f, 190f, -125f));
        var offset = new Vector3(0f, 1.7f, 0f);
        // He stands on the other side of the couple in set 1, so the sideways shift changes sign
        // there; set 2 is shifted along z instead.
        if (s == 2) offset += new Vector3(0f, 0f, 0.1f);
        else if (s == 1) offset += new Vector3(0.2f, 0f, 0f);
        else offset += new Vector3(-0.2f, 0f, 0f);
        t.Position = targetPos + offset;
        // The fan itself points from his eyes to the camera whatever the holder's turn, so it always reads as "he sees you".
        var fan = t.Find("Fan");
        var cam = Camera.FindMain(Runtime);
        if (fan != null && cam != null)
        {
            var d = cam.Transform.Position - t.Position;
            // Dropping the height leaves only the turn about the upright axis; the downward tilt
            // is added as a fixed 25 degrees.
            d.Y = 0f;
            // With the camera straight above or below, nothing is left to normalise, so the fan
            // keeps its rotation.
            if (d.LengthSquared() > 1e-6f) fan.Rotation = MathX.LookRotation(Vector3.Normalize(d)) * MathX.Euler(25f, 0f, 0f);
        }
        goSector.SetActive(false);
    }

    /// <summary>
    /// Starts a new CoupleRoutine at each call, so the earlier one must be stopped first; two would
    /// both write the look and hug flags.
    /// </summary>
    public override void PlayStart()
    {
        if (!playState || IsEnding) return;
        _mPlayUiController?.Reset();
        _mPlayUiController?.UseMeter();
        _mPlayUiController?.SetProgress(0f);
        if (_mIsTutorial) _mTutorialController?.Show();
        StartRoutine(CoupleRoutine());
    }

    /// <summary>
    /// Loops until EndPlay stops it: a think or a hug, then perhaps a look. Only a think can lead
    /// to a look, so the double rate of a hug never overlaps the danger.
    /// </summary>
    private IEnumerator CoupleRoutine()
    {
        yield return Second;
        var above = targetPos + new Vector3(0f, 3f, 0f);
        if (goEx != null) goEx.Transform.Position = above;
        if (goHey != null) goHey.Transform.Position = above;
        var rand = Runtime.Random;
        while (true)
        {
            bool look = false;
            if (rand.Range(0, 3) < 2)
            {
                animTarget?.Play(PhotoAnimations.Think);
                animCheat?.Play(PhotoAnimations.Think);
                yield return ThinkTimes[rand.Range(30, 120) - 30];
                look = rand.Range(0, 3) != 0;
            }
            else
            {
                animTarget?.Play(PhotoAnimations.Hug);
                animCheat?.Play(PhotoAnimations.Hug);
                goHeart?.SetActive(true);
                cheatState = true;
                yield return HugTime;
                cheatState = false;
                goHeart?.SetActive(false);
            }
            if (look)
            {
                // The warning comes before the danger. At normal timing the "!" lasts 0.83 s and
                // the turn 0.33 s, so the player has about 1.17 s to let go before lookState is
                // set.
                _mWary = true;
                goEx?.SetActive(true);
                StageFaces.Suspicious(goTarget, goCheat, goSmartphone?.Transform);
                AudioManager.inst.PlayShortSound(AudioManager.Names.AIDoubt);
                yield return ExclaimTime.Wait;
                goEx?.SetActive(false);
                animTarget?.Play(_mStageNum == 1 ? PhotoAnimations.Look : PhotoAnimations.Look2);
                yield return TurnTime.Wait;
                // From here a recording pass fails the stage. The flag stays up for one more turn
                // and the look, about 0.33 + 1.67 = 2 s at normal timing.
                lookState = true;
                goSector?.SetActive(true);
                yield return TurnTime.Wait;
                // Hung on him from the middle of the look so that it follows his turn. It stays
                // there afterwards, until PlaceSector moves it back.
                if (goSector != null && goTarget != null) goSector.Transform.SetParent(goTarget.Transform, true);
                yield return LookTime.Wait;
                goSector?.SetActive(false);
                lookState = false;
                yield return TurnTime.Wait;
                _mWary = false;
                StageFaces.Couple(goTarget, goCheat);
            }
            RestPoses();
            yield return OneFrame;
        }
    }

    /// <summary>
    /// The hint goes at any press, but a new hold is refused until Lower has cleared touchState, so
    /// a rise does not begin while the phone is still going down.
    /// </summary>
    public void TouchDown()
    {
        _mTutorialController?.Hide();
        if (!playState || touchState || IsEnding) return;
        touchState = true;
        VibeHelper.Light();
        StartRoutine(Rise());
    }

    /// <summary>
    /// Lifts the phone in ten steps and leaves the number of steps done in movePoint for Lower. A
    /// look is not tested here: a phone raised during one is caught on Record's first pass, if he
    /// is still looking.
    /// </summary>
    private IEnumerator Rise()
    {
        moveState = true;
        var from = goStartSmartphone.ElementAtOrDefault(_mStageNum)?.Transform.Position ?? Vector3.Zero;
        var to = goEndSmartphone.ElementAtOrDefault(_mStageNum)?.Transform.Position ?? Vector3.Zero;
        for (movePoint = 0; movePoint < 10; movePoint++)
        {
            if (!moveState) yield break;
            if (goSmartphone != null) goSmartphone.Transform.Position = Vector3.Lerp(from, to, (movePoint + 1) / 10f);
            yield return OneFrame;
        }
        // The test inside the loop does not run after the tenth wait, so a release during that
        // last step is caught here.
        if (!moveState) yield break;
        if (isReleaseTutorial) _mReleaseTutorialController?.Show();
        StartRoutine(Record());
    }

    private IEnumerator Record()
    {
        goRec?.SetActive(true);
        while (moveState)
        {
            // The point is added first, then the look is tested, then the full meter. If he is
            // looking on the pass that reaches 300, the stage therefore fails. A hug can take 299
            // to 301, hence the clamp on the progress.
            meter += cheatState ? 2 : 1;
            _mPlayUiController?.SetProgress(MathX.Clamp01(meter / (float)METER_MAX));
            if (lookState)
            {
                Failure();
                yield break;
            }
            if (meter >= METER_MAX)
            {
                ClearStage();
                yield break;
            }
            yield return OneFrame;
        }
    }

    /// <summary>
    /// Clearing moveState at once is what saves the player: Record ends at its next pass without
    /// testing the look, however far the phone still has to go down.
    /// </summary>
    public void TouchUp()
    {
        _mReleaseTutorialController?.Hide();
        if (!playState || !touchState) return;
        moveState = false;
        goRec?.SetActive(false);
        StartRoutine(Lower());
    }

    private IEnumerator Lower()
    {
        var from = goEndSmartphone.ElementAtOrDefault(_mStageNum)?.Transform.Position ?? Vector3.Zero;
        var to = goStartSmartphone.ElementAtOrDefault(_mStageNum)?.Transform.Position ?? Vector3.Zero;
        int steps = movePoint;
        for (int n = 0; n < steps; n++)
        {
            // Starts part of the way along when the rise was cut short. With 10 steps the
            // fractions run from 0.1 to 1; with 4 they are 0.7, 0.8, 0.9 and 1, so the last step
            // lands on the low marker.
            if (goSmartphone != null) goSmartphone.Transform.Position = Vector3.Lerp(from, to, (n - steps + 11) / 10f);
            yield return OneFrame;
        }
        touchState = false;
        if (playState) _mTutorialController?.Show();
    }

    /// <summary>Every way the stage ends stops play here first: no routine, recording or light outlives it.</summary>
    private void EndPlay()
    {
        _mTutorialController?.Hide();
        _mReleaseTutorialController?.Hide();
        playState = false;
        moveState = false;
        lookState = false;
        _mWary = false;
        // Also stops the routine that called in, so whatever should run after the end has to be
        // started after this call.
        StopAllRoutines();
        goRec?.SetActive(false);
    }

    /// <summary>Where the clear banner sits (above the screen's centre): over the couple's heads and heart.</summary>
    public const float ClearBannerHigh = 330f;

    private void ClearStage()
    {
        if (_mCleared || IsEnding) return;
        _mCleared = true;
        EndPlay();
        VibeHelper.Heavy();
        _mPlayUiController?.WillClear();
        // A fresh routine: the clear was reached from inside the recording routine, which has just been stopped.
        StartRoutine(ClearRoutine());
    }

    private IEnumerator ClearRoutine()
    {
        yield return OneFrame;
        // The filmed couple stand in the middle with their heart over them: the banner goes up above it.
        _mPlayUiController?.PlaceClearBanner(ClearBannerHigh);
        ClearBannerThenEnd();
    }

    /// <summary>
    /// EndPlay comes first so that CoupleRoutine cannot play another state over the caught poses
    /// set below.
    /// </summary>
    private void Failure()
    {
        EndPlay();
        VibeHelper.Heavy();
        _mPlayUiController?.FaildBecause(PlayUiController.ReasonCaught, true);
        goHey?.SetActive(true);
        goSector?.SetActive(false);
        animTarget?.Play(PhotoAnimations.Failed);
        animCheat?.Play(PhotoAnimations.Failed);
        StageFaces.CaughtDetective(goTarget, goCheat, goSmartphone?.Transform);
        // Turns him to the camera. Set 2 is itself turned by 270, so 270 more makes 540, the same
        // as the 180 of set 0.
        if (goTarget != null)
            goTarget.Transform.LocalEulerAngles = new Vector3(0f, _mStageNum switch { 2 => 270f, 1 => 160f, _ => 180f }, 0f);
    }

    /// <summary>The header's retry after a failure: the same set, from an empty meter.</summary>
    public void Retry()
    {
        // Refused once the meter has filled, so a stage being cleared cannot be started again.
        if (IsEnding || _mCleared) return;
        Init(true, -1);
        PlayStart();
    }

    public void Skip() { }

    /// <summary>The header's skip: cleared at once, with play stopped first.</summary>
    public override void SkipRewarded() => StageClear();

    /// <summary>Every clear, the reward dispatch's direct one included, stops play before the stage is counted.</summary>
    public override void StageClear()
    {
        if (IsEnding) return;
        EndPlay();
        base.StageClear();
    }

    /// <summary>
    /// Hides the room and the marks that hang on it; the stage sets are separate objects and are
    /// not touched.
    /// </summary>
    public override void WillShowSkin() => goMap?.SetActive(false);

    public override void EndShowSkin() => goMap?.SetActive(true);
}
