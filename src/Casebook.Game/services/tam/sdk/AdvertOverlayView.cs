/*
 * Builds the advert canvas once, then repeatedly copies the service's state onto it. Create makes
 * the object, hands it the service and calls Build, which lays out the banner and the modal card,
 * both switched off. From then on Sync, run in each late update and on request from the service,
 * decides what is visible and what the texts say. The native placeholder is handled apart, because
 * it hangs under a slot of a game screen and is made and dropped as that slot changes. Clicks
 * change nothing here directly: they go to the service, and the next Sync shows the result.
 */
using System.Globalization;
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Tam;

/// <summary>
/// Draws the simulated adverts on a canvas above everything: the modal card of a video or interstitial
/// (title "Advertisement", a countdown, then a close button; videos also offer closing early without the
/// reward), the banner strip along the bottom, and the native advert's placeholder inside its slot. On the
/// desktop channel a video is a sponsor card: the same countdown and ways out, worded as a sponsor's message.
/// It only mirrors <see cref="SimulatedAdvertService"/>; its buttons call back into it.
/// </summary>
public sealed class AdvertOverlayView : Component
{
    public const string ObjectName = "AdvertOverlay";
    /// <summary>
    /// Must stay above the exit dialog's 20000, so that an advert opened while that dialog is up
    /// still covers it.
    /// </summary>
    public const int SortingOrder = 30000;

    private SimulatedAdvertService _service = null!;
    private SceneObject _modal = null!, _banner = null!;
    private Text _title = null!, _countdown = null!, _kind = null!, _headline = null!, _body = null!;
    private Image _progress = null!;
    private Button _close = null!, _closeEarly = null!;
    private AdLoadMsg? _nativeSlot;
    /// <summary>
    /// Made by this view but parented to the slot, so it can be destroyed with the slot's screen;
    /// check that it is alive before relying on it.
    /// </summary>
    private SceneObject? _nativePlaceholder;
    /// <summary>
    /// What the countdown line was last formatted for. The overlay is part of the key so that a new
    /// advert starting at the same second as the previous one still gets its own text.
    /// </summary>
    private (object? Overlay, int Seconds, bool Done) _countdownShown;

    /// <summary>Creates the view of a service on its own object that survives scene loads.</summary>
    internal static AdvertOverlayView Create(Runtime runtime, SimulatedAdvertService service)
    {
        var go = SceneObject.Create(ObjectName, runtime.Scenes.Persistent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        go.AddComponent<CanvasScaler>();
        var view = go.AddComponent<AdvertOverlayView>();
        // The service has to be set and Build finished before the first Sync, which uses the
        // service and the built widgets without null checks.
        view._service = service;
        view.Build();
        return view;
    }

    /// <summary>Screen rectangle of the close button while it is offered, else null.</summary>
    public Rect? CloseButtonRect => _close.SceneObject.ActiveInHierarchy ? _close.GetComponent<RectTransform>()!.ScreenRect : null;

    /// <summary>Screen rectangle of a video's "close without the reward" button while it is offered, else null.</summary>
    public Rect? CloseEarlyButtonRect => _closeEarly.SceneObject.ActiveInHierarchy ? _closeEarly.GetComponent<RectTransform>()!.ScreenRect : null;

    /// <summary>
    /// Call once per view: it creates new objects each time and overwrites the fields that Sync
    /// writes to.
    /// </summary>
    private void Build()
    {
        var root = Transform;
        // Anchored across the full width of the bottom edge; the offset of 22 is half the height
        // of 44, so the strip rests on the edge. It takes no raycasts, so it does not catch clicks
        // itself.
        var bannerRect = AdUi.Rect("Banner", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 22), new Vector2(0, 44));
        AdUi.Fill(bannerRect, AdUi.Ink.WithAlpha(0.94f), rounded: false, raycast: false);
        var tag = AdUi.Rect("Tag", bannerRect.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 26));
        AdUi.Fill(tag, Color.FromBytes(250, 200, 70), rounded: true, raycast: false);
        AdUi.Label(AdUi.Stretched("Text", tag.Transform), "AD", 16, AdUi.Ink, bold: true);
        var bannerText = AdUi.Rect("Text", bannerRect.Transform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(30, 0), new Vector2(-80, 0));
        AdUi.Label(bannerText, AdUi.T("ad_banner", "Advertisement · banner"), 18, Color.FromBytes(214, 218, 228));
        _banner = bannerRect.SceneObject;
        _banner.SetActive(false);

