/*
 * Paints the game's pictures in code and caches them as sprites. The table All pairs a caption key
 * and a proof spot with the method that paints the scene, and a row's index is the level number.
 * SpriteOf runs that method on a fresh brush, adds the frame and keeps the sprite for later calls.
 * The scene methods place shapes at fixed pixel coordinates from back to front, since later shapes
 * cover earlier ones. The spots are separate numbers from the drawing, so moving a proof in its
 * method means moving its spot as well.
 */
using System.Numerics;
using Casebook.Engine;
using Color = Casebook.Engine.Color;

/// <summary>One picture of the painting game: its caption key, the spot that gives him away and how to paint it.</summary>
public sealed record PaintingPicture(string CaptionKey, string Caption, Vector2 Spot, float Radius, Action<PaintingBrush> Paint);

/// <summary>
/// The ten pictures found on the suspect's phone, painted in code. Each is an ordinary scene with one thing
/// that does not belong, told by its shape (a kiss mark, a heel, a ring, a heart), never by colour alone.
/// Spots are in picture pixels (origin bottom-left).
/// </summary>
public static class PaintingPictures
{
    /// <summary>
    /// The coordinates in the scene methods assume this size, and the stage divides by it to turn
    /// spots into its own units, so a change here means redrawing the pictures.
    /// </summary>
    public const int Width = 400, Height = 440;

    private static readonly Color Wood = Color.FromBytes(176, 122, 82), WoodDark = Color.FromBytes(128, 84, 56);
    private static readonly Color Glass = Color.FromBytes(214, 236, 246), Wine = Color.FromBytes(150, 30, 60);
    private static readonly Color Red = Color.FromBytes(226, 40, 70), White = Color.FromBytes(252, 250, 246);

    /// <summary>
    /// Row order is level order. The vector is the spot's centre and the number after it the
    /// radius: (300, 215) with 42 covers x from 258 to 342 and y from 173 to 257.
    /// </summary>
    public static readonly PaintingPicture[] All =
    [
        new("paint_caption_0", "He said he dined alone...", new(300, 215), 42, Dinner),
        new("paint_caption_1", "His shirt after \"overtime\"", new(250, 318), 38, Collar),
        new("paint_caption_2", "Nobody came round, he says", new(292, 104), 56, Shoes),
        new("paint_caption_3", "His bedside table", new(112, 204), 36, Ring),
        new("paint_caption_4", "Just a quiet night in?", new(268, 180), 44, Phone),
        new("paint_caption_5", "The bathroom shelf", new(236, 250), 40, Toothbrush),
        new("paint_caption_6", "His coat rack", new(286, 215), 50, Handbag),
        new("paint_caption_7", "His car, after work", new(274, 150), 38, Earring),
        new("paint_caption_8", "A business dinner receipt", new(200, 112), 40, Receipt),
        new("paint_caption_9", "His wall calendar", new(248, 196), 34, Calendar),
    ];

    /// <summary>
    /// One slot per row of All, filled on first use. The length is written out, so a new row needs
    /// a longer array too, or SpriteOf fails with an index out of range.
    /// </summary>
    private static readonly Sprite?[] Sprites = new Sprite?[10];
    private static readonly object Gate = new();

    /// <summary>The painted picture of stage <paramref name="stage"/>, drawn once per process.</summary>
    public static Sprite SpriteOf(int stage, float pixelsPerUnit)
    {
        // The lock covers both the check and the painting, so two threads asking for the same
        // picture can't both paint it.
        lock (Gate)
        {
            // A cached sprite is returned whatever pixelsPerUnit is passed, so the first caller
            // fixes the scale for the rest of the process.
            if (Sprites[stage] is { } s) return s;
            var brush = new PaintingBrush(Width, Height, "painting " + stage);
            All[stage].Paint(brush);
            // Comes after the scene, so shapes that run past the edge can't cover the border, and
            // before ToSprite, so the border is part of the sprite.
            Frame(brush);
            return Sprites[stage] = brush.ToSprite(pixelsPerUnit);
        }
    }

    /// <summary>
    /// Writes a border 3 pixels wide straight into the pixel array, where row y starts at y *
    /// Width. At 400 by 440 that is columns 0 to 2 and 397 to 399, and rows 0 to 2 and 437 to 439.
    /// </summary>
    private static void Frame(PaintingBrush b)
    {
        var px = b.Texture.Pixels;
        var line = Color32.From(PaintingBrush.Line);
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (x < 3 || y < 3 || x >= b.Width - 3 || y >= b.Height - 3) px[y * b.Width + x] = line;
    }

