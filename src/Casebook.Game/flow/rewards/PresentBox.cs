using System.Collections;
using System.Globalization;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The present box: nine closed boxes and three keys. A meter on the title fills with each completed case;
/// when it is full the box opens in place of the title's buttons. Each key opens one box (coins, or the
/// cheapest skin not yet owned); three more keys cost a rewarded video; the box closes back to the title.
/// Nothing of it is saved but what it pays, and the meter (a stored preference), so a full meter survives a restart.
/// A plain class the flow controller holds: its fixed fields stay on <see cref="FPManager"/>, whose methods of
/// the same names forward here.
/// </summary>
public sealed class PresentBox
{
    private readonly FPManager _fp;

    public PresentBox(FPManager fp) => _fp = fp;



    private readonly bool[] _mBoxOpened = new bool[FPManager.PresentBoxCount];
    private Routine? _mPresentRoutine;

    /// <summary>Whether the present box is on screen.</summary>
    public bool IsPresentBoxOpen => _fp.goPresentBox != null && _fp.goPresentBox.ActiveInHierarchy;

    public bool IsBoxOpened(int num) => num >= 0 && num < FPManager.PresentBoxCount && _mBoxOpened[num];

    /// <summary>Boxes of this present box: nine, fewer only if the prize list is short.</summary>
    private int BoxCount => Math.Min(FPManager.PresentBoxCount, _fp.randomPresent.Length);

    /// <summary>Cases completed since the last present box, as the meter counts them.</summary>
    /// <remarks>A stored value outside 0 … <see cref="CasesPerPresentBox"/> (a damaged file) is held inside it, so one box opens at most.</remarks>
    public int PresentMeterCount => Math.Clamp(_fp.Runtime.Prefs.GetInt(FPManager.PresentMeterKey, 0), 0, FPManager.CasesPerPresentBox);

    /// <summary>Each completed case fills the meter by one, up to full.</summary>
    internal void FillPresentMeter()
    {
        _fp.Runtime.Prefs.SetInt(FPManager.PresentMeterKey, Math.Min(PresentMeterCount + 1, FPManager.CasesPerPresentBox));
        _fp.Runtime.Prefs.Save();
    }

    /// <summary>
    /// Called as the title is about to offer its buttons: refreshes the present meter and, when it is full,
    /// empties it and opens the present box instead. Returns whether the box was opened.
    /// </summary>
    internal bool OfferPresentBox()
    {
        int stored = _fp.Runtime.Prefs.GetInt(FPManager.PresentMeterKey, 0);
        int count = PresentMeterCount;
        if (stored != count)
        {
            Log.Warn($"Present meter read as {stored}, outside 0 … {FPManager.CasesPerPresentBox}; held at {count}");
            _fp.Runtime.Prefs.SetInt(FPManager.PresentMeterKey, count);
        }
        bool full = count >= FPManager.CasesPerPresentBox && _fp.goPresentBox != null;
        if (full)
        {
            count -= FPManager.CasesPerPresentBox;
            _fp.Runtime.Prefs.SetInt(FPManager.PresentMeterKey, count);
            _fp.Runtime.Prefs.Save();
        }
        _fp.goPresentMeter?.GetComponent<PresentMeter>()?.SetFilled(Math.Min(count, FPManager.CasesPerPresentBox), FPManager.CasesPerPresentBox);
        if (!full) return false;

        _fp._mTitleUiController?.Hide();
        _fp.goTitle?.SetActive(false);
        InitPresentBox();
        _fp.goPresentBox?.SetActive(true);
        _fp.goPresentBoxUI?.SetActive(true);
        ShotTrigger.Of(_fp.Runtime).Request("present box");
        return true;
    }

    /// <summary>A fresh present box: prizes shuffled, all keys, every box closed with its prize inside.</summary>
    public void InitPresentBox()
    {
        _fp.StopRoutine(_mPresentRoutine);
        _fp.presentBoxCnt = 0;
        _fp.presentBoxTotalCnt = 0;
        Array.Clear(_mBoxOpened);
        var keys = _fp.randomPresentBase.Select(_ => _fp.Runtime.Random.NextDouble()).ToArray();
        _fp.randomPresent = _fp.randomPresentBase.Zip(keys).OrderBy(p => p.Second).Select(p => p.First).ToArray();
        foreach (var marker in _fp.goBoxDisplay) marker?.SetActive(true);
        for (int i = 0; i < FPManager.PresentBoxCount; i++)
        {
            _fp.goSelectBoxs[i]?.SetActive(i < BoxCount);
            _fp.goStarEffect[i]?.SetActive(false);
            var opened = _fp.goBoxs[i];
            if (opened == null) continue;
            opened.SetActive(false);
            Child(opened, "Skin")?.SetActive(false);
            Child(opened, "Coin")?.SetActive(false);
            Child(opened, "Text")?.SetActive(false);
            if (i < BoxCount && CoinPrize(_fp.randomPresent[i]) is { } coins) ShowCoinPrize(opened, coins);
        }
        _fp.goPresentButton?.SetActive(false);
        _fp.goPresentNoThanks?.SetActive(false);
    }

