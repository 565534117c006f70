/*
 * Offers a fallback builder for the "scratch" scene and lays out its interface in code. Register
 * hands Build to the scene registry only while the name is still free, so it yields just to a
 * registration made before it. Build creates the canvas and a ScratchStandInCard, then stores the
 * cell pictures, labels and buttons in that component's fields. From its Start onward the
 * component draws the result, reveals the cells, pays and handles both buttons.
 */
using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.UI;
using Color = Casebook.Engine.Color;

/// <summary>
/// Registers the scene "scratch" as a plainly labelled stand-in of the scratch card, unless the card game
/// has registered it already: a card of six cells that reveals itself, pays, and leaves by the card's own exits.
/// </summary>
public static class ScratchStandIn
{
    public const string SceneName = "scratch";
    /// <summary>Above the title, the present box and the result.</summary>
    public const int SortingOrder = 8;

    public static void Register(Runtime runtime)
    {
        if (runtime.Scenes.IsRegistered(SceneName)) return;
        runtime.Scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas("ScratchCanvas", SortingOrder).Transform;
        var back = UiKit.Fill(canvas, "Background");
        UiKit.Paint(back, Color.White, raycast: true).Texture =
            TextureGen.VerticalGradient(4, 64, Color.FromBytes(82, 54, 120), Color.FromBytes(236, 120, 132));

        var root = new SceneObject("ScratchManager", canvas);
        root.AddComponent<RectTransform>().Stretch();
        // Added before its widgets exist, so its references are filled in further down. Its Start
        // hides both buttons through them and must run after Build has finished.
        var card = root.AddComponent<ScratchStandInCard>();
        var r = root.Transform;

        UiKit.Title(r, "Title", UiKit.Tr("scratch_title", "Scratch card"), 56, UiKit.Gold, UiKit.Top, new Vector2(0, -130), new Vector2(480, 80));
        UiKit.Label(r, "StandIn", UiKit.Tr("scratch_stand_in", "Stand-in: the real card is on its way"), 24, UiKit.Paper, UiKit.Top, new Vector2(0, -190), new Vector2(480, 40));

        var sheet = UiKit.Panel(r, "Card", UiKit.Center, new Vector2(0, 100), new Vector2(440, 330));
        card._mSpWin = UiArt.Coin;
        card._mSpMiss = UiArt.StarEmpty;
        // Reveal walks this array by index and draws winners from 0 to CellCount - 1, so length
        // and order must match the cells.
        card._mCells = new Image?[ScratchStandInCard.CellCount];
        for (int i = 0; i < ScratchStandInCard.CellCount; i++)
        {
            // Three columns by two rows: cell 4 gets column 4 % 3 - 1 = 0 and the lower row, so
            // (0, -70).
            var at = new Vector2((i % 3 - 1) * 130, i < 3 ? 70 : -70);
            var cell = UiKit.At(sheet.Transform, "Scratch" + i, UiKit.Center, at, new Vector2(116, 116));
            UiKit.Paint(cell, Color.FromBytes(196, 196, 206), UiArt.Panel);
            // The grey tint marks an unrevealed cell; Reveal swaps the sprite and resets the
            // colour to white.
            card._mCells[i] = UiKit.Picture(cell.Transform, "Image", UiArt.Panel, UiKit.Center, Vector2.Zero, new Vector2(84, 84), Color.FromBytes(170, 170, 182));
        }

        card._mTextMultiplier = UiKit.Title(r, "Multiplier", "", 60, UiKit.Paper, UiKit.Center, new Vector2(-110, -120), new Vector2(160, 80));
        var coin = UiKit.At(r, "Reward", UiKit.Center, new Vector2(70, -120), new Vector2(220, 80));
        UiKit.Picture(coin.Transform, "Icon", UiArt.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(56, 56));
        card._mTextReward = UiKit.Title(coin.Transform, "Text", "0", 52, UiKit.Gold, UiKit.Center, new Vector2(20, 0), new Vector2(140, 70));

        // Both buttons are built active; Start hides them and Reveal pops them in after paying.
        card._mBtnNext = UiKit.Button(r, "BtnNext", UiKit.Tr("result_next", "Next"), UiKit.Coral, UiKit.Bottom, new Vector2(0, 120), new Vector2(320, 100), card.OnClickNext);
        card._mBtnAgain = UiKit.Button(r, "BtnNextAgain", UiKit.Tr("scratch_again", "One more card"), UiKit.Mint, UiKit.Bottom, new Vector2(0, 240), new Vector2(360, 100), card.OnClickAgain, 32, UiArt.Video);
    }
}
