namespace Casebook.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when their collider starts or stops touching a solid one.
/// Called after the physics step on the components of both colliders' objects (and of their rigid bodies' objects).
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
