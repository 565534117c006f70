/*
 * Checks the small helpers for text, lists, enums, colours, angles, dictionaries and delayed
 * calls, mostly through tables of inputs with expected results. Edge cases sit beside the normal
 * ones: empty text, empty ranges, repeated keys, overflow and NaN. The test class owns one runtime
 * per test, which the scene objects live in and which the delayed-call test advances frame by
 * frame.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Game.Tests.Util;

public enum Letter { A, B, C, D }

/// <summary>
/// The gap at 3 and 4 keeps the count of values (4) apart from the highest number (5), so a lookup
/// that mixes the two up fails.
/// </summary>
public enum Gappy { Zero = 0, One = 1, Two = 2, Five = 5 }

public class HelperTests : IDisposable
{
    private readonly Runtime _rt = GamePreferences.Use(new Runtime(new RuntimeOptions { Seed = 3, RethrowExceptions = true }));

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A part that is no number becomes 0, and empty text still counts as one part, giving a single
    /// 0. The third row holds a backslash and an n as two characters, not a line break. Both copies
    /// of GetInts must agree on every row.
    /// </summary>
    [Theory]
    [InlineData("[1,2,x]", new[] { 1, 2, 0 })]
    [InlineData("[10,-3, 4]", new[] { 10, -3, 4 })]
    [InlineData("[\\n5,6\\n]", new[] { 5, 6 })]
    [InlineData("", new[] { 0 })]
    public void GetInts_reads_each_part_or_zero(string text, int[] expected)
    {
        Assert.Equal(expected, CustomUtil.GetInts(text));
        Assert.Equal(expected, MuScratch.CustomUtil.GetInts(text));
    }

    [Fact]
    public void Empty_string_test_does_not_count_an_absent_string()
    {
        Assert.True(CustomUtil.IsEmptyString(""));
        // Null is not empty here, so a caller that may hold null has to test for it separately.
        Assert.False(CustomUtil.IsEmptyString(null));
        Assert.False(CustomUtil.IsEmptyString(" "));
    }

    [Fact]
    public void List_helpers_work_like_a_queue_and_a_stack()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal("a", list.Front());
        Assert.Equal("c", list.Last());
        Assert.Equal("a", list.Shift());
        Assert.Equal(["b", "c"], list);

        list = ["a", "b", "c"];
        Assert.Equal("c", list.Pop());
        Assert.Equal(["a", "b"], list);

        list = ["a", "b", "c"];
        list.Unshift("z");
        Assert.Equal(["z", "a", "b", "c"], list);
    }

    [Fact]
    public void Random_picks_cover_the_list_and_shuffle_keeps_every_element()
    {
        var list = Enumerable.Range(0, 10).ToList();
        var seen = new HashSet<int>();
        // With 500 draws from 10 values, the chance that a fair pick misses one is about 1 in
        // 10^22, so a failure means a biased or short range.
        for (int i = 0; i < 500; i++) seen.Add(list.RandomOne());
        Assert.Equal(10, seen.Count);

        var shuffled = list.Shuffle();
        Assert.Same(list, shuffled);
        Assert.Equal(Enumerable.Range(0, 10), shuffled.Order());
    }

    /// <summary>
    /// Both ends are inclusive, so 1 to 2 gives B and C. An end of 0 means up to the last value,
    /// which is why 2, 0 gives C and D.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { Letter.B, Letter.C })]
    [InlineData(0, 0, new[] { Letter.A, Letter.B, Letter.C, Letter.D })]
    [InlineData(2, 0, new[] { Letter.C, Letter.D })]
    [InlineData(0, 3, new[] { Letter.A, Letter.B, Letter.C, Letter.D })]
    [InlineData(3, 1, new[] { Letter.A })] // empty range: the first value
    [InlineData(9, 0, new[] { Letter.A })]
    public void Enum_random_stays_in_its_range(int start, int end, Letter[] allowed)
    {
        var seen = new HashSet<Letter>();
        for (int i = 0; i < 200; i++) seen.Add(UtilEnum<Letter>.Random(start, end));
        // Set equality works both ways: nothing outside the range was drawn, and everything inside
        // it was.
        Assert.Equal(allowed.ToHashSet(), seen);
    }

    [Fact]
    public void Enum_lookups_follow_the_defined_numbers()
    {
        Assert.Equal(4, UtilEnum<Gappy>.GetLength());
        Assert.Equal(Gappy.Five, UtilEnum<Gappy>.Cast(5));
        Assert.True(UtilEnum<Gappy>.Exist(2));
        Assert.False(UtilEnum<Gappy>.Exist(3));
        // From 1 the list holds One and Two but not Five, which lies beyond the gap; from 3, an
        // undefined number, it is empty.
        Assert.Equal([Gappy.One, Gappy.Two], UtilEnum<Gappy>.GetList(1));
        Assert.Empty(UtilEnum<Gappy>.GetList(3));
    }

    [Fact]
    public void Colours_from_channels_and_html()
    {
        // Channels run from 0 to 255 and are divided down to 0 to 1, so 127.5 gives exactly 0.5;
        // alpha is filled in as 1.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), UtilColor.ConvertRgb(255, 127.5f, 0));
        Assert.Equal(UtilColor.ConvertRgb(10, 20, 30), UtilColor.ConvertRgbVector(new Vector3(10, 20, 30)));
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), UtilColor.HexColor("#336699"));
        Assert.Equal(Color.White, UtilColor.HexColor("nonsense"));
    }

    /// <summary>
    /// The lower bound belongs to the range and the upper does not, so 180 becomes -180. Whole
    /// turns are taken off first: 540 - 720 = -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, -180f)]
    [InlineData(-180f, -180f)]
    [InlineData(540f, -180f)]
    [InlineData(45f, 45f)]
    [InlineData(-45f, -45f)]
    public void Angles_map_into_minus_180_up_to_180(float angle, float expected) =>
        Assert.Equal(expected, CustomUtil.GetRotation180(new Vector3(angle, 0, 0)).X, 3);

    /// <summary>
    /// In the first row the plain difference is -170 - 170 = -340; adding a turn gives 20, and over
    /// 10 frames that is 2 per frame.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 10, 2f)]   // up to 190 beats down to -170
    [InlineData(-170f, 170f, 10, -2f)]  // down to -190 beats up to 170
    [InlineData(0f, 90f, 9, 10f)]
    [InlineData(0f, -90f, 9, -10f)]
    [InlineData(0f, 180f, 1, 180f)]     // a tie goes up
    [InlineData(10f, 20f, 0, 10f)]      // no frames counts as one
    [InlineData(-3e38f, 3e38f, 1, 0f)]  // a turn too wide for a float is no turn, not infinity
    [InlineData(float.NaN, 20f, 4, 0f)]
    public void Short_rotation_takes_the_nearer_way_per_frame(float now, float target, int frames, float step) =>
        Assert.Equal(step, CustomUtil.GetShortRotation(new Vector3(0, now, 0), new Vector3(0, target, 0), frames).Y, 1);

    [Fact]
    public void To_dictionary_logs_a_repeated_key_and_keeps_the_first()
    {
        var errors = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Log.Message is shared, so the sink is taken off in the finally block even when a check
        // fails.
        Log.Message += Sink;
        try
        {
            var d = CustomUtil.ToDictionary([new KeyValuePair<int, string>(1, "a"), new(2, "b"), new(1, "c")]);
            Assert.Equal(2, d.Count);
            Assert.Equal("a", d[1]);
        }
        finally { Log.Message -= Sink; }
        Assert.Single(errors);
    }

    [Fact]
    public void Release_list_empties_without_touching_the_elements()
    {
        var obj = SceneObject.Create("o", _rt.Scenes.Persistent);
        var list = new List<SceneObject> { obj, obj };
        CustomUtil.ReleaseList(list);
        Assert.Empty(list);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void Facing_a_direction_turns_only_about_the_vertical_axis()
    {
        var obj = SceneObject.Create("o", _rt.Scenes.Persistent);
        obj.Transform.LocalEulerAngles = new Vector3(10, 0, 20);
        // Facing along +X is a yaw of 90 degrees from +Z. The pitch of 10 and the roll of 20 set
        // beforehand must come through unchanged.
        CustomUtil.SetVectorRotationY(obj, new Vector3(1, 0, 0));
        var e = obj.Transform.EulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(90f, e.Y, 2);
        Assert.Equal(20f, e.Z, 2);
    }

    [Fact]
    public void CallAfter_calls_once_after_the_delay_and_is_lost_when_the_owner_is_disabled()
    {
        var obj = SceneObject.Create("o", _rt.Scenes.Persistent);
        var owner = obj.AddComponent<Owner>();
        int calls = 0, lost = 0;
        owner.CallAfter(0.5f, () => calls++);
        // Half a second is 30 frames: nothing may happen in the first 29, and the next one makes
        // the call.
        _rt.Run(29);
        Assert.Equal(0, calls);
        _rt.Run(1);
        Assert.Equal(1, calls);

        owner.CallAfter(0.1f, () => lost++);
        // Off and on again without a frame between: disabling alone drops the pending call, and
        // enabling does not bring it back. The call was due after 6 frames, so 20 are enough to
        // notice it.
        owner.Enabled = false;
        owner.Enabled = true;
        _rt.Run(20);
        Assert.Equal(0, lost);
        Assert.Equal(1, calls);
    }

    private sealed class Owner : Component { }
}
