/*
 * Checks the extension methods that read and change a scene object's position, scale, angles,
 * sprite size and hierarchy. The constructor gives every test a fresh runtime and a root object
 * with a different value on each axis, so a setter that touches the wrong axis is noticed. Tests
 * that need a parent, a sprite or children add them to that base.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Util;

public class SceneObjectExtensionsTests : IDisposable
{
    private readonly Runtime _rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true }));
    private readonly SceneObject _obj;

    public SceneObjectExtensionsTests()
    {
        _obj = SceneObject.Create("o", _rt.Scenes.Persistent);
        _obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        _obj.Transform.LocalScale = new Vector3(2, 3, 4);
    }

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Position_setters_keep_the_axes_they_do_not_name()
    {
        _obj.SetPosition(5, 6);
        Assert.Equal(new Vector3(5, 6, 3), _obj.GetPosition());
        // From (5, 6, 3) the steps lead to (6, 7, 3), then (6, 7, 9), then (5, 7, 9).
        _obj.AddPosition(1, 1);
        _obj.SetPositionZ(9);
        _obj.AddPositionX(-1);
        Assert.Equal(new Vector3(5, 7, 9), _obj.GetPosition());
        // The object has no parent, so local and world positions are the same and the earlier
        // values carry on from here.
        _obj.SetLocalPositionY(0);
        _obj.AddLocalPositionZ(1);
        Assert.Equal(new Vector3(5, 0, 10), _obj.GetLocalPosition());
    }

    [Fact]
    public void World_position_helpers_work_under_a_moved_parent()
    {
        var parent = SceneObject.Create("p", _rt.Scenes.Persistent);
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("c", parent.Transform);
        // World x 12 under a parent at 10 is stored as local x 2; a helper that wrote the local
        // value directly would put the child at world x 22.
        child.SetPositionX(12);
        Assert.Equal(2f, child.GetLocalPositionX(), 4);
        Assert.Equal(12f, child.GetPositionX(), 4);
    }

    [Fact]
    public void Scale_and_angle_setters_keep_the_other_axes()
    {
        _obj.SetLocalScale(5, 6);
        Assert.Equal(new Vector3(5, 6, 4), _obj.GetLocalScale());
        _obj.SetLocalScaleZ(1);
        Assert.Equal(1f, _obj.GetLocalScaleZ());

        _obj.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        _obj.SetLocalEulerAngleY(50);
        Assert.Equal(10f, _obj.GetLocalEulerAngleX(), 2);
        Assert.Equal(50f, _obj.GetLocalEulerAngleY(), 2);
        Assert.Equal(30f, _obj.GetLocalEulerAngleZ(), 2);
        _obj.SetEulerAngleZ(0);
        Assert.Equal(0f, _obj.GetEulerAngleZ(), 2);
        Assert.Equal(50f, _obj.GetEulerAngleY(), 2);
    }

    [Fact]
    public void Bounds_and_sprite_sizes_are_zero_without_renderers_and_read_the_sprite_with_one()
    {
        Assert.Equal(Vector3.Zero, _obj.GetBoundsSize());
        Assert.Equal(Vector3.Zero, _obj.GetBoundsCenter());
        Assert.Equal(Vector2.Zero, _obj.GetSpriteBoundsSize());
        _obj.SetSpriteSizeX(3); // nothing to size: no effect, no failure

        var s = SceneObject.Create("s", _rt.Scenes.Persistent);
        var sr = s.AddComponent<SpriteRenderer>();
        sr.Size = new Vector2(2, 1);
        // The scale doubles the 2 by 1 sprite to bounds of 4 by 2, while the origin size ignores
        // the scale and stays 2 by 1.
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(4, 2), s.GetSpriteBoundsSize());
        Assert.Equal(new Vector2(2, 1), s.GetSpriteOriginSize());
        Assert.Equal(new Vector3(4, 2, 0), s.GetBoundsSize());
        // Only the width is passed in. The height comes from the scaled bounds, so the sprite's
        // own height goes from 1 to 2.
        s.SetSpriteSizeX(3);
        Assert.Equal(new Vector2(3, 2), sr.Size); // y taken from the bounds height
    }

    [Fact]
    public void Hierarchy_helpers_reach_every_descendant()
    {
        var a = new SceneObject("a", _obj.Transform);
        var b = new SceneObject("b", a.Transform);
        _obj.AddComponent<Marker>();
        a.AddComponent<Marker>();
        b.AddComponent<Marker>();

        _obj.SetLayerRecursively(7);
        Assert.All(new[] { _obj, a, b }, o => Assert.Equal(7, o.Layer));
        // Three objects carry a marker, and leaving out the starting object makes two; the
        // interface search covers the scene and finds all three.
        Assert.Equal(2, _obj.GetComponentsInChildrenWithoutSelf<Marker>().Count);
        Assert.Equal(3, SceneObjectExtensions.FindObjectsOfInterface<IMarker>().Count);

        // Child and grandchild must count as destroyed straight away, while the child count is
        // read only after a frame has run.
        _obj.RemoveAllChildren();
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.False(_obj.IsDestroyed);
        _rt.Step();
        Assert.Equal(0, _obj.Transform.ChildCount);
    }

    /// <summary>
    /// Private to this class, so the interface search can meet only the markers that this test
    /// adds.
    /// </summary>
    private interface IMarker { }

    private sealed class Marker : Component, IMarker { }
}
