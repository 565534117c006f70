using Casebook.Engine;
using Casebook.Engine.Physics;

namespace FPThrowing;

/// <summary>Passes what happens to its object's collider on to the handlers wired to it (a can's opening reports what falls in).</summary>
public sealed class NotifyCollisionEventController : Component, ITriggerHandler, ICollisionHandler
{
    public delegate void NotifyEvent();
    public delegate void NotifyCollisionEvent(Collision collision);
    public delegate void NotifyTriggerEvent(Collider other);

    public List<NotifyEvent> _mNotifyEventListeners = new();
    public List<NotifyCollisionEvent> _mCollisionEventListeners = new();
    public List<NotifyTriggerEvent> _mTriggerEventListeners = new();

    public void Notify()
    {
        foreach (var l in _mNotifyEventListeners) l();
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        for (int i = 0; i < _mTriggerEventListeners.Count; i++) _mTriggerEventListeners[i](other);
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        for (int i = 0; i < _mCollisionEventListeners.Count; i++) _mCollisionEventListeners[i](collision);
    }
}
