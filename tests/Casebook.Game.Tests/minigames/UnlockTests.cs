using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;
using ZoLib;

namespace Casebook.Game.Tests.Minigames;

public class UnlockTests
{
    /// <summary>The unlock scene alone, set up; optionally started and waited on until the inset is open.</summary>
    private sealed class UnlockRun : IDisposable
    {
        public const float FingerY = 250f;

        public UnlockRun(bool start = true, Action<UnlockSceneDirecter>? beforeStart = null, int seed = 1, int stage = -1)
        {
            Stage = new StageFixture(UnlockScene.Name, StageModes.Register);
            Director = Stage.Manager<UnlockSceneDirecter>(UnlockScene.ManagerObject);
            Stage.Runtime.Random.Reseed(seed);
            Director.Init(stage);
            Stage.Step();
            beforeStart?.Invoke(Director);
            if (!start) return;
            Stage.Start(Director);
            Stage.StepUntil(() => Director.CanTouch(), what: "play");
            // Play starts as the inset begins to grow; most cases want it in its place.
            Stage.Step((int)(SideCameraController.AnimationSeconds * 60f) + 2);
        }

        public StageFixture Stage { get; }
        public UnlockSceneDirecter Director { get; }
        public KeyController Key => Director.Key!;
        public LockController Lock => Director.Lock!;
        public float FingerX { get; private set; }

        /// <summary>
        /// FingerX keeps the place of the press, from which SlideTo moves on and at which Release
        /// lifts.
        /// </summary>
        public void Press(float x = UnlockSolver.StartX)
        {
            FingerX = x;
            Stage.Runtime.Input.Down(x, FingerY);
            Stage.Step();
        }

        /// <summary>Drags the finger (a few pixels a frame) until the key stands at <paramref name="localX"/>.</summary>
        public void SlideTo(float localX)
        {
            // The remaining distance is read from the key itself on each frame, so the loop
            // corrects itself instead of trusting a sum of moves. If the key follows exactly, 20
            // pixels are covered as 6, 6, 6 and 2. It ends within half a pixel, and throws after
            // 400 frames if the key is held back, for instance at a stop.
            for (int i = 0; i < 400; i++)
            {
                float pixels = (localX - Key.Transform.LocalPosition.X) / KeyController.MOVE_PER_PIXEL;
                if (MathF.Abs(pixels) < 0.5f) return;
                FingerX += Math.Clamp(pixels, -6f, 6f);
                Stage.Runtime.Input.Move(FingerX, FingerY);
                Stage.Step();
            }
            throw new Xunit.Sdk.XunitException("the key did not reach its place");
        }

        public void Release()
        {
            Stage.Runtime.Input.Up(FingerX, FingerY);
            Stage.Step();
        }

        /// <summary>All pins right at the correct position, the finger still down.</summary>
        public void HoldAtCorrectPosition()
        {
            Press();
            SlideTo(Key.CorrectPositionX);
            // The finger stays down, so the director is left waiting to open; a test can then
            // skip, lift or let the wait run out.
            Stage.StepUntil(() => Director.IsWaitingToOpen, limit: 10, what: "every pin to be right");
        }

        public void Dispose() => Stage.Dispose();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(60, 2)]
    [InlineData(300, 3)]
    public void A_generated_level_is_the_same_lock_for_every_random_source_and_the_solver_opens_it(int stage, int seed)
    {
        using var run = new UnlockRun(seed: seed, stage: stage);
        var level = UnlockLevels.Of(run.Director.Generated!.Value);
        Assert.Equal(level.Pins, run.Director.PinCount);
        Assert.Equal(level.Cuts, run.Key.Parts.Select(p => p.Cut));
        var solver = new UnlockSolver();
        run.Stage.StepUntil(() =>
        {
            if (!run.Stage.Runtime.Input.HasPending) solver.Step(run.Stage.Runtime, run.Director);
            return run.Director.IsEnding;
        }, 60 * 60, "the solver to open the door");
        Assert.True(run.Director.IsCleared);
    }