    /// <summary>
    /// Paints over the whole canvas, so a scene has to call it first. Rect takes its centre, so
    /// half of floorTop as y makes the floor reach from 0 up to floorTop; the width of 420 hangs 10
    /// pixels over both sides and leaves no gap there.
    /// </summary>
    private static void Room(PaintingBrush b, Color wall, Color floor, float floorTop = 120)
    {
        b.Background(Color.Lerp(wall, Color.Black, 0.12f), wall);
        b.Rect(200, floorTop / 2f, 420, floorTop, floor, 0f, 0f);
        b.Rect(200, floorTop, 420, 6, Color.Lerp(floor, Color.Black, 0.3f), 0f, 0f);
    }

    /// <summary>
    /// The point (x, y) is the foot of the glass, with the stem straight above it. The wine's
    /// outline lies just inside the bowl's and is painted after it, so a rim of glass stays
    /// visible.
    /// </summary>
    private static void WineGlass(PaintingBrush b, float x, float y, bool lipstick)
    {
        b.Rect(x, y + 2, 44, 6, Glass, 3f);
        b.Stroke(x, y + 4, x, y + 48, 6, Glass, 2f);
        b.Polygon(Glass, 2f, new(x - 26, y + 100), new(x + 26, y + 100), new(x + 18, y + 56), new(x, y + 46), new(x - 18, y + 56));
        b.Polygon(Wine, 0f, new(x - 21, y + 80), new(x + 21, y + 80), new(x + 16, y + 58), new(x, y + 50), new(x - 16, y + 58));
        // With the foot at (300, 150) the lips land at (310, 242), near the rim and within level
        // 0's spot, which reaches up to y = 257.
        if (lipstick) b.Lips(x + 10, y + 92, 14, Red);
    }

    /// <summary>
    /// The tablecloth covers y from 45 to 195, so it goes down before the plate, the cutlery and
    /// the glasses that stand on it. Apart from their place the two glasses differ only in the
    /// lipstick flag, and the marked one is the proof.
    /// </summary>
    private static void Dinner(PaintingBrush b)
    {
        Room(b, Color.FromBytes(92, 70, 110), Color.FromBytes(70, 50, 60), 90);
        b.Rect(320, 330, 90, 120, Color.FromBytes(40, 40, 80), 6f);
        b.Circle(330, 350, 14, Color.FromBytes(250, 240, 200), 0f);
        b.Rect(200, 120, 380, 150, White, 10f);
        b.Rect(200, 60, 380, 30, Color.FromBytes(230, 224, 214), 6f);
        b.Ellipse(150, 165, 70, 22, Color.FromBytes(240, 240, 236));
        b.Ellipse(150, 170, 40, 12, Color.FromBytes(200, 120, 70));
        b.Stroke(60, 150, 60, 200, 5, Color.FromBytes(200, 200, 210), 1f);
        b.Stroke(240, 150, 240, 200, 5, Color.FromBytes(200, 200, 210), 1f);
        WineGlass(b, 100, 150, false);
        WineGlass(b, 300, 150, true);
        b.Rect(200, 230, 12, 60, Color.FromBytes(250, 246, 230), 4f);
        b.Ellipse(200, 270, 7, 12, Color.FromBytes(255, 190, 60), 0f);
    }

    /// <summary>
    /// The lips are painted last and exactly on the spot's centre, (250, 318); painted any earlier
    /// than the right collar wing, they would vanish under it.
    /// </summary>
    private static void Collar(PaintingBrush b)
    {
        b.Background(Color.FromBytes(150, 180, 200), Color.FromBytes(190, 214, 228));
        b.Polygon(Color.FromBytes(236, 240, 250), 3f, new(40, 0), new(360, 0), new(340, 300), new(60, 300));
        b.Polygon(Color.FromBytes(250, 250, 255), 3f, new(120, 300), new(200, 250), new(180, 360), new(110, 350));
        b.Polygon(Color.FromBytes(250, 250, 255), 3f, new(280, 300), new(200, 250), new(220, 360), new(290, 350));
        b.Polygon(Color.FromBytes(40, 70, 140), 3f, new(190, 255), new(210, 255), new(222, 60), new(200, 30), new(178, 60));
        // Four buttons, 55 pixels apart, at y = 230, 175, 120 and 65.
        for (int i = 0; i < 4; i++) b.Circle(160, 230 - i * 55, 5, Color.FromBytes(220, 220, 230), 1f);
        // The hanger it hangs from.
        b.Stroke(120, 340, 200, 390, 8, Color.FromBytes(150, 110, 70), 2f);
        b.Stroke(280, 340, 200, 390, 8, Color.FromBytes(150, 110, 70), 2f);
        b.Stroke(200, 390, 200, 420, 6, Color.FromBytes(170, 170, 180), 2f);
        b.Lips(250, 318, 20, Red);
    }

