using System.Numerics;
using Casebook.Engine;

/// <summary>
/// The dotted arc of the throw: a row of dots, each with its own material fading with distance, moved onto
/// the flight's points every frame.
/// </summary>
public sealed class ThrowLineSimulatorController : Component
{
    public SceneObject? TemplatePointObj;
    public List<SceneObject> _mPointObjs = new();

    public void Setup(int count)
    {
        if (TemplatePointObj == null || _mPointObjs.Count == count) return;
        foreach (var p in _mPointObjs) SceneObject.Destroy(p);
        _mPointObjs.Clear();
        for (int i = 0; i < count; i++)
        {
            var dot = SceneObject.Instantiate(TemplatePointObj, Transform);
            dot.SetActive(true);
            var r = dot.GetComponent<MeshRenderer>();
            if (r != null)
            {
                // Each dot takes its own copy, so fading one leaves the others (and the template) alone.
                var m = r.Material;
                m.Color = m.Color.WithAlpha(MathX.Lerp(1f, 0.1f, (float)i / count + 0.05f));
            }
            _mPointObjs.Add(dot);
        }
    }

    public void DrawLine(Vector3[] points, int count)
    {
        int n = Math.Min(count, _mPointObjs.Count);
        for (int i = 0; i < n; i++)
        {
            var t = _mPointObjs[i].Transform;
            t.Position = points[i];
            if (i < n - 1)
            {
                var d = points[i + 1] - points[i];
                if (d.LengthSquared() > 1e-8f) t.Rotation = MathX.LookRotation(d);
            }
        }
    }
}
