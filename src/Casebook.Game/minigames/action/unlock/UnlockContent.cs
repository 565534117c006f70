using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Color = Casebook.Engine.Color;

namespace ZoLib;

/// <summary>
/// The templates of the unlock game, built in code: the key and its cut part, the lock and its pin, the door
/// with its lock cylinder. The lock's numbers (pin spacing, first pin) are the lock's own; everything else
/// here is sized so that the key covers every pin at its correct position, no stretched part reaches zero,
/// and the cut-away reads at a glance: red bands on wrong pins, green on right ones, the shear line between
/// the plug and the housing.
/// </summary>
public static class UnlockContent
{
    /// <summary>A key part is half a pin spacing wide, so at the correct position each pin's rays fall on one ridge.</summary>
    public const float PartWidth = LockController.PIN_SPACING / 2f;
    public const float KeyDepth = 0.05f;
    /// <summary>Top of the key's blade above its axis; the ridges stand on it.</summary>
    public const float BladeTop = 0.08f;
    public const float RidgeBase = 0.02f;
    /// <summary>Where the first cut starts along the key (the key's front when fully withdrawn).</summary>
    public const float PartStartX = 0.30f;
    public const float ShankLength = 0.9f;
    /// <summary>The shear line: it clears the highest cut + foot + band with room to spare.</summary>
    public const float ShearY = 0.40f;
    public const float RayOriginY = 0.36f;
    public const float FootHeight = 0.04f, BandHeight = 0.05f, LowerShaftHeight = 0.2f, UpperShaftHeight = 0.10f;
    public const float SpringAnchorY = 0.84f, SpringHeight = 0.2f;
    public const float PinWidth = 0.064f;
    /// <summary>The plug turns about the key's axis line, halfway up the key.</summary>
    public const float PlugCentreY = 0.14f, PlugBottom = -0.12f;
    public const float HousingTop = 0.90f;
    /// <summary>The keyway's mouth: the lock's body, whose width the key must exceed by 0.3.</summary>
    public const float BodyLeft = -0.505f, BodyWidth = 0.28f;
    public const float LockRight = 1.7f;
    /// <summary>Centre of the five-pin housing.</summary>
    public static readonly float HousingCentre = LockController.FIRST_PIN_X - 2f * LockController.PIN_SPACING;

    /// <summary>Size of the key's copy in the door against the side view's key.</summary>
    public const float DoorKeyScale = 0.1f;

    private static Material Flat(byte r, byte g, byte b, string name) => new(Color.FromBytes(r, g, b), name) { Unlit = true };

    private static readonly Lazy<Materials> Mats = new(() => new Materials());

    private sealed class Materials
    {
        public readonly Material Key = Flat(246, 204, 80, "key");
        public readonly Material KeyDark = Flat(196, 146, 40, "key edge");
        public readonly Material Ridge = Flat(236, 138, 44, "key ridge");
        public readonly Material Shell = Flat(92, 70, 44, "lock shell");
        public readonly Material Housing = Flat(164, 128, 70, "lock housing");
        public readonly Material Plug = Flat(204, 160, 84, "lock plug");
        public readonly Material Keyway = Flat(58, 42, 28, "keyway");
        public readonly Material Slot = Flat(46, 34, 26, "pin chamber");
        public readonly Material Body = Flat(120, 92, 54, "lock face");
        public readonly Material Steel = Flat(200, 206, 218, "pin steel");
        public readonly Material SteelDark = Flat(150, 158, 176, "pin upper");
        public readonly Material Spring = Flat(120, 196, 236, "spring");
        public readonly Material Right = Flat(64, 226, 104, "pin right");
        public readonly Material Wrong = Flat(240, 72, 72, "pin wrong");
        public readonly Material Shear = Flat(255, 244, 160, "shear line");
        public readonly Material Glow = Flat(90, 255, 140, "all right");
    }

    // ---- the key ----

