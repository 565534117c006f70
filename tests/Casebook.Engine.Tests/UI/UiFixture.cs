using System.Numerics;
using Casebook.Engine.UI;

namespace Casebook.Engine.Tests.UI;

/// <summary>Builds interface objects for tests: canvases over the 540x960 game area and elements on them.</summary>
public static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Vector2? reference = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference ?? new Vector2(540, 960);
        canvas.UpdateLayout();
        return canvas;
    }

    /// <summary>An element centred on its anchor point.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>One tap: press, a frame held, release, and a frame for the release to land.</summary>
    public static void Tap(Runtime rt, float x, float y)
    {
        rt.Input.Down(x, y);
        rt.Step();
        rt.Input.Up(x, y);
        rt.Step();
        rt.Step();
    }

    /// <summary>Records the order of a trigger's events as "name:Event".</summary>
    public static EventTrigger Record(SceneObject obj, List<string> log)
    {
        var trigger = obj.AddComponent<EventTrigger>();
        foreach (var type in Enum.GetValues<EventTriggerType>())
        {
            var t = type;
            trigger.Add(t, () => log.Add($"{obj.Name}:{t}"));
        }
        return trigger;
    }
}