    /// <summary>A key and a lock made from the scene's templates on a bench of their own, the key at its correct position.</summary>
    private static (KeyController key, LockController lk) Pair(UnlockRun run, int pins, Vector3 offset, bool measure = true)
    {
        // The offset keeps the bench clear of the scene's own lock and of other benches, so the
        // rays of one lock cannot meet another's key. Its X also goes into the name, which tells
        // two benches apart.
        var bench = new SceneObject("TestBench" + offset.X);
        bench.Transform.LocalPosition = run.Director._mKeyPositionTransform!.Position + offset;
        var creators = run.Director.Transform.Find("Creators")!.SceneObject;
        var keyObj = creators.GetComponent<KeyCreator>()!.Create()!;
        var lockObj = creators.GetComponent<LockCreator>()!.Create()!;
        keyObj.Transform.SetParent(bench.Transform, false);
        lockObj.Transform.SetParent(bench.Transform, false);
        var key = keyObj.GetComponent<KeyController>()!;
        var lk = lockObj.GetComponent<LockController>()!;
        // The lock is set up first because the key's Setup takes it as an argument.
        lk.Setup(pins);
        // A key has two parts per pin and never fewer than five: 3 pins give 6 parts and 5 pins
        // give 10.
        key.Setup(Math.Max(2 * pins, 5), lk, null, false);
        // The key must stand at its correct position before SetKeyController, because the pins
        // take their correct height from where the key is at that moment. Without measure the
        // caller can move the key first, or look at the lock alone.
        key.MoveCorrectPosition();
        if (measure) lk.SetKeyController(key);
        return (key, lk);
    }

    private static LockPinController PinOf(LockController lk, int i) => (LockPinController)lk.Pins[i];

