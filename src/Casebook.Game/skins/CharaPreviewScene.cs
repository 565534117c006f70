using System.Numerics;
using Casebook.Engine;

/// <summary>
/// A look at the people and the studio outside the game: the player pair in front, a back row of four
/// people dressed at random, the studio room behind them, a camera and a light. Register it and load
/// "CharaPreview" to see it in the window.
/// </summary>
public static class CharaPreviewScene
{
    public const string Name = "CharaPreview";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene.Runtime);
        settings.AmbientColor = new Color(0.55f, 0.55f, 0.6f);
        settings.Fog = false;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.2f, 0.2f, 0.24f);

        var sun = new SceneObject("Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.8f;
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.35f, -0.7f, -0.6f));

        var skins = CharaSkin.CreateObject();
        var manager = new SceneObject("SkinManager").AddComponent<SkinManager>();
        StudioBuilder.Build(manager);
        manager.SetSkin();

        var male = CharaModel.CreateMale("PlayerChairman");
        male.Transform.LocalPosition = new Vector3(0.32f, 0f, 0.4f);
        male.Transform.LocalEulerAngles = new Vector3(0f, -8f, 0f);
        skins.SetMale(male, skins.GetPlayerSkinMale());
        var female = CharaModel.CreateFemale("PlayerGirl");
        female.Transform.LocalPosition = new Vector3(-0.32f, 0f, 0.4f);
        female.Transform.LocalEulerAngles = new Vector3(0f, 8f, 0f);
        skins.SetFemale(female, skins.GetPlayerSkinFemale());

        var preview = new SceneObject("CharaPreview").AddComponent<CharaPreview>();
        preview.skinManager = manager;
        var canvas = UiKit.Canvas("Canvas", 0).Transform;
        var types = new[] { Const.kSkinBtnType.Studio, Const.kSkinBtnType.Furniture, Const.kSkinBtnType.Prop };
        for (int i = 0; i < types.Length; i++)
            preview.buttons.Add(SkinBtnView.Build(canvas, types[i], UiKit.Bottom, new Vector2(-170f + 170f * i, 120f)));
        preview.charaSkin = skins;
        preview.playerMale = male;
        preview.playerFemale = female;
        preview.camera = camera;
        // The title's framing: 3.8 in front of the player, 1.2 up, looking 8 degrees down.
        preview.views.Add((new Vector3(0f, 1.2f, 3.8f), new Vector3(0f, 0.67f, 0f), true));
        preview.views.Add((new Vector3(0f, 1.45f, 2.3f), new Vector3(0f, 1.3f, 0.4f), true));
        preview.views.Add((new Vector3(0f, 1.25f, 2.6f), new Vector3(0f, 0.95f, -0.6f), false));
        for (int i = 0; i < 4; i++)
        {
            bool isFemale = i % 2 == 1;
            var extra = isFemale ? CharaModel.CreateFemale("Extra" + i) : CharaModel.CreateMale("Extra" + i);
            extra.Transform.LocalPosition = new Vector3(-1.05f + i * 0.7f, 0f, -0.6f);
            preview.extras.Add(extra);
        }
    }
}
