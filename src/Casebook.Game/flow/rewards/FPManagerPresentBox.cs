using System.Collections;
using System.Globalization;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The present box: nine closed boxes and three keys. A meter on the title fills with each completed case;
/// when it is full the box opens in place of the title's buttons. Each key opens one box (coins, or the
/// cheapest skin not yet owned); three more keys cost a rewarded video; the box closes back to the title.
/// Nothing of it is saved but what it pays, and the meter (a stored preference), so a full meter survives a restart.
/// </summary>
public sealed partial class FPManager
{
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

    private readonly bool[] _mBoxOpened = new bool[PresentBoxCount];
    private Routine? _mPresentRoutine;

    /// <summary>Whether the present box is on screen.</summary>
    public bool IsPresentBoxOpen => goPresentBox != null && goPresentBox.ActiveInHierarchy;

    public bool IsBoxOpened(int num) => num >= 0 && num < PresentBoxCount && _mBoxOpened[num];

    /// <summary>Boxes of this present box: nine, fewer only if the prize list is short.</summary>
    private int BoxCount => Math.Min(PresentBoxCount, randomPresent.Length);

    /// <summary>Cases completed since the last present box, as the meter counts them.</summary>
    /// <remarks>A stored value outside 0 … <see cref="CasesPerPresentBox"/> (a damaged file) is held inside it, so one box opens at most.</remarks>
    public int PresentMeterCount => Math.Clamp(Runtime.Prefs.GetInt(PresentMeterKey, 0), 0, CasesPerPresentBox);

    /// <summary>Each completed case fills the meter by one, up to full.</summary>
    private void FillPresentMeter()
    {
        Runtime.Prefs.SetInt(PresentMeterKey, Math.Min(PresentMeterCount + 1, CasesPerPresentBox));
        Runtime.Prefs.Save();
    }

    /// <summary>
    /// Called as the title is about to offer its buttons: refreshes the present meter and, when it is full,
    /// empties it and opens the present box instead. Returns whether the box was opened.
    /// </summary>
    private bool OfferPresentBox()
    {
        int stored = Runtime.Prefs.GetInt(PresentMeterKey, 0);
        int count = PresentMeterCount;
        if (stored != count)
        {
            Log.Warn($"Present meter read as {stored}, outside 0 … {CasesPerPresentBox}; held at {count}");
            Runtime.Prefs.SetInt(PresentMeterKey, count);
        }
        bool full = count >= CasesPerPresentBox && goPresentBox != null;
        if (full)
        {
            count -= CasesPerPresentBox;
            Runtime.Prefs.SetInt(PresentMeterKey, count);
            Runtime.Prefs.Save();
        }
        goPresentMeter?.GetComponent<PresentMeter>()?.SetFilled(Math.Min(count, CasesPerPresentBox), CasesPerPresentBox);
        if (!full) return false;

        _mTitleUiController?.Hide();
        goTitle?.SetActive(false);
        InitPresentBox();
        goPresentBox?.SetActive(true);
        goPresentBoxUI?.SetActive(true);
        ShotTrigger.Of(Runtime).Request("present box");
        return true;
    }

    /// <summary>A fresh present box: prizes shuffled, all keys, every box closed with its prize inside.</summary>
    public void InitPresentBox()
    {
        StopRoutine(_mPresentRoutine);
        presentBoxCnt = 0;
        presentBoxTotalCnt = 0;
        Array.Clear(_mBoxOpened);
        var keys = randomPresentBase.Select(_ => Runtime.Random.NextDouble()).ToArray();
        randomPresent = randomPresentBase.Zip(keys).OrderBy(p => p.Second).Select(p => p.First).ToArray();
        foreach (var marker in goBoxDisplay) marker?.SetActive(true);
        for (int i = 0; i < PresentBoxCount; i++)
        {
            goSelectBoxs[i]?.SetActive(i < BoxCount);
            goStarEffect[i]?.SetActive(false);
            var opened = goBoxs[i];
            if (opened == null) continue;
            opened.SetActive(false);
            Child(opened, "Skin")?.SetActive(false);
            Child(opened, "Coin")?.SetActive(false);
            Child(opened, "Text")?.SetActive(false);
            if (i < BoxCount && CoinPrize(randomPresent[i]) is { } coins) ShowCoinPrize(opened, coins);
        }
        goPresentButton?.SetActive(false);
        goPresentNoThanks?.SetActive(false);
    }