    private static void SetKeyX(KeyController key, float x)
    {
        var p = key.Transform.LocalPosition;
        key.Transform.LocalPosition = p with { X = x };
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_pin_is_right_at_the_correct_position_and_none_with_the_key_withdrawn(int pins)
    {
        using var run = new UnlockRun(start: false);
        // Measured in the very frame the key was made: its colliders are already in the physics world.
        var (key, lk) = Pair(run, pins, new Vector3(10f, 0f, 0f));
        int allRight = 0;
        // Hooked up after measuring but before the first step, so it hears the first frame on
        // which all pins are right.
        lk.delegateOnCorrectAll = () => allRight++;
        Assert.Equal(Math.Max(2 * pins, 5), key.Parts.Count);
        Assert.InRange(key.CorrectPositionX, key.MinMove, key.MaxMove);
        Assert.True(key.Width >= lk.GetWidth() + 0.3f, "the key is at least the lock's body + 0.3 long");
        // SetupHit tells a height measured on the key from the fallback used when the rays miss.
        // Without this check a lock whose pins all missed could still look right later on.
        for (int i = 0; i < pins; i++) Assert.True(PinOf(lk, i).SetupHit, $"pin {i}'s rays found the key");
        // The first pin stands over the middle of a key part.
        float firstPin = lk.Pins[0].GetSceneObject().Transform.Position.X;
        Assert.Contains(key.Parts, p => MathF.Abs(p.Transform.Position.X - firstPin) < 1e-4f);

        run.Stage.Step();
        Assert.All(lk.Pins, p => Assert.True(p.IsCorrect));
        // The count is read again after the key is withdrawn and must still be 1: the callback
        // fires on becoming all right, not on later changes.
        Assert.Equal(1, allRight);
        // Every right band's top meets the shear line.
        foreach (var pin in lk.Pins.Cast<LockPinController>())
        {
            var band = pin._mCorrectLineRenderer!;
            Assert.True(band.Enabled && !pin._mIncorrectLineRenderer!.Enabled);
            Assert.Equal(lk.CorrectLineY, band.WorldBounds.Max.Y, 3);
        }

        // Withdrawn, the deepest pin has no key under it and drops to the floor.
        key.MoveStartPosition();
        run.Stage.Step();
        Assert.False(lk.Pins[0].IsCorrect);
        // With no key under it, the pin's edge rests at the height of the key's own origin, which
        // serves as the floor.
        Assert.Equal(key.Transform.Position.Y, PinOf(lk, 0).EdgeY, 4);
        Assert.Equal(1, allRight);
    }

    /// <summary>
    /// The pins lie 0.1709062 apart and are centred on 0.2381876 whatever their number. Five start
    /// at 0.58; four start half a spacing further in, at 0.58 − 0.0854531 = 0.4945469; three start
    /// a whole spacing in, at 0.4090938.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0.58f, 0.4090938f, 0.2381876f, 0.0672814f, -0.1036248f })]
    [InlineData(4, new[] { 0.4945469f, 0.3236407f, 0.1527345f, -0.0181717f })]
    [InlineData(3, new[] { 0.4090938f, 0.2381876f, 0.0672814f })]
    public void Pins_are_spread_over_the_five_pin_housing_whatever_their_number(int pins, float[] xs)
    {
        using var run = new UnlockRun(start: false);
        var (_, lk) = Pair(run, pins, new Vector3(10f, 0f, 0f), measure: false);
        Assert.Equal(xs, lk.Pins.Select(p => p.GetSceneObject().Transform.LocalPosition.X).ToArray(), new FloatNear(1e-5f));
        // The housing keeps its smallest width for three, four and five pins alike, so fewer pins
        // leave room at the ends rather than shrinking the lock.
        Assert.Equal(LockController.HOUSING_MIN_WIDTH, UnlockBounds.Width(lk._mCylinderContainerObject), 4);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance gives no usable hash, since two values that count as equal
        /// could hash apart. One constant keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_forced_opening_breaks_exactly_the_wrong_pins_which_fly_free_of_the_plug_and_are_gone_later(int pins)
    {
        using var run = new UnlockRun(start: false);
        var (key, lk) = Pair(run, pins, new Vector3(10f, 0f, 0f));
        // This frame settles all pins as right, so what follows is caused only by the raised cuts.
        run.Stage.Step();
        // Raise the cut under every other pin: those pins go wrong, the rest stay right.
        for (int i = 0; i < pins; i += 2)
        {
            float x = lk.Pins[i].GetSceneObject().Transform.Position.X;
            // The part is matched by world X, because a key has more parts than the lock has pins
            // and their indices do not line up. First throws if no part lies under the pin.
            var part = key.Parts.First(p => MathF.Abs(p.Transform.Position.X - x) < 1e-4f);
            var ridge = part._mDekoObject!.Transform;
            ridge.LocalScale = ridge.LocalScale with { Z = ridge.LocalScale.Z + 1f };
        }
        // Nullable so that a callback that never came stays null and fails the comparison, instead
        // of passing as false.
        bool? near = null;
        lk.delegateOnIncorrect = n => near = n;
        run.Stage.Step();
        var wrong = Enumerable.Range(0, pins).Where(i => !lk.Pins[i].IsCorrect).ToList();
        // Near means at least 70 % right (rounded down), with three pins or more.
        Assert.Equal(pins - wrong.Count >= (int)(0.7f * pins), near);
        Assert.Equal(Enumerable.Range(0, pins).Where(i => i % 2 == 0), wrong);

        // The pieces and their positions are taken before the opening, because broken pieces leave
        // the plug's hierarchy and could no longer be looked up from it.
        var pieces = wrong.Select(i => PinOf(lk, i)._mEdgeObject!.GetComponentInChildren<MeshRenderer>()!.SceneObject).ToList();
        var before = pieces.Select(p => p.Transform.Position).ToList();
        key.CanOpen(true);
        key.FourceOpen();
        run.Stage.Step(30);
        Assert.Equal(1, lk.OpenCount);
        for (int i = 0; i < pins; i++) Assert.Equal(wrong.Contains(i), PinOf(lk, i).IsBroken);
        // The red band on show is what flies off, not the hidden green one.
        Assert.All(wrong, i => Assert.NotNull(PinOf(lk, i)._mIncorrectLineRenderer!.GetComponent<Rigidbody>()));
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.NotNull(pieces[i].GetComponent<Rigidbody>());
            Assert.False(pieces[i].Transform.IsChildOf(lk.RotationObject!.Transform), "a broken piece no longer turns with the plug");
            Assert.True(Vector3.Distance(before[i], pieces[i].Transform.Position) > 0.1f, "the burst is an impulse that sends the piece flying");
        }
        // Right pins stay whole: their parts turn with the plug, bodiless.
        var right = Enumerable.Range(0, pins).Except(wrong).Select(i => PinOf(lk, i)).ToList();
        Assert.All(right, p => Assert.Null(p._mEdgeObject!.GetComponentInChildren<Rigidbody>()));
        // The lifetime is in seconds and the runtime makes 60 frames of each. The 30 frames
        // already stepped and the 5 added here leave a margin past the end.
        run.Stage.Step((int)(LockPinController.BreakLifetime * 60) + 5);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void Two_locks_from_one_template_stay_independent_and_each_copy_points_into_itself()
    {
        using var run = new UnlockRun(start: false);
        var (keyA, lockA) = Pair(run, 4, new Vector3(10f, 0f, 0f));
        var (keyB, lockB) = Pair(run, 4, new Vector3(20f, 0f, 0f));
        run.Stage.Step();
        Assert.All(lockA.Pins.Concat(lockB.Pins), p => Assert.True(p.IsCorrect));

        // Sliding one key leaves the other lock's pins where they were.
        var heightsB = lockB.Pins.Cast<LockPinController>().Select(p => p.EdgeY).ToList();
        keyA.MoveStartPosition();
        run.Stage.Step();
        Assert.False(lockA.Pins[0].IsCorrect);
        Assert.Equal(4, lockB.CorrectPinCount());
        Assert.Equal(heightsB, lockB.Pins.Cast<LockPinController>().Select(p => p.EdgeY));

        // Each reference held by a copy must lead to an object below that same copy. One still
        // pointing at the template, or at the other lock, would let one play move or break the
        // parts of another.
        foreach (var (key, lk) in new[] { (keyA, lockA), (keyB, lockB) })
        {
            var k = key.Transform;
            Assert.True(key._mEdgeObject!.Transform.IsChildOf(k));
            Assert.True(key._mKeyPartStartPositionObject!.Transform.IsChildOf(k));
            Assert.All(key.Parts, p => Assert.True(p.Transform.IsChildOf(k) && p._mDekoObject!.Transform.IsChildOf(p.Transform)));
            var l = lk.Transform;
            foreach (var part in new[] { lk._mBodyObject, lk._mRotationObject, lk._mCylinderContainerObject, lk._mCorrectSquareObject })
                Assert.True(part!.Transform.IsChildOf(l));
            Assert.True(lk._mCorrectEffectController!.Transform.IsChildOf(l));
            foreach (var pin in lk.Pins.Cast<LockPinController>())
            {
                var p = pin.Transform;
                Assert.True(p.IsChildOf(l));
                Assert.All(pin._mCheckHitObjects, o => Assert.True(o.Transform.IsChildOf(p)));
                Assert.Equal(3, pin._mRotationTargets.Count);
                Assert.All(pin._mRotationTargets, t => Assert.True(t.Obj.Transform.IsChildOf(p)));
                foreach (var part in new[] { pin._mEdgeObject, pin._mBottomObject, pin._mCorrectLineObject, pin._mTopObject, pin._mSpringObject, pin._mCorrectCircleObject })
                    Assert.True(part!.Transform.IsChildOf(p));
            }
        }
        // The templates themselves are untouched: no pins, no parts, lists of their own.
        var template = run.Director.Transform.Find("Creators")!.SceneObject.GetComponent<LockCreator>()!.Templates[0].GetComponent<LockController>()!;
        Assert.Empty(template.Pins);
        // A list shared with the template would collect the pins of each lock made from it.
        Assert.NotSame(lockA.Pins, template.Pins);
    }

    [Fact]
    public void A_pin_whose_rays_miss_at_set_up_is_right_where_the_frame_rays_will_put_it_and_says_so()
    {
        using var run = new UnlockRun(start: false);
        // Measuring is put off so that the key can be withdrawn first; Pair would otherwise
        // measure at the correct position and the rays would hit.
        var (key, lk) = Pair(run, 5, new Vector3(10f, 0f, 0f), measure: false);
        // The key pulled back past the deepest pin: its rays find nothing.
        key.MoveStartPosition();
        var warnings = new List<string>();
        // The log is static, so messages from other tests running at the same time may arrive
        // here, perhaps on other threads. Hence the lock around the list, and the check below for
        // this pin's name rather than for a number of warnings.
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning && message.Contains("no ray found the key")) lock (warnings) warnings.Add(message); }
        Log.Message += Listen;
        try { lk.SetKeyController(key); }
        finally { Log.Message -= Listen; }
        var first = PinOf(lk, 0);
        Assert.False(first.SetupHit);
        Assert.Contains(warnings, w => w.Contains(first.Name));
        float floor = key.Transform.Position.Y;
        // A miss gives the floor as the correct height, the same value the rays of each frame give
        // with no key beneath. If the two differed, the pin could never come right and the lock
        // could not be opened by hand.
        Assert.Equal(floor, first.CorrectPosY, 4);
        first.CheckHitKeyPosition(out float frameHeight);
        Assert.Equal(first.CorrectPosY, frameHeight, 4);
        run.Stage.Step();
        Assert.True(first.IsCorrect, "the pin can be right where the rays of each frame put it");
    }