    /// <summary>One cut of the key: a blade cell and its ridge, both felt by the pins.</summary>
    public static SceneObject KeyPart(Transform holder)
    {
        var m = Mats.Value;
        var part = new SceneObject("KeyPartTemplate", holder);
        var controller = part.AddComponent<KeyPartController>();
        Solid(part.Transform, "Blade", new Vector3(0f, BladeTop / 2f, 0f), new Vector3(PartWidth, BladeTop, KeyDepth), m.Key, true);
        var ridge = Stretchy(part.Transform, "Ridge", new Vector3(0f, BladeTop, 0f), new Vector3(PartWidth * 0.999f, KeyDepth * 0.9f, RidgeBase), m.Ridge, true);
        controller._mDekoObject = ridge;
        return part;
    }

    public static SceneObject Key(Transform holder, SceneObject partTemplate)
    {
        var m = Mats.Value;
        var key = new SceneObject("KeyTemplate", holder);
        var controller = key.AddComponent<KeyController>();
        controller.TemplateKeyPart = partTemplate;

        var start = new SceneObject("PartStart", key.Transform);
        start.Transform.LocalPosition = new Vector3(PartStartX, 0f, 0f);
        controller._mKeyPartStartPositionObject = start;

        // The shank behind the cuts: the pins that stand behind the first cut rest on it.
        Solid(key.Transform, "Shank", new Vector3(PartStartX - ShankLength / 2f, BladeTop / 2f, 0f), new Vector3(ShankLength, BladeTop, KeyDepth), m.Key, true);
        Solid(key.Transform, "ShankGroove", new Vector3(PartStartX - ShankLength / 2f, BladeTop * 0.35f, -KeyDepth / 2f - 0.002f), new Vector3(ShankLength, 0.014f, 0.002f), m.KeyDark, false);

        var tip = new SceneObject("Tip", key.Transform);
        Solid(tip.Transform, "TipMesh", new Vector3(0f, BladeTop / 2f, 0f), new Vector3(PartWidth, BladeTop, KeyDepth), m.Key, true);
        Solid(tip.Transform, "TipBevel", new Vector3(PartWidth * 0.2f, BladeTop + 0.012f, 0f), new Vector3(PartWidth * 0.6f, 0.024f, KeyDepth * 0.9f), m.KeyDark, true);
        controller._mEdgeObject = tip;

        // The bow the fingers hold, with a hole for a ring.
        float bowX = PartStartX - ShankLength - 0.17f;
        var bow = new SceneObject("Bow", key.Transform);
        bow.Transform.LocalPosition = new Vector3(bowX, BladeTop / 2f, 0f);
        StageKit.Part(bow.Transform, "BowPlate", Primitives.RoundedBox(new Vector3(0.34f, 0.42f, KeyDepth), 0.12f), m.Key, Vector3.Zero);
        StageKit.Part(bow.Transform, "BowHole", Primitives.Box(new Vector3(0.09f, 0.09f, KeyDepth * 1.1f)), m.Keyway, new Vector3(-0.07f, 0.08f, 0f));
        StageKit.Part(bow.Transform, "BowNeck", Primitives.Box(new Vector3(0.1f, 0.2f, KeyDepth)), m.Key, new Vector3(0.19f, 0f, 0f));
        controller._mKeyChainHandleObject = bow;
        return key;
    }

    // ---- the lock ----

