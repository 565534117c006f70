namespace Casebook.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps. Called after each physics step on the
/// components of both colliders' objects (and of their rigid bodies' objects): enter once when an overlap
/// begins, stay on every step it lasts (the first included), exit once when it ends or the other collider
/// leaves the world (disabled, deactivated, destroyed).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
