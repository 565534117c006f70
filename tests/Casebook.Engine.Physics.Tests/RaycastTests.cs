/*
 * Checks what rays report: which colliders they hit, in what order, at what distance and with
 * which texture coordinates. Tests build colliders in a fresh runtime and cast through the static
 * Physics methods, often with no step in between, so a new, moved or switched collider has to
 * count at once. Only the tests about falling and about scene loading step the runtime first.
 * Expected distances follow from the box sizes, as a box is centred on its position.
 */
using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class RaycastTests : IDisposable
{
    private readonly Runtime _rt = Build.Runtime();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Starts at the origin with a unit direction, so a hit's distance equals the z of the face it
    /// meets.
    /// </summary>
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void The_nearest_of_overlapping_colliders_wins_and_all_hits_come_nearest_first()
    {
        // Joined in an order unlike their distances; the middle two overlap.
        Build.Box("far", new Vector3(0, 0, 12), Vector3.One);
        // Spans z from 3 to 7 and so overlaps the near box, which spans 2 to 4. The ray enters
        // near first, though it is added later.
        Build.Box("middle", new Vector3(0, 0, 5), new Vector3(2, 2, 4));
        Build.Box("near", new Vector3(0, 0, 3), new Vector3(1, 1, 2));
        new SceneObject("ball").AddComponent<SphereCollider>().Transform.Position = new Vector3(0, 0, 8);

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 2), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        var all = Physics.RaycastAll(AlongZ);
        Assert.Equal(["near", "middle", "ball", "far"], all.Select(h => h.SceneObject.Name));
        // Distances run to the entry face: 3 - 1, 5 - 2, 8 - 0.5 for the sphere's default radius,
        // and 12 - 0.5.
        Assert.Equal([2f, 3f, 7.5f, 11.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        // The limit applies to the entry point, not the centre: middle is centred at 5 but entered
        // at 3, so it still counts.
        Assert.Equal(["near", "middle"], Physics.RaycastAll(AlongZ, maxDistance: 4f).Select(h => h.SceneObject.Name));
        Assert.False(Physics.Raycast(AlongZ, out _, maxDistance: 1.5f));
    }

    [Theory]
    [InlineData(8, new[] { "near", "middle", "ball", "far" })]
    [InlineData(2, new[] { "near", "middle" })]
    [InlineData(0, new string[0])]
    public void Casting_into_a_buffer_keeps_the_nearest_hits_that_fit_nearest_first(int size, string[] expected)
    {
        // The farthest box is added first, so a cast that filled the buffer in order of creation
        // would put it in the two-slot result. The nearest hits must win even when the buffer is
        // too small for them all.
        Build.Box("far", new Vector3(0, 0, 12), Vector3.One);
        Build.Box("middle", new Vector3(0, 0, 5), new Vector3(2, 2, 4));
        new SceneObject("ball").AddComponent<SphereCollider>().Transform.Position = new Vector3(0, 0, 8);
        Build.Box("near", new Vector3(0, 0, 3), new Vector3(1, 1, 2));
        var buffer = new RaycastHit[size];

        int n = Physics.RaycastNonAlloc(AlongZ, buffer);

        // Only the first n slots are read, as n is the number of hits written. An empty buffer
        // gives n = 0 and no names.
        Assert.Equal(expected, buffer.Take(n).Select(h => h.SceneObject.Name));
    }

    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, true, "trigger")]
    [InlineData(Physics.DefaultRaycastLayers, false, "plain")]
    [InlineData(1 << 8, true, "eighth")]
    [InlineData(Physics.AllLayers, true, "ignored")]
    [InlineData(1 << 5, true, null)]
    public void Layer_masks_and_the_trigger_option_filter_hits(int mask, bool hitTriggers, string? expected)
    {
        // The four boxes stand one behind the other, so the name that is hit shows which ones the
        // mask and the trigger option let through. The default mask skips the first box, turning
        // triggers off skips the second as well, and bit 8 alone leaves only the last.
        Build.Box("ignored", new Vector3(0, 0, 2), Vector3.One, layer: Physics.IgnoreRaycastLayer);
        Build.Box("trigger", new Vector3(0, 0, 3), Vector3.One).IsTrigger = true;
        Build.Box("plain", new Vector3(0, 0, 4), Vector3.One);
        Build.Box("eighth", new Vector3(0, 0, 5), Vector3.One, layer: 8);

        bool found = Physics.Raycast(AlongZ, out var hit, float.PositiveInfinity, mask, hitTriggers);

        // Null stands for no hit, as with the mask for layer 5, where there is no box.
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
    }

    [Fact]
    public void Inactive_and_disabled_colliders_are_never_hit_and_never_collide()
    {
        var floor = Build.Floor();
        var ball = Build.Ball("ball", new Vector3(0, 2, 0));
        var down = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);

        floor.SceneObject.SetActive(false);
        // No step runs between the switch and the cast, so the query has to follow the change at
        // once.
        Assert.DoesNotContain(Physics.RaycastAll(down), h => h.Collider == floor);
        floor.SceneObject.SetActive(true);
        Assert.Contains(Physics.RaycastAll(down), h => h.Collider == floor);
        floor.Enabled = false;
        Assert.DoesNotContain(Physics.RaycastAll(down), h => h.Collider == floor);

        _rt.Run(90);
        // The ball starts at y = 2, above the floor, so it can only get this low by passing
        // through it.
        Assert.True(ball.Position.Y < -5f, "the ball falls through the disabled floor");
    }

    [Fact]
    public void Colliders_follow_their_objects_when_code_moves_turns_or_scales_them()
    {
        var box = Build.Box("box", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Moved without a step; the cast must see the new place, 9 - 0.5 away.
        box.Transform.Position = new Vector3(0, 0, 9);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);

        // Turned 45 degrees about y, the corner (half a diagonal away) faces the ray.
        box.Transform.Rotation = MathX.Euler(0, 45, 0);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(9f - MathF.Sqrt(0.5f), hit.Distance, 3);

        box.Transform.Rotation = Quaternion.Identity;
        // The scale stretches the half depth from 0.5 to 2, so the near face moves to 9 - 2 = 7.
        // The rotation is reset first because the stretch would otherwise run along a turned axis.
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(7f, hit.Distance, 3);

        // A tall pole tipped onto its side leaves the height it used to reach.
        var pole = Build.Box("pole", new Vector3(3, 0, 20), new Vector3(0.2f, 8, 0.2f));
        // The upright pole reaches y = 4 and its side is at x = 3 - 0.1, so a ray at height 3 hits
        // it at 2.9.
        var high = new Ray(new Vector3(0, 3, 20), Vector3.UnitX);
        Assert.True(Physics.Raycast(high, out hit));
        Assert.Equal(2.9f, hit.Distance, 3);
        pole.Transform.Rotation = MathX.Euler(0, 0, 90);
        Assert.False(Physics.Raycast(high, out _));
        // Lying down, the pole spans x from -1 to 7, so a ray from x = -5 meets its end after 4
        // units.
        Assert.True(Physics.Raycast(new Ray(new Vector3(-5, 0, 20), Vector3.UnitX), out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Theory]
    // A quad facing -z, seen from the front: a box of no depth, or a mesh collider on the drawn quad.
    [InlineData(false, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(false, -0.9f, -0.4f, 0.05f, 0.1f)]
    [InlineData(false, 0.5f, 0.25f, 0.75f, 0.75f)]
    [InlineData(true, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(true, -0.9f, -0.4f, 0.05f, 0.1f)]
    [InlineData(true, 0.5f, 0.25f, 0.75f, 0.75f)]
    public void A_hit_on_a_quad_reports_its_texture_coordinates(bool meshCollider, float x, float y, float u, float v)
    {
        var quad = new SceneObject("quad");
        // The quad is 2 wide and 1 high in the world, so u = x / 2 + 0.5 and v = y + 0.5: the
        // point (-0.9, -0.4) gives (0.05, 0.1). Both kinds of collider must give the same values,
        // with the scale taken out.
        quad.Transform.LocalScale = new Vector3(2, 1, 1);
        if (meshCollider) quad.AddComponent<MeshCollider>().SharedMesh = Primitives.Quad();
        else quad.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0);

        Assert.True(Physics.Raycast(new Ray(new Vector3(x, y, -5), Vector3.UnitZ), out var hit));

        Assert.Equal(5f, hit.Distance, 2);
        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
    }

    [Theory]
    // A 2 x 2 x 2 box at the origin, hit at (0.5, 0.5) of each face's own right and up.
    [InlineData(5f, 0.5f, 0.5f, -1f, 0f, 0f, 0.75f, 0.75f)]   // +x: right is +z
    [InlineData(-5f, 0.5f, 0.5f, 1f, 0f, 0f, 0.25f, 0.75f)]   // -x: right is -z
    [InlineData(0.5f, 5f, 0.5f, 0f, -1f, 0f, 0.75f, 0.75f)]   // +y: right is +x, up is +z
    [InlineData(0.5f, -5f, 0.5f, 0f, 1f, 0f, 0.75f, 0.25f)]   // -y: up is -z
    [InlineData(0.5f, 0.5f, 5f, 0f, 0f, -1f, 0.25f, 0.75f)]   // +z: right is -x
    [InlineData(0.5f, 0.5f, -5f, 0f, 0f, 1f, 0.75f, 0.75f)]   // -z: right is +x
    public void A_hit_on_a_box_face_reports_texture_coordinates_laid_out_like_the_drawn_box(
        float ox, float oy, float oz, float dx, float dy, float dz, float u, float v)
    {
        // On a face 2 units wide, 0.5 along its right gives 0.5 + 0.5 / 2 = 0.75, and 0.5 against
        // it gives 0.25. The same goes for up, so each row shows which way the face's axes run.
        Build.Box("box", Vector3.Zero, new Vector3(2, 2, 2));

        Assert.True(Physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var hit));

        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        // The ray starts at this box's centre and leaves through its face at z = 2. That exit must
        // not count as a hit, or it would hide the box ahead.
        Build.Box("around", Vector3.Zero, new Vector3(4, 4, 4));
        Build.Box("ahead", new Vector3(0, 0, 6), Vector3.One);

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("ahead", hit.SceneObject.Name);
    }

    [Fact]
    public void A_scene_s_colliders_leave_the_world_when_it_unloads_and_a_camera_ray_finds_them_before()
    {
        _rt.Scenes.Register("stage", _ =>
        {
            // The tag is what lets Camera.Main find this camera below.
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            Build.Box("Target", Vector3.Zero, Vector3.One);
        });
        _rt.Scenes.LoadScene("stage", LoadSceneMode.Additive);
        // The load is given a step to finish before the camera and the box are used.
        _rt.Step();

        // Through the middle of the screen the ray runs along the camera's view, from z = -10 to
        // the box at the origin. It is kept in a variable because the camera is gone after the
        // unload.
        var ray = Camera.Main!.ScreenPointToRay(new Vector2(_rt.Screen.Width / 2f, _rt.Screen.Height / 2f));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("Target", hit.SceneObject.Name);

        _rt.Scenes.UnloadSceneAsync("stage");
        _rt.Step();
        Assert.False(Physics.Raycast(ray, out _));
        // A missed ray alone could mean that the box had only moved; the empty list shows that it
        // left the world.
        Assert.Empty(PhysicsWorld.For(_rt).Colliders);
    }
}