    private static void Shoes(PaintingBrush b)
    {
        Room(b, Color.FromBytes(224, 214, 190), Color.FromBytes(150, 110, 80), 170);
        b.Rect(200, 300, 140, 250, Color.FromBytes(130, 86, 60), 4f);
        b.Circle(245, 300, 7, Color.FromBytes(230, 200, 90));
        b.Rect(200, 100, 360, 120, Color.FromBytes(140, 150, 110), 12f);
        // His trainers.
        b.Rect(90, 85, 80, 30, Color.FromBytes(70, 110, 200), 14f);
        b.Rect(90, 70, 86, 10, White, 4f);
        b.Rect(170, 95, 80, 30, Color.FromBytes(70, 110, 200), 14f);
        b.Rect(170, 80, 86, 10, White, 4f);
        // Her high heels, side on: pointed toes and thin heels.
        for (int i = 0; i < 2; i++)
        {
            // The second shoe sits 62 pixels to the right of the first and 16 above it: x = 262, g
            // = 72, then x = 324, g = 88. Together they span x from 228 to 350 and y from 72 to
            // 124, and the spot (292, 104) lies near the middle of the pair.
            float x = 262 + i * 62, g = 72 + i * 16;
            // The heel goes first so that the back of the shoe, painted next, covers its top end.
            b.Stroke(x + 22, g + 27, x + 23, g + 1, 5, Red, 2f);
            b.Polygon(Red, 2f, new(x - 32, g), new(x - 34, g + 9), new(x - 12, g + 15), new(x + 8, g + 30), new(x + 24, g + 36),
                new(x + 26, g + 26), new(x + 8, g + 12), new(x - 6, g + 1));
            b.Ellipse(x + 6, g + 24, 11, 4, Color.FromBytes(120, 20, 40), 0f);
        }
    }

    private static void Ring(PaintingBrush b)
    {
        Room(b, Color.FromBytes(200, 206, 230), Color.FromBytes(120, 100, 140), 100);
        b.Rect(300, 150, 180, 70, White, 20f);
        b.Rect(300, 110, 200, 60, Color.FromBytes(130, 150, 200), 10f);
        b.Rect(130, 120, 170, 120, Wood, 6f);
        // The tabletop, whose upper edge is y = 180 + 7 = 187; the lamp, the clock and the ring
        // start just above it, so they have to move with it.
        b.Rect(130, 180, 190, 14, WoodDark, 4f);
        b.Rect(130, 110, 120, 30, WoodDark, 4f);
        b.Circle(130, 110, 5, Color.FromBytes(230, 200, 90));
        b.Polygon(Color.FromBytes(250, 220, 150), 2f, new(40, 300), new(100, 300), new(86, 250), new(54, 250));
        b.Stroke(70, 250, 70, 192, 6, Color.FromBytes(120, 120, 130), 1f);
        b.Rect(180, 208, 50, 40, Color.FromBytes(60, 60, 70), 8f);
        b.Rect(180, 208, 36, 24, Color.FromBytes(120, 230, 140), 3f);
        // A ring that is not his.
        b.Ellipse(112, 198, 16, 8, Color.FromBytes(255, 210, 70), 2f);
        // A smaller ellipse over the gold one leaves a band around a hole. Its values equal Wood
        // but are written out, so a change to Wood doesn't reach it.
        b.Ellipse(112, 198, 10, 4, Color.FromBytes(176, 122, 82), 0f);
        b.Polygon(Color.FromBytes(200, 240, 255), 2f, new(104, 206), new(120, 206), new(112, 222));
    }

