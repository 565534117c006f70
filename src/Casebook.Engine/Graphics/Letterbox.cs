using System.Numerics;

namespace Casebook.Engine;

/// <summary>
/// Where the game area sits in a window: the largest centred rectangle whose shape lies between 9:16 and
/// 9:21 (width to height), scaled uniformly, with bars outside. Window points have their origin top-left
/// with y down (as the windowing system gives them); game points are game-area pixels, origin bottom-left.
/// </summary>
public static class Letterbox
{
    /// <summary>Widest shape the game area takes (9:16).</summary>
    public const float WidestAspect = 9f / 16f;
    /// <summary>Tallest shape the game area takes (9:21).</summary>
    public const float TallestAspect = 9f / 21f;

    /// <summary>The game area in window pixels (x, y from the top-left corner), whole pixels, at least 1x1.</summary>
    public static Rect Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = (float)w / h;
        int aw = w, ah = h;
        if (aspect > WidestAspect) aw = Math.Max(1, (int)MathF.Round(h * WidestAspect));
        else if (aspect < TallestAspect) ah = Math.Max(1, (int)MathF.Round(w / TallestAspect));
        return new Rect((w - aw) / 2, (h - ah) / 2, aw, ah);
    }

    /// <summary>
    /// A window point as a game point, for a game area drawn at <paramref name="area"/> whose own size is
    /// <paramref name="gameSize"/>. False when the point lies in the bars (presses there are ignored).
    /// </summary>
    public static bool TryWindowToGame(Vector2 window, Rect area, Vector2 gameSize, out Vector2 game)
    {
        game = WindowToGameClamped(window, area, gameSize);
        return window.X >= area.X && window.X < area.XMax && window.Y >= area.Y && window.Y < area.YMax;
    }

    /// <summary>A window point as a game point, pulled inside the game area (a drag that strays into the bars).</summary>
    public static Vector2 WindowToGameClamped(Vector2 window, Rect area, Vector2 gameSize)
    {
        float sx = gameSize.X / MathF.Max(area.Width, 1e-6f), sy = gameSize.Y / MathF.Max(area.Height, 1e-6f);
        float x = (window.X - area.X) * sx;
        float y = (area.YMax - window.Y) * sy;
        return new Vector2(MathX.Clamp(x, 0f, gameSize.X), MathX.Clamp(y, 0f, gameSize.Y));
    }

    /// <summary>
    /// The starting window size: <paramref name="preferred"/> if the monitor can hold it, else the largest
    /// size of the same shape that fits within <paramref name="margin"/> pixels of the monitor's edges.
    /// </summary>
    public static (int Width, int Height) InitialWindowSize(int preferredWidth, int preferredHeight, int monitorWidth, int monitorHeight, int margin = 64)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (preferredWidth, preferredHeight);
        if (preferredWidth <= monitorWidth && preferredHeight <= monitorHeight) return (preferredWidth, preferredHeight);
        float scale = MathF.Min((monitorWidth - margin) / (float)preferredWidth, (monitorHeight - margin) / (float)preferredHeight);
        scale = MathF.Max(scale, 0.1f);
        return (Math.Max(1, (int)(preferredWidth * scale)), Math.Max(1, (int)(preferredHeight * scale)));
    }
}
