/*
 * Plays the escape door search through pointer events, from single taps and drags up to the solver
 * and a full autoplay. EscapeRun loads the scene, initialises and starts its manager and waits
 * until the search takes taps; the tests then act on the room through it. A search opens a hiding
 * place and switches its collider off, which lets the next tap reach the item, and tapping the
 * item leads to the clear and one unload of the stage. Dragging turns the room and decides which
 * walls stand. Nothing moves unless the fixture is stepped, so tests step or wait after their
 * input.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using Casebook.Engine.UI;

namespace Casebook.Game.Tests.Minigames;

public class EscapeDoorTests
{
    /// <summary>The EscapeDoor scene alone on a room, started, the search open.</summary>
    private sealed class EscapeRun : IDisposable
    {
        /// <summary>
        /// Init has to come before Start, since it chooses the stage. The wait for the tap area
        /// makes sure that a test's first tap meets an open search.
        /// </summary>
        public EscapeRun(int stage)
        {
            Stage = new StageFixture(EscapeDoorScene.Name, StageModes.Register);
            Manager = Stage.Manager<EscapeDoorManager>("EscapeDoorManager");
            Manager.Init(stage);
            Stage.Start(Manager);
            Stage.StepUntil(() => Manager._mPlayUiController!._mTapAreaObj!.ActiveInHierarchy, what: "the search to open");
        }

        public StageFixture Stage { get; }
        public EscapeDoorManager Manager { get; }
        public InputState Input => Stage.Runtime.Input;
        public SceneObject Room => Manager.Room!;

        /// <summary>
        /// Looks only at direct children and returns the first match in child order. Closets share
        /// one name, so a predicate tells them apart; with no match First throws.
        /// </summary>
        public SceneObject Child(string name, Func<SceneObject, bool>? which = null) =>
            Room.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == name && (which?.Invoke(o) ?? true));

        /// <summary>
        /// The closet that hides the item is the one with a SetItem child. Where the item lies
        /// under the bed there is none and this throws, so tests check the item's state first.
        /// </summary>
        public SceneObject HidingCloset => Child("Closet", c => c.Transform.Find("SetItem") != null);

        /// <summary>Where an object's collider shows on the screen.</summary>
        public Vector2 ScreenOf(SceneObject obj)
        {
            // The collider's centre is in the object's own space, so it goes through the object's
            // transform before the camera projects it. Aiming at the centre keeps the tap on the
            // collider even when that is offset from the object's origin.
            var c = obj.GetComponent<BoxCollider>()!;
            var s = Manager._mCamera!.WorldToScreenPoint(obj.Transform.TransformPoint(c.Center));
            return new Vector2(s.X, s.Y);
        }

        /// <summary>What a tap at a screen point would search.</summary>
        public string? HitAt(Vector2 p) =>
            Physics.Raycast(Manager._mCamera!.ScreenPointToRay(p), out var hit) ? hit.SceneObject.Name : null;

        public void Tap(SceneObject obj) => Tap(ScreenOf(obj));

        public void Tap(Vector2 p)
        {
            // Press and release arrive without a step between them, so the touch cannot turn into
            // a drag. The two steps let the game handle it before the test looks.
            Input.Down(p.X, p.Y);
            Input.Up(p.X, p.Y);
            Stage.Step(2);
        }

        /// <summary>A drag of <paramref name="dx"/> pixels to the right across the room, in moves of at most 30 pixels.</summary>
        public void Drag(float dx)
        {
            var from = new Vector2(270f, 600f);
            Input.Down(from.X, from.Y);
            Stage.Step();
            // Rounding up keeps a move within 30 pixels: 90 pixels take 3 moves of 30, and 1000
            // take 34 of about 29.4.
            int moves = (int)MathF.Ceiling(MathF.Abs(dx) / 30f);
            for (int i = 1; i <= moves; i++)
            {
                // Worked out from the starting point each time rather than added up, so the last
                // move lands exactly on the full distance without rounding drift.
                Input.Move(from.X + dx * i / moves, from.Y);
                Stage.Step();
            }
            Input.Up(from.X + dx, from.Y);
            Stage.Step();
        }

        public bool[] Walls => Manager.goWall.Select(w => w!.ActiveSelf).ToArray();

        /// <summary>Plays with the mode's solver until the stage ends.</summary>
        public void Solve()
        {
            var solver = StageModes.ForMode(GameModeConst.EscapeDoor)!.Solver!();
            // The condition runs between frames and doubles as the solver's turn. The ending is
            // checked first, so the solver gets no turn once the stage is ending, and it waits
            // while earlier input is still queued.
            Stage.StepUntil(() =>
            {
                if (Manager.IsEnding) return true;
                if (!Input.HasPending) solver.Step(Stage.Runtime, Manager);
                return false;
            }, 3000, "the solver to find the proof");
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_solver_clears_every_room_with_pointer_events_and_the_stage_ends_once(int stage)
    {
        using var run = new EscapeRun(stage);
        run.Solve();
        Assert.True(run.Manager.IsCleared);
        // A stage can also end by a skip, so a count of zero shows that the solver really
        // searched.
        Assert.Equal(0, run.Manager._mPlayUiController!.SkipCount);
        // Steps on past the ending so that a second, late unload would show up in the count.
        run.Stage.Step(10);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Each_room_is_authored_for_its_starting_yaw_and_set_up_without_touching_walls_or_item(int stage, bool itemUnderBed)
    {
        using var run = new EscapeRun(stage);
        var m = run.Manager;
        Assert.Equal(0f, m.Yaw);
        // Index 0 is Wall1, so at yaw 0 Wall2 and Wall3 stand while Wall1 and Wall4 are down.
        Assert.Equal(new[] { false, true, true, false }, run.Walls);
        Assert.Equal(itemUnderBed, m.goItem!.ActiveSelf);
        Assert.Single(m.goRooms, r => r!.ActiveSelf);
        var bed = run.Child("Bed");
        Assert.Equal(EscapeDoorRooms.BedAt, bed.Transform.LocalPosition);
        if (!itemUnderBed)
        {
            // The hiding closet stands against Wall3, the back wall at the start.
            var closet = run.HidingCloset.Transform.LocalPosition;
            Assert.True(closet.Z > EscapeDoorRooms.Half - 0.5f, $"closet at {closet}");
        }
        // The picture shown is the room's own item.
        var image = m._mFindProofItem!.Transform.Find("Image")!.SceneObject.GetComponent<Image>()!;
        Assert.Same(m.spFindProofItem[stage], image.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_rooms_item_can_be_tapped_once_its_hiding_place_is_opened(int stage)
    {
        using var run = new EscapeRun(stage);
        var m = run.Manager;
        var item = m.goItem!;
        // An item that is active from the start lies under the bed. Otherwise a closet holds it,
        // and it turns active when that closet opens.
        var hideout = item.ActiveSelf ? run.Child("Bed") : run.HidingCloset;
        // Before: a tap where the item is finds its hiding place, not the item.
        Assert.Equal(hideout.Name, run.HitAt(run.ScreenOf(hideout)));
        run.Tap(hideout);
        run.Stage.StepUntil(() => !m.IsBusy(hideout), what: "the search to play");
        // With the collider off the ray no longer stops at the hiding place, which is what lets
        // the next tap hit ProofItem.
        Assert.False(hideout.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(item.ActiveSelf);
        Assert.Equal("ProofItem", run.HitAt(run.ScreenOf(item)));
        run.Tap(item);
        Assert.True(m.IsFound);
        run.Stage.StepUntil(() => m.IsEnding, what: "the clear");
        Assert.True(m.IsCleared);
    }

    /// <summary>
    /// The yaw falls by one degree per pixel dragged to the right and wraps at 360. So 90 gives
    /// 270, 1000 gives -1000 + 1080 = 80, and -1000 gives 1000 - 720 = 280.
    /// </summary>
    [Theory]
    [InlineData(90f, 270f, new[] { false, false, true, true })]
    [InlineData(1000f, 80f, new[] { false, true, true, false })]
    [InlineData(-90f, 90f, new[] { true, true, false, false })]
    [InlineData(-1000f, 280f, new[] { false, false, true, true })]
    [InlineData(180f, 180f, new[] { true, false, false, true })]
    public void A_drag_turns_a_degree_a_pixel_keeps_the_yaw_in_range_and_takes_the_near_walls_down(float dx, float yaw, bool[] walls)
    {
        using var run = new EscapeRun(1);
        run.Drag(dx);
        Assert.Equal(yaw, run.Manager.Yaw, 3);
        // The upper bound lies just under 360 because a full turn has to read as 0.
        Assert.InRange(run.Manager.Yaw, 0f, 359.999f);
        Assert.Equal(walls, run.Walls);
        // The walls down are the two nearest the camera.
        var cam = run.Manager._mCamera!.Transform.Position;
        // Ranks the walls by distance from the camera and keeps two indexes. This checks the
        // expected flags against the geometry instead of relying on the table alone.
        var nearest = run.Manager.goWall.Select((w, i) => (i, d: Vector3.Distance(w!.Transform.Position, cam))).OrderBy(p => p.d).Take(2).Select(p => p.i);
        Assert.All(nearest, i => Assert.False(walls[i], $"wall {i + 1} is near but stands"));
        // The swipe hint is gone once the room has been dragged.
        Assert.False(run.Manager.goSwipe!.ActiveSelf);
    }

    /// <summary>
    /// Rooms 0 to 2 are authored, so these counters all lead to generated levels.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(130)]
    [InlineData(302)]
    public void A_generated_level_hides_the_item_where_it_says_turns_the_room_and_the_solver_finds_it(int stage)
    {
        using var run = new EscapeRun(stage);
        var level = EscapeDoorLevels.Of(run.Manager.Generated!.Value);
        Assert.Same(run.Manager.goRooms[level.Room], run.Room);
        Assert.Equal(level.Yaw, run.Manager.Yaw, 2);
        // The walls stand as the starting turn wants, the two nearest the viewer down.
        var (w1, w2, w3, w4) = EscapeDoorManager.WallsAt(run.Manager.Yaw);
        Assert.Equal([w1, w2, w3, w4], run.Manager.goWall.Select(w => w!.ActiveSelf));
        var closets = run.Room.Transform.Children.Where(c => c.SceneObject.Name == "Closet").ToList();
        // The hider is an index among the room's closets in child order. FindIndex gives -1 when
        // no closet has a SetItem, which is why UnderBed is mapped to -1 for the comparison.
        Assert.Equal(level.Hider == EscapeDoorLevels.UnderBed ? -1 : level.Hider, closets.FindIndex(c => c.Find("SetItem") != null));
        Assert.Equal(level.Hider == EscapeDoorLevels.UnderBed, run.Manager.goItem!.ActiveSelf);
        run.Solve();
        Assert.True(run.Manager.IsCleared);
    }

    [Fact]
    public void The_opened_closets_item_hides_with_Wall3_and_comes_back_with_it()
    {
        using var run = new EscapeRun(1);
        var m = run.Manager;
        var closet = run.HidingCloset;
        run.Tap(closet);
        run.Stage.StepUntil(() => !m.IsBusy(closet), what: "the closet to open");
        Assert.True(m.openCloset);
        Assert.True(closet.Transform.Find("ClosetOpen")!.SceneObject.ActiveSelf);
        Assert.False(closet.Transform.Find("ClosetClose")!.SceneObject.ActiveSelf);
        Assert.True(m.goItem!.ActiveSelf);
        // Dragging 120 pixels to the left brings the yaw from 0 to 120, where Wall3 is down. The
        // item has to go with it or it would hang in the open; the opposite drag restores both.
        run.Drag(-120f);
        Assert.False(m.goWall[2]!.ActiveSelf);
        Assert.False(m.goItem.ActiveSelf);
        run.Drag(120f);
        Assert.True(m.goWall[2]!.ActiveSelf);
        Assert.True(m.goItem.ActiveSelf);
    }

    [Fact]
    public void A_closet_without_the_item_opens_empty_and_cannot_be_searched_again()
    {
        using var run = new EscapeRun(2);
        var m = run.Manager;
        // Picks an empty closet on the negative X side, so the test does not depend on the order
        // of the children.
        var decoy = run.Child("Closet", c => c.Transform.Find("SetItem") == null && c.Transform.LocalPosition.X < 0);
        run.Tap(decoy);
        run.Stage.StepUntil(() => !m.IsBusy(decoy), what: "the closet to open");
        Assert.True(decoy.Transform.Find("ClosetOpen")!.SceneObject.ActiveSelf);
        Assert.False(decoy.GetComponent<BoxCollider>()!.Enabled);
        // The flag belongs to the closet that holds the item. Were it set here, the item could
        // show without having been found.
        Assert.False(m.openCloset);
        Assert.False(m.goItem!.ActiveSelf);
    }

    [Fact]
    public void Taps_on_the_bed_while_it_wobbles_and_slides_are_ignored_and_it_slides_once()
    {
        using var run = new EscapeRun(0);
        var m = run.Manager;
        var bed = run.Child("Bed");
        // Taken once, before the bed moves. Later taps go to this fixed point, and the loop checks
        // that the bed is still under it.
        var at = run.ScreenOf(bed);
        run.Tap(at);
        // Counts passes of the loop and not clock frames: a pass that taps steps twice, the others
        // once. The range of 20 to 40 below is therefore in passes.
        int frames = 0;
        while (m.IsBusy(bed))
        {
            // A finger on the bed every few frames through the whole wobble and slide.
            if (frames++ % 4 == 0 && run.HitAt(at) == "Bed") run.Tap(at);
            else run.Stage.Step();
        }
        Assert.InRange(frames, 20, 40);
        var end = bed.Transform.LocalPosition;
        // The end position is exactly one full slide from the start. A tap that started a second
        // slide would carry the bed further.
        Assert.Equal(EscapeDoorRooms.BedAt.Z - EscapeDoorManager.BedSlideStep * EscapeDoorManager.BedSlideSteps, end.Z, 3);
        Assert.Equal(EscapeDoorRooms.BedAt.X, end.X, 3);
        Assert.False(bed.GetComponent<BoxCollider>()!.Enabled);
        // The wobble ends where it started.
        Assert.Equal(0f, MathX.DeltaAngle(0f, bed.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void A_second_tap_on_the_flying_item_does_not_clear_twice()
    {
        using var run = new EscapeRun(0);
        var m = run.Manager;
        var bed = run.Child("Bed");
        run.Tap(bed);
        run.Stage.StepUntil(() => !m.IsBusy(bed), what: "the bed to slide");
        var item = m.goItem!;
        var at = run.ScreenOf(item);
        run.Tap(at);
        Assert.True(m.IsFound);
        // The item has left its old place, so its present position is tapped first and the old one
        // after it. Neither may start a second clear.
        run.Tap(run.ScreenOf(item));
        run.Tap(at);
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, what: "the stage to end");
        // Thirty more frames give a doubled clear time to unload the stage again.
        run.Stage.Step(30);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.True(m.IsCleared);
    }

    [Fact]
    public void A_skip_during_the_items_flight_ends_the_stage_without_the_clear_banner_or_its_advert()
    {
        using var run = new EscapeRun(0);
        var m = run.Manager;
        var bed = run.Child("Bed");
        run.Tap(bed);
        run.Stage.StepUntil(() => !m.IsBusy(bed), what: "the bed to slide");
        run.Tap(m.goItem!);
        Assert.True(m.IsFound);
        // The item has been found but the stage has not ended yet, so the skip competes with a
        // clear already on its way.
        m.SkipRewarded();
        var ads = Tam.SimulatedAdvertService.Of(run.Stage.Runtime);
        var clear = m._mPlayUiController!._mSaClear!;
        // Looks at every one of 120 frames, because a banner or advert shown only briefly would be
        // missed by a check at the end.
        for (int i = 0; i < 120; i++)
        {
            Assert.NotEqual("game_win", ads.Overlay?.Placement);
            // The banner may be destroyed along with the stage, so it is asked whether it shows
            // only while it still exists.
            if (!clear.IsDestroyed) Assert.False(clear.IsShown);
            run.Stage.Step();
        }
        Assert.Equal(1, run.Stage.Unloads);
        Assert.True(m.IsCleared);
    }

    [Fact]
    public void Tapping_nothing_or_the_floor_searches_nothing()
    {
        using var run = new EscapeRun(1);
        // HitAt has to give null first. That proves the ray meets no collider at these points, so
        // the tap tests empty space and not a missed object.
        foreach (var p in new[] { new Vector2(20f, 60f), new Vector2(270f, 262f) })
        {
            Assert.Null(run.HitAt(p));
            run.Tap(p);
        }
        Assert.False(run.Manager.IsFound);
        Assert.All(run.Room.Transform.Children, c => Assert.False(run.Manager.IsBusy(c.SceneObject)));
    }

    [Fact]
    public void Autoplay_searches_every_room_of_the_catalogues_escape_door_cases_without_a_skip()
    {
        var dataDir = Flow.FlowFixtures.TempDir("escape-autoplay");
        // Cases 11, 13 and 15 of the shipped catalogue each hold an escape door stage: rooms 0, 1 and 2.
        Flow.FlowFixtures.WriteSave(dataDir, """{"episodeNumDisplay":11,"episodeNum":11,"stageNum":30,"sex":1}""");
        using var game = new Flow.GameDriver(dataDir);
        // Five cases from case 11 on reach case 15, which takes in the three that hold an escape
        // door.
        var output = Flow.FlowFixtures.Autoplay(game.Runtime, 5);
        var rooms = output.Split('\n').Where(l => l.Contains("\"mode\":\"escape_door\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, rooms.Count);
        Assert.All(rooms, l => Assert.Contains("\"result\":\"clear\"", l));
        Assert.Equal([0, 1, 2], rooms.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()));
        // The mode's saved counter moves on by one per stage played: levels 0, 1 and 2 leave it at
        // 3.
        Assert.Equal(3, game.ReadSave().GetGameModeStageNum(GameModeConst.EscapeDoor));
    }
}
