/*
 * Checks rotations, parenting and lookup by name on transforms, and the conversions and choice of
 * main camera on cameras. Most expected values are worked out by hand and compared within a small
 * distance, because rotations and projections round. Objects are either put straight into the
 * runtime's persistent scene or built by registered scenes, and in that case the runtime is
 * stepped after each load or unload before the result is read.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class TransformAndCameraTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 270)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var e = MathX.ToEuler(q);
        // Compares the rotations and not the three angles, since different angles can describe one
        // rotation: 350 degrees and -10 degrees are the same turn.
        Assert.True(MathX.Angle(q, MathX.Euler(e)) < 0.05f, $"got {e}");
    }

    [Fact]
    public void Euler_y_90_turns_forward_into_right_and_z_applies_before_x()
    {
        var f = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(f, Vector3.UnitX) < 1e-5f);
        // Z first: the x axis rolls up to y, then X (a pitch) leaves y rotated towards z.
        var v = Vector3.Transform(Vector3.UnitX, MathX.Euler(90, 0, 90));
        Assert.True(Vector3.Distance(v, Vector3.UnitZ) < 1e-5f, $"{v}");
    }

    [Fact]
    public void Reparenting_keeps_world_or_local_placement()
    {
        var parent = SceneObject.Create("p", _rt.Scenes.Persistent);
        parent.Transform.LocalPosition = new(5, 0, 0);
        parent.Transform.LocalEulerAngles = new(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var a = SceneObject.Create("a", _rt.Scenes.Persistent);
        a.Transform.Position = new(1, 2, 3);
        // Keeping the world placement means the local values must cancel the parent's offset,
        // quarter turn and doubling. The local scale, for example, has to become 0.5 for the world
        // scale to stay 1.
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(a.Transform.Position, new(1, 2, 3)) < 1e-4f);
        Assert.True(Vector3.Distance(a.Transform.LossyScale, Vector3.One) < 1e-4f);
        var b = SceneObject.Create("b", _rt.Scenes.Persistent);
        b.Transform.LocalPosition = new(1, 0, 0);
        // Keeps the local values, so the world position moves: (1, 0, 0) doubles to (2, 0, 0), the
        // quarter turn about y takes it to (0, 0, -2), and the parent's offset makes it (5, 0,
        // -2).
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.LocalPosition);
        Assert.True(Vector3.Distance(b.Transform.Position, new(5, 0, -2)) < 1e-4f);
        Assert.Same(b.Transform, parent.Transform.Find("b"));
    }

    [Fact]
    public void Finding_by_name_or_path_matches_whole_names_and_allocates_nothing()
    {
        SceneObject Child(string name, SceneObject? parent)
        {
            var o = SceneObject.Create(name, _rt.Scenes.Persistent);
            if (parent != null) o.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return o;
        }
        var root = Child("root", null);
        var inGame = Child("InGame", root);
        var girl = Child("PlayerGirl", inGame);
        // Shares its first six letters with its sibling PlayerGirl, so a lookup that compared only
        // beginnings could confuse the two.
        Child("Player", inGame);
        Assert.Same(inGame.Transform, root.Transform.Find("InGame"));
        Assert.Same(girl.Transform, root.Transform.Find("InGame/PlayerGirl"));
        // The trailing slash leaves an empty last name, which matches no child.
        Assert.Null(root.Transform.Find("InGame/PlayerGirl/"));
        Assert.Null(root.Transform.Find("InGame/Player/Girl"));
        Assert.Null(root.Transform.Find("In"));
        Assert.Null(root.Transform.Find(""));
        root.Transform.Find("InGame/PlayerGirl"); // warm up

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) root.Transform.Find("InGame/PlayerGirl");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_conversions_invert_each_other(bool ortho)
    {
        var cam = SceneObject.Create("cam", _rt.Scenes.Persistent);
        cam.Transform.Position = new(0, 3, -10);
        cam.Transform.EulerAngles = new(15, 20, 0);
        var c = cam.AddComponent<Camera>();
        c.Orthographic = ortho;
        var world = new Vector3(1.5f, 0.5f, 2f);
        var screen = c.WorldToScreenPoint(world);
        // The screen point must carry the depth as well, or the way back could not tell which
        // point along the ray was meant.
        var back = c.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");
        var ray = c.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(world - ray.Origin);
        // For unit vectors a dot product above 0.9999 means they are less than one degree apart.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void Main_camera_is_the_one_of_the_most_recently_loaded_scene()
    {
        // The builders name no scene for their objects. The last check relies on each camera
        // belonging to the scene being loaded, so that unloading Stage removes its camera and
        // Main's takes over again.
        _rt.Scenes.Register("Main", s => { var o = new SceneObject("cam") { Tag = Camera.MainTag }; o.AddComponent<Camera>(); });
        _rt.Scenes.Register("Stage", s => { var o = new SceneObject("stagecam") { Tag = Camera.MainTag }; o.AddComponent<Camera>(); });
        _rt.Scenes.LoadScene("Main");
        _rt.Step();
        Assert.Equal("cam", Camera.Main!.Name);
        _rt.Scenes.LoadScene("Stage", LoadSceneMode.Additive);
        _rt.Step();
        Assert.Equal("stagecam", Camera.Main!.Name);
        _rt.Scenes.UnloadSceneAsync("Stage");
        _rt.Step();
        Assert.Equal("cam", Camera.Main!.Name);
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_converts_in_that_texture_s_pixels()
    {
        var c = SceneObject.Create("photo", _rt.Scenes.Persistent).AddComponent<Camera>();
        c.TargetTexture = new RenderTexture(200, 100, "photo");
        Assert.Equal(new Rect(0, 0, 200, 100), c.PixelRect);
        // A point straight ahead lands in the middle of the view, which for a 200 by 100 texture
        // is (100, 50).
        var centre = c.WorldToScreenPoint(c.Transform.Position + c.Transform.Forward * 5);
        Assert.Equal(100f, centre.X, 3);
        Assert.Equal(50f, centre.Y, 3);
    }
}
