using Casebook.Engine;
using Casebook.Engine.UI;

namespace Cindravel;

/// <summary>
/// Hooks a canvas to the screen manager: it renders with the screen camera at sorting order
/// <see cref="requiredOrderInLayer"/>, and its scaler takes the reference resolution of every orientation
/// change. The canvas stays hidden from its waking until then, so it never shows at the wrong scale.
/// A canvas a scene has already bound to a camera of its own (an inset's frame drawn in that camera's pass)
/// keeps it.
/// </summary>
public sealed class CanvasAdjuster : Component
{
    public int requiredOrderInLayer;
    public Canvas? cachedCanvas;
    public CanvasScaler? cachedCanvasScaler;
    public IDisposable? adjustScreenEventUnsubscriber;
    private bool _mGaveCamera;

    protected override void Awake()
    {
        cachedCanvas = GetComponent<Canvas>();
        cachedCanvasScaler = GetComponent<CanvasScaler>();
        if (cachedCanvas != null) cachedCanvas.Enabled = false;
    }

    protected override void Start()
    {
        var manager = ScreenManager.I;
        if (cachedCanvas != null)
        {
            if (manager != null && cachedCanvas.WorldCamera == null)
            {
                cachedCanvas.WorldCamera = manager.cameraScreen;
                _mGaveCamera = true;
            }
            cachedCanvas.SortingOrder = requiredOrderInLayer;
            cachedCanvas.Enabled = true;
        }
        if (manager == null)
        {
            Log.Warn($"CanvasAdjuster on '{SceneObject.Name}': no screen manager; the canvas keeps its own scale");
            return;
        }
        adjustScreenEventUnsubscriber = manager.SubscribeAdjustScreenEvent(OnAdjustScreen, OrchestraDef.ORIENTATION_CHANGED_EVENT_PRIORITY);
    }

    private void OnAdjustScreen(object? sender, AdjustScreenEventArgs args)
    {
        if (cachedCanvasScaler == null || args.referenceResolution.x <= 0 || args.referenceResolution.y <= 0) return;
        cachedCanvasScaler.ReferenceResolution = args.referenceResolution.ToVector2();
    }

    protected override void OnDestroy()
    {
        adjustScreenEventUnsubscriber?.Dispose();
        adjustScreenEventUnsubscriber = null;
        if (cachedCanvas != null && _mGaveCamera) cachedCanvas.WorldCamera = null;
    }
}