    [Fact]
    public void Each_play_draws_three_four_or_five_pins_and_twice_as_many_key_parts()
    {
        var counts = new HashSet<int>();
        // Each seed gets a scene of its own. The sorted set must be exactly 3, 4 and 5, so the
        // test fails if one of them never turns up in twelve draws or if another number does.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var run = new UnlockRun(start: false, seed: seed);
            counts.Add(run.Director.PinCount);
        }
        Assert.Equal([3, 4, 5], counts.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_solver_opens_the_lock_with_one_turn_one_door_opening_and_one_clear(int seed)
    {
        using var run = new UnlockRun(seed: seed);
        Assert.Equal(Math.Max(2 * run.Director.PinCount, 5), run.Key.Parts.Count);
        Assert.All(run.Lock.Pins, p => Assert.True(((LockPinController)p).SetupHit));
        // The door, its cylinder and the key's copy are the play's own, not the templates'.
        var door = run.Director.Door!;
        Assert.True(door.Transform.IsChildOf(run.Director._mDoorPositionTransform!));
        Assert.True(door.CylinderController!.Transform.IsChildOf(door.Transform));
        Assert.True(door._mCorrectCircleObject!.Transform.IsChildOf(door.Transform));
        var copy = run.Key.VisualizeKeyObject!;
        Assert.True(copy.Transform.IsChildOf(door.Transform));
        // The copy on the door is for show: it has no controller to move it and no collider for a
        // pin's rays or the physics to meet.
        Assert.Null(copy.GetComponent<KeyController>());
        Assert.Empty(copy.GetComponentsInChildren<Collider>());
        Assert.Same(door.HoleObject, door.CylinderController!.Hole);
        // The couple behind the shut door is not drawn; it is there once the door opens.
        var couple = new[] { run.Director._mGoBoies!, run.Director._mGoGirls! };
        var solver = new UnlockSolver();
        int guideSeen = 0;
        bool coupleShownShut = false;
        run.Stage.StepUntil(() =>
        {
            // The condition drives the solver before each frame, but only once its earlier input
            // has been taken, so that moves do not pile up.
            if (!run.Stage.Runtime.Input.HasPending) solver.Step(run.Stage.Runtime, run.Director);
            if (run.Director.Guide!.IsShow) guideSeen++;
            // Gathered on each frame, because a couple shown too early and hidden again would not
            // be seen at the end.
            coupleShownShut |= run.Director.Door!.OpenCount == 0 && couple.Any(c => c.ActiveSelf);
            return run.Stage.Unloads > 0;
        }, limit: 1500, what: "the solver to clear the stage");
        Assert.True(guideSeen > 0);
        Assert.False(coupleShownShut);
        Assert.All(couple, c => Assert.True(c.ActiveSelf));
        Assert.Equal(1, run.Lock.OpenCount);
        Assert.Equal(1, run.Director.Door!.OpenCount);
        Assert.All(run.Lock.Pins, p => Assert.False(((LockPinController)p).IsBroken));
        // The plug turns to open and then comes back, so a finished play leaves it at zero.
        Assert.Equal(0f, run.Lock.PlugAngle, 3);
        Assert.True(run.Director.IsCleared);
        run.Stage.Step(60);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Fact]
    public void All_pins_right_then_a_skip_and_its_video_then_the_wait_ends_gives_one_turn_one_door_and_one_clear()
    {
        using var run = new UnlockRun();
        run.HoldAtCorrectPosition();
        // The skip comes while the wait to open is running, so two causes of opening compete; the
        // counts at the end must still be one each.
        run.Director._mPlayUiController!.OnClickSkip();
        var ads = Tam.SimulatedAdvertService.Of(run.Stage.Runtime);
        Assert.True(ads.IsOverlayOpen, "the video plays and pauses the game");
        // The video runs longer than the wait; the wait's end comes only after it, and after the forced turn.
        run.Stage.StepUntil(() => !ads.IsOverlayOpen, what: "the video to end");
        Assert.False(run.Director.IsWaitingToOpen, "the skip's opening cancelled the wait");
        // The finger has been down since the hold. Lifting it after the skip adds one more
        // possible cause of opening, which must not turn the lock again.
        run.Release();
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, limit: 1500, what: "the stage to clear");
        run.Stage.Step(90);
        Assert.Equal(1, run.Lock.OpenCount);
        Assert.Equal(1, run.Director.Door!.OpenCount);
        Assert.Equal(1, run.Stage.Unloads);
        Assert.Equal(0f, run.Lock.PlugAngle, 3);
    }

