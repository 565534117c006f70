using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

/// <summary>Small scene pieces for the physics tests, built in whatever scene is current.</summary>
public static class Build
{
    public static Runtime Runtime() => new(new RuntimeOptions { Seed = 1, RethrowExceptions = true });

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A fixed slab whose top face is at y = 0.</summary>
    public static BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<Rigidbody>();
    }
}

/// <summary>Writes down every trigger and collision call its object receives.</summary>
public sealed class EventLog : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Calls { get; } = new();
    public List<Collision> Collisions { get; } = new();

    public void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
    public void OnTriggerStay(Collider other) => Calls.Add("stay " + other.Name);
    public void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Calls.Add("hit " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    public int Count(string call) => Calls.Count(c => c == call);
}
