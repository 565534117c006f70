/*
 * Loads the stage scenes in rotation a thousand times and looks for leaks in two ways.
 * LoadAndTrack keeps a weak reference to each stage's manager object, and none may be alive at the
 * end. SettledMemory measures the managed heap after a warm-up and near the end, and the two
 * readings must stay close.
 */
using System.Runtime.CompilerServices;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace Casebook.Game.Tests.Flow;

/// <summary>Stage scenes loaded and unloaded again and again leave nothing behind: their objects are collected and memory stays flat.</summary>
public class SceneLeakTests
{
    [Fact]
    public void A_thousand_stage_scene_loads_leave_no_scene_object_alive_and_memory_flat()
    {
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        var scenes = StageModes.SceneNames.ToArray();
        var gone = new List<(string scene, WeakReference manager)>();
        long afterWarmUp = 0, atEnd = 0;
        const int Loads = 1000;
        for (int i = 0; i < Loads; i++)
        {
            gone.Add((scenes[i % scenes.Length], LoadAndTrack(rt, scenes[i % scenes.Length])));
            // Measured with the same scene loaded each time: after about 200 loads, and at the end.
            if (i % scenes.Length != scenes.Length - 1) continue;
            // With seven scenes, say, the readings fall at i = 202 and i = 993, both right after
            // the seventh scene was loaded.
            if (afterWarmUp == 0 && i >= 199) afterWarmUp = SettledMemory();
            else if (i + scenes.Length >= Loads) atEnd = SettledMemory();
        }
        // Replaces the last stage too; otherwise its manager would rightly still be alive.
        rt.Scenes.LoadScene(CheatScene.Name);
        rt.Step();
        rt.Step();
        SettledMemory();
        var alive = gone.Where(g => g.manager.IsAlive).Select(g => g.scene).ToList();
        Assert.True(alive.Count == 0, $"{alive.Count} of {Loads} unloaded stage managers are still reachable: {string.Join(", ", alive.Distinct())}");
        // Allows ten per cent plus 4 MB of growth.
        Assert.True(atEnd < afterWarmUp * 1.10 + (4 << 20), $"managed memory grew from {afterWarmUp >> 20} MB after 200 loads to {atEnd >> 20} MB after {Loads}");
    }

    /// <summary>
    /// Kept out of line so that no local of the caller can hold the manager and keep it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndTrack(Runtime rt, string scene)
    {
        rt.Scenes.LoadScene(scene);
        rt.Step();
        rt.Step();
        var row = StageModes.ForScene(scene)!;
        var manager = SceneObject.Find(row.ManagerObject);
        Assert.NotNull(manager);
        return new WeakReference(manager);
    }

    private static long SettledMemory()
    {
        // Objects with finalizers are freed only by a collection after the finalizer ran, hence
        // the repeats.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }
}
