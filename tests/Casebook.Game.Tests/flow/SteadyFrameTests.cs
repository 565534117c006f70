using Casebook.Engine.Physics;
using Casebook.Game;

namespace Casebook.Game.Tests.Flow;

public class SteadyFrameTests
{
    // The stages that keep still without a finger on their first level, once their own opening (the lock
    // room's walk in, the match room's wall let go and its pile at rest) is over.
    [Theory]
    [InlineData("EscapeDoor", 120)]
    [InlineData("Fill", 120)]
    [InlineData("Painting", 120)]
    [InlineData("SearchProof", 120)]
    [InlineData("Slap", 120)]
    [InlineData("ThrowingScene", 120)]
    [InlineData("UnlockScene", 180)]
    [InlineData("match3D", 330)]
    public void A_stage_left_alone_allocates_nothing_per_frame_once_its_opening_is_over(string scene, int opening)
    {
        using var rt = FlowFixtures.Create();
        PhysicsWorld.Install(rt);
        GameScenes.Register(rt);
        var row = StageModes.ForScene(scene)!;
        var solo = new SoloStage(rt, row, row.DefaultMode, -1);
        for (int i = 0; i < opening; i++)
        {
            solo.BeforeFrame();
            rt.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            solo.BeforeFrame();
            rt.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(solo.Finished);
        Assert.Equal(0, bytes);
    }
}