    private static void Phone(PaintingBrush b)
    {
        Room(b, Color.FromBytes(240, 226, 200), Color.FromBytes(170, 130, 100), 80);
        // Back, seat and arms share this colour. The seat is lightened by 15 percent to stand out
        // from the back, and the arms come after both to overlap their ends.
        var sofa = Color.FromBytes(90, 140, 120);
        b.Rect(200, 250, 380, 150, sofa, 24f);
        b.Rect(200, 160, 380, 90, Color.Lerp(sofa, Color.White, 0.15f), 20f);
        b.Rect(30, 190, 50, 150, sofa, 20f);
        b.Rect(370, 190, 50, 150, sofa, 20f);
        b.Rect(110, 230, 90, 70, Color.FromBytes(250, 200, 90), 20f);
        b.Rect(120, 110, 200, 30, Color.FromBytes(200, 200, 210), 6f);
        // The phone with a heart message.
        b.Rect(268, 180, 64, 100, Color.FromBytes(40, 40, 50), 10f);
        b.Rect(268, 184, 54, 80, Color.FromBytes(200, 230, 250), 4f, 0f);
        b.Rect(262, 200, 40, 24, White, 8f, 1f);
        // The spot is centred on the phone at (268, 180), not on this heart; its radius of 44
        // still takes in the heart and the bubble around it.
        b.Heart(262, 201, 8, Red, 1f);
    }

    private static void Toothbrush(PaintingBrush b)
    {
        b.Background(Color.FromBytes(190, 220, 226), Color.FromBytes(220, 240, 244));
        // Tile lines every 50 pixels. Both loops stop before the far edge, so the lines lie at x =
        // 0 to 350 and y = 0 to 400.
        for (int x = 0; x < 400; x += 50) b.Stroke(x, 0, x, 440, 2, Color.FromBytes(170, 200, 206));
        for (int y = 0; y < 440; y += 50) b.Stroke(0, y, 400, y, 2, Color.FromBytes(170, 200, 206));
        b.Rect(200, 390, 300, 90, Color.FromBytes(200, 230, 250), 10f);
        b.Rect(200, 160, 360, 20, White, 6f);
        b.Rect(90, 200, 60, 60, Color.FromBytes(250, 250, 255), 10f);
        b.Rect(80, 240, 34, 20, Color.FromBytes(90, 160, 230), 6f);
        // The cup with two brushes: his plain one and a slim one with a heart.
        b.Rect(210, 205, 70, 70, Color.FromBytes(250, 250, 255), 12f);
        b.Stroke(190, 220, 168, 330, 10, Color.FromBytes(60, 120, 220), 2f);
        b.Rect(166, 340, 16, 26, White, 4f);
        b.Stroke(232, 220, 240, 300, 7, Color.FromBytes(240, 120, 170), 2f);
        b.Rect(242, 310, 12, 20, White, 3f);
        // The slim handle runs from (232, 220) to (240, 300), so at y = 262 its middle is near x =
        // 236. The heart sits on it there and has to be painted after it.
        b.Heart(238, 262, 8, Color.FromBytes(230, 40, 90), 1f);
        b.Rect(320, 205, 40, 90, Color.FromBytes(120, 200, 160), 8f);
    }

    private static void Handbag(PaintingBrush b)
    {
        Room(b, Color.FromBytes(210, 196, 170), Color.FromBytes(120, 90, 70), 60);
        b.Stroke(200, 60, 200, 380, 12, WoodDark, 2f);
        b.Rect(200, 62, 120, 12, WoodDark, 4f);
        // The values -1 and 1 give two arms, ending at (140, 400) and (260, 400); the hat is
        // painted over the left one further down.
        for (int i = -1; i <= 1; i += 2) b.Stroke(200, 370, 200 + 60 * i, 400, 8, WoodDark, 2f);
        // His coat and hat.
        b.Polygon(Color.FromBytes(90, 90, 110), 3f, new(200, 370), new(150, 350), new(120, 150), new(180, 140), new(200, 330));
        b.Ellipse(140, 395, 50, 12, Color.FromBytes(50, 50, 60));
        b.Rect(140, 410, 56, 30, Color.FromBytes(50, 50, 60), 8f);
        // Her handbag with a bow, hung on the rack's other arm.
        b.Stroke(200, 340, 292, 304, 8, WoodDark, 2f);
        b.Stroke(262, 250, 288, 302, 5, Color.FromBytes(230, 90, 130), 1f);
        b.Stroke(310, 250, 288, 302, 5, Color.FromBytes(230, 90, 130), 1f);
        // The bag covers y from 165 to 235. The spot (286, 215) with radius 50 reaches from 165 to
        // 265, so it also takes in the lower ends of the straps.
        b.Rect(286, 200, 90, 70, Color.FromBytes(240, 110, 150), 14f);
        // Two triangles that share the point (286, 222) form the bow.
        b.Polygon(White, 2f, new(286, 222), new(266, 234), new(266, 210));
        b.Polygon(White, 2f, new(286, 222), new(306, 234), new(306, 210));
    }

