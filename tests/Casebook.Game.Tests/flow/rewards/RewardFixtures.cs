using System.Globalization;
using Casebook.Game.Tests.Flow;

namespace Casebook.Game.Tests.Flow.Rewards;

/// <summary>Catalogues of one-stage cases with chosen rewards, and the game driven up to a case's result.</summary>
public static class RewardFixtures
{
    /// <summary>A resource folder whose catalogue has one "chase" case per (reward, multiplier) row.</summary>
    public static string Catalogue(params (int reward, int magnification)[] rows)
    {
        var json = string.Join(",", rows.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"{{\"type\":[\"chase\"],\"reward\":{r.reward},\"magnification\":{r.magnification}}}")));
        return FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", "{\"episode\":[" + json + "]}"));
    }

    /// <summary>
    /// From the title, takes the case, skips its stages (closing any advert) and waits until the result is
    /// shown and the case completed.
    /// </summary>
    public static void PlayToResult(GameDriver game)
    {
        var ads = Tam.SimulatedAdvertService.Of(game.Runtime);
        var fp = game.Flow;
        int caseNo = fp.episodeNumDisplay;
        bool ResultDone() => fp.episodeNumDisplay == caseNo + 1 && fp._mResultController!.SceneObject.ActiveInHierarchy;
        game.TakeCase();
        while (true)
        {
            game.StepUntil(() => fp.IsStageWaiting || ResultDone() || ads.Overlay != null, what: "a stage or the result");
            if (ads.Overlay != null) game.CloseAdverts();
            else if (ResultDone()) return;
            else
            {
                game.StartStage();
                game.SkipStage();
            }
        }
    }

    public static int RewardCount(GameDriver game, Const.kRewardType type) =>
        game.Runtime.Prefs.GetInt(PlayerPrefKeys.RewardCount(type), 0);
}
