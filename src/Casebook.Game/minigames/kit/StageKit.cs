using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using ZoLib;
using Color = Casebook.Engine.Color;

/// <summary>
/// The pieces every stage scene is built from: the stage's root away from the main scene, its light and
/// camera, the play header on its canvas, the hint panel, and placements for the people. Each scene builder
/// calls these instead of repeating them.
/// </summary>
public static class StageKit
{
    /// <summary>Where each stage is built: each mode's row says (stage scenes share the world with the main scene, so each stands well away from the studio).</summary>
    public static class Origins
    {
        public static Vector3 Fill => StageModes.OriginOf(GameModeConst.Fill);
        public static Vector3 Slap => StageModes.OriginOf(GameModeConst.Slap);
        public static Vector3 Chase => StageModes.OriginOf(GameModeConst.Chase);
        public static Vector3 Photo => StageModes.OriginOf(GameModeConst.Photo);
        public static Vector3 Painting => StageModes.OriginOf(GameModeConst.Paint);
        public static Vector3 Unlock => StageModes.OriginOf(GameModeConst.Unlock);
        public static Vector3 SearchProof => StageModes.OriginOf(GameModeConst.Proof);
        public static Vector3 Match => StageModes.OriginOf(GameModeConst.Match);
        public static Vector3 Throwing => StageModes.OriginOf(GameModeConst.Throwing);
        public static Vector3 EscapeDoor => StageModes.OriginOf(GameModeConst.EscapeDoor);
        public static Vector3 Cunning => StageModes.OriginOf(GameModeConst.Cunning);
        /// <summary>The word game's set, which lives in the main scene itself.</summary>
        public static Vector3 Word => StageModes.OriginOf(GameModeConst.Word);
    }

    /// <summary>Colour of the sky behind a stage where no wall stands.</summary>
    public static readonly Color Backdrop = Color.FromBytes(40, 36, 52);

    /// <summary>
    /// The stage's root at <paramref name="origin"/>, turned like the main scene's studio, with the stage's
    /// own directional light.
    /// </summary>
    public static Transform Root(string name, Vector3 origin)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = origin;
        root.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var light = new SceneObject("Directional Light");
        light.AddComponent<Light>().Intensity = 1.05f;
        light.Transform.LocalEulerAngles = new Vector3(50, 150, 0);
        return root.Transform;
    }

    /// <summary>The stage's main camera under <paramref name="parent"/>, drawn over the main scene's.</summary>
    public static Camera MainCamera(Transform parent, float fieldOfView, float near = 0.1f, float far = 80f)
    {
        var camObj = new SceneObject("Main Camera", parent) { Tag = Camera.MainTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.NearClip = near;
        cam.FarClip = far;
        cam.Depth = 1;
        cam.BackgroundColor = Backdrop;
        return cam;
    }

    /// <summary>The stage's interface canvas with the play header on it, handed to the manager.</summary>
    public static Transform Header(AbstractGameManager manager, int sortingOrder = 10)
    {
        var canvas = UiKit.Canvas("Canvas", sortingOrder).Transform;
        manager._mPlayUiController = PlayHeaderLayout.Build(canvas);
        return canvas;
    }

    /// <summary>The dark panel that says in one line what to do (under the header, or wherever the stage puts it).</summary>
    public static SceneObject HintPanel(Transform parent, string key, string english, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 25)
    {
        var hint = UiKit.At(parent, "Hint", anchor, position, size);
        // It keeps its distance from the header's buttons on a tall screen too.
        hint.AddComponent<Cindravel.ViewAreaInset>();
        // Nearly opaque: the world behind must not show through the words.
        UiKit.Paint(hint, new Color(0.08f, 0.06f, 0.12f, 0.88f), UiArt.Panel);
        UiKit.Label(hint.Transform, "Text", UiKit.Tr(key, english), fontSize, Color.White,
            new Vector2(0.5f), Vector2.Zero, size - new Vector2(30, 6), bold: true).WordWrap = true;
        return hint;
    }

    /// <summary>A placement at <paramref name="at"/> turned to face <paramref name="target"/> on the floor.</summary>
    public static TransformData Facing(Vector3 at, Vector3 target)
    {
        var d = target - at;
        return new TransformData(at, new Vector3(0f, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0f), Vector3.One);
    }

    /// <summary>A placement at <paramref name="at"/> looking at <paramref name="target"/> (cameras).</summary>
    public static TransformData Look(Vector3 at, Vector3 target) => new(at, MathX.ToEuler(MathX.LookRotation(target - at)), Vector3.One);

    /// <summary>Gives <paramref name="obj"/> its placements and puts it at the first.</summary>
    public static MultipleTransformController Poses(SceneObject obj, params TransformData[] poses)
    {
        var mover = obj.AddComponent<MultipleTransformController>();
        mover._mListTransformData = new List<TransformData>(poses);
        mover.AllImmediately(0);
        return mover;
    }

    /// <summary>A mesh part under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Set(mesh, material);
        return r;
    }

    /// <summary>A sprite under <paramref name="parent"/>.</summary>
    public static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Vector3 position, Color color, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The clear's confetti burst at <paramref name="position"/> under <paramref name="parent"/>, hidden until shown;
    /// <paramref name="scale"/> sizes it for a burst seen from further away.
    /// </summary>
    public static SceneObject Confetti(Transform parent, Vector3 position, string name = "ClearEffect", float scale = 1f)
    {
        var fx = new SceneObject(name, parent);
        fx.Transform.LocalPosition = position;
        foreach (var p in ConfettiBursts(fx.Transform, Vector3.Zero, Vector3.Zero, scale)) p.PlayOnEnable = true;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>
    /// A puff of dust or smoke at <paramref name="position"/> under <paramref name="parent"/>, played each time
    /// its object is switched on (the detective ducking under a box, a throw landing beside the can).
    /// </summary>
    public static ParticleBurst Puff(Transform parent, string name, Vector3 position, Color color, float scale = 1f)
    {
        var puff = new SceneObject(name, parent);
        var p = Bursts.Puff(color, scale).AddTo(puff, playOnEnable: true);
        puff.Transform.LocalPosition = position;
        puff.SetActive(false);
        return p;
    }

    /// <summary>
    /// The clear's four coloured confetti bursts under <paramref name="parent"/>, the first at <paramref name="first"/>
    /// and each next one <paramref name="step"/> further on, for the caller to play.
    /// </summary>
    public static ParticleBurst[] ConfettiBursts(Transform parent, Vector3 first, Vector3 step, float scale = 1f)
    {
        var colours = Bursts.ConfettiColours;
        var bursts = new ParticleBurst[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var obj = new SceneObject("Confetti" + i, parent);
            obj.Transform.LocalPosition = first + step * i;
            bursts[i] = Bursts.Confetti(colours[i], scale).AddTo(obj);
        }
        return bursts;
    }
}
