/*
 * Builds the playable content of three rooms under one node and hands back, for each, the
 * references the running game needs. Build describes the rooms as data, and Room turns each
 * description into a camera, scenery, an unseen floor collider, the detective and the walking
 * couple, in an order where later steps use objects made earlier. Couple does most of the wiring:
 * it ties path, camera and detective to the suspect and gives him both a drawn view cone and a
 * matching trigger. Positions are local to the room, with y = 0 as the floor and +z leading away
 * from the camera.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using ZoLib;
using Color = Casebook.Engine.Color;

namespace FPCunning;

/// <summary>
/// The three rooms of the filming game. In each the camera stands behind the detective, who waits turned
/// towards it near the lower right of the view, and the couple stroll a path 5 to 10 units ahead: round a
/// loop on the café terrace, back and forth in the park, and up to the lift in the hotel lobby, where they stop.
/// </summary>
public static class CunningRooms
{
    /// <summary>
    /// With the 13 degree tilt, the middle of the view meets the floor about 10 units ahead (2.3 /
    /// tan 13°), near z = 5.6. That lies within the paths, whose points run from z = 4.2 to 9.6, so
    /// move camera, pitch and paths together.
    /// </summary>
    public static readonly Vector3 CameraAt = new(0f, 2.3f, -4.4f);
    public const float CameraPitch = 13f;
    /// <summary>
    /// The nearest path point, (0, 0, 4.2) on the terrace, is about 5.2 units from here, well
    /// inside ConeRadius. Moving him changes how much of each walk can bring him into view.
    /// </summary>
    public static readonly Vector3 PlayerAt = new(0.75f, 0f, -0.9f);
    /// <summary>How far his view cone reaches and how wide it opens (degrees either side).</summary>
    public const float ConeRadius = 10f, ConeHalfAngle = 22f;
    public const float WalkSpeed = 1.3f;

    /// <summary>How many rooms <see cref="Build"/> makes.</summary>
    public const int Count = 3;

    /// <summary>
    /// Array order is room order, and the number after the name picks the scenery. Count is a
    /// separate constant, so adding a room means changing both. The end instruction goes to the
    /// mover and the closed flag to the spline, so the two have to agree: only the looping terrace
    /// path is closed.
    /// </summary>
    public static StageData[] Build(Transform node) =>
    [
        Room(node, "Terrace", 0, EndOfPathInstruction.Loop, true,
            [new(-2f, 0f, 5f), new(0f, 0f, 4.2f), new(2f, 0f, 5f), new(2.2f, 0f, 7.5f), new(0f, 0f, 8.5f), new(-2.2f, 0f, 7.5f)]),
        Room(node, "Park", 1, EndOfPathInstruction.Reverse, false,
            [new(-2.4f, 0f, 8.5f), new(-1f, 0f, 6f), new(1f, 0f, 5.5f), new(2.4f, 0f, 4.2f)]),
        Room(node, "Lobby", 2, EndOfPathInstruction.Stop, false,
            [new(2.3f, 0f, 4.2f), new(0.5f, 0f, 5.5f), new(-0.8f, 0f, 7.5f), new(-1.6f, 0f, 9.6f)]),
    ];

    /// <summary>
    /// Camera, player and spline are made before the couple because Couple stores references to all
    /// three.
    /// </summary>
    private static StageData Room(Transform node, string name, int look, EndOfPathInstruction end, bool closed, Vector3[] path)
    {
        // All three rooms are placed at the node's origin and so share the same space. Gathering
        // everything under one object, returned as RoomObj, lets a room be switched as a whole.
        var room = new SceneObject("Room" + name, node);
        var t = room.Transform;
        var cam = StageKit.MainCamera(t, 55f, 0.1f, 60f);
        cam.Transform.LocalPosition = CameraAt;
        cam.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        Scenery(t, look);

        // Collider only, with nothing drawn. Its centre at -0.1 and height of 0.2 put the top
        // exactly at y = 0, where feet and ground meet. FocusController.GetWorldPosition casts
        // against this layer alone, so without the layer it would find no floor point under the
        // frame.
        var floor = new SceneObject("Floor", t) { Layer = Layer.CunningFloor };
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 24f);

        var player = Player(t);
        var pathObj = new SceneObject("Path", t);
        var spline = pathObj.AddComponent<SplinePath>();
        spline.SetPoints(path, closed);
        var target = Couple(t, cam, spline, end, player.SceneObject);
        return new StageData { Camera = cam, Player = player, Target = target, RoomObj = room };
    }

    /// <summary>
    /// The object's origin is at his feet: the body box is 1.6 tall and centred at 0.8, so it
    /// stands on the floor. This one body serves both models, which hang from the same object at
    /// the same spot.
    /// </summary>
    private static PlayerController Player(Transform room)
    {
        var obj = new SceneObject("Player", room);
        obj.Transform.LocalPosition = PlayerAt;
        var controller = obj.AddComponent<PlayerController>();
        var body = obj.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.5f, 1.6f, 0.4f);
        body.Center = new Vector3(0f, 0.8f, 0f);
        // Both models get this same controller instance, so a change made to it reaches the two of
        // them.
        var anim = CunningAnimations.Player();
        controller._mGirlObj = Detective(CharaModel.CreateFemale("PlayerGirl", obj.Transform), anim);
        controller._mChairmanObj = Detective(CharaModel.CreateMale("PlayerChairman", obj.Transform), anim);
        return controller;
    }

    /// <summary>
    /// Readies a freshly made model as a detective. The model must already carry an Animator, or
    /// the first line throws.
    /// </summary>
    private static SceneObject Detective(SceneObject model, AnimatorController anim)
    {
        model.GetComponent<Animator>()!.Controller = anim;
        // Added but left disabled, so it stays idle until other code enables it.
        model.AddComponent<PlayerAvatar>().Enabled = false;
        // A model without this bone simply gets no phone; the rest of the setup still holds.
        var hand = model.Transform.FindDeep(CharaRig.BoneHandR);
        if (hand != null)
        {
            // Parented to the hand bone, so the phone follows the hand through every animation.
            var phone = StageKit.Part(hand, "Phone", Primitives.RoundedBox(new Vector3(0.075f, 0.14f, 0.012f), 0.01f),
                new Material(Color.FromBytes(30, 32, 40), "phone") { Glossiness = 0.7f }, new Vector3(0f, -0.07f, 0.03f));
            phone.CastShadows = false;
        }
        return model;
    }

    /// <summary>
    /// The mover sits on a parent shared by both people, so one walk carries the pair and they keep
    /// their spacing of 0.7 units (x = -0.35 and 0.35). Whatever belongs to the suspect alone, such
    /// as his cone and shouts, hangs from him instead and turns with him.
    /// </summary>
    private static TargetController Couple(Transform room, Camera cam, SplinePath path, EndOfPathInstruction end, SceneObject player)
    {
        var couple = new SceneObject("Couple", room);
        var mover = couple.AddComponent<MovePointController>();
        mover._mPath = path;
        mover._mEndOfPathInstruction = end;
        mover.Speed = WalkSpeed;
        var target = couple.AddComponent<TargetController>();
        target._mMovePointController = mover;

        var him = CharaModel.CreateMale("Target", couple.Transform);
        him.GetComponent<Animator>()!.Controller = CoupleAnimations.Suspect();
        him.Transform.LocalPosition = new Vector3(-0.35f, 0f, 0f);
        Filmable(him);
        var her = CharaModel.CreateFemale("Cheat", couple.Transform);
        her.GetComponent<Animator>()!.Controller = CoupleAnimations.Woman();
        her.Transform.LocalPosition = new Vector3(0.35f, 0f, 0f);
        Filmable(her);
        target._mTargetObj = him;
        target._mCheatObj = her;
        target._mPlayerObj = player;

        // Watches the suspect's head through this room's own camera. If the head part is not
        // found, the renderer reference stays null and building carries on.
        var rendered = him.AddComponent<IsRendered>();
        rendered._mTargetCamera = cam;
        // The head: always worn, whatever the dressing switches.
        rendered._mRenderer = him.Transform.FindDeep("male_body_head")?.SceneObject.GetComponent<MeshRenderer>();
        target._mIsRenderedController = rendered;

        // Each mark has a floor of its own over the couple: the heart just over their heads, the interface's
        // arrow over it (TargetFocusController), his "!" and shout above them, in the arrow's stead while up.
        target._mExclamationObj = ReactionArt.Reaction(him.Transform, "Exclamation", ReactionArt.Exclamation, new Vector3(0f, 2.62f, 0f));
        target._mHeyObj = ReactionArt.Reaction(him.Transform, "Hey", ReactionArt.Shout, new Vector3(0f, 2.7f, 0f));
        // Hung from the couple and not from him, so it floats midway between the two, while his
        // own marks sit over his head.
        target._mHeartObj = ReactionArt.Reaction(couple.Transform, "Heart", ReactionArt.Heart, new Vector3(0f, 1.98f, 0f));
        target._mHeartObj.Transform.LocalScale = new Vector3(0.7f);

        var cone = new SceneObject("Sector", him.Transform);
        // The ground's top is at y = 0 and the frame's floor ring at 0.02, so 0.04 keeps the cone
        // from flickering against either.
        cone.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        // The fan is built upright in its own x-y plane; this quarter turn lays it on the floor,
        // and its 90 degree direction becomes his forward.
        cone.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var r = cone.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Color.FromBytes(255, 56, 64).WithAlpha(0.55f), "view cone") { Transparent = true, Unlit = true, DoubleSided = true };
        r.CastShadows = false;
        var fan = cone.AddComponent<Sector>();
        // Radius and angles come from the same constants as ConeTrigger, so what the player sees
        // matches what catches him. Centred on 90, the fan runs from 68 to 112 degrees.
        fan.radius = ConeRadius;
        fan.startDegree = 90f - ConeHalfAngle;
        fan.endDegree = 90f + ConeHalfAngle;
        fan.triangleNum = 8;
        target._mSectorObj = cone;
        target._mSectorTriggerObj = ConeTrigger(him.Transform);
        return target;
    }

    /// <summary>The couple's bodies answer the filming frame's ray.</summary>
    private static void Filmable(SceneObject person)
    {
        // FocusController.IsOnTarget checks the tag on the object that owns the collider, so tag
        // and box must stay on the same object. Either person counts as a hit. The boxes are 0.6
        // wide around x = -0.35 and 0.35, which leaves a gap of 0.1 between them.
        var box = new SceneObject("FilmTarget", person.Transform) { Tag = Tag.CunningTarget };
        var c = box.AddComponent<BoxCollider>();
        c.Size = new Vector3(0.6f, 1.75f, 0.5f);
        c.Center = new Vector3(0f, 0.875f, 0f);
    }

    /// <summary>The volume of his view: a wedge from his feet along where he faces, 2 units tall.</summary>
    private static SceneObject ConeTrigger(Transform him)
    {
        var obj = new SceneObject("SectorTrigger", him) { Tag = Tag.CunningSector };
        // Points come in pairs, one on the floor and one 2 units above it. The first pair is the
        // wedge's tip at his feet.
        var points = new List<Vector3> { Vector3.Zero, new(0f, 2f, 0f) };
        for (int i = 0; i <= 6; i++)
        {
            // Seven steps of 22 / 3 degrees run from -22 (i = 0) through 0 (i = 3) to 22 (i = 6).
            // Sine feeds x and cosine z, so angle 0 points along his forward: i = 3 gives (0, 0,
            // 10), i = 0 about (-3.75, 0, 9.27). With the tip that makes 16 points.
            float a = (-ConeHalfAngle + i * ConeHalfAngle / 3f) * MathX.Deg2Rad;
            var p = new Vector3(MathF.Sin(a) * ConeRadius, 0f, MathF.Cos(a) * ConeRadius);
            points.Add(p);
            points.Add(p + new Vector3(0f, 2f, 0f));
        }
        var mesh = new Mesh("view wedge") { Vertices = points.ToArray() };
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        // A trigger reports overlap without blocking anyone. Its tag differs from the couple's, so
        // the filming ray does not take the wedge for a person.
        collider.IsTrigger = true;
        // Returned switched off, so it can catch nobody until it is activated through the target's
        // _mSectorTriggerObj.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Dresses the room: 0 is the terrace, 1 the park, and any other value the lobby. Each ground
    /// slab is 0.1 thick and centred at -0.05, so its top meets the floor collider's at y = 0.
    /// </summary>
    private static void Scenery(Transform t, int look)
    {
        switch (look)
        {
            case 0:
                RoomParts.Box(t, "Ground", new Vector3(0f, -0.05f, 6f), new Vector3(14f, 0.1f, 22f),
                    new Material("terrace") { MainTexture = SharedTextures.Checker(64, 64, 4, Color.FromBytes(214, 190, 160), Color.FromBytes(190, 164, 134)), MainTextureScale = new Vector2(5, 8) });
                RoomParts.Box(t, "CafeWall", new Vector3(0f, 2.5f, 12.5f), new Vector3(14f, 5f, 0.3f), new Material(Color.FromBytes(250, 226, 200), "cafe wall"));
                // Reaches from z = 11.1 to 12.5, sinking into the wall, whose front is at 12.35,
                // so no gap shows between them.
                RoomParts.Box(t, "Awning", new Vector3(0f, 3.4f, 11.8f), new Vector3(9f, 0.15f, 1.4f),
                    new Material("awning") { MainTexture = SharedTextures.Stripes(64, 16, 8, Color.FromBytes(230, 80, 90), Color.White) });
                // Its back is flush with the wall's front at z = 12.35 and it stands 0.04 proud;
                // set any deeper, it would sink into the wall.
                RoomParts.Box(t, "CafeWindow", new Vector3(0f, 1.6f, 12.33f), new Vector3(5f, 1.8f, 0.04f), new Material(Color.FromBytes(170, 210, 236), "window") { Glossiness = 0.9f });
                // Near enough the middle that their parasols stay whole on the screen.
                Table(t, new Vector3(-3.3f, 0f, 3f));
                Table(t, new Vector3(2.8f, 0f, 9.5f));
                Table(t, new Vector3(-2.6f, 0f, 10f));
                Plant(t, new Vector3(4.2f, 0f, 3.5f));
                break;
            case 1:
                RoomParts.Box(t, "Ground", new Vector3(0f, -0.05f, 6f), new Vector3(16f, 0.1f, 24f),
                    new Material("lawn") { MainTexture = SharedTextures.Noise(64, 64, 5f, Color.FromBytes(120, 180, 96), Color.FromBytes(98, 158, 82)), MainTextureScale = new Vector2(6, 8) });
                // A staggered back row: x goes from -5 to 5.4 in steps of 2.6 and odd trees stand
                // one unit further back, so i = 3 lands at (2.8, 0, 13).
                for (int i = 0; i < 5; i++) Tree(t, new Vector3(-5f + i * 2.6f, 0f, 12f + (i % 2)));
                Tree(t, new Vector3(-4.2f, 0f, 4f));
                Tree(t, new Vector3(4.4f, 0f, 7f));
                RoomParts.Rounded(t, "Fountain", new Vector3(0f, 0.3f, 11f), new Vector3(2.4f, 0.6f, 2.4f), 0.2f, new Material(Color.FromBytes(200, 200, 210), "fountain"));
                // Lies just above the basin's top at 0.6, since the basin is a solid block that
                // would hide it, and leaves a rim of 0.2 all round.
                RoomParts.Box(t, "FountainWater", new Vector3(0f, 0.62f, 11f), new Vector3(2f, 0.02f, 2f), new Material(Color.FromBytes(110, 180, 236), "water") { Glossiness = 0.9f });
                break;
            default:
                RoomParts.Box(t, "Ground", new Vector3(0f, -0.05f, 6f), new Vector3(14f, 0.1f, 22f),
                    new Material("marble") { MainTexture = SharedTextures.Checker(64, 64, 2, Color.FromBytes(240, 236, 230), Color.FromBytes(200, 190, 180)), MainTextureScale = new Vector2(6, 10) });
                RoomParts.Box(t, "BackWall", new Vector3(0f, 3f, 12f), new Vector3(14f, 6f, 0.3f), new Material(Color.FromBytes(200, 170, 140), "lobby wall"));
                // Shares x = -1.6 with the last point of the lobby path, so the couple stop about
                // 2.2 units in front of it. Move one and the other must follow.
                RoomParts.Box(t, "Lift", new Vector3(-1.6f, 1.3f, 11.82f), new Vector3(1.6f, 2.6f, 0.06f), new Material(Color.FromBytes(200, 200, 210), "lift") { Glossiness = 0.8f });
                RoomParts.Box(t, "Desk", new Vector3(2.8f, 0.55f, 10f), new Vector3(3f, 1.1f, 0.8f), new Material(Color.FromBytes(120, 80, 60), "reception"));
                // Stepping by 2 visits only -1 and 1, giving one pillar on each side.
                for (int i = -1; i <= 1; i += 2)
                {
                    var pillar = new SceneObject("Pillar", t);
                    pillar.Transform.LocalPosition = new Vector3(i * 3.8f, 2.5f, 6f);
                    pillar.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.35f, 5f, 16), new Material(Color.FromBytes(236, 230, 220), "pillar"));
                }
                RoomParts.Rounded(t, "Sofa", new Vector3(-3.6f, 0.35f, 2.5f), new Vector3(1f, 0.7f, 2.2f), 0.15f, new Material(Color.FromBytes(90, 70, 120), "lobby sofa"));
                break;
        }
    }

    /// <summary>
    /// The given point is on the floor. Cylinders are centred on their origin, so each part is
    /// raised by half its height: the 0.74 leg sits at 0.37 and ends inside the table top.
    /// </summary>
    private static void Table(Transform t, Vector3 at)
    {
        var wood = new Material(Color.FromBytes(240, 240, 236), "table");
        var top = new SceneObject("TableTop", t);
        top.Transform.LocalPosition = at + new Vector3(0f, 0.75f, 0f);
        top.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.5f, 0.05f, 20), wood);
        var leg = new SceneObject("TableLeg", t);
        leg.Transform.LocalPosition = at + new Vector3(0f, 0.37f, 0f);
        leg.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.05f, 0.74f, 8), new Material(Color.FromBytes(60, 60, 70), "table leg"));
        // A parasol: its pole from the table up to a canopy, so it reads as one thing and not a floating roof.
        var pole = new SceneObject("ParasolPole", t);
        // Spans 0.7 to 2.2, starting just under the table top and ending where the canopy is
        // placed.
        pole.Transform.LocalPosition = at + new Vector3(0f, 1.45f, 0f);
        pole.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.035f, 1.5f, 8), new Material(Color.FromBytes(60, 60, 70), "parasol pole"));
        var canopy = new SceneObject("Umbrella", t);
        canopy.Transform.LocalPosition = at + new Vector3(0f, 2.2f, 0f);
        canopy.AddComponent<MeshRenderer>().Set(Primitives.Cone(1f, 0.45f, 16), new Material(Color.FromBytes(90, 160, 200), "umbrella"));
    }

    private static void Plant(Transform t, Vector3 at)
    {
        RoomParts.Box(t, "Pot", at + new Vector3(0f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Material(Color.FromBytes(180, 110, 80), "pot"));
        var leaves = new SceneObject("Leaves", t);
        // The ball's lowest point is at 0.5, a little inside the 0.6 high pot, so the leaves do
        // not hover.
        leaves.Transform.LocalPosition = at + new Vector3(0f, 1.1f, 0f);
        leaves.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.6f, 12, 8), new Material(Color.FromBytes(70, 150, 80), "leaves"));
    }

    private static void Tree(Transform t, Vector3 at)
    {
        var trunk = new SceneObject("Trunk", t);
        trunk.Transform.LocalPosition = at + new Vector3(0f, 0.8f, 0f);
        trunk.AddComponent<MeshRenderer>().Set(Primitives.Cylinder(0.15f, 1.6f, 10), new Material(Color.FromBytes(120, 84, 56), "trunk"));
        var crown = new SceneObject("Crown", t);
        // The crown reaches down to 1.2 while the trunk ends at 1.6, so the trunk's top is hidden
        // inside it.
        crown.Transform.LocalPosition = at + new Vector3(0f, 2.3f, 0f);
        crown.AddComponent<MeshRenderer>().Set(Primitives.Sphere(1.1f, 14, 10), new Material(Color.FromBytes(64, 140, 70), "crown"));
    }
}
