/*
 * Checks SplinePath queries by distance: points, directions, length and the closest distance to a
 * point. The helpers build a path on an object in the persistent scene, either straight legs whose
 * answers are exact or a smooth circle that is compared within tolerances. Points are given in the
 * object's local space, while queries answer in world space.
 */
using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class SplinePathTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    public void Dispose() => _rt.Dispose();

    private SplinePath Path(bool smooth, bool closed, params Vector3[] points)
    {
        var path = SceneObject.Create("path", _rt.Scenes.Persistent).AddComponent<SplinePath>();
        path.Smooth = smooth;
        path.SetPoints(points, closed);
        return path;
    }

    /// <summary>Eight points on a circle of radius 2 round the origin, in the floor plane.</summary>
    private SplinePath Circle() => Path(true, true, Enumerable.Range(0, 8)
        .Select(i => new Vector3(2f * MathF.Cos(i * MathF.PI / 4f), 0f, 2f * MathF.Sin(i * MathF.PI / 4f))).ToArray());

    /// <summary>
    /// On a path of length 10, Loop wraps (12 gives 2, -3 gives 7), Reverse folds back and forth
    /// with a period of 20 (12 gives 8, 25 gives 5, -3 gives 3), and Stop clamps to 0 or 10.
    /// </summary>
    [Theory]
    [InlineData(4f, EndOfPathInstruction.Loop, 4f)]
    [InlineData(12f, EndOfPathInstruction.Loop, 2f)]
    [InlineData(-3f, EndOfPathInstruction.Loop, 7f)]
    [InlineData(12f, EndOfPathInstruction.Reverse, 8f)]
    [InlineData(25f, EndOfPathInstruction.Reverse, 5f)]
    [InlineData(-3f, EndOfPathInstruction.Reverse, 3f)]
    [InlineData(12f, EndOfPathInstruction.Stop, 10f)]
    [InlineData(-3f, EndOfPathInstruction.Stop, 0f)]
    public void A_distance_past_the_ends_follows_the_end_rule(float distance, EndOfPathInstruction end, float expectedX)
    {
        // An L of two straight legs, 6 along x then 4 along z: x tells where on the first leg, z on the second.
        var path = Path(false, false, Vector3.Zero, new Vector3(6, 0, 0), new Vector3(6, 0, 4));
        Assert.Equal(10f, path.Length, 4);
        var p = path.GetPointAtDistance(distance, end);
        // The sum equals the distance walked on either leg: at distance 8 the point is (6, 0, 2),
        // which gives 8.
        float along = p.X + p.Z;
        Assert.Equal(expectedX, along, 3);
    }

    [Fact]
    public void A_reversing_walker_faces_back_on_its_way_back()
    {
        var path = Path(false, false, Vector3.Zero, new Vector3(10, 0, 0));
        Assert.Equal(Vector3.UnitX, path.GetDirectionAtDistance(3f, EndOfPathInstruction.Reverse));
        // At 13 the walker has turned at 10 and stands at 7, heading back towards the start.
        Assert.Equal(-Vector3.UnitX, path.GetDirectionAtDistance(13f, EndOfPathInstruction.Reverse));
    }

    [Fact]
    public void A_smooth_closed_path_passes_its_points_and_is_as_long_as_the_circle_it_follows()
    {
        var path = Circle();
        // The circumference is 4π, about 12.57, so the length may lie between 12.32 and 12.82.
        Assert.InRange(path.Length, 4f * MathF.PI * 0.98f, 4f * MathF.PI * 1.02f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), path.GetPointAtDistance(0f)) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), path.GetPointAtDistance(path.Length)) < 1e-3f);
        // Steps of 0.7 don't match the spacing of the eight points, so the curve between them is
        // sampled as well.
        for (float d = 0f; d < path.Length; d += 0.7f)
            Assert.InRange(path.GetPointAtDistance(d).Length(), 1.95f, 2.05f);
    }

    [Fact]
    public void The_closest_distance_finds_where_a_walker_stands_and_follows_the_objects_placement()
    {
        var path = Circle();
        foreach (float d in new[] { 0.5f, 3f, 7.9f, 11f })
        {
            // A point a little outside the curve, beside the walker.
            var beside = path.GetPointAtDistance(d) * 1.1f;
            // The path is centred on the origin, so scaling by 1.1 pushes the point straight
            // outwards and leaves the nearest distance unchanged.
            Assert.Equal(d, path.GetClosestDistanceAlongPath(beside), 1);
        }

        // Only the transform moves here; the points are not set again, yet the answers must
        // follow.
        path.Transform.Position = new Vector3(100, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(102, 0, 0), path.GetPointAtDistance(0f)) < 1e-3f);
        // Start and end meet at this spot, where 0 and the full length are the same place. The
        // small positive z puts the nearest point just past the start, so the answer is near 0
        // instead of 12.57.
        Assert.Equal(0f, path.GetClosestDistanceAlongPath(new Vector3(103, 0, 0.01f)), 1);
    }

    [Fact]
    public void New_points_announce_the_change_and_empty_or_single_point_paths_answer_safely()
    {
        var path = Path(true, false);
        path.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(0f, path.Length);
        // With no points, the path answers with its object's own position.
        Assert.Equal(new Vector3(1, 2, 3), path.GetPointAtDistance(5f));
        Assert.Equal(0f, path.GetClosestDistanceAlongPath(Vector3.Zero));

        int changes = 0;
        // Subscribed after the helper's own SetPoints, so only the next call is counted.
        path.PathChanged += () => changes++;
        path.SetPoints([new Vector3(1, 0, 0)]);
        Assert.Equal(1, changes);
        // A single point answers for every distance: local (1, 0, 0) plus the object's (1, 2, 3).
        Assert.Equal(new Vector3(2, 2, 3), path.GetPointAtDistance(5f, EndOfPathInstruction.Reverse));
    }
}
