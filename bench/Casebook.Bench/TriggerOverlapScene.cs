using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace Casebook.Bench;

/// <summary>
/// A physics scene that stays busy without changing: balls resting on a floor inside a trigger volume (a
/// trigger overlap and resting contacts that last), a ball rolling to and fro through a thin gate (trigger
/// enters and exits), and a ray cast every frame into a caller's buffer. Its allocation column must read 0 B.
/// </summary>
public static class TriggerOverlapScene
{
    public const string Name = "TriggerOverlap";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 6, -10);
        cam.Transform.LookAt(Vector3.Zero);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = MathX.LookRotation(new Vector3(0.3f, -0.8f, 0.4f));

        var floor = Part("Floor", Primitives.Box(new Vector3(12, 1, 12)), new Color(0.55f, 0.5f, 0.45f), new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(12, 1, 12);

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(-2, 1, 0);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4, 2, 4);
        zoneBox.IsTrigger = true;
        zone.AddComponent<Counter>();

        for (int i = 0; i < 4; i++)
        {
            var ball = Part($"Ball{i}", Primitives.Sphere(0.5f), new Color(0.9f, 0.4f, 0.3f), new Vector3(-3 + i * 1.1f, 0.5f, 0));
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<Counter>();
        }

        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(3, 1, 0);
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.Size = new Vector3(0.1f, 2, 4);
        gateBox.IsTrigger = true;
        gate.AddComponent<Counter>();

        var runner = Part("Runner", Primitives.Sphere(0.2f), new Color(0.3f, 0.5f, 0.9f), new Vector3(3, 1.5f, 0));
        runner.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = runner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = false;
        runner.AddComponent<Shuttle>();
        runner.AddComponent<Counter>();
    }

    private static SceneObject Part(string name, Mesh mesh, Color color, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>().Set(mesh, new Material(color));
        return obj;
    }

    /// <summary>Counts every trigger and collision call it hears, as a game's handler would.</summary>
    private sealed class Counter : Component, ITriggerHandler, ICollisionHandler
    {
        public int Calls;
        public void OnTriggerEnter(Collider other) => Calls++;
        public void OnTriggerStay(Collider other) => Calls++;
        public void OnTriggerExit(Collider other) => Calls++;
        public void OnCollisionEnter(Collision collision) => Calls++;
        public void OnCollisionExit(Collision collision) => Calls++;
    }

    /// <summary>Sends its ball through the gate at 20 units per second and back, and casts a ray down every frame.</summary>
    private sealed class Shuttle : Component
    {
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        private Rigidbody _body = null!;
        public int Hits;

        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        protected override void Update()
        {
            float x = Transform.Position.X;
            if (x > 5f) _body.Velocity = new Vector3(-20, 0, 0);
            else if (x < 1f || _body.Velocity.X == 0f) _body.Velocity = new Vector3(20, 0, 0);
            Hits += Physics.RaycastNonAlloc(new Ray(new Vector3(-2, 5, 0), -Vector3.UnitY), _hits, 10f);
        }
    }
}
