/*
 * Plays the scratch card scene alone and checks the whole way from a rubbed pixel to the reward.
 * Brushing clears pixels in a cell's own mask, a cell counts once a fifth of its opaque pixels are
 * gone, and the card pays after its cells are done. CardRun loads the scene with an optional
 * forced number of hits and can let a solver scratch everything. Other tests call the brush
 * directly, or build cells from small masks, to reach exact counts. Static state such as the
 * forced count, the mask store, gravity and the time scale outlives a single card, so several
 * tests check what is left behind.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using MuScratch;

namespace Casebook.Game.Tests.Minigames;

public class ScratchTests
{
    /// <summary>The scratch scene alone (no flow controller), headless, the card started by its own first touch.</summary>
    private sealed class CardRun : IDisposable
    {
        /// <summary>
        /// The forced count must be set before the fixture loads the scene, because the cells
        /// already hold their draw when this constructor returns. Without a forced count the field
        /// gets -1, which leaves the draw to the game.
        /// </summary>
        public CardRun(int? forcedHits = null)
        {
            DebugMaster.SetMaster();
            DebugMaster._successCount = forcedHits ?? -1;
            Stage = new StageFixture(ScratchScene.Name, ScratchScene.Register);
            Stage.Step();
        }

        public StageFixture Stage { get; }
        public Runtime Runtime => Stage.Runtime;
        /// <summary>
        /// Looks the manager up on each use, so after a reload it returns the new one. A test that
        /// needs the old manager has to keep its own reference.
        /// </summary>
        public ScratchManager Manager => Runtime.Scenes.FindFirst<ScratchManager>()!;
        public PlayController Play => Manager._mPlayController!;

        /// <summary>Lets the solver scratch until the card has paid.</summary>
        public void ScratchAll()
        {
            var solver = new ScratchSolver();
            // The condition also does the work: each time it is asked, it lets the solver act and
            // then returns false so the fixture steps on. The solver waits while a check is
            // running or input is still queued, so touches do not pile up.
            Stage.StepUntil(() =>
            {
                if (Manager.Paid) return true;
                if (!Manager.checkState && !Runtime.Input.HasPending) solver.Step(Runtime);
                return false;
            }, 3000, "the card to pay");
        }

        /// <summary>
        /// The forced count is static, so it is put back to -1 here; otherwise the next card would
        /// draw with this one's number.
        /// </summary>
        public void Dispose()
        {
            DebugMaster._successCount = -1;
            Stage.Dispose();
        }
    }

    /// <summary>
    /// Counts afresh from the pixels, as a check on the running count a cell keeps while it is
    /// brushed. A pixel that was transparent in the cover from the start does not count as cleared.
    /// The mask and the cover must have the same size, since one index reads both.
    /// </summary>
    private static int ScanCleared(Scratch cell)
    {
        var mask = cell.Mask!;
        var cover = ScratchImages.Cover;
        int cleared = 0;
        for (int i = 0; i < cover.PixelData.Length; i++)
            if (cover.PixelData[i].A != 0 && mask.PixelData[i].A == 0) cleared++;
        return cleared;
    }

    [Fact]
    public void Dragging_over_each_cell_clears_its_cover_as_a_full_scan_counts_and_the_card_ends_on_the_last_lift()
    {
        using var run = new CardRun();
        run.ScratchAll();
        var cells = run.Play.Cells;
        Assert.Equal(6, cells.Count);
        foreach (var cell in cells)
        {
            Assert.True(cell.IsScratched);
            Assert.Equal(ScanCleared(cell), cell.ClearedPixels);
            Assert.Equal((float)cell.ClearedPixels / cell.OpaquePixels, cell.Progress, 5);
        }
        Assert.True(run.Manager.checkState);
        Assert.Equal(6, run.Manager.scratchCnt);
        // The hits the manager counted while cells were scratched must equal the number the draw
        // decided beforehand.
        Assert.Equal(run.Play._succesValue, run.Manager.hitNum);
        // What is left of each cover fades out once its cell counts, so the prizes show clean.
        run.Stage.Step(Scratch.CoverFadeFrames + 2);
        Assert.All(cells, c => Assert.True(c.IsCoverGone && c._scratchMaterial!.Color.A <= 0.001f));
    }

    [Fact]
    public void A_texture_coordinate_round_trip_lands_the_brush_under_the_finger()
    {
        using var run = new CardRun();
        var cell = run.Play.Cells[3];
        var cam = Camera.FindMain(run.Runtime)!;
        // A point a quarter in from the cover's left and a third up from its bottom.
        var local = new Vector3(-ScratchScene.CellWidth * 0.25f, 0f, -ScratchScene.CellHeight / 6f);
        // Goes from the cell to the screen and back through a ray, as a finger would. Measured
        // from the centre, a quarter width left gives 0.5 - 0.25 = 0.25 across, and a sixth of the
        // height down gives 1/2 - 1/6 = 1/3 up.
        var s = cam.WorldToScreenPoint(cell.Transform.TransformPoint(local));
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(s.X, s.Y)), out var hit));
        Assert.Same(cell.SceneObject, hit.Collider.SceneObject);
        Assert.Equal(0.25f, hit.TextureCoord.X, 2);
        Assert.Equal(1f / 3f, hit.TextureCoord.Y, 2);
        cell.Brush(hit);
        var mask = cell.Mask!;
        int px = (int)(0.25f * mask.Width), py = (int)(mask.Height / 3f);
        Assert.Equal(0f, mask.GetPixel(px, py).A);
        // Three pixels beyond the brush radius the cover must still be opaque, so a brush that is
        // too wide or off to the right fails here.
        Assert.Equal(1f, mask.GetPixel(px + Scratch.ScratchCircleRadius + 3, py).A);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 7)]
    [InlineData(6, 10)]
    public void A_forced_draw_marks_that_many_actual_cells_and_pays_the_base_times_its_multiplier(int hits, int multiplier)
    {
        using var run = new CardRun(hits);
        // The draw is checked in two places, on the cells and in the manager's list, before any
        // scratching. The scratched card must then arrive at the same number: 4 hits, for example,
        // pay 5 times the base.
        Assert.Equal(hits, run.Play.Cells.Count(c => c._isSucces));
        Assert.Equal(hits, run.Manager.scratchHits.Count(h => h));
        run.ScratchAll();
        Assert.Equal(hits, run.Manager.hitNum);
        Assert.Equal(ScratchManager.BaseWithoutFlow * multiplier, run.Manager.Reward);
    }

    [Fact]
    public void The_brush_square_is_clamped_to_the_mask_and_a_cleared_spot_is_not_sent_again()
    {
        using var run = new CardRun();
        var cell = run.Play.Cells[0];
        var mask = cell.Mask!;
        // A brush far outside the mask leaves nothing after clamping, so it clears no pixels and
        // must not read outside the pixel data.
        Assert.Equal(0, cell.Brush(new Vector2(-500, -500), Vector3.Zero));
        int corner = cell.Brush(new Vector2(2, 2), Vector3.Zero);
        // The corner of the cover is already clear: little or nothing there.
        Assert.True(corner < Scratch.ScratchCircleRadius * Scratch.ScratchCircleRadius);
        // The centre lies well inside the cover, so the first brush clears a large patch and the
        // same brush again finds nothing left to clear.
        int first = cell.Brush(new Vector2(mask.Width / 2f, mask.Height / 2f), Vector3.Zero);
        Assert.True(first > 3000);
        int version = mask.Version;
        Assert.Equal(0, cell.Brush(new Vector2(mask.Width / 2f, mask.Height / 2f), Vector3.Zero));
        // An unchanged version tells the drawing side that there is nothing new to send.
        Assert.Equal(version, mask.Version);
        Assert.Equal(ScanCleared(cell), cell.ClearedPixels);
    }

    /// <summary>
    /// Builds a cell on an inactive object so that the base mask is in place before the component
    /// wakes. Added to an active object, the cell would wake before it had this mask.
    /// </summary>
    private static Scratch CellWith(Texture2D baseMask)
    {
        var obj = new SceneObject("Mask");
        obj.SetActive(false);
        var cell = obj.AddComponent<Scratch>();
        cell._baseMask = baseMask;
        obj.SetActive(true);
        return cell;
    }

    [Fact]
    public void A_cell_counts_from_exactly_a_fifth_of_its_opaque_pixels_and_one_with_none_counts_at_once()
    {
        using var run = new CardRun();
        // A mask one pixel high turns the brush into a run along a single row, so moving it one
        // pixel clears one more pixel. With 1000 opaque pixels, a fifth is exactly 200.
        var row = new Texture2D(1000, 1);
        row.Fill(Color.White);
        var cell = CellWith(row);
        Assert.Equal(1000, cell.OpaquePixels);
        // Each brush a pixel further right clears one more pixel at the run's end: 199 is not a fifth, 200 is.
        bool seen199 = false, seen200 = false;
        for (float c = 36f; cell.ClearedPixels < 210; c += 1f)
        {
            cell.Brush(new Vector2(c, 0.5f), Vector3.Zero);
            if (cell.ClearedPixels == 199) { seen199 = true; Assert.False(cell.IsScratched); }
            if (cell.ClearedPixels == 200) { seen200 = true; Assert.True(cell.IsScratched); }
        }
        // Both counts must really have come up. If the brush jumped over 199 or 200, the checks
        // inside the loop would never have run.
        Assert.True(seen199 && seen200);

        var clear = new Texture2D(8, 8);
        clear.Fill(Color.Clear);
        var blank = CellWith(clear);
        // With no opaque pixels there is no fraction to reach, so the cell has to count without
        // any brushing.
        Assert.Equal(0, blank.OpaquePixels);
        Assert.True(blank.IsScratched);
    }

    [Fact]
    public void Each_cell_has_its_own_mask_and_material_and_the_template_stays_inactive()
    {
        using var run = new CardRun();
        var cells = run.Play.Cells;
        Assert.Equal(6, cells.Select(c => c.Mask).Distinct().Count());
        Assert.Equal(6, cells.Select(c => c.GetComponent<MeshRenderer>()!.Material).Distinct().Count());
        // Each material must show its own cell's mask; with a shared one, scratching one cell
        // would open the others on screen.
        Assert.All(cells, c => Assert.Same(c.Mask, c.GetComponent<MeshRenderer>()!.Material.MainTexture));
        Assert.All(cells, c => Assert.Equal(FilterMode.Point, c.Mask!.Filter));
        Assert.Equal(ScratchImages.MaskWidth, cells[0].Mask!.Width);
        // The template is only copied: the card in play is the object named ScratchClone, and the
        // template itself must stay out of the scene's active objects.
        var template = SceneObjectManager.Instance!._scratchObjcts[1]!;
        Assert.False(template.ActiveInHierarchy);
        Assert.Single(run.Runtime.Scenes.FindAll<PlayController>());
        Assert.Equal("ScratchClone", run.Play.Card!.Name);
    }

    [Fact]
    public void Dust_is_at_most_one_piece_a_frame_and_each_piece_goes()
    {
        using var run = new CardRun();
        Assert.True(Scratch._isKasuGenerate);
        var cells = run.Play.Cells;
        var objects = SceneObjectManager.Instance!;
        // Counts only the flakes in use. A flake at rest is inactive but stays in the pool.
        int Pieces() => objects._contentDemoObgect!.GetComponentsInChildren<ScratchDust>().Count(d => d.SceneObject.ActiveSelf);
        // Two cells touched in the same frame: one piece.
        cells[0].Brush(new Vector2(160, 140), Vector3.Zero);
        cells[1].Brush(new Vector2(160, 140), Vector3.Zero);
        run.Stage.Step();
        Assert.Equal(1, Pieces());
        cells[2].Brush(new Vector2(160, 140), Vector3.Zero);
        run.Stage.Step();
        // The first flake is still in use, so this brush needs a second one. That fixes the pool
        // at two, the size the last check expects.
        Assert.Equal(2, Pieces());
        run.Stage.Step(60);
        Assert.Equal(0, Pieces());
        // A resting flake is used again rather than a new one made.
        cells[3].Brush(new Vector2(160, 140), Vector3.Zero);
        run.Stage.Step();
        Assert.Equal(1, Pieces());
        Assert.Equal(2, objects._kasuPool.Count);
    }

    [Fact]
    public void The_scene_keeps_its_gravity_while_loaded_and_gives_back_gravity_and_a_time_scale_it_set()
    {
        // Starts from an empty scene so the card can be loaded on top and unloaded again while the
        // runtime, with its gravity and clock, keeps going.
        var stage = new StageFixture("Empty", rt => rt.Scenes.Register("Empty", _ => { }));
        try
        {
            var rt = stage.Runtime;
            var before = Physics.Gravity;
            ScratchScene.Register(rt);
            // A scale other than 1 shows both steps: loading changes 0.5 to 1, and unloading
            // brings 0.5 back.
            rt.Clock.TimeScale = 0.5f;
            rt.Scenes.LoadScene(ScratchScene.Name, LoadSceneMode.Additive);
            stage.Step(2);
            Assert.Equal(PlayController.Gravity, Physics.Gravity);
            Assert.Equal(1f, rt.Clock.TimeScale);
            rt.Scenes.UnloadSceneAsync(ScratchScene.Name);
            stage.Step(2);
            Assert.Equal(before, Physics.Gravity);
            Assert.Equal(0.5f, rt.Clock.TimeScale);

            // A pause that is on when the card goes is left alone.
            rt.Clock.TimeScale = 0.5f;
            rt.Scenes.LoadScene(ScratchScene.Name, LoadSceneMode.Additive);
            stage.Step(2);
            // The scale is now 0 and no longer the 1 that the scene set, so unloading must not
            // write 0.5 over it.
            rt.Clock.TimeScale = 0f;
            rt.Scenes.UnloadSceneAsync(ScratchScene.Name);
            stage.Step(2);
            Assert.Equal(0f, rt.Clock.TimeScale);
        }
        finally { stage.Dispose(); }
    }

    [Fact]
    public void Running_alone_one_more_card_reloads_the_scene_once_and_then_next_and_again_are_inert()
    {
        using var run = new CardRun();
        run.ScratchAll();
        run.Stage.StepUntil(() => run.Manager.IsShowingAgain, 300, "one more card");
        // Keeps the first manager, because the property will return the new one after the reload.
        var first = run.Manager;
        first.NextAgain();
        first.NextAgain();
        // During the reload there may be no manager at all, so the condition asks for one that
        // exists and is not the first.
        run.Stage.StepUntil(() => run.Runtime.Scenes.FindFirst<ScratchManager>() is { } m && m != first, 900, "the reloaded card");
        // The old manager is spent, so this call must not close the scene that now holds the
        // second card.
        first.Next();
        run.Stage.Step(5);
        Assert.Single(run.Runtime.Scenes.LoadedScenes, s => s.Name == ScratchScene.Name);
        // The flag is static and so survives the reload, which is how the second card knows to
        // offer only "next". It is cleared again when that card is left.
        Assert.True(ScratchManager.NextAgainDone);
        // The second card offers only "next".
        run.ScratchAll();
        run.Stage.StepUntil(() => run.Manager.IsShowingNext, 300, "next");
        Assert.False(run.Manager._mNextAgainBtn!.SceneObject.ActiveInHierarchy);
        // The second call must be harmless, as the first has already begun to close the scene.
        run.Manager.Next();
        run.Manager.Next();
        run.Stage.Step(3);
        Assert.Null(run.Runtime.Scenes.GetSceneByName(ScratchScene.Name));
        Assert.False(ScratchManager.NextAgainDone);
    }

    [Fact]
    public void The_top_start_button_does_not_build_a_second_card_and_the_stand_alone_loads_load_nothing()
    {
        using var run = new CardRun();
        var card = run.Play.Card;
        var buttons = PlayButton.Instance!;
        buttons.TopStartButton();
        buttons.PlayDown();
        buttons.PlayUp();
        run.Stage.Step(2);
        Assert.Same(card, run.Play.Card);
        // Looks for the mask of one particular cell under the clone. A second card would bring
        // another object with the same path and give two matches.
        Assert.Single(run.Runtime.Scenes.FindAll<Scratch>(), s => s.Transform.Parent!.Parent!.SceneObject.Name == "ScratchClone" && s.Name == "Mask" && s.Transform.Parent.SceneObject.Name == "Scratch0");
        int scenes = run.Runtime.Scenes.LoadedScenes.Count;
        buttons.ClearNext();
        buttons.Retry();
        buttons.RetryButton();
        // Lowers the wave five times from 1: the first call reaches 0 and the other four must not
        // take it below that.
        for (int i = 0; i < 5; i++) buttons.DebugWaveDown();
        run.Stage.Step(2);
        Assert.Equal(scenes, run.Runtime.Scenes.LoadedScenes.Count);
        Assert.Equal(0, PlayingDataManager.GetWaveId()); // wave 1 lowered
    }

    [Fact]
    public void First_time_questions_answer_true_once_and_the_pictures_come_from_the_registry()
    {
        using var run = new CardRun();
        // Asking is what uses up the answer, so the same question gives true and then false.
        Assert.True(PlayingDataManager.IsFirstPlay(4));
        Assert.False(PlayingDataManager.IsFirstPlay(4));
        Assert.True(PlayingDataManager.IsFirstReward());
        Assert.False(PlayingDataManager.IsFirstReward());
        Assert.Same(ScratchImages.Get("Image/1_success"), ScratchImages.Get("Image/1_success"));
        // Two different names for a losing picture must give the same object from the registry.
        Assert.Same(ScratchImages.Get("Image/1_miss"), ScratchImages.Get("Image/9_nothing"));
        // The draw is not forced here and may leave no winning cell, in which case the picture
        // check is passed over.
        var win = run.Play.Cells.FirstOrDefault(c => c._isSucces);
        if (win != null) Assert.Same(ScratchImages.Get("Image/1_success"), win.Transform.Parent!.Find("Image")!.SceneObject.GetComponent<MeshRenderer>()!.Material.MainTexture);
    }

    [Fact]
    public void A_mask_handed_back_rubbed_comes_out_again_as_a_clean_copy_of_the_cover()
    {
        var cover = ScratchImages.Cover;
        var rubbed = ScratchMasks.Take(cover, "rubbed");
        // Clears every second row, so a mask handed out again without being refilled would differ
        // from the cover. The filter is changed as well, since it has to be restored too.
        for (int y = 0; y < rubbed.Height; y += 2)
            for (int x = 0; x < rubbed.Width; x++) rubbed.SetPixel(x, y, Color.Clear);
        rubbed.Filter = FilterMode.Bilinear;
        rubbed.Apply();
        ScratchMasks.Give(rubbed);
        var taken = ScratchMasks.Take(cover, "taken");
        Assert.True(taken.PixelData.SequenceEqual(cover.PixelData));
        Assert.Equal("taken", taken.Name);
        Assert.Equal(FilterMode.Point, taken.Filter);
        Assert.False(taken.MipMaps);
        // Every row counts as changed, so the drawing layer sends the clean mask whole.
        Assert.True(Enumerable.Range(0, taken.Height).All(y => taken.RowChangedSince(y, taken.Version - 1)));
    }

    [Fact]
    public void The_cells_of_a_card_after_a_scratched_one_start_with_whole_covers_each_of_its_own()
    {
        using (var first = new CardRun())
            first.ScratchAll();
        using var next = new CardRun();
        var cells = next.Play.Cells;
        // The first card is fully disposed before this one is built, so masks it gave back may be
        // handed out again. They must come back whole, and no two cells may get the same one.
        Assert.Equal(6, cells.Select(c => c.Mask).Distinct().Count());
        Assert.All(cells, c => Assert.True(c.Mask!.PixelData.SequenceEqual(ScratchImages.Cover.PixelData)));
        Assert.All(cells, c => Assert.Equal(0, c.ClearedPixels));
        Assert.All(cells, c => Assert.False(c.IsScratched));
    }
}
