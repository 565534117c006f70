using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the main scene "Cheat": the studio room with the player, client and partner figures, the flow
/// controller and its loader, the word game, and the plain screens of the flow (first-launch choice,
/// title, case card, pre-start layer, result), wired to the flow controller as the scene's references.
/// </summary>
public static class CheatScene
{
    public const string Name = "Cheat";

    public static void Build(Scene scene)
    {
        var fpObj = new SceneObject("FPManager");
        var fp = fpObj.AddComponent<FPManager>();
        var dataObj = new SceneObject("GameData");
        dataObj.AddComponent<GameData>();
        fp.goGameData = dataObj;

        BuildWorld(fp);
        BuildScreens(fp);
        PresentBoxView.Build(fp);
    }

    private static void BuildWorld(FPManager fp)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = Color.FromBytes(236, 226, 214);
        camObj.Transform.LocalPosition = new Vector3(0, 1, -2);
        camObj.Transform.LocalEulerAngles = new Vector3(8, 180, 0);
        fp.goCamera = camObj;

        var light = new SceneObject("Directional Light");
        light.AddComponent<Light>().Intensity = 1.05f;
        light.Transform.LocalEulerAngles = new Vector3(50, 150, 0);

        var studio = new SceneObject("Stadio");
        var wood = TextureGen.Wood(128, 128, 6, Color.FromBytes(214, 170, 124), Color.FromBytes(168, 122, 84));
        var paper = TextureGen.Stripes(128, 128, 8, Color.FromBytes(246, 236, 220), Color.FromBytes(236, 222, 202));
        Box(studio, "Floor", new Vector3(0, -0.25f, -5.5f), new Vector3(6, 0.1f, 6), Color.White, wood);
        Box(studio, "BackWall", new Vector3(0, 1.3f, -7.6f), new Vector3(6, 3.2f, 0.1f), Color.White, paper);
        Box(studio, "LeftWall", new Vector3(2.6f, 1.3f, -5.5f), new Vector3(0.1f, 3.2f, 6), Color.FromBytes(230, 220, 205), paper);
        Box(studio, "RightWall", new Vector3(-2.6f, 1.3f, -5.5f), new Vector3(0.1f, 3.2f, 6), Color.FromBytes(230, 220, 205), paper);
        // A detective's corner: a desk with a lamp, a pin board with notes, and a window.
        Box(studio, "Desk", new Vector3(-1.15f, 0.12f, -7.1f), new Vector3(1.1f, 0.08f, 0.55f), Color.FromBytes(120, 84, 60));
        Box(studio, "DeskLegs", new Vector3(-1.15f, -0.08f, -7.1f), new Vector3(1.0f, 0.36f, 0.45f), Color.FromBytes(96, 66, 48));
        Box(studio, "Lamp", new Vector3(-1.45f, 0.32f, -7.15f), new Vector3(0.12f, 0.3f, 0.12f), Color.FromBytes(60, 120, 110));
        Box(studio, "Board", new Vector3(1.0f, 0.75f, -7.52f), new Vector3(1.0f, 0.7f, 0.04f), Color.FromBytes(176, 132, 92));
        Box(studio, "Note1", new Vector3(0.8f, 0.85f, -7.49f), new Vector3(0.22f, 0.18f, 0.02f), Color.FromBytes(255, 244, 170));
        Box(studio, "Note2", new Vector3(1.2f, 0.6f, -7.49f), new Vector3(0.26f, 0.2f, 0.02f), Color.White);
        Box(studio, "Photo", new Vector3(1.25f, 0.9f, -7.49f), new Vector3(0.18f, 0.22f, 0.02f), Color.FromBytes(120, 150, 190));
        Box(studio, "Window", new Vector3(-1.1f, 1.05f, -7.52f), new Vector3(0.9f, 0.6f, 0.04f), Color.FromBytes(170, 210, 240));
        Box(studio, "Rug", new Vector3(0, -0.19f, -5.9f), new Vector3(1.6f, 0.02f, 1.1f), Color.FromBytes(200, 90, 96));
        fp.goStadio = studio;

        fp.goPlayerChairman = Figure("PlayerChairman", Color.FromBytes(70, 82, 110), Color.FromBytes(60, 44, 36), false);
        fp.goPlayerGirl = Figure("PlayerGirl", Color.FromBytes(200, 70, 90), Color.FromBytes(90, 58, 40), true);
        fp.goSelectGirl = Figure("SelectGirl", Color.FromBytes(120, 170, 200), Color.FromBytes(30, 26, 24), true);
        fp.goSelectBoy = Figure("SelectBoy", Color.FromBytes(90, 120, 80), Color.FromBytes(40, 32, 28), false);
        fp.goSelectGirl.SetActive(false);
        fp.goSelectBoy.SetActive(false);
        fp.goPlayerChairman.SetActive(false);
        fp.goPlayerGirl.SetActive(false);

