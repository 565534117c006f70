/*
 * Builds the static set from boxes, rounded boxes and spheres under two groups, one for the hall
 * at negative z and one for the room at positive z. Neither group is offset, so the coordinates in
 * both can be read in the root's space, with floor tops at y 0 and the doorway centred on x 0.
 * Build finishes by posing two figures that share one animation controller, and hands their parent
 * objects back through its out parameters.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

namespace ZoLib;

/// <summary>
/// The hall outside the suspect's flat (the wall with the doorway at z 0) and his room behind it, where he
/// stands with the other woman, caught when the door swings open.
/// </summary>
public static class UnlockRoom
{
    /// <summary>
    /// The opening is 1 wide, twice DoorwayHalf, and 2.1 high. The dividing wall and its trim
    /// derive from these values, but the mat, lamp, plant and furniture use fixed positions and
    /// would not follow a change.
    /// </summary>
    public const float DoorwayHalf = 0.5f, DoorwayHeight = 2.1f, WallHeight = 2.9f;

    public static void Build(Transform root, out SceneObject boys, out SceneObject girls)
    {
        var hall = new SceneObject("Hall", root).Transform;
        var tiles = new Material("hall floor") { MainTexture = SharedTextures.Checker(128, 128, 8, Color.FromBytes(200, 192, 180), Color.FromBytes(172, 162, 150)), MainTextureScale = new Vector2(3, 4) };
        var paper = new Material("hall wall") { MainTexture = SharedTextures.Stripes(128, 128, 10, Color.FromBytes(226, 214, 188), Color.FromBytes(214, 200, 172)), MainTextureScale = new Vector2(4, 2) };
        var trim = new Material(Color.FromBytes(246, 242, 232), "trim");
        // Boxes are placed by their centre: at y -0.05 with a thickness of 0.1, the top lands on y
        // 0. The ceiling mirrors this, with its underside at WallHeight.
        RoomParts.Box(hall, "HallFloor", new Vector3(0f, -0.05f, -2.5f), new Vector3(7f, 0.1f, 5f), tiles);
        RoomParts.Box(hall, "HallCeiling", new Vector3(0f, WallHeight + 0.05f, -2.5f), new Vector3(7f, 0.1f, 5f), new Material(Color.FromBytes(240, 236, 228), "ceiling"));
        RoomParts.Box(hall, "HallLeftWall", new Vector3(-3f, WallHeight / 2f, -2.5f), new Vector3(0.1f, WallHeight, 5f), paper);
        // Half the hall's width of 7, less half the doorway, leaves 3 for each wall piece. The
        // left one is centred on x -2 and so runs from -3.5 to -0.5, ending at the opening's edge.
        float side = 3.5f - DoorwayHalf;
        RoomParts.Box(hall, "WallLeft", new Vector3(-(DoorwayHalf + side / 2f), WallHeight / 2f, 0f), new Vector3(side, WallHeight, 0.2f), paper);
        RoomParts.Box(hall, "WallRight", new Vector3(DoorwayHalf + side / 2f, WallHeight / 2f, 0f), new Vector3(side, WallHeight, 0.2f), paper);
        // The lintel fills the gap above the opening: 0.8 high and centred on y 2.5, it runs from
        // 2.1 to 2.9.
        RoomParts.Box(hall, "WallOver", new Vector3(0f, (DoorwayHeight + WallHeight) / 2f, 0f), new Vector3(2f * DoorwayHalf, WallHeight - DoorwayHeight, 0.2f), paper);
        // The dividing wall is 0.2 thick, so its hall face is at z -0.1. Trim centred on z -0.11
        // sinks slightly into it and stands slightly proud, which avoids faces lying in the same
        // plane.
        RoomParts.Box(hall, "Skirting", new Vector3(0f, 0.06f, -0.11f), new Vector3(7f, 0.12f, 0.03f), trim);
        RoomParts.Box(hall, "CasingLeft", new Vector3(-DoorwayHalf - 0.04f, DoorwayHeight / 2f, -0.11f), new Vector3(0.08f, DoorwayHeight + 0.04f, 0.04f), trim);
        RoomParts.Box(hall, "CasingRight", new Vector3(DoorwayHalf + 0.04f, DoorwayHeight / 2f, -0.11f), new Vector3(0.08f, DoorwayHeight + 0.04f, 0.04f), trim);
        // The extra 0.16 is the two side casings' widths of 0.08, so the top piece reaches their
        // outer edges.
        RoomParts.Box(hall, "CasingTop", new Vector3(0f, DoorwayHeight + 0.04f, -0.11f), new Vector3(2f * DoorwayHalf + 0.16f, 0.08f, 0.04f), trim);
        RoomParts.Box(hall, "Mat", new Vector3(0.05f, 0.005f, -0.55f), new Vector3(0.9f, 0.01f, 0.55f), new Material(Color.FromBytes(120, 72, 52), "door mat"));
        var lamp = new Material(Color.FromBytes(255, 236, 190), "wall lamp") { EmissionEnabled = true, EmissionColor = Color.FromBytes(160, 120, 60) };
        RoomParts.Rounded(hall, "WallLamp", new Vector3(1.05f, 1.9f, -0.14f), new Vector3(0.2f, 0.28f, 0.08f), 0.04f, lamp);
        RoomParts.Box(hall, "Plant", new Vector3(-1.3f, 0.3f, -0.35f), new Vector3(0.35f, 0.6f, 0.35f), new Material(Color.FromBytes(150, 96, 70), "pot"));
        var leaves = new SceneObject("Leaves", hall);
        leaves.Transform.LocalPosition = new Vector3(-1.3f, 0.9f, -0.35f);
        leaves.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.35f, 14, 10), new Material(Color.FromBytes(70, 140, 80), "leaves"));

        var room = new SceneObject("Room", root).Transform;
        var wood = new Material("room floor") { MainTexture = SharedTextures.Wood(256, 256, 6, Color.FromBytes(176, 128, 90), Color.FromBytes(140, 96, 66)), MainTextureScale = new Vector2(3, 3) };
        var wall = new Material(Color.FromBytes(188, 206, 224), "room wall");
        // Depth 4.4 centred on z 2.2 starts the room floor at z 0, where the hall floor ends, so
        // the two meet in the doorway.
        RoomParts.Box(room, "Floor", new Vector3(0f, -0.05f, 2.2f), new Vector3(5f, 0.1f, 4.4f), wood);
        RoomParts.Box(room, "BackWall", new Vector3(0f, WallHeight / 2f, 4.3f), new Vector3(5f, WallHeight, 0.1f), wall);
        RoomParts.Box(room, "LeftWall", new Vector3(-2.4f, WallHeight / 2f, 2.2f), new Vector3(0.1f, WallHeight, 4.4f), wall);
        RoomParts.Box(room, "RightWall", new Vector3(2.4f, WallHeight / 2f, 2.2f), new Vector3(0.1f, WallHeight, 4.4f), wall);
        RoomParts.Box(room, "Ceiling", new Vector3(0f, WallHeight + 0.05f, 2.2f), new Vector3(5f, 0.1f, 4.4f), new Material(Color.FromBytes(236, 234, 240), "room ceiling"));
        var sofa = new Material(Color.FromBytes(200, 84, 110), "sofa");
        RoomParts.Rounded(room, "SofaSeat", new Vector3(0.2f, 0.25f, 3.75f), new Vector3(1.8f, 0.45f, 0.7f), 0.08f, sofa);
        RoomParts.Rounded(room, "SofaBack", new Vector3(0.2f, 0.7f, 4.1f), new Vector3(1.8f, 0.6f, 0.2f), 0.08f, sofa);
        RoomParts.Box(room, "Rug", new Vector3(0.1f, 0.005f, 2.6f), new Vector3(2.2f, 0.01f, 1.6f), new Material(Color.FromBytes(236, 200, 120), "rug"));
        var heart = new Material(Color.FromBytes(255, 120, 150), "balloon") { Glossiness = 0.6f };
        var balloon = new SceneObject("Balloon", room);
        balloon.Transform.LocalPosition = new Vector3(-1.2f, 1.9f, 3.6f);
        balloon.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.22f, 16, 12), heart);

        // Caught in each other's arms in the middle of the room.
        var hug = new AnimatorController("unlock couple");
        // The hug pose is added before it is named as the default state, and the finished
        // controller is assigned to both figures below.
        CharaAnimations.AddPose(hug, CharaAnimations.Hug, CharaPoses.HugLength, true, CharaPoses.Hug);
        hug.DefaultState = CharaAnimations.Hug;
        // Each figure gets its own parent, so the caller can handle the two separately.
        boys = new SceneObject("Boys", room);
        var boy = CharaModel.CreateMale("TargetBoy", boys.Transform);
        var boyAt = new Vector3(0.08f, 0f, 2.6f);
        var girlAt = new Vector3(0.46f, 0f, 2.62f);
        // Each figure faces a point 0.25 nearer the hall than the other's position, which turns
        // both partly towards the doorway instead of squarely at each other.
        Place(boy, StageKit.Facing(boyAt, girlAt + new Vector3(0f, 0f, -0.25f)));
        girls = new SceneObject("Girls", room);
        var girl = CharaModel.CreateFemale("CheatGirl", girls.Transform);
        Place(girl, StageKit.Facing(girlAt, boyAt + new Vector3(0f, 0f, -0.25f)));
        // Both models must carry an Animator on their root object; a null here would throw.
        boy.GetComponent<Animator>()!.Controller = hug;
        girl.GetComponent<Animator>()!.Controller = hug;
    }

    /// <summary>
    /// Writes local values, so the pose is relative to the figure's parent; scale is left alone.
    /// </summary>
    private static void Place(SceneObject obj, TransformData pose)
    {
        obj.Transform.LocalPosition = pose.LocalPosition;
        obj.Transform.LocalEulerAngles = pose.LocalEulerAngles;
    }
}
