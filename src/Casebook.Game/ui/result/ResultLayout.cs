/*
 * Creates the result screen once and hands it back inactive. Build adds the ResultController
 * early, because the buttons further down bind their taps to that instance, and stores the labels,
 * stars and buttons in its fields. From then on the controller runs the screen: Show activates it
 * and triggers the show animation, whose frame events land the stars and then start the coin count
 * and the offer.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the result screen: a dimmed backdrop, a paper panel under a "Case closed!" ribbon with three stars,
/// the coin figure and the multiplier badge, the offer buttons sharing one place (next, reward, scratch),
/// "no thanks" under the panel and the native advert slot at the bottom.
/// </summary>
public static class ResultLayout
{
    /// <summary>Seconds into the show at which each star lands, and at which the show reports itself.</summary>
    public static readonly float[] StarTimes = [0.35f, 0.55f, 0.75f];
    /// <summary>
    /// Leaves 0.35 s after the last star time (0.75) before the coin count and the offer routine
    /// start.
    /// </summary>
    public const float DidShowTime = 1.1f;

    public static ResultController Build(Transform canvas)
    {
        var root = UiKit.Fill(canvas, "ResultUI");
        UiKit.Paint(root, UiKit.Shade, raycast: true);
        root.AddComponent<CanvasGroup>();
        var result = root.AddComponent<ResultController>();
        var animator = root.AddComponent<Animator>();
        // The event name must match the method in ResultController exactly; it is a plain string,
        // so the compiler does not notice a rename there.
        animator.Controller = UiClips.ResultShow(StarTimes, DidShowTime, "StarIn_FrameEvent");
        result._mAnimator = animator;

        var panel = UiKit.Panel(root.Transform, "Panel", UiKit.Center, new Vector2(0, 70), new Vector2(470, 520));
        var p = panel.Transform;
        var ribbon = UiKit.At(p, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(430, 96));
        UiKit.Paint(UiKit.Node(ribbon.Transform, "Tails", Vector2.Zero, Vector2.One, new Vector2(0, -14), new Vector2(36, -40)), UiKit.Darker(UiKit.Coral, 0.7f), UiArt.Panel);
        UiKit.Paint(UiKit.Node(ribbon.Transform, "Face", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), UiKit.Coral, UiArt.ButtonFace);
        UiKit.Title(ribbon.Transform, "Text", UiKit.Tr("result_title", "Case closed!"), 46, Color.White, UiKit.Center, new Vector2(0, 3), new Vector2(380, 80));

        result._mStarAnimators = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            float size = middle ? 120 : 96;
            // Gives (-125, -148), (0, -132) and (125, -148), so the larger middle star sits 16
            // units higher.
            var pos = new Vector2(-125 + 125 * i, middle ? -132 : -148);
            UiKit.Picture(p, "StarSlot" + (i + 1), UiArt.StarEmpty, UiKit.Top, pos, new Vector2(size, size), Color.White.WithAlpha(0.9f));
            var star = UiKit.Picture(p, "Star" + (i + 1), UiArt.Star, UiKit.Top, pos, new Vector2(size, size)).SceneObject;
            var a = star.AddComponent<Animator>();
            a.Controller = UiClips.StarIn();
            // StarIn_FrameEvent walks this array by index, one step per star time, so the index
            // order is the landing order, left to right.
            result._mStarAnimators[i] = a;
        }

        UiKit.Label(p, "RewardLabel", UiKit.Tr("result_reward", "Reward"), 26, UiKit.InkSoft, UiKit.Top, new Vector2(0, -232), new Vector2(300, 40));
        var coinRow = UiKit.At(p, "CoinRow", UiKit.Top, new Vector2(-20, -290), new Vector2(330, 80));
        UiKit.Picture(coinRow.Transform, "Icon", UiArt.Coin, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(66, 66));
        // Holds a bare number, with the coin as a separate picture: DidReward counts on from the
        // number parsed out of this text, and a "$" in it would parse as 0.
        result._mTextCoin = UiKit.Label(coinRow.Transform, "Coin", "0", 62, UiKit.Darker(UiKit.Gold, 0.8f), new Vector2(0, 0.5f), new Vector2(175, 0), new Vector2(200, 76), bold: true);
        result._mTextCoin.Alignment = TextAnchor.MiddleLeft;
        var badge = UiKit.At(p, "Magnification", UiKit.Top, new Vector2(170, -290), new Vector2(96, 54));
        UiKit.Paint(badge, UiKit.Plum, UiArt.Pill).PreserveAspect = false;
        UiKit.Title(badge.Transform, "X", "x", 26, Color.White, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(26, 40));
        result._mTextMagnification = UiKit.Title(badge.Transform, "Value", "3", 32, Color.White, new Vector2(0, 0.5f), new Vector2(58, 2), new Vector2(46, 44));

        // The three buttons overlap at this spot; Show shrinks them all, and the controller's
        // Offer routine pops in at most one.
        var offer = new Vector2(0, 92);
        var size2 = new Vector2(330, 100);
        result._mGoBtnNext = OfferButton(UiKit.Button(p, "BtnNext", UiKit.Tr("result_next", "Next"), UiKit.Coral, UiKit.Bottom, offer, size2, result.OnClickNext, 42));
        result._mGoBtnReward = OfferButton(UiKit.Button(p, "BtnReward", "x3", UiKit.Mint, UiKit.Bottom, offer, size2, result.OnClickReward, 40, UiArt.Video));
        // Relies on the child names inside the button; if the path finds nothing, the field stays
        // null and Build carries on.
        result._mTextRewardButton = result._mGoBtnReward.Transform.Find("Face/Text")?.SceneObject.GetComponent<Text>();
        var scratch = OfferButton(UiKit.Button(p, "BtnScratch", UiKit.Tr("result_scratch", "Scratch card"), UiKit.Plum, UiKit.Bottom, offer, size2, result.OnClickScratch, 38, UiArt.Video));
        UiKit.Label(scratch.Transform, "Detail", UiKit.Tr("result_scratch_detail", "Watch a video to multiply your reward"), 20, UiKit.InkSoft, UiKit.Top, new Vector2(0, 26), new Vector2(420, 30));
        result._mGoBtnScratch = scratch;

        // Not passed through OfferButton, because the controller shows and hides this one by
        // activation, not by scale.
        result._mGoBtnNoThanks = UiKit.TextButton(root.Transform, "BtnNoThanks", UiKit.Tr("result_no_thanks", "No thanks"), UiKit.Paper.WithAlpha(0.85f), UiKit.Center, new Vector2(0, -232), new Vector2(260, 60), result.OnClickNoThanks, 30);

        var adObj = UiKit.At(root.Transform, "AdSlot", UiKit.Bottom, new Vector2(0, 130), new Vector2(480, 140));
        result.ad = adObj.AddComponent<Tam.AdLoadMsg>();

        root.SetActive(false);
        return result;
    }

    private static SceneObject OfferButton(SceneObject btn)
    {
        btn.AddComponent<ZoAppealAnimation>();
        // Zero scale hides the button while its object stays active; the controller's IsUp counts
        // it as up only above 0.5.
        btn.Transform.LocalScale = Vector3.Zero;
        return btn;
    }
}
