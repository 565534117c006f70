/*
 * Creates the scene objects of the card in code and hands the ones that change to the `CardUi` on
 * the root, which fills and animates them later. `Build` makes the photo camera first, because the
 * photo on the sheet shows that camera's render texture. Texts left empty here get their words
 * from `CardUi.SetInfo`. The card root and the camera are separate objects and both end up
 * inactive: `CardUi.Show` switches both on, and `DidHide_FrameEvent` switches both off.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the case card: a dossier on a dimmed screen with the client's photo (a camera in the studio
/// filming her before a backdrop), her name and age, the case, the mission with its picture, the reward and
/// the take-the-case button; the native advert slot under it.
/// </summary>
public static class CardLayout
{
    /// <summary>Where the photo camera stands: in front of the client after her walk-in, looking back at her.</summary>
    public static readonly Vector3 CameraPosition = new(0.35f, 1.23f, -4.6f);

    public static CardUi Build(Transform canvas, IFlowController fp)
    {
        var root = UiKit.Fill(canvas, "CardUi");
        UiKit.Paint(root, UiKit.Shade, raycast: true);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().Controller = AnimatorResources.Load(AnimatorResources.CardAppear);
        // `CardUi` looks this component up on its own object and drives showing and hiding through
        // it, so it belongs on the root beside the card.
        root.AddComponent<SimpleAppearAnimationController>();
        var card = root.AddComponent<CardUi>();
        // Has to come before the photo is laid out: it sets `_mTargetCamera`, which is read below
        // without a null check.
        BuildPhotoCamera(card);

        var sheet = UiKit.Panel(root.Transform, "Sheet", UiKit.Center, new Vector2(0, 24), new Vector2(480, 680));
        var s = sheet.Transform;

        var tab = UiKit.At(s, "Tab", new Vector2(0, 1), new Vector2(120, 6), new Vector2(190, 56));
        UiKit.Paint(tab, UiKit.Coral, UiArt.ButtonFace);
        card._mTextCase = UiKit.Title(tab.Transform, "Case", "", 30, Color.White, UiKit.Center, new Vector2(0, 2), new Vector2(170, 46));

        var photo = UiKit.At(s, "Photo", new Vector2(0, 1), new Vector2(135, -165), new Vector2(210, 230));
        // Shadow, border, picture and clip are children of the photo, so this one tilt turns them
        // together.
        photo.Transform.LocalEulerAngles = new Vector3(0, 0, -3);
        UiKit.Paint(UiKit.Node(photo.Transform, "Shadow", Vector2.Zero, Vector2.One, new Vector2(4, -6), Vector2.Zero), new Color(0, 0, 0, 0.2f));
        UiKit.Paint(UiKit.Node(photo.Transform, "Border", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), Color.White);
        // Stretched to the photo and then reduced: 210 - 20 by 230 - 36 gives 190 by 194. Raising
        // it by 8 leaves a broader white strip below than above.
        var picture = UiKit.Node(photo.Transform, "Picture", Vector2.Zero, Vector2.One, new Vector2(0, 8), new Vector2(-20, -36));
        var image = UiKit.Paint(picture, Color.White);
        image.Texture = card._mTargetCamera!.TargetTexture as RenderTexture;
        UiKit.Paint(UiKit.At(photo.Transform, "Clip", UiKit.Top, new Vector2(-50, -4), new Vector2(22, 60)), UiKit.InkSoft, UiArt.Pill).PreserveAspect = false;

        UiKit.Label(s, "ClientLabel", UiKit.Tr("card_client", "Client"), 24, UiKit.InkSoft, new Vector2(1, 1), new Vector2(-120, -80), new Vector2(200, 34));
        card._mTextName = UiKit.Label(s, "Name", "", 40, UiKit.Ink, new Vector2(1, 1), new Vector2(-120, -122), new Vector2(210, 54), bold: true);
        UiKit.Label(s, "AgeLabel", UiKit.Tr("card_age", "Age"), 24, UiKit.InkSoft, new Vector2(1, 1), new Vector2(-120, -170), new Vector2(200, 34));
        card._mTextAge = UiKit.Label(s, "Age", "", 40, UiKit.Ink, new Vector2(1, 1), new Vector2(-120, -210), new Vector2(200, 52), bold: true);

        // The request, mission and reward rows sit 90 apart (-322, -412, -502), so moving or
        // enlarging one means checking its neighbours.
        var quote = UiKit.At(s, "Request", UiKit.Top, new Vector2(0, -322), new Vector2(440, 64));
        UiKit.Paint(quote, UiKit.PaperEdge.WithAlpha(0.6f), UiArt.Panel);
        var request = UiKit.Label(quote.Transform, "Text", UiKit.Tr("card_request", "Please find out if he is cheating on me!"), 22, UiKit.Ink, UiKit.Center, Vector2.Zero, new Vector2(420, 56));
        request.Bold = true;

        var mission = UiKit.At(s, "Mission", UiKit.Top, new Vector2(0, -412), new Vector2(440, 100));
        UiKit.Paint(mission, UiKit.Blue.WithAlpha(0.12f), UiArt.Panel);
        card._mImageType = UiKit.Picture(mission.Transform, "Type", UiArt.MissionPictures[0], new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(80, 80));
        UiKit.Label(mission.Transform, "Label", UiKit.Tr("card_mission", "Mission"), 22, UiKit.Blue, new Vector2(0, 1), new Vector2(265, -20), new Vector2(300, 30), bold: true).Alignment = TextAnchor.MiddleLeft;
        var missionText = UiKit.Label(mission.Transform, "Text", "", 26, UiKit.Ink, new Vector2(0, 0), new Vector2(265, 38), new Vector2(300, 60), bold: true);
        missionText.Alignment = TextAnchor.MiddleLeft;
        // Sits on the same object as the mission text, since `SetInfo` passes a text key here and
        // not finished words.
        card._mMissionLocalizeTextController = missionText.SceneObject.AddComponent<LocalizeTextController>();

        var reward = UiKit.At(s, "Reward", UiKit.Top, new Vector2(0, -502), new Vector2(440, 64));
        UiKit.Label(reward.Transform, "Label", UiKit.Tr("card_reward", "Reward"), 26, UiKit.InkSoft, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(140, 40), bold: true);
        UiKit.Picture(reward.Transform, "Icon", UiArt.Coin, UiKit.Center, new Vector2(0, 0), new Vector2(52, 52));
        // Starts at the same "$0" that `SetInfo` writes and the count-up begins from; a reward of
        // 0 starts no count and keeps this text.
        card._mTextReward = UiKit.Title(reward.Transform, "Text", "$0", 46, UiKit.Gold, UiKit.Center, new Vector2(125, 0), new Vector2(200, 60));
        card._mTextReward.Alignment = TextAnchor.MiddleLeft;

        // Needs no enabling or disabling: `OnClickTakeCase` itself ignores taps until the card is
        // in and after the case is taken.
        card._mBtnTake = UiKit.Button(s, "BtnTakeCase", UiKit.Tr("card_take_case", "Take the case"), UiKit.Coral, UiKit.Bottom, new Vector2(0, 72), new Vector2(360, 100), card.OnClickTakeCase, 40);

        // Hangs on the root and not on the sheet, so its position is measured from the bottom of
        // the screen.
        var adObj = UiKit.At(root.Transform, "AdSlot", UiKit.Bottom, new Vector2(0, 102), new Vector2(480, 100));
        card.ad = adObj.AddComponent<Tam.AdLoadMsg>();
        card.BgSprites = UiArt.CardBackdrops;
        root.SetActive(false);
        return card;
    }

    /// <summary>
    /// Sets `_mTargetCamera` and `_mSrBg` on the card. The camera gets no parent, so deactivating
    /// the card root does not stop it.
    /// </summary>
    private static void BuildPhotoCamera(CardUi card)
    {
        var camObj = new SceneObject("CardCamera");
        camObj.Transform.LocalPosition = CameraPosition;
        camObj.Transform.LocalEulerAngles = new Vector3(4, 180, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.Depth = -1;
        cam.BackgroundColor = UiKit.PaperEdge;
        cam.TargetTexture = new RenderTexture(380, 396, "card photo");

        var bg = new SceneObject("Backdrop", camObj.Transform);
        // A child of the camera, 1.9 along its view, so it follows when the camera is moved. A 30
        // degree view is about 1.02 wide there (2 × 1.9 × tan 15°), which the 1.6 square covers
        // with room to spare.
        bg.Transform.LocalPosition = new Vector3(0, 0, 1.9f);
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.Sprite = UiArt.CardBackdrops[0];
        sr.Size = new Vector2(1.6f, 1.6f);
        sr.Billboard = true;
        card._mSrBg = sr;
        card._mTargetCamera = cam;
        camObj.SetActive(false);
    }
}
