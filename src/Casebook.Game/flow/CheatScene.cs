using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the main scene "Cheat": the studio room with the player, client and partner figures, the flow
/// controller and its loader, the word game, and the screens (<see cref="CheatScreens"/>), wired to the
/// flow controller as the scene's references.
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
        CheatScreens.Build(fp);

        // The word game's stand-in lives here too, on its own layer above the title.
        var wordCanvas = MinimalUi.Canvas("WordCanvas", 10).Transform;
        var wordObj = new SceneObject("WordManager");
        var word = wordObj.AddComponent<WordManager>();
        word.goFPManager = fp.SceneObject;
        word.goWordUI = ComingSoon(wordCanvas, Const.GetMissionName(GameModeConst.Word));
        word._mPlayUiController = PlayHeaderLayout.Build(wordCanvas);
        fp.goWordManager = wordObj;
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
}
