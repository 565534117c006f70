using System.Globalization;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The money side of the flow controller: the clear reward of a case and its multiplier, paying the result,
/// the coin counter, skin purchases and rewarded skins, and the reward dispatch that turns a rewarded video
/// watched to the end into its benefit. The present box and the scratch hand-over are classes of their own.
/// A plain class the flow controller holds: its fixed fields stay on <see cref="FPManager"/>, whose methods of
/// the same names forward here.
/// </summary>
public sealed class FlowRewards
{
    private readonly FPManager _fp;

    public FlowRewards(FPManager fp) => _fp = fp;



    /// <summary>The result on screen may still pay its multiplied reward (once per case).</summary>
    private bool _mMultipliedRewardOpen;
    /// <summary>The benefit whose rewarded video is playing; only its completion may grant it.</summary>
    private Const.kRewardType? _mPendingReward;

    /// <summary>The screens' delegates of the reward side: the result's reward and scratch offers, the title's skin buttons.</summary>
    internal void WireRewards()
    {
        if (_fp._mResultController != null)
        {
            _fp._mResultController.DelegateOnReward = OnResultReward;
            _fp._mResultController.DelegateOnScratch = _fp.OnResultScratch;
        }
        if (_fp._mTitleUiController != null) _fp._mTitleUiController.DelegateOnSelect = OnSelectSkin;
    }

    /// <summary>The clear reward of the current case: the catalogue's, growing by 10 a case past its end, fixed from case 150 on.</summary>
    public int GetRewardCoin()
    {
        int a = Math.Min(150, _fp.episodeNumDisplay);
        int count = _fp.EpisodeCount;
        if (count == 0) return 0;
        if (count >= a) return _fp.Episode(a - 1)?.reward ?? 0;
        return Saturate((long)(_fp.Episode(count - 1)?.reward ?? 0) + (long)(a - count) * 10);
    }

    public int GetRewardMagnification()
    {
        int a = Math.Min(150, _fp.episodeNumDisplay);
        return _fp.EpisodeCount >= a ? _fp.Episode(a - 1)?.magnification ?? 3 : 3;
    }

    public void GetCoinReward(int magnification) => _fp._mMagnification = magnification;

    /// <summary>
    /// First step of the result: the case's clear reward is paid before the player can touch the screen.
    /// The multiplier is taken now, because once the case is completed the catalogue answers for the next one.
    /// Saving waits for the case completion a second later, so a crash never pays a case that is played again.
    /// </summary>
    internal void PayClearReward()
    {
        _fp.gameInfo.AddCoin(_fp._mClearCoin);
        _fp._mMagnification = GetRewardMagnification();
        _mMultipliedRewardOpen = true;
    }

    /// <summary>The result screen's reward button: keeps its multiplier and asks for the video that pays it.</summary>
    private void OnResultReward(int magnification)
    {
        GetCoinReward(magnification);
        RequestReward(Const.kRewardType.Result_Coin, FPManager.ResultRewardVideo);
    }

    /// <summary>
    /// Pays the multiplied part of the result on screen (the clear reward was paid already): at most once per
    /// case, only while that result is shown, and only for a multiplier of at least 2.
    /// </summary>
    public bool GetedCoinReward()
    {
        bool resultShown = _fp._mResultController != null && _fp._mResultController.SceneObject.ActiveInHierarchy;
        if (!_mMultipliedRewardOpen || !resultShown || _fp._mMagnification < 2)
        {
            Log.Warn($"Multiplied reward refused (open {_mMultipliedRewardOpen}, result shown {resultShown}, x{_fp._mMagnification})");
            return false;
        }
        _mMultipliedRewardOpen = false;
        _fp.gameInfo.AddCoin(Saturate((long)_fp._mClearCoin * (_fp._mMagnification - 1)));
        DidChangeHasCoin();
        _fp.Save();
        _fp._mResultController?.DidReward();
        return true;
    }

