namespace Casebook.Engine;

/// <summary>
/// What the window drew in the last frame that drew the 3D (a frame showing the last picture again, or
/// painting only the interface, leaves them): mesh draw calls and their triangles, shadow passes included
/// (interface and line batches are not counted). Zero headless. The benchmark prints them per scene.
/// </summary>
public sealed class DrawStats
{
    public static DrawStats Of(Runtime runtime)
    {
        var s = runtime.GetService<DrawStats>();
        if (s == null)
        {
            s = new DrawStats();
            runtime.SetService(s);
        }
        return s;
    }

    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }
    /// <summary>Of those, the ones drawn into the light's depth map.</summary>
    public int ShadowDrawCalls { get; private set; }
    public long ShadowTriangles { get; private set; }

    private int _calls, _shadowCalls;
    private long _triangles, _shadowTriangles;

    public void Count(int triangles, bool shadow = false)
    {
        _calls++;
        _triangles += triangles;
        if (!shadow) return;
        _shadowCalls++;
        _shadowTriangles += triangles;
    }

    /// <summary>Ends the frame's count: the totals become the last frame's.</summary>
    public void EndFrame()
    {
        DrawCalls = _calls;
        Triangles = _triangles;
        ShadowDrawCalls = _shadowCalls;
        ShadowTriangles = _shadowTriangles;
        _calls = _shadowCalls = 0;
        _triangles = _shadowTriangles = 0;
    }
}
