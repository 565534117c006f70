using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    /// <summary>Asks in its update whether its renderer was seen, as a game component would.</summary>
    private sealed class Watcher : Component
    {
        public Camera? Camera;
        public readonly List<bool> Answers = new();
        protected override void Update() => Answers.Add(GetComponent<Renderer>()!.WasVisibleTo(Camera!));
    }

    private static Camera CameraAt(string name, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    private static MeshRenderer Cube(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>().Set(Primitives.Box(Vector3.One), new Material());
    }

    [Theory]
    // A camera at the origin looking along +z, 60 degrees high, on a portrait screen (aspect 0.5625).
    [InlineData(false, 0f, 0f, 5f, true)]
    [InlineData(false, 0f, 0f, -5f, false)] // behind
    [InlineData(false, 0f, 3.2f, 5f, true)] // the box's lower half pokes in at the top edge (tan 30° × 5.5 = 3.18 at its far face)
    [InlineData(false, 0f, 3.8f, 5f, false)]
    [InlineData(false, 2.4f, 0f, 5f, false)] // beyond the side edge (0.5625 × tan 30° × 5.5 = 1.79 at its far face)
    [InlineData(false, 0f, 0f, 0.1f, true)] // straddles the near plane
    [InlineData(false, 0f, 0f, 1001f, false)] // beyond the far plane
    // Orthographic, 5 units half-height: 2.81 half-width.
    [InlineData(true, 3.2f, 0f, 5f, true)]
    [InlineData(true, 3.4f, 0f, 5f, false)]
    [InlineData(true, 0f, 5.4f, 500f, true)]
    public void The_frustum_holds_what_the_camera_sees(bool orthographic, float x, float y, float z, bool inside)
    {
        var camera = CameraAt("cam", Vector3.Zero, Vector3.Zero, orthographic);
        var box = new Bounds(new Vector3(x, y, z), Vector3.One);
        Assert.Equal(inside, Frustum.Of(camera).Intersects(box));
    }

    [Fact]
    public void The_frustum_turns_with_its_camera()
    {
        var camera = CameraAt("cam", new Vector3(10, 0, 0), new Vector3(0, 90, 0));
        Assert.True(Frustum.Of(camera).Contains(new Vector3(20, 0, 0)));
        Assert.False(Frustum.Of(camera).Contains(new Vector3(10, 0, 10)));
    }

    [Fact]
    public void An_update_reads_what_the_last_drawn_frame_showed_for_that_camera_alone()
    {
        var main = CameraAt("main", Vector3.Zero, Vector3.Zero);
        var back = CameraAt("back", Vector3.Zero, new Vector3(0, 180, 0));
        var cube = Cube("suspect", new Vector3(0, 0, 5));
        var watcher = cube.SceneObject.AddComponent<Watcher>();
        watcher.Camera = main;
        _rt.Step();
        _rt.Step();
        Assert.True(cube.WasVisibleTo(main));
        Assert.False(cube.WasVisibleTo(back));

        // Moved out of view during an update: the rest of that frame still reads the frame drawn before.
        cube.Transform.Position = new Vector3(0, 0, -5);
        Assert.True(cube.WasVisibleTo(main));
        _rt.Step();
        Assert.False(cube.WasVisibleTo(main));
        Assert.True(cube.WasVisibleTo(back));
        Assert.Equal([true, true, true], watcher.Answers);
        _rt.Step();
        Assert.False(watcher.Answers[^1]);
    }

    [Fact]
    public void Hidden_layers_hidden_objects_and_switched_off_cameras_see_nothing()
    {
        var camera = CameraAt("main", Vector3.Zero, Vector3.Zero);
        var cube = Cube("cube", new Vector3(0, 0, 5));
        _rt.Step();
        Assert.True(cube.WasVisibleTo(camera));

        cube.SceneObject.Layer = Layers.NameToLayer("UI");
        camera.CullingMask = ~Layers.MaskOf(Layers.UI);
        _rt.Step();
        Assert.False(cube.WasVisibleTo(camera));

        camera.CullingMask = -1;
        cube.SceneObject.SetActive(false);
        _rt.Step();
        Assert.False(cube.WasVisibleTo(camera));

        cube.SceneObject.SetActive(true);
        camera.Enabled = false;
        _rt.Step();
        Assert.False(cube.WasVisibleTo(camera));
        camera.Enabled = true;
        _rt.Step();
        Assert.True(cube.WasVisibleTo(camera));
    }
}
