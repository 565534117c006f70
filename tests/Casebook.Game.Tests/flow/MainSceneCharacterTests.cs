/*
 * Plays the game headless through GameDriver and checks who stands in the main scene, what they
 * wear, which animation they play and where they stand. The tests that need known characters build
 * a small case catalogue with Row and Resources and hand it to the driver before start-up. The
 * outfit checks take the CharaSkin found by Dresser and compare the parts and materials shown on a
 * model with the record it should be wearing. Flow throws until the main scene exists, so each
 * test first waits for the choice or the title and reads characters only after that.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Game.Tests.Skins;

namespace Casebook.Game.Tests.Flow;

/// <summary>The people and the studio of the main scene: who is shown, in which outfit, doing what.</summary>
public class MainSceneCharacterTests
{
    /// <summary>
    /// Part numbers count from zero, so hair 4 must show male_hair_5 and shirt 5 must show
    /// male_shirt_6, its first material being mtColor[7]. Keep the text free of spaces: a test
    /// below swaps the exact fragment "random":false for true, and would otherwise go on with an
    /// unchanged record.
    /// </summary>
    private const string Target =
        "{\"random\":false,\"skin\":3,\"hair\":4,\"hairColor\":2,\"hat\":1,\"hatColor\":[9,10],\"pants\":1,\"pantsColor\":[5,6],\"shirt\":5,\"shirtColor\":[7,8,0,0],\"shoes\":3,\"shoesColor\":[1,2,3]}";

    private const string Client =
        "{\"random\":false,\"skin\":2,\"face\":3,\"hair\":3,\"hairColor\":6,\"option\":1,\"pants\":4,\"pantsColor\":[4,0,0,0],\"shirt\":3,\"shirtColor\":[11,12,13,14],\"shoes\":2,\"shoesColor\":[8,9]}";

    /// <summary>
    /// Rows must already be complete JSON objects; they are only joined with commas, with no
    /// escaping or checking.
    /// </summary>
    private static string Resources(params string[] rows) =>
        FlowFixtures.ResourcesWith(("stagedata_dev1.1.5.json", "{\"episode\":[" + string.Join(",", rows) + "]}"));

    /// <summary>
    /// A null target or client leaves its key out altogether instead of writing a JSON null. Each
    /// optional part brings its own leading comma, so the row stays valid with both, one or
    /// neither.
    /// </summary>
    private static string Row(int n, string firstMode, string? target, string? client) =>
        $"{{\"episodeNum\":{n},\"type\":[\"{firstMode}\",\"photo\"],\"reward\":100,\"magnification\":3"
        + (target != null ? ",\"target\":" + target : "") + (client != null ? ",\"client\":" + client : "") + "}";

    /// <summary>A record as the game writes it, to compare records field by field.</summary>
    private static string Canonical<T>(string json) where T : class => JsonOptions.Write(JsonOptions.TryParse<T>(json, out _)!);

    /// <summary>
    /// Usable only once the main scene is loaded, because Flow throws before that.
    /// </summary>
    private static CharaSkin Dresser(GameDriver game) => game.Flow.goCharaSkin!.GetComponent<CharaSkin>()!;

    /// <summary>
    /// Compares whole lists of shown parts, so an old shirt left visible beside the new one fails
    /// as surely as a missing one. Records count from zero and part names from one, hence the + 1.
    /// </summary>
    private static void AssertDressed(CharaSkin skin, SceneObject model, JsonSkinMale r)
    {
        Assert.Equal(["male_hair_" + (r.hair + 1)], SkinWorld.ShownOf(model, "male_hair_"));
        // The hat is a switch, not an index: 1 expects male_hat_1, and any other value expects no
        // hat at all.
        Assert.Equal(r.hat == 1 ? ["male_hat_1"] : [], SkinWorld.ShownOf(model, "male_hat_"));
        Assert.Equal(["male_shirt_" + (r.shirt + 1)], SkinWorld.ShownOf(model, "male_shirt_"));
        Assert.Equal(["male_pants_" + (r.pants + 1)], SkinWorld.ShownOf(model, "male_pants_"));
        Assert.Equal(["male_shoes_" + (r.shoes + 1)], SkinWorld.ShownOf(model, "male_shoes_"));
        // Compares by reference, so the model has to carry the very material held in the skin's
        // table; an equal copy would fail. Only the first shirt colour is checked.
        Assert.Same(skin.mtColor[r.shirtColor[0]], SkinWorld.Materials(model, "male_shirt_" + (r.shirt + 1))[0]);
        Assert.Same(skin.mtSkin[r.skin], SkinWorld.Materials(model, "male_body_head")[0]);
    }

    /// <summary>
    /// Works like the male check but without a hat; the face and option values a female record can
    /// carry are not compared.
    /// </summary>
    private static void AssertDressed(CharaSkin skin, SceneObject model, JsonSkinFemale r)
    {
        Assert.Equal(["female_hair_" + (r.hair + 1)], SkinWorld.ShownOf(model, "female_hair_"));
        Assert.Equal(["female_shirt_" + (r.shirt + 1)], SkinWorld.ShownOf(model, "female_shirt_"));
        Assert.Equal(["female_pants_" + (r.pants + 1)], SkinWorld.ShownOf(model, "female_pants_"));
        Assert.Equal(["female_shoes_" + (r.shoes + 1)], SkinWorld.ShownOf(model, "female_shoes_"));
        Assert.Same(skin.mtColor[r.shirtColor[0]], SkinWorld.Materials(model, "female_shirt_" + (r.shirt + 1))[0]);
        Assert.Same(skin.mtSkin[r.skin], SkinWorld.Materials(model, "female_body_head")[0]);
    }

    /// <summary>The expression the model's face shows.</summary>
    private static FaceExpression Face(SceneObject model) => CharaFace.Of(model)!.Expression;

    /// <summary>
    /// An animator without a current state gives an empty string, so the comparison fails with a
    /// readable message.
    /// </summary>
    private static string State(SceneObject? model) => model!.GetComponent<Animator>()!.CurrentStateName ?? "";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_shows_the_chosen_detective_in_the_players_outfit(bool female)
    {
        using var game = new GameDriver();
        // Waits by hand because ToTitle would tap through the choice, and both candidates have to
        // be inspected while they are still on screen.
        game.StepUntil(() => game.HasFlow && game.Flow.IsChoosingPlayer, what: "the choice");
        var fp = game.Flow;
        var skin = Dresser(game);
        // The choice shows both, each in the player's outfit, standing still.
        Assert.True(fp.goPlayerGirl!.ActiveInHierarchy && fp.goPlayerChairman!.ActiveInHierarchy);
        AssertDressed(skin, fp.goPlayerGirl, skin.GetPlayerSkinFemale());
        AssertDressed(skin, fp.goPlayerChairman, skin.GetPlayerSkinMale());
        Assert.Equal(CharaAnimations.Idle, State(fp.goPlayerGirl));

        // Tap runs three frames after the release, so the checks below see the walk-in just begun,
        // with the figure still to the side.
        game.Tap(fp.goSelectUI!.Transform.Find(female ? "BtnFemale" : "BtnMale")!.SceneObject);
        var chosen = female ? fp.goPlayerGirl : fp.goPlayerChairman;
        var other = female ? fp.goPlayerChairman : fp.goPlayerGirl;
        Assert.Same(chosen, fp.goTitlePlayer);
        Assert.Same(chosen.GetComponent<Animator>(), fp.animTitlePlayer);
        Assert.False(other.ActiveSelf);
        Assert.StartsWith(CharaAnimations.Walk, State(chosen)); // the walk-in, "walk" then its loop
        Assert.True(chosen.Transform.LocalPosition.X > 0.5f);

        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        Assert.Equal(CharaAnimations.Idle, State(chosen));
        // Exact vector equality without tolerance: the walk has to end on the spot itself, not
        // merely near it.
        Assert.Equal(FPManager.TitleSpot, chosen.Transform.LocalPosition);
        if (female) AssertDressed(skin, chosen, skin.GetPlayerSkinFemale());
        else AssertDressed(skin, chosen, skin.GetPlayerSkinMale());
        Assert.Equal(FaceExpression.Neutral, Face(chosen));

        // Seen by the title camera: the whole figure inside the game area.
        var cam = fp.goCamera!.GetComponent<Camera>()!;
        foreach (var y in new[] { 0f, 1.5f })
        {
            var p = cam.WorldToScreenPoint(chosen.Transform.Position + new Vector3(0, y, 0));
            Assert.InRange(p.X, 0, game.Runtime.Screen.Width);
            Assert.InRange(p.Y, 0, game.Runtime.Screen.Height);
        }

        // Called directly with no frame stepped afterwards, so the swap of figure, state and
        // outfit must be complete when the call returns.
        fp.ChangeSex();
        Assert.Same(other, fp.goTitlePlayer);
        Assert.True(other.ActiveSelf);
        Assert.False(chosen.ActiveSelf);
        Assert.Equal(CharaAnimations.Idle, State(other));
        if (female) AssertDressed(skin, other, skin.GetPlayerSkinMale());
        else AssertDressed(skin, other, skin.GetPlayerSkinFemale());
    }

    [Fact]
    public void The_case_characters_are_dressed_from_the_catalogue_and_the_client_walks_in()
    {
        using var game = new GameDriver(resourceFolder: Resources(Row(1, "chase", Target, Client)));
        game.ToTitle();
        var fp = game.Flow;
        var skin = Dresser(game);
        // Both sides pass through the same writer, so key order and omitted fields in the
        // hand-written text do not matter.
        Assert.Equal(Canonical<JsonSkinMale>(Target), JsonOptions.Write(fp.targetBoy!));
        Assert.Equal(Canonical<JsonSkinFemale>(Client), JsonOptions.Write(fp.clientGirl!));
        AssertDressed(skin, fp.goSelectBoy!, fp.targetBoy!);
        AssertDressed(skin, fp.goSelectGirl!, fp.clientGirl!);
        Assert.Equal(FaceExpression.Worried, Face(fp.goSelectGirl!));
        Assert.False(fp.goSelectGirl!.ActiveSelf); // she comes in with the case

        game.Tap(fp._mTitleUiController!._mEpisodeBtn);
        // The condition is tested before each step, so the wait ends on the first frame she is
        // seen active, while she is still walking.
        game.StepUntil(() => fp.goSelectGirl.ActiveSelf, what: "the client");
        Assert.StartsWith(CharaAnimations.Walk, State(fp.goSelectGirl));
        Assert.Equal(CharaAnimations.Idle, State(fp.goTitlePlayer));
        game.StepUntil(() => fp.animSelectGirl!.GetBool(CharaAnimations.IdleFlag), what: "the client stopping");
        // The wait ends as soon as the flag is set; two more frames let the animator act on it
        // before its state is read.
        game.Step(2);
        Assert.Equal(CharaAnimations.Idle, State(fp.goSelectGirl));

        game.StepUntil(() => fp.IsCardReady, what: "the case card");
        Assert.False(fp.animSelectGirl!.GetBool(CharaAnimations.IdleFlag));
        Assert.Equal(0.35f, fp.goSelectGirl.Transform.LocalPosition.X, 3);
        // Both stand inside the dollied-in view.
        var cam = fp.goCamera!.GetComponent<Camera>()!;
        foreach (var who in new[] { fp.goSelectGirl, fp.goTitlePlayer! })
        {
            var head = cam.WorldToScreenPoint(who.Transform.Position + new Vector3(0, 1.3f, 0));
            Assert.InRange(head.X, 0, game.Runtime.Screen.Width);
            Assert.InRange(head.Y, 0, game.Runtime.Screen.Height);
        }

        // A stage films its own people; back at the title the detective stands alone again.
        game.Tap(fp._mCardUi!._mBtnTake);
        game.StepUntil(() => fp.IsStageWaiting, what: "the first stage");
        // The negated "or" demands that all three figures are inactive.
        Assert.False(fp.goTitlePlayer!.ActiveSelf || fp.goSelectGirl.ActiveSelf || fp.goSelectBoy!.ActiveSelf);
        game.StartStage();
        game.BackFromStage();
        game.StepUntil(() => fp.IsTitleReady, what: "the title");
        Assert.True(fp.goTitlePlayer.ActiveInHierarchy);
        Assert.False(fp.goSelectGirl.ActiveSelf);
        Assert.Equal(CharaAnimations.Idle, State(fp.goTitlePlayer));
        Assert.Equal(FPManager.TitleSpot, fp.goTitlePlayer.Transform.LocalPosition);
    }

    [Fact]
    public void Missing_or_random_records_are_dressed_at_random_and_a_painting_case_shows_the_paintings_subject()
    {
        // The other values stay as in Target, so a game that ignored the flag and used the record
        // as written would be caught by the NotEqual check below.
        var random = Target.Replace("\"random\":false", "\"random\":true", StringComparison.Ordinal);
        // Case 1 covers both routes to a random outfit, a target marked random and a client left
        // out. Case 2 gives a full target that the painting's subject must override.
        var res = Resources(Row(1, "chase", random, null), Row(2, "paint", Target, Client));
        var dataDir = FlowFixtures.TempDir("cast");
        // The block disposes of the first game before the save is written, so two games never run
        // on the same folder at once.
        using (var game = new GameDriver(dataDir, res))
        {
            game.ToTitle();
            var fp = game.Flow;
            var skin = Dresser(game);
            Assert.NotEqual(Canonical<JsonSkinMale>(random), JsonOptions.Write(fp.targetBoy!));
            AssertDressed(skin, fp.goSelectBoy!, fp.targetBoy!);
            AssertDressed(skin, fp.goSelectGirl!, fp.clientGirl!);
            Assert.NotNull(fp.cheatGirl);
        }

        // Episode 2 selects the painting row, and paintingStage 13 is the number passed to
        // GetPaintingTarget below; change them together.
        FlowFixtures.WriteSave(dataDir, "{\"episodeNumDisplay\":2,\"episodeNum\":2,\"stageNum\":3,\"sex\":1,\"paintingStage\":13}");
        using (var game = new GameDriver(dataDir, res))
        {
            game.ToTitle();
            var fp = game.Flow;
            var skin = Dresser(game);
            var subject = skin.GetPaintingTarget(13);
            Assert.Equal(JsonOptions.Write(subject), JsonOptions.Write(fp.targetBoy!));
            AssertDressed(skin, fp.goSelectBoy!, subject);
            Assert.Equal(Canonical<JsonSkinFemale>(Client), JsonOptions.Write(fp.clientGirl!));
        }
    }

    [Fact]
    public void The_studio_stands_behind_the_title_player_in_the_selected_skins()
    {
        using var game = new GameDriver();
        // The constructor loads the start scene but steps no frame, so the preference is in place
        // before ToTitle runs the first one.
        game.Runtime.Prefs.SetInt(PlayerPrefKeys.SelectedSkin(Const.kSkinType.Background), 3);
        game.ToTitle();
        var fp = game.Flow;
        var studio = fp.goStadio!;
        Assert.Equal(StudioBuilder.RootName, studio.Name);
        // A shared parent makes the local positions of studio and detective comparable, which the
        // next check relies on.
        Assert.Same(fp.goTitlePlayer!.Transform.Parent, studio.Transform.Parent);
        Assert.Equal(FPManager.TitleSpot, studio.Transform.LocalPosition);
        var manager = fp.goSkinManager!.GetComponent<SkinManager>()!;
        // The stored skin number counts from one: 3 switches on the third of the nine backgrounds,
        // index 2, and no other.
        Assert.Equal([false, false, true, false, false, false, false, false, false], manager.goItemBG.Select(o => o!.ActiveSelf));
        Assert.True(studio.ActiveInHierarchy);
    }
}
