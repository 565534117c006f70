using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Minigames;

/// <summary>Fill and Slap inside real cases: dressed by the flow, played by their solvers, counted and saved once.</summary>
public class StageFlowTests
{
    [Fact]
    public void The_first_six_cases_clear_every_fill_and_slap_stage_and_count_each_once()
    {
        using var game = new GameDriver();
        PhysicsWorld.Install(game.Runtime);
        bool slapChecked = false, fillChecked = false;
        var output = FlowFixtures.Autoplay(game.Runtime, 6, 40000, () =>
        {
            if (!game.HasFlow) return;
            if (!slapChecked && game.Flow.IsStageWaiting && game.Flow._mCurrentGameManager is SlapManager s)
            {
                slapChecked = true;
                // The player chose the female detective: she watches, the male one is hidden.
                Assert.True(s.goGirl!.ActiveSelf);
                Assert.False(s.goChairman!.ActiveSelf);
                Assert.Single(s._mRoomObjs, r => r!.ActiveSelf);
                // Confronted, he looks caught out.
                Assert.NotNull(s._mSlapController!._mTargetBoyFaceRenderer);
                Assert.Equal(FaceExpression.Guilty, CharaFace.Of(s._mSlapController._mTargetBoyObj)!.Expression);
            }
            if (!fillChecked && game.Flow.IsStageWaiting && game.Flow._mCurrentGameManager is FillManager fill)
            {
                fillChecked = true;
                // Dressed as the case's boy: the shirt his record names is the one shown.
                int shirt = game.Flow.targetBoy!.shirt;
                var part = fill.goBoy!.Transform.FindDeep("male_shirt_" + (Math.Clamp(shirt, 0, 5) + 1));
                Assert.True(part!.SceneObject.ActiveSelf);
                Assert.True(fill.diagonalState);
            }
        });
        Assert.True(slapChecked && fillChecked);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.Contains("\"mode\":\"fill\"") || l.Contains("\"mode\":\"slap\"")).ToList();
        // Case 3 is a slap; case 6 a fill and a slap.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Contains("\"result\":\"clear\"", l));
        var save = game.ReadSave();
        Assert.Equal(1, save.GetGameModeStageNum("fill"));
        Assert.Equal(2, save.GetGameModeStageNum("slap"));
    }
}
