using System.Numerics;
using System.Text.Json;
using Casebook.Engine;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Flow;

/// <summary>
/// A mode the game does not ship, defined here alone (its scene, its manager, its solver and its row), goes
/// through the whole game: the catalogue keeps it, the flow loads and sets it up, the autoplayer clears it,
/// the save counts it in a counter of its own after the shipped ones, and a skip by its reward ends it.
/// </summary>
public class FourteenthModeTests
{
    private const string Mode = "knock";
    private const string SceneName = "KnockScene";
    private const string Counter = "knockStage";

    /// <summary>A stage of one door to knock on: a tap anywhere on the header's tap area clears it.</summary>
    private sealed class KnockManager : AbstractGameManager
    {
        public bool Playing;

        public override int StageMax => 2;
        public override string SceneName => FourteenthModeTests.SceneName;
        public override string GameModeName => Mode;

        public void Init(int stageNum) => Setup(stageNum);

        protected override void Start()
        {
            base.Start();
            if (_mPlayUiController != null) _mPlayUiController.DelegateOnTap += Knock;
        }

        public override void PlayStart()
        {
            Playing = true;
            _mPlayUiController?.ShowTap();
        }

        private void Knock()
        {
            if (!Playing) return;
            Playing = false;
            ClearBannerThenEnd();
        }

        public int Level => _mStageNum;
    }

    private sealed class KnockSolver : IStageSolver
    {
        public string Step(Runtime runtime, Component manager)
        {
            if (manager is not KnockManager { Playing: true } knock) return "the door";
            var area = knock._mPlayUiController?._mTapAreaObj;
            if (area is not { ActiveInHierarchy: true }) return "the tap area";
            var c = area.GetComponent<RectTransform>()!.ScreenRect.Center;
            runtime.Input.Down(c.X, c.Y);
            runtime.Input.Up(c.X, c.Y);
            return "the knock to be heard";
        }
    }

    private static readonly Vector3 Origin = new(5000f, 0f, 0f);

    private static void Build(Scene scene)
    {
        var root = StageKit.Root("KnockStage", Origin);
        StageKit.MainCamera(root, 50f);
        var manager = new SceneObject("KnockManager").AddComponent<KnockManager>();
        StageKit.Header(manager);
    }

    private static StageMode Row() => new()
    {
        Name = Mode,
        Counter = Counter,
        CounterPlace = 13,
        MissionKey = "ct_unlock_door",
        MissionPicture = 4,
        Reward = (Const.kRewardType)17,
        Scene = SceneName,
        ManagerObject = "KnockManager",
        ManagerType = typeof(KnockManager),
        Build = Build,
        Origin = Origin,
        Init = (m, _, n) => ((KnockManager)m).Init(n),
        Solver = () => new KnockSolver(),
    };

    private static string Catalogue() => FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json",
        """{"episode":[{"type":["knock","slap"],"reward":100},{"type":["knock"],"reward":200},{"type":["slap"],"reward":300}]}"""));

    [Fact]
    public void A_mode_defined_only_by_its_row_and_scene_plays_through_the_flow_and_keeps_its_own_counter()
    {
        var res = Catalogue();
        var dataDir = FlowFixtures.TempDir("knock");
        using (StageModes.With(Row()))
        {
            using (var rt = FlowFixtures.Create(dataDir, res))
            {
                Tam.Channel.Name = "testad";
                GameScenes.Register(rt);
                rt.Scenes.LoadScene(GameScenes.StartScene);
                var lines = FlowFixtures.Autoplay(rt, 2).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                var knocks = lines.Where(l => l.Contains("\"mode\":\"knock\"", StringComparison.Ordinal)).ToArray();
                Assert.Equal(2, knocks.Length);
                Assert.Contains("\"case\":1,\"stage\":1,\"mode\":\"knock\",\"level\":0,\"result\":\"clear\"", knocks[0]);
                Assert.Contains("\"case\":2,\"stage\":1,\"mode\":\"knock\",\"level\":1,\"result\":\"clear\"", knocks[1]);
                Assert.Contains(lines, l => l.Contains("\"mode\":\"slap\",\"level\":0,\"result\":\"clear\"", StringComparison.Ordinal));
            }

            // The save holds the new counter after the shipped ones, and reads back.
            var json = FlowFixtures.ReadSave(dataDir);
            var names = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            Assert.Equal(Counter, names[^1]);
            Assert.Equal("cunningStage", names[^2]);
            var info = GameData.ParseRecord(json)!;
            Assert.Equal(2, info.GetGameModeStageNum(Mode));
            Assert.Equal(1, info.GetGameModeStageNum(GameModeConst.Slap));
            Assert.Equal("ct_unlock_door", Const.GetMissionName(Mode));

            // The next launch plays the mode's third level from the counter it saved.
            using var again = FlowFixtures.Create(dataDir, res);
            GameScenes.Register(again);
            again.Scenes.LoadScene(GameScenes.StartScene);
            var game = again.Scenes;
            for (int f = 0; f < 600 && game.FindFirst<FPManager>() is not { gameInfo.episodeNumDisplay: > 1 }; f++) again.Step();
            Assert.Equal(2, game.FindFirst<FPManager>()!.gameInfo.GetGameModeStageNum(Mode));
        }

        // Out of the table again, the mode is no mode: the catalogue drops it and the save writes no counter for it.
        Assert.Null(StageModes.ForMode(Mode));
        Assert.DoesNotContain(Counter, GameData.ToJson(new JsonGameInfo()));
        Assert.Equal(0, new JsonGameInfo().GetGameModeStageNum(Mode));
    }

    [Fact]
    public void A_new_modes_reward_skips_its_stage_through_the_header()
    {
        using (StageModes.With(Row()))
        {
            using var game = new GameDriver(resourceFolder: Catalogue());
            game.ToTitle();
            game.TakeCase();
            Assert.Equal(Mode, game.Flow.CurrentMode);
            game.StartStage();
            var knock = game.Runtime.Scenes.FindFirst<KnockManager>()!;
            Assert.Equal(0, knock.Level);
            game.Flow.RequestReward(Row().Reward, "knock_skip");
            game.StepUntil(() => knock.IsDestroyed || knock.IsEnding, what: "the reward's skip");
            Assert.True(knock.IsCleared);
            game.StepUntil(() => game.Flow.CurrentMode == GameModeConst.Slap && game.Flow.IsStageWaiting, what: "the case's next stage");
            Assert.Equal(1, game.Flow.gameInfo.GetGameModeStageNum(Mode));
            Assert.Equal(1, GameData.GetRewardCount(Row().Reward));
        }
    }
}