        var modalRect = AdUi.Stretched("Modal", root);
        // The dimmed background takes raycasts so that clicks beside the card do not reach the
        // game underneath.
        AdUi.Fill(modalRect, new Color(0.04f, 0.05f, 0.08f, 0.86f), rounded: false, raycast: true);
        var card = AdUi.Centered("Card", modalRect.Transform, new Vector2(0, 10), new Vector2(460, 620));
        AdUi.Fill(card, AdUi.Paper, rounded: true, raycast: true);

        var header = AdUi.Rect("Title", card.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(140, -38), new Vector2(240, 44));
        _title = AdUi.Label(header, "", 26, AdUi.Ink, bold: true, TextAnchor.MiddleLeft);
        var kind = AdUi.Rect("Kind", card.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(140, -70), new Vector2(240, 24));
        _kind = AdUi.Label(kind, "", 16, AdUi.Muted, alignment: TextAnchor.MiddleLeft);

        var art = AdUi.Centered("Art", card.Transform, new Vector2(0, 50), new Vector2(400, 320));
        var artImage = art.SceneObject.AddComponent<Image>();
        artImage.Sprite = TextureGen.ToSprite(TextureGen.VerticalGradient(32, 128, Color.FromBytes(236, 112, 86), Color.FromBytes(120, 82, 200)));
        artImage.RaycastTarget = false;
        var artTitle = AdUi.Centered("Headline", art.Transform, new Vector2(0, 50), new Vector2(360, 60));
        _headline = AdUi.Label(artTitle, "", 36, Color.White, bold: true);
        var artBody = AdUi.Centered("Body", art.Transform, new Vector2(0, -40), new Vector2(340, 90));
        _body = AdUi.Label(artBody, "", 20, Color.White.WithAlpha(0.92f));

