using System.Numerics;

namespace Casebook.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>One graphic of a canvas in drawing order, with the group state inherited from above it.</summary>
public readonly record struct CanvasItem(Graphic Graphic, float Alpha, bool BlocksRaycasts);

/// <summary>
/// The root of an interface: it places its rectangle over the game area (screen-space modes) or leaves it
/// in the 3D world (world space), scales it through its <see cref="CanvasScaler"/>, and orders itself among
/// other canvases by <see cref="SortingOrder"/> (higher is drawn later, on top, and is hit first).
/// In screen-space modes world coordinates under a canvas are game-area pixels, so the transforms of its
/// elements map straight to the screen. A canvas below another canvas is part of that one.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }
    /// <summary>
    /// The camera that draws this canvas: a world-space canvas's (null: the main camera), or the one a
    /// screen-space camera canvas names (null: drawn as an overlay). An overlay canvas ignores it.
    /// </summary>
    public Camera? WorldCamera { get; set; }
    /// <summary>How far in front of its camera a screen-space camera canvas stands (3D nearer than this hides it).</summary>
    public float PlaneDistance { get; set; } = 100f;
    /// <summary>Scale factor when there is no <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactorOverride { get; set; } = 1f;

    internal int RegistrationSequence { get; set; }

    /// <summary>Whether this canvas is the top one (no canvas above it).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.CanvasComponent is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.CanvasComponent is { } c && !c.IsDestroyed) root = c;
            return root;
        }
    }

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    public float ScaleFactor
    {
        get
        {
            if (!IsScreenSpace) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            var s = scaler is { Enabled: true } ? scaler.ScaleFactorFor(Runtime.Screen.Width, Runtime.Screen.Height) : ScaleFactorOverride;
            return s > 1e-6f ? s : 1f;
        }
    }

    /// <summary>Size of the root rectangle in interface units (the game area divided by the scale factor in screen space).</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (!IsScreenSpace) return GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            float s = ScaleFactor;
            return new Vector2(Runtime.Screen.Width / s, Runtime.Screen.Height / s);
        }
    }

    /// <summary>The camera used to map a world-space canvas to the screen.</summary>
    public Camera? EffectiveCamera => WorldCamera is { IsDestroyed: false } c ? c : Camera.FindMain(Runtime);

    protected override void Awake() => EventSystem.Of(Runtime);

    protected override void OnEnable()
    {
        EventSystem.Of(Runtime).Register(this);
        Place();
    }

    protected override void OnDisable() => EventSystem.Of(Runtime).Unregister(this);

    /// <summary>
    /// Puts a screen-space root over the game area: centre at the middle of the game area, no rotation,
    /// uniform scale equal to the scale factor. Written only on a change, so transform versions stay still.
    /// </summary>
    public void Place()
    {
        if (!IsScreenSpace || !IsRootCanvas) return;
        var screen = Runtime.Screen;
        var t = Transform;
        var position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        float s = ScaleFactor;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), s / NonZero(parentScale.Z));
        if (Vector3.DistanceSquared(t.Position, position) > 1e-8f) t.Position = position;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        if (Vector3.DistanceSquared(t.LocalScale, scale) > 1e-12f) t.LocalScale = scale;
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Re-places the canvas and brings every rectangle and layout group below it up to date.</summary>
    public void UpdateLayout()
    {
        Place();
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.RefreshTree();
        LayoutGroup.RebuildDirty(Transform);
    }

    /// <summary>
    /// Appends this canvas's active graphics in drawing order (parents before children, siblings in order),
    /// with the alpha and raycast blocking of the canvas groups above each.
    /// </summary>
    public void CollectGraphics(List<CanvasItem> into)
    {
        if (!IsActiveAndEnabled) return;
        Collect(SceneObject, 1f, true, into);
    }

    private static void Collect(SceneObject obj, float alpha, bool blocks, List<CanvasItem> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A switched-off canvas inside this one hides its part of the interface.
            if (comps[i] is Canvas { Enabled: false }) return;
            if (comps[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } graphic) into.Add(new CanvasItem(graphic, alpha, blocks));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, alpha, blocks, into);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
