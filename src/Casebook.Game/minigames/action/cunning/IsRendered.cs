using Casebook.Engine;

namespace FPCunning;

/// <summary>Whether its object's renderer was drawn by <see cref="_mTargetCamera"/> in the last frame (in the window and headless alike).</summary>
public sealed class IsRendered : Component
{
    public Camera? _mTargetCamera;
    public Renderer? _mRenderer;

    public bool IsVisible
    {
        get
        {
            var r = _mRenderer ??= GetComponentInChildren<MeshRenderer>();
            return r != null && _mTargetCamera != null && !_mTargetCamera.IsDestroyed && r.WasVisibleTo(_mTargetCamera);
        }
    }
}
