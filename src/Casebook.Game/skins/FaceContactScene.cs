using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;

/// <summary>
/// The contact sheet of the people's faces: one page per person (the client, the suspect, the other woman,
/// the two detectives), each expression on one head of that person in a grid of four by three, the last head
/// blinking, its name under each. A straight-on camera with no perspective, so every face is drawn the same
/// size. Loaded by the command line's contact-sheet option; <see cref="FaceContactSheet"/> turns the pages.
/// </summary>
public static class FaceContactScene
{
    public const string Name = "FaceContactSheet";
    public const int Columns = 4, Rows = 3;
    /// <summary>The camera's half-height in metres; the page is 540 by 960 game pixels.</summary>
    public const float HalfHeight = 1.12f;
    public const float ColumnStep = 0.31f, RowStep = 0.62f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene.Runtime);
        settings.AmbientColor = new Color(0.62f, 0.6f, 0.62f);
        settings.Fog = false;

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        var camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = HalfHeight;
        camera.BackgroundColor = new Color(0.93f, 0.9f, 0.86f);
        cam.Transform.Position = new Vector3(0f, 0f, 10f);
        cam.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, -1f));

        var sun = new SceneObject("Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.75f;
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0.3f, -0.5f, -0.8f));

        var sheet = new SceneObject(Name).AddComponent<FaceContactSheet>();
        sheet.charaSkin = CharaSkin.CreateObject();
        sheet.camera = camera;
        var canvas = UiKit.Canvas("Canvas", 0).Transform;
        sheet.title = UiKit.Label(canvas, "Title", "", 34f, UiKit.Ink, UiKit.Top, new Vector2(0f, -48f), new Vector2(500f, 56f), bold: true);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var (x, y) = Slot(i);
            // Under each head, in game pixels from the bottom-left corner (the camera looks down −z: world +x is the page's left).
            float px = 270f - x / (HalfHeight * 540f / 960f) * 270f;
            float py = 480f + (y - 0.19f) / HalfHeight * 480f;
            sheet.labels.Add(UiKit.Label(canvas, "Label" + i, "", 20f, UiKit.Ink, Vector2.Zero, new Vector2(px, py), new Vector2(130f, 28f)));
        }
    }

    /// <summary>Where head <paramref name="i"/> sits on the page (left to right, top to bottom): its face centre in world x and y.</summary>
    public static (float X, float Y) Slot(int i)
    {
        int col = i % Columns, row = i / Columns;
        return (((Columns - 1) * 0.5f - col) * ColumnStep, (1 - row) * RowStep - 0.1f);
    }
}