    public static SceneObject Pin(Transform holder)
    {
        var m = Mats.Value;
        var pin = new SceneObject("PinTemplate", holder);
        var c = pin.AddComponent<LockPinController>();

        // The chamber the pin moves in, cut into the housing behind it.
        StageKit.Part(pin.Transform, "Chamber", Primitives.Box(new Vector3(PinWidth + 0.03f, HousingTop - ShearY - 0.02f, 0.01f)), m.Slot,
            new Vector3(0f, (ShearY + HousingTop - 0.02f) / 2f, 0.055f));

        var foot = new SceneObject("Foot", pin.Transform);
        StageKit.Part(foot.Transform, "FootMesh", Primitives.RoundedBox(new Vector3(PinWidth * 1.1f, FootHeight, 0.05f), 0.015f), m.Steel, new Vector3(0f, FootHeight / 2f, 0f));
        c._mEdgeObject = foot;
        c._mBottomObject = Stretchy(pin.Transform, "LowerShaft", Vector3.Zero, new Vector3(PinWidth, 0.045f, LowerShaftHeight), m.Steel, false);

        var band = new SceneObject("Band", pin.Transform);
        c._mCorrectLineRenderer = StageKit.Part(band.Transform, "Right", Primitives.Box(new Vector3(PinWidth * 1.25f, BandHeight, 0.05f)), m.Right, new Vector3(0f, BandHeight / 2f, -0.004f));
        c._mIncorrectLineRenderer = StageKit.Part(band.Transform, "Wrong", Primitives.Box(new Vector3(PinWidth * 1.25f, BandHeight, 0.05f)), m.Wrong, new Vector3(0f, BandHeight / 2f, -0.004f));
        c._mCorrectLineObject = band;

        var top = new SceneObject("UpperShaft", pin.Transform);
        StageKit.Part(top.Transform, "UpperMesh", Primitives.Box(new Vector3(PinWidth, UpperShaftHeight, 0.045f)), m.SteelDark, new Vector3(0f, UpperShaftHeight / 2f, 0f));
        c._mTopObject = top;

        // The spring hangs from the top of the chamber (its z points down) and is squeezed by the upper shaft.
        var spring = new SceneObject("Spring", pin.Transform);
        spring.Transform.LocalPosition = new Vector3(0f, SpringAnchorY, 0f);
        spring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var coil = new SceneObject("Coil", spring.Transform);
        coil.AddComponent<MeshRenderer>().Set(Coil(PinWidth * 0.85f, SpringHeight, 6), m.Spring);
        c._mSpringObject = spring;

        var ring = new SceneObject("Ring", pin.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, ShearY, -0.06f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Sprite = TextureGen.ToSprite(TextureGen.Ring(128, 12f, Color.White), 128f / 0.17f);
        sprite.Color = Color.FromBytes(120, 255, 150);
        sprite.SortingOrder = 3;
        ring.AddComponent<Animator>().Controller = UnlockAnimations.Beat();
        c._mCorrectCircleObject = ring;

        var rays = new List<SceneObject>();
        foreach (float x in new[] { -0.022f, 0f, 0.022f })
        {
            var origin = new SceneObject("Ray", pin.Transform);
            origin.Transform.LocalPosition = new Vector3(x, RayOriginY, 0f);
            rays.Add(origin);
        }
        c._mCheckHitObjects = rays.ToArray();
        return pin;
    }

    public static SceneObject Lock(Transform holder, SceneObject pinTemplate)
    {
        var m = Mats.Value;
        var lk = new SceneObject("LockTemplate", holder);
        var c = lk.AddComponent<LockController>();
        c.TemplateLockPinObject = pinTemplate;
        var t = lk.Transform;

        float shellLeft = BodyLeft - 0.04f;
        StageKit.Part(t, "Shell", Primitives.Box(new Vector3(LockRight - shellLeft, HousingTop + 0.08f - PlugBottom + 0.1f, 0.06f)), m.Shell,
            new Vector3((LockRight + shellLeft) / 2f, (HousingTop + 0.08f + PlugBottom - 0.1f) / 2f, 0.17f));

        var housing = new SceneObject("Housing", t);
        housing.Transform.LocalPosition = new Vector3(HousingCentre, 0f, 0f);
        var block = StageKit.Part(housing.Transform, "HousingBlock", Primitives.Box(new Vector3(BodyWidth, HousingTop - ShearY, 0.06f)), m.Housing,
            new Vector3(0f, (ShearY + HousingTop) / 2f, 0.09f));
        block.SceneObject.AddComponent<EmissionAnimationController>();
        c._mCylinderContainerObject = housing;

        var body = StageKit.Part(t, "Body", Primitives.Box(new Vector3(BodyWidth, HousingTop - PlugBottom + 0.04f, 0.06f)), m.Body,
            new Vector3(BodyLeft + BodyWidth / 2f, (HousingTop + PlugBottom) / 2f, 0.1f));
        c._mBodyObject = body.SceneObject;

        var plug = new SceneObject("Plug", t);
        plug.Transform.LocalPosition = new Vector3(0.6f, PlugCentreY, 0f);
        float plugLeft = BodyLeft + BodyWidth, plugLength = LockRight - plugLeft;
        var plugFace = StageKit.Part(plug.Transform, "PlugFace", Primitives.Box(new Vector3(plugLength, ShearY - PlugBottom, 0.06f)), m.Plug,
            new Vector3(plugLeft + plugLength / 2f - 0.6f, (ShearY + PlugBottom) / 2f - PlugCentreY, 0.08f));
        plugFace.SceneObject.AddComponent<EmissionAnimationController>();
        StageKit.Part(plug.Transform, "Keyway", Primitives.Box(new Vector3(plugLength + BodyWidth, BladeTop + RidgeBase + 0.2f, 0.01f)), m.Keyway,
            new Vector3(BodyLeft + (plugLength + BodyWidth) / 2f - 0.6f, (BladeTop + RidgeBase + 0.2f) / 2f - 0.02f - PlugCentreY, 0.045f));
        c._mRotationObject = plug;

        // The shear line: the marker the pins measure against (not drawn), and the dashes the player sees.
        var line = new SceneObject("ShearLine", t);
        line.Transform.LocalPosition = new Vector3(HousingCentre, ShearY, 0f);
        var lineRenderer = line.AddComponent<MeshRenderer>().Set(Primitives.Box(new Vector3(1f, 0.004f, 0.004f)), m.Shear);
        line.AddComponent<CorrectLineController>()._mRenderer = lineRenderer;
        var dashes = new SceneObject("ShearDashes", t);
        dashes.Transform.LocalPosition = new Vector3(0f, ShearY, 0.03f);
        dashes.AddComponent<MeshRenderer>().Set(Dashes(BodyLeft, LockRight, 0.045f, 0.03f, 0.012f), m.Shear);

        // Everything right: a green frame round the housing and a tick over it.
        var frame = new SceneObject("CorrectFrame", t);
        frame.Transform.LocalPosition = new Vector3(HousingCentre, (ShearY + HousingTop) / 2f, -0.02f);
        frame.AddComponent<MeshRenderer>().Set(Frame(LockController.HOUSING_MIN_WIDTH + 0.06f, HousingTop - ShearY + 0.06f, 0.025f), m.Glow);
        c._mCorrectSquareObject = frame;

        var effect = new SceneObject("CorrectEffect", t);
        effect.Transform.LocalPosition = new Vector3(0f, HousingTop + 0.1f, -0.1f);
        var fx = effect.AddComponent<CorrectEffectController>();
        var tick = new SceneObject("Tick", effect.Transform);
        // The effect is placed by the lock's body; its pieces stand over the middle of the pins.
        tick.Transform.LocalPosition = new Vector3(HousingCentre - (BodyLeft + BodyWidth / 2f + 0.2f), 0f, 0f);
        var tickSprite = tick.AddComponent<SpriteRenderer>();
        tickSprite.Sprite = TextureGen.ToSprite(IconGen.Tick(128, Color.FromBytes(80, 240, 120)), 128f / 0.22f);
        tickSprite.SortingOrder = 5;
        var sparks = new SceneObject("Sparks", effect.Transform);
        sparks.Transform.LocalPosition = tick.Transform.LocalPosition;
        Bursts.Twinkle.AddTo(sparks, playOnEnable: true);
        c._mCorrectEffectController = fx;
        return lk;
    }

    // ---- the door ----

    public const float DoorWidth = 0.99f, DoorHeight = 2.06f, DoorThickness = 0.05f;
    /// <summary>The lock in the door, from the hinge.</summary>
    public static readonly Vector3 DoorLockAt = new(0.84f, 1.12f, -DoorThickness / 2f - 0.006f);

    public static SceneObject Door(Transform holder)
    {
        var door = new SceneObject("DoorTemplate", holder);
        var controller = door.AddComponent<DoorController>();
        door.AddComponent<Animator>().Controller = UnlockAnimations.Door();
        var hinge = new SceneObject("Hinge", door.Transform).Transform;

        var paint = new Material(Color.FromBytes(126, 52, 58), "door") { Glossiness = 0.25f };
        var panel = new Material(Color.FromBytes(108, 42, 48), "door panel") { Glossiness = 0.2f };
        var brass = new Material(Color.FromBytes(232, 184, 80), "brass") { Glossiness = 0.7f };
        var dark = new Material(Color.FromBytes(24, 18, 14), "keyhole") { Unlit = true };
        RoomParts.Box(hinge, "Leaf", new Vector3(DoorWidth / 2f, DoorHeight / 2f, 0f), new Vector3(DoorWidth, DoorHeight, DoorThickness), paint);
        RoomParts.Box(hinge, "PanelTop", new Vector3(DoorWidth / 2f, 1.55f, -DoorThickness / 2f - 0.004f), new Vector3(0.66f, 0.62f, 0.01f), panel);
        RoomParts.Box(hinge, "PanelBottom", new Vector3(DoorWidth / 2f, 0.52f, -DoorThickness / 2f - 0.004f), new Vector3(0.66f, 0.66f, 0.01f), panel);
        RoomParts.Box(hinge, "NumberPlate", new Vector3(DoorWidth / 2f, 1.93f, -DoorThickness / 2f - 0.006f), new Vector3(0.16f, 0.06f, 0.01f), brass);
        var knob = new SceneObject("Knob", hinge);
        knob.Transform.LocalPosition = new Vector3(DoorLockAt.X, 0.98f, -DoorThickness / 2f - 0.04f);
        knob.AddComponent<MeshRenderer>().Set(Primitives.Sphere(0.035f, 16, 10), brass);
        RoomParts.Box(hinge, "KnobStem", new Vector3(DoorLockAt.X, 0.98f, -DoorThickness / 2f - 0.02f), new Vector3(0.02f, 0.02f, 0.04f), brass);

        // The lock cylinder: its z points out of the door, towards whoever stands at it.
        var cylinder = new SceneObject("Cylinder", hinge);
        cylinder.Transform.LocalPosition = DoorLockAt;
        cylinder.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var cc = cylinder.AddComponent<CylinderController>();
        StageKit.Part(cylinder.Transform, "Rosette", Primitives.RoundedBox(new Vector3(0.075f, 0.075f, 0.012f), 0.03f), brass, Vector3.Zero);
        var hole = new SceneObject("Hole", cylinder.Transform);
        hole.Transform.LocalPosition = new Vector3(0f, 0f, 0.0065f);
        hole.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        StageKit.Part(hole.Transform, "Slot", Primitives.Box(new Vector3(0.002f, 0.034f, 0.009f)), dark, Vector3.Zero);
        cc._mHoleObject = hole;
        // The copy's axis maps to the door's inward direction; the lock's mouth in the side view meets the rosette's face.
        var dummy = new SceneObject("KeyPlaceholder", cylinder.Transform);
        dummy.Transform.LocalPosition = new Vector3(0f, -0.006f, 0.0065f + BodyLeft * DoorKeyScale);
        dummy.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        dummy.Transform.LocalScale = new Vector3(DoorKeyScale);
        dummy.AddComponent<MeshRenderer>().Set(Primitives.Box(0.3f), dark);
        dummy.AddComponent<EditorMarkController>();
        cc._mDummyKeyTransform = dummy.Transform;

        var ring = new SceneObject("UnlockedRing", hinge);
        ring.Transform.LocalPosition = new Vector3(DoorLockAt.X, DoorLockAt.Y, -DoorThickness / 2f - 0.03f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Sprite = TextureGen.ToSprite(TextureGen.Ring(128, 14f, Color.White), 128f / 0.2f);
        sprite.Color = Color.FromBytes(110, 255, 150);
        sprite.Billboard = true;
        sprite.SortingOrder = 4;
        ring.AddComponent<Animator>().Controller = UnlockAnimations.Beat();
        controller._mCorrectCircleObject = ring;
        return door;
    }

    // ---- pieces ----

    /// <summary>A box that is hit by the pins' rays (on the key's side layer) when <paramref name="felt"/>.</summary>
    private static void Solid(Transform parent, string name, Vector3 position, Vector3 size, Material material, bool felt)
    {
        var r = StageKit.Part(parent, name, Primitives.Box(size), material, position);
        if (!felt) return;
        r.SceneObject.Layer = Layer.SideKey;
        r.SceneObject.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// A part that stretches: its pivot at its foot and its z pointing up, the drawing (size along z is its
    /// height) standing on the pivot, so a longer z scale lengthens it upwards and never flips it.
    /// </summary>
    private static SceneObject Stretchy(Transform parent, string name, Vector3 position, Vector3 size, Material material, bool felt)
    {
        var pivot = new SceneObject(name, parent);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Solid(pivot.Transform, name + "Mesh", new Vector3(0f, 0f, size.Z / 2f), size, material, felt);
        return pivot;
    }

    /// <summary>A coil along z from 0 to <paramref name="height"/>: slanted turns of wire.</summary>
    private static Mesh Coil(float width, float height, int turns)
    {
        var b = new MeshBuilder();
        var wire = Primitives.Box(new Vector3(width, 0.012f, 0.012f));
        for (int i = 0; i < turns; i++)
        {
            float z = height * (i + 0.5f) / turns;
            b.Append(wire, Matrix4x4.CreateRotationY(i % 2 == 0 ? 0.35f : -0.35f) * Matrix4x4.CreateTranslation(0f, 0f, z));
        }
        b.Append(Primitives.Box(new Vector3(0.008f, 0.008f, height)), Matrix4x4.CreateTranslation(-width / 2f, 0f, height / 2f));
        b.Append(Primitives.Box(new Vector3(0.008f, 0.008f, height)), Matrix4x4.CreateTranslation(width / 2f, 0f, height / 2f));
        return b.ToMesh("spring coil");
    }

    private static Mesh Dashes(float from, float to, float dash, float gap, float thickness)
    {
        var b = new MeshBuilder();
        var piece = Primitives.Box(new Vector3(dash, thickness, 0.004f));
        for (float x = from + dash / 2f; x < to; x += dash + gap) b.Append(piece, Matrix4x4.CreateTranslation(x, 0f, 0f));
        return b.ToMesh("dashes");
    }

    private static Mesh Frame(float width, float height, float bar)
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Box(new Vector3(width, bar, 0.01f)), Matrix4x4.CreateTranslation(0f, height / 2f, 0f));
        b.Append(Primitives.Box(new Vector3(width, bar, 0.01f)), Matrix4x4.CreateTranslation(0f, -height / 2f, 0f));
        b.Append(Primitives.Box(new Vector3(bar, height, 0.01f)), Matrix4x4.CreateTranslation(width / 2f, 0f, 0f));
        b.Append(Primitives.Box(new Vector3(bar, height, 0.01f)), Matrix4x4.CreateTranslation(-width / 2f, 0f, 0f));
        return b.ToMesh("frame");
    }
}
