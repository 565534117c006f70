using Casebook.Engine;
using Casebook.Engine.UI;

namespace Tam;

public enum AdOverlayKind { RewardedVideo, Interstitial }

/// <summary>The advert on screen: what it is, how long it has run and whether it may be closed yet.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdOverlayKind kind, string placement, float duration, Action<bool>? completion)
    {
        Kind = kind;
        Placement = placement;
        Duration = duration;
        Completion = completion;
    }

    public AdOverlayKind Kind { get; }
    public string Placement { get; }
    /// <summary>Seconds (real time) before a video counts as watched or an interstitial may be closed.</summary>
    public float Duration { get; }
    public float Elapsed { get; internal set; }
    public float SecondsLeft => Math.Max(0f, Duration - Elapsed);
    public bool CountdownDone => Elapsed >= Duration;
    internal Action<bool>? Completion { get; set; }
}

/// <summary>
/// The advert network stand-in behind <see cref="AD"/>. Nothing is fetched: rewarded videos and interstitials
/// are always ready unless switched off per placement. A video or an interstitial is a modal overlay that
/// pauses the game (time scale 0) while it shows; a video counts as watched once its countdown has run out,
/// and closing it earlier reports it unwatched. Interstitials are capped at one per
/// <see cref="InterstitialMinInterval"/> seconds, and one that follows a banner (a stage's clear or failure,
/// <see cref="AfterBannerPlacements"/>) waits <see cref="InterstitialDelay"/> before it covers the screen, so
/// the banner is seen first. The banner is a strip at the bottom; the native advert a
/// placeholder inside its slot. <see cref="AdvertOverlayView"/> draws all of it.
/// <para>
/// On the desktop channel (<see cref="Channel.DefaultName"/>) the network has nothing to fill a banner, an
/// interstitial or a native advert with: they are asked for and never shown, so nothing ever covers the game.
/// Rewarded videos stay the player's choice there, shown as a short sponsor card. Every other channel (the
/// test channels) keeps the whole simulation.
/// </para>
/// </summary>
public sealed class SimulatedAdvertService : IRuntimeSystem
{
    public const float DefaultVideoSeconds = 3f;
    public const float DefaultInterstitialSeconds = 1f;
    public const float DefaultInterstitialMinInterval = 60f;
    public const float DefaultInterstitialDelay = 1.5f;

    private readonly Runtime _runtime;
    private readonly HashSet<string> _notReady = new(StringComparer.Ordinal);
    private double _lastInterstitialAt = double.NegativeInfinity;
    private string? _pendingInterstitial;
    private double _pendingDueAt;
    private float _savedTimeScale = 1f;
    private AdvertOverlayView? _view;

    private SimulatedAdvertService(Runtime runtime) => _runtime = runtime;

    /// <summary>The service of the running game, created (with its view) on first use; null without a runtime.</summary>
    public static SimulatedAdvertService? Current => Runtime.HasCurrent ? Of(Runtime.Current) : null;

    public static SimulatedAdvertService Of(Runtime runtime)
    {
        var service = runtime.GetService<SimulatedAdvertService>();
        if (service == null)
        {
            service = new SimulatedAdvertService(runtime);
            runtime.SetService(service);
            // The view's canvas joins the interface system; have it in the loop before the first frame.
            EventSystem.Of(runtime);
            runtime.AddSystem(service);
        }
        return service;
    }

    public float VideoSeconds { get; set; } = DefaultVideoSeconds;
    public float InterstitialSeconds { get; set; } = DefaultInterstitialSeconds;
    /// <summary>Least real time between two interstitials actually shown; 0 shows every one.</summary>
    public float InterstitialMinInterval { get; set; } = DefaultInterstitialMinInterval;
    /// <summary>Real time between asking for an interstitial that follows a banner and its covering the screen; 0 shows it at once.</summary>
    public float InterstitialDelay { get; set; } = DefaultInterstitialDelay;

    /// <summary>The interstitials asked for as a banner goes up ("game_win", "game_fail"); the others show at once.</summary>
    public static readonly IReadOnlySet<string> AfterBannerPlacements = new HashSet<string>(StringComparer.Ordinal) { "game_win", "game_fail" };