    private static void Earring(PaintingBrush b)
    {
        b.Background(Color.FromBytes(60, 64, 76), Color.FromBytes(120, 170, 220));
        b.Rect(200, 380, 420, 140, Color.FromBytes(150, 200, 240), 0f, 0f);
        b.Rect(200, 300, 420, 30, Color.FromBytes(50, 52, 60), 0f, 0f);
        b.Circle(100, 260, 80, Color.FromBytes(40, 40, 48));
        b.Circle(100, 260, 60, Color.FromBytes(60, 62, 72), 0f);
        b.Circle(100, 260, 20, Color.FromBytes(40, 40, 48));
        var seat = Color.FromBytes(140, 100, 70);
        b.Rect(280, 150, 160, 120, seat, 20f);
        b.Rect(280, 250, 140, 130, seat, 24f);
        b.Stroke(230, 120, 330, 120, 2, Color.Lerp(seat, Color.Black, 0.3f));
        // A dangling earring left on the passenger seat.
        b.Circle(274, 166, 9, Color.FromBytes(255, 210, 70), 2f);
        // The hoop's hole is a disc in the seat's colour over the gold one, so it looks open only
        // while the earring lies on the seat.
        b.Circle(274, 166, 4, seat, 0f);
        b.Stroke(274, 157, 274, 140, 3, Color.FromBytes(255, 210, 70));
        // Hoop, wire and stone together reach from y = 175 down to 116, inside the spot's range of
        // 112 to 188.
        b.Polygon(Color.FromBytes(130, 220, 255), 2f, new(274, 142), new(264, 130), new(274, 116), new(284, 130));
    }

    private static void Receipt(PaintingBrush b)
    {
        b.Background(Wood, Color.Lerp(Wood, Color.White, 0.15f));
        for (int y = 20; y < 440; y += 60) b.Stroke(0, y, 400, y + 6, 2, WoodDark);
        b.Rect(80, 340, 90, 60, Color.FromBytes(40, 40, 50), 6f);
        b.Circle(320, 360, 40, White);
        b.Circle(320, 360, 28, Color.FromBytes(110, 70, 40), 0f);
        b.Polygon(White, 2f, new(130, 40), new(270, 40), new(282, 330), new(118, 330));
        b.Rect(200, 300, 90, 12, PaintingBrush.Line, 2f, 0f);
        for (int i = 0; i < 5; i++)
        {
            // Five rows at y = 260, 234, 208, 182 and 156, a long bar and a short one in each. A
            // sixth would fall at 130, below the closing line at 140 and close to the heart.
            float y = 260 - i * 26;
            b.Rect(170, y, 70, 6, Color.FromBytes(150, 150, 160), 2f, 0f);
            b.Rect(245, y, 30, 6, Color.FromBytes(150, 150, 160), 2f, 0f);
        }
        b.Rect(200, 140, 120, 4, PaintingBrush.Line, 1f, 0f);
        // "Thanks, love!" with a heart, in her hand.
        b.Heart(200, 112, 16, Red, 1.5f);
        // At y = 90 the underline still lies inside the spot, which is centred on the heart and
        // covers y from 72 to 152.
        b.Stroke(160, 90, 240, 90, 3, Red);
    }

    private static void Calendar(PaintingBrush b)
    {
        b.Background(Color.FromBytes(226, 232, 210), Color.FromBytes(240, 244, 228));
        b.Rect(200, 230, 300, 330, White, 8f);
        b.Rect(200, 370, 300, 50, Color.FromBytes(70, 130, 200), 8f);
        b.Circle(140, 398, 6, Color.FromBytes(200, 200, 210));
        b.Circle(260, 398, 6, Color.FromBytes(200, 200, 210));
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 7; col++)
            {
                // Cell centres run from x = 74 to 326 and from y = 320 down to 96. At 34 by 44
                // pixels the cells stay on the sheet, which spans x from 50 to 350, and below the
                // blue header, whose lower edge is y = 345.
                float x = 74 + col * 42, y = 320 - row * 56;
                b.Rect(x, y, 34, 44, Color.FromBytes(244, 244, 240), 3f, 1f);
                b.Rect(x - 8, y + 14, 10, 6, Color.FromBytes(150, 150, 160), 1f, 0f);
                if (col == 0) b.Rect(x + 6, y - 6, 14, 6, Color.FromBytes(120, 190, 120), 2f, 0f);
            }
        // One date marked with a heart, in someone else's pen.
        b.Heart(248, 196, 15, Red, 1.5f);
        b.Rect(100, 40, 140, 40, Color.FromBytes(250, 220, 120), 4f);
    }
}
