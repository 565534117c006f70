using System.Collections;
using System.Globalization;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace MuScratch;

/// <summary>
/// The card's outcome and end screen: which cells win, the payout (the case's clear reward times the
/// multiplier of the winning cells, paid once through the flow controller), then "next" or one more card
/// behind a video (once per run of cards). Running alone it pays on a base of 10 and reloads itself.
/// </summary>
public sealed class ScratchManager : SingletonComponent<ScratchManager>
{
    public const string SceneName = "scratch";
    public const string AgainVideo = "rotary_mfzs";
    public const int BaseWithoutFlow = 10;
    /// <summary>The coin multiplier of each number of winning cells, 0 … 6.</summary>
    public static readonly int[] Multipliers = [1, 1, 2, 3, 5, 7, 10];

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

    public PlayController? _mPlayController;
    public SimpleAppearAnimationController? _mNextBtn, _mNextAgainBtn;
    public SimpleAppearAnimationController? _mBgClear, _mCongratulations, _mBgClearNum;
    public Text? tmCoinText, tmGetCoinText, tmScratchText;
    public SceneObject? goClearEffect, goClear;
    public SceneObject?[] goFingers = new SceneObject?[3];

    public int scratchCnt;
    private FPManager? _mFPManager;
    public int coin;
    public int hitNum;
    public bool checkState;
    public readonly bool[] scratchHits = new bool[PlayController.CellCount];
    private bool _mLeaving;

    /// <summary>Coins this card paid (0 until it has).</summary>
    public int Reward { get; private set; }
    public bool Paid { get; private set; }

    public bool IsShowingNext => !_mLeaving && IsUp(_mNextBtn);
    public bool IsShowingAgain => !_mLeaving && IsUp(_mNextAgainBtn);

    private static bool IsUp(Component? btn) => btn != null && btn.SceneObject.ActiveInHierarchy && btn.Transform.LocalScale.X > 0.99f;

    public static int MultiplierOf(int hits) => Multipliers[Math.Clamp(hits, 0, Multipliers.Length - 1)];

    public void Init()
    {
        _mFPManager = SceneObject.Find("FPManager")?.GetComponent<FPManager>();
        Array.Clear(scratchHits);
        foreach (var f in goFingers) f?.SetActive(true);
        Hide(_mNextBtn);
        Hide(_mNextAgainBtn);
        goClear?.SetActive(false);
        Hide(_mBgClear);
        Hide(_mCongratulations);
        Hide(_mBgClearNum);
        goClearEffect?.SetActive(false);
        scratchCnt = 0;
        hitNum = 0;
        checkState = false;
        coin = _mFPManager?.gameInfo.coin ?? 0;
        UiKit.SetText(tmCoinText, coin.ToString(CultureInfo.InvariantCulture));
        UiKit.SetText(tmGetCoinText, "0");
        PlaySceneController.Instance?.Open();
        _mPlayController?.SetTouchDown(PlayController.NONE_BUTTON);
    }

    private static void Hide(SimpleAppearAnimationController? c)
    {
        if (c == null) return;
        c.HideImmediately();
        c.SceneObject.SetActive(false);
    }

    public void SetScratchHit(int num)
    {
        if ((uint)num < (uint)scratchHits.Length) scratchHits[num] = true;
    }

    public void SetScratchCnt(int cnt, bool[] hits)
    {
        if (cnt == 0) return;
        if (cnt >= 3 && scratchCnt < 3) ShotTrigger.Of(Runtime).Request("scratch card half scratched");
        scratchCnt = cnt;
        // The finger hints go with the first scratched cell.
        foreach (var f in goFingers) f?.SetActive(false);
        int n = 0;
        for (int i = 0; i < scratchHits.Length && i < hits.Length; i++)
            if (hits[i] && scratchHits[i]) n++;
        hitNum = n;
    }

    public void CheckEnd(int cnt)
    {
        if (cnt < PlayController.CellCount || checkState) return;
        checkState = true;
        StartRoutine(PlayEnd());
    }

    private IEnumerator PlayEnd()
    {
        goClear?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("scratch card end");
        AudioManager.inst.PlayShortSound(AudioManager.Names.Congratulation);
        Show(_mBgClear);
        Show(_mCongratulations);
        yield return new WaitForSeconds(0.5f);
        goClearEffect?.SetActive(true);
        int multiplier = MultiplierOf(hitNum);
        UiKit.SetText(tmScratchText, "x" + multiplier.ToString(CultureInfo.InvariantCulture));
        Show(_mBgClearNum);
        long baseCoin = _mFPManager?.GetScratchBaseCoin() ?? BaseWithoutFlow;
        Reward = (int)Math.Clamp(baseCoin * multiplier, 0, int.MaxValue);
        tmCoinText?.NumberAnimation(TextExtentions.FixedDuration, coin, (int)Math.Min((long)coin + Reward, int.MaxValue), "", "");
        tmGetCoinText?.NumberAnimation(TextExtentions.FixedDuration, 0, Reward, "", "");
        // Added to the record as it is now and saved by the flow controller: never a total from the start.
        _mFPManager?.AddScratchCoin(Reward);
        Paid = true;
        yield return new WaitForSeconds(1f);
        Pop(_mNextBtn);
        if (!NextAgainDone && Tam.AD.IsVideoReady(AgainVideo, false)) Pop(_mNextAgainBtn);
        _mPlayController?.IsPlay(false);
    }

    private static void Show(SimpleAppearAnimationController? c)
    {
        if (c == null) return;
        c.SceneObject.SetActive(true);
        c.Show();
    }

    private void Pop(SimpleAppearAnimationController? btn)
    {
        if (btn == null) return;
        btn.SceneObject.SetActive(true);
        var t = btn.Transform;
        t.KillTweens();
        t.LocalScale = Vector3.Zero;
        Tweens.Of(Runtime).Sequence()
            .Append(t.TweenLocalScale(1.2f, 0.15f))
            .Append(t.TweenLocalScale(1f, 0.05f))
            .LinkTo(t);
    }

    /// <summary>The next button: leaves the card. Once a way out is accepted both buttons are inert.</summary>
    public void Next()
    {
        if (_mLeaving || !Paid) return;
        _mLeaving = true;
        NextAgainDone = false;
        ZoLib.VibeHelper.Selection();
        SceneObject.Destroy(SceneObject.Find("ScratchClone"));
        Runtime.Scenes.UnloadSceneAsync(SceneObject.Scene);
    }

    /// <summary>One more card, after its video: the flow reloads the scene; running alone, the scene reloads itself.</summary>
    public void NextAgain()
    {
        if (_mLeaving || !Paid || NextAgainDone) return;
        Tam.AD.ReadyThenOpenVideo(AgainVideo, isPlayed =>
        {
            if (!isPlayed || _mLeaving) return;
            _mLeaving = true;
            NextAgainDone = true;
            ZoLib.VibeHelper.Selection();
            SceneObject.Destroy(SceneObject.Find("ScratchClone"));
            goClear?.SetActive(false);
            if (_mFPManager is { IsDestroyed: false } fp) fp.RewardedScratchAgain();
            else
            {
                var old = SceneObject.Scene;
                Runtime.Scenes.LoadScene(SceneName, LoadSceneMode.Additive);
                Runtime.Scenes.UnloadSceneAsync(old);
            }
        }, owner: this);
    }

    /// <summary>The dormant no-thanks control: the end sequence (once).</summary>
    public void NoThanks()
    {
        if (checkState) return;
        checkState = true;
        StartRoutine(PlayEnd());
    }
}
