/*
 * Creates the whole in-play header in code, with no scene data behind it. Build makes a root under
 * the canvas, puts the PlayUiController on it, then calls one helper per larger piece and stores
 * what each returns in the controller's fields. Child names act as a contract: "Body", "StarLeft",
 * "StarRight" and "Check" are looked up by string, here or in the component that animates them.
 * Siblings are created back to front, so the order of calls also decides what covers what.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the in-play header into a stage's canvas: tap area, back and skip buttons, the meter, the clear
/// banner with the case's progress points, the failure banner with retry, the dimming overlay and the native
/// advert slot. Every stage scene calls <see cref="Build"/> once and hands the result to its manager.
/// </summary>
public static class PlayHeaderLayout
{
    public static PlayUiController Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "PlayUI");
        root.AddComponent<Cindravel.ViewAreaInset>();
        // Added before any child, because the tap handlers and button callbacks below are bound to
        // this instance.
        var ui = root.AddComponent<PlayUiController>();
        var r = root.Transform;

        var tap = UiKit.Fill(r, "TapArea");
        // Alpha 0 keeps the area invisible, while raycast lets it still receive the pointer events
        // registered below.
        UiKit.Paint(tap, new Color(1, 1, 1, 0), raycast: true);
        var trigger = tap.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerClick, ui.OnTap);
        trigger.Add(EventTriggerType.PointerDown, ui.OnTouchDown);
        trigger.Add(EventTriggerType.PointerUp, ui.OnTouchUp);
        trigger.Add(EventTriggerType.BeginDrag, ui.OnBeginDrag);
        trigger.Add(EventTriggerType.Drag, ui.OnDrag);
        trigger.Add(EventTriggerType.EndDrag, ui.OnEndDrag);
        ui._mTapAreaObj = tap;

        var overlay = UiKit.Fill(r, "Overlay");
        // Made after the tap area and before the buttons and banners, so it darkens what lies
        // beneath while they stay bright above it.
        ui._mOvarlayImage = UiKit.Paint(overlay, new Color(0.05f, 0.03f, 0.1f, 0.3f), raycast: true);

        var adObj = UiKit.At(r, "AdSlot", UiKit.Bottom, new Vector2(0, 150), new Vector2(480, 150));
        ui.ad = adObj.AddComponent<Tam.AdLoadMsg>();

        ui._mBtnBackObj = UiKit.RoundButton(r, "BtnBack", UiArt.Back, UiKit.Ink, new Vector2(0, 1), new Vector2(62, -70), 84, ui.OnClickBack);
        ui._mBtnSkipObj = SkipButton(r, ui);
        ui._mMeterContainerObj = Meter(r, out ui._mImageGauge);

        // Banner and progress points sit high, clear of a stage's play area in the middle of the screen.
        ui._mSaClear = Banner(r, "Clear", UiKit.Tr("play_clear", "Clear!"), UiKit.Gold, new Vector2(0, PlayUiController.ClearBannerY), UiArt.Star);
        ui._mClearCelebration = ui._mSaClear.SceneObject.AddComponent<ClearCelebration>();
        ui._mClearCelebration._mBody = ui._mSaClear.Transform.Find("Body");
        // These children exist only because a flank sprite was passed to Banner above; the "!"
        // marks silence the compiler and check nothing. Order matters too: ClearCelebration turns
        // the star at index 0 in from -120 degrees and the other from +120.
        ui._mClearCelebration._mStars = [ui._mClearCelebration._mBody!.Find("StarLeft")!, ui._mClearCelebration._mBody.Find("StarRight")!];
        ui._mProgressController = Progress(r);
        ui._mSaFaild = Banner(r, "Failed", UiKit.Tr("play_failed", "Failed..."), UiKit.Ink, new Vector2(0, 200), null);
        ui._mSaReason = Reason(r, out ui._mTextReason);
        var retry = UiKit.Button(r, "BtnRetry", UiKit.Tr("play_retry", "Retry"), UiKit.Coral, UiKit.Center, new Vector2(0, -20), new Vector2(300, 100), ui.OnClickRetry, 40, UiArt.Retry);
        ui._mSaBtnRetry = retry.AddComponent<SimpleAppearAnimationController>();
        // The appear clips fade through a CanvasGroup and skip the fade silently when there is
        // none, so without this the button would only scale.
        retry.AddComponent<CanvasGroup>();

        // Comes last, when every piece has been built and stored on the controller.
        ui.HideAll();
        return ui;
    }

    /// <summary>
    /// Two nested objects: the outer one carries the nudge animator, which writes its scale and
    /// rotation, and the inner one is the button itself. The controller has no triggers, so "Stop"
    /// and "Move" have to be played by state name.
    /// </summary>
    private static SceneObject SkipButton(Transform r, PlayUiController ui)
    {
        var skip = UiKit.At(r, "BtnSkip", new Vector2(1, 1), new Vector2(-100, -70), new Vector2(170, 80));
        skip.AddComponent<Animator>().Controller = UiClips.SkipButton();
        var btn = UiKit.Button(skip.Transform, "Btn", UiKit.Tr("play_skip", "Skip"), UiKit.Plum, UiKit.Center, Vector2.Zero, new Vector2(170, 80), ui.OnClickSkip, 32, UiArt.Video);
        btn.GetComponent<RectTransform>()!.Stretch();
        return skip;
    }

    /// <summary>
    /// Returns the container and hands out the gauge separately, so the meter can be shown as a
    /// whole while only the gauge's fill changes.
    /// </summary>
    private static SceneObject Meter(Transform r, out Image gauge)
    {
        var meter = UiKit.At(r, "Meter", UiKit.Top, new Vector2(0, -150), new Vector2(320, 36));
        var back = UiKit.Paint(meter, UiKit.Darker(UiKit.Ink, 0.9f).WithAlpha(0.85f), UiArt.Pill);
        back.PreserveAspect = false;
        // Spans the parent less 14 units each way: 320 x 36 leaves a well of 306 x 22, a rim of 7
        // all round.
        var well = UiKit.Node(meter.Transform, "Well", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14, -14));
        UiKit.Paint(well, Color.White.WithAlpha(0.18f));
        gauge = UiKit.Paint(UiKit.Node(well.Transform, "Gauge", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), UiKit.Mint);
        // FillAmount only has an effect on a Filled image; the rect keeps its full size and 0
        // draws an empty meter.
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillOrigin = 0;
        gauge.FillAmount = 0f;
        return meter;
    }

    /// <summary>A ribbon with a big word, popping in and out.</summary>
    private static SimpleAppearAnimationController Banner(Transform r, string name, string text, Color color, Vector2 position, Sprite? flank)
    {
        var banner = UiKit.At(r, name, UiKit.Center, position, new Vector2(460, 150));
        banner.AddComponent<CanvasGroup>();
        // Everything sits on a body of its own, so a bounce of the body leaves the banner's pop alone.
        var body = UiKit.Fill(banner.Transform, "Body").Transform;
        // On a 460 x 150 body the tails come to 500 x 90 and the ribbon to 440 x 130, so 30 units
        // of tail show on either side. Lowered by 18, they still stay within the ribbon's height.
        var tails = UiKit.Node(body, "Tails", Vector2.Zero, Vector2.One, new Vector2(0, -18), new Vector2(40, -60));
        UiKit.Paint(tails, UiKit.Darker(color, 0.7f), UiArt.Panel);
        UiKit.Paint(UiKit.Node(body, "Ribbon", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20)), color, UiArt.ButtonFace);
        if (flank != null)
        {
            // Under the word: a star may spin over the ribbon's corner, never over a letter.
            UiKit.Picture(body, "StarLeft", flank, new Vector2(0, 0.5f), new Vector2(42, 34), new Vector2(66, 66));
            UiKit.Picture(body, "StarRight", flank, new Vector2(1, 0.5f), new Vector2(-42, 34), new Vector2(66, 66));
        }
        UiKit.Title(body, "Text", text, 76, Color.White, UiKit.Center, new Vector2(0, 4), new Vector2(330, 110));
        // No Animator is added here: the controller creates one on first use and loads the plain
        // pop, which scales this outer object and not the body.
        return banner.AddComponent<SimpleAppearAnimationController>();
    }

    /// <summary>The sticker above the failure banner that says why ("Caught!", "Missed!"), tilted like a stamp.</summary>
    private static SimpleAppearAnimationController Reason(Transform r, out Text text)
    {
        // 322 is 122 above the height Build gives the failure banner, so move the two together.
        var reason = UiKit.At(r, "Reason", UiKit.Center, new Vector2(0, 322), new Vector2(340, 84));
        reason.AddComponent<CanvasGroup>();
        var body = UiKit.Fill(reason.Transform, "Body");
        body.Transform.LocalEulerAngles = new Vector3(0, 0, 5);
        UiKit.Paint(body, UiKit.Darker(UiKit.Coral, 0.75f), UiArt.ButtonFace);
        var face = UiKit.Node(body.Transform, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10, -10));
        UiKit.Paint(face, UiKit.Paper, UiArt.ButtonFace);
        // Starts empty; the caller keeps this Text through the out parameter to set the reason
        // later.
        text = UiKit.Title(face.Transform, "Text", "", 50, UiKit.Coral, UiKit.Center, new Vector2(0, 2), new Vector2(310, 70));
        return reason.AddComponent<SimpleAppearAnimationController>();
    }

    /// <summary>
    /// Parented to the header root rather than the clear banner, so the banner's pop and fade leave
    /// it alone, while its height is still derived from the banner's.
    /// </summary>
    private static EpisodeProgressController Progress(Transform r)
    {
        var root = UiKit.At(r, "Progress", UiKit.Center, new Vector2(0, PlayUiController.ClearBannerY - PlayUiController.ProgressBelowBanner), new Vector2(420, 90));
        var progress = root.AddComponent<EpisodeProgressController>();
        // 360 is the longest the bar gets, as the controller remembers this width at its first
        // layout. Three stages stand 180 apart across all of it; two would be 360 apart, over the
        // 250 limit, so the bar shrinks to 250.
        var barObj = UiKit.At(root.Transform, "Bar", UiKit.Center, Vector2.Zero, new Vector2(360, 16));
        var bar = UiKit.Paint(barObj, UiKit.Paper.WithAlpha(0.9f), UiArt.Pill);
        bar.PreserveAspect = false;
        progress._mBarRectTransform = barObj.GetComponent<RectTransform>();
        // This point serves as the first stage and as the template cloned for the middle ones;
        // "PointEnd" is the last stage and is switched off when there is only one.
        progress._mProgressPointNormal = Point(root.Transform, "Point", UiKit.Paper, 54);
        progress._mProgressPointEnd = Point(root.Transform, "PointEnd", UiKit.Gold, 66);
        return progress;
    }

    private static EpisodeProgressPointController Point(Transform parent, string name, Color ring, float size)
    {
        var obj = UiKit.At(parent, name, UiKit.Center, Vector2.Zero, new Vector2(size, size));
        var disc = UiKit.Paint(obj, UiKit.Darker(ring, 0.8f), UiArt.Circle);
        disc.PreserveAspect = false;
        UiKit.Paint(UiKit.Node(obj.Transform, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-10, -10)), ring, UiArt.Circle).PreserveAspect = false;
        // Keep the name "Check": a cloned point drops its image and animator references, and its
        // Awake finds its own through that name.
        var check = UiKit.At(obj.Transform, "Check", UiKit.Center, new Vector2(2, 2), new Vector2(size * 0.9f, size * 0.9f));
        var tick = UiKit.Paint(check, Color.White, UiArt.Tick);
        // Sits on the tick, not the point, so the pop scales only the tick and leaves the ring
        // still; the clip also fades the Image on this same object.
        check.AddComponent<Animator>().Controller = UiClips.TickAppear();
        var point = obj.AddComponent<EpisodeProgressPointController>();
        point._mCheckImage = tick;
        point._mAnimation = check.GetComponent<Animator>();
        return point;
    }
}
