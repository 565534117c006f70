/*
 * Guards the physics step against garbage: a scene with a lasting trigger overlap, resting balls
 * and a ray cast per frame is run until it settles, then run again while the thread's allocated
 * bytes are counted.
 */
using System.Numerics;

namespace Casebook.Engine.Physics.Tests;

public class AllocationTests : IDisposable
{
    private readonly Runtime _rt = Build.Runtime();

    public void Dispose() => _rt.Dispose();

    /// <summary>Hears every call and casts a ray into its buffer every frame, as game handlers do.</summary>
    private sealed class Listener : Component, ITriggerHandler, ICollisionHandler
    {
        /// <summary>
        /// Made once and reused; a new array per frame would be counted as an allocation.
        /// </summary>
        private readonly RaycastHit[] _hits = new RaycastHit[4];
        public int Calls, Hits;
        public void OnTriggerStay(Collider other) => Calls++;
        public void OnCollisionEnter(Collision collision) => Calls++;
        protected override void Update() => Hits += Physics.RaycastNonAlloc(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), _hits, 10f);
    }

    [Fact]
    public void A_lasting_trigger_overlap_resting_contacts_and_buffered_ray_casts_allocate_nothing_per_step()
    {
        Build.Floor().SceneObject.AddComponent<Listener>();
        var zone = Build.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        zone.IsTrigger = true;
        var listener = zone.SceneObject.AddComponent<Listener>();
        for (int i = 0; i < 3; i++) Build.Ball($"ball{i}", new Vector3(-1.2f + 1.2f * i, 0.5f, 0)).SceneObject.AddComponent<Listener>();
        // Warm-up: first-time allocations, such as growing lists, must happen before the count
        // starts.
        _rt.Run(120);

        // Counts this thread only, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _rt.Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The zone's listener hears each of the three balls once per step over both runs: 3 × 240
        // = 720.
        Assert.Equal(3 * 240, listener.Calls);
        Assert.True(listener.Hits > 0);
        Assert.Equal(0, allocated);
    }
}