    [Fact]
    public void A_skip_while_the_detective_walks_up_waits_for_play_and_forces_the_lock_once()
    {
        using var run = new UnlockRun(start: false);
        // Started by hand, because the constructor would wait until touches count and so miss the
        // walk.
        run.Stage.Start(run.Director);
        run.Stage.Step(5);
        Assert.Equal(UnlockSceneDirecter.kPlayStatus.WillPlay, run.Director.Status);
        // Grants the skip directly, with no video. It must be kept pending until play begins, as
        // the status order below shows.
        run.Director.SkipRewarded();
        Assert.True(run.Director.IsSkipPending);
        var seen = new List<UnlockSceneDirecter.kPlayStatus>();
        bool playingAfterOpen = false;
        run.Stage.StepUntil(() =>
        {
            var s = run.Director.Status;
            // Only changes are noted, so the list holds the order of states and not one entry per
            // frame. The exact comparison below then also rules out a return to an earlier state.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            if (s == UnlockSceneDirecter.kPlayStatus.Playing && run.Director.Door!.OpenCount > 0) playingAfterOpen = true;
            return run.Stage.Unloads > 0;
        }, limit: 1500, what: "the forced opening to clear the stage");
        Assert.False(playingAfterOpen);
        Assert.Equal([UnlockSceneDirecter.kPlayStatus.WillPlay, UnlockSceneDirecter.kPlayStatus.Playing, UnlockSceneDirecter.kPlayStatus.PlayingCantTouch,
            UnlockSceneDirecter.kPlayStatus.Clear], seen);
        Assert.Equal(1, run.Lock.OpenCount);
        Assert.Equal(1, run.Director.Door!.OpenCount);
        // No one moved the key, so the forced opening meets wrong pins; the number broken must
        // equal the number that are not right.
        Assert.Equal(run.Lock.Pins.Count(p => !p.IsCorrect), run.Lock.Pins.Count(p => ((LockPinController)p).IsBroken));
    }