        var proof = new SceneObject("WordFindProof");
        proof.Transform.LocalPosition = new Vector3(0.02f, 1.35f, -5.8f);
        proof.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        var phone = new SceneObject("Phone", proof.Transform);
        var r = phone.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.RoundedBox(new Vector3(0.16f, 0.3f, 0.03f), 0.03f);
        r.SharedMaterial = new Material(Color.FromBytes(40, 40, 52), "phone") { EmissionEnabled = true, EmissionColor = Color.FromBytes(30, 30, 60) };
        proof.SetActive(false);
        fp.goWordFindProof = proof;
    }

    private static SceneObject Figure(string name, Color outfit, Color hair, bool female)
    {
        var f = PlaceholderFigure.Build(null, name, outfit, hair, female);
        f.Transform.LocalPosition = new Vector3(0, -0.2f, -5.8f);
        return f;
    }

    private static void Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, Texture2D? texture = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.SharedMaterial = new Material(color, name) { MainTexture = texture };
    }

    private static void BuildScreens(FPManager fp)
    {
        var canvas = MinimalUi.Canvas("Canvas", 0).Transform;
        var top = new Vector2(0.5f, 1);
        var bottom = new Vector2(0.5f, 0);
        var center = new Vector2(0.5f);

        // Header: the coin counter, and the studio's name in English.
        var header = MinimalUi.Node(canvas, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -45), new Vector2(0, 90));
        MinimalUi.Paint(header, new Color(1, 1, 1, 0.55f));
        MinimalUi.Label(header.Transform, "Title", "Detective Studio", 28, MinimalUi.Ink, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(280, 60), bold: true);
        var coin = MinimalUi.At(header.Transform, "Coin", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(190, 60));
        MinimalUi.Paint(coin, MinimalUi.Ink, rounded: true);
        var coinIcon = MinimalUi.At(coin.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        MinimalUi.Paint(coinIcon, Color.White).Sprite = TextureGen.ToSprite(IconGen.Coin(64));
        fp.goCoinText = MinimalUi.Label(coin.Transform, "Text", "0", 30, MinimalUi.Gold, new Vector2(0.5f), new Vector2(20, 0), new Vector2(130, 50), bold: true);
        fp.goCoin = coin;
        fp.goHeader = header;

        // The logo over the studio.
        var title = MinimalUi.At(canvas, "TitleLogo", top, new Vector2(0, -175), new Vector2(480, 150));
        MinimalUi.Label(title.Transform, "Name", "CASEBOOK", 72, MinimalUi.Accent, center, new Vector2(0, 20), new Vector2(480, 90), bold: true);
        MinimalUi.Label(title.Transform, "Tagline", MinimalUi.Tr("card_request", "Please find out if he is cheating on me!"), 22, MinimalUi.Ink, center, new Vector2(0, -45), new Vector2(460, 40));
        fp.goTitle = title;

        // Title: the case number and the case button.
        var titleUi = MinimalUi.Fill(canvas, "TitleUI");
        var tuc = titleUi.AddComponent<TitleUiController>();
        var caseBadge = MinimalUi.At(titleUi.Transform, "Case", top, new Vector2(0, -285), new Vector2(220, 80));
        MinimalUi.Paint(caseBadge, MinimalUi.Paper, rounded: true);
        MinimalUi.Label(caseBadge.Transform, "Label", "事件", 24, MinimalUi.Ink, center, new Vector2(-50, 0), new Vector2(80, 60));
        tuc._mTextEpisode = MinimalUi.Label(caseBadge.Transform, "No", "1", 48, MinimalUi.Accent, center, new Vector2(35, 0), new Vector2(110, 70), bold: true);
        tuc._mEpisodeBtn = MinimalUi.Button(titleUi.Transform, "EpisodeBtn", MinimalUi.Tr("title_start_case", "Start the case"), MinimalUi.Accent, bottom, new Vector2(0, 170), new Vector2(380, 110), fp.TapEpisode, 40);
        fp._mTitleUiController = tuc;

        // First-launch choice of the player character.
        var select = MinimalUi.Fill(canvas, "SelectUI");
        var selectBar = MinimalUi.At(select.Transform, "Bar", top, new Vector2(0, -200), new Vector2(480, 100));
        MinimalUi.Paint(selectBar, MinimalUi.Paper, rounded: true);
        MinimalUi.Label(selectBar.Transform, "Text", MinimalUi.Tr("select_title", "Choose your detective"), 34, MinimalUi.Ink, center, Vector2.Zero, new Vector2(460, 80), bold: true);
        // The camera looks back at the room, so the male figure (x 0.3) stands on the left of the screen.
        MinimalUi.Button(select.Transform, "BtnMale", MinimalUi.Tr("select_male", "Him"), MinimalUi.Calm, new Vector2(0.5f, 0), new Vector2(-120, 170), new Vector2(200, 96), fp.SelectMale, 36);
        MinimalUi.Button(select.Transform, "BtnFemale", MinimalUi.Tr("select_female", "Her"), MinimalUi.Accent, new Vector2(0.5f, 0), new Vector2(120, 170), new Vector2(200, 96), fp.SelectFemale, 36);
        select.SetActive(false);
        fp.goSelectUI = select;

        // The case card.
        var cardObj = MinimalUi.Fill(canvas, "CardUi");
        MinimalUi.Paint(cardObj, MinimalUi.Shade, raycast: true);
        var card = cardObj.AddComponent<CardUi>();
        var sheet = MinimalUi.At(cardObj.Transform, "Sheet", center, new Vector2(0, 20), new Vector2(460, 600));
        MinimalUi.Paint(sheet, MinimalUi.Paper, rounded: true);
        var s = sheet.Transform;
        card._mTextCase = MinimalUi.Label(s, "Case", "", 44, MinimalUi.Accent, top, new Vector2(0, -55), new Vector2(420, 70), bold: true);
        MinimalUi.Label(s, "ClientLabel", MinimalUi.Tr("card_client", "Client"), 24, MinimalUi.Calm, top, new Vector2(-120, -125), new Vector2(160, 40));
        card._mTextName = MinimalUi.Label(s, "Name", "", 34, MinimalUi.Ink, top, new Vector2(-60, -170), new Vector2(260, 50), bold: true);
        card._mTextAge = MinimalUi.Label(s, "Age", "", 34, MinimalUi.Ink, top, new Vector2(140, -170), new Vector2(100, 50));
        MinimalUi.Label(s, "MissionLabel", MinimalUi.Tr("card_mission", "Mission"), 24, MinimalUi.Calm, top, new Vector2(-120, -240), new Vector2(160, 40));
        card._mTextMission = MinimalUi.Label(s, "Mission", "", 30, MinimalUi.Ink, top, new Vector2(0, -295), new Vector2(420, 70));
        MinimalUi.Label(s, "RewardLabel", MinimalUi.Tr("card_reward", "Reward"), 24, MinimalUi.Calm, top, new Vector2(-120, -370), new Vector2(160, 40));
        card._mTextReward = MinimalUi.Label(s, "Reward", "$0", 44, MinimalUi.Gold, top, new Vector2(0, -415), new Vector2(300, 60), bold: true);
        card._mBtnTake = MinimalUi.Button(s, "BtnTakeCase", MinimalUi.Tr("card_take_case", "Take the case"), MinimalUi.Accent, bottom, new Vector2(0, 75), new Vector2(340, 96), fp.TapTakeTheCase, 36);
        fp._mCardUi = card;

        // The result step.
        var resultObj = MinimalUi.Fill(canvas, "ResultUI");
        MinimalUi.Paint(resultObj, MinimalUi.Shade, raycast: true);
        var result = resultObj.AddComponent<ResultController>();
        var panel = MinimalUi.At(resultObj.Transform, "Panel", center, new Vector2(0, 40), new Vector2(460, 520));
        MinimalUi.Paint(panel, MinimalUi.Paper, rounded: true);
        var p = panel.Transform;
        MinimalUi.Label(p, "Title", MinimalUi.Tr("result_title", "Case closed!"), 46, MinimalUi.Accent, top, new Vector2(0, -60), new Vector2(420, 70), bold: true);
        var star = TextureGen.ToSprite(IconGen.Star(96));
        for (int i = 0; i < 3; i++)
            MinimalUi.Paint(MinimalUi.At(p, "Star" + (i + 1), top, new Vector2(-110 + 110 * i, -150 - (i == 1 ? 10 : 0)), new Vector2(90, 90)), Color.White).Sprite = star;
        MinimalUi.Label(p, "CoinLabel", MinimalUi.Tr("result_reward", "Reward"), 24, MinimalUi.Calm, top, new Vector2(0, -230), new Vector2(300, 40));
        result._mTextCoin = MinimalUi.Label(p, "Coin", "0", 56, MinimalUi.Gold, top, new Vector2(-30, -290), new Vector2(260, 70), bold: true);
        result._mTextMagnification = MinimalUi.Label(p, "Magnification", "x3", 32, MinimalUi.Ink, top, new Vector2(140, -290), new Vector2(100, 60));
        result._mGoBtnNext = MinimalUi.Button(p, "BtnNext", MinimalUi.Tr("result_next", "Next"), MinimalUi.Accent, bottom, new Vector2(0, 75), new Vector2(300, 96), result.OnClickNext, 38);
        resultObj.SetActive(false);
        fp._mResultController = result;

        // The word game's stand-in lives here too, on its own layer above the title.
        var wordCanvas = MinimalUi.Canvas("WordCanvas", 10).Transform;
        var wordObj = new SceneObject("WordManager");
        var word = wordObj.AddComponent<WordManager>();
        word.goFPManager = fp.SceneObject;
        word.goWordUI = ComingSoon(wordCanvas, Const.GetMissionName(GameModeConst.Word));
        word._mPlayUiController = MinimalUi.PlayHeader(wordCanvas);
        fp.goWordManager = wordObj;

        // The pre-start layer sits above every stage's own interface.
        var startCanvas = MinimalUi.Canvas("PlayTitleCanvas", 20).Transform;
        var startObj = MinimalUi.Fill(startCanvas, "PlayTitleUI");
        var start = startObj.AddComponent<PlayTitleUiController>();
        var startPanel = MinimalUi.Fill(startObj.Transform, "StartPanel");
        MinimalUi.Paint(startPanel, new Color(1, 1, 1, 0), raycast: true);
        startPanel.AddComponent<Casebook.Engine.UI.Button>().OnClick.AddListener(start.OnClickStart);
        start._mPanel = startPanel;
        start._mTapToStartObj = Prompt(startPanel.Transform, "TapToStart", MinimalUi.Tr("play_tap_to_start", "Tap to start"));
        start._mSwipeToStartObj = Prompt(startPanel.Transform, "SwipeToStart", MinimalUi.Tr("play_swipe_to_start", "Swipe to start"));
        start._mHeader = MinimalUi.Node(startObj.Transform, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -45), new Vector2(0, 90));
        start._mBtnSkin = MinimalUi.At(startObj.Transform, "BtnSkin", new Vector2(1, 0), new Vector2(-80, 80), new Vector2(100, 100));
        start._mBtnDebug = BuildDebugPanel(startObj.Transform, start);
        start.HideAll();
        fp._mPlayTitleUiController = start;
        fp.goDebug = start._mBtnDebug;

        var loading = MinimalUi.Fill(startCanvas, "Loading");
        MinimalUi.Paint(loading, MinimalUi.Ink, raycast: true);
        MinimalUi.Label(loading.Transform, "Text", "...", 48, MinimalUi.Paper, center, Vector2.Zero, new Vector2(300, 80));
        fp.goLoading = loading;
    }

    private static SceneObject Prompt(Transform parent, string name, string text)
    {
        var obj = MinimalUi.At(parent, name, new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(400, 90));
        MinimalUi.Paint(obj, MinimalUi.Shade, rounded: true);
        MinimalUi.Label(obj.Transform, "Text", text, 40, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(380, 80), bold: true);
        return obj;
    }

    /// <summary>The notice of a mode whose mini-game is not built yet.</summary>
    public static SceneObject ComingSoon(Transform canvas, string missionKey)
    {
        var notice = MinimalUi.At(canvas, "ComingSoon", new Vector2(0.5f), new Vector2(0, 60), new Vector2(460, 360));
        MinimalUi.Paint(notice, MinimalUi.Paper, rounded: true);
        var n = notice.Transform;
        MinimalUi.Label(n, "Mission", MinimalUi.Tr(missionKey, missionKey), 30, MinimalUi.Calm, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 60), bold: true);
        MinimalUi.Label(n, "Title", MinimalUi.Tr("play_coming_soon", "Coming soon"), 52, MinimalUi.Accent, new Vector2(0.5f), new Vector2(0, 10), new Vector2(420, 80), bold: true);
        MinimalUi.Label(n, "Detail", MinimalUi.Tr("play_coming_soon_detail", "This mini-game is on its way.\nSkip it or go back for now.").Replace("\\n", "\n", StringComparison.Ordinal), 24, MinimalUi.Ink, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(420, 90));
        notice.SetActive(false);
        return notice;
    }

    private static SceneObject BuildDebugPanel(Transform parent, PlayTitleUiController start)
    {
        var panel = MinimalUi.At(parent, "Debug", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(120, 260));
        MinimalUi.Button(panel.Transform, "StageBack", "-1", MinimalUi.Ink, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(110, 70), start.OnClickDebugBack, 26);
        MinimalUi.Button(panel.Transform, "StageNext", ">>", MinimalUi.Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(110, 70), start.OnClickDebugNext, 26);
        MinimalUi.Button(panel.Transform, "Coin", "+1000", MinimalUi.Ink, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(110, 70), start.OnClickDebugCoin, 26);
        panel.SetActive(false);
        return panel;
    }
}
