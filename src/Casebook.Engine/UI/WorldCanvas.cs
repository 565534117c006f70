using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// A canvas standing in the 3D world (a speech bubble, a caption board, a price tag): drawn by its camera
/// with the scene's depth, so a wall or a person in front of it hides it as it would hide a solid board.
/// </summary>
public static class WorldCanvas
{
    /// <summary>
    /// A world-space canvas of <paramref name="size"/> interface units, <paramref name="worldWidth"/> world
    /// units wide, centred at <paramref name="position"/> (local to <paramref name="parent"/> when given) and
    /// facing along +z like a camera's default view (its front faces the camera looking at it).
    /// </summary>
    public static Canvas Create(string name, Transform? parent, Vector3 position, Vector2 size, float worldWidth, Camera? camera = null)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(worldWidth / MathF.Max(1e-3f, size.X));
        return canvas;
    }

    /// <summary>A text filling <paramref name="canvas"/> (or a parent element of it).</summary>
    public static Text AddText(Component parent, string value, float fontSize, Color color)
    {
        var obj = new SceneObject("Text", parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Value = value;
        return text;
    }
}
