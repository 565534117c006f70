using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The scratch card's stand-in until the card game exists. It draws the card's outcome as the card will
/// (how many of the six cells win, by weight, and that count's multiplier), pays the flow controller's base
/// times the multiplier once, and offers the card's real exits: "next" unloads the scene, "one more card"
/// plays its video and asks the flow controller to reload the scene. One more card is offered once per run.
/// </summary>
public sealed class ScratchStandInCard : Component
{
    public const string AgainVideo = "rotary_mfzs";
    public const int CellCount = 6;
    /// <summary>The base paid on when the scene runs without the flow controller.</summary>
    public const int BaseWithoutFlow = 10;

    /// <summary>Weight of drawing each number of winning cells, 0 … 6.</summary>
    public static readonly int[] Weights = [0, 20, 20, 30, 15, 10, 5];
    /// <summary>The coin multiplier of each number of winning cells, 0 … 6.</summary>
    public static readonly int[] Multipliers = [1, 1, 2, 3, 5, 7, 10];

    public Image?[] _mCells = [];
    public ITextLabel? _mTextMultiplier;
    public ITextLabel? _mTextReward;
    public SceneObject? _mBtnNext;
    public SceneObject? _mBtnAgain;
    public Sprite? _mSpWin;
    public Sprite? _mSpMiss;

    private FPManager? _mFpManager;
    private bool _mLeaving;

    /// <summary>Winning cells of this card.</summary>
    public int HitNum { get; private set; }
    /// <summary>Coins this card pays.</summary>
    public int Reward { get; private set; }
    /// <summary>Whether this card has paid.</summary>
    public bool Paid { get; private set; }

    private sealed class RunState
    {
        public bool NextAgainDone;
    }

    /// <summary>The extra card has been taken in this run of cards; "next" clears it for the next run.</summary>
    public static bool NextAgainDone
    {
        get => PerRuntime.Get<RunState>().NextAgainDone;
        set => PerRuntime.Get<RunState>().NextAgainDone = value;
    }

    /// <summary>Whether the card offers its way out (popped in and taking taps).</summary>
    public bool IsShowingNext => !_mLeaving && IsUp(_mBtnNext);

    /// <summary>Whether the card offers one more card.</summary>
    public bool IsShowingAgain => !_mLeaving && IsUp(_mBtnAgain);

    private static bool IsUp(SceneObject? btn) => btn != null && btn.ActiveInHierarchy && btn.Transform.LocalScale.X > 0.99f;

    /// <summary>Number of winning cells for a draw <paramref name="r"/> in 0 … (sum of weights − 1).</summary>
    public static int HitsFor(int r)
    {
        int total = 0;
        for (int n = 0; n < Weights.Length; n++)
        {
            total += Weights[n];
            if (total > r) return n;
        }
        return Weights.Length - 1;
    }

    protected override void Start()
    {
        _mFpManager = SceneObject.Find("FPManager")?.GetComponent<FPManager>();
        HitNum = HitsFor(Runtime.Random.Range(0, Weights.Sum()));
        long baseCoin = _mFpManager?.GetScratchBaseCoin() ?? BaseWithoutFlow;
        Reward = (int)Math.Clamp(baseCoin * Multipliers[HitNum], 0, int.MaxValue);
        _mBtnNext?.SetActive(false);
        _mBtnAgain?.SetActive(false);
        StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        var winners = Enumerable.Range(0, CellCount).OrderBy(_ => Runtime.Random.Value).Take(HitNum).ToHashSet();
        for (int i = 0; i < _mCells.Length; i++)
        {
            yield return new WaitForSeconds(0.15f);
            var cell = _mCells[i];
            if (cell == null) continue;
            cell.Sprite = winners.Contains(i) ? _mSpWin : _mSpMiss;
            cell.Color = Color.White;
            AudioManager.inst.PlayShortSound(AudioManager.Names.GuaJiang);
        }
        yield return new WaitForSeconds(0.3f);
        AudioManager.inst.PlayShortSound(AudioManager.Names.Congratulation);
        SetText(_mTextMultiplier, "x" + Multipliers[HitNum].ToString(CultureInfo.InvariantCulture));
        _mTextReward?.NumberAnimation(TextExtentions.FixedDuration, 0, Reward, "");
        Paid = true;
        _mFpManager?.AddScratchCoin(Reward);
        yield return new WaitForSeconds(1f);
        Pop(_mBtnNext);
        if (!NextAgainDone && Tam.AD.IsVideoReady(AgainVideo, false)) Pop(_mBtnAgain);
        ShotTrigger.Of(Runtime).Request("scratch");
    }

    public void OnClickNext()
    {
        if (_mLeaving || !Paid) return;
        _mLeaving = true;
        NextAgainDone = false;
        ZoLib.VibeHelper.Selection();
        Runtime.Scenes.UnloadSceneAsync(ScratchStandIn.SceneName);
    }

    public void OnClickAgain()
    {
        if (_mLeaving || !Paid || NextAgainDone) return;
        Tam.AD.ReadyThenOpenVideo(AgainVideo, isPlayed =>
        {
            if (!isPlayed || _mLeaving) return;
            _mLeaving = true;
            NextAgainDone = true;
            ZoLib.VibeHelper.Selection();
            if (_mFpManager != null) _mFpManager.RewardedScratchAgain();
            else Runtime.Scenes.UnloadSceneAsync(ScratchStandIn.SceneName);
        }, owner: this);
    }

    private void Pop(SceneObject? btn)
    {
        if (btn == null) return;
        btn.SetActive(true);
        var t = btn.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalScale(1.2f, 0.15f))
            .Append(t.TweenLocalScale(1f, 0.05f))
            .LinkTo(t);
    }

    private static void SetText(ITextLabel? label, string text)
    {
        if (label == null) return;
        label.AddGlyphs(text);
        label.Text = text;
    }
}
