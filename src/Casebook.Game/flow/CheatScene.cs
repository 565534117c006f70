using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Builds the main scene "Cheat": the studio room with the player, client and partner models, the flow
/// controller and its loader, the word game, the screens (<see cref="CheatScreens"/>) wired to the flow
/// controller as the scene's references, and the exit dialog of the back key.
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
        // The back key at the title (the main scene alone, no stage over it) asks before quitting.
        Tam.ExitDialogLayout.Build(sceneType: 1);
    }

    private static void BuildWorld(FPManager fp)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        // Wide and nearly level, so the title player stands whole between the case label and the case
        // button, and the client and the detective fill the view when the camera dollies in.
        cam.FieldOfView = 57f;
        cam.BackgroundColor = Color.FromBytes(236, 226, 214);
        camObj.Transform.LocalPosition = FPManager.TitleCamera;
        camObj.Transform.LocalEulerAngles = new Vector3(1.5f, 180, 0);
        fp.goCamera = camObj;

        // A warm key light from behind the camera, so faces turned to the player are lit.
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.55f, 0.55f, 0.6f);
        settings.Fog = false;
        var light = new SceneObject("Directional Light");
        var sun = light.AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Intensity = 0.8f;
        light.Transform.Rotation = MathX.LookRotation(new Vector3(0.35f, -0.7f, -0.6f));

        fp.goCharaSkin = CharaSkin.CreateObject().SceneObject;
        var managerObj = new SceneObject(SkinManager.ObjectName);
        var manager = managerObj.AddComponent<SkinManager>();
        manager.goFPManager = fp.SceneObject;
        fp.goSkinManager = managerObj;

        fp.goPlayerChairman = Model("PlayerChairman", female: false);
        fp.goPlayerGirl = Model("PlayerGirl", female: true);
        fp.goSelectGirl = Model("SelectGirl", female: true);
        fp.goSelectBoy = Model("SelectBoy", female: false);

        // The room's origin is the title player's spot, so it stands among the furniture.
        var studio = StudioBuilder.Build(manager, fp.goPlayerChairman.Transform.Parent);
        studio.Transform.LocalPosition = FPManager.TitleSpot;
        // The key light comes in from the side; the room's own walls would darken half the back wall.
        foreach (var room in manager.goItemBG)
            foreach (var shell in room?.GetComponentsInChildren<MeshRenderer>(true) ?? [])
                shell.CastShadows = false;
        manager.SetSkin();
        fp.goStadio = studio;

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

    /// <summary>A hidden character model at the title spot; the flow dresses and shows it.</summary>
    private static SceneObject Model(string name, bool female)
    {
        var model = female ? CharaModel.CreateFemale(name) : CharaModel.CreateMale(name);
        model.Transform.LocalPosition = FPManager.TitleSpot;
        model.SetActive(false);
        return model;
    }

    private static void BuildScreens(FPManager fp)
    {
        CheatScreens.Build(fp);

        // The word game lives here too, on its own layer above the title; the flow makes it once the
        // first screen is up.
        fp.buildWordGame = () => WordSet.Build(fp.SceneObject, fp.goGameData, fp.goCharaSkin, fp._mPlayTitleUiController);
    }
}