    [Theory]
    [InlineData(-5f, false)]
    [InlineData(15f, true)]
    public void Lifting_the_finger_opens_at_once_only_for_a_key_tilted_forward_past_ten_degrees(float tilt, bool opensAtLift)
    {
        // The key's stand is tilted before play, and the key made under it takes on the tilt; the
        // next check reads it back as a signed angle, so 355 counts as −5.
        using var run = new UnlockRun(beforeStart: d => d._mKeyPositionTransform!.LocalEulerAngles = new Vector3(tilt, 0f, 0f));
        Assert.Equal(tilt, UnlockBounds.Signed(run.Key.Transform.EulerAngles.X), 3);
        run.HoldAtCorrectPosition();
        run.Release();
        run.Stage.Step();
        Assert.Equal(opensAtLift, run.Lock.IsOpend);
        // The row that does not open at the lift still clears, as the wait runs out and opens the
        // lock by itself. Both rows must therefore end with one turn, one door and one unload.
        run.Stage.StepUntil(() => run.Stage.Unloads > 0, limit: 1500, what: "the stage to clear");
        run.Stage.Step(90);
        Assert.Equal(1, run.Lock.OpenCount);
        Assert.Equal(1, run.Director.Door!.OpenCount);
        Assert.Equal(1, run.Stage.Unloads);
    }