    /// <summary>
    /// Plays the rewarded video of a benefit. The benefit is granted by <see cref="DidReward"/> only from the
    /// advert facade's completion of this request, and only when the video was watched to the end.
    /// </summary>
    public void RequestReward(Const.kRewardType rewardType, string adName)
    {
        _mPendingReward = rewardType;
        void Forget()
        {
            if (_mPendingReward == rewardType) _mPendingReward = null;
        }
        Tam.AD.ReadyThenOpenVideo(adName, isPlayed =>
        {
            if (isPlayed) DidReward(rewardType);
            else Forget();
        }, Forget, _fp);
    }

    /// <summary>
    /// The reward dispatch. Acts only for the benefit whose video is pending (<see cref="RequestReward"/>); the
    /// reward's counter ("rc_" + kind) grows only when something was granted.
    /// </summary>
    public void DidReward(Const.kRewardType rewardType)
    {
        if (_mPendingReward != rewardType)
        {
            Log.Warn($"DidReward({rewardType}) without a watched video for it: ignored");
            return;
        }
        _mPendingReward = null;
        if (!Grant(rewardType))
        {
            Log.Info($"Reward {rewardType}: nothing to grant");
            return;
        }
        GameData.IncrementRewardCount(rewardType);
        _fp.Save();
    }

    private bool Grant(Const.kRewardType rewardType) => rewardType switch
    {
        Const.kRewardType.Result_Coin => GetedCoinReward(),
        Const.kRewardType.Skin_Get => DidRewardSkin(),
        Const.kRewardType.Present_Box => _fp.GetedPresent3Times(),
        Const.kRewardType.Scratch => _fp.OpenScratch(),
        _ => SkipStageRewarded(rewardType),
    };

    /// <summary>
    /// A stage's rewarded skip, for the mode whose row names this reward: the stage playing that mode (its scene
    /// loaded, or the word game) is skipped through its header's skip, which every stage wires to its own rewarded
    /// skip. False when no such mode or stage plays.
    /// </summary>
    private bool SkipStageRewarded(Const.kRewardType rewardType)
    {
        foreach (var row in StageModes.All)
        {
            if (row.Reward != rewardType || Array.IndexOf(row.Modes, _fp.CurrentMode) < 0) continue;
            return row.HasOwnScene ? SkipStageOf(row.ManagerObject) : SkipWordStage();
        }
        return false;
    }

    private bool SkipStageOf(string objectName)
    {
        var manager = _fp._mCurrentGameManager;
        if (SceneObject.Find(objectName) == null || manager == null || manager.IsDestroyed || manager.IsEnding) return false;
        var skip = manager._mPlayUiController?.DelegateOnSkip;
        if (skip == null) return false;
        skip();
        return true;
    }

    private bool SkipWordStage()
    {
        // A word already solved (or being solved by a skip) has nothing left to grant.
        if (_fp._mWordManager == null || !_fp._mWordManager.IsPlaying || _fp._mWordManager.clearState) return false;
        _fp._mWordManager.SkipRewarded();
        return true;
    }

    /// <summary>The title's skin delegate: a button in reward mode has shown its video already; any other buys.</summary>
    private void OnSelectSkin(SkinBtn? skinBtn, SkinData? skinData)
    {
        if (skinData == null) return;
        if (skinBtn != null && skinBtn.UseReward)
        {
            _fp._mRewardSkinData = skinData;
            if (DidRewardSkin()) GameData.IncrementRewardCount(Const.kRewardType.Skin_Get);
            return;
        }
        BuySkin(skinData);
    }

    /// <summary>Grants the skin waiting after its video, if any, and forgets it.</summary>
    public bool DidRewardSkin()
    {
        var skin = _fp._mRewardSkinData;
        _fp._mRewardSkinData = null;
        if (skin == null) return false;
        DoBuySkin(skin);
        return true;
    }