    /// <summary>Opens box <paramref name="num"/> with one key. Ignored without a key left, for an opened box and outside 0 … 8.</summary>
    public void GetPresentBox(int num)
    {
        if (num < 0 || num >= BoxCount)
        {
            Log.Warn($"Present box {num} does not exist");
            return;
        }
        if (!IsPresentBoxOpen || _mBoxOpened[num] || _fp.presentBoxCnt >= FPManager.PresentKeyCount) return;
        _mBoxOpened[num] = true;

        var closed = _fp.goSelectBoxs[num];
        var star = _fp.goStarEffect[num];
        if (star != null && closed?.GetComponent<RectTransform>() is { } at && star.GetComponent<RectTransform>() is { } s)
            s.AnchoredPosition = at.AnchoredPosition;
        Sparkle.Play(star, 1f);

        string prize = _fp.randomPresent[num] ?? "";
        if (prize == FPManager.PresentSkinPrize) GrantPresentSkin(_fp.goBoxs[num]);
        else if (CoinPrize(prize) is { } coins)
        {
            _fp.gameInfo.AddCoin(coins);
            _fp.DidChangeHasCoin();
        }
        else Log.Warn($"Present box prize '{prize}' is neither coins nor a skin; it pays nothing");

        int marker = FPManager.PresentKeyCount - 1 - _fp.presentBoxCnt;
        if (marker >= 0 && marker < _fp.goBoxDisplay.Length) _fp.goBoxDisplay[marker]?.SetActive(false);
        closed?.SetActive(false);
        _fp.goBoxs[num]?.SetActive(true);
        _fp.presentBoxCnt++;
        _fp.presentBoxTotalCnt++;
        _fp.Save();

        if (_fp.presentBoxCnt >= FPManager.PresentKeyCount || _fp.presentBoxTotalCnt >= BoxCount)
        {
            _fp.StopRoutine(_mPresentRoutine);
            _mPresentRoutine = _fp.StartRoutine(AfterKeysUsed());
        }
    }

    private IEnumerator AfterKeysUsed()
    {
        yield return new WaitForSeconds(1f);
        if (!IsPresentBoxOpen) yield break;
        if (_fp.presentBoxTotalCnt >= BoxCount)
        {
            _fp.ShowTitle();
            yield break;
        }
        _fp.goPresentButton?.SetActive(true);
        yield return new WaitForSeconds(1f);
        if (IsPresentBoxOpen && _fp.presentBoxCnt >= FPManager.PresentKeyCount) _fp.goPresentNoThanks?.SetActive(true);
    }

    /// <summary>The three-more-keys button: its video grants the keys.</summary>
    public void OnClickPresentKeys()
    {
        if (!IsPresentBoxOpen || _fp.presentBoxCnt < FPManager.PresentKeyCount) return;
        _fp.RequestReward(Const.kRewardType.Present_Box, FPManager.PresentKeysVideo);
    }

    /// <summary>Three more keys, while the box is open with its keys used up and boxes still closed.</summary>
    public bool GetedPresent3Times()
    {
        if (!IsPresentBoxOpen || _fp.presentBoxCnt < FPManager.PresentKeyCount || _fp.presentBoxTotalCnt >= BoxCount) return false;
        _fp.StopRoutine(_mPresentRoutine);
        foreach (var marker in _fp.goBoxDisplay) marker?.SetActive(true);
        _fp.presentBoxCnt = 0;
        _fp.goPresentButton?.SetActive(false);
        _fp.goPresentNoThanks?.SetActive(false);
        return true;
    }

    /// <summary>The box's way out.</summary>
    public void OnClickPresentNoThanks()
    {
        if (!IsPresentBoxOpen) return;
        _fp.StopRoutine(_mPresentRoutine);
        _fp.ShowTitle();
    }

    /// <summary>A "skin" prize grants the cheapest skin not yet owned, or pays coins once every skin is owned.</summary>
    private void GrantPresentSkin(SceneObject? opened)
    {
        var skin = CheapestLockedSkin();
        if (skin == null)
        {
            _fp.gameInfo.AddCoin(FPManager.PresentSkinFallbackCoin);
            _fp.DidChangeHasCoin();
            if (opened != null) ShowCoinPrize(opened, FPManager.PresentSkinFallbackCoin);
            return;
        }
        _fp.DoBuySkin(skin);
        if (opened == null) return;
        var picture = Child(opened, "Skin");
        if (picture != null)
        {
            var sprite = _fp.StudioSkins?.Sprites(skin.Type) is { } sprites && skin.Id >= 1 && skin.Id <= sprites.Length
                ? sprites[skin.Id - 1] : null;
            if (sprite != null && picture.GetComponent<Image>() is { } image) image.Sprite = sprite;
            picture.SetActive(true);
        }
        if (Child(opened, "Text") is { } text)
        {
            var name = StudioBuilder.ItemName(skin.Type, skin.Id);
            SetLabel(text, name.Length > 0 ? name : SkinDataReader.AnalyticsName(skin.Type));
            text.SetActive(true);
        }
    }

    /// <summary>The cheapest locked skin any title button sells (each button sells cheapest first).</summary>
    public static SkinData? CheapestLockedSkin()
    {
        SkinData? best = null;
        foreach (var btn in new[] { Const.kSkinBtnType.Studio, Const.kSkinBtnType.Furniture, Const.kSkinBtnType.Prop })
            if (SkinDataReader.GetNextBuyData(btn) is { } next && (best == null || next.Price < best.Price)) best = next;
        return best;
    }

    private static int? CoinPrize(string? prize) =>
        int.TryParse(prize, NumberStyles.None, CultureInfo.InvariantCulture, out int coins) ? coins : null;

    private static void ShowCoinPrize(SceneObject opened, int coins)
    {
        Child(opened, "Coin")?.SetActive(true);
        if (Child(opened, "Text") is { } text)
        {
            SetLabel(text, coins.ToString(CultureInfo.InvariantCulture));
            text.SetActive(true);
        }
    }

    private static SceneObject? Child(SceneObject parent, string name) => parent.Transform.Find(name)?.SceneObject;

    private static void SetLabel(SceneObject obj, string text)
    {
        var label = obj.GetComponent<ITextLabel>();
        if (label == null) return;
        label.AddGlyphs(text);
        label.Text = text;
    }
}
