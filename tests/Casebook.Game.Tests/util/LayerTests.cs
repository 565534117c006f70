/*
 * Checks how layer names, indexes and bit masks fit together, first through real ray casts and
 * then through names and indexes that do not exist. The floor test stacks two boxes and sends one
 * downward ray through them with different masks.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using ZoLib;

namespace Casebook.Game.Tests.Util;

public class LayerTests : IDisposable
{
    private readonly Runtime _rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 1, RethrowExceptions = true }));

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Each box is 0.2 thick around its height, so the table's top lies at 1.1 and the floor's at
    /// 0.1; a ray from above meets the table first.
    /// </summary>
    private static BoxCollider Box(string name, float y, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(0, y, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 0.2f, 4);
        return box;
    }

    [Fact]
    public void A_floor_ray_with_the_floor_mask_passes_through_what_stands_on_other_layers()
    {
        _rt.Scenes.Register("room", _ =>
        {
            Box("table", 1f, Layer.Default);
            Box("floor", 0f, Layers.NameToLayer("Cunning_Floor"));
        });
        _rt.Scenes.LoadScene("room");
        _rt.Step();
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        Assert.True(Physics.Raycast(down, out var any, 30f));
        Assert.Equal("table", any.Collider.Name);
        Assert.True(Physics.Raycast(down, out var floor, 30f, Layer.BitCunningFloor));
        Assert.Equal("floor", floor.Collider.Name);
        Assert.False(Physics.Raycast(down, out _, 30f, Layer.BitSideKey));
    }

    [Fact]
    public void An_unknown_layer_name_matches_nothing_and_an_impossible_index_falls_back_to_default()
    {
        Assert.Equal(-1, Layers.NameToLayer("Cunning_Ceiling"));
        Assert.Equal(0, Layers.GetMask("Cunning_Ceiling"));
        // In C# a shift by -1 wraps round to bit 31, so an index of -1 needs its own case to give
        // an empty mask.
        Assert.Equal(0, Layers.MaskOf(-1));
        var obj = SceneObject.Create("o", _rt.Scenes.Persistent);
        obj.Layer = Layers.NameToLayer("Cunning_Ceiling");
        Assert.Equal(Layers.Default, obj.Layer);
        // Layer indexes run from 0 to 31, as a mask has 32 bits, so 32 is the first one too high.
        obj.Layer = 32;
        Assert.Equal(Layers.Default, obj.Layer);
    }
}