    /// <summary>Buys a skin when the record holds its price; with fewer coins, or for a skin already owned, nothing happens.</summary>
    public bool BuySkin(SkinData skinData)
    {
        if (GameData.SkinStatus(skinData.Type, skinData.Id) == Const.kSkinStatus.Unlock)
        {
            Log.Warn($"Skin {skinData} is owned already; not bought again");
            return false;
        }
        int price = Math.Max(0, skinData.Price);
        if (_fp.gameInfo.coin < price) return false;
        _fp.gameInfo.AddCoin(-price);
        DoBuySkin(skinData);
        return true;
    }

    /// <summary>Grants a skin: unlocked, selected and counted, saved, shown in the studio with a sparkle and a chime.</summary>
    public void DoBuySkin(SkinData skinData)
    {
        _fp.gameInfo.getSkinTimes = Saturate((long)_fp.gameInfo.getSkinTimes + 1);
        GameData.SetSkinStatus(skinData.Type, skinData.Id, Const.kSkinStatus.Unlock);
        GameData.SetSelectedSkinId(skinData.Type, skinData.Id);
        _fp.Save();
        StudioSkins?.SetSkin();
        DidChangeHasCoin();
        int type = (int)skinData.Type;
        if (type >= 0 && type < _fp.goStarTopEffect.Length)
        {
            // Where no spot of the studio is clear of words and the face, the new skin goes without its sparkle.
            if (PlaceOverStudio(_fp.goStarTopEffect[type], skinData)) Sparkle.Play(_fp.goStarTopEffect[type], 1f);
            else _fp.goStarTopEffect[type]?.SetActive(false);
        }
        AudioManager.inst.PlayShortSound(AudioManager.Names.Upgrade);
    }

