using System.Numerics;
using System.Text.Json;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// Plays cases as a player would, through pointer events only: picks the female detective at the first
/// launch, takes each case from the title, plays every stage (its mode's solver, else the header's
/// rewarded skip), closes adverts as soon as it can, takes the rewards on offer (<see cref="RewardSteps"/>)
/// and otherwise leaves each result by "next". It prints one compact JSON line per stage and per case (once
/// the title is back and its rewards are taken), and is finished after the last case's line.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Frames to let the game react to a tap before the next decision.</summary>
    private const int TapCooldown = 6;
    /// <summary>
    /// Frames a screen stays up, ready, before the autoplayer taps its way on: a player reads it first, and
    /// the window's review shots (taken half a second after a screen opens) see it whole.
    /// </summary>
    private const int ScreenDwellFrames = 36;
    /// <summary>Taps on the same thing without the game moving on before the autoplayer gives up on it.</summary>
    private const int MaxRepeatedTaps = 5;

    private readonly Runtime _runtime;
    private readonly int _cases;
    private readonly TextWriter _output;
    private int _casesDone;
    private int _cooldown;
    private string _phase = "";
    private string _lastTarget = "";
    private int _repeatedTaps;
    private SceneObject? _dwellTarget;
    private int _dwellSince;

    private StageRun? _stage;
    private IStageSolver? _solver;
    private FPManager? _fp;
    private CaseRun? _case;
    private bool _leavingResult;
    /// <summary>The result has been left; the case line waits until the title is back and its rewards are taken.</summary>
    private bool _caseEnding;
    private readonly RewardSteps _rewards = new();

    private sealed class StageRun
    {
        public int Case, Stage, Level = -1, StartFrame;
        public string Mode = "";
        public string? Scene;
        public bool Skipped;
        public AbstractGameManager? Manager;
    }

    private sealed class CaseRun
    {
        public int Case, Stages;
        public HashSet<string> OwnedBefore = new();
    }

    public Autoplayer(Runtime runtime, int cases, TextWriter output)
    {
        _runtime = runtime;
        _cases = Math.Max(0, cases);
        _output = output;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        runtime.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public bool Finished => _casesDone >= _cases;

    public void BeforeFrame()
    {
        if (Finished) return;
        var fp = Flow();
        TrackStage(fp);
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (_runtime.Input.HasPending) return;
        Decide(fp);
    }

    // The flow controller lives as long as the main scene; it is looked up again only once it is gone.
    private FPManager? Flow()
    {
        if (_fp is not { IsDestroyed: false, IsActiveAndEnabled: true }) _fp = _runtime.Scenes.FindFirst<FPManager>();
        return _fp;
    }

    private void Decide(FPManager? fp)
    {
        var ads = Tam.SimulatedAdvertService.Current;
        if (ads?.Overlay is { } overlay)
        {
            if (ads.CloseButtonRect is { } close) Tap("the advert's close button", close);
            else Wait($"the advert '{overlay.Placement}' to finish");
            return;
        }
        if (fp == null)
        {
            Wait("the main scene");
            return;
        }
        if (_leavingResult && !(fp._mResultController?.SceneObject.ActiveInHierarchy ?? false))
        {
            _leavingResult = false;
            _caseEnding = true;
        }
        if (_rewards.Choose(_runtime, fp) is { } move)
        {
            if (move.Target == null) Wait(move.What);
            else if (TapObject(move.What, move.Target) && move.LeavesResult) _leavingResult = true;
            return;
        }
        if (_caseEnding && fp.IsTitleReady)
        {
            _caseEnding = false;
            FinishCase(fp);
            if (Finished) return;
        }
        if (fp.IsChoosingPlayer)
        {
            TapScreen("the female detective", fp.goSelectUI?.Transform.Find("BtnFemale")?.SceneObject);
            return;
        }
        if (fp.IsStageWaiting)
        {
            TapScreen("the start area", fp._mPlayTitleUiController?._mPanel);
            return;
        }
        if (_stage != null && IsPlaying(fp))
        {
            PlayStage(fp);
            return;
        }
        if (fp.IsResultShowing)
        {
            // "Next" when the screen offers it, else the quiet way out under a video offer.
            var result = fp._mResultController!;
            bool next = result.IsShowingNext;
            if (TapScreen(next ? "the result's next button" : "the result's no thanks", next ? result._mGoBtnNext : result._mGoBtnNoThanks)) _leavingResult = true;
            return;
        }
        if (fp.IsCardReady)
        {
            if (TapScreen("the case card's button", fp._mCardUi?._mBtnTake)) StartCase(fp);
            return;
        }
        if (fp.IsTitleReady)
        {
            TapScreen("the case button", fp._mTitleUiController?._mEpisodeBtn?.SceneObject);
            return;
        }
        Wait("the flow to offer something to tap");
    }

    private static bool IsPlaying(FPManager fp)
    {
        if (fp._mCurrentGameManager is { IsDestroyed: false } m) return !m.IsEnding;
        return fp.Word?.IsPlaying ?? false;
    }

    private void PlayStage(FPManager fp)
    {
        var stage = _stage!;
        // The word game has no scene: its manager lives in the main scene.
        Component? manager = fp._mCurrentGameManager ?? (Component?)fp.Word;
        if (manager != null)
        {
            _solver ??= StageModes.ForMode(stage.Mode)?.Solver();
            if (_solver != null)
            {
                Wait(_solver.Step(_runtime, manager));
                return;
            }
        }
        var skip = fp.CurrentPlayUiController?._mBtnSkipObj;
        if (skip != null && skip.ActiveInHierarchy)
        {
            if (TapObject($"the skip button of '{stage.Mode}'", skip)) stage.Skipped = true;
        }
        else
        {
            Wait($"the skip button of '{stage.Mode}' (no rewarded video ready)");
        }
    }

    /// <summary>Skins owned when the last case line was written: a case line lists those obtained since.</summary>
    private HashSet<string>? _owned;

    private void StartCase(FPManager fp)
    {
        _case = new CaseRun { Case = fp.episodeNumDisplay, OwnedBefore = _owned ?? OwnedSkins() };
    }

    private void FinishCase(FPManager fp)
    {
        var c = _case ?? new CaseRun { Case = fp.episodeNumDisplay - 1 };
        var bought = OwnedSkins().Except(c.OwnedBefore).Order(StringComparer.Ordinal).ToArray();
        var (boxes, scratch) = _rewards.TakeCounts();
        Write(new { @event = "case", @case = c.Case, stages = c.Stages, coins = fp.gameInfo.coin, bought, scratch, boxes });
        _owned = OwnedSkins();
        _case = null;
        _casesDone++;
        _runtime.Watchdog.Progress($"autoplay: case {c.Case} done");
    }

    private static HashSet<string> OwnedSkins()
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in SkinDataReader.GetAllData().Values)
            foreach (var d in list)
                if (!d.IsDefault && d.Status == Const.kSkinStatus.Unlock) owned.Add(d.ToString());
        return owned;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (StageModes.ForScene(scene.Name) == null) return;
        var fp = _runtime.Scenes.FindFirst<FPManager>();
        if (fp == null) return;
        _solver = null;
        _stage = new StageRun
        {
            Case = fp.episodeNumDisplay,
            Stage = fp.selectStage + 1,
            Mode = fp.CurrentMode,
            Scene = scene.Name,
            StartFrame = _runtime.Clock.FrameCount,
        };
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_stage == null || _stage.Scene != scene.Name) return;
        var fp = _runtime.Scenes.FindFirst<FPManager>();
        EndStage(fp != null && fp.clearState);
    }

    /// <summary>Follows the word game, which has no scene, and reads the level once the stage is set up.</summary>
    private void TrackStage(FPManager? fp)
    {
        if (fp == null) return;
        var word = fp.Word;
        bool wordPlaying = word?.IsPlaying ?? false;
        if (wordPlaying && _stage == null)
        {
            _solver = null;
            _stage = new StageRun
            {
                Case = fp.episodeNumDisplay,
                Stage = fp.selectStage + 1,
                Mode = GameModeConst.Word,
                Level = word!._mStageNum,
                StartFrame = _runtime.Clock.FrameCount,
            };
        }
        else if (!wordPlaying && _stage is { Scene: null })
        {
            _stage.Skipped |= word?.WasSkipped ?? false;
            EndStage(word?.IsCleared ?? false);
        }
        if (_stage is { Level: < 0 } s && fp._mCurrentGameManager is { } m)
        {
            s.Manager = m;
            s.Level = m.StageNum;
        }
    }

    private void EndStage(bool cleared)
    {
        var s = _stage!;
        _stage = null;
        _solver = null;
        string result = !cleared ? "back" : s.Skipped ? "skip" : "clear";
        if (s.Level < 0 && s.Manager != null) s.Level = s.Manager.StageNum;
        Write(new { @event = "stage", @case = s.Case, stage = s.Stage, mode = s.Mode, level = Math.Max(0, s.Level), result, frames = _runtime.Clock.FrameCount - s.StartFrame });
        if (_case != null && cleared) _case.Stages++;
        _runtime.Watchdog.Progress($"autoplay: stage {s.Stage} of case {s.Case} ended ({result})");
    }

    /// <summary>Taps a screen's button once that screen has been ready for <see cref="ScreenDwellFrames"/>.</summary>
    private bool TapScreen(string what, SceneObject? target)
    {
        int now = _runtime.Clock.FrameCount;
        if (target != _dwellTarget)
        {
            _dwellTarget = target;
            _dwellSince = now;
        }
        if (now - _dwellSince < ScreenDwellFrames)
        {
            _runtime.Watchdog.Waiting($"autoplay: {what} (the screen settles)");
            return false;
        }
        if (!TapObject(what, target)) return false;
        // The same button shown again later (the next stage's start area) is read again.
        _dwellTarget = null;
        return true;
    }

    private bool TapObject(string what, SceneObject? target)
    {
        var rect = target?.GetComponent<RectTransform>();
        if (target == null || rect == null || !target.ActiveInHierarchy)
        {
            Wait(what);
            return false;
        }
        return Tap(what, rect.ScreenRect);
    }

    private bool Tap(string what, Rect rect)
    {
        if (what == _lastTarget && ++_repeatedTaps >= MaxRepeatedTaps)
        {
            Wait($"{what} to react (tapped {_repeatedTaps} times)");
            return false;
        }
        if (what != _lastTarget) _repeatedTaps = 0;
        _lastTarget = what;
        var c = rect.Center;
        _runtime.Input.Down(c.X, c.Y);
        _runtime.Input.Up(c.X, c.Y);
        _cooldown = TapCooldown;
        Log.Info($"Autoplay: tap {what} at ({c.X:0}, {c.Y:0})");
        return true;
    }

    private void Wait(string what)
    {
        if (what != _phase)
        {
            _phase = what;
            _lastTarget = "";
            _repeatedTaps = 0;
        }
        // The same wait frame after frame is told in the same words, without making them again.
        if (what != _waitWhat)
        {
            _waitWhat = what;
            _waitLine = "autoplay: " + what;
        }
        _runtime.Watchdog.Waiting(_waitLine);
    }

    private string? _waitWhat;
    private string _waitLine = "";

    private void Write(object line)
    {
        _output.WriteLine(JsonSerializer.Serialize(line));
        _output.Flush();
    }
}
