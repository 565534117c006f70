/*
 * Assembles a static bedroom out of boxes and a few special shapes, all placed in the local space
 * of one new "Room" object under the given root, so moving the root moves the whole set. Build
 * runs straight through from shell to window, bed and suspect, and keeps no state, so each call
 * makes another room. Material names matter beyond this class: FillManager.Init hands "wall",
 * "side wall", "cover", "curtain" and "bed" to LevelLook.Recolour for generated levels, starting
 * from the parent of the manager's goBoy.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>The bedroom behind the phone: the suspect stands at the window with his back to the detective.</summary>
public static class FillRoom
{
    /// <summary>Builds the room under the stage's root and returns the suspect's model.</summary>
    public static SceneObject Build(Transform root)
    {
        var room = new SceneObject("Room", root).Transform;
        var wood = new Material("floor") { MainTexture = SharedTextures.Wood(256, 256, 6, Color.FromBytes(186, 140, 98), Color.FromBytes(150, 104, 70)), MainTextureScale = new Vector2(3, 3) };
        var wall = new Material(Color.FromBytes(214, 196, 224), "wall");
        var sideWall = new Material(Color.FromBytes(196, 178, 210), "side wall");
        // Positions are box centres: at y -0.05 and 0.1 thick, the floor's top lies at y = 0, the
        // height the suspect stands on. There is no front wall, which leaves the room open towards
        // negative z.
        RoomParts.Box(room, "Floor", new Vector3(0, -0.05f, 1.5f), new Vector3(5, 0.1f, 5), wood);
        RoomParts.Box(room, "BackWall", new Vector3(0, 1.4f, 3.65f), new Vector3(5, 2.8f, 0.1f), wall);
        RoomParts.Box(room, "LeftWall", new Vector3(-2.2f, 1.4f, 1.5f), new Vector3(0.1f, 2.8f, 5), sideWall);
        RoomParts.Box(room, "RightWall", new Vector3(2.2f, 1.4f, 1.5f), new Vector3(0.1f, 2.8f, 5), sideWall);
        RoomParts.Box(room, "Ceiling", new Vector3(0, 2.85f, 1.5f), new Vector3(5, 0.1f, 5), new Material(Color.FromBytes(236, 228, 240), "ceiling"));

        // The window he looks out of: night sky, frame and curtains.
        var sky = new Material("sky") { MainTexture = SharedTextures.VerticalGradient(8, 64, Color.FromBytes(40, 50, 110), Color.FromBytes(12, 16, 44)), Unlit = true };
        // The back wall's front face is at z = 3.65 - 0.05 = 3.6, so the pane spans 3.58 to 3.60
        // and sits just in front of it.
        RoomParts.Box(room, "Window", new Vector3(0.55f, 1.55f, 3.59f), new Vector3(1.3f, 1.2f, 0.02f), sky);
        var frame = new Material(Color.FromBytes(250, 248, 244), "window frame");
        RoomParts.Box(room, "WindowSill", new Vector3(0.55f, 0.92f, 3.52f), new Vector3(1.5f, 0.06f, 0.18f), frame);
        RoomParts.Box(room, "WindowTop", new Vector3(0.55f, 2.18f, 3.57f), new Vector3(1.4f, 0.06f, 0.06f), frame);
        RoomParts.Box(room, "WindowBar", new Vector3(0.55f, 1.55f, 3.57f), new Vector3(0.05f, 1.2f, 0.04f), frame);
        var curtain = new Material(Color.FromBytes(120, 60, 110), "curtain") { Glossiness = 0.05f };
        // Hung from the window's top: taller, the left one showed over the phone, behind the hint.
        RoomParts.Box(room, "CurtainL", new Vector3(-0.25f, 1.45f, 3.5f), new Vector3(0.32f, 1.4f, 0.05f), curtain);
        RoomParts.Box(room, "CurtainR", new Vector3(1.35f, 1.45f, 3.5f), new Vector3(0.32f, 1.4f, 0.05f), curtain);
        var moon = new SceneObject("Moon", room);
        // At z 3.575 the moon is 0.005 in front of the pane's face (3.58); level with it or
        // deeper, the pane would hide it.
        moon.Transform.LocalPosition = new Vector3(0.85f, 1.85f, 3.575f);
        moon.AddComponent<SpriteRenderer>().Sprite = TextureGen.ToSprite(TextureGen.Circle(64, Color.FromBytes(255, 246, 210)), 64f / 0.18f);

        // The bed, a bedside lamp and a picture.
        var sheet = new Material(Color.FromBytes(240, 240, 250), "sheet");
        var cover = new Material(Color.FromBytes(92, 124, 196), "cover");
        // Shared by the bed frame, headboard and nightstand, so a change to this material shows on
        // all three.
        var bedWood = new Material(Color.FromBytes(120, 82, 58), "bed");
        RoomParts.Box(room, "BedFrame", new Vector3(-1.25f, 0.22f, 2.2f), new Vector3(1.5f, 0.34f, 2.1f), bedWood);
        RoomParts.Box(room, "Mattress", new Vector3(-1.25f, 0.46f, 2.2f), new Vector3(1.42f, 0.16f, 2.0f), sheet);
        // Covers z 1.25 to 2.75 of a mattress reaching 3.2, which leaves the head end free for the
        // pillow (2.77 to 3.13).
        RoomParts.Box(room, "Cover", new Vector3(-1.25f, 0.56f, 2.0f), new Vector3(1.46f, 0.06f, 1.5f), cover);
        RoomParts.Box(room, "Headboard", new Vector3(-1.25f, 0.75f, 3.22f), new Vector3(1.5f, 0.9f, 0.08f), bedWood);
        Rounded(room, "Pillow", new Vector3(-1.25f, 0.62f, 2.95f), new Vector3(0.9f, 0.14f, 0.36f), sheet);
        RoomParts.Box(room, "Nightstand", new Vector3(-0.2f, 0.25f, 3.3f), new Vector3(0.45f, 0.5f, 0.4f), bedWood);
        var lamp = new Material(Color.FromBytes(255, 226, 160), "lamp") { EmissionEnabled = true, EmissionColor = Color.FromBytes(150, 110, 40) };
        var lampObj = new SceneObject("Lamp", room);
        lampObj.Transform.LocalPosition = new Vector3(-0.2f, 0.72f, 3.3f);
        lampObj.AddComponent<MeshRenderer>().Set(Primitives.Frustum(0.16f, 0.09f, 0.22f), lamp);
        RoomParts.Box(room, "Picture", new Vector3(-1.25f, 1.75f, 3.59f), new Vector3(0.8f, 0.55f, 0.03f),
            new Material("picture") { MainTexture = SharedTextures.Stripes(64, 64, 5, Color.FromBytes(250, 200, 120), Color.FromBytes(240, 140, 110)) });

        // Parented directly to the room, since the recolouring reaches the furniture through the
        // suspect's parent.
        var boy = CharaModel.CreateMale("TargetBoy", room);
        // By the window, far enough that all of him shows between the phone's edge and the screen's.
        boy.Transform.LocalPosition = new Vector3(0.66f, 0f, 3.4f);
        return boy;
    }

    /// <summary>
    /// The corner radius follows the height but stops growing at 0.08: the 0.14 high pillow gets
    /// 0.08 × 0.45 = 0.036. The factor 0.45 keeps it under half the height; width and depth are not
    /// checked.
    /// </summary>
    private static void Rounded(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        RoomParts.Rounded(parent, name, position, size, MathF.Min(size.Y, 0.08f) * 0.45f, material);
}