    /// <summary>Moves a skin's sparkle over its object in the studio, as the main camera sees it; false when it found no place.</summary>
    private bool PlaceOverStudio(SceneObject? star, SkinData skin)
    {
        var items = StudioSkins?.Items(skin.Type);
        var item = items != null && skin.Id >= 1 && skin.Id <= items.Length ? items[skin.Id - 1] : null;
        var rect = star?.GetComponent<RectTransform>();
        var parent = star?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var cam = Camera.Main;
        if (item == null || rect == null || parent == null || cam == null) return true;
        var screen = cam.WorldToScreenPoint(item.Transform.Position + new Vector3(0, 0.4f, 0));
        if (screen.Z <= 0) return true;
        // Kept off at its largest (the burst grows and turns); where the studio is crowded with words it is
        // made smaller until it finds room.
        foreach (float size in (ReadOnlySpan<float>)[PresentBoxView.SkinSparkleSize, PresentBoxView.SkinSparkleSize * 0.7f, PresentBoxView.SkinSparkleSize * 0.45f, PresentBoxView.SkinSparkleSize * 0.3f])
        {
            rect.SizeDelta = new Vector2(size);
            if (KeepOffWordsAndFace(star!, new Vector2(screen.X, screen.Y), new Vector2(size * Sparkle.LargestExtent)) is not { } at) continue;
            if (parent.ScreenToLocal(at, out var local)) rect.AnchoredPosition = local;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A sparkle centred at <paramref name="at"/> that would cover a word on its screen (the logo, the case
    /// number, the skin buttons' "Lv." labels, the header) or the detective's face moves to the nearest free
    /// spot around it, trying ever farther steps down, up and to the sides; null when none is free.
    /// </summary>
    private Vector2? KeepOffWordsAndFace(SceneObject sparkle, Vector2 at, Vector2 size)
    {
        var keepOff = new List<Rect>();
        if (_fp._mTitleUiController?._mTextEpisode?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } plate) keepOff.Add(plate.ScreenRect);
        foreach (var text in WordsAround(sparkle)) keepOff.Add(text.RectTransform.ScreenRect);
        if (FaceOnScreen() is { } face) keepOff.Add(face);
        // A few pixels to spare all round.
        var half = size / 2 + new Vector2(6f);
        bool Free(Vector2 c) => !keepOff.Exists(r => c.X + half.X > r.X && c.X - half.X < r.XMax && c.Y + half.Y > r.Y && c.Y - half.Y < r.YMax);
        if (Free(at)) return at;
        float step = MathF.Max(16f, size.Y / 4f);
        for (int k = 1; k <= 20; k++)
            foreach (var d in (ReadOnlySpan<Vector2>)[new(0, -1), new(0, 1), new(-1, 0), new(1, 0)])
            {
                var c = at + d * step * k;
                if (c.X > 0 && c.X < _fp.Runtime.Screen.Width && c.Y > 0 && c.Y < _fp.Runtime.Screen.Height && Free(c)) return c;
            }
        return null;
    }

    /// <summary>Every word shown on the screen a sparkle is drawn on: its own canvas's, the logo's, the title's and the header's.</summary>
    public List<Casebook.Engine.UI.Text> WordsAround(SceneObject sparkle)
    {
        var words = new List<Casebook.Engine.UI.Text>();
        var root = sparkle.Transform;
        while (root.Parent != null) root = root.Parent;
        void Add(SceneObject? from)
        {
            if (from == null) return;
            foreach (var text in from.GetComponentsInChildren<Casebook.Engine.UI.Text>())
                if (text.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(text.Value) && !words.Contains(text)) words.Add(text);
        }
        Add(root.SceneObject);
        // The studio's screen is on canvases of its own: the logo, the title's buttons and the header.
        if (_fp.goTitle is { ActiveInHierarchy: true } logo) Add(logo);
        if (_fp._mTitleUiController is { } title) Add(title.SceneObject);
        if (_fp.goHeader is { ActiveInHierarchy: true } header) Add(header);
        return words;
    }

    /// <summary>The detective's face in the studio as the main camera sees it (a square about the head), or null.</summary>
    public Rect? FaceOnScreen()
    {
        var player = _fp.goPlayerGirl is { ActiveInHierarchy: true } g ? g : _fp.goPlayerChairman is { ActiveInHierarchy: true } m ? m : null;
        var cam = Camera.Main;
        if (player == null || cam == null) return null;
        var head = FindDeep(player.Transform, CharaRig.BoneHead) ?? player.Transform;
        var centre = head.Position + new Vector3(0, 0.12f, 0);
        var a = cam.WorldToScreenPoint(centre);
        var b = cam.WorldToScreenPoint(centre + cam.Transform.Up * 0.18f);
        if (a.Z <= 0) return null;
        float r = MathF.Max(20f, Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        return new Rect(a.X - r, a.Y - r, 2 * r, 2 * r);
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var child in t.Children)
            if (FindDeep(child, name) is { } found) return found;
        return null;
    }

    public void SetCoinText(int coin, bool withAnimation)
    {
        if (_fp.goCoinText == null) return;
        if (withAnimation)
        {
            _fp.goCoinText.NumberAnimation(TextExtentions.FixedDuration, coin, "");
            return;
        }
        var text = coin.ToString(CultureInfo.InvariantCulture);
        _fp.goCoinText.AddGlyphs(text);
        _fp.goCoinText.Text = text;
    }

    /// <summary>Every coin change reaches the counter (counting) and the title's skin buttons.</summary>
    public void DidChangeHasCoin()
    {
        SetCoinText(_fp.gameInfo.coin, true);
        _fp._mTitleUiController?.RedrawBtns(_fp.gameInfo.coin);
    }

    public void DidCloseInterstitial() { }

    /// <summary>The flow never asks for a store review.</summary>
    public void ShowReviewIfNeed() { }

    /// <summary>The studio's dresser, on the scene object the scene gives.</summary>
    internal SkinManager? StudioSkins => _fp.goSkinManager?.GetComponent<SkinManager>();

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
