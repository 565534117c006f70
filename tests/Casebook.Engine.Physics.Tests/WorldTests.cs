/*
 * Checks two properties of the physics world as a whole: gravity set for a scene ends with that
 * scene, and equal worlds stepped equally stay equal to the bit. The tests build their own
 * runtimes instead of sharing a field, because the second needs two alive at once. There Pile
 * fills whichever runtime is current and Pose turns a body's final state into a string that can be
 * compared exactly.
 */
using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class WorldTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Gravity_set_for_a_scene_comes_back_when_it_unloads_whatever_the_unload_order(bool unloadLaterFirst)
    {
        using var rt = Build.Runtime();
        rt.Scenes.Register("throwing", s => Physics.SetGravityWhileLoaded(s, Physics.Gravity * 4f));
        rt.Scenes.Register("scratch", s => Physics.SetGravityWhileLoaded(s, new Vector3(0, -7.8f, 0)));
        var normal = Physics.Gravity;

        rt.Scenes.LoadScene("throwing", LoadSceneMode.Additive);
        rt.Step();
        Assert.Equal(normal * 4f, Physics.Gravity);
        rt.Scenes.LoadScene("scratch", LoadSceneMode.Additive);
        rt.Step();
        Assert.Equal(new Vector3(0, -7.8f, 0), Physics.Gravity);

        rt.Scenes.UnloadSceneAsync(unloadLaterFirst ? "scratch" : "throwing");
        rt.Step();
        // With both scenes loaded the later one's gravity holds. Restoring only the value saved at
        // load would fail when throwing goes first: normal gravity would return while scratch is
        // still loaded, and unloading scratch would then bring back the fourfold value.
        Assert.Equal(unloadLaterFirst ? normal * 4f : new Vector3(0, -7.8f, 0), Physics.Gravity);
        rt.Scenes.UnloadSceneAsync(unloadLaterFirst ? "throwing" : "scratch");
        rt.Step();
        Assert.Equal(normal, Physics.Gravity);
    }

    [Fact]
    public void Two_worlds_built_and_stepped_the_same_way_end_in_the_same_state()
    {
        using var a = Build.Runtime();
        // Pile builds into Runtime.Current, so it has to run before the next runtime is created.
        var pileA = Pile();
        using var b = Build.Runtime();
        var pileB = Pile();

        for (int frame = 0; frame < 240; frame++)
        {
            // The worlds take turns frame by frame, so state leaking from one into the other would
            // show as a difference.
            a.Step();
            b.Step();
        }

        Assert.Equal(pileA.Select(Pose), pileB.Select(Pose));
        Assert.Contains(pileA, rb => rb.Transform.Position.Y < 3f);
    }

    /// <summary>A heap of mixed bodies dropped between walls, placed from the runtime's seeded random source.</summary>
    private static List<Rigidbody> Pile()
    {
        var rt = Runtime.Current;
        Build.Floor();
        for (int i = 0; i < 4; i++)
        {
            var wall = Build.Box("wall" + i, Vector3.Zero, new Vector3(8, 4, 0.5f));
            wall.Transform.Rotation = MathX.Euler(0, 90 * i, 0);
            // Forward depends on the rotation, so that is set first. The four walls then stand 4
            // units out on each side, from y = 0 to 4, around bodies placed within 3 units of the
            // middle.
            wall.Transform.Position = wall.Transform.Forward * 4f + new Vector3(0, 2, 0);
        }
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var obj = new SceneObject("Obj_" + i);
            // The draws must come in the same order in both worlds, or the same seed would give
            // different heaps.
            obj.Transform.Position = new Vector3(rt.Random.Range(-3f, 3f), rt.Random.Range(1f, 6f), rt.Random.Range(-3f, 3f));
            obj.Transform.Rotation = MathX.Euler(rt.Random.Range(0f, 360f), rt.Random.Range(0f, 360f), 0);
            switch (i % 4)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.3f, 0.4f); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = 0.3f; break;
                case 2:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.2f;
                    capsule.Height = 1f;
                    break;
                default: obj.AddComponent<CylinderCollider>().Height = 0.5f; break;
            }
            var rb = obj.AddComponent<Rigidbody>();
            // Masses cycle through 0.5, 1.5 and 2.5 while shapes cycle through four, so the pairs
            // repeat only after twelve bodies.
            rb.Mass = 0.5f + i % 3;
            bodies.Add(rb);
        }
        return bodies;
    }

    /// <summary>
    /// Writes position and rotation as the raw bits of their floats, so that even a difference in
    /// the last bit fails the comparison, where a tolerance or rounded text could hide it.
    /// </summary>
    private static string Pose(Rigidbody rb)
    {
        var p = rb.Transform.Position;
        var q = rb.Transform.Rotation;
        return string.Join(",", new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(f => BitConverter.SingleToInt32Bits(f)));
    }
}
