using System.Collections;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Tam;

/// <summary>
/// A rectangle of a screen that reserves room for the native advert "load_msg". Only one native advert is on
/// screen at a time: opening it here takes it from whichever slot had it.
/// </summary>
public sealed class AdLoadMsg : Component
{
    /// <summary>Open the native advert whenever the slot becomes enabled.</summary>
    public bool autoOpen;
    /// <summary>Delay of that automatic opening in seconds; 0 or less opens at once.</summary>
    public float delayOpen;
    /// <summary>This slot has opened "load_msg" and not closed it yet.</summary>
    public bool isOpened;
    public RectTransform? rect;
    /// <summary>The slot's placeholder in the layout; the advert draws over the slot, so it stays off.</summary>
    public Image? img;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        img ??= GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        img.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (autoOpen) StartRoutine(OpenLater());
    }

    private IEnumerator OpenLater()
    {
        if (delayOpen > 0) yield return new WaitForSeconds(delayOpen);
        if (!isOpened) ShowAd();
    }

    public void ShowAd()
    {
        isOpened = true;
        Log.Info("调用原生广告");
        SimulatedAdvertService.Current?.OpenNative(this, AdNames.LoadMsg);
        if (img != null) img.Enabled = false;
    }

    public void CloseAd()
    {
        if (!isOpened) return;
        Log.Info("关闭原生广告");
        AD.CloseAD(AdNames.LoadMsg);
        if (img != null) img.Enabled = false;
        isOpened = false;
    }

    protected override void OnDisable() => CloseAd();
}