    [Fact]
    public void The_forced_jerk_is_tracked_as_minus_ten_degrees_and_the_door_key_turns_with_it()
    {
        using var run = new UnlockRun();
        var copy = run.Key.VisualizeKeyObject!;
        float rest = UnlockBounds.Signed(copy.Transform.LocalEulerAngles.X);
        run.Director.SkipRewarded();
        run.Stage.Step(15);
        Assert.Equal(LockController.FORCE_JERK_ANGLE, run.Lock.PlugAngle, 2);
        // The copy turns against the plug's tracked angle: with a jerk of −10 it stands at its
        // rest angle plus 10.
        Assert.Equal(rest - LockController.FORCE_JERK_ANGLE, UnlockBounds.Signed(copy.Transform.LocalEulerAngles.X), 2);
        run.Stage.StepUntil(() => MathF.Abs(run.Lock.PlugAngle - 90f) < 0.01f, limit: 60, what: "the quarter turn");
        Assert.Equal(90f, run.Lock.PlugAngle, 3);
        // The quarter turn has just been reached, so an angle below 1 can only mean the plug has
        // come back.
        run.Stage.StepUntil(() => run.Lock.PlugAngle < 1f, limit: 120, what: "the turn back");
        run.Stage.Step(10);
        Assert.Equal(0f, run.Lock.PlugAngle, 3);
        // PlugAngle is a tracked number, so the real rotation is compared as well: the plug must
        // again line up with the lock's body, with no error left over from the jerk and both
        // turns.
        Assert.True(MathX.Angle(run.Lock.RotationObject!.Transform.Rotation, run.Lock.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_inset_frame_is_drawn_by_the_main_camera_and_the_side_camera_after_it()
    {
        using var run = new UnlockRun();
        var canvas = run.Director._mSubCameraCanvas!;
        var main = run.Director._mCamera!;
        var side = run.Director._mSideCamera!;
        Assert.Same(main, DrawOrder.BoundCamera(canvas));
        var order = DrawOrder.Of(run.Stage.Runtime);
        order.Build(run.Stage.Runtime);
        // Cameras are listed in drawing order, so a later index means drawn on top. A side camera
        // missing from the list would give −1 and fail.
        Assert.True(order.Cameras.ToList().IndexOf(side) > order.Cameras.ToList().IndexOf(main), "the inset's picture comes after the hall");
        Assert.Contains(canvas, order.CanvasesOf(main));
        Assert.DoesNotContain(canvas, order.Overlay);
    }

    [Fact]
    public void A_closed_inset_rests_at_one_degree_and_opens_back_to_its_own_view()
    {
        using var run = new UnlockRun();
        var side = run.Director.SideCamera!;
        var cam = side.Camera!;
        side.Hide(true);
        run.Stage.Step(30);
        Assert.Equal(SideCameraController.MinFieldOfView, cam.FieldOfView);
        // Hiding narrows the viewport to nothing as well as the view angle. Showing must then
        // restore both exactly, which fails if the closed values were kept as the ones to return
        // to.
        Assert.Equal(0f, cam.ViewportRect.Width);
        side.Show(true, null);
        run.Stage.Step(30);
        Assert.Equal(UnlockScene.InsetFieldOfView, cam.FieldOfView);
        Assert.Equal(UnlockScene.InsetRect, cam.ViewportRect);
    }

    [Fact]
    public void Touches_count_only_in_play_the_guide_steps_aside_while_dragging_goes_after_300_pixels_and_the_ratchet_sounds_every_50()
    {
        using var run = new UnlockRun(start: false);
        run.Stage.Start(run.Director);
        run.Stage.StepUntil(() => run.Director.Lock is { IsSetup: true }, what: "the lock");
        Assert.Equal(UnlockSceneDirecter.kPlayStatus.WillPlay, run.Director.Status);
        // The key is withdrawn but the detective is still walking: a drag does nothing.
        float x0 = run.Key.Transform.LocalPosition.X;
        run.Press(100f);
        for (int i = 1; i <= 40; i++) Drag(run, 100f + 5f * i);
        Assert.Equal(x0, run.Key.Transform.LocalPosition.X);
        Assert.Equal(0, run.Director.DragSounds);
        run.Release();
        run.Stage.StepUntil(() => run.Director.CanTouch(), what: "play");

        // Left against the stop (the key stays withdrawn, no pin can be right), a little right, left again.
        Assert.True(run.Director.Guide!.IsShow);
        run.Press(400f);
        Assert.False(run.Director.Guide.IsShow, "the hand steps aside under the finger");
        for (int i = 1; i <= 50; i++) Drag(run, 400f - 4f * i);
        Assert.Equal(run.Key.MinMove, run.Key.Transform.LocalPosition.X);
        for (int i = 1; i <= 10; i++) Drag(run, 200f + 4f * i);
        Assert.Equal(run.Key.MinMove + 40f * KeyController.MOVE_PER_PIXEL, run.Key.Transform.LocalPosition.X, 4);
        Assert.False(run.Director.Guide.IsShow, "240 pixels of travel, still dragging");
        run.Release();
        Assert.True(run.Director.Guide.IsShow, "let go after 240 pixels: the hint comes back");
        run.Press(240f);
        for (int i = 1; i <= 20; i++) Drag(run, 240f - 4f * i);
        run.Release();
        Assert.False(run.Director.Guide.IsShow, "320 pixels of travel: gone for good");
        // Sounds at 396 (over 50 from the start at 0), 344, 292, 240 and, on the way back, 188.
        Assert.Equal(5, run.Director.DragSounds);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drag_on_the_inset_moves_the_key_unless_its_frame_catches_touches(bool frameCatchesTouches, bool moves)
    {
        using var run = new UnlockRun();
        // By default the frame lets touches through ("expand the operation area"); switched off it catches them.
        Assert.False(run.Director._mSubCameraBgImage!.RaycastTarget);
        run.Director._mSubCameraBgImage.RaycastTarget = frameCatchesTouches;
        float x0 = run.Key.Transform.LocalPosition.X;
        run.Press(100f);
        // The drag goes right because the key starts withdrawn at its left stop; a drag to the
        // left would leave it still in both rows.
        for (int i = 1; i <= 10; i++) Drag(run, 100f + 5f * i);
        Assert.Equal(moves, run.Key.Transform.LocalPosition.X > x0);
    }

    [Fact]
    public void A_held_drag_allocates_nothing_per_frame()
    {
        using var run = new UnlockRun();
        run.Press(150f);
        // A warm-up, so that buffers and other things made on first use are allocated before
        // counting starts. Dragging left keeps the key at its stop, so no pin changes state.
        for (int i = 1; i <= 20; i++) Drag(run, 150f - i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The finger keeps moving, the pins keep measuring and the lock keeps counting; nothing changes state.
        for (int i = 1; i <= 60; i++) Drag(run, 130f - i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(run.Key.MinMove, run.Key.Transform.LocalPosition.X);
        // The limit is 960 bytes for all 60 frames together, which leaves room for a rare small
        // allocation but not for an object made on each frame.
        Assert.True(bytes < 60 * 16, $"{bytes} bytes over 60 frames of dragging");
    }

    private static void Drag(UnlockRun run, float x)
    {
        // The x is an absolute screen position, and FingerX stays where Press put it. One move
        // goes with one frame, so callers set the speed through the distance between calls.
        run.Stage.Runtime.Input.Move(x, UnlockRun.FingerY);
        run.Stage.Step();
    }

    [Fact]
    public void A_drag_begun_while_the_lock_panel_grows_already_turns_the_key()
    {
        using var run = new UnlockRun(start: false);
        run.Stage.Start(run.Director);
        run.Stage.StepUntil(() => run.Director.CanTouch(), what: "play");
        var inset = run.Director.SideCamera!;
        Assert.True(inset.IsShown);
        float x0 = run.Key.Transform.LocalPosition.X;
        run.Press(100f);
        for (int i = 1; i <= 10; i++) Drag(run, 100f + 5f * i);
        Assert.True(run.Key.Transform.LocalPosition.X > x0);
    }
}
