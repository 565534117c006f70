using System.Collections;
using Casebook.Engine;

namespace Tam;

/// <summary>
/// The advert facade: game code passes a placement name and, for rewarded videos, a completion that acts
/// only when the video was watched to the end. Interstitials and the banner are suppressed by the stored
/// flag "haveNoAD"; rewarded videos and the native advert are not.
/// </summary>
public static class AD
{
    public const string HaveNoAdKey = "haveNoAD";

    /// <summary>Whether the cross-promotion slots are meant to be visible (restored after a temporary hide).</summary>
    public static bool isShowingHutui
    {
        get => PublisherState.Current.IsShowingHutui;
        set => PublisherState.Current.IsShowingHutui = value;
    }

    public static bool haveNoAD
    {
        get => GameData.GetBool(HaveNoAdKey, false);
        set => GameData.SetBool(HaveNoAdKey, value);
    }

    private static SimulatedAdvertService? Service => SimulatedAdvertService.Current;

    public static void OpenPlaque(string adName)
    {
        if (string.IsNullOrEmpty(adName) || haveNoAD) return;
        Service?.Open(adName, null);
    }

    public static void OpenPlaqueByLevel(string adName, int level)
    {
        if (string.IsNullOrEmpty(adName) || level < 0 || haveNoAD) return;
        var service = Service;
        if (service != null && service.LevelGate(adName, level)) service.Open(adName, null);
    }

    public static void ClosePlaque(string adName) => CloseAD(adName);

    /// <summary>
    /// Whether an advert covers the screen or is about to (an interstitial waiting for the banner that asked
    /// for it to be seen): a sequence that would leave its screen waits for this to end.
    /// </summary>
    public static bool IsAdvertOnScreenOrDue => Service?.IsOverlayOpenOrDue ?? false;

    public static void CloseAD(string adName)
    {
        if (string.IsNullOrEmpty(adName)) return;
        Service?.Close(adName);
    }

    public static void OpenBanner()
    {
        if (haveNoAD) return;
        Service?.Open(AdNames.Banner, null);
    }

    public static void CloseBanner() => Service?.Close(AdNames.Banner);

    /// <summary>
    /// Whether a rewarded video can play now. A check made to decide on showing a video button
    /// (<paramref name="notForUI"/> false) counts one "onVideoShow" when the video is ready.
    /// </summary>
    public static bool IsVideoReady(string adName, bool notForUI)
    {
        Log.Info("AD " + adName + " isReady ?");
        bool ready = GameTest.isSkipVideoAd || (Service?.IsReady(adName) ?? false);
        Log.Info("AD " + adName + " isReady = " + (ready ? "True" : "False"));
        if (ready && !notForUI) GameTJ.VideoAD_Show(adName);
        return ready;
    }

    /// <summary>
    /// Plays a rewarded video; <paramref name="onPlayed"/> is called once, with true exactly when it was
    /// watched to the end. The caller names the <paramref name="owner"/> the completion belongs to: when that
    /// component has been destroyed meanwhile (its stage or screen unloaded) the completion is dropped. A
    /// hidden owner still gets it, since a watched video must never be lost. No owner: always delivered.
    /// </summary>
    public static void OpenVideo(string adName, Action<bool>? onPlayed, Component? owner = null)
    {
        if (string.IsNullOrEmpty(adName))
        {
            Log.Warn("AD OpenVideo without a placement name: ignored");
            onPlayed?.Invoke(false);
            return;
        }
        GameTJ.VideoAD_Play(adName);
        bool finished = false;
        void Finish(bool isPlayed)
        {
            if (finished) return;
            finished = true;
            Log.Info("AD " + adName + " isPlayed = " + (isPlayed ? "True" : "False"));
            if (isPlayed) GameTJ.VideoAD_Success(adName);
            else GameTJ.VideoAD_Fail(adName);
            if (owner != null && owner.IsDestroyed)
            {
                Log.Info($"AD {adName}: completion dropped, {owner} is gone");
                return;
            }
            onPlayed?.Invoke(isPlayed);
        }
        var service = Service;
        if (GameTest.isSkipVideoAd) Finish(true);
        else if (service == null) Finish(false);
        else service.Open(adName, Finish);
    }

    public static void ReadyThenOpenVideo(string adName, Action<bool>? onPlayed, Action? onNotReady = null, Component? owner = null)
    {
        if (IsVideoReady(adName, true)) OpenVideo(adName, onPlayed, owner);
        else onNotReady?.Invoke();
    }

    /// <summary>Polls until the video is ready, first after max(interval, 1) s, then every 5 s (real time); no cancel.</summary>
    public static void SubscribeOnVideoReady(string adName, Action<bool> onReadyd, float interval)
    {
        if (!Runtime.HasCurrent) return;
        Runtime.Current.Routines.Start(PollReady(adName, onReadyd, Math.Max(interval, 1f)));
    }

    private static IEnumerator PollReady(string adName, Action<bool> onReadyd, float wait)
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(wait);
            if (IsVideoReady(adName, false))
            {
                onReadyd(true);
                yield break;
            }
            wait = 5f;
        }
    }

    public static void ShowHutui()
    {
        SetHutuiVisible(true);
        isShowingHutui = true;
    }

    public static void HideHutui(bool willRestore)
    {
        SetHutuiVisible(false);
        if (!willRestore) isShowingHutui = false;
    }

    public static void RestoreHutui()
    {
        if (isShowingHutui) ShowHutui();
    }

    private static void SetHutuiVisible(bool visible)
    {
        if (!Runtime.HasCurrent) return;
        var scenes = Runtime.Current.Scenes;
        scenes.FindFirst<AdHutuiVideo>()?.SetVisible(visible);
        scenes.FindFirst<AdHutuiIcon>()?.SetVisible(visible);
    }
}
