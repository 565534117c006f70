using System.Numerics;
using Casebook.Engine;

namespace Casebook.Engine.Tests.Graphics;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly 9:16
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]  // scaled uniformly
    [InlineData(800, 960, 130, 0, 540, 960)]    // too wide: bars left and right
    [InlineData(540, 1170, 0, 0, 540, 1170)]    // 19.5:9 lies inside the range: no bars
    [InlineData(540, 1400, 0, 70, 540, 1260)]   // taller than 9:21: bars top and bottom
    [InlineData(1000, 1000, 219, 0, 562, 1000)] // square
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still gives a drawable area
    public void The_area_is_the_largest_centred_rectangle_between_9_16_and_9_21(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new Rect(x, y, w, h), Letterbox.Fit(ww, wh));
    }

    private static readonly Rect Area = new(130, 0, 540, 960); // an 800x960 window
    private static readonly Vector2 Game = new(540, 960);

    [Theory]
    [InlineData(130, 0, 0, 960)]      // window top-left of the area is the game's top-left
    [InlineData(400, 480, 270, 480)]  // centre
    [InlineData(669, 959, 539, 1)]
    public void Window_points_map_to_game_points_with_y_up(float wx, float wy, float gx, float gy)
    {
        Assert.True(Letterbox.TryWindowToGame(new Vector2(wx, wy), Area, Game, out var g));
        Assert.Equal(new Vector2(gx, gy), g);
    }

    [Theory]
    [InlineData(20, 480)]
    [InlineData(700, 100)]
    [InlineData(129.9f, 500)]
    public void Presses_in_the_bars_are_refused(float wx, float wy)
    {
        Assert.False(Letterbox.TryWindowToGame(new Vector2(wx, wy), Area, Game, out _));
    }

    [Theory]
    [InlineData(-50, 480, 0, 480)]
    [InlineData(900, -30, 540, 960)]
    [InlineData(400, 2000, 270, 0)]
    public void A_drag_that_strays_outside_is_held_at_the_edge(float wx, float wy, float gx, float gy)
    {
        Assert.Equal(new Vector2(gx, gy), Letterbox.WindowToGameClamped(new Vector2(wx, wy), Area, Game));
    }

    [Fact]
    public void A_game_area_drawn_larger_than_its_own_size_is_scaled_back()
    {
        var area = new Rect(0, 0, 1080, 1920);
        Assert.True(Letterbox.TryWindowToGame(new Vector2(540, 480), area, Game, out var g));
        Assert.Equal(new Vector2(270, 720), g);
    }

    [Theory]
    [InlineData(1920, 1080, 540, 960)]  // the monitor holds it
    [InlineData(1366, 768, 396, 704)]   // too small: same shape, smaller
    [InlineData(0, 0, 540, 960)]        // unknown monitor
    public void The_window_starts_at_its_size_unless_the_monitor_cannot_hold_it(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), Letterbox.InitialWindowSize(540, 960, mw, mh));
    }
}