    /// <summary>The interstitial asked for and waiting out <see cref="InterstitialDelay"/>, or null.</summary>
    public string? PendingInterstitial => _pendingInterstitial;

    /// <summary>Whether an advert is on screen or about to be: a screen that asked for one waits for this to end.</summary>
    public bool IsOverlayOpenOrDue => Overlay != null || _pendingInterstitial != null;

    /// <summary>The video or interstitial on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }
    public bool IsOverlayOpen => Overlay != null;
    public bool IsBannerShown { get; private set; }
    /// <summary>The slot that holds the native advert, or null.</summary>
    public AdLoadMsg? NativeSlot { get; private set; }

    /// <summary>The drawing of the adverts; made on the first frame after the service (outside any scene build).</summary>
    public AdvertOverlayView? View => _view is { IsDestroyed: false } v ? v : null;

    /// <summary>
    /// Where to tap to close the advert on screen, once it may be closed (a video's countdown has run out,
    /// so closing it grants the reward); null otherwise. Game-area pixels, origin bottom-left.
    /// </summary>
    public Rect? CloseButtonRect => Overlay != null ? View?.CloseButtonRect : null;

    /// <summary>Where to tap to close a video before its end (no reward); null when not offered.</summary>
    public Rect? CloseEarlyButtonRect => Overlay != null ? View?.CloseEarlyButtonRect : null;

    /// <summary>
    /// The channel has no fill for banners, interstitials and native adverts (the desktop channel); videos play
    /// as a sponsor card.
    /// </summary>
    public bool IsDesktopChannel => Channel.Name == Channel.DefaultName;

    private readonly HashSet<string> _noFillSaid = new(StringComparer.Ordinal);

    /// <summary>On the desktop channel: true, with one log line per placement, for an advert that is never shown.</summary>
    private bool NoFill(string placement)
    {
        if (!IsDesktopChannel) return false;
        if (_noFillSaid.Add(placement)) Log.Info($"Advert: no fill for '{placement}' on the desktop channel; nothing is shown");
        return true;
    }

    /// <summary>Makes a placement report not ready (or ready again); "*" stands for every placement.</summary>
    public void SetReady(string placement, bool ready)
    {
        if (ready) _notReady.Remove(placement);
        else _notReady.Add(placement);
    }

    public bool IsReady(string placement) =>
        !string.IsNullOrEmpty(placement) && !_notReady.Contains(placement) && !_notReady.Contains("*");

    /// <summary>
    /// Opens a placement: with a completion, a rewarded video whose completion is called exactly once;
    /// "banner", the banner; anything else, an interstitial (which may be skipped by the frequency cap).
    /// </summary>
    public void Open(string placement, Action<bool>? completion)
    {
        if (placement == AdNames.Banner)
        {
            if (NoFill(placement)) return;
            if (!IsBannerShown) Log.Info("Advert: banner shown");
            IsBannerShown = true;
            View?.Sync();
            return;
        }
        if (completion != null) OpenVideo(placement, completion);
        else OpenInterstitial(placement);
    }

    private void OpenVideo(string placement, Action<bool> completion)
    {
        if (!IsReady(placement) || Overlay != null)
        {
            Log.Warn($"Advert: video '{placement}' cannot play now ({(Overlay != null ? "another advert is showing" : "not ready")})");
            completion(false);
            return;
        }
        Show(new AdOverlay(AdOverlayKind.RewardedVideo, placement, VideoSeconds, completion));
    }

    private void OpenInterstitial(string placement)
    {
        if (NoFill(placement)) return;
        if (Overlay != null || _pendingInterstitial != null)
        {
            Log.Info($"Advert: interstitial '{placement}' skipped, another advert is showing");
            return;
        }
        if (!IsReady(placement))
        {
            Log.Info($"Advert: interstitial '{placement}' not ready");
            return;
        }
        double now = _runtime.Clock.RealtimeSinceStartupDouble;
        if (now - _lastInterstitialAt < InterstitialMinInterval)
        {
            Log.Info($"Advert: interstitial '{placement}' skipped, the last one was {now - _lastInterstitialAt:0.#} s ago");
            return;
        }
        _lastInterstitialAt = now;
        _pendingInterstitial = placement;
        _pendingDueAt = now + (AfterBannerPlacements.Contains(placement) ? Math.Max(0f, InterstitialDelay) : 0f);
        ShowDueInterstitial();
    }

