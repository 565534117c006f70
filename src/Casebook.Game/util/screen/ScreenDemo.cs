using Casebook.Engine;
using Casebook.Engine.UI;

namespace Cindravel;

/// <summary>
/// A sample screen whose view area keeps clear of a tall screen's insets: it finds its canvas and the three
/// nested rectangles by their fixed paths and lets an <see cref="AdjustViewArea"/> move their edges at every
/// screen change.
/// </summary>
public class ScreenDemo : Component
{
    public Canvas? canvasRoot;
    public RectTransform? viewArea;
    public RectTransform? viewAreaAdjustedHeight;
    public RectTransform? viewAreaAdjustedWidth;
    public Transform? transformCache;
    public AdjustViewArea? adjustViewArea;
    public IDisposable? adjustScreenEventUnsubscriber;

    protected override void Awake()
    {
        transformCache = Transform;
        canvasRoot = Find<Canvas>(OrchestraDef.CANVAS_PATH);
        viewArea = Find<RectTransform>(OrchestraDef.VIEW_AREA_PATH);
        viewAreaAdjustedHeight = Find<RectTransform>(OrchestraDef.VIEW_AREA_ADJUSTED_HEIGHT_PATH);
        viewAreaAdjustedWidth = Find<RectTransform>(OrchestraDef.VIEW_AREA_ADJUSTED_WIDTH_PATH);
        adjustViewArea = new AdjustViewArea(this);
    }

    protected override void Start()
    {
        var manager = ScreenManager.I;
        if (manager == null)
        {
            Log.Warn($"ScreenDemo on '{SceneObject.Name}': no screen manager; the view area is not adjusted");
            return;
        }
        adjustScreenEventUnsubscriber = manager.SubscribeAdjustScreenEvent((_, args) => adjustViewArea?.Adjust(args), 0);
    }

    protected override void OnDestroy()
    {
        adjustScreenEventUnsubscriber?.Dispose();
        adjustScreenEventUnsubscriber = null;
    }

    public virtual void SetActiveCanvasRoot(bool active)
    {
        if (canvasRoot != null) canvasRoot.Enabled = active;
    }

    private T? Find<T>(string path) where T : class
    {
        var t = Transform.Find(path);
        if (t == null) Log.Warn($"ScreenDemo on '{SceneObject.Name}': no '{path}'");
        return t?.SceneObject.GetComponent<T>();
    }
}