        var countdown = AdUi.Centered("Countdown", card.Transform, new Vector2(0, -160), new Vector2(420, 40));
        _countdown = AdUi.Label(countdown, "", 24, AdUi.Ink);
        var track = AdUi.Centered("Progress", card.Transform, new Vector2(0, -210), new Vector2(360, 12));
        AdUi.Fill(track, Color.FromBytes(226, 228, 234), rounded: false, raycast: false);
        var fill = AdUi.Stretched("Fill", track.Transform);
        _progress = AdUi.Fill(fill, AdUi.Accent, rounded: false, raycast: false);
        // FillAmount, set in Sync, has an effect only on an image of the filled type.
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        // Spans 202 to 278 below the card's centre and so overlaps the progress track at 204 to
        // 216. The two can share the space because Sync shows the track before the countdown ends
        // and this button after it.
        _close = AdUi.Button("Close", card.Transform, new Vector2(0, -240), new Vector2(300, 76), AdUi.Accent,
            AdUi.T("ad_close", "Close"), 30, Color.White, () => _service.CloseOverlay());
        // Placed from the card's top right corner: on the 460 wide card it covers 264 to 444 from
        // the left, while the title ends at 260. Widening either one makes them overlap.
        _closeEarly = AdUi.Rect("CloseEarly", card.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-106, -38), new Vector2(180, 44))
            .SceneObject.AddComponent<Button>();
        var earlyImage = AdUi.Fill(_closeEarly.GetComponent<RectTransform>()!, Color.FromBytes(226, 228, 234), rounded: true, raycast: true);
        _closeEarly.TargetGraphic = earlyImage;
        // The same call as the close button, with nothing to tell them apart, so whether a reward
        // is due has to follow from the service's own countdown state.
        _closeEarly.OnClick.AddListener(() => _service.CloseOverlay());
        AdUi.Label(AdUi.Stretched("Caption", _closeEarly.Transform), AdUi.T("ad_close_no_reward", "Close (no reward)"), 17, AdUi.Ink);
        _modal = modalRect.SceneObject;
        _modal.SetActive(false);
    }

    protected override void LateUpdate() => Sync();

    /// <summary>Brings what is shown in line with the service (also called by the service when it changes).</summary>
    internal void Sync()
    {
        _banner.SetActive(_service.IsBannerShown);
        // Runs before the early return below, because a native advert can be shown with no modal
        // open.
        SyncNative();
        var overlay = _service.Overlay;
        _modal.SetActive(overlay != null);
        if (overlay == null) return;
        bool video = overlay.Kind == AdOverlayKind.RewardedVideo;
        bool sponsor = video && _service.IsDesktopChannel;
        _title.Value = sponsor ? AdUi.T("ad_sponsor", "Our sponsor") : AdUi.T("ad_advertisement", "Advertisement");
        _kind.Value = sponsor ? "" : overlay.Placement;
        _headline.Value = sponsor ? AdUi.T("ad_sponsor_title", "Thanks for playing!") : AdUi.T("ad_sample_title", "Your product here");
        _body.Value = sponsor ? AdUi.T("ad_sponsor_body", "Wait for the countdown to get your reward, or close the card.")
            : AdUi.T("ad_sample_body", "A simulated advert: no network, no tracking.");
        // Rounded up, so 4.2 seconds left reads 5 and the line reaches 0 only when no time is
        // left.
        int seconds = (int)MathF.Ceiling(overlay.SecondsLeft);
        // The countdown line only changes once a second: it is formatted then, not on every frame.
        var shown = (overlay, seconds, overlay.CountdownDone);
        if (shown != _countdownShown)
        {
            _countdownShown = shown;
            string secondsText = seconds.ToString(CultureInfo.InvariantCulture);
            // A finished interstitial gets an empty line, as it has no reward to announce and its
            // close button has appeared.
            _countdown.Value = overlay.CountdownDone
                ? video ? AdUi.T("ad_reward_earned", "Reward earned!") : ""
                : video ? LocalizeManager.Format("ad_reward_in", "Reward in {0} s", secondsText) : LocalizeManager.Format("ad_close_in", "Close in {0} s", secondsText);
        }
        // 5 of 20 seconds elapsed gives 0.25; a duration of zero counts as full and avoids the
        // division.
        _progress.FillAmount = overlay.Duration > 0 ? overlay.Elapsed / overlay.Duration : 1f;
        // The parent is the track, so the bar and its background disappear together.
        _progress.Transform.Parent!.SceneObject.SetActive(!overlay.CountdownDone);
        _close.SceneObject.SetActive(overlay.CountdownDone);
        // An interstitial never offers this, so its card has no button until the countdown is
        // done.
        _closeEarly.SceneObject.SetActive(video && !overlay.CountdownDone);
    }

    private void SyncNative()
    {
        // A destroyed slot counts as no slot, so the code below never builds under a dead object.
        var slot = _service.NativeSlot is { IsDestroyed: false } s ? s : null;
        // Nothing to do when the slot is unchanged and a living placeholder exists exactly when a
        // slot does. If the placeholder was destroyed while its slot stayed, the test fails and it
        // is built again.
        if (slot == _nativeSlot && SceneObject.IsAlive(_nativePlaceholder) == (slot != null)) return;
        if (_nativePlaceholder != null) SceneObject.Destroy(_nativePlaceholder);
        _nativePlaceholder = null;
        _nativeSlot = slot;
        if (slot == null) return;
        var rt = AdUi.Stretched("NativeAdvert", slot.Transform);
        AdUi.Fill(rt, Color.FromBytes(232, 238, 250), rounded: true, raycast: false);
        var label = AdUi.Stretched("Text", rt.Transform);
        label.OffsetMin = new Vector2(12, 6);
        label.OffsetMax = new Vector2(-12, -6);
        var text = AdUi.Label(label, AdUi.T("ad_native", "Sponsored") + " · " + AdUi.T("ad_advertisement", "Advertisement"), 20, AdUi.Muted, bold: true);
        // Slots differ in size, so the text fits itself between 10 and 22; in the exit dialog's
        // 400 by 130 slot the insets leave it 376 by 118.
        text.AutoSize = true;
        text.FontSizeMin = 10;
        text.FontSizeMax = 22;
        _nativePlaceholder = rt.SceneObject;
    }
}