    /// <summary>Puts the waiting interstitial on screen once its delay is over and nothing else shows.</summary>
    private void ShowDueInterstitial()
    {
        if (_pendingInterstitial is not { } placement || Overlay != null) return;
        if (_runtime.Clock.RealtimeSinceStartupDouble < _pendingDueAt) return;
        _pendingInterstitial = null;
        Show(new AdOverlay(AdOverlayKind.Interstitial, placement, InterstitialSeconds, null));
    }

    private void Show(AdOverlay overlay)
    {
        Overlay = overlay;
        _savedTimeScale = _runtime.Clock.TimeScale;
        _runtime.Clock.TimeScale = 0f;
        Log.Info($"Advert: {overlay.Kind} '{overlay.Placement}' shown, the game is paused");
        View?.Sync();
        ShotTrigger.Of(_runtime).Request("advert-" + overlay.Placement);
    }

    /// <summary>
    /// The player closes the advert on screen. A video closed before its countdown has run out reports
    /// false; an interstitial can only be closed once its countdown is done. True if it closed.
    /// </summary>
    public bool CloseOverlay()
    {
        var overlay = Overlay;
        if (overlay == null) return false;
        if (overlay.Kind == AdOverlayKind.Interstitial && !overlay.CountdownDone) return false;
        Finish(overlay, overlay.Kind == AdOverlayKind.RewardedVideo && overlay.CountdownDone);
        return true;
    }

    /// <summary>The game removes a placement: the overlay, the banner or the native advert.</summary>
    public void Close(string placement)
    {
        if (string.IsNullOrEmpty(placement)) return;
        if (placement == AdNames.Banner)
        {
            IsBannerShown = false;
            View?.Sync();
            return;
        }
        if (placement == AdNames.LoadMsg)
        {
            NativeSlot = null;
            View?.Sync();
            return;
        }
        if (_pendingInterstitial == placement) _pendingInterstitial = null;
        if (Overlay is { } overlay && overlay.Placement == placement) Finish(overlay, false);
    }

    /// <summary>Shows the native advert in a slot, taking it from any slot that had it.</summary>
    public void OpenNative(AdLoadMsg slot, string placement)
    {
        if (string.IsNullOrEmpty(placement) || NoFill(placement)) return;
        NativeSlot = slot;
        View?.Sync();
    }

    /// <summary>Every placement may open at every level; frequency is capped when it opens.</summary>
    public bool LevelGate(string placement, int level) => !string.IsNullOrEmpty(placement) && level >= 0;

    private void Finish(AdOverlay overlay, bool watched)
    {
        if (Overlay != overlay) return;
        Overlay = null;
        // Someone who changed the time scale meanwhile (the completion of an earlier step) keeps his value.
        if (_runtime.Clock.TimeScale == 0f) _runtime.Clock.TimeScale = _savedTimeScale;
        Log.Info($"Advert: {overlay.Kind} '{overlay.Placement}' closed{(overlay.Kind == AdOverlayKind.RewardedVideo ? watched ? ", watched" : ", not watched" : "")}");
        View?.Sync();
        var completion = overlay.Completion;
        overlay.Completion = null;
        completion?.Invoke(watched);
    }

    void IRuntimeSystem.BeforeUpdate()
    {
        if (View == null)
        {
            _view = AdvertOverlayView.Create(_runtime, this);
            _view.Sync();
        }
    }

    /// <summary>Runs the countdown on real time; the back key closes the advert as its close button would.</summary>
    void IRuntimeSystem.AfterLateUpdate()
    {
        ShowDueInterstitial();
        if (Overlay is not { } overlay) return;
        overlay.Elapsed += _runtime.Clock.UnscaledDeltaTime;
        if (_runtime.Input.BackPressed) CloseOverlay();
        View?.Sync();
    }

    void IRuntimeSystem.Shutdown()
    {
        if (Overlay != null) Log.Info($"Advert: '{Overlay.Placement}' dropped at shutdown");
        Overlay = null;
        _pendingInterstitial = null;
    }
}