    /// <summary>Opens box <paramref name="num"/> with one key. Ignored without a key left, for an opened box and outside 0 … 8.</summary>
    public void GetPresentBox(int num)
    {
        if (num < 0 || num >= BoxCount)
        {
            Log.Warn($"Present box {num} does not exist");
            return;
        }
        if (!IsPresentBoxOpen || _mBoxOpened[num] || presentBoxCnt >= PresentKeyCount) return;
        _mBoxOpened[num] = true;

        var closed = goSelectBoxs[num];
        var star = goStarEffect[num];
        if (star != null && closed?.GetComponent<RectTransform>() is { } at && star.GetComponent<RectTransform>() is { } s)
            s.AnchoredPosition = at.AnchoredPosition;
        Sparkle.Play(star, 1f);

        string prize = randomPresent[num] ?? "";
        if (prize == PresentSkinPrize) GrantPresentSkin(goBoxs[num]);
        else if (CoinPrize(prize) is { } coins)
        {
            gameInfo.AddCoin(coins);
            DidChangeHasCoin();
        }
        else Log.Warn($"Present box prize '{prize}' is neither coins nor a skin; it pays nothing");

        int marker = PresentKeyCount - 1 - presentBoxCnt;
        if (marker >= 0 && marker < goBoxDisplay.Length) goBoxDisplay[marker]?.SetActive(false);
        closed?.SetActive(false);
        goBoxs[num]?.SetActive(true);
        presentBoxCnt++;
        presentBoxTotalCnt++;
        Save();

        if (presentBoxCnt >= PresentKeyCount || presentBoxTotalCnt >= BoxCount)
        {
            StopRoutine(_mPresentRoutine);
            _mPresentRoutine = StartRoutine(AfterKeysUsed());
        }
    }

    private IEnumerator AfterKeysUsed()
    {
        yield return new WaitForSeconds(1f);
        if (!IsPresentBoxOpen) yield break;
        if (presentBoxTotalCnt >= BoxCount)
        {
            ShowTitle();
            yield break;
        }
        goPresentButton?.SetActive(true);
        yield return new WaitForSeconds(1f);
        if (IsPresentBoxOpen && presentBoxCnt >= PresentKeyCount) goPresentNoThanks?.SetActive(true);
    }

    /// <summary>The three-more-keys button: its video grants the keys.</summary>
    public void OnClickPresentKeys()
    {
        if (!IsPresentBoxOpen || presentBoxCnt < PresentKeyCount) return;
        RequestReward(Const.kRewardType.Present_Box, PresentKeysVideo);
    }

    /// <summary>Three more keys, while the box is open with its keys used up and boxes still closed.</summary>
    public bool GetedPresent3Times()
    {
        if (!IsPresentBoxOpen || presentBoxCnt < PresentKeyCount || presentBoxTotalCnt >= BoxCount) return false;
        StopRoutine(_mPresentRoutine);
        foreach (var marker in goBoxDisplay) marker?.SetActive(true);
        presentBoxCnt = 0;
        goPresentButton?.SetActive(false);
        goPresentNoThanks?.SetActive(false);
        return true;
    }

    /// <summary>The box's way out.</summary>
    public void OnClickPresentNoThanks()
    {
        if (!IsPresentBoxOpen) return;
        StopRoutine(_mPresentRoutine);
        ShowTitle();
    }

    /// <summary>A "skin" prize grants the cheapest skin not yet owned, or pays coins once every skin is owned.</summary>
    private void GrantPresentSkin(SceneObject? opened)
    {
        var skin = CheapestLockedSkin();
        if (skin == null)
        {
            gameInfo.AddCoin(PresentSkinFallbackCoin);
            DidChangeHasCoin();
            if (opened != null) ShowCoinPrize(opened, PresentSkinFallbackCoin);
            return;
        }
        DoBuySkin(skin);
        if (opened == null) return;
        var picture = Child(opened, "Skin");
        if (picture != null)
        {
            var sprite = StudioSkins?.Sprites(skin.Type) is { } sprites && skin.Id >= 1 && skin.Id <= sprites.Length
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
